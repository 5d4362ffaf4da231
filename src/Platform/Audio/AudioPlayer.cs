namespace Emberkeep.Platform.Audio;

/// <summary>
/// Sounds by resource key on the current device: one-shots and loops with a volume, stop, mute, and one
/// music track that cross-fades into the next. The current player updates once per frame (its fades, the
/// device's streams) as the frame draws, in the window and headless alike.
/// </summary>
public sealed class AudioPlayer
{
    private readonly Dictionary<string, AudioResource?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float> volumes = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<int> ended = new();
    private bool muted;

    // The music now (fading in toward its volume) and the one before it (fading out).
    private int musicVoice;
    private float musicVolume;
    private float musicLevel;
    private int oldVoice;
    private float oldLevel;
    private float oldStartLevel;
    private float fadeSeconds;
    private float fadeElapsed;

    public AudioPlayer(IAudioDevice device) => Device = device;

    /// <summary>The player of this run: silent until the window opens a sound device.</summary>
    public static AudioPlayer Current
    {
        get => Engine.Services.Find<AudioPlayer>() ?? (Current = new AudioPlayer(new SilentAudioDevice()));
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.Services.Find<AudioPlayer>() is { } previous) Engine.Drawing -= previous.Update;
            Engine.Services.Register(value);
            Engine.Drawing += value.Update;
        }
    }

    public IAudioDevice Device { get; }

    /// <summary>The key of the music playing (or fading in), none when there is none.</summary>
    public string? MusicKey { get; private set; }

    /// <summary>Silences every voice (they keep running, so unmuting picks up where they are).</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            foreach (var (voice, volume) in volumes) Device.SetVolume(voice, Effective(volume));
            ApplyMusic();
        }
    }

    /// <summary>Plays the clip of a key ("Sounds/UI/Click"); returns its voice, 0 when the key has no clip.</summary>
    public int Play(string key, float volume = 1f, bool loop = false)
    {
        var clip = Clip(key);
        if (clip is null) return 0;
        volume = Math.Clamp(volume, 0f, 1f);
        var voice = Device.Play(clip, Effective(volume), loop);
        if (voice != 0) volumes[voice] = volume;
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!volumes.ContainsKey(voice)) return;
        volumes[voice] = Math.Clamp(volume, 0f, 1f);
        Device.SetVolume(voice, Effective(volumes[voice]));
    }

    public void Stop(int voice)
    {
        if (voice == 0) return;
        volumes.Remove(voice);
        Device.Stop(voice);
    }

    public bool IsPlaying(int voice) => voice != 0 && Device.IsPlaying(voice);

    /// <summary>Stops every sound but the music.</summary>
    public void StopAll()
    {
        foreach (var voice in volumes.Keys) Device.Stop(voice);
        volumes.Clear();
    }

    /// <summary>
    /// Switches the music to a key's clip, looping: the track playing fades out while the new one fades in over
    /// the fade time. The same key again changes only the volume.
    /// </summary>
    public void PlayMusic(string key, float volume = 1f, float fade = 1f)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (key == MusicKey && musicVoice != 0)
        {
            musicVolume = volume;
            ApplyMusic();
            return;
        }
        var clip = Clip(key);
        if (clip is null) return;
        if (oldVoice != 0) Device.Stop(oldVoice);
        oldVoice = musicVoice;
        oldStartLevel = musicLevel;
        oldLevel = musicLevel;
        MusicKey = key;
        musicVolume = volume;
        fadeSeconds = MathF.Max(fade, 0f);
        fadeElapsed = 0f;
        musicLevel = fadeSeconds > 0f ? 0f : 1f;
        musicVoice = Device.Play(clip, 0f, loop: true);
        ApplyMusic();
        if (fadeSeconds <= 0f) StopOld();
    }

    /// <summary>Fades the music out and stops it.</summary>
    public void StopMusic(float fade = 1f)
    {
        if (musicVoice == 0) return;
        if (oldVoice != 0) Device.Stop(oldVoice);
        oldVoice = musicVoice;
        oldStartLevel = musicLevel;
        oldLevel = musicLevel;
        musicVoice = 0;
        MusicKey = null;
        fadeSeconds = MathF.Max(fade, 0f);
        fadeElapsed = 0f;
        if (fadeSeconds <= 0f) StopOld();
        ApplyMusic();
    }

    /// <summary>How loud the music is now, 0 to 1, before the mute (the fade times the track's volume).</summary>
    public float MusicLevel => musicLevel * musicVolume;

    /// <summary>Advances the fades by this frame's real time and lets the device tidy up.</summary>
    public void Update()
    {
        Device.Update();
        foreach (var voice in volumes.Keys)
            if (!Device.IsPlaying(voice)) ended.Add(voice);
        foreach (var voice in ended) volumes.Remove(voice);
        ended.Clear();
        if (fadeElapsed < fadeSeconds)
        {
            fadeElapsed = MathF.Min(fadeSeconds, fadeElapsed + Engine.Clock.UnscaledDeltaTime);
            var t = fadeSeconds > 0f ? fadeElapsed / fadeSeconds : 1f;
            if (musicVoice != 0) musicLevel = t;
            oldLevel = oldStartLevel * (1f - t);
            ApplyMusic();
            if (t >= 1f) StopOld();
        }
    }

    private void StopOld()
    {
        if (oldVoice != 0) Device.Stop(oldVoice);
        oldVoice = 0;
        oldLevel = 0f;
    }

    private void ApplyMusic()
    {
        if (musicVoice != 0) Device.SetVolume(musicVoice, Effective(musicLevel * musicVolume));
        if (oldVoice != 0) Device.SetVolume(oldVoice, Effective(oldLevel * musicVolume));
    }

    private float Effective(float volume) => muted ? 0f : volume;

    private AudioResource? Clip(string key)
    {
        if (!clips.TryGetValue(key, out var clip))
        {
            clip = Engine.Resources.Load<AudioResource>(key);
            clips[key] = clip;
        }
        if (clip is null && reportedMissing.Add(key)) Log.Warning($"No sound '{key}'; it is not played.");
        return clip;
    }
}
