using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The battle scene's root while a dungeon runs: the mode and scene state, the two side lists, the start
/// routine, the per-frame loop (the mode's state machine, automatic revive and liberation, the play-time
/// countdown), battle start and end, the record upload and the skin rebuild. The challenge, defence and
/// field-boss stages derive from it, so no running stage is of this exact class.
/// </summary>
public partial class StageScene : SceneBase
{
    /// <summary>The revive item: the automatic revive and the slots' revive button each spend one.</summary>
    public const int ReviveItemIndex = 40090;

    public const float AutoRebirthCheckTime = 7f;
    public const float AutoLiberationSkillCheckTime = 2f;
    public const string ReviveSound = "Effect_Common_Revive_01";
    public const float StartWaitSeconds = 0.5f;

    public StageModeType modeType;
    public SceneObject? ObjBackgroundModel;
    public int DungeonIndex;
    public BattleUI? UIBattle;
    public LobbyUI? UILobby;

    /// <summary>The battle camera rig; the sound listener follows it.</summary>
    public SceneObject? BattleCamera;

    /// <summary>The heroes, one entry per deck slot in slot order; an entry may be empty.</summary>
    public List<CharacterBase?> PlayerCharacterList = new();

    /// <summary>The enemies of the current battle: the spawner's own list, not a copy.</summary>
    public List<CharacterBase?> EnemyCharacterList = new();

    protected StageSceneState stageStateType = StageSceneState.Waiting;
    protected bool isBossBattle;
    protected bool isFinalBossBattle;
    public float EntrancePrepareTime = 1f;
    protected float entrancePrepareElapsedTime;
    protected float battleEndElapsedTime;
    public float BattleEndWaitingTime = 1f;
    protected bool isBattleEndWaiting;
    protected float expUpdateElapsedTIme;
    protected float expUpdateTime = 1f;
    protected float prevTime;
    protected float elapsedAutoRebirthCheckTime;
    protected float elapsedAutoLiberationSkillCheckTime;
    protected int autoLiberationSkillUseSlotIndex;
    public bool IsStart;
    public DungeonData? DungeonClearRecord;
    public bool IsGameOver;
    public float ClearTime = 450f;
    protected float elapsedTime;
    protected bool isDungeonFailed;
    protected bool isPlayStartLogo = true;
    protected bool isInit;

    private readonly ResponseSubscriptions responses = new();
    private DelegateDatabaseResponse? recordUpdateHandler;
    private DelegateDatabaseResponse? noConnectionRewardHandler;

    /// <summary>The running stage, or none outside a stage.</summary>
    public static StageScene? Current =>
        Engine.Services.Find<StageScene>() is { IsDestroyed: false, IsActiveAndEnabled: true } current ? current : null;

    public bool IsInit => isInit;
    public bool IsPlayStartLogo => isPlayStartLogo;
    public bool IsBossBattle => isBossBattle;
    public bool IsFinalBossBattle => isFinalBossBattle;

    /// <summary>The remaining play time in seconds (it counts down from <see cref="ClearTime"/>).</summary>
    public float RemainingTime => elapsedTime;

    public int AutoLiberationSkillUseSlotIndex
    {
        get => autoLiberationSkillUseSlotIndex;
        set => autoLiberationSkillUseSlotIndex = value;
    }

    protected override void OnEnabled()
    {
        Engine.Services.Register(this);
        HearGlobalBuffs();
    }

    protected override void OnDisabled()
    {
        Engine.Services.Unregister(this);
    }

    protected static GameManager Game => GameManager.Instance;
    protected static CloudDatabase Database => CloudManager.Instance.Database;

    public override void StartScene()
    {
        base.StartScene();
        if (IsStartFailed) return;
        UseTopBar();
        responses.Listen(ResponseKey.HeroDeckChange, CallbackDeckChange);
        responses.Listen(ResponseKey.SkinEquip, CallbackSkinEquip);
        responses.Listen(ResponseKey.SkinAllUnEquip, CallbackSkinEquip);
        if (ListensToAdvertisementReward) responses.Listen(ResponseKey.AdvertisementReward, CallbackAdvertisementReward);
        responses.Open();
        // A stage loaded as the first scene of a run had no tables when it was built.
        if (DungeonIndex == 0) DungeonIndex = StageScenes.DungeonOfScene(Engine.Scenes.ActiveScene.Name);
        if (BecomesCurrentDungeon) Game.CurrentDungeonIndex = DungeonIndex;
        OnStageStarting();
        StartRoutine(CoStart());
    }

    /// <summary>
    /// The entrance's wait, counted by <paramref name="dt"/> seconds a frame: once it is over the wait starts
    /// again from zero, the scene goes to <paramref name="next"/> and the start logo plays; false while it waits.
    /// </summary>
    protected bool EnterAfterPrepare(float dt, StageSceneState next)
    {
        entrancePrepareElapsedTime += dt;
        if (entrancePrepareElapsedTime < EntrancePrepareTime) return false;
        entrancePrepareElapsedTime = 0f;
        ChangeSceneState(next);
        if (isPlayStartLogo) UIBattle?.StartBattleLogo();
        return true;
    }

    /// <summary>Whether the scene's start makes its dungeon the one the player returns to (a field boss does not).</summary>
    protected virtual bool BecomesCurrentDungeon => true;

    /// <summary>Whether a video reward refreshes the revive item count here (not during a field boss).</summary>
    protected virtual bool ListensToAdvertisementReward => true;

    /// <summary>The mode's own step of the scene start, just before the start routine begins.</summary>
    protected virtual void OnStageStarting() { }

    public override void EndScene()
    {
        // The ended scene stays on screen behind the curtain until the next one loads; stepped on, it would
        // read the heroes the end marks dead as a lost battle and report a defeat nobody suffered.
        HasEnded = true;
        base.EndScene();
        responses.Close();
        CloudManager.SafeInstance?.Database?.RequestDungeonRanking(DungeonRankingType.Season);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        responses.Close();
        StopHearingGlobalBuffs();
    }

    /// <summary>Starts the mode's restart routine and returns at once; it checks nothing.</summary>
    public void Restart(bool isPlayerInitialize) => StartRoutine(CoRestart(isPlayerInitialize));

    public virtual IEnumerator CoRestart(bool isPlayerInitialize)
    {
        yield break;
    }

    public virtual void SceneStateCheckAndProcess() { }

    public virtual void WaypointArrival(SceneObject waypoint) { }

    public virtual void CallbackDeckChange(bool isSuccess, Exception? error) { }

    public virtual void ModeInit() { }

    public virtual void CallbackTutorialSkip() { }

    /// <summary>Seconds the battle's tutorial waits for the party to come into view before it opens all the same.</summary>
    public const float TutorialPartyWaitSeconds = 10f;

    /// <summary>Puts the party in the camera's view before the battle's tutorial, which is about it; nothing by default.</summary>
    protected virtual void FramePartyForTutorial() { }

    // The battle's tutorial is about the battle screen and the party on it: it waits until the battle screen
    // is shown (a player back in a dungeon sees the lobby over it first) and a living hero stands in view
    // below the top bar, the camera having been turned onto the party.
    private IEnumerator CoBattleTutorialInView()
    {
        yield return Wait.Until(() => UILobby is not { IsDestroyed: false } lobby || !lobby.Owner.ActiveInHierarchy);
        FramePartyForTutorial();
        var waited = 0f;
        while (!IsPartyInView() && waited < TutorialPartyWaitSeconds)
        {
            yield return Wait.Frame;
            waited += Engine.Clock.UnscaledDeltaTime;
        }
        if (!IsPartyInView()) Log.Info($"The party was not in view after {TutorialPartyWaitSeconds} s; the battle's tutorial opens all the same.");
        TutorialManager.Instance.StartTutorial(TutorialManager.Battle, CallbackTutorialSkip);
    }

    /// <summary>Whether a living hero of the party stands inside the screen, below the top bar, before the main camera.</summary>
    public bool IsPartyInView()
    {
        if (CameraManager.SafeInstance?.MainCamera is not { IsDestroyed: false } camera) return false;
        int width = Platform.Rendering.Screen.Width, height = Platform.Rendering.Screen.Height;
        // Screen pixels per design unit; in a window narrower than the design the design starts below a bar.
        var scale = UIManager.SafeInstance?.UIRoot is { IsDestroyed: false } root ? root.PixelScale : height / 720f;
        var designTop = MathF.Max(0f, (height - 720f * scale) * 0.5f);
        var barBottom = designTop + HeaderTemplate.BarHeight * scale;
        var designBottom = height - designTop;
        foreach (var hero in PlayerCharacterList)
        {
            if (!AIUtils.IsAlive(hero)) continue;
            var at = camera.WorldToScreenPoint(hero!.Transform.Position);
            if (at.Z > 0f && at.X >= 0f && at.X <= width && at.Y >= barBottom && at.Y <= designBottom) return true;
        }
        return false;
    }

    /// <summary>The start every mode runs first: sign-in, run state, clear time, time scale, the lobby view, the tutorial gate.</summary>
    public virtual IEnumerator CoStart()
    {
        var game = Game;
        if (string.IsNullOrEmpty(game.PlayerInfoData.UserInfo.UserId))
        {
            yield return StartRoutine(CoAutoLogin());
            RequestNoConnectionReward();
        }
        AdManager.Instance.Init();
        game.Reset();
        game.Battle.StageMode = modeType;
        game.Battle.InitHeroHpInfo();

        DungeonClearRecord = null;
        var records = game.PlayerInfoData.DungeonRecord;
        if (!records.ContainsKey(DungeonIndex)) records[DungeonIndex] = new DungeonData();

        var ui = UIManager.Instance;
        if (UIBattle is { IsDestroyed: false } battle)
        {
            ui.ObjMainUI = battle.Owner;
            battle.Init(DungeonIndex, modeType);
        }
        if (UILobby is { IsDestroyed: false } lobby)
        {
            lobby.Init();
            lobby.Owner.SetActive(false);
        }
        if (DataTableManager.Instance.DungeonInfoTable.TryGetValue(DungeonIndex, out var row)) ClearTime = row.DungeonClearTime;
        elapsedTime = ClearTime;
        SoundManager.Instance.ChaseObject(BattleCamera?.Transform);
        Engine.Clock.TimeScale = game.DefaultBattleSpeed;

        ModeInit();

        var scenes = SceneManager.Instance;
        if (scenes.IsStartBattleScene)
        {
            RequestNoConnectionReward();
            ShowLobbyOverBattle();
            scenes.IsStartBattleScene = false;
            isPlayStartLogo = false;
        }
        if (Header is { IsDestroyed: false } header)
        {
            header.IsBattleScene = true;
            header.Init(false, true, true);
        }
        yield return Wait.Seconds(StartWaitSeconds);
        scenes.LoadingScreenComp?.EndLoading();

        if (game.PlayerInfoData.ServerTutorialData.ContainsKey(TutorialManager.Battle))
        {
            ChangeSceneState(StageSceneState.Entrance);
            isInit = true;
        }
        else StartRoutine(CoBattleTutorialInView());

        game.Alarm.Init();
        if (game.GlobalBuff.BattleSpeedBuff is { } speed) Engine.Clock.TimeScale = speed.BuffValue;
    }

    // Asked when the scene signed in by itself or was opened by the title: the handler stays until it succeeds.
    private void RequestNoConnectionReward()
    {
        var database = Database;
        noConnectionRewardHandler ??= CallbackNoConnectionReward;
        database.RemoveCallbackResponse(ResponseKey.GetNoConnectionReward, noConnectionRewardHandler);
        database.AddCallbackResponse(ResponseKey.GetNoConnectionReward, noConnectionRewardHandler);
        database.RequestServerTimeStamp();
        database.RequestNoConnectionReward();
    }

    /// <summary>The lobby view laid over the running battle: the world and the overhead bars hidden, the battle runs on.</summary>
    public void ShowLobbyOverBattle()
    {
        // Without a lobby view there is nothing to lay over the battle, and the battle stays in sight.
        if (UILobby is not { IsDestroyed: false } lobby) return;
        var ui = UIManager.Instance;
        UIBattle?.Owner.SetActive(false);
        ui.ObjMainUI = lobby.Owner;
        lobby.Owner.SetActive(true);
        GameUtils.VisibleBattleBackground(false);
        CameraManager.Instance.SetMainCameraClippingFar(CameraManager.HiddenWorldFar);
        if (ui.HUD is { IsDestroyed: false } hud) hud.Enabled = false;
    }

    /// <summary>Every hero and enemy of the stage marked dead, so nothing acts while the scene is left.</summary>
    public void MarkEveryCharacterDead()
    {
        foreach (var hero in PlayerCharacterList)
            if (hero is not null) hero.IsDead = true;
        foreach (var enemy in EnemyCharacterList)
            if (enemy is not null) enemy.IsDead = true;
    }

    /// <summary>Whether the scene has ended: its battle is no longer played or judged.</summary>
    public bool HasEnded { get; private set; }

    protected override void OnUpdate()
    {
        if (!HasEnded) UpdateStage(Engine.Clock.DeltaTime);
    }

    /// <summary>The per-frame step over the scaled frame time: nothing before the start routine has finished.</summary>
    public virtual void UpdateStage(float deltaTime)
    {
        if (!isInit) return;
        SceneStateCheckAndProcess();
        if (!IsStart) return;
        CheckAutoRebirth(deltaTime);
        CheckAutoLiberationSkill(deltaTime);
        UpdatePlayTime(deltaTime);
    }

    /// <summary>Every 7 s: each dead hero in list order is revived at the cost of one revive item while items last.</summary>
    public void CheckAutoRebirth(float deltaTime)
    {
        var game = Game;
        if (IsGameOver || !game.Option.IsAutoRebirth) return;
        elapsedAutoRebirthCheckTime += deltaTime;
        if (elapsedAutoRebirthCheckTime <= AutoRebirthCheckTime) return;
        elapsedAutoRebirthCheckTime = 0f;
        foreach (var hero in PlayerCharacterList)
        {
            if (hero is null || hero.IsDestroyed || !hero.IsDead) continue;
            if (game.Inventory.GetItemAmount(ReviveItemIndex) <= 0) return;
            game.Inventory.RemoveInventoryItem(ReviveItemIndex, 1);
            Database.RequestItem(ReviveItemIndex, -1);
            UIBattle?.ReviveUseDeActive();
            UIBattle?.UpdateRebirthItemCount();
            hero.Revive(1f, GetRevivePosition());
            hero.ForcedStopSkillAction();
            if (hero.Obstacle is { Enabled: true } obstacle) obstacle.Enabled = false;
            if (hero.Agent is { } agent) agent.Enabled = true;
            SoundManager.SafeInstance?.PlaySoundEffect(ReviveSound);
        }
    }

    /// <summary>Beside the first living hero in list order, at most 2 units away at its height; the origin with nobody alive.</summary>
    public Vector3 GetRevivePosition()
    {
        foreach (var hero in PlayerCharacterList)
        {
            if (!AIUtils.IsAlive(hero)) continue;
            var random = Engine.Random;
            return StageRules.RevivePosition(hero!.Transform.Position, random.Range(-1f, 1f), random.Range(0f, MathF.Tau));
        }
        return Vector3.Zero;
    }

    /// <summary>Every 2 s of a battle with a full gauge: the liberation skill of the hero the option names, or the next in turn.</summary>
    public void CheckAutoLiberationSkill(float deltaTime)
    {
        var game = Game;
        var gauge = game.LimitSkill;
        if (!game.Option.IsAutoLiberationSkill || stageStateType != StageSceneState.Battle || gauge.LimitSkillGauge < SkillTimeline.FullGauge) return;
        elapsedAutoLiberationSkillCheckTime += deltaTime;
        if (elapsedAutoLiberationSkillCheckTime <= AutoLiberationSkillCheckTime) return;
        elapsedAutoLiberationSkillCheckTime = 0f;

        var option = game.Option.AutoLiberationSkillOptionIndex;
        var list = PlayerCharacterList;
        if (option == 0)
        {
            if (autoLiberationSkillUseSlotIndex >= list.Count) autoLiberationSkillUseSlotIndex = 0;
            for (var looked = 0; looked < list.Count && !AIUtils.IsAlive(list[autoLiberationSkillUseSlotIndex]); looked++)
                autoLiberationSkillUseSlotIndex = (autoLiberationSkillUseSlotIndex + 1) % list.Count;
        }
        else if (option is >= 1 and <= 3)
        {
            if (list.Count < option) return;
            autoLiberationSkillUseSlotIndex = option - 1;
        }
        if (autoLiberationSkillUseSlotIndex < 0 || autoLiberationSkillUseSlotIndex >= list.Count) return;

        var hero = list[autoLiberationSkillUseSlotIndex];
        if (hero is null || hero.IsDestroyed) return;
        if (!hero.IsDead && hero.UseLimitSkill()) gauge.UpdateLimitGauge(true);
        if (option == 0) autoLiberationSkillUseSlotIndex++;
    }

    /// <summary>The countdown: still during a liberation skill, the run failed at 0 and stopped on the next step.</summary>
    public void UpdatePlayTime(float deltaTime)
    {
        if (Game.LimitSkill.IsLimitSkillPlaying) return;
        if (isDungeonFailed)
        {
            IsGameOver = true;
            IsStart = false;
            ChangeSceneState(StageSceneState.Waiting);
        }
        else
        {
            elapsedTime -= deltaTime;
            if (elapsedTime <= 0f)
            {
                elapsedTime = 0f;
                isDungeonFailed = true;
            }
        }
        UIBattle?.UpdatePlayTime(elapsedTime, ClearTime);
    }

    public void UpdatePlayTime() => UpdatePlayTime(Engine.Clock.DeltaTime);

    /// <summary>Sends the summed battle experience once a second of game time.</summary>
    public void UpdateExpGet()
    {
        var now = (float)Engine.Clock.Time;
        expUpdateElapsedTIme += now - prevTime;
        prevTime = now;
        if (expUpdateElapsedTIme < expUpdateTime) return;
        expUpdateElapsedTIme = 0f;
        Game.Battle.GetExp();
    }

    /// <summary>The game time the experience ticks count from; the modes set it when a run starts.</summary>
    protected void ResetExpTimer() => prevTime = (float)Engine.Clock.Time;

    public void ResetPlayTime()
    {
        if (!isDungeonFailed) elapsedTime = ClearTime;
    }

    public bool IsDungeonFailedState() => isDungeonFailed;

    public void ChangeSceneState(StageSceneState state) => stageStateType = state;

    public StageSceneState GetStageState() => stageStateType;

    /// <summary>A battle of the given enemies begins: every hero, dead or alive, enters it and goes idle.</summary>
    // Touching pairs a battle holds at once per fighter, bodies against bodies, hit areas and projectiles: a
    // closed-in fight measured 2.6 (3 heroes against 20 up to 6 against 200) to 3.1 (12 against 500).
    private const int TouchingPairsPerFighter = 4;

    public void BattleStart(List<CharacterBase?> enemies, bool isBoss, bool isFinalBoss)
    {
        isBossBattle = isBoss;
        isFinalBossBattle = isFinalBoss;
        elapsedAutoLiberationSkillCheckTime = 0f;
        EnemyCharacterList = enemies;
        foreach (var hero in PlayerCharacterList)
        {
            if (hero is null || hero.IsDestroyed) continue;
            hero.StartBattle(enemies.Count);
            hero.StateMachine?.ChangeState(AIStateMachine.AIState.Idle, false);
        }
        foreach (var enemy in enemies)
            if (enemy is { IsDestroyed: false }) enemy.StartBattle(PlayerCharacterList.Count);
        Engine.Systems.Find<TriggerWorld>()?.Reserve(TouchingPairsPerFighter * (PlayerCharacterList.Count + enemies.Count));
        BattlePools.Prepare(PlayerCharacterList, enemies);
        ChangeSceneState(StageSceneState.Battle);
    }

    /// <summary>The shared end of a battle: the camera back on its anchor, everyone resumed, the heroes out of battle.</summary>
    public virtual void BattleEnd(bool isWin) => EndBattleShared();

    /// <summary>The end every mode shares; a mode that replaces its parent's end calls it itself.</summary>
    protected void EndBattleShared()
    {
        var cameras = CameraManager.Instance;
        if (cameras.MainCamera is { IsDestroyed: false } main && cameras.CameraAnchor is { IsDestroyed: false } anchor && main.Owner.Transform.Parent != anchor.Transform)
        {
            main.Owner.Transform.SetParent(anchor.Transform);
            main.Owner.Transform.ResetLocal();
        }
        Game.LimitSkill.LimitSkillAllCharacterResume();
        UIBattle?.HideBossSlot();
        foreach (var hero in PlayerCharacterList)
            if (hero is { IsDestroyed: false }) hero.EndBattle();
    }

    /// <summary>Resets every present character of one side; the enemy side always fully.</summary>
    public void ResetCharacter(CharacterIdentify side, bool isInitialize, bool isCoolTimeZero)
    {
        var list = side == CharacterIdentify.Player ? PlayerCharacterList : EnemyCharacterList;
        var initialize = side != CharacterIdentify.Player || isInitialize;
        foreach (var character in list)
            if (character is { IsDestroyed: false }) character.Reset(initialize, isCoolTimeZero);
    }

    /// <summary>Builds the clear record (whole seconds used, seconds left, the game clock's date, the party) and uploads it.</summary>
    public virtual void UpdateDungeonRecord()
    {
        var game = Game;
        DungeonClearRecord ??= new DungeonData();
        var record = DungeonClearRecord;
        var used = ClearTime - elapsedTime;
        record.DungeonIndex = DungeonIndex;
        record.WeeklyBestDungeonLevel = game.CurrentDungeonLevel;
        record.WeeklyBestTime = StageRules.UsedSeconds(ClearTime, elapsedTime);
        record.WeeklyClearRemainTime = StageRules.RemainSeconds(ClearTime, record.WeeklyBestTime);
        record.WeeklyRecordDate = game.GetClientTime().Ticks;
        record.WeeklyDungeonParty = new List<int>(game.PlayerInfoData.HeroDeckList);
        recordUpdateHandler ??= CallbackDungeonRecordUpdate;
        var database = Database;
        database.AddCallbackResponse(ResponseKey.DungeonRecordUpdate, recordUpdateHandler);
        database.RequestUpdateDungeonRecord(record, game.CurrentDungeonLevel, used);
    }

    public void CallbackDungeonRecordUpdate(bool isNew, Exception? error)
    {
        if (isNew && Game.PlayerInfoData.DungeonRecord.TryGetValue(DungeonIndex, out var record)) UIBattle?.UpdateBestRecord(record, true);
        if (recordUpdateHandler is not null) CloudManager.SafeInstance?.Database?.RemoveCallbackResponse(ResponseKey.DungeonRecordUpdate, recordUpdateHandler);
    }

    public void CallbackNoConnectionReward(bool isSuccess, Exception? error)
    {
        if (!isSuccess) return;
        var game = Game;
        UIManager.Instance.NoConnectionDungeonRewardPopup(game.NoConnectionRewardData);
        if (noConnectionRewardHandler is not null) Database.RemoveCallbackResponse(ResponseKey.GetNoConnectionReward, noConnectionRewardHandler);
        game.IsGetNoConnectionReward = true;
    }

    public void CallbackAdvertisementReward(bool isSuccess, Exception? error) => UIBattle?.UpdateRebirthItemCount();

    /// <summary>
    /// A skin changed during the run: the first hero in deck order whose body skin differs is rebuilt, else
    /// the first whose weapon skin differs takes its new weapon; one hero per response. Then every hero
    /// refreshes its skin parts.
    /// </summary>
    public void CallbackSkinEquip(bool isSuccess, Exception? error)
    {
        for (var i = 0; i < PlayerCharacterList.Count; i++)
        {
            var hero = PlayerCharacterList[i];
            if (hero is null || hero.IsDestroyed) continue;
            var data = hero.Data.StatData;
            if (hero.SkinIndex != data.SkinIndex)
            {
                RebuildHero(i, hero);
                break;
            }
            if (data.WeaponSkinIndex.TryGetValue(hero.CharacterIndex, out var weaponSkin) && weaponSkin != hero.WeaponSkinIndex)
            {
                hero.WeaponSkinIndex = weaponSkin;
                hero.SetWeapon();
                break;
            }
        }
        foreach (var hero in PlayerCharacterList)
            if (hero is { IsDestroyed: false }) hero.RefreshSkinParts(hero.Data.StatData.SkinPartsIndex);
    }

    private void RebuildHero(int entry, CharacterBase old)
    {
        var data = old.Data.StatData;
        var tables = DataTableManager.Instance;
        SceneObject? made = null;
        if (data.SkinIndex < 0)
        {
            if (tables.CharacterTable.TryGetValue(old.GroupIndex, out var row))
                made = ResourceManager.Instance.CreateObject(CharacterNames.HeroFolder, row.PrefabName, ResourceType.Resource, null);
        }
        else if (tables.SkinTable.TryGetValue(data.SkinIndex, out var skin))
            made = ResourceManager.Instance.CreateObject(skin.PrefabPath, skin.PrefabName, ResourceType.Resource, null);
        if (made is null) return;
        var body = made.GetComponent<CharacterBase>();
        if (body is null)
        {
            Log.Warning($"The skin body of hero {old.GroupIndex} carries no battle character; the hero keeps its body.");
            made.Destroy();
            return;
        }

        // A liberation under way ends cleanly before its caster's body goes.
        if (old.LimitSkill?.IsSkillActionPlaying() ?? false)
        {
            old.ForcedStopLimitSkillAction();
            if (Game.LimitSkill.IsLimitSkillPlaying) Game.LimitSkill.LimitSkillAllCharacterResume();
        }
        body.Transform.Position = old.Transform.Position;
        body.Transform.Rotation = old.Transform.Rotation;
        body.ReturnPoint = old.ReturnPoint;
        body.Init(old.GroupIndex, old.DistinctionIndex, data.Index, data.Level, CharacterIdentify.Player);
        body.WaypointCheck = old.WaypointCheck;
        body.DamageTextEvent = old.DamageTextEvent;
        body.BuffTextEvent = old.BuffTextEvent;

        var fighting = stageStateType == StageSceneState.Battle;
        var hp = Game.Battle.HeroHpInfo.TryGetValue(old.GroupIndex, out var carried) ? carried : body.Hp;
        body.Hp = hp;
        if (hp <= 0)
        {
            body.IsBattleState = fighting;
            body.IsDead = true;
            if (body.Agent is not null) body.Agent.Enabled = false;
            if (body.Obstacle is not null) body.Obstacle.Enabled = false;
            body.Owner.SetActive(false);
        }
        else
        {
            var ai = body.StateMachine;
            if (modeType == StageModeType.Defence) ai?.ChangeState(AIStateMachine.AIState.Idle, true);
            else if (fighting)
            {
                body.IsBattleState = true;
                ai?.ChangeState(AIStateMachine.AIState.Idle, false);
            }
            else ai?.ChangeState(AIStateMachine.AIState.Parade, false);
        }
        for (var s = 0; s < body.ActiveSkillList.Count && s < old.ActiveSkillList.Count; s++)
            body.ActiveSkillList[s].CurrentCoolTime = old.ActiveSkillList[s].CurrentCoolTime;
        body.UIHpUpdate();

        PlayerCharacterList[entry] = body;
        UIBattle?.SetPlayerSlot(PlayerCharacterList);
        ForgetCharacter(old);
        old.ForcedStopSkillAction();
        old.DestroyCharacter();
    }

    /// <summary>Drops a character that is about to be destroyed from every aggro table and target of the other side.</summary>
    /// <summary>How far around the anchor new heroes of a party change are put, before they are set on the ground.</summary>
    public const float DeckChangeScatter = 5f;

    /// <summary>
    /// Where a new hero of a party change stands: a random point around the anchor, set down on the walkable
    /// ground (not left in the air or inside a wall); the anchor itself when no ground is near.
    /// </summary>
    protected static Vector3 ScatterNear(Vector3 anchorAt, CharacterBase hero, Platform.Navigation.NavSurface? surface)
    {
        var at = anchorAt + StageWaypointGroup.RandomInsideUnitSphere() * DeckChangeScatter;
        return surface is not null && surface.NearestWalkablePoint(at, DeckChangeScatter * 2f, hero.navMeshAreaMask, out var ground) ? ground : anchorAt;
    }

    /// <summary>
    /// Gives a hero of a party change the hit points the run carries for its group (its own when the run has
    /// none yet). A hero carried at 0 or below is laid down dead and hidden; says whether the hero stands.
    /// </summary>
    protected bool TakeCarriedHp(CharacterBase hero, int group, bool fighting)
    {
        var hpInfo = Game.Battle.HeroHpInfo;
        if (!hpInfo.ContainsKey(group)) hpInfo[group] = hero.Hp;
        hero.Hp = hpInfo[group];
        if (hero.Hp > 0) return true;
        hero.IsBattleState = fighting;
        hero.IsDead = true;
        if (hero.Agent is not null) hero.Agent.Enabled = false;
        if (hero.Obstacle is not null) hero.Obstacle.Enabled = false;
        hero.Owner.SetActive(false);
        return false;
    }

    /// <summary>Puts a rebuilt party in place of the old one: the slots show it, the old bodies go, and the enemies aim at the new party.</summary>
    protected void TakeOverParty(List<CharacterBase?> list, List<CharacterBase> old)
    {
        UIBattle?.SetPlayerSlot(list);
        PlayerCharacterList = list;
        foreach (var gone in old)
        {
            ForgetCharacter(gone);
            gone.ForcedStopSkillAction();
            gone.DestroyCharacter();
        }
        foreach (var enemy in EnemyCharacterList)
        {
            if (enemy is not { IsDestroyed: false }) continue;
            enemy.ClearAggro();
            enemy.TargetCharacter ??= AIUtils.GetNearestTarget(enemy.Transform, list);
        }
    }

    protected void ForgetCharacter(CharacterBase gone)
    {
        var others = gone.Identify == CharacterIdentify.Player ? EnemyCharacterList : PlayerCharacterList;
        foreach (var c in others)
        {
            if (c is null || c.IsDestroyed) continue;
            c.ForgetAggro(gone);
        }
    }
}

/// <summary>The stage's rules over plain numbers.</summary>
public static class StageRules
{
    /// <summary>The time used, truncated to whole seconds: 449.7 of 450 is 449.</summary>
    public static int UsedSeconds(float clearTime, float remaining) => (int)(clearTime - remaining);

    /// <summary>
    /// Beside a hero: twice the flat part of a uniform unit vector (height <paramref name="z"/> in [-1, 1],
    /// turn <paramref name="angle"/>), so the offset lies in the ground plane and is at most 2 long.
    /// </summary>
    public static Vector3 RevivePosition(Vector3 hero, float z, float angle)
    {
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return hero + new Vector3(2f * r * MathF.Cos(angle), 0f, 2f * z);
    }

    /// <summary>The time limit truncated, less the whole seconds used.</summary>
    public static int RemainSeconds(float clearTime, int usedSeconds) => (int)clearTime - usedSeconds;
}
