namespace Emberkeep.Platform.Effects;

/// <summary>
/// Ends an effect after <see cref="Duration"/> scaled seconds: whoever handed it out (a pool) hears
/// <see cref="Expired"/> and takes it back; with nobody listening the effect switches itself off. The count
/// starts again each time the effect is switched on, so a pooled effect lives its full time at every use.
/// </summary>
public sealed class EffectLifetime : Component
{
    public float Duration { get; set; } = 1f;

    public float Elapsed { get; private set; }

    /// <summary>Raised once per use when the time is up.</summary>
    public event Action<EffectLifetime>? Expired;

    protected override void OnEnabled() => Elapsed = 0f;

    protected override void OnUpdate()
    {
        if (Duration <= 0f) return; // a looping effect (an aura) lives until it is taken back
        Elapsed += Engine.Clock.DeltaTime;
        if (Elapsed < Duration) return;
        Elapsed = 0f;
        if (Expired is { } handler) handler(this);
        else Owner.SetActive(false);
    }
}
