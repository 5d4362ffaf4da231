using System.Collections;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The top bar of the lobby, the battle screen and the full-screen popups: the profile group (nickname and
/// the settings or dungeon-exit button), the currency group (gold, crystal, the gold-buff timer) and the
/// title group (title with a back button), and the home button that closes every popup.
/// </summary>
public sealed class HeaderUI : Component
{
    public const string MenuPopupName = "MenuPopup";
    public const string ShopPopupName = "ShopPopup";

    /// <summary>The home button's curtain: a fake loading of this many seconds before the popups close.</summary>
    public const float HomeFakeLoadingSeconds = 1f;

    public SceneObject? ObjProfile;
    public SceneObject? ObjTopRight;
    public SceneObject? ObjTitle;
    public UiLabel? LabelNickName;
    public UiLabel? LabelAccountLevel;
    public UiLabel? LabelAccountExp;
    public UiSprite? SpriteAccountExpBar;
    public UiLabel? LabelGold;
    public UiLabel? LabelCrystal;
    public SceneObject? ObjDungeonExitButton;
    public SceneObject? ObjSettingButton;
    public UiLabel? LabelTitle;
    public UiButton? ButtonBack;
    public DelegateVoid? callbackBackButton;
    public SceneObject? ObjGoldChance;
    public UiLabel? LabelGoldChanceTime;
    public bool IsBattleScene;
    private bool isHomebuttonFakeLoading;

    // The whole seconds last written to the buff label, so the text is formatted once a second, not per frame.
    private int shownGoldBuffSeconds = -1;

    public void Init(bool isTitle, bool isTopRight, bool isProfile)
    {
        if (isTitle)
        {
            ObjTitle?.SetActive(true);
            ObjDungeonExitButton?.SetActive(false);
            ObjSettingButton?.SetActive(false);
        }
        else
        {
            ObjTitle?.SetActive(false);
        }

        ObjTopRight?.SetActive(isTopRight);
        if (isTopRight) UpdateTopRight();

        if (!isProfile)
        {
            // The two buttons keep what the title step or an earlier call left.
            ObjProfile?.SetActive(false);
            return;
        }
        ObjProfile?.SetActive(true);
        UpdateProfile();
        ObjDungeonExitButton?.SetActive(IsBattleScene);
        ObjSettingButton?.SetActive(!IsBattleScene);
    }

    public void UpdateTopRight()
    {
        var player = Player;
        if (player is null) return;
        if (LabelGold is not null) LabelGold.Text = GameUtils.GetNumberCommaString(player.Gold);
        if (LabelCrystal is not null) LabelCrystal.Text = GameUtils.GetNumberCommaString(player.Crystal);
    }

    public void UpdateProfile()
    {
        var player = Player;
        if (player is not null && LabelNickName is not null) LabelNickName.Text = player.UserInfo.NickName;
    }

    public void UpdateTitle(string titleText, DelegateVoid? backButtonCallback)
    {
        if (LabelTitle is not null) LabelTitle.Text = titleText;
        callbackBackButton = backButtonCallback;
    }

    public void OnClickBackButton() => callbackBackButton?.Invoke();

    public void OnClickProfileButton()
    {
    }

    public void OnClickGameSettingsButton() => OpenMenu(MenuPopupName);

    public void OnClickDungeonMenu() => OpenMenu(MenuPopupName);

    public void OnClickCrystalShop() => OpenMenu(ShopPopupName);

    /// <summary>Seconds the gold buff's explanation stays.</summary>
    public const float GoldChanceInfoSeconds = 3f;

    /// <summary>The gold buff's star: says what it is, the video reward's extra gold, in a toast.</summary>
    public void OnClickGoldChance() => GameUtils.ShowToast(DataTableManager.Instance.GetLocalizationText("Msg_GoldChance_Info"), GoldChanceInfoSeconds);

    public void OnClickResourceShop() => OpenMenu(ShopPopupName);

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
        if (buff is null)
        {
            if (ObjGoldChance is not null && ObjGoldChance.ActiveSelf) ObjGoldChance.SetActive(false);
            if (LabelGoldChanceTime is not null && LabelGoldChanceTime.Owner.ActiveSelf) LabelGoldChanceTime.Owner.SetActive(false);
            shownGoldBuffSeconds = -1;
            return;
        }
        if (ObjGoldChance is not null && !ObjGoldChance.ActiveSelf) ObjGoldChance.SetActive(true);
        if (LabelGoldChanceTime is null) return;
        if (!LabelGoldChanceTime.Owner.ActiveSelf) LabelGoldChanceTime.Owner.SetActive(true);
        var seconds = (int)buff.BuffRemainTime;
        if (seconds == shownGoldBuffSeconds) return;
        shownGoldBuffSeconds = seconds;
        LabelGoldChanceTime.Text = GameUtils.SecondsToAlphabetFormat(seconds, true);
    }

    private static PlayerData? Player => GameManager.SafeInstance?.PlayerInfoData;

    // The menu and the shop are screens of their own; until their templates exist the buttons open nothing.
    private static void OpenMenu(string templateName)
    {
        var popup = UIManager.Instance.CreateUI<UIPopupBase>(UIManager.CommonFolder, templateName, ResourceType.Resource, null, true);
        if (popup is null)
        {
            Log.Warning($"The top bar's button found no template \"{templateName}\"; nothing opened.");
            return;
        }
        popup.Init();
        popup.Open();
    }
}
