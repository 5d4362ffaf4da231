using System.Globalization;
using System.Text;

namespace Emberkeep.Game.Data;

/// <summary>
/// The size and SHA-256 of every table file as the content compiler wrote it, kept beside the tables as
/// "Data/TableManifest". The table files carry no check of their own: a changed byte, a cut or a count of 0
/// still reads as a table, so the load compares each file with its line here before reading it.
/// </summary>
/// <remarks>
/// One line per file, in load order: the file name, its size in bytes and its SHA-256 in lower-case hex,
/// separated by tabs. Lines starting with '#' are notes.
/// </remarks>
public sealed class TableManifest
{
    /// <summary>The name the load reports when the manifest itself is missing or damaged.</summary>
    public const string Name = "TableManifest";

    public const string FileName = Name + ".bytes";

    /// <summary>The resource key: "Data/TableManifest" is assets/Data/TableManifest.bytes.</summary>
    public const string ResourceKey = "Data/" + Name;

    private readonly Dictionary<string, Entry> entries;

    private TableManifest(Dictionary<string, Entry> entries) => this.entries = entries;

    /// <summary>One file as it was written.</summary>
    public sealed record Entry(string File, long Size, string Sha256);

    public IReadOnlyDictionary<string, Entry> Entries => entries;

    public static Entry Describe(string file, byte[] bytes) => new(file, bytes.Length, Convert.ToHexStringLower(Sha256.HashData(bytes)));

    /// <summary>The manifest's bytes for the given files, in the order given.</summary>
    public static byte[] Write(IEnumerable<(string File, byte[] Bytes)> files)
    {
        var text = new StringBuilder("# The table files as the content compiler wrote them: file, size in bytes, SHA-256.\n");
        foreach (var (file, bytes) in files)
        {
            var entry = Describe(file, bytes);
            text.Append(CultureInfo.InvariantCulture, $"{entry.File}\t{entry.Size}\t{entry.Sha256}\n");
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Reads a manifest; a line that is not "file, size, hash" or a file named twice is a damaged manifest.</summary>
    public static TableManifest Parse(byte[] bytes)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            var cells = line.Split('\t');
            if (cells.Length != 3
                || cells[0].Length == 0
                || !long.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                || cells[2].Length != 64 || !cells[2].All(char.IsAsciiHexDigitLower))
                throw new DataTableLoadException(Name, $"line {i + 1} of {FileName} is not a file name, a size and a SHA-256.");
            if (!entries.TryAdd(cells[0], new Entry(cells[0], size, cells[2])))
                throw new DataTableLoadException(Name, $"line {i + 1} of {FileName} names {cells[0]} a second time.");
        }
        return new TableManifest(entries);
    }

    /// <summary>What is wrong with a table file against its line, in words for the log; none when it matches.</summary>
    public string? Mismatch(string file, byte[]? bytes)
    {
        if (!entries.TryGetValue(file, out var expected)) return $"{file} has no line in {FileName}.";
        if (bytes is null) return $"{file} is missing.";
        if (bytes.Length != expected.Size) return $"{file} holds {bytes.Length} bytes where {FileName} says {expected.Size}.";
        var actual = Describe(file, bytes);
        return actual.Sha256 == expected.Sha256 ? null : $"{file} differs from {FileName} (SHA-256 {actual.Sha256}, expected {expected.Sha256}).";
    }
}
