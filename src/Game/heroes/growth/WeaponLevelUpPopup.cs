/*
 * Presents a weapon's level-up once it has happened. Init does the work in one pass: it takes both
 * levels from its caller, looks up the weapon's row and the hero's skin, and fills one stat row
 * for each line that StatGrowth.Grown returns. It changes no player data, and OnClickClose ends
 * the popup.
 */
using System.Collections;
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

/// <summary>Tells that a weapon gained levels: its icon and name, the two levels and each stat of its row that grew.</summary>
public sealed class WeaponLevelUpPopup : UIPopupBase<WeaponLevelUpView>
{
    public const string TemplateName = "WeaponLevelUpPopup";

    public int targetWeaponIndex;
    public int prevWeaponLevel;
    public int currentWeaponLevel;

    public void Init(int weaponIndex, int prevLevel, int currentLevel, int characterGroupIndex, int characterIndex)
    {
        base.Init();
        (targetWeaponIndex, prevWeaponLevel, currentWeaponLevel) = (weaponIndex, prevLevel, currentLevel);
        var v = View;
        var tables = DataTableManager.Instance;
        v.LabelTitle.Text = tables.GetLocalizationText("UI_HeroLevelUpPopup_Title");
        v.LabelButtonClose.Text = tables.GetLocalizationText("UI_OK");
        // Title and button are set before this check, so a weapon without a row still leaves a
        // labelled popup that can be closed; the sound and the details are skipped.
        if (!tables.EquipmentTable.TryGetValue(weaponIndex, out var row)) return;
        SoundManager.Instance.PlaySoundUI("Effect_Common_FullCharge_Liberation_Gauge");
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(characterGroupIndex, out var hero)) return;
        // The skin is stored per hero type; a type without an entry passes -1 to the icon and name
        // lookups.
        var skin = hero.WeaponSkinIndex.GetValueOrDefault(characterIndex, -1);
        v.SpriteWeaponIcon.SpriteName = GameUtils.GetHeroEquipmentIconName(weaponIndex, skin);
        v.LabelWeaponName.Text = GameUtils.GetWeaponName(weaponIndex, skin);
        v.LabelPrevLevel.Text = "Lv " + prevLevel.ToString(CultureInfo.InvariantCulture);
        v.LabelNextLevel.Text = "Lv " + currentLevel.ToString(CultureInfo.InvariantCulture);
        // Every row is switched off first, so rows that get no line below stay hidden instead of
        // showing the template's content.
        foreach (var r in v.StatRows) r.Owner.SetActive(false);
        // In the hero popups' order; a weapon row's flat stats and their growth are whole numbers.
        var lines = StatGrowth.Grown(HeroLevelUpPopup.StatOrder, StatTable.EquipmentAt(row, 0), StatTable.EquipmentAt(row, prevLevel),
            StatTable.EquipmentAt(row, currentLevel));
        // Stops at the shorter of the two lists: with 7 grown stats and 6 rows, the first 6 in
        // stat order are shown.
        for (var i = 0; i < lines.Count && i < v.StatRows.Count; i++)
            v.StatRows[i].Show(tables.GetLocalizationText(lines[i].Key), lines[i].Before, lines[i].After, lines[i].Increase, lines[i].IsPercent);
        // The grid is arranged last, when it is settled which rows are in use.
        v.GridStat.Reposition();
    }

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
