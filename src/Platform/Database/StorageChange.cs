namespace Emberkeep.Platform.Database;

/// <summary>
/// One applied change as the disk sees it: the leaves to drop (a leaf at the path, everything under it, a leaf
/// that stood in the way higher up) and the leaves to store, each replacing any row of its path. Only leaves
/// live on disk; branches are what their leaves' paths imply.
/// </summary>
internal sealed class StorageChange
{
    public long Sequence { get; init; }
    public required string Path { get; init; }
    /// <summary>A leaf stood at the path and no leaf replaces it there.</summary>
    public bool ClearLeaf { get; init; }

    /// <summary>A branch stood at the path: its leaves go.</summary>
    public bool ClearBranch { get; init; }
    public string? AncestorLeaf { get; init; }
    public required List<KeyValuePair<string, object>> Leaves { get; init; }

    public static void CollectLeaves(string path, DataNode? node, List<KeyValuePair<string, object>> into)
    {
        if (node is null) return;
        if (node.IsLeaf)
        {
            into.Add(new(path, node.Value!));
            return;
        }
        for (var i = 0; i < node.Keys.Length; i++)
            CollectLeaves(DatabasePath.Join(path, node.Keys[i]), node.Children[i], into);
    }
}
