/*
 * Tests account sign-in together with the game services profile that can stand behind an account.
 * Requests return an AuthTask that finishes on a later frame, so Complete runs one frame and hands
 * back the result, while tests of refusals run the frame themselves and look at IsFaulted. A game
 * services sign-in takes two stages: the client authenticates and gives a one-time code, then
 * AuthService exchanges that code for a user. Restart resets the engine on the same data folder,
 * so what survives it must have come from disk.
 */
using Emberkeep.Platform.Auth;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Auth;

public sealed class AuthServiceTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The client is configured before it is activated, and the server auth code must be requested
    /// here because SignInGameServices reads it afterwards.
    /// </summary>
    private static GameServicesClient ReadyClient()
    {
        var client = GameServicesClient.Instance;
        client.Configure(new GameServicesConfiguration { RequestServerAuthCode = true });
        client.Activate();
        return client;
    }

    /// <summary>
    /// Runs a whole authentication, including the frame that delivers the callback, and returns a
    /// new code. Call it again for each sign-in or link, since a code is used up by the first
    /// exchange.
    /// </summary>
    private string SignInGameServices()
    {
        var client = ReadyClient();
        var ok = false;
        client.Authenticate(result => ok = result);
        session.Frame();
        Assert.True(ok);
        return client.GetServerAuthCode();
    }

    /// <summary>
    /// For requests expected to succeed: it fails if the task finished inside the call or not
    /// within one frame, and shows the task's own error message.
    /// </summary>
    private T Complete<T>(AuthTask<T> task)
    {
        Assert.False(task.IsCompleted); // never inside the call
        session.Frame();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.Message);
        return task.Result;
    }

    /// <summary>A new run on the same data folder, as the next start of the game.</summary>
    private void Restart()
    {
        var folder = session.Folder;
        Engine.Reset(new EngineSettings { Seed = 777, DataDirectory = folder });
    }

    [Fact]
    public void A_guest_gets_a_generated_id_and_is_remembered_by_the_next_run()
    {
        var user = Complete(AuthService.Instance.SignInAnonymouslyAsync());

        Assert.True(user.IsAnonymous);
        Assert.Equal(28, user.UserId.Length);
        Restart();
        Assert.Equal(user, AuthService.Instance.CurrentUser);
    }

    [Fact]
    public void The_game_services_profile_signs_in_to_the_same_account_every_time()
    {
        // The argument is evaluated first, so the frame spent authenticating has passed before the
        // sign-in task exists and Complete can still find it unfinished.
        var first = Complete(AuthService.Instance.SignInWithCredentialAsync(AuthCredential.FromGameServices(SignInGameServices())));
        AuthService.Instance.SignOut();
        GameServicesClient.Instance.SignOut();
        Restart();
        var again = Complete(AuthService.Instance.SignInWithCredentialAsync(AuthCredential.FromGameServices(SignInGameServices())));

        Assert.False(first.IsAnonymous);
        Assert.Equal(GameServicesClient.DefaultDisplayName, first.DisplayName);
        Assert.Equal(first.UserId, again.UserId);
    }

    [Fact]
    public void A_linked_guest_keeps_its_id_and_later_game_services_sign_ins_reach_it()
    {
        var guest = Complete(AuthService.Instance.SignInAnonymouslyAsync());
        // Linking turns the guest into a named account in place: the id stays and only then does
        // the profile lead to it, as the later sign-in shows.
        var linked = Complete(AuthService.Instance.LinkWithCredentialAsync(AuthCredential.FromGameServices(SignInGameServices())));
        AuthService.Instance.SignOut();
        var later = Complete(AuthService.Instance.SignInWithCredentialAsync(AuthCredential.FromGameServices(SignInGameServices())));

        Assert.Equal(guest.UserId, linked.UserId);
        Assert.False(linked.IsAnonymous);
        Assert.Equal(guest.UserId, later.UserId);
    }

    [Fact]
    public void A_code_works_once_and_a_made_up_one_never()
    {
        var code = SignInGameServices();
        Complete(AuthService.Instance.SignInWithCredentialAsync(AuthCredential.FromGameServices(code)));

        // Neither a spent code nor one the client did not issue throws from the call; both tasks
        // fault on the next frame.
        var reused = AuthService.Instance.SignInWithCredentialAsync(AuthCredential.FromGameServices(code));
        var forged = AuthService.Instance.SignInWithCredentialAsync(AuthCredential.FromGameServices("00112233445566778899AABBCCDDEEFF0011223344556677"));
        session.Frame();

        Assert.True(reused.IsFaulted);
        Assert.True(forged.IsFaulted);
    }

    [Fact]
    public void A_profile_that_belongs_to_an_account_cannot_be_linked_to_a_guest()
    {
        Complete(AuthService.Instance.SignInWithCredentialAsync(AuthCredential.FromGameServices(SignInGameServices())));
        AuthService.Instance.SignOut();
        var guest = Complete(AuthService.Instance.SignInAnonymouslyAsync());

        // The code is new, so the refusal comes from the profile already having an account and not
        // from a used code. The guest stays signed in.
        var link = AuthService.Instance.LinkWithCredentialAsync(AuthCredential.FromGameServices(SignInGameServices()));
        session.Frame();

        Assert.True(link.IsFaulted);
        Assert.Equal(guest, AuthService.Instance.CurrentUser);
    }

    [Fact]
    public void A_cancelled_dialog_reports_false_and_gives_no_code()
    {
        var client = ReadyClient();
        client.Dialog = () => false;
        // Starts as null so that a callback that never ran fails the test too: Assert.False
        // rejects null.
        bool? result = null;
        client.Authenticate(ok => result = ok);
        session.Frame();

        Assert.False(result);
        Assert.Equal("", client.GetServerAuthCode());
    }

    [Fact]
    public void Deleting_the_guest_signs_out_and_forgets_the_account()
    {
        Complete(AuthService.Instance.SignInAnonymouslyAsync());
        Complete(AuthService.Instance.DeleteCurrentUserAsync());
        Restart();

        Assert.Null(AuthService.Instance.CurrentUser);
        // The file itself must still exist, as reading it would throw otherwise; it just holds no
        // account entry with an "id".
        Assert.DoesNotContain("\"id\"", File.ReadAllText(Path.Combine(session.Folder, AuthService.FileName)));
    }
}
