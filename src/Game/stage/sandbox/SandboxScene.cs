using Emberkeep.Game.Battle;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// A test scene for the battle engine layer: a party walks the Meadow's waypoint ring past its trigger
/// volumes, stops to strike and cast, monsters wait at their spawn points and answer in kind, clip events
/// print and flash, and crossing a trigger shakes the camera.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const string Stage = "Stage_Challenge_Meadow";

    public static readonly string[] Party = ["Hero_Knight_Sword", "Hero_Mage_Staff", "Hero_Ranger_Bow"];

    /// <summary>Where the party's middle starts: on the ring's second leg, short of the first battle trigger.</summary>
    public static readonly System.Numerics.Vector3 PartyStart = new(4f, 0f, -24.5f);

    /// <summary>The ring node the party walks to first.</summary>
    public const int FirstWaypoint = 2;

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
            var hero = Spawn(CharacterNames.HeroFolder, Party[i], PartyStart + new System.Numerics.Vector3(0f, 0f, (i - 1) * 2f));
            hero.Transform.EulerAngles = new System.Numerics.Vector3(0f, 95f, 0f);
            SandboxCharacters.InitHero(hero, Party[i]);
            director.Heroes.Add(hero);
        }
        foreach (var trigger in area.BattleTriggers)
        {
            for (var s = 0; s < trigger.Spawns.Count; s++)
            {
                var spawn = trigger.Spawns[s];
                var monster = Spawn(CharacterNames.MonsterFolder, spawn.Template, StageLayout.Point(spawn.At));
                SandboxCharacters.InitMonster(monster, spawn.Template, 10000 + s);
                director.Monsters.Add(monster);
            }
            if (trigger.Boss is { } boss)
            {
                var monster = Spawn(CharacterNames.MonsterFolder, boss.Template, StageLayout.Point(boss.At));
                SandboxCharacters.InitMonster(monster, boss.Template, 100000);
                director.Monsters.Add(monster);
            }
        }
    }

    private static SceneObject Spawn(string folder, string template, System.Numerics.Vector3 at)
    {
        var made = Engine.Resources.Load<Template>(ResourceStore.KeyOf(folder, template))
            ?? throw new InvalidOperationException($"No template '{folder}/{template}'.");
        var obj = made.Instantiate();
        obj.Transform.Position = at;
        obj.AddComponent<SandboxEventEcho>();
        return obj;
    }
}
