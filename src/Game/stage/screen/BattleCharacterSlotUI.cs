using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// One slot of the battle screen for a hero, the boss or the defended object: portrait, name, level, tier,
/// experience, hit points, skill cool times, buffs, the liberation button, the dead and upgrade marks and the
/// paid revive. The character's events feed it; only its revive and liberation buttons act on the character.
/// Cool times and buffs arrive every frame, so their texts are cached and set only when they change.
/// </summary>
public class BattleCharacterSlotUI : WiredComponent<BattleCharacterSlotView>
{
    public const string ReviveSound = "Effect_Common_Revive_01";

    private CharacterBase? targetCharacter;
    private bool isUseReviveSelect;
    private bool isEnemy;
    private int currentLevel = 1;
    private bool isInit;
    private int skillSlotCount;
    private int buffSlotCount;

    // What the labels show now, so an unchanged value formats nothing.
    private int[] shownCoolSeconds = [];
    private int shownPercent = int.MinValue;
    private int shownHp = int.MinValue, shownMaxHp = int.MinValue;

    /// <summary>Called after a paid revive (the battle screen ends the revive selection).</summary>
    public Action? ReviveCallback;

    /// <summary>Where a revived character reappears; its own place without one.</summary>
    public Func<Vector3>? GetRevivePositionCallback;

    public CharacterBase? TargetCharacter => targetCharacter;
    public bool IsUseReviveSelect => isUseReviveSelect;
    public bool IsInit => isInit;

    protected override void OnWired(BattleCharacterSlotView widgets)
    {
        shownCoolSeconds = new int[widgets.SkillSlots.Length];
    }

    /// <summary>Binds the slot to the character and fills it.</summary>
    public void Init(CharacterBase target)
    {
        var v = View;
        targetCharacter = target;
        currentLevel = target.Data.StatData.Level;
        isEnemy = target.Identify == CharacterIdentify.Enemy;
        var row = target.CharacterTableData;
        v.LabelCharacterName.Text = row is null ? "" : Text(row.Name_Code);
        v.SpritePortrait.SpriteName = GameUtils.GetHeroIconName(target.GroupIndex, target.SkinIndex);

        skillSlotCount = v.SkillSlots.Length;
        foreach (var icon in v.SkillSlots) icon.Root.SetActive(false);
        if (skillSlotCount > 0)
        {
            for (var i = 0; i < target.ActiveSkillList.Count && i < skillSlotCount; i++)
            {
                var icon = v.SkillSlots[i];
                icon.Root.SetActive(true);
                icon.SpriteSkillIcon.SpriteName = target.ActiveSkillList[i].SkillData.IconName;
                icon.SpriteCoolTime.FillAmount = 0f;
                icon.LabelCoolTime.Text = "";
                shownCoolSeconds[i] = 0;
            }
            if (target.LimitSkill is { } limit) v.SpriteLimitSkillIcon.SpriteName = limit.SkillData.IconName;
            v.GridSkillSlot.Reposition();
        }
        buffSlotCount = v.BuffSlots.Length;
        foreach (var buff in v.BuffSlots) buff.Owner.SetActive(false);
        shownPercent = shownHp = shownMaxHp = int.MinValue;

        Refresh();
        UpdateIndicator();
        if (v.LabelReviveText is { } revive) revive.Text = Text("UI_BattleRebirth");
        isInit = true;
    }

    /// <summary>Level, tier and experience; a new level also re-asks the upgrade mark.</summary>
    public void Refresh()
    {
        if (targetCharacter is not { } target) return;
        var v = View;
        var data = target.Data.StatData;
        var level = data.Level;
        if (level != currentLevel)
        {
            currentLevel = level;
            UpdateIndicator();
        }
        if (v.LabelLevel is { } levelLabel) levelLabel.Text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
        var tier = data.Tier;
        if (v.SpriteTierFrame is { } frame) frame.SpriteName = GameUtils.GetGradeFrameIconName(tier);
        if (v.SpriteTierIcon is { } tierIcon) tierIcon.SpriteName = GameUtils.GetGradeIconName(tier);
        if (v.LabelTier is { } tierLabel) tierLabel.Text = "T" + tier.ToString(CultureInfo.InvariantCulture);
        if (v.SpriteExpBar is { } exp) exp.FillAmount = data.NeedLevelupExp > 0 ? (float)data.CurrentExp / data.NeedLevelupExp : 0f;
    }

    /// <summary>The red mark: shown when any of the hero screen's upgrade checks holds for the character's group.</summary>
    public void UpdateIndicator()
    {
        if (View.ObjIndicator is not { } mark || targetCharacter is null) return;
        mark.SetActive(Game.Upgrade.FirstUpgradeMark(targetCharacter.GroupIndex) != UpgradeMarkCheck.None);
    }

    public void CallbackUpdateHp(float currentHp, float maxHp)
    {
        var v = View;
        var rate = HpTexts.Rate(currentHp, maxHp);
        if (isEnemy)
        {
            var hp = (int)MathF.Max(currentHp, 0f);
            var max = (int)maxHp;
            if (hp != shownHp || max != shownMaxHp)
            {
                shownHp = hp;
                shownMaxHp = max;
                v.LabelHpRate.Text = HpTexts.EnemyText(currentHp, maxHp);
            }
        }
        else
        {
            // Hit points are whole numbers: a hero at its full, truncated maximum reads 100, not 99.
            var percent = HpTexts.Percent(currentHp, MathF.Floor(maxHp));
            if (percent != shownPercent)
            {
                shownPercent = percent;
                v.LabelHpRate.Text = percent is >= 0 and <= 100 ? PercentTexts[percent] : HpTexts.PercentText(currentHp, maxHp);
            }
            v.ObjDead?.SetActive(rate <= 0f);
        }
        v.SpriteHpBar.FillAmount = rate;
    }

    /// <summary>One skill's overlay and its seconds left, rounded up: 2.1 s left reads 3.</summary>
    public void CallbackUpdateCoolTime(int skillSlotIndex, float currentCoolTime, float coolTime)
    {
        if (skillSlotIndex < 0 || skillSlotIndex >= skillSlotCount) return;
        var icon = View.SkillSlots[skillSlotIndex];
        var seconds = CoolTimeSeconds(currentCoolTime);
        icon.SpriteCoolTime.FillAmount = seconds > 0 && coolTime > 0f ? currentCoolTime / coolTime : 0f;
        if (seconds == shownCoolSeconds[skillSlotIndex]) return;
        shownCoolSeconds[skillSlotIndex] = seconds;
        icon.LabelCoolTime.Text = seconds <= 0 ? "" : SecondsText(seconds);
    }

    /// <summary>The whole seconds a cool time shows, rounded up; 0 when it is over.</summary>
    public static int CoolTimeSeconds(float currentCoolTime) => currentCoolTime > 0f ? (int)MathF.Ceiling(currentCoolTime) : 0;

    /// <summary>The character's buffs in list order, one per icon; buffs beyond the icons are not shown.</summary>
    public void CallbackUpdateBuff()
    {
        var v = View;
        for (var i = 0; i < buffSlotCount; i++)
        {
            var slot = v.BuffSlots[i];
            if (targetCharacter is null || !targetCharacter.BuffIconAt(i, out var icon, out var remainRate))
            {
                if (slot.Owner.ActiveSelf) slot.Owner.SetActive(false);
                continue;
            }
            if (!slot.Owner.ActiveSelf) slot.Owner.SetActive(true);
            slot.UpdateBuff(icon, remainRate);
        }
    }

    /// <summary>The liberation button shows with a full gauge over a living character.</summary>
    public void CallBackUpdateLimitSkill(int limitGaugeValue, bool isUse) =>
        View.ObjLimitSkillSlot.SetActive(limitGaugeValue >= 100 && targetCharacter is { IsDead: false });

    public void ToggleActiveReviveUse() => isUseReviveSelect = !isUseReviveSelect;

    public void ResetActiveReviveUse()
    {
        isUseReviveSelect = false;
        View.ObjReviveButton.SetActive(false);
    }

    /// <summary>
    /// The paid revive: one revive item for a full-health return beside the party. It acts only on a dead
    /// character, so a button left over a hero revived meanwhile charges nothing.
    /// </summary>
    public void OnClickRevive()
    {
        if (targetCharacter is not { IsDead: true, IsDestroyed: false } target)
        {
            View.ObjReviveButton.SetActive(false);
            return;
        }
        var inventory = Game.Inventory;
        if (inventory.GetItemAmount(BattleUI.RebirthItemIndex) <= 0)
        {
            GameUtils.ShowToast(Text("Msg_Item_Amount_Lack"), 0.75f);
            return;
        }
        inventory.RemoveInventoryItem(BattleUI.RebirthItemIndex, 1);
        CloudManager.Instance.Database.RequestItem(BattleUI.RebirthItemIndex, -1);
        ReviveCallback?.Invoke();
        var at = GetRevivePositionCallback is { } where ? where() : target.Transform.Position;
        target.Revive(1f, at);
        SoundManager.SafeInstance?.PlaySoundEffect(ReviveSound);
    }

    /// <summary>Starts the character's liberation when its gauge allows; the gauge then tells every listener.</summary>
    public void OnClickLimitSkill()
    {
        if (targetCharacter is null || !targetCharacter.UseLimitSkill()) return;
        Game.LimitSkill.UpdateLimitGauge(true);
    }

    /// <summary>The portrait opens the hero screen of the slot's hero over the battle.</summary>
    public void OnClickHero()
    {
        if (targetCharacter is null || targetCharacter.Identify != CharacterIdentify.Player || targetCharacter.IsObject) return;
        var popup = UIManager.Instance.Create<HeroDetailPopup>();
        if (popup is null) return;
        popup.Init(targetCharacter.GroupIndex);
        popup.Open();
    }

    protected override void OnEnabled()
    {
        if (!isInit || targetCharacter is null || !IsWired) return;
        View.SpritePortrait.SpriteName = GameUtils.GetHeroIconName(targetCharacter.GroupIndex, targetCharacter.SkinIndex);
        UpdateIndicator();
    }

    protected override void OnUpdate()
    {
        if (!isUseReviveSelect || targetCharacter is null) return;
        var button = View.ObjReviveButton;
        var dead = targetCharacter.IsDead;
        if (button.ActiveSelf != dead) button.SetActive(dead);
    }

    private static GameManager Game => GameManager.Instance;

    private static readonly string[] PercentTexts = MakeTexts(100, "%");
    private static readonly string[] CoolTexts = MakeTexts(600, "");

    private static string SecondsText(int seconds) =>
        seconds < CoolTexts.Length ? CoolTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeTexts(int last, string suffix)
    {
        var texts = new string[last + 1];
        for (var i = 0; i <= last; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        return texts;
    }
}

/// <summary>One skill icon of a slot: the icon, the cool-time overlay and the seconds left.</summary>
public sealed class BattleSkillSlot
{
    public required SceneObject Root { get; init; }
    public required UiSprite SpriteSkillIcon { get; init; }
    public required UiSprite SpriteCoolTime { get; init; }
    public required UiLabel LabelCoolTime { get; init; }
}

/// <summary>A slot's widgets; the nullable ones are left out of some slots (the boss has no tier or revive caption).</summary>
public sealed class BattleCharacterSlotView
{
    public UiLabel? LabelLevel { get; init; }
    public required UiLabel LabelCharacterName { get; init; }
    public UiSprite? SpriteTierFrame { get; init; }
    public UiSprite? SpriteTierIcon { get; init; }
    public UiLabel? LabelTier { get; init; }
    public required UiLabel LabelHpRate { get; init; }
    public required UiSprite SpritePortrait { get; init; }
    public required UiSprite SpriteHpBar { get; init; }
    public required BattleSkillSlot[] SkillSlots { get; init; }
    public required SceneObject ObjLimitSkillSlot { get; init; }
    public required UiSprite SpriteLimitSkillIcon { get; init; }
    public required UiGrid GridSkillSlot { get; init; }
    public required BattleBuffSlotUI[] BuffSlots { get; init; }
    public SceneObject? ObjDead { get; init; }
    public SceneObject? ObjIndicator { get; init; }
    public UiLabel? LabelReviveText { get; init; }
    public required SceneObject ObjReviveButton { get; init; }
    public UiSprite? SpriteExpBar { get; init; }
}
