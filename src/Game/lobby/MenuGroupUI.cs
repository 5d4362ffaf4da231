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
public sealed class MenuGroupUI : Component, IWiredScreen
{
    public const string WatchVideoFolder = UIManager.CommonFolder;
    public const string WatchVideoName = "WatchVideoPopup";

    private MenuGroupView? view;
    private DateTime? coolTimeEnd;
    private long shownSecondsLeft = -1;
    private readonly ResponseSubscriptions responses = new();
    private bool reloadCoolTime;

    public MenuGroupView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;
    public DateTime? CoolTimeEnd => coolTimeEnd;

    public void Wire(MenuGroupView widgets) => view = widgets;

    public void Init()
    {
        LoadCoolTime();
        // Read on the next update: the ad manager stores the cool-down on this same report, and which of the
        // two handlers runs first depends on which screen registered first.
        responses.Listen(ResponseKey.AdvertisementReward, OnAdvertisementReward);
        responses.Open();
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

    /// <summary>The shop button: the shop on its first tab.</summary>
    public void OnClickShop() => StoreScreens.OpenShop(0);

    /// <summary>The inventory button; the mails are asked for again whether or not it opened.</summary>
    public void OnClickInventory()
    {
        StoreScreens.OpenInventory();
        StoreScreens.Database.RequestMailList();
    }

    /// <summary>The mail button; the mails are asked for again whether or not it opened.</summary>
    public void OnClickMail()
    {
        StoreScreens.OpenMail();
        StoreScreens.Database.RequestMailList();
    }

    /// <summary>Opens the kingdom rewards, then asks for the mail list again.</summary>
    public void OnClickKingdomReward()
    {
        if (Open<KingdomRewardPopup>(KingdomRewardPopup.TemplateName) is null) return;
        CloudManager.Instance.Database.RequestMailList();
    }

    /// <summary>The hero button: the hero list, then the mails are asked for again whether or not it opened.</summary>
    public void OnClickHero()
    {
        Open<HeroPopup>(HeroPopup.TemplateName);
        CloudManager.Instance.Database.RequestMailList();
    }

    /// <summary>Opens the season ranking.</summary>
    public void OnClickRankingEnterance() => Open<RankingPopup>(RankingPopup.TemplateName);

    /// <summary>Opens the achievements, then asks for the mail list again.</summary>
    public void OnClickAchievementEnterance()
    {
        if (Open<AchievementPopup>(AchievementPopup.TemplateName) is null) return;
        CloudManager.Instance.Database.RequestMailList();
    }

    private static T? Open<T>(string templateName) where T : UIPopupBase
    {
        var popup = UIManager.Instance.CreateUI<T>(UIManager.CommonFolder, templateName, ResourceType.Resource, null, true);
        if (popup is null)
        {
            Log.Error($"The lobby menu found no template \"{templateName}\"; nothing opened.");
            return null;
        }
        popup.Init();
        popup.Open();
        return popup;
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
        if (seconds == shownSecondsLeft) return;
        shownSecondsLeft = seconds;
        View.LabelVideoCoolTime.Text = string.Format("{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    protected override void OnDestroyed() => responses.Close();

    private void OnAdvertisementReward(bool isSuccess, Exception? error) => reloadCoolTime = true;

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
        View.LabelVideoCoolTime.Text = "";
    }
}

/// <summary>The lobby menu's widgets: the video button's cool-down time.</summary>
public sealed class MenuGroupView
{
    public required UiLabel LabelVideoCoolTime { get; init; }
}
