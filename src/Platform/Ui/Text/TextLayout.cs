namespace Emberkeep.Platform.Ui.Text;

/// <summary>A piece of one line in one colour: a range of the layout's codepoints and where it starts.</summary>
public readonly record struct TextRun(int Start, int Length, int Line, float X, Color Color);

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A label's text broken into lines and colour runs. Markup: "[RRGGBB]" and "[RRGGBBAA]" start a colour that
/// multiplies the label's colour, "[-]" goes back to the colour before it; anything else in brackets is text.
/// A line feed, and the two characters backslash and n, break the line; with a wrap width, lines also break
/// at spaces or between wide characters. Rebuilt only when the text or the box changes.
/// </summary>
public sealed class TextLayout
{
    // Room for a line or a few of a colour or a few, made with the label: a floating number's label first laid
    // out when a fight shows more of them at once than ever before would otherwise grow these mid-frame.
    private readonly List<TextRun> runs = new(4);
    private readonly List<float> lineWidths = new(4);
    private readonly List<Color> colorStack = new();
    private int[] codepoints = new int[64];
    private Color[] colors = new Color[64];
    private int count;

    public IReadOnlyList<TextRun> Runs => runs;
    public IReadOnlyList<float> LineWidths => lineWidths;
    public int LineCount => lineWidths.Count;
    public float LineHeight { get; private set; }

    /// <summary>The widest line's width.</summary>
    public float Width { get; private set; }

    public float Height => LineCount * LineHeight;

    /// <summary>The visible characters, markup removed.</summary>
    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, count);

    public string PlainText
    {
        get
        {
            var sb = new System.Text.StringBuilder(count);
            for (var i = 0; i < count; i++) sb.Append(char.ConvertFromUtf32(codepoints[i]));
            return sb.ToString();
        }
    }

    public void Build(string text, float fontSize, float wrapWidth, bool markup, ITextMeasurer measurer)
    {
        runs.Clear();
        lineWidths.Clear();
        colorStack.Clear();
        count = 0;
        LineHeight = measurer.LineHeight(fontSize);
        Decode(text, markup);

        // lineStart is where the current line begins; breakAt is where a wrapped line may begin instead
        // (after a space, or before or after a wide character), -1 while the line has no such place.
        var lineStart = 0;
        var x = 0f;
        var breakAt = -1;
        for (var i = 0; i < count; i++)
        {
            var c = codepoints[i];
            if (c == '\n')
            {
                EndLine(lineStart, i, measurer, fontSize);
                lineStart = i + 1;
                x = 0f;
                breakAt = -1;
                continue;
            }
            var wide = FixedAdvanceTextMeasurer.IsWide(c);
            if (wide && i > lineStart) breakAt = i;
            var advance = measurer.Advance(c, fontSize);
            if (wrapWidth > 0f && x + advance > wrapWidth && i > lineStart && c != ' ')
            {
                var next = breakAt > lineStart ? breakAt : i;
                EndLine(lineStart, next, measurer, fontSize);
                lineStart = next;
                x = 0f;
                for (var k = lineStart; k < i; k++) x += measurer.Advance(codepoints[k], fontSize);
                breakAt = -1;
            }
            x += advance;
            if (c == ' ' || wide) breakAt = i + 1;
        }
        EndLine(lineStart, count, measurer, fontSize);
        Width = 0f;
        foreach (var w in lineWidths) Width = MathF.Max(Width, w);
    }

    /// <summary>Where a run starts horizontally in a box of the given width, for an alignment.</summary>
    public float LineOffset(int line, float boxWidth, TextAlignment alignment) => alignment switch
    {
        TextAlignment.Center => (boxWidth - lineWidths[line]) * 0.5f,
        TextAlignment.Right => boxWidth - lineWidths[line],
        _ => 0f,
    };

    private void EndLine(int start, int end, ITextMeasurer measurer, float fontSize)
    {
        // Spaces at a wrapped line's ends take no room; the next line starts after them.
        var trimmedEnd = end;
        while (trimmedEnd > start && codepoints[trimmedEnd - 1] == ' ') trimmedEnd--;
        var line = lineWidths.Count;
        var runStart = start;
        var x = 0f;
        var runX = 0f;
        for (var i = start; i <= trimmedEnd; i++)
        {
            if (i == trimmedEnd || (i > runStart && colors[i] != colors[runStart]))
            {
                if (i > runStart) runs.Add(new TextRun(runStart, i - runStart, line, runX, colors[runStart]));
                runStart = i;
                runX = x;
            }
            if (i < trimmedEnd) x += measurer.Advance(codepoints[i], fontSize);
        }
        lineWidths.Add(x);
    }

    private void Decode(string text, bool markup)
    {
        var current = Color.White;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (markup && ch == '[' && TryMarkup(text, i, ref current, out var skip))
            {
                i += skip - 1;
                continue;
            }
            if (ch == '\\' && i + 1 < text.Length && text[i + 1] == 'n')
            {
                Append('\n', current);
                i++;
                continue;
            }
            if (ch == '\r') continue;
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            Append(cp, current);
        }
    }

    private bool TryMarkup(string text, int at, ref Color current, out int length)
    {
        length = 0;
        if (at + 2 < text.Length && text[at + 1] == '-' && text[at + 2] == ']')
        {
            current = colorStack.Count > 0 ? colorStack[^1] : Color.White;
            if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1);
            length = 3;
            return true;
        }
        foreach (var digits in (ReadOnlySpan<int>)[6, 8])
        {
            var close = at + 1 + digits;
            if (close >= text.Length || text[close] != ']') continue;
            if (!Color.TryParseHex(text.AsSpan(at + 1, digits), out var color)) continue;
            colorStack.Add(current);
            current = color;
            length = digits + 2;
            return true;
        }
        return false;
    }

    private void Append(int codepoint, Color color)
    {
        if (count == codepoints.Length)
        {
            Array.Resize(ref codepoints, count * 2);
            Array.Resize(ref colors, count * 2);
        }
        codepoints[count] = codepoint;
        colors[count] = color;
        count++;
    }
}
