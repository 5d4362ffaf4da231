/*
 * Checks how the sound manager turns table rows and volume options into sounds on sources, using a
 * silent device that records what was played and how loud. The constructor swaps in a player on
 * that device, registers synthesized clips, writes a small sound table and only then runs Init;
 * Dispose puts the earlier player back. Effects, interface sounds, loops and music have separate
 * sources, so the tests read both the sources and the device's counts. Time passes only when a
 * test steps the session, which makes fades, delays and finished sounds exact to a frame.
 */
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Audio;

namespace Emberkeep.Game.Tests.App;

public sealed class SoundManagerTests : IDisposable
{
    private readonly GameSession game = new();
    private readonly SilentAudioDevice device = new();
    /// <summary>
    /// Initializers run in textual order, so this holds the player that is current once the game
    /// session above exists.
    /// </summary>
    private readonly AudioPlayer savedPlayer = AudioPlayer.Current;
    private readonly SoundManager sound;

    public SoundManagerTests()
    {
        // The replacement comes before the manager makes its sources, so what they play can be
        // counted on this device.
        AudioPlayer.Current = new AudioPlayer(device);
        // Lets clip keys under Sounds/ resolve to generated clips, so the rows below need no audio
        // files.
        SoundSynthesizer.Register(Engine.Resources);
        Row("Hit", "Effect", "Hit_01", 0.8f);
        Row("Click", "UI", "Click_01", 1f);
        Row("Fire", "Effect", "Fire_Loop", 0.5f, loop: true);
        Row("Music_A", "BGM", "Track_A", 0.6f, loop: true);
        // Shares its clip with Music_A but has another id and volume, which is what the same-clip
        // test depends on.
        Row("Music_A2", "BGM", "Track_A", 0.9f, loop: true);
        Row("Music_B", "BGM", "Track_B", 0.7f, loop: true);
        Row("Broken", "Effect", "", 1f);
        sound = SoundManager.Instance;
        sound.Init();
    }

    public void Dispose()
    {
        // The current player is static; without this, later tests would play on this test's
        // device.
        AudioPlayer.Current = savedPlayer;
        game.Dispose();
    }

    /// <summary>
    /// Writes straight into the loaded table and replaces a row with the same id. A row added after
    /// Init is still found, as the button test shows.
    /// </summary>
    private void Row(string id, string type, string name, float volume, bool loop = false) =>
        game.Tables.SoundTable[id] = new SoundDataTable { Id = id, Type = type, SoundName = name, Volume = volume, Loop = loop };

    [Fact]
    public void Init_makes_the_fixed_sources_once()
    {
        // The constructor has already run Init, so this is the second call; if it added sources
        // again the counts would be 40, 16 and 8.
        sound.Init();
        Assert.Equal(20, sound.EffectSources.Count);
        Assert.Equal(8, sound.UISources.Count);
        Assert.Equal(4, sound.LoopSources.Count);
        Assert.NotNull(sound.BgmSource);
    }

    [Theory]
    [InlineData(50, 0.4f)]
    [InlineData(0, 0f)]
    [InlineData(100, 0.8f)]
    public void An_effects_volume_is_its_rows_volume_times_the_effect_option(int option, float expected)
    {
        // The option is a percentage applied when the sound starts: 0.8 × 50 / 100 = 0.4, while
        // 100 leaves the row's 0.8 unchanged.
        game.Manager.Option.SoundEffectVolume = option;
        sound.PlaySoundEffect("Hit");

        var source = sound.EffectSources[0];
        Assert.True(source.IsPlaying);
        Assert.Equal(expected, device.VolumeOf(source.Voice), 4);
    }

    [Fact]
    public void The_twenty_first_effect_in_one_frame_is_dropped_and_interface_sounds_still_play()
    {
        // No frame runs between the calls, so no source is freed and the last call finds all
        // twenty busy. The interface sound has its own sources and brings the device's count to
        // 21.
        for (var i = 0; i < 21; i++) sound.PlaySoundEffect("Hit");
        Assert.Equal(20, device.PlayedCount);
        sound.PlaySoundUI("Click");
        Assert.Equal(21, device.PlayedCount);
        Assert.True(sound.UISources[0].IsPlaying);
    }

    [Fact]
    public void Keys_without_a_row_or_a_clip_play_nothing()
    {
        sound.PlaySoundEffect("");
        sound.PlaySoundEffect("NoSuchKey");
        sound.PlaySoundUI("Broken");
        sound.PlaySoundBGM("NoSuchKey");
        // One check after the four calls is enough, since any of them reaching the device would
        // leave an entry.
        Assert.Empty(device.Played);
    }

    [Fact]
    public void A_looping_row_plays_once_and_after_a_stop_starts_again_on_the_first_free_loop_source()
    {
        // The row's Loop flag sends an effect call to the loop sources; the second call finds the
        // same key already playing and starts nothing, so the device has one entry.
        sound.PlaySoundEffect("Fire");
        sound.PlayLoopSound("Fire");
        Assert.Single(device.Played);
        Assert.True(sound.LoopSources[0].IsPlaying);
        Assert.True(sound.LoopSources[0].Loop);

        sound.StopLoopSound("Fire");
        Assert.False(sound.LoopSources[0].IsPlaying);
        sound.PlayLoopSound("Fire");
        Assert.True(sound.LoopSources[0].IsPlaying);
        sound.AllStopLoopSound();
        Assert.All(sound.LoopSources, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void Changing_the_music_fades_the_old_track_over_a_second_of_game_time_then_starts_the_new_one()
    {
        sound.PlaySoundBGM("Music_A");
        var source = sound.BgmSource!;
        Assert.Equal(0.6f, source.Volume, 4);

        sound.PlaySoundBGM("Music_B");
        // The key changes at once, while the source keeps the old clip until the fade ends.
        Assert.Equal("Music_B", sound.BgmSoundKey);
        game.Session.Seconds(0.5f);
        // Half of the one-second fade is over, so 0.6 has fallen to about 0.3.
        Assert.InRange(source.Volume, 0.25f, 0.35f);
        Assert.EndsWith("Track_A", source.Clip!.Key);

        // The fade runs on scaled time: two session seconds at scale zero must leave the volume
        // exactly as it was.
        Engine.Clock.TimeScale = 0f;
        var held = source.Volume;
        game.Session.Seconds(2f);
        Assert.Equal(held, source.Volume);
        Engine.Clock.TimeScale = 1f;

        // 0.5 + 0.6 = 1.1 seconds of scaled time, just past the fade, so the new clip plays at its
        // own row's 0.7.
        game.Session.Seconds(0.6f);
        Assert.EndsWith("Track_B", source.Clip!.Key);
        Assert.Equal(0.7f, source.Volume, 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_same_clip_again_under_any_key_changes_nothing()
    {
        sound.PlaySoundBGM("Music_A");
        sound.PlaySoundBGM("Music_A");
        // Music_A2 names the same clip at volume 0.9. The comparison is by clip, so the key and
        // the 0.6 of the first row both stay.
        sound.PlaySoundBGM("Music_A2");
        // Longer than the one-second fade, so a change of track wrongly begun would show by now.
        game.Session.Seconds(1.5f);

        Assert.Equal("Music_A", sound.BgmSoundKey);
        Assert.Equal(0.6f, sound.BgmSource!.Volume, 4);
        Assert.Single(device.Played);
    }

    [Fact]
    public void Muting_twice_then_unmuting_once_leaves_effects_audible_and_interface_sounds_are_never_muted()
    {
        sound.PlaySoundEffect("Hit");
        sound.PlaySoundUI("Click");
        sound.MuteSoundEffect(true);
        Assert.Equal(0f, device.VolumeOf(sound.EffectSources[0].Voice));
        Assert.Equal(1f, device.VolumeOf(sound.UISources[0].Voice));
        // Muting is a state and not a count: two mutes are undone by one unmute, which brings back
        // the 0.8.
        sound.MuteSoundEffect(true);
        sound.MuteSoundEffect(false);
        Assert.Equal(0.8f, device.VolumeOf(sound.EffectSources[0].Voice), 4);
    }

    [Fact]
    public void A_change_of_the_effect_option_reaches_ambient_sources_at_once_and_playing_effects_not()
    {
        var ambient = new SceneObject("Waterfall");
        var source = ambient.AddComponent<SoundSource>();
        source.Volume = 0.5f;
        source.Clip = Engine.Resources.Load<AudioResource>("Sounds/Effect/Water_Loop");
        source.Loop = true;
        source.PlayOnStart = true;
        ambient.AddComponent<EnvironmentSoundComponent>();
        game.Manager.Option.SoundEffectVolume = 80;
        // The frame lets the ambient component start and apply the option: 0.5 × 0.8 = 0.4.
        game.Session.Frame();
        Assert.Equal(0.4f, source.Volume, 4);

        sound.PlaySoundEffect("Hit");
        game.Manager.Option.SoundEffectVolume = 20;
        // Setting the option alone is not relied on; this call passes it to the ambient sources.
        // The result is 0.5 × 0.2 = 0.1, worked from the source's first volume and not from the
        // 0.4 it had reached. The playing effect keeps 0.8 × 0.8 = 0.64 from its start.
        sound.SoundEffectVolumeSetting();
        Assert.Equal(0.1f, source.Volume, 4);
        Assert.Equal(0.64f, sound.EffectSources[0].Volume, 4);
    }

    [Fact]
    public void The_music_option_applies_to_the_current_track()
    {
        sound.PlaySoundBGM("Music_A");
        game.Manager.Option.BGMVolume = 50;
        sound.BGMVolumeSetting();
        // The row's 0.6 × 50 / 100 = 0.3, applied without restarting the track.
        Assert.Equal(0.3f, sound.BgmSource!.Volume, 4);
    }

    [Fact]
    public void A_delayed_sound_waits_its_game_time()
    {
        sound.PlayDelayedSound(SoundType.UI, "Click", 0.5f);
        game.Session.Seconds(0.4f);
        Assert.Empty(device.Played);
        // 0.4 + 0.2 = 0.6 seconds, past the delay of 0.5.
        game.Session.Seconds(0.2f);
        Assert.Single(device.Played);
    }

    [Fact]
    public void The_listener_follows_its_target_and_returns_to_the_origin_when_released()
    {
        var camera = new SceneObject("BattleCamera");
        camera.Transform.Position = new System.Numerics.Vector3(4, 5, 6);
        sound.ChaseObject(camera.Transform);
        game.Session.Frame();
        Assert.Equal(camera.Transform.Position, sound.Transform.Position);
        // Following needs a frame to move the listener, but the release resets its position within
        // the call.
        sound.StopChaseObject();
        Assert.Equal(System.Numerics.Vector3.Zero, sound.Transform.Position);
    }

    [Fact]
    public void A_finished_effect_frees_its_source_for_the_next_one()
    {
        for (var i = 0; i < 20; i++) sound.PlaySoundEffect("Hit");
        // Long enough for the short clips to end. If sources were not freed, the next effect would
        // be dropped as the twenty-first is in a single frame.
        game.Session.Seconds(1f);
        sound.PlaySoundEffect("Hit");
        Assert.Equal(21, device.PlayedCount);
        Assert.Single(sound.EffectSources, s => s.IsPlaying);
    }

    [Fact]
    public void A_custom_button_plays_its_click_sound_and_a_key_without_a_row_is_silent()
    {
        // The button is given no key before its first click, so this id has to match the one it
        // uses by default.
        Row("UI_BTN_SELECTION_001", "UI", "Button", 0.8f);
        var root = Emberkeep.Platform.Ui.UiFactory.Root();
        var clicks = 0;
        var button = Emberkeep.Platform.Ui.UiFactory.Sprite(root.Owner, "B", "white", 0, 0, 10, 10, Color.White).Owner.AddComponent<UIButtonCustom>();
        button.Clicked += () => clicks++;
        button.Click();
        Assert.Single(device.Played);

        button.clickSoundKey = "No_Such_Sound";
        button.Click();
        // The click handler runs for the silent click too, so a missing sound does not block the
        // button.
        Assert.Equal(2, clicks);
        Assert.Single(device.Played);
    }

    [Fact]
    public void A_sound_asked_for_before_the_first_init_makes_the_sources_first()
    {
        sound.Owner.Destroy();
        // Init is not called on this manager by the test, so its eight interface sources must be
        // made on the way to the first sound.
        var fresh = SoundManager.Instance;
        fresh.PlaySoundUI("Click");
        Assert.Equal(8, fresh.UISources.Count);
        Assert.Single(device.Played);
    }
}
