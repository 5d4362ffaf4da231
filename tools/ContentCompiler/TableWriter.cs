using System.Buffers.Binary;
using System.Text;

namespace Emberkeep.Tools.ContentCompiler;

/// <summary>
/// Writes a table file: a version word, the unsigned record count, then each record's fields back to back,
/// little-endian, texts as a 32-bit byte length and UTF-8, lists as a 32-bit count and the items.
/// </summary>
public static class TableWriter
{
    /// <summary>The version word every compiled file carries; the game stores it and checks nothing.</summary>
    public const ushort FormatVersion = 1;

    public static byte[] Write(SourceTable table)
    {
        var output = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(word, FormatVersion);
        output.Write(word[..2]);
        BinaryPrimitives.WriteUInt16LittleEndian(word, checked((ushort)table.Rows.Count));
        output.Write(word[..2]);
        foreach (var row in table.Rows)
            for (var f = 0; f < table.Schema.Fields.Count; f++)
                WriteValue(output, table.Schema.Fields[f].Kind, row.Values[f]);
        return output.ToArray();
    }

    private static void WriteValue(MemoryStream output, FieldKind kind, object value)
    {
        switch (kind)
        {
            case FieldKind.Integer: Int(output, (int)value); break;
            case FieldKind.Float: Float(output, (float)value); break;
            case FieldKind.Boolean: output.WriteByte((bool)value ? (byte)1 : (byte)0); break;
            case FieldKind.Text:
                var bytes = Encoding.UTF8.GetBytes((string)value);
                Int(output, bytes.Length);
                output.Write(bytes);
                break;
            case FieldKind.IntegerList:
                var ints = (List<int>)value;
                Int(output, ints.Count);
                foreach (var i in ints) Int(output, i);
                break;
            case FieldKind.FloatList:
                var floats = (List<float>)value;
                Int(output, floats.Count);
                foreach (var x in floats) Float(output, x);
                break;
        }
    }

    private static void Int(MemoryStream output, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        output.Write(b);
    }

    private static void Float(MemoryStream output, float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        output.Write(b);
    }
}
