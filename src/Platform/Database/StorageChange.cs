namespace Emberkeep.Platform.Database;

/// <summary>
/// One applied change as the disk sees it: the leaves to drop (the node at the path with everything under it,
/// and a leaf that stood in the way higher up) and the leaves to store. Only leaves live on disk; branches are
/// what their leaves' paths imply.
/// </summary>
internal sealed class StorageChange
{
    public long Sequence { get; init; }
    public required string Path { get; init; }
    public bool ClearPath { get; init; }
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
