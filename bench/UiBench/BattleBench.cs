using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

/// <summary>
/// A full battle for the benchmark: three heroes on the Meadow use their skills in turn on twenty goblins,
/// under the whole battle screen with its overhead bars and floating texts, the countdown running. The goblins
/// are kept standing, so the fight looks the same for as long as it is measured.
/// </summary>
internal static class BattleBench
{
    public const string SceneName = "BenchBattle";
    public const int Monsters = 20;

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
        SandboxCharacters.Prepare();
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
        new SceneObject("BenchDirector").AddComponent<BenchDirector>().Battle = battle;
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

/// <summary>
/// Has each hero use its highest ready skill on a goblin of its own (the next one at each cast), and keeps
/// the goblins standing; silent, so that the measured frames carry the battle's own work only.
/// </summary>
internal sealed class BenchDirector : Component
{
    private int nextFoe;

    public StageScene Battle { get; set; } = null!;

    protected override void OnUpdate()
    {
        var foes = Battle.EnemyCharacterList;
        foreach (var foe in foes)
            if (foe is { IsDestroyed: false, IsDead: false }) foe.Data.Hp = (int)foe.GetMaxHp();
        foreach (var hero in Battle.PlayerCharacterList)
        {
            if (hero is not { IsDestroyed: false, IsDead: false } || hero.IsSkillAction()) continue;
            nextFoe = (nextFoe + 1) % foes.Count;
            if (foes[nextFoe] is not { } foe) continue;
            SandboxCharacters.UseHighestReadySkill(hero, foe);
        }
    }
}
