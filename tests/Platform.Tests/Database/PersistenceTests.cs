/*
 * Checks what is left of a save after a crash, after damage to its files, or when another file
 * stands in its place. The crash tests let RunWriterAndKill run a writer in a child process and
 * kill it, then open the folder it left behind and compare it with the writes the child had
 * reported as durable. The other tests plant a foreign file, or open a location that is already in
 * use. A location admits one open database at a time, so each must be disposed before the next
 * open.
 */
using System.Diagnostics;
using System.Globalization;
using Emberkeep.Platform.Database;
using Microsoft.Data.Sqlite;

namespace Emberkeep.Platform.Tests.Database;

public sealed class PersistenceTests : DatabaseTestBase
{
    [Fact]
    public void A_process_killed_in_a_stream_of_writes_keeps_every_write_the_disk_acknowledged()
    {
        var folder = Path.Combine(Session.Folder, "crash");
        var acknowledged = RunWriterAndKill(folder, killAfterDurable: 3000);

        // Without pooling, disposing the connection really closes the file, so no handle is left
        // when the database opens the folder below.
        using (var check = new SqliteConnection($"Data Source={Path.Combine(folder, "tree.sqlite")};Pooling=False"))
        {
            check.Open();
            using var cmd = check.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", cmd.ExecuteScalar());
        }

        using var reopened = RealtimeDatabase.Open(new DatabaseOptions { Location = folder });
        var read = reopened.RootReference.GetValueAsync();
        Session.Frame();
        var tree = read.Result;
        // 3000 acknowledged changes make 1500 full steps; the division drops an odd change, whose
        // step is only half done.
        var steps = (int)(acknowledged / 2); // each step is a leaf and a transaction
        var stream = tree.Child("stream");
        // More steps than acknowledged may survive, because the child can commit further writes
        // before the kill reaches it.
        Assert.True(stream.ChildrenCount >= steps, $"{stream.ChildrenCount} values survived, {steps} were acknowledged");
        for (var i = 1; i <= steps; i++)
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), stream.Child(i.ToString(CultureInfo.InvariantCulture)).ValueText);
        // The total is the transaction of the last surviving step: 1 + 2 + ... + n.
        var n = (long)stream.ChildrenCount;
        Assert.True(tree.Child("total").TryGetInt64(out var total));
        // The kill can fall between the leaf of step n and its transaction, so the total may lag
        // by one step: for n = 4 both 10 and 6 pass.
        Assert.True(total == n * (n + 1) / 2 || total == (n - 1) * n / 2, $"total {total} for {n} steps");
    }

    // What may happen to a killed game's files before the next start: the log of its last commits cut, emptied
    // or deleted (a disk tool, a copy of the main file only), the main file emptied or deleted.
    [Theory]
    [InlineData("intact", null)]
    [InlineData("log cut in half", SaveDamageKind.LogCut)]
    [InlineData("log emptied", SaveDamageKind.LogCut)]
    [InlineData("log deleted", SaveDamageKind.LogCut)]
    [InlineData("file emptied", SaveDamageKind.FileEmpty)]
    [InlineData("file deleted", SaveDamageKind.FileMissing)]
    public void Damage_to_a_killed_games_files_is_found_at_the_next_open_and_logged(string damage, SaveDamageKind? found)
    {
        var folder = Path.Combine(Session.Folder, "crash");
        RunWriterAndKill(folder, killAfterDurable: 400, keepLog: true);
        var file = Path.Combine(folder, TreeStorage.FileName);
        var log = file + "-wal";
        // The log cases need commits in the log to destroy; with an empty log they would damage
        // nothing.
        Assert.True(new FileInfo(log).Length > 0, "the kill left commits in the log");
        switch (damage)
        {
            case "log cut in half": using (var f = File.OpenWrite(log)) f.SetLength(f.Length / 2); break;
            case "log emptied": File.WriteAllBytes(log, []); break;
            case "log deleted": File.Delete(log); break;
            // The log is deleted along with the main file's content, so neither file holds a
            // commit any more.
            case "file emptied": File.WriteAllBytes(file, []); File.Delete(log); break;
            case "file deleted": File.Delete(file); File.Delete(log); break;
        }
        // This is SQLite's index of the log. It is rebuilt when missing, while a leftover one
        // would describe the log as it was before the damage.
        File.Delete(file + "-shm");
        var errorsBefore = Log.ErrorCount;

        using (var opened = RealtimeDatabase.Open(new DatabaseOptions { Location = folder }))
        {
            // For the intact case both sides are null, so this also asserts that no damage is
            // reported.
            Assert.True(found == opened.Damage?.Kind, $"{opened.Damage} main {new FileInfo(file).Length}");
            if (found is null) Assert.Equal(errorsBefore, Log.ErrorCount);
            else
            {
                // The loss shows as a gap between the commits once made and those still found.
                Assert.True(opened.Damage!.CommitsMade > opened.Damage.CommitsFound);
                Assert.True(Log.ErrorCount > errorsBefore);
                Assert.True(opened.IsConnected);
                // A damaged save goes on being used in place; setting the file aside is for files
                // that are not a save at all.
                Assert.Null(opened.KeptAsideFile);
            }
        }

        // Told once: the next open takes the save as it now is.
        using var again = RealtimeDatabase.Open(new DatabaseOptions { Location = folder });
        Assert.Null(again.Damage);
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_kept_aside_and_reported_never_emptied()
    {
        var folder = Path.Combine(Session.Folder, "broken");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, TreeStorage.FileName);
        var garbage = "this is not a database, but someone's progress may be in it"u8.ToArray();
        File.WriteAllBytes(file, garbage);
        var errorsBefore = Log.ErrorCount;

        using var opened = RealtimeDatabase.Open(new DatabaseOptions { Location = folder });

        Assert.NotNull(opened.KeptAsideFile);
        // The file set aside must hold the same bytes, so whatever progress is in it can still be
        // recovered by hand.
        Assert.Equal(garbage, File.ReadAllBytes(opened.KeptAsideFile!));
        Assert.True(Log.ErrorCount > errorsBefore);
        Assert.True(opened.IsConnected);
    }

    [Fact]
    public void A_database_of_something_else_is_kept_aside_too()
    {
        var folder = Path.Combine(Session.Folder, "foreign");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, TreeStorage.FileName);
        // This file is valid SQLite, so it cannot be told from a save by failing to open; what
        // gives it away is its content.
        using (var other = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);";
            cmd.ExecuteNonQuery();
        }

        using var opened = RealtimeDatabase.Open(new DatabaseOptions { Location = folder });

        Assert.NotNull(opened.KeptAsideFile);
        Assert.True(new FileInfo(opened.KeptAsideFile!).Length > 0);
    }

    [Fact]
    public void A_second_game_on_the_same_database_is_refused_while_the_first_runs()
    {
        // The test's own Database already holds this location. The refusal works within one
        // process too, so no child is needed.
        var error = Assert.Throws<IOException>(() => RealtimeDatabase.Open(new DatabaseOptions { Location = Location }));

        Assert.Contains("in use by another running game", error.Message);
        // The refused open must leave the first database able to write and read.
        Root.Child("still").SetValueAsync("works");
        Assert.Equal("works", ReadNow("still").ValueText);
    }

    /// <summary>
    /// Runs the test assembly itself as a child process with the CrashWriter command and reads its
    /// "durable N" lines until N reaches killAfterDurable. It then kills the child, which gets no
    /// chance to close its database, and returns the last N read. That number is a lower bound for
    /// what is on disk.
    /// </summary>
    private static long RunWriterAndKill(string folder, long killAfterDurable, bool keepLog = false)
    {
        var self = typeof(CrashWriter).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(self);
        start.ArgumentList.Add(CrashWriter.Command);
        start.ArgumentList.Add(folder);
        if (keepLog) start.ArgumentList.Add(CrashWriter.KeepLog);
        using var child = Process.Start(start)!;
        long acknowledged = 0;
        // Not a timing assertion: the limit only keeps a broken child from hanging the test run.
        var giveUp = DateTime.UtcNow.AddMinutes(2);
        while (acknowledged < killAfterDurable && DateTime.UtcNow < giveUp)
        {
            var line = child.StandardOutput.ReadLine();
            // The child's output has ended, so it stopped by itself; the assertion below then
            // fails and shows its error output.
            if (line is null) break;
            if (line.StartsWith("durable ", StringComparison.Ordinal))
                acknowledged = long.Parse(line.AsSpan(8), CultureInfo.InvariantCulture);
        }
        child.Kill(entireProcessTree: true);
        // Kill does not wait. The child must be gone, and its file handles with it, before the
        // caller opens or alters the files.
        child.WaitForExit();
        Assert.True(acknowledged >= killAfterDurable, $"the writer stopped early: {child.StandardError.ReadToEnd()}");
        return acknowledged;
    }
}
