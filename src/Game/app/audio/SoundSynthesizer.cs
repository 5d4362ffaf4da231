using Emberkeep.Platform;

namespace Emberkeep.Game.App.Audio;

/// <summary>
/// The game has no recorded sounds: every clip under "Sounds" is synthesized from its key. The folder picks
/// the family (music loops, interface blips, effect bursts) and the clip's name seeds the variation, so each
/// key always sounds the same and two keys rarely sound alike. A packaged file of the same path wins.
/// </summary>
public static class SoundSynthesizer
{
    public const string SoundsFolder = "Sounds";
    public const int SampleRate = 22050;

    // One bar of four beats at 96 beats a minute; a music loop is four bars, one chord each.
    private const float BeatSeconds = 60f / 96f;
    private const int BarsPerLoop = 4;

    private static readonly int[][] Progressions =
    [
        [0, 9, 5, 7],   // I vi IV V
        [0, 5, 9, 7],   // I IV vi V
        [9, 5, 0, 7],   // vi IV I V
        [0, 7, 9, 5],   // I V vi IV
    ];

    public static void Register(ResourceStore resources) => resources.RegisterFolder(SoundsFolder, Make);

    /// <summary>The clip of a key "Sounds/{folder}/{name}"; none for a key of another shape.</summary>
    public static AudioResource? Make(string key)
    {
        var parts = key.Split('/');
        if (parts.Length < 3 || parts[0] != SoundsFolder || parts[^1].Length == 0) return null;
        var folder = parts[1].ToLowerInvariant();
        var name = parts[^1];
        var seed = Fnv(name);
        // A loop is made when it is first played: a run without a window only counts its length.
        if (folder.Contains("bgm", StringComparison.Ordinal) || folder.Contains("music", StringComparison.Ordinal))
            return new AudioResource(key, MusicLength, () => Music(seed), SampleRate);
        float[] samples;
        if (folder.Contains("ui", StringComparison.Ordinal)) samples = Interface(seed);
        else samples = Effect(seed);
        return new AudioResource(key, null, samples, SampleRate);
    }

    private static float[] Interface(uint seed)
    {
        var random = new Random((int)seed);
        var twoTone = (seed & 1) == 0;
        var pitch = 700f + random.Next(0, 900);
        var length = twoTone ? 0.16f : 0.07f;
        var samples = new float[(int)(length * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var second = twoTone && t >= length / 2f;
            var f = second ? pitch * 1.5f : pitch;
            var local = second ? t - length / 2f : t;
            var envelope = MathF.Exp(-local * 45f) * MathF.Min(1f, local * 800f);
            samples[i] = 0.45f * envelope * (MathF.Sin(Tau * f * t) + 0.25f * MathF.Sin(Tau * 2f * f * t));
        }
        return samples;
    }

    private static float[] Effect(uint seed)
    {
        var random = new Random((int)seed);
        var kind = seed % 3;
        var length = 0.15f + random.Next(0, 26) / 100f;
        var start = 200f + random.Next(0, 700);
        var end = kind == 2 ? start * 2.5f : start * 0.3f;
        var noiseShare = kind == 0 ? 0.8f : 0.15f;
        var samples = new float[(int)(length * SampleRate)];
        var phase = 0f;
        var smoothed = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var progress = t / length;
            var f = start + (end - start) * progress;
            phase += Tau * f / SampleRate;
            // A one-pole low-pass keeps the noise from hissing.
            smoothed += 0.25f * ((float)(random.NextDouble() * 2.0 - 1.0) - smoothed);
            var tone = MathF.Sin(phase) + 0.3f * MathF.Sign(MathF.Sin(phase * 0.5f));
            var envelope = MathF.Min(1f, t * 400f) * MathF.Pow(1f - progress, kind == 2 ? 1.2f : 2.5f);
            samples[i] = 0.5f * envelope * (noiseShare * smoothed * 2f + (1f - noiseShare) * tone * 0.6f);
        }
        return samples;
    }

    // The samples of a music loop: four bars of four beats.
    private static readonly int MusicLength = (int)(BeatSeconds * 4f * BarsPerLoop * SampleRate);

    private static float[] Music(uint seed)
    {
        var random = new Random((int)seed);
        var progression = Progressions[seed % (uint)Progressions.Length];
        var root = 45 + random.Next(0, 8); // A2 to E3
        var minor = (seed & 4) != 0;
        var barSeconds = BeatSeconds * 4f;
        var samples = new float[MusicLength];
        var barSamples = samples.Length / BarsPerLoop;
        for (var bar = 0; bar < BarsPerLoop; bar++)
        {
            var chordRoot = root + progression[bar];
            var third = minor ^ (progression[bar] == 9) ? 3 : 4;
            int[] chord = [chordRoot + 12, chordRoot + 12 + third, chordRoot + 19];
            for (var i = 0; i < barSamples; i++)
            {
                var t = i / (float)SampleRate;
                // The pad swells in and out within its bar, so the loop's seam is silent.
                var pad = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (barSeconds - t) / 0.3f);
                var value = 0f;
                foreach (var note in chord) value += 0.12f * pad * MathF.Sin(Tau * Frequency(note) * t);
                var beatT = t % BeatSeconds;
                value += 0.22f * MathF.Exp(-beatT * 6f) * MathF.Sin(Tau * Frequency(chordRoot) * t);
                var eighth = (int)(t / (BeatSeconds / 2f));
                var arpNote = chord[eighth % 3] + 12;
                var arpT = t % (BeatSeconds / 2f);
                value += 0.07f * MathF.Exp(-arpT * 9f) * Triangle(Frequency(arpNote) * t) * pad;
                samples[bar * barSamples + i] = value;
            }
        }
        return samples;
    }

    private const float Tau = MathF.PI * 2f;

    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static float Triangle(float cycles)
    {
        var x = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    private static uint Fnv(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return hash;
    }
}
