using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage.Sandbox;

/// <summary>
/// A test scene for the battle engine layer and the battle characters: a party walks the Meadow's waypoint
/// ring past its trigger volumes and fights the monsters it meets with their own skills, whose clip events
/// strike, show effects and shake the camera; the fallen die and heroes are revived; a full liberation gauge
/// freezes the battle around its caster and resumes it.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const string Stage = "Stage_Challenge_Meadow";

    public static readonly string[] Party = ["Hero_Knight_Sword", "Hero_Rogue_Dagger", "Hero_Priest_Mace", "Hero_Ranger_Bow", "Hero_Mage_Staff"];

    /// <summary>Where the ranger and the mage stand in the party: the director has them shoot volleys.</summary>
    public const int RangerSlot = 3, MageSlot = 4;

    /// <summary>Where the party's middle starts: on the ring's second leg, short of the first battle trigger.</summary>
    public static readonly System.Numerics.Vector3 PartyStart = new(9f, 0f, -24f);

    /// <summary>The ring node the party walks to first.</summary>
    public const int FirstWaypoint = 2;

    /// <summary>Levels of the sandbox's fighters: monsters strong enough that a hero falls now and then.</summary>
    public const int HeroLevel = 1;
    public const int MonsterLevel = 12;

    public static void Register() => Engine.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var layout = StageLayouts.Find(Stage) ?? throw new StageLayoutException($"The sandbox needs the layout '{Stage}'.");
        var stage = StageBuilder.Build(layout);
        // Closer than the battle's rig, so the window shows the characters' motion and not only the field.
        stage.CameraAnchor.Transform.LocalPosition = new System.Numerics.Vector3(0f, 5.5f, -8.5f);
        stage.Camera.Transform.LocalEulerAngles = new System.Numerics.Vector3(28f, 0f, 0f);
        var director = new SceneObject("SandboxDirector").AddComponent<SandboxDirector>();
        director.Stage = stage;
        // The characters' lists, so a liberation's freeze and a kill's rewards find everyone.
        var battle = new SceneObject("SandboxBattle").AddComponent<SandboxBattle>();
        battle.ChangeSceneState(StageSceneState.Battle);
        director.Battle = battle;
        foreach (var trigger in stage.Triggers.Values)
        {
            trigger.Enabled = true;
            trigger.Owner.AddComponent<SandboxTriggerEcho>();
        }

        SandboxCharacters.Prepare();
        var area = layout.Areas[0];
        for (var i = 0; i < Party.Length; i++)
        {
            // The party starts a few steps short of the first battle trigger, walking abreast along the ring.
            var hero = Spawn(CharacterNames.HeroFolder, Party[i], PartyStart + new System.Numerics.Vector3(0f, 0f, (i - (Party.Length - 1) * 0.5f) * 2f));
            hero.Transform.EulerAngles = new System.Numerics.Vector3(0f, 95f, 0f);
            var character = SandboxCharacters.InitHero(hero, Party[i], i, HeroLevel);
            character.StartBattle();
            battle.PlayerCharacterList.Add(character);
        }
        foreach (var trigger in area.BattleTriggers)
        {
            for (var s = 0; s < trigger.Spawns.Count; s++)
            {
                var spawn = trigger.Spawns[s];
                var monster = Spawn(CharacterNames.MonsterFolder, spawn.Template, StageLayout.Point(spawn.At));
                battle.EnemyCharacterList.Add(SandboxCharacters.InitMonster(monster, spawn.Template, 10000 + s, MonsterLevel));
            }
            if (trigger.Boss is { } boss)
            {
                var monster = Spawn(CharacterNames.MonsterFolder, boss.Template, StageLayout.Point(boss.At));
                var character = SandboxCharacters.InitMonster(monster, boss.Template, 100000, MonsterLevel);
                character.IsBoss = true;
                battle.EnemyCharacterList.Add(character);
            }
        }
    }

    private static SceneObject Spawn(string folder, string template, System.Numerics.Vector3 at)
    {
        var obj = SandboxCharacters.Spawn(folder, template, at);
        obj.AddComponent<SandboxEventEcho>();
        return obj;
    }
}

/// <summary>The sandbox's two sides in a battle; the director drives them, so no stage start or run is wanted.</summary>
internal sealed class SandboxBattle : StageScene
{
    public override void StartScene() { }
}
