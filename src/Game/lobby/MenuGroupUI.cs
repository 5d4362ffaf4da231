using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby menu: a button per meta screen, red marks on the hero, mail and kingdom buttons while something
/// waits there, and the video offer, whose button refuses while the stored cool-down runs and shows the time
/// left. The marks are the rules' answers, asked again each time the holder is shown.
/// </summary>
public sealed class MenuGroupUI : WiredComponent<MenuGroupView>
{

    private DateTime? coolTimeEnd;
    private long shownSecondsLeft = -1;
    private readonly ResponseSubscriptions responses = new();
    private bool reloadCoolTime;

    public DateTime? CoolTimeEnd => coolTimeEnd;

    public bool isInit;

    public void Init()
    {
        LoadCoolTime();
        var v = View;
        v.LabelVideoCoolTime.Text = "";
        v.LabelButtonHero.Text = Text("UI_MenuIcon_Hero");
        v.LabelButtonShop.Text = Text("UI_MenuIcon_Shop");
        v.LabelButtonInventory.Text = Text("UI_MenuIcon_Inventory");
        v.LabelButtonMail.Text = Text("UI_MenuIcon_Mail");
        v.LabelButtonKingdomReward.Text = Text("UI_MenuIcon_KingdomReward");
        v.LabelButtonRanking.Text = Text("UI_MenuIcon_Ranking");
        v.LabelButtonArchieve.Text = Text("UI_MenuIcon_Achievement");
        v.LabelButtonAdvertisement.Text = Text("UI_MenuIcon_Advertisement");
        UpdateIndicators();
        // Read on the next update: the ad manager stores the cool-down on this same report, and which of the
        // two handlers runs first depends on which screen registered first.
        responses.Listen(ResponseKey.AdvertisementReward, CallbackAdvertisementReward);
        responses.Listen(ResponseKey.MissionArchieve, CallbackMissionArchieve);
        if (Owner.ActiveInHierarchy) responses.Open();
        isInit = true;
    }

    /// <summary>The hero mark: some hero can be improved now.</summary>
    public void UpdateIndicatorMenuHero() => View.ObjIndicatorMenuHero.SetActive(GameManager.Instance.Upgrade.IsAnyHeroUpgradable());

    /// <summary>An unread mail waits.</summary>
    public bool IsCheckMailIndicator() => MailRules.HasUnread(GameManager.Instance.PlayerInfoData.MailList.Values);

    /// <summary>Something waits to be claimed in the kingdom rewards.</summary>
    public bool IsCheckKingdomReward() => KingdomRewardMarks.IsAnyWaiting(GameManager.Instance.PlayerInfoData, DataTableManager.Instance.DailyScoreMissionTable);

    private void UpdateIndicators()
    {
        UpdateIndicatorMenuHero();
        View.ObjIndicatorMenuMail.SetActive(IsCheckMailIndicator());
        View.ObjIndicatorMenuKingdomReward.SetActive(IsCheckKingdomReward());
    }

    /// <summary>The hero list; the mails are asked for again whether or not it opened.</summary>
    public void OnClickHero()
    {
        Open<HeroPopup>();
        StoreScreens.Database.RequestMailList();
    }

    /// <summary>The video button: refuses with a toast during the cool-down, else opens the offer.</summary>
    public void OnClickWatchVideo()
    {
        if (coolTimeEnd is { } end && end > GameManager.Instance.GetClientTime())
        {
            UIManager.Instance.ToastPopupMessage(Text("Msg_Advertisement_CoolTime"), 1.5f);
            return;
        }
        ClearCoolTime();
        var offer = UIManager.Instance.Create<WatchVideoPopup>();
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
        if (Open<KingdomRewardPopup>() is null) return;
        CloudManager.Instance.Database.RequestMailList();
    }

    /// <summary>Opens the season ranking.</summary>
    public void OnClickRankingEnterance() => Open<RankingPopup>();

    /// <summary>Opens the achievements, then asks for the mail list again.</summary>
    public void OnClickAchievementEnterance()
    {
        if (Open<AchievementPopup>() is null) return;
        CloudManager.Instance.Database.RequestMailList();
    }

    private static T? Open<T>() where T : UIPopupBase
    {
        var popup = UIManager.Instance.Create<T>();
        if (popup is null) return null;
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

    protected override void OnEnabled()
    {
        if (!IsWired) return;
        responses.Open();
        if (isInit) UpdateIndicators();
    }

    protected override void OnDisabled() => responses.Close();

    protected override void OnDestroyed() => responses.Close();

    public void CallbackAdvertisementReward(bool isSuccess, Exception? error) => reloadCoolTime = true;

    public void CallbackMissionArchieve(bool isSuccess, Exception? error) => View.ObjIndicatorMenuKingdomReward.SetActive(IsCheckKingdomReward());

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

/// <summary>The lobby menu's widgets: the buttons' captions, the video button's cool-down time and the three red marks.</summary>
public sealed class MenuGroupView
{
    public required UiLabel LabelButtonHero { get; init; }
    public required UiLabel LabelButtonShop { get; init; }
    public required UiLabel LabelButtonInventory { get; init; }
    public required UiLabel LabelButtonMail { get; init; }
    public required UiLabel LabelButtonKingdomReward { get; init; }
    public required UiLabel LabelButtonRanking { get; init; }
    public required UiLabel LabelButtonArchieve { get; init; }
    public required UiLabel LabelButtonAdvertisement { get; init; }
    public required UiLabel LabelVideoCoolTime { get; init; }
    public required SceneObject ObjIndicatorMenuHero { get; init; }
    public required SceneObject ObjIndicatorMenuMail { get; init; }
    public required SceneObject ObjIndicatorMenuKingdomReward { get; init; }
}
