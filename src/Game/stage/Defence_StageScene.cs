/*
 * Runs a defence battle as a state machine stepped once a frame. The shared start routine calls
 * ModeInit to set up the area and the camera's targets; after that UpdateStage drives
 * SceneStateCheckAndProcess through Entrance, Battle and NextWaveWaiting. CheckBattle judges the
 * fight from the two character lists and hands a settled result to BattleEnd, which leads on to
 * the next sequence or shows the loss. CoRestart clears the field and goes back to Entrance.
 * IsStart, IsGameOver and isDungeonFailed are shared with the base class's countdown and automatic
 * revive, so a change here must keep them in step.
 */
using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The defence mode's stage scene: the party holds its stand points round a defended object while timed
/// waves march on it; a won sequence records the clear, waits and starts again from its first wave, a level
/// up when the option says so; the object's fall or the party's loses the run.
/// </summary>
public class Defence_StageScene : StageScene
{
    public const int DefenceClearMission = 6;
    public const float FirstWarningShare = 0.5f;
    public const float SecondWarningShare = 0.2f;

    public Defence_Area? DefenceArea;
    public CharacterBase? PlayerDefenceObject;
    protected float elapsedWaveWaitingTime;
    public float WaveWaitingTime = 3f;
    /// <summary>
    /// An empty field counts as a win only while this is true, so the gap between two waves does
    /// not end the sequence. It is cleared before each new sequence and on a restart.
    /// </summary>
    public bool IsLastBattle;
    /// <summary>
    /// CoRestart leaves this set, so the opening talk is not repeated when the run starts over.
    /// </summary>
    protected bool isStartTalking;
    protected bool isWarningTalkingFirst;
    protected bool isWarningTalkingSecond;

    /// <summary>The last wave's boss, shown in the battle screen's boss slot.</summary>
    public CharacterBase? BossInSlot;

    /// <summary>Wave groups spawned since the scene started, restarts included.</summary>
    public int SpawnedWaves;

    public bool IsWarningTalkingFirst => isWarningTalkingFirst;
    public bool IsWarningTalkingSecond => isWarningTalkingSecond;

    /// <summary>Whether the damaged-screen effect is up (the second warning shows it, a restart hides it).</summary>
    public bool IsScreenEffectVisible { get; private set; }

    public Defence_StageScene() => modeType = StageModeType.Defence;

    /// <summary>The rig the scene's camera hangs on, when the stage has one.</summary>
    public BattleCamera? Rig => BattleCamera?.GetComponent<BattleCamera>();

    public override void ModeInit()
    {
        // Without an area the camera targets and the experience timer are left unset too.
        if (DefenceArea is null) return;
        AIStateRegistry.RegisterIfAbsent(AIStateMachine.DefaultClassName(AIStateMachine.AIState.MonsterParade), () => new DefenceMarchState());
        DefenceArea.Init(this);
        DefenceArea.StartArea(true);
        FollowHeroes();
        ResetExpTimer();
    }

    // The rig follows the heroes only: the object stands still, and counting it would pull the view off the fight.
    private void FollowHeroes()
    {
        var rig = Rig;
        rig?.ClearTarget();
        foreach (var c in PlayerCharacterList)
        {
            if (c is not { IsDestroyed: false } || c == PlayerDefenceObject) continue;
            rig?.AddTarget(c);
            c.SetBattleCamera(rig);
        }
    }

    public override IEnumerator CoStart()
    {
        // The base start is waited for to its end, because it initialises the battle screen and
        // runs ModeInit, which gives the rig its targets.
        yield return StartRoutine(base.CoStart());
        UIBattle?.CheckNextDungeon(SeasonBestOfDungeon());
        // No ring in a defence: the rig snaps onto the heroes and follows them after its start delay.
        Rig?.Init(null);
    }

    /// <summary>This dungeon's season best level in the player's records; 0 without one.</summary>
    public int SeasonBestOfDungeon() =>
        Game.PlayerInfoData.DungeonRecord.TryGetValue(DungeonIndex, out var record) ? record.SeasonBestDungeonLevel : 0;

    /// <summary>
    /// The party changed: the heroes are made anew from the deck round the first living hero (each at its
    /// stand point when nobody lives), keeping their carried hit points; the object stays. A change the
    /// database refused leaves the party as it is.
    /// </summary>
    public override void CallbackDeckChange(bool isSuccess, Exception? error)
    {
        if (!isSuccess)
        {
            Log.Warning($"The party change was refused ({error?.Message ?? "no reason given"}); the defence keeps its party.");
            return;
        }
        var rig = Rig;
        rig?.ClearTarget();
        var defended = PlayerDefenceObject;
        var old = new List<CharacterBase>();
        CharacterBase? anchorHero = null;
        foreach (var c in PlayerCharacterList)
        {
            if (c is not { IsDestroyed: false } || c == defended) continue;
            // Dead heroes are collected as well, so their hidden bodies are removed with the rest;
            // only a living one can become the anchor.
            old.Add(c);
            if (anchorHero is null && !c.IsDead) anchorHero = c;
        }
        var anchorAt = anchorHero?.Transform.Position ?? Vector3.Zero;
        var stands = DefenceArea?.PlayerRespawnPoint ?? new List<Transform>();
        var fighting = stageStateType == StageSceneState.Battle;
        var game = Game;
        var deck = game.PlayerInfoData.HeroDeckList;
        var owned = game.PlayerInfoData.characterDic;
        var surface = Engine.Systems.Get<Platform.Navigation.NavigationWorld>().Surface;
        var list = new List<CharacterBase?>(deck.Count + 1);
        for (var i = 0; i < deck.Count; i++)
        {
            var k = deck[i];
            var hero = HeroBodies.Create(k);
            if (hero is null)
            {
                // An empty entry keeps list positions equal to deck slots, which the slot display
                // and the automatic liberation skill rely on.
                list.Add(null);
                continue;
            }
            var stand = i < stands.Count ? stands[i] : null;
            // With a living hero at (10, 0, 4), slot 0 takes exactly that position and the later
            // slots get random walkable points around it. With nobody alive each hero takes its
            // own stand point, or the origin when the area has too few.
            var at = anchorHero is null ? stand?.Position ?? anchorAt : anchorAt;
            if (i > 0 && anchorHero is not null) at = ScatterNear(anchorAt, hero, surface);
            hero.Transform.Position = at;
            if (stand is not null) hero.Transform.Rotation = stand.Rotation;
            // The lookup cannot miss: HeroBodies.Create has already returned null for a hero that
            // is not owned.
            var row = owned[k];
            if (!hero.Init(k, DefenceRules.HeroDistinctionBase + i, row.Index, row.Level, CharacterIdentify.Player))
            {
                hero.Owner.Destroy();
                list.Add(null);
                continue;
            }
            hero.ReturnPoint = stand;
            hero.SetBattleCamera(rig);
            // False means the hero was carried at 0 hit points or below and now lies dead and
            // hidden, so it gets no camera target and no idle state, but it still fills its slot.
            if (TakeCarriedHp(hero, k, fighting))
            {
                rig?.AddTarget(hero);
                hero.StateMachine?.ChangeState(AIStateMachine.AIState.Idle, true);
                hero.ResetSkillCoolTIme();
                hero.UIHpUpdate();
            }
            list.Add(hero);
        }
        // The object goes in after the deck's entries, so the heroes' indices still match their
        // slots.
        if (defended is { IsDestroyed: false }) list.Add(defended);
        // The old bodies are destroyed here, once the whole new list exists; the object is not in
        // the old list and so survives.
        TakeOverParty(list, old);
        Log.Info($"The defence's party changed: {old.Count} heroes out, {list.Count - (defended is null ? 0 : 1)} slots made.");
    }

    public override void CallbackTutorialSkip()
    {
        Database.RequestTutorialCheck(TutorialManager.Battle);
        IsStart = true;
        ResetPlayTime();
        DefenceArea?.CreateEnemyGroup();
        ChangeSceneState(StageSceneState.Entrance);
        // The start routine leaves this false when the battle tutorial is still to come, and the
        // base step does nothing until it is set.
        isInit = true;
    }

    public override void UpdateStage(float deltaTime)
    {
        base.UpdateStage(deltaTime);
        // This check lies outside the base's start and state gates, so it also runs while a
        // restart waits behind the loading screen.
        CheckDefenceObjectHP();
    }

    public override void SceneStateCheckAndProcess()
    {
        var dt = Engine.Clock.DeltaTime;
        switch (stageStateType)
        {
            case StageSceneState.Entrance:
                // The state is already Battle when this returns true, so the lines below run once
                // per entrance.
                if (!EnterAfterPrepare(dt, StageSceneState.Battle)) break;
                foreach (var c in PlayerCharacterList)
                    if (c is { IsDestroyed: false }) c.StartBattle();
                if (!isStartTalking)
                {
                    UIManager.Instance.TalkingPopupMessage($"Defence_Mode_{DungeonIndex}_Talk_Start");
                    isStartTalking = true;
                }
                // The experience timer restarts here; otherwise the first battle step would count
                // the time spent waiting as battle time.
                prevTime = (float)Engine.Clock.Time;
                IsStart = true;
                break;
            case StageSceneState.Battle:
                UpdateExpGet();
                CheckBattle(dt);
                break;
            case StageSceneState.Waiting:
                UpdateExpGet();
                break;
            case StageSceneState.NextWaveWaiting:
                elapsedWaveWaitingTime += dt;
                if (elapsedWaveWaitingTime < WaveWaitingTime) break;
                var game = Game;
                // The level rises only now, after BattleEnd has stored the record of the won
                // level. A run whose countdown ran out does not climb.
                if (game.Option.IsAutoDungeonLevel && !isDungeonFailed)
                {
                    game.CurrentDungeonLevel++;
                    UIBattle?.StartDungeonLevelLogo();
                    UIBattle?.UpdateDungeonLevel();
                }
                UIBattle?.CheckNextDungeon(game.PlayerInfoData.DungeonRecord.TryGetValue(DungeonIndex, out var best) ? best.SeasonBestDungeonLevel : 0);
                elapsedWaveWaitingTime = 0f;
                IsLastBattle = false;
                DefenceArea?.WaveStart();
                ResetPlayTime();
                ChangeSceneState(StageSceneState.Battle);
                IsStart = true;
                break;
        }
    }

    private void CheckBattle(float dt)
    {
        // The party counts as lost until a living hero is found, so an empty list or one holding
        // just the object is a loss.
        var lost = true;
        var allOut = true;
        foreach (var c in PlayerCharacterList)
        {
            if (c is null || c.IsDestroyed) continue;
            if (c == PlayerDefenceObject)
            {
                if (c.IsDead)
                {
                    lost = true;
                    // Leaving the loop matters: a living hero later in the list would otherwise
                    // set lost back to false although the object has fallen.
                    break;
                }
                continue;
            }
            if (c.IsDead) continue;
            lost = false;
            if (c.IsBattleState) allOut = false;
        }
        var allDead = true;
        foreach (var e in EnemyCharacterList)
            if (AIUtils.IsAlive(e)) allDead = false;

        if (lost)
        {
            if (!IsGameOver) Log.Info($"The defence of dungeon {DungeonIndex} fell at level {Game.CurrentDungeonLevel}, wave {DefenceArea?.WaveNumber}.");
            isBattleEndWaiting = true;
            IsGameOver = true;
            UIBattle?.ReviveUseDeActive();
            UIBattle?.SetReviveButtonEnabled(false);
        }
        else if (PlayerCharacterList.Count > 0 && allOut)
        {
            // Living heroes remain but none is in battle, so they are sent back to their points;
            // the object has no part in this.
            foreach (var c in PlayerCharacterList)
                if (c is { IsDestroyed: false, IsDead: false } hero && hero != PlayerDefenceObject)
                    hero.StateMachine?.ChangeState(AIStateMachine.AIState.Return, false);
        }
        if (allDead && IsLastBattle) isBattleEndWaiting = true;
        // The wait keeps counting during a liberation skill, though the result is held back until
        // the skill is over. With the default of 1 second, a skill that outlasts it is followed by
        // the result on the next step.
        if (isBattleEndWaiting) battleEndElapsedTime += dt;
        if (Game.LimitSkill.IsLimitSkillPlaying || battleEndElapsedTime < BattleEndWaitingTime) return;
        battleEndElapsedTime = 0f;
        isBattleEndWaiting = false;
        // IsGameOver stays set until a restart, so a loss wins over a last enemy that dies during
        // the same wait.
        if (IsGameOver) BattleEnd(false);
        else if (allDead && IsLastBattle) BattleEnd(true);
    }

    /// <summary>The two warnings about the object's hit points, once each until a restart.</summary>
    public void CheckDefenceObjectHP()
    {
        if (PlayerDefenceObject is not { IsDestroyed: false } defended) return;
        var max = defended.GetMaxHp();
        if (max <= 0f) return;
        // With a maximum of 1000, 500 hit points give 0.5 and no warning, 499 give the first and
        // 199 the second. One blow from 600 to 150 raises both in the same call, and healing does
        // not re-arm them.
        var r = defended.Hp / max;
        if (!isWarningTalkingFirst && r < FirstWarningShare)
        {
            UIManager.Instance.TalkingPopupMessage($"Defence_Mode_{DungeonIndex}_Talk_Object_Warning_1");
            isWarningTalkingFirst = true;
        }
        if (r < SecondWarningShare && !isWarningTalkingSecond)
        {
            IsScreenEffectVisible = true;
            UIBattle?.VisibleScreenEffect(true);
            UIManager.Instance.TalkingPopupMessage($"Defence_Mode_{DungeonIndex}_Talk_Object_Warning_2");
            isWarningTalkingSecond = true;
        }
    }

    // Not the base's end: a won sequence waits for the next, a lost one stops the run.
    public override void BattleEnd(bool isWin)
    {
        var game = Game;
        if (isWin)
        {
            // Stops the countdown, the automatic revive and the automatic liberation skill until
            // the next sequence begins.
            IsStart = false;
            EnemyCharacterList.Clear();
            BossInSlot = null;
            UIBattle?.HideBossSlot();
            ChangeSceneState(StageSceneState.NextWaveWaiting);
            // The countdown can reach 0 one step before the run is stopped; a win in that gap
            // stores no record and no mission.
            if (isDungeonFailed) return;
            UpdateDungeonRecord();
            if (game.IsMissionArchievePossible(DefenceClearMission, MissionType.Daily)) Database.RequestDailyMissionArchieve(DefenceClearMission, 1);
            game.CheckDungeonOpenCondition(DungeonIndex, game.CurrentDungeonLevel);
            Log.Info($"Defence sequence of dungeon {DungeonIndex} won at level {game.CurrentDungeonLevel}.");
            return;
        }
        // The state stays Battle after a loss, so CheckBattle comes here again after each wait;
        // IsStart lets the result show once.
        if (IsStart)
        {
            Rig?.StopCamera();
            DungeonResultPopup.Show(DungeonIndex, game.CurrentDungeonLevel, elapsedTime, isDungeonFailed);
        }
        IsStart = false;
    }

    public override IEnumerator CoRestart(bool isPlayerInitialize)
    {
        UIBattle?.CheckNextDungeon(SeasonBestOfDungeon());
        UIBattle?.UpdateDungeonLevel();
        // Waiting keeps CheckBattle from judging the field while the enemies are removed and the
        // party is reset.
        ChangeSceneState(StageSceneState.Waiting);
        ObjectPoolManager.SafeInstance?.AllFXObjectReturnPool();
        UIBattle?.SetReviveButtonEnabled(true);
        IsGameOver = false;
        IsLastBattle = false;
        elapsedAutoRebirthCheckTime = 0f;
        elapsedAutoLiberationSkillCheckTime = 0f;
        autoLiberationSkillUseSlotIndex = 0;
        Rig?.ResetCameraInfo();
        var game = Game;
        game.Battle.InitHeroHpInfo();
        SceneManager.Instance.LoadingScreenComp?.StartLoading();
        yield return Wait.Seconds(StartWaitSeconds);

        IsStart = false;
        isDungeonFailed = false;
        DungeonClearRecord = null;
        game.Battle.DeadCount = 0;
        game.Battle.CallbackDeadCountUpdate?.Invoke();
        game.LimitSkill.LimitSkillGauge = 0f;
        game.LimitSkill.UpdateLimitGauge(false);
        if (DefenceArea is not null)
        {
            foreach (var e in EnemyCharacterList)
                if (e is { IsDestroyed: false }) e.DestroyCharacter();
            EnemyCharacterList.Clear();
            BossInSlot = null;
            // The party goes back to its points; only the first wave spawns, once (below).
            DefenceArea.StartArea(true, spawnWave: false);
        }
        // The object stands in the player list, so this resets it together with the heroes.
        ResetCharacter(CharacterIdentify.Player, isPlayerInitialize, true);
        // Re-armed only once the object is whole again: armed while it still lay dead during the loading
        // wait, both warnings would fire at once behind the loading screen and never in the new run.
        isWarningTalkingFirst = false;
        isWarningTalkingSecond = false;
        foreach (var c in PlayerCharacterList)
            if (c is { IsDestroyed: false, IsDead: false }) c.StateMachine?.ChangeState(AIStateMachine.AIState.Idle, true);
        FollowHeroes();
        Rig?.Init(null);
        DefenceArea?.WaveStart();
        UIBattle?.Reset();
        IsScreenEffectVisible = false;
        UIBattle?.VisibleScreenEffect(false);
        yield return Wait.Seconds(StartWaitSeconds);

        SceneManager.Instance.LoadingScreenComp?.EndLoading();
        // The entrance wait runs again from here, and its end sets IsStart for the new run.
        ChangeSceneState(StageSceneState.Entrance);
    }

    public override void EndScene()
    {
        foreach (var c in PlayerCharacterList)
        {
            if (c is not { IsDestroyed: false }) continue;
            c.IsDead = true;
            c.Owner.SetActive(false);
        }
        foreach (var c in EnemyCharacterList)
        {
            if (c is not { IsDestroyed: false }) continue;
            c.IsDead = true;
            c.Owner.SetActive(false);
        }
        base.EndScene();
        // The time scale belongs to the engine's clock and outlives the scene, so the battle speed
        // must not carry over.
        Engine.Clock.TimeScale = 1f;
        App.Audio.SoundManager.SafeInstance?.StopChaseObject();
    }
}
