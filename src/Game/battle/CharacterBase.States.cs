using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

// Entering and leaving a battle, the death routine, revival, the stage restart, removal, the weapon switch
// and the swap between moving (agent) and standing (obstacle). There is no state field: the states follow
// from IsBattleState, IsDead and whether the scene object is active.
public partial class CharacterBase
{
    public const string ReviveEffect = "Hero_Revive";
    public const float DeadHideTime = 4f;

    private Routine? coAgent;
    private Routine? coObstacle;
    private Routine? coDead;

    /// <summary>True while the death routine runs (it ends hidden, or is stopped by a revive or a reset).</summary>
    public bool IsDeathRoutineRunning => coDead is { IsFinished: false };

    /// <summary>
    /// Into battle. The foes given, when known, is the room the aggro records, the states' lists of foes in
    /// sight and the skills' lists of foes struck get at once: each foe is one entry, and a large fight's lists
    /// would otherwise grow while it runs, whenever more foes crowd in than ever before.
    /// </summary>
    public void StartBattle(int foes = 0)
    {
        IsBattleState = true;
        if (foes <= 0) return;
        AggroTargetData.EnsureCapacity(foes);
        AggroValueData.EnsureCapacity(foes);
        if (StateMachine is not null)
            foreach (var state in StateMachine.States.Values)
                if (state is AIBattleStateBase battle) battle.ReserveFoes(foes);
        foreach (var skill in ActiveSkillList) skill.ReserveFoes(foes);
    }

    public void EndBattle()
    {
        IsBattleState = false;
        ForcedStopSkillAction();
        ForcedStopLimitSkillAction();
        ClearAggro();
    }

    // The steps of a death after its rewards: nothing can hit, move or be buffed any more, and the body
    // stays until the death routine hides it.
    private void EnterDeadState()
    {
        if (HitCollider is not null) HitCollider.Enabled = false;
        StopRoutine(coAgent);
        StopRoutine(coObstacle);
        DisableNavigation();
        ReleaseBuffAll();
        TargetCharacter = null;
        if (Owner.ActiveInHierarchy) coDead = StartRoutine(CoDeadCharacterHide(DeadHideTime));
    }

    /// <summary>Lets a skill clip under way play out, then plays "Death" and hides (Player side) or removes (enemy) the body after the hide time of scaled game time.</summary>
    public IEnumerator CoDeadCharacterHide(float hideTime)
    {
        while (IsSkillAnimation()) yield return null;
        if (orderSkillSlotIndex < ActiveSkillList.Count) ActiveSkillList[orderSkillSlotIndex].StopSkillAction();
        PlayAnimation("Death", false, 0.2f);
        DisableNavigation();
        var elapsed = 0f;
        while (elapsed <= hideTime)
        {
            yield return null;
            elapsed += Engine.Clock.DeltaTime;
        }
        coDead = null;
        if (Identify == CharacterIdentify.Enemy) Owner.Destroy();
        else Owner.SetActive(false);
    }

    /// <summary>Brings a dead character back at <paramref name="revivePos"/> with that share of its maximum; the callers pay for it.</summary>
    public void Revive(float recoveryRate, Vector3 revivePos)
    {
        StopRoutine(coDead);
        coDead = null;
        Owner.SetActive(true);
        StopAllRoutines();
        Transform.Position = revivePos;
        if (HitCollider is not null) HitCollider.Enabled = true;
        if (Owner.ActiveInHierarchy) SwitchToAgent();

        IsDead = false;
        Hp = (int)(GetMaxHp() * recoveryRate);
        var isPlayerSide = Identify == CharacterIdentify.Player;
        if (isPlayerSide) GameManager.Instance.Battle.UpdateHpInfo(GroupIndex, Hp);

        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(ReviveEffect)) pools.CreateObject(EffectTemplates.CommonFolder, ReviveEffect, 3, ResourceType.Resource);
        pools.PopObject(ReviveEffect, Dummy("Pivot"));

        PlayAnimation("Battle_Idle", false, 0f);
        CharacterHUDInit();
        UIHpUpdate();
        if (isPlayerSide) GameManager.Instance.LimitSkill.UpdateLimitGauge(false);
        GameManager.Instance.Battle.AddReviveCount(CharacterIndex);
        (BattleCamera as Stage.BattleCamera)?.AddTarget(this);

        if (StageScene.Current is not { } stage) return;
        var fighting = stage.GetStageState() == StageSceneState.Battle;
        IsBattleState = fighting;
        StateMachine?.ChangeState(fighting ? AIStateMachine.AIState.Idle : AIStateMachine.AIState.Parade, true);
    }

    /// <summary>The stage restart: with <paramref name="isInitilize"/> the character comes back whole (without the global hit-point buff); without it the dead stay dead and the cool times run on.</summary>
    public void Reset(bool isInitilize, bool isCoolTimeZero)
    {
        StopAllRoutines();
        coDead = coAgent = coObstacle = null;
        PlayAnimation("Battle_Idle", true, 0.2f);
        TargetCharacter = null;
        orderSkillSlotIndex = 0;
        StateMachine?.ChangeState(AIStateMachine.AIState.None, true);

        if (isInitilize && Data.StatData is { } stat) Hp = (int)(stat.Hp + stat.HpAdd);
        foreach (var skill in ActiveSkillList)
        {
            skill.ResetAnimationFlag();
            if (isInitilize) skill.ResetCoolTime(isCoolTimeZero);
        }

        IsBattleState = false;
        if (isInitilize) IsDead = false;
        Owner.SetActive(!IsDead);
        DisableNavigation();
        if (HitCollider is not null) HitCollider.Enabled = true;
        CharacterSlotEventInit();
        CharacterHUDInit();

        ClearAggro();
        ReleaseBuffAll();
        ForcedStopSkillAction();
        ForcedStopLimitSkillAction();
    }

    /// <summary>Removes the character from the battle for good.</summary>
    public void DestroyCharacter()
    {
        StopAllRoutines();
        if (CharacterHUD is { IsDestroyed: false } hud) ObjectPoolManager.Instance.PushObject(HudPool, hud.Owner);
        CharacterHUD = null;
        Owner.Destroy();
    }

    /// <summary>Switches a hero to another type of its group, keeping the share of hit points it had.</summary>
    public void SetCharacterType(int characterIndex)
    {
        if (characterIndex == CharacterIndex) return;
        var tables = DataTableManager.Instance;
        CharacterIndex = characterIndex;
        if (tables.CharacterTable.TryGetValue(characterIndex, out var row)) CharacterTableData = row;
        else Log.Warning($"No character row {characterIndex}; the switched hero keeps the row of its old type.");
        var hero = Data.StatData;
        if (hero.WeaponSkinIndex.TryGetValue(characterIndex, out var weaponSkin)) WeaponSkinIndex = weaponSkin;

        ReleaseBuffAll();
        var hp = Hp;
        var oldMax = GetMaxHp();
        hero.Index = characterIndex;
        if (row is not null) hero.SelectedWeaponIndex = row.Weapon;
        if (hero.WeaponInfo.TryGetValue(hero.SelectedWeaponIndex, out var weapon)) weapon.CalculateStat();
        hero.CalculateAllEquipmentStat();
        hero.CalculateStat();
        Hp = BattleRules.KeptHpShare(hp, oldMax, GetMaxHp());
        if (Identify == CharacterIdentify.Player) GameManager.Instance.Battle.UpdateHpInfo(GroupIndex, Hp);

        InitSkill();
        for (var i = 1; i < ActiveSkillList.Count; i++) ActiveSkillList[i].CurrentCoolTime = ActiveSkillList[i].CoolTime;
        SetWeapon();
        InitWeaponMaterials();
        CharacterHUDInit();

        CharacterSlotInitEvent?.Invoke(this);
        var max = GetMaxHp();
        HpUpdateHUDEvent?.Invoke(Hp, max);
        HpUpdateEvent?.Invoke(Hp, max);

        if (CharacterTableData?.Class_Type_Code == TankClassCode)
        {
            IsTanker = true;
            if (Property("Aggro_Range_Tank_Melee") is { } range) AggroRange = range;
        }
        else
        {
            IsTanker = false;
            AggroRange = 0f;
        }
        SetAura();
    }

    /// <summary>Starts the swap to moving on the character and remembers it, so a death can stop it; a routine of its own, to wait on.</summary>
    public Routine CoEnableAgent() => coAgent = StartRoutine(CoEnableAgentRoutine());

    /// <summary>
    /// The same swap to moving, to wait on, on a routine of the caller's own kept ones: only that caller runs them
    /// again, and only after it saw the last run end, so the handle it waits on stands for its own run.
    /// </summary>
    public Routine CoEnableAgent(KeptRoutines own) => coAgent = own.Start(this, agentSwap ??= CoEnableAgentRoutine);

    /// <summary>
    /// Runs a knock-back's push on the character: its swap to moving, then the push frame by frame until the buff
    /// comes off. Many hits knock back, so the push runs again on a kept routine; the buff keeps the handle only
    /// to stop the push and lets go of it as the push ends.
    /// </summary>
    internal Routine StartKnockBack(BuffKnockback push)
    {
        pendingPush = push;
        return knockBacks.Start(this, knockBackRun ??= MakeKnockBackRun);
    }

    // The push handed to the run that starts now; its first step takes it, in the call that starts it.
    private BuffKnockback? pendingPush;
    private readonly KeptRoutines knockBacks = new(3);
    private Func<IEnumerator>? knockBackRun;

    // A run of pushes with its own swap to moving made beside it, so that neither the run nor its first swap is
    // made at the character's first push mid-fight.
    private IEnumerator MakeKnockBackRun()
    {
        var swaps = new KeptRoutines(1);
        swaps.Prepare(this, agentSwap ??= CoEnableAgentRoutine);
        return CoKnockBackRuns(swaps);
    }

    private IEnumerator CoKnockBackRuns(KeptRoutines swaps)
    {
        while (true)
        {
            var push = pendingPush!;
            pendingPush = null;
            if (push.targetCharacter is { } target)
            {
                yield return target.CoEnableAgent(swaps);
                while (!push.StepPush(target)) yield return null;
            }
            yield return Routine.Rerun;
        }
    }

    /// <summary>Starts the swap to standing on the character and remembers it, so a death can stop it; a routine of its own, to wait on.</summary>
    public Routine CoEnableObstacle() => coObstacle = StartRoutine(CoEnableObstacleRoutine());

    /// <summary>
    /// The same swap to moving for a caller that does not wait on it: the AI swaps many times a second, so the
    /// swap runs again on the routine of the last one when that has ended.
    /// </summary>
    public void SwitchToAgent() => coAgent = agentSwaps.Start(this, agentSwap ??= CoEnableAgentRoutine);

    /// <summary>The same swap to standing for a caller that does not wait on it, as <see cref="SwitchToAgent"/>.</summary>
    public void SwitchToObstacle() => coObstacle = obstacleSwaps.Start(this, obstacleSwap ??= CoEnableObstacleRoutine);

    // What a fighter runs again and again, made as it is set up rather than at its first swap, push or aggro
    // choice: in a large battle fighters meet those for the first time minutes in, each mid-frame otherwise.
    // Every kept swap of each kind: one often starts while the last takes its last step, and one asked for from
    // a routine or a clip event in the frame after another finds that one ended but still listed, so a third
    // and fourth run at once now and then (a few times a minute in a large fight).
    private void PrepareRoutines()
    {
        agentSwaps.Prepare(this, agentSwap ??= CoEnableAgentRoutine, KeptSwaps);
        obstacleSwaps.Prepare(this, obstacleSwap ??= CoEnableObstacleRoutine, KeptSwaps);
        knockBacks.Prepare(this, knockBackRun ??= MakeKnockBackRun);
        isAggroSourceGone ??= IsAggroSourceGone;
    }

    private const int KeptSwaps = 4;
    private readonly KeptRoutines agentSwaps = new(KeptSwaps);
    private readonly KeptRoutines obstacleSwaps = new(KeptSwaps);
    private Func<IEnumerator>? agentSwap;
    private Func<IEnumerator>? obstacleSwap;

    // The agent and the obstacle of one character are never enabled in the same frame: the one is switched
    // off, and the other on a frame later unless something switched the first back in between. Each swap
    // ends at Rerun, so a kept one can run again.
    private IEnumerator CoEnableAgentRoutine()
    {
        while (true)
        {
            if (Obstacle is not null) Obstacle.Enabled = false;
            yield return null;
            if (Agent is not null && Obstacle is not { Enabled: true })
            {
                Agent.Enabled = true;
                Agent.IsStopped = false;
            }
            yield return Routine.Rerun;
        }
    }

    private IEnumerator CoEnableObstacleRoutine()
    {
        while (true)
        {
            if (Agent is { Enabled: true }) Agent.IsStopped = true;
            if (Agent is not null) Agent.Enabled = false;
            yield return null;
            if (Obstacle is not null && Agent is not { Enabled: true }) Obstacle.Enabled = true;
            yield return Routine.Rerun;
        }
    }

    private void DisableNavigation()
    {
        if (Agent is not null) Agent.Enabled = false;
        if (Obstacle is not null) Obstacle.Enabled = false;
    }
}
