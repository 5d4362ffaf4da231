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
        Log.Close();
        Console.SetError(savedError);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_log_on_a_full_disk_is_given_up_with_one_notice_instead_of_throwing()
    {
        var file = Path.Combine(folder, "game.log");
        File.CreateSymbolicLink(file, "/dev/full");
        Log.Open(file);

        Log.Info("a line the disk has no room for");
        Log.Error("a failure that must still be seen");
        Log.Close();

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains($"The log '{file}' can no longer be written", lines[0]);
        Assert.EndsWith("ERROR a failure that must still be seen", lines[1].TrimEnd());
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
