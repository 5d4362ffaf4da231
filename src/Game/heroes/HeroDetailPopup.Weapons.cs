/*
 * Drives weapon type selection, skill rows, armour slots and the buttons that open the growth
 * popups. SelectWeaponSlot sets selectedCharacterIndex, then has UpdateHeroTypeInfo redraw the
 * skills and model; that calls UpdateSimpleHeroInfo, which comes back here for the weapon, armour
 * and tier-up displays. Selecting a type only changes what is shown, while
 * OnClickWeaponChangeConfirm writes it to the hero's record and sends it on. The all-skill upgrade
 * spans two calls: OnClickSkillMaxUpgrade sends the plan and raises isSkillUpgrading, and
 * CallbackSkillMaxUpgrade reports the result and lowers it.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.Heroes;

// The weapons tab (the two weapon types, their skills, the weapon change and the all-skill upgrade), the
// equipment tab's five armour slots, and the buttons into the growth popups.
public sealed partial class HeroDetailPopup
{
    /// <summary>
    /// The placeholder takes the jewel slot's number counted from 1, while the code counts slots
    /// from 0.
    /// </summary>
    public const string EquipmentSlotUnlockKey = "Equipment_Unlock_JewelSlot_{0}";
    public const string HeroLimitTierKey = "Hero_Limit_Tier";
    /// <summary>
    /// Decides only when a slot's frame effect shows; readiness for an armour tier-up reads its
    /// level limit from the stat properties instead.
    /// </summary>
    public const int FullUpgradeLevel = 10;

    public void OnClickFirstWeaponSlot() => SelectWeaponSlot(0);

    public void OnClickSecondWeaponSlot() => SelectWeaponSlot(1);

    private void SelectWeaponSlot(int position)
    {
        // A hero with one weapon type ignores the second slot button.
        if (!Tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group) || position >= group.TypeIndex.Count) return;
        // Set before the calls below, because the skill price, the skill marks and the weapon skin
        // filter all read it.
        selectedCharacterIndex = group.TypeIndex[position];
        if (isInit) CopyForSelectedType();
        UpdateHeroTypeInfo(selectedCharacterIndex);
        // An open skill popup is moved to the new type so that it does not go on showing the other
        // weapon's skills; a destroyed one, or another kind of popup, is left alone.
        if (popupFrontUI is HeroSkillInfoPopup { IsDestroyed: false } skills) skills.Init(characterGroupIndex, selectedCharacterIndex, SkillLevelUpRefresh);
        UpdateSkillIndicator();
        // Weapon skins are listed by selected type, so the list is filtered again, from the cached
        // pairs.
        RefreshSkinDataList(false);
    }

    /// <summary>The skill rows of a type, the all-skill price, the header, and the model dressed as that type.</summary>
    public void UpdateHeroTypeInfo(int characterIndex)
    {
        if (!Tables.CharacterTable.TryGetValue(characterIndex, out var row)) return;
        var rows = View.SkillRows;
        var p = 0;
        foreach (var skillId in row.ActiveSkill_ID)
        {
            // Skills beyond the view's rows are not shown.
            if (p >= rows.Count) break;
            if (!Tables.SkillTable.TryGetValue(skillId, out var skill))
            {
                // A skill without a table row still uses up its place, so the skills after it keep
                // the row that matches their position in the list.
                p++;
                continue;
            }
            var r = rows[p++];
            r.SpriteSkillIcon.SpriteName = skill.IconName;
            // A liberation skill gets no cool time text here; its label keeps what it held.
            if (skill.SkillType != "Liberation") r.LabelSkillCoolTime.Text = string.Format(CultureInfo.CurrentCulture, Tables.GetLocalizationText("UI_HeroDetail_SkillCoolTime"), skill.CoolTime);
            r.LabelSkillName.Text = Tables.GetLocalizationText(skill.SkillNameStringID);
            // A description names its value by a placeholder; it is filled with the value at the skill's level.
            var level = userData is { } owner && owner.SkillLevelInfo.TryGetValue(characterIndex, out var known) ? known.GetValueOrDefault(skillId, 1) : 1;
            // The level used below is 1 when there is no hero, no entry for this type or no entry
            // for this skill.
            var text = Tables.GetLocalizationText(skill.DescStringID);
            // Without a value the description is used as it stands and is not passed through the
            // formatter.
            r.LabelSkillDesc.Text = HeroSkillInfoPopup.SkillValueAt(skill, level) is { } value ? string.Format(CultureInfo.CurrentCulture, text, value) : text;
            // The kind is a table word; the player reads it in the game's language.
            r.LabelSkillType.Text = Tables.GetLocalizationText(skill.SkillType == "Liberation" ? "UI_HeroSkillInfoPopup_SkillType_Liberation" : "UI_HeroSkillInfoPopup_SkillType_Active");
        }
        // Level labels are filled in a pass of their own, and only when the hero has levels stored
        // for this type; otherwise they keep their text.
        if (userData is { } data && data.SkillLevelInfo.TryGetValue(characterIndex, out var levels))
        {
            var n = 0;
            foreach (var level in levels.Values)
            {
                if (n >= rows.Count) break;
                rows[n++].LabelSkillLevel.Text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
            }
        }
        UpdateSkillAllUpgradePrice();
        UpdateSimpleHeroInfo();
        if (ShownModel is { } model && userData is { } copy)
        {
            // The model is dressed as the type being looked at, which may not be the one the hero
            // fights with. The weapon skin is the one stored for that type, or -1.
            model.UIInit(characterGroupIndex, characterIndex, copy.SkinIndex, copy.WeaponSkinIndex.GetValueOrDefault(characterIndex, -1), copy.SkinPartsIndex);
            SetUiLayer(model.Owner);
        }
    }

    private void UpdateSkillAllUpgradePrice()
    {
        var cost = GameUtils.GetSkillAllUpgradeCost(characterGroupIndex, selectedCharacterIndex);
        // A cost of 0 is shown as a dash rather than as a price of 0.
        View.LabelSkillAllUpgradePrice.Text = cost == 0 ? "-" : GameUtils.GetNumberCommaString(cost);
    }

    private void UpdateWeaponLines(CharacterData data, HeroGroupDataTable group)
    {
        var v = View;
        // Weapon types and slots pair by position, and the shorter list ends the loop.
        for (var p = 0; p < group.TypeIndex.Count && p < v.WeaponSlots.Count; p++)
        {
            var type = group.TypeIndex[p];
            if (!Tables.CharacterTable.TryGetValue(type, out var row)) continue;
            var slot = v.WeaponSlots[p];
            slot.LabelJobType.Text = Tables.GetLocalizationText(row.Job_Type_Code);
            // The job type is already written by now; without a weapon row or the hero's own
            // weapon record, the rest of the slot keeps its earlier content.
            if (!Tables.EquipmentTable.TryGetValue(row.Weapon, out var weaponRow) || !data.WeaponInfo.TryGetValue(row.Weapon, out var weapon)) continue;
            var skin = data.WeaponSkinIndex.GetValueOrDefault(type, -1);
            slot.LabelWeaponName.Text = string.Format(CultureInfo.CurrentCulture, "[FFE4A3FF]Lv.{0}[-] {1}", weapon.UpgradeLevel, GameUtils.GetWeaponName(row.Weapon, skin));
            slot.LabelWeaponType.Text = Tables.GetLocalizationText(weaponRow.TypeName);
            slot.SpriteWeaponIcon.SpriteName = GameUtils.GetHeroEquipmentIconName(row.Weapon, skin);
            // A need of 0 leaves the bar empty instead of dividing by zero; 30 of 120 fills a
            // quarter.
            slot.SpriteWeaponExpBar.FillAmount = weapon.NeedWeaponExp == 0 ? 0f : weapon.CurrentWeaponExp / (float)weapon.NeedWeaponExp;
            if (StatTable.TryMainStat(row.MainStat, out var main))
            {
                slot.LabelFirstStatName.Text = Tables.GetLocalizationText(StatTable.Of(main).NameKey);
                slot.LabelFirstStatValue.Text = WeaponStat(main, weaponRow, weapon.UpgradeLevel);
            }
            // Defence is judged by the weapon row itself, not by the value at the current level.
            // Below 1 both labels are hidden and their texts left alone.
            var hasDefence = weaponRow.DEF >= 1;
            slot.LabelSecondStatName.Owner.SetActive(hasDefence);
            slot.LabelSecondStatValue.Owner.SetActive(hasDefence);
            if (!hasDefence) continue;
            slot.LabelSecondStatName.Text = Tables.GetLocalizationText(StatTable.Of(StatId.Def).NameKey);
            slot.LabelSecondStatValue.Text = WeaponStat(StatId.Def, weaponRow, weapon.UpgradeLevel);
        }
    }

    // The total at the weapon's level, with the growth its levels added beside it (whole numbers in a weapon row).
    private static string WeaponStat(StatId id, EquipmentDataTable weaponRow, int level)
    {
        // Growth is the value at this level less the value at level 0. A weapon worth 100 at level
        // 0 and 160 now shows 160 with 60 beside it.
        var stat = StatTable.Of(id);
        var total = stat.Equipment(weaponRow, level);
        return StatText.WithBonus(total, total - stat.Equipment(weaponRow, 0), isPercent: false);
    }

    private void UpdateTierUpArea(CharacterData data, CharGradeDataTable grade)
    {
        var v = View;
        var limitTier = (int)StatProperties.Required(HeroLimitTierKey);
        // All three must hold: level at the grade's cap, equipment levels accepted by the Upgrade
        // manager, and a tier below the limit. At the limit tier the effect stays off whatever the
        // level.
        v.ObjFXTierUp.SetActive(data.Level >= grade.LimitLevel
            && GameManager.Instance.Upgrade.IsCharacterTierUpEquipmentLevel(characterGroupIndex)
            && data.Tier < limitTier);
        var held = GameManager.Instance.Inventory.GetItemAmount(grade.NeedItem);
        // An item without a table row leaves both icons as they were, but the held amount is still
        // written.
        if (Tables.ItemTable.TryGetValue(grade.NeedItem, out var item))
        {
            v.SpriteTierUpHeroPiece.SpriteName = item.IconName;
            v.SpriteTierUpButtonIcon.SpriteName = item.IconName;
        }
        v.LabelTierUpHeroPiece.Text = held.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>Makes the selected weapon type the hero's own, in the model, the running battle and the database.</summary>
    public void OnClickWeaponChangeConfirm()
    {
        // Refused before anything is changed while the limit skill plays; a missing LimitSkill
        // counts as not playing.
        if (GameManager.Instance.LimitSkill?.IsLimitSkillPlaying ?? false)
        {
            GameUtils.ToastMessage("Msg_Weapon_Change_Impossible_LiberationSkill", ToastSeconds);
            return;
        }
        if (!Player.characterDic.TryGetValue(characterGroupIndex, out var hero) || !Tables.CharacterTable.TryGetValue(selectedCharacterIndex, out var row)) return;
        // The type and its weapon are stored before the two recalculations, which take no
        // arguments and so work from the hero's own state.
        hero.Index = selectedCharacterIndex;
        hero.SelectedWeaponIndex = row.Weapon;
        hero.CalculateAllEquipmentStat();
        hero.CalculateStat();
        GameUtils.ToastMessage("Msg_Weapon_Change", ToastSeconds);
        // Outside a stage there are no actors to change, and only the record and the request
        // matter.
        if (StageScene.Current is { } stage)
        {
            foreach (var actor in stage.PlayerCharacterList)
            {
                // The list can hold empty or destroyed entries, and the other heroes in the party
                // are passed over.
                if (actor is null || actor.IsDestroyed || actor.GroupIndex != characterGroupIndex) continue;
                // The running skill is stopped before the actor enters the weapon change state and
                // takes its new type.
                actor.ForcedStopSkillAction();
                actor.StateMachine?.ChangeState(AIStateMachine.AIState.WeaponChange, false);
                actor.SetCharacterType(selectedCharacterIndex);
            }
        }
        // Sent after the local change, which does not wait for the reply.
        CloudManager.Instance.Database.RequestCharacterTypeChange(characterGroupIndex, selectedCharacterIndex);
    }

    /// <summary>
    /// The position here is the slot's position in the view and in slotBinding, so the order must
    /// follow the screen and the length must stay at five.
    /// </summary>
    private static readonly EquipType[] SlotTypes = [EquipType.Head, EquipType.Upper, EquipType.Lower, EquipType.Shoes, EquipType.Accessory];

    /// <summary>
    /// Gives the part's base index, to which the piece's tier is added. The last arm serves
    /// accessories and also any type not named above.
    /// </summary>
    private static int PartBase(CharDataTable row, EquipType type) => type switch
    {
        EquipType.Head => row.Head,
        EquipType.Upper => row.Upper,
        EquipType.Lower => row.Lower,
        EquipType.Shoes => row.Shoes,
        _ => row.Accessory,
    };

    // The slot buttons call the part they were last bound to.
    private readonly (int Base, EquipType Type)[] slotBinding = new (int, EquipType)[5];
    /// <summary>
    /// Keeps the click handlers from being added again on each refresh, which would open the popup
    /// several times for one click.
    /// </summary>
    private bool slotButtonsBound;

    /// <summary>The five armour slots and the armour tier-up effect.</summary>
    public void UpdateEquipmentSlot(CharacterData data)
    {
        var v = View;
        // Cleared first, then switched on by any slot whose piece can be upgraded.
        v.ObjIndicatorInfoTab[1].SetActive(false);
        if (!Tables.CharacterTable.TryGetValue(data.Index, out var row)) return;
        if (!slotButtonsBound)
        {
            for (var i = 0; i < v.EquipmentSlot.Count; i++)
            {
                // Each handler needs its own copy: the loop variable is shared by the lambdas and
                // would hold the final count by the time of a click.
                var slot = i;
                // The group and the binding are read at click time, so handlers attached once
                // still open the right piece after another hero is shown.
                v.EquipmentSlot[i].ButtonSlot.Clicked += () => OnClickEquipmentSlot(characterGroupIndex, slotBinding[slot].Base, (int)slotBinding[slot].Type);
            }
            slotButtonsBound = true;
        }
        // Both flags start true and are only ever lowered by the pieces in the loop below.
        isPossibleEquipmentTierUpgrade = true;
        isAllMaxEquipmentUpgrade = true;
        var levelMax = (int)StatProperties.Required(UpgradeFunction.EquipmentLevelMaxKey);
        var tierMax = (int)StatProperties.Required(UpgradeFunction.EquipmentTierMaxKey);
        for (var i = 0; i < SlotTypes.Length && i < v.EquipmentSlot.Count; i++)
        {
            var type = SlotTypes[i];
            // A part the hero has no piece for is skipped, and the slot keeps its earlier look and
            // binding.
            if (!data.EquipInfo.TryGetValue(type, out var piece)) continue;
            var partBase = PartBase(row, type);
            // Equipment rows are keyed by part base plus tier, so base 2000 at tier 4 reads row
            // 2004.
            if (!Tables.EquipmentTable.TryGetValue(partBase + piece.TierGrade, out var pieceRow)) continue;
            var slot = v.EquipmentSlot[i];
            var colour = GameUtils.GetGradeTextColor(piece.TierGrade);
            slot.LabelEquipName.Text = Tables.GetLocalizationText(pieceRow.NameStringID);
            slot.LabelEquipName.Color = colour;
            slot.SpriteEquipIcon.SpriteName = GameUtils.GetHeroEquipmentIconName(partBase + piece.TierGrade, data.SkinIndex);
            slot.LabelEquipTier.Text = "[T" + piece.TierGrade.ToString(CultureInfo.InvariantCulture) + "]";
            slot.LabelEquipTier.Color = colour;
            slot.SpriteEquipFrame.SpriteName = GameUtils.GetGradeFrameIconName(piece.TierGrade);
            slot.LabelPartsName.Text = Tables.GetLocalizationText(pieceRow.TypeName);
            // At level 3 the marks 0, 1 and 2 are lit and the others hidden.
            for (var k = 0; k < slot.SpriteUpgradeLevel.Count; k++) slot.SpriteUpgradeLevel[k].Owner.SetActive(k < piece.UpgradeLevel);
            slot.LabelUpgradeLevel.Text = "+" + piece.UpgradeLevel.ToString(CultureInfo.InvariantCulture);
            for (var j = 0; j < slot.SpriteJewelIcon.Count && j < piece.JewelSlot.Length; j++)
            {
                var stone = piece.JewelSlot[j];
                // A null stone and one whose unique index is not above 0 both count as an empty
                // slot.
                var filled = stone is not null && stone.UniqueIndex > 0;
                slot.SpriteJewelIcon[j].Owner.SetActive(filled);
                slot.ObjJewelIconBg[j].SetActive(!filled);
                if (filled)
                {
                    if (Tables.ItemTable.TryGetValue(stone!.ItemIndex, out var item)) slot.SpriteJewelIcon[j].SpriteName = item.IconName;
                    // A filled slot never shows the lock, so the unlock tier is looked up only for
                    // empty ones.
                    slot.ObjJewelSlotLock[j].SetActive(false);
                    continue;
                }
                var unlock = (int)StatProperties.Required(string.Format(CultureInfo.InvariantCulture, EquipmentSlotUnlockKey, j + 1));
                // With an unlock tier of 3, a tier 2 piece shows the lock and a tier 3 piece an
                // open slot.
                slot.ObjJewelSlotLock[j].SetActive(piece.TierGrade < unlock);
            }
            var full = piece.UpgradeLevel == FullUpgradeLevel;
            slot.FxTierUpFrame.Owner.SetActive(full);
            if (full) slot.FxTierUpFrame.Color = GameUtils.GetGradeFrameFXColor(piece.TierGrade);
            // Updated together with the slot's display, so a click opens the piece the player
            // sees.
            slotBinding[i] = (partBase, type);
            var mark = GameManager.Instance.Upgrade.IsUpgradableEquipment(characterGroupIndex, type);
            slot.ObjIndicatorEquipment.SetActive(mark);
            if (mark) v.ObjIndicatorInfoTab[1].SetActive(true);
            // Once a piece rules the tier-up out, the later ones are not examined, since the
            // effect below is then off whatever they hold. A piece must be at the level limit and
            // below the hero's tier: with a tier 4 hero, a full tier 3 piece passes and a full
            // tier 4 piece does not.
            if (isPossibleEquipmentTierUpgrade)
            {
                if (piece.UpgradeLevel != levelMax) isPossibleEquipmentTierUpgrade = false;
                if (piece.UpgradeLevel != levelMax || piece.TierGrade != tierMax) isAllMaxEquipmentUpgrade = false;
                if (piece.TierGrade >= data.Tier) isPossibleEquipmentTierUpgrade = false;
            }
        }
        // The second flag covers pieces at both the level and tier limits under a hero of higher
        // tier: nothing rules the tier-up out, yet there is no tier left to gain.
        v.ObjFXEquipmentTierUp.SetActive(isPossibleEquipmentTierUpgrade && !isAllMaxEquipmentUpgrade);
    }

    public void OnClickEquipmentSlot(int groupIndex, int originEquipmentIndex, int equipType)
    {
        CloseFrontPopup();
        OpenEquipInfo(groupIndex, originEquipmentIndex, (EquipType)equipType);
    }

    public void OnClickEquipmentButton()
    {
        // The general equipment button opens on the head piece, using the row of the group index.
        if (!Tables.CharacterTable.TryGetValue(characterGroupIndex, out var row)) return;
        CloseFrontPopup();
        OpenEquipInfo(characterGroupIndex, row.Head, EquipType.Head);
    }

    private void OpenEquipInfo(int groupIndex, int baseIndex, EquipType type)
    {
        var popup = UIManager.Instance.Create<HeroEquipInfoPopup>();
        if (popup is null) return;
        popup.Init(groupIndex, baseIndex, type, EquipmentUpgradeRefresh);
        popup.Open();
        // Remembered as the front popup, the field SelectWeaponSlot also checks for an open skill
        // popup.
        popupFrontUI = popup;
    }

    public void OnClickPowerStoneEquip()
    {
        var popup = UIManager.Instance.Create<JewelEquipPopup>();
        if (popup is null) return;
        popup.Init(characterGroupIndex, EquipType.Head, EquipmentUpgradeRefresh);
        popup.Open();
    }

    public void OnClickEquipmentTierUpgrade()
    {
        var popup = UIManager.Instance.Create<HeroEquipTierUpgradeInfoPopup>();
        if (popup is null) return;
        popup.Init(characterGroupIndex);
        popup.Open();
    }

    public void OnClickWeaponTalent()
    {
        CloseFrontPopup();
        var popup = UIManager.Instance.Create<HeroWeaponTalentPopup>();
        if (popup is null) return;
        popup.Init(characterGroupIndex, EquipmentUpgradeRefresh);
        popup.Open();
    }

    public void OnClickExpItemUse()
    {
        CloseFrontPopup();
        // Passing -1 opens the popup without a chosen item; only an index above 0 is handed on to
        // it.
        OpenExpItemPopup(-1);
    }

    private void OpenExpItemPopup(int itemIndex)
    {
        if (!Player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return;
        // The same key as in the header, group plus tier. Without a grade row the cap is 0, so the
        // popup is refused at any level.
        var cap = Tables.CharacterGradeTable.TryGetValue(characterGroupIndex + hero.Tier, out var grade) ? grade.LimitLevel : 0;
        if (hero.Level >= cap)
        {
            GameUtils.ToastMessage("Msg_Levelup_Impossible_LimitLevel", ToastSeconds);
            return;
        }
        var popup = UIManager.Instance.Create<HeroExpItemAmountUsePopup>();
        if (popup is null) return;
        if (itemIndex > 0) popup.Init(characterGroupIndex, ExpItemUseRefresh, itemIndex);
        else popup.Init(characterGroupIndex, ExpItemUseRefresh);
        popup.Open();
    }

    public void OnClickTierUp()
    {
        // At the limit tier only the message appears. With no hero loaded the check is passed over
        // and the popup opens.
        if (userData is { } data && data.Tier == (int)StatProperties.Required(HeroLimitTierKey))
        {
            GameUtils.ToastMessage("Msg_MaxPower_Upgrade", ToastSeconds);
            return;
        }
        CloseFrontPopup();
        var popup = UIManager.Instance.Create<HeroTierUpgradePopup>();
        if (popup is null) return;
        popup.Init(characterGroupIndex, RefreshCharacterTierUp);
        popup.Open();
        popupFrontUI = popup;
    }

    public void OnClickSkillLevelUp()
    {
        CloseFrontPopup();
        var popup = UIManager.Instance.Create<HeroSkillInfoPopup>();
        if (popup is null) return;
        // The popup receives the selected weapon type; SelectWeaponSlot initialises it again if
        // the type changes while it is open.
        popup.Init(characterGroupIndex, selectedCharacterIndex, SkillLevelUpRefresh);
        popup.Open();
        popupFrontUI = popup;
    }

    public const int ShopSkinTab = 3;

    public void OnClickShop()
    {
        var shop = UIManager.Instance.Create<ShopPopup>();
        // When the shop cannot be created, the player gets a message instead of a button that does
        // nothing.
        if (shop is null)
        {
            GameUtils.ToastMessage("Msg_Open_Addition", ToastSeconds);
            return;
        }
        shop.Init(ShopSkinTab);
        shop.Open();
    }

    /// <summary>Raises the selected type's skills, lowest first, as far as the gold goes, in one request.</summary>
    public void OnClickSkillMaxUpgrade()
    {
        // A second click is ignored until the reply to the first has come.
        if (isSkillUpgrading || !Player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return;
        // skillLevelUpData is handed over here and read again in the callback for the toasts, so
        // it must stay untouched until then.
        var plan = AllSkillUpgrade.Send(hero, characterGroupIndex, selectedCharacterIndex, Player.Gold, skillLevelUpData, ToastSeconds);
        (isGoldLack, isAllMaxLevel) = (plan.GoldLack, plan.AllMaxLevel);
        // With too little gold the flag stays down, so the button works again at once and a later
        // reply is not taken for this screen's own.
        if (!isGoldLack) isSkillUpgrading = true;
    }

    public void CallbackSkillMaxUpgrade(bool isSuccess, Exception? error)
    {
        // The skill popup's own all-skill reply comes on this key too; it shows its own toasts, so this
        // screen speaks only for a plan it sent.
        var mine = isSkillUpgrading;
        if (mine && isSuccess)
        {
            // One toast for each skill raised, with its name and the number from the plan; a skill
            // without a table row is named by the UI_None text.
            foreach (var (skillId, count) in skillLevelUpData)
            {
                var name = Tables.SkillTable.TryGetValue(skillId, out var skill) ? Tables.GetLocalizationText(skill.SkillNameStringID) : Tables.GetLocalizationText("UI_None");
                GameUtils.ShowToast(string.Format(CultureInfo.CurrentCulture, Tables.GetLocalizationText("Msg_Skill_Upgrade_Success"), name, count), ToastSeconds);
            }
        }
        else if (mine && isAllMaxLevel)
        {
            GameUtils.ToastMessage("Msg_MaxPower_Impossible_Upgrade", ToastSeconds);
        }
        // The refresh runs for every reply, failed ones and the popup's own included, since the
        // stored levels may have changed either way.
        SkillLevelUpRefresh();
        isSkillUpgrading = false;
    }
}
