/*
 * Pins the text that a stat's number takes as a bare number, a value, a gain, a bracketed increase
 * and a total with its bonus. The percent flag picks the precision as well as the sign.
 */
using Emberkeep.Game.App.Ui;

namespace Emberkeep.Game.Tests.App;

/// <summary>The one way a stat's number is written, in each of its forms.</summary>
public sealed class StatTextTests
{
    /// <summary>
    /// Flat 1234.9 is cut to 1,234, not rounded up, while 0.8076732 rounds to 0.81 and 12 gets no
    /// trailing zeros. 0.001 prints as 0 but keeps its plus, because the sign follows the value
    /// before rounding.
    /// </summary>
    [Theory]
    [InlineData(1234.9f, false, "1,234", "1,234", "+1,234", "(+1,234)")]
    [InlineData(0.8076732f, true, "0.81", "0.81%", "+0.81%", "(+0.81%)")]
    [InlineData(12f, true, "12", "12%", "+12%", "(+12%)")]
    [InlineData(0.001f, true, "0", "0%", "+0%", "(+0%)")]
    public void A_flat_stat_is_cut_to_a_whole_number_and_a_rate_keeps_two_decimals_in_every_form(
        float value, bool isPercent, string number, string shown, string gain, string increase)
    {
        Assert.Equal(
            [number, shown, gain, increase],
            [StatText.Number(value, isPercent), StatText.Value(value, isPercent), StatText.Gain(value, isPercent), StatText.Increase(value, isPercent)]);
    }

    [Theory]
    [InlineData(0f, false, "(0)")]
    [InlineData(-6f, false, "(-6)")]
    [InlineData(-0.5f, true, "(-0.5%)")]
    public void A_step_that_adds_nothing_or_loses_shows_no_plus(float increase, bool isPercent, string text) =>
        Assert.Equal(text, StatText.Increase(increase, isPercent));

    /// <summary>
    /// The total is printed as given: 1500 with a bonus of 300 stays 1,500, so the bonus is not
    /// added to it.
    /// </summary>
    [Theory]
    [InlineData(1500f, 300f, false, "1,500 (+300)")]
    [InlineData(1500f, 0f, false, "1,500")]
    [InlineData(7.25f, 1.5f, true, "7.25% (+1.5%)")]
    [InlineData(7.25f, 0f, true, "7.25%")]
    public void A_total_shows_its_bonus_beside_it_only_when_there_is_one(float total, float bonus, bool isPercent, string text) =>
        Assert.Equal(text, StatText.WithBonus(total, bonus, isPercent));
}
