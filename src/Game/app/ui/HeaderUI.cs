using System.Collections;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The top bar of the lobby, the battle screen and the full-screen popups: the profile group (nickname and
/// the settings or dungeon-exit button), the currency group (gold, crystal, the gold-buff timer) and the
/// title group (title with a back button), and the home button that closes every popup.
/// </summary>
public sealed class HeaderUI : WiredComponent<HeaderView>
{

    /// <summary>The home button's curtain: a fake loading of this many seconds before the popups close.</summary>
    public const float HomeFakeLoadingSeconds = 1f;

    public DelegateVoid? callbackBackButton;
    public bool IsBattleScene;
    private bool isHomebuttonFakeLoading;

    // The whole seconds last written to the buff label, so the text is formatted once a second, not per frame.
    private int shownGoldBuffSeconds = -1;

    // The model whose money the bar shows: it tells the bar of every change, so nobody refreshes it by hand.
    private PlayerData? boundPlayer;

    /// <summary>
    /// Puts the bar on the player model's money notice, once; the notice comes off when the bar is
    /// destroyed. Asked again at each enable and set-up, it only moves to a model made since (a first start
    /// makes the model after a scene object may already exist).
    /// </summary>
    private void BindMoney()
    {
        var player = Player;
        if (ReferenceEquals(player, boundPlayer)) return;
        UnbindMoney();
        if (player is null) return;
        player.MoneyChanged += OnMoneyChanged;
        boundPlayer = player;
    }

    private void UnbindMoney()
    {
        if (boundPlayer is null) return;
        boundPlayer.MoneyChanged -= OnMoneyChanged;
        boundPlayer = null;
    }

    // Hidden, the labels still follow, so the group shows the right money the moment it is shown again.
    private void OnMoneyChanged()
    {
        if (IsWired && !IsDestroyed) UpdateTopRight();
    }

    protected override void OnEnabled() => BindMoney();

    protected override void OnDestroyed() => UnbindMoney();

    public void Init(bool isTitle, bool isTopRight, bool isProfile)
    {
        BindMoney();
        var v = View;
        if (isTitle)
        {
            v.ObjTitle.SetActive(true);
            v.ObjDungeonExitButton.SetActive(false);
            v.ObjSettingButton.SetActive(false);
        }
        else
        {
            v.ObjTitle.SetActive(false);
        }

        v.ObjTopRight.SetActive(isTopRight);
        if (isTopRight) UpdateTopRight();

        if (!isProfile)
        {
            // The two buttons keep what the title step or an earlier call left.
            v.ObjProfile.SetActive(false);
            return;
        }
        v.ObjProfile.SetActive(true);
        UpdateProfile();
        v.ObjDungeonExitButton.SetActive(IsBattleScene);
        v.ObjSettingButton.SetActive(!IsBattleScene);
    }

    public void UpdateTopRight()
    {
        var player = Player;
        if (player is null) return;
        View.LabelGold.Text = GameUtils.GetNumberCommaString(player.Gold);
        View.LabelCrystal.Text = GameUtils.GetNumberCommaString(player.Crystal);
    }

    public void UpdateProfile()
    {
        var player = Player;
        if (player is not null) View.LabelNickName.Text = player.UserInfo.NickName;
    }

    public void UpdateTitle(string titleText, DelegateVoid? backButtonCallback)
    {
        View.LabelTitle.Text = titleText;
        callbackBackButton = backButtonCallback;
    }

    public void OnClickBackButton() => callbackBackButton?.Invoke();

    /// <summary>How the bar stands now: which groups show, and the title with its back action.</summary>
    public HeaderState Save()
    {
        var v = View;
        return new HeaderState(v.ObjTitle.ActiveSelf, v.ObjTopRight.ActiveSelf, v.ObjProfile.ActiveSelf, v.LabelTitle.Text, callbackBackButton);
    }

    /// <summary>Sets the bar up as <see cref="Save"/> found it.</summary>
    public void Restore(HeaderState state)
    {
        if (state.IsTitle)
        {
            Init(true, state.IsTopRight, false);
            UpdateTitle(state.Title, state.Back);
            return;
        }
        Init(false, state.IsTopRight, state.IsProfile);
        callbackBackButton = state.Back;
    }

    public void OnClickProfileButton()
    {
    }

    public void OnClickGameSettingsButton() => OpenMenu(false);

    public void OnClickDungeonMenu() => OpenMenu(true);

    /// <summary>The shop tab the crystal button opens.</summary>
    public const int CrystalShopTab = 1;

    /// <summary>The shop tab the gold button opens.</summary>
    public const int ResourceShopTab = 2;

    public void OnClickCrystalShop() => OpenShop(CrystalShopTab);

    /// <summary>Seconds the gold buff's explanation stays.</summary>
    public const float GoldChanceInfoSeconds = 3f;

    /// <summary>The gold buff's star: says what it is, the video reward's extra gold, in a toast.</summary>
    public void OnClickGoldChance() => GameUtils.ShowToast(DataTableManager.Instance.GetLocalizationText("Msg_GoldChance_Info"), GoldChanceInfoSeconds);

    public void OnClickResourceShop() => OpenShop(ResourceShopTab);

    public void OnClickHomeButton()
    {
        if (!isHomebuttonFakeLoading)
        {
            UIManager.Instance.AllClosePopup(false);
            return;
        }
        StartRoutine(CoHomebuttonFakeLoading());
    }

    public void SetHomeButtonFakeLoadingProccess(bool isActive) => isHomebuttonFakeLoading = isActive;

    public bool GetHomeButtonFakeLoadingProccess() => isHomebuttonFakeLoading;

    private IEnumerator CoHomebuttonFakeLoading()
    {
        var fadeTime = UIManager.Instance.StartFakeLoading(HomeFakeLoadingSeconds);
        var wait = fadeTime + 0.1f;
        var elapsed = 0f;
        while (elapsed < wait)
        {
            yield return Wait.Frame;
            elapsed += Engine.Clock.DeltaTime;
        }
        isHomebuttonFakeLoading = false;
        UIManager.Instance.AllClosePopup(false);
    }

    protected override void OnUpdate()
    {
        var buff = GameManager.SafeInstance?.GlobalBuff?.GoldBuff;
        var mark = View.ObjGoldChance;
        var time = View.LabelGoldChanceTime;
        if (buff is null)
        {
            if (mark.ActiveSelf) mark.SetActive(false);
            if (time.Owner.ActiveSelf) time.Owner.SetActive(false);
            shownGoldBuffSeconds = -1;
            return;
        }
        if (!mark.ActiveSelf) mark.SetActive(true);
        if (!time.Owner.ActiveSelf) time.Owner.SetActive(true);
        var seconds = (int)buff.BuffRemainTime;
        if (seconds == shownGoldBuffSeconds) return;
        shownGoldBuffSeconds = seconds;
        time.Text = GameUtils.SecondsToAlphabetFormat(seconds, true);
    }

    private static PlayerData? Player => GameManager.SafeInstance?.PlayerInfoData;

    private static void OpenShop(int startTabIndex)
    {
        var shop = UIManager.Instance.Create<ShopPopup>();
        if (shop is null) return;
        shop.Init(startTabIndex);
        shop.Open();
    }

    private static void OpenMenu(bool isBattleState)
    {
        var popup = UIManager.Instance.Create<MenuPopup>();
        if (popup is null) return;
        popup.Init(isBattleState);
        popup.Open();
    }
}

/// <summary>The top bar's set-up at one moment: the groups shown and the title with its back action.</summary>
public sealed record HeaderState(bool IsTitle, bool IsTopRight, bool IsProfile, string Title, DelegateVoid? Back);

/// <summary>
/// The top bar's widgets: the profile group with its settings and dungeon-exit buttons, the title group with
/// its back button, the currency group with the gold-buff mark, and the parts of the profile nothing fills yet.
/// </summary>
public sealed class HeaderView
{
    public required SceneObject ObjProfile { get; init; }
    public required UiLabel LabelNickName { get; init; }
    public required UiLabel LabelAccountLevel { get; init; }
    public required UiLabel LabelAccountExp { get; init; }
    public required UiSprite SpriteAccountExpBar { get; init; }
    public required SceneObject ObjSettingButton { get; init; }
    public required SceneObject ObjDungeonExitButton { get; init; }
    public required SceneObject ObjTitle { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiButton ButtonBack { get; init; }
    public required SceneObject ObjTopRight { get; init; }
    public required UiLabel LabelGold { get; init; }
    public required UiLabel LabelCrystal { get; init; }
    public required SceneObject ObjGoldChance { get; init; }
    public required UiLabel LabelGoldChanceTime { get; init; }
}
