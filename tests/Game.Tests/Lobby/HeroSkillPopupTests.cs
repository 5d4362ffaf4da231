/*
 * Exercises the skill popup's two ways of spending gold: one step on a single row, and the
 * all-upgrade, which keeps buying the cheapest next step until the gold or the hero level stops
 * it. Tests set the gold first, open the popup, tap, and run frames until the request has been
 * answered. Results are read from the hero's skill levels, the stored gold, the row labels, the
 * toasts and the reports.
 */
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using static Emberkeep.Game.Tests.Lobby.GrowthFixture;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The skill popup on hero 1000 at level 5, bow type: Shot, Volley and Trap at level 1 and the liberation
/// skill last; a step from level v costs v × 100 gold.
/// </summary>
public sealed class HeroSkillPopupTests : IDisposable
{
    /// <summary>
    /// Owns the player, the store and the screen; each test gets a new one from xUnit's new class
    /// instance.
    /// </summary>
    private readonly GrowthFixture f = new();
    private int refreshed;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The weapon type defaults to the hero's own id, which is also the outer key of SkillLevelInfo
    /// for the bow skills.
    /// </summary>
    private HeroSkillInfoPopup Open(int type = Hero)
    {
        var popup = f.Create<HeroSkillInfoPopup>(HeroSkillInfoPopup.TemplateName);
        popup.Init(Hero, type, () => refreshed++);
        popup.Open();
        f.Frames(1);
        return popup;
    }

    /// <summary>
    /// The rows share one button name, so the tap is limited to the given row's object.
    /// </summary>
    private void TapRow(HeroSkillInfoPopup popup, int row) => f.Screen.Tap("ButtonLevelUp", popup.View.Rows[row].Owner);

    [Fact]
    public void Each_row_shows_its_skill_level_next_step_and_mark_and_the_all_upgrade_shows_the_full_cost_to_the_hero_level()
    {
        // 150 covers one step of 100, which lights the row's mark, but is far below the full cost
        // shown for all skills.
        f.Money(150);
        var popup = Open();

        var row = popup.View.Rows[1];
        Assert.Equal(["Volley", "Lv.1", "100", "Deals 100%"], [row.LabelName.Text, row.LabelLevel.Text, row.LabelNeedGold.Text, row.LabelDesc.Text]);
        Assert.True(row.ObjIndicator.ActiveSelf);
        // Row 3 is the liberation skill, which offers no level-up button here and is not part of
        // the total below.
        Assert.False(popup.View.Rows[3].ButtonLevelUp.Owner.ActiveSelf);
        // (1 + 2 + 3 + 4) × 100 for each of the three skills, whatever gold is held.
        Assert.Equal("3,000", popup.View.LabelAllUpgradeCost.Text);
    }

    [Fact]
    public void A_level_up_press_raises_the_skill_for_its_gold_and_refreshes()
    {
        // Exactly the price of the step from level 1, so the gold must end at 0. The refreshed row
        // then asks 2 × 100 = 200 for the next one.
        f.Money(100);
        var popup = Open();

        TapRow(popup, 1);
        f.Frames(4);

        Assert.Equal(2, f.HeroRecord.SkillLevelInfo[Hero][Volley]);
        Assert.Equal(0, f.Int("Money/Gold"));
        Assert.Equal(["Lv.2", "200", "Deals 110%"], [popup.View.Rows[1].LabelLevel.Text, popup.View.Rows[1].LabelNeedGold.Text, popup.View.Rows[1].LabelDesc.Text]);
        Assert.Equal(1, refreshed);
        Assert.False(popup.isSkillUpgrading);
    }

    [Fact]
    public void Too_little_gold_is_refused_by_the_request_with_its_toast_and_the_popup_is_free_again()
    {
        // One gold short of the price. The press still goes out and the refusal comes back with
        // the reply, so the busy flag has to be cleared on failure too.
        f.Money(99);
        var popup = Open();

        TapRow(popup, 1);
        f.Frames(3);

        Assert.Equal(["Not enough gold"], f.Toasts);
        Assert.Equal(1, f.HeroRecord.SkillLevelInfo[Hero][Volley]);
        Assert.False(popup.isSkillUpgrading);
    }

    [Fact]
    public void A_second_press_before_the_reply_sends_nothing()
    {
        // Enough for the steps to level 2 (100) and level 3 (200), so a second request would not
        // fail for lack of gold and would show up as level 3.
        f.Money(1000);
        var popup = Open();

        f.HoldReplies = true;
        TapRow(popup, 1);
        TapRow(popup, 1);
        f.HoldReplies = false;
        f.Frames(4);

        Assert.Single(f.Reports, r => r.StartsWith("SkillUpgrade", StringComparison.Ordinal));
        Assert.Equal(2, f.HeroRecord.SkillLevelInfo[Hero][Volley]);
    }

    [Fact]
    public void The_all_upgrade_raises_as_far_as_the_gold_goes_lowest_first_and_toasts_each_skill_raised()
    {
        // All three skills start at level 1 and cost 100 a step: Shot and Volley are raised, and
        // the 50 left cannot pay for Trap.
        f.Money(250);
        Open();

        f.Screen.Tap("ButtonAllUpgrade");
        f.Frames(4);

        Assert.Equal([2, 2, 1], new[] { Basic, Volley, Trap }.Select(s => f.HeroRecord.SkillLevelInfo[Hero][s]));
        Assert.Equal(["Shot +1", "Volley +1"], f.Toasts);
        Assert.Equal(50, f.Int("Money/Gold"));
    }

    [Fact]
    public void The_all_upgrade_toasts_its_raises_in_the_order_of_each_skill_s_first_step()
    {
        // Shot 4, Volley 3, Trap 3 under level 5: Volley (300), Trap (600), Shot (1,000), Volley (1,400).
        foreach (var (skill, level) in new[] { (Basic, 4), (Volley, 3), (Trap, 3), (Liberation, 5) })
        {
            // A skill that the hero's record does not hold is skipped, so the loop changes
            // existing levels without adding new ones.
            if (!f.HeroRecord.SkillLevelInfo[Hero].ContainsKey(skill)) continue;
            f.HeroRecord.SkillLevelInfo[Hero][skill] = level;
            // The level is written to the store as well as the model, so the request works from
            // the same levels that the popup shows.
            f.Set($"Hero/{Hero}/SkillInfo/{Hero}/{skill}", level);
        }
        f.Money(1400);
        Open();

        f.Screen.Tap("ButtonAllUpgrade");
        f.Frames(4);

        // Volley is raised twice, at 3 and again at 4, yet gets one toast with the sum, placed by
        // its first step. Trap stays at 4 because the gold is used up.
        Assert.Equal(["Volley +2", "Trap +1", "Shot +1"], f.Toasts);
        Assert.Equal([5, 5, 4], new[] { Basic, Volley, Trap }.Select(s => f.HeroRecord.SkillLevelInfo[Hero][s]));
        Assert.Equal(0, f.Int("Money/Gold"));
    }

    [Fact]
    public void Gold_below_the_first_step_of_the_all_upgrade_only_toasts()
    {
        // Half of the cheapest step. Here the popup answers by itself: no SkillMaxUpgrade report
        // may appear.
        f.Money(50);
        Open();

        f.Screen.Tap("ButtonAllUpgrade");
        f.Frames(3);

        Assert.Equal(["Not enough gold"], f.Toasts);
        Assert.DoesNotContain(f.Reports, r => r.StartsWith("SkillMaxUpgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void With_every_skill_at_the_hero_level_the_all_upgrade_succeeds_without_a_toast_and_the_costs_read_dashes()
    {
        // ToList copies the keys first, so the loop does not walk the dictionary that it is
        // writing to.
        foreach (var skill in f.HeroRecord.SkillLevelInfo[Hero].Keys.ToList())
        {
            f.HeroRecord.SkillLevelInfo[Hero][skill] = 5;
            f.Set($"Hero/{Hero}/SkillInfo/{Hero}/{skill}", 5);
        }
        var popup = Open();
        Assert.Equal(["-", "-"], [popup.View.Rows[0].LabelNeedGold.Text, popup.View.LabelAllUpgradeCost.Text]);

        f.Screen.Tap("ButtonAllUpgrade");
        f.Frames(3);

        // The request goes out and succeeds even with nothing left to raise; a free upgrade must
        // not be mistaken for missing gold.
        Assert.Contains("SkillMaxUpgrade:True", f.Reports);
        Assert.Empty(f.Toasts);
    }

    [Fact]
    public void Filled_again_for_the_other_weapon_type_it_shows_that_type_s_skills()
    {
        var popup = Open();

        // Init runs a second time on the open popup, with no refresh callback. Row 1 must change
        // from Volley to the staff type's skill, so nothing of the first fill may remain there.
        popup.Init(Hero, StaffType, null);

        Assert.Equal("Bolt", popup.View.Rows[1].LabelName.Text);
    }
}
