/*
 * Delivers a mail to users of an existing save from the command line, with no game screen
 * involved. Run parses and checks the arguments, confirms that the folder holds a save and takes
 * that folder, then hands over to SendMail. SendMail points the engine at the folder, loads the
 * data tables, opens the database and pumps the engine's completions until the delivery reports
 * back. Bad input surfaces as a FormatException inside the parsing loop, while disk and database
 * errors travel up to Run's outer handler.
 */
using System.Globalization;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Desktop.Admin;

/// <summary>
/// The operators' commands, run by the host outside the game's screens against a save's database. Only
/// send-mail exists: it delivers a mail through the game's own mail delivery, with its checks.
/// </summary>
public static class AdminCommand
{
    public const string Usage = """
          --admin send-mail --data-dir DIR (--all | --user ID [--user ID ...]) --title TEXT --message TEXT
                               [--reward ITEM:AMOUNT ...]
                               deliver a mail to the save in DIR (close the game on that save first)
        """;

    private const string LogFileName = "admin.log";

    /// <summary>
    /// Returns the exit code: 2 when the arguments are wrong (usage is printed too), 1 when they
    /// are fine but the mail could not be sent, 0 once it is delivered.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count == 0 || args[0] != "send-mail")
        {
            Console.Error.WriteLine("The admin command there is: send-mail." + Environment.NewLine + Usage);
            return 2;
        }
        string? dataDir = null, title = null, message = null;
        var all = false;
        var users = new List<string>();
        var items = new List<int>();
        var amounts = new List<int>();
        for (var i = 1; i < args.Count; i++)
        {
            // Reads the value after the current option and moves the shared index onto it, so the
            // loop's own i++ then steps past it: with "--user 7" at 1 and 2, i becomes 2 here and
            // 3 on the next round. The index moves only on success, so the messages still name the
            // option. A value can't begin with "--".
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{args[i]} needs a value.");
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{args[i]} needs a value, but '{args[i + 1]}' is an option.");
                return args[++i];
            }
            try
            {
                switch (args[i])
                {
                    case "--data-dir": dataDir = Value(); break;
                    case "--all": all = true; break;
                    case "--user": users.Add(Value()); break;
                    case "--title": title = Value(); break;
                    case "--message": message = Value(); break;
                    case "--reward":
                        var text = Value();
                        var reward = text.Split(':');
                        if (reward.Length != 2) throw new FormatException($"--reward takes ITEM:AMOUNT (an item number, a colon, an amount), not '{text}'.");
                        AddReward(items, amounts, Number(reward[0], "item number", text), Number(reward[1], "amount", text));
                        break;
                    default: throw new FormatException($"Unknown option '{args[i]}' of send-mail.");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                Console.Error.WriteLine(e.Message + Environment.NewLine + Usage);
                return 2;
            }
        }
        // The comparison with > binds first, so the last test is true when --all and --user are
        // both given or both absent. Only missing texts are refused here; an empty title or
        // message passes.
        if (dataDir is null || title is null || message is null || all == users.Count > 0)
        {
            Console.Error.WriteLine("send-mail needs --data-dir, --title, --message and either --all or --user." + Environment.NewLine + Usage);
            return 2;
        }
        // GetFullPath throws on an empty string, so an empty folder is passed on as it is for
        // SaveProblem to report.
        dataDir = dataDir.Length == 0 ? "" : Path.GetFullPath(dataDir);
        if (SaveProblem(dataDir) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        // Held until Run returns, so it outlasts both the database, disposed as SendMail ends, and
        // the log, closed in the finally block.
        using var taken = HostStartUp.TakeFolder(dataDir);
        if (taken is null) return 1;
        try
        {
            return SendMail(dataDir, all, [.. users], title, message, [.. items], [.. amounts]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DatabaseException)
        {
            Log.Failure("The mail was not sent:", e);
            Console.Error.WriteLine($"The mail was not sent: {DiskProblem.Describe(e)}. (details in {Path.Combine(dataDir, LogFileName)})");
            return 1;
        }
        finally
        {
            Log.Close();
        }
    }

    /// <summary>
    /// Why the folder holds no save to deliver to, or null. A mistyped folder must not get a new empty database
    /// and a report of success.
    /// </summary>
    private static string? SaveProblem(string dataDir)
    {
        if (dataDir.Length == 0) return "send-mail needs the save's folder: --data-dir is empty.";
        if (!Directory.Exists(dataDir)) return $"There is no folder '{dataDir}'; nothing was sent.";
        var database = Path.Combine(dataDir, "db", "tree.sqlite");
        return File.Exists(database) ? null : $"'{dataDir}' holds no save (no {Path.Combine("db", "tree.sqlite")}); nothing was sent.";
    }

    // The runtime's own words ("The input string 'x' was not in a correct format") name neither the option nor
    // what was wanted.
    private static int Number(string text, string what, string whole)
    {
        // All is true for an empty string, hence the separate length test. With signs, spaces and
        // other characters refused here, a failed parse below can only mean a number that is too
        // large, such as 2147483648.
        if (text.Length == 0 || !text.All(char.IsAsciiDigit))
            throw new FormatException($"--reward '{whole}': the {what} '{text}' is not a whole number of 0 or more.");
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"--reward '{whole}': the {what} {text} is more than {int.MaxValue}.");
    }

    // A reward item named twice gets the sum of its amounts; an operator's "--reward 20000:5 --reward 20000:5"
    // means ten, not five.
    private static void AddReward(List<int> items, List<int> amounts, int item, int amount)
    {
        // The two lists run in parallel: the amount at an index belongs to the item at the same
        // index, so they must grow together.
        var at = items.IndexOf(item);
        if (at < 0)
        {
            items.Add(item);
            amounts.Add(amount);
            return;
        }
        // The sum is taken as a long because an int would wrap: 2147483647 + 1 would turn negative
        // and pass the test. On a throw the stored amount stays unchanged, and Run reports the
        // message as a usage error.
        amounts[at] = amounts[at] + (long)amount <= int.MaxValue
            ? amounts[at] + amount
            : throw new FormatException($"The amounts of item {item} add up to more than {int.MaxValue}.");
    }

    private static int SendMail(string dataDir, bool all, string[] users, string title, string message, int[] items, int[] amounts)
    {
        Log.Open(Path.Combine(dataDir, LogFileName));
        // Comes before the location is read below, since that is taken from these settings.
        Engine.Reset(new EngineSettings { DataDirectory = dataDir, PreferencesFile = Path.Combine(dataDir, "admin-preferences.json"), Seed = 1 });
        try
        {
            DataTableManager.Instance.Init();
        }
        catch (DataTableLoadException e)
        {
            Console.Error.WriteLine($"The game's tables could not be loaded: {e.Message}");
            return 1;
        }
        var location = Engine.Settings.ResolvedDatabaseLocation!;
        using var database = RealtimeDatabase.GetInstance(location);
        IReadOnlyList<string>? delivered = null;
        string? failure = null;
        var finished = false;
        // The answer arrives through the callback, which fills the three locals above. The loop
        // below runs queued completions on this thread and ends only once the callback has set
        // finished.
        new MailDelivery(database.RootReference).RequestSendMail(0, all, users, title, message, items, amounts, (to, problem) =>
        {
            (delivered, failure, finished) = (to, problem, true);
        });
        while (!finished) Engine.Completions.Drain();
        // Flushed before Failure is read, so that a refused write is thrown to Run's handler
        // instead of being followed by a report of success. It also takes precedence over a
        // problem the delivery itself reported.
        database.Flush();
        if (database.Failure is { } refused) throw refused;
        if (failure is not null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        Console.WriteLine($"Mail '{title}' delivered to {delivered!.Count} user(s).");
        return 0;
    }
}
