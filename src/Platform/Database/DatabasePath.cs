namespace Emberkeep.Platform.Database;

/// <summary>
/// Node paths: names joined by "/". Every name is checked, so a name built from outside input (a user id,
/// a tutorial name) can never step into another node.
/// </summary>
public static class DatabasePath
{
    /// <summary>The connection-state node the database service keeps itself; it can be read and listened to only.</summary>
    public const string ConnectedPath = ".info/connected";

    private static readonly char[] Forbidden = ['/', '.', '#', '$', '[', ']'];

    /// <summary>Splits a path into its names; "" is the root. Throws for an empty or forbidden name.</summary>
    public static string[] Split(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) return [];
        var names = path.Split('/');
        foreach (var name in names) CheckName(name, path);
        return names;
    }

    /// <summary>Splits a path below a node; unlike <see cref="Split"/> an empty path is refused.</summary>
    public static string[] SplitRelative(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (relativePath.Length == 0) throw new DatabasePathException("A child path is empty.");
        return Split(relativePath);
    }

    /// <summary>Throws <see cref="DatabasePathException"/> unless the name can stand as one node name.</summary>
    public static void CheckName(string name, string? wholePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var where = wholePath is null ? "" : $" in the path '{wholePath}'";
        if (name.Length == 0)
            throw new DatabasePathException($"A node name is empty{where}.");
        if (name.IndexOfAny(Forbidden) >= 0)
            throw new DatabasePathException($"The node name '{name}'{where} holds one of / . # $ [ ].");
    }

    public static string Join(string parent, string child) => parent.Length == 0 ? child : parent + "/" + child;
}

/// <summary>A node path that the database refuses.</summary>
public sealed class DatabasePathException(string message) : ArgumentException(message);
