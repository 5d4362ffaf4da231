/*
 * Drives a hero's tier-up from the opening check to the hand-over after success. TryOpen turns
 * away a hero at the limit tier, otherwise creates the popup and calls Init before Open. Init
 * fills the widgets and stores the four condition flags, and OnClickTierUpgrade decides from those
 * stored flags without reading the tables or player data again. The reply arrives in
 * CallbackHeroTierUp, which on success runs CoPlayTierUp to play the effect, open
 * HeroTierUpgradeCompletePopup, call the caller's refresh and close. isRequesting and isPlayTierUp
 * cover the two stretches in which another press must do nothing.
 */
using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>
/// Raises a hero's tier by one: the hero now and after, the stats that grow at the same level, and the four
/// conditions of the grade row (level cap reached, every armour piece ready, the need item, the gold). The
/// first unmet condition answers a press with its toast; with all four met one request goes out, and a
/// second press is ignored until its reply. A success plays the effect for 2 s and hands over to the
/// completion popup.
/// </summary>
public sealed class HeroTierUpgradePopup : UIPopupBase<HeroTierUpView>
{
    public const string TemplateName = "HeroTierUpgradePopup";
    public const float EffectSeconds = 2f;
    public const float ToastSeconds = 1.5f;

    /// <summary>The colour of a condition not met.</summary>
    public static readonly Color UnmetColor = new(1f, 0.4f, 0.4f, 1f);

    /// <summary>
    /// True while CoPlayTierUp runs; it blocks both the tier-up press and the close button until
    /// the completion popup has been opened.
    /// </summary>
    public bool isPlayTierUp;

    // Set from the request until its reply: the tier cannot be raised twice by a fast double press.
    public bool isRequesting;
    public int targetCharacterGroupIndex;
    /// <summary>
    /// Invoked after a successful tier-up, once the completion popup has been opened; a cancel or a
    /// failed request does not call it.
    /// </summary>
    public DelegateVoid? callbackRefresh;
    /// <summary>
    /// These four flags start false and are set only near the end of Init, so a popup whose Init
    /// returned early refuses a press with the hero level toast.
    /// </summary>
    public bool isHeroLevelCondition;
    public bool isEquipmentCondition;
    public bool isItemAmountCondition;
    public bool isGoldCondition;

    /// <summary>
    /// Opens the popup for a hero below the highest tier; at that tier the toast says the hero is at full
    /// power instead. The hero screen's tier-up button comes here.
    /// </summary>
    public static HeroTierUpgradePopup? TryOpen(int characterGroupIndex, DelegateVoid? callbackRefresh)
    {
        // The comparison is for equality with the limit tier. A hero missing from the dictionary
        // passes through to Init, which then fills only the title and button texts.
        var player = GameManager.Instance.PlayerInfoData;
        if (player.characterDic.TryGetValue(characterGroupIndex, out var hero) && hero.Tier == (int)StatProperties.Required(LimitTierKey))
        {
            GameUtils.ToastMessage("Msg_MaxPower_Upgrade", ToastSeconds);
            return null;
        }
        var popup = UIManager.Instance.Create<HeroTierUpgradePopup>();
        // Create may give null, in which case nothing is opened and the caller gets null too. Init
        // comes before Open so that the popup is filled when it appears.
        popup?.Init(characterGroupIndex, callbackRefresh);
        popup?.Open();
        return popup;
    }

    public const string LimitTierKey = "Hero_Limit_Tier";

    public void Init(int characterGroupIndex, DelegateVoid? callbackRefreshDelegate)
    {
        base.Init();
        callbackRefresh = callbackRefreshDelegate;
        targetCharacterGroupIndex = characterGroupIndex;
        ListenWhileOpen(ResponseKey.HeroTierUp, CallbackHeroTierUp);
        var v = View;
        var tables = DataTableManager.Instance;
        var player = GameManager.Instance.PlayerInfoData;
        v.LabelTitle.Text = tables.GetLocalizationText("UI_HeroTierUpgradePopup_Title");
        v.LabelButtonTierUp.Text = tables.GetLocalizationText("UI_Equipment_Tier_Upgrade");
        v.LabelButtonClose.Text = tables.GetLocalizationText("UI_Cancel");
        if (!tables.CharacterTable.TryGetValue(characterGroupIndex, out var row)) return;
        if (!player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return;
        // Grade rows are keyed by group index plus tier: group 1000 at tier 3 reads row 1003. The
        // current tier's row holds the cost and conditions for leaving that tier.
        if (!tables.CharacterGradeTable.TryGetValue(characterGroupIndex + hero.Tier, out var grade)) return;
        var name = tables.GetLocalizationText(row.Name_Code);
        var icon = GameUtils.GetHeroIconName(characterGroupIndex, hero.SkinIndex);
        Fill(v.Now, icon, hero.Tier, hero.Level, name);
        Fill(v.After, icon, hero.Tier + 1, hero.Level, name);
        v.LabelTierNow.Text = TierText(hero.Tier);
        v.LabelTierAfter.Text = TierText(hero.Tier + 1);
        // Lights the glow of the tier the hero has now, tier 1 at index 0; the completion popup's
        // list starts at tier 2, so its offset is 2 instead.
        ShowEffect(v.TierFrameEffects, hero.Tier - 1);
        UpdateStatInfo();

        if (!tables.ItemTable.TryGetValue(grade.NeedItem, out var needItem)) return;
        var held = GameManager.Instance.Inventory.GetItemAmount(grade.NeedItem);
        v.SpriteNeedItem.SpriteName = needItem.IconName;
        v.LabelNeedItem.Text = held.ToString(CultureInfo.InvariantCulture) + " / " + grade.NeedItemAmount.ToString(CultureInfo.InvariantCulture);
        isItemAmountCondition = held >= grade.NeedItemAmount;
        v.LabelNeedItem.Color = isItemAmountCondition ? Color.White : UnmetColor;

        v.LabelNeedGold.Text = GameUtils.GetNumberCommaString(grade.NeedGold);
        isGoldCondition = player.Gold >= grade.NeedGold;

        // The limit level is passed twice, as arguments 0 and 2 around the hero's own level, so
        // the localized text can place it in two spots.
        v.LabelLevelCondition.Text = string.Format(CultureInfo.CurrentCulture, tables.GetLocalizationText("UI_HeroTierUpgradePopup_HeroLevel_Condition"),
            grade.LimitLevel, hero.Level, grade.LimitLevel);
        isHeroLevelCondition = hero.Level >= grade.LimitLevel;
        v.LabelLevelCondition.Color = isHeroLevelCondition ? Color.White : UnmetColor;
        v.ObjLevelDone.SetActive(isHeroLevelCondition);

        // A piece is ready only when its tier equals the hero's and its upgrade level equals this
        // maximum, which is 999 when the property is absent. With 4 of 6 pieces ready the text
        // gets 4 and 6 and the condition fails; a hero with no pieces passes, as 0 equals 0.
        var max = StatProperties.TryGet(UpgradeFunction.EquipmentLevelMaxKey, out var value) ? (int)value : 999;
        var ready = 0;
        foreach (var piece in hero.EquipInfo.Values)
            if (piece.TierGrade == hero.Tier && piece.UpgradeLevel == max) ready++;
        v.LabelEquipmentCondition.Text = string.Format(CultureInfo.CurrentCulture, tables.GetLocalizationText("UI_HeroTierUpgradePopup_Equipment_Condition"),
            ready, hero.EquipInfo.Count);
        isEquipmentCondition = ready == hero.EquipInfo.Count;
        v.LabelEquipmentCondition.Color = isEquipmentCondition ? Color.White : UnmetColor;
        v.ObjEquipmentDone.SetActive(isEquipmentCondition);
    }

    private static string TierText(int tier) => "T" + tier.ToString(CultureInfo.InvariantCulture);

    private static void Fill(TierHeroWidgets w, string icon, int tier, int level, string name)
    {
        w.SpriteHeroIcon.SpriteName = icon;
        w.SpriteTierFrame.SpriteName = GameUtils.GetGradeFrameIconName(tier);
        w.SpriteTierIcon.SpriteName = GameUtils.GetGradeIconName(tier);
        w.LabelTier.Text = TierText(tier);
        w.LabelLevel.Text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
        w.LabelName.Text = name;
    }

    /// <summary>
    /// Ignores an index outside the list, so a tier without a glow of its own lights nothing
    /// instead of throwing.
    /// </summary>
    private static void ShowEffect(IReadOnlyList<SceneObject> effects, int index)
    {
        if (index >= 0 && index < effects.Count) effects[index].SetActive(true);
    }

    /// <summary>The stats that grow from this tier's grade row to the next one's, both at the hero's level now.</summary>
    public void UpdateStatInfo()
    {
        var player = GameManager.Instance.PlayerInfoData;
        if (!player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero)) return;
        var grades = DataTableManager.Instance.CharacterGradeTable;
        if (!grades.TryGetValue(targetCharacterGroupIndex + hero.Tier, out var now)) return;
        if (!grades.TryGetValue(targetCharacterGroupIndex + hero.Tier + 1, out var next)) return;
        var rows = View.StatRows;
        // Rows are hidden first so that those beyond the number of compared lines stay out of
        // view, and the grid is laid out only after the rows are filled.
        foreach (var r in rows) r.Owner.SetActive(false);
        var lines = HeroLevelUpPopup.Compare(now, hero.Level, next, hero.Level);
        for (var i = 0; i < lines.Count; i++)
            SetStatText(lines[i].Key, lines[i].Before, lines[i].After, lines[i].Increase, i, lines[i].IsPercent);
        View.GridStat.Reposition();
    }

    public void SetStatText(string statName, float currentStat, float nextStat, float increaseStat, int statIndex, bool isPercent)
    {
        // Lines beyond the rows the view offers are dropped: with 5 rows, a sixth line at index 5
        // is not shown.
        if (statIndex >= View.StatRows.Count) return;
        View.StatRows[statIndex].Show(DataTableManager.Instance.GetLocalizationText(statName), currentStat, nextStat, increaseStat, isPercent);
    }

    public void OnClickTierUpgrade()
    {
        if (isPlayTierUp || isRequesting) return;
        // The checks run in a fixed order and stop at the first failure, so a hero short of both
        // the item and the gold gets only the item toast.
        string? refusal = !isHeroLevelCondition ? "Msg_Character_Level_Not_Enough"
            : !isEquipmentCondition ? "Msg_Equipment_UpgradeLevel_Not_Enough"
            : !isItemAmountCondition ? "Msg_Item_Amount_Lack"
            : !isGoldCondition ? "Msg_Gold_Amount_Lack"
            : null;
        if (refusal is not null)
        {
            GameUtils.ToastMessage(refusal, ToastSeconds);
            return;
        }
        // Set before the call, so that a reply arriving at once would clear the flag and not have
        // it overwritten afterwards.
        isRequesting = true;
        CloudManager.Instance.Database.RequestHeroTierUp(targetCharacterGroupIndex);
    }

    public void CallbackHeroTierUp(bool isSuccess, Exception? exception)
    {
        // Cleared on failure too, which leaves the popup open and ready for another press.
        isRequesting = false;
        if (isSuccess) StartRoutine(CoPlayTierUp());
    }

    private IEnumerator CoPlayTierUp()
    {
        isPlayTierUp = true;
        View.ObjTierUpEffect.SetActive(true);
        var started = Engine.Clock.Time;
        while (Engine.Clock.Time - started < EffectSeconds) yield return null;
        var complete = UIManager.Instance.Create<HeroTierUpgradeCompletePopup>();
        complete?.Init(targetCharacterGroupIndex);
        complete?.Open();
        callbackRefresh?.Invoke();
        isPlayTierUp = false;
        Close();
    }

    public void OnClickClose()
    {
        // The routine closes the popup itself after its hand-over, so a press during the effect is
        // dropped.
        if (isPlayTierUp) return;
        Close();
    }
}

/// <summary>One hero's picture and lines in the tier popups.</summary>
public sealed record TierHeroWidgets(UiSprite SpriteHeroIcon, UiSprite SpriteTierFrame, UiSprite SpriteTierIcon, UiLabel LabelTier, UiLabel LabelLevel, UiLabel LabelName);

/// <summary>The tier-up popup's widgets.</summary>
public sealed class HeroTierUpView
{
    public required UiLabel LabelTitle { get; init; }
    public required TierHeroWidgets Now { get; init; }
    public required TierHeroWidgets After { get; init; }
    public required UiLabel LabelTierNow { get; init; }
    public required UiLabel LabelTierAfter { get; init; }
    public required UiGrid GridStat { get; init; }
    public required IReadOnlyList<HeroLevelUpStatRow> StatRows { get; init; }
    public required UiSprite SpriteNeedItem { get; init; }
    public required UiLabel LabelNeedItem { get; init; }
    public required UiLabel LabelNeedGold { get; init; }
    public required UiLabel LabelLevelCondition { get; init; }
    public required SceneObject ObjLevelDone { get; init; }
    public required UiLabel LabelEquipmentCondition { get; init; }
    public required SceneObject ObjEquipmentDone { get; init; }
    public required UiLabel LabelButtonTierUp { get; init; }
    public required UiLabel LabelButtonClose { get; init; }

    /// <summary>One frame glow per tier, by tier − 1.</summary>
    public required IReadOnlyList<SceneObject> TierFrameEffects { get; init; }
    public required SceneObject ObjTierUpEffect { get; init; }
}
