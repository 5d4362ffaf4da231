using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>
/// Tells that a hero has gained levels: the hero, the level before and after, and each stat that grew. It
/// has no timer and stays until the player closes it.
/// </summary>
public sealed class HeroLevelUpPopup : UIPopupBase<HeroLevelUpView>
{
    /// <summary>The order the growth popups list the stats in (the weapon's too).</summary>
    public static readonly IReadOnlyList<StatId> StatOrder =
    [
        StatId.Str, StatId.Agi, StatId.Int, StatId.Def, StatId.Hp, StatId.Crit_Chance_Rate, StatId.Crit_Increase_Rate,
        StatId.Dodge_Rate, StatId.Haste, StatId.HitPerHp, StatId.MeleeDmg_Reduction, StatId.MissileDmg_Reduction,
        StatId.MagicDmg_Reduction,
    ];

    public int targetCharacterGroupIndex;
    public int prevHeroLevel;

    /// <summary>The stats of a grade row that grew from one level to another, in the listed order.</summary>
    public static List<StatLine> GrownStats(CharGradeDataTable grade, int prevLevel, int level) => Compare(grade, prevLevel, grade, level);

    /// <summary>
    /// The stats that grew from one grade row at one level to another row at another level, in the listed
    /// order; a stat counts only when the first row has it.
    /// </summary>
    public static List<StatLine> Compare(CharGradeDataTable from, int fromLevel, CharGradeDataTable to, int toLevel) =>
        StatGrowth.Grown(StatOrder, StatTable.GradeAt(from, 0), StatTable.GradeAt(from, fromLevel - 1), StatTable.GradeAt(to, toLevel - 1));

    public void Init(int characterGroupIndex, int prevLevel)
    {
        base.Init();
        targetCharacterGroupIndex = characterGroupIndex;
        prevHeroLevel = prevLevel;
        var tables = DataTableManager.Instance;
        var player = GameManager.Instance.PlayerInfoData;
        var v = View;
        v.LabelTitle.Text = tables.GetLocalizationText("UI_HeroLevelUpPopup_Title");
        v.LabelButtonClose.Text = tables.GetLocalizationText("UI_OK");
        if (!tables.CharacterTable.TryGetValue(characterGroupIndex, out var row)) return;
        if (player is null || !player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return;
        if (!tables.CharacterGradeTable.ContainsKey(characterGroupIndex + hero.Tier)) return;
        SoundManager.Instance.PlaySoundUI("Effect_Common_FullCharge_Liberation_Gauge");
        v.SpriteHeroIcon.SpriteName = GameUtils.GetHeroIconName(characterGroupIndex, hero.SkinIndex);
        v.SpriteTierFrame.SpriteName = GameUtils.GetGradeFrameIconName(hero.Tier);
        v.SpriteTierIcon.SpriteName = GameUtils.GetGradeIconName(hero.Tier);
        v.LabelTier.Text = "T" + hero.Tier.ToString(CultureInfo.InvariantCulture);
        v.LabelHeroLevel.Text = "Lv." + hero.Level.ToString(CultureInfo.InvariantCulture);
        v.LabelHeroName.Text = tables.GetLocalizationText(row.Name_Code);
        v.LabelPrevLevel.Text = "Lv " + prevHeroLevel.ToString(CultureInfo.InvariantCulture);
        v.LabelNextLevel.Text = "Lv " + hero.Level.ToString(CultureInfo.InvariantCulture);
        UpdateStatInfo();
    }

    public void UpdateStatInfo()
    {
        var player = GameManager.Instance.PlayerInfoData;
        if (player is null || !player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero)) return;
        if (!DataTableManager.Instance.CharacterGradeTable.TryGetValue(targetCharacterGroupIndex + hero.Tier, out var grade)) return;
        var rows = View.StatRows;
        foreach (var r in rows) r.Owner.SetActive(false);
        var lines = GrownStats(grade, prevHeroLevel, hero.Level);
        for (var i = 0; i < lines.Count && i < rows.Count; i++)
            SetStatText(lines[i].Key, lines[i].Before, lines[i].After, lines[i].Increase, i, lines[i].IsPercent);
        View.GridStat.Reposition();
    }

    public void SetStatText(string statName, float prevStat, float currentStat, float increaseStat, int statIndex, bool isPercent) =>
        View.StatRows[statIndex].Show(DataTableManager.Instance.GetLocalizationText(statName), prevStat, currentStat, increaseStat, isPercent);

    public void OnClickClose() => Close();
}

/// <summary>One "before -> after (+increase)" stat row of the growth popups.</summary>
public sealed record HeroLevelUpStatRow(SceneObject Owner, UiLabel LabelName, UiLabel LabelBefore, UiLabel LabelAfter, UiLabel LabelIncrease)
{
    /// <summary>Shows the row with the stat's name and its values.</summary>
    public void Show(string name, float before, float after, float increase, bool isPercent)
    {
        Owner.SetActive(true);
        LabelName.Text = name;
        LabelBefore.Text = StatText.Value(before, isPercent);
        LabelAfter.Text = StatText.Value(after, isPercent);
        LabelIncrease.Text = StatText.Increase(increase, isPercent);
    }
}

/// <summary>The level-up popup's widgets.</summary>
public sealed class HeroLevelUpView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiSprite SpriteHeroIcon { get; init; }
    public required UiSprite SpriteTierFrame { get; init; }
    public required UiSprite SpriteTierIcon { get; init; }
    public required UiLabel LabelTier { get; init; }
    public required UiLabel LabelHeroLevel { get; init; }
    public required UiLabel LabelHeroName { get; init; }
    public required UiLabel LabelPrevLevel { get; init; }
    public required UiLabel LabelNextLevel { get; init; }
    public required UiGrid GridStat { get; init; }
    public required IReadOnlyList<HeroLevelUpStatRow> StatRows { get; init; }
    public required UiLabel LabelButtonClose { get; init; }
}
