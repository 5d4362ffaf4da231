/*
 * Writes the hero popup's header, stat table and upgrade marks from userData and the game tables.
 * UpdateSimpleHeroInfo is the full refresh: it fills the header and then hands the same hero
 * record to the stat, equipment, weapon and tier-up methods. Each stat row takes its numbers from
 * Total and its name and format from StatTable. The mark methods start from characterGroupIndex or
 * selectedCharacterIndex instead and put each question to the Upgrade manager, so the selected
 * type must be set before they run.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes;

// The information panel: captions, the hero header with experience, the eleven-row stat table and the red
// upgrade marks.
public sealed partial class HeroDetailPopup
{
    /// <summary>
    /// Three fixed rows (0 to 2) plus the eight entries of RateRows make 11; a new rate needs a
    /// higher count and one more label in both stat columns.
    /// </summary>
    public const int StatRowCount = 11;

    public void InitText()
    {
        var v = View;
        // Looks the key up once and gives every listed label the same text, which keeps the
        // selected and unselected faces of a tab alike.
        void Set(string key, params UiLabel[] labels)
        {
            var text = Tables.GetLocalizationText(key);
            foreach (var label in labels) label.Text = text;
        }
        Set("UI_Total_Stats", v.LabelStatTitle);
        Set("UI_HeroTitle", v.LabelButtonHeroTitle);
        Set("UI_Weapon", v.LabelInfoSelect, v.LabelInfoNoneSelect);
        Set("UI_Equipment", v.LabelEquipmentSelect, v.LabelEquipmentNoneSelect);
        Set("UI_Skin", v.LabelSkinSelect, v.LabelSkinNoneSelect, v.LabelSkinTitle);
        Set("Msg_SkinNone", v.LabelSkinNone);
        Set("UI_Talents", v.LabelButtonTalents);
        Set("UI_WeaponSelect", v.LabelButtonWeaponEquip);
        Set("UI_Skill", v.LabelSkillTitle);
        Set("UI_Skill_Upgrade", v.LabelButtonSkill);
        Set("UI_All_Upgrade", v.LabelButtonSkillAllUpgrade);
        Set("UI_Equipments", v.LabelEquipmentTitle);
        Set("UI_EquipTier_Upgrade", v.LabelButtonAutoUpgrade);
        Set("UI_Shop", v.LabelSkinButtonShop);
        Set("UI_Hero_Tier_Upgrade", v.LabelTierUpButton);
        Set("UI_Armor_Equipment", v.LabelButtonUpgrade);
        Set("UI_PowerStonesPopup_Title", v.LabelButtonPowerStones);
        string[] categories = ["UI_Skin_Tab_Skin", "UI_Skin_Tab_Weapon", "UI_Skin_Tab_Wing"];
        // Both tab label lists are indexed without a count check, so the view must hold at least
        // three entries in each, in this category order.
        for (var i = 0; i < categories.Length; i++) Set(categories[i], v.LabelSkinCategoryTabSelect[i], v.LabelSkinCategoryTabNoneSelect[i]);
        Set("UI_All_UnEquip", v.LabelSkinAllUnEquip);
        Set("UI_Skin_Equip", v.LabelSkinEquip);
    }

    /// <summary>The hero header, the stat table, then the armour, weapon and tier-up lines and the all-skill price.</summary>
    public void UpdateSimpleHeroInfo()
    {
        // With no hero or no table row the panel keeps what it showed before.
        if (userData is not { } data || !Tables.CharacterTable.TryGetValue(data.Index, out var row)) return;
        var v = View;
        v.LabelHeroLevelWithName.Text = string.Format(CultureInfo.CurrentCulture, "Lv.{0} {1}", data.Level, Tables.GetLocalizationText(row.Name_Code));
        v.LabelRace.Text = Tables.GetLocalizationText(row.Race_Type_Code);
        v.SpriteTierIcon.SpriteName = GameUtils.GetGradeIconName(data.Tier);
        v.LabelTier.Text = "T" + data.Tier.ToString(CultureInfo.InvariantCulture);
        // Grade rows are keyed by group index plus tier, so group 1000 at tier 3 reads row 1003.
        // Without a row the cap shows as 0 and the tier-up area is left alone.
        var hasGrade = Tables.CharacterGradeTable.TryGetValue(characterGroupIndex + data.Tier, out var grade);
        var cap = hasGrade ? grade!.LimitLevel : 0;
        v.LabelMaxLevel.Text = string.Format(CultureInfo.CurrentCulture, Tables.GetLocalizationText("UI_HeroInfo_MaxLevel"), cap);
        // A need of 0 gives an empty gauge instead of a division by zero. The percentage is cut,
        // not rounded: 999 of 1000 shows 99%.
        var share = data.NeedLevelupExp == 0 ? 0f : data.CurrentExp / (float)data.NeedLevelupExp;
        v.LabelExpRate.Text = ((int)(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        v.LabelExpValue.Text = string.Format(CultureInfo.InvariantCulture, "({0} / {1})", data.CurrentExp, data.NeedLevelupExp);
        v.SpriteExpGauge.FillAmount = share;
        UpdateStatInfo(data);
        UpdateEquipmentSlot(data);
        if (Tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group)) UpdateWeaponLines(data, group);
        if (hasGrade) UpdateTierUpArea(data, grade!);
        UpdateSkillAllUpgradePrice();
    }

    // Row 1 takes the type's main stat; rows 3 to 10 the rates, shown only above 0.
    private static readonly StatId[] RateRows =
    [
        StatId.Crit_Chance_Rate, StatId.Crit_Increase_Rate, StatId.Dodge_Rate, StatId.Haste, StatId.HitPerHp,
        StatId.MeleeDmg_Reduction, StatId.MissileDmg_Reduction, StatId.MagicDmg_Reduction,
    ];

    /// <summary>The total stats of a hero record: each base plus its bonus, the bonus shown beside it.</summary>
    public void UpdateStatInfo(CharacterData data)
    {
        if (!Tables.CharacterTable.TryGetValue(data.Index, out var row)) return;
        var v = View;
        StatRow(0, data, StatId.Hp);
        // A main stat that StatTable does not know leaves row 1 with its earlier name and value.
        if (StatTable.TryMainStat(row.MainStat, out var main)) StatRow(1, data, main);
        StatRow(2, data, StatId.Def);
        for (var i = 0; i < RateRows.Length; i++)
        {
            var r = 3 + i;
            // StatRow writes the texts first and returns the total, bonus included, so a rate that
            // comes only from equipment still shows.
            var shown = StatRow(r, data, RateRows[i]) > 0f;
            v.LabelStatName[r].Owner.SetActive(shown);
            v.LabelStatValue[r].Owner.SetActive(shown);
        }
        // The columns are laid out after the rows are switched on or off, since the hidden ones
        // change which rows take part.
        v.GridStatName.Reposition();
        v.GridStatValue.Reposition();
    }

    // Names and values row r; returns the total.
    private float StatRow(int r, CharacterData data, StatId id)
    {
        var v = View;
        var stat = StatTable.Of(id);
        v.LabelStatName[r].Text = Tables.GetLocalizationText(stat.NameKey);
        var (total, bonus) = Total(data, id);
        v.LabelStatValue[r].Text = StatText.WithBonus(total, bonus, stat.IsPercent);
        return total;
    }

    /// <summary>
    /// A base of 500 with a bonus of 120 gives (620, 120): the first number already contains the
    /// second.
    /// </summary>
    private static (float Total, float Bonus) Total(CharacterData data, StatId stat)
    {
        var row = StatTable.Of(stat);
        var bonus = data.Bonus(stat);
        return (row.Field(data) + bonus, bonus);
    }

    // A skill counts for a weapon type's marks when it has a row and is not the liberation skill.
    private static IEnumerable<int> CountedSkills(CharDataTable type)
    {
        // Skills come out one at a time in list order, so a caller that stops at its first hit
        // leaves the rest unexamined.
        foreach (var skill in type.ActiveSkill_ID)
            if (Tables.SkillTable.TryGetValue(skill, out var row) && row.SkillType != "Liberation") yield return skill;
    }

    /// <summary>
    /// Unlike WalkTypeSkills, this writes both marks on every call, so a selected type with no
    /// table row turns them off.
    /// </summary>
    public void UpdateSkillIndicator()
    {
        var on = false;
        if (Tables.CharacterTable.TryGetValue(selectedCharacterIndex, out var type))
            foreach (var skill in CountedSkills(type))
                if (GameManager.Instance.Upgrade.IsUpgradableSkill(characterGroupIndex, selectedCharacterIndex, skill))
                {
                    on = true;
                    break;
                }
        View.ObjIndicatorSkill.SetActive(on);
        View.ObjIndicatorAllUpgradeSkill.SetActive(on);
    }

    // The walk of one type's counted skills, in list order, setting the mark to each result until one is
    // upgradable; a type with no row or no counted skill leaves the mark as it was.
    private void WalkTypeSkills(int type, SceneObjectMark mark)
    {
        if (!Tables.CharacterTable.TryGetValue(type, out var row)) return;
        foreach (var skill in CountedSkills(row))
        {
            var upgradable = GameManager.Instance.Upgrade.IsUpgradableSkill(characterGroupIndex, type, skill);
            // The mark is set before the return, so the last value written is the answer for the
            // whole walk: true at the first hit, otherwise false from the last skill.
            mark(upgradable);
            if (upgradable) return;
        }
    }

    private delegate void SceneObjectMark(bool on);

    public void UpdateWeaponIconIndicator()
    {
        if (!Tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group)) return;
        var marks = View.ObjIndicatorWeaponIcon;
        // Marks pair with weapon types by position, and the shorter list ends the loop.
        for (var i = 0; i < group.TypeIndex.Count && i < marks.Count; i++)
        {
            var mark = marks[i];
            WalkTypeSkills(group.TypeIndex[i], on => mark.SetActive(on));
        }
    }

    public void UpdateHeroLevelupIndicator() => View.ObjIndicatorHeroLevelUp.SetActive(GameManager.Instance.Upgrade.IsUpgradableHeroLevel());

    public void UpdateWeaponTalentIndicator() => View.ObjIndicatorWeaponTalent.SetActive(GameManager.Instance.Upgrade.IsUpgradableWeapon());

    public void UpdateInfoTabIndicator()
    {
        var mark = View.ObjIndicatorInfoTab[0];
        // An upgradable weapon settles the mark alone, and the skills are not asked about.
        if (GameManager.Instance.Upgrade.IsUpgradableWeapon())
        {
            mark.SetActive(true);
            return;
        }
        if (!Tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group)) return;
        var found = false;
        foreach (var type in group.TypeIndex)
        {
            // The lambda both sets the mark and remembers a hit. If the first type has none and
            // the second has one, the mark goes off and then on. Without the stop on found, a
            // later type could switch it off again.
            WalkTypeSkills(type, on =>
            {
                mark.SetActive(on);
                found |= on;
            });
            if (found) return;
        }
    }
}
