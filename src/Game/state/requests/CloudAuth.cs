using Emberkeep.Game.App;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Auth;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// Signs the player in, as a guest or with the game-services profile, and links a guest to that profile.
/// It sets the model's user id, which names the user's node, and the nickname. Every result runs on the main
/// thread and reaches the handler the screen in charge has set; a handler that is none is skipped.
/// </summary>
public sealed class CloudAuth
{
    /// <summary>Result of a sign-in with the authentication service (guest, credential or link).</summary>
    public DelegateLogin? CallbackLogin;

    /// <summary>Result of the game-services step on the device.</summary>
    public DelegateLogin? CallbackGameServicesLogin;

    /// <summary>The server authorization code of the last game-services step; empty at first and after <see cref="SignOut"/>. Never logged.</summary>
    public string AuthCode = "";

    public bool isInit;

    /// <summary>The web client the authorization code is asked for: a deployment setting; the local profile needs none.</summary>
    public string WebClientId = "";

    /// <summary>Guest nicknames are the first characters of the user id.</summary>
    public const int GuestNicknameLength = 4;

    /// <summary>The authentication service: its current user (id, is-anonymous), account deletion and sign-out.</summary>
    public AuthService GetAuth() => AuthService.Instance;

    /// <summary>Configures the device's game-services client to ask for a server code, once.</summary>
    public void Init()
    {
        if (isInit) return;
        var client = GameServicesClient.Instance;
        client.Configure(new GameServicesConfiguration { RequestServerAuthCode = true, ForceRefresh = false, WebClientId = WebClientId });
        client.Activate();
        isInit = true;
    }

    public void LoginAnonymous() => GetAuth().SignInAnonymouslyAsync().ContinueWith(task =>
    {
        if (!task.IsCompletedSuccessfully)
        {
            Report(CallbackLogin, LoginStateType.Fail, "guest sign-in", task.Exception);
            return;
        }
        var info = GameManager.Instance.PlayerInfoData.UserInfo;
        info.UserId = task.Result.UserId;
        info.NickName = GuestNickname(task.Result.UserId);
        Report(CallbackLogin, LoginStateType.Success, "guest sign-in", null);
    });

    public void SignInGameServices()
    {
        Init(); // the title configures it first; a settings screen opened without the title still may sign in
        var client = GameServicesClient.Instance;
        client.Authenticate(ok =>
        {
            if (!ok)
            {
                Report(CallbackLogin, LoginStateType.Fail, "game-services sign-in", null);
                return;
            }
            AuthCode = client.GetServerAuthCode();
            Report(CallbackGameServicesLogin, LoginStateType.Success, "game-services sign-in", null);
        });
    }

    public void SignInWithCredentialGameServices()
    {
        if (AuthCode.Length == 0)
        {
            Engine.Completions.Post(() => Report(CallbackLogin, LoginStateType.Fail, "credential sign-in without a game-services code", null));
            return;
        }
        GetAuth().SignInWithCredentialAsync(AuthCredential.FromGameServices(AuthCode)).ContinueWith(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                Report(CallbackLogin, LoginStateType.Fail, "credential sign-in", task.Exception);
                return;
            }
            var info = GameManager.Instance.PlayerInfoData.UserInfo;
            info.UserId = task.Result.UserId;
            info.NickName = task.Result.DisplayName;
            Report(CallbackLogin, LoginStateType.Success, "credential sign-in", null);
        });
    }

    public void LinkWithCredentialAsyncGameServices()
    {
        if (AuthCode.Length == 0)
        {
            Engine.Completions.Post(() => Report(CallbackLogin, LoginStateType.Fail, "account link without a game-services code", null));
            return;
        }
        GetAuth().LinkWithCredentialAsync(AuthCredential.FromGameServices(AuthCode)).ContinueWith(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                Report(CallbackLogin, LoginStateType.Fail, "account link", task.Exception);
                return;
            }
            GameManager.Instance.PlayerInfoData.UserInfo.UserId = task.Result.UserId; // the guest's nickname stays
            Report(CallbackLogin, LoginStateType.Success, "account link", null);
        });
    }

    /// <summary>Signs the device's game-services client out. The authentication service's own sign-out is the caller's.</summary>
    public void SignOut()
    {
        GameServicesClient.Instance.SignOut();
        AuthCode = "";
    }

    /// <summary>
    /// Looks, while the authentication service may have lost its accounts (a damaged or missing accounts file),
    /// for the one guest account the database holds: a user whose nickname is its guest nickname. Reports its
    /// id, or null when there is none or more than one to choose from.
    /// </summary>
    public void FindLostGuest(Action<string?> found)
    {
        var auth = GetAuth();
        if (!auth.AccountsMayBeLost)
        {
            Engine.Completions.Post(() => found(null));
            return;
        }
        CloudManager.Instance.Database.databaseRef.Child(CloudSchema.Users).GetValueAsync().ContinueWith(task =>
        {
            if (task.IsFaulted)
            {
                Log.Warning($"The stored users could not be read to look for a lost guest account: {task.Exception?.Message}");
                found(null);
                return;
            }
            // Accounts the service still lists are reached by their own sign-in: only the others are lost.
            var guests = task.Result.Children
                .Where(u => !auth.Knows(u.Key!) && u.Child(CloudSchema.UserInfo + "/" + CloudSchema.NickName).ReadText() == GuestNickname(u.Key!))
                .Select(u => u.Key!)
                .ToList();
            if (guests.Count > 0) Log.Info($"The accounts file was unreadable, missing or without its signed-in account; the database holds {guests.Count} guest account(s) no sign-in leads to.");
            // The file named who was signed in: that guest, however many others the save holds.
            if (auth.UnlistedCurrentId is { } named && guests.Contains(named)) found(named);
            else found(guests.Count == 1 ? guests[0] : null);
        });
    }

    /// <summary>A guest's nickname: the first 4 characters of its id, or the whole of a shorter one.</summary>
    public static string GuestNickname(string userId) =>
        userId.Length <= GuestNicknameLength ? userId : userId[..GuestNicknameLength];

    /// <summary>Why the last sign-in step failed (a disk that refused the sign-in's file, say), or none.</summary>
    public AuthException? LastFailure { get; private set; }

    private void Report(DelegateLogin? handler, LoginStateType state, string what, Exception? error)
    {
        LastFailure = state == LoginStateType.Fail ? error as AuthException : null;
        if (state == LoginStateType.Fail) Log.Warning($"The {what} failed{(error is null ? " or was cancelled" : ": " + error.Message)}.");
        handler?.Invoke(state);
    }
}
