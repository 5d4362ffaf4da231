using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The battle screen over a running stage: the dungeon line, the countdown, the best record, the shared
/// liberation gauge, the area marks or the wave counter, the item boxes picked up and the battle's buttons.
/// It reads the battle's state and sends requests; the hero and boss slots keep the characters bound to them.
/// </summary>
public partial class BattleUI : WiredComponent<BattleView>
{
    public const string TemplateName = "BattleUI";
    public const int RebirthItemIndex = 40090;

    /// <summary>The drain of the gauge after a liberation, in seconds of scaled frame time.</summary>
    public const float GaugeDrainSeconds = 0.5f;

    /// <summary>How long a start or level logo stays up, in seconds.</summary>
    public const float LogoSeconds = 2f;

    /// <summary>The box groups, one button each, in button order.</summary>
    public static readonly string[] BoxGroups =
    [
        "HeroesTier1", "HeroesTier2", "HeroesTier3",
        "PowerStoneTier1", "PowerStoneTier2", "PowerStoneTier3",
        "MaterialTier1", "MaterialTier2", "MaterialTier3",
    ];

    public int DungeonIndex { get; private set; }
    public StageModeType ModeType { get; private set; }
    public float RemainingTime { get; private set; }
    public bool IsTimeOverShown { get; private set; }
    public bool IsInit { get; private set; }
    public bool IsUseUpdate { get; private set; }

    /// <summary>True from a box request until its own reply.</summary>
    public bool IsBoxRequestPending { get; private set; }

    /// <summary>The time-over result once opened in this run; none before or without its template.</summary>
    public UIPopupBase? TimeOverResult { get; private set; }

    /// <summary>The buff shop panel of the screen, when its layout has one.</summary>
    public BattleBuffShopPopup? BuffShopPopup;

    public IReadOnlyList<CharacterBase?> PlayerSlots { get; private set; } = [];
    public CharacterBase? BossSlot { get; private set; }

    /// <summary>The record the best-record line shows.</summary>
    public DungeonData? BestRecord { get; private set; }

    private int sequenceCount;
    private float drainElapsed;
    private int shownGauge = -1;
    private int shownSeconds = int.MinValue;
    private float logoLeft;
    private readonly int[] boxTotals = new int[9];

    private static GameManager Game => GameManager.Instance;
    private static DataTableManager Tables => DataTableManager.Instance;

    /// <summary>Lays the screen out for the mode and binds the gauge, the dead count and the boxes.</summary>
    public virtual void Init(int dungeonIndex, StageModeType modeType)
    {
        var v = View;
        DungeonIndex = dungeonIndex;
        ModeType = modeType;
        var fieldBoss = modeType == StageModeType.FieldBoss;
        v.GridArea.Owner.SetActive(modeType == StageModeType.Challenge);
        v.ObjWave.SetActive(modeType == StageModeType.Defence);
        v.ObjDungeonRecord.SetActive(!fieldBoss);
        v.ObjNextDungeonButton.SetActive(false);
        LayInformationPanel(fieldBoss);
        v.ObjBattleLogo.SetActive(false);
        InitSlots(modeType);
        BuffShopPopup?.Init();

        var gauge = Game.LimitSkill;
        gauge.ResetLimitGaugeUpdateCallback();
        gauge.LimitGaugeUpdateCallback(UpdateLimitGauge);
        ListenGaugeWithSlots(gauge);
        IsUseUpdate = false;
        shownGauge = -1;
        UpdateLimitGauge((int)gauge.LimitSkillGauge, false);
        Game.Battle.CallbackDeadCountUpdate = UpdateDeadCount;
        UpdateDeadCount();

        UpdateDungeonLevel();
        // No area marks until the challenge's areas are built.
        InitArea(0);
        UpdateItemBox();
        UpdateRebirthItemCount();
        UIManager.Instance.CallbackItemBoxGet = UpdateItemBox;

        v.ObjStageFailed.SetActive(false);
        v.ObjBestRecordMark.SetActive(false);
        Game.PlayerInfoData.DungeonRecord.TryGetValue(dungeonIndex, out var record);
        UpdateBestRecord(record ?? new DungeonData(), false);

        v.MenuGroup.Init();
        BattleMenuStrip.FitCaptionPlates(v.MenuGroup.View);
        v.LabelDungeonMap.Text = Text("UI_MenuIcon_DungeonMap");
        v.LabelBattleOption.Text = Text("UI_MenuIcon_BattleOption");
        v.LabelBestRecordTitle.Text = Text("UI_BestRecord");
        v.LabelLiberationTitle.Text = Text("UI_LiberationSkill");
        v.LabelMissionTitle.Text = Text("UI_MissionTitle");
        v.LabelMissionDesc.Text = Text("UI_MissionDesc");
        v.LabelButtonRebirth.Text = Text("UI_BattleRebirth");
        v.LabelButtonHeroChange.Text = Text("UI_HeroChange");
        v.LabelButtonWeaponChange.Text = Text("UI_WeaponChange");
        v.LabelButtonBuff.Text = Text("UI_Buff");
        v.LabelNextDungeon.Text = Text("UI_Next_DungeonLevel");
        v.LabelDungeonLevelSelect.Text = Text("UI_MenuIcon_DungenLevel");
        v.LabelDeadCountTitle.Text = Text("UI_Battle_DeadCount");
        v.LabelStageFailed.Text = Text("UI_Battle_TimeOver");
        IsTimeOverShown = false;
        TimeOverResult = null;
        IsInit = true;
    }

    /// <summary>The information panel's height in the field boss, which shows no best record.</summary>
    public const float FieldBossInfoHeight = 165f;

    private float? authoredInfoHeight;
    private Transform? liberationHome;
    private System.Numerics.Vector3 liberationHomePosition;

    // The field boss shows neither the best record nor the panel's separators, so its panel is shorter, and
    // its liberation gauge moves to the anchor the layout gives for it; the other modes keep the layout's own.
    private void LayInformationPanel(bool fieldBoss)
    {
        var v = View;
        var liberation = v.ObjLiberation.Transform;
        authoredInfoHeight ??= v.SpriteInfoBackground.Height;
        if (liberationHome is null)
        {
            liberationHome = liberation.Parent;
            liberationHomePosition = liberation.LocalPosition;
        }
        v.ObjInfoSeperatorGroup.SetActive(!fieldBoss);
        v.SpriteInfoBackground.Height = fieldBoss ? FieldBossInfoHeight : authoredInfoHeight.Value;
        if (fieldBoss)
        {
            liberation.SetParent(v.ObjFieldBossLiberationAnchor.Transform);
            liberation.LocalPosition = System.Numerics.Vector3.Zero;
        }
        else
        {
            liberation.SetParent(liberationHome);
            liberation.LocalPosition = liberationHomePosition;
        }
    }

    /// <summary>
    /// Shown again (a popup or the lobby view closed over it): the battle background, the 3D view's far
    /// plane and the effect sounds come back, and the revive item count is refreshed.
    /// </summary>
    protected override void OnEnabled()
    {
        UIManager.SafeInstance?.HoldTalkingHead(false);
        if (StageScene.Current is null) return;
        if (IsWired) View.ObjFXAutoRevive.SetActive(Game.Option.IsAutoRebirth);
        GameUtils.VisibleBattleBackground(true);
        CameraManager.Instance.ResetMainCameraClippingFar();
        SoundManager.Instance.MuteSoundEffect(false);
        if (IsWired) UpdateRebirthItemCount();
        if (slotsView is not null) ResetDamageText();
    }

    // The talking head speaks over the battle: hidden by the lobby view or a full-screen popup, it waits.
    protected override void OnDisabled() => UIManager.SafeInstance?.HoldTalkingHead(true);

    protected override void OnDestroyed() => UIManager.SafeInstance?.HoldTalkingHead(false);

    protected override void OnUpdate()
    {
        if (!IsInit) return;
        var delta = Engine.Clock.DeltaTime;
        if (IsUseUpdate) StepGaugeDrain(delta);
        UpdateGlobalBuffSlot();
        UpdateFieldBossTime();
        if (logoLeft > 0f)
        {
            logoLeft -= delta;
            if (logoLeft <= 0f) CallbackBattleLogoFinished();
        }
    }

    // ---- Liberation gauge ----

    /// <summary>The gauge listener: the bar and "n%"; at exactly 100 the full effect and its sound, once per filling.</summary>
    public virtual void UpdateLimitGauge(int gaugeValue, bool isUse)
    {
        var v = View;
        if (isUse && !IsUseUpdate)
        {
            // A hidden screen runs no frames, so it shows the new value at once instead of draining.
            IsUseUpdate = Owner.ActiveInHierarchy;
            drainElapsed = 0f;
            v.ObjLimitGaugeFullFX.SetActive(false);
            if (IsUseUpdate) StepGaugeDrain(0f);
        }
        if (IsUseUpdate) return;
        ShowGauge(gaugeValue);
        if (gaugeValue == 100)
        {
            if (!v.ObjLimitGaugeFullFX.ActiveSelf)
            {
                v.ObjLimitGaugeFullFX.SetActive(true);
                SoundManager.Instance.PlaySoundEffect("Effect_Common_FullCharge_Liberation_Gauge");
            }
        }
        else v.ObjLimitGaugeFullFX.SetActive(false);
    }

    // The drain from 100 to the gauge's value after a liberation; the first step runs in the frame it starts.
    private void StepGaugeDrain(float delta)
    {
        if (drainElapsed > GaugeDrainSeconds)
        {
            IsUseUpdate = false;
            UpdateLimitGauge((int)Game.LimitSkill.LimitSkillGauge, false);
            return;
        }
        drainElapsed += delta;
        var rate = MathF.Min(drainElapsed / GaugeDrainSeconds, 1f);
        ShowGauge((int)(100f + (Game.LimitSkill.LimitSkillGauge - 100f) * rate));
    }

    private void ShowGauge(int value)
    {
        if (value == shownGauge) return;
        shownGauge = value;
        View.SpriteLimitGauge.Set(value / 100f, notify: false);
        View.LabelLimitGaugeValue.Text = GaugeTexts[Math.Clamp(value, 0, 100)];
    }

    // "0%".."100%" made once, so the drain formats nothing per frame.
    private static readonly string[] GaugeTexts = MakeGaugeTexts();

    private static string[] MakeGaugeTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    // ---- Level line, logos, records ----

    public int ModeLevel => ModeType switch
    {
        StageModeType.Challenge or StageModeType.Defence => Game.CurrentDungeonLevel,
        StageModeType.FieldBoss => Game.CurrentFieldBossLevel,
        _ => 1,
    };

    public virtual void UpdateDungeonLevel()
    {
        var name = Tables.DungeonInfoTable.TryGetValue(DungeonIndex, out var row)
            ? Text(row.DungeonNameStringID)
            : "Dungeon";
        View.LabelDungeonLevelWithName.Text = GameUtils.FormatText(Text("UI_Battle_LevelWithName"), ModeLevel, name);
    }

    public virtual void StartBattleLogo()
    {
        var v = View;
        v.ObjBattleLogo.SetActive(true);
        v.ObjBattleStartLogo.SetActive(true);
        v.ObjBattleLevelLogo.SetActive(false);
        v.LabelStartDungeonLevel.Text = GameUtils.FormatText(Text("UI_Battle_StartLevel"), ModeLevel);
        SoundManager.Instance.PlaySoundUI("UI_Battle_Start");
        logoLeft = LogoSeconds;
    }

    public virtual void StartDungeonLevelLogo()
    {
        var v = View;
        v.ObjBattleLogo.SetActive(true);
        v.ObjBattleStartLogo.SetActive(false);
        v.ObjBattleLevelLogo.SetActive(true);
        v.LabelLevelLogo.Text = GameUtils.FormatText(Text("UI_Dungeon_LevelValue"), ModeLevel);
        SoundManager.Instance.PlaySoundUI("UI_Battle_Start");
        logoLeft = LogoSeconds;
    }

    public void CallbackBattleLogoFinished()
    {
        logoLeft = 0f;
        View.ObjBattleLogo.SetActive(false);
    }

    /// <summary>The challenge shows the weekly best, the other modes the season best; the mark when just beaten.</summary>
    public virtual void UpdateBestRecord(DungeonData record, bool isVisibleIcon)
    {
        var v = View;
        BestRecord = record;
        v.ObjBestRecordMark.SetActive(isVisibleIcon);
        var challenge = ModeType == StageModeType.Challenge;
        var level = challenge ? record.WeeklyBestDungeonLevel : record.SeasonBestDungeonLevel;
        var time = challenge ? record.WeeklyBestTime : record.SeasonBestTime;
        v.LabelBestRecordDungeonLevel.Text = DungeonData.IsRecord(level)
            ? GameUtils.FormatText(Text("UI_Dungeon_LevelValue"), level)
            : Text("UI_Dungeon_LevelNone");
        v.LabelBestRecordTime.Text = time <= 0 ? "--:--:--" : GameUtils.SecondsToTimeFormat(time);
    }

    /// <summary>The next-level button is offered only up to the best level reached.</summary>
    public virtual void CheckNextDungeon(int bestDungeonLevel) =>
        View.ObjNextDungeonButton.SetActive(ModeType != StageModeType.FieldBoss && bestDungeonLevel >= Game.CurrentDungeonLevel);

    public void UpdateDeadCount() => View.LabelDeadCount.Text = Game.Battle.DeadCount.ToString(CultureInfo.InvariantCulture);

    public virtual void SetDefenceModeWave(int currentWave, int maxWave) =>
        View.LabelWave.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", currentWave, maxWave);

    // ---- Area marks ----

    public virtual void InitArea(int bossSequenceCount)
    {
        var v = View;
        sequenceCount = Math.Min(bossSequenceCount, v.ObjAreaMark.Length);
        for (var i = 0; i < v.ObjAreaMark.Length; i++)
        {
            v.ObjAreaMark[i].SetActive(i < sequenceCount);
            v.ObjAreaClearMark[i].SetActive(false);
        }
        v.ObjCurrentAreaCursor.SetActive(ModeType == StageModeType.Challenge && sequenceCount > 0);
        v.GridArea.Reposition();
        ResetAreaCursor();
    }

    /// <summary>Marks the areas before sequence s (counted from 1) cleared and puts the cursor on area s.</summary>
    public virtual void UpdateAreaMark(int bossSequence)
    {
        var v = View;
        var n = sequenceCount;
        if (n == 0) return;
        if (bossSequence <= 1)
        {
            for (var i = 0; i < n; i++) v.ObjAreaClearMark[i].SetActive(false);
            CursorOnto(0);
        }
        else if (bossSequence > n)
        {
            for (var i = 0; i < n; i++) v.ObjAreaClearMark[i].SetActive(true);
            CursorOnto(n - 1);
        }
        else
        {
            for (var i = 0; i <= bossSequence - 2; i++) v.ObjAreaClearMark[i].SetActive(true);
            CursorOnto(bossSequence - 1);
        }
    }

    public void ResetAreaCursor() => CursorOnto(0);

    private void CursorOnto(int mark)
    {
        var v = View;
        v.GridArea.Reposition();
        var at = v.ObjAreaMark[mark].Transform.LocalPosition;
        v.ObjCurrentAreaCursor.Transform.LocalPosition = at with { Y = at.Y + AreaCursorLift };
    }

    /// <summary>The cursor's height over its mark, in UI units.</summary>
    public const float AreaCursorLift = 20f;

    // ---- Play time ----

    /// <summary>The countdown in whole seconds; at 0 the time-over result opens once per run.</summary>
    public virtual void UpdatePlayTime(float remaining, float clearTime)
    {
        RemainingTime = remaining;
        if (remaining <= 0f)
        {
            remaining = 0f;
            if (!IsTimeOverShown) OpenTimeOverResult();
        }
        var seconds = (int)remaining;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        View.LabelPlayTime.Text = GameUtils.SecondsToTimeFormat(seconds);
    }

    private void OpenTimeOverResult()
    {
        IsTimeOverShown = true;
        View.ObjStageFailed.SetActive(true);
        Log.Info("The play time ran out: the run is over.");
        // The time shown is 0, in the time-over colour, so the result says why the run ended.
        TimeOverResult = ModeType == StageModeType.FieldBoss
            ? DungeonResultPopup.Show(DungeonIndex, Game.CurrentFieldBossLevel, 0f, true, fieldBossWin: false)
            : DungeonResultPopup.Show(DungeonIndex, Game.CurrentDungeonLevel, 0f, true);
    }

    /// <summary>A restart: the time-over latch, the failed banner, the record mark and the boss slot cleared.</summary>
    public virtual void Reset()
    {
        var v = View;
        IsTimeOverShown = false;
        TimeOverResult = null;
        v.ObjStageFailed.SetActive(false);
        v.ObjBestRecordMark.SetActive(false);
        HideBossSlot();
        ResetDamageText();
    }

    // ---- Boxes and the revive item ----

    /// <summary>One button per box group held, with the group's summed count.</summary>
    public virtual void UpdateItemBox()
    {
        var v = View;
        Array.Clear(boxTotals);
        var items = Tables.ItemTable;
        foreach (var (index, drop) in Game.ItemBoxDropData)
        {
            if (!items.TryGetValue(index, out var row)) continue;
            var group = Array.IndexOf(BoxGroups, row.GroupType);
            if (group >= 0) boxTotals[group] += drop.Amount;
        }
        for (var k = 0; k < BoxGroups.Length; k++)
        {
            v.ButtonItemBox[k].Owner.SetActive(boxTotals[k] > 0);
            v.LabelItemBoxAmount[k].Text = string.Format(CultureInfo.InvariantCulture, "X {0}", boxTotals[k]);
        }
        v.GridItemBox.Reposition();
    }

    /// <summary>
    /// Opens every box of the group at once. One request at a time: a click while one is in flight is
    /// ignored, and the counts drop only by this request's own successful reply.
    /// </summary>
    public virtual void OnClickItemBox(string boxGroupType)
    {
        if (IsBoxRequestPending) return;
        var items = new List<int>();
        var amounts = new List<int>();
        foreach (var (index, drop) in Game.ItemBoxDropData)
        {
            if (!Tables.ItemTable.TryGetValue(index, out var row) || row.GroupType != boxGroupType) continue;
            items.Add(index);
            amounts.Add(drop.Amount);
        }
        if (items.Count == 0) return;
        IsBoxRequestPending = true;
        var drops = new List<ItemDropData>();
        CloudManager.Instance.Database.RequestUseItemBox(items, amounts, drops, new RequestToken((_, isSuccess, _) =>
        {
            IsBoxRequestPending = false;
            if (IsDestroyed) return;
            CallbackUseItemBox(isSuccess, items, amounts, drops);
        }));
    }

    private void CallbackUseItemBox(bool isSuccess, List<int> items, List<int> amounts, List<ItemDropData> drops)
    {
        if (isSuccess)
        {
            var tally = Game.ItemBoxDropData;
            for (var i = 0; i < items.Count; i++)
            {
                if (!tally.TryGetValue(items[i], out var entry)) continue;
                entry.Amount -= amounts[i];
                if (entry.Amount <= 0) tally.Remove(items[i]);
            }
            UIManager.Instance.ItemGetPopup(drops);
        }
        else Log.Warning("Opening the battle's boxes failed; they stay counted.");
        UpdateItemBox();
        View.MenuGroup.UpdateIndicatorMenuHero();
        foreach (var slot in SlotsView.PlayerSlots) slot.UpdateIndicator();
        UpdateRebirthItemCount();
    }

    public virtual void UpdateRebirthItemCount()
    {
        if (Game.Inventory is not { } inventory) return;
        View.LabelButtonRebirthItemCount.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", inventory.GetItemAmount(RebirthItemIndex));
    }

    // ---- Slots (BattleUI.Slots.cs binds them) ----

    /// <summary>Whether the boss slot is shown: it is filled when the boss spawns and shown when its battle is announced.</summary>
    public bool IsBossSlotShown { get; private set; }

    /// <summary>How many area marks the current area shows, one per boss battle.</summary>
    public int AreaBossCount => sequenceCount;

    // ---- Buttons ----

    /// <summary>Next level: refused during a liberation, nothing after a lost run; else one level up and a restart.</summary>
    public void OnClickNextDungeon()
    {
        if (Game.LimitSkill.IsLimitSkillPlaying)
        {
            GameUtils.ShowToast(Text("Msg_Action_Impossible_LiberationSkill"), 1.5f);
            return;
        }
        if (StageScene.Current is not { } stage || stage.IsGameOver) return;
        Game.CurrentDungeonLevel += 1;
        stage.Restart(false);
        UIManager.Instance.AllClosePopup(false);
    }

    public void OnClickDungeonLevel()
    {
        if (ModeType == StageModeType.FieldBoss)
        {
            GameUtils.ShowToast(Text("Msg_Dungeon_Menu_Locked"), 0.75f);
            return;
        }
        if (DungeonsLevelSelectPopup.Create() is not { } popup) return;
        popup.Init(DungeonIndex);
        popup.Open();
    }

    /// <summary>The option popup, filled from the current options before it shows; a change refreshes the revive effect.</summary>
    public void OnClickBattleOptionMenu()
    {
        var popup = UIManager.Instance.Create<BattleOptionPopup>();
        if (popup is null) return;
        popup.Init(CallbackBattleOptionChange);
        popup.Open();
    }

    public void OnClickDungeonMap()
    {
        DungeonsInfoPopup.Show();
        UIManager.Instance.ForcedDisableTalkingPopupMessage();
    }

    /// <summary>The party editor of a running battle; its confirmed change reaches the stage through the deck-change reply.</summary>
    public void OnClickHeroSelect()
    {
        var popup = UIManager.Instance.Create<HeroSelectPopup>();
        if (popup is null) return;
        popup.BattleInit();
        popup.Open();
    }

    /// <summary>The weapon switch over the battle's hero side.</summary>
    public void OnClickWeaponSelect()
    {
        var popup = UIManager.Instance.Create<BattleWeaponSelectPopup>();
        if (popup is null) return;
        popup.Init(GameUtils.GetOtherTeamList(CharacterIdentify.Enemy));
        popup.Open();
    }

    public void OnClickBuffShopOpen() => BuffShopPopup?.OnBuffShopOpen();

    /// <summary>Turns the revive selection of every hero slot on or off; the defended object's is not toggled.</summary>
    public void OnClickRevive()
    {
        foreach (var slot in SlotsView.PlayerSlots) slot.ToggleActiveReviveUse();
    }

    public void CallbackBattleOptionChange() => View.ObjFXAutoRevive.SetActive(Game.Option.IsAutoRebirth);
}

/// <summary>The battle screen's widgets, built by its template.</summary>
public sealed class BattleView
{
    public required UiLabel LabelDungeonLevelWithName { get; init; }
    public required UiLabel LabelPlayTime { get; init; }
    public required UiLabel LabelDeadCountTitle { get; init; }
    public required UiLabel LabelDeadCount { get; init; }
    public required SceneObject ObjLiberation { get; init; }
    public required UiLabel LabelLiberationTitle { get; init; }
    public required UiProgressBar SpriteLimitGauge { get; init; }
    public required UiLabel LabelLimitGaugeValue { get; init; }
    public required SceneObject ObjLimitGaugeFullFX { get; init; }
    public required UiSprite SpriteInfoBackground { get; init; }
    public required SceneObject ObjInfoSeperatorGroup { get; init; }
    public required SceneObject ObjFieldBossLiberationAnchor { get; init; }
    public required UiLabel LabelMissionTitle { get; init; }
    public required UiLabel LabelMissionDesc { get; init; }
    public required MenuGroupUI MenuGroup { get; init; }
    public required SceneObject ObjDungeonRecord { get; init; }
    public required UiLabel LabelBestRecordTitle { get; init; }
    public required UiLabel LabelBestRecordDungeonLevel { get; init; }
    public required UiLabel LabelBestRecordTime { get; init; }
    public required SceneObject ObjBestRecordMark { get; init; }
    public required SceneObject ObjStageFailed { get; init; }
    public required UiLabel LabelStageFailed { get; init; }
    public required SceneObject ObjNextDungeonButton { get; init; }
    public required UiLabel LabelNextDungeon { get; init; }
    public required UiLabel LabelBattleOption { get; init; }
    public required UiLabel LabelDungeonLevelSelect { get; init; }
    public required UiLabel LabelDungeonMap { get; init; }
    public required UiLabel LabelButtonRebirth { get; init; }
    public required UiLabel LabelButtonRebirthItemCount { get; init; }
    public required UiLabel LabelButtonHeroChange { get; init; }
    public required UiLabel LabelButtonWeaponChange { get; init; }
    public required UiLabel LabelButtonBuff { get; init; }
    public required SceneObject ObjFXAutoRevive { get; init; }
    public required UIButtonCustom[] ButtonItemBox { get; init; }
    public required UiLabel[] LabelItemBoxAmount { get; init; }
    public required UiGrid GridItemBox { get; init; }
    public required SceneObject[] ObjAreaMark { get; init; }
    public required SceneObject[] ObjAreaClearMark { get; init; }
    public required SceneObject ObjCurrentAreaCursor { get; init; }
    public required UiGrid GridArea { get; init; }
    public required SceneObject ObjWave { get; init; }
    public required UiLabel LabelWave { get; init; }
    public required SceneObject ObjBattleLogo { get; init; }
    public required SceneObject ObjBattleStartLogo { get; init; }
    public required UiLabel LabelStartDungeonLevel { get; init; }
    public required SceneObject ObjBattleLevelLogo { get; init; }
    public required UiLabel LabelLevelLogo { get; init; }
}
