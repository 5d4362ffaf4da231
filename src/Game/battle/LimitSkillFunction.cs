namespace Emberkeep.Game.Battle;

/// <summary>The party's shared liberation-skill state: the gauge (0 to 100) and whether a liberation skill plays.</summary>
public class LimitSkillFunction
{
    public float LimitSkillGauge;

    /// <summary>True while a liberation skill plays; the stage background stays hidden meanwhile.</summary>
    public bool IsLimitSkillPlaying;

    /// <summary>Told the new gauge value whenever it changes.</summary>
    public event Action<float>? LimitSkillGaugeChanged;

    public void Reset()
    {
        LimitSkillGauge = 0f;
        LimitSkillGaugeChanged = null;
        IsLimitSkillPlaying = false;
    }

    protected void RaiseGaugeChanged() => LimitSkillGaugeChanged?.Invoke(LimitSkillGauge);
}
