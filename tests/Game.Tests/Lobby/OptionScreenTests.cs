using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Tests.App;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class OptionScreenTests : IDisposable
{
    private readonly FrameFixture frame = new();
    private readonly RecordingDatabaseClient database = RecordingDatabaseClient.Install();

    private List<(int Dungeon, int Level)> offlineStarts => database.NoConnectionStarts;

    public void Dispose() => frame.Dispose();

    private T Popup<T>() where T : UIPopupBase, new()
    {
        var o = new SceneObject(typeof(T).Name, frame.Root.Owner) { Layer = UIManager.PopupLayer };
        o.AddComponent<UiPanel>();
        var popup = o.AddComponent<T>();
        popup.Init();
        popup.Open();
        return popup;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(57, 57)]
    [InlineData(130, 100)]
    [InlineData(-4, 0)]
    public void A_volume_change_is_clamped_stored_and_set_at_once(int asked, int stored)
    {
        var settings = Popup<GameSettingsPopup>();

        settings.OnChangeBGMVolume(asked);
        settings.OnChangeSoundEffectVolume(asked);

        Assert.Equal(stored, Engine.Preferences.GetInt(PreferenceKeys.BGMVolume, -1));
        Assert.Equal(stored, Engine.Preferences.GetInt(PreferenceKeys.SoundEffectVolume, -1));
        Assert.Equal((stored, stored), (frame.Game.Manager.Option.BGMVolume, frame.Game.Manager.Option.SoundEffectVolume));
    }

    [Fact]
    public void A_new_language_resets_the_run_records_the_offline_start_stores_the_choice_and_stops_time()
    {
        var manager = frame.Game.Manager;
        manager.CurrentDungeonIndex = 2;
        manager.CurrentDungeonLevel = 9;
        manager.Battle.SaveExp(1000, 5);
        manager.Alarm.Init();
        var popup = Popup<LanguageSelectPopup>();
        popup.SelectedLanguage = LanguageType.CN_TC;

        popup.OnClickOK();

        Assert.Equal(LanguageType.CN_TC, manager.Option.Language);
        Assert.Equal("CN_TC", Engine.Preferences.GetString(PreferenceKeys.Language));
        Assert.Equal([(2, 9)], offlineStarts);
        Assert.Empty(manager.Battle.GainedExpInfo);
        Assert.False(manager.Alarm.IsRunning);
        Assert.Equal(0f, Engine.Clock.TimeScale);
        Assert.NotNull(Engine.Scenes.FindComponent<SystemNotificationPopup>());
    }

    [Fact]
    public void The_same_language_only_closes_the_popup()
    {
        var before = Engine.Preferences.GetString(PreferenceKeys.Language);
        var popup = Popup<LanguageSelectPopup>();

        popup.OnClickOK();

        Assert.True(popup.IsDestroyed || popup.Owner.IsDestroyed);
        Assert.Empty(offlineStarts);
        Assert.Equal(before, Engine.Preferences.GetString(PreferenceKeys.Language));
        Assert.Equal(1f, Engine.Clock.TimeScale);
    }
}
