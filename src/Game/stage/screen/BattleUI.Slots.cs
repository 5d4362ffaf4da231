using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The battle screen's character slots, its ring of floating texts, the global-buff icons and the field-boss
/// icons. The characters' events feed the slots bound here; the texts come from the fixed ring, so a battle
/// makes no text objects.
/// </summary>
public partial class BattleUI
{
    private BattleSlotsView? slotsView;
    private readonly List<DamageTextUI> damageTextPool = new();
    private int damageTextIndex;
    private int globalBuffListCount = -1;
    private readonly List<BattleBuffSlotUI> globalBuffSlots = new();
    private readonly List<BattleFieldBossIconUI> battleFieldBossIcon = new();
    private Action<DamageType, Transform, int, bool>? playDamageText;
    private Action<Transform, string>? playBuffText;

    public BattleSlotsView SlotsView => slotsView ?? throw ScreenWiring.NotWired(this);

    public IReadOnlyList<DamageTextUI> DamageTextPool => damageTextPool;
    public int DamageTextIndex => damageTextIndex;
    public IReadOnlyList<BattleFieldBossIconUI> FieldBossIcons => battleFieldBossIcon;

    public void WireSlots(BattleSlotsView widgets) => slotsView = widgets;

    // The part of Init that lays out the slots, texts and icons; the gauge's listeners come after it.
    private void InitSlots(StageModeType modeType)
    {
        var v = SlotsView;
        v.PlayerDefenceObjectSlot.Owner.SetActive(modeType == StageModeType.Defence);
        damageTextPool.Clear();
        var found = new List<DamageTextUI>();
        v.DamageTextGroup.GetComponentsInChildren(found, includeInactive: true);
        foreach (var text in found)
            if (text.Enabled) damageTextPool.Add(text);
        damageTextIndex = 0;
        ResetDamageText();
        v.EnemyBossSlot.Owner.SetActive(false);

        globalBuffSlots.Clear();
        v.GridGlobalBuffList.Owner.GetComponentsInChildren(globalBuffSlots, includeInactive: true);
        foreach (var slot in globalBuffSlots) slot.Owner.SetActive(false);
        globalBuffListCount = -1;
        InitFieldBossIcon(modeType != StageModeType.FieldBoss);
    }

    /// <summary>The hero slots' liberation buttons listen to the shared gauge with the screen.</summary>
    private void ListenGaugeWithSlots(LimitSkillFunction gauge)
    {
        foreach (var slot in SlotsView.PlayerSlots) gauge.LimitGaugeUpdateCallback(slot.CallBackUpdateLimitSkill);
    }

    /// <summary>
    /// Binds the heroes to the hero slots in list order and the defended object to its own slot; empty
    /// entries take no slot. The revive position is the running stage's unless given.
    /// </summary>
    public virtual void SetPlayerSlot(IReadOnlyList<CharacterBase?> players, Func<Vector3>? reviveCallback = null)
    {
        PlayerSlots = players;
        var v = SlotsView;
        foreach (var slot in v.PlayerSlots) slot.Owner.SetActive(false);
        v.PlayerDefenceObjectSlot.Owner.SetActive(false);
        reviveCallback ??= RevivePositionOfStage;
        var i = 0;
        foreach (var character in players)
        {
            if (character is null || character.IsDestroyed) continue;
            BattleCharacterSlotUI slot;
            if (character.IsObject)
            {
                slot = v.PlayerDefenceObjectSlot;
                slot.ReviveCallback = ReviveUseDeActive;
            }
            else
            {
                if (i >= v.PlayerSlots.Length)
                {
                    Log.Warning($"The battle screen has {v.PlayerSlots.Length} hero slots; {character.Owner.Name} gets none.");
                    i++;
                    continue;
                }
                slot = v.PlayerSlots[i];
                slot.ReviveCallback = reviveItemSpent ??= () =>
                {
                    ReviveUseDeActive();
                    UpdateRebirthItemCount();
                };
            }
            i++;
            slot.Owner.SetActive(true);
            slot.Init(character);
            slot.GetRevivePositionCallback = reviveCallback;
            character.HpUpdateEvent = slot.CallbackUpdateHp;
            character.SkillCoolTimeUpdateEvent = slot.CallbackUpdateCoolTime;
            character.BuffTimeUpdateEvent = slot.CallbackUpdateBuff;
            character.LevelUpdateEvent = slot.Refresh;
            character.CharacterSlotInitEvent = slot.Init;
            character.CharacterSlotEventInit();
            if (!character.IsObject) slot.CallBackUpdateLimitSkill((int)Game.LimitSkill.LimitSkillGauge, false);
        }
        v.GridPlayerSlot.Reposition();
    }

    private Action? reviveItemSpent;

    private static Vector3 RevivePositionOfStage() => StageScene.Current?.GetRevivePosition() ?? Vector3.Zero;

    /// <summary>Binds the boss to the boss slot (hit points and buffs only) and plays its entrance; the caller shows it.</summary>
    public virtual void SetEnemyBossSlot(CharacterBase boss)
    {
        BossSlot = boss;
        var v = SlotsView;
        var slot = v.EnemyBossSlot;
        slot.Init(boss);
        boss.HpUpdateEvent = slot.CallbackUpdateHp;
        boss.BuffTimeUpdateEvent = slot.CallbackUpdateBuff;
        boss.CharacterSlotEventInit();
        Replay(v.TweenAlphaBossInfo);
        Replay(v.TweenScaleBossInfo);
    }

    /// <summary>
    /// The boss's bar in interface units while it shows over the fight, which the overhead bars keep out of.
    /// False while no boss is shown or the screen is hidden under the lobby view.
    /// </summary>
    public bool TryGetOverheadKeepOut(out UiRect rect)
    {
        rect = default;
        if (!IsBossSlotShown || slotsView is null || !Owner.ActiveInHierarchy) return false;
        var bar = slotsView.EnemyBossSlot.Owner;
        if (!bar.ActiveInHierarchy) return false;
        bossBarWidget ??= bar.GetComponent<UiSprite>();
        if (bossBarWidget is null) return false;
        rect = bossBarWidget.WorldRect;
        return rect.Width > 0f;
    }

    private UiSprite? bossBarWidget;

    /// <summary>Shows the bar of the boss bound to it, when that boss is still there.</summary>
    public virtual void ShowBossSlot()
    {
        IsBossSlotShown = BossSlot is { IsDestroyed: false };
        if (IsBossSlotShown) SlotsView.EnemyBossSlot.Owner.SetActive(true);
    }

    /// <summary>
    /// Hides the boss bar and keeps its binding: a challenge spawns its boss, and binds it here, while the
    /// battle before the boss's is still fought, and that battle's end hides the bar before the boss's own
    /// battle shows it.
    /// </summary>
    public virtual void HideBossSlot()
    {
        IsBossSlotShown = false;
        SlotsView.EnemyBossSlot.Owner.SetActive(false);
    }

    /// <summary>Ends the revive selection on every hero slot and hides their revive buttons.</summary>
    public virtual void ReviveUseDeActive()
    {
        foreach (var slot in SlotsView.PlayerSlots) slot.ResetActiveReviveUse();
    }

    /// <summary>The ring's floating texts: the character that raises them needs no screen of its own.</summary>
    public void BindFloatingTexts(CharacterBase character)
    {
        character.DamageTextEvent = playDamageText ??= PlayDamageText;
        character.BuffTextEvent = playBuffText ??= PlayBuffText;
    }

    /// <summary>
    /// The next text of the ring shows the number, beside the texts still up where it would cover one; when
    /// the ring is full the oldest is taken over.
    /// </summary>
    public void PlayDamageText(DamageType damageType, Transform target, int damage, bool isMy)
    {
        if (damageTextIndex < damageTextPool.Count)
        {
            var text = damageTextPool[damageTextIndex];
            text.StartDamageAnimation(damageType, target, damage, isMy);
            SpreadClear(text);
        }
        AdvanceRing();
    }

    /// <summary>
    /// A buff's text as the ring's next text, placed as a number is; the same words over the same character
    /// while they are still fresh play again where they stand instead of stacking a copy.
    /// </summary>
    public void PlayBuffText(Transform target, string text)
    {
        foreach (var shown in damageTextPool)
        {
            if (shown.Age >= BuffTextMergeSeconds || !shown.Shows(target, text)) continue;
            shown.Replay();
            return;
        }
        if (damageTextIndex < damageTextPool.Count)
        {
            var next = damageTextPool[damageTextIndex];
            next.StartBuffTextAnimation(target, text);
            SpreadClear(next);
        }
        AdvanceRing();
    }

    /// <summary>How long a buff text counts as fresh for a repeat of it, seconds.</summary>
    public const float BuffTextMergeSeconds = 0.5f;

    // The places tried in turn for a text that would cover one already up, in widths and heights of the new
    // text: its own point, beside it, then a row up and a row further. A boss takes the hits of the whole
    // party on one node, and texts started there together would otherwise pile into one unreadable stack.
    private static readonly Vector2[] SpreadSteps =
    [
        new(0f, 0f), new(-1f, 0f), new(1f, 0f), new(-0.5f, 1f), new(0.5f, 1f), new(-1.5f, 1f), new(1.5f, 1f),
        new(0f, 2f), new(-1f, 2f), new(1f, 2f), new(-2f, 0f), new(2f, 0f),
    ];

    // A small gap between texts set side by side, UI units.
    private const float SpreadGap = 4f;

    // Puts a new text at the first of the places where it covers no text still up, or where it covers least.
    private void SpreadClear(DamageTextUI text)
    {
        if (!text.IsShowing) return;
        var size = text.CurrentRect;
        var best = Vector2.Zero;
        var bestCover = float.MaxValue;
        foreach (var step in SpreadSteps)
        {
            var offset = new Vector2(step.X * (size.Width + SpreadGap), step.Y * (size.Height + SpreadGap));
            text.Spread(offset);
            var cover = CoverOfOthers(text, text.CurrentRect);
            if (cover >= bestCover) continue;
            bestCover = cover;
            best = offset;
            if (cover <= 0f) break;
        }
        text.Spread(best);
    }

    private float CoverOfOthers(DamageTextUI text, UiRect rect)
    {
        var cover = 0f;
        foreach (var other in damageTextPool)
        {
            if (ReferenceEquals(other, text) || !other.IsShowing) continue;
            var o = other.CurrentRect;
            var w = MathF.Min(rect.Right, o.Right) - MathF.Max(rect.X, o.X);
            var h = MathF.Min(rect.Top, o.Top) - MathF.Max(rect.Y, o.Y);
            if (w > 0f && h > 0f) cover += w * h;
        }
        return cover;
    }

    private void AdvanceRing() => damageTextIndex = damageTextIndex + 1 < damageTextPool.Count ? damageTextIndex + 1 : 0;

    public void ResetDamageText()
    {
        foreach (var text in damageTextPool) text.Hide();
    }

    /// <summary>Icon i belongs to global buff i; a buff without a visible icon leaves its icon hidden.</summary>
    public virtual void UpdateGlobalBuffSlot()
    {
        var v = SlotsView;
        var buffs = Game.PlayerInfoData.GlobalBuffList;
        var relayout = false;
        if (buffs.Count != globalBuffListCount)
        {
            foreach (var slot in globalBuffSlots) slot.Owner.SetActive(false);
            globalBuffListCount = buffs.Count;
            relayout = true;
        }
        for (var i = 0; i < buffs.Count && i < globalBuffSlots.Count; i++)
        {
            var buff = buffs[i];
            if (!buff.IsVisibleIcon) continue;
            var slot = globalBuffSlots[i];
            if (!slot.Owner.ActiveSelf) slot.Owner.SetActive(true);
            slot.UpdateGlobalBuff(buff.Data.IconName, buff.BuffRemainTime, buff.BuffDurationTime);
        }
        if (relayout) v.GridGlobalBuffList.Reposition();
    }

    /// <summary>Shows or hides the field-boss icons; the icons are made once per screen, for the unlocked bosses.</summary>
    public void InitFieldBossIcon(bool isInit)
    {
        var grid = SlotsView.GridFieldBossIcon;
        grid.Owner.SetActive(isInit);
        if (!isInit || battleFieldBossIcon.Count > 0) return;
        var tables = DataTableManager.Instance;
        var unlocked = Game.PlayerInfoData.UnLockDungeonData;
        foreach (var index in tables.FieldBossIndexList)
        {
            if (!tables.DungeonInfoTable.TryGetValue(index, out var row) || row.IsLock) continue;
            var icon = UIManager.Instance.Create<BattleFieldBossIconUI>(grid.Transform);
            if (icon is null) continue;
            icon.Init(index);
            battleFieldBossIcon.Add(icon);
            if (!(unlocked.TryGetValue(index, out var open) && open)) icon.Owner.SetActive(false);
        }
        grid.Reposition();
    }

    /// <summary>Each frame: the countdowns; a boss whose every level is cleared hides until its next phase.</summary>
    public virtual void UpdateFieldBossTime()
    {
        var unlocked = Game.PlayerInfoData.UnLockDungeonData;
        var changed = false;
        foreach (var icon in battleFieldBossIcon)
        {
            if (!(unlocked.TryGetValue(icon.TargetDungeonIndex, out var open) && open))
            {
                if (icon.Owner.ActiveSelf) icon.Owner.SetActive(false);
                continue;
            }
            if (icon.IsAllCleared || !GameUtils.IsAllClearedFieldBoss(icon.TargetDungeonIndex)) changed |= icon.UpdateTime();
            else
            {
                icon.Owner.SetActive(false);
                icon.IsAllCleared = true;
                changed = true;
            }
        }
        if (changed) SlotsView.GridFieldBossIcon.Reposition();
    }

    private static void Replay(Platform.Ui.Tweens.UiTween? tween)
    {
        if (tween is null) return;
        tween.Play(forward: true);
        tween.ResetToBeginning();
    }
}

/// <summary>The battle screen's slots, texts and icons, built beside its other widgets.</summary>
public sealed class BattleSlotsView
{
    public required BattleCharacterSlotUI[] PlayerSlots { get; init; }
    public required BattleCharacterSlotUI EnemyBossSlot { get; init; }
    public required BattleCharacterSlotUI PlayerDefenceObjectSlot { get; init; }
    public required UiGrid GridPlayerSlot { get; init; }
    public required SceneObject DamageTextGroup { get; init; }
    public required UiGrid GridGlobalBuffList { get; init; }
    public required UiGrid GridFieldBossIcon { get; init; }
    public Platform.Ui.Tweens.TweenAlpha? TweenAlphaBossInfo { get; init; }
    public Platform.Ui.Tweens.TweenScale? TweenScaleBossInfo { get; init; }
}
