using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;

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

    // The listeners as they were when last changed: a telling goes through the copy, so a listener added or
    // taken off meanwhile changes only later tellings, and a skill's end tells without making a copy.
    private UpdateLimitGaugeDelegate[] gaugeListenerCopy = [];

    // The gauge property of each slot's skill use, joined once ("Liberation_Get_Point_Skill_Use_{slot}").
    private readonly List<string> gainKeys = new();

    /// <summary>The caster whose liberation holds the freeze; none while nothing is frozen.</summary>
    public CharacterBase? FreezeCaster { get; private set; }

    /// <summary>A reset during a liberation leaves nothing frozen.</summary>
    public void Reset()
    {
        if (IsLimitSkillPlaying) LimitSkillAllCharacterResume();
        LimitSkillGauge = 0f;
        LimitSkillGaugeChanged = null;
        ClearListeners();
        IsLimitSkillPlaying = false;
    }

    public void ResetLimitGaugeUpdateCallback() => ClearListeners();

    private void ClearListeners()
    {
        gaugeListeners.Clear();
        gaugeListenerCopy = [];
    }

    /// <summary>Adds a listener of the gauge; listeners are told in the order they were added.</summary>
    public void LimitGaugeUpdateCallback(UpdateLimitGaugeDelegate callback)
    {
        gaugeListeners.Add(callback);
        gaugeListenerCopy = gaugeListeners.ToArray();
    }

    /// <summary>
    /// The gain of a finished skill of a slot: heroes only, by the property of the slot; without the
    /// property nothing changes and nobody is told.
    /// </summary>
    public void AddLimitGauge(CharacterBase? target, int skillSlotIndex)
    {
        if (target is null || target.Identify != CharacterIdentify.Player) return;
        if (!DataTableManager.Instance.PropertyTable.TryGetValue(GainKey(skillSlotIndex), out var property)) return;
        LimitSkillGauge = SkillTimeline.GaugeAfterGain(LimitSkillGauge, property.Value);
        RaiseGaugeChanged();
        UpdateLimitGauge(false);
    }

    /// <summary>Tells the listeners the gauge (a whole number) and whether a liberation was just used.</summary>
    public void UpdateLimitGauge(bool isUse)
    {
        foreach (var listener in gaugeListenerCopy) listener((int)LimitSkillGauge, isUse);
    }

    private string GainKey(int skillSlotIndex)
    {
        if (skillSlotIndex < 0) return string.Format(CultureInfo.InvariantCulture, "Liberation_Get_Point_Skill_Use_{0}", skillSlotIndex);
        while (gainKeys.Count <= skillSlotIndex)
            gainKeys.Add(string.Format(CultureInfo.InvariantCulture, "Liberation_Get_Point_Skill_Use_{0}", gainKeys.Count));
        return gainKeys[skillSlotIndex];
    }

    protected void RaiseGaugeChanged() => LimitSkillGaugeChanged?.Invoke(LimitSkillGauge);

    /// <summary>
    /// Freezes the battle around a liberation's caster: every agent stops (the caster's too) and every
    /// animation but the caster's stands still; the background hides. Outside a stage only the flag and the
    /// background change.
    /// </summary>
    public void LimitSkillAllCharacterPause(CharacterBase? ignorePlayerTargetCharacter)
    {
        if (StageScene.Current is { } stage)
        {
            foreach (var hero in stage.PlayerCharacterList)
            {
                if (hero is null || hero.IsDestroyed) continue;
                if (hero.Agent is { Enabled: true } agent) agent.IsStopped = true;
                if (hero != ignorePlayerTargetCharacter) hero.SetAnimationSpeed(0f);
            }
            foreach (var enemy in stage.EnemyCharacterList)
            {
                if (enemy is null || enemy.IsDestroyed) continue;
                enemy.SetAnimationSpeed(0f);
                if (enemy.Agent is { Enabled: true } agent) agent.IsStopped = true;
            }
        }
        FreezeCaster = ignorePlayerTargetCharacter;
        IsLimitSkillPlaying = true;
        GameUtils.VisibleBattleBackground(false);
    }

    /// <summary>Ends the freeze: every animation at speed 1 and every enabled agent moving again, then the background back.</summary>
    public void LimitSkillAllCharacterResume()
    {
        if (StageScene.Current is { } stage)
        {
            Release(stage.PlayerCharacterList);
            Release(stage.EnemyCharacterList);
        }
        FreezeCaster = null;
        IsLimitSkillPlaying = false;
        GameUtils.VisibleBattleBackground(true);
    }

    private static void Release(List<CharacterBase?> characters)
    {
        foreach (var c in characters)
        {
            if (c is null || c.IsDestroyed) continue;
            c.SetAnimationSpeed(1f);
            if (c.Agent is { Enabled: true } agent) agent.IsStopped = false;
        }
    }
}
