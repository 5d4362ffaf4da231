using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Buffs;

/// <summary>
/// One buff that a character (the owner, as a rule a skill's caster) put on another (the target). It lives in
/// the target's buff list, counts down its time in scaled seconds, may tick every <c>DurPerSec</c> seconds and
/// undoes exactly what it did when it is released. A plain object: a released one goes back to the run's
/// <see cref="BuffPool"/> and is put on again, cleared, by a later application of its kind.
/// </summary>
public class BuffBase
{
    /// <summary>How long the effect of a buff that acts only once (a heal, a percentage hit) stays on show.</summary>
    public const float OneOffEffectTime = 1f;

    public int Index;
    public BuffDataTable? BuffTable;

    /// <summary>The whole duration given at creation; 0 or less: no time limit.</summary>
    public float BuffDurationTime;

    public float BuffRemainTime;
    public CharacterBase? ownerCharacter;
    public CharacterBase? targetCharacter;
    public SceneObject? objBuffFX;
    public bool isDurationPerSec;
    public float invokeTime;

    /// <summary>What the buff actually added (a stat in percent, or a speed factor), so its release takes back exactly that.</summary>
    public float buffStat;

    /// <summary>The caller's extra value (skill level, weapon talent) on top of the row's.</summary>
    public float addBuffStat;

    public List<CharacterBase>? globalBuffTargetList;
    public ActiveSkillBase? linkedSkill;

    /// <summary>Set once the target has taken the buff off; a released buff never acts again.</summary>
    public bool IsReleased { get; internal set; }

    /// <summary>The row's value plus the caller's extra.</summary>
    public float Value => (BuffTable?.SkillValue ?? 0f) + addBuffStat;

    /// <summary>The icon the battle screen shows for the buff; empty without a row.</summary>
    public string IconName => BuffTable?.IconName ?? "";

    /// <summary>The share of the time left, 1 for a buff without a time limit.</summary>
    public float RemainRate => BuffDurationTime > 0f ? Math.Clamp(BuffRemainTime / BuffDurationTime, 0f, 1f) : 1f;

    /// <summary>The buff of the kind a row's <c>TargetStat</c> names; any other text gives the plain buff.</summary>
    public static BuffBase Create(string targetStat) => targetStat switch
    {
        "Def" => new BuffDef(),
        "Aggro" => new BuffAggro(),
        "Freeze" => new BuffFreeze(),
        "KnockBack" => new BuffKnockback(),
        "Stun" => new BuffStun(),
        "Heal" => new BuffHeal(),
        "Slow" => new BuffSlow(),
        "StoneCurse" => new BuffStoneCurse(),
        "PercentageDamage" => new BuffPercentageDamage(),
        "AllDmgReduction" => new BuffAllDamageReduction(),
        "HolyWing" => new BuffHolyWing(),
        "DotDamage" => new BuffDotDamage(),
        _ => new BuffBase(),
    };

    public void Init(CharacterBase? owner, CharacterBase target, float totalDurationTime, int buffIndex, float addBuffValue)
    {
        ownerCharacter = owner;
        targetCharacter = target;
        BuffRemainTime = totalDurationTime;
        Index = buffIndex;
        addBuffStat = addBuffValue;
        if (!DataTableManager.Instance.BuffTable.TryGetValue(buffIndex, out var row)) return;
        BuffTable = row;
        BuffDurationTime = totalDurationTime;
        isDurationPerSec = row.DurPerSec > 0f;
    }

    /// <summary>Keeps the targets of a global buff; the battle's buffs never use it.</summary>
    public void GlobalBuffInit(List<CharacterBase> targetList, int buffIndex)
    {
        globalBuffTargetList = targetList;
        Index = buffIndex;
    }

    public void SetLinkedSkill(ActiveSkillBase? skill) => linkedSkill = skill;

    /// <summary>Back to what a new buff of the kind holds, for the pool to hand it out again; every field a kind adds is cleared by its override.</summary>
    internal virtual void Clear()
    {
        Index = 0;
        BuffTable = null;
        BuffDurationTime = 0f;
        BuffRemainTime = 0f;
        ownerCharacter = null;
        targetCharacter = null;
        objBuffFX = null;
        isDurationPerSec = false;
        invokeTime = 0f;
        buffStat = 0f;
        addBuffStat = 0f;
        globalBuffTargetList = null;
        linkedSkill = null;
        IsReleased = false;
    }

    public void ResetRemainTime() => BuffRemainTime = BuffDurationTime;

    /// <summary>
    /// The common first step: shows the row's effect at the target's named node. A re-run (a tick, a pushed
    /// again knock-back) never shows a second one.
    /// </summary>
    public virtual void ApplyBuff()
    {
        if (objBuffFX is not null || targetCharacter is not { } target) return;
        var fxName = BuffTable?.FXPrefab ?? "";
        if (fxName.Length == 0) return;
        var dummy = BuffTable?.FXDummyName ?? "";
        var anchor = target.DummyTransformDic.TryGetValue(dummy, out var node) ? node : target.Transform;
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(fxName)) pools.CreateObject(EffectTemplates.BuffFolder, fxName, 1, ResourceType.Resource);
        if (pools.PopObject(fxName, anchor) is not { } fx) return;
        fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fx.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        fx.Transform.LocalScale = System.Numerics.Vector3.One;
        if (IsOneOff)
        {
            // Nothing would take a one-off effect back, and the buff effects loop: it gives itself back.
            var timer = fx.GetComponent<GameObjectTimeDestroy>() ?? fx.AddComponent<GameObjectTimeDestroy>();
            timer.destroyTime = OneOffEffectTime;
            timer.SetTargetCharacter(null);
            return;
        }
        // Also a buff without a time limit holds its effect, so its release takes the loop away.
        objBuffFX = fx;
    }

    /// <summary>Whether the buff acts only in its first frame (its effect is not held).</summary>
    protected virtual bool IsOneOff => false;

    /// <summary>The common release: the held effect goes back to its pool, and a linked skill that waits for this buff's end fires on the target.</summary>
    public virtual void ReleaseBuff()
    {
        if (objBuffFX is { } fx && BuffTable is { } row)
        {
            if (!fx.IsDestroyed && !(ObjectPoolManager.SafeInstance?.PushObject(row.FXPrefab, fx) ?? false)) fx.Destroy();
            objBuffFX = null;
        }
        if (linkedSkill is { } skill && Index == skill.LinkedSkillTargetBuffId && targetCharacter is { } target)
            skill.InvokeLinkedSkillEffect(target);
    }

    /// <summary>Counts the time down; at 0 the target releases the buff. No time limit: nothing.</summary>
    public virtual void UpdateBuffTime(float deltaTime)
    {
        if (BuffDurationTime <= 0f) return;
        BuffRemainTime -= deltaTime;
        if (BuffRemainTime > 0f) return;
        BuffRemainTime = 0f;
        targetCharacter?.ReleaseBuff(this);
    }

    /// <summary>Every <c>DurPerSec</c> seconds the kind's application runs again; the remainder is dropped.</summary>
    public virtual void InvokeDurationBuffEffect(float deltaTime)
    {
        if (!BuffRules.Tick(ref invokeTime, deltaTime, BuffTable?.DurPerSec ?? 0f)) return;
        ApplyBuff();
    }

    /// <summary>One frame: the tick first (a tick in the last frame still runs), then the time.</summary>
    public virtual void Update(float deltaTime)
    {
        if (IsReleased) return;
        if (isDurationPerSec) InvokeDurationBuffEffect(deltaTime);
        // A tick may have ended the target (and so this buff).
        if (IsReleased) return;
        UpdateBuffTime(deltaTime);
    }
}
