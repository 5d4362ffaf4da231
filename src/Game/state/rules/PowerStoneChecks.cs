using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using static Emberkeep.Game.State.Rules.Refusal;

namespace Emberkeep.Game.State.Rules;

/// <summary>What a stone item's use reads: the item's row and the stones held against the cap.</summary>
public sealed record JewelGetInput(ItemDataTable? Item, int StonesHeld, int StoneCap);

/// <summary>
/// What a socketing reads: the slot asked, whether the stone, hero and piece are there, whether the slot holds
/// a stone, the stones held against the cap, and the piece's stored tier against the tier that opens the slot.
/// </summary>
public sealed record JewelEquipInput(EquipType Slot, int SlotIndex, bool StoneStored, bool HeroOwned, bool PieceOwned, bool SlotTaken, int StonesHeld, int StoneCap,
    int PieceTier = 0, int UnlockTier = 0);

/// <summary>What a composition reads before its roll: the stones given, the first stone's item row and its grade's rate and price (none without their properties).</summary>
public sealed record ComposeInput(int StoneCount, bool AllOfKind, bool AllStored, ItemDataTable? FirstItem, float? EvolutionRate, float? Price);

/// <summary>
/// What a conversion reads: the stone, its item and its grade's convert row, the held stacks of the chosen
/// and the fixed convert items (none: absent), the stored gold and the result's rows.
/// </summary>
public sealed record ConvertInput(
    bool StoneStored,
    ItemDataTable? Item,
    PowerStoneConvertDataTable? Convert,
    int? ChosenHeld,
    int? FixedHeld,
    decimal Gold,
    ItemDataTable? ConvertItem,
    ItemDataTable? ResultItem,
    bool ResultRecordKnown);

/// <summary>The refusals of the power-stone requests, in the order the requests meet them.</summary>
public static class PowerStoneChecks
{
    public const string PowerStoneItemType = "PowerStone";

    /// <summary>A stone item's use; at the cap the caller refunds the item.</summary>
    public static Refusal? JewelGet(JewelGetInput n)
    {
        if (n.Item is not { ItemType: PowerStoneItemType }) return Silent(RefusalReason.ItemUnknown);
        if (n.StonesHeld >= n.StoneCap) return new Refusal(RefusalReason.StoneCapReached, StoneCapToast);
        return null;
    }

    /// <summary>A socketing; a stone in the slot goes back to the inventory, so a full inventory refuses it.</summary>
    public static Refusal? JewelEquip(JewelEquipInput n)
    {
        if (n.Slot == EquipType.Weapon) return Silent(RefusalReason.NotArmour);
        if (n.SlotIndex is < 0 or >= EquipData.JewelSlotCount) return Silent(RefusalReason.SlotOutOfRange);
        if (!n.StoneStored) return Silent(RefusalReason.StoneMissing);
        if (!n.HeroOwned) return Silent(RefusalReason.HeroNotOwned);
        if (!n.PieceOwned) return Silent(RefusalReason.PieceMissing);
        // The screen offers no locked slot; a stone sent into one stays in the inventory.
        if (n.PieceTier < n.UnlockTier) return Silent(RefusalReason.SlotLocked);
        if (n.SlotTaken && n.StonesHeld >= n.StoneCap) return new Refusal(RefusalReason.StoneCapReached, StoneCapToast);
        return null;
    }

    public static Refusal? ComposeBeforeRoll(ComposeInput n)
    {
        if (n.StoneCount == 0) return Silent(RefusalReason.BadAmount);
        if (!n.AllOfKind) return Silent(RefusalReason.KindMismatch);
        if (!n.AllStored) return Silent(RefusalReason.StoneMissing);
        if (n.FirstItem is null) return Silent(RefusalReason.ItemUnknown);
        if (n.EvolutionRate is null || n.Price is null) return Silent(RefusalReason.CostUnknown);
        return null;
    }

    /// <summary>
    /// The composed stone's item: the next grade when the draw (0 to 99999) falls below the rate (percent,
    /// scaled by 1000), else the same.
    /// </summary>
    public static int ComposeResult(int firstItemIndex, float evolutionRate, int draw) =>
        draw < (int)(evolutionRate * 1000f) ? firstItemIndex + 1 : firstItemIndex;

    public static Refusal? ComposeAfterRoll(decimal gold, int price, bool resultKnown)
    {
        if (gold < price) return Silent(RefusalReason.GoldShort);
        if (!resultKnown) return Silent(RefusalReason.ResultUnknown);
        return null;
    }

    public static Refusal? Convert(ConvertInput n)
    {
        if (!n.StoneStored) return Silent(RefusalReason.StoneMissing);
        if (n.Item is null) return Silent(RefusalReason.ItemUnknown);
        if (n.Convert is not { } convert) return Silent(RefusalReason.ConvertRowMissing);
        if (n.ChosenHeld is not { } chosen || chosen < convert.ConvertItem_Require_Count) return Silent(RefusalReason.ItemsShort);
        if (n.FixedHeld is not { } fixedHeld || fixedHeld < convert.Fixed_ConvertItem_Require_Count) return Silent(RefusalReason.ItemsShort);
        if (n.Gold < convert.Gold_Cost) return Silent(RefusalReason.GoldShort);
        if (n.ConvertItem is null) return Silent(RefusalReason.ItemUnknown);
        if (n.ResultItem is null || !n.ResultRecordKnown) return Silent(RefusalReason.ResultUnknown);
        return null;
    }
}
