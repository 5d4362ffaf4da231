using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.Tests.State.Cloud;

/// <summary>
/// The save as it stood after each disk commit of one player action: while watching, every commit's files
/// (the database and its log, as a kill right after the commit would leave them) are copied aside; each copy
/// is then opened as the game would open it after a crash and read whole. The database is opened with each
/// operation committed apart, so every state a kill between two writes could leave is among the copies.
/// </summary>
public sealed class CommitStates : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberkeep-commits-" + Guid.NewGuid().ToString("N"));
    private string source = "";
    private volatile bool watching;
    private int copies;

    /// <summary>The database's durable callback: copies the files after each commit while watching.</summary>
    public Action<long> Watch(string location)
    {
        source = location;
        return _ =>
        {
            if (!watching) return;
            // On the writer thread, right after the commit: nothing else writes the files now.
            var to = Path.Combine(folder, (copies++).ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(to);
            foreach (var name in new[] { "tree.sqlite", "tree.sqlite-wal" })
            {
                var file = Path.Combine(source, name);
                if (File.Exists(file)) File.Copy(file, Path.Combine(to, name));
            }
        };
    }

    /// <summary>
    /// Runs the action over <paramref name="frames"/> frames and returns the whole save before it, after it,
    /// and as rebuilt from each commit in between (each a map of leaf path to value).
    /// </summary>
    public (Leaves Before, Leaves After, List<Leaves> Commits) Around(CloudSession cloud, Action action, int frames = 6)
    {
        cloud.Database.Store.Flush();
        cloud.Frame();
        var before = Whole(cloud);
        watching = true;
        action();
        cloud.Frames(frames);
        cloud.Database.Store.Flush();
        watching = false;
        var after = Whole(cloud);
        var states = new List<Leaves>();
        foreach (var copy in (Directory.Exists(folder) ? Directory.GetDirectories(folder) : []).Order(StringComparer.Ordinal))
            states.Add(Rebuild(copy));
        copies = 0;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        return (before, after, states);
    }

    private static Leaves Whole(CloudSession cloud)
    {
        var read = cloud.Root.GetValueAsync();
        cloud.Frame();
        return Leaves.Of(read.Result);
    }

    private static Leaves Rebuild(string copy)
    {
        var replies = new CompletionQueue();
        using var database = RealtimeDatabase.Open(new DatabaseOptions { Location = copy, Completions = replies });
        Assert.Null(database.KeptAsideFile);
        var read = database.RootReference.GetValueAsync();
        replies.Drain();
        return Leaves.Of(read.Result);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Every leaf of a save by its path.</summary>
    public sealed class Leaves : Dictionary<string, string>
    {
        public static Leaves Of(DataSnapshot root)
        {
            var leaves = new Leaves();
            Add(root, "", leaves);
            return leaves;
        }

        private static void Add(DataSnapshot node, string path, Leaves into)
        {
            if (node.ValueText is { } text)
            {
                into[path] = text;
                return;
            }
            foreach (var child in node.Children) Add(child, path.Length == 0 ? child.Key! : path + "/" + child.Key, into);
        }

        public bool Same(Leaves other) => Count == other.Count && this.All(p => other.TryGetValue(p.Key, out var v) && v == p.Value);

        /// <summary>The leaves that differ from <paramref name="other"/>, for a failure's message.</summary>
        public string Differences(Leaves other)
        {
            var lines = new List<string>();
            foreach (var key in Keys.Union(other.Keys).Order(StringComparer.Ordinal))
            {
                var mine = TryGetValue(key, out var a) ? a : "(none)";
                var theirs = other.TryGetValue(key, out var b) ? b : "(none)";
                if (mine != theirs) lines.Add($"{key}: {mine} -> {theirs}");
            }
            return string.Join(", ", lines);
        }
    }
}
