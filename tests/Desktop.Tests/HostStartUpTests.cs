/*
 * Checks how the game starts, and refuses to start, from its command line. Most tests prepare a
 * temporary folder, run the host with HostRun and compare the exit code, the error lines and the
 * files left behind. Bad options are expected to give exit code 2, while an unusable or occupied
 * folder and a failed settings write give 1. HostStartUp.TakeFolder plays the part of another
 * game, holding a folder until its result is disposed.
 */
using Emberkeep.Desktop.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Desktop.Tests;

public sealed class HostStartUpTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// The log is closed before the folder that may contain it is deleted.
    /// </summary>
    public void Dispose()
    {
        Engine.Reset(new EngineSettings());
        Log.Close();
        temp.Dispose();
    }

    /// <summary>
    /// Each row pairs a folder with part of the expected message. The rows are static and cannot
    /// see a test's own temporary folder, so "{temp}" is plain text that the test replaces with the
    /// real path. The name of 300 letters exceeds the 255 bytes that common Linux file systems
    /// allow for one name.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a-file", "is a file, not a folder" },
        { "a-file/below", "cannot be made: '{temp}/a-file' is a file" },
        { "", "The data folder is empty" },
        { new string('n', 300), "The data folder path is too long" },
        { "log-is-a-folder", "cannot write its log" },
        // A folder no one may add files to, not even the superuser the tests may run as.
        { "/sys/kernel", "Emberkeep cannot write to '/sys/kernel': no permission to write there." },
        // The superuser may write anywhere: a system folder is refused before any file is made in it.
        { "/", "The data folder '/' is a folder of the system" },
        { "/usr/", "The data folder '/usr/' is a folder of the system" },
        { "/etc", "The data folder '/etc' is a folder of the system" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_stops_the_start_with_one_line_and_exit_code_1(string folder, string reason)
    {
        File.WriteAllText(temp["a-file"], "");
        // A folder takes the log's name, so opening game.log for writing has to fail.
        Directory.CreateDirectory(temp["log-is-a-folder/game.log"]);

        // Path.Combine returns its second argument alone when that is an absolute path, so "/etc"
        // reaches the host unchanged while "a-file" lands in the temporary folder. The empty name
        // is passed separately, because combining it would give the temporary folder itself.
        var run = HostRun.Of("--headless", "--frames", "1", "--data-dir", folder.Length == 0 ? "" : Path.Combine(temp.Path, folder));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(reason.Replace("{temp}", temp.Path), Assert.Single(run.ErrorLines));
    }

    [Theory]
    [InlineData("--data-dir", "--frames", "--data-dir needs a value, but '--frames' is an option.")]
    [InlineData("--input-script", "--headless", "--input-script needs a value, but '--headless' is an option.")]
    [InlineData("--seed", "--data-dir", "--seed needs a value, but '--data-dir' is an option.")]
    public void An_option_given_another_option_as_its_value_is_refused_and_makes_no_folder(string option, string next, string message)
    {
        // If the option took the next one as its value, "--data-dir --frames 120" would name a
        // folder "--frames"; the last check looks for such a folder in the current directory.
        var run = HostRun.Of("--headless", option, next, "120");

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(message, Assert.Single(run.ErrorLines));
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, next)));
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_is_refused_and_leaves_the_first_games_log_alone()
    {
        // Known text is put in the log before the folder is taken, so a second game that truncated
        // or appended to it would show.
        File.WriteAllText(temp["game.log"], "the first game's lines\n");
        using var firstGame = HostStartUp.TakeFolder(temp.Path);
        Assert.NotNull(firstGame);

        var run = HostRun.Of("--headless", "--frames", "1", "--data-dir", temp.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"Another running game is using '{temp.Path}'; close it first.", Assert.Single(run.ErrorLines));
        Assert.Equal("the first game's lines\n", File.ReadAllText(temp["game.log"]));
        // The refusal must also come before the second game creates its database folder.
        Assert.False(Directory.Exists(temp["db"]));
    }

    [Fact]
    public void The_folder_is_free_again_once_a_game_has_ended()
    {
        // The run has finished by the time its exit code is read, so taking the folder afterwards
        // shows that its hold did not outlast it.
        Assert.Equal(0, HostRun.Of("--headless", "--frames", "1", "--seed", "1", "--data-dir", temp.Path).ExitCode);

        using var next = HostStartUp.TakeFolder(temp.Path);

        Assert.NotNull(next);
    }

    [Fact]
    public void A_full_disk_at_a_settings_write_stops_the_game_with_one_line_and_the_details_in_the_log()
    {
        // Every write to the settings' temporary file meets a full disk; the log's own disk has room.
        File.CreateSymbolicLink(temp["preferences.json.tmp"], "/dev/full");

        // On Linux, each write to /dev/full fails with the error for a full disk, so the link
        // brings on the failure without filling a real one.
        var run = HostRun.Of("--headless", "--frames", "5", "--seed", "1", "--data-dir", temp.Path);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("no space left on the disk", line);
        Assert.Contains($"details in {temp["game.log"]}", line);
        // .NET starts the lines of a stack trace with these spaces and "at"; they belong in the
        // log, not on the player's screen.
        Assert.DoesNotContain("   at ", run.Errors);
        var log = File.ReadAllText(temp["game.log"]);
        Assert.Contains("PreferencesWriteException", log);
        Assert.Contains(" at ", log);
    }

    [Fact]
    public void The_help_lists_every_showcase_and_is_the_option_list_the_readme_shows()
    {
        var help = HostRun.Of("--help");

        Assert.Equal(0, help.ExitCode);
        foreach (var (name, _) in Program.Showcases) Assert.Contains($"  --showcase {name}", help.Output);
        var readme = File.ReadAllLines(ReadmePath());
        // Adding 2 steps over the matched line and the one after it, to where the indented option
        // list begins.
        var start = Array.FindIndex(readme, l => l.Contains("-- --help` lists them:", StringComparison.Ordinal)) + 2;
        var shown = readme.Skip(start).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)).Select(l => l.Trim());
        // Both lists are trimmed, and the blank and usage lines are dropped from the printed one,
        // so only the wording and order of the options are compared.
        var printed = help.Output.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith("Usage:", StringComparison.Ordinal));
        Assert.Equal(printed, shown);
    }

    private static string ReadmePath()
    {
        // Climbs from the folder of the test binaries until one holds both README.md and src, so a
        // README in a folder without src is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "README.md")) && Directory.Exists(Path.Combine(dir.FullName, "src"))) return Path.Combine(dir.FullName, "README.md");
        throw new FileNotFoundException("README.md above the test's folder");
    }
}
