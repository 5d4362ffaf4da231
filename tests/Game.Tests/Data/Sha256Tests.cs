/*
 * Checks the game's own Sha256 against known digests and against the system hash.
 */
using System.Text;
using Emberkeep.Game.Data;

namespace Emberkeep.Game.Tests.Data;

public class Sha256Tests
{
    /// <summary>
    /// The 56-byte text takes two blocks: with the 0x80 byte and the 8-byte length it comes to 65
    /// bytes, one more than a 64-byte block holds.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Gives_the_standard_digests(string text, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Agrees_with_the_system_hash_at_every_padding_length_and_across_many_blocks()
    {
        // The fixed seed gives the same bytes on each run, so a failing length can be reproduced.
        var random = new Random(7);
        // Every tail length around one and two padding blocks, then buffers of many blocks as the tables are.
        var lengths = Enumerable.Range(0, 200).Concat([1_000, 4_096, 65_537, 400_001]);
        foreach (var length in lengths)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            Assert.True(System.Security.Cryptography.SHA256.HashData(bytes).AsSpan().SequenceEqual(Sha256.HashData(bytes)), $"length {length}");
        }
    }
}
