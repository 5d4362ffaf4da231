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

    // A day of battle plays a few hundred thousand clips: only the latest are kept, enough for a test to
    // look at what one action played.
    public const int KeptPlayed = 64;
    private readonly List<string> played = new(2 * KeptPlayed);

    /// <summary>Keys of the latest clips played (at least the last <see cref="KeptPlayed"/>), in order (for tests).</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>Clips played since the device was made, every one counted.</summary>
    public long PlayedCount { get; private set; }

    /// <summary>The keys of the clips played since the count was <paramref name="count"/>, up to the kept ones.</summary>
    public IEnumerable<string> PlayedSince(long count) => played.Skip(Math.Max(0, played.Count - (int)Math.Min(played.Count, PlayedCount - count)));

    public int Play(AudioResource clip, float volume, bool loop)
    {
        var id = ++next;
        var now = Engine.Clock.RealTimeSinceStart;
        voices[id] = new Voice(clip, loop, now + Math.Max(clip.LengthSeconds, 0.01), volume);
        // Dropped in halves, so a play costs no shift of the whole list.
        if (played.Count == 2 * KeptPlayed) played.RemoveRange(0, KeptPlayed);
        played.Add(clip.Key);
        PlayedCount++;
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
