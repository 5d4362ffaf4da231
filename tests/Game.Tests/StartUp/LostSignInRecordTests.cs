using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Data;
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
    private readonly string folder = Directory.CreateTempSubdirectory("emberkeep-lost-signin-").FullName;
    private readonly List<string> scenes = new();
    private int launches;

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { /* a writer still closing; the temp folder is cleaned by the system */ }
    }

    private string AccountsFile => Path.Combine(folder, AuthService.FileName);

    [Theory]
    [InlineData("{ \"current\": \"x\", \"accou")]
    [InlineData("{ \"current\": 12, \"accounts\": [] }")]
    [InlineData(null)]
    public void Taking_the_offer_signs_the_same_guest_in_with_its_progress(string? damage)
    {
        var uid = FirstGuestWithProgress();
        if (damage is null) File.Delete(AccountsFile);
        else File.WriteAllText(AccountsFile, damage);

        var player = Launch("sign-in-restore.txt");
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", scenes));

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
        Assert.True(Until(() => Engine.Scenes.FindComponent<TwoButtonPopup>() is not null, 900));
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            DataTableManager.Instance.GetLocalizationText("Msg_Login_GuestRecovery"), CloudAuth.GuestNickname(uid));
        Assert.Equal(expected, Engine.Scenes.FindComponent<TwoButtonPopup>()!.View.LabelMessage.Text);
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", scenes));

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
        Frames(3);
        File.WriteAllText(AccountsFile, "not json");

        var player = Launch("sign-in-restore.txt");
        Assert.True(Until(() => player.IsFinished || player.Failure is not null, 900));

        Assert.NotNull(player.Failure); // the script waits for the offer in vain
        Assert.Null(Engine.Scenes.FindComponent<TwoButtonPopup>());
    }

    // The first launch: a new guest reaches the lobby and spends some gold. Returns the guest's id.
    private string FirstGuestWithProgress()
    {
        var player = Launch("sign-in.txt");
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "The first launch did not reach the lobby.");
        Assert.Null(player.Failure);
        var uid = GameManager.Instance.PlayerInfoData.UserInfo.UserId;
        CloudManager.Instance.Database.UserRef(uid, CloudSchema.Gold).SetValueAsync(1234);
        Frames(5);
        return uid;
    }

    private string[] StoredUsers()
    {
        string[]? users = null;
        CloudManager.Instance.Database.databaseRef.Child(CloudSchema.Users).GetValueAsync()
            .ContinueWith(task => users = [.. task.Result.Children.Select(u => u.Key!)]);
        Frames(1);
        return users!;
    }

    // Each launch its own seed, as the game's clock-seeded runs have: the same seed would make the same new id.
    private InputScriptPlayer Launch(string script)
    {
        launches++;
        scenes.Clear();
        Engine.Reset(new EngineSettings
        {
            Seed = 7 + launches,
            AssetsDirectory = RepositoryPaths.Assets,
            DataDirectory = folder,
            PreferencesFile = Path.Combine(folder, "preferences.json"),
            Application = new HeadlessApplicationServices { DeviceLanguage = "en-US" },
            ServerTimeAtStart = HeadlessSession.DefaultServerTimeAtStart,
        });
        Engine.Scenes.SceneLoaded += scenes.Add;
        GameEntry.Start();
        var player = new InputScriptPlayer(InputScript.Load(Path.Combine(RepositoryPaths.Root, "tests", "scripts", script)));
        player.Attach();
        return player;
    }

    private static bool Until(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Engine.RunFrame(HeadlessHost.FixedStep);
        return condition();
    }

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame(HeadlessHost.FixedStep);
    }
}
