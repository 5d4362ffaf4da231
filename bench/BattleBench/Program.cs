using System.Diagnostics;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Physics;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

// Prints the engine layer's cost of one battle frame (40 steering agents, 200 trigger volumes, 40 animated
// characters firing clip events), of one nearest-walkable-point query, and a stage battle of three heroes
// against twenty monsters under their AI at the stage's time scale, alone and under the battle screen, with
// what each allocates.
// Usage: dotnet run -c Release --project bench/BattleBench [-- frames]

var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
var layout = StageLayouts.Find("Stage_Challenge_Meadow") ?? throw new InvalidOperationException("The Meadow layout is missing.");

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

// Three heroes against twenty goblins on the Meadow, every one of them fighting by its own AI through the
// real skills, clip events, damage and aggro. Nobody may fall during the measure (a death's hide and a
// body's removal are one-off work, not the steady state): everyone gets a pool of hit points far beyond
// what the fight takes.
using (var session = new HeadlessSession(assetsDirectory: Path.Combine(AppContext.BaseDirectory, "assets"), rethrowFailures: false))
{
    DataTableManager.Instance.Init();
    CharacterModelFactory.Register(Engine.Resources);
    EffectTemplates.Register(Engine.Resources);
    var game = GameManager.Instance;
    game.Init();
    Engine.Systems.Get<NavigationWorld>().Surface = StageLayouts.BuildSurface(layout);
    var stage = new SceneObject("Stage").AddComponent<BenchStage>();
    var centre = new Vector3(-20f, 0f, -21f);
    int[] party = [1100, 1300, 1400];
    for (var i = 0; i < party.Length; i++)
    {
        var record = new CharacterData();
        record.Init(party[i], party[i], 10, CharacterIdentify.Player);
        record.CalculateStat();
        game.PlayerInfoData.characterDic[party[i]] = record;
        var hero = Make(CharacterNames.HeroFolder, party[i], centre + new Vector3(-6f, 0f, (i - 1) * 2.5f));
        hero.Init(party[i], 1000 + i, party[i], 10, CharacterIdentify.Player);
        stage.PlayerCharacterList.Add(hero);
    }
    var foes = new List<CharacterBase?>();
    for (var i = 0; i < 20; i++)
    {
        var monster = Make(CharacterNames.MonsterFolder, 3110, centre + new Vector3(4f + (i % 5) * 1.6f, 0f, (i / 5 - 1.5f) * 2.2f));
        monster.Init(3110, 10000 + i, 3110, 1, 1);
        monster.StateMachine!.ChangeState(AIStateMachine.AIState.Idle, false);
        foes.Add(monster);
    }
    stage.BattleStart(foes, false, false);
    foreach (var c in stage.PlayerCharacterList.Concat(foes)) c!.Hp = 100_000_000;
    Engine.Clock.TimeScale = game.DefaultBattleSpeed;
    session.Frames(1200); // the fight closes in and every skill has been used: paths, pools and lists are grown

    var stageFrames = Math.Max(frames / 2, 600);
    var hpBefore = foes.Sum(f => (long)f!.Hp) + stage.PlayerCharacterList.Sum(h => (long)h!.Hp);
    var simulatedBefore = Engine.Clock.Time;
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var f = 0; f < stageFrames; f++) session.Frame();
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    var simulated = Engine.Clock.Time - simulatedBefore;
    var dealt = hpBefore - foes.Sum(f => (long)f!.Hp) - stage.PlayerCharacterList.Sum(h => (long)h!.Hp);
    Console.WriteLine($"stage battle, 3 heroes against 20 monsters at time scale {Engine.Clock.TimeScale:0.0}: " +
                      $"{simulated / watch.Elapsed.TotalSeconds,8:N0} simulated seconds per real second (target at least 1,000), " +
                      $"{(double)allocated / stageFrames:N1} bytes allocated per frame, {dealt:N0} hit points dealt in {simulated:N0} s");

    // The same fight under the battle screen: its hero slots follow the heroes' events and every hit floats
    // a text from the ring, each placed through the camera every frame.
    BattleSlotTemplates.Register(Engine.Resources);
    stage.UIBattle = BattleTemplates.Build(new SceneObject(BattleUI.TemplateName, UiFactory.Root().Owner));
    var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
    eye.Transform.Position = centre + new Vector3(0f, 14f, -14f);
    eye.Transform.LookAt(centre);
    eye.AddComponent<Camera>();
    stage.UIBattle.Init(1, StageModeType.Challenge);
    foreach (var c in stage.PlayerCharacterList.Concat(foes)) stage.UIBattle.BindFloatingTexts(c!);
    stage.UIBattle.SetPlayerSlot(stage.PlayerCharacterList);
    session.Frames(600);
    simulatedBefore = Engine.Clock.Time;
    allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    watch.Restart();
    for (var f = 0; f < stageFrames; f++) session.Frame();
    watch.Stop();
    allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    simulated = Engine.Clock.Time - simulatedBefore;
    Console.WriteLine($"the same battle under the battle screen, its slots and floating texts: " +
                      $"{simulated / watch.Elapsed.TotalSeconds,8:N0} simulated seconds per real second, " +
                      $"{(double)allocated / stageFrames:N1} bytes allocated per frame");
}

static CharacterBase Make(string folder, int characterIndex, Vector3 at)
{
    var row = DataTableManager.Instance.CharacterTable[characterIndex];
    var made = Engine.Resources.Load<Template>(ResourceStore.KeyOf(folder, row.PrefabName))!.Instantiate();
    made.Transform.Position = at;
    return made.GetComponent<CharacterBase>()!;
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

