using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class LabelTests : UiTestKit
{
    private static readonly Color Gold = Color.FromHex("FFC850");

    private UiLabel Label(string text, float size = 20f)
    {
        var label = UiFactory.Label(Ui, "L", text, 0, 0, size);
        label.Color = Color.White;
        return label;
    }

    [Fact]
    public void Colour_markup_colours_its_runs_and_is_not_printed()
    {
        var label = Label("Gold [FFC850]12[-] and [FF000080]red[-]!");
        var runs = label.Layout.Runs;
        Assert.Equal("Gold 12 and red!", label.Layout.PlainText);
        Assert.Equal(5, runs.Count);
        Assert.Equal(Gold, runs[1].Color);
        Assert.Equal(Color.White, runs[2].Color);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[3].Color);
    }

    [Theory]
    [InlineData("[FFC850]a[00FF00]b[-]c[-]d", "abcd")]   // nested colours go back one at a time
    [InlineData("[-]x", "x")]                            // a stray close is dropped
    [InlineData("[GGGGGG]x", "[GGGGGG]x")]                // not a colour: printed as text
    [InlineData("[12345]x", "[12345]x")]
    [InlineData("a\\nb", "a\nb")]                         // the two characters \ and n break the line
    public void Markup_that_is_not_a_colour_stays_text(string text, string printed)
    {
        Assert.Equal(printed, Label(text).Layout.PlainText);
    }

    [Fact]
    public void A_nested_colour_returns_to_the_outer_one()
    {
        var runs = Label("[FFC850]a[00FF00]b[-]c[-]d").Layout.Runs;
        Assert.Equal([Gold, Color.Green, Gold, Color.White], runs.Select(r => r.Color));
    }

    [Fact]
    public void The_measured_width_counts_narrow_and_wide_characters()
    {
        // The headless measurer: half the size for Latin letters, the whole size for Hangul and hanzi.
        Assert.Equal(50f, Label("abcde").MeasuredWidth);
        Assert.Equal(60f, Label("용사들").MeasuredWidth);
        Assert.Equal(40f, Label("ab\n英雄").MeasuredWidth);
        Assert.Equal(2, Label("ab\n英雄").LineCount);
        Assert.Equal(30f, Label("[FF0000]abc[-]").MeasuredWidth);
    }

    [Fact]
    public void A_multi_line_label_wraps_at_spaces_and_between_wide_characters()
    {
        var words = Label("aaaa bbbb cccc");
        words.MultiLine = true;
        words.Width = 100f; // ten narrow letters
        Assert.Equal(2, words.LineCount);
        Assert.Equal([90f, 40f], words.Layout.LineWidths);

        var hanzi = Label("英雄们出发前往地下城");
        hanzi.MultiLine = true;
        hanzi.Width = 90f; // four and a half wide characters
        Assert.Equal(3, hanzi.LineCount);
        Assert.Equal(80f, hanzi.Layout.LineWidths[0]);

        var single = Label("aaaa bbbb cccc");
        Assert.Equal(1, single.LineCount); // without multi-line the label grows instead
        Assert.Equal(140f, single.Width);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 30f)]
    [InlineData(TextAlignment.Right, 60f)]
    public void Lines_are_placed_by_the_alignment(TextAlignment alignment, float offset)
    {
        var label = Label("abcd\nabcdefghij");
        Assert.Equal(offset, label.Layout.LineOffset(0, 100f, alignment));
    }
}
