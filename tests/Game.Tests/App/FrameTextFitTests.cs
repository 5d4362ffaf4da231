/*
 * Measures table texts in the real dialog and talking-head widgets, once per language, and fails
 * where a text is missing or too large. The constructor registers the screens, loads the tables,
 * installs a switchable language service and sets up the UI root. A test picks the language first,
 * since texts are looked up in whichever language is current, then opens the widget and measures
 * its labels.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.App;

/// <summary>The shipped texts the frame shows fit its fixed widgets in all four languages (headless metrics).</summary>
public sealed class FrameTextFitTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly DataTableManager tables;
    private readonly FixedLanguage fixedLanguage = new();

    private LanguageType language
    {
        get => (LanguageType)fixedLanguage.Language;
        set => fixedLanguage.Language = (int)value;
    }

    public FrameTextFitTests()
    {
        GameEntry.RegisterScreens(Engine.Resources);
        tables = DataTableManager.Instance;
        tables.Init();
        GameServices.Use<ITextLanguage>(fixedLanguage);
        UiFactory.Root();
        UIManager.Instance.SetUIRoot();
    }

    public void Dispose() => session.Dispose();

    public static TheoryData<LanguageType> Languages => [LanguageType.KR, LanguageType.EN, LanguageType.CN_SC, LanguageType.CN_TC];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Dialog_texts_and_button_captions_fit_their_widgets(LanguageType shown)
    {
        language = shown;
        var dialog = UIManager.Instance.TwoButtonPopup(Text("Title_Application_Quit"), Text("Msg_Network_Disconnected"), null)!;
        var window = dialog.Owner.FindChild("Window")!.GetComponent<UiWidget>()!;
        // The title must leave 48 units of the window's width free, and the captions below 24 of
        // the button's.
        Fits(dialog.View.LabelTitle, window.Width - 48f);
        Fits(dialog.View.LabelConfirm, FrameWidgets.ButtonWidth - 24f);
        Fits(dialog.View.LabelCancel, FrameWidgets.ButtonWidth - 24f);
        // The message may wrap, so its height is limited rather than its width.
        Assert.True(dialog.View.LabelMessage.Height <= 190f, $"{shown}: the message takes {dialog.View.LabelMessage.LineCount} lines.");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_talking_message_fits_the_bubble(LanguageType shown)
    {
        language = shown;
        // An empty table would let the loop below pass without checking a thing.
        Assert.NotEmpty(tables.TalkingMessageTable);
        foreach (var id in tables.TalkingMessageTable.Keys)
        {
            UIManager.Instance.TalkingPopupMessage(id);
            var talk = UIManager.Instance.TalkingHead!;
            Fits(talk.View.LabelTitle, 400f, id);
            Assert.True(talk.View.LabelMessage.LineCount <= 4, $"{shown} {id}: the message takes {talk.View.LabelMessage.LineCount} lines.");
        }
    }

    private string Text(string key)
    {
        var text = tables.GetLocalizationText(key);
        // Fails here with the key in the message; once the text sits in a label, the key is no
        // longer known.
        Assert.False(string.IsNullOrEmpty(text), $"{language}: no text for {key}.");
        return text;
    }

    private void Fits(UiLabel label, float width, string what = "")
    {
        // An empty label would pass the width check, so it has to fail first.
        Assert.False(string.IsNullOrEmpty(label.Text), $"{language} {what}: the label '{label.Name}' is empty.");
        Assert.True(label.MeasuredWidth <= width, $"{language} {what}: '{label.Text}' is {label.MeasuredWidth} wide, {width} allowed.");
    }
}
