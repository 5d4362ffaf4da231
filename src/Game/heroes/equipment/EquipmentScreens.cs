using Emberkeep.Platform;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>Registers the armour and stone screens' templates.</summary>
public static class EquipmentScreens
{
    public static void Register(ResourceStore resources)
    {
        EquipTemplates.Register(resources);
    }
}
