using Microsoft.Data.Sqlite;

namespace Emberkeep.Platform.Database;

/// <summary>Why the disk would not take the save: none of these means the save itself is damaged.</summary>
public enum StorageProblem
{
    /// <summary>The disk is full.</summary>
    NoSpace,

    /// <summary>The folder or the file is read-only, or the game may not write there.</summary>
    CannotWrite,

    /// <summary>Another program holds the file locked.</summary>
    InUse,

    /// <summary>The save's file, its log or its folder was deleted while the game ran: what it writes goes nowhere.</summary>
    FilesGone,
}

/// <summary>
/// The database's folder cannot be used now: a full, read-only or locked disk. The save stays where it is,
/// untouched; once the cause is gone the next start opens it as it was.
/// </summary>
public sealed class DatabaseUnavailableException(StorageProblem problem, string folder, string message, Exception? inner = null)
    : IOException(message, inner)
{
    public StorageProblem Problem { get; } = problem;

    /// <summary>The folder of the save, for the player's message.</summary>
    public string Folder { get; } = folder;

    private const int DiskFullWin32 = 112; // ERROR_DISK_FULL

    /// <summary>
    /// Free space under which a write the disk refused in other words (an I/O error, a file that cannot be
    /// made) is taken for a full disk: SQLite reports a full disk as "disk I/O error" when the log or its
    /// index cannot grow, and the player must be told to free space, not to fix the folder's rights.
    /// </summary>
    public const long NearlyFullBytes = 4 * 1024 * 1024;

    /// <summary>What a failure of the disk or of SQLite says about the folder, or null when it is something else.</summary>
    public static StorageProblem? Classify(Exception e) => e switch
    {
        DatabaseUnavailableException u => u.Problem,
        SqliteException s => (s.SqliteErrorCode & 0xFF) switch
        {
            13 => StorageProblem.NoSpace, // SQLITE_FULL
            3 or 8 or 14 => StorageProblem.CannotWrite, // SQLITE_PERM, SQLITE_READONLY, SQLITE_CANTOPEN
            5 or 6 => StorageProblem.InUse, // SQLITE_BUSY, SQLITE_LOCKED
            10 => StorageProblem.CannotWrite, // SQLITE_IOERR: the disk failed the read or write, the file is not the cause
            _ => null,
        },
        UnauthorizedAccessException => StorageProblem.CannotWrite,
        IOException io when DiskProblem.IsDiskFull(io) || (io.HResult & 0xFFFF) == DiskFullWin32 => StorageProblem.NoSpace,
        IOException io when DiskProblem.IsDiskRefusal(io) => StorageProblem.CannotWrite, // a read-only disk
        _ => null,
    };

    public static string Describe(StorageProblem problem, string folder) => problem switch
    {
        StorageProblem.NoSpace => $"There is no space left on the disk of '{folder}'; the save was not touched. Free some space and start the game again.",
        StorageProblem.InUse => $"The save in '{folder}' is locked by another program; the save was not touched. Close that program and start the game again.",
        StorageProblem.FilesGone => $"The save's files in '{folder}' were deleted while the game ran; nothing more can be saved there.",
        _ => $"The game cannot write to '{folder}'; the save was not touched. Make the folder writable and start the game again.",
    };

    public static DatabaseUnavailableException From(StorageProblem problem, string folder, Exception inner) =>
        From(problem, folder, inner, FreeBytes);

    /// <summary>
    /// As <see cref="From(StorageProblem, string, Exception)"/>, with the free space of the folder's disk
    /// asked of <paramref name="freeBytes"/> (null when it cannot be known).
    /// </summary>
    public static DatabaseUnavailableException From(StorageProblem problem, string folder, Exception inner, Func<string, long?> freeBytes)
    {
        // A read-only disk or a refused permission says so itself; an I/O error or a file not made may be space.
        if (problem == StorageProblem.CannotWrite && inner is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is 10 or 14
            && freeBytes(folder) is < NearlyFullBytes)
            problem = StorageProblem.NoSpace;
        return new(problem, folder, $"{Describe(problem, folder)} ({inner.Message})", inner);
    }

    /// <summary>The bytes free on the disk of the folder (or of the nearest folder above it that exists), or null.</summary>
    public static long? FreeBytes(string folder)
    {
        try
        {
            var at = Path.GetFullPath(folder);
            while (!Directory.Exists(at) && Path.GetDirectoryName(at) is { } up) at = up;
            return new DriveInfo(at).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
