/*
 * Plays a launched game's title scene through simulated taps and the back key, then reads consent
 * flags, popups and toasts from the live scene. The constructor registers the game, loads the
 * title and runs two frames before looking the scene up, so a test starts with no consent given. A
 * tap on the background opens the consent panel, and confirming both terms opens the sign-in
 * choice. Tests wait OpenTapGuard.Seconds after a panel opens when the next tap has to count, and
 * skip that wait to prove an early tap is ignored.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>The title, its consent panel and the sign-in choice, tapped through the input path as a new player would.</summary>
public sealed class TitleTapTests : IDisposable
{
    private readonly LaunchedGame game = new(seed: 12345);
    private readonly TitleScene title;

    public TitleTapTests()
    {
        game.Register();
        Engine.Scenes.Load(TitleScene.SceneName);
        game.Screen.Frames(2);
        title = Engine.Scenes.FindComponent<TitleScene>()!;
    }

    public void Dispose() => game.Dispose();

    private ScreenDriver Screen => game.Screen;

    private ConfirmContract Contract => title.ConfirmContractComp!;

    private static string Text(string key) => DataTableManager.Instance.GetLocalizationText(key);

    private static List<ToastPopup> Toasts()
    {
        var found = new List<ToastPopup>();
        Engine.Scenes.FindComponents(found);
        return found;
    }

    /// <summary>
    /// The three buttons cover both tick boxes and the confirm. An early confirm that got through
    /// would raise the refusal toast, because nothing is ticked yet, so the missing toast is the
    /// proof for that case.
    /// </summary>
    [Theory]
    [InlineData("ButtonTerm")]
    [InlineData("ButtonPolicy")]
    [InlineData("ButtonConfirm")]
    public void Taps_right_after_the_consent_panel_opens_tick_nothing_and_a_later_tap_does(string button)
    {
        Screen.Tap("Background");
        Assert.True(Contract.Owner.ActiveSelf);

        Screen.Tap(button);
        Assert.False(Contract.isTerm || Contract.isPolicy);
        Assert.False(Contract.View.ObjTermCheck.ActiveSelf || Contract.View.ObjPolicyCheck.ActiveSelf);
        Assert.Null(Engine.Scenes.FindComponent<ToastPopup>());

        Screen.Seconds(OpenTapGuard.Seconds);
        Screen.Tap("ButtonTerm");
        Assert.True(Contract.isTerm);
        Assert.True(Contract.View.ObjTermCheck.ActiveSelf);
    }

    [Fact]
    public void The_tap_that_confirms_the_terms_cannot_pick_an_account_on_the_choice_it_opens()
    {
        Screen.Tap("Background");
        Screen.Seconds(OpenTapGuard.Seconds);
        Screen.Tap("ButtonTerm");
        Screen.Tap("ButtonPolicy");
        Screen.Tap("ButtonConfirm");
        // No wait comes before this tap: the choice is already open, yet it must ignore the tap
        // and stay open.
        Screen.Tap("ButtonGuestLogin");
        Assert.False(title.isClick);
        Assert.NotNull(Engine.Scenes.FindComponent<LoginSelectPopup>());

        Screen.Seconds(OpenTapGuard.Seconds);
        Screen.Tap("ButtonGuestLogin");
        Assert.True(title.isClick);
    }

    [Fact]
    public void Back_from_the_sign_in_choice_shows_the_title_prompt_and_the_next_tap_keeps_the_consent_given()
    {
        Screen.AcceptBothTerms("Background");
        Assert.NotNull(Engine.Scenes.FindComponent<LoginSelectPopup>());

        Screen.BackKey();
        Screen.Frame();
        Assert.Null(Engine.Scenes.FindComponent<LoginSelectPopup>());
        Assert.True(title.ObjGameStart!.ActiveSelf);
        // The prompt has to be findable by the input path as well as active, or a player could not
        // tap it.
        Assert.NotNull(InputScriptPlayer.FindWidgetCenter("ObjGameStart"));
        Assert.False(Contract.Owner.ActiveSelf);

        // Consent was given before the back key, so this tap goes straight to the sign-in choice
        // and the panel stays closed.
        Screen.Tap("Background");
        Assert.False(Contract.Owner.ActiveSelf);
        Assert.NotNull(Engine.Scenes.FindComponent<LoginSelectPopup>());
        Assert.False(title.ObjGameStart.ActiveSelf);
    }

    [Fact]
    public void Read_names_the_page_in_a_toast_when_it_cannot_be_opened()
    {
        // A bare file name stands in the address so that opening fails, and the same text must
        // then fill the {0} of the message.
        Contract.TermsAddress = "terms-of-service.html";
        Screen.Tap("Background");
        Screen.Seconds(OpenTapGuard.Seconds);
        Screen.Tap("ButtonTermView");
        Screen.Frames(3);

        var toast = Assert.Single(Toasts());
        Assert.Equal(Text("Msg_Link_Open_Failed").Replace("{0}", "terms-of-service.html"), toast.View.LabelMessage.Text);
        Assert.Contains("terms-of-service.html", toast.View.LabelMessage.Text);
        // Asking to read the terms ticks them even though the page did not open.
        Assert.True(Contract.isTerm);
    }

    [Fact]
    public void Read_opens_the_page_and_shows_no_toast_when_the_browser_starts()
    {
        Screen.Tap("Background");
        Screen.Seconds(OpenTapGuard.Seconds);
        Screen.Tap("ButtonPolicyView");
        Screen.Frames(3);

        // The whole list is compared, so a second opening or a wrong page would fail too.
        Assert.Equal([StartUpSettings.PrivacyPolicyAddress], game.App.OpenedLinks);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void The_refusal_toast_shows_above_the_consent_panel_and_leaves_its_heading_readable()
    {
        Screen.Tap("Background");
        Screen.Seconds(OpenTapGuard.Seconds);
        Screen.Tap("ButtonConfirm");
        Screen.Seconds(0.5f);

        var toast = Assert.Single(Toasts());
        Assert.Equal(Text("Msg_Contract_Agree_Require"), toast.View.LabelMessage.Text);
        var window = Contract.Owner.FindChild("Window")!.GetComponent<UiSprite>()!.WorldRect;
        // The toast may touch the panel's top edge but not reach below it, which would cover the
        // heading.
        Assert.True(toast.View.WidgetHolder.WorldRect.Y >= window.Top, $"The toast {toast.View.WidgetHolder.WorldRect} lies over the panel {window}.");
    }
}
