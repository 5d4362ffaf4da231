/*
 * Checks the settings popup and the language and credits popups opened from it. Settings builds
 * and opens the first popup, and LanguagePopup goes on from there with a tap, so the settings stay
 * open beneath. Tests set the options before opening, since the popups show the values of that
 * moment. After the taps they compare the option object, the saved preferences and the labels,
 * which have to agree.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Settings;
using Emberkeep.Game.Tests.App;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class OptionScreenTests : IDisposable
{
    private readonly FrameFixture frame = new();
    private readonly RecordingDatabaseClient database = RecordingDatabaseClient.Install();

    public OptionScreenTests()
    {
        SettingsTemplates.Register(Engine.Resources);
        Emberkeep.Game.State.Requests.CloudManager.Instance.Init();
    }

    /// <summary>
    /// Shows the dungeon and level of each offline start that the recording client has caught.
    /// </summary>
    private List<(int Dungeon, int Level)> offlineStarts => database.NoConnectionStarts;

    public void Dispose() => frame.Dispose();

    private ScreenDriver Screen => frame.Screen;

    /// <summary>
    /// The popup is initialised before it is opened, and one frame passes before a test taps
    /// anything.
    /// </summary>
    private GameSettingsPopup Settings()
    {
        var popup = frame.UI.Create<GameSettingsPopup>()!;
        popup.Init();
        popup.Open();
        Screen.Frame();
        return popup;
    }

    private LanguageSelectPopup LanguagePopup()
    {
        Settings();
        Screen.Tap("ButtonLanguageSelect");
        return Engine.Scenes.FindComponent<LanguageSelectPopup>()!;
    }

    /// <summary>
    /// A press moves the volume by one within 0 to 100: 40 becomes 41 or 39, while minus at 0 and
    /// plus at 100 leave it where it is.
    /// </summary>
    [Theory]
    [InlineData("ButtonBGMMinus", 0, 0)]
    [InlineData("ButtonBGMPlus", 100, 100)]
    [InlineData("ButtonBGMPlus", 40, 41)]
    [InlineData("ButtonBGMMinus", 40, 39)]
    public void A_music_press_is_clamped_stored_and_shown_at_once(string button, int before, int after)
    {
        frame.Game.Manager.Option.BGMVolume = before;
        frame.Game.Manager.Option.SoundEffectVolume = 30;
        var settings = Settings();

        Screen.Tap(button);

        // The default of -1 lies outside the volume range, so a preference that was never stored
        // fails the check, even when 0 is expected.
        Assert.Equal(after, Engine.Preferences.GetInt(PreferenceKeys.BGMVolume, -1));
        Assert.Equal(after, frame.Game.Manager.Option.BGMVolume);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), settings.View.LabelBGMVolume.Text);
        Assert.Equal(after / 100f, settings.View.SliderBGMVolume.Value, 3);
        // The effect volume keeps its 30, which shows that the music buttons leave it alone.
        Assert.Equal(30, frame.Game.Manager.Option.SoundEffectVolume);
    }

    [Fact]
    public void The_effect_plus_raises_only_the_effect_volume_and_the_slider_stores_its_position()
    {
        frame.Game.Manager.Option.BGMVolume = 70;
        frame.Game.Manager.Option.SoundEffectVolume = 40;
        var settings = Settings();

        Screen.Tap("ButtonSoundEffectPlus");
        Assert.Equal(("41", 41), (settings.View.LabelSoundEffectVolume.Text, Engine.Preferences.GetInt(PreferenceKeys.SoundEffectVolume, -1)));
        Assert.Equal(70, frame.Game.Manager.Option.BGMVolume);

        // A drag ends where the slider says: 0.57 of the track is 57.
        settings.View.SliderBGMVolume.Value = 0.57f;
        Assert.Equal(57, Engine.Preferences.GetInt(PreferenceKeys.BGMVolume, -1));
        Assert.Equal("57", settings.View.LabelBGMVolume.Text);
    }

    [Fact]
    public void A_new_language_resets_the_run_records_the_offline_start_stores_the_choice_and_stops_time()
    {
        var manager = frame.Game.Manager;
        manager.Option.Language = LanguageType.EN;
        manager.CurrentDungeonIndex = 2;
        manager.CurrentDungeonLevel = 9;
        // Gives the run some gained experience and sets up the alarm, so that the checks for an
        // empty record and a stopped alarm have something to undo.
        manager.Battle.SaveExp(1000, 5);
        manager.Alarm.Init();
        var popup = LanguagePopup();
        Assert.True(popup.View.ToggleEnglish.Value);

        Screen.Tap("ToggleChina");
        Screen.Tap("ButtonOK");

        // ToggleChina stands for CN_TC; CN_SC has a toggle of its own, ToggleChinaSimplified.
        Assert.Equal(LanguageType.CN_TC, manager.Option.Language);
        Assert.Equal("CN_TC", Engine.Preferences.GetString(PreferenceKeys.Language));
        // The offline start carries the dungeon and level that were current when the language
        // changed, here 2 and 9.
        Assert.Equal([(2, 9)], offlineStarts);
        Assert.Empty(manager.Battle.GainedExpInfo);
        Assert.False(manager.Alarm.IsRunning);
        // With the time scale at 0 the game stands still under the notification popup.
        Assert.Equal(0f, Engine.Clock.TimeScale);
        Assert.NotNull(Engine.Scenes.FindComponent<SystemNotificationPopup>());
    }

    [Fact]
    public void The_same_language_only_closes_the_popup()
    {
        frame.Game.Manager.Option.Language = LanguageType.KR;
        // Read after the option is set, so a later difference could only come from the popup.
        var before = Engine.Preferences.GetString(PreferenceKeys.Language);
        var popup = LanguagePopup();

        Screen.Tap("ToggleKorean");
        Screen.Tap("ButtonOK");

        Assert.True(popup.IsDestroyed || popup.Owner.IsDestroyed);
        // Confirming the current language must have none of the effects of a change: no offline
        // start, no new preference and no stopped clock.
        Assert.Empty(offlineStarts);
        Assert.Equal(before, Engine.Preferences.GetString(PreferenceKeys.Language));
        Assert.Equal(1f, Engine.Clock.TimeScale);
        Assert.NotNull(Engine.Scenes.FindComponent<GameSettingsPopup>());
    }

    [Theory]
    [InlineData(LanguageType.KR, "ToggleKorean")]
    [InlineData(LanguageType.EN, "ToggleEnglish")]
    [InlineData(LanguageType.CN_SC, "ToggleChinaSimplified")]
    [InlineData(LanguageType.CN_TC, "ToggleChina")]
    public void The_popup_offers_all_four_languages_each_named_in_its_own_and_switches_the_current_one_on(LanguageType language, string toggle)
    {
        frame.Game.Text("UI_Language_ChinaSimplified", "简体中文");
        frame.Game.Manager.Option.Language = language;
        var popup = LanguagePopup();

        UiToggle[] toggles = [popup.View.ToggleKorean, popup.View.ToggleEnglish, popup.View.ToggleChinaSimplified, popup.View.ToggleChina];
        // Comparing the whole list of switched-on toggles fails both when none is on and when a
        // second one is on as well.
        Assert.Equal([toggle], toggles.Where(t => t.Value).Select(t => t.Owner.Name));
        Assert.Equal("简体中文", popup.View.LabelChinaSimplified.Text);
    }

    [Fact]
    public void A_player_who_left_Simplified_Chinese_can_choose_it_again()
    {
        var manager = frame.Game.Manager;
        manager.Option.Language = LanguageType.EN;
        LanguagePopup();

        Screen.Tap("ToggleChinaSimplified");
        Screen.Tap("ButtonOK");

        Assert.Equal(LanguageType.CN_SC, manager.Option.Language);
        // The preference holds the name of the enum value as text.
        Assert.Equal("CN_SC", Engine.Preferences.GetString(PreferenceKeys.Language));
    }

    [Fact]
    public void The_credits_open_over_the_settings_and_close_with_their_button()
    {
        Settings();
        Screen.Tap("ButtonCredit");
        Assert.True(ScreenDriver.IsShown("LabelCredits"));

        Screen.Tap("ButtonConfirm");
        Screen.Frame();

        Assert.False(ScreenDriver.IsShown("LabelCredits"));
        // The credits had lain over the settings, so closing them must leave the settings' own
        // buttons on screen.
        Assert.True(ScreenDriver.IsShown("ButtonAccountChange"));
    }
}
