namespace Emberkeep.Platform.Database;

/// <summary>
/// The save was written by a newer game than this one: its format version is above the one this game
/// knows. The file is not damaged and is left exactly as it is; the newer game opens it again.
/// </summary>
public sealed class SaveTooNewException(string folder, string version, int known)
    : IOException($"The save in '{folder}' was written by a newer version of the game (save format {version}, this game knows up to {known}); it was left as it is.")
{
    /// <summary>The folder of the save, for the player's message.</summary>
    public string Folder { get; } = folder;

    /// <summary>The format version the save bears.</summary>
    public string Version { get; } = version;
}
