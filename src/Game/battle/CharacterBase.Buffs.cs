using Emberkeep.Game.App;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

// The buffs a character carries: applying (or refreshing) one by its table id, finding and releasing them,
// and the crowd-control states and slows they switch.
public partial class CharacterBase
{
    /// <summary>Buff <paramref name="index"/> of <see cref="BuffList"/> as its icon shows it: the icon and the share of its time left, at least 0.</summary>
    public bool BuffIconAt(int index, out string iconName, out float remainRate)
    {
        if (index >= BuffList.Count)
        {
            iconName = "";
            remainRate = 0f;
            return false;
        }
        var buff = BuffList[index];
        iconName = buff.IconName;
        remainRate = buff.BuffDurationTime > 0f ? MathF.Max(buff.BuffRemainTime / buff.BuffDurationTime, 0f) : 0f;
        return true;
    }

    private static readonly Color StoneSpecular = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);

    // Freeze, stun and stone curse count their sources: one ending leaves the state on while another runs.
    private int freezeSources;
    private int stunSources;
    private int stoneCurseSources;

    private readonly List<BuffSlow> slows = new();
    private readonly List<float> slowFactors = new();
    private readonly List<BuffBase> releasing = new();
    private float unslowedSpeed;

    /// <summary>
    /// Puts the buff of the id on the character, or sends a buff of that id it already carries back to its
    /// whole time (nothing else of it changes and no text shows). None for the defended object, a dead
    /// character, or an id the buff table lacks.
    /// </summary>
    public BuffBase? ApplyBuff(CharacterBase? owner, int buffIndex, float totalDurationTime, float addBuffValue, bool isEffectApply, ActiveSkillBase? linkedSkill)
    {
        if (IsObject || IsDead) return null;
        for (var i = 0; i < BuffList.Count; i++)
        {
            if (BuffList[i].Index != buffIndex) continue;
            BuffList[i].ResetRemainTime();
            return BuffList[i];
        }
        if (!DataTableManager.Instance.BuffTable.TryGetValue(buffIndex, out var row)) return null;
        var buff = BuffPool.Current.Take(row.TargetStat);
        buff.Init(owner, this, totalDurationTime, buffIndex, addBuffValue);
        if (linkedSkill is not null) buff.SetLinkedSkill(linkedSkill);
        if (isEffectApply) buff.ApplyBuff();
        if (IsDead)
        {
            // The application itself was the killing blow: the death took every buff already, so this one
            // is taken back too rather than outliving its target into a revive.
            buff.IsReleased = true;
            buff.ReleaseBuff();
            BuffPool.Current.Give(buff);
            return null;
        }
        if (BuffTextEvent is not null) BuffTextEvent(Transform, GameUtils.GetBuffText(row.TargetStat, row.SkillValue + addBuffValue));
        BuffList.Add(buff);
        return buff;
    }

    /// <summary>The first buff of the id the character carries, or none.</summary>
    public BuffBase? FindBuff(int buffIndex)
    {
        for (var i = 0; i < BuffList.Count; i++)
            if (BuffList[i].Index == buffIndex) return BuffList[i];
        return null;
    }

    /// <summary>Takes the buff off and undoes it; none, or a buff already taken off, does nothing.</summary>
    public void ReleaseBuff(BuffBase? buff)
    {
        if (buff is null || buff.IsReleased) return;
        buff.IsReleased = true;
        BuffList.Remove(buff);
        buff.ReleaseBuff();
        BuffPool.Current.Give(buff);
    }

    /// <summary>Takes every buff off in list order (a death, a restart, a weapon change).</summary>
    public void ReleaseBuffAll()
    {
        releasing.Clear();
        releasing.AddRange(BuffList);
        BuffList.Clear();
        foreach (var buff in releasing)
        {
            if (buff.IsReleased) continue;
            buff.IsReleased = true;
            buff.ReleaseBuff();
            BuffPool.Current.Give(buff);
        }
        releasing.Clear();
    }

    /// <summary>Switches one freeze source on or off: the clip stops and the character stands while any runs.</summary>
    public void Freeze(bool isFreeze)
    {
        var was = IsFreeze;
        freezeSources = BuffRules.Sources(freezeSources, isFreeze);
        IsFreeze = freezeSources > 0;
        if (IsFreeze == was) return;
        if (IsFreeze)
        {
            SetAnimationSpeed(0f);
            Stand();
            return;
        }
        if (!IsStoneCurse) SetAnimationSpeed(1f);
        if (!IsStun && !IsStoneCurse) Walk();
    }

    /// <summary>Switches one stun source on or off: the stun clip plays and the character stands while any runs.</summary>
    public void Stun(bool isStun)
    {
        var was = IsStun;
        stunSources = BuffRules.Sources(stunSources, isStun);
        IsStun = stunSources > 0;
        if (IsStun == was) return;
        if (IsStun)
        {
            PlayAnimation("Stun", false, 0.2f);
            Stand();
            return;
        }
        // The clip is left as it is: the AI state plays its own when it runs again.
        if (!IsFreeze && !IsStoneCurse) Walk();
    }

    /// <summary>Switches one stone-curse source on or off: the character stands grey as stone while any runs.</summary>
    public void StoneCurse(bool isStoneCurse)
    {
        var was = IsStoneCurse;
        stoneCurseSources = BuffRules.Sources(stoneCurseSources, isStoneCurse);
        IsStoneCurse = stoneCurseSources > 0;
        if (IsStoneCurse == was) return;
        if (IsStoneCurse)
        {
            SetAnimationSpeed(0f);
            Stand();
            SetMaterialColor(StoneSpecular, Color.Black, Color.Black, Color.Black, 0.01f, false);
            return;
        }
        if (!IsFreeze) SetAnimationSpeed(1f);
        if (!IsStun && !IsFreeze) Walk();
        SetMaterialColor(Color.Black, Color.Black, Color.Black, Color.Black, 0.01f, true);
    }

    private void Stand()
    {
        if (Owner.ActiveInHierarchy) SwitchToObstacle();
    }

    // A dead body stays off the navigation: its buffs are released as it dies.
    private void Walk()
    {
        if (Owner.ActiveInHierarchy && !IsDead) SwitchToAgent();
    }

    /// <summary>Adds a slow's factor to the agent's speed; returns the speed without any slow.</summary>
    internal float AddSlow(BuffSlow slow)
    {
        if (Agent is null) return 0f;
        if (slows.Count == 0) unslowedSpeed = Agent.Speed;
        if (!slows.Contains(slow)) slows.Add(slow);
        ApplySlows();
        return unslowedSpeed;
    }

    /// <summary>Takes a slow's own factor back; the last one gone leaves the unslowed speed.</summary>
    internal void RemoveSlow(BuffSlow slow)
    {
        if (Agent is null || !slows.Remove(slow)) return;
        ApplySlows();
    }

    private void ApplySlows()
    {
        slowFactors.Clear();
        foreach (var s in slows) slowFactors.Add(s.buffStat);
        Agent!.Speed = BuffRules.SlowedSpeed(unslowedSpeed, slowFactors);
    }
}
