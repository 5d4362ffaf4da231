using System.Globalization;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State;

/// <summary>The experience bar's roll, frame by frame: "level:exp/need", with "*" on a frame that levelled.</summary>
public sealed class ExperienceRollUpTests
{
    // The hero curve of D = 100, C = 2: 520, 625, 740, ... (level 9 needs 965, level 10 1085).
    private static int Hero(int level) => ExperienceCurve.Hero(level, 100, 2);

    [Theory]
    // Fast at first, slow at the end; it ends where the preview says (level 6 with 480).
    [InlineData(5, 0, 1000, 10, "hero", 0.5f, 2f, "5:438/520 6:230/625* 6:418/625 6:480/625")]
    // At the cap it stops with nothing and takes no more.
    [InlineData(9, 900, 200, 10, "hero", 0.25f, 0.5f, "10:0/1085* 10:0/1085")]
    // A frame past the end is cut to it, so the whole gain arrives.
    [InlineData(1, 0, 9, ExperienceRollUp.NoCap, "100", 0.3f, 0.5f, "1:8/100 1:9/100")]
    // At most one level a frame, however much the frame brings.
    [InlineData(0, 0, 100, ExperienceRollUp.NoCap, "10", 1f, 1f, "1:90/10*")]
    // A need of 0 never levels.
    [InlineData(0, 0, 50, ExperienceRollUp.NoCap, "0", 1f, 1f, "0:50/0")]
    public void The_bar_climbs_by_what_is_still_to_come_a_level_at_most_a_frame(
        int level, int exp, int gain, int cap, string curve, float deltaTime, float duration, string frames)
    {
        Func<int, int> need = curve == "hero" ? Hero : _ => int.Parse(curve, CultureInfo.InvariantCulture);
        var roll = ExperienceRollUp.Start(level, exp, gain, need);
        var shown = new List<string>();
        while (roll.Elapsed < duration)
        {
            (roll, var levelled) = ExperienceRollUp.Step(roll, deltaTime, duration, gain, cap, need);
            shown.Add(FormattableString.Invariant($"{roll.Level}:{roll.Exp}/{roll.Need}") + (levelled ? "*" : ""));
        }

        Assert.Equal(frames, string.Join(" ", shown));
    }
}
