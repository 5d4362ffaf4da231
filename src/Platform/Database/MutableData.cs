namespace Emberkeep.Platform.Database;

/// <summary>
/// The working copy of a node inside a transaction's update function. Reading it shows the node as it stands
/// when the function runs; setting values changes only this copy until the function returns
/// <see cref="TransactionResult.Success"/>.
/// </summary>
public sealed class MutableData
{
    private readonly Func<long> serverNow;
    private DataNode? node;
    private Dictionary<string, MutableData>? openedChildren;

    internal MutableData(string? key, DataNode? node, Func<long> serverNow)
    {
        Key = key;
        this.node = node;
        this.serverNow = serverNow;
    }

    public string? Key { get; }

    /// <summary>A leaf's value, a branch as a map of name to value, or null when absent. Setting null removes the node.</summary>
    public object? Value
    {
        get => DataValues.ToPlain(Current);
        set
        {
            node = DataValues.ToNode(value, serverNow());
            openedChildren = null;
        }
    }

    public string? ValueText => Current is { IsLeaf: true } leaf ? DataNode.TextOf(leaf.Value!) : null;
    public bool HasChildren => Current is { IsLeaf: false };
    public int ChildrenCount => Current is { IsLeaf: false } n ? n.Keys.Length : 0;

    /// <summary>The working copy of a node under this one; changes to it are part of this transaction.</summary>
    public MutableData Child(string relativePath)
    {
        var names = DatabasePath.SplitRelative(relativePath);
        var data = this;
        foreach (var name in names) data = data.OpenChild(name);
        return data;
    }

    public IEnumerable<MutableData> Children
    {
        get
        {
            if (Current is not { IsLeaf: false } branch) yield break;
            foreach (var key in branch.Keys) yield return OpenChild(key);
        }
    }

    private MutableData OpenChild(string name)
    {
        openedChildren ??= new Dictionary<string, MutableData>(StringComparer.Ordinal);
        if (!openedChildren.TryGetValue(name, out var child))
        {
            child = new MutableData(name, Current is { IsLeaf: false } branch ? branch.Child(name) : null, serverNow);
            openedChildren[name] = child;
        }
        return child;
    }

    /// <summary>The node this copy stands for now, with every change made through opened children.</summary>
    internal DataNode? Current
    {
        get
        {
            if (openedChildren is null) return node;
            var result = node;
            foreach (var (name, child) in openedChildren)
            {
                var childNode = child.Current;
                var before = result is { IsLeaf: false } b ? b.Child(name) : null;
                if (!ReferenceEquals(before, childNode) && (childNode is not null || before is not null))
                    result = DataNode.With(result, [name], childNode);
            }
            return result;
        }
    }
}
