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
            writer?.Dispose();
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

    private static void Write(string level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level} {message}");
        lock (Gate)
        {
            writer?.WriteLine(line);
            Sink?.Invoke(line);
            if (EchoToConsole || level == "ERROR") Console.Error.WriteLine(line);
        }
    }
}
