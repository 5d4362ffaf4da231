using System.Globalization;
using Emberkeep.Platform.Database;

namespace Emberkeep.Platform.Tests.Database;

/// <summary>
/// The child process of the crash test: writes a stream of values into a database as fast as it can and
/// prints every disk commit ("durable N") until it is killed.
/// </summary>
public static class CrashWriter
{
    public const string Command = "database-crash-writer";

    /// <summary>Never folds the log into the main file, so every commit a kill leaves is in the log.</summary>
    public const string KeepLog = "keep-log";

    public static int Main(string[] args)
    {
        if (args.Length is not (2 or 3) || args[0] != Command || args.Length == 3 && args[2] != KeepLog)
        {
            Console.Error.WriteLine($"This assembly holds tests; run it as '{Command} FOLDER [{KeepLog}]' only for the crash test.");
            return 2;
        }
        var output = Console.Out;
        using var database = RealtimeDatabase.Open(new DatabaseOptions
        {
            Location = args[1],
            Hooks = args.Length == 3 ? new StorageHooks { CheckpointAfterChanges = int.MaxValue, CheckpointInterval = TimeSpan.MaxValue, SqliteAutoCheckpoint = false } : StorageHooks.None,
            Durable = sequence =>
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"durable {sequence}"));
                output.Flush();
            },
        });
        var root = database.RootReference;
        for (var i = 1; ; i++)
        {
            // Two changes per step: a new leaf and a running total by transaction, so change 2i is step i's total.
            root.Child("stream/" + i.ToString(CultureInfo.InvariantCulture)).SetValueAsync(i);
            root.Child("total").RunTransaction(data =>
            {
                data.Value = (data.ValueText is null ? 0L : long.Parse(data.ValueText, CultureInfo.InvariantCulture)) + i;
                return TransactionResult.Success(data);
            });
            if (i % 256 == 0) Engine.Completions.Drain();
        }
    }
}
