using System.Globalization;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>
/// The encodings of the tree, read from a snapshot. Every number is read through its text form. An absent
/// node gives the reader's default; a present one that does not parse throws <see cref="CloudDataException"/>,
/// which fails the request rather than guessing a value.
/// </summary>
public static class CloudValue
{
    public static int ReadInt(this DataSnapshot node, int absent = 0)
    {
        if (!node.Exists) return absent;
        return node.TryGetInt32(out var v) ? v : throw NotA(node, "32-bit integer");
    }

    public static long ReadLong(this DataSnapshot node, long absent = 0)
    {
        if (!node.Exists) return absent;
        return node.TryGetInt64(out var v) ? v : throw NotA(node, "64-bit integer");
    }

    public static float ReadFloat(this DataSnapshot node, float absent = 0f)
    {
        if (!node.Exists) return absent;
        return node.TryGetSingle(out var v) ? v : throw NotA(node, "number");
    }

    public static double ReadDouble(this DataSnapshot node, double absent = 0d)
    {
        if (!node.Exists) return absent;
        return node.TryGetDouble(out var v) ? v : throw NotA(node, "number");
    }

    /// <summary>Gold is stored as a 32-bit integer and held locally as a decimal.</summary>
    public static decimal ReadDecimal(this DataSnapshot node, decimal absent = 0m)
    {
        if (!node.Exists) return absent;
        return node.TryGetDecimal(out var v) ? v : throw NotA(node, "number");
    }

    /// <summary>A flag: anything but 1 counts as 0 (an absent flag too).</summary>
    public static bool ReadFlag(this DataSnapshot node) => node.ValueText == "1";

    public static string ReadText(this DataSnapshot node, string absent = "") =>
        node.Exists ? node.ValueText ?? throw NotA(node, "text") : absent;

    /// <summary>A point in time stored as 100-nanosecond ticks since 0001-01-01 UTC.</summary>
    public static DateTime ReadTicks(this DataSnapshot node, DateTime absent)
    {
        if (!node.Exists) return absent;
        var ticks = node.ReadLong();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw NotA(node, "point in time");
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    /// <summary>A point in time stored as milliseconds since 1970-01-01 UTC (server times).</summary>
    public static DateTime ReadMilliseconds(this DataSnapshot node, DateTime absent)
    {
        if (!node.Exists) return absent;
        var ms = node.ReadLong();
        try
        {
            return DateTime.UnixEpoch.AddMilliseconds(ms);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw NotA(node, "point in time");
        }
    }

    /// <summary>The child at <paramref name="path"/>, which the data must hold: a missing one fails the request.</summary>
    public static DataSnapshot RequiredChild(this DataSnapshot parent, string path)
    {
        var node = parent.Child(path);
        return node.Exists ? node : throw new CloudDataException($"The stored value '{node.Path}' is missing.");
    }

    /// <summary>A node name that holds a number (a hero group, an item id).</summary>
    public static int KeyAsInt(this DataSnapshot node) =>
        int.TryParse(node.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw new CloudDataException($"The node name '{node.Path}' is not a number.");

    private static CloudDataException NotA(DataSnapshot node, string what) =>
        new($"The stored value at '{node.Path}' ('{node.ValueText ?? "a subtree"}') is not a {what}.");
}
