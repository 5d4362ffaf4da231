/*
 * Checks how DataTableReader decodes primitive fields from a byte array, and what it does when the
 * bytes run out. Tests build input by hand, mostly with TableBytes, then read fields in the order
 * written, since a read starts where the last one ended. A second read after the value under test
 * shows how many bytes were consumed.
 */
using Emberkeep.Game.Data;

namespace Emberkeep.Game.Tests.Data;

public sealed class DataTableReaderTests
{
    [Fact]
    public void A_record_count_of_65535_is_read_unsigned()
    {
        var reader = new DataTableReader(TableBytes.Header(65535).ToArray());
        Assert.Equal(1, reader.ReadUInt16());
        Assert.Equal(65535, reader.ReadUInt16());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_list_count_of_zero_or_less_is_an_empty_list_and_the_next_field_follows_the_count(int count)
    {
        // The 77 is a sentinel: getting it back proves that a count of 0 or -1 consumes its own
        // four bytes and nothing more.
        var reader = new DataTableReader(new TableBytes().I32(count).I32(77).ToArray());
        Assert.Empty(reader.ReadIntList());
        Assert.Equal(77, reader.ReadInt32());

        reader = new DataTableReader(new TableBytes().I32(count).F32(2.5f).ToArray());
        Assert.Empty(reader.ReadFloatList());
        Assert.Equal(2.5f, reader.ReadSingle());
    }

    [Theory]
    [InlineData((byte)0, false)]
    [InlineData((byte)1, true)]
    [InlineData((byte)2, true)]
    [InlineData((byte)255, true)]
    public void Any_non_zero_boolean_byte_reads_as_true(byte value, bool expected) =>
        Assert.Equal(expected, new DataTableReader([value]).ReadBoolean());

    [Fact]
    public void Texts_are_length_prefixed_utf8_and_an_empty_one_is_the_empty_text()
    {
        // The raw text has length 2. 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is "(" and
        // cannot continue it, so decoding gives U+FFFD and keeps the bracket instead of throwing.
        var reader = new DataTableReader(new TableBytes().Str("").Str("용사 勇者").Raw(2, 0, 0, 0, 0xC3, 0x28).ToArray());
        Assert.Equal("", reader.ReadString());
        Assert.Equal("용사 勇者", reader.ReadString());
        Assert.Equal("\uFFFD(", reader.ReadString());
    }

    [Fact]
    public void A_text_longer_than_the_file_takes_what_is_left_and_the_next_read_fails()
    {
        var reader = new DataTableReader(new TableBytes().I32(100).Raw((byte)'a', (byte)'b').ToArray());
        Assert.Equal("ab", reader.ReadString());
        Assert.Throws<EndOfStreamException>(() => reader.ReadInt32());
    }

    [Fact]
    public void A_negative_text_length_is_an_argument_error() =>
        Assert.ThrowsAny<ArgumentException>(() => new DataTableReader(new TableBytes().I32(-3).ToArray()).ReadString());

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    public void A_number_that_does_not_fit_in_the_bytes_left_is_an_end_of_data_error(int length, int size)
    {
        // Position must still be 0 after the failure, so a read of two bytes with one left
        // consumes nothing.
        var reader = new DataTableReader(new byte[length]);
        Action read = size switch
        {
            1 => () => reader.ReadBoolean(),
            2 => () => reader.ReadUInt16(),
            _ => () => reader.ReadInt32(),
        };
        Assert.Throws<EndOfStreamException>(read);
        Assert.Equal(0, reader.Position);
    }
}
