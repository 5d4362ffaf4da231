/*
 * Drives the rewarded-ad flow by hand in a headless session. A test initialises the shared
 * AdService, gets an ad from Ad(), whose events append text to one notices list, then runs frames
 * and compares that list with the expected order. Load reports nothing inside the call, so frames
 * must run before the notices are read. xUnit builds a new instance for each test, so the list
 * starts empty, and Dispose ends the session.
 */
using Emberkeep.Platform.Ads;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Ads;

public sealed class RewardedAdTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly List<string> notices = new();

    public void Dispose() => session.Dispose();

    private RewardedAd Ad()
    {
        var ad = new RewardedAd("unit");
        ad.Loaded += () => notices.Add("loaded");
        ad.FailedToLoad += m => notices.Add("failed to load: " + m);
        ad.Opening += () => notices.Add("opening");
        ad.FailedToShow += m => notices.Add("failed to show: " + m);
        ad.Closed += () => notices.Add("closed");
        ad.UserEarnedReward += r => notices.Add($"reward {r.Amount} {r.Type}");
        return ad;
    }

    [Fact]
    public void A_watched_video_reports_its_notices_in_order_on_later_frames_and_the_ad_plays_once()
    {
        AdService.Instance.Initialize("app");
        var ad = Ad();

        ad.Load(AdRequest.Default);
        Assert.Empty(notices);
        session.Frame();
        Assert.True(ad.IsLoaded());
        ad.Show();
        // The extra 0.2 s carries the run past the end of the video, so the reward and closing
        // notices have arrived.
        session.Seconds(AdService.Instance.VideoSeconds + 0.2f);

        Assert.Equal(["loaded", "opening", "reward 1 Reward", "closed"], notices);
        Assert.Equal(RewardedAdState.Closed, ad.State);
        // A played ad is spent, but the two calls refuse differently: Load throws at once, while
        // Show reports through FailedToShow.
        Assert.Throws<InvalidOperationException>(() => ad.Load(AdRequest.Default));
        ad.Show();
        session.Frame();
        Assert.StartsWith("failed to show", notices[^1]);
    }

    [Fact]
    public void An_ad_cannot_load_before_the_service_is_initialised_nor_without_ids()
    {
        Assert.Throws<InvalidOperationException>(() => new RewardedAd("unit").Load(AdRequest.Default));
        Assert.Throws<ArgumentException>(() => AdService.Instance.Initialize(" "));
        Assert.Throws<ArgumentException>(() => new RewardedAd(""));
    }

    [Fact]
    public void A_set_load_failure_is_reported_and_the_same_ad_may_load_again()
    {
        AdService.Instance.Initialize("app");
        AdService.Instance.LoadFailureMessage = "no fill";
        var ad = Ad();

        ad.Load(AdRequest.Default);
        session.Frame();
        // The failure left the ad loadable, so clearing the message is enough for a second
        // attempt; LoadCount includes the failed one.
        AdService.Instance.LoadFailureMessage = null;
        ad.Load(AdRequest.Default);
        session.Frame();

        Assert.Equal(["failed to load: no fill", "loaded"], notices);
        Assert.Equal(2, AdService.Instance.LoadCount);
    }

    [Fact]
    public void The_overlay_counts_whole_seconds_down_in_real_time_even_while_the_game_is_paused()
    {
        AdService.Instance.Initialize("app");
        AdService.Instance.VideoSeconds = 3f;
        var ad = Ad();
        ad.Load(AdRequest.Default);
        session.Frame();
        Engine.Clock.TimeScale = 0f;

        ad.Show();
        var overlay = AdService.Instance.Overlay!;
        Assert.Equal("3", overlay.LabelCountdown!.Text);
        // 3 - 1.2 leaves 1.8 s, shown as "2": the countdown rounds up.
        session.Seconds(1.2f);
        Assert.Equal("2", overlay.LabelCountdown.Text);
        session.Seconds(2f);

        Assert.True(overlay.IsDestroyed);
        Assert.Contains("reward 1 Reward", notices);
    }
}
