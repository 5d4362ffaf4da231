using System.Diagnostics;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

// HeroScreenBench [rounds] [--after-lobby]: the time to open the hero screen headless over six owned heroes, from making it
// from its template to the frame after it opened: the roster, a model per hero, every panel and the skin
// list. The first opening (cold: templates and code met for the first time) is printed apart.
var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var asked) ? asked : 50;
var assets = Path.Combine(AppContext.BaseDirectory, "assets");

using var session = new HeadlessSession(assetsDirectory: assets);
GameEntry.Register();
var tables = DataTableManager.Instance;
tables.Init();
var game = GameManager.Instance;
game.Init();
_ = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Emberkeep.Platform.Rendering.Camera>();
UiFactory.Root();
var ui = UIManager.Instance;
ui.SetUIRoot();
CameraManager.Instance.Init();
var first = HeroDetailShowcase.Prepare(game);
session.Frame();

double OpenOnce()
{
    var clock = Stopwatch.StartNew();
    var screen = ui.Create<HeroDetailPopup>()
                 ?? throw new InvalidOperationException("No hero screen template.");
    var made = clock.Elapsed.TotalMilliseconds;
    screen.Init(first);
    var initialised = clock.Elapsed.TotalMilliseconds;
    screen.Open();
    session.Frame();
    var ms = clock.Elapsed.TotalMilliseconds;
    if (Environment.GetEnvironmentVariable("BENCH_SPLIT") is not null)
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  template {0:0.0} ms, init {1:0.0} ms, open and frame {2:0.0} ms", made, initialised - made, ms - initialised));
    if (screen.characterModelList.Count(m => m is not null) != 6) throw new InvalidOperationException("The screen did not build six models.");
    screen.Close();
    session.Frame();
    return ms;
}

// The game meets the hero screen after the lobby has shown its heroes: one model made and dropped first
// stands for that, and the toolkit's own sprites made (the splash draws them), so the first opening below is
// the screen's own first cost.
var afterLobby = args.Contains("--after-lobby");
if (afterLobby)
{
    var warm = ResourceManager.Instance.CreateObject(HeroDetailPopup.HeroModelFolder, "Hero_Knight_Sword", ResourceType.Resource, null);
    warm?.GetComponent<Emberkeep.Game.Battle.CharacterBase>()?.UIInit(1100, 1100, -1, -1, null);
    warm?.Destroy();
    _ = UiSystem.Sprites.Count;
    session.Frame();
}
var cold = OpenOnce();
var times = new double[rounds];
for (var i = 0; i < rounds; i++) times[i] = OpenOnce();
Array.Sort(times);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "hero screen over six heroes, six models{4}: first {0:0.0} ms, then median {1:0.00} ms, worst {2:0.00} ms of {3} (goal: under 100 ms)",
    cold, times[rounds / 2], times[^1], rounds, afterLobby ? ", after a model made as the lobby makes its party's" : ""));
return 0;
