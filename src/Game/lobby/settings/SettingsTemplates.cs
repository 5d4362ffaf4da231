/*
 * Builds the widget trees of the settings, language and credits popups and registers one builder
 * for each under the system folder. A builder puts the popup component and its panel on the root,
 * lays out a window and ties each control to a handler of the popup. The settings and language
 * builders end with Wire, which hands over the view that the popup's Init reads and fills, so Wire
 * has to come before Init. The credits builder writes its own texts instead. Positions are offsets
 * from the parent's centre, with y growing upward.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby.Settings;

/// <summary>The settings, language and credits popups, in the frame's look.</summary>
public static class SettingsTemplates
{
    /// <summary>The radio group of the language toggles.</summary>
    public const int LanguageGroup = 2402;

    /// <summary>
    /// Left edge shared by the row captions and the version label. The settings window is 840 wide,
    /// so its own edge is at -420 and the captions start 60 inside it.
    /// </summary>
    private const float RowLeft = -360f;

    public static void Register(ResourceStore resources)
    {
        // The template name comes from the popup class, except for the credits, whose name
        // GameSettingsPopup holds.
        resources.RegisterTemplate<GameSettingsPopup>(UIManager.SystemFolder, GameSettingsPopup.TemplateName, BuildGameSettingsPopup);
        resources.RegisterTemplate<LanguageSelectPopup>(UIManager.SystemFolder, LanguageSelectPopup.TemplateName, BuildLanguageSelectPopup);
        resources.RegisterTemplate<CreditsPopup>(UIManager.SystemFolder, GameSettingsPopup.CreditsTemplateName, BuildCreditsPopup);
    }

    /// <summary>
    /// Captions made here stay without text until the popup's Init fills them; only names, places,
    /// colours and handlers are settled in the builder.
    /// </summary>
    private static void BuildGameSettingsPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<GameSettingsPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, -36, 840, 600, out var title);
        Close(window, 840, 600, popup.OnClickCancel);

        var music = RowCaption(window, "LabelMusic", 200);
        // The music and effect rows differ only in name, height and handlers. Each control's y
        // repeats its caption's y, so a row has to be moved in both calls.
        var (musicSlider, musicValue) = Volume(window, "BGM", 200, popup.OnClickBGMVolumeMinus, popup.OnClickBGMVolumePlus, popup.OnChangeBGMVolume);
        var effect = RowCaption(window, "LabelSoundEffect", 132);
        var (effectSlider, effectValue) = Volume(window, "SoundEffect", 132, popup.OnClickEffectSoundVolumeMinus, popup.OnClickEffectSountVolumePlus, popup.OnChangeSoundEffectVolume);

        var language = RowCaption(window, "LabelLanguage", 64);
        var languageButton = FrameWidgets.Button(window, "ButtonLanguageSelect", 200, 64, 300, false, out var selectLanguage, 48);
        languageButton.Clicked += popup.OnClickLanguageSelect;

        var notification = RowCaption(window, "LabelNotification", -4);
        // The bell shares OnClickButton with the gift code button below; both only show the
        // locked-contents toast.
        FrameWidgets.IconButton(window, "ButtonNotification", FrameSprites.Bell, 200, -4, 48, Theme.PanelRaised, Theme.TextDim).Clicked += popup.OnClickButton;

        // The two sign-in buttons are children of this plate, so their places count from its
        // centre: at -190 and 190 with width 360 they span -370 to -10 and 10 to 370, inside the
        // plate's half width of 390.
        var account = UiFactory.Sprite(window, "AccountBack", Theme.SpriteRounded, 0, -88, 780, 84, Theme.PanelRaised, 2);
        var gameServices = FrameWidgets.Button(account.Owner, "ButtonGameServices", -190, 0, 360, true, out var connect, 50);
        gameServices.Clicked += popup.OnClickSignInGameServices;
        var social = FrameWidgets.Button(account.Owner, "ButtonSocial", 190, 0, 360, false, out var socialConnect, 50);
        social.Clicked += popup.OnClickSignInSocial;

        var credit = FrameWidgets.Button(window, "ButtonCredit", -260, -170, 240, false, out var creditCaption, 50);
        credit.Clicked += popup.OnClickCredit;
        var giftCode = FrameWidgets.Button(window, "ButtonGiftCode", 0, -170, 240, false, out var giftCodeCaption, 50);
        giftCode.Clicked += popup.OnClickButton;
        var cafe = FrameWidgets.Button(window, "ButtonCafe", 260, -170, 240, false, out var cafeCaption, 50);
        cafe.Clicked += popup.OnClickCafeMove;

        var version = UiFactory.Label(window, new LabelSpec { Name = "LabelVersion", X = RowLeft, Y = -252, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
        // This button is put together from a sprite, a caption and a UIButtonCustom, which carries
        // the Theme.Negative colour; the click component sits on the sprite's own object.
        var change = UiFactory.Sprite(window, "ButtonAccountChange", Theme.SpriteRounded, 240, -252, 280, 50, Theme.Negative, 3);
        var changeCaption = UiFactory.Label(change.Owner, new LabelSpec { Name = "Label", Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.Text, Above = 1 });
        changeCaption.Shadow = true;
        change.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickAccountChange;

        // The view's properties are required, so a widget added to GameSettingsView does not
        // compile until it is also set here.
        popup.Wire(new GameSettingsView
        {
            LabelTitle = title,
            LabelMusic = music,
            LabelSoundEffect = effect,
            LabelLanguage = language,
            LabelSelectLanguage = selectLanguage,
            LabelNotification = notification,
            LabelGameServicesConnect = connect,
            LabelSocialConnect = socialConnect,
            LabelCredit = creditCaption,
            LabelGiftCode = giftCodeCaption,
            LabelCafe = cafeCaption,
            LabelVersion = version,
            LabelAccountHange = changeCaption,
            SliderBGMVolume = musicSlider,
            SliderSoundEffectVolume = effectSlider,
            LabelBGMVolume = musicValue,
            LabelSoundEffectVolume = effectValue,
        });
    }

    private static UiLabel RowCaption(SceneObject window, string name, float y) =>
        UiFactory.Label(window, new LabelSpec { Name = name, X = RowLeft, Y = y, Color = Theme.Text, Above = 3 });

    // Minus, a slider of 101 steps, plus and the value, right of the row's caption.
    private static (UiSlider Slider, UiLabel Value) Volume(SceneObject window, string name, float y, Action minus, Action plus, Action<float> moved)
    {
        // The name is built into each control's object name: "BGM" gives ButtonBGMMinus,
        // SliderBGMVolume, ButtonBGMPlus and LabelBGMVolume. Input scripts or lookups by name
        // depend on this pattern.
        var minusDisc = UiFactory.Sprite(window, "Button" + name + "Minus", Theme.SpriteCircle, -80, y, 44, 44, Theme.PanelRaised, 3);
        UiFactory.Sprite(minusDisc.Owner, "Icon", Theme.SpriteRounded, 0, 0, 22, 5, Theme.Text, 4);
        minusDisc.Owner.AddComponent<UIButtonCustom>().Clicked += minus;
        // The 101 steps match the whole volumes 0 to 100, so step 45 sits at 0.45 and the change
        // handler multiplies it back to 45. A new MaxVolume needs a new step count. The 0 is only
        // a start value; Init sets the stored volume without notifying.
        var slider = UiFactory.Slider(window, "Slider" + name + "Volume", 110, y, 300, 101, 0f, 3);
        // Attached after the slider has its start value, because the handler saves what it
        // receives and a 0 sent during set-up would overwrite the stored volume.
        slider.Changed += moved;
        FrameWidgets.IconButton(window, "Button" + name + "Plus", FrameSprites.Plus, 300, y, 44, Theme.PanelRaised, Theme.Text).Clicked += plus;
        // Pinned by its right edge, so the number grows to the left from 9 to 100 and stays in
        // line.
        var value = UiFactory.Label(window, new LabelSpec { Name = "Label" + name + "Volume", X = 380, Y = y, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 3 });
        return (slider, value);
    }

    /// <summary>
    /// Places the cross in the top right corner from the window's size: 840 by 600 gives (380,
    /// 262). Pass the same size as the window was made with.
    /// </summary>
    private static void Close(SceneObject window, float width, float height, Action onClick) =>
        FrameWidgets.IconButton(window, "ButtonClose", "icon_close", width / 2f - 40f, height / 2f - 38f, 44, Theme.PanelRaised, Theme.Text).Clicked += onClick;

    private static void BuildLanguageSelectPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<LanguageSelectPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        // One row a language the game ships, each named in its own language.
        var window = FrameWidgets.Window(root, "Window", 0, 0, 520, 500, out var title);
        // Rows are 66 apart and 56 high, which leaves gaps of 10. A click only records the choice
        // in SelectedLanguage; OnClickOK applies it.
        var korean = Choice(window, "ToggleKorean", 130, out var koreanCaption);
        korean.Clicked += popup.OnClickKorean;
        var english = Choice(window, "ToggleEnglish", 64, out var englishCaption);
        english.Clicked += popup.OnClickEnglish;
        var simplified = Choice(window, "ToggleChinaSimplified", -2, out var simplifiedCaption);
        simplified.Clicked += popup.OnClickChinaSimplified;
        // The plain "China" names stand for Traditional Chinese: OnClickChina selects CN_TC, while
        // the row above selects CN_SC.
        var china = Choice(window, "ToggleChina", -68, out var chinaCaption);
        china.Clicked += popup.OnClickChina;
        var cancel = FrameWidgets.Button(window, "ButtonCancel", -120, -170, 200, false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        var ok = FrameWidgets.Button(window, "ButtonOK", 120, -170, 200, true, out var okCaption);
        ok.Clicked += popup.OnClickOK;
        popup.Wire(new LanguageSelectView
        {
            LabelTitle = title,
            LabelEnglish = englishCaption,
            LabelKorean = koreanCaption,
            LabelChina = chinaCaption,
            LabelChinaSimplified = simplifiedCaption,
            LabelOK = okCaption,
            LabelCancel = cancelCaption,
            ToggleEnglish = english,
            ToggleKorean = korean,
            ToggleChina = china,
            ToggleChinaSimplified = simplified,
        });
    }

    // A language row: a wide plate whose accent back shows while it is the choice.
    private static UiToggle Choice(SceneObject window, string name, float y, out UiLabel caption)
    {
        var plate = UiFactory.Sprite(window, name, Theme.SpriteRounded, 0, y, 400, 56, Theme.PanelRaised, 3);
        var on = UiFactory.Sprite(plate.Owner, "On", Theme.SpriteOutline, 0, 0, 400, 56, Theme.AccentBright, 4);
        // A child of the "On" sprite, so the tick shows and hides together with the outline that
        // serves as the toggle's checkmark.
        UiFactory.Sprite(on.Owner, "Check", "icon_check", -170, 0, 30, 30, Theme.AccentBright, 5);
        caption = UiFactory.Label(plate.Owner, new LabelSpec { Name = "Label", Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.Text, Above = 2 });
        var toggle = plate.Owner.AddComponent<UiToggle>();
        // The shared group number is what ties the four rows into one choice; a row with another
        // number could stay on beside them.
        toggle.Group = LanguageGroup;
        toggle.Checkmark = on;
        // Each row starts off, silently; the popup's Init then turns on the row of the current
        // language.
        toggle.Set(false, notify: false);
        return toggle;
    }

    /// <summary>
    /// CreditsPopup has no view and no Init of its own, so the texts are read here, in the language
    /// in force when the builder runs. Both buttons call Close directly.
    /// </summary>
    private static void BuildCreditsPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<CreditsPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 600, 380, out var title);
        var texts = DataTableManager.Instance;
        title.Text = texts.GetLocalizationText("UI_SettingsPopup_Credit");
        var body = FrameWidgets.Body(window, "LabelCredits", 0, 10, 520);
        body.Text = texts.GetLocalizationText("UI_Credits_Body");
        var ok = FrameWidgets.Button(window, "ButtonConfirm", 0, -136, 220, true, out var okCaption);
        okCaption.Text = texts.GetLocalizationText("UI_Confirm");
        ok.Clicked += popup.Close;
        Close(window, 600, 380, popup.Close);
    }
}
