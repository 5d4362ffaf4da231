using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Emberkeep.Platform;

/// <summary>One logging facade: plain text lines to the run's log file (and errors to the console too).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? writer;
    private static int errorCount;
    private static long fileBytes;

    /// <summary>
    /// Size at which the log is rotated: game.log becomes game.log.1 (.1 becomes .2, and so on) and a new
    /// game.log starts, at the open and while running, so an idle game left on for weeks fills no disk.
    /// </summary>
    public static long MaxFileBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>Rotated logs kept beside the current one; the oldest beyond them is deleted.</summary>
    public const int KeptFiles = 3;

    /// <summary>Errors logged since the log was opened; the headless host reports them at exit.</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static string? FilePath { get; private set; }

    /// <summary>Lines also go to this sink (a test's output, say). Called under the log's lock.</summary>
    public static Action<string>? Sink { get; set; }

    public static bool EchoToConsole { get; set; }

    public static void Open(string filePath)
    {
        lock (Gate)
        {
            writer?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            var existing = new FileInfo(filePath);
            // A device or a link to one (/dev/full) has no size and is never moved.
            if (existing.Exists && existing.LinkTarget is null && existing.Length >= MaxFileBytes) TryRotate(filePath);
            OpenFile(filePath);
            FilePath = filePath;
            errorCount = 0;
        }
    }

    private static void OpenFile(string filePath)
    {
        var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        fileBytes = stream.Length;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    // Moves game.log to game.log.1 and the older ones one number up, dropping the one past KeptFiles. A
    // rotation the disk refuses leaves the files as they are; the log goes on in the current one.
    private static bool TryRotate(string filePath)
    {
        try
        {
            var oldest = $"{filePath}.{KeptFiles}";
            if (File.Exists(oldest)) File.Delete(oldest);
            for (var n = KeptFiles - 1; n >= 1; n--)
                if (File.Exists($"{filePath}.{n}")) File.Move($"{filePath}.{n}", $"{filePath}.{n + 1}");
            File.Move(filePath, $"{filePath}.1");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToErrorStream($"The log '{filePath}' could not be rotated ({e.Message}); it goes on growing.");
            return false;
        }
    }

    public static void Close()
    {
        lock (Gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (IOException e)
            {
                ToErrorStream($"The log '{FilePath}' could not be finished: {e.Message}");
            }
            writer = null;
            FilePath = null;
        }
    }

    public static void Info(string message) => Write("INFO", message);
    public static void Warning(string message) => Write("WARN", message);

    public static void Error(string message)
    {
        Interlocked.Increment(ref errorCount);
        Write("ERROR", message);
    }

    /// <summary>
    /// An error the caller tells the player about in its own words: the message and the exception's details go
    /// to the log file only, so the console shows no stack trace.
    /// </summary>
    public static void Failure(string message, Exception details)
    {
        Interlocked.Increment(ref errorCount);
        Write("ERROR", $"{message} {details}", echo: false);
    }

    private static void Write(string level, string message, bool echo = true)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{WallClock.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level} {message}");
        lock (Gate)
        {
            WriteToFile(line);
            Sink?.Invoke(line);
            if (echo && (EchoToConsole || level == "ERROR")) ToErrorStream(line);
        }
    }

    private static void RotateWhileRunning(string path)
    {
        writer!.Dispose();
        writer = null;
        var rotated = TryRotate(path);
        try
        {
            OpenFile(path);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e); // given up like a full disk by the caller
        }
        // Refused: no second try at every line; the next at another full file's worth.
        if (!rotated) fileBytes = 0;
    }

    // A full or vanished disk must not turn a log line into a crash: the file is given up, said once on the
    // error stream, and errors still reach the console.
    private static void WriteToFile(string line)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine(line);
            // Characters, not bytes: a line of Korean counts short, which only rotates a little later.
            fileBytes += line.Length + 1;
            if (fileBytes >= MaxFileBytes && FilePath is { } path) RotateWhileRunning(path);
        }
        catch (IOException e)
        {
            ToErrorStream($"The log '{FilePath}' can no longer be written ({e.Message}); errors go to this stream only.");
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
                // The same failure again while the rest of the buffer is dropped; it was just reported.
            }
            writer = null;
        }
    }

    // The log is the engine layer's one way to the console: the host reads its error stream, and a log file
    // that is gone or refused still leaves the errors there.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "The log sink: the one place the engine layer writes to the console.")]
    private static void ToErrorStream(string line) => Console.Error.WriteLine(line);
}
