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
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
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
                        var reward = Value().Split(':');
                        if (reward.Length != 2) throw new FormatException("--reward takes ITEM:AMOUNT.");
                        items.Add(int.Parse(reward[0], NumberStyles.None, CultureInfo.InvariantCulture));
                        amounts.Add(int.Parse(reward[1], NumberStyles.None, CultureInfo.InvariantCulture));
                        break;
                    default: throw new FormatException($"Unknown option '{args[i]}'.");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                Console.Error.WriteLine(e.Message + Environment.NewLine + Usage);
                return 2;
            }
        }
        if (dataDir is null || title is null || message is null || all == users.Count > 0)
        {
            Console.Error.WriteLine("send-mail needs --data-dir, --title, --message and either --all or --user." + Environment.NewLine + Usage);
            return 2;
        }
        return SendMail(dataDir, all, [.. users], title, message, [.. items], [.. amounts]);
    }

    private static int SendMail(string dataDir, bool all, string[] users, string title, string message, int[] items, int[] amounts)
    {
        Log.Open(Path.Combine(dataDir, "admin.log"));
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
        var database = RealtimeDatabase.GetInstance(location);
        IReadOnlyList<string>? delivered = null;
        string? failure = null;
        var finished = false;
        new MailDelivery(database.RootReference).RequestSendMail(0, all, users, title, message, items, amounts, (to, problem) =>
        {
            (delivered, failure, finished) = (to, problem, true);
        });
        while (!finished) Engine.Completions.Drain();
        database.Flush();
        if (failure is not null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        Console.WriteLine($"Mail '{title}' delivered to {delivered!.Count} user(s).");
        return 0;
    }
}
