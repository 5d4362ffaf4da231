/*
 * Drives the settings popup by taps and checks what happens to the account, the database and the
 * scene list. The constructor signs a guest in, seeds database nodes for that guest and for one
 * other player, and leaves the popup open, so each test starts from there. Frames have to be run
 * after a tap that starts asynchronous work, before its outcome is read. The tests cover a guest's
 * account change, which deletes data after two confirmations, a linked account's change, which
 * keeps it after one, and the link labels.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Settings;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Auth;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

// The settings' account rows over a real guest sign-in and a fresh database.
public sealed class AccountSettingsTests : IDisposable
{
    /// <summary>
    /// The session starts signed out because the constructor performs the guest sign-in itself and
    /// needs the user id it yields.
    /// </summary>
    private readonly CloudSession cloud = new(signedIn: false);
    private readonly RecordingScenes scenes;
    private readonly string uid;

    public AccountSettingsTests()
    {
        GameEntry.RegisterScreens(Engine.Resources);
        UiFactory.Root();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        UIManager.Instance.SetUIRoot();
        scenes = RecordingScenes.Install();
        var signIn = AuthService.Instance.SignInAnonymouslyAsync();
        // The sign-in gets its frames before Result is read: Result blocks this thread, which is
        // also the one that runs the frames.
        cloud.Frames(2);
        uid = signIn.Result.UserId;
        // The player model gets the same id that keys the nodes below, so the popup's account
        // actions and the seeded data refer to one user.
        cloud.Player.UserInfo.UserId = uid;
        // Three nodes belong to the guest: the user data, a weekly record and a season record. The
        // deletion test looks for each of them afterwards.
        cloud.Set($"users/{uid}/Money/Gold", 500);
        cloud.Set($"dungeon_records/Weekly/1/{uid}/Level", 4);
        cloud.Set($"dungeon_records/Season/1/2/{uid}/Level", 6);
        // Another player's record under the same season node shows whether a deletion takes more
        // than the guest's own entry.
        cloud.Set("dungeon_records/Season/1/2/someoneElse/Level", 9);
        var popup = UIManager.Instance.Create<GameSettingsPopup>()!;
        popup.Init();
        popup.Open();
        cloud.Frames(1);
        Settings = popup;
    }

    private GameSettingsPopup Settings { get; }

    public void Dispose() => cloud.Dispose();

    private ScreenDriver Screen => cloud.Game.Screen;

    [Fact]
    public void A_guest_account_change_asks_twice_then_deletes_the_account_and_every_node_it_left_and_goes_to_the_splash()
    {
        Screen.Tap("ButtonAccountChange");
        Screen.Tap("ButtonConfirm");
        cloud.Frames(2);
        // Only the first question was answered: nothing is gone yet.
        Assert.True(cloud.Read($"users/{uid}").Exists);
        Assert.Empty(scenes.Changes);

        // The second question uses the same button name as the first, so this tap answers
        // whichever question is open now.
        Screen.Tap("ButtonConfirm");
        cloud.Frames(4);

        Assert.False(cloud.Read($"users/{uid}").Exists);
        Assert.False(cloud.Read($"dungeon_records/Weekly/1/{uid}").Exists);
        Assert.False(cloud.Read($"dungeon_records/Season/1/2/{uid}").Exists);
        // The neighbour's record survives, so the deletion went to the guest's child and not to
        // the shared season node.
        Assert.True(cloud.Read("dungeon_records/Season/1/2/someoneElse").Exists);
        Assert.Null(AuthService.Instance.CurrentUser);
        Assert.Equal([(SplashScene.SceneName, false)], scenes.Changes);

        // The title may make a new guest at once.
        var next = AuthService.Instance.SignInAnonymouslyAsync();
        cloud.Frames(2);
        // A different id proves that the deleted guest was not simply signed in again.
        Assert.NotEqual(uid, next.Result.UserId);
    }

    [Fact]
    public void Cancelling_the_second_question_keeps_the_account()
    {
        Screen.Tap("ButtonAccountChange");
        Screen.Tap("ButtonConfirm");
        // The first question is confirmed and the second cancelled, so the account has to outlive
        // a half-finished change.
        Screen.Tap("ButtonCancel");
        cloud.Frames(2);

        Assert.True(cloud.Read($"users/{uid}").Exists);
        Assert.NotNull(AuthService.Instance.CurrentUser);
        Assert.Empty(scenes.Changes);
    }

    [Fact]
    public void A_link_that_fails_after_the_platform_sign_in_shows_the_account_not_linked()
    {
        cloud.Game.Text("UI_SignIn", "Link");
        cloud.Game.Text("UI_SettingsPopup_Connected", "Linked");
        // The constructor opened the popup before these texts were registered, so its labels have
        // to be rebuilt.
        Settings.Refresh();
        // The platform sign-in gave a code, and the link of the credential failed.
        cloud.Cloud.Auth.AuthCode = "code";
        // The callback is invoked directly to set its result apart from the code: AuthCode is
        // present in both calls, yet the label must read linked only after Success.
        cloud.Cloud.Auth.CallbackLogin!(Emberkeep.Game.State.Model.LoginStateType.Fail);

        Assert.Equal("Link", Settings.View.LabelGameServicesConnect.Text);

        cloud.Cloud.Auth.CallbackLogin!(Emberkeep.Game.State.Model.LoginStateType.Success);
        Assert.Equal("Linked", Settings.View.LabelGameServicesConnect.Text);
    }

    [Fact]
    public void A_linked_account_reads_linked_once_and_the_second_sign_in_row_says_it_is_still_to_come()
    {
        foreach (var (key, text) in new[] { ("UI_SettingsPopup_Connected", "Linked"), ("UI_SettingsPopup_Disconnected", "Not linked"),
                     (GameSettingsPopup.SocialSignInKey, "Other sign-ins coming soon"), ("Msg_Locked_Contents", "Coming soon") })
            cloud.Game.Text(key, text);
        // The open popup predates the texts above. It is closed and a new one opened, so its
        // labels are built with them in place.
        Settings.Close();
        var popup = UIManager.Instance.Create<GameSettingsPopup>()!;
        popup.Init();
        popup.Open();
        cloud.Frames(1);
        Screen.Tap("ButtonGameServices");
        cloud.Frames(4);

        Assert.Equal(["Linked", "Other sign-ins coming soon"], new[] { popup.View.LabelGameServicesConnect.Text, popup.View.LabelSocialConnect.Text });
        // The recorder is attached before the tap so that it sees the toast the tap raises.
        var recorder = cloud.Record();
        Screen.Tap("ButtonSocial");
        Assert.Equal(["Coming soon"], recorder.Toasts);
    }

    [Fact]
    public void A_linked_account_shows_linked_and_its_account_change_asks_once_signs_out_and_keeps_the_data()
    {
        cloud.Game.Text("UI_SettingsPopup_Connected", "Linked");
        Screen.Tap("ButtonGameServices");
        cloud.Frames(4);
        Assert.Equal("Linked", Settings.View.LabelGameServicesConnect.Text);
        // Confirms the precondition for what follows: the guest has become a linked account, so
        // the account change takes the path that asks once.
        Assert.False(AuthService.Instance.CurrentUser!.IsAnonymous);

        Screen.Tap("ButtonAccountChange");
        Screen.Tap("ButtonConfirm");
        cloud.Frames(2);

        Assert.Null(AuthService.Instance.CurrentUser);
        // The sign-out also clears the stored platform code.
        Assert.Equal("", cloud.Cloud.Auth.AuthCode);
        // Unlike the guest's change, this one leaves the seeded gold under the user's node.
        Assert.True(cloud.Read($"users/{uid}/Money/Gold").Exists);
        Assert.Equal([(SplashScene.SceneName, false)], scenes.Changes);
    }
}
