using Emberkeep.Game.Data;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Data;

/// <summary>
/// A headless engine over a throw-away assets folder. Its Data/ starts with every table present and empty
/// (a header with no records) and a manifest of them; <see cref="Write(string, byte[])"/> replaces a table as
/// the content compiler would, manifest and all, while <see cref="Damage"/> and <see cref="Remove"/> change the
/// folder behind the manifest's back, as a damaged installation does.
/// </summary>
internal sealed class TableFolder : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("emberkeep-tables-").FullName;
    private readonly Dictionary<string, byte[]> written = new(StringComparer.Ordinal);
    private HeadlessSession? session;

    public TableFolder()
    {
        Directory.CreateDirectory(DataFolder);
        foreach (var table in new DataTableLists().list.Values) written[table.file] = TableBytes.Header(0).ToArray();
        foreach (var (file, bytes) in written) File.WriteAllBytes(PathOf(file), bytes);
        WriteManifest();
    }

    public string DataFolder => Path.Combine(assets, "Data");

    public TableFolder Write(string table, byte[] bytes)
    {
        written[FileOf(table)] = bytes;
        File.WriteAllBytes(PathOf(FileOf(table)), bytes);
        WriteManifest();
        return this;
    }

    public TableFolder Write(string table, TableBytes bytes) => Write(table, bytes.ToArray());

    /// <summary>Every shipped table and the shipped manifest, as installed.</summary>
    public TableFolder CopyShipped()
    {
        foreach (var file in Directory.GetFiles(RepositoryPaths.Data))
            File.Copy(file, Path.Combine(DataFolder, Path.GetFileName(file)), overwrite: true);
        return this;
    }

    /// <summary>Changes a table file and leaves the manifest as it was.</summary>
    public TableFolder Damage(string table, Func<byte[], byte[]> change)
    {
        var path = PathOf(FileOf(table));
        File.WriteAllBytes(path, change(File.ReadAllBytes(path)));
        return this;
    }

    public TableFolder Remove(string table)
    {
        File.Delete(PathOf(FileOf(table)));
        return this;
    }

    public string ManifestPath => Path.Combine(DataFolder, TableManifest.FileName);

    /// <summary>Starts the engine over the folder and hands back a fresh registry.</summary>
    public DataTableManager Registry()
    {
        session ??= new HeadlessSession(assetsDirectory: assets);
        return DataTableManager.Instance;
    }

    public void Dispose()
    {
        session?.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    private static string FileOf(string table) => table + "Data.bytes";

    private string PathOf(string file) => Path.Combine(DataFolder, file);

    private void WriteManifest() => File.WriteAllBytes(ManifestPath, TableManifest.Write(written.Select(w => (w.Key, w.Value))));
}
