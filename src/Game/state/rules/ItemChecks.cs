using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using static Emberkeep.Game.State.Rules.Refusal;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// What one line of a sale reads: whether the item is known, whether the line is a single stone (else a
/// whole stack), whether the stone's record is known, whether the stack or stone is stored, and whether an
/// earlier line of the same sale named it.
/// </summary>
public sealed record SellLineInput(bool ItemKnown, bool IsStone, bool RecordKnown, bool Stored, bool ListedAlready);

/// <summary>The refusals of the item requests, line by line; none shows a toast.</summary>
public static class ItemChecks
{
    /// <summary>One line of a box opening: a positive amount of a known box with a drop row, held in the database (0 when absent).</summary>
    public static Refusal? BoxLine(int useAmount, ItemDataTable? box, bool dropRowKnown, int held)
    {
        if (useAmount < 1) return Silent(RefusalReason.BadAmount);
        if (box is null) return Silent(RefusalReason.ItemUnknown);
        if (!dropRowKnown) return Silent(RefusalReason.DropRowMissing);
        if (held < useAmount) return Silent(RefusalReason.ItemsShort);
        return null;
    }

    /// <summary>A signed change of a held stack: the stack is stored and the new count stays within 0 and the 32-bit range.</summary>
    public static Refusal? StackChange(bool stored, long next)
    {
        if (!stored) return Silent(RefusalReason.ItemsShort);
        if (next is < 0 or > int.MaxValue) return Silent(RefusalReason.BadAmount);
        return null;
    }

    /// <summary>One line of a sale; a refused line fails only itself.</summary>
    public static Refusal? SellLine(SellLineInput n)
    {
        if (!n.ItemKnown) return Silent(RefusalReason.ItemUnknown);
        if (n.IsStone && !n.RecordKnown) return Silent(RefusalReason.ItemUnknown);
        if (!n.Stored) return Silent(n.IsStone ? RefusalReason.StoneMissing : RefusalReason.ItemsShort);
        if (n.ListedAlready) return Silent(RefusalReason.ListedTwice);
        return null;
    }
}
