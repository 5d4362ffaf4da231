using System.Globalization;
using Emberkeep.Game.Data;

namespace Emberkeep.Game.Battle;

/// <summary>A listener of the liberation gauge: its value and whether a liberation was just used.</summary>
public delegate void UpdateLimitGaugeDelegate(int gaugeValue, bool isUse);

/// <summary>The party's shared liberation-skill state: the gauge (0 to 100) and whether a liberation skill plays.</summary>
public class LimitSkillFunction
{
    public float LimitSkillGauge;

    /// <summary>True while a liberation skill plays; the stage background stays hidden meanwhile.</summary>
    public bool IsLimitSkillPlaying;

    /// <summary>Told the new gauge value whenever it changes.</summary>
    public event Action<float>? LimitSkillGaugeChanged;

    private readonly List<UpdateLimitGaugeDelegate> gaugeListeners = new();

    public void Reset()
    {
        LimitSkillGauge = 0f;
        LimitSkillGaugeChanged = null;
        gaugeListeners.Clear();
        IsLimitSkillPlaying = false;
    }

    public void ResetLimitGaugeUpdateCallback() => gaugeListeners.Clear();

    /// <summary>Adds a listener of the gauge; listeners are told in the order they were added.</summary>
    public void LimitGaugeUpdateCallback(UpdateLimitGaugeDelegate callback) => gaugeListeners.Add(callback);

    /// <summary>
    /// The gain of a finished skill of a slot: heroes only, by the property of the slot; without the
    /// property nothing changes and nobody is told.
    /// </summary>
    public void AddLimitGauge(CharacterBase? target, int skillSlotIndex)
    {
        if (target is null || target.Identify != CharacterIdentify.Player) return;
        var key = string.Format(CultureInfo.InvariantCulture, "Liberation_Get_Point_Skill_Use_{0}", skillSlotIndex);
        if (!DataTableManager.Instance.PropertyTable.TryGetValue(key, out var property)) return;
        LimitSkillGauge = SkillTimeline.GaugeAfterGain(LimitSkillGauge, property.Value);
        RaiseGaugeChanged();
        UpdateLimitGauge(false);
    }

    /// <summary>Tells the listeners the gauge (a whole number) and whether a liberation was just used.</summary>
    public void UpdateLimitGauge(bool isUse)
    {
        foreach (var listener in gaugeListeners.ToArray()) listener((int)LimitSkillGauge, isUse);
    }

    protected void RaiseGaugeChanged() => LimitSkillGaugeChanged?.Invoke(LimitSkillGauge);
}
