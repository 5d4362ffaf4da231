using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>The widgets both experience item popups share: the item slots, the amount picker and the experience bar.</summary>
public interface IExpItemUseView
{
    UiLabel LabelTitle { get; }
    UiLabel LabelButtonMax { get; }
    UiLabel LabelButtonUse { get; }
    UiLabel LabelButtonCancel { get; }
    UiLabel LabelCurrentLevel { get; }
    SceneObject ObjArrow { get; }
    UiLabel LabelNextLevel { get; }
    UiSprite SpriteCurrentExpBar { get; }
    UiSprite SpriteNextExpBar { get; }
    UiLabel LabelExpValue { get; }
    IReadOnlyList<ItemIconUI> ItemSlots { get; }
    SceneObject ObjAmountRoot { get; }
    UiLabel LabelNoItem { get; }
    UiLabel LabelItemName { get; }
    UiLabel LabelUseAmount { get; }
    UiLabel LabelMaxAmount { get; }
    UiSlider SliderAmount { get; }
    UiSprite SliderForeground { get; }
}

/// <summary>
/// What the hero and the weapon experience popups do alike: pick one of a fixed list of items, pick an amount
/// up to what is owned, preview the outcome on the bar, and refuse to close while the use is animating.
/// </summary>
public abstract class ExpItemAmountUsePopupBase<TView> : UIPopupBase<TView>
    where TView : class, IExpItemUseView
{
    /// <summary>Seconds of the bar animation after a use that gave no level.</summary>
    public const float ShortDirectTime = 0.5f;

    /// <summary>Seconds of the bar animation after a use that raised the level.</summary>
    public float ExpDirectTime = 2f;

    public bool isDirecting;
    public int selectedItemIndex = -1;
    public int itemMaxAmount;
    public int itemUseAmount = 1;
    public DelegateVoid? callbackRefresh;
    public int targetCharacterGroupIndex;
    public readonly List<int> expItemIndexList;
    public int prevExp;
    public int prevLevel;

    protected ExpItemAmountUsePopupBase(params int[] expItems) => expItemIndexList = [.. expItems];

    public abstract void Refresh();

    public abstract void OnClickUse();

    /// <summary>The texts both popups show alike: the title, the buttons' captions and the no-item notice.</summary>
    protected void ShowSharedTexts()
    {
        var v = View;
        v.LabelTitle.Text = Text("UI_ItemUsePopup_Title");
        v.LabelButtonMax.Text = Text("UI_Max");
        v.LabelButtonUse.Text = Text("UI_Use");
        v.LabelButtonCancel.Text = Text("UI_Cancel");
        v.LabelNoItem.Text = Text("UI_ItemUsePopup_NoItem");
    }

    public override void Close()
    {
        if (isDirecting) return;
        base.Close();
    }

    /// <summary>Without a chosen item, the first one the player owns; the first of the list when none is owned.</summary>
    protected void ChooseFirstOwnedItem()
    {
        if (selectedItemIndex >= 0) return;
        var inventory = GameManager.Instance.Inventory;
        selectedItemIndex = expItemIndexList[0];
        foreach (var item in expItemIndexList)
        {
            if (inventory.GetItemAmount(item) <= 0) continue;
            selectedItemIndex = item;
            break;
        }
    }

    protected void WireItemToggles(IReadOnlyList<UiToggle> toggles)
    {
        var v = View;
        for (var k = 0; k < v.ItemSlots.Count && k < expItemIndexList.Count; k++)
        {
            var item = expItemIndexList[k];
            toggles[k].Clicked += () => OnClickExpItemSlot(item);
            toggles[k].Set(item == selectedItemIndex, notify: false);
        }
    }

    /// <summary>
    /// Shows the owned amounts and the picker for the chosen item; false when the chosen item has no row, which
    /// leaves the preview as it was.
    /// </summary>
    protected bool ShowItemAmount()
    {
        var v = View;
        var inventory = GameManager.Instance.Inventory;
        for (var k = 0; k < v.ItemSlots.Count && k < expItemIndexList.Count; k++)
            v.ItemSlots[k].Init(expItemIndexList[k], inventory.GetItemAmount(expItemIndexList[k]));
        var tables = DataTableManager.Instance;
        if (!tables.ItemTable.TryGetValue(selectedItemIndex, out var item)) return false;
        itemMaxAmount = inventory.GetItemAmount(selectedItemIndex);
        var none = itemMaxAmount <= 0;
        v.ObjAmountRoot.SetActive(!none);
        v.LabelNoItem.Owner.SetActive(none);
        if (none) itemUseAmount = 0;
        v.LabelItemName.Text = Text(item.NameStringID);
        v.LabelMaxAmount.Text = itemMaxAmount.ToString(CultureInfo.InvariantCulture);
        v.SliderAmount.NumberOfSteps = itemMaxAmount + 1;
        v.LabelUseAmount.Text = itemUseAmount.ToString(CultureInfo.InvariantCulture);
        v.SliderAmount.Set(itemMaxAmount > 0 ? (float)itemUseAmount / itemMaxAmount : 0f, notify: false);
        return true;
    }

    /// <summary>The bar before a use: the current experience, and what the use would leave.</summary>
    protected void ShowPreview(ExperienceOutcome preview, int currentExp)
    {
        var v = View;
        v.ObjArrow.SetActive(preview.Raised);
        v.LabelNextLevel.Owner.SetActive(preview.Raised);
        if (preview.Raised)
        {
            v.LabelNextLevel.Text = preview.Level.ToString(CultureInfo.InvariantCulture);
            v.SpriteCurrentExpBar.FillAmount = 0f;
        }
        else
        {
            v.SpriteCurrentExpBar.FillAmount = (float)currentExp / preview.Need;
        }
        v.LabelExpValue.Text = ExpText(preview.Exp, preview.Need);
        v.SpriteNextExpBar.FillAmount = (float)preview.Exp / preview.Need;
    }

    /// <summary>The bar while a use rolls up: the level shown and the experience into it.</summary>
    protected void ShowRollingLevel(int level) => View.LabelCurrentLevel.Text = "Lv " + level.ToString(CultureInfo.InvariantCulture);

    protected void ShowRollingExp(int exp, int need)
    {
        View.LabelExpValue.Text = ExpText(exp, need);
        View.SpriteCurrentExpBar.FillAmount = (float)exp / need;
    }

    /// <summary>The roll starts from the old level with no preview left on the bar.</summary>
    protected void ShowRollStart(int level)
    {
        var v = View;
        ShowRollingLevel(level);
        v.ObjArrow.SetActive(false);
        v.LabelNextLevel.Owner.SetActive(false);
        v.SpriteNextExpBar.FillAmount = 0f;
    }

    /// <summary>Where the bar's roll stands: after <see cref="RollUp"/>, the level and experience it ended at.</summary>
    protected ExperienceRoll Roll { get; private set; }

    /// <summary>
    /// Rolls the bar from the level and experience before a use up by <paramref name="gain"/>, one step a frame
    /// for <paramref name="duration"/> seconds of the frame clock.
    /// </summary>
    protected IEnumerator RollUp(int level, int exp, int gain, int cap, Func<int, int> need, float duration)
    {
        ShowRollStart(level);
        Roll = ExperienceRollUp.Start(level, exp, gain, need);
        while (Roll.Elapsed < duration)
        {
            var (next, levelled) = ExperienceRollUp.Step(Roll, Engine.Clock.DeltaTime, duration, gain, cap, need);
            Roll = next;
            if (levelled) ShowRollingLevel(next.Level);
            ShowRollingExp(next.Exp, next.Need);
            yield return null;
        }
    }

    /// <summary>The block that swallows taps while the bar rolls.</summary>
    protected abstract SceneObject DirectBlock { get; }

    /// <summary>The experience each level needs, by level.</summary>
    protected abstract Func<int, int> NeedExp { get; }

    /// <summary>The level the roll stops at; false when the target is gone, which skips the roll.</summary>
    protected abstract bool TryGetLevelCap(out int cap);

    /// <summary>
    /// Whether the popup leaves its busy state before telling its screen to refresh (the hero popup) or after
    /// (the weapon popup): anything the screen's refresh does to the popup sees it busy or not accordingly.
    /// </summary>
    protected abstract bool EndsBusyBeforeScreenRefresh { get; }

    /// <summary>Opens the level-up popup that follows a use that raised the level from <paramref name="startLevel"/>.</summary>
    protected abstract void OpenLevelUpPopup(int startLevel);

    /// <summary>
    /// After a use's reply: blocks taps, rolls the bar up from where it stood, tells the screen, then either hands
    /// over to the level-up popup and closes or shows the new state.
    /// </summary>
    protected IEnumerator CoLevelUp(int startLevel, int startExp, bool isLevelUp)
    {
        isDirecting = true;
        DirectBlock.SetActive(true);
        var duration = isLevelUp ? ExpDirectTime : ShortDirectTime;
        if (DataTableManager.Instance.ItemTable.TryGetValue(selectedItemIndex, out var item) && TryGetLevelCap(out var cap))
        {
            var roll = RollUp(startLevel, startExp, item.Value * itemUseAmount, cap, NeedExp, duration);
            while (roll.MoveNext()) yield return roll.Current;
            if (EndsBusyBeforeScreenRefresh) isDirecting = false;
            itemUseAmount = 1;
            callbackRefresh?.Invoke();
            if (!EndsBusyBeforeScreenRefresh) isDirecting = false;
            if (isLevelUp)
            {
                OpenLevelUpPopup(startLevel);
                Close();
                yield break;
            }
            Refresh();
        }
        isDirecting = false;
        DirectBlock.SetActive(false);
    }

    private static string ExpText(int exp, int need) =>
        "(" + exp.ToString(CultureInfo.InvariantCulture) + " / " + need.ToString(CultureInfo.InvariantCulture) + ")";

    public void OnClickExpItemSlot(int itemIndex)
    {
        selectedItemIndex = itemIndex;
        itemUseAmount = 1;
        Refresh();
    }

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

    public void OnValueChangeItemAmount(float value)
    {
        itemUseAmount = Math.Max(1, (int)(value * itemMaxAmount));
        Refresh();
    }

    public void OnClickAmountMax()
    {
        if (isDirecting) return;
        itemUseAmount = itemMaxAmount;
        Refresh();
    }

    public void OnClickCancel() => Close();

    protected override void OnUpdate()
    {
        // Something may switch the slider's fill off (a drag past its end); it is always drawn here.
        if (!View.SliderForeground.Enabled) View.SliderForeground.Enabled = true;
    }
}
