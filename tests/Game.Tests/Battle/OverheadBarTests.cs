/*
 * Pins the numbers behind the overhead bar without building a scene. HpTexts turns life and
 * maximum into texts and a fill rate, while TrailingHpBar keeps a main fill and a second one that
 * lags behind it. SetHp moves the main fill at once and restarts the wait, and repeated Step calls
 * use up that wait and then slide the trailing fill down.
 */
using Emberkeep.Game.Battle;

namespace Emberkeep.Game.Tests.Battle;

public class HpTextTests
{
    /// <summary>
    /// The percent is cut, not rounded: 99 of 1000 is 9.9 and reads 9%. Life above zero is lifted
    /// to at least 1%, so 4 of 1000 (0.4) reads 1%, while zero and below read 0%.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, "0%")]
    [InlineData(-50f, 1000f, "0%")]
    [InlineData(4f, 1000f, "1%")]
    [InlineData(50f, 1000f, "5%")]
    [InlineData(99f, 1000f, "9%")]
    [InlineData(509f, 1000f, "50%")]
    [InlineData(1000f, 1000f, "100%")]
    public void A_hero_reads_its_true_whole_percent_and_any_life_below_one_percent_reads_one(float hp, float max, string expected) =>
        Assert.Equal(expected, HpTexts.PercentText(hp, max));

    [Theory]
    [InlineData(1234.7f, 5000f, "1,234 / 5,000")]
    [InlineData(-300f, 5000f, "0 / 5,000")]
    public void An_enemy_reads_both_numbers_with_digit_grouping_and_never_below_zero(float hp, float max, string expected)
    {
        // The digit separator depends on the thread's culture, so it is pinned for the call and
        // put back in finally, even when the assertion fails. The fraction is dropped: 1234.7
        // reads 1,234.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try { Assert.Equal(expected, HpTexts.EnemyText(hp, max)); }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void An_overkill_empties_the_bar() => Assert.Equal(0f, HpTexts.Rate(-10f, 100f));
}

public class TrailingHpBarTests
{
    // Frames of 0.1 s: the frame that ends the 0.2 s wait already moves the trailing fill by its own time.
    private static void Run(ref TrailingHpBar bar, int frames)
    {
        // The ref makes the steps act on the caller's bar, which a plain parameter would not do
        // for a value type.
        for (var i = 0; i < frames; i++) bar.Step(0.1f);
    }

    [Fact]
    public void A_hit_drops_the_main_fill_at_once_and_the_trailing_fill_waits_then_slides_over_half_a_second()
    {
        var bar = new TrailingHpBar(1f);

        bar.SetHp(500f, 1000f);
        Assert.Equal(0.5f, bar.Fill);
        Run(ref bar, 1);
        Assert.Equal(1f, bar.TrailingFill);
        Run(ref bar, 1);
        // The slide covers 0.5 in 0.5 s, so 0.1 s moves it by 0.1.
        Assert.Equal(0.9f, bar.TrailingFill, 3);
        Run(ref bar, 2);
        Assert.Equal(0.7f, bar.TrailingFill, 3);
        Run(ref bar, 2);
        Assert.Equal(0.5f, bar.TrailingFill);
        Assert.False(bar.IsSliding);
    }

    [Fact]
    public void A_hit_during_a_slide_restarts_the_wait_from_where_the_trailing_fill_stands()
    {
        var bar = new TrailingHpBar(1f);
        bar.SetHp(500f, 1000f);
        Run(ref bar, 4);
        Assert.Equal(0.7f, bar.TrailingFill, 3);

        bar.SetHp(200f, 1000f);
        Assert.Equal(0.2f, bar.Fill);
        Run(ref bar, 1);
        Assert.Equal(0.7f, bar.TrailingFill, 3);
        Run(ref bar, 1);
        // The new slide runs from 0.7 to 0.2, again a span of 0.5, and so loses 0.1 in its first
        // frame.
        Assert.Equal(0.6f, bar.TrailingFill, 3);
        Run(ref bar, 4);
        Assert.Equal(0.2f, bar.TrailingFill);
    }

    [Fact]
    public void Three_hits_within_a_tenth_of_a_second_each_drop_the_main_fill_and_the_slide_starts_after_the_last()
    {
        var bar = new TrailingHpBar(1f);
        bar.SetHp(900f, 1000f);
        bar.Step(0.05f);
        bar.SetHp(800f, 1000f);
        bar.Step(0.05f);
        bar.SetHp(700f, 1000f);
        Assert.Equal(0.7f, bar.Fill);

        // By now 0.2 s have passed since the first hit; a wait counted from there would already
        // have moved the fill.
        Run(ref bar, 1);
        Assert.Equal(1f, bar.TrailingFill);
        Run(ref bar, 1);
        // The span is 1 - 0.7 = 0.3, and a fifth of the slide time takes 0.06 of it.
        Assert.Equal(0.94f, bar.TrailingFill, 3);
    }
}
