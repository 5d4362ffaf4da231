/*
 * Drives the tier-up popup by taps and checks the outcome in its view, the hero record, the
 * database values, the toasts and the reports. Ready sets gold, pieces and armour, Open then
 * creates the popup, and a test taps and runs frames so that the reply can arrive. The callback
 * given to the popup raises the counter refreshed, and Shown finds the popup that takes over.
 */
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.Lobby.GrowthFixture;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The tier-up popup on hero 1000 at level 10 of tier 1 (the cap of tier 1): the tier-up costs 5,000 gold and
/// 3 pieces, and every armour piece must be at level 10 of the hero's tier.
/// </summary>
public sealed class HeroTierUpPopupTests : IDisposable
{
    private readonly GrowthFixture f = new(level: 10);
    private int refreshed;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The defaults exactly meet the conditions, so a test names just the value that should fall
    /// short. It comes before Open, so that the popup's labels are drawn from these amounts.
    /// </summary>
    private void Ready(int gold = 5000, int pieces = 3, int armourLevel = 10, int armourTier = 1)
    {
        f.Money(gold);
        f.Hold(Piece, pieces);
        f.Armour(armourLevel, armourTier);
    }

    private HeroTierUpgradePopup Open()
    {
        var popup = HeroTierUpgradePopup.TryOpen(Hero, () => refreshed++)!;
        f.Frames(1);
        return popup;
    }

    /// <summary>
    /// Skips components already destroyed, and SingleOrDefault throws if two live ones remain, so a
    /// popup opened twice fails the test too.
    /// </summary>
    private static T? Shown<T>() where T : Component
    {
        var found = new List<T>();
        Engine.Scenes.FindComponents(found);
        return found.SingleOrDefault(c => !c.IsDestroyed);
    }

    [Fact]
    public void With_every_condition_met_the_tier_rises_the_effect_plays_and_the_completion_popup_takes_over()
    {
        Ready();
        var popup = Open();
        Assert.Equal(["T1", "T2", "Level 10 (10/10)", "Armour 5/5", "3 / 3", "5,000"],
            [popup.View.LabelTierNow.Text, popup.View.LabelTierAfter.Text, popup.View.LabelLevelCondition.Text,
             popup.View.LabelEquipmentCondition.Text, popup.View.LabelNeedItem.Text, popup.View.LabelNeedGold.Text]);

        f.Screen.Tap("ButtonTierUp");
        f.Frames(4);

        Assert.Equal(2, f.HeroRecord.Tier);
        Assert.Equal("2", f.Text($"Hero/{Hero}/CharacterInfo/Tier"));
        Assert.Equal(0, f.Int($"Inventory/Item/{Piece}"));
        Assert.Equal(0, f.Int("Money/Gold"));
        Assert.True(popup.isPlayTierUp);
        Assert.True(popup.View.ObjTierUpEffect.ActiveSelf);

        // Runs just past the effect's length, since the popup stays up until then and hands over
        // to the completion popup afterwards.
        f.Seconds(HeroTierUpgradePopup.EffectSeconds + 0.1f);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, refreshed);
        var complete = Shown<HeroTierUpgradeCompletePopup>()!;
        Assert.Equal(["T1", "T2", "Lv.10"], [complete.View.LabelTierBefore.Text, complete.View.LabelTierAfter.Text, complete.View.Hero.LabelLevel.Text]);
    }

    /// <summary>
    /// The fourth row lacks both a piece and one gold yet expects the item toast, which shows that
    /// items are judged before gold.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 1, 3, 5000, "Level too low")]
    [InlineData(10, 9, 1, 3, 5000, "Equipment not ready")]
    [InlineData(10, 10, 0, 3, 5000, "Equipment not ready")]
    [InlineData(10, 10, 1, 2, 4999, "Not enough items")]
    [InlineData(10, 10, 1, 3, 4999, "Not enough gold")]
    public void The_first_unmet_condition_answers_the_press_with_its_toast_and_nothing_is_sent(int level, int armourLevel, int armourTier, int pieces, int gold, string toast)
    {
        f.HeroRecord.Level = level;
        Ready(gold, pieces, armourLevel, armourTier);
        var popup = Open();

        f.Screen.Tap("ButtonTierUp");
        f.Frames(3);

        Assert.Equal([toast], f.Toasts);
        Assert.DoesNotContain(f.Reports, r => r.StartsWith("HeroTierUp", StringComparison.Ordinal));
        Assert.Equal(1, f.HeroRecord.Tier);
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public void An_unmet_item_amount_is_drawn_in_the_unmet_colour_and_a_met_level_shows_its_done_mark()
    {
        Ready(pieces: 2);
        var popup = Open();

        Assert.Equal(HeroTierUpgradePopup.UnmetColor, popup.View.LabelNeedItem.Color);
        Assert.True(popup.View.ObjLevelDone.ActiveSelf);
        Assert.True(popup.View.ObjEquipmentDone.ActiveSelf);
    }

    [Fact]
    public void The_stats_compare_both_tiers_at_the_hero_level_with_rates_to_two_decimals()
    {
        var popup = Open();

        // Inactive rows are filtered out. For Crit, 9.5 less 7.25 gives 2.25, and 9.5 is shown
        // without a trailing zero.
        var rows = popup.View.StatRows.Where(r => r.Owner.ActiveSelf).Select(r => new[] { r.LabelName.Text, r.LabelBefore.Text, r.LabelAfter.Text, r.LabelIncrease.Text });
        Assert.Equal(
        [
            ["STR", "190", "290", "(+100)"],
            ["HP", "1,900", "2,900", "(+1,000)"],
            ["Crit", "7.25%", "9.5%", "(+2.25%)"],
        ], rows);
    }

    [Fact]
    public void A_second_press_before_the_reply_raises_the_tier_only_once()
    {
        // Enough for more than one tier-up, so a lack of gold or pieces would not hide a second
        // charge: 20,000 less 5,000 leaves 15,000, and 9 less 3 leaves 6.
        Ready(gold: 20000, pieces: 9);
        Open();

        // Holding the replies puts both taps before the first answer, while the hero record is
        // still at tier 1.
        f.HoldReplies = true;
        f.Screen.Tap("ButtonTierUp");
        f.Screen.Tap("ButtonTierUp");
        f.HoldReplies = false;
        f.Frames(4);

        Assert.Single(f.Reports, r => r.StartsWith("HeroTierUp", StringComparison.Ordinal));
        Assert.Equal(2, f.HeroRecord.Tier);
        Assert.Equal(15000, f.Int("Money/Gold"));
        Assert.Equal(6, f.Int($"Inventory/Item/{Piece}"));
    }

    [Fact]
    public void A_hero_at_the_highest_tier_gets_the_full_power_toast_instead_of_the_popup()
    {
        f.HeroRecord.Tier = 5;

        Assert.Null(HeroTierUpgradePopup.TryOpen(Hero, null));
        Assert.Equal(["Highest tier"], f.Toasts);
    }

    [Fact]
    public void Closing_is_ignored_while_the_effect_plays()
    {
        Ready();
        var popup = Open();
        f.Screen.Tap("ButtonTierUp");
        f.Frames(4);

        // The tap reaches the button even if something lies over it, so the popup itself has to
        // refuse to close.
        f.Screen.Tap("ButtonClose", evenIfCovered: true);

        Assert.False(popup.IsDestroyed);
    }
}
