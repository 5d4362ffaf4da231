/*
 * Tests the popup that spends whetstones on a hero's weapon, from the choice of item to the reply
 * that raises the level. A test stocks the inventory through the fixture, opens the popup, taps
 * its buttons and then runs frames so that the reply arrives. Results are read from the hero
 * record, the database paths, the fixture's list of request reports and its toasts. Stock must be
 * set before the popup opens, since the popup chooses its item from what is held.
 */
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.Lobby.GrowthFixture;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The weapon experience popup on hero 1000's bow at level 0 (needs 50, 105, 155 with D = 50 and C = 2): the
/// weapon and item choice, the use through the request, the weapon level-up popup and the double press.
/// </summary>
public sealed class WeaponExpPopupTests : IDisposable
{
    private readonly GrowthFixture f = new();
    /// <summary>
    /// Counts calls of the callback handed to Init, so a test can tell one refresh from none or
    /// two.
    /// </summary>
    private int refreshed;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Init supplies the hero, the weapon and the callback before Open shows the popup, and the one
    /// frame lets it settle before the first tap.
    /// </summary>
    private WeaponExpItemAmountUsePopup Open()
    {
        var popup = f.Create<WeaponExpItemAmountUsePopup>(WeaponExpItemAmountUsePopup.TemplateName);
        popup.Init(Hero, Bow, () => refreshed++);
        popup.Open();
        f.Frames(1);
        return popup;
    }

    [Fact]
    public void Using_whetstones_levels_the_weapon_reports_the_daily_mission_and_opens_the_weapon_level_up_popup()
    {
        f.Hold(SmallStone, 3);
        var popup = Open();
        // The amount starts at 1, so one press makes it 2. Two stones give 200 experience: 50 and
        // 105 pay for levels 1 and 2, and 200 - 155 leaves 45 of the 155 needed for level 3.
        f.Screen.Tap("ButtonIncrease");
        Assert.Equal(["Lv 0", "2", "(45 / 155)", "Bow"],
            [popup.View.LabelCurrentLevel.Text, popup.View.LabelNextLevel.Text, popup.View.LabelExpValue.Text, popup.View.LabelWeaponName.Text]);

        f.Screen.Tap("ButtonUse");
        f.Frames(3);

        // The same result is checked in the local record and in the database, because the reply
        // has to bring the two into agreement.
        var bow = f.HeroRecord.WeaponInfo[Bow];
        Assert.Equal((2, 45), (bow.UpgradeLevel, bow.CurrentWeaponExp));
        Assert.Equal(1, f.Int($"Inventory/Item/{SmallStone}"));
        Assert.Equal("2", f.Text($"Hero/{Hero}/WeaponInfo/{Bow}/Level"));
        Assert.Contains("WeaponUpgrade:True", f.Reports);
        Assert.Equal(1, f.Player.DailyMissionData[2].CurrentConditionCount);

        // The popup stays for its experience animation, and closing, refresh and level-up popup
        // are checked after that time has run out.
        f.Seconds(popup.ExpDirectTime + 0.1f);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, refreshed);
        var shown = new List<WeaponLevelUpPopup>();
        Engine.Scenes.FindComponents(shown);
        var levelUp = Assert.Single(shown);
        // Inactive rows are filtered out, so the comparison also fixes how many stats are shown.
        var rows = levelUp.View.StatRows.Where(r => r.Owner.ActiveSelf).Select(r => new[] { r.LabelName.Text, r.LabelBefore.Text, r.LabelAfter.Text, r.LabelIncrease.Text });
        Assert.Equal([["STR", "10", "14", "(+4)"], ["Crit", "1%", "2%", "(+1%)"]], rows);
        Assert.Equal(["Lv 0", "Lv 2"], [levelUp.View.LabelPrevLevel.Text, levelUp.View.LabelNextLevel.Text]);
    }

    /// <summary>
    /// An empty stock still leaves a valid selection, so the use button has an item to refuse and
    /// no request goes out.
    /// </summary>
    [Fact]
    public void With_none_of_the_four_items_held_the_first_is_chosen_the_amount_group_hides_and_use_shows_a_toast()
    {
        var popup = Open();

        Assert.Equal(SmallStone, popup.selectedItemIndex);
        Assert.False(popup.View.ObjAmountRoot.ActiveSelf);
        Assert.True(popup.View.LabelNoItem.Owner.ActiveSelf);
        f.Screen.Tap("ButtonUse");
        f.Frames(3);

        Assert.Equal(["Not enough items"], f.Toasts);
        Assert.DoesNotContain(f.Reports, r => r.StartsWith("WeaponUpgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void The_weapon_slots_choose_the_other_weapon_and_keep_the_amount()
    {
        f.Hold(MidStone, 4);
        var popup = Open();
        f.Screen.Tap("ButtonIncrease");

        f.Screen.Tap("ToggleWeapon1");

        // The amount of 2 chosen for the bow survives the change of weapon, while weapon and
        // character type move together.
        Assert.Equal((Staff, StaffType, 2), (popup.selectedWeaponIndex, popup.selectedCharacterIndex, popup.itemUseAmount));
        Assert.Equal("Staff", popup.View.LabelWeaponName.Text);
    }

    [Fact]
    public void A_use_without_a_level_stays_open_with_amount_one()
    {
        f.Hold(Dust, 2);
        // An explicit count of 0 counts as not held, so the choice passes over the small stone and
        // falls on the dust.
        f.Hold(SmallStone, 0);
        var popup = Open();
        Assert.Equal(Dust, popup.selectedItemIndex);

        f.Screen.Tap("ButtonUse");
        f.Frames(3);
        // A use that gains no level runs the shorter animation. One of the two dust is spent,
        // which leaves 1 as both the amount and the maximum.
        f.Seconds(WeaponExpItemAmountUsePopup.ShortDirectTime + 0.05f);

        Assert.False(popup.IsDestroyed);
        Assert.Equal(0, f.HeroRecord.WeaponInfo[Bow].UpgradeLevel);
        Assert.Equal(["1", "1"], [popup.View.LabelUseAmount.Text, popup.View.LabelMaxAmount.Text]);
    }

    [Fact]
    public void A_second_press_before_the_reply_sends_nothing()
    {
        f.Hold(SmallStone, 5);
        Open();

        // Holding the replies back puts both taps before the first answer. One report and a stock
        // going from 5 to 4 prove that a single request was sent.
        f.HoldReplies = true;
        f.Screen.Tap("ButtonUse");
        f.Screen.Tap("ButtonUse");
        f.HoldReplies = false;
        f.Frames(3);

        Assert.Single(f.Reports, r => r.StartsWith("WeaponUpgrade", StringComparison.Ordinal));
        Assert.Equal(4, f.Int($"Inventory/Item/{SmallStone}"));
    }

    [Fact]
    public void Cancelled_it_no_longer_hears_the_weapon_replies()
    {
        f.Hold(SmallStone, 5);
        var popup = Open();
        f.Screen.Tap("ButtonCancel");
        Assert.True(popup.IsDestroyed);

        // The request goes straight to the database, so its own report still arrives. The mission
        // report is the sign that a popup reacted to the reply, and it must be absent.
        f.Database.RequestWeaponUpgrade(Hero, Bow, SmallStone, 1);
        f.Frames(3);

        Assert.Contains("WeaponUpgrade:True", f.Reports);
        Assert.DoesNotContain("MissionArchieve:True", f.Reports);
    }
}
