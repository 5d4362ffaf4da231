using System.Globalization;

namespace Emberkeep.Platform;

/// <summary>One logging facade: plain text lines to the run's log file (and errors to the console too).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? writer;
    private static int errorCount;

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
            writer = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = filePath;
            errorCount = 0;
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
                Console.Error.WriteLine($"The log '{FilePath}' could not be finished: {e.Message}");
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
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level} {message}");
        lock (Gate)
        {
            WriteToFile(line);
            Sink?.Invoke(line);
            if (echo && (EchoToConsole || level == "ERROR")) Console.Error.WriteLine(line);
        }
    }

    // A full or vanished disk must not turn a log line into a crash: the file is given up, said once on the
    // error stream, and errors still reach the console.
    private static void WriteToFile(string line)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"The log '{FilePath}' can no longer be written ({e.Message}); errors go to this stream only.");
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // The same failure again while the rest of the buffer is dropped; it was just reported.
            }
            writer = null;
        }
    }
}
