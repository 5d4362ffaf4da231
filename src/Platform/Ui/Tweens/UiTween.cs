namespace Emberkeep.Platform.Ui.Tweens;

public enum TweenStyle
{
    /// <summary>Plays once and stops at the end (raising the finish event).</summary>
    Once,

    /// <summary>Starts again from the beginning each time it ends.</summary>
    Loop,

    /// <summary>Plays forward, then back, and so on.</summary>
    PingPong,
}

public enum TweenCurve
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}

/// <summary>
/// Moves a value from <c>From</c> to <c>To</c> over <see cref="Duration"/> seconds after a start
/// <see cref="Delay"/>, in game time (scaled) unless <see cref="IgnoreTimeScale"/>. A tween plays while it is
/// enabled, so one added to an active object starts at once; set <c>Enabled = false</c> to hold it.
/// </summary>
public abstract class UiTween : Component
{
    private float factor;
    private float direction = 1f;
    private bool started;
    private float delayLeft;

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public TweenCurve Curve { get; set; } = TweenCurve.Linear;
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Raised when a one-shot tween reaches its end (the start, when playing in reverse).</summary>
    public event Action? Finished;

    /// <summary>How far the tween is, 0 at From and 1 at To, before the curve.</summary>
    public float Factor => factor;

    public bool IsPlayingForward => direction > 0f;

    /// <summary>Plays toward To from where it is now.</summary>
    public void PlayForward() => Play(forward: true);

    /// <summary>Plays back toward From from where it is now.</summary>
    public void PlayReverse() => Play(forward: false);

    public void Play(bool forward)
    {
        direction = forward ? 1f : -1f;
        Enabled = true;
    }

    /// <summary>Goes back to the start of the current direction (From going forward) and shows it; the delay waits again.</summary>
    public void ResetToBeginning()
    {
        started = false;
        factor = direction < 0f ? 1f : 0f;
        Sample(factor);
    }

    /// <summary>Shows the tween at a factor (0 to 1) without changing how it plays.</summary>
    public void Sample(float at)
    {
        at = Math.Clamp(at, 0f, 1f);
        Apply(Ease(at));
    }

    protected abstract void Apply(float eased);

    protected override void OnUpdate() => Advance(IgnoreTimeScale ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime);

    private void Advance(float dt)
    {
        if (!started)
        {
            started = true;
            delayLeft = Delay;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft; // the part of the frame after the delay counts
            delayLeft = 0f;
        }
        var amount = Duration > 0f ? dt / Duration : float.PositiveInfinity;
        factor += amount * direction;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (float.IsInfinity(factor)) factor = direction > 0 ? 1f : 0f;
                else if (factor > 1f) factor -= MathF.Floor(factor);
                else if (factor < 0f) factor -= MathF.Floor(factor);
                break;
            case TweenStyle.PingPong:
                if (float.IsInfinity(factor)) factor = direction > 0 ? 1f : 0f;
                while (factor > 1f || factor < 0f)
                {
                    factor = factor > 1f ? 2f - factor : -factor;
                    direction = -direction;
                }
                break;
        }
        if (Style == TweenStyle.Once && (factor >= 1f || factor <= 0f))
        {
            factor = Math.Clamp(factor, 0f, 1f);
            Sample(factor);
            Enabled = false;
            // A handler may play the tween again; the next play waits its delay again.
            started = false;
            Finished?.Invoke();
            return;
        }
        Sample(factor);
    }

    private float Ease(float t) => Curve switch
    {
        TweenCurve.EaseIn => t * t,
        TweenCurve.EaseOut => 1f - (1f - t) * (1f - t),
        TweenCurve.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };
}
