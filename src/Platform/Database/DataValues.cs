/*
 * Converts the values callers write into tree nodes, and nodes back into plain values. ToNode
 * chooses by runtime type and hands maps to FromMap, which calls ToNode on each entry, so nested
 * maps become subtrees from the bottom up. ToPlain recurses the other way. No state is held: the
 * caller passes the server time in, so all timestamps within one written value are equal.
 */
using System.Collections;
using System.Globalization;

namespace Emberkeep.Platform.Database;

/// <summary>
/// Turns what a caller writes into tree nodes. Numbers keep no width: 32- and 64-bit integers become longs,
/// floats and doubles become doubles (a float by its shortest text, so 0.1f is stored as 0.1).
/// </summary>
internal static class DataValues
{
    public static DataNode? ToNode(object? value, long serverNow)
    {
        switch (value)
        {
            case null: return null;
            // Passed through by reference, not rebuilt.
            case DataNode node: return node;
            case int i: return DataNode.Leaf((long)i);
            case long l: return DataNode.Leaf(l);
            case short s: return DataNode.Leaf((long)s);
            case byte b: return DataNode.Leaf((long)b);
            case uint u: return DataNode.Leaf((long)u);
            // A direct cast would widen 0.1f to 0.10000000149011612; going through the text gives
            // 0.1.
            case float f: return DataNode.Leaf(FiniteOrThrow(double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)));
            case double d: return DataNode.Leaf(FiniteOrThrow(d));
            // 5.0m becomes the long 5 and 2.5m a double. The range test must precede the cast,
            // which throws on overflow.
            case decimal m: return decimal.Truncate(m) == m && m >= long.MinValue && m <= long.MaxValue ? DataNode.Leaf((long)m) : DataNode.Leaf((double)m);
            case string text: return DataNode.Leaf(text);
            case bool flag: return DataNode.Leaf(flag);
            case ServerValue when ReferenceEquals(value, ServerValue.Timestamp): return DataNode.Leaf(serverNow);
            case IDictionary map: return FromMap(map, serverNow);
            default: throw new ArgumentException($"A {value.GetType().Name} cannot be stored in the database.");
        }
    }

    /// <summary>A leaf's value as the caller sees it; a branch as a map of name to value.</summary>
    public static object? ToPlain(DataNode? node)
    {
        if (node is null) return null;
        if (node.IsLeaf) return node.Value;
        var map = new Dictionary<string, object?>(node.Keys.Length, StringComparer.Ordinal);
        for (var i = 0; i < node.Keys.Length; i++) map[node.Keys[i]] = ToPlain(node.Children[i]);
        return map;
    }

    private static DataNode? FromMap(IDictionary map, long serverNow)
    {
        var pairs = new List<KeyValuePair<string, DataNode>>(map.Count);
        foreach (DictionaryEntry entry in map)
        {
            // Keys that aren't strings are named by their invariant text: the int 7 becomes "7".
            var key = entry.Key as string ?? Convert.ToString(entry.Key, CultureInfo.InvariantCulture)
                      ?? throw new ArgumentException("A map key is not a text.");
            DatabasePath.CheckName(key);
            var child = ToNode(entry.Value, serverNow);
            // Null entries are dropped, so they leave no child.
            if (child is not null) pairs.Add(new(key, child));
        }
        // RealtimeDatabase.Diff walks two key lists side by side and relies on this order.
        pairs.Sort((a, b) => ChildKeyOrder.Instance.Compare(a.Key, b.Key));
        var keys = new string[pairs.Count];
        var children = new DataNode[pairs.Count];
        for (var i = 0; i < pairs.Count; i++)
        {
            // Sorting has put equal names next to each other, so comparing neighbours is enough.
            // The keys 1 and "1" in one map collide here.
            if (i > 0 && ChildKeyOrder.Instance.Compare(keys[i - 1], pairs[i].Key) == 0)
                throw new ArgumentException($"The map holds the name '{pairs[i].Key}' twice.");
            keys[i] = pairs[i].Key;
            children[i] = pairs[i].Value;
        }
        return DataNode.Branch(keys, children);
    }

    /// <summary>
    /// Rejects NaN and both infinities.
    /// </summary>
    private static double FiniteOrThrow(double d) =>
        double.IsFinite(d) ? d : throw new ArgumentException("Only finite numbers can be stored in the database.");
}
