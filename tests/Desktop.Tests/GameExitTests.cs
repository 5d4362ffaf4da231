/*
 * Plays a short headless run, then checks that the database was closed after the game began to
 * stop and that the main database file holds the save without its write-ahead log.
 */
using Emberkeep.Desktop.Tests.Support;
using Emberkeep.Platform;
using Microsoft.Data.Sqlite;

namespace Emberkeep.Desktop.Tests;

public sealed class GameExitTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        Engine.Reset(new EngineSettings());
        Log.Close();
        temp.Dispose();
    }

    [Fact]
    public void The_end_of_a_run_closes_the_database_so_its_file_alone_holds_the_save()
    {
        var run = HostRun.Of("--headless", "--frames", "120", "--seed", "1", "--data-dir", temp.Path);

        Assert.Equal(0, run.ExitCode);
        var log = File.ReadAllText(temp["game.log"]);
        Assert.Contains("Database closed", log);
        Assert.True(log.IndexOf("Database closed", StringComparison.Ordinal) > log.IndexOf("Emberkeep stopping", StringComparison.Ordinal));
        var wal = temp["db/tree.sqlite-wal"];
        // A log that is absent or of zero length passes, since neither holds pages that are
        // missing from the main file.
        Assert.False(File.Exists(wal) && new FileInfo(wal).Length > 0, "the write-ahead log was left beside the save");
        // The main file alone, as a copy without its log would be read: the global nodes seeded at the start.
        File.Copy(temp["db/tree.sqlite"], temp["alone.sqlite"]);
        // Read-only mode keeps the check from altering the copy, and without pooling the file is
        // released on dispose, before the temporary folder is deleted.
        using var alone = new SqliteConnection($"Data Source={temp["alone.sqlite"]};Mode=ReadOnly;Pooling=False");
        alone.Open();
        using var cmd = alone.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM leaves WHERE path = 'maintenance';";
        Assert.Equal(1L, cmd.ExecuteScalar());
    }
}
