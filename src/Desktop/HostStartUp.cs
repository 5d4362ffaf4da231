using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Desktop;

/// <summary>
/// The host's start before the game: the data folder made ready and taken for this run, then its log opened.
/// Whatever stops a start is said in one line on the error stream (exit code 1); the details, where there is
/// a log to hold them, go to the log.
/// </summary>
internal static class HostStartUp
{
    /// <summary>Held by the running game (and the operator's command) in its data folder, for as long as it runs.</summary>
    public const string LockFileName = "game.lock";

    /// <summary>
    /// Readies the data folder, takes it and opens the log in it. Null, after one line on the error stream,
    /// when the folder cannot be used or another game holds it. The folder is taken before the log opens, so
    /// a refused second game writes nothing into the first one's log.
    /// </summary>
    public static FileStream? OpenDataFolder(HostOptions options)
    {
        var folder = options.DataFolder;
        if (FolderProblem(folder) is { } problem || (problem = FolderProblem(options.ConfigFolder)) is not null)
        {
            Console.Error.WriteLine(problem);
            return null;
        }
        var taken = TakeFolder(folder);
        if (taken is null) return null;
        try
        {
            Log.Open(options.LogFile);
            return taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            taken.Dispose();
            Console.Error.WriteLine($"Emberkeep cannot write its log '{options.LogFile}': {DiskProblem.Describe(e)}.");
            return null;
        }
    }

    /// <summary>
    /// Makes the folder if it is missing and checks that a file can be written in it. The reason it cannot be
    /// used, in one line, or null when it can.
    /// </summary>
    public static string? FolderProblem(string folder)
    {
        if (folder.Length == 0) return "The data folder is empty: give --data-dir the folder for this run's files.";
        if (File.Exists(folder)) return $"The data folder '{folder}' is a file, not a folder.";
        if (IsSystemFolder(folder)) return $"The data folder '{folder}' is a folder of the system; give --data-dir a folder of its own for the game's files.";
        try
        {
            if (FileAbove(folder) is { } file) return $"The data folder '{folder}' cannot be made: '{file}' is a file.";
            Directory.CreateDirectory(folder);
            // A made folder is not yet a writable one (read-only mounts, another user's folder).
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (PathTooLongException)
        {
            return $"The data folder path is too long ({folder.Length} characters, or a name in it over 255): '{Shorten(folder)}'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Emberkeep cannot write to '{folder}': {DiskProblem.Describe(e)}.";
        }
    }

    /// <summary>Takes the folder for this process, or says that another running game has it and gives null.</summary>
    public static FileStream? TakeFolder(string folder)
    {
        try
        {
            return new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (!DiskProblem.IsDiskRefusal(e))
        {
            Console.Error.WriteLine($"Another running game is using '{folder}'; close it first.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Emberkeep cannot write to '{folder}': {DiskProblem.Describe(e)}.");
            return null;
        }
    }

    /// <summary>
    /// The last word on a failure nothing else handled, on any thread: one line on the error stream, the
    /// details in the log, exit code 1 instead of the runtime's abort and its stack trace.
    /// </summary>
    public static void ReportUnhandledFailures()
    {
        if (reporting) return;
        reporting = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var error = e.ExceptionObject as Exception;
            var where = Log.FilePath;
            if (error is not null) Log.Failure("The game stopped on an unexpected failure:", error);
            Console.Error.WriteLine($"Emberkeep stopped: {error?.Message ?? "an unknown failure"}{(where is null ? "" : $" (details in {where})")}");
            Log.Close();
            Environment.Exit(1);
        };
    }

    private static bool reporting;

    // Folders of the system itself: a game run as the superuser would scatter its save, log and lock among
    // the system's files there. A folder below them (a new one under /var/tmp, say) is the player's choice.
    private static readonly string[] SystemFolders =
        ["/bin", "/boot", "/dev", "/etc", "/home", "/lib", "/lib32", "/lib64", "/opt", "/proc", "/run", "/sbin", "/srv", "/sys", "/tmp", "/usr", "/var"];

    /// <summary>The root of a disk or one of the system's own folders: no place for the game's files.</summary>
    public static bool IsSystemFolder(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (string.Equals(Path.GetPathRoot(full), full, StringComparison.OrdinalIgnoreCase)) return true;
        if (!OperatingSystem.IsWindows()) return Array.IndexOf(SystemFolders, full) >= 0;
        foreach (var special in new[] { Environment.SpecialFolder.Windows, Environment.SpecialFolder.System, Environment.SpecialFolder.ProgramFiles, Environment.SpecialFolder.ProgramFilesX86 })
        {
            var path = Environment.GetFolderPath(special);
            if (path.Length > 0 && string.Equals(Path.TrimEndingDirectorySeparator(path), full, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    // The nearest existing path above the folder, when that is a file (a folder cannot be made below a file).
    private static string? FileAbove(string folder)
    {
        for (var above = Path.GetDirectoryName(folder); above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above)) return above;
            if (Directory.Exists(above)) return null;
        }
        return null;
    }

    private static string Shorten(string path) => path.Length <= 80 ? path : path[..40] + "..." + path[^37..];
}
