namespace Emberkeep.Platform.Database;

/// <summary>Builds the in-memory tree from the leaves read off disk, in any order.</summary>
internal sealed class TreeBuilder
{
    private readonly Slot root = new();

    public void Add(string[] names, object value, string path)
    {
        var slot = root;
        foreach (var name in names)
        {
            if (slot.Value is not null) throw new InvalidDataException($"the leaf '{path}' lies under another leaf");
            slot.Children ??= new Dictionary<string, Slot>(StringComparer.Ordinal);
            if (!slot.Children.TryGetValue(name, out var next)) slot.Children[name] = next = new Slot();
            slot = next;
        }
        if (slot.Value is not null || slot.Children is not null)
            throw new InvalidDataException($"the leaf '{path}' is stored twice or has children");
        slot.Value = value;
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
