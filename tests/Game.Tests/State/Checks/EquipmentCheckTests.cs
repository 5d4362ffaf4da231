/*
 * Checks the rules that allow or refuse armour level steps, armour tier steps and skill upgrades,
 * along with the gold these cost. Each group starts from one input that just meets its conditions,
 * and its cases change that input with record copies, so the expected reason can be traced to what
 * was changed. Gold and material in those inputs equal the cost exactly, which makes one less the
 * refusal boundary. The checks are called directly with fixed price tables, and a null refusal
 * means the step is allowed.
 */
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State.Checks;

public sealed class EquipmentCheckTests
{
    private static readonly FixedUpgradeTables Tables = new();

    /// <summary>
    /// Builds the stock lookup a check calls: the material has the given count and any other item
    /// has none, with null standing for an item not held at all.
    /// </summary>
    private static Func<int, int?> Holding(int? material) => item => item == FixedUpgradeTables.Material ? material : null;

    // Head at level 4 of tier 1: the step costs 140 gold and two of the material.
    private static readonly EquipmentUpgradeInput Step = new(EquipType.Head, true, true, 4, 1, 140m, Holding(2));

    /// <summary>
    /// Columns are the situation, the input, the expected reason and the expected toast, where null
    /// means no refusal or no toast. Gold and material shortages carry a toast; the other refusals
    /// here do not. Level 9 is under the cap of 10, yet the tables hold no row for the step after
    /// it.
    /// </summary>
    public static TheoryData<string, EquipmentUpgradeInput, RefusalReason?, string?> StepCases => new()
    {
        { "everything in place", Step, null, null },
        { "the weapon is no armour", Step with { Slot = EquipType.Weapon }, RefusalReason.NotArmour, null },
        { "hero not owned", Step with { HeroOwned = false }, RefusalReason.HeroNotOwned, null },
        { "piece missing", Step with { PieceOwned = false }, RefusalReason.PieceMissing, null },
        { "at the level cap", Step with { Level = 10 }, RefusalReason.AtLevelMax, null },
        { "no row for the next level", Step with { Level = 9 }, RefusalReason.UpgradeRowMissing, null },
        { "gold one short", Step with { Gold = 139m }, RefusalReason.GoldShort, Refusal.GoldLackToast },
        { "material one short", Step with { Held = Holding(1) }, RefusalReason.ItemsShort, Refusal.ItemLackToast },
        { "material absent", Step with { Held = Holding(null) }, RefusalReason.ItemsShort, Refusal.ItemLackToast },
        // Above the cap is not at it: the level step is still looked up.
        { "above the cap", Step with { Level = 11 }, RefusalReason.UpgradeRowMissing, null },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void The_armour_level_step_refuses_each_missing_condition_with_its_toast(
        string situation, EquipmentUpgradeInput input, RefusalReason? reason, string? toast)
    {
        var refusal = EquipmentChecks.Upgrade(input, Tables);
        // A missing refusal gives a null reason, so the same comparison covers the allowed case.
        // The situation text is passed along to name the failing row.
        Assert.True(reason == refusal?.Reason, situation);
        Assert.Equal(toast, refusal?.Toast);
    }

    // Five pieces at level 10 of tier 1, a tier-2 hero: the step costs 5 × (100 + 90) = 950 gold and ten of the material.
    private static readonly EquipmentTierUpInput Tier =
        new(true, [(10, 1), (10, 1), (10, 1), (10, 1), (10, 1)], 2, 950m, Holding(10));

    /// <summary>
    /// The last tier case raises hero tier and gold along with the pieces, so that neither refuses
    /// before the missing row is found. Nine of the material cover four pieces at two each, but
    /// five pieces need ten.
    /// </summary>
    public static TheoryData<string, EquipmentTierUpInput, RefusalReason?> TierCases => new()
    {
        { "everything in place", Tier, null },
        { "hero not owned", Tier with { HeroOwned = false }, RefusalReason.HeroNotOwned },
        { "a piece below the level cap", Tier with { Pieces = [(10, 1), (9, 1), (10, 1), (10, 1), (10, 1)] }, RefusalReason.BelowLevelMax },
        { "a piece at the tier cap", Tier with { Pieces = [(10, 1), (10, 3)] }, RefusalReason.AtTierMax },
        { "armour at the hero's tier", Tier with { HeroTier = 1 }, RefusalReason.TierNotBelowHero },
        { "gold one short", Tier with { Gold = 949m }, RefusalReason.GoldShort },
        { "no row for the next tier", Tier with { Pieces = [(10, 2)], HeroTier = 3, Gold = 10000m }, RefusalReason.UpgradeRowMissing },
        { "material for four pieces only", Tier with { Held = Holding(9) }, RefusalReason.ItemsShort },
        { "material absent", Tier with { Held = Holding(null) }, RefusalReason.ItemsShort },
    };

    [Theory]
    [MemberData(nameof(TierCases))]
    public void The_armour_tier_step_refuses_each_missing_condition_without_a_toast(string situation, EquipmentTierUpInput input, RefusalReason? reason)
    {
        var refusal = EquipmentChecks.TierUp(input, Tables, out _);
        Assert.True(reason == refusal?.Reason, situation);
        Assert.Null(refusal?.Toast);
    }

    /// <summary>
    /// With pieces at tiers 2 and 1 in that order the result is 1, so the last piece counts and not
    /// the highest. An empty list is allowed and also gives 1.
    /// </summary>
    [Fact]
    public void The_tier_step_starts_from_the_last_stored_pieces_tier_and_from_1_without_pieces()
    {
        EquipmentChecks.TierUp(Tier with { Pieces = [(10, 2), (10, 1)] }, Tables, out var tier);
        Assert.Equal(1, tier);
        Assert.Null(EquipmentChecks.TierUp(Tier with { Pieces = [] }, Tables, out tier));
        Assert.Equal(1, tier);
    }

    // A skill at level 3 of a level-5 hero: the step costs 300 gold.
    private static readonly SkillUpgradeInput Skill = new(true, true, true, 3, 5, 300m);

    /// <summary>
    /// The price is the skill's level times 100, so level 3 costs 300 and 299 is one short. A skill
    /// not stored and an unknown type share one reason.
    /// </summary>
    public static TheoryData<string, SkillUpgradeInput, RefusalReason?, string?> SkillCases => new()
    {
        { "everything in place", Skill, null, null },
        { "hero not owned", Skill with { HeroOwned = false }, RefusalReason.HeroNotOwned, null },
        { "skill not stored", Skill with { SkillStored = false }, RefusalReason.SkillMissing, null },
        { "type unknown", Skill with { TypeKnown = false }, RefusalReason.SkillMissing, null },
        { "skill at the hero's level", Skill with { Level = 5 }, RefusalReason.SkillAtHeroLevel, Refusal.SkillBeyondHeroLevelToast },
        { "gold one short", Skill with { Gold = 299m }, RefusalReason.GoldShort, Refusal.GoldLackToast },
    };

    [Theory]
    [MemberData(nameof(SkillCases))]
    public void A_skill_step_refuses_each_missing_condition_with_its_toast(string situation, SkillUpgradeInput input, RefusalReason? reason, string? toast)
    {
        var refusal = EquipmentChecks.SkillUpgrade(input, Tables);
        Assert.True(reason == refusal?.Reason, situation);
        Assert.Equal(toast, refusal?.Toast);
    }

    // Skills 2 → 4 and 3 → 9 of a level-5 hero: (2 + 3) × 100 + (3 + 4) × 100 = 1200 gold.
    private static readonly SkillMaxUpgradeInput Raise = new(true, true, true, [(2, 4), (3, 9)], 5, 1200m);

    /// <summary>
    /// The last column is the gold counted by the time the check stops. It is 0 when an early
    /// condition refuses, and 500 when the first skill, 2 to 4, was counted before the second one
    /// refused. Targets are cut to the hero's level: in the last case 1 to 10000 costs 100 × (1 + …
    /// + 9999) = 4999500000, which is refused despite the gold held because it exceeds the int
    /// range.
    /// </summary>
    public static TheoryData<string, SkillMaxUpgradeInput, RefusalReason?, long> RaiseCases => new()
    {
        { "everything in place", Raise, null, 1200 },
        { "hero not owned", Raise with { HeroOwned = false }, RefusalReason.HeroNotOwned, 0 },
        { "type unknown", Raise with { TypeKnown = false }, RefusalReason.SkillMissing, 0 },
        { "lists of different lengths", Raise with { ListsMatch = false }, RefusalReason.ListsMismatch, 0 },
        { "a skill at the hero's level", Raise with { Skills = [(2, 4), (5, 9)] }, RefusalReason.SkillAtHeroLevel, 500 },
        { "gold short at the second skill", Raise with { Gold = 1199m }, RefusalReason.GoldShort, 1200 },
        { "a skill at its target costs nothing even at the hero's level", Raise with { Skills = [(5, 5)], Gold = 0m }, null, 0 },
        { "a target below the level costs nothing", Raise with { Skills = [(4, 2)], Gold = 0m }, null, 0 },
        { "more gold than a charge carries", Raise with { Skills = [(1, int.MaxValue)], HeroLevel = 10000, Gold = decimal.MaxValue }, RefusalReason.GoldShort, 4999500000 },
    };

    [Theory]
    [MemberData(nameof(RaiseCases))]
    public void The_skill_raise_counts_its_gold_and_refuses_each_missing_condition(
        string situation, SkillMaxUpgradeInput input, RefusalReason? reason, long total)
    {
        var refusal = EquipmentChecks.SkillMaxUpgrade(input, Tables, out var counted);
        Assert.True(reason == refusal?.Reason, situation);
        Assert.Equal(total, counted);
    }

    /// <summary>
    /// Tables without rows throw when asked, so a refusal that comes back normally proves the check
    /// stopped before any lookup. The closing assertion shows that a valid step does reach them and
    /// that the exception is not swallowed.
    /// </summary>
    [Fact]
    public void A_refusal_before_the_tables_are_needed_asks_them_nothing()
    {
        var missing = new MissingUpgradeTables();
        Assert.Equal(RefusalReason.PieceMissing, EquipmentChecks.Upgrade(Step with { PieceOwned = false }, missing)?.Reason);
        Assert.Equal(RefusalReason.HeroNotOwned, EquipmentChecks.TierUp(Tier with { HeroOwned = false }, missing, out _)?.Reason);
        Assert.Equal(RefusalReason.SkillAtHeroLevel, EquipmentChecks.SkillUpgrade(Skill with { Level = 5 }, missing)?.Reason);
        Assert.Equal(RefusalReason.ListsMismatch, EquipmentChecks.SkillMaxUpgrade(Raise with { ListsMatch = false }, missing, out _)?.Reason);
        Assert.Throws<KeyNotFoundException>(() => EquipmentChecks.Upgrade(Step, missing));
    }

    /// <summary>
    /// Each level left behind costs itself times the price: 2 to 5 gives (2 + 3 + 4) × 100 = 900. A
    /// target at or below the start costs 0, and so does leaving level 0. The last case, 5000050000
    /// × 100000, overflows unless the sum is done in long.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 100, 900)]
    [InlineData(5, 5, 100, 0)]
    [InlineData(7, 5, 100, 0)]
    [InlineData(0, 1, 100, 0)]
    [InlineData(1, 100001, 100000, 500005000000000)]
    public void Skill_steps_cost_each_level_passed_times_the_price(int from, int to, int price, long cost) =>
        Assert.Equal(cost, UpgradeFunction.SkillStepsCost(from, to, price));
}
