/*
 * Builds table bytes by appending to one growing buffer: each writing method adds its value at the
 * end and returns the same object, so the order of a call chain is the order in the file. Numbers
 * are little-endian, and strings and lists start with a 32-bit count. The row methods at the end
 * chain these calls in a table's field order.
 */
using System.Buffers.Binary;
using System.Text;

namespace Emberkeep.Game.Tests.Data;

/// <summary>Writes table files by hand, byte by byte, so a test can make exactly the file it needs.</summary>
internal sealed class TableBytes
{
    private readonly List<byte> bytes = new();

    /// <summary>
    /// The count is written as given and not checked against the rows that follow. Header(2) gives
    /// 01 00 02 00.
    /// </summary>
    public static TableBytes Header(ushort count, ushort version = 1) => new TableBytes().U16(version).U16(count);

    public TableBytes U16(ushort v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, v);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public TableBytes I32(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public TableBytes F32(float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public TableBytes Byte(byte v)
    {
        bytes.Add(v);
        return this;
    }

    public TableBytes Str(string s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s);
        // The prefix counts UTF-8 bytes, not characters: é is written as 2, then C3 A9.
        I32(utf8.Length);
        bytes.AddRange(utf8);
        return this;
    }

    public TableBytes Ints(params int[] items)
    {
        I32(items.Length);
        foreach (var i in items) I32(i);
        return this;
    }

    public TableBytes Raw(params byte[] raw)
    {
        bytes.AddRange(raw);
        return this;
    }

    public byte[] ToArray() => bytes.ToArray();

    // Rows of the small tables the registry tests use, in their file layouts.
    public TableBytes Property(string id, float value, string desc = "") => Str(id).F32(value).Str(desc);

    public TableBytes Text(string id, string kr, string en, string tc, string sc)
    {
        Str(id).Str(kr).Str(en).Str(tc).Str(sc);
        // Blank cells for the six languages from JPN to RUS.
        for (var i = 0; i < 6; i++) Str("");
        return this;
    }

    public TableBytes Shop(int id, string goodsType)
    {
        // The three empty lists are ItemIndexes, ItemAmounts and BuffId; DurationTime follows.
        I32(id).Str("").Str("").Str("").Str(goodsType).Str("Special").Str("None").I32(0).Str("Gold").I32(100)
            .Str("").Str("").I32(0).Ints().Ints().Ints().I32(0);
        for (var i = 0; i < 6; i++) Str("");
        return this;
    }

    public TableBytes Dungeon(int id, string type)
    {
        I32(id).Str("").Str(type).Byte(0).Str("").Str("").F32(600f);
        // The five lists from RewardItemID to Dungeon_OpenConditionIndex, each just a zero count.
        for (var i = 0; i < 5; i++) Ints();
        for (var i = 0; i < 5; i++) Str("");
        return this;
    }

    public TableBytes Talent(int id, int weapon)
    {
        I32(id).I32(weapon).I32(0);
        for (var i = 0; i < 6; i++) Str("");
        // Starts at Stat_ValueType, then Stat_Value 1, NeedPoint 1 and MaxLevel 5.
        Str("").F32(1f).I32(1).I32(5).Str("").Str("");
        return this;
    }
}
