/*
 * Checks how the level-up popup turns two levels and a grade row into labels and stat rows. The
 * constructor writes one hero and one grade row into the shared data tables, and Open stores the
 * hero at the new level before Init, which is handed only the previous one. A stat at a level is
 * its base plus its growth times (level - 1), and a row appears when the displayed value grew.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The level-up popup: the two levels, and a row for each stat that grew between them.</summary>
public sealed class HeroLevelUpPopupTests : IDisposable
{
    /// <summary>
    /// The grade table is keyed by hero id plus tier, so this hero's row is 1002.
    /// </summary>
    private const int Hero = 1000, Tier = 2;
    private readonly LobbyFixture f = new();

    public HeroLevelUpPopupTests()
    {
        var t = DataTableManager.Instance;
        t.CharacterTable[Hero] = new CharDataTable { Id = Hero, Name_Code = "Hero_Name", IconName = "Icon_Hero_Ranger_Bow" };
        // STR grows 10 a level, AGI 0.15 (50.3 to 50.9 from level 3 to 7: no whole point), INT none; the crit rate 1.15 points a level.
        t.CharacterGradeTable[Hero + Tier] = new CharGradeDataTable
        {
            Id = Hero + Tier,
            STR = 100,
            STR_up = 10,
            AGI = 50,
            AGI_up = 0.15f,
            INT = 30,
            HP = 1000,
            HP_up = 250,
            Crit_Chance_Rate = 5,
            Crit_Chance_Rate_up = 1.15f,
            Haste = 8,
            Haste_up = 1,
        };
        f.Cloud.Game.Text("Hero_Name", "Lyra");
        foreach (var key in new[] { "UI_CHARACTER_STAT_STR", "UI_CHARACTER_STAT_HP", "UI_CHARACTER_STAT_Cri_Chance_Rate", "UI_CHARACTER_STAT_Haste" })
            f.Cloud.Game.Text(key, key[18..]);
    }

    public void Dispose() => f.Dispose();

    private HeroLevelUpPopup Open(int prevLevel, int level)
    {
        // The popup reads the new level and the tier from the player's data, so the record has to
        // be in place before Init.
        f.Player.characterDic[Hero] = new CharacterData { Level = level, Tier = Tier };
        var popup = f.UI.Create<HeroLevelUpPopup>()!;
        popup.Init(Hero, prevLevel);
        popup.Open();
        return popup;
    }

    /// <summary>
    /// Rows without a grown stat stay inactive in the view, so they are filtered out before the
    /// texts are compared.
    /// </summary>
    private static List<string[]> Rows(HeroLevelUpPopup popup) =>
        popup.View.StatRows.Where(r => r.Owner.ActiveSelf)
            .Select(r => new[] { r.LabelName.Text, r.LabelBefore.Text, r.LabelAfter.Text, r.LabelIncrease.Text }).ToList();

    [Fact]
    public void A_hero_from_level_3_to_7_shows_both_levels_and_each_grown_stat_compared_at_them()
    {
        // Level 3 counts two growth steps and level 7 six: STR goes 100 + 20 = 120 to 100 + 60 =
        // 160, and the crit rate 5 + 2.3 = 7.3 to 5 + 6.9 = 11.9. Plain stats show whole points,
        // rates up to two decimals.
        var popup = Open(3, 7);

        Assert.Equal(["Lv 3", "Lv 7", "Lv.7", "T2", "Lyra"],
            [popup.View.LabelPrevLevel.Text, popup.View.LabelNextLevel.Text, popup.View.LabelHeroLevel.Text, popup.View.LabelTier.Text, popup.View.LabelHeroName.Text]);
        // No row for INT (no growth) nor AGI (its floored values stay 50).
        Assert.Equal(
        [
            ["STR", "120", "160", "(+40)"],
            ["HP", "1,500", "2,500", "(+1,000)"],
            ["Cri_Chance_Rate", "7.3%", "11.9%", "(+4.6%)"],
            ["Haste", "10%", "14%", "(+4%)"],
        ], Rows(popup));
    }

    [Theory]
    [InlineData(12f, "12")]
    [InlineData(12.34f, "12.34")]
    [InlineData(0.05f, "0.05")]
    [InlineData(0.8076732f, "0.81")]
    public void A_rate_keeps_at_most_two_decimals_as_on_every_screen_and_drops_zero_ones(float value, string shown)
    {
        // At level 1 no growth is added yet, so the before value is the tested number itself. The
        // growth of 1 makes the stat count as grown, and with the other stats at zero it is the
        // only line.
        var grade = new CharGradeDataTable { Dodge_Rate = value, Dodge_Rate_up = 1 };

        var line = Assert.Single(HeroLevelUpPopup.GrownStats(grade, 1, 2));

        Assert.True(line.IsPercent);
        // Open supplies a real view to write into; SetStatText then overwrites row 0 with the line
        // under test.
        var popup = Open(1, 2);
        popup.SetStatText(line.Key, line.Before, line.After, line.Increase, 0, line.IsPercent);
        Assert.Equal(shown + "%", popup.View.StatRows[0].LabelBefore.Text);
    }

    [Fact]
    public void A_hero_whose_grade_row_is_missing_opens_the_popup_unfilled()
    {
        // Tier 3 leads to key 1003, which has no grade row. Init must then return without
        // throwing, leaving the labels empty and the rows hidden.
        f.Player.characterDic[Hero] = new CharacterData { Level = 4, Tier = Tier + 1 };
        var popup = f.UI.Create<HeroLevelUpPopup>()!;
        popup.Init(Hero, 3);

        Assert.Equal("", popup.View.LabelNextLevel.Text);
        Assert.All(popup.View.StatRows, r => Assert.False(r.Owner.ActiveSelf));
    }

    [Fact]
    public void The_close_button_closes_the_popup()
    {
        var popup = Open(1, 2);
        f.Frames(1);
        f.Screen.Tap("ButtonClose");
        // The popup is checked after a further frame, which gives the close time to destroy it.
        f.Frames(1);

        Assert.True(popup.IsDestroyed);
    }
}
