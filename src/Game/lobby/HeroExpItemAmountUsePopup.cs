/*
 * Runs the use of experience items on a hero, from the choice of item to the animated result. Init
 * picks the item and wires the slots; each change of item or amount then ends in Refresh, which
 * redraws the controls and the preview. OnClickUse leads, directly or through a warning about the
 * level cap, to CallbackUse, which locks the popup and sends the request. CallbackHeroUpgrade
 * either unlocks it or starts CoLevelUp, which replays the gain from the noted old values. Wire
 * must run before Init.
 */
using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// Spends hero experience items on one owned hero: the player picks one of the three items and an amount,
/// sees the level the hero will reach, and confirms. One request; on its reply the bar rolls up to the new
/// level (the model already holds the exact value) and, after a level-up, the level-up popup takes over.
/// The popup stays busy from the request to the animation's end, so a second press sends nothing.
/// </summary>
public sealed class HeroExpItemAmountUsePopup : UIPopupBase, IWiredScreen
{
    public const string TemplateName = "HeroExpItemAmountUsePopup";

    private HeroExpUseView? view;

    /// <summary>Seconds of the bar animation after a use that raised the level.</summary>
    public float ExpDirectTime = 2f;

    /// <summary>Seconds of the bar animation after a use that gave no level.</summary>
    public const float ShortDirectTime = 0.5f;

    /// <summary>
    /// The lock of the popup: set before the request, cleared by a failed reply or at the end of
    /// CoLevelUp. While it is set, Close, CallbackUse and OnClickAmountMax do nothing.
    /// </summary>
    public bool isDirecting;
    /// <summary>
    /// Index of the chosen item; a negative value makes Init search for one the player holds.
    /// </summary>
    public int selectedItemIndex = -1;
    public int itemMaxAmount;
    /// <summary>
    /// Refresh forces this to 0 when the chosen item isn't held, and OnClickUse takes 0 as nothing
    /// to spend.
    /// </summary>
    public int itemUseAmount = 1;
    public DelegateVoid? callbackRefresh;
    public int targetCharacterGroupIndex;
    /// <summary>
    /// The order matters twice: it decides which item sits in which slot and which held item Init
    /// prefers.
    /// </summary>
    public readonly List<int> expItemIndexList = [30000, 30001, 30002];
    /// <summary>
    /// Experience before the use, noted with prevLevel when the request is sent; the animation
    /// starts from this pair.
    /// </summary>
    public int prevExp;
    public int prevLevel;
    /// <summary>
    /// Result of the last preview, kept so that OnClickUse knows whether to warn first.
    /// </summary>
    public bool isOverExp;

    public HeroExpUseView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;

    public void Wire(HeroExpUseView widgets) => view = widgets;

    /// <summary>
    /// Storing the item first makes the other Init skip its search, so the given item stays
    /// selected even if none is held.
    /// </summary>
    public void Init(int characterGroupIndex, DelegateVoid? callbackRefreshEvent, int itemIndex)
    {
        selectedItemIndex = itemIndex;
        Init(characterGroupIndex, callbackRefreshEvent);
    }

    public void Init(int characterGroupIndex, DelegateVoid? callbackRefreshEvent)
    {
        base.Init();
        var v = View;
        var tables = DataTableManager.Instance;
        v.LabelTitle.Text = tables.GetLocalizationText("UI_ItemUsePopup_Title");
        v.LabelButtonMax.Text = tables.GetLocalizationText("UI_Max");
        v.LabelButtonUse.Text = tables.GetLocalizationText("UI_Use");
        v.LabelButtonCancel.Text = tables.GetLocalizationText("UI_Cancel");
        v.LabelMaxLevelNotice.Text = tables.GetLocalizationText("UI_MaxLevel_Archieve");
        v.LabelNoItem.Text = tables.GetLocalizationText("UI_ItemUsePopup_NoItem");
        v.ObjInputBlock.SetActive(false);
        targetCharacterGroupIndex = characterGroupIndex;
        callbackRefresh = callbackRefreshEvent;
        ListenWhileOpen(ResponseKey.HeroUpgrade, CallbackHeroUpgrade);

        var inventory = GameManager.Instance.Inventory;
        // Takes the first item with at least one held: amounts of 0, 5 and 2 select 30001. With
        // none held the first entry stays selected and Refresh shows the no-item notice.
        if (selectedItemIndex < 0)
        {
            selectedItemIndex = expItemIndexList[0];
            foreach (var item in expItemIndexList)
            {
                if (inventory.GetItemAmount(item) < 1) continue;
                selectedItemIndex = item;
                break;
            }
        }
        for (var k = 0; k < v.ItemSlots.Count && k < expItemIndexList.Count; k++)
        {
            // Declared inside the loop so that each handler keeps its own item; a captured k would
            // have its final value by the time of a tap.
            var item = expItemIndexList[k];
            v.SlotToggles[k].Clicked += () => OnClickExpItemSlot(item);
            v.SlotToggles[k].Set(item == selectedItemIndex, notify: false);
        }
        itemUseAmount = 1;
        Refresh();
        v.HeroIcon.Init(characterGroupIndex);
        if (tables.CharacterTable.TryGetValue(characterGroupIndex, out var row)) v.LabelHeroName.Text = tables.GetLocalizationText(row.Name_Code);
        Refresh();
    }

    /// <summary>
    /// Ignored while a request or its animation is running, so the popup is still there for the
    /// reply. CoLevelUp therefore has to clear the flag before it closes the popup itself.
    /// </summary>
    public override void Close()
    {
        if (isDirecting) return;
        base.Close();
    }

    /// <summary>
    /// The slots' amounts are redrawn even if the selected item has no table row; everything after
    /// that check needs the row. The held amount is read anew each time, so the limits follow the
    /// inventory.
    /// </summary>
    public void Refresh()
    {
        var v = View;
        var inventory = GameManager.Instance.Inventory;
        for (var k = 0; k < v.ItemSlots.Count && k < expItemIndexList.Count; k++)
            v.ItemSlots[k].Init(expItemIndexList[k], inventory.GetItemAmount(expItemIndexList[k]));
        var tables = DataTableManager.Instance;
        if (!tables.ItemTable.TryGetValue(selectedItemIndex, out var item)) return;
        itemMaxAmount = inventory.GetItemAmount(selectedItemIndex);
        var none = itemMaxAmount <= 0;
        v.ObjAmountRoot.SetActive(!none);
        v.LabelNoItem.Owner.SetActive(none);
        if (none) itemUseAmount = 0;
        v.LabelItemName.Text = tables.GetLocalizationText(item.NameStringID);
        v.LabelMaxAmount.Text = itemMaxAmount.ToString(CultureInfo.InvariantCulture);
        // One step more than the amount held, because zero is a stop too: 4 items give 5 stops at
        // 0, 0.25, 0.5, 0.75 and 1.
        v.SliderAmount.NumberOfSteps = itemMaxAmount + 1;
        v.LabelUseAmount.Text = itemUseAmount.ToString(CultureInfo.InvariantCulture);
        // Set without a notification, since OnValueChangeItemAmount calls Refresh and would lead
        // straight back here. The check avoids dividing by zero when none is held.
        v.SliderAmount.Set(itemMaxAmount > 0 ? (float)itemUseAmount / itemMaxAmount : 0f, notify: false);
        UpdateHeroExpAndLevel();
    }

    /// <summary>The preview: the level and experience the hero would have after the use, and whether it reaches the cap.</summary>
    public void UpdateHeroExpAndLevel()
    {
        var v = View;
        var player = GameManager.Instance.PlayerInfoData;
        if (!player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero)) return;
        v.LabelCurrentLevel.Text = "Lv " + hero.Level.ToString(CultureInfo.InvariantCulture);
        if (!DataTableManager.Instance.ItemTable.TryGetValue(selectedItemIndex, out var item)) return;
        // The gain is the item's value times the amount: an item worth 100 used 3 times adds 300
        // to the hero's current experience. The preview is limited by the cap of the hero's
        // present tier.
        var preview = ExperiencePreview.Hero(hero.Level, hero.CurrentExp, item.Value * itemUseAmount, LevelCap(hero), ExperienceCurve.HeroNeedExp);
        isOverExp = preview.ReachesCap;
        v.ObjArrow.SetActive(preview.Raised);
        v.LabelNextLevel.Owner.SetActive(preview.Raised);
        if (preview.Raised)
        {
            v.LabelNextLevel.Text = preview.Level.ToString(CultureInfo.InvariantCulture);
            // After a level-up the current experience belongs to a level already passed, so its
            // bar is emptied and only the predicted bar shows the progress in the new level.
            v.SpriteCurrentExpBar.FillAmount = 0f;
        }
        else
        {
            // The cast comes before the division; dividing two integers would give 0 for any
            // partly filled bar.
            v.SpriteCurrentExpBar.FillAmount = (float)hero.CurrentExp / preview.Need;
        }
        v.LabelExpValue.Text = ExpText(preview.Exp, preview.Need);
        v.SpriteNextExpBar.FillAmount = (float)preview.Exp / preview.Need;
        v.LabelMaxLevelNotice.Owner.SetActive(isOverExp);
    }

    /// <summary>
    /// The grade row's key is the hero's group index plus the tier, so group 100 at tier 2 reads
    /// row 102. Without such a row the cap is 0, and the animation then adds no experience.
    /// </summary>
    private int LevelCap(CharacterData hero) =>
        DataTableManager.Instance.CharacterGradeTable.TryGetValue(targetCharacterGroupIndex + hero.Tier, out var grade) ? grade.LimitLevel : 0;

    private static string ExpText(int exp, int need) =>
        "(" + exp.ToString(CultureInfo.InvariantCulture) + " / " + need.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>
    /// The amount restarts at 1 because the new item may be held in a smaller number than the old
    /// one.
    /// </summary>
    public void OnClickExpItemSlot(int itemIndex)
    {
        selectedItemIndex = itemIndex;
        itemUseAmount = 1;
        Refresh();
    }

    /// <summary>
    /// Never goes below 1 by itself; an amount of 0, with none held, is left as it is.
    /// </summary>
    public void OnClickDecreaseItemAmount()
    {
        if (itemUseAmount > 1) itemUseAmount--;
        Refresh();
    }

    public void OnClickIncreaseItemAmount()
    {
        if (itemUseAmount < itemMaxAmount) itemUseAmount++;
        Refresh();
    }

    /// <summary>
    /// The fraction is cut down to whole items: 0.5 with 5 held gives 2. The far left gives 1
    /// rather than 0, and if none is held Refresh sets the amount back to 0.
    /// </summary>
    public void OnValueChangeItemAmount(float value)
    {
        itemUseAmount = Math.Max(1, (int)(value * itemMaxAmount));
        Refresh();
    }

    /// <summary>
    /// Refused while busy, because CoLevelUp multiplies by itemUseAmount once the reply is in and
    /// would replay the wrong gain.
    /// </summary>
    public void OnClickAmountMax()
    {
        if (isDirecting) return;
        itemUseAmount = itemMaxAmount;
        Refresh();
    }

    public void OnClickCancel() => Close();

    /// <summary>
    /// The checks run from cheap to final: nothing to spend ends in a toast, a use that reaches the
    /// cap asks first, anything else goes straight on. The lock isn't set here, so backing out of
    /// the question leaves the popup usable.
    /// </summary>
    public void OnClickUse()
    {
        var tables = DataTableManager.Instance;
        if (itemUseAmount == 0)
        {
            GameUtils.ToastMessage("Msg_Item_Amount_Lack", 0.75f);
            return;
        }
        if (isOverExp)
        {
            UIManager.Instance.TwoButtonPopup(tables.GetLocalizationText("UI_ItemUsePopup_Title"),
                tables.GetLocalizationText("Msg_ItemUse_Levelup_Warning_LimitLevel_OverExp"), CallbackUse);
            return;
        }
        CallbackUse();
    }

    /// <summary>
    /// Both the direct way and the confirmed warning arrive here, which makes this the one place
    /// where a second use is stopped and the lock is set.
    /// </summary>
    public void CallbackUse()
    {
        if (isDirecting) return;
        isDirecting = true;
        ExpItemUse();
    }

    private void ExpItemUse()
    {
        var player = GameManager.Instance.PlayerInfoData;
        var owned = player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero);
        // The values are copied before the request because the player data holds the new ones when
        // the reply is handled. A hero that isn't owned counts as level 1 with 0 experience.
        prevExp = owned ? hero!.CurrentExp : 0;
        prevLevel = owned ? hero!.Level : 1;
        CloudManager.Instance.Database.RequestHeroUpgrade(targetCharacterGroupIndex, selectedItemIndex, itemUseAmount);
    }

    /// <summary>
    /// On success the hero's level is compared with the noted one: 10 before and 12 now plays the
    /// long animation and opens the level-up popup, an unchanged level plays the short one. If the
    /// hero can't be found the old level is used, so no gain is shown.
    /// </summary>
    public void CallbackHeroUpgrade(bool isSuccess, Exception? exception)
    {
        if (!isSuccess)
        {
            isDirecting = false;
            return;
        }
        var player = GameManager.Instance.PlayerInfoData;
        var level = player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero) ? hero.Level : prevLevel;
        StartRoutine(CoLevelUp(prevLevel, prevExp, prevLevel < level));
        var game = GameManager.Instance;
        // Daily mission 1 advances by one per successful use, however many items went into it.
        if (game.IsMissionArchievePossible(1, MissionType.Daily)) CloudManager.Instance.Database.RequestDailyMissionArchieve(1, 1);
    }

    // The shown experience climbs by what is still to come, which shrinks with the square of the time left:
    // fast at first, slow at the end, and at most one level a frame.
    private IEnumerator CoLevelUp(int startLevel, int startExp, bool isLevelUp)
    {
        var v = View;
        isDirecting = true;
        v.ObjInputBlock.SetActive(true);
        var duration = isLevelUp ? ExpDirectTime : ShortDirectTime;
        var player = GameManager.Instance.PlayerInfoData;
        if (DataTableManager.Instance.ItemTable.TryGetValue(selectedItemIndex, out var item)
            && player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero))
        {
            // Must be read before the amount is reset to 1 further down, as it is the whole
            // experience to replay.
            var total = item.Value * itemUseAmount;
            var level = startLevel;
            var exp = startExp;
            var cap = LevelCap(hero);
            v.LabelCurrentLevel.Text = "Lv " + level.ToString(CultureInfo.InvariantCulture);
            v.ObjArrow.SetActive(false);
            v.LabelNextLevel.Owner.SetActive(false);
            v.SpriteNextExpBar.FillAmount = 0f;
            var need = ExperienceCurve.HeroNeedExp(level);
            var remaining = total;
            var elapsed = 0f;
            while (elapsed < duration)
            {
                // Time is clamped to the duration, so the last pass has nothing left and pays out
                // the remainder in full, whatever the frame rate.
                elapsed = Math.Min(elapsed + Engine.Clock.DeltaTime, duration);
                var left = 1f - elapsed / duration;
                // With a total of 1000, half the time leaves 0.5 * 0.5 * 1000 = 250, so 750 has
                // been paid out by then.
                var rest = (int)(left * left * total);
                // Only the difference since the last frame is added, so the steps sum up to the
                // total. At the cap the remainder still shrinks but the shown experience stays
                // put.
                if (level < cap) exp += remaining - rest;
                remaining = rest;
                v.LabelExpValue.Text = ExpText(exp, need);
                v.SpriteCurrentExpBar.FillAmount = (float)exp / need;
                // Surplus experience carries over: 130 with 100 needed becomes 30 in the next
                // level, whose need is then looked up. Reaching the cap drops the surplus to 0.
                if (level < cap && exp >= need)
                {
                    exp -= need;
                    level++;
                    need = ExperienceCurve.HeroNeedExp(level);
                    if (level >= cap) (level, exp) = (cap, 0);
                    v.LabelCurrentLevel.Text = "Lv " + level.ToString(CultureInfo.InvariantCulture);
                    v.LabelExpValue.Text = ExpText(exp, need);
                    v.SpriteCurrentExpBar.FillAmount = (float)exp / need;
                }
                yield return null;
            }
            // The lock is cleared before the callback and before Close, which would otherwise
            // return without closing. Resetting the amount makes the next preview start from one
            // item.
            isDirecting = false;
            itemUseAmount = 1;
            callbackRefresh?.Invoke();
            if (isLevelUp)
            {
                var levelUp = UIManager.Instance.CreateUI<HeroLevelUpPopup>(UIManager.CommonFolder, "HeroLevelUpPopup", ResourceType.Resource, null, true);
                levelUp?.Init(targetCharacterGroupIndex, prevLevel);
                levelUp?.Open();
                Close();
                yield break;
            }
            // Without a level-up the popup stays open, and this replaces the animated numbers with
            // the exact ones from the player data.
            Refresh();
        }
        // Also reached when the item or the hero wasn't found, so that the popup is unlocked
        // without an animation.
        isDirecting = false;
        v.ObjInputBlock.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Something may switch the slider's fill off (a drag past its end); it is always drawn here.
        if (!View.SliderForeground.Enabled) View.SliderForeground.Enabled = true;
    }
}

/// <summary>The experience popup's widgets.</summary>
public sealed class HeroExpUseView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelButtonMax { get; init; }
    public required UiLabel LabelButtonUse { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
    public required HeroSmallIcon HeroIcon { get; init; }
    public required UiLabel LabelHeroName { get; init; }
    public required UiLabel LabelCurrentLevel { get; init; }
    public required SceneObject ObjArrow { get; init; }
    public required UiLabel LabelNextLevel { get; init; }
    public required UiSprite SpriteCurrentExpBar { get; init; }
    public required UiSprite SpriteNextExpBar { get; init; }
    public required UiLabel LabelExpValue { get; init; }
    public required UiLabel LabelMaxLevelNotice { get; init; }
    public required IReadOnlyList<ItemIconUI> ItemSlots { get; init; }
    /// <summary>
    /// Matched by position with ItemSlots and the item list. Init checks only the length of those
    /// two, so this list must not be shorter than the slots in use.
    /// </summary>
    public required IReadOnlyList<UiToggle> SlotToggles { get; init; }
    public required SceneObject ObjAmountRoot { get; init; }
    public required UiLabel LabelNoItem { get; init; }
    public required UiLabel LabelItemName { get; init; }
    public required UiLabel LabelUseAmount { get; init; }
    public required UiLabel LabelMaxAmount { get; init; }
    public required UiSlider SliderAmount { get; init; }
    public required UiSprite SliderForeground { get; init; }
    public required SceneObject ObjInputBlock { get; init; }
}
