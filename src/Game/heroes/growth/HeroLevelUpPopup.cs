using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>
/// Tells that a hero has gained levels: the hero, the level before and after, and each stat that grew. It
/// has no timer and stays until the player closes it.
/// </summary>
public sealed class HeroLevelUpPopup : UIPopupBase<HeroLevelUpView>
{
    // The stats in the order they are listed, with their text keys; the first five are whole numbers.
    private static readonly (string Key, Func<CharGradeDataTable, (float Base, float Up)> Stat)[] Stats =
    [
        ("UI_CHARACTER_STAT_STR", g => (g.STR, g.STR_up)),
        ("UI_CHARACTER_STAT_AGI", g => (g.AGI, g.AGI_up)),
        ("UI_CHARACTER_STAT_INT", g => (g.INT, g.INT_up)),
        ("UI_CHARACTER_STAT_DEF", g => (g.DEF, g.DEF_up)),
        ("UI_CHARACTER_STAT_HP", g => (g.HP, g.HP_up)),
        ("UI_CHARACTER_STAT_Cri_Chance_Rate", g => (g.Crit_Chance_Rate, g.Crit_Chance_Rate_up)),
        ("UI_CHARACTER_STAT_Cri_Increase_Rate", g => (g.Crit_Increase_Rate, g.Crit_Increase_Rate_up)),
        ("UI_CHARACTER_STAT_Dodge_Rate", g => (g.Dodge_Rate, g.Dodge_Rate_up)),
        ("UI_CHARACTER_STAT_Haste", g => (g.Haste, g.Haste_up)),
        ("UI_CHARACTER_STAT_HitPerHP", g => (g.HitPerHP, g.HitPerHP_up)),
        ("UI_CHARACTER_STAT_MeleeDmg_Reduction", g => (g.MeleeDmg_Reduction, g.MeleeDmg_Reduction_up)),
        ("UI_CHARACTER_STAT_MissileDmg_Reduction", g => (g.MissileDmg_Reduction, g.MissileDmg_Reduction_up)),
        ("UI_CHARACTER_STAT_MagicDmg_Reduction", g => (g.MagicDmg_Reduction, g.MagicDmg_Reduction_up)),
    ];

    private const int WholeStats = 5;

    public int targetCharacterGroupIndex;
    public int prevHeroLevel;

    /// <summary>One stat that grew: its text key, its values at the two levels, and whether it is a percentage.</summary>
    public readonly record struct StatLine(string Key, float Before, float After, float Increase, bool IsPercent);

    /// <summary>The stats of a grade row that grew from one level to another, in the listed order.</summary>
    public static List<StatLine> GrownStats(CharGradeDataTable grade, int prevLevel, int level) => Compare(grade, prevLevel, grade, level);

    /// <summary>
    /// The stats that grew from one grade row at one level to another row at another level, in the listed
    /// order; a stat counts only when the first row has it.
    /// </summary>
    public static List<StatLine> Compare(CharGradeDataTable from, int fromLevel, CharGradeDataTable to, int toLevel)
    {
        var lines = new List<StatLine>();
        for (var i = 0; i < Stats.Length; i++)
        {
            var (s, up) = Stats[i].Stat(from);
            if (s <= 0) continue;
            var (s2, up2) = Stats[i].Stat(to);
            var before = s + up * (fromLevel - 1);
            var after = s2 + up2 * (toLevel - 1);
            var whole = i < WholeStats;
            if (whole) (before, after) = (MathF.Floor(before), MathF.Floor(after));
            var increase = whole ? MathF.Floor(after - before) : after - before;
            if (increase > 0) lines.Add(new StatLine(Stats[i].Key, before, after, increase, !whole));
        }
        return lines;
    }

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

    public void SetStatText(string statName, float prevStat, float currentStat, float increaseStat, int statIndex, bool isPercent)
    {
        var row = View.StatRows[statIndex];
        row.Owner.SetActive(true);
        row.LabelName.Text = DataTableManager.Instance.GetLocalizationText(statName);
        if (isPercent)
        {
            row.LabelBefore.Text = Percent(prevStat);
            row.LabelAfter.Text = Percent(currentStat);
            row.LabelIncrease.Text = "(+" + Percent(increaseStat) + ")";
        }
        else
        {
            row.LabelBefore.Text = GameUtils.GetNumberCommaString((int)prevStat);
            row.LabelAfter.Text = GameUtils.GetNumberCommaString((int)currentStat);
            row.LabelIncrease.Text = "(+" + GameUtils.GetNumberCommaString((int)increaseStat) + ")";
        }
    }

    private static string Percent(float value) => GameUtils.GetStatValueString(value, isPercent: true);

    public void OnClickClose() => Close();
}

/// <summary>One stat row of the level-up popup.</summary>
public sealed record HeroLevelUpStatRow(SceneObject Owner, UiLabel LabelName, UiLabel LabelBefore, UiLabel LabelAfter, UiLabel LabelIncrease);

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
