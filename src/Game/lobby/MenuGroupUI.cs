using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby menu's video offer: its button refuses while the stored cool-down runs and shows the time left;
/// otherwise it opens the video offer.
/// </summary>
public sealed class MenuGroupUI : Component
{
    public const string WatchVideoFolder = UIManager.CommonFolder;
    public const string WatchVideoName = "WatchVideoPopup";

    public UiLabel? LabelVideoCoolTime;

    private DateTime? coolTimeEnd;
    private long shownSecondsLeft = -1;
    private DelegateDatabaseResponse? rewardHandler;
    private bool reloadCoolTime;

    public DateTime? CoolTimeEnd => coolTimeEnd;

    public void Init()
    {
        LoadCoolTime();
        var database = CloudManager.SafeInstance?.Database;
        if (database is null) return;
        // Read on the next update: the ad manager stores the cool-down on this same report, and which of the
        // two handlers runs first depends on which screen registered first.
        rewardHandler ??= (_, _) => reloadCoolTime = true;
        database.RemoveCallbackResponse(ResponseKey.AdvertisementReward, rewardHandler);
        database.AddCallbackResponse(ResponseKey.AdvertisementReward, rewardHandler);
    }

    /// <summary>The video button: refuses with a toast during the cool-down, else opens the offer.</summary>
    public void OnClickWatchVideo()
    {
        if (coolTimeEnd is { } end && end > GameManager.Instance.GetClientTime())
        {
            UIManager.Instance.ToastPopupMessage(DataTableManager.Instance.GetLocalizationText("Msg_Advertisement_CoolTime"), 1.5f);
            return;
        }
        ClearCoolTime();
        var offer = UIManager.Instance.CreateUI<WatchVideoPopup>(WatchVideoFolder, WatchVideoName, ResourceType.Resource, null, true);
        if (offer is null) return;
        offer.Init();
        offer.Open();
    }

    protected override void OnUpdate()
    {
        if (reloadCoolTime)
        {
            reloadCoolTime = false;
            LoadCoolTime();
        }
        if (coolTimeEnd is not { } end) return;
        var left = end - GameManager.Instance.GetClientTime();
        if (left <= TimeSpan.Zero)
        {
            ClearCoolTime();
            return;
        }
        // Redrawn once per whole second, so the running countdown formats nothing in between.
        var seconds = (long)Math.Ceiling(left.TotalSeconds);
        if (seconds == shownSecondsLeft || LabelVideoCoolTime is null) return;
        shownSecondsLeft = seconds;
        LabelVideoCoolTime.Text = string.Format("{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    protected override void OnDestroyed()
    {
        if (rewardHandler is not null) CloudManager.SafeInstance?.Database?.RemoveCallbackResponse(ResponseKey.AdvertisementReward, rewardHandler);
    }

    private void LoadCoolTime()
    {
        coolTimeEnd = AdManager.StoredCoolTimeEnd();
        shownSecondsLeft = -1;
    }

    private void ClearCoolTime()
    {
        Engine.Preferences.DeleteKey(PreferenceKeys.AdvertisementCoolTime);
        coolTimeEnd = null;
        shownSecondsLeft = -1;
        if (LabelVideoCoolTime is not null) LabelVideoCoolTime.Text = "";
    }
}
