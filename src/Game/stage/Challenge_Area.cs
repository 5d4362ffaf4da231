/*
 * Runs one area of a challenge dungeon as a chain of trigger volumes that the heroes walk into.
 * Init gathers the triggers and leaves them off; StartArea arms the battle row and spawns the
 * first battle. Each battle trigger then starts its own fight through the scene and spawns the
 * enemies of the one after it, and the last also enables the end trigger's volume. The end trigger
 * hands the scene to the next area and arms this area's start trigger, which begins another lap
 * when entered. Spawning itself lies with the trigger and its spawn points.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Stage;

public enum StageAreaTriggerType
{
    Start = 0,
    Battle = 1,
    End = 2,
}

public enum EnemyBehaviourPatternType
{
    Idle = 0,
    Patrol = 1,
    Fall = 2,
}

/// <summary>Told which volume came into a trigger and the trigger's place in its area's battle row.</summary>
public delegate void TriggerDelegate(TriggerVolume other, int triggerIndex);

/// <summary>
/// One area of a challenge dungeon along the ring: a start trigger, a row of battle triggers, an end
/// trigger, the heroes' start points and the ring node their paths begin at.
/// </summary>
public sealed class Challenge_Area : Component
{
    /// <summary>The level from which spawned enemies come in their second tier.</summary>
    public const int SecondTierLevel = 70;

    private Challenge_StageScene stageScene = null!;
    public int AreaIndex;
    public int PrevAreaIndex = -1;
    /// <summary>
    /// Key of the following area in the scene's StageAreaDic; when it is not found there, the end
    /// trigger hands nothing over.
    /// </summary>
    public int NextAreaIndex = -1;
    public int CurrentBattleTriggerIndex;
    public int StartWayPointIndex;
    public Transform? PlayerRespawnAnchor;
    public List<Transform> PlayerRespawnPoints = new();
    public Transform? BattleTriggerRoot;
    public Challenge_AreaTrigger? StartTrigger;
    public Challenge_AreaTrigger[] BattleTriggers = [];
    public Challenge_AreaTrigger? EndTrigger;

    public Challenge_StageScene Scene => stageScene;

    /// <summary>
    /// The limit itself belongs to the second tier: level 69 gives 1 and level 70 gives 2.
    /// </summary>
    public static int Tier(int level) => level >= SecondTierLevel ? 2 : 1;

    public void Init(Challenge_StageScene scene)
    {
        stageScene = scene;
        PlayerRespawnPoints.Clear();
        if (PlayerRespawnAnchor is { } anchor)
            foreach (var point in anchor.Children)
                PlayerRespawnPoints.Add(point);
        if (StartTrigger is { } start)
        {
            start.Init(StageAreaTriggerType.Start, 0, scene);
            start.SetTriggerEvent(StartTriggerCallback);
        }
        var found = new List<Challenge_AreaTrigger>();
        // The order found here becomes the battle order. Inactive triggers must be included,
        // because this method ends by switching them off and a second Init would otherwise find
        // none.
        BattleTriggerRoot?.Owner.GetComponentsInChildren(found, includeInactive: true);
        BattleTriggers = found.ToArray();
        var bosses = 0;
        for (var i = 0; i < BattleTriggers.Length; i++)
        {
            BattleTriggers[i].Init(StageAreaTriggerType.Battle, i, scene);
            BattleTriggers[i].SetTriggerEvent(BattleTriggerCallback);
            if (BattleTriggers[i].EnemyBossRespawnPoint is not null) bosses++;
        }
        scene.UIBattle?.InitArea(bosses);
        if (EndTrigger is { } end)
        {
            end.Init(StageAreaTriggerType.End, 0, scene);
            end.SetTriggerEvent(EndTriggerCallback);
        }
        // Everything stays off until StartArea, so heroes placed inside a volume cannot set it off
        // early.
        AllToggleEnableTrigger(false);
        AllToggleActiveTrigger(false);
    }

    /// <summary>Arms the battle row, makes the party on the first start and spawns the first battle's enemies.</summary>
    public void StartArea(bool isPlayerArrangement)
    {
        var scene = stageScene;
        var game = GameManager.Instance;
        CurrentBattleTriggerIndex = 0;
        game.CurrentBossSequenceCount = 1;
        scene.UIBattle?.UpdateAreaMark(1);
        scene.IsStart = true;
        scene.ResetPlayTime();
        // All battles are armed together, but the end trigger stays shut until the last battle has
        // been entered.
        Toggle(StartTrigger, false);
        foreach (var trigger in BattleTriggers) Toggle(trigger, true);
        Toggle(EndTrigger, false);

        var heroes = scene.PlayerCharacterList;
        // Only an empty list makes a party, so later laps keep the same heroes. The list is read
        // again after the call below and is expected to hold the new heroes by then.
        var created = heroes.Count == 0;
        if (created) scene.CreatePartyFromDeck(PlayerRespawnPoints.Count);
        if (isPlayerArrangement)
        {
            for (var k = 0; k < heroes.Count && k < PlayerRespawnPoints.Count; k++)
            {
                // A missing or destroyed hero leaves its point empty; the others do not move up.
                if (heroes[k] is not { IsDestroyed: false } hero) continue;
                hero.Transform.Position = PlayerRespawnPoints[k].Position;
                hero.Transform.Rotation = PlayerRespawnPoints[k].Rotation;
                // The agent is moved along with the transform, so that both agree on where the
                // hero stands.
                if (hero.Agent is { } agent) agent.Warp(hero.Transform.Position);
            }
        }
        if (created) scene.UIBattle?.SetPlayerSlot(heroes);
        // Only the first battle is filled here. Each later one is filled when the heroes enter the
        // battle before it.
        if (BattleTriggers.Length > 0) BattleTriggers[0].CreateBattleTriggerEnemy();
        scene.SetHeroPaths(StartWayPointIndex);
    }

    public void AllToggleEnableTrigger(bool isEnable)
    {
        SetEnabled(StartTrigger, isEnable);
        foreach (var trigger in BattleTriggers) SetEnabled(trigger, isEnable);
        SetEnabled(EndTrigger, isEnable);
    }

    /// <summary>
    /// Switches the objects but not their volumes' Enabled flag, so which triggers are armed
    /// outlasts the time they are switched off. Toggle changes both.
    /// </summary>
    public void AllToggleActiveTrigger(bool isActive)
    {
        StartTrigger?.Owner.SetActive(isActive);
        foreach (var trigger in BattleTriggers) trigger.Owner.SetActive(isActive);
        EndTrigger?.Owner.SetActive(isActive);
    }

    private static void SetEnabled(Challenge_AreaTrigger? trigger, bool isEnable)
    {
        if (trigger?.TriggerCollider is { } volume) volume.Enabled = isEnable;
    }

    private static void Toggle(Challenge_AreaTrigger? trigger, bool on)
    {
        if (trigger is null) return;
        SetEnabled(trigger, on);
        trigger.Owner.SetActive(on);
    }

    public void StartTriggerCallback(TriggerVolume other, int triggerIndex)
    {
        var scene = stageScene;
        var game = GameManager.Instance;
        // The level has to rise before StartArea, since spawning reads it: going from 69 to 70
        // brings the new lap's first enemies in their second tier.
        if (game.Option.IsAutoDungeonLevel && !scene.IsDungeonFailedState())
        {
            game.CurrentDungeonLevel += 1;
            scene.UIBattle?.StartDungeonLevelLogo();
            scene.UIBattle?.UpdateDungeonLevel();
            scene.UIBattle?.CheckNextDungeon(scene.WeeklyBestOfDungeon());
            Log.Info($"Dungeon {scene.DungeonIndex} goes on at level {game.CurrentDungeonLevel}.");
        }
        // No arrangement here: the heroes carry on from where they stand.
        StartArea(false);
        scene.ChangeSceneState(StageSceneState.Parade);
    }

    public void BattleTriggerCallback(TriggerVolume other, int triggerIndex)
    {
        var scene = stageScene;
        // No trigger can fire during the fight. The objects must be made active again before the
        // heroes can enter the next one.
        AllToggleActiveTrigger(false);
        CurrentBattleTriggerIndex = triggerIndex;
        var trigger = BattleTriggers[triggerIndex];
        var isBoss = false;
        if (triggerIndex + 1 < BattleTriggers.Length)
        {
            isBoss = trigger.EnemyBossRespawnPoint is not null;
            if (isBoss) AnnounceBoss();
            // Spawning one battle ahead has the enemies standing there before the heroes arrive.
            // With three triggers, StartArea fills 0, entering 0 fills 1, entering 1 fills 2, and
            // entering 2 fills nothing.
            BattleTriggers[triggerIndex + 1].CreateBattleTriggerEnemy();
        }
        var isLast = triggerIndex == BattleTriggers.Length - 1;
        if (isLast)
        {
            if (trigger.EnemyBossRespawnPoint is not null)
            {
                isBoss = true;
                AnnounceBoss();
            }
            // Only the volume is armed; its object was switched off above and has to become active
            // before it can be entered.
            if (EndTrigger?.TriggerCollider is { } end) end.Enabled = true;
        }
        Log.Info($"Battle {triggerIndex} of area {AreaIndex} begins{(isBoss ? " with its boss" : "")}.");
        scene.BattleStart(trigger.EnemyCharacterList, isBoss, isLast);
    }

    private void AnnounceBoss()
    {
        SoundManager.SafeInstance?.PlaySoundUI("UI_Appear");
        stageScene.UIBattle?.ShowBossSlot();
    }

    public void EndTriggerCallback(TriggerVolume other, int triggerIndex)
    {
        var scene = stageScene;
        scene.UIBattle?.CheckNextDungeon(scene.WeeklyBestOfDungeon());
        scene.UIBattle?.UpdateDungeonLevel();
        // Without a next area the scene state and the triggers are left as they are, though the
        // interface has been updated. An area that names itself as next simply loops.
        if (!scene.StageAreaDic.TryGetValue(NextAreaIndex, out var next)) return;
        scene.CurrentArea = next;
        scene.ChangeSceneState(StageSceneState.Parade);
        Toggle(StartTrigger, true);
        Toggle(EndTrigger, false);
    }
}

/// <summary>One trigger volume of an area; a battle trigger spawns and keeps its enemies.</summary>
public sealed class Challenge_AreaTrigger : Component, ITriggerReceiver
{
    /// <summary>The first distinction index of spawned enemies; each battle of an area has its own hundred.</summary>
    public const int EnemyDistinctionBase = 10000;
    /// <summary>
    /// Bosses are numbered by battle alone: the boss of battle 2 is 100002, well away from the
    /// ordinary enemies' numbers.
    /// </summary>
    public const int BossDistinctionBase = 100000;
    public const int BossLevelBonus = 3;

    public StageAreaTriggerType TriggerType;
    public TriggerVolume? TriggerCollider;
    /// <summary>
    /// Decides what entering does; TriggerType does not. While it is null, the trigger ignores
    /// everyone.
    /// </summary>
    private TriggerDelegate? triggerCallback;
    public Transform? EnemyRespawnAnchor;
    public List<StageEnemyRespawnPoint> EnemyRespawnPoints = new();
    public StageEnemyRespawnPoint? EnemyBossRespawnPoint;
    public List<CharacterBase?> EnemyCharacterList = new();
    public int BattleTriggerIndex;
    private StageScene stageScene = null!;

    public void Init(StageAreaTriggerType type, int triggerIndex, StageScene scene)
    {
        TriggerType = type;
        BattleTriggerIndex = triggerIndex;
        stageScene = scene;
        TriggerCollider ??= Owner.GetComponent<TriggerVolume>();
        EnemyRespawnPoints.Clear();
        // Collects every spawn point under the anchor, so a boss point placed there would also
        // spawn as an ordinary enemy.
        EnemyRespawnAnchor?.Owner.GetComponentsInChildren(EnemyRespawnPoints, includeInactive: true);
    }

    public void SetTriggerEvent(TriggerDelegate callback) => triggerCallback = callback;

    public void OnTriggerEnter(TriggerVolume other)
    {
        // A trigger no area set up (the sandbox's) is only a volume.
        if (other.Tag != "Player" || triggerCallback is null) return;
        // The callback runs before the volume is disabled, so it cannot re-arm the trigger that
        // called it, only others.
        triggerCallback(other, BattleTriggerIndex);
        // Each arming fires once: the area arms it again when it should fire again.
        if (TriggerCollider is { } volume) volume.Enabled = false;
    }

    public void OnTriggerExit(TriggerVolume other) { }

    /// <summary>The enemies of this trigger's battle, at their spawn points with their spawn behaviour.</summary>
    public void CreateBattleTriggerEnemy()
    {
        // The enemies of this trigger's earlier laps are gone (each is destroyed a few seconds after its
        // death): let go of them here, so a run left going for hours does not hold every enemy it ever met.
        EnemyCharacterList.RemoveAll(e => e is null || e.IsDestroyed);
        var game = GameManager.Instance;
        var battle = game.Battle;
        var dungeonLevel = game.CurrentDungeonLevel;
        var mode = stageScene.modeType;
        var level = mode switch
        {
            StageModeType.Challenge => dungeonLevel,
            StageModeType.FieldBoss => game.CurrentFieldBossLevel,
            _ => 1,
        };
        for (var j = 0; j < EnemyRespawnPoints.Count; j++)
        {
            var point = EnemyRespawnPoints[j];
            if (point.MonsterGroupId <= 0) continue;
            // The monster is picked by the dungeon level in every mode, while its own level
            // follows the mode.
            var monster = battle.GetArrangeMonsterID(point.MonsterGroupId, dungeonLevel);
            if (monster <= 0) continue;
            // The number comes from the battle and the point: battle 2, point 3 gives 10203.
            // Skipped points leave gaps, and the numbers stay distinct while a battle has at most
            // 100 points. A later lap uses the same ones again.
            var enemy = CreateEnemyCharacter(monster, EnemyDistinctionBase + BattleTriggerIndex * 100 + j, level, Challenge_Area.Tier(level), point.Transform, false);
            if (enemy is null) continue;
            // A negative drop result is stored as 0.
            enemy.ItemDropIndex = Math.Max(0, battle.GetArrangeMonsterDropItemID(point.MonsterGroupId, level));
            point.SetBehaviourPattern(enemy);
        }
        if (EnemyBossRespawnPoint is { MonsterGroupId: > 0 } bossPoint)
        {
            var monster = battle.GetArrangeMonsterID(bossPoint.MonsterGroupId, dungeonLevel);
            if (monster <= 0) return;
            // The boss's tier and drop follow the base level, not the raised one: at dungeon level
            // 68 the boss has level 71 but is still first tier. A field boss gets no bonus.
            var (baseLevel, bossLevel) = mode switch
            {
                StageModeType.Challenge => (dungeonLevel, dungeonLevel + BossLevelBonus),
                StageModeType.FieldBoss => (game.CurrentFieldBossLevel, game.CurrentFieldBossLevel),
                _ => (1, 1 + BossLevelBonus),
            };
            var boss = CreateEnemyCharacter(monster, BossDistinctionBase + BattleTriggerIndex, bossLevel, Challenge_Area.Tier(baseLevel), bossPoint.Transform, true);
            if (boss is null) return;
            boss.IsBoss = true;
            boss.ItemDropIndex = Math.Max(0, battle.GetArrangeMonsterDropItemID(bossPoint.MonsterGroupId, baseLevel));
            bossPoint.SetBehaviourPattern(boss);
        }
    }

    /// <summary>
    /// Returns null when the table has no such monster, the prefab cannot be made, it has no
    /// CharacterBase, or its Init fails. In the last two cases the made object is destroyed, so no
    /// half-built enemy stays in the scene. Only a finished enemy enters the list that BattleStart
    /// receives.
    /// </summary>
    public CharacterBase? CreateEnemyCharacter(int monsterIndex, int distinctionIndex, int level, int tier, Transform point, bool isBoss)
    {
        if (!DataTableManager.Instance.CharacterTable.TryGetValue(monsterIndex, out var row)) return null;
        var made = ResourceManager.Instance.CreateObject(CharacterNames.MonsterFolder, row.PrefabName, ResourceType.Resource, null);
        if (made is null) return null;
        if (made.GetComponent<CharacterBase>() is not { } enemy)
        {
            made.Destroy();
            return null;
        }
        // Placed before Init, so that the enemy is set up at its spawn point.
        enemy.Transform.Position = point.Position;
        enemy.Transform.Rotation = point.Rotation;
        if (!enemy.Init(monsterIndex, distinctionIndex, monsterIndex, level, tier))
        {
            made.Destroy();
            return null;
        }
        EnemyCharacterList.Add(enemy);
        stageScene.UIBattle?.BindFloatingTexts(enemy);
        if (isBoss) stageScene.UIBattle?.SetEnemyBossSlot(enemy);
        return enemy;
    }

    /// <summary>
    /// Destroys those still present and empties the list; entries already destroyed are only let
    /// go.
    /// </summary>
    public void ClearBattleTriggerEnemy()
    {
        foreach (var enemy in EnemyCharacterList)
            if (enemy is { IsDestroyed: false }) enemy.DestroyCharacter();
        EnemyCharacterList.Clear();
    }
}

/// <summary>One enemy spawn point: its monster group and the behaviour it gives what it spawns.</summary>
public sealed class StageEnemyRespawnPoint : Component
{
    public int MonsterGroupId;
    public EnemyBehaviourPatternType DefaultEnemyPattern;
    public EnemyBehaviourPatternType[] RandomEnemyPatterns = [];
    public float PatrolRadius;
    public float FallHeight;
    public float FallTime;
    /// <summary>
    /// The enemy this point spawned last. It is replaced at the next spawn, not cleared on death,
    /// so it can refer to a destroyed one.
    /// </summary>
    private CharacterBase? targetCharacter;

    public CharacterBase? TargetCharacter => targetCharacter;

    public void SetBehaviourPattern(CharacterBase enemy)
    {
        targetCharacter = enemy;
        var pattern = DefaultEnemyPattern;
        // Any listed pattern overrides the default. A pattern listed twice fills two of the slots
        // drawn from, which makes it likelier.
        if (RandomEnemyPatterns.Length > 0) pattern = RandomEnemyPatterns[Engine.Random.RangeExclusive(0, RandomEnemyPatterns.Length)];
        var ai = enemy.StateMachine;
        // An enemy without a state machine is still remembered as the target but gets no
        // behaviour.
        if (ai is null) return;
        switch (pattern)
        {
            case EnemyBehaviourPatternType.Idle:
                ai.ChangeState(AIStateMachine.AIState.Idle, false);
                break;
            case EnemyBehaviourPatternType.Patrol:
                // The state is added before the switch to it. The radius goes to the current state
                // afterwards, and only if the switch really led to patrolling.
                ai.AddState(AIStateMachine.AIState.Patrol);
                ai.ChangeState(AIStateMachine.AIState.Patrol, false);
                if (ai.GetCurrentState() is AIStatePatrol patrol) patrol.SetRadius(PatrolRadius);
                break;
            case EnemyBehaviourPatternType.Fall:
                ai.AddState(AIStateMachine.AIState.Fall);
                ai.ChangeState(AIStateMachine.AIState.Fall, false);
                // Height and time reach the state only after the switch, so the fall state has to
                // cope with being entered before it knows them.
                if (ai.GetCurrentState() is AIStateFall fall)
                {
                    fall.SetHeight(FallHeight);
                    fall.SetFallTime(FallTime);
                }
                break;
        }
    }
}
