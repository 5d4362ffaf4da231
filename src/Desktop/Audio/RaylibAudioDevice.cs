/*
 * Plays clips through raylib and keeps each started one as a numbered voice. TryOpen is the way
 * in: it opens the device and installs a player on it as AudioPlayer.Current. Play turns a clip
 * into a Voice through OpenSound or OpenStream and hands back its id, which SetVolume, Stop and
 * IsPlaying look up. Update has to run regularly while anything plays, since it feeds the streams
 * and retires one-shots that have ended. Stop and Dispose both release a voice through Close.
 */
using System.Runtime.InteropServices;
using Emberkeep.Platform;
using Emberkeep.Platform.Audio;
using Raylib_cs;

namespace Emberkeep.Desktop.Audio;

/// <summary>
/// Sound through the window library's audio device. One-shots play as aliases of a loaded sound (so one clip
/// can overlap itself); loops and music play as streams, which loop without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// IsStream decides which of Sound and Music is filled in; the other stays at its default and
    /// must not be passed to raylib.
    /// </summary>
    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsStream;
        public GCHandle Pinned; // a stream reads its clip from managed memory for as long as it plays
    }

    /// <summary>
    /// Loaded sounds by clip key, kept until Dispose. Voices hold only aliases of them, so ending a
    /// voice leaves the loaded sound ready for the next Play.
    /// </summary>
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int next;

    private RaylibAudioDevice()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the device; none (and one log line) on a machine without sound.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Without a device the library warns on stdout and the sound system prints dozens of lines on
        // stderr; neither says more than the one line below.
        var silenced = SoundSystemErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device on this machine; the game runs silent.");
            return null;
        }
        if (silenced) SoundSystemErrors.Restore();
        var device = new RaylibAudioDevice();
        AudioPlayer.Current = new AudioPlayer(device);
        Log.Info("Sound device open.");
        return device;
    }

    public int Play(AudioResource clip, float volume, bool loop)
    {
        var voice = loop ? OpenStream(clip) : OpenSound(clip);
        if (voice is null) return 0;
        // Ids start at 1, which leaves 0 free to mean that nothing was started.
        var id = ++next;
        voices[id] = voice;
        // The volume is set before playback starts, so the first samples are not heard at another
        // level.
        SetVolume(voice, volume);
        if (voice.IsStream) Raylib.PlayMusicStream(voice.Music);
        else Raylib.PlaySound(voice.Sound);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetVolume(v, volume);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Close(v);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update()
    {
        // Ended one-shots are collected first and stopped after the walk, because Stop removes
        // from the dictionary being walked. Looping streams stay until Stop or Dispose.
        foreach (var (id, v) in voices)
        {
            if (v.IsStream) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    private static void SetVolume(Voice v, float volume)
    {
        if (v.IsStream) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    private Voice? OpenSound(AudioResource clip)
    {
        if (!sounds.TryGetValue(clip.Key, out var sound))
        {
            if (clip.Samples is { } samples)
            {
                fixed (float* data = samples)
                {
                    var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
                    sound = Raylib.LoadSoundFromWave(wave);
                }
            }
            else if (clip.FilePath is { } path)
            {
                sound = Raylib.LoadSound(path);
            }
            // Also catches a clip with neither samples nor a path, whose sound is still the
            // default with zero frames. A failure is not stored, so the next Play tries to load
            // again.
            if (sound.FrameCount == 0)
            {
                Log.Error($"Sound '{clip.Key}' could not be loaded; it is not played.");
                return null;
            }
            sounds[clip.Key] = sound;
        }
        return new Voice { Sound = Raylib.LoadSoundAlias(sound) };
    }

    private static Voice? OpenStream(AudioResource clip)
    {
        Music music;
        var pinned = default(GCHandle);
        if (clip.Samples is { } samples)
        {
            var wav = WaveFile.FromSamples(samples, clip.SampleRate);
            // The stream keeps reading this array after the method returns, so the collector must
            // not move or free it until Close has unloaded the music.
            pinned = GCHandle.Alloc(wav, GCHandleType.Pinned);
            fixed (byte* ext = ".wav\0"u8)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)pinned.AddrOfPinnedObject(), wav.Length);
        }
        else if (clip.FilePath is { } path)
        {
            music = Raylib.LoadMusicStream(path);
        }
        else
        {
            return null;
        }
        if (music.FrameCount == 0)
        {
            // A clip opened from a path has no pinned array, and freeing an unallocated handle
            // would throw.
            if (pinned.IsAllocated) pinned.Free();
            Log.Error($"Sound '{clip.Key}' could not be opened as a stream; it is not played.");
            return null;
        }
        music.Looping = true;
        return new Voice { Music = music, IsStream = true, Pinned = pinned };
    }

    private static void Close(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            if (v.Pinned.IsAllocated) v.Pinned.Free();
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        // Aliases share the sample data of their loaded sound, so voices close before the sounds
        // are unloaded, and the device closes last.
        foreach (var v in voices.Values) Close(v);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        AudioPlayer.Current = new AudioPlayer(new SilentAudioDevice());
        Raylib.CloseAudioDevice();
    }
}
