using Emberkeep.Game.Battle;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>Hands the sandbox's heroes the weapons of their templates (the battle takes them from the equipment table).</summary>
internal static class SandboxWeapons
{
    public static void Attach(SceneObject hero, string template)
    {
        var weapon = template[(template.LastIndexOf('_') + 1)..];
        var (right, left) = weapon switch
        {
            "Sword" => (weapon, "Shield"),
            "Bow" => (null, weapon),
            _ => ((string?)weapon, (string?)null),
        };
        if (right is not null) Hold(hero, CharacterNames.DummyWeaponRight, right);
        if (left is not null) Hold(hero, CharacterNames.DummyWeaponLeft, left);
    }

    private static void Hold(SceneObject hero, string dummy, string weapon)
    {
        var node = hero.FindChild(dummy);
        var template = Engine.Resources.Load<Template>(ResourceStore.KeyOf($"{CharacterNames.WeaponFolder}/{weapon}", $"Weapon_{weapon}"));
        if (node is null || template is null) return;
        template.Instantiate(node.Transform);
    }
}
