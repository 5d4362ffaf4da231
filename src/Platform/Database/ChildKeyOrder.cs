namespace Emberkeep.Platform.Database;

/// <summary>
/// The order in which a node's children come back: names that are whole numbers first, in ascending numeric
/// order ("2" before "10"), then every other name in ordinal order.
/// </summary>
public sealed class ChildKeyOrder : IComparer<string>
{
    public static readonly ChildKeyOrder Instance = new();

    private ChildKeyOrder() { }

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        var xNumber = IsWholeNumber(x);
        var yNumber = IsWholeNumber(y);
        if (xNumber && yNumber) return CompareNumbers(x, y);
        if (xNumber) return -1;
        if (yNumber) return 1;
        return string.CompareOrdinal(x, y);
    }

    /// <summary>A canonical decimal integer: an optional minus, then digits without a leading zero ("0" itself is one).</summary>
    public static bool IsWholeNumber(string name)
    {
        var start = name.Length > 1 && name[0] == '-' ? 1 : 0;
        if (start == name.Length) return false;
        if (name[start] == '0' && (name.Length - start > 1 || start == 1)) return false;
        for (var i = start; i < name.Length; i++)
            if (name[i] < '0' || name[i] > '9') return false;
        return true;
    }

    // Compares canonical integers of any length without parsing: sign, then digit count, then digits.
    private static int CompareNumbers(string x, string y)
    {
        var xNegative = x[0] == '-';
        var yNegative = y[0] == '-';
        if (xNegative != yNegative) return xNegative ? -1 : 1;
        var magnitude = x.Length != y.Length ? x.Length.CompareTo(y.Length) : string.CompareOrdinal(x, y);
        return xNegative ? -magnitude : magnitude;
    }
}
