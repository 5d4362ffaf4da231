using System.Globalization;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// What the sign-in's loads found that they could not take as stored, for the one notice of the title: a
/// value out of the range its table gives (clamped or reset, the stored value kept under
/// <see cref="CloudSchema.RepairedValues"/> before the leaf is rewritten), a leaf missing from a node that
/// needs it (given what a new node has), and a node that cannot be loaded at all (left as it is and out of
/// the model). Each is logged where it is found.
/// </summary>
public sealed class LoadRepairs
{
    private readonly List<string> repaired = new();
    private readonly List<string> setAside = new();
    private readonly List<string> overCap = new();
    private long copyStamp;

    /// <summary>Paths under the user, each "path: stored -> now" (a missing leaf's "path: -> now").</summary>
    public IReadOnlyList<string> Repaired => repaired;

    /// <summary>Paths under the user of nodes left out of the model and kept as they were.</summary>
    public IReadOnlyList<string> SetAside => setAside;

    /// <summary>(path, held, cap) of stores holding more than the tables allow; nothing of them is removed.</summary>
    public IReadOnlyList<string> OverCap => overCap;

    public bool Any => repaired.Count + setAside.Count + overCap.Count > 0;

    /// <summary>Forgets what an earlier sign-in found; the title clears it before its loads.</summary>
    public void Clear()
    {
        repaired.Clear();
        setAside.Clear();
        overCap.Clear();
        copyStamp = 0;
    }

    /// <summary>
    /// The stored whole number at <paramref name="node"/>, within [<paramref name="min"/>, <paramref name="max"/>].
    /// Missing: <paramref name="absent"/>, and <paramref name="whenAbsent"/> says whether that is written and
    /// told. Out of range: clamped. Not a whole number: <paramref name="absent"/>. Every change is written,
    /// the old value kept first.
    /// </summary>
    public int Int(CloudRequest request, DataSnapshot node, int absent, int min, int max, AbsentLeaf whenAbsent = AbsentLeaf.Repair)
    {
        if (!node.Exists)
        {
            if (whenAbsent == AbsentLeaf.Repair) Repair(request, node, absent);
            else if (whenAbsent == AbsentLeaf.Write) request.Set(UnderUser(request, node), absent);
            return absent;
        }
        if (!decimal.TryParse(node.ValueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var stored))
        {
            Repair(request, node, absent);
            return absent;
        }
        var fixedValue = (int)Math.Clamp(decimal.Truncate(stored), min, max);
        if (fixedValue != stored) Repair(request, node, fixedValue);
        return fixedValue;
    }

    /// <summary>Rewrites the leaf at <paramref name="node"/> with <paramref name="now"/>, keeping what it held.</summary>
    public void Repair(CloudRequest request, DataSnapshot node, object now)
    {
        var path = UnderUser(request, node);
        var stored = node.Exists ? node.ValueText ?? "a subtree" : null;
        if (stored is not null)
        {
            if (copyStamp == 0) copyStamp = Engine.ServerClock.NowMilliseconds;
            var copy = CloudSchema.Path(CloudSchema.RepairedValues, CloudSchema.Path(copyStamp.ToString(CultureInfo.InvariantCulture), path));
            // A subtree where a value belongs is left where it is: only the leaves below it were not read.
            if (node.ValueText is { } text) request.Set(copy, text);
            Log.Warning($"The stored value '{path}' ('{stored}') is out of its range; it is now {Text(now)}, and the old value is kept at '{copy}'.");
        }
        else Log.Warning($"The stored value '{path}' is missing; it is given {Text(now)}, as a new one has.");
        if (node.ValueText is not null || !node.HasChildren) request.Set(path, now);
        repaired.Add(stored is null ? $"{path}: -> {Text(now)}" : $"{path}: {stored} -> {Text(now)}");
    }

    /// <summary>A node the load leaves out: logged with the reason, told on the title, untouched in the save.</summary>
    public void SetAsideNode(CloudRequest request, DataSnapshot node, string reason)
    {
        var path = UnderUser(request, node);
        Log.Error($"The stored node '{path}' cannot be loaded ({reason}); it was left as it is and is not in the game.");
        setAside.Add(path);
    }

    /// <summary>A store that holds more than its cap: told, nothing removed.</summary>
    public void NoteOverCap(CloudRequest request, DataSnapshot node, int held, int cap)
    {
        var path = UnderUser(request, node);
        Log.Warning($"The stored '{path}' holds {held}, more than the cap of {cap}; nothing was removed, and no more can be added until fewer are held.");
        overCap.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1} / {2}", path, held, cap));
    }

    private static string UnderUser(CloudRequest request, DataSnapshot node)
    {
        var prefix = CloudSchema.User(request.UserId) + "/";
        return node.Path.StartsWith(prefix, StringComparison.Ordinal) ? node.Path[prefix.Length..] : node.Path;
    }

    /// <summary>A hero's stored checks that repair through this load's <paramref name="request"/>.</summary>
    public HeroCodec.StoredChecks ChecksFor(CloudRequest request) => new HeroChecks(this, request);

    private sealed class HeroChecks(LoadRepairs repairs, CloudRequest request) : HeroCodec.StoredChecks
    {
        public override int Int(DataSnapshot node, int absent, int min, int max, AbsentLeaf whenAbsent = AbsentLeaf.Repair) =>
            repairs.Int(request, node, absent, min, max, whenAbsent);

        public override void Repair(DataSnapshot node, object now) => repairs.Repair(request, node, now);
    }

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
