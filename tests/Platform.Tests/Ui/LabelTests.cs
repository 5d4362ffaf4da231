/*
 * Checks how a label turns its text into coloured runs, lines and widths, and how it draws them
 * with a shadow or an outline. Most tests make a label through the Label helper and read its
 * Layout, so nothing has to be drawn. The headless measurer gives fixed widths, which lets the
 * expected numbers be worked out by hand. Only the outline test draws, into a TextRecorder that
 * keeps each text call in order.
 */
using System.Numerics;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class LabelTests : UiTestKit
{
    private static readonly Color Gold = Color.FromHex("FFC850");

    /// <summary>
    /// At the default size of 20 a narrow character is 10 wide and a wide one 20. White is the base
    /// colour that text outside any markup, or after the last close, must return to.
    /// </summary>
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
        // The runs are "Gold ", "12", " and ", "red" and "!". Eight hex digits carry the alpha
        // last, so 80 becomes 128 / 255, about half.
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
        // Closing works like a stack: the first [-] drops green and uncovers gold, the second
        // drops gold and leaves the label's white.
        Assert.Equal([Gold, Color.Green, Gold, Color.White], runs.Select(r => r.Color));
    }

    [Fact]
    public void The_measured_width_counts_narrow_and_wide_characters()
    {
        // The headless measurer: half the size for Latin letters, the whole size for Hangul and hanzi.
        Assert.Equal(50f, Label("abcde").MeasuredWidth);
        Assert.Equal(60f, Label("용사들").MeasuredWidth);
        // A label is as wide as its widest line: "ab" takes 20 and the two hanzi 40.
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
        // "aaaa bbbb" is nine characters, 90 wide; adding " cccc" would make 140 and pass the
        // limit of 100. The space at the break counts for neither line.
        Assert.Equal([90f, 40f], words.Layout.LineWidths);

        var hanzi = Label("英雄们出发前往地下城");
        hanzi.MultiLine = true;
        hanzi.Width = 90f; // four and a half wide characters
        Assert.Equal(3, hanzi.LineCount);
        // Ten characters of 20 each, with no spaces, break four to a line as 4 + 4 + 2, so the
        // first line is 80 wide.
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

    /// <summary>
    /// Keeps the position and colour of each text call in drawing order, so the last entry is what
    /// lies on top.
    /// </summary>
    private sealed class TextRecorder : IUiRenderer
    {
        public readonly List<(Vector2 At, Color Color)> Texts = new();
        public void SetClip(UiRect? pixelRect) { }
        public void DrawSprite(SpriteImage image, UiRect pixelRect, Color color, SpriteType type, SpriteFill fill, float fillAmount, bool invertFill, float pixelScale) { }
        public void DrawText(string face, ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSizePixels, Color color) => Texts.Add((topLeft, color));
        public void DrawModelView(UiModelView view, UiRect pixelRect, Color color) { }
    }

    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "1,1")]
    [InlineData(false, true, "-1,-1 0,-1 1,-1 -1,0 1,0 -1,1 0,1 1,1")]
    [InlineData(true, true, "-1,-1 0,-1 1,-1 -1,0 1,0 -1,1 0,1 1,1")]
    public void An_outline_rims_the_letters_with_the_shadow_on_every_side_and_the_letters_draw_on_top(bool shadow, bool outline, string steps)
    {
        // 48 pixels of letters put the shadow two pixels out.
        var label = Label("Map", 48f);
        label.Shadow = shadow;
        label.Outline = outline;
        var renderer = new TextRecorder();
        label.Draw(renderer, new UiRect(100f, 100f, 200f, 60f), Color.White, 1f);

        // The letters are drawn last and serve as the zero point for the copies.
        var (at, color) = renderer.Texts[^1];
        Assert.Equal(Color.White, color);
        var copies = renderer.Texts.SkipLast(1).ToList();
        Assert.All(copies, t => Assert.Equal(label.ShadowColor, t.Color));
        // Dividing by the two pixel offset turns positions into steps of one. The outline gives
        // the eight neighbours; with both switches on there are still eight, because the shadow's
        // 1,1 is already among them.
        Assert.Equal(steps, string.Join(" ", copies.Select(t => $"{(t.At.X - at.X) / 2f},{(t.At.Y - at.Y) / 2f}")));
    }
}
