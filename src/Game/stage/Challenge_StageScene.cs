using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The challenge mode's stage scene: the party parades along the waypoint ring through the areas; a battle
/// trigger starts a battle against the enemies spawned for it, the last battle of an area won clears the
/// run (record, daily mission, weekly best, dungeon opening), and the end trigger leads into the next area.
/// </summary>
public class Challenge_StageScene : StageScene
{
    public const int HeroDistinctionBase = 1000;

    /// <summary>The laid-out stage this scene runs on.</summary>
    public BuiltStage? Stage;

    public SceneObject[] StageAreaRoot = [];
    public readonly Dictionary<int, Challenge_Area> StageAreaDic = new();
    public StageWaypointGroup? StageWaypointGroup;
    public Challenge_Area? CurrentArea;
    protected bool isStartTalking;

    public Challenge_StageScene() => modeType = StageModeType.Challenge;

    /// <summary>The rig the scene's camera hangs on, when the stage has one.</summary>
    public BattleCamera? Rig => BattleCamera?.GetComponent<BattleCamera>();

    public override void ModeInit()
    {
        var found = new List<Challenge_Area>();
        foreach (var root in StageAreaRoot)
        {
            found.Clear();
            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var area in found)
            {
                if (StageAreaDic.ContainsKey(area.AreaIndex)) continue;
                StageAreaDic[area.AreaIndex] = area;
                area.Init(this);
            }
        }
        StageWaypointGroup?.Init(WaypointArrival);
        if (!StageAreaDic.TryGetValue(0, out var first)) return;
        CurrentArea = first;
        first.StartArea(true);
        FollowParty(clear: false);
    }

    // Every present living hero joins the rig's follow set and gets the rig.
    private void FollowParty(bool clear)
    {
        var rig = Rig;
        if (clear) rig?.ClearTarget();
        foreach (var hero in PlayerCharacterList)
        {
            if (hero is not { IsDestroyed: false }) continue;
            if (hero.IsDead && clear) continue;
            rig?.AddTarget(hero);
            hero.SetBattleCamera(rig);
        }
    }

    public override IEnumerator CoStart()
    {
        yield return StartRoutine(base.CoStart());
        UIBattle?.CheckNextDungeon(WeeklyBestOfDungeon());
    }

    /// <summary>This dungeon's weekly best level in the player's records; 0 without one.</summary>
    public int WeeklyBestOfDungeon() =>
        Game.PlayerInfoData.DungeonRecord.TryGetValue(DungeonIndex, out var record) ? record.WeeklyBestDungeonLevel : 0;

    /// <summary>
    /// One hero per deck slot, up to the start points, in slot order: an empty slot, a hero not owned or a
    /// template without a battle character leaves its entry empty, so entry k is always deck slot k.
    /// </summary>
    public void CreatePartyFromDeck(int startPoints)
    {
        var deck = Game.PlayerInfoData.HeroDeckList;
        PlayerCharacterList.Clear();
        for (var k = 0; k < startPoints && k < deck.Count; k++)
        {
            var hero = HeroBodies.Create(deck[k]);
            if (hero is not null && Game.PlayerInfoData.characterDic.TryGetValue(deck[k], out var data)
                && !hero.Init(deck[k], HeroDistinctionBase + k, data.Index, data.Level, CharacterIdentify.Player))
            {
                hero.Owner.Destroy();
                hero = null;
            }
            if (hero is not null) UIBattle?.BindFloatingTexts(hero);
            PlayerCharacterList.Add(hero);
        }
    }

    /// <summary>Every present hero k walks lane k of the segment that starts at the ring node.</summary>
    public void SetHeroPaths(int waypointIndex)
    {
        if (StageWaypointGroup is not { } ring || ring.GetWayPoint(waypointIndex) is not { } node) return;
        for (var k = 0; k < PlayerCharacterList.Count; k++)
        {
            if (PlayerCharacterList[k] is not { IsDestroyed: false } hero) continue;
            hero.CurrentWaypoint = node;
            hero.NextWaypoint = ring.GetWayPoint(node.NextIndex);
            hero.CurrentWaypointPath = ring.SetPath(node.Index, (CharacterParadePosType)k);
        }
    }

    public override void SceneStateCheckAndProcess()
    {
        var dt = Engine.Clock.DeltaTime;
        switch (stageStateType)
        {
            case StageSceneState.Entrance:
                if (!EnterAfterPrepare(dt, StageSceneState.Parade)) break;
                Rig?.Init(StageWaypointGroup);
                if (!isStartTalking)
                {
                    var key = $"Challenge_Mode_{DungeonIndex}_Talk_Start";
                    if (DataTableManager.Instance.TalkingMessageTable.ContainsKey(key)) UIManager.Instance.TalkingPopupMessage(key);
                    isStartTalking = true;
                }
                ResetExpTimer();
                IsStart = true;
                break;
            case StageSceneState.Parade:
                foreach (var hero in PlayerCharacterList)
                    if (hero is { IsDestroyed: false } && hero.IsSkillAnimation()) return;
                foreach (var hero in PlayerCharacterList)
                    if (AIUtils.IsAlive(hero)) hero!.StateMachine?.ChangeState(AIStateMachine.AIState.Parade, true);
                ChangeSceneState(StageSceneState.Waiting);
                break;
            case StageSceneState.Waiting:
                UpdateExpGet();
                CheckPartyFellOnTheWay();
                break;
            case StageSceneState.Battle:
                UpdateExpGet();
                CheckBattleEnd(dt);
                break;
        }
    }

    // Only a battle looks at whether the party stands: a party finished off after its battle ended (a burn,
    // a blow already on its way) leaves nobody to walk to the next trigger, and the run would wait for good
    // with nobody to restart it. Such a party has lost its run, as in a battle.
    private void CheckPartyFellOnTheWay()
    {
        if (IsGameOver || restartsRunning > 0 || !AllDown(PlayerCharacterList)) return;
        var anyone = false;
        foreach (var hero in PlayerCharacterList) anyone |= hero is { IsDestroyed: false };
        // A result already up (a field boss's win on its way out) leads on by itself.
        if (!anyone || Engine.Scenes.FindComponent<DungeonResultPopup>() is { IsDestroyed: false }) return;
        IsGameOver = true;
        UIBattle?.ReviveUseDeActive();
        UIBattle?.SetReviveButtonEnabled(false);
        Rig?.StopCamera();
        Log.Info($"The party fell on its way through dungeon {DungeonIndex}.");
        ShowLossResult();
        IsStart = false;
    }

    /// <summary>The result over a lost run, which restarts it after its countdown.</summary>
    protected virtual void ShowLossResult() =>
        DungeonResultPopup.Show(DungeonIndex, Game.CurrentDungeonLevel, elapsedTime, isDungeonFailed);

    private void CheckBattleEnd(float dt)
    {
        var heroesDown = AllDown(PlayerCharacterList);
        var enemiesDown = AllDown(EnemyCharacterList);
        if (heroesDown)
        {
            isBattleEndWaiting = true;
            IsGameOver = true;
            UIBattle?.ReviveUseDeActive();
            UIBattle?.SetReviveButtonEnabled(false);
        }
        if (enemiesDown)
        {
            isBattleEndWaiting = true;
            battleEndElapsedTime += dt;
        }
        else if (isBattleEndWaiting) battleEndElapsedTime += dt;
        // A liberation skill under way holds the end back until it is over.
        if (Game.LimitSkill.IsLimitSkillPlaying || battleEndElapsedTime < BattleEndWaitingTime) return;
        battleEndElapsedTime = 0f;
        isBattleEndWaiting = false;
        if (IsGameOver || (heroesDown && enemiesDown)) BattleEnd(false);
        else if (enemiesDown) BattleEnd(true);
    }

    private static bool AllDown(List<CharacterBase?> side)
    {
        foreach (var c in side)
            if (AIUtils.IsAlive(c)) return false;
        return true;
    }

    public override void WaypointArrival(SceneObject waypoint)
    {
        if (waypoint.GetComponent<StageWaypoint>() is { } node) WaypointArrival(node);
    }

    /// <summary>The first hero to reach its lane's end moves the whole party on to the next segment.</summary>
    public void WaypointArrival(StageWaypoint waypoint)
    {
        SetHeroPaths(waypoint.Index);
        Rig?.AddWaypointIndex(waypoint.Index);
    }

    public override void BattleEnd(bool isWin)
    {
        base.BattleEnd(isWin);
        var game = Game;
        if (isWin)
        {
            game.Battle.GetExp();
            if (isBossBattle)
            {
                game.CurrentBossSequenceCount += 1;
                UIBattle?.UpdateAreaMark(game.CurrentBossSequenceCount);
            }
            if (isFinalBossBattle)
            {
                IsStart = false;
                if (!isDungeonFailed) ClearRun();
            }
            isBossBattle = false;
            isFinalBossBattle = false;
            CurrentArea?.AllToggleActiveTrigger(true);
            ChangeSceneState(StageSceneState.Parade);
            return;
        }
        if (IsStart)
        {
            Rig?.StopCamera();
            Log.Info($"The party fell in dungeon {DungeonIndex} at level {game.CurrentDungeonLevel}.");
            ShowLossResult();
        }
        IsStart = false;
    }

    // The last battle of an area won on a run that has not failed.
    private void ClearRun()
    {
        var game = Game;
        var database = Database;
        UpdateDungeonRecord();
        var mission = game.GetChallengeDungeonClearMissionIndex(DungeonIndex);
        if (game.IsMissionArchievePossible(mission, MissionType.Daily)) database.RequestDailyMissionArchieve(mission, 1);
        if (game.PlayerInfoData.UserInfo.WeeklyBestDungeonLevel < game.CurrentDungeonLevel)
            database.RequestWeeklyBestDungeonLevel(game.CurrentDungeonLevel, false);
        game.CheckDungeonOpenCondition(DungeonIndex, game.CurrentDungeonLevel);
        Log.Info($"Dungeon {DungeonIndex} cleared at level {game.CurrentDungeonLevel} with {(int)RemainingTime} s left.");
    }

    // Restart routines under way (a second may begin before the first is done): from a restart's first step
    // to its entrance the party is being put back, and dead heroes are no loss then.
    protected int restartsRunning;

    public override IEnumerator CoRestart(bool isPlayerInitialize)
    {
        var game = Game;
        restartsRunning++;
        ObjectPoolManager.Instance.AllFXObjectReturnPool();
        UIBattle?.CheckNextDungeon(WeeklyBestOfDungeon());
        UIBattle?.UpdateDungeonLevel();
        ChangeSceneState(StageSceneState.Waiting);
        UIBattle?.SetReviveButtonEnabled(true);
        IsGameOver = false;
        elapsedAutoRebirthCheckTime = 0f;
        elapsedAutoLiberationSkillCheckTime = 0f;
        autoLiberationSkillUseSlotIndex = 0;
        Rig?.ResetCameraInfo();
        if (isPlayerInitialize) game.Battle.InitHeroHpInfo();
        var loading = SceneManager.Instance.LoadingScreenComp;
        loading?.StartLoading();
        yield return Wait.Seconds(StartWaitSeconds);

        isDungeonFailed = false;
        DungeonClearRecord = null;
        IsStart = false;
        ResetPlayTime();
        game.Battle.DeadCount = 0;
        game.Battle.CallbackDeadCountUpdate?.Invoke();
        game.LimitSkill.LimitSkillGauge = 0f;
        game.LimitSkill.UpdateLimitGauge(false);

        if (CurrentArea is { } area)
        {
            foreach (var trigger in area.BattleTriggers) trigger.ClearBattleTriggerEnemy();
            if (area.PrevAreaIndex == -1) area.StartArea(true);
            else
            {
                area.AllToggleEnableTrigger(false);
                area.AllToggleActiveTrigger(false);
                if (StageAreaDic.TryGetValue(area.PrevAreaIndex, out var prev))
                {
                    CurrentArea = prev;
                    prev.StartArea(true);
                }
            }
        }
        EnemyCharacterList = new List<CharacterBase?>();
        ResetCharacter(CharacterIdentify.Player, isPlayerInitialize, true);
        FollowParty(clear: true);
        // The time-over latch, its banner and the record mark go with the run they were for: a second
        // time-over opens its result again.
        UIBattle?.Reset();
        if (UIManager.Instance.HUD is { IsDestroyed: false } hud) hud.Enabled = true;
        GameUtils.VisibleBattleBackground(true);
        yield return Wait.Seconds(StartWaitSeconds);
        loading?.EndLoading();
        ChangeSceneState(StageSceneState.Entrance);
        restartsRunning--;
    }

    public override void CallbackDeckChange(bool isSuccess, Exception? error)
    {
        // A change the database refused leaves the party as it is.
        if (!isSuccess) return;
        var rig = Rig;
        rig?.ClearTarget();
        CharacterBase? anchorHero = null;
        foreach (var hero in PlayerCharacterList)
            if (AIUtils.IsAlive(hero)) { anchorHero = hero; break; }
        var old = new List<CharacterBase>();
        foreach (var hero in PlayerCharacterList)
            if (hero is { IsDestroyed: false }) old.Add(hero);

        // With nobody alive there is no anchor: the party starts again from the current area's start points.
        var starts = CurrentArea?.PlayerRespawnPoints;
        var anchorAt = anchorHero?.Transform.Position ?? (starts is { Count: > 0 } ? starts[0].Position : Vector3.Zero);
        var anchorWaypoint = anchorHero?.CurrentWaypoint?.Index ?? CurrentArea?.StartWayPointIndex ?? 0;
        var fighting = stageStateType == StageSceneState.Battle;
        var deck = Game.PlayerInfoData.HeroDeckList;
        var list = new List<CharacterBase?>(deck.Count);
        var surface = Stage?.Surface;
        for (var k = 0; k < deck.Count; k++)
        {
            var hero = HeroBodies.Create(deck[k]);
            if (hero is null)
            {
                list.Add(null);
                continue;
            }
            var at = anchorHero is null && starts is not null && k < starts.Count ? starts[k].Position : anchorAt;
            if (k > 0 && anchorHero is not null) at = ScatterNear(anchorAt, hero, surface);
            hero.Transform.Position = at;
            var data = Game.PlayerInfoData.characterDic[deck[k]];
            if (!hero.Init(deck[k], HeroDistinctionBase + k, data.Index, data.Level, CharacterIdentify.Player))
            {
                hero.Owner.Destroy();
                list.Add(null);
                continue;
            }
            hero.SetBattleCamera(rig);
            if (StageWaypointGroup is { } ring && ring.GetWayPoint(anchorWaypoint) is { } node)
            {
                hero.CurrentWaypoint = node;
                hero.NextWaypoint = ring.GetWayPoint(node.NextIndex);
                hero.CurrentWaypointPath = ring.SetPath(node.Index, (CharacterParadePosType)k);
            }
            if (TakeCarriedHp(hero, deck[k], fighting))
            {
                rig?.AddTarget(hero);
                if (fighting) hero.IsBattleState = true;
                hero.StateMachine?.ChangeState(fighting ? AIStateMachine.AIState.Idle : AIStateMachine.AIState.Parade, false);
                hero.ResetSkillCoolTIme();
                hero.UIHpUpdate();
            }
            list.Add(hero);
        }
        TakeOverParty(list, old);
    }

    // The rig turns onto the ring's start, where the party stands before it parades.
    protected override void FramePartyForTutorial() => Rig?.Init(StageWaypointGroup);

    public override void CallbackTutorialSkip()
    {
        CloudManager.Instance.Database.RequestTutorialCheck(TutorialManager.Battle);
        ChangeSceneState(StageSceneState.Entrance);
        isInit = true;
    }

    public override void EndScene()
    {
        foreach (var hero in PlayerCharacterList)
            if (hero is { IsDestroyed: false }) Hide(hero);
        foreach (var enemy in EnemyCharacterList)
            if (enemy is { IsDestroyed: false }) Hide(enemy);
        StageAreaDic.Clear();
        base.EndScene();
        Engine.Clock.TimeScale = 1f;
        App.Audio.SoundManager.SafeInstance?.StopChaseObject();
    }

    private static void Hide(CharacterBase character)
    {
        character.IsDead = true;
        character.Owner.SetActive(false);
    }
}
