/*
 * Checks the static Log against real files in a temporary folder: giving up on a full disk,
 * rotation by size, and what reaches the console. Console.Error is swapped for a string writer
 * during a test. Log and Console are shared by the whole process, so Dispose has to put both back.
 */
using Emberkeep.Platform;

namespace Emberkeep.Platform.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("emberkeep-log-").FullName;
    private readonly TextWriter savedError = Console.Error;
    private readonly StringWriter errors = new();

    public LogTests() => Console.SetError(errors);

    public void Dispose()
    {
        // Closed first, so the log no longer holds a file in the folder that is deleted below.
        Log.Close();
        Log.MaxFileBytes = 8 * 1024 * 1024;
        Console.SetError(savedError);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_log_on_a_full_disk_is_given_up_with_one_notice_instead_of_throwing()
    {
        var file = Path.Combine(folder, "game.log");
        // On Linux, writes to this device fail with "no space left", so the test needs that system
        // and the right to make symbolic links.
        File.CreateSymbolicLink(file, "/dev/full");
        Log.Open(file);

        Log.Info("a line the disk has no room for");
        Log.Error("a failure that must still be seen");
        Log.Close();

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The info line is dropped after the notice; the error still reaches the console.
        Assert.Equal(2, lines.Length);
        Assert.Contains($"The log '{file}' can no longer be written", lines[0]);
        Assert.EndsWith("ERROR a failure that must still be seen", lines[1].TrimEnd());
    }

    [Fact]
    public void A_log_is_rotated_at_its_size_while_running_and_at_the_open_keeping_three_old_ones()
    {
        var file = Path.Combine(folder, "game.log");
        Log.MaxFileBytes = 1000;
        Log.Open(file);

        for (var i = 0; i < 200; i++) Log.Info($"line {i:D3} of a long idle run");
        Log.Close();

        var kept = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        // At 27 characters or more a line, 200 lines exceed 5,400 bytes, more than four files of
        // at most 1,200 can hold, so the oldest lines are gone.
        Assert.Equal(["game.log", "game.log.1", "game.log.2", "game.log.3"], kept);
        Assert.All(kept, name => Assert.InRange(new FileInfo(Path.Combine(folder, name)).Length, 1, 1200));
        Assert.EndsWith("line 199 of a long idle run", File.ReadAllLines(file)[^1]);
        // The newest old one ends where the current one begins.
        var last = int.Parse(File.ReadAllLines(file + ".1")[^1].Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture);
        // Consecutive numbers across the two files show that rotation neither loses nor repeats a
        // line.
        Assert.Contains($"line {last + 1:D3} ", File.ReadAllLines(file)[0]);

        File.WriteAllText(file, new string('x', 1000));
        Log.Open(file);
        Log.Info("the next run");
        Log.Close();
        Assert.Equal(["the next run"], File.ReadAllLines(file).Select(l => l[(l.IndexOf("INFO ", StringComparison.Ordinal) + 5)..]));
        // A file of exactly the limit is already moved aside at the open.
        Assert.Equal(new string('x', 1000), File.ReadAllText(file + ".1"));
        Assert.False(File.Exists(file + ".4"));
    }

    [Fact]
    public void A_failure_keeps_its_details_in_the_file_and_off_the_console()
    {
        var file = Path.Combine(folder, "game.log");
        Log.Open(file);

        Log.Failure("The game stopped:", new InvalidOperationException("the reason"));
        Log.Close();

        Assert.Equal("", errors.ToString());
        Assert.Contains("ERROR The game stopped: System.InvalidOperationException: the reason", File.ReadAllText(file));
    }
}
