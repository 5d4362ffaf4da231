namespace Emberkeep.Platform.Ui.Text;

/// <summary>Font metrics for laying out labels. Sizes and results are in the same unit (UI units for layout).</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves over one character at a font size.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance from one line's top to the next line's top at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// The headless stand-in for a font: half the font size for narrow characters, the full size for wide ones
/// (Hangul, CJK ideographs, kana, full-width forms), so layout tests and headless runs need no font file.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize) => IsWide(codepoint) ? fontSize : fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0xA4CF
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;
}
