/*
 * Checks the clips that the synthesizer generates from a resource key alone. After registration,
 * the resource store answers keys under Sounds/ with clips whose length depends on their family
 * and whose samples depend on the whole key. Most tests load through the store; the one on late
 * building calls the synthesizer directly, to see a clip before its samples are read.
 */
using Emberkeep.Game.App.Audio;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.App;

public sealed class SoundSynthesizerTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public SoundSynthesizerTests() => SoundSynthesizer.Register(Engine.Resources);

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData("Sounds/UI/UI_BTN_SELECTION_001", 0.05f, 0.2f)]
    [InlineData("Sounds/Effect/Effect_Hit_Sword_01", 0.1f, 0.45f)]
    [InlineData("Sounds/BGM/BGM_Lobby", 9f, 11f)]
    public void Each_family_gets_a_clip_of_its_own_length_within_full_scale(string key, float minSeconds, float maxSeconds)
    {
        var clip = Engine.Resources.Load<AudioResource>(key);

        Assert.NotNull(clip);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        Assert.All(clip.Samples!, s => Assert.InRange(s, -1f, 1f));
        // A silent clip would pass the range check above, so at least one sample must be clearly
        // audible.
        Assert.Contains(clip.Samples!, s => MathF.Abs(s) > 0.05f);
    }

    [Fact]
    public void The_same_key_always_sounds_the_same_and_two_names_differ()
    {
        var a = Engine.Resources.Load<AudioResource>("Sounds/Effect/Effect_Hit_01")!.Samples!;
        var again = Engine.Resources.Load<AudioResource>("Sounds/Effect/Effect_Hit_01")!.Samples!;
        var b = Engine.Resources.Load<AudioResource>("Sounds/Effect/Effect_Hit_02")!.Samples!;

        // Arrays are compared element by element, so equal content is enough and the same instance
        // is not required.
        Assert.Equal(a, again);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void A_music_loop_starts_and_ends_in_silence_so_its_seam_does_not_click()
    {
        var samples = Engine.Resources.Load<AudioResource>("Sounds/BGM/BGM_Title")!.Samples!;
        // With both ends within 0.05 of zero, the jump from the last sample to the first is at
        // most 0.1.
        Assert.InRange(samples[0], -0.05f, 0.05f);
        Assert.InRange(samples[^1], -0.05f, 0.05f);
    }

    // A run without a window plays music on the silent device, which needs only its length: the loop is made
    // when a device first reads it, and reading it gives the length it was said to have.
    [Fact]
    public void A_music_loop_is_made_only_when_its_samples_are_read()
    {
        var clip = SoundSynthesizer.Make("Sounds/BGM/BGM_Title")!;
        Assert.False(clip.IsMade);
        var length = clip.LengthSeconds;
        Assert.InRange(length, 9f, 11f);

        var samples = clip.Samples!;
        Assert.True(clip.IsMade);
        // Compared without a tolerance, so the length announced beforehand must come from the same
        // whole number of samples.
        Assert.Equal(length, samples.Length / (float)clip.SampleRate);
        // A second read returns the same array, so the loop is not built again.
        Assert.Same(samples, clip.Samples);
        Assert.Equal(samples, SoundSynthesizer.Make("Sounds/BGM/BGM_Title")!.Samples);
    }

    [Fact]
    public void Keys_outside_the_sounds_folder_are_not_synthesized()
    {
        Assert.Null(Engine.Resources.Load("Prefabs/UI/Common/Nothing"));
        // The folder prefix with no name after it must be refused as well.
        Assert.Null(Engine.Resources.Load("Sounds/"));
    }
}
