/*
 * Spends a chosen amount of one of three experience items on a hero, with a preview before
 * anything is sent. Init stores the hero and registers the reply listener; Refresh recomputes the
 * preview from the model and leaves isOverExp behind for OnClickUse, which asks for confirmation
 * when it is set. CallbackUse claims isDirecting, ExpItemUse records the current level and
 * experience and sends the request, and CallbackHeroUpgrade compares that record with the model to
 * start the roll-up. The overrides near the end give the shared base class its hero-specific
 * parts, such as the level cap and the level-up popup.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>
/// Spends hero experience items on one owned hero: the player picks one of the three items and an amount,
/// sees the level the hero will reach, and confirms. One request; on its reply the bar rolls up to the new
/// level (the model already holds the exact value) and, after a level-up, the level-up popup takes over.
/// The popup stays busy from the request to the animation's end, so a second press sends nothing.
/// </summary>
public sealed class HeroExpItemAmountUsePopup : ExpItemAmountUsePopupBase<HeroExpUseView>
{
    public const string TemplateName = "HeroExpItemAmountUsePopup";

    /// <summary>
    /// Written by UpdateHeroExpAndLevel and read by OnClickUse, so it describes the last preview
    /// that was computed.
    /// </summary>
    public bool isOverExp;

    public HeroExpItemAmountUsePopup() : base(30000, 30001, 30002) { }

    public void Init(int characterGroupIndex, DelegateVoid? callbackRefreshEvent, int itemIndex)
    {
        // Stored before the other overload runs, because that one already draws a preview from
        // selectedItemIndex before it returns.
        selectedItemIndex = itemIndex;
        Init(characterGroupIndex, callbackRefreshEvent);
    }

    public void Init(int characterGroupIndex, DelegateVoid? callbackRefreshEvent)
    {
        base.Init();
        var v = View;
        var tables = DataTableManager.Instance;
        ShowSharedTexts();
        v.LabelMaxLevelNotice.Text = tables.GetLocalizationText("UI_MaxLevel_Archieve");
        v.ObjInputBlock.SetActive(false);
        targetCharacterGroupIndex = characterGroupIndex;
        callbackRefresh = callbackRefreshEvent;
        ListenWhileOpen(ResponseKey.HeroUpgrade, CallbackHeroUpgrade);

        // Item and amount must both be set before Refresh, since the preview multiplies the item's
        // value by the amount.
        ChooseFirstOwnedItem();
        WireItemToggles(v.SlotToggles);
        itemUseAmount = 1;
        Refresh();
        v.HeroIcon.Init(characterGroupIndex);
        if (tables.CharacterTable.TryGetValue(characterGroupIndex, out var row)) v.LabelHeroName.Text = tables.GetLocalizationText(row.Name_Code);
        Refresh();
    }

    public override void Refresh()
    {
        // ShowItemAmount decides whether there is anything to preview; when it returns false,
        // isOverExp keeps its last value.
        if (ShowItemAmount()) UpdateHeroExpAndLevel();
    }

    /// <summary>The preview: the level and experience the hero would have after the use, and whether it reaches the cap.</summary>
    public void UpdateHeroExpAndLevel()
    {
        var v = View;
        var player = GameManager.Instance.PlayerInfoData;
        if (!player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero)) return;
        // Written before the item lookup, so the current level shows even when the selected item
        // has no table row.
        v.LabelCurrentLevel.Text = "Lv " + hero.Level.ToString(CultureInfo.InvariantCulture);
        if (!DataTableManager.Instance.ItemTable.TryGetValue(selectedItemIndex, out var item)) return;
        // The gain is value times amount: an item worth 100 used 5 times passes 500, together with
        // the hero's present level and experience.
        var preview = ExperiencePreview.Hero(hero.Level, hero.CurrentExp, item.Value * itemUseAmount, LevelCap(hero), ExperienceCurve.HeroNeedExp);
        isOverExp = preview.ReachesCap;
        ShowPreview(preview, hero.CurrentExp);
        // The notice follows the same flag that makes OnClickUse ask for confirmation, so the two
        // agree.
        v.LabelMaxLevelNotice.Owner.SetActive(isOverExp);
    }

    /// <summary>
    /// Grade rows are keyed by group index plus tier: group 1000 at tier 3 reads row 1003. A
    /// missing row gives a cap of 0.
    /// </summary>
    private int LevelCap(CharacterData hero) =>
        DataTableManager.Instance.CharacterGradeTable.TryGetValue(targetCharacterGroupIndex + hero.Tier, out var grade) ? grade.LimitLevel : 0;

    public override void OnClickUse()
    {
        var tables = DataTableManager.Instance;
        if (itemUseAmount == 0)
        {
            GameUtils.ToastMessage("Msg_Item_Amount_Lack", 0.75f);
            return;
        }
        if (isOverExp)
        {
            // CallbackUse is handed to the question popup, so this method returns without sending
            // anything itself.
            UIManager.Instance.TwoButtonPopup(tables.GetLocalizationText("UI_ItemUsePopup_Title"),
                tables.GetLocalizationText("Msg_ItemUse_Levelup_Warning_LimitLevel_OverExp"), CallbackUse);
            return;
        }
        CallbackUse();
    }

    public void CallbackUse()
    {
        // The direct press and the confirmed one both come through here, so one guard covers both.
        // The flag is set before the request goes out, and a second call finds it taken.
        if (isDirecting) return;
        isDirecting = true;
        ExpItemUse();
    }

    private void ExpItemUse()
    {
        var player = GameManager.Instance.PlayerInfoData;
        var owned = player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero);
        // Recorded before the request because the model holds the new values once the reply
        // arrives, and the animation needs the old ones as its start. A hero missing from the
        // model counts as level 1 with no experience.
        prevExp = owned ? hero!.CurrentExp : 0;
        prevLevel = owned ? hero!.Level : 1;
        CloudManager.Instance.Database.RequestHeroUpgrade(targetCharacterGroupIndex, selectedItemIndex, itemUseAmount);
    }

    public void CallbackHeroUpgrade(bool isSuccess, Exception? exception)
    {
        if (!isSuccess)
        {
            // A refused request starts no animation that could end the busy state, so the flag is
            // released here and the player can try again.
            isDirecting = false;
            return;
        }
        var player = GameManager.Instance.PlayerInfoData;
        // A missing hero falls back to prevLevel, which makes the level-up argument below false.
        // Going from 12 to 15 passes true; staying at 12 passes false.
        var level = player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero) ? hero.Level : prevLevel;
        StartRoutine(CoLevelUp(prevLevel, prevExp, prevLevel < level));
        var game = GameManager.Instance;
        // Reached only after a successful use, and sent only when the check allows it.
        if (game.IsMissionArchievePossible(1, MissionType.Daily)) CloudManager.Instance.Database.RequestDailyMissionArchieve(1, 1);
    }

    protected override SceneObject DirectBlock => View.ObjInputBlock;

    protected override Func<int, int> NeedExp => ExperienceCurve.HeroNeedExp;

    protected override bool TryGetLevelCap(out int cap)
    {
        // The result reports ownership alone. A true result can still come with a cap of 0 when
        // the hero's grade row is missing.
        var owned = GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero);
        cap = owned ? LevelCap(hero!) : 0;
        return owned;
    }

    protected override bool EndsBusyBeforeScreenRefresh => true;

    protected override void OpenLevelUpPopup(int startLevel)
    {
        var levelUp = UIManager.Instance.Create<HeroLevelUpPopup>();
        // Gets the level recorded before the request; the popup reads the new level from the model
        // itself. Init fills the widgets before Open, and both are skipped if Create returns null.
        levelUp?.Init(targetCharacterGroupIndex, prevLevel);
        levelUp?.Open();
    }
}

/// <summary>The experience popup's widgets.</summary>
public sealed class HeroExpUseView : IExpItemUseView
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
    /// <summary>
    /// Init sets its text once; after that UpdateHeroExpAndLevel only switches its owner on and
    /// off.
    /// </summary>
    public required UiLabel LabelMaxLevelNotice { get; init; }
    public required IReadOnlyList<ItemIconUI> ItemSlots { get; init; }
    public required IReadOnlyList<UiToggle> SlotToggles { get; init; }
    public required SceneObject ObjAmountRoot { get; init; }
    public required UiLabel LabelNoItem { get; init; }
    public required UiLabel LabelItemName { get; init; }
    public required UiLabel LabelUseAmount { get; init; }
    public required UiLabel LabelMaxAmount { get; init; }
    public required UiSlider SliderAmount { get; init; }
    public required UiSprite SliderForeground { get; init; }
    /// <summary>
    /// Switched off by Init and handed to the base class through DirectBlock.
    /// </summary>
    public required SceneObject ObjInputBlock { get; init; }
}
