using Emberkeep.Platform;
using Emberkeep.Platform.Audio;

namespace Emberkeep.Game.App.Audio;

/// <summary>
/// One voice of the game's sound: a clip with a volume, looping or not, that can be muted while it plays.
/// It plays on the run's audio device; a machine without sound keeps count of it all the same.
/// </summary>
public sealed class SoundSource : Component
{
    private float volume = 1f;
    private bool mute;
    private int voice;

    public AudioResource? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays the clip when the object starts (the ambient sounds of a scene).</summary>
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>A muted source keeps playing silently, so unmuting picks up where it is.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => voice != 0 && Device.IsPlaying(voice);

    /// <summary>The device's voice of the clip now playing, 0 when none.</summary>
    public int Voice => voice;

    public void Play()
    {
        Stop();
        if (Clip is null) return;
        voice = Device.Play(Clip, mute ? 0f : volume, Loop);
    }

    public void Stop()
    {
        if (voice == 0) return;
        Device.Stop(voice);
        voice = 0;
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisabled() => Stop();

    private void ApplyVolume()
    {
        if (voice != 0) Device.SetVolume(voice, mute ? 0f : volume);
    }

    private static IAudioDevice Device => AudioPlayer.Current.Device;
}
