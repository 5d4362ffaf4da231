namespace Emberkeep.Platform.Database;

public enum SaveDamageKind
{
    /// <summary>The file holds fewer commits than were made: its log was cut, emptied or deleted after a kill.</summary>
    LogCut,

    /// <summary>The file is gone although commits were made to it: a new, empty save took its place.</summary>
    FileMissing,

    /// <summary>The file is empty although commits were made to it: a new, empty save took its place.</summary>
    FileEmpty,
}

/// <summary>
/// Damage the open found that SQLite itself takes silently: the counts are of commits (a commit holds one or
/// more changes), as the folder's lock file counted them and as the file holds them.
/// </summary>
public sealed record SaveDamage(SaveDamageKind Kind, long CommitsMade, long CommitsFound)
{
    public string Describe(string file) => Kind switch
    {
        SaveDamageKind.LogCut => $"The database '{file}' holds {CommitsFound} of the {CommitsMade} commits made to it: its log was cut, emptied or deleted after the game last ended, and the last {CommitsMade - CommitsFound} are lost. It was opened as it stood before them.",
        SaveDamageKind.FileMissing => $"The database '{file}' is gone although {CommitsMade} commits were made to it; a new, empty save was started.",
        _ => $"The database '{file}' is empty although {CommitsMade} commits were made to it; a new, empty save was started.",
    };
}
