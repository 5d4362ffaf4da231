namespace Emberkeep.Game.State.Model;

/// <summary>The first unique index of each power-stone kind; a valid unique index is never 0 or below.</summary>
public enum JewelUniqueEnumType
{
    Topaz = 1,
    Ruby = 10001,
    Emerald = 20001,
    Diamond = 30001,
    Amethyst = 40001,
}
