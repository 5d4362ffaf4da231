/*
 * Drives the experience popup through taps on a fixture screen and checks its labels, the hero's
 * level and experience, the stored item counts, and the reports and toasts. A test stocks items
 * with Hold, opens the popup, taps, then runs frames so the use request can be answered and
 * seconds so the bar animation can end. Stock has to be set before Open, because the popup chooses
 * its item and starting amount as it opens. The fixture owns the player, the store and the screen,
 * so disposing it ends each test.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Tests.Support;
using static Emberkeep.Game.Tests.Lobby.GrowthFixture;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The hero experience popup on a fresh account, hero 1000 at level 5 (needs 520, then 625, with D = 100 and
/// C = 2; cap 10 at tier 1): choosing items, the preview, the use through the request and what follows it.
/// </summary>
public sealed class HeroExpPopupTests : IDisposable
{
    private readonly GrowthFixture f = new();
    /// <summary>
    /// Counts the refresh callbacks passed to Init; a finished use must bring it to exactly 1.
    /// </summary>
    private int refreshed;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Init comes before Open, and one frame runs before the test reads anything. Without an item
    /// the shorter overload leaves the choice to the popup, which the tests see fall on a held
    /// item, or on the first one when none is held.
    /// </summary>
    private HeroExpItemAmountUsePopup Open(int? item = null)
    {
        var popup = f.Create<HeroExpItemAmountUsePopup>(HeroExpItemAmountUsePopup.TemplateName);
        if (item is { } preset) popup.Init(Hero, () => refreshed++, preset);
        else popup.Init(Hero, () => refreshed++);
        popup.Open();
        f.Frames(1);
        return popup;
    }

    private void TapTimes(string name, int times)
    {
        for (var i = 0; i < times; i++) f.Screen.Tap(name);
    }

    [Fact]
    public void Using_items_raises_the_hero_rolls_the_bar_reports_the_daily_mission_and_opens_the_level_up_popup()
    {
        // Each MidPotion gives 500 experience. One increase makes the amount 2, so 1,000 goes in:
        // 520 completes level 5 and 480 is left towards the 625 of level 6. Three of the five
        // potions remain.
        f.Hold(MidPotion, 5);
        var popup = Open();
        Assert.Equal(MidPotion, popup.selectedItemIndex);
        f.Screen.Tap("ButtonIncrease");
        Assert.Equal(["Lv 5", "6", "(480 / 625)"], [popup.View.LabelCurrentLevel.Text, popup.View.LabelNextLevel.Text, popup.View.LabelExpValue.Text]);

        f.Screen.Tap("ButtonUse");
        f.Frames(4);

        // The model already holds the exact result while the bar still rolls behind the cover.
        Assert.Equal((6, 480), (f.HeroRecord.Level, f.HeroRecord.CurrentExp));
        Assert.Equal(3, f.Int($"Inventory/Item/{MidPotion}"));
        Assert.True(popup.isDirecting);
        Assert.True(popup.View.ObjInputBlock.ActiveSelf);
        Assert.Contains("HeroUpgrade:True", f.Reports);
        Assert.Contains("MissionArchieve:True", f.Reports);
        Assert.Equal(1, f.Player.DailyMissionData[1].CurrentConditionCount);

        // The clock has to pass the whole roll time before the popup destroys itself, calls the
        // refresh and leaves the level-up popup in the scene.
        f.Seconds(popup.ExpDirectTime + 0.1f);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, refreshed);
        var shown = new List<HeroLevelUpPopup>();
        Emberkeep.Platform.Engine.Scenes.FindComponents(shown);
        var levelUp = Assert.Single(shown);
        Assert.Equal(["Lv 5", "Lv 6"], [levelUp.View.LabelPrevLevel.Text, levelUp.View.LabelNextLevel.Text]);
    }

    [Fact]
    public void A_use_without_a_level_up_animates_half_a_second_and_stays_open_with_amount_one_and_the_new_counts()
    {
        // Three of four small potions at 100 each give 300, short of the 520 for a level. The one
        // left is offered at once as amount 1, so the preview reads 300 + 100 = 400.
        f.Hold(SmallPotion, 4);
        var popup = Open();
        TapTimes("ButtonIncrease", 2);

        f.Screen.Tap("ButtonUse");
        f.Frames(3);
        f.Seconds(HeroExpItemAmountUsePopup.ShortDirectTime + 0.05f);

        Assert.False(popup.IsDestroyed);
        Assert.False(popup.isDirecting);
        Assert.Equal((5, 300), (f.HeroRecord.Level, f.HeroRecord.CurrentExp));
        Assert.Equal(["1", "1", "(400 / 520)"], [popup.View.LabelUseAmount.Text, popup.View.LabelMaxAmount.Text, popup.View.LabelExpValue.Text]);
        Assert.False(popup.View.ObjInputBlock.ActiveSelf);
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void With_no_experience_item_held_the_first_item_is_chosen_the_amount_is_0_and_use_only_shows_a_toast()
    {
        // Nothing is held, so the press must stop at the toast; a missing HeroUpgrade report shows
        // that no request went out.
        var popup = Open();

        Assert.Equal(SmallPotion, popup.selectedItemIndex);
        Assert.False(popup.View.ObjAmountRoot.ActiveSelf);
        Assert.True(popup.View.LabelNoItem.Owner.ActiveSelf);
        Assert.Equal(0, popup.itemUseAmount);

        f.Screen.Tap("ButtonUse");
        f.Frames(3);

        Assert.Equal(["Not enough items"], f.Toasts);
        Assert.DoesNotContain(f.Reports, r => r.StartsWith("HeroUpgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void A_use_that_reaches_the_level_cap_shows_the_notice_and_asks_first_and_the_extra_experience_is_dropped()
    {
        f.Hold(BigPotion, 2);
        var popup = Open();
        f.Screen.Tap("ButtonIncrease");
        // The preview stops at level 10 with an empty bar against that level's own need of 1,085,
        // since experience beyond the cap is not carried.
        Assert.Equal(["10", "(0 / 1085)"], [popup.View.LabelNextLevel.Text, popup.View.LabelExpValue.Text]);
        Assert.True(popup.View.LabelMaxLevelNotice.Owner.ActiveSelf);
        Assert.Equal(0f, popup.View.SpriteCurrentExpBar.FillAmount);

        // This press only raises the question. The use starts with ButtonConfirm, which is why
        // isDirecting is still false in between.
        f.Screen.Tap("ButtonUse");
        Assert.False(popup.isDirecting);
        f.Screen.Tap("ButtonConfirm");
        f.Frames(3);

        Assert.Equal((10, 0), (f.HeroRecord.Level, f.HeroRecord.CurrentExp));
        Assert.Equal(0, f.Int($"Inventory/Item/{BigPotion}"));
    }

    [Fact]
    public void A_second_press_before_the_reply_sends_nothing_and_the_popup_cannot_be_closed_while_busy()
    {
        f.Hold(SmallPotion, 5);
        var popup = Open();

        // With the reply held back the popup stays busy between the taps. The input block covers
        // its buttons by then, so evenIfCovered pushes the taps through and tests the popup's own
        // guard rather than the cover.
        f.HoldReplies = true;
        f.Screen.Tap("ButtonUse");
        f.Screen.Tap("ButtonUse", evenIfCovered: true);
        f.Screen.Tap("ButtonCancel", evenIfCovered: true);
        f.HoldReplies = false;
        f.Frames(4);

        // One report, four of five potions left and 100 experience together show that a single use
        // took effect.
        Assert.Single(f.Reports, r => r.StartsWith("HeroUpgrade", StringComparison.Ordinal));
        Assert.Equal(4, f.Int($"Inventory/Item/{SmallPotion}"));
        Assert.Equal(100, f.HeroRecord.CurrentExp);
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public void A_failed_reply_frees_the_popup_and_leaves_the_model_as_it_was()
    {
        f.Hold(SmallPotion, 3);
        var popup = Open();
        // The stored stack holds fewer than the model: the request refuses.
        f.Set($"Inventory/Item/{SmallPotion}", 0);

        f.Screen.Tap("ButtonUse");
        f.Frames(3);

        Assert.Contains("HeroUpgrade:False", f.Reports);
        Assert.False(popup.isDirecting);
        Assert.Equal(0, f.HeroRecord.CurrentExp);
    }

    [Fact]
    public void The_slider_at_its_left_end_gives_one_item_and_the_maximum_button_all_held()
    {
        f.Hold(SmallPotion, 8);
        var popup = Open(SmallPotion);

        f.Screen.Tap("ButtonMax");
        Assert.Equal("8", popup.View.LabelUseAmount.Text);
        // The far left of the slider would mean zero items, but the amount is held at a minimum of
        // 1 while any are in stock.
        popup.View.SliderAmount.Set(0f);

        Assert.Equal(1, popup.itemUseAmount);
    }

    [Fact]
    public void A_preset_item_stays_chosen_even_when_none_is_held_and_a_slot_tap_chooses_another()
    {
        f.Hold(SmallPotion, 2);
        var popup = Open(BigPotion);
        Assert.Equal(BigPotion, popup.selectedItemIndex);
        // Slots run small, mid, big, so index 2 is the preset BigPotion and ToggleSlot0 the small
        // one.
        Assert.True(popup.View.SlotToggles[2].Value);

        f.Screen.Tap("ToggleSlot0");

        Assert.Equal(SmallPotion, popup.selectedItemIndex);
        Assert.True(popup.View.ObjAmountRoot.ActiveSelf);
        Assert.Equal(["1", "2"], [popup.View.LabelUseAmount.Text, popup.View.LabelMaxAmount.Text]);
    }

    /// <summary>
    /// Either condition alone closes the mission: the first case is claimed although its count is 0
    /// of 3, the second is unclaimed but already at 3 of 3. The item use itself must still succeed
    /// in both.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void The_daily_report_goes_out_only_while_mission_1_is_open(bool claimed, int count)
    {
        // Replaces the fixture's mission entry before the use, since the count and the claim flag
        // decide whether a report follows.
        f.Player.DailyMissionData[1] = new Emberkeep.Game.State.Model.MissionData { CurrentConditionCount = count, ConditionCount = 3, IsClaim = claimed };
        f.Hold(SmallPotion, 2);
        Open();

        f.Screen.Tap("ButtonUse");
        f.Frames(4);

        Assert.Contains("HeroUpgrade:True", f.Reports);
        Assert.DoesNotContain("MissionArchieve:True", f.Reports);
    }

    /// <summary>
    /// One item gives two steps with the handle at the right end, and none gives a single step at
    /// 0. These are the ranges where dividing by the number of items or steps could go wrong, so
    /// the slider is also moved to the middle.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1f)]
    [InlineData(0, 1, 0f)]
    public void A_slider_of_one_item_or_none_moves_without_fault(int held, int steps, float position)
    {
        f.Hold(SmallPotion, held);
        var popup = Open(SmallPotion);

        Assert.Equal((steps, position), (popup.View.SliderAmount.NumberOfSteps, popup.View.SliderAmount.Value));
        popup.View.SliderAmount.Set(0.5f);

        // With none held the amount stays 0, whatever the slider says.
        Assert.Equal(held, popup.itemUseAmount);
        // One potion held previews (100 / 520) and none previews (0 / 520), so the slider move
        // changed neither.
        Assert.Equal($"({held * 100} / 520)", popup.View.LabelExpValue.Text);
    }
}
