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

    public static void Register() => Engine.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var layout = StageLayouts.Find(Stage) ?? throw new StageLayoutException($"The sandbox needs the layout '{Stage}'.");
        var stage = StageBuilder.Build(layout);
        var director = new SceneObject("SandboxDirector").AddComponent<SandboxDirector>();
        director.Stage = stage;
        foreach (var trigger in stage.Triggers.Values)
        {
            trigger.Enabled = true;
            trigger.Owner.AddComponent<SandboxTriggerEcho>();
        }

        var area = layout.Areas[0];
        for (var i = 0; i < Party.Length; i++)
        {
            var hero = Spawn(CharacterNames.HeroFolder, Party[i], StageLayout.Point(area.HeroStarts[i].At));
            SandboxWeapons.Attach(hero, Party[i]);
            director.Heroes.Add(hero);
        }
        foreach (var trigger in area.BattleTriggers)
        {
            foreach (var spawn in trigger.Spawns) director.Monsters.Add(Spawn(CharacterNames.MonsterFolder, spawn.Template, StageLayout.Point(spawn.At)));
            if (trigger.Boss is { } boss) director.Monsters.Add(Spawn(CharacterNames.MonsterFolder, boss.Template, StageLayout.Point(boss.At)));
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
