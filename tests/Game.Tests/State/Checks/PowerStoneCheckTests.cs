/*
 * Checks the rules of PowerStoneChecks for gaining a stone, socketing it, composing several and
 * converting one. Composition is tested in the stages it is split into: the conditions before the
 * roll, the result of the draw, then the gold and the result item after it. As a check answers
 * null for an accepted input, a null expected reason means that the action goes ahead. The case
 * tables copy an accepted baseline and break the condition under test, and StoneItem is shared by
 * the composing and converting baselines.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State.Checks;

public sealed class PowerStoneCheckTests
{
    /// <summary>
    /// Compose and Convert read this while the class is initialised, and static fields are set in
    /// textual order, so it must stay above both.
    /// </summary>
    private static readonly ItemDataTable StoneItem = new() { Id = 50001, ItemType = PowerStoneChecks.PowerStoneItemType, Grade = 1, Value = 50100 };

    /// <summary>
    /// The count held before the gain must be below the cap: 49 of 50 passes, and 50 or an overfull
    /// 60 is refused. An item of another type and a missing item both give ItemUnknown.
    /// </summary>
    [Theory]
    [InlineData("PowerStone", 49, 50, null)]
    [InlineData("PowerStone", 50, 50, RefusalReason.StoneCapReached)]
    [InlineData("PowerStone", 60, 50, RefusalReason.StoneCapReached)]
    [InlineData("Box", 0, 50, RefusalReason.ItemUnknown)]
    [InlineData(null, 0, 50, RefusalReason.ItemUnknown)]
    public void A_stone_item_makes_a_stone_below_the_cap_only(string? itemType, int held, int cap, RefusalReason? reason)
    {
        var item = itemType is null ? null : new ItemDataTable { ItemType = itemType };
        var refusal = PowerStoneChecks.JewelGet(new(item, held, cap));
        Assert.Equal(reason, refusal?.Reason);
        // The cap is the one refusal here that carries a toast; an accepted gain and an unknown
        // item must both leave it null.
        Assert.Equal(reason == RefusalReason.StoneCapReached ? Refusal.StoneCapToast : null, refusal?.Toast);
    }

    /// <summary>
    /// Accepted although the inventory is full at 50 of 50, because the slot is empty and no stone
    /// has to come back out. The tiers are left at their defaults, which must not lock the slot.
    /// </summary>
    private static readonly JewelEquipInput Socket = new(EquipType.Head, 0, true, true, true, false, 50, 50);

    /// <summary>
    /// Replacing a stone returns the old one to the inventory, so a taken slot needs room: 49 of 50
    /// passes and 50 of 50 is refused. Slot indexes run from 0 to JewelSlotCount - 1, and both ends
    /// are tried from outside. The piece's tier must reach the unlock tier, so 2 against 3 is
    /// locked and 3 against 3 is open.
    /// </summary>
    public static TheoryData<string, JewelEquipInput, RefusalReason?> SocketCases => new()
    {
        { "an empty slot even with the inventory full", Socket, null },
        { "a taken slot with room for its stone", Socket with { SlotTaken = true, StonesHeld = 49 }, null },
        { "a taken slot with the inventory full", Socket with { SlotTaken = true }, RefusalReason.StoneCapReached },
        { "the weapon has no slots", Socket with { Slot = EquipType.Weapon }, RefusalReason.NotArmour },
        { "slot below the first", Socket with { SlotIndex = -1 }, RefusalReason.SlotOutOfRange },
        { "slot past the third", Socket with { SlotIndex = EquipData.JewelSlotCount }, RefusalReason.SlotOutOfRange },
        { "the last slot", Socket with { SlotIndex = EquipData.JewelSlotCount - 1 }, null },
        { "the stone not stored", Socket with { StoneStored = false }, RefusalReason.StoneMissing },
        { "hero not owned", Socket with { HeroOwned = false }, RefusalReason.HeroNotOwned },
        { "piece missing", Socket with { PieceOwned = false }, RefusalReason.PieceMissing },
        { "a piece one tier below the slot's", Socket with { PieceTier = 2, UnlockTier = 3 }, RefusalReason.SlotLocked },
        { "a piece at the slot's tier", Socket with { PieceTier = 3, UnlockTier = 3 }, null },
    };

    [Theory]
    [MemberData(nameof(SocketCases))]
    public void A_socketing_is_refused_on_each_missing_condition(string situation, JewelEquipInput input, RefusalReason? reason) =>
        Assert.True(reason == PowerStoneChecks.JewelEquip(input)?.Reason, situation);

    private static readonly ComposeInput Compose = new(3, true, true, StoneItem, 25f, 1000f);

    /// <summary>
    /// The rate and the price are nullable, and a null in either is refused as CostUnknown before
    /// any draw is made. Gold is not judged at this stage.
    /// </summary>
    public static TheoryData<string, ComposeInput, RefusalReason?> ComposeCases => new()
    {
        { "everything in place", Compose, null },
        { "no stones", Compose with { StoneCount = 0 }, RefusalReason.BadAmount },
        { "a stone of another kind", Compose with { AllOfKind = false }, RefusalReason.KindMismatch },
        { "a stone not stored", Compose with { AllStored = false }, RefusalReason.StoneMissing },
        { "the stone's item unknown", Compose with { FirstItem = null }, RefusalReason.ItemUnknown },
        { "no rate for the grade", Compose with { EvolutionRate = null }, RefusalReason.CostUnknown },
        { "no price for the grade", Compose with { Price = null }, RefusalReason.CostUnknown },
    };

    [Theory]
    [MemberData(nameof(ComposeCases))]
    public void A_composition_is_refused_before_its_roll_on_each_missing_condition(string situation, ComposeInput input, RefusalReason? reason) =>
        Assert.True(reason == PowerStoneChecks.ComposeBeforeRoll(input)?.Reason, situation);

    /// <summary>
    /// The draw counts in thousandths of a percent, so a rate of 25 becomes a limit of 25000. The
    /// comparison is strict: 24999 rises to the next id, 50002, and 25000 stays at 50001. That
    /// keeps a rate of 0 from succeeding even on a draw of 0, while a rate of 100 still succeeds on
    /// 99999.
    /// </summary>
    [Theory]
    [InlineData(25f, 0, 50002)]
    [InlineData(25f, 24999, 50002)]
    [InlineData(25f, 25000, 50001)]
    [InlineData(0f, 0, 50001)]
    [InlineData(100f, 99999, 50002)]
    public void A_composition_rises_a_grade_when_the_draw_falls_below_the_rate(float rate, int draw, int result) =>
        Assert.Equal(result, PowerStoneChecks.ComposeResult(50001, rate, draw));

    /// <summary>
    /// Gold equal to the price is enough. A result item that is not known is refused even when the
    /// gold is there.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, null)]
    [InlineData(999, 1000, true, RefusalReason.GoldShort)]
    [InlineData(1000, 1000, false, RefusalReason.ResultUnknown)]
    public void A_composition_is_refused_after_its_roll_without_the_gold_or_a_known_result(int gold, int price, bool known, RefusalReason? reason) =>
        Assert.Equal(reason, PowerStoneChecks.ComposeAfterRoll(gold, price, known)?.Reason);

    private static readonly PowerStoneConvertDataTable Row = new() { ConvertItem_Require_Count = 2, Fixed_ConvertItem_Index = 800, Fixed_ConvertItem_Require_Count = 1, Gold_Cost = 300 };
    /// <summary>
    /// Holds exactly what Row asks for: 2 of the chosen convert item, 1 of the fixed item and 300
    /// gold. Lowering any of them by one must therefore be refused. It has to stay below both
    /// StoneItem and Row.
    /// </summary>
    private static readonly ConvertInput Convert = new(true, StoneItem, Row, 2, 1, 300m, new ItemDataTable { Value = 50200 }, new ItemDataTable { Id = 50201 }, true);

    /// <summary>
    /// In the case without a convert row, the Convert before the with is the baseline field and the
    /// one inside the braces is the input's row. The chosen and the fixed item are counted
    /// separately, and for each a null count is treated like too few. The result needs both its
    /// item and its stone record, and lacking either gives ResultUnknown.
    /// </summary>
    public static TheoryData<string, ConvertInput, RefusalReason?> ConvertCases => new()
    {
        { "everything in place", Convert, null },
        { "the stone not stored", Convert with { StoneStored = false }, RefusalReason.StoneMissing },
        { "the stone's item unknown", Convert with { Item = null }, RefusalReason.ItemUnknown },
        { "no convert row for the grade", Convert with { Convert = null }, RefusalReason.ConvertRowMissing },
        { "one convert item short", Convert with { ChosenHeld = 1 }, RefusalReason.ItemsShort },
        { "no convert items", Convert with { ChosenHeld = null }, RefusalReason.ItemsShort },
        { "the fixed item short", Convert with { FixedHeld = 0 }, RefusalReason.ItemsShort },
        { "no fixed items", Convert with { FixedHeld = null }, RefusalReason.ItemsShort },
        { "gold one short", Convert with { Gold = 299m }, RefusalReason.GoldShort },
        { "the convert item unknown", Convert with { ConvertItem = null }, RefusalReason.ItemUnknown },
        { "no result item", Convert with { ResultItem = null }, RefusalReason.ResultUnknown },
        { "no stone record of the result", Convert with { ResultRecordKnown = false }, RefusalReason.ResultUnknown },
    };

    [Theory]
    [MemberData(nameof(ConvertCases))]
    public void A_conversion_is_refused_on_each_missing_condition(string situation, ConvertInput input, RefusalReason? reason) =>
        Assert.True(reason == PowerStoneChecks.Convert(input)?.Reason, situation);
}
