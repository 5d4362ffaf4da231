using Emberkeep.Game.Data;

namespace Emberkeep.Tools.ContentCompiler;

/// <summary>
/// The whole content pipeline: content/&lt;Table&gt;.tsv for each table, compiled to
/// assets/Data/&lt;Table&gt;Data.bytes, and the manifest of those files beside them.
/// </summary>
public static class ContentBuild
{
    public const string SourceExtension = ".tsv";

    public static string SourcePath(string contentDirectory, TableSchema schema) =>
        Path.Combine(contentDirectory, schema.Name + SourceExtension);

    public static string OutputPath(string dataDirectory, TableSchema schema) => Path.Combine(dataDirectory, schema.FileName);

    public static string ManifestPath(string dataDirectory) => Path.Combine(dataDirectory, TableManifest.FileName);

    /// <summary>The manifest of the compiled tables (by table name), in the game's load order.</summary>
    public static byte[] Manifest(IReadOnlyDictionary<string, byte[]> compiled) =>
        TableManifest.Write(TableSchema.All.Select(t => (t.FileName, compiled[t.Name])));

    /// <summary>Parses one table's source file; a missing file is an error too (the game would run without the table).</summary>
    public static SourceTable ParseSource(string contentDirectory, TableSchema schema)
    {
        var path = SourcePath(contentDirectory, schema);
        var shown = Path.GetFileName(path);
        if (!File.Exists(path))
            throw new ContentException([new ContentError(shown, 1, 1, $"the source of the {schema.Name} table is missing.")]);
        return SourceTable.Parse(schema, shown, File.ReadAllText(path));
    }

    /// <summary>Compiles every table in memory, by table name; faults of all tables are reported together.</summary>
    public static Dictionary<string, byte[]> CompileAll(string contentDirectory)
    {
        var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var errors = new List<ContentError>();
        foreach (var schema in TableSchema.All)
        {
            try
            {
                result[schema.Name] = TableWriter.Write(ParseSource(contentDirectory, schema));
            }
            catch (ContentException e)
            {
                errors.AddRange(e.Errors);
            }
        }
        var known = TableSchema.All.Select(t => t.Name + SourceExtension).ToHashSet(StringComparer.Ordinal);
        foreach (var stray in Directory.EnumerateFiles(contentDirectory, "*" + SourceExtension).Select(Path.GetFileName).Order(StringComparer.Ordinal))
            if (!known.Contains(stray!))
                errors.Add(new ContentError(stray!, 1, 1, "no table has this name; the file would be ignored."));
        if (errors.Count > 0) throw new ContentException(errors);
        return result;
    }
}
