/*
 * Follows sign-in from the call on CloudAuth to the user id and nickname in the player's model. A
 * guest signs in with one step. Game services need two: the device step yields a code and calls
 * CallbackGameServicesLogin, whose handler then signs in or links with that code, and the end
 * result arrives through CallbackLogin. The constructor sets both handlers and records each result
 * in order.
 */
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform.Auth;

namespace Emberkeep.Game.Tests.State.Cloud;

public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// The session starts without a user, so an id found later comes from the sign-in under test.
    /// </summary>
    private readonly CloudSession cloud = new(signedIn: false);
    private readonly List<string> results = new();

    public SignInTests()
    {
        Auth.CallbackLogin = state => results.Add("login " + state);
        Auth.CallbackGameServicesLogin = state =>
        {
            results.Add("device " + state);
            // The device step does not continue by itself; this handler starts the credential
            // sign-in. A handler that left the call out would end the flow after "device Success".
            Auth.SignInWithCredentialGameServices();
        };
    }

    public void Dispose() => cloud.Dispose();

    private CloudAuth Auth => cloud.Cloud.Auth;
    private UserInfoData Info => cloud.Player.UserInfo;

    /// <summary>
    /// The cases cover an id longer than four characters, one of exactly four, and a shorter one,
    /// which is used whole and does not throw.
    /// </summary>
    [Theory]
    [InlineData("AbCdEfGh", "AbCd")]
    [InlineData("Abcd", "Abcd")]
    [InlineData("Ab", "Ab")]
    public void A_guest_nickname_is_the_first_four_characters_of_its_id(string id, string nickname) =>
        Assert.Equal(nickname, CloudAuth.GuestNickname(id));

    [Fact]
    public void A_guest_sign_in_sets_the_id_and_nickname_and_a_remembered_guest_comes_back_as_itself()
    {
        Auth.LoginAnonymous();
        cloud.Frame();
        var first = Info.UserId;

        Assert.Equal(new[] { "login Success" }, results);
        Assert.Equal(first[..4], Info.NickName);
        Assert.True(Auth.GetAuth().CurrentUser!.IsAnonymous);

        Auth.LoginAnonymous();
        cloud.Frame();
        // The second anonymous login restores the remembered guest. A new guest would get another
        // id and lose sight of the first one's stored data.
        Assert.Equal(first, Info.UserId);
    }

    [Fact]
    public void A_game_services_sign_in_goes_through_the_device_step_and_takes_the_display_name()
    {
        Auth.Init();
        Auth.SignInGameServices();
        // The device step and the credential step follow one another, so two frames are pumped to
        // let both finish.
        cloud.Frames(2);

        Assert.Equal(new[] { "device Success", "login Success" }, results);
        Assert.Equal(GameServicesClient.DefaultDisplayName, Info.NickName);
        Assert.False(Auth.GetAuth().CurrentUser!.IsAnonymous);
        Assert.NotEqual("", Auth.AuthCode);
    }

    [Fact]
    public void Linking_a_guest_keeps_its_nickname_and_sets_the_id_the_service_returns()
    {
        Auth.LoginAnonymous();
        cloud.Frame();
        var nickname = Info.NickName;
        // Replaces the constructor's handler, so the code from the device step links the current
        // guest instead of signing in as another user.
        Auth.CallbackGameServicesLogin = _ => Auth.LinkWithCredentialAsyncGameServices();

        Auth.SignInGameServices();
        cloud.Frames(2);

        Assert.Equal(nickname, Info.NickName);
        // The model has to follow the id of the linked account, since that id forms the path of
        // the user's data. The nickname stays the guest's and is not replaced by the display name.
        Assert.Equal(Auth.GetAuth().CurrentUser!.UserId, Info.UserId);
        Assert.False(Auth.GetAuth().CurrentUser!.IsAnonymous);
    }

    [Fact]
    public void A_cancelled_device_dialog_reports_fail_through_the_login_handler_and_keeps_the_user()
    {
        Info.UserId = "before";
        // A dialog that returns false is a player who cancels. The device handler is not called in
        // that case, so a screen that waits for a result has to listen to CallbackLogin.
        GameServicesClient.Instance.Dialog = () => false;

        Auth.SignInGameServices();
        cloud.Frame();

        Assert.Equal(new[] { "login Fail" }, results);
        Assert.Equal("before", Info.UserId);
        Assert.Equal("", Auth.AuthCode);
    }

    [Fact]
    public void After_sign_out_the_code_is_gone_and_a_credential_sign_in_fails_until_the_device_step_runs_again()
    {
        Auth.SignInGameServices();
        cloud.Frames(2);
        Auth.SignOut();
        results.Clear();

        Assert.Equal("", Auth.AuthCode);
        // Skips the device step on purpose. The code was cleared by the sign-out, so there is
        // nothing to sign in with and the login reports Fail.
        Auth.SignInWithCredentialGameServices();
        cloud.Frame();
        Assert.Equal(new[] { "login Fail" }, results);
    }

    [Fact]
    public void Init_twice_configures_the_device_client_once()
    {
        // The client is a shared instance that earlier tests may have configured already, so the
        // test measures the increase and not the total.
        var before = GameServicesClient.Instance.ConfigureCount;
        Auth.Init();
        Auth.Init();

        Assert.Equal(before + 1, GameServicesClient.Instance.ConfigureCount);
        Assert.True(GameServicesClient.Instance.Configuration!.RequestServerAuthCode);
        Assert.False(GameServicesClient.Instance.Configuration!.ForceRefresh);
    }
}
