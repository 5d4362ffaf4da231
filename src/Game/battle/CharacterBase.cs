using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Battle;

/// <summary>
/// One fighter of a battle: a hero of the party, a monster, or the object the heroes defend. It holds its
/// stat record, skills, buffs, AI, aggro table and the event slots the battle screen follows it through.
/// Event slots hold one handler each: binding replaces the previous one.
/// </summary>
public partial class CharacterBase : Component
{
    public const string ObjectTypeCode = "Object";
    public const string TankClassCode = "Tank_Melee";
    public const string DefenceWalkableArea = "DefenceMode Walkable";
    public const float DefenceHeroSightRange = 12f;

    // Used when the property is missing; the content gives its own value.
    public const float CriticalIncreaseFallback = 1.5f;

    public SkillConditionData[] SkillConditionList = [];

    public BattleCharacterData Data = new();
    public int GroupIndex;
    public int CharacterIndex;
    public int DistinctionIndex;
    public CharDataTable? CharacterTableData;
    public CharacterIdentify Identify;
    public TriggerVolume? HitCollider;
    public NavAgent? Agent;
    public NavObstacle? Obstacle;
    public AIStateMachine? StateMachine;

    private int currentLevel = 1;
    private float damageReductionLimit;
    private float criticalIncreaseDefault = CriticalIncreaseFallback;

    public List<ActiveSkillBase> ActiveSkillList = new();
    public List<PassiveSkillBase> PassiveSkillList = new();
    public ActiveSkillBase? LimitSkill;
    public List<int> ActiveSkillPriority = new();
    private int orderSkillSlotIndex;

    public List<BuffBase> BuffList = new();

    public bool IsDead
    {
        get => isDead;
        set
        {
            if (isDead == value) return;
            isDead = value;
            NoteFallOrReturn();
        }
    }

    private bool isDead;
    public bool IsFreeze;
    public bool IsStoneCurse;
    public bool IsStun;
    public bool IsObject;
    public bool IsBoss;
    public bool IsTanker;
    public bool IsBattleState;

    public CharacterBase? TargetCharacter;

    /// <summary>A forced target (the aggro buff); wins over the aggro table while set.</summary>
    public CharacterBase? AggroCharacter;

    public Transform? ParadeLeaderTarget;
    public Vector3 ParadeLeaderChaseOffset;

    /// <summary>The ring node the hero's current parade segment starts at, the node it walks to, and its lane's curve.</summary>
    public StageWaypoint? CurrentWaypoint;
    public StageWaypoint? NextWaypoint;
    public CatMullRomCurve? CurrentWaypointPath;
    public Transform? ReturnPoint;
    public CharacterBase? PlayerDefenceBaseObject;

    public int navMeshAreaMask = NavSurface.AllAreas;
    public float SightRange;

    /// <summary>Aggro sources by their distinction index.</summary>
    public Dictionary<int, CharacterBase> AggroTargetData = new();

    /// <summary>Aggro value by distinction index, in the order the sources were first recorded.</summary>
    public OrderedDictionary<int, float> AggroValueData = new();

    public float AggroConstantValue;
    public float AggroRange;
    public int ItemDropIndex;

    private bool isInit;
    private readonly List<int> aggroRemovals = new();

    public Action<DamageType, Transform, int, bool>? DamageTextEvent;
    public Action<Transform, string>? BuffTextEvent;
    public Action? CallbackDamage;
    public Action<float, float>? HpUpdateEvent;
    public Action<float, float>? HpUpdateHUDEvent;
    public Action<int, float, float>? SkillCoolTimeUpdateEvent;
    public Action? BuffTimeUpdateEvent;
    public Action? BuffTimeUpdateHUDEvent;
    public Action? LevelUpdateEvent;
    public Action? LevelUpdateHUDEvent;
    public Action<CharacterBase>? CharacterSlotInitEvent;

    /// <summary>The level the character last showed.</summary>
    public int CurrentLevel => currentLevel;

    public float DamageReductionLimit => damageReductionLimit;
    public float CriticalIncreaseDefault => criticalIncreaseDefault;
    public bool IsInit => isInit;
    public int OrderSkillSlotIndex => orderSkillSlotIndex;

    /// <summary>Current hit points, kept in the stat record.</summary>
    public int Hp
    {
        get => Data?.Hp ?? 0;
        set => Data.Hp = value;
    }

    /// <summary>
    /// Sets up a hero or the defended object. False (logged) when the character row or, for a hero, the hero
    /// record is missing: the character stays uninitialised and the frame update leaves it alone.
    /// </summary>
    public bool Init(int groupIndex, int distinctionIndex, int characterIndex, int level, CharacterIdentify identify) =>
        InitAll(groupIndex, distinctionIndex, characterIndex, level, identify, 1);

    /// <summary>Sets up an enemy at its tier.</summary>
    public bool Init(int groupIndex, int distinctionIndex, int characterIndex, int level, int enemyTier) =>
        InitAll(groupIndex, distinctionIndex, characterIndex, level, CharacterIdentify.Enemy, enemyTier);

    private bool InitAll(int groupIndex, int distinctionIndex, int characterIndex, int level, CharacterIdentify identify, int tier)
    {
        GroupIndex = groupIndex;
        CharacterIndex = characterIndex;
        Identify = identify;
        DistinctionIndex = distinctionIndex;
        currentLevel = level;

        CachingDummyTransform();
        if (!InitCharacter(level, tier)) return false;
        InitAnimation();
        InitSkill();
        InitAI();
        PrepareRoutines();
        PrepareComboNames();
        CharacterHUDInit();
        InitCharacterMaterials();
        InitWeaponMaterials();
        InitSkillCamera();

        var hero = Identify == CharacterIdentify.Player ? Data.StatData : null;
        if (hero is not null && !IsObject)
        {
            SkinIndex = hero.SkinIndex;
            if (hero.WeaponSkinIndex.TryGetValue(CharacterIndex, out var weaponSkin)) WeaponSkinIndex = weaponSkin;
            RefreshSkinParts(hero.SkinPartsIndex);
        }

        SetWeapon();
        // Again now that the weapons hang in the hands: the stone grey must reach them too.
        InitWeaponMaterials();
        BattleStateWeaponChange(true);
        PlayAnimation("Battle_Idle", true, 0.2f);

        criticalIncreaseDefault = Property("Critical_Increase_Rate_Default") ?? CriticalIncreaseFallback;
        if (Identify == CharacterIdentify.Enemy && Property("Monster_DamageReduction_Limit") is { } limit)
            damageReductionLimit = limit;

        if (Identify == CharacterIdentify.Player && CloudManager.SafeInstance?.Database is { } database)
        {
            database.AddCallbackResponse(ResponseKey.HeroAddExp, CallbackBattleAddExp);
            database.AddCallbackResponse(ResponseKey.HeroUpgrade, CallbackAddExp);
            listening = database;
        }

        SetAura();
        isInit = true;
        return true;
    }

    private CloudDatabase? listening;

    private bool InitCharacter(int level, int tier)
    {
        var tables = DataTableManager.Instance;
        if (CharacterTableData is null && !tables.CharacterTable.TryGetValue(CharacterIndex, out CharacterTableData))
        {
            Log.Error($"No character row {CharacterIndex}; the battle character is not set up.");
            return false;
        }
        var row = CharacterTableData!;
        Data ??= new BattleCharacterData();
        IsObject = row.Char_Type_Code == ObjectTypeCode;
        var ok = Identify == CharacterIdentify.Enemy
            ? Data.Init(GroupIndex, CharacterIndex, level, tier, CharacterIdentify.Enemy, IsObject)
            : Data.Init(GroupIndex, CharacterIndex, level, 1, CharacterIdentify.Player, IsObject);
        if (!ok) return false;

        HitCollider ??= Owner.GetComponentInChildren<TriggerVolume>(includeInactive: true);

        if (row.Class_Type_Code == TankClassCode)
        {
            IsTanker = true;
            var key = IsObject ? "Aggro_Range_DefenceMode_Player_Object" : "Aggro_Range_Tank_Melee";
            if (Property(key) is { } range) AggroRange = range;
        }
        else
        {
            IsTanker = false;
            AggroRange = 0f;
        }
        AggroConstantValue = row.AggroValue;
        SightRange = row.Sight_Range;
        return true;
    }

    /// <summary>Builds the skills from the row's list: the active ones in list order, the liberation skill apart.</summary>
    public void InitSkill()
    {
        ActiveSkillList.Clear();
        LimitSkill = null;
        var tables = DataTableManager.Instance;
        var row = CharacterTableData!;
        for (var i = 0; i < row.ActiveSkill_ID.Count; i++)
        {
            var id = row.ActiveSkill_ID[i];
            if (!tables.SkillTable.TryGetValue(id, out var skillRow))
            {
                Log.Warning($"Not exist skill index : {id}");
                continue;
            }
            var skill = SkillRegistry.Create(skillRow.SkillClassName);
            skill.Init(this, id, i);
            if (skillRow.SkillType == "Active") ActiveSkillList.Add(skill);
            else if (skillRow.SkillType == "Liberation") LimitSkill = skill;

            if (skillRow.LinkedSkill != 0)
            {
                if (tables.SkillTable.TryGetValue(skillRow.LinkedSkill, out var linkedRow))
                {
                    var linked = SkillRegistry.Create(linkedRow.SkillClassName);
                    linked.Init(this, skillRow.LinkedSkill, -1);
                    linked.LinkedSkillTargetBuffId = skillRow.LinkedSkill_TargetBuffID;
                    skill.LinkedSkill = linked;
                }
                else Log.Warning($"Not exist linked skill index : {skillRow.LinkedSkill}");
            }
        }

        // Stable: skills of equal priority keep their list order.
        ActiveSkillPriority = ActiveSkillList.OrderBy(s => s.SkillData.Priority).Select(s => s.SkillSlotIndex).ToList();

        foreach (var id in row.ActiveSkill_ID)
            if (tables.SkillTable.TryGetValue(id, out var skillRow)) PreloadSkill(skillRow, tables);

        foreach (var condition in SkillConditionList)
        {
            if (condition.JobType != row.Job_Type) continue;
            foreach (var slot in condition.SkillSlot)
            {
                var n = (int)slot.SkillSlotType;
                if (n < ActiveSkillList.Count) ActiveSkillList[n].SetSkillCondition(slot.UseCondition, slot.TargetCondition);
            }
        }
    }

    private static void PreloadSkill(SkillDataTable row, DataTableManager tables)
    {
        var name = row.SkillPrefabName;
        var comma = name.IndexOf(',');
        if (comma < 0) Preload(row.SkillPrefabPath, name);
        else if (int.TryParse(name[(comma + 1)..].Trim(), out var count))
            for (var j = 1; j <= count; j++) Preload(row.SkillPrefabPath, $"{name[..comma]}_{j}");
        Preload(EffectTemplates.HitFolder, row.HitFXName);
        Preload(row.CastingFXPath, row.CastingFXName);
        if (row.LinkedSkill != 0 && tables.SkillTable.TryGetValue(row.LinkedSkill, out var linked))
            Preload(linked.SkillPrefabPath, linked.SkillPrefabName);
    }

    private static void Preload(string path, string name)
    {
        if (path.Length == 0 || name.Length == 0) return;
        ResourceManager.Instance.ResourceLoad(path, name, ResourceType.Resource);
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(name)) pools.CreateObject(path, name, 1, ResourceType.Resource);
    }

    private void InitAI()
    {
        if (Agent is null)
        {
            Agent = Owner.GetComponentInChildren<NavAgent>(includeInactive: true);
            if (Agent is not null) Agent.Enabled = true;
        }
        Obstacle ??= Owner.GetComponentInChildren<NavObstacle>(includeInactive: true);
        StateMachine ??= new AIStateMachine(this);
        StateMachine.ClearStates();

        var defence = GameManager.SafeInstance?.CurrentSceneSource() is Defence_StageScene;
        if (Identify == CharacterIdentify.Enemy)
        {
            StateMachine.AddState(AIStateMachine.AIState.Idle);
            StateMachine.AddState(AIStateMachine.AIState.Move);
            StateMachine.AddState(AIStateMachine.AIState.Attack);
            if (defence) StateMachine.AddState(AIStateMachine.AIState.MonsterParade);
            return;
        }
        if (IsObject)
        {
            StateMachine.AddState(AIStateMachine.AIState.Idle, "BaseObjectIdle");
            return;
        }
        if (defence)
        {
            var index = Engine.Systems.Find<NavigationWorld>()?.GetAreaIndex(DefenceWalkableArea) ?? -1;
            navMeshAreaMask = index >= 0 ? 1 << index : 0;
            if (Agent is not null) Agent.AreaMask = navMeshAreaMask;
            SightRange = DefenceHeroSightRange;
            StateMachine.AddState(AIStateMachine.AIState.Idle, "DefenceIdle");
            StateMachine.AddState(AIStateMachine.AIState.Return);
        }
        else
        {
            StateMachine.AddState(AIStateMachine.AIState.Parade);
            StateMachine.AddState(AIStateMachine.AIState.ParadeLeaderChase);
            StateMachine.AddState(AIStateMachine.AIState.Idle);
        }
        StateMachine.AddState(AIStateMachine.AIState.Move);
        StateMachine.AddState(AIStateMachine.AIState.Attack);
        StateMachine.AddState(AIStateMachine.AIState.WeaponChange);
    }

    protected override void OnUpdate() => Tick(Engine.Clock.DeltaTime);

    /// <summary>One frame of the character over the scaled frame time.</summary>
    public void Tick(float deltaTime)
    {
        if (!isInit) return;
        if (comboElapsedTime > 0f)
        {
            comboElapsedTime -= deltaTime;
            if (comboElapsedTime <= 0f)
            {
                comboElapsedTime = 0f;
                comboCount = 0;
            }
        }
        if (IsDead)
        {
            if (Agent is not null) Agent.Enabled = false;
            if (Obstacle is not null) Obstacle.Enabled = false;
            return;
        }
        foreach (var skill in ActiveSkillList) skill.UpdateCoolTime(deltaTime);
        // Backwards, so a buff that removes itself during its update leaves the walk valid.
        for (var i = BuffList.Count - 1; i >= 0; i--)
            if (i < BuffList.Count) BuffList[i].Update(deltaTime);
        BuffTimeUpdateEvent?.Invoke();
        if (HasOverheadBar) BuffTimeUpdateHUDEvent?.Invoke();
        if (Identify == CharacterIdentify.Player)
        {
            WaypointCheck?.Invoke(this);
            NextWaypoint?.CheckArrival(this);
        }
        if (IsStoneCurse || IsFreeze || IsStun || StateMachine is null) return;
        if (LimitSkillPlaying && !(LimitSkill?.IsSkillActionPlaying() ?? false)) return;
        StateMachine.UpdateState();
    }

    /// <summary>The parade path's arrival check of the next waypoint (set by the parade paths).</summary>
    public Action<CharacterBase>? WaypointCheck;

    private static bool LimitSkillPlaying => GameManager.SafeInstance?.LimitSkill?.IsLimitSkillPlaying ?? false;

    /// <summary>Records an attacker's aggro: its highest single contribution, never a sum. A value of 0 changes nothing.</summary>
    public void UpdateAggroData(CharacterBase target, float aggroDataValue)
    {
        if (aggroDataValue == 0f) return;
        var key = target.DistinctionIndex;
        var bits = BitConverter.SingleToInt32Bits(aggroDataValue);
        // A tank records its pull on every foe in reach every frame, the same value each time: a recording
        // found to change nothing stays so until the tables change, and then only the choice is asked again.
        if (FoundUnchanged(target, key, bits))
        {
            UpdateAggroTarget();
            return;
        }
        var before = aggroVersion;
        // An index now held by another character means its earlier holder is gone (a new wave reuses spawn
        // positions): the entry belongs to the new one, so aggro never points at the wrong enemy.
        if (AggroTargetData.TryGetValue(key, out var holder) && holder != target)
        {
            AggroTargetData[key] = target;
            AggroValueData.Remove(key);
            aggroVersion++;
        }
        if (AggroTargetData.TryAdd(key, target)) aggroVersion++;
        if (!AggroValueData.TryGetValue(key, out var stored))
        {
            AggroValueData[key] = aggroDataValue;
            aggroVersion++;
        }
        else if (MathF.Max(stored, aggroDataValue) is var kept && BitConverter.SingleToInt32Bits(kept) != BitConverter.SingleToInt32Bits(stored))
        {
            AggroValueData[key] = kept;
            aggroVersion++;
        }
        if (aggroVersion == before) NoteUnchanged(target, key, bits);
        UpdateAggroTarget();
    }

    private bool FoundUnchanged(CharacterBase target, int key, int bits)
    {
        var memo = unchangedRecordings;
        for (var i = 0; i < memo.Length; i++)
        {
            ref readonly var m = ref memo[i];
            if (m.Source == target && m.Key == key && m.Bits == bits && m.Version == aggroVersion) return true;
        }
        return false;
    }

    private void NoteUnchanged(CharacterBase target, int key, int bits)
    {
        unchangedRecordings[nextUnchanged] = new UnchangedRecording(target, key, bits, aggroVersion);
        nextUnchanged = (nextUnchanged + 1) % unchangedRecordings.Length;
    }

    /// <summary>Re-chooses the target: the forced one, else the highest aggro among the living (later wins ties).</summary>
    public void UpdateAggroTarget()
    {
        // The AI asks every frame, and a hero under a crowd at every hit: while neither the table nor anybody's
        // life has changed since the last choice, the walk would find the same best and nobody to remove.
        var epoch = Interlocked.Read(ref fallEpoch);
        if (chosenVersion != aggroVersion || chosenEpoch != epoch)
        {
            aggroRemovals.Clear();
            // The test of a source is made once, so choosing allocates nothing.
            isAggroSourceGone ??= IsAggroSourceGone;
            var best = AggroRules.Choose(AggroValueData, isAggroSourceGone, aggroRemovals);
            foreach (var key in aggroRemovals)
            {
                AggroValueData.Remove(key);
                AggroTargetData.Remove(key);
            }
            // The fallen it removed never counted toward the best: the choice stands without them.
            if (aggroRemovals.Count > 0) aggroVersion++;
            // Who holds the best is kept with it: the tables cannot change without a new version.
            chosenCharacter = best > 0 && AggroValueData.Count > 0 && AggroTargetData.TryGetValue(best, out var chosen) ? chosen : null;
            (chosenVersion, chosenEpoch) = (aggroVersion, epoch);
        }
        if (AggroCharacter is not null) TargetCharacter = AggroCharacter;
        else if (chosenCharacter is not null) TargetCharacter = chosenCharacter;
    }

    /// <summary>A character leaving the battle for good: its aggro entries go, and it is no longer this one's target.</summary>
    public void ForgetAggro(CharacterBase gone)
    {
        aggroRemovals.Clear();
        foreach (var (key, holder) in AggroTargetData)
            if (holder == gone) aggroRemovals.Add(key);
        foreach (var key in aggroRemovals)
        {
            AggroTargetData.Remove(key);
            AggroValueData.Remove(key);
        }
        if (aggroRemovals.Count > 0) aggroVersion++;
        if (TargetCharacter == gone) TargetCharacter = null;
        if (AggroCharacter == gone) AggroCharacter = null;
    }

    private Func<int, bool>? isAggroSourceGone;

    // Bumped by every change of this character's aggro tables; the last choice was made at chosenVersion, when
    // the count of falls, returns and removals of characters anywhere stood at chosenEpoch.
    private int aggroVersion;
    private int chosenVersion = -1;
    private long chosenEpoch = -1;
    private CharacterBase? chosenCharacter;

    // The last few recordings that changed nothing, each at the version it was made: one a tank on each side
    // and a few heroes hitting at once, so a tank's pull every frame does not evict another's.
    private readonly UnchangedRecording[] unchangedRecordings = new UnchangedRecording[4];
    private int nextUnchanged;

    private readonly record struct UnchangedRecording(CharacterBase Source, int Key, int Bits, int Version);
    private static long fallEpoch;

    // A character fell, rose again or left for good: whether an aggro source is gone may have changed for anyone.
    private static void NoteFallOrReturn() => Interlocked.Increment(ref fallEpoch);

    private bool IsAggroSourceGone(int key) => !AggroTargetData.TryGetValue(key, out var c) || c.IsDead || c.IsDestroyed;

    public void ClearAggro()
    {
        AggroTargetData.Clear();
        AggroValueData.Clear();
        aggroVersion++;
    }

    public void UseActiveSkill(int skillSlotIndex, CharacterBase? skillTarget)
    {
        if (LimitSkillPlaying || skillSlotIndex < 0 || skillSlotIndex >= ActiveSkillList.Count) return;
        orderSkillSlotIndex = skillSlotIndex;
        ActiveSkillList[skillSlotIndex].StartSkillAction(skillTarget);
    }

    /// <summary>The daily mission a used liberation skill counts toward.</summary>
    public const int LiberationMission = 7;

    /// <summary>Starts the liberation skill when the gauge is full; spends the gauge and reports the daily mission. The caller then reports the gauge with use.</summary>
    public bool UseLimitSkill()
    {
        if (LimitSkill is null || !LimitSkill.StartLimitSkillAction(TargetCharacter)) return false;
        ForcedStopSkillAction();
        var manager = GameManager.Instance;
        manager.LimitSkill.LimitSkillGauge = 0f;
        if (!manager.IsMissionArchievePossible(LiberationMission, MissionType.Daily)) return true;
        if (CloudManager.SafeInstance?.Database is { } database) database.RequestDailyMissionArchieve(LiberationMission, 1);
        else Log.Warning("No database to report the liberation's daily mission to.");
        return true;
    }

    public bool IsSkillAction()
    {
        if (orderSkillSlotIndex >= ActiveSkillList.Count) return false;
        if (ActiveSkillList[orderSkillSlotIndex].IsSkillActionPlaying()) return true;
        return LimitSkill?.IsSkillActionPlaying() ?? false;
    }

    public bool IsSkillAnimation() =>
        orderSkillSlotIndex < ActiveSkillList.Count && ActiveSkillList[orderSkillSlotIndex].IsSkillAnimationPlaying();

    public void ForcedStopSkillAction()
    {
        if (orderSkillSlotIndex < ActiveSkillList.Count) ActiveSkillList[orderSkillSlotIndex].ForcedStopSkill();
    }

    public void ForcedStopLimitSkillAction() => LimitSkill?.ForcedStopSkill();

    public bool IsSameParty(CharacterBase target) => target.Identify == Identify;

    public void SetBattleCamera(Component? targetCamera) => BattleCamera = targetCamera;

    /// <summary>The battle camera following this character (set by the spawner or a deck change).</summary>
    public Component? BattleCamera;

    public void UIHpUpdate()
    {
        var max = GetMaxHp();
        HpUpdateEvent?.Invoke(Hp, max);
        HpUpdateHUDEvent?.Invoke(Hp, max);
    }

    public void CharacterSlotEventInit()
    {
        HpUpdateEvent?.Invoke(Hp, GetMaxHp());
        for (var i = 0; i < ActiveSkillList.Count; i++)
            SkillCoolTimeUpdateEvent?.Invoke(i, ActiveSkillList[i].CurrentCoolTime, ActiveSkillList[i].CoolTime);
        BuffTimeUpdateEvent?.Invoke();
    }

    public void ResetSkillCoolTIme()
    {
        for (var i = 1; i < ActiveSkillList.Count; i++) ActiveSkillList[i].CurrentCoolTime = ActiveSkillList[i].CoolTime;
        CharacterSlotInitEvent?.Invoke(this);
    }

    public void RaiseBuffText(Transform target, string text) => BuffTextEvent?.Invoke(target, text);

    /// <summary>A buff text over a character's own node.</summary>
    public void RaiseBuffText(CharacterBase target, string text) => RaiseBuffText(target.Transform, text);

    // The database's experience reports. Neither looks at the outcome: a failed store changed nothing, and
    // refreshing the labels from the record then shows the same values again.

    // Battle experience is stored every second while levels come far apart: every report refreshes the slot's
    // and the bar's level and experience, and only a level gained plays the level-up.
    private void CallbackBattleAddExp(bool success, Exception? error)
    {
        if (IsDestroyed) return;
        if (currentLevel < Data.StatData.Level) LevelUp();
        else
        {
            LevelUpdateEvent?.Invoke();
            LevelUpdateHUDEvent?.Invoke();
        }
    }

    // Experience items are used in the hero screens, away from the fight: the level follows quietly, with no
    // effect or sound on the battle character, and the maximum hit points it may have gained are shown.
    private void CallbackAddExp(bool success, Exception? error)
    {
        if (IsDestroyed) return;
        currentLevel = Data.StatData.Level;
        LevelUpdateEvent?.Invoke();
        LevelUpdateHUDEvent?.Invoke();
        UIHpUpdate();
    }

    protected override void OnDestroyed()
    {
        NoteFallOrReturn();
        if (listening is null) return;
        listening.RemoveCallbackResponse(ResponseKey.HeroAddExp, CallbackBattleAddExp);
        listening.RemoveCallbackResponse(ResponseKey.HeroUpgrade, CallbackAddExp);
        listening = null;
    }

    private static float? Property(string key) =>
        DataTableManager.Instance.PropertyTable.TryGetValue(key, out var row) ? row.Value : null;
}

/// <summary>The aggro choice over plain values.</summary>
public static class AggroRules
{
    /// <summary>
    /// Walks the values in insertion order: a dead source is marked for removal; any other whose value is at
    /// least the best so far becomes the best, so among equals the later wins and a negative value never
    /// wins. Returns the best key, 0 for none.
    /// </summary>
    public static int Choose(OrderedDictionary<int, float> values, Func<int, bool> isDead, List<int> removals)
    {
        var bestKey = 0;
        var bestValue = 0f;
        foreach (var (key, value) in values)
        {
            if (isDead(key))
            {
                removals.Add(key);
                continue;
            }
            if (value >= bestValue)
            {
                bestKey = key;
                bestValue = value;
            }
        }
        return bestKey;
    }
}
