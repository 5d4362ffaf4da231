using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>Tells that a weapon gained levels: its icon and name, the two levels and each stat of its row that grew.</summary>
public sealed class WeaponLevelUpPopup : UIPopupBase<WeaponLevelUpView>
{
    public const string TemplateName = "WeaponLevelUpPopup";

    public int targetWeaponIndex;
    public int prevWeaponLevel;
    public int currentWeaponLevel;

    private static readonly (string Key, Func<EquipmentDataTable, (float Base, float Up)> Stat)[] Stats =
    [
        ("UI_CHARACTER_STAT_STR", e => (e.STR, e.STR_up)),
        ("UI_CHARACTER_STAT_AGI", e => (e.AGI, e.AGI_up)),
        ("UI_CHARACTER_STAT_INT", e => (e.INT, e.INT_up)),
        ("UI_CHARACTER_STAT_DEF", e => (e.DEF, e.DEF_up)),
        ("UI_CHARACTER_STAT_HP", e => (e.HP, e.HP_up)),
        ("UI_CHARACTER_STAT_Cri_Chance_Rate", e => (e.Cri_Chance_Rate, e.Cri_Chance_Rate_up)),
        ("UI_CHARACTER_STAT_Cri_Increase_Rate", e => (e.Cri_Increase_Rate, e.Cri_Increase_Rate_up)),
        ("UI_CHARACTER_STAT_Dodge_Rate", e => (e.Dodge_Rate, e.Dodge_Rate_up)),
        ("UI_CHARACTER_STAT_Haste", e => (e.Haste, e.Haste_up)),
        ("UI_CHARACTER_STAT_HitPerHP", e => (e.HitPerHP, e.HitPerHP_up)),
        ("UI_CHARACTER_STAT_MeleeDmg_Reduction", e => (e.MeleeDmg_Reduction, e.MeleeDmg_Reduction_up)),
        ("UI_CHARACTER_STAT_MissileDmg_Reduction", e => (e.MissileDmg_Reduction, e.MissileDmg_Reduction_up)),
        ("UI_CHARACTER_STAT_MagicDmg_Reduction", e => (e.MagicDmg_Reduction, e.MagicDmg_Reduction_up)),
    ];

    private const int WholeStats = 5;

    public void Init(int weaponIndex, int prevLevel, int currentLevel, int characterGroupIndex, int characterIndex)
    {
        base.Init();
        (targetWeaponIndex, prevWeaponLevel, currentWeaponLevel) = (weaponIndex, prevLevel, currentLevel);
        var v = View;
        var tables = DataTableManager.Instance;
        v.LabelTitle.Text = tables.GetLocalizationText("UI_HeroLevelUpPopup_Title");
        v.LabelButtonClose.Text = tables.GetLocalizationText("UI_OK");
        if (!tables.EquipmentTable.TryGetValue(weaponIndex, out var row)) return;
        SoundManager.Instance.PlaySoundUI("Effect_Common_FullCharge_Liberation_Gauge");
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(characterGroupIndex, out var hero)) return;
        var skin = hero.WeaponSkinIndex.GetValueOrDefault(characterIndex, -1);
        v.SpriteWeaponIcon.SpriteName = GameUtils.GetHeroEquipmentIconName(weaponIndex, skin);
        v.LabelWeaponName.Text = GameUtils.GetWeaponName(weaponIndex, skin);
        v.LabelPrevLevel.Text = "Lv " + prevLevel.ToString(CultureInfo.InvariantCulture);
        v.LabelNextLevel.Text = "Lv " + currentLevel.ToString(CultureInfo.InvariantCulture);
        foreach (var r in v.StatRows) r.Owner.SetActive(false);
        var next = 0;
        for (var i = 0; i < Stats.Length && next < v.StatRows.Count; i++)
        {
            var (b, up) = Stats[i].Stat(row);
            if (b <= 0) continue;
            var before = b + up * prevLevel;
            var after = b + up * currentLevel;
            if (after - before <= 0) continue;
            var line = v.StatRows[next++];
            line.Owner.SetActive(true);
            line.LabelName.Text = tables.GetLocalizationText(Stats[i].Key);
            if (i < WholeStats)
            {
                line.LabelBefore.Text = GameUtils.GetNumberCommaString((int)before);
                line.LabelAfter.Text = GameUtils.GetNumberCommaString((int)after);
                line.LabelIncrease.Text = "(+" + GameUtils.GetNumberCommaString((int)(after - before)) + ")";
            }
            else
            {
                line.LabelBefore.Text = Percent(before);
                line.LabelAfter.Text = Percent(after);
                line.LabelIncrease.Text = "(+" + Percent(after - before) + ")";
            }
        }
        v.GridStat.Reposition();
    }

    private static string Percent(float value) => GameUtils.GetStatValueString(value, isPercent: true);

    public void OnClickClose() => Close();
}

/// <summary>The weapon level-up popup's widgets.</summary>
public sealed class WeaponLevelUpView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiSprite SpriteWeaponIcon { get; init; }
    public required UiLabel LabelWeaponName { get; init; }
    public required UiLabel LabelPrevLevel { get; init; }
    public required UiLabel LabelNextLevel { get; init; }
    public required UiGrid GridStat { get; init; }
    public required IReadOnlyList<HeroLevelUpStatRow> StatRows { get; init; }
    public required UiLabel LabelButtonClose { get; init; }
}
