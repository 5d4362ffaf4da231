using System.Collections;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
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
    public bool IsLastBattle;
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

    public override void ModeInit()
    {
        if (DefenceArea is null) return;
        AIStateRegistry.RegisterIfAbsent(AIStateMachine.DefaultClassName(AIStateMachine.AIState.MonsterParade), () => new DefenceMarchState());
        DefenceArea.Init(this);
        DefenceArea.StartArea(true);
        ResetExpTimer();
    }

    /// <summary>A hero's body: its skin's template, or the hero template of its character row without one.</summary>
    public CharacterBase? CreateHeroBody(CharacterData data)
    {
        var tables = DataTableManager.Instance;
        var resources = ResourceManager.Instance;
        SceneObject? made = null;
        if (data.SkinIndex >= 0 && tables.SkinTable.TryGetValue(data.SkinIndex, out var skin))
            made = resources.CreateObject(skin.PrefabPath, skin.PrefabName, ResourceType.Resource, null);
        if (made is null && tables.CharacterTable.TryGetValue(data.Index, out var row))
            made = resources.CreateObject(CharacterNames.HeroFolder, row.PrefabName, ResourceType.Resource, null);
        if (made?.GetComponent<CharacterBase>() is { } hero) return hero;
        Log.Error($"The body of hero {data.Index} has no battle character; its slot stays empty.");
        made?.Destroy();
        return null;
    }

    public override void CallbackTutorialSkip()
    {
        Database.RequestTutorialCheck(TutorialManager.Battle);
        IsStart = true;
        ResetPlayTime();
        DefenceArea?.CreateEnemyGroup();
        ChangeSceneState(StageSceneState.Entrance);
        isInit = true;
    }

    public override void UpdateStage(float deltaTime)
    {
        base.UpdateStage(deltaTime);
        CheckDefenceObjectHP();
    }

    public override void SceneStateCheckAndProcess()
    {
        var dt = Engine.Clock.DeltaTime;
        switch (stageStateType)
        {
            case StageSceneState.Entrance:
                entrancePrepareElapsedTime += dt;
                if (entrancePrepareElapsedTime < EntrancePrepareTime) break;
                entrancePrepareElapsedTime = 0f;
                ChangeSceneState(StageSceneState.Battle);
                if (isPlayStartLogo) UIBattle?.StartBattleLogo();
                foreach (var c in PlayerCharacterList)
                    if (c is { IsDestroyed: false }) c.StartBattle();
                if (!isStartTalking)
                {
                    UIManager.Instance.TalkingPopupMessage($"Defence_Mode_{DungeonIndex}_Talk_Start");
                    isStartTalking = true;
                }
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
        }
        else if (PlayerCharacterList.Count > 0 && allOut)
        {
            foreach (var c in PlayerCharacterList)
                if (c is { IsDestroyed: false, IsDead: false } hero && hero != PlayerDefenceObject)
                    hero.StateMachine?.ChangeState(AIStateMachine.AIState.Return, false);
        }
        if (allDead && IsLastBattle) isBattleEndWaiting = true;
        if (isBattleEndWaiting) battleEndElapsedTime += dt;
        if (Game.LimitSkill.IsLimitSkillPlaying || battleEndElapsedTime < BattleEndWaitingTime) return;
        battleEndElapsedTime = 0f;
        isBattleEndWaiting = false;
        if (IsGameOver) BattleEnd(false);
        else if (allDead && IsLastBattle) BattleEnd(true);
    }

    /// <summary>The two warnings about the object's hit points, once each until a restart.</summary>
    public void CheckDefenceObjectHP()
    {
        if (PlayerDefenceObject is not { IsDestroyed: false } defended) return;
        var max = defended.GetMaxHp();
        if (max <= 0f) return;
        var r = defended.Hp / max;
        if (!isWarningTalkingFirst && r < FirstWarningShare)
        {
            UIManager.Instance.TalkingPopupMessage($"Defence_Mode_{DungeonIndex}_Talk_Object_Warning_1");
            isWarningTalkingFirst = true;
        }
        if (r < SecondWarningShare && !isWarningTalkingSecond)
        {
            IsScreenEffectVisible = true;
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
            IsStart = false;
            EnemyCharacterList.Clear();
            BossInSlot = null;
            UIBattle?.HideBossSlot();
            ChangeSceneState(StageSceneState.NextWaveWaiting);
            if (isDungeonFailed) return;
            UpdateDungeonRecord();
            if (game.IsMissionArchievePossible(DefenceClearMission, MissionType.Daily)) Database.RequestDailyMissionArchieve(DefenceClearMission, 1);
            game.CheckDungeonOpenCondition(DungeonIndex, game.CurrentDungeonLevel);
            Log.Info($"Defence sequence of dungeon {DungeonIndex} won at level {game.CurrentDungeonLevel}.");
            return;
        }
        if (IsStart)
        {
            BattleCamera?.GetComponent<BattleCamera>()?.StopCamera();
            DungeonResultPopup.Show(DungeonIndex, game.CurrentDungeonLevel, elapsedTime, isDungeonFailed);
        }
        IsStart = false;
    }

    public override IEnumerator CoRestart(bool isPlayerInitialize)
    {
        ChangeSceneState(StageSceneState.Waiting);
        ObjectPoolManager.SafeInstance?.AllFXObjectReturnPool();
        IsGameOver = false;
        IsLastBattle = false;
        elapsedAutoRebirthCheckTime = 0f;
        elapsedAutoLiberationSkillCheckTime = 0f;
        autoLiberationSkillUseSlotIndex = 0;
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
        ResetCharacter(CharacterIdentify.Player, isPlayerInitialize, true);
        // Re-armed only once the object is whole again: armed while it still lay dead during the loading
        // wait, both warnings would fire at once behind the loading screen and never in the new run.
        isWarningTalkingFirst = false;
        isWarningTalkingSecond = false;
        foreach (var c in PlayerCharacterList)
            if (c is { IsDestroyed: false, IsDead: false }) c.StateMachine?.ChangeState(AIStateMachine.AIState.Idle, true);
        DefenceArea?.WaveStart();
        IsScreenEffectVisible = false;
        yield return Wait.Seconds(StartWaitSeconds);

        SceneManager.Instance.LoadingScreenComp?.EndLoading();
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
        Engine.Clock.TimeScale = 1f;
        App.Audio.SoundManager.SafeInstance?.StopChaseObject();
    }
}
