/*
 * Runs a defence stage's waves: it places the party and the object to be defended, then spawns
 * enemies that march on that object. DefenceAreas.Build fills a Defence_Area from the layout, and
 * Init must follow before StartArea, because Init turns the group objects into the point lists and
 * the wave count that spawning reads. StartArea creates the party first and then the current wave;
 * after that the per-frame timer advances sequenceIndex and spawns the rest. Party, enemies, the
 * defended object and the IsStart and IsLastBattle flags live on the scene, and they decide
 * whether the timer runs. Spawned enemies march through DefenceMarchState until the trigger
 * component starts their battle.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Stage;

/// <summary>One wave of a defence: the spawn group it uses and, maybe, an extra point for its boss.</summary>
public sealed class DefenceModeEnemySpawnData
{
    /// <summary>
    /// Index into EnemyRespawnPointList. A value outside that list spawns no group, yet the wave's
    /// boss is still considered and the wave still counts.
    /// </summary>
    public int SpawnGroupIndex;
    public StageEnemyRespawnPoint? BossRespawnPoint;
}

/// <summary>The defence's wave rules over plain numbers.</summary>
public static class DefenceRules
{
    public const int HeroDistinctionBase = 1000;
    /// <summary>
    /// Sits ten above the hero base, so it stays clear of the heroes' 1000 + slot as long as fewer
    /// than eleven slots are filled.
    /// </summary>
    public const int ObjectDistinction = 1010;
    /// <summary>
    /// Wave 2 (zero-based), point 5 gives 10000 + 200 + 5 = 10205. A group must stay within 100
    /// points, or its indices run into the next wave's hundred.
    /// </summary>
    public const int EnemyDistinctionBase = 10000;
    public const int BossDistinction = 100000;
    /// <summary>
    /// Added to the boss's level only. At dungeon level 68 the boss is created at level 71 but
    /// keeps tier 1, since the tier is taken from 68.
    /// </summary>
    public const int BossLevelBonus = 3;

    /// <summary>Tier 2 from level 70; a boss's tier follows the dungeon level, not its own raised one.</summary>
    public static int Tier(int dungeonLevel) => dungeonLevel < 70 ? 1 : 2;

    /// <summary>
    /// An enemy's own index: waves that overlap on the field each get their own hundred, so an aggro record
    /// never mixes an enemy of one wave with the one at the same point of another.
    /// </summary>
    public static int EnemyDistinction(int sequenceIndex, int placeInGroup) => EnemyDistinctionBase + sequenceIndex * 100 + placeInGroup;

    /// <summary>The wave of the sequence that is its last: the one-wave sequence's only wave too.</summary>
    public static bool IsLastWave(int sequenceIndex, int waveCount) => sequenceIndex >= waveCount - 1;
}

/// <summary>
/// The defence's wave controller: the party's stand points, the object's point, the spawn groups and the
/// wave timer; the first wave spawns at once and each further one strictly after the timer's period.
/// </summary>
public sealed class Defence_Area : Component
{
    public Defence_StageScene? stageScene;
    public DefenceModeEnemySpawnData[] EnemyRespawnStepData = [];
    public float RespawnTime = 20f;
    /// <summary>
    /// Seconds since the last timed spawn; it only grows while the scene has started and the last
    /// wave is still to come.
    /// </summary>
    public float elapsedRespawnTime;
    public int PlayerObjectIndex;

    /// <summary>The object's template, to find its character row when the tables were not loaded at build time.</summary>
    public string PlayerObjectTemplate = "";
    public SceneObject? PlayerRespawnGroup;
    public List<Transform> PlayerRespawnPoint = new();
    public Transform? PlayerObjectRespawnPoint;
    public SceneObject[] EnemyRespawnGroup = [];
    /// <summary>
    /// Outer index is the spawn group, inner index the point within it. Both orders matter: waves
    /// refer to the first, and the second becomes part of an enemy's distinction index.
    /// </summary>
    public List<List<StageEnemyRespawnPoint>> EnemyRespawnPointList = new();
    public int respawnStepCount;
    /// <summary>
    /// Zero-based current wave. StartArea spawns whatever wave this names without resetting it;
    /// WaveStart puts it back to 0.
    /// </summary>
    public int sequenceIndex;

    /// <summary>Each wave's spawn by the wave it spawned, for the wave counter and the tests (1-based on screen).</summary>
    public int WaveNumber => sequenceIndex + 1;

    /// <summary>
    /// Lists are cleared before they are filled, so a repeated call rebuilds them instead of
    /// doubling the points.
    /// </summary>
    public void Init(Defence_StageScene scene)
    {
        stageScene = scene;
        // Index 0 means the template was not resolved when the stage was built, so the lookup is
        // tried again here.
        if (PlayerObjectIndex == 0 && PlayerObjectTemplate.Length > 0) PlayerObjectIndex = DefenceAreas.ObjectIndex(PlayerObjectTemplate);
        PlayerRespawnPoint.Clear();
        if (PlayerRespawnGroup is not null) CollectPlacements(PlayerRespawnGroup.Transform, PlayerRespawnPoint);
        // CollectPlacements puts the group's own transform first. It is a container, not a stand
        // point, and leaving it in would shift each hero by one place.
        if (PlayerRespawnPoint.Count > 0) PlayerRespawnPoint.RemoveAt(0);
        EnemyRespawnPointList.Clear();
        foreach (var group in EnemyRespawnGroup)
        {
            var points = new List<StageEnemyRespawnPoint>();
            CollectPoints(group.Transform, points);
            EnemyRespawnPointList.Add(points);
        }
        respawnStepCount = EnemyRespawnStepData.Length;
    }

    /// <summary>
    /// Walks depth first, parent before children, so list order follows the hierarchy and decides
    /// which deck slot gets which point. An inactive child drops its whole subtree; the starting
    /// node is added without that check.
    /// </summary>
    private static void CollectPlacements(Transform node, List<Transform> into)
    {
        into.Add(node);
        foreach (var child in node.Children)
            if (child.Owner.ActiveInHierarchy) CollectPlacements(child, into);
    }

    private static void CollectPoints(Transform node, List<StageEnemyRespawnPoint> into)
    {
        if (node.Owner.GetComponent<StageEnemyRespawnPoint>() is { } point) into.Add(point);
        foreach (var child in node.Children)
            if (child.Owner.ActiveInHierarchy) CollectPoints(child, into);
    }

    /// <summary>Builds or re-places the party, and spawns the current wave once the battle tutorial is done.</summary>
    public void StartArea(bool isPlayerArrangement, bool spawnWave = true)
    {
        // Must come before the wave: each enemy takes the scene's PlayerDefenceObject as its
        // target at the moment it is created.
        CreatePlayerCharacter(isPlayerArrangement);
        var scene = stageScene!;
        // Without the battle tutorial's entry IsStart is not set here, so no wave spawns and the
        // wave timer stays idle until something else starts the run.
        if (GameManager.Instance.PlayerInfoData.ServerTutorialData.ContainsKey(App.Tutorial.TutorialManager.Battle))
        {
            scene.IsStart = true;
            scene.ResetPlayTime();
            if (spawnWave) CreateEnemyGroup();
        }
        scene.UIBattle?.SetDefenceModeWave(WaveNumber, respawnStepCount);
    }

    public void WaveStart()
    {
        sequenceIndex = 0;
        // Zeroing the timer gives the second wave a full period after this spawn.
        elapsedRespawnTime = 0f;
        CreateEnemyGroup();
        stageScene?.UIBattle?.SetDefenceModeWave(WaveNumber, respawnStepCount);
    }

    public void CreatePlayerCharacter(bool isPlayerArrangement)
    {
        var scene = stageScene!;
        var list = scene.PlayerCharacterList;
        // Taken before the list is filled, because it decides between building the party and
        // merely moving the existing one. An existing party leaves at the early return below and
        // is not initialised twice.
        var wasEmpty = list.Count == 0;
        var game = GameManager.Instance;
        var deck = game.PlayerInfoData.HeroDeckList;
        var owned = game.PlayerInfoData.characterDic;
        var tables = DataTableManager.Instance;
        if (wasEmpty)
        {
            // A hero that cannot be created is added as null, which keeps list index i equal to
            // deck slot i for the lookups further down.
            for (var i = 0; i < PlayerRespawnPoint.Count && i < deck.Count; i++) list.Add(HeroBodies.Create(deck[i]));
        }
        if (isPlayerArrangement)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not { IsDestroyed: false } c) continue;
                // The object is recognised by identity before the index is used. With five stand
                // points and four heroes it sits at list index 4, which would otherwise send it to
                // the fifth hero's point.
                var point = c == scene.PlayerDefenceObject ? PlayerObjectRespawnPoint : i < PlayerRespawnPoint.Count ? PlayerRespawnPoint[i] : null;
                if (point is null) continue;
                c.Transform.Position = point.Position;
                c.Transform.Rotation = point.Rotation;
            }
        }
        if (!wasEmpty) return;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } hero) continue;
            var data = owned[deck[i]];
            if (!hero.Init(deck[i], DefenceRules.HeroDistinctionBase + i, data.Index, data.Level, CharacterIdentify.Player))
            {
                hero.Owner.Destroy();
                // The slot is emptied rather than removed, so later heroes keep their deck index
                // and stand point.
                list[i] = null;
                continue;
            }
            hero.ReturnPoint = PlayerRespawnPoint[i];
            scene.UIBattle?.BindFloatingTexts(hero);
            hero.StateMachine?.ChangeState(AIStateMachine.AIState.Idle, true);
        }
        // The object joins the list after the heroes and only once Init has succeeded; a missing
        // row leaves the party without an object, and enemies then get no target from it.
        if (tables.CharacterTable.TryGetValue(PlayerObjectIndex, out var row))
        {
            var made = ResourceManager.Instance.CreateObject(CharacterNames.ObjectFolder, row.PrefabName, ResourceType.Resource, null);
            if (made?.GetComponent<CharacterBase>() is { } defended)
            {
                if (PlayerObjectRespawnPoint is { } at)
                {
                    defended.Transform.Position = at.Position;
                    defended.Transform.Rotation = at.Rotation;
                }
                defended.IsObject = true;
                if (defended.Init(PlayerObjectIndex, DefenceRules.ObjectDistinction, PlayerObjectIndex, 1, CharacterIdentify.Player))
                {
                    if (scene.UIBattle is { } battle) defended.CallbackDamage = battle.PlayDefenceObjectDamagedEffect;
                    defended.StateMachine?.ChangeState(AIStateMachine.AIState.Idle, true);
                    list.Add(defended);
                    scene.PlayerDefenceObject = defended;
                    scene.UIBattle?.BindFloatingTexts(defended);
                }
                else defended.Owner.Destroy();
            }
            else
            {
                Log.Error($"The defended object's template '{row.PrefabName}' has no battle character; the defence has no object.");
                made?.Destroy();
            }
        }
        scene.UIBattle?.SetPlayerSlot(list);
    }

    /// <summary>Spawns the current wave; waves past the last spawn nothing.</summary>
    public void CreateEnemyGroup()
    {
        var scene = stageScene!;
        if (sequenceIndex >= respawnStepCount) return;
        // Set before spawning, because CreateEnemyCharacter reads this flag to decide whether a
        // boss gets the boss slot. It also stops the wave timer.
        if (DefenceRules.IsLastWave(sequenceIndex, respawnStepCount)) scene.IsLastBattle = true;
        var wave = EnemyRespawnStepData[sequenceIndex];
        var game = GameManager.Instance;
        var level = game.CurrentDungeonLevel;
        var tier = DefenceRules.Tier(level);
        var battle = game.Battle;
        if (wave.SpawnGroupIndex >= 0 && wave.SpawnGroupIndex < EnemyRespawnPointList.Count)
        {
            var group = EnemyRespawnPointList[wave.SpawnGroupIndex];
            for (var j = 0; j < group.Count; j++)
            {
                var p = group[j];
                if (p.MonsterGroupId <= 0) continue;
                var m = battle.GetArrangeMonsterID(p.MonsterGroupId, level);
                if (m <= 0) continue;
                // j counts skipped points too, so an enemy's index stays tied to its point even
                // when earlier points have no monster for this level.
                var e = CreateEnemyCharacter(m, DefenceRules.EnemyDistinction(sequenceIndex, j), level, tier, p.Transform, false);
                if (e is null) continue;
                // Negative results are raised to 0, so the enemy never carries a negative drop
                // index.
                e.ItemDropIndex = Math.Max(0, battle.GetArrangeMonsterDropItemID(p.MonsterGroupId, level));
                p.SetBehaviourPattern(e);
                e.StateMachine?.ChangeState(AIStateMachine.AIState.MonsterParade, false);
            }
        }
        if (wave.BossRespawnPoint is { MonsterGroupId: > 0 } b && battle.GetArrangeMonsterID(b.MonsterGroupId, level) is > 0 and var bossId)
        {
            var e = CreateEnemyCharacter(bossId, DefenceRules.BossDistinction, level + DefenceRules.BossLevelBonus, tier, b.Transform, true);
            if (e is not null)
            {
                e.IsBoss = true;
                e.ItemDropIndex = Math.Max(0, battle.GetArrangeMonsterDropItemID(b.MonsterGroupId, level));
                b.SetBehaviourPattern(e);
                e.StateMachine?.ChangeState(AIStateMachine.AIState.MonsterParade, false);
            }
        }
        // Counts the wave even if none of its points produced an enemy; calls past the last wave
        // return earlier and are not counted.
        scene.SpawnedWaves++;
    }

    /// <summary>
    /// Returns null when the row, the battle character or Init fails, destroying whatever was
    /// already made. The enemy enters the scene's list only after Init succeeds, so callers need no
    /// clean-up.
    /// </summary>
    public CharacterBase? CreateEnemyCharacter(int monsterIndex, int distinctionIndex, int level, int tier, Transform spawnPoint, bool isBoss)
    {
        var scene = stageScene!;
        if (!DataTableManager.Instance.CharacterTable.TryGetValue(monsterIndex, out var row)) return null;
        var made = ResourceManager.Instance.CreateObject(CharacterNames.MonsterFolder, row.PrefabName, ResourceType.Resource, null);
        if (made?.GetComponent<CharacterBase>() is not { } enemy)
        {
            Log.Error($"The monster template '{row.PrefabName}' has no battle character.");
            made?.Destroy();
            return null;
        }
        enemy.Transform.Position = spawnPoint.Position;
        enemy.Transform.Rotation = spawnPoint.Rotation;
        if (!enemy.Init(monsterIndex, distinctionIndex, monsterIndex, level, tier))
        {
            enemy.Owner.Destroy();
            return null;
        }
        scene.EnemyCharacterList.Add(enemy);
        scene.UIBattle?.BindFloatingTexts(enemy);
        // Relies on the isBoss argument, since the caller sets IsBoss on the enemy only after this
        // method returns. Bosses of earlier waves do not take the slot.
        if (scene.IsLastBattle && isBoss)
        {
            SoundManager.SafeInstance?.PlaySoundEffect("UI_Appear");
            scene.BossInSlot = enemy;
            scene.UIBattle?.SetEnemyBossSlot(enemy);
            scene.UIBattle?.ShowBossSlot();
        }
        if (scene.PlayerDefenceObject is { } defended)
        {
            // The object is both the march target and the first aggro entry, with a value of 1.
            // Without a target, DefenceMarchState leaves the enemy standing.
            enemy.TargetCharacter = defended;
            enemy.UpdateAggroData(defended, 1f);
        }
        return enemy;
    }

    protected override void OnUpdate() => UpdateWaveTimer(Engine.Clock.DeltaTime);

    public void UpdateWaveTimer(float deltaTime)
    {
        if (stageScene is not { IsDestroyed: false, HasEnded: false } scene || !scene.IsStart || scene.IsLastBattle) return;
        elapsedRespawnTime += deltaTime;
        // Exactly RespawnTime is not enough. With 20 seconds, a total of 20.0 waits and 20.02
        // spawns; the 0.02 is then dropped, and a long frame still brings only one wave.
        if (elapsedRespawnTime <= RespawnTime) return;
        elapsedRespawnTime = 0f;
        sequenceIndex++;
        CreateEnemyGroup();
        scene.UIBattle?.SetDefenceModeWave(WaveNumber, respawnStepCount);
    }
}

/// <summary>Puts a marching enemy into battle when its body enters the defence's trigger volume.</summary>
public sealed class Defence_MonsterBattleTrigger : Component, ITriggerReceiver
{
    public void OnTriggerEnter(TriggerVolume other)
    {
        // The volume may belong to a child of the body, so the character is searched for upwards.
        // Heroes and the defended object pass without effect because of the Identify check.
        if (other.Owner.GetComponentInParent<CharacterBase>() is { Identify: CharacterIdentify.Enemy } enemy) enemy.StartBattle();
    }

    /// <summary>
    /// Leaving the volume changes nothing, so an enemy is not taken out of battle here.
    /// </summary>
    public void OnTriggerExit(TriggerVolume other) { }
}

/// <summary>
/// A defence enemy marching on the object until the trigger puts it in battle. Registered only when no
/// fuller marching state is, so the shared one wins once it exists.
/// </summary>
public sealed class DefenceMarchState : AIBattleStateBase
{
    public const float ApproachRange = 2f;

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        // Checked before any movement, so an enemy put into battle stops steering towards the
        // object on its next update.
        if (owner.IsBattleState)
        {
            Change(AIStateMachine.AIState.Idle);
            return;
        }
        if (owner.TargetCharacter is not { IsDestroyed: false } target) return;
        var agent = owner.Agent;
        if (agent is null || !agent.Enabled) return;
        agent.IsStopped = false;
        // The object's own position need not be walkable, so the nearest walkable point within 2 ×
        // 4 = 8 units is used. It is looked up again each update; if none is found, no new
        // destination is set.
        if (Surface is { } surface && surface.NearestWalkablePoint(target.Transform.Position, ApproachRange * 4f, owner.navMeshAreaMask, out var point))
        {
            agent.SetDestination(point);
            PlayClip("Battle_Move");
        }
    }
}

/// <summary>Sets the wave controller up on a laid-out defence stage: its points, spawn groups, waves and trigger.</summary>
public static class DefenceAreas
{
    public static Defence_Area Build(BuiltStage stage)
    {
        var layout = stage.Layout.Defence ?? throw new StageLayoutException($"{stage.Layout.Scene}: a defence stage needs its defence layout.");
        var owner = stage.Root.FindChild("DefenceArea")!;
        var area = owner.AddComponent<Defence_Area>();
        area.RespawnTime = layout.RespawnTime;
        area.PlayerRespawnGroup = owner.FindChild("PlayerRespawnGroup");
        area.PlayerObjectRespawnPoint = owner.FindChild("PlayerObjectRespawnPoint")?.Transform;
        area.PlayerObjectTemplate = layout.ObjectTemplate;
        // May be 0 while the tables are not loaded; the template name is kept beside it so Init
        // can resolve it later.
        area.PlayerObjectIndex = ObjectIndex(layout.ObjectTemplate);
        // The spawn points are the stage's own, laid out with their monster groups and patterns.
        var groups = new SceneObject[layout.SpawnGroups.Count];
        // Names are numbered in layout order, so array position g matches the SpawnGroup number
        // the waves use.
        for (var g = 0; g < groups.Length; g++) groups[g] = owner.FindChild($"EnemyRespawnGroup_{g}")!;
        area.EnemyRespawnGroup = groups;
        var waves = new DefenceModeEnemySpawnData[layout.Waves.Count];
        for (var w = 0; w < waves.Length; w++)
        {
            waves[w] = new DefenceModeEnemySpawnData { SpawnGroupIndex = layout.Waves[w].SpawnGroup };
            // Stays null when the layout names no boss or the point is not found, and the wave
            // then spawns without one.
            if (layout.Waves[w].Boss is not null) waves[w].BossRespawnPoint = owner.FindChild($"Wave{w}_BossRespawnPoint")?.GetComponent<StageEnemyRespawnPoint>();
        }
        area.EnemyRespawnStepData = waves;
        if (stage.Triggers.TryGetValue("MonsterBattleTrigger", out var trigger))
        {
            trigger.Owner.AddComponent<Defence_MonsterBattleTrigger>();
            trigger.Enabled = true;
        }
        return area;
    }

    /// <summary>The character row of the object template; 0 (no object) when the tables hold none.</summary>
    public static int ObjectIndex(string template)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) return 0;
        foreach (var row in tables.CharacterTable.Values)
            if (row.PrefabName == template && row.Char_Type_Code == "Object") return row.Id;
        return 0;
    }
}
