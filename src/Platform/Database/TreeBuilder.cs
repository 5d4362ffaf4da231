namespace Emberkeep.Platform.Database;

/// <summary>Builds the in-memory tree from the leaves read off disk, in any order.</summary>
internal sealed class TreeBuilder
{
    private readonly Slot root = new();

    /// <summary>
    /// Adds a leaf read off disk, or says why it cannot stand in the tree (a path that is not one, a leaf
    /// under another leaf, a second value at a path) and adds nothing: one such row costs only itself.
    /// </summary>
    public string? TryAdd(string path, object value)
    {
        string[] names;
        try
        {
            names = DatabasePath.Split(path);
        }
        catch (DatabasePathException e)
        {
            return "its path is not one: " + e.Message;
        }
        // Checked before a slot is made, so a refused leaf leaves no empty branch behind.
        var slot = root;
        var depth = 0;
        for (; depth < names.Length; depth++)
        {
            if (slot.Value is not null) return "it lies under another value";
            if (slot.Children is null || !slot.Children.TryGetValue(names[depth], out var next)) break;
            slot = next;
        }
        if (depth == names.Length && (slot.Value is not null || slot.Children is not null)) return "its path already holds a value or values below it";
        if (slot.Value is not null) return "it lies under another value";
        for (; depth < names.Length; depth++)
        {
            slot.Children ??= new Dictionary<string, Slot>(StringComparer.Ordinal);
            var next = new Slot();
            slot.Children[names[depth]] = next;
            slot = next;
        }
        slot.Value = value;
        return null;
    }

    public DataNode? Build() => Freeze(root);

    private static DataNode? Freeze(Slot slot)
    {
        if (slot.Value is not null) return DataNode.Leaf(slot.Value);
        if (slot.Children is null) return null;
        var keys = slot.Children.Keys.ToArray();
        Array.Sort(keys, ChildKeyOrder.Instance);
        var children = new DataNode[keys.Length];
        for (var i = 0; i < keys.Length; i++) children[i] = Freeze(slot.Children[keys[i]])!;
        return DataNode.Branch(keys, children);
    }

    private sealed class Slot
    {
        public object? Value;
        public Dictionary<string, Slot>? Children;
    }
}
