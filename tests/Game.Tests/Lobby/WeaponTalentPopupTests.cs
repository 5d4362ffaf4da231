/*
 * Tests the popup that spends a weapon's talent points, resets them for gold and leads on to the
 * experience popup. Free points are the weapon's level minus the points used, so a test first sets
 * those numbers with the Bow helper, then opens the popup and taps. Accepted presses travel as
 * requests, and their replies update the record, the labels and the toasts after some frames,
 * whereas refusals show a toast and send no request. The helper must run before Open, so that the
 * popup is filled from the prepared state.
 */
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.Lobby.GrowthFixture;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The weapon talent popup on hero 1000's bow: talent Sharpen needs 1 point a level up to 5, Focus 3 points
/// for its one level; a reset costs the whole part of 1,500.7 gold.
/// </summary>
public sealed class WeaponTalentPopupTests : IDisposable
{
    private readonly GrowthFixture f = new();

    public void Dispose() => f.Dispose();

    // The bow at that level with those points used and Sharpen at that level, in the model and the database.
    private void Bow(int level, int used, int sharpen = 0)
    {
        // Inside this class the plain name Bow means this method, so the weapon's index has to be
        // written with its class name.
        var bow = f.HeroRecord.WeaponInfo[GrowthFixture.Bow];
        (bow.UpgradeLevel, bow.UseTalentPoint) = (level, used);
        bow.WeaponTalentInfo[Sharpen].Level = sharpen;
        // The stored values must match the record above, or the popup and the request would start
        // from different points.
        f.Set($"Hero/{Hero}/WeaponInfo/{GrowthFixture.Bow}/{CloudSchema.Level}", level);
        f.Set($"Hero/{Hero}/WeaponInfo/{GrowthFixture.Bow}/{CloudSchema.UseTalentPoint}", used);
        f.Set($"Hero/{Hero}/WeaponInfo/{GrowthFixture.Bow}/{WeaponCodec.Talent(Sharpen)}", sharpen);
    }

    /// <summary>
    /// Without an item the shorter Init call is used, so the default path is tested as well as the
    /// preset one.
    /// </summary>
    private HeroWeaponTalentPopup Open(int? item = null)
    {
        var popup = f.Create<HeroWeaponTalentPopup>(HeroWeaponTalentPopup.TemplateName);
        if (item is { } preset) popup.Init(Hero, null, preset);
        else popup.Init(Hero, null);
        popup.Open();
        f.Frames(1);
        return popup;
    }

    /// <summary>
    /// Looks in the first column, which belongs to the bow. Single throws when the talent has no
    /// row or more than one.
    /// </summary>
    private static HeroWeaponTalentItem Row(HeroWeaponTalentPopup popup, int talent) =>
        popup.View.WeaponSlots[0].TalentList.Single(r => r.targetTalentIndex == talent);

    /// <summary>
    /// Rows share the button name, so the tap is limited to the objects of the wanted row.
    /// </summary>
    private void TapTalent(HeroWeaponTalentPopup popup, int talent) => f.Screen.Tap("ButtonTalent", Row(popup, talent).Owner);

    [Fact]
    public void Each_weapon_column_shows_its_level_free_points_and_talent_rows()
    {
        // Level 5 with 3 points used leaves "Points 2", and the cost of 1,500.7 is shown cut to
        // "1,500".
        Bow(level: 5, used: 3, sharpen: 3);
        var popup = Open();

        var slot = popup.View.WeaponSlots[0];
        Assert.Equal(["Bow", "5", "Points 2", "1,500"], [slot.LabelWeaponName.Text, slot.LabelLevel.Text, slot.LabelPoint.Text, slot.LabelResetCost.Text]);
        var row = Row(popup, Sharpen).View;
        Assert.Equal(["Sharpen", "Damage +2.5%", "3/5", "Needs 1"], [row.LabelName.Text, row.LabelDesc.Text, row.LabelLevel.Text, row.LabelRequirePoint.Text]);
        Assert.Equal([GrowthFixture.Bow, Staff], popup.View.WeaponSlots.Select(s => s.WeaponIndex));
    }

    [Fact]
    public void The_develop_button_under_each_weapon_answers_that_the_feature_is_locked_and_sends_nothing()
    {
        f.Cloud.Game.Text("Msg_Locked_Contents", "Coming soon");
        var popup = Open();

        // The button lies beside the talent grid, not in it, so the search starts from the grid's
        // parent, which also keeps it within one weapon's column.
        foreach (var slot in popup.View.WeaponSlots)
            f.Screen.Tap("ButtonDevelop", slot.GridTalent.Owner.Transform.Parent!.Owner);

        Assert.Equal(["Coming soon", "Coming soon"], f.Toasts);
        Assert.Empty(f.Reports);
    }

    [Fact]
    public void A_talent_row_raises_its_talent_for_its_points_with_a_toast()
    {
        Bow(level: 5, used: 0);
        var popup = Open();

        TapTalent(popup, Sharpen);
        f.Frames(3);

        // Sharpen costs 1 point a level, so one press takes it from 0 to 1 and the free points
        // from 5 to 4.
        var bow = f.HeroRecord.WeaponInfo[GrowthFixture.Bow];
        Assert.Equal((1, 1), (bow.UseTalentPoint, bow.WeaponTalentInfo[Sharpen].Level));
        Assert.Equal("1/5", Row(popup, Sharpen).View.LabelLevel.Text);
        Assert.Equal("Points 4", popup.View.WeaponSlots[0].LabelPoint.Text);
        Assert.Equal(["Talent raised"], f.Toasts);
    }

    /// <summary>
    /// In the first case 5 - 3 leaves 2 points where Focus needs 3. Focus is also at its maximum of
    /// 1, so the toast shows which check comes first. In the second case 9 - 5 leaves 4 points,
    /// enough for Sharpen, and its level of 5 is what refuses the press.
    /// </summary>
    [Theory]
    [InlineData(5, 3, Focus, "Not enough points")]
    [InlineData(9, 5, Sharpen, "Talent at maximum")]
    public void A_talent_press_is_refused_for_too_few_free_points_before_its_maximum_level(int level, int used, int talent, string toast)
    {
        Bow(level, used, sharpen: 5);
        f.HeroRecord.WeaponInfo[GrowthFixture.Bow].WeaponTalentInfo[Focus].Level = 1;
        var popup = Open();

        TapTalent(popup, talent);
        f.Frames(3);

        Assert.Equal([toast], f.Toasts);
        Assert.DoesNotContain(f.Reports, r => r.StartsWith("WeaponTalentUpgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_press_before_the_reply_raises_the_talent_only_once()
    {
        Bow(level: 5, used: 0);
        var popup = Open();

        // Both taps fall before the reply, when the record still shows 5 free points, so the
        // record alone could not stop the second one.
        f.HoldReplies = true;
        TapTalent(popup, Sharpen);
        TapTalent(popup, Sharpen);
        f.HoldReplies = false;
        f.Frames(3);

        Assert.Single(f.Reports, r => r.StartsWith("WeaponTalentUpgrade", StringComparison.Ordinal));
        Assert.Equal(1, f.HeroRecord.WeaponInfo[GrowthFixture.Bow].UseTalentPoint);
    }

    /// <summary>
    /// A single toast about the points, with no confirmation tapped, shows that the refusal comes
    /// at once.
    /// </summary>
    [Fact]
    public void A_reset_without_points_used_is_refused_before_the_gold_is_looked_at()
    {
        Bow(level: 5, used: 0);
        Open();

        f.Screen.Tap("ButtonReset");

        Assert.Equal(["No points to reset"], f.Toasts);
    }

    [Fact]
    public void A_reset_with_gold_equal_to_the_whole_part_of_its_cost_asks_first_and_frees_every_point()
    {
        Bow(level: 5, used: 3, sharpen: 3);
        // Holding exactly the cost is enough, and the reset takes it all, which is why the stored
        // gold ends at 0.
        f.Money(TalentResetCost);
        var popup = Open();

        f.Screen.Tap("ButtonReset");
        // The reset button merely opens the question, and it is this tap that sends the request.
        f.Screen.Tap("ButtonConfirm");
        f.Frames(4);

        var bow = f.HeroRecord.WeaponInfo[GrowthFixture.Bow];
        Assert.Equal((0, 0), (bow.UseTalentPoint, bow.WeaponTalentInfo[Sharpen].Level));
        Assert.Equal(0, f.Int("Money/Gold"));
        Assert.Equal("0/5", Row(popup, Sharpen).View.LabelLevel.Text);
        Assert.Equal(["Talents reset"], f.Toasts);
    }

    [Fact]
    public void Closed_it_no_longer_hears_the_talent_replies()
    {
        Bow(level: 5, used: 0);
        var popup = Open();
        popup.Close();

        // Sent without the popup, the request still succeeds and is reported. An open popup would
        // answer that reply with the "Talent raised" toast, so an empty toast list shows it has
        // stopped listening.
        f.Database.RequestWeaponTalentUpgrade(Hero, GrowthFixture.Bow, Sharpen);
        f.Frames(3);

        Assert.Contains("WeaponTalentUpgrade:True", f.Reports);
        Assert.Empty(f.Toasts);
    }

    [Fact]
    public void Opened_with_a_preset_item_its_upgrade_button_opens_the_experience_popup_on_that_item()
    {
        f.Hold(MidStone, 2);
        // The small stone is held too, and in greater number, so the selection of the middle stone
        // has to come from the preset.
        f.Hold(SmallStone, 5);
        Open(MidStone);

        f.Screen.Tap("ButtonWeaponUpgrade");

        var shown = new List<WeaponExpItemAmountUsePopup>();
        Engine.Scenes.FindComponents(shown);
        var exp = Assert.Single(shown);
        Assert.Equal((MidStone, GrowthFixture.Bow), (exp.selectedItemIndex, exp.selectedWeaponIndex));
    }
}
