using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage.Sandbox;

/// <summary>
/// A window scene of the skill kinds: three heroes on the Meadow face a row of goblins and use their own
/// skills on them in turn (a whirlwind, a frozen orb, twisters, areas and shots) under a fixed camera. The
/// goblins stand and are kept standing, so the kinds can be watched for as long as the window runs.
/// </summary>
public static class SkillKindShowcase
{
    public const string SceneName = "SkillKindShowcase";

    public static readonly string[] Party = ["Hero_Lancer_Axe", "Hero_Mage_Orb", "Hero_Mage_Staff"];

    public static void Register() => Engine.Scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        var layout = StageLayouts.Find(SandboxScene.Stage) ?? throw new StageLayoutException($"The showcase needs the layout '{SandboxScene.Stage}'.");
        var stage = StageBuilder.Build(layout);
        var centre = SandboxScene.PartyStart;
        stage.CameraPivot.Transform.Position = centre;
        stage.CameraPivot.Transform.Rotation = Quaternion.Identity;
        stage.CameraAnchor.Transform.LocalPosition = new Vector3(0f, 7f, -10f);
        stage.Camera.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var battle = new SceneObject("ShowcaseBattle").AddComponent<SandboxBattle>();
        SandboxCharacters.Prepare();
        for (var i = 0; i < Party.Length; i++)
        {
            var hero = SandboxCharacters.Spawn(CharacterNames.HeroFolder, Party[i], centre + new Vector3((i - 1) * 3f, 0f, -2.5f));
            var character = SandboxCharacters.InitHero(hero, Party[i], i, SandboxScene.HeroLevel);
            character.StartBattle();
            battle.PlayerCharacterList.Add(character);
        }
        for (var i = 0; i < 4; i++)
        {
            var monster = SandboxCharacters.Spawn(CharacterNames.MonsterFolder, "Monster_Goblin_Normal", centre + new Vector3((i - 1.5f) * 2.2f, 0f, 3f));
            monster.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            battle.EnemyCharacterList.Add(SandboxCharacters.InitMonster(monster, "Monster_Goblin_Normal", 10000 + i, SandboxScene.MonsterLevel));
        }
        new SceneObject("ShowcaseDirector").AddComponent<SkillKindShowcaseDirector>().Battle = battle;
    }

}

/// <summary>Has each hero of the showcase use its highest ready skill on the goblin in front of it, and keeps the goblins standing.</summary>
internal sealed class SkillKindShowcaseDirector : Component
{
    public StageScene Battle { get; set; } = null!;

    protected override void OnUpdate()
    {
        foreach (var foe in Battle.EnemyCharacterList)
            if (foe is { IsDestroyed: false, IsDead: false }) foe.Data.Hp = (int)foe.GetMaxHp();
        for (var i = 0; i < Battle.PlayerCharacterList.Count; i++)
        {
            if (Battle.PlayerCharacterList[i] is not { IsDestroyed: false, IsDead: false } hero || hero.IsSkillAction()) continue;
            var foe = Battle.EnemyCharacterList[Math.Min(i + 1, Battle.EnemyCharacterList.Count - 1)];
            if (foe is null) continue;
            var used = SandboxCharacters.UseHighestReadySkill(hero, foe);
            if (used >= 0) Log.Info($"Showcase: '{hero.Name}' uses {hero.ActiveSkillList[used].GetType().Name}.");
        }
    }
}
