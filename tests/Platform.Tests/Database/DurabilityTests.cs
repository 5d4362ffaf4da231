/*
 * Follows a change from the tree in memory through the writer's commit to the frame that delivers
 * its completion, and checks what the files hold after a slow, refused, killed or deleted disk.
 * Open builds databases with the hooks a test needs and remembers them for Dispose. Flush waits
 * for the writer and a session frame then hands out completions, so tests call them in that order
 * before looking at a task. What was really kept is read through a reopened database, a plain
 * SQLite connection or a copy of the files.
 */
using System.Globalization;
using Emberkeep.Platform.Database;
using Emberkeep.Platform.Hosting;
using Microsoft.Data.Sqlite;

namespace Emberkeep.Platform.Tests.Database;

/// <summary>
/// What a completion promises: the change is on disk. The disk is played by hooks in the writer: one that
/// holds the commit (a slow disk, or a process about to be killed), one that throws what SQLite throws on a
/// full disk.
/// </summary>
public sealed class DurabilityTests : IDisposable
{
    /// <summary>
    /// Frames here must not wait for the disk: several tests step frames while they hold the commit
    /// back themselves, and a waiting drain would be stuck on it.
    /// </summary>
    private readonly HeadlessSession session = new(drainWaitsForDisk: false);
    /// <summary>
    /// The gate the default hooks put before each commit. It starts open; Reset makes the writer
    /// stop at its next commit, and Set lets it go on.
    /// </summary>
    private readonly ManualResetEventSlim commitsAllowed = new(true);
    private readonly List<RealtimeDatabase> opened = new();

    private string Location => Path.Combine(session.Folder, "db");

    /// <summary>
    /// Without hooks of its own a database obeys the gate; passing any hooks, even
    /// StorageHooks.None, frees it from that. An open that throws is not added to the list, so
    /// there is nothing of it to dispose.
    /// </summary>
    private RealtimeDatabase Open(string? location = null, StorageHooks? hooks = null)
    {
        var database = RealtimeDatabase.Open(new DatabaseOptions
        {
            Location = location ?? Location,
            Hooks = hooks ?? new StorageHooks { BeforeCommit = _ => commitsAllowed.Wait() },
        });
        opened.Add(database);
        return database;
    }

    public void Dispose()
    {
        // Opened first, or disposing a database whose writer waits at the gate would never return.
        // The gate itself goes last, since writers may still pass it while closing, and the
        // session goes after the databases that have files in its folder.
        commitsAllowed.Set();
        foreach (var d in opened) d.Dispose();
        session.Dispose();
        commitsAllowed.Dispose();
    }

    [Fact]
    public void A_write_completes_only_once_the_disk_has_committed_it_while_listeners_and_the_tree_see_it_at_once()
    {
        var database = Open();
        var gold = database.GetReference("users/u1/Gold");
        var heard = new List<string?>();
        gold.ValueChanged += (_, e) => heard.Add(e.Snapshot.ValueText);
        // Delivers the listener's first event, the null of a node with no value yet, before the
        // gate closes.
        session.Frame();
        commitsAllowed.Reset(); // a disk that takes its time

        var order = new List<string>();
        var write = gold.SetValueAsync(100);
        write.ContinueWith(_ => order.Add("write 100"));
        var read = gold.GetValueAsync();
        read.ContinueWith(t => order.Add("read " + t.Result.ValueText));
        var transaction = gold.RunTransaction(data =>
        {
            data.Value = long.Parse(data.ValueText!, CultureInfo.InvariantCulture) + 5; // sees the write at once
            return TransactionResult.Success(data);
        });
        transaction.ContinueWith(t => order.Add("transaction " + t.Result.ValueText));
        // An aborted transaction changes nothing on disk, yet its completion still keeps its place
        // behind the changes before it.
        var aborted = gold.RunTransaction(_ => TransactionResult.Abort());
        aborted.ContinueWith(_ => order.Add("aborted"));
        session.Frames(5);

        Assert.False(write.IsCompleted);
        Assert.False(read.IsCompleted); // a read never overtakes the write before it
        Assert.False(aborted.IsCompleted);
        Assert.Equal(new[] { null, "100", "105" }, heard);

        commitsAllowed.Set();
        // Must come after the gate is opened; with the gate shut, Flush would wait for a commit
        // that cannot happen.
        database.Flush();
        session.Frame();

        // The read was asked for before the transaction but gives 105, not 100: it keeps its place
        // in the order, while its value already includes the later change.
        Assert.Equal(new[] { "write 100", "read 105", "transaction 105", "aborted" }, order);
    }

    [Fact]
    public void Headless_the_drain_waits_for_a_slow_commit_so_a_completion_comes_in_the_very_next_frame()
    {
        // Needs a session of its own, because the shared one is set not to wait for the disk.
        using var headless = new HeadlessSession(); // the headless host's settings: the drain waits for the disk
        using var database = RealtimeDatabase.Open(new DatabaseOptions
        {
            Location = Path.Combine(headless.Folder, "db"),
            Hooks = new StorageHooks { BeforeCommit = _ => Thread.SpinWait(5_000_000) }, // a disk that takes its time
        });
        var frames = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            // A for loop has one variable for all its rounds, so the callback needs a copy to
            // record the frame in which its own write was made.
            var at = frame;
            database.GetReference("users/u1/Gold").SetValueAsync(frame).ContinueWith(_ => frames.Add(at));
            headless.Frame();
        }

        Assert.Equal(new[] { 0, 1, 2 }, frames);
    }

    [Fact]
    public void A_process_killed_before_the_commit_loses_no_change_the_game_was_told_was_kept()
    {
        var database = Open();
        var acknowledged = new List<int>();
        var rewards = database.GetReference("users/u1/Rewards");
        for (var i = 1; i <= 3; i++)
        {
            var n = i;
            rewards.Child(n.ToString(CultureInfo.InvariantCulture)).SetValueAsync(n).ContinueWith(_ => acknowledged.Add(n));
        }
        // With the gate still open, this makes 1 to 3 durable, and the frame after it tells the
        // game so.
        database.Flush();
        session.Frame();
        commitsAllowed.Reset(); // the writer stops here: the kill comes before its next commit
        for (var i = 4; i <= 6; i++)
        {
            var n = i;
            rewards.Child(n.ToString(CultureInfo.InvariantCulture)).SetValueAsync(n).ContinueWith(_ => acknowledged.Add(n));
        }
        // Gives a wrongly early completion the chance to show; 4 to 6 are in the tree but must
        // stay unacknowledged.
        session.Frames(3);

        var survivor = CopyAsKilled(database);
        // Opened without the gate, which is still shut; its Flush below could otherwise hang.
        using var reopened = Open(survivor, StorageHooks.None);
        var read = reopened.RootReference.Child("users/u1/Rewards").GetValueAsync();
        reopened.Flush();
        session.Frame();

        var kept = read.Result.Children.Select(c => int.Parse(c.Key!, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(new[] { 1, 2, 3 }, acknowledged);
        // The promise runs one way: whatever was acknowledged must be in the file. A change found
        // there without having been acknowledged would not break it.
        Assert.All(acknowledged, n => Assert.Contains(n, kept));
    }

    [Fact]
    public void A_commit_the_disk_refuses_fails_the_writes_it_held_and_says_the_disk_is_full()
    {
        var database = Open(hooks: new StorageHooks
        {
            BeforeCommit = last =>
            {
                // The argument is the number of the last change in the commit, so the first write
                // passes and a commit that reaches the second fails. SQLite's code 13 means the
                // disk is full.
                if (last >= 2) throw new SqliteException("database or disk is full", 13);
            },
        });
        var first = database.GetReference("a").SetValueAsync(1);
        // Commits the first write on its own. If both went into one commit, its last change would
        // be 2 and the refusal would fail the first write as well.
        database.Flush();
        session.Frame();
        var refused = database.GetReference("b").SetValueAsync(2);
        var readAfter = database.GetReference("b").GetValueAsync();
        database.Flush();
        session.Frames(2);

        Assert.True(first.IsCompleted && !first.IsFaulted);
        Assert.True(refused.IsFaulted);
        Assert.Equal(DatabaseErrorKind.StorageFailed, refused.Exception!.Kind);
        Assert.Contains("no space left", refused.Exception.Message);
        // The read stood behind the refused write, so it fails too instead of showing a value that
        // was not kept.
        Assert.True(readAfter.IsFaulted);
        Assert.False(database.IsConnected);
    }

    [Fact]
    public void A_disk_that_fills_during_play_with_an_io_error_is_said_to_be_full()
    {
        var database = Open(hooks: new StorageHooks
        {
            BeforeCommit = last =>
            {
                // Code 10 is SQLite's general I/O error and says nothing about space; the 8192
                // free bytes reported by the other hook turn it into NoSpace.
                if (last >= 2) throw new SqliteException("disk I/O error", 10);
            },
            FreeBytes = _ => 8192,
        });
        database.GetReference("a").SetValueAsync(1);
        database.Flush();
        var refused = database.GetReference("b").SetValueAsync(2);
        database.Flush();
        session.Frames(2);

        var unavailable = Assert.IsType<DatabaseUnavailableException>(refused.Exception!.InnerException);
        Assert.Equal(StorageProblem.NoSpace, unavailable.Problem);
        // The write and the database report the same failure object, so the cause can be read from
        // either.
        Assert.Same(unavailable, database.Failure!.InnerException);
    }

    [Fact]
    public void The_free_space_is_known_for_a_folder_and_for_one_not_made_yet()
    {
        Assert.True(DatabaseUnavailableException.FreeBytes(session.Folder) > 0);
        // Neither of the last two folders exists, so the figure has to come from a folder above
        // them.
        Assert.True(DatabaseUnavailableException.FreeBytes(Path.Combine(session.Folder, "not", "yet")) > 0);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    [InlineData("log")]
    public void Files_deleted_while_the_game_runs_stop_the_database_at_the_next_commit_and_the_write_is_not_called_kept(string deleted)
    {
        var database = Open(hooks: StorageHooks.None);
        var before = database.GetReference("users/u1/Gold").SetValueAsync(100);
        database.Flush();
        session.Frame();
        // On Unix an open file can lose its name while its handle still works. SQLite could then
        // go on committing into files that no later start would find, so the loss has to be
        // noticed separately.
        switch (deleted)
        {
            case "folder": Directory.Delete(Location, recursive: true); break;
            case "file": File.Delete(database.FilePath); break;
            case "log": File.Delete(database.FilePath + "-wal"); break;
        }

        var lost = database.GetReference("users/u1/Gold").SetValueAsync(250);
        database.Flush();
        session.Frames(2);

        Assert.True(before.IsCompleted && !before.IsFaulted);
        Assert.True(lost.IsFaulted);
        var unavailable = Assert.IsType<DatabaseUnavailableException>(lost.Exception!.InnerException);
        Assert.Equal(StorageProblem.FilesGone, unavailable.Problem);
        Assert.Contains("were deleted while the game ran", unavailable.Message);
        Assert.False(database.IsConnected);
        database.Dispose();
        // A failed write is not promised to be undone, only not promised to be kept: here 250 is
        // in the file although its task was faulted.
        if (deleted == "log")
        {
            // The main file kept its name: what the nameless log held was folded into it before the stop.
            Assert.Equal("250", ReadValue(Open(hooks: StorageHooks.None), "users/u1/Gold"));
        }
    }

    [Fact]
    public void While_running_the_log_is_folded_into_the_main_file_so_that_file_alone_holds_the_save()
    {
        var database = Open(hooks: new StorageHooks { CheckpointAfterChanges = 20 });
        for (var i = 0; i < 20; i++) database.GetReference("users/u1/Items/" + i.ToString(CultureInfo.InvariantCulture)).SetValueAsync(i);
        // The database is flushed but not closed, so the fold counted next happened while running:
        // twenty changes against a limit of twenty make one checkpoint.
        database.Flush();

        Assert.Equal(1, database.Checkpoints);
        var alone = Path.Combine(session.Folder, "alone");
        Directory.CreateDirectory(alone);
        File.Copy(database.FilePath, Path.Combine(alone, TreeStorage.FileName)); // the main file, without its log
        Assert.Equal(20, LeafCount(Path.Combine(alone, TreeStorage.FileName)));
    }

    [Fact]
    public void Closing_folds_the_log_into_the_main_file_and_leaves_no_log_behind()
    {
        var database = Open();
        database.GetReference("users/u1/Gold").SetValueAsync(7);
        database.Dispose();

        // The log may be gone or may remain as an empty file; either way nothing is left outside
        // the main file.
        Assert.False(File.Exists(database.FilePath + "-wal") && new FileInfo(database.FilePath + "-wal").Length > 0);
        Assert.Equal(1, LeafCount(database.FilePath));
    }

    [Theory]
    [InlineData(13, StorageProblem.NoSpace, "no space left")]
    [InlineData(8, StorageProblem.CannotWrite, "cannot write to")]
    [InlineData(14, StorageProblem.CannotWrite, "cannot write to")]
    [InlineData(10, StorageProblem.CannotWrite, "cannot write to")]
    [InlineData(5, StorageProblem.InUse, "locked by another program")]
    // On a nearly full disk SQLite says "disk I/O error" or "unable to open" where it means no space.
    [InlineData(10, StorageProblem.NoSpace, "no space left", 20_000L)]
    [InlineData(14, StorageProblem.NoSpace, "no space left", 0L)]
    [InlineData(8, StorageProblem.CannotWrite, "cannot write to", 0L)] // read-only says so itself
    public void A_full_read_only_or_locked_disk_at_start_keeps_the_save_where_it_is(int sqliteError, StorageProblem problem, string told, long? freeBytes = null)
    {
        var database = Open();
        database.GetReference("users/u1/Gold").SetValueAsync(500);
        database.Dispose();

        // The hook throws during opening, before the save is in use. Without a figure in the row,
        // free space is 50 GiB, so code 10 gives CannotWrite; with 20,000 bytes free the same code
        // gives NoSpace. Code 8, read-only, stays CannotWrite even with 0 bytes free.
        var error = Assert.Throws<DatabaseUnavailableException>(() => Open(hooks: new StorageHooks
        {
            AfterConnect = _ => throw new SqliteException("the disk said no", sqliteError),
            FreeBytes = _ => freeBytes ?? 50L * 1024 * 1024 * 1024,
        }));

        Assert.Equal(problem, error.Problem);
        Assert.Contains(told, error.Message);
        Assert.Contains(Location, error.Message);
        // Trouble with the disk is not damage to the save, so the file must not be renamed and
        // replaced by an empty one.
        Assert.Empty(Directory.GetFiles(Location, "*unreadable*"));
        var again = Open(hooks: StorageHooks.None); // the cause is gone: the save is as it was
        Assert.Null(again.KeptAsideFile);
        Assert.Equal("500", ReadValue(again, "users/u1/Gold"));
    }

    [Fact]
    public void A_save_another_program_holds_locked_is_reported_as_locked_and_kept()
    {
        var database = Open();
        database.GetReference("users/u1/Gold").SetValueAsync(500);
        database.Dispose();
        using (var other = new SqliteConnection($"Data Source={database.FilePath};Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            // The update changes no value but makes the connection a writer inside an exclusive
            // transaction. It is never committed, so closing the connection at the end of the
            // block rolls it back and frees the lock.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE meta SET value = value;";
            cmd.ExecuteNonQuery();

            // A zero timeout makes the open fail at once instead of waiting for a lock this test
            // holds throughout.
            var error = Assert.Throws<DatabaseUnavailableException>(() => Open(hooks: new StorageHooks { BusyTimeout = TimeSpan.Zero }));
            Assert.Equal(StorageProblem.InUse, error.Problem);
        }
        Assert.Empty(Directory.GetFiles(Location, "*unreadable*"));
        Assert.Equal("500", ReadValue(Open(hooks: StorageHooks.None), "users/u1/Gold"));
    }

    [Fact]
    public void A_save_that_fails_its_integrity_check_is_kept_aside_and_a_new_one_started()
    {
        var database = Open();
        // 400 values of 60 characters are 24,000 bytes of text alone, more than the 16,384 that
        // the damage below needs.
        for (var i = 0; i < 400; i++) database.GetReference("users/u1/Items/" + i.ToString(CultureInfo.InvariantCulture)).SetValueAsync(new string('x', 60));
        database.Dispose();
        var bytes = File.ReadAllBytes(database.FilePath);
        Assert.True(bytes.Length > 4 * 4096);
        // Overwrites bytes 8,292 to 16,383. The start of the file with SQLite's header stays
        // whole, so it still looks like a database and the damage must be found by checking its
        // contents.
        for (var i = 2 * 4096 + 100; i < 4 * 4096; i++) bytes[i] = 0x5A; // pages of the value table overwritten
        File.WriteAllBytes(database.FilePath, bytes);

        var fresh = Open(hooks: StorageHooks.None);

        Assert.NotNull(fresh.KeptAsideFile);
        // The damaged file is set aside byte for byte, with no attempt to repair it first.
        Assert.Equal(bytes, File.ReadAllBytes(fresh.KeptAsideFile!));
        Assert.True(fresh.IsConnected);
    }

    private string? ReadValue(RealtimeDatabase database, string path)
    {
        var task = database.GetReference(path).GetValueAsync();
        database.Flush();
        // Comes after Flush because this session's frames do not wait for the disk: a frame
        // stepped first could pass before the reply is ready.
        session.Frame();
        return task.Result.ValueText;
    }

    // What a killed process leaves: the file and its log as they are on disk now, under another folder.
    private string CopyAsKilled(RealtimeDatabase database)
    {
        var to = Path.Combine(session.Folder, "after-kill");
        Directory.CreateDirectory(to);
        // Commits not yet folded in exist only in the log, so copying the main file alone would
        // lose changes that a real kill leaves behind.
        foreach (var suffix in new[] { "", "-wal" })
        {
            var from = database.FilePath + suffix;
            if (!File.Exists(from)) continue;
            // The database still has these files open for writing, so the copy must allow others
            // to write and delete, or opening could be refused.
            using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var target = File.Create(Path.Combine(to, TreeStorage.FileName + suffix));
            source.CopyTo(target);
        }
        return to;
    }

    /// <summary>
    /// Counts rows straight from the table over a read-only connection, so the database's own
    /// loading and clean-up have no part in the result.
    /// </summary>
    private static long LeafCount(string file)
    {
        using var c = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM leaves;";
        return (long)cmd.ExecuteScalar()!;
    }
}
