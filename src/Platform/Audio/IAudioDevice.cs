namespace Emberkeep.Platform.Audio;

/// <summary>
/// The machine's sound output as the game's player sees it: clips played on voices. A voice id is positive;
/// 0 means nothing was played (no device, a clip that could not be read).
/// </summary>
public interface IAudioDevice
{
    /// <summary>False on a machine without a sound device: every call then does nothing.</summary>
    bool IsAvailable { get; }

    int Play(AudioResource clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame: feeds streams and frees finished voices.</summary>
    void Update();
}
