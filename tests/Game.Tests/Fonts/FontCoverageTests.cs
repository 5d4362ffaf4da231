using System.Globalization;
using System.Text;

namespace Emberkeep.Game.Tests.Fonts;

/// <summary>
/// The shipped fonts are subsets: a text character outside them draws as a box. These tests fail
/// when a text under content/ gains a character the fonts lack; tools/fonts/make-fonts.sh then
/// regenerates assets/Fonts/ from the texts.
/// </summary>
public sealed class FontCoverageTests
{
    private const string Regenerate = "run tools/fonts/make-fonts.sh and commit assets/Fonts/";

    public static TheoryData<string> Faces => new()
    {
        "EmberkeepSans-KR.otf",
        "EmberkeepSans-SC.otf",
        "EmberkeepSans-TC.otf",
        "EmberkeepSans-KR-Bold.otf",
    };

    // Fonts and charset as the game sees them: copied next to the executable with the other assets.
    private static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");

    [Fact]
    public void Every_character_of_every_text_under_content_is_in_the_charset()
    {
        var charset = ReadCharset();

        var missing = ContentCharacters().Where(c => !charset.Contains(c.Key)).ToList();

        Assert.True(missing.Count == 0, $"characters of content/ missing from charset.txt ({Regenerate}): {Describe(missing)}");
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Each_face_maps_every_text_character_and_exactly_the_charset(string face)
    {
        var mapped = OpenTypeCmap.ReadCodepoints(Path.Combine(FontsFolder, face));
        var charset = ReadCharset();

        var missingText = ContentCharacters().Where(c => !mapped.Contains(c.Key)).ToList();
        var missingCharset = charset.Where(c => !mapped.Contains(c) && !IsExempt(c)).ToList();
        var extra = mapped.Where(c => !charset.Contains(c)).ToList();

        Assert.True(missingText.Count == 0, $"{face} lacks characters of content/ ({Regenerate}): {Describe(missingText)}");
        Assert.True(missingCharset.Count == 0, $"{face} lacks characters of charset.txt: {Describe(missingCharset)}");
        // The loader is handed charset.txt; a face mapping more means the two were not cut together.
        Assert.True(extra.Count == 0, $"{face} maps characters charset.txt does not list: {Describe(extra)}");
    }

    [Fact]
    public void The_charset_holds_printable_ascii_and_the_common_hangul_and_hanzi_without_repeats()
    {
        string text = File.ReadAllText(Path.Combine(FontsFolder, "charset.txt"), StrictUtf8);
        var runes = text.EnumerateRunes().Select(r => r.Value).ToList();
        var set = runes.ToHashSet();

        Assert.Equal(runes.Count, set.Count);
        Assert.DoesNotContain(runes, c => Rune.GetUnicodeCategory(new Rune(c)) == UnicodeCategory.Control);
        Assert.All(Enumerable.Range(0x20, 0x7F - 0x20), c => Assert.Contains(c, set));
        // The 2,350 syllables of the Korean standard set, the first and last of the common hanzi sets.
        Assert.True(set.Count(c => c is >= 0xAC00 and <= 0xD7A3) >= 2350, "the common Hangul syllables are missing");
        Assert.All("가힝啊座一龜，。「」", c => Assert.Contains(c, set));
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static HashSet<int> ReadCharset()
    {
        string text = File.ReadAllText(Path.Combine(FontsFolder, "charset.txt"), StrictUtf8);
        return text.EnumerateRunes().Select(r => r.Value).ToHashSet();
    }

    /// <summary>
    /// Every character that needs a glyph in every file under content/, whatever the file's format,
    /// with the first file that uses it. No content/ yet means nothing to cover.
    /// </summary>
    private static Dictionary<int, string> ContentCharacters()
    {
        var found = new Dictionary<int, string>();
        string content = Path.Combine(RepositoryRoot(), "content");
        if (!Directory.Exists(content))
            return found;
        var files = Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal);
        foreach (string file in files)
        {
            string text;
            try
            {
                text = File.ReadAllText(file, StrictUtf8);
            }
            catch (DecoderFallbackException error)
            {
                throw new InvalidDataException($"{file} is not UTF-8 text", error);
            }
            foreach (var rune in text.EnumerateRunes())
            {
                if (!IsExempt(rune.Value))
                    found.TryAdd(rune.Value, Path.GetRelativePath(content, file));
            }
        }
        return found;
    }

    // Line breaks, tabs and spaces advance the pen without a glyph; a byte order mark is not text.
    private static bool IsExempt(int c)
    {
        var rune = new Rune(c);
        return Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Control || c == 0xFEFF;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Emberkeep.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no Emberkeep.slnx above {AppContext.BaseDirectory}");
    }

    private static string Describe(IEnumerable<KeyValuePair<int, string>> characters) =>
        string.Join(", ", characters.Take(40).Select(c => $"U+{c.Key:X4} '{char.ConvertFromUtf32(c.Key)}' in {c.Value}"));

    private static string Describe(IEnumerable<int> characters) =>
        string.Join(", ", characters.Take(40).Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));
}
