/*
 * Starts the game on a folder whose save is damaged, locked, too new or fails while in use, and
 * checks what the player reads, what is logged and what becomes of the files. A start ends in one
 * of two ways here: it goes on and a SystemNotificationPopup tells the player, or it stops at the
 * StartUpErrorView. Tests that need a real save let the game make one, shut the engine down,
 * change the file and launch again on the same folder. Log.Sink is static, so a sink set by one
 * launch stays until another replaces it or Dispose clears it.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;
using Microsoft.Data.Sqlite;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>What the player is told at the start about a save the game could not use as it found it.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly LaunchedGame game = new();

    private string DatabaseFolder => Path.Combine(game.Folder, "db");

    /// <summary>
    /// Made before any launch, because some tests put files into it before the game first starts.
    /// </summary>
    public SaveNoticeTests() => Directory.CreateDirectory(DatabaseFolder);

    public void Dispose()
    {
        // Cleared before the game is disposed, so that nothing logged on the way down reaches a
        // finished test's list.
        Log.Sink = null;
        game.Dispose();
    }

    [Fact]
    public void A_damaged_save_kept_aside_is_told_on_the_title_with_where_the_copy_is_and_that_a_new_save_began()
    {
        var damaged = "someone's progress, but not a database"u8.ToArray();
        File.WriteAllBytes(Path.Combine(DatabaseFolder, "tree.sqlite"), damaged);
        var lines = new List<string>();

        Launch(lines);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("GameTitle"), 600));
        // The title scene being listed does not yet mean that the popup is up; these frames give
        // it time to open.
        game.Screen.Frames(5);

        // Exactly one copy, with the same bytes: the damaged file must survive whole, and both the
        // popup and the log must name this path so that the player can find it.
        var kept = Assert.Single(Directory.GetFiles(DatabaseFolder, "tree.sqlite.unreadable-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        var notice = Engine.Scenes.FindComponent<SystemNotificationPopup>();
        Assert.NotNull(notice);
        Assert.Contains(kept, notice.View.LabelMessage.Text);
        Assert.Contains("a new one was started", notice.View.LabelMessage.Text);
        Assert.Contains(lines, l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains(kept, StringComparison.Ordinal) && l.Contains("new save", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_locked_by_another_program_stops_the_start_with_the_reason_and_stays_where_it_is()
    {
        var file = SaveOfAStartedGame();
        var before = File.ReadAllBytes(file);
        // Held open to the end of the test, so the lock lasts through the relaunch. Without
        // pooling, disposing really closes the file.
        using var other = new SqliteConnection($"Data Source={file};Pooling=False");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            // The update sets each value to itself and is never committed: it takes the write lock
            // but changes nothing, so the file can be compared byte for byte afterwards.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE meta SET value = value;";
            cmd.ExecuteNonQuery();
        }

        var message = RelaunchToTheStartUpError();
        Assert.Contains("in use by another program", message);
        Assert.Contains(DatabaseFolder, message);
        // A locked save is not a damaged one: it must not be renamed away, or a later start would
        // begin without it.
        Assert.Empty(Directory.GetFiles(DatabaseFolder, "*unreadable*"));
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    // The open finds what SQLite alone would take silently: the lock file counted more commits than the file
    // holds (its log was cut after a kill), or the file is gone or empty although commits were made to it.
    [Theory]
    [InlineData("log cut", "your latest progress was lost")]
    [InlineData("file deleted", "The save file was missing or empty, so a new save was started")]
    [InlineData("file emptied", "The save file was missing or empty, so a new save was started")]
    public void Progress_lost_to_damage_after_the_last_run_is_told_on_the_title_once(string damage, string told)
    {
        var file = SaveOfAStartedGame();
        switch (damage)
        {
            // Far more commits than the short first run can have made, so the file seems to lack
            // the newest ones.
            case "log cut": File.WriteAllText(Path.Combine(DatabaseFolder, "tree.lock"), "emberkeep-commits 999999\n"); break;
            case "file deleted": File.Delete(file); break;
            case "file emptied": File.WriteAllBytes(file, []); break;
        }
        var lines = new List<string>();

        game.Scenes.Clear();
        Launch(lines);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("GameTitle"), 600));
        game.Screen.Frames(5);

        var notice = Engine.Scenes.FindComponent<SystemNotificationPopup>();
        Assert.NotNull(notice);
        Assert.Contains(told, notice.View.LabelMessage.Text);
        // Where the file was deleted or emptied, the notice must also say which one. With the log
        // cut, the save itself is still there and only the loss is told.
        if (damage != "log cut") Assert.Contains(file, notice.View.LabelMessage.Text);
        Assert.Contains(lines, l => l.Contains("ERROR", StringComparison.Ordinal) && l.Contains("commits", StringComparison.Ordinal));
        // The second start runs on what the first left behind. If the told loss were not settled
        // there, the same popup would come up at every start.
        Engine.Shutdown();
        game.Scenes.Clear();
        Launch([]);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("GameTitle"), 600));
        game.Screen.Frames(5);
        Assert.Null(Engine.Scenes.FindComponent<SystemNotificationPopup>());
    }

    /// <summary>
    /// The link sends each write of the temporary file to /dev/full, which refuses it as a full
    /// disk would. The test therefore needs a system with that device and the right to make links.
    /// </summary>
    [Fact]
    public void A_new_guests_sign_in_on_a_full_disk_says_the_disk_is_full_and_signs_nobody_in()
    {
        // Every write of the accounts file's temporary copy meets a full disk; the database's disk has room.
        File.CreateSymbolicLink(Path.Combine(game.Folder, "accounts.json.tmp"), "/dev/full");

        game.Launch("sign-in.txt", () => Log.Sink = null);
        Assert.True(game.Screen.Until(() => Engine.Scenes.FindComponent<SystemNotificationPopup>() is not null, 1200), "no notice came");

        var message = Engine.Scenes.FindComponent<SystemNotificationPopup>()!.View.LabelMessage.Text;
        Assert.Contains("No space left on the disk", message);
        Assert.Contains(game.Folder, message);
        // The account could not be stored, so it must not count as signed in for this run either;
        // the next start would not know it.
        Assert.Null(Emberkeep.Platform.Auth.AuthService.Instance.CurrentUser);
        Assert.DoesNotContain("Lobby", game.Scenes);
    }

    [Fact]
    public void A_save_that_fails_during_the_sign_in_is_told_on_the_title_instead_of_only_sign_in_failed()
    {
        // The save must open soundly and the title be reached first; the table is dropped only
        // then, so the failure falls into the sign-in and not into the start.
        game.Launch("sign-in.txt", () => Log.Sink = null);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("GameTitle"), 600));
        // The disk under the open save breaks before the tap: the sign-in's first write fails.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(DatabaseFolder, "tree.sqlite")};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE leaves;";
            drop.ExecuteNonQuery();
        }

        Assert.True(game.Screen.Until(() => Engine.Scenes.FindComponent<SystemNotificationPopup>() is not null, 1500), "no notice came");

        // StartsWith and not Contains: the player must read the failed save first, ahead of any
        // other text.
        Assert.StartsWith("The save failed, so the game can no longer save", Engine.Scenes.FindComponent<SystemNotificationPopup>()!.View.LabelMessage.Text);
        Assert.DoesNotContain("Lobby", game.Scenes);
    }

    [Fact]
    public void A_save_of_a_newer_game_stops_the_start_with_that_reason_and_is_not_set_aside()
    {
        var file = SaveOfAStartedGame();
        Edit(file, "UPDATE meta SET value = '2' WHERE name = 'version';");
        // Read after the edit, so the comparison below covers only what the relaunch does to the
        // file.
        var before = File.ReadAllBytes(file);

        var message = RelaunchToTheStartUpError();
        Assert.Contains("This save needs a newer version of the game", message);
        // The start must stop before the title: going on could write to a save whose form this
        // version does not know.
        Assert.DoesNotContain("GameTitle", game.Scenes);
        Assert.Empty(Directory.GetFiles(DatabaseFolder, "*unreadable*"));
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_save_cut_in_a_summon_signs_in_with_the_hero_repaired_and_one_notice_naming_what_was_done()
    {
        var player = game.Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The save was not made");
        var uid = GameManager.Instance.PlayerInfoData.UserInfo.UserId;
        // The engine lets go of the save before the file is edited from outside.
        Engine.Shutdown();
        // What a kill between the writes of a summon leaves, and gold no payment could be taken from.
        var file = Path.Combine(DatabaseFolder, "tree.sqlite");
        // Three kinds of damage in one save: a leaf that is gone, a number beyond int and a leaf
        // without a value. Together they must give one notice that names all three.
        Edit(file, $"DELETE FROM leaves WHERE path = 'users/{uid}/Hero/1100/CharacterInfo/Tier';"
            + $"UPDATE leaves SET value = 1099511627776 WHERE path = 'users/{uid}/Money/Gold';"
            + $"UPDATE leaves SET value = NULL WHERE path = 'users/{uid}/Money/Crystal';");

        game.Scenes.Clear();
        var lines = new List<string>();
        player = game.Launch("sign-in-again.txt", () => Log.Sink = lines.Add);
        Assert.True(game.Screen.Until(() => Engine.Scenes.FindComponent<SystemNotificationPopup>() is not null, 1800), "No notice; scenes: " + string.Join(", ", game.Scenes));
        var notice = Engine.Scenes.FindComponent<SystemNotificationPopup>()!.View.LabelMessage.Text;
        Assert.Contains("Hero/1100/CharacterInfo/Tier", notice);
        Assert.Contains("Money/Gold", notice);
        Assert.Contains("Money/Crystal", notice);
        // The sign-in waits behind the notice: the lobby may come only after the tap on the
        // confirm button below.
        Assert.DoesNotContain("Lobby", game.Scenes);

        game.Screen.Tap("ButtonConfirm");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached");
        var model = GameManager.Instance.PlayerInfoData;
        // The missing tier becomes 1, the gold of 1099511627776 comes down to int.MaxValue and the
        // crystal without a value becomes 0.
        Assert.Equal(1, model.characterDic[1100].Tier);
        Assert.Equal(int.MaxValue, model.Gold);
        Assert.Equal(0, model.Crystal);
        // The log gives the old number together with the place of its copy, so the replaced gold
        // can still be looked up.
        Assert.Contains(lines, l => l.Contains("1099511627776", StringComparison.Ordinal) && l.Contains("RepairedValues", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Sign-in failed", StringComparison.Ordinal));
    }

    /// <summary>Starts the game to its title on a new folder and stops it, leaving its save behind.</summary>
    private string SaveOfAStartedGame()
    {
        Launch([]);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("GameTitle"), 600));
        // Without this the game would still have the file open while a test deletes, locks or
        // edits it.
        Engine.Shutdown();
        return Path.Combine(DatabaseFolder, "tree.sqlite");
    }

    /// <summary>Starts the game again on the same folder and reads the message of the view that stopped its start.</summary>
    private string RelaunchToTheStartUpError()
    {
        // Empties the scene list of the earlier launch, so a test can tell from it that this start
        // never came to the title.
        game.Scenes.Clear();
        Launch([]);
        // A fixed number of frames, as a stopped start reaches no scene to wait for.
        game.Screen.Frames(10);
        Assert.NotNull(Engine.Scenes.FindObject(StartUpErrorView.ObjectName));
        var message = Engine.Scenes.FindObject("LabelMessage")?.GetComponent<UiLabel>();
        Assert.NotNull(message);
        return message.Text;
    }

    /// <summary>
    /// Runs one or more statements on a save that no running game has open. Pooling is off so that
    /// the file is released on return and the next launch does not meet a lock.
    /// </summary>
    private static void Edit(string file, string sql)
    {
        using var c = new SqliteConnection($"Data Source={file};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Sends the log of this start into the caller's list, replacing any earlier sink; callers that
    /// do not read the log pass an empty list.
    /// </summary>
    private void Launch(List<string> lines) => game.Start(() => Log.Sink = lines.Add);
}
