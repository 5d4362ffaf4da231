/*
 * Drives the lobby menu's rewarded-video offer end to end: the menu button opens the offer popup,
 * its watch button plays the video, and the reward brings an item summary and a stored cool-down
 * that blocks the button. xUnit builds a new instance for every test, so the constructor sets up
 * the lobby and the ad manager afresh and Dispose releases the fixture. Taps go through the
 * fixture's screen driver, and time moves when a test runs frames or seconds, so assertions follow
 * a step of time wherever the result needs one. The cool-down lives in the engine preferences as
 * well as in the menu, and the tests compare both.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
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
        // The refusal text is given a known value here so that the cool-down test can recognise
        // the toast by it.
        f.Cloud.Game.Text("Msg_Advertisement_CoolTime", "Not yet");
        lobby = LobbyViewTemplate.Build(new SceneObject("MainView", f.Root.Owner));
        lobby.Init();
        AdManager.Instance.Init();
        f.Frames();
    }

    public void Dispose() => f.Dispose();

    private MenuGroupUI Menu => lobby.MenuGroup!;

    /// <summary>
    /// Leaves the lobby just after the reward, with the summary popup still open and the cool-down
    /// running. The wait is half a second longer than the video so that its end is certainly
    /// passed, and the frames after it let the reward arrive.
    /// </summary>
    private void WatchFromTheMenu()
    {
        f.Screen.Tap("ButtonAdvertisement");
        Assert.Single(f.Shown<WatchVideoPopup>());
        f.Screen.Tap("ButtonWatch");
        f.Frames(1);
        Assert.Empty(f.Shown<WatchVideoPopup>());
        f.Seconds(AdService.Instance.VideoSeconds + 0.5f);
        f.Frames();
    }

    /// <summary>
    /// Checks the label at three moments of one cool-down: 00:10:00 right after the reward,
    /// 00:01:00 a minute before the end, and empty once the end is passed.
    /// </summary>
    [Fact]
    public void After_a_reward_the_video_button_refuses_until_the_game_clock_passes_the_stored_end()
    {
        WatchFromTheMenu();
        Assert.Equal(AdManager.StoredCoolTimeEnd(), Menu.CoolTimeEnd);
        f.Frames(1);
        Assert.Equal("00:10:00", Menu.View.LabelVideoCoolTime.Text);
        // The reward's summary lies over the menu until its button closes it.
        var summary = Assert.Single(f.Shown<ItemGetPopup>());
        // The tap waits for the guard time to run out, and the search is limited to the summary's
        // own objects.
        f.Seconds(OpenTapGuard.Seconds);
        f.Screen.Tap("ButtonConfirm", within: summary.Owner);

        f.Screen.Tap("ButtonAdvertisement");
        f.Frames(1);
        Assert.Equal("Not yet", Assert.Single(f.Shown<ToastPopup>()).View.LabelMessage.Text);
        Assert.Empty(f.Shown<WatchVideoPopup>());

        // Adding the difference between the wanted and the present client time moves the clock to
        // exactly one minute before the end, however long the video took.
        f.Game.ClientStartTime += Menu.CoolTimeEnd!.Value.AddMinutes(-1) - f.Game.GetClientTime();
        f.Frames(1);
        Assert.Equal("00:01:00", Menu.View.LabelVideoCoolTime.Text);
        // 61 seconds on from one minute before the end is one second past it, so the next frame
        // has to clear both the stored key and the label.
        f.Game.ClientStartTime = f.Game.ClientStartTime.AddMinutes(1).AddSeconds(1);
        f.Frames(1);

        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime));
        Assert.Equal("", Menu.View.LabelVideoCoolTime.Text);
        f.Screen.Tap("ButtonAdvertisement");
        Assert.Single(f.Shown<WatchVideoPopup>());
    }

    [Fact]
    public void A_cool_down_stored_by_an_earlier_run_is_read_when_the_menu_is_set_up()
    {
        // The end is stored as a tick count in invariant text, the form the menu reads back.
        var end = f.Game.GetClientTime().AddMinutes(3);
        Engine.Preferences.SetString(PreferenceKeys.AdvertisementCoolTime, end.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The constructor already ran Init with nothing stored, so this second run is the one that
        // picks up the preference.
        lobby.Init();
        f.Screen.Tap("ButtonAdvertisement");

        Assert.Empty(f.Shown<WatchVideoPopup>());
        Assert.Equal(end, Menu.CoolTimeEnd);
    }

    [Fact]
    public void The_offer_stays_open_when_no_video_is_loaded()
    {
        // The failure has to be set before the request, because it is this request that must end
        // without a loaded video.
        AdService.Instance.LoadFailureMessage = "no fill";
        AdManager.Instance.RequestRewardedAd();
        f.Frames();

        f.Screen.Tap("ButtonAdvertisement");
        var offer = Assert.Single(f.Shown<WatchVideoPopup>());
        f.Screen.Tap("ButtonWatch");

        Assert.False(offer.IsDestroyed);
        Assert.Null(AdService.Instance.Overlay);
    }

    [Fact]
    public void The_offer_names_exactly_what_the_video_s_drop_and_buff_give_and_its_two_buttons()
    {
        var t = Emberkeep.Game.Data.DataTableManager.Instance;
        // The fixed part gives 1,500 of item 1, shown as "Gold x1,500". The picked part gives 3 to
        // 5 potions, shown as a range, or 2 to 2 feathers, where equal bounds collapse to the
        // single number "x2".
        t.ItemDropTable[AdManager.RewardItemDropIndex] = new Emberkeep.Game.Data.Records.ItemDropDataTable
        {
            Id = AdManager.RewardItemDropIndex,
            DropRate = 100f,
            DropCount = [1],
            DropItem = [30000, 40090],
            ItemPickRate = [60, 40],
            Min_ItemAmount = [3, 2],
            Max_ItemAmount = [5, 2],
            Fixed_DropItem = [1],
            Fixed_ItemAmount = [1500],
        };
        t.ItemTable[30000] = new Emberkeep.Game.Data.Records.ItemDataTable { Id = 30000, ItemType = "Exp", NameStringID = "Item_Potion" };
        t.ItemTable[40090] = new Emberkeep.Game.Data.Records.ItemDataTable { Id = 40090, ItemType = "Material", NameStringID = "Item_Feather" };
        t.BuffShopTable[AdManager.RewardBuffGoodsIndex] = new Emberkeep.Game.Data.Records.ShopDataTable { Id = AdManager.RewardBuffGoodsIndex, GoodsType = "BuffShop", DurationTime = 1800, BuffId = [21], Desc = "Buff_Desc" };
        foreach (var (key, text) in new[]
        {
            ("UI_WatchVideoPopup_Msg", "Watch"), ("Item_Gold", "Gold"), ("Item_Potion", "Potion"), ("Item_Feather", "Feather"),
            (WatchVideoPopup.ItemAmountKey, "{0} x{1}"), (WatchVideoPopup.OneOfKey, "One of: {0}"), ("Buff_Desc", "Gold +50% for 30 min"),
            ("UI_OK", "OK"), ("UI_Cancel", "Cancel"),
        })
            f.Cloud.Game.Text(key, text);
        f.Screen.Tap("ButtonAdvertisement");
        var offer = Assert.Single(f.Shown<WatchVideoPopup>());

        // The six labels are compared in one list, so a missing label fails the test as surely as
        // a wrong text does.
        Assert.Equal(["Watch", "Gold x1,500", "One of: Potion x3-5, Feather x2", "Gold +50% for 30 min", "OK", "Cancel"],
            new[] { offer.View.LabelDesc, offer.View.LabelCrystalDesc, offer.View.LabelItemDesc, offer.View.LabelBuffDesc, offer.View.LabelButtonOK, offer.View.LabelButtonCancel }.Select(l => l!.Text));
        f.Screen.Tap("ButtonCancel");
        f.Frames(1);
        Assert.Empty(f.Shown<WatchVideoPopup>());
        Assert.Null(AdService.Instance.Overlay);
    }

    [Fact]
    public void The_items_received_after_a_video_show_what_was_given_and_close_on_their_button_before_their_time()
    {
        WatchFromTheMenu();
        var popup = Assert.Single(f.Shown<ItemGetPopup>());
        var row = popup.ItemIconList[0];
        Assert.True(row.Owner.ActiveSelf);
        Assert.Equal("X 500", row.ItemIcon!.View.LabelItemAmount!.Text);
        Assert.Equal("Icon_Goods_Gold", row.ItemIcon.View.SpriteItemIcon.SpriteName);
        // One item was given, so the rows after the first must be switched off and not left with
        // old content.
        Assert.All(popup.ItemIconList.Skip(1), r => Assert.False(r.Owner.ActiveSelf));

        // The popup outlives these two seconds, which shows that the tap below is what closes it.
        f.Seconds(2f);
        Assert.False(popup.IsDestroyed);
        f.Screen.Tap("ButtonConfirm");
        f.Frames(1);
        Assert.Empty(f.Shown<ItemGetPopup>());
    }
}
