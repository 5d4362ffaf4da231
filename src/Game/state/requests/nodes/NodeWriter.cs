using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>
/// Where a node's writer puts its leaves: one value at a path below the place the writer was pointed at. A
/// request's sets, the root's direct sets and a transaction's working copy are all writers, so one codec
/// writes a node the same way whichever of them carries it.
/// </summary>
public delegate void NodeWriter(string path, object value);

public static class NodeWriters
{
    /// <summary>The same writer, pointed at a node below its place.</summary>
    public static NodeWriter Below(this NodeWriter write, string path) => (leaf, value) => write(path + "/" + leaf, value);

    /// <summary>Direct sets from a node of the tree, each its own write.</summary>
    public static NodeWriter Sets(DatabaseReference at) => (leaf, value) => at.Child(leaf).SetValueAsync(value);

    /// <summary>Sets into a transaction's working copy: they are stored together when the transaction commits.</summary>
    public static NodeWriter Into(MutableData data) => (leaf, value) => data.Child(leaf).Value = value;
}
