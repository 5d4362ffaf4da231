/*
 * Checks that FontFile.Open exposes a file's exact bytes through a pointer and a length, gives a
 * null pointer and length zero for an empty file, and throws when the file is missing.
 */
using Emberkeep.Desktop.Drawing;

namespace Emberkeep.Desktop.Tests;

public unsafe class FontFileTests
{
    [Fact]
    public void Maps_the_whole_file_and_an_empty_one_as_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("fontfile-");
        try
        {
            // The odd length is no multiple of a usual memory page, so the end of the data falls
            // inside a page. The fixed seed repeats the same bytes on each run.
            var bytes = new byte[70_001];
            new Random(3).NextBytes(bytes);
            var path = Path.Combine(folder.FullName, "face.otf");
            File.WriteAllBytes(path, bytes);
            using (var face = FontFile.Open(path))
            {
                Assert.Equal(bytes.Length, face.Length);
                Assert.True(new ReadOnlySpan<byte>(face.Bytes, face.Length).SequenceEqual(bytes));
            }
            var empty = Path.Combine(folder.FullName, "empty.otf");
            File.WriteAllBytes(empty, []);
            using (var none = FontFile.Open(empty))
            {
                Assert.Equal(0, none.Length);
                // A pointer cannot be passed as an object to Assert.Null, hence the comparison.
                Assert.True(none.Bytes == null);
            }
            // A face that cannot be opened fails as reading it whole did.
            Assert.Throws<FileNotFoundException>(() => FontFile.Open(Path.Combine(folder.FullName, "gone.otf")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
