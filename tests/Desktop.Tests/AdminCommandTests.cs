/*
 * Runs the admin command's send-mail against a save in a temporary folder and checks both the exit
 * code and the text on the error stream. MakeSave writes a one-user save, SendMail runs the
 * command in this process, and Read then opens the folder again to see what was stored. A refused
 * folder is expected to give exit code 1, a bad argument 2 and a delivered mail 0. These steps
 * replace the process-wide engine and Console.Error, so they rely on tests running one at a time.
 */
using Emberkeep.Desktop.Admin;
using Emberkeep.Desktop.Tests.Support;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Desktop.Tests;

public sealed class AdminCommandTests : IDisposable
{
    private const string UserId = "Guest0000000000000000000000A";
    private readonly TempFolder temp = new();

    /// <summary>
    /// The engine is reset off the folder and the log is closed first, so that nothing of theirs is
    /// still in use when the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Engine.Reset(new EngineSettings());
        Log.Close();
        temp.Dispose();
    }

    /// <summary>
    /// Console.Error belongs to the whole process, so it is swapped for a string writer only while
    /// the command runs and put back in the finally block, even when the command throws. The extra
    /// arguments go after the required ones.
    /// </summary>
    private static (int Code, string Errors) SendMail(string dataDir, params string[] more)
    {
        var savedError = Console.Error;
        using var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            var code = AdminCommand.Run(["send-mail", "--data-dir", dataDir, "--user", UserId, "--title", "Gift", "--message", "For you", .. more]);
            return (code, errors.ToString());
        }
        finally
        {
            Console.SetError(savedError);
        }
    }

    // A save of one user, written and closed the way a game leaves it.
    private void MakeSave()
    {
        Engine.Reset(new EngineSettings { DataDirectory = temp.Path, Seed = 1 });
        var database = RealtimeDatabase.GetInstance(Engine.Settings.ResolvedDatabaseLocation!);
        database.RootReference.Child($"users/{UserId}/UserInfo/NickName").SetValueAsync("Gues");
        database.Flush();
        Engine.Reset(new EngineSettings());
    }

    /// <summary>
    /// The continuation hands over the snapshot through a captured variable. Draining the
    /// completions before the return gives it its turn to run; without that, the variable could
    /// still be null.
    /// </summary>
    private static DataSnapshot Read(string folder, string path)
    {
        Engine.Reset(new EngineSettings { DataDirectory = folder, Seed = 1 });
        DataSnapshot? found = null;
        RealtimeDatabase.GetInstance(Engine.Settings.ResolvedDatabaseLocation!).RootReference.Child(path).GetValueAsync()
            .ContinueWith(task => found = task.Result);
        Engine.Completions.Drain();
        return found!;
    }

    [Theory]
    [InlineData("missing", "There is no folder")]
    [InlineData("empty", "holds no save")]
    [InlineData("", "--data-dir is empty")]
    public void A_folder_without_a_save_is_refused_and_nothing_is_made_there(string folder, string reason)
    {
        // Only "empty" is created. "missing" stays absent, so the checks below can tell whether
        // the command made it.
        Directory.CreateDirectory(temp["empty"]);
        // An empty folder name is passed on as it is, because joining it to the temporary path
        // would name a folder that exists.
        var dataDir = folder.Length == 0 ? "" : temp[folder];

        var (code, errors) = SendMail(dataDir);

        Assert.Equal(1, code);
        Assert.Contains(reason, errors);
        Assert.False(Directory.Exists(temp["missing"]));
        Assert.Empty(Directory.GetFileSystemEntries(temp["empty"]));
    }

    [Fact]
    public void A_reward_item_named_twice_is_delivered_with_the_sum_of_its_amounts()
    {
        MakeSave();

        // Item 20000 comes first and last with another item between, so its 5 and 7 must be summed
        // to 12 across the gap.
        var (code, errors) = SendMail(temp.Path, "--reward", "20000:5", "--reward", "20001:1", "--reward", "20000:7");

        Assert.True(code == 0, errors);
        var rewards = Read(temp.Path, $"users/{UserId}/Mail/0/Rewards");
        Assert.Equal(12, rewards.Child("20000").ReadInt());
        Assert.Equal(1, rewards.Child("20001").ReadInt());
    }

    [Fact]
    public void Repeated_amounts_that_overflow_are_refused_and_nothing_is_sent()
    {
        MakeSave();

        // The first amount is int.MaxValue, valid alone; adding 1 gives 2147483648, which an int
        // cannot hold.
        var (code, errors) = SendMail(temp.Path, "--reward", "20000:2147483647", "--reward", "20000:1");

        Assert.Equal(2, code);
        Assert.Contains("add up to more than 2147483647", errors);
        Assert.False(Read(temp.Path, $"users/{UserId}/Mail").Exists);
    }

    [Theory]
    [InlineData("abc:5", "--reward 'abc:5': the item number 'abc' is not a whole number of 0 or more.")]
    [InlineData("20000:-3", "--reward '20000:-3': the amount '-3' is not a whole number of 0 or more.")]
    [InlineData("20000:99999999999", "--reward '20000:99999999999': the amount 99999999999 is more than 2147483647.")]
    [InlineData("20000", "--reward takes ITEM:AMOUNT (an item number, a colon, an amount), not '20000'.")]
    [InlineData("--all", "--reward needs a value, but '--all' is an option.")]
    public void A_bad_argument_is_named_in_plain_words_and_nothing_is_sent(string reward, string message)
    {
        MakeSave();

        var (code, errors) = SendMail(temp.Path, "--reward", reward);

        Assert.Equal(2, code);
        // Only the first line is compared, as more text may follow it; Trim also removes a
        // carriage return.
        Assert.Equal(message, errors.Split('\n')[0].Trim());
        // These words come from .NET's own parsing exception, which must not reach the user.
        Assert.DoesNotContain("correct format", errors);
        Assert.False(Read(temp.Path, $"users/{UserId}/Mail").Exists);
    }

    [Fact]
    public void A_folder_a_running_game_holds_is_refused_with_one_line()
    {
        MakeSave();
        // Holding the folder in this process stands for the running game, and it lasts until the
        // test ends.
        using var runningGame = HostStartUp.TakeFolder(temp.Path);

        var (code, errors) = SendMail(temp.Path, "--reward", "20000:5");

        Assert.Equal(1, code);
        Assert.Equal($"Another running game is using '{temp.Path}'; close it first.", errors.Trim());
        // The refusal has to come before the command opens a log in a folder that another game
        // owns.
        Assert.False(File.Exists(temp["admin.log"]));
    }
}
