/*
 * Parses the table directory and the cmap table of one font file and returns the set of codepoints
 * that lead to a real glyph. ReadCodepoints loads the bytes, has FindTable slice out the cmap,
 * ranks the encoding records with RankOf and hands the winner to ReadFormat4 or ReadFormat12. The
 * helpers share no state: they work on spans over the one loaded array and take the path just for
 * error messages. Numbers are big-endian, and a read beyond a span throws instead of returning a
 * value.
 */
using System.Buffers.Binary;

namespace Emberkeep.Game.Tests.Fonts;

/// <summary>
/// Reads which codepoints an OpenType font maps to a glyph, straight from its cmap table: enough to
/// check shipped fonts without a font library. Knows the Unicode subtables the renderer's loader
/// consults (format 4 for the basic plane, format 12 for all planes); a codepoint mapped to glyph 0
/// (.notdef) counts as missing.
/// </summary>
public static class OpenTypeCmap
{
    public static HashSet<int> ReadCodepoints(string path)
    {
        byte[] font = File.ReadAllBytes(path);
        var cmap = FindTable(font, "cmap", path);
        ushort count = U16(cmap, 2);
        // Zero is the score to beat, so bestOffset stays -1 until a usable subtable turns up, and
        // the check after the loop relies on that.
        int bestOffset = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + (i * 8);
            int rank = RankOf(U16(cmap, record), U16(cmap, record + 2));
            // Offsets count from the start of the cmap table. An offset above int.MaxValue throws
            // an OverflowException here, even for a record whose encoding would be skipped next.
            int offset = checked((int)U32(cmap, record + 4));
            if (rank == 0)
                continue;
            ushort format = U16(cmap, offset);
            // A full-range format 12 beats a basic-plane format 4 for the same encoding.
            int score = (rank * 2) + (format == 12 ? 1 : 0);
            // Doubling the rank lets the format break ties only within one encoding: (3, 10)
            // scores 9 with format 12 and 8 with format 4, while (3, 1) with format 4 scores 4. On
            // equal scores the earlier record stays.
            if ((format == 4 || format == 12) && score > bestRank)
            {
                bestRank = score;
                bestOffset = offset;
            }
        }
        if (bestOffset < 0)
            throw new InvalidDataException($"{path}: no Unicode cmap subtable of format 4 or 12");
        // The slice runs to the end of the cmap table, not to the subtable's own length, so the
        // size checks in both readers measure against the table's end.
        var table = cmap[bestOffset..];
        return U16(table, 0) == 4 ? ReadFormat4(table, path) : ReadFormat12(table, path);
    }

    // Windows Unicode full range > Unicode full range > Windows basic plane > Unicode basic plane.
    private static int RankOf(ushort platform, ushort encoding) => (platform, encoding) switch
    {
        (3, 10) => 4,
        (0, 4) or (0, 6) => 3,
        (3, 1) => 2,
        (0, 3) => 1,
        _ => 0,
    };

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> t, string path)
    {
        // The header stores twice the segment count, hence the halving.
        int segments = U16(t, 6) / 2;
        // Four parallel arrays follow the 14-byte header, with 2 padding bytes after the end
        // codes. For 3 segments they start at 14, 22, 28 and 34.
        int ends = 14, starts = ends + (segments * 2) + 2, deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        if (rangeOffsets + (segments * 2) > t.Length)
            throw new InvalidDataException($"{path}: cmap format 4 is cut short");
        var codepoints = new HashSet<int>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(t, ends + (s * 2)), start = U16(t, starts + (s * 2));
            int delta = (short)U16(t, deltas + (s * 2));
            int rangeAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(t, rangeAt);
            // An int counter cannot wrap when a segment ends at 0xFFFF. That value closes the
            // segment list and is not a character, so it is left out.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 16 bits: with a delta of -29, codepoint 65 gives glyph
                    // 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is counted in bytes from the idRangeOffset slot itself.
                    int at = rangeAt + rangeOffset + ((c - start) * 2);
                    glyph = U16(t, at);
                    // A zero from the glyph array means no glyph and must stay zero. Adding the
                    // delta to it would report a missing character as mapped.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    codepoints.Add(c);
            }
        }
        return codepoints;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> t, string path)
    {
        // Held as a long so that a huge group count cannot overflow the multiplication and slip
        // past the size check.
        long groups = U32(t, 12);
        if (16 + (groups * 12) > t.Length)
            throw new InvalidDataException($"{path}: cmap format 12 is cut short");
        var codepoints = new HashSet<int>();
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + (g * 12);
            uint first = U32(t, at), last = U32(t, at + 4), glyph = U32(t, at + 8);
            // This also bounds the loop below: with last at most 0x10FFFF, the uint counter cannot
            // wrap and the cast to int keeps its value.
            if (last > 0x10FFFF || first > last)
                throw new InvalidDataException($"{path}: cmap format 12 group {g} is out of range");
            // Glyph numbers rise along with the codepoints. In a group from 0x20 to 0x22 that
            // starts at glyph 0, just 0x20 is dropped, and 0x21 maps to glyph 1.
            for (uint c = first; c <= last; c++, glyph++)
            {
                if (glyph != 0)
                    codepoints.Add((int)c);
            }
        }
        return codepoints;
    }

    private static ReadOnlySpan<byte> FindTable(byte[] font, string tag, string path)
    {
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F) // TrueType outlines, or 'OTTO' for CFF
            throw new InvalidDataException($"{path}: not an OpenType font (a .ttc collection?)");
        ushort tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            // Directory records start after the 12-byte header and take 16 bytes each: tag,
            // checksum, offset, length.
            int record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) != tag)
                continue;
            // Both are widened to long so that their sum cannot wrap before it is compared with
            // the file size. Past that check they fit the int casts.
            long offset = U32(font, record + 8), length = U32(font, record + 12);
            if (offset + length > font.Length)
                throw new InvalidDataException($"{path}: the {tag} table runs past the end of the file");
            return font.AsSpan((int)offset, (int)length);
        }
        throw new InvalidDataException($"{path}: no {tag} table");
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
