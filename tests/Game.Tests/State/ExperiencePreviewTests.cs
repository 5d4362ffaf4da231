/*
 * Checks the level and leftover experience that ExperiencePreview predicts for a gain, using needs
 * from ExperienceCurve. Heroes stop at a cap and weapons do not.
 */
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State;

/// <summary>The outcome the experience popups predict, with the hero curve of D = 100, C = 2 (520, 625, 740, ...).</summary>
public sealed class ExperiencePreviewTests
{
    private static int Need(int level) => ExperienceCurve.Hero(level, 100, 2);

    /// <summary>
    /// An exact fit levels: 100 + 1045 = 1145 pays 520 and 625, giving level 7 with 0. In the last
    /// row 900 + 65 = 965 just meets level 9's need and reaches the cap.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 300, 10, 5, 300, 520, false, false)]
    [InlineData(5, 0, 1000, 10, 6, 480, 625, true, false)]
    [InlineData(5, 100, 1045, 10, 7, 0, 740, true, false)]
    [InlineData(8, 0, 1815, 10, 10, 0, 1085, true, true)]
    [InlineData(9, 900, 65, 10, 10, 0, 1085, true, true)]
    public void A_hero_levels_while_the_experience_covers_each_need_and_stops_at_the_cap_with_nothing_left(
        int level, int exp, int gain, int cap, int toLevel, int toExp, int need, bool raised, bool reachesCap)
    {
        Assert.Equal(new ExperienceOutcome(toLevel, toExp, need, raised, reachesCap), ExperiencePreview.Hero(level, exp, gain, cap, Need));
    }

    /// <summary>
    /// 5 + 20 = 25 pays 10 and leaves 15 at level 1; 35 pays 10 and 25, ending at level 2 with 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 9, 0, 9, false)]
    [InlineData(0, 5, 20, 1, 15, true)]
    [InlineData(0, 0, 35, 2, 0, true)]
    public void A_weapon_has_no_cap(int level, int exp, int gain, int toLevel, int toExp, bool raised)
    {
        // Weapon curve with D = 10, C = 2: 10, 25, 50, ...
        var outcome = ExperiencePreview.Weapon(level, exp, gain, l => ExperienceCurve.Weapon(l, 10, 2));

        Assert.Equal((toLevel, toExp, raised), (outcome.Level, outcome.Exp, outcome.Raised));
    }
}
