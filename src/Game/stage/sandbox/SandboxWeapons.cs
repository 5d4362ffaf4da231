using Emberkeep.Game.Battle;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>Hands the sandbox's heroes the weapons of their templates as the equipment table does: the right hand, and both for daggers and claws.</summary>
internal static class SandboxWeapons
{
    public static void Attach(SceneObject hero, string template)
    {
        var weapon = template[(template.LastIndexOf('_') + 1)..];
        Hold(hero, CharacterNames.DummyWeaponRight, weapon);
        if (weapon is "Dagger" or "Claw") Hold(hero, CharacterNames.DummyWeaponLeft, weapon);
    }

    private static void Hold(SceneObject hero, string dummy, string weapon)
    {
        var node = hero.FindChild(dummy);
        var template = Engine.Resources.Load<Template>(ResourceStore.KeyOf(CharacterNames.WeaponTemplateFolder(weapon), $"Weapon_{weapon}"));
        if (node is null || template is null)
        {
            Log.Warning($"Sandbox: '{hero.Name}' has no '{dummy}' or there is no 'Weapon_{weapon}'.");
            return;
        }
        template.Instantiate(node.Transform);
    }
}
