namespace Emberkeep.Platform.Database;

/// <summary>Values the database fills in itself when it stores a write.</summary>
public sealed class ServerValue
{
    private ServerValue() { }

    /// <summary>Replaced by the server clock's time, milliseconds since 1970-01-01 UTC, as the write is applied.</summary>
    public static readonly ServerValue Timestamp = new();

    public override string ToString() => "{server timestamp}";
}
