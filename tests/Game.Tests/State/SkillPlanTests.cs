/*
 * Checks SkillPlan.AllUpgrade, which works out skill raises from the present levels, the hero
 * level as their ceiling, a price and the gold. One step costs the price times the skill's level
 * before the step, so higher skills cost more to raise.
 */
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State;

/// <summary>The all-skill plan: lowest skill first, the first on a tie, while the gold covers the running total.</summary>
public sealed class SkillPlanTests
{
    /// <summary>
    /// The steps cost 300, 300 and 400: both threes rise to 4, then the first goes to 5, which uses
    /// the 1,000 gold exactly.
    /// </summary>
    [Fact]
    public void Levels_3_3_and_5_under_hero_level_6_with_1000_gold_raise_the_first_twice_and_the_second_once()
    {
        var plan = SkillPlan.AllUpgrade([3, 3, 5], heroLevel: 6, price: 100, gold: 1000m);

        Assert.Equal([5, 4, 5], plan.Levels);
        Assert.Equal([2, 1, 0], plan.Raises);
        Assert.Equal(1000, plan.Total);
        Assert.False(plan.GoldLack || plan.AllMaxLevel);
    }

    /// <summary>
    /// The second and third skills rise first at 200 each; then all three stand at 3, and the first
    /// and second take 300 each.
    /// </summary>
    [Fact]
    public void Levels_3_2_2_under_hero_level_4_with_1000_gold_list_the_raised_skills_in_the_order_of_their_first_step()
    {
        var plan = SkillPlan.AllUpgrade([3, 2, 2], heroLevel: 4, price: 100, gold: 1000m);

        Assert.Equal([4, 4, 3], plan.Levels);
        Assert.Equal([1, 2, 1], plan.Raises);
        Assert.Equal([1, 2, 0], plan.RaiseOrder);
        Assert.Equal(1000, plan.Total);
    }

    /// <summary>
    /// The first step costs 300, so 299 plans nothing.
    /// </summary>
    [Theory]
    [InlineData(299, true, false)]
    [InlineData(100000, false, true)]
    public void Gold_short_of_the_first_step_plans_nothing_and_enough_gold_plans_every_skill_to_the_hero_level(int gold, bool lack, bool allMax)
    {
        var plan = SkillPlan.AllUpgrade([3, 4], heroLevel: 6, price: 100, gold: gold);

        Assert.Equal((lack, allMax), (plan.GoldLack, plan.AllMaxLevel));
        Assert.Equal(lack ? [3, 4] : [6, 6], plan.Levels);
    }

    [Fact]
    public void Skills_already_at_the_hero_level_plan_nothing_and_say_all_are_at_their_maximum()
    {
        var plan = SkillPlan.AllUpgrade([6, 6], heroLevel: 6, price: 100, gold: 0m);

        Assert.True(plan.AllMaxLevel);
        Assert.Equal([0, 0], plan.Raises);
    }
}
