namespace Emberkeep.Game.Data;

/// <summary>
/// A table file that could not be read or keyed: names the table for the player and keeps the reader's
/// own error (where the bytes ran out, which key repeated) for the log.
/// </summary>
public sealed class DataTableLoadException : Exception
{
    public DataTableLoadException(string tableName, string detail, Exception? inner = null)
        : base($"The game data table \"{tableName}\" could not be loaded: {detail}", inner)
    {
        TableName = tableName;
        Detail = detail;
    }

    public string TableName { get; }

    public string Detail { get; }

    /// <summary>What the player is shown: which table, and that the installation needs repair.</summary>
    public string PlayerMessage =>
        $"The game data \"{TableName}\" is damaged, so the game cannot start. Please reinstall the game.";
}
