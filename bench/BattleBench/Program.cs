using System.Diagnostics;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Physics;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

// Prints the engine layer's cost of one battle frame (40 steering agents, 200 trigger volumes, 40 animated
// characters firing clip events), of one nearest-walkable-point query, and stage battles under their AI at
// the stage's time scale: the scaling table (3 heroes against 20 monsters, 6 against 50, 6 against 200, 12
// against 500), and the smallest again under the battle screen, with what each frame costs and allocates.
// Usage: dotnet run -c Release --project bench/BattleBench [-- frames [--row HEROESxMONSTERS]]; --row runs that
// one stage fight of the table alone (to profile it), without the engine layer's figures before it.

var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
var layout = StageLayouts.Find("Stage_Challenge_Meadow") ?? throw new InvalidOperationException("The Meadow layout is missing.");
if (args.Length > 1)
{
    var parts = args.Length == 3 && args[1] == "--row" ? args[2].Split('x') : [];
    if (parts.Length != 2 || !int.TryParse(parts[0], out var h) || !int.TryParse(parts[1], out var m))
    {
        Console.Error.WriteLine("Usage: BattleBench [frames [--row HEROESxMONSTERS]], for example 20000 --row 12x500");
        return 2;
    }
    return StageTable((h, m));
}

using (var session = new HeadlessSession(rethrowFailures: false))
{
    var world = Engine.Systems.Get<NavigationWorld>();
    world.Surface = StageLayouts.BuildSurface(layout);
    var clips = new AnimationClipSet("Bench", [
        new AnimationClip("Fight", 0.5f, loop: true, ClipMotion.Strike, [new ClipEvent(0.1f, "Fight", 0), new ClipEvent(0.3f, "Fight", 1)]),
        new AnimationClip("Run", 0.7f, loop: true, ClipMotion.Run),
    ]);
    var random = new Random(7);
    var agents = new List<NavAgent>();
    var counters = new List<EventCounter>();
    for (var i = 0; i < 40; i++)
    {
        var obj = new SceneObject("Fighter " + i) { Tag = i < 20 ? "Player" : "Enemy" };
        obj.Transform.Position = RandomGround(random, world.Surface);
        var agent = obj.AddComponent<NavAgent>();
        agents.Add(agent);
        var hit = obj.AddComponent<CapsuleTrigger>();
        hit.Radius = 0.4f;
        hit.Height = 1.8f;
        hit.Center = new Vector3(0, 0.9f, 0);
        var player = obj.AddComponent<AnimationPlayer>();
        player.ClipSet = clips;
        player.Play("Fight");
        player.SetSpeed(1f + (i % 5) * 0.1f);
        counters.Add(obj.AddComponent<EventCounter>());
    }
    for (var i = 0; i < 160; i++)
    {
        var obj = new SceneObject("Area " + i);
        obj.Transform.Position = RandomGround(random, world.Surface) + new Vector3(0, 1, 0);
        obj.AddComponent<SphereTrigger>().Radius = 1.5f;
        obj.AddComponent<EventCounter>();
    }
    Engine.Clock.TimeScale = 1.2f;
    session.Frames(600); // warm up: paths planned, lists grown, the JIT done

    var swap = 0;
    void Retarget()
    {
        // A fifth of the fighters pick a new place each second, as an AI changing targets would.
        for (var i = swap % 5; i < agents.Count; i += 5) agents[i].SetDestination(RandomGround(random, world.Surface));
        swap++;
    }
    for (var i = 0; i < 5; i++) Retarget();
    session.Frames(120);

    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var f = 0; f < frames; f++)
    {
        if (f % 60 == 0) Retarget();
        session.Frame();
    }
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    var fired = counters.Sum(c => c.Events);
    Console.WriteLine($"battle frame, 40 agents + 200 trigger volumes + 40 animated characters: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames,8:N1} us per frame " +
                      $"(target under 200 us), {(double)allocated / frames:N1} bytes allocated per frame, {fired:N0} clip events, " +
                      $"{Engine.Systems.Get<TriggerWorld>().ContactCount} touching pairs at the end");
}

using (var session = new HeadlessSession(rethrowFailures: false))
{
    var surface = StageLayouts.BuildSurface(layout);
    var random = new Random(11);
    var points = new Vector3[4096];
    for (var i = 0; i < points.Length; i++) points[i] = new Vector3(random.NextSingle() * 100f - 50f, 0, random.NextSingle() * 80f - 40f);
    var found = 0;
    for (var i = 0; i < points.Length; i++) if (surface.NearestWalkablePoint(points[i], 5f, NavSurface.AllAreas, out _)) found++;
    const int queries = 400_000;
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < queries; i++)
        if (surface.NearestWalkablePoint(points[i & 4095], 5f, NavSurface.AllAreas, out _)) found++;
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    Console.WriteLine($"nearest walkable point within 5 m on the Meadow: {watch.Elapsed.TotalMilliseconds * 1000.0 / queries,8:N3} us per query " +
                      $"(target under 5 us), {(double)allocated / queries:N1} bytes allocated per query, {found:N0} found");
}

// Heroes against goblins on the Meadow, every one of them fighting by its own AI through the real skills,
// clip events, damage and aggro: the scaling table, then the smallest fight again under the battle screen.
// Nobody may fall during the measure (a death's hide and a body's removal are one-off work, not the steady
// state): everyone's hit points are topped up after each frame, and the bench fails when a fighter falls
// anyway or a stretch of the fight deals no damage. Each fight warms up for the same number of frames, past
// the optimised code coming in and the crowd closing in, and then until its one-off growth is done (its frames
// stop allocating), so every run times the same stretch of the fight; the warm-up's length is printed with its
// figures. Half the frames asked are timed in every row: a long window, because a crowd chasing the blinking
// hero doubles its walkers for thousands of frames at a time, and a short one caught such a spell or missed it.
return StageTable(null);

int StageTable((int Heroes, int Monsters)? only)
{
    (int Heroes, int Monsters)[] table = [(3, 20), (6, 50), (6, 200), (12, 500)];
    var ran = false;
    foreach (var (heroes, monsters) in table)
    {
        if (only is { } row && row != (heroes, monsters)) continue;
        ran = true;
        var fight = StageFight.Run(layout, heroes, monsters, Math.Max(frames / 2, 600), underScreen: heroes == 3 && monsters == 20);
        if (fight is null) return 1;
    }
    if (ran) return 0;
    Console.Error.WriteLine($"No row {only!.Value.Heroes}x{only.Value.Monsters} in the table (3x20, 6x50, 6x200, 12x500).");
    return 2;
}

static Vector3 RandomGround(Random random, NavSurface surface)
{
    while (true)
    {
        var p = new Vector3(random.NextSingle() * 80f - 40f, 0, random.NextSingle() * 56f - 28f);
        if (surface.IsWalkable(p)) return p;
    }
}

// A stage that holds the two sides; its start (sign-in, managers, the mode) is not what is measured.
sealed class BenchStage : StageScene
{
    public override void StartScene() { }
}

sealed class EventCounter : Component, IAnimationEventReceiver, ITriggerReceiver
{
    public int Events;
    public int Touches;

    public void OnAnimationEvent(ClipEvent clipEvent) => Events++;

    public void OnTriggerEnter(TriggerVolume other) => Touches++;

    public void OnTriggerExit(TriggerVolume other) => Touches--;
}


/// <summary>One measured stage fight: its figures printed, or null (with the reason on the error stream) when its premise broke.</summary>
static class StageFight
{
    private static readonly int[] Party = [1000, 1100, 1200, 1300, 1400, 1500];

    public static string? Run(StageLayout layout, int heroes, int monsters, int frames, bool underScreen)
    {
        using var session = new HeadlessSession(assetsDirectory: Path.Combine(AppContext.BaseDirectory, "assets"), rethrowFailures: false);
        DataTableManager.Instance.Init();
        // Everything the game registers at start-up (the synthesized sounds and the battle screen's rows too),
        // so a hit's sound is made once and played, as in the game, not looked for on disk at every hit.
        GameEntry.Register();
        var game = GameManager.Instance;
        game.Init();
        var surface = StageLayouts.BuildSurface(layout);
        Engine.Systems.Get<NavigationWorld>().Surface = surface;
        var stage = new SceneObject("Stage").AddComponent<BenchStage>();
        var centre = new Vector3(-20f, 0f, -21f);
        for (var i = 0; i < heroes; i++)
        {
            var group = Party[i % Party.Length];
            if (!game.PlayerInfoData.characterDic.ContainsKey(group))
            {
                var record = new CharacterData();
                record.Init(group, group, 10, CharacterIdentify.Player);
                record.CalculateStat();
                game.PlayerInfoData.characterDic[group] = record;
            }
            var at = centre + new Vector3(-6f - i / 6 * 1.5f, 0f, (i % 6 - 2.5f) * 1.6f);
            var hero = Make(CharacterNames.HeroFolder, group, at);
            hero.Init(group, 1000 + i, group, 10, CharacterIdentify.Player);
            stage.PlayerCharacterList.Add(hero);
        }
        var foes = new List<CharacterBase?>();
        foreach (var at in Ground(surface, centre + new Vector3(6f, 0f, 0f), monsters, 1.3f))
        {
            var monster = Make(CharacterNames.MonsterFolder, 3110, at);
            monster.Init(3110, 10000 + foes.Count, 3110, 1, 1);
            monster.StateMachine!.ChangeState(AIStateMachine.AIState.Idle, false);
            foes.Add(monster);
        }
        stage.BattleStart(foes, false, false);
        var keeper = new SceneObject("Keeper").AddComponent<KeepStanding>();
        keeper.Heroes = stage.PlayerCharacterList;
        keeper.Foes = foes;
        keeper.TopUp();
        Engine.Clock.TimeScale = game.DefaultBattleSpeed;
        var label = $"stage battle, {heroes} heroes against {monsters} monsters at time scale {Engine.Clock.TimeScale:0.0}";
        var warm = WarmUp(session, keeper, label);
        if (warm < 0) return null;
        var figures = Measure(session, keeper, frames, label);
        if (figures is null) return null;
        Console.WriteLine($"{label}: {figures}, after {warm:N0} frames of warm-up");
        if (!underScreen) return figures;

        // The same fight under the battle screen: its hero slots follow the heroes' events and every hit floats
        // a text from the ring, each placed through the camera every frame.
        stage.UIBattle = BattleTemplates.Build(new SceneObject(BattleUI.TemplateName, UiFactory.Root().Owner));
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = centre + new Vector3(0f, 14f, -14f);
        eye.Transform.LookAt(centre);
        eye.AddComponent<Camera>();
        stage.UIBattle.Init(1, StageModeType.Challenge);
        foreach (var c in stage.PlayerCharacterList.Concat(foes)) stage.UIBattle.BindFloatingTexts(c!);
        stage.UIBattle.SetPlayerSlot(stage.PlayerCharacterList);
        label = "the same battle under the battle screen, its slots and floating texts";
        warm = WarmUp(session, keeper, label);
        if (warm < 0) return null;
        figures = Measure(session, keeper, frames, label);
        if (figures is null) return null;
        Console.WriteLine($"{label}: {figures}, after {warm:N0} frames of warm-up");
        return figures;
    }

    // 6,000 frames, and at least a second for the tiered compiler's optimised code to come in (the game host's
    // settings: calls counted from the start): the largest crowd has closed in by 2,000 frames, and from 6 against
    // 200 on a second is over within the 6,000, so the larger fights time the same stretch in every run. Its end
    // was once where the frames stopped getting faster, which moved with the machine's load. Then on until the
    // fight has met what it meets once (a fighter's first swing, a pool at its largest, the aggro records full):
    // 1,200 frames in a row that allocate nothing, or at most 12,000 frames more. Returns the frames it took, or
    // -1 when the premise broke.
    private static int WarmUp(HeadlessSession session, KeepStanding keeper, string label)
    {
        const int block = 300;
        var started = Stopwatch.GetTimestamp();
        var done = 0;
        for (; done < 6_000 || Stopwatch.GetElapsedTime(started).TotalSeconds < 1.0; done += block)
            if (!Frames(session, keeper, block, label)) return -1;
        for (int quiet = 0, more = 0; quiet < 1_200 && more < 12_000; more += block)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (!Frames(session, keeper, block, label)) return -1;
            done += block;
            quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + block : 0;
        }
        return done;
    }

    private static bool Frames(HeadlessSession session, KeepStanding keeper, int frames, string label)
    {
        session.Frames(frames);
        if (keeper.Problem is not { } problem) return true;
        Console.Error.WriteLine($"{label}: the warm-up broke the bench's premise: {problem}");
        return false;
    }

    private static string? Measure(HeadlessSession session, KeepStanding keeper, int frames, string label)
    {
        // A fight that stops (nobody in reach, every AI standing) would time a still scene: each stretch of
        // 300 frames must see both sides deal damage.
        const int stretch = 300;
        keeper.ResetCounts();
        long heroDamage = 0, foeDamage = 0;
        var navigation = Engine.Systems.Get<NavigationWorld>();
        var (walksBefore, pushesBefore) = (navigation.Walks, navigation.Pushes);
        var simulatedBefore = Engine.Clock.Time;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var processorBefore = ThreadClock.Seconds();
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            session.Frame();
            if ((f + 1) % stretch != 0 && f != frames - 1) continue;
            if (keeper.Problem is null && (keeper.DealtByHeroes == 0 || keeper.DealtByFoes == 0))
                keeper.Problem = $"frames {f + 1 - stretch} to {f + 1} dealt {keeper.DealtByHeroes:N0} hit points to the monsters and {keeper.DealtByFoes:N0} to the heroes";
            if (keeper.Problem is { } problem)
            {
                Console.Error.WriteLine($"{label}: the fight broke the bench's premise: {problem}");
                return null;
            }
            heroDamage += keeper.DealtByHeroes;
            foeDamage += keeper.DealtByFoes;
            keeper.ResetCounts();
        }
        watch.Stop();
        var processor = ThreadClock.Seconds() - processorBefore;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var simulated = Engine.Clock.Time - simulatedBefore;
        var walks = (double)(navigation.Walks - walksBefore) / frames;
        var pushes = (double)(navigation.Pushes - pushesBefore) / frames;
        // The processor time of the game's thread too: on a shared machine the real time also counts the turns
        // other programs took on its processor.
        return $"{simulated / watch.Elapsed.TotalSeconds,8:N0} simulated seconds per real second, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames,8:N1} us per frame " +
               $"({simulated / processor:N0} per processor second, {processor * 1e6 / frames:N1} us of processor time per frame), " +
               $"{(double)allocated / frames:N1} bytes allocated per frame ({heroDamage:N0} hit points dealt by the heroes and {foeDamage:N0} by the monsters in {simulated:N0} s, nobody fell); " +
               $"{walks:N0} walks and {pushes:N0} pushes a frame, {processor * 1e6 / frames / Math.Max(walks + pushes, 1):N2} us of the frame's processor time for each";
    }

    // Walkable points on a square spiral around a point, a spacing apart, as many as asked.
    private static List<Vector3> Ground(NavSurface surface, Vector3 around, int count, float spacing)
    {
        var points = new List<Vector3>(count);
        for (var ring = 0; points.Count < count && ring < 200; ring++)
            for (var x = -ring; x <= ring && points.Count < count; x++)
                for (var z = -ring; z <= ring && points.Count < count; z++)
                {
                    if (Math.Max(Math.Abs(x), Math.Abs(z)) != ring) continue;
                    var p = around + new Vector3(x * spacing, 0f, z * spacing);
                    if (surface.IsWalkable(p)) points.Add(p with { Y = surface.Height });
                }
        if (points.Count < count) throw new InvalidOperationException($"The Meadow has room for {points.Count} monsters, not {count}.");
        return points;
    }

    private static CharacterBase Make(string folder, int characterIndex, Vector3 at)
    {
        var row = DataTableManager.Instance.CharacterTable[characterIndex];
        var made = Engine.Resources.Load<Template>(ResourceStore.KeyOf(folder, row.PrefabName))!.Instantiate();
        made.Transform.Position = at;
        return made.GetComponent<CharacterBase>()!;
    }
}

/// <summary>Keeps the bench's own two sides standing, the heroes and the monsters it placed.</summary>
sealed class KeepStanding : StandingKeeper
{
    public List<CharacterBase?> Heroes { get; set; } = null!;
    public List<CharacterBase?> Foes { get; set; } = null!;

    protected override List<CharacterBase?> HeroSide => Heroes;
    protected override List<CharacterBase?> FoeSide => Foes;

    public void TopUp()
    {
        foreach (var c in Heroes) c!.Hp = (int)c.GetMaxHp();
        foreach (var c in Foes) c!.Hp = Pool;
    }
}

/// <summary>The processor time of the calling thread: the game's own work, which other programs' load disturbs least.</summary>
static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    public static double Seconds() => clock_gettime(ThreadCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;

    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
