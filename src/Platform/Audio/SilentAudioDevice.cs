namespace Emberkeep.Platform.Audio;

/// <summary>
/// The device of headless runs and of machines without sound: it plays nothing but keeps track of what would
/// play (a one-shot ends after its clip's length in real time), so the game's sound code runs and can be tested.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    // A value: a battle plays a sound every few frames, and each must not cost the heap.
    private record struct Voice(AudioResource Clip, bool Loop, double Ends, float Volume);

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int next;

    public bool IsAvailable => false;

    /// <summary>Keys of the clips played so far, in order (for tests).</summary>
    public List<string> Played { get; } = new();

    public int Play(AudioResource clip, float volume, bool loop)
    {
        var id = ++next;
        var now = Engine.Clock.RealTimeSinceStart;
        voices[id] = new Voice(clip, loop, now + Math.Max(clip.LengthSeconds, 0.01), volume);
        Played.Add(clip.Key);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Volume = volume };
    }

    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Stop(int voice) => voices.Remove(voice);

    // Asked of the clock, not only of Update: a headless run that never calls Update still frees its voices.
    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || Engine.Clock.RealTimeSinceStart < v.Ends);

    public void Update()
    {
        var now = Engine.Clock.RealTimeSinceStart;
        foreach (var (id, v) in voices)
            if (!v.Loop && now >= v.Ends) finished.Add(id);
        foreach (var id in finished) voices.Remove(id);
        finished.Clear();
    }
}
