namespace Emberkeep.Platform.Animation;

/// <summary>The playback of one clip on one player: its time, weight and speed.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;

    /// <summary>Seconds into the clip: wraps for a looping clip, holds at the length for one that ends.</summary>
    public float Time { get; internal set; }

    /// <summary>How much of the pose this clip gives, 0 to 1; a cross-fade moves it.</summary>
    public float Weight { get; internal set; }

    /// <summary>Playback rate: 1 normal, 0 holds the pose and fires nothing.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Running: a looping clip, or one that has not reached its end.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Whole loops completed since the clip started.</summary>
    public int Loops { get; internal set; }

    public float NormalizedTime => Time / Clip.Length;

    internal float FadeRate; // weight per second; negative while fading out
    internal int NextEvent;  // the first event not fired yet in this pass of the clip
    internal bool Active;    // in the player's list of states that count for the pose

    internal void Restart()
    {
        Time = 0f;
        Loops = 0;
        NextEvent = 0;
        IsPlaying = true;
    }
}
