using System.Globalization;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ads;

namespace Emberkeep.Game.App.Ads;

/// <summary>
/// Owner of the one rewarded video: initialises the advertising service once per process, keeps an ad
/// loaded, shows it on request and, when the player has earned the reward, rolls the reward drop and, on the
/// drop's report, stores the cool-down, applies the reward buff and shows the items received.
/// </summary>
public sealed class AdManager : Manager<AdManager>
{
    public const int RewardItemDropIndex = 100000;
    public const int RewardBuffGoodsIndex = 2;
    public static readonly TimeSpan CoolTime = TimeSpan.FromMinutes(10);

    /// <summary>Real seconds before a failed load asks again; the network usually answers again within this.</summary>
    public const float LoadRetrySeconds = 30f;

    public List<ItemDropData> rewardList = new();
    public RewardedAd? watchVideoRewardedAd;

    // Settings of the build: the game's ids at the advertising service and the consent passed to its partners.
    public string appId = "emberkeep-desktop";
    public string adUnitId = "emberkeep-rewarded-video";
    public bool adPartnerConsent = true;

    public bool isInit;

    private Routine? retry;

    // The cool-down of an earned reward whose drop has not reported yet. It is stored only once the reward is
    // in the database: a process killed in between must leave the player free to watch again, never
    // watched, unrewarded and locked out.
    private DateTime? pendingCoolTimeEnd;

    /// <summary>Once per process: the service, the first ad and the reward's handler; later calls do nothing.</summary>
    public void Init()
    {
        if (isInit) return;
        var service = AdService.Instance;
        service.Initialize(appId);
        service.SetConsent(adPartnerConsent);
        RequestRewardedAd();
        CloudManager.Instance.Database.AddCallbackResponse(ResponseKey.AdvertisementReward, CallbackAdvertisementReward);
        isInit = true;
    }

    public void Reset() => isInit = false;

    /// <summary>Makes and loads a new ad; the previous one is dropped with its handlers.</summary>
    public void RequestRewardedAd()
    {
        if (retry is not null)
        {
            StopRoutine(retry);
            retry = null;
        }
        var ad = new RewardedAd(adUnitId);
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.Closed += HandleRewardedAdClosed;
        ad.UserEarnedReward += HandleUserEarnedReward;
        watchVideoRewardedAd = ad;
        ad.Load(AdRequest.Default);
    }

    /// <summary>Shows the loaded ad and returns true; without one, a toast says so and it returns false.</summary>
    public bool WatchRewardedAd()
    {
        if (watchVideoRewardedAd is not null && watchVideoRewardedAd.IsLoaded())
        {
            watchVideoRewardedAd.Show();
            return true;
        }
        UIManager.Instance.ToastPopupMessage(DataTableManager.Instance.GetLocalizationText("Msg_Advertisement_Not_Loaded"), 1.5f);
        return false;
    }

    /// <summary>Reward handler: whatever the drop's outcome, the cool-down, the buff and the items popup.</summary>
    public void CallbackAdvertisementReward(bool isSuccess, Exception? error)
    {
        // First: the lobby's video button, registered after this manager, reads the cool-down on the same report.
        if (pendingCoolTimeEnd is { } end)
        {
            Engine.Preferences.SetString(PreferenceKeys.AdvertisementCoolTime, end.Ticks.ToString(CultureInfo.InvariantCulture));
            pendingCoolTimeEnd = null;
        }
        if (!isSuccess) Log.Warning($"The video reward's drop reported failure ({error?.Message ?? "no drop"}); the buff applies all the same.");
        GameManager.Instance.GlobalBuff.ApplyGlobalBuff(RewardBuffGoodsIndex);
        UIManager.Instance.ItemGetPopup(rewardList);
        rewardList.Clear();
    }

    /// <summary>The stored end of the cool-down, or none when no cool-down is stored or the text is not a tick count.</summary>
    public static DateTime? StoredCoolTimeEnd()
    {
        var text = Engine.Preferences.GetString(PreferenceKeys.AdvertisementCoolTime);
        if (text.Length == 0) return null;
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Utc);
        Log.Warning($"The stored video cool-down '{text}' is not a tick count; it is ignored.");
        return null;
    }

    protected override void OnDestroyed()
    {
        // The reward's handler must not outlive its manager on a key that scene ends keep.
        CloudManager.SafeInstance?.Database?.RemoveCallbackResponse(ResponseKey.AdvertisementReward, CallbackAdvertisementReward);
    }

    private void HandleRewardedAdLoaded() => Log.Info("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(string message)
    {
        Log.Warning("HandleRewardedAdFailedToLoad event received with message: " + message);
        // Without a retry a failed load would leave the offer refusing for the rest of the process.
        retry = StartRoutine(RetryLoad());
    }

    private void HandleRewardedAdOpening() => Log.Info("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message) =>
        Log.Warning("HandleRewardedAdFailedToShow event received with message: " + message);

    private void HandleRewardedAdClosed()
    {
        Log.Info("HandleRewardedAdClosed event received");
        RequestRewardedAd();
    }

    private void HandleUserEarnedReward(AdReward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // The cool-down counts from the moment the reward was earned, though it is stored with the reward.
        pendingCoolTimeEnd = GameManager.Instance.GetClientTime() + CoolTime;
        CloudManager.Instance.Database.RequestItemDrop(RewardItemDropIndex, rewardList, ResponseKey.AdvertisementReward);
    }

    private System.Collections.IEnumerator RetryLoad()
    {
        yield return Wait.RealSeconds(LoadRetrySeconds);
        retry = null;
        RequestRewardedAd();
    }
}
