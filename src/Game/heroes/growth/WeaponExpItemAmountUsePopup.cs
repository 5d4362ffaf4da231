/*
 * Spends experience items on one weapon of a hero and plays back the gain. Init stores the target,
 * wires the weapon and item toggles and starts listening for the reply; each choice then goes
 * through Refresh, which redraws the name, the amount and the level preview. OnClickUse notes the
 * weapon's level and experience before sending the request, and CallbackWeaponUpgrade compares
 * that note with the player data to start the roll-up. The item, amount and busy state is
 * inherited, and the overrides near the end supply the weapon-specific parts: curve, cap, tap
 * block and closing popup.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>
/// Feeds weapon experience items to one of a hero's weapons: the weapon, one of four items and an amount,
/// a preview of the level reached (weapons have no cap), one request, the rolling bar and, after a level,
/// the weapon level-up popup. Busy from the request to the animation's end, so a second press sends nothing.
/// </summary>
public sealed class WeaponExpItemAmountUsePopup : ExpItemAmountUsePopupBase<WeaponExpUseView>
{
    public const string TemplateName = "WeaponExpItemAmountUsePopup";

    /// <summary>
    /// Key of the chosen weapon in both the hero's WeaponInfo and the EquipmentTable. The value -1
    /// means no choice yet, which lets Init take the weapon from its argument.
    /// </summary>
    public int selectedWeaponIndex = -1;
    /// <summary>
    /// The hero type paired with the chosen weapon, used as the key into WeaponSkinIndex. While it
    /// is -1 or has no entry there, the skin passed on is -1.
    /// </summary>
    public int selectedCharacterIndex = -1;

    public WeaponExpItemAmountUsePopup() : base(40000, 40001, 40002, 40003) { }

    /// <summary>
    /// Both choices must be stored before the shorter Init runs, because that one wires the toggles
    /// and draws the first preview from these fields.
    /// </summary>
    public void Init(int characterGroupIndex, int weaponIndex, DelegateVoid? callbackRefreshEvent, int itemIndex)
    {
        selectedWeaponIndex = weaponIndex;
        selectedItemIndex = itemIndex;
        Init(characterGroupIndex, weaponIndex, callbackRefreshEvent);
    }

    public void Init(int characterGroupIndex, int weaponIndex, DelegateVoid? callbackRefreshEvent)
    {
        base.Init();
        var v = View;
        var tables = DataTableManager.Instance;
        ShowSharedTexts();
        v.LabelWeaponSelect.Text = tables.GetLocalizationText("UI_WeaponSelect");
        v.ObjDirectBlock.SetActive(false);
        targetCharacterGroupIndex = characterGroupIndex;
        callbackRefresh = callbackRefreshEvent;
        ListenWhileOpen(ResponseKey.WeaponUpgrade, CallbackWeaponUpgrade);

        ChooseFirstOwnedItem();
        // A weapon chosen beforehand wins over the argument; only a negative index is replaced.
        if (selectedWeaponIndex < 0) selectedWeaponIndex = weaponIndex;
        WireItemToggles(v.ItemToggles);
        if (!tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group)) return;
        if (GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(characterGroupIndex, out var hero))
        {
            // Slots pair the hero's weapons with the group's types by position: the second key of
            // WeaponInfo takes slot 1 and TypeIndex[1]. A weapon without an EquipmentTable row
            // still uses up its slot, so the later pairs stay aligned.
            var slot = 0;
            foreach (var weapon in hero.WeaponInfo.Keys)
            {
                if (slot >= v.WeaponSlots.Count || slot >= group.TypeIndex.Count) break;
                var type = group.TypeIndex[slot];
                var toggle = v.WeaponSlots[slot];
                if (tables.EquipmentTable.ContainsKey(weapon))
                {
                    v.WeaponIcons[slot].SpriteName = GameUtils.GetHeroEquipmentIconName(weapon, hero.WeaponSkinIndex.GetValueOrDefault(type, -1));
                    var (w, t) = (weapon, type);
                    toggle.Clicked += () => OnClickWeaponSlot(w, t);
                    if (weapon == selectedWeaponIndex)
                    {
                        // The preselected slot is lit without a notification, so its type has to
                        // be stored here; for the other slots OnClickWeaponSlot stores it on a
                        // tap.
                        toggle.Set(true, notify: false);
                        selectedCharacterIndex = type;
                    }
                }
                slot++;
            }
        }
        itemUseAmount = 1;
        Refresh();
    }

    /// <summary>
    /// With an unknown hero or weapon the name label keeps its old text. The level preview is drawn
    /// only when ShowItemAmount returns true.
    /// </summary>
    public override void Refresh()
    {
        var v = View;
        var tables = DataTableManager.Instance;
        var player = GameManager.Instance.PlayerInfoData;
        player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero);
        if (hero is not null && tables.EquipmentTable.ContainsKey(selectedWeaponIndex))
            v.LabelWeaponName.Text = GameUtils.GetWeaponName(selectedWeaponIndex, hero.WeaponSkinIndex.GetValueOrDefault(selectedCharacterIndex, -1));
        if (ShowItemAmount()) UpdateWeaponExpAndLevel();
    }

    /// <summary>
    /// Returns without touching a label if the hero, the item or the weapon can't be found. The
    /// gain is the item's value times the amount, so an item worth 100 used 3 times previews 300
    /// points on top of the weapon's current experience.
    /// </summary>
    public void UpdateWeaponExpAndLevel()
    {
        var v = View;
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero)) return;
        if (!DataTableManager.Instance.ItemTable.TryGetValue(selectedItemIndex, out var item)) return;
        if (!hero.WeaponInfo.TryGetValue(selectedWeaponIndex, out var weapon)) return;
        v.LabelCurrentLevel.Text = "Lv " + weapon.UpgradeLevel.ToString(CultureInfo.InvariantCulture);
        var preview = ExperiencePreview.Weapon(weapon.UpgradeLevel, weapon.CurrentWeaponExp, item.Value * itemUseAmount, ExperienceCurve.WeaponNeedExp);
        ShowPreview(preview, weapon.CurrentWeaponExp);
    }

    /// <summary>
    /// Weapon and type change together, since the skin lookup needs the matching type. The chosen
    /// item and amount are kept, and Refresh previews them on the new weapon.
    /// </summary>
    public void OnClickWeaponSlot(int weaponIndex, int characterIndex)
    {
        selectedWeaponIndex = weaponIndex;
        selectedCharacterIndex = characterIndex;
        Refresh();
    }

    /// <summary>
    /// A zero amount only shows a toast and never sets the busy flag. Otherwise the flag goes up
    /// before the request leaves, so a second press stops at the check.
    /// </summary>
    public override void OnClickUse()
    {
        if (itemUseAmount == 0)
        {
            GameUtils.ToastMessage("Msg_Item_Amount_Lack", 0.75f);
            return;
        }
        if (isDirecting) return;
        isDirecting = true;
        var player = GameManager.Instance.PlayerInfoData;
        EquipData? weapon = null;
        var armed = player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero) && hero.WeaponInfo.TryGetValue(selectedWeaponIndex, out weapon);
        // Level and experience are noted now because the reply handler reads the player data after
        // the upgrade, when the old values are gone. A missing hero or weapon notes 0 for both.
        prevLevel = armed ? weapon!.UpgradeLevel : 0;
        prevExp = armed ? weapon!.CurrentWeaponExp : 0;
        CloudManager.Instance.Database.RequestWeaponUpgrade(targetCharacterGroupIndex, selectedWeaponIndex, selectedItemIndex, itemUseAmount);
    }

    /// <summary>
    /// A failed reply only frees the popup for another try. On success the level is read from the
    /// player data: 4 before and 6 now counts as a level-up, 4 and 4 doesn't, and a weapon that
    /// can't be found falls back to the old level and so counts as no gain.
    /// </summary>
    public void CallbackWeaponUpgrade(bool isSuccess, Exception? error)
    {
        if (!isSuccess)
        {
            isDirecting = false;
            return;
        }
        var player = GameManager.Instance.PlayerInfoData;
        var level = player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero) && hero.WeaponInfo.TryGetValue(selectedWeaponIndex, out var weapon)
            ? weapon.UpgradeLevel
            : prevLevel;
        StartRoutine(CoLevelUp(prevLevel, prevExp, prevLevel < level));
        // Daily mission 2 advances by one per successful request, whatever the amount used or the
        // levels gained.
        if (GameManager.Instance.IsMissionArchievePossible(2, MissionType.Daily)) CloudManager.Instance.Database.RequestDailyMissionArchieve(2, 1);
    }

    protected override SceneObject DirectBlock => View.ObjDirectBlock;

    protected override Func<int, int> NeedExp => ExperienceCurve.WeaponNeedExp;

    /// <summary>
    /// Weapons need no table lookup for a limit, so this can't fail and reports the NoCap value.
    /// </summary>
    protected override bool TryGetLevelCap(out int cap)
    {
        cap = ExperienceRollUp.NoCap;
        return true;
    }

    protected override bool EndsBusyBeforeScreenRefresh => false;

    /// <summary>
    /// The level shown as reached is the one the roll-up ended on. The popup is filled before it
    /// opens, and nothing happens if it could not be created.
    /// </summary>
    protected override void OpenLevelUpPopup(int startLevel)
    {
        var levelUp = UIManager.Instance.Create<WeaponLevelUpPopup>();
        levelUp?.Init(selectedWeaponIndex, startLevel, Roll.Level, targetCharacterGroupIndex, selectedCharacterIndex);
        levelUp?.Open();
    }
}

/// <summary>The weapon experience popup's widgets.</summary>
public sealed class WeaponExpUseView : IExpItemUseView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelWeaponSelect { get; init; }
    public required UiLabel LabelButtonMax { get; init; }
    public required UiLabel LabelButtonUse { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
    /// <summary>
    /// Read with the same index as WeaponSlots, while Init checks only the length of WeaponSlots;
    /// this list must be at least as long.
    /// </summary>
    public required IReadOnlyList<UiSprite> WeaponIcons { get; init; }
    public required IReadOnlyList<UiToggle> WeaponSlots { get; init; }
    public required UiLabel LabelWeaponName { get; init; }
    public required UiLabel LabelCurrentLevel { get; init; }
    public required SceneObject ObjArrow { get; init; }
    public required UiLabel LabelNextLevel { get; init; }
    public required UiSprite SpriteCurrentExpBar { get; init; }
    public required UiSprite SpriteNextExpBar { get; init; }
    public required UiLabel LabelExpValue { get; init; }
    public required IReadOnlyList<ItemIconUI> ItemSlots { get; init; }
    public required IReadOnlyList<UiToggle> ItemToggles { get; init; }
    public required SceneObject ObjAmountRoot { get; init; }
    public required UiLabel LabelNoItem { get; init; }
    public required UiLabel LabelItemName { get; init; }
    public required UiLabel LabelUseAmount { get; init; }
    public required UiLabel LabelMaxAmount { get; init; }
    public required UiSlider SliderAmount { get; init; }
    public required UiSprite SliderForeground { get; init; }
    public required SceneObject ObjDirectBlock { get; init; }
}
