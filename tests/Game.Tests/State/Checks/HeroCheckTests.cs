/*
 * Checks which refusal reason HeroChecks gives for experience items, tier steps, summons, talents,
 * battle experience, party size, hero types and skins. A check returns null when the action may go
 * ahead, and otherwise a refusal whose Reason is compared with the expected one. The larger inputs
 * start from an accepted baseline record, and a case table copies it with the named condition
 * broken. The smaller checks take their numbers straight from inline rows. The tests share just
 * these read-only baselines, so they can run in any order.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State.Checks;

public sealed class HeroCheckTests
{
    private const int Material = 700;

    /// <summary>
    /// Stands in for the player's inventory: it answers the given count for Material and null,
    /// meaning no stack, for other ids. A check that looked up the wrong item would therefore see
    /// nothing held and fail the accepted case.
    /// </summary>
    private static Func<int, int?> Holding(int? material) => item => item == Material ? material : null;

    /// <summary>
    /// Accepted baseline with the amount used equal to the amount held, 3 of 3, so lowering Held by
    /// one is enough to be refused.
    /// </summary>
    private static readonly ExperienceItemInput Use = new(3, 3, true, true, true);

    /// <summary>
    /// The negative case also raises Held to 5, so the stack clearly covers it and BadAmount can
    /// come from the amount alone. A null Held means no stack and gives the same reason as a stack
    /// that is too small.
    /// </summary>
    public static TheoryData<string, ExperienceItemInput, RefusalReason?> UseCases => new()
    {
        { "everything in place", Use, null },
        { "an amount of 0", Use with { UseAmount = 0 }, RefusalReason.BadAmount },
        { "a negative amount", Use with { UseAmount = -2, Held = 5 }, RefusalReason.BadAmount },
        { "one item short", Use with { Held = 2 }, RefusalReason.ItemsShort },
        { "the stack absent", Use with { Held = null }, RefusalReason.ItemsShort },
        { "hero not owned", Use with { HeroOwned = false }, RefusalReason.HeroNotOwned },
        { "weapon missing", Use with { TargetOwned = false }, RefusalReason.WeaponMissing },
        { "item unknown", Use with { ItemKnown = false }, RefusalReason.ItemUnknown },
    };

    /// <summary>
    /// The ?. turns an accepted input into a null reason, which equals the null expected by the
    /// first case. The situation text is passed as the failure message, so a failing row names
    /// itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(UseCases))]
    public void Experience_items_are_refused_on_each_missing_condition(string situation, ExperienceItemInput input, RefusalReason? reason) =>
        Assert.True(reason == HeroChecks.ExperienceItems(input)?.Reason, situation);

    private static readonly CharGradeDataTable Grade = new() { Id = 1101, NeedGold = 500, NeedItem = Material, NeedItemAmount = 4 };
    /// <summary>
    /// Holds exactly what Grade asks for, 500 gold and 4 items, so the limits themselves must pass.
    /// Static fields are set in textual order, so this must stay below Grade or it would capture
    /// null.
    /// </summary>
    private static readonly HeroTierUpInput TierUp = new(true, Grade, 500m, Holding(4));

    /// <summary>
    /// The shortages sit one unit under the need, 499 of 500 gold and 3 of 4 items, which catches a
    /// comparison that is off by one.
    /// </summary>
    public static TheoryData<string, HeroTierUpInput, RefusalReason?> TierCases => new()
    {
        { "everything in place", TierUp, null },
        { "hero not owned", TierUp with { HeroOwned = false }, RefusalReason.HeroNotOwned },
        { "no grade row for the stored tier", TierUp with { Grade = null }, RefusalReason.GradeRowMissing },
        { "gold one short", TierUp with { Gold = 499m }, RefusalReason.GoldShort },
        { "one item short", TierUp with { Held = Holding(3) }, RefusalReason.ItemsShort },
        { "the stack absent", TierUp with { Held = Holding(null) }, RefusalReason.ItemsShort },
    };

    [Theory]
    [MemberData(nameof(TierCases))]
    public void A_hero_tier_step_is_refused_on_each_missing_condition(string situation, HeroTierUpInput input, RefusalReason? reason) =>
        Assert.True(reason == HeroChecks.HeroTierUp(input)?.Reason, situation);

    private static readonly HeroGroupDataTable Group = new() { Id = 1100, RequireItemIndex = Material, RequireItemAmount = 30 };
    /// <summary>
    /// The two flags at the end say that the hero is neither owned nor stored yet. Holding 30
    /// pieces meets the group's need of 30 exactly. This must stay below Group, which it reads when
    /// the class is initialised.
    /// </summary>
    private static readonly HeroGetInput Summon = new(Group, Holding(30), false, false);

    /// <summary>
    /// Owned and stored are broken separately although they share a reason: a hero that is in the
    /// save but not loaded must still block the summon, or the new hero would replace the stored
    /// one.
    /// </summary>
    public static TheoryData<string, HeroGetInput, RefusalReason?> SummonCases => new()
    {
        { "everything in place", Summon, null },
        { "the group unknown", Summon with { Group = null }, RefusalReason.HeroGroupUnknown },
        { "one piece short", Summon with { Held = Holding(29) }, RefusalReason.ItemsShort },
        { "no pieces", Summon with { Held = Holding(null) }, RefusalReason.ItemsShort },
        { "the hero owned", Summon with { OwnedAlready = true }, RefusalReason.HeroOwnedAlready },
        { "the hero stored but not loaded", Summon with { StoredAlready = true }, RefusalReason.HeroOwnedAlready },
    };

    [Theory]
    [MemberData(nameof(SummonCases))]
    public void A_summon_is_refused_on_each_missing_condition_and_never_overwrites_a_hero(string situation, HeroGetInput input, RefusalReason? reason) =>
        Assert.True(reason == HeroChecks.HeroGet(input)?.Reason, situation);

    /// <summary>
    /// Free points are the weapon level minus the points used, and they must reach the need: 5 - 2
    /// = 3 covers 3, while 5 - 3 = 2 does not. The talent level must also be below its maximum, so
    /// 4 of 5 passes and 5 of 5 is refused. A maximum of 0 leaves no step to take even when the
    /// need is 0, while a need of 0 below the maximum passes with no points at all.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 0, 3, 5, null)]
    [InlineData(5, 3, 0, 3, 5, RefusalReason.TalentPointsShort)]
    [InlineData(5, 2, 4, 3, 5, null)]
    [InlineData(5, 2, 5, 3, 5, RefusalReason.TalentAtMaxLevel)]
    [InlineData(5, 2, 0, 0, 0, RefusalReason.TalentAtMaxLevel)]
    [InlineData(0, 0, 0, 0, 1, null)]
    public void A_talent_step_needs_its_free_points_below_its_maximum_level(int weaponLevel, int used, int talentLevel, int need, int max, RefusalReason? reason) =>
        Assert.Equal(reason, HeroChecks.TalentUpgrade(new(weaponLevel, used, talentLevel, need, max))?.Reason);

    /// <summary>
    /// A null cost means that no price was found and is refused as CostUnknown, unlike a cost of 0,
    /// which is a real price that 0 gold covers.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, 1000, null)]
    [InlineData(false, 1000, 1000, RefusalReason.TalentsMissing)]
    [InlineData(true, null, 1000, RefusalReason.CostUnknown)]
    [InlineData(true, 1000, 999, RefusalReason.GoldShort)]
    [InlineData(true, 0, 0, null)]
    public void A_talent_reset_needs_stored_talents_its_price_and_the_gold(bool stored, int? cost, int gold, RefusalReason? reason) =>
        Assert.Equal(reason, HeroChecks.TalentReset(new(stored, cost, gold))?.Reason);

    /// <summary>
    /// Each input here is short of items or gold, and has to stay so: the ?. would also give null
    /// for an accepted input, and the assertion would then say nothing about toasts.
    /// </summary>
    [Fact]
    public void No_hero_or_weapon_refusal_shows_a_toast()
    {
        Assert.Null(HeroChecks.ExperienceItems(Use with { Held = 0 })?.Toast);
        Assert.Null(HeroChecks.HeroTierUp(TierUp with { Gold = 0m })?.Toast);
        Assert.Null(HeroChecks.HeroGet(Summon with { Held = Holding(0) })?.Toast);
        Assert.Null(HeroChecks.TalentReset(new(true, 10, 0m))?.Toast);
    }

    /// <summary>
    /// The level must be below the cap, so 9 of 10 passes and 10 of 10 is refused, as is level 1
    /// under a cap of 0. An exp of 0 is a bad amount, but -5 is accepted. A hero that is owned but
    /// not stored gets the same reason as one not owned.
    /// </summary>
    [Theory]
    [InlineData(true, 50, true, 9, 10, null)]
    [InlineData(false, 50, true, 9, 10, RefusalReason.HeroNotOwned)]
    [InlineData(true, 0, true, 9, 10, RefusalReason.BadAmount)]
    [InlineData(true, 50, false, 0, 10, RefusalReason.HeroNotOwned)]
    [InlineData(true, 50, true, 10, 10, RefusalReason.AtLevelMax)]
    [InlineData(true, 50, true, 1, 0, RefusalReason.AtLevelMax)]
    [InlineData(true, -5, true, 1, 10, null)]
    public void Battle_experience_goes_to_stored_owned_heroes_below_their_cap(bool owned, int exp, bool stored, int level, int cap, RefusalReason? reason) =>
        Assert.Equal(reason, HeroChecks.BattleExperience(owned, exp, stored, level, cap)?.Reason);

    /// <summary>
    /// Three is a minimum and not an exact size: 4 slots pass and 2 do not.
    /// </summary>
    [Theory]
    [InlineData(3, null)]
    [InlineData(4, null)]
    [InlineData(2, RefusalReason.PartyTooSmall)]
    [InlineData(0, RefusalReason.PartyTooSmall)]
    public void A_party_has_three_slots(int slots, RefusalReason? reason) => Assert.Equal(reason, HeroChecks.Party(slots)?.Reason);

    [Theory]
    [InlineData(1101, null)]
    [InlineData(1100, null)]
    [InlineData(1200, RefusalReason.TypeUnknown)]
    public void A_hero_type_must_be_one_of_its_groups(int type, RefusalReason? reason)
    {
        var group = new HeroGroupDataTable { Id = 1100, TypeIndex = [1100, 1101] };
        Assert.Equal(reason, HeroChecks.TypeChange(group, type)?.Reason);
        // Runs for each row, including the unknown type 1200, so a missing group must be reported
        // before the type is looked at.
        Assert.Equal(RefusalReason.HeroGroupUnknown, HeroChecks.TypeChange(null, type)?.Reason);
    }

    /// <summary>
    /// A UseCharacter of 0 or below fits any hero. A positive one must equal the hero's group id,
    /// here 1100, so 1200 is refused.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(-1, null)]
    [InlineData(1100, null)]
    [InlineData(1200, RefusalReason.SkinOfAnotherHero)]
    public void A_skin_fits_every_hero_or_its_own(int useCharacter, RefusalReason? reason) =>
        Assert.Equal(reason, HeroChecks.SkinFits(new SkinDataTable { UseCharacter = useCharacter }, 1100)?.Reason);
}
