namespace Emberkeep.Platform;

/// <summary>A refused file operation in the player's words: the disk is full, read-only or not ours to write.</summary>
public static class DiskProblem
{
    // The error numbers the runtime puts in an IOException's HResult on Linux.
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int QuotaExceeded = 122;

    public static bool IsDiskFull(Exception e) => e is IOException { HResult: NoSpace or QuotaExceeded };

    /// <summary>The disk itself refused: full or read-only (rather than a file that is in use or missing).</summary>
    public static bool IsDiskRefusal(Exception e) => IsDiskFull(e) || e is IOException { HResult: ReadOnlyDisk };

    public static string Describe(Exception e) => e switch
    {
        _ when IsDiskFull(e) => "no space left on the disk",
        IOException { HResult: ReadOnlyDisk } => "the disk is read-only",
        UnauthorizedAccessException => "no permission to write there",
        PathTooLongException => "the path is too long",
        _ => e.Message.TrimEnd('.'),
    };
}
