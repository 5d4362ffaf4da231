using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ads;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class VideoOfferTests : IDisposable
{
    private readonly LobbyFixture f = new();
    private readonly LobbyUI lobby;

    public VideoOfferTests()
    {
        f.Cloud.Game.Text("Msg_Advertisement_CoolTime", "Not yet");
        lobby = LobbyViewTemplate.Build(new SceneObject("MainView", f.Root.Owner));
        lobby.Init();
        AdManager.Instance.Init();
        f.Frames();
    }

    public void Dispose() => f.Dispose();

    private MenuGroupUI Menu => lobby.MenuGroup!;

    private void WatchFromTheMenu()
    {
        Taps.Widget("ButtonAdvertisement");
        Assert.Single(f.Shown<WatchVideoPopup>());
        Taps.Widget("ButtonWatch");
        f.Frames(1);
        Assert.Empty(f.Shown<WatchVideoPopup>());
        f.Seconds(AdService.Instance.VideoSeconds + 0.5f);
        f.Frames();
    }

    [Fact]
    public void After_a_reward_the_video_button_refuses_until_the_game_clock_passes_the_stored_end()
    {
        WatchFromTheMenu();
        Assert.Equal(AdManager.StoredCoolTimeEnd(), Menu.CoolTimeEnd);
        f.Frames(1);
        Assert.Equal("00:10:00", Menu.LabelVideoCoolTime!.Text);

        Menu.OnClickWatchVideo();
        f.Frames(1);
        Assert.Equal("Not yet", Assert.Single(f.Shown<ToastPopup>()).LabelMessage!.Text);
        Assert.Empty(f.Shown<WatchVideoPopup>());

        f.Game.ClientStartTime = f.Game.ClientStartTime.AddMinutes(9);
        f.Frames(1);
        Assert.Equal("00:01:00", Menu.LabelVideoCoolTime.Text);
        f.Game.ClientStartTime = f.Game.ClientStartTime.AddMinutes(1).AddSeconds(1);
        f.Frames(1);

        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime));
        Assert.Equal("", Menu.LabelVideoCoolTime.Text);
        Menu.OnClickWatchVideo();
        Assert.Single(f.Shown<WatchVideoPopup>());
    }

    [Fact]
    public void A_cool_down_stored_by_an_earlier_run_is_read_when_the_menu_is_set_up()
    {
        var end = f.Game.GetClientTime().AddMinutes(3);
        Engine.Preferences.SetString(PreferenceKeys.AdvertisementCoolTime, end.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

        lobby.Init();
        Menu.OnClickWatchVideo();

        Assert.Empty(f.Shown<WatchVideoPopup>());
        Assert.Equal(end, Menu.CoolTimeEnd);
    }

    [Fact]
    public void The_offer_stays_open_when_no_video_is_loaded()
    {
        AdService.Instance.LoadFailureMessage = "no fill";
        AdManager.Instance.RequestRewardedAd();
        f.Frames();

        Menu.OnClickWatchVideo();
        var offer = Assert.Single(f.Shown<WatchVideoPopup>());
        Taps.Widget("ButtonWatch");

        Assert.False(offer.IsDestroyed);
        Assert.Null(AdService.Instance.Overlay);
    }

    [Fact]
    public void The_offer_names_each_reward_of_the_video_and_its_two_buttons()
    {
        foreach (var (key, text) in new[]
        {
            ("UI_WatchVideoPopup_Msg", "Watch"), ("UI_WatchVideoPopup_Crystal", "30 crystals"), ("UI_WatchVideoPopup_Item", "Feathers"),
            ("UI_WatchVideoPopup_Buff", "Gold +50%"), ("UI_OK", "OK"), ("UI_Cancel", "Cancel"),
        })
            f.Cloud.Game.Text(key, text);
        Taps.Widget("ButtonAdvertisement");
        var offer = Assert.Single(f.Shown<WatchVideoPopup>());

        Assert.Equal(["Watch", "30 crystals", "Feathers", "Gold +50%", "OK", "Cancel"],
            new[] { offer.LabelDesc, offer.LabelCrystalDesc, offer.LabelItemDesc, offer.LabelBuffDesc, offer.LabelButtonOK, offer.LabelButtonCancel }.Select(l => l!.Text));
        Taps.Widget("ButtonCancel");
        f.Frames(1);
        Assert.Empty(f.Shown<WatchVideoPopup>());
        Assert.Null(AdService.Instance.Overlay);
    }

    [Fact]
    public void The_items_received_after_a_video_stay_readable_past_the_default_time_and_close_on_their_button()
    {
        WatchFromTheMenu();
        var popup = Assert.Single(f.Shown<ItemGetPopup>());
        var row = popup.Rows[0];
        Assert.True(row.Owner.ActiveSelf);
        Assert.Equal("X 500", row.LabelItemAmount.Text);
        Assert.Equal("icon_coin", row.Icon.SpriteName);
        Assert.All(popup.Rows.Skip(1), r => Assert.False(r.Owner.ActiveSelf));

        f.Seconds(4f);
        Assert.False(popup.IsDestroyed);
        Taps.Widget("ButtonConfirm");
        f.Frames(1);
        Assert.Empty(f.Shown<ItemGetPopup>());
    }
}
