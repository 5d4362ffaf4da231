using System.Globalization;

namespace Emberkeep.Platform.Database;

/// <summary>
/// One node of the tree, never changed once made: a leaf holding a long, a double, a text or a boolean, or a
/// branch with at least one child, its children kept sorted in <see cref="ChildKeyOrder"/>. A change makes
/// new nodes along its path and shares everything else, so a snapshot is a reference and an unchanged
/// subtree keeps its identity (which is how listeners tell that their node did not change).
/// An absent node is null; a branch whose last child goes away disappears with it.
/// </summary>
internal sealed class DataNode
{
    private static readonly string[] NoKeys = [];
    private static readonly DataNode[] NoNodes = [];
    private string? text;

    private DataNode(object? value, string[] keys, DataNode[] children, int leafCount)
    {
        Value = value;
        Keys = keys;
        Children = children;
        LeafCount = leafCount;
    }

    /// <summary>The leaf's value (long, double, string or bool); null for a branch.</summary>
    public object? Value { get; }

    /// <summary>A leaf's value as text, made once (numbers in invariant form).</summary>
    public string Text => text ??= TextOf(Value ?? throw new InvalidOperationException("A branch has no text."));

    public string[] Keys { get; }
    public DataNode[] Children { get; }
    public bool IsLeaf => Value is not null;

    /// <summary>Leaves in this subtree, so a reader can size its buffers.</summary>
    public int LeafCount { get; }

    public static DataNode Leaf(object value) => new(value, NoKeys, NoNodes, 1);

    /// <summary>A branch of already sorted, distinct keys; null when there are none.</summary>
    public static DataNode? Branch(string[] keys, DataNode[] children)
    {
        if (keys.Length == 0) return null;
        var leaves = 0;
        foreach (var c in children) leaves += c.LeafCount;
        return new DataNode(null, keys, children, leaves);
    }

    public int IndexOf(string key) => Array.BinarySearch(Keys, key, ChildKeyOrder.Instance);

    public DataNode? Child(string key)
    {
        var i = IndexOf(key);
        return i >= 0 ? Children[i] : null;
    }

    public static DataNode? At(DataNode? node, ReadOnlySpan<string> names)
    {
        foreach (var name in names)
        {
            if (node is null || node.IsLeaf) return null;
            node = node.Child(name);
        }
        return node;
    }

    /// <summary>The tree with the node at names replaced by value (null removes it).</summary>
    public static DataNode? With(DataNode? node, ReadOnlySpan<string> names, DataNode? value)
    {
        if (names.Length == 0) return value;
        var branch = node is { IsLeaf: false } ? node : null; // a leaf in the way is replaced by the branch
        var key = names[0];
        var index = branch?.IndexOf(key) ?? -1;
        var oldChild = index >= 0 ? branch!.Children[index] : null;
        var newChild = With(oldChild, names[1..], value);
        if (ReferenceEquals(oldChild, newChild) && branch is not null) return branch;

        var keys = branch?.Keys ?? NoKeys;
        var children = branch?.Children ?? NoNodes;
        if (index >= 0)
        {
            if (newChild is null) return Branch(RemoveAt(keys, index), RemoveAt(children, index));
            var replaced = (DataNode[])children.Clone();
            replaced[index] = newChild;
            return Branch(keys, replaced);
        }
        if (newChild is null) return node; // nothing was there to remove
        var at = ~index;
        if (branch is null) at = 0;
        return Branch(InsertAt(keys, at, key), InsertAt(children, at, newChild));
    }

    /// <summary>Whether two subtrees hold the same values (equal numbers of different kinds differ).</summary>
    public static bool SameContent(DataNode? a, DataNode? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        if (a.IsLeaf || b.IsLeaf) return a.IsLeaf && b.IsLeaf && a.Value!.Equals(b.Value);
        if (a.Keys.Length != b.Keys.Length) return false;
        for (var i = 0; i < a.Keys.Length; i++)
            if (a.Keys[i] != b.Keys[i] || !SameContent(a.Children[i], b.Children[i])) return false;
        return true;
    }

    /// <summary>The text form of a leaf value, as every reader parses it.</summary>
    public static string TextOf(object value) => value switch
    {
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s => s,
        _ => throw new InvalidOperationException($"Not a leaf value: {value.GetType().Name}."),
    };

    private static T[] RemoveAt<T>(T[] items, int index)
    {
        var result = new T[items.Length - 1];
        Array.Copy(items, 0, result, 0, index);
        Array.Copy(items, index + 1, result, index, items.Length - index - 1);
        return result;
    }

    private static T[] InsertAt<T>(T[] items, int index, T item)
    {
        var result = new T[items.Length + 1];
        Array.Copy(items, 0, result, 0, index);
        result[index] = item;
        Array.Copy(items, index, result, index + 1, items.Length - index);
        return result;
    }
}
