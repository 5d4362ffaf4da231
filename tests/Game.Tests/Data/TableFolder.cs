using Emberkeep.Game.Data;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Data;

/// <summary>A headless engine over a throw-away assets folder whose Data/ holds only the files a test writes.</summary>
internal sealed class TableFolder : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("emberkeep-tables-").FullName;
    private HeadlessSession? session;

    public TableFolder() => Directory.CreateDirectory(Path.Combine(assets, "Data"));

    public TableFolder Write(string table, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(assets, "Data", table + "Data.bytes"), bytes);
        return this;
    }

    public TableFolder Write(string table, TableBytes bytes) => Write(table, bytes.ToArray());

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
}
