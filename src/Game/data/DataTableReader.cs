using System.Buffers.Binary;
using System.Collections.ObjectModel;
using System.Text;

namespace Emberkeep.Game.Data;

/// <summary>
/// A forward-only little-endian reader over the bytes of one table file. It never reads past the end: a
/// number that does not fit in the bytes left raises <see cref="EndOfStreamException"/>.
/// </summary>
public sealed class DataTableReader
{
    private readonly byte[] data;
    private int position;

    public DataTableReader(byte[] data) => this.data = data;

    public int Position => position;
    public int Length => data.Length;
    public int Remaining => data.Length - position;

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>One byte; anything but 0 is true.</summary>
    public bool ReadBoolean() => Take(1)[0] != 0;

    /// <summary>Up to <paramref name="count"/> bytes: fewer when the file ends first.</summary>
    public byte[] ReadBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var n = Math.Min(count, Remaining);
        var bytes = data.AsSpan(position, n).ToArray();
        position += n;
        return bytes;
    }

    /// <summary>
    /// A 32-bit byte length, then UTF-8 bytes (no 7-bit length prefix). A length beyond the end takes what
    /// is left, so the next read fails unless the text closed the file; invalid UTF-8 becomes U+FFFD.
    /// </summary>
    public string ReadString()
    {
        var length = ReadInt32();
        if (length < 0)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Negative text length at byte {position - 4}.");
        if (length == 0) return string.Empty;
        var n = Math.Min(length, Remaining);
        var text = Encoding.UTF8.GetString(data, position, n);
        position += n;
        return text;
    }

    /// <summary>A 32-bit count, then that many integers; a count of 0 or less is an empty list. The list is read-only.</summary>
    public IReadOnlyList<int> ReadIntList()
    {
        var count = ReadInt32();
        if (count <= 0) return ReadOnlyCollection<int>.Empty;
        var items = new int[CountThatFits(count)];
        for (var i = 0; i < items.Length; i++) items[i] = ReadInt32();
        return items.AsReadOnly();
    }

    /// <summary>A 32-bit count, then that many floats; a count of 0 or less is an empty list. The list is read-only.</summary>
    public IReadOnlyList<float> ReadFloatList()
    {
        var count = ReadInt32();
        if (count <= 0) return ReadOnlyCollection<float>.Empty;
        var items = new float[CountThatFits(count)];
        for (var i = 0; i < items.Length; i++) items[i] = ReadSingle();
        return items.AsReadOnly();
    }

    // A list longer than the bytes left could hold is a cut file: it fails before anything is reserved.
    private int CountThatFits(int count)
    {
        if (count <= Remaining / 4) return count;
        throw new EndOfStreamException($"A list of {count} items at byte {position} needs {4L * count} bytes; the file ends after {Remaining}.");
    }

    private ReadOnlySpan<byte> Take(int size)
    {
        if (Remaining < size)
            throw new EndOfStreamException($"Needed {size} bytes at byte {position} of {data.Length}; the file ends there.");
        var span = data.AsSpan(position, size);
        position += size;
        return span;
    }
}
