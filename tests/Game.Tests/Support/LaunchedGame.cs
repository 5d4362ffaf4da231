using Emberkeep.Game.App;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// The whole game over the shipped content in a throw-away data folder that outlives a launch, so a second
/// launch finds the first one's progress. Records the scenes loaded, in order.
/// </summary>
public sealed class LaunchedGame : IDisposable
{
    public LaunchedGame(int seed = 7)
    {
        Seed = seed;
        Folder = Path.Combine(Path.GetTempPath(), "emberkeep-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>The seed of the next launch; two launches with one seed make the same new ids.</summary>
    public int Seed { get; set; }
    public List<string> Scenes { get; } = new();
    public HeadlessApplicationServices App { get; private set; } = new();
    public ScreenDriver Screen { get; } = new();

    /// <summary>A fresh engine over the folder with the game's scenes and templates registered; no scene loaded yet.</summary>
    public void Register()
    {
        Reset();
        GameEntry.Register();
    }

    /// <summary>
    /// Starts the game as the host does, from its first scene, with a script of the repository's tests/scripts
    /// playing the input. <paramref name="beforeStart"/> runs on the fresh engine before the game starts.
    /// </summary>
    public InputScriptPlayer Launch(string script, Action? beforeStart = null)
    {
        Start(beforeStart);
        var player = new InputScriptPlayer(InputScript.Load(Path.Combine(RepositoryPaths.Root, "tests", "scripts", script)));
        player.Attach();
        return player;
    }

    /// <summary>Starts the game as the host does, with nothing playing the input.</summary>
    public void Start(Action? beforeStart = null)
    {
        Reset();
        beforeStart?.Invoke();
        GameEntry.Start();
    }

    private void Reset()
    {
        App = new HeadlessApplicationServices { DeviceLanguage = "en-US" };
        Engine.Reset(new EngineSettings
        {
            Seed = Seed,
            AssetsDirectory = RepositoryPaths.Assets,
            DataDirectory = Folder,
            PreferencesFile = Path.Combine(Folder, "preferences.json"),
            Application = App,
            ServerTimeAtStart = HeadlessSession.DefaultServerTimeAtStart,
            // A failure in game code fails the test instead of being logged and passed over.
            RethrowFailures = true,
        });
        Engine.Scenes.SceneLoaded += Scenes.Add;
    }

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a writer still closing; the temp folder is cleaned by the system */ }
    }
}
