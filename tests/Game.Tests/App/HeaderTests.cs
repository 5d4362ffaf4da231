/*
 * Tests the top bar, HeaderUI, inside a full interface frame: which groups it shows, how money and
 * the gold buff appear, and what its buttons do. The bar is fed in two ways. Money follows the
 * player model as soon as it changes, while the buff mark is brought up to date when a frame runs,
 * so the buff tests set the state, run a frame and then look. Taps go through the fixture's
 * screen, as a player's would.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.App;

public sealed class HeaderTests : IDisposable
{
    private readonly FrameFixture frame = new();
    private readonly HeaderUI header;

    public HeaderTests()
    {
        header = frame.UI.Create<HeaderUI>()!;
        // The bar is also registered as the frame's header, so code that goes through the
        // interface manager meets the same instance the tests inspect.
        frame.UI.Header = header;
    }

    public void Dispose() => frame.Dispose();

    private PlayerData Player => frame.Game.Player;

    [Fact]
    public void The_popup_mode_shows_title_and_money_and_the_main_view_mode_on_a_stage_shows_profile_and_exit()
    {
        // The scene flag is set before Init, which uses it to pick the button of the main view:
        // exit on a stage, settings elsewhere. Of Init's arguments the first turns on the title,
        // the second the money group and the third the main view with the profile.
        header.IsBattleScene = true;
        header.Init(true, true, false);
        Assert.True(header.View.ObjTitle.ActiveSelf);
        Assert.True(header.View.ObjTopRight.ActiveSelf);
        Assert.False(header.View.ObjProfile.ActiveSelf);
        Assert.False(header.View.ObjSettingButton.ActiveSelf);
        Assert.False(header.View.ObjDungeonExitButton.ActiveSelf);

        header.Init(false, true, true);
        Assert.False(header.View.ObjTitle.ActiveSelf);
        Assert.True(header.View.ObjProfile.ActiveSelf);
        Assert.True(header.View.ObjDungeonExitButton.ActiveSelf);
        Assert.False(header.View.ObjSettingButton.ActiveSelf);

        header.IsBattleScene = false;
        header.Init(false, false, true);
        Assert.True(header.View.ObjSettingButton.ActiveSelf);
        Assert.False(header.View.ObjTopRight.ActiveSelf);
    }

    [Fact]
    public void Money_shows_with_group_separators_and_the_nickname_from_the_account()
    {
        // The values are written before Init, so this covers the first fill of the labels and not
        // the later updates.
        Player.Gold = 1234567m;
        Player.Crystal = 0;
        Player.UserInfo.NickName = "Ember";
        header.Init(false, true, true);
        Assert.Equal("1,234,567", header.View.LabelGold.Text);
        Assert.Equal("0", header.View.LabelCrystal.Text);
        Assert.Equal("Ember", header.View.LabelNickName.Text);
    }

    [Fact]
    public void The_game_managers_money_refresh_reaches_the_scenes_top_bar()
    {
        header.Init(false, true, true);
        Player.Gold = 42m;
        frame.Game.Manager.UpdateGold();
        Assert.Equal("42", header.View.LabelGold.Text);
    }

    [Fact]
    public void A_change_of_the_models_money_shows_on_the_bar_at_once_and_no_longer_once_the_bar_is_destroyed()
    {
        header.Init(false, true, true);

        Player.Gold = 42m;
        Assert.Equal("42", header.View.LabelGold.Text);
        Player.Crystal = 1500;
        Assert.Equal("1,500", header.View.LabelCrystal.Text);

        // Hidden, the group follows all the same, so it is right the moment it shows again.
        header.Init(true, false, false);
        Player.Gold = 7m;
        Assert.Equal("7", header.View.LabelGold.Text);

        // The label is kept in a local so that it can still be read after the bar is gone. One
        // frame runs to complete the destroy; if the bar still listened to the model after that,
        // the text would become 9.
        var label = header.View.LabelGold;
        header.Owner.Destroy();
        frame.Game.Session.Frame();
        Player.Gold = 9m;
        Assert.Equal("7", label.Text);
    }

    [Fact]
    public void A_tap_on_the_gold_buffs_star_explains_it_in_a_toast()
    {
        frame.Game.Text("Msg_GoldChance_Info", "Video reward: more gold");
        // The recorder must come after the fixture, whose new session would otherwise put the
        // default notices back.
        var notices = RecordingNotices.Install();
        header.Init(false, true, true);
        frame.Game.Manager.GlobalBuff.GoldBuff = new GlobalBuffBase { BuffRemainTime = 600f };
        // The mark appears once a frame has seen the buff, so the tap needs this frame to have
        // something to hit.
        frame.Game.Session.Frame();

        frame.Screen.Tap("Mark");
        Assert.Equal(["Video reward: more gold"], notices.Toasts.Select(t => t.Text));
    }

    /// <summary>
    /// Part seconds are cut before the short format is applied: 3599.9 becomes 3599 and shows 59m,
    /// not 1h. 7300 s is 2h1m40s, of which the largest unit is kept.
    /// </summary>
    [Theory]
    [InlineData(3599.9f, "59m")]
    [InlineData(59.5f, "59s")]
    [InlineData(7300f, "2h")]
    public void The_gold_buff_shows_its_time_left_in_short_letters(float remain, string expected)
    {
        frame.Game.Manager.GlobalBuff.GoldBuff = new GlobalBuffBase { BuffRemainTime = remain };
        frame.Game.Session.Frame();
        Assert.True(header.View.ObjGoldChance.ActiveSelf);
        Assert.Equal(expected, header.View.LabelGoldChanceTime.Text);
    }

    [Fact]
    public void The_gold_buff_mark_goes_in_the_frame_the_buff_ends()
    {
        frame.Game.Manager.GlobalBuff.GoldBuff = new GlobalBuffBase { BuffRemainTime = 10f };
        frame.Game.Session.Frame();
        frame.Game.Manager.GlobalBuff.GoldBuff = null;
        frame.Game.Session.Frame();
        Assert.False(header.View.ObjGoldChance.ActiveSelf);
    }

    [Fact]
    public void The_back_button_runs_its_action_and_does_nothing_without_one()
    {
        header.Init(true, true, false);
        // No action is set yet, so this tap must neither fail nor be remembered; the count of 1 at
        // the end comes from the second tap alone.
        frame.Screen.Tap("ButtonBack");
        var backs = 0;
        header.UpdateTitle("Heroes", () => backs++);
        Assert.Equal("Heroes", header.View.LabelTitle.Text);
        frame.Screen.Tap("ButtonBack");
        Assert.Equal(1, backs);
    }

    [Fact]
    public void The_home_button_closes_every_popup_at_once_without_the_fake_loading()
    {
        // One popup goes into each of the two lists, since the home button has to empty both.
        frame.Open();
        frame.Open("FrontPopup");
        frame.Screen.Tap("ButtonHome");
        Assert.Empty(frame.UI.PopupList);
        Assert.Empty(frame.UI.FrontPopupList);
    }

    [Fact]
    public void With_the_fake_loading_the_home_button_closes_after_the_fade_plus_a_tenth_and_two_presses_both_close()
    {
        var scenes = RecordingScenes.Install();
        // The close comes 0.5 + 0.1 = 0.6 s after a press. The presses are at 0 and 0.3 s, so at
        // 0.55 s the popup is still open and at 0.65 s the first press has closed it and cleared
        // the flag.
        scenes.FadeTime = 0.5f;
        var fakeLoadings = scenes.FakeLoadings;
        frame.Open();
        header.SetHomeButtonFakeLoadingProccess(true);
        frame.Screen.Tap("ButtonHome");
        frame.Game.Session.Seconds(0.3f);
        frame.Screen.Tap("ButtonHome");

        frame.Game.Session.Seconds(0.25f);
        Assert.Single(frame.UI.PopupList);
        Assert.True(header.GetHomeButtonFakeLoadingProccess());

        frame.Game.Session.Seconds(0.1f);
        Assert.Empty(frame.UI.PopupList);
        Assert.False(header.GetHomeButtonFakeLoadingProccess());
        Assert.Equal([1f, 1f], fakeLoadings);

        // Opened at about 0.65 s, this popup is caught by the second press, which is due at 0.9 s.
        // The first close clears the flag but does not cancel the pending one.
        var late = frame.Open();
        frame.Game.Session.Seconds(0.4f);
        Assert.True(late.Owner.IsDestroyed);
    }

    [Fact]
    public void The_menu_and_shop_buttons_open_nothing_without_their_templates()
    {
        header.IsBattleScene = false;
        header.Init(false, true, true);
        frame.Screen.Tap("ObjSettingButton");
        // Two buttons share the name ButtonShop, so each tap is narrowed to the group that holds
        // the matching money label.
        frame.Screen.Tap("ButtonShop", within: header.View.LabelCrystal.Owner.Parent);
        frame.Screen.Tap("ButtonShop", within: header.View.LabelGold.Owner.Parent);
        Assert.Empty(frame.UI.PopupList);
    }
}
