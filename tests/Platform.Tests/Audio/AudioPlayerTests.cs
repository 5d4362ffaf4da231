/*
 * Checks AudioPlayer against a silent device that records what was played and at what volume, so
 * sound can be tested without hearing it. The constructor registers three short clips under
 * resource keys, and tests play them by key, advance time and then ask the device or the player
 * about a voice. Voice numbers count up from 1 on a new device, which lets tests name the music
 * voices as 1 and 2. Time passes either through Step, which updates the player itself, or through
 * the session once the player is AudioPlayer.Current.
 */
using Emberkeep.Platform.Audio;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Audio;

public sealed class AudioPlayerTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly SilentAudioDevice device = new();
    private readonly AudioPlayer player;

    public AudioPlayerTests()
    {
        player = new AudioPlayer(device);
        // Half a second of silence at 1 kHz is enough of a clip for the timing.
        foreach (var key in new[] { "Sounds/UI/Click", "Sounds/BGM/Lobby", "Sounds/BGM/Battle" })
            Engine.Resources.Register(key, k => new AudioResource(k, null, new float[500], 1000));
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Turns seconds into a rounded number of session frames and calls Update after each, because a
    /// player that is not AudioPlayer.Current does not advance with the frames.
    /// </summary>
    private void Step(float seconds)
    {
        var frames = (int)MathF.Round(seconds / session.Step);
        for (var i = 0; i < frames; i++)
        {
            session.Frame();
            player.Update();
        }
    }

    [Fact]
    public void A_sound_plays_by_key_ends_after_its_length_and_a_loop_plays_until_stopped()
    {
        var once = player.Play("Sounds/UI/Click", 0.8f);
        var loop = player.Play("Sounds/UI/Click", 0.5f, loop: true);
        Assert.Equal(0.8f, device.VolumeOf(once));
        Step(0.6f);
        Assert.False(player.IsPlaying(once));
        Assert.True(player.IsPlaying(loop));
        player.Stop(loop);
        Assert.False(player.IsPlaying(loop));
    }

    [Fact]
    public void A_long_run_keeps_only_the_latest_clips_played_and_counts_them_all()
    {
        var clips = new[] { new AudioResource("A", null, new float[1], 1000), new AudioResource("B", null, new float[1], 1000) };
        for (var i = 0; i < 100_000; i++) device.Stop(device.Play(clips[i % 2], 1f, loop: false));

        Assert.Equal(100_000, device.PlayedCount);
        // The list may grow to twice KeptPlayed before it is cut back, so its length is a range,
        // while PlayedCount goes on counting.
        Assert.InRange(device.Played.Count, SilentAudioDevice.KeptPlayed, 2 * SilentAudioDevice.KeptPlayed);
        // The argument is a position in the whole run, not in the kept list: 99,996 is even, so
        // the last four start with "A". Asking from 0 gives just what is still kept.
        Assert.Equal(["A", "B", "A", "B"], device.PlayedSince(100_000 - 4));
        Assert.Equal(device.Played, device.PlayedSince(0));
    }

    [Fact]
    public void A_key_without_a_clip_plays_nothing()
    {
        // 0 is the answer for "no voice", which is why real voices start at 1.
        Assert.Equal(0, player.Play("Sounds/UI/Nothing"));
        Assert.Empty(device.Played);
    }

    [Fact]
    public void Mute_silences_every_voice_and_unmute_gives_the_volumes_back()
    {
        var loop = player.Play("Sounds/UI/Click", 0.6f, loop: true);
        player.PlayMusic("Sounds/BGM/Lobby", 0.5f, fade: 0f);
        var music = device.PlayedCount;
        player.Muted = true;
        Assert.Equal(0f, device.VolumeOf(loop));
        // A voice started while muted is silent but remembers the volume asked for, so unmuting
        // gives it 1.
        var later = player.Play("Sounds/UI/Click", 1f, loop: true);
        Assert.Equal(0f, device.VolumeOf(later));
        player.Muted = false;
        Assert.Equal(0.6f, device.VolumeOf(loop));
        Assert.Equal(1f, device.VolumeOf(later));
        Assert.Equal(2, music); // the click loop and the music
    }

    [Fact]
    public void The_music_cross_fades_into_the_next_track_over_the_fade_time()
    {
        player.PlayMusic("Sounds/BGM/Lobby", 1f, fade: 1f);
        var lobby = 1;
        Step(0.5f);
        Assert.Equal(0.5f, device.VolumeOf(lobby), 1);
        Step(0.5f);
        Assert.Equal(1f, device.VolumeOf(lobby), 3);

        player.PlayMusic("Sounds/BGM/Battle", 1f, fade: 1f);
        var battle = 2;
        // MusicKey names the new track as soon as its fade begins, while the old one is still
        // heard.
        Assert.Equal("Sounds/BGM/Battle", player.MusicKey);
        Step(0.5f);
        Assert.Equal(0.5f, device.VolumeOf(lobby), 1);
        Assert.Equal(0.5f, device.VolumeOf(battle), 1);
        // 0.5 + 0.6 s exceeds the 1 s fade, so the old track must be stopped by now, not just
        // turned down to zero.
        Step(0.6f);
        Assert.False(device.IsPlaying(lobby));
        Assert.Equal(1f, device.VolumeOf(battle), 3);

        player.PlayMusic("Sounds/BGM/Battle", 0.3f); // the same track: only the volume changes
        Assert.Equal(0.3f, device.VolumeOf(battle), 3);
        player.StopMusic(fade: 0f);
        Assert.False(device.IsPlaying(battle));
        Assert.Null(player.MusicKey);
    }

    [Fact]
    public void The_current_player_fades_as_frames_run_without_being_called()
    {
        // From here the engine's frames update the player, so the test uses session.Seconds; Step
        // would update it a second time in each frame.
        AudioPlayer.Current = player;
        player.PlayMusic("Sounds/BGM/Lobby", 1f, fade: 1f);
        session.Seconds(1f);
        Assert.Equal(1f, device.VolumeOf(1), 3);
        var click = player.Play("Sounds/UI/Click");
        session.Seconds(0.6f);
        Assert.False(player.IsPlaying(click));
    }
}
