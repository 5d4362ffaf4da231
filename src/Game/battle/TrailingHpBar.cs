namespace Emberkeep.Game.Battle;

/// <summary>
/// The two fills of an overhead hit-point bar: the main fill drops at once, the trailing fill waits
/// <see cref="ChangeValueFirstDelay"/> seconds and then slides to it over <see cref="ChangeValueTime"/>
/// seconds. A change during a slide restarts the wait from where the trailing fill stands.
/// </summary>
public struct TrailingHpBar
{
    public const float DefaultFirstDelay = 0.2f;
    public const float DefaultChangeTime = 0.5f;

    public float ChangeValueFirstDelay;
    public float ChangeValueTime;
    private float delayElapsedTime;
    private float elapsedTime;
    private float hpRate;
    private float prevHpRate;
    private float trailingFill;
    private bool isChangeValueUpdate;

    public TrailingHpBar(float rate)
    {
        ChangeValueFirstDelay = DefaultFirstDelay;
        ChangeValueTime = DefaultChangeTime;
        Reset(rate);
    }

    /// <summary>The main fill: the current hit-point rate.</summary>
    public readonly float Fill => hpRate;

    public readonly float TrailingFill => trailingFill;

    public readonly bool IsSliding => isChangeValueUpdate;

    /// <summary>Both fills at <paramref name="rate"/>, nothing armed.</summary>
    public void Reset(float rate)
    {
        hpRate = prevHpRate = trailingFill = rate;
        delayElapsedTime = elapsedTime = 0f;
        isChangeValueUpdate = false;
    }

    /// <summary>A new hit-point value; the rate never reads below 0.</summary>
    public void SetHp(float currentHp, float maxHp)
    {
        hpRate = maxHp > 0f ? MathF.Max(currentHp / maxHp, 0f) : 0f;
        prevHpRate = trailingFill;
        delayElapsedTime = elapsedTime = 0f;
        isChangeValueUpdate = true;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds of the trailing slide.</summary>
    public void Step(float dt)
    {
        if (!isChangeValueUpdate) return;
        delayElapsedTime += dt;
        if (delayElapsedTime < ChangeValueFirstDelay) return;
        delayElapsedTime = ChangeValueFirstDelay;
        elapsedTime = MathF.Min(elapsedTime + dt, ChangeValueTime);
        var t = ChangeValueTime > 0f ? elapsedTime / ChangeValueTime : 1f;
        trailingFill = prevHpRate + (hpRate - prevHpRate) * t;
        if (elapsedTime >= ChangeValueTime)
        {
            trailingFill = hpRate;
            isChangeValueUpdate = false;
        }
    }
}
