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

    public SaveNoticeTests() => Directory.CreateDirectory(DatabaseFolder);

    public void Dispose()
    {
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
        game.Screen.Frames(5);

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
        Launch([]);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("GameTitle"), 600));
        Engine.Shutdown();
        var file = Path.Combine(DatabaseFolder, "tree.sqlite");
        var before = File.ReadAllBytes(file);
        using var other = new SqliteConnection($"Data Source={file};Pooling=False");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE meta SET value = value;";
            cmd.ExecuteNonQuery();
        }

        game.Scenes.Clear();
        Launch([]);
        game.Screen.Frames(10);

        Assert.NotNull(Engine.Scenes.FindObject(StartUpErrorView.ObjectName));
        var message = Engine.Scenes.FindObject("LabelMessage")?.GetComponent<UiLabel>();
        Assert.NotNull(message);
        Assert.Contains("in use by another program", message.Text);
        Assert.Contains(DatabaseFolder, message.Text);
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
        Launch([]);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("GameTitle"), 600));
        Engine.Shutdown();
        var file = Path.Combine(DatabaseFolder, "tree.sqlite");
        switch (damage)
        {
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
        if (damage != "log cut") Assert.Contains(file, notice.View.LabelMessage.Text);
        Assert.Contains(lines, l => l.Contains("ERROR", StringComparison.Ordinal) && l.Contains("commits", StringComparison.Ordinal));
        Engine.Shutdown();
        game.Scenes.Clear();
        Launch([]);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("GameTitle"), 600));
        game.Screen.Frames(5);
        Assert.Null(Engine.Scenes.FindComponent<SystemNotificationPopup>());
    }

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
        Assert.Null(Emberkeep.Platform.Auth.AuthService.Instance.CurrentUser);
        Assert.DoesNotContain("Lobby", game.Scenes);
    }

    private void Launch(List<string> lines) => game.Start(() => Log.Sink = lines.Add);
}
