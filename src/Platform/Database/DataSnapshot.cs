using System.Globalization;

namespace Emberkeep.Platform.Database;

/// <summary>
/// A node's value as it stood when it was read: it never changes afterwards, whatever is written later.
/// Numbers are read through their text form and parsed as the type the reader needs.
/// </summary>
public sealed class DataSnapshot
{
    private readonly DataSnapshot? parent;
    private readonly string? key;
    private string? path;

    internal DataSnapshot(string path, DataNode? node)
    {
        this.path = path;
        Node = node;
        var slash = path.LastIndexOf('/');
        key = path.Length == 0 ? null : slash < 0 ? path : path[(slash + 1)..];
    }

    // A child knows its parent and its name; its path is only spelled out when asked for.
    private DataSnapshot(DataSnapshot parent, string key, DataNode? node)
    {
        this.parent = parent;
        this.key = key;
        Node = node;
    }

    internal DataNode? Node { get; }

    /// <summary>The node's path from the root ("" for the root).</summary>
    public string Path => path ??= DatabasePath.Join(parent!.Path, key!);

    /// <summary>The node's own name; null for the root.</summary>
    public string? Key => key;

    public bool Exists => Node is not null;
    public bool HasChildren => Node is { IsLeaf: false };
    public int ChildrenCount => Node is { IsLeaf: false } n ? n.Keys.Length : 0;

    /// <summary>A leaf's value (long, double, string or bool), a branch as a map of name to value, or null.</summary>
    public object? Value => DataValues.ToPlain(Node);

    /// <summary>A leaf's value as text (numbers in invariant form); null for a branch or an absent node.</summary>
    public string? ValueText => Node is { IsLeaf: true } leaf ? leaf.Text : null;

    /// <summary>The children in key order (whole-number names first, ascending).</summary>
    public IEnumerable<DataSnapshot> Children
    {
        get
        {
            if (Node is not { IsLeaf: false } branch) yield break;
            for (var i = 0; i < branch.Keys.Length; i++) yield return new DataSnapshot(this, branch.Keys[i], branch.Children[i]);
        }
    }

    /// <summary>The node under this one at a relative path ("Money/Gold"); an absent node when there is none.</summary>
    public DataSnapshot Child(string relativePath)
    {
        var names = DatabasePath.SplitRelative(relativePath);
        var at = this;
        foreach (var name in names) at = new DataSnapshot(at, name, at.Node is { IsLeaf: false } b ? b.Child(name) : null);
        return at;
    }

    public bool HasChild(string relativePath) => DataNode.At(Node, DatabasePath.SplitRelative(relativePath)) is not null;

    public bool TryGetInt32(out int value) =>
        int.TryParse(ValueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryGetInt64(out long value) =>
        long.TryParse(ValueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryGetSingle(out float value) =>
        float.TryParse(ValueText, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value) =>
        double.TryParse(ValueText, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public bool TryGetDecimal(out decimal value) =>
        decimal.TryParse(ValueText, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public override string ToString() => $"{(Path.Length == 0 ? "/" : Path)} = {(Exists ? ValueText ?? $"{{{ChildrenCount} children}}" : "absent")}";

}
