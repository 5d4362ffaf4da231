using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Auth;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>
/// A guest's progress when the device's sign-in record is damaged between two launches: the title offers the
/// guest the save holds instead of quietly making a new account beside it.
/// </summary>
public sealed class LostSignInRecordTests : IDisposable
{
    private readonly LaunchedGame game = new();
    private int launches;

    public void Dispose() => game.Dispose();

    private string AccountsFile => Path.Combine(game.Folder, AuthService.FileName);

    [Theory]
    [InlineData("{ \"current\": \"x\", \"accou")]
    [InlineData("{ \"current\": 12, \"accounts\": [] }")]
    [InlineData(null)]
    [InlineData("folder")]
    // Read whole, but the guest signed in is not listed: another account is, and must not hide the guest.
    [InlineData("{ \"current\": \"{uid}\", \"accounts\": [ { \"id\": \"Linked0000000000000000000000\", \"gameServicesPlayerId\": \"P9\" } ] }")]
    [InlineData("{ \"current\": \"{uid}\", \"accounts\": [] }")]
    public void Taking_the_offer_signs_the_same_guest_in_with_its_progress(string? damage)
    {
        var uid = FirstGuestWithProgress();
        if (damage is null) File.Delete(AccountsFile);
        else if (damage == "folder")
        {
            File.Delete(AccountsFile);
            Directory.CreateDirectory(AccountsFile);
        }
        else File.WriteAllText(AccountsFile, damage.Replace("{uid}", uid, StringComparison.Ordinal));

        var player = Launch("sign-in-restore.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", game.Scenes));

        Assert.Null(player.Failure);
        var model = GameManager.Instance.PlayerInfoData;
        Assert.Equal(uid, model.UserInfo.UserId);
        Assert.Equal(1234m, model.Gold);
        Assert.Equal([uid], StoredUsers());
        Assert.Equal(uid, AuthService.Instance.CurrentUser?.UserId);
    }

    [Fact]
    public void The_offer_names_the_guest_and_turning_it_down_starts_a_new_account_beside_the_old_one()
    {
        var uid = FirstGuestWithProgress();
        File.WriteAllText(AccountsFile, "not json");

        var player = Launch("sign-in-restore-declined.txt");
        Assert.True(game.Screen.Until(() => Engine.Scenes.FindComponent<TwoButtonPopup>() is not null, 900));
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            DataTableManager.Instance.GetLocalizationText("Msg_Login_GuestRecovery"), CloudAuth.GuestNickname(uid));
        Assert.Equal(expected, Engine.Scenes.FindComponent<TwoButtonPopup>()!.View.LabelMessage.Text);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", game.Scenes));

        Assert.Null(player.Failure);
        var model = GameManager.Instance.PlayerInfoData;
        Assert.NotEqual(uid, model.UserInfo.UserId);
        Assert.Equal(CloudDatabase.StarterGold, model.Gold);
        Assert.Contains(uid, StoredUsers());
    }

    [Fact]
    public void A_save_with_two_guests_and_no_record_gets_no_offer()
    {
        FirstGuestWithProgress();
        CloudManager.Instance.Database.databaseRef.Child("users/SecondGuest000000000000000000/UserInfo/NickName").SetValueAsync("Seco");
        game.Screen.Frames(3);
        File.WriteAllText(AccountsFile, "not json");

        var player = Launch("sign-in-restore.txt");
        Assert.True(game.Screen.Until(() => player.IsFinished || player.Failure is not null, 900));

        Assert.NotNull(player.Failure); // the script waits for the offer in vain
        Assert.Null(Engine.Scenes.FindComponent<TwoButtonPopup>());
    }

    // The first launch: a new guest reaches the lobby and spends some gold. Returns the guest's id.
    private string FirstGuestWithProgress()
    {
        var player = Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The first launch did not reach the lobby.");
        Assert.Null(player.Failure);
        var uid = GameManager.Instance.PlayerInfoData.UserInfo.UserId;
        CloudManager.Instance.Database.UserRef(uid, CloudSchema.Gold).SetValueAsync(1234);
        game.Screen.Frames(5);
        return uid;
    }

    private string[] StoredUsers()
    {
        string[]? users = null;
        CloudManager.Instance.Database.databaseRef.Child(CloudSchema.Users).GetValueAsync()
            .ContinueWith(task => users = [.. task.Result.Children.Select(u => u.Key!)]);
        game.Screen.Frames(1);
        return users!;
    }

    // Each launch its own seed, as the game's clock-seeded runs have: the same seed would make the same new id.
    private InputScriptPlayer Launch(string script)
    {
        launches++;
        game.Seed = 7 + launches;
        game.Scenes.Clear();
        return game.Launch(script);
    }
}
