using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.Stage.Sandbox;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

/// <summary>
/// A full battle for the benchmark: three heroes on the Meadow fight twenty goblins by their own AI, under the
/// whole battle screen with its overhead bars and floating texts, the countdown running. Everyone is kept
/// standing (<see cref="BenchKeeper"/>), so the fight looks the same for as long as it is measured; the bench
/// fails when a fighter falls anyway or a stretch of the fight deals no damage.
/// </summary>
internal static class BattleBench
{
    public const string SceneName = "BenchBattle";
    public const int Monsters = 20;

    /// <summary>The keeper of the battle last built.</summary>
    public static BenchKeeper? Keeper { get; private set; }

    private static readonly string[] Party = SkillKindShowcase.Party;

    public static void Register()
    {
        GameEntry.Register();
        GameServices.Use<IDatabaseClient>(new SandboxDatabaseClient());
        Engine.Scenes.Register(SceneName, _ => Build());
    }

    private static void Build()
    {
        // The screen first, with the overhead layer under it, as the stage scenes make them.
        var root = UiFactory.Root();
        UiFactory.Panel(root.Owner, "HUD", 0);
        var ui = BattleTemplates.Build(new SceneObject(BattleUI.TemplateName, root.Owner));
        var layout = StageLayouts.Find(SandboxScene.Stage) ?? throw new StageLayoutException($"The bench needs the layout '{SandboxScene.Stage}'.");
        var stage = StageBuilder.Build(layout);
        var centre = SandboxScene.PartyStart;
        stage.CameraPivot.Transform.Position = centre;
        stage.CameraPivot.Transform.Rotation = Quaternion.Identity;
        stage.CameraAnchor.Transform.LocalPosition = new Vector3(0f, 8f, -11f);
        stage.Camera.Transform.LocalEulerAngles = new Vector3(32f, 0f, 0f);
        SandboxCharacters.Prepare(directed: false);
        var managers = UIManager.Instance;
        managers.SetUIRoot();
        managers.SetHUD();
        var battle = new SceneObject("BenchBattle").AddComponent<SandboxBattle>();
        battle.UIBattle = ui;
        ui.Init(StageScenes.DungeonOfScene(layout.Scene), StageModeType.Challenge);
        for (var i = 0; i < Party.Length; i++)
        {
            var hero = SandboxCharacters.Spawn(CharacterNames.HeroFolder, Party[i], centre + new Vector3((i - 1) * 3f, 0f, -2.5f));
            var character = SandboxCharacters.InitHero(hero, Party[i], i, SandboxScene.HeroLevel);
            character.StartBattle();
            battle.PlayerCharacterList.Add(character);
        }
        for (var i = 0; i < Monsters; i++)
        {
            var at = centre + new Vector3((i % 5 - 2f) * 2.2f, 0f, 2f + i / 5 * 1.8f);
            var monster = SandboxCharacters.Spawn(CharacterNames.MonsterFolder, "Monster_Goblin_Normal", at);
            monster.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            battle.EnemyCharacterList.Add(SandboxCharacters.InitMonster(monster, "Monster_Goblin_Normal", 10000 + i, SandboxScene.MonsterLevel));
        }
        ui.SetPlayerSlot(battle.PlayerCharacterList);
        Keeper = new SceneObject("BenchKeeper").AddComponent<BenchKeeper>();
        Keeper.Battle = battle;
        new SceneObject("BenchClock").AddComponent<BenchCountdown>().Battle = ui;
    }

}

/// <summary>The battle screen's countdown, run as a stage runs it: once a frame, from 30 minutes.</summary>
internal sealed class BenchCountdown : Component
{
    private float remaining = 1800f;

    public BattleUI Battle { get; set; } = null!;

    protected override void OnUpdate()
    {
        remaining = MathF.Max(remaining - Engine.Clock.DeltaTime, 1f);
        Battle.UpdatePlayTime(remaining, 1800f);
    }
}

/// <summary>Keeps the stage's own sides standing, read from the stage every frame.</summary>
internal sealed class BenchKeeper : StandingKeeper
{
    public StageScene Battle { get; set; } = null!;

    protected override List<CharacterBase?> HeroSide => Battle.PlayerCharacterList;
    protected override List<CharacterBase?> FoeSide => Battle.EnemyCharacterList;

    // The battle starts once the scene is awake: the AI's states find the running stage as they start.
    protected override void OnStart()
    {
        foreach (var foe in Battle.EnemyCharacterList) foe?.StateMachine?.ChangeState(AIStateMachine.AIState.Idle, false);
        Battle.BattleStart(Battle.EnemyCharacterList, false, false);
    }
}
