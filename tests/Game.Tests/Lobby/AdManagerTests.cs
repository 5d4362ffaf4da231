/*
 * Exercises the rewarded video offer from loading an ad to the stored cool-down, with the lobby
 * fixture supplying time, frames, database and screen. Init must run first, followed by frames
 * that let the load finish; WatchRewardedAd then starts the video, and moving the clock past its
 * length earns the reward. The ad manager and the ad service are reached through their static
 * Instance properties. Failures are injected by setting a message on the service before the load
 * or the show it should break.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ads;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class AdManagerTests : IDisposable
{
    private readonly LobbyFixture f = new();

    public void Dispose() => f.Dispose();

    private static AdService Service => AdService.Instance;
    private static AdManager Ads => AdManager.Instance;

    /// <summary>
    /// Delegates are equal when target and method match, so the one created here finds the
    /// manager's registered handler, and a double registration would count as 2.
    /// </summary>
    private int RewardHandlers => f.Database.callbackResponse[ResponseKey.AdvertisementReward].Count(h => h == Ads.CallbackAdvertisementReward);

    private void WatchToTheEnd()
    {
        Assert.True(Ads.WatchRewardedAd());
        // Half a second beyond the video's length makes sure its end is reached. The frames after
        // it let the reward's report come back and be handled.
        f.Seconds(Service.VideoSeconds + 0.5f);
        f.Frames();
    }

    [Fact]
    public void Init_from_the_title_the_lobby_and_a_stage_initialises_the_service_once_with_one_reward_handler()
    {
        // Three calls with no frame between them stand for the three places that call Init. The
        // counts below must still be 1, which also rules out a second load.
        Ads.Init();
        Ads.Init();
        Ads.Init();
        f.Frames();

        Assert.Equal(1, Service.InitializeCount);
        Assert.Equal(Ads.appId, Service.AppId);
        Assert.True(Service.HasConsent);
        Assert.Equal(1, Service.LoadCount);
        Assert.Equal(1, RewardHandlers);
        Assert.True(Ads.watchVideoRewardedAd!.IsLoaded());
    }

    [Fact]
    public void A_watched_video_grants_the_drop_applies_buff_2_shows_the_items_and_stores_the_cool_down_end()
    {
        Ads.Init();
        f.Frames();
        // Kept to show later that a watched ad is replaced by a new, loaded one and not reused.
        var before = Ads.watchVideoRewardedAd;

        Assert.True(Ads.WatchRewardedAd());
        Assert.NotNull(Service.Overlay);
        // The expected moment of the reward is worked out before time moves: now plus the video's
        // length.
        var rewardedAt = f.Game.GetClientTime().AddSeconds(Service.VideoSeconds);
        f.Seconds(Service.VideoSeconds + 0.5f);
        f.Frames();

        var stored = AdManager.StoredCoolTimeEnd();
        Assert.NotNull(stored);
        // What remains after taking off the expected moment and the cool-down is the error in
        // seconds. The clock is moved 0.5 seconds beyond the video's end, so a reward handled up
        // to that much late still falls below 0.6.
        Assert.InRange((stored!.Value - rewardedAt - AdManager.CoolTime).TotalSeconds, -0.1, 0.6);
        // The preference holds the end time as a tick count in invariant digits, so reading it
        // does not depend on the machine's culture.
        Assert.Equal(stored.Value.Ticks.ToString(CultureInfo.InvariantCulture), Engine.Preferences.GetString(PreferenceKeys.AdvertisementCoolTime));
        Assert.Equal(LobbyFixture.RewardGold, f.Player.Gold);
        Assert.Contains(f.Player.GlobalBuffList, b => b.GlobalBuffGoodsIndex == AdManager.RewardBuffGoodsIndex);
        var popup = Assert.Single(f.Shown<ItemGetPopup>());
        Assert.Equal([(1, LobbyFixture.RewardGold)], popup.resultList.Select(l => (l.Key, l.Value)));
        // The pending list is emptied once its items are shown, so the next video cannot show them
        // again.
        Assert.Empty(Ads.rewardList);
        Assert.Null(Service.Overlay);
        Assert.NotSame(before, Ads.watchVideoRewardedAd);
        Assert.True(Ads.watchVideoRewardedAd!.IsLoaded());
    }

    [Fact]
    public void The_cool_down_is_stored_only_once_the_reward_is_in_the_database_so_a_kill_between_leaves_the_video_open()
    {
        Ads.Init();
        f.Frames();
        // Starts as null so that a handler that never ran is told apart from one that saw no key:
        // Assert.False fails on null.
        bool? coolDownAtEarned = null;
        var coolDownBeforeReport = false;
        // Right after the manager's own handler, before the reward's report: preferences are saved on every
        // change, so this is what a kill there would leave on disk.
        Ads.watchVideoRewardedAd!.UserEarnedReward += _ =>
            coolDownAtEarned = Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime);
        // Registered before the manager's handler sees the report.
        f.Database.callbackResponse[ResponseKey.AdvertisementReward].Insert(0, (_, _) =>
            coolDownBeforeReport = Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime));

        // Both probes must be in place before the video starts, since each looks at the
        // preferences at one moment on the way to the reward.
        WatchToTheEnd();

        Assert.False(coolDownAtEarned);
        Assert.False(coolDownBeforeReport);
        Assert.Equal(LobbyFixture.RewardGold, f.Player.Gold);
        Assert.NotNull(AdManager.StoredCoolTimeEnd());
    }

    [Fact]
    public void The_cool_down_end_is_kept_in_the_preferences_file_across_a_restart()
    {
        var file = Path.Combine(f.Cloud.Game.Session.Folder, "prefs.json");
        // Two Preferences objects over one file play the runs before and after a restart. The
        // second can learn the value only from disk, so SetString must have written it without a
        // separate save.
        var first = new Preferences(file);
        var end = new DateTime(2026, 1, 5, 0, 10, 0, DateTimeKind.Utc);
        first.SetString(PreferenceKeys.AdvertisementCoolTime, end.Ticks.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(end.Ticks.ToString(CultureInfo.InvariantCulture), new Preferences(file).GetString(PreferenceKeys.AdvertisementCoolTime));
    }

    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    public void A_missing_or_damaged_cool_down_reads_as_none(string stored)
    {
        // A case with no text leaves the key unset. The others store a word, a negative tick count
        // and a number beyond the range of a long; each must read as no cool-down and must not
        // throw.
        if (stored.Length > 0) Engine.Preferences.SetString(PreferenceKeys.AdvertisementCoolTime, stored);

        Assert.Null(AdManager.StoredCoolTimeEnd());
    }

    [Fact]
    public void A_reward_whose_drop_reports_failure_still_applies_the_buff_and_shows_the_item_popup()
    {
        // With its row gone the drop cannot succeed. The buff must not depend on it, and the popup
        // opens with an empty list.
        f.Cloud.Game.Tables.ItemDropTable.Remove(AdManager.RewardItemDropIndex);
        Ads.Init();
        f.Frames();

        WatchToTheEnd();

        Assert.Contains(f.Player.GlobalBuffList, b => b.GlobalBuffGoodsIndex == AdManager.RewardBuffGoodsIndex);
        Assert.Empty(Assert.Single(f.Shown<ItemGetPopup>()).resultList);
        Assert.Equal(0m, f.Player.Gold);
    }

    [Fact]
    public void Closing_a_video_early_grants_nothing_stores_no_cool_down_and_loads_a_new_ad()
    {
        Ads.Init();
        f.Frames();

        Assert.True(Ads.WatchRewardedAd());
        // One second in, the video is still running, so the close button ends it before the reward
        // is earned.
        f.Seconds(1f);
        f.Screen.Tap("ButtonClose");
        f.Frames();
        Assert.Null(Service.Overlay);

        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime));
        Assert.Empty(f.Player.GlobalBuffList);
        Assert.Empty(f.Shown<ItemGetPopup>());
        // The first load came from Init, the second from the closed video, so the offer is ready
        // again without another Init.
        Assert.Equal(2, Service.LoadCount);
        Assert.True(Ads.watchVideoRewardedAd!.IsLoaded());
    }

    [Fact]
    public void The_back_key_during_a_video_ends_it_early_and_opens_nothing_under_it()
    {
        Ads.Init();
        f.Frames();
        Assert.True(Ads.WatchRewardedAd());
        f.Seconds(1f);

        f.Screen.BackKey();
        f.Frames();

        Assert.Null(Service.Overlay);
        // An empty popup list shows that the video took the key and the lobby beneath did not
        // react to it.
        Assert.Empty(f.UI.PopupList);
        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime));
        Assert.Empty(f.Player.GlobalBuffList);
    }

    [Fact]
    public void Without_a_loaded_ad_the_offer_refuses_with_a_toast()
    {
        // Set before Init because Init starts the load that has to fail.
        Service.LoadFailureMessage = "no fill";
        Ads.Init();
        f.Frames();

        Assert.False(Ads.WatchRewardedAd());
        f.Frames(1);

        var toast = Assert.Single(f.Shown<ToastPopup>());
        Assert.Equal("No video", toast.View.LabelMessage.Text);
        Assert.Null(Service.Overlay);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_the_retry_delay_and_the_offer_then_shows()
    {
        Service.LoadFailureMessage = "no fill";
        Ads.Init();
        f.Frames();
        // Cleared after the first load has failed, so that the retry can succeed.
        Service.LoadFailureMessage = null;

        // Time stops one second short of the delay, where the count must still be 1, and then
        // moves two seconds, to one second past it, where it must be 2.
        f.Seconds(AdManager.LoadRetrySeconds - 1f);
        Assert.Equal(1, Service.LoadCount);
        f.Seconds(2f);
        f.Frames();

        Assert.Equal(2, Service.LoadCount);
        Assert.True(Ads.WatchRewardedAd());
    }

    [Fact]
    public void A_failed_show_is_only_logged_and_the_loaded_ad_stays_for_the_next_try()
    {
        Ads.Init();
        f.Frames();
        // Set after the load, so the ad is ready and just the showing fails.
        Service.ShowFailureMessage = "busy";

        // True does not promise a visible video: the call returns it here although the show fails
        // and no overlay appears.
        Assert.True(Ads.WatchRewardedAd());
        f.Frames();

        Assert.Null(Service.Overlay);
        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime));
        Service.ShowFailureMessage = null;
        // No new Init or wait for a load comes before this, so the ad from the failed show is the
        // one that plays.
        WatchToTheEnd();
        Assert.True(Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime));
    }
}
