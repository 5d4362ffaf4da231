/*
 * Splits equipment into weapons, held per hero type, and five armour pieces.
 */
namespace Emberkeep.Game.State.Model;

public enum EquipType
{
    Weapon = 0,
    Head = 1,
    Upper = 2,
    Lower = 3,
    Shoes = 4,
    Accessory = 5,
}
