using System.Text.Json.Nodes;

namespace Emberkeep.Platform.Auth;

/// <summary>
/// The authentication service, stood in for on this desktop: accounts live in the data folder, a guest
/// (anonymous) account gets a generated id, a game-services account is found by the profile a redeemed
/// server authorization code names, and a guest can be linked to that profile. The signed-in user is
/// remembered between runs. Results arrive through the completion queue.
/// </summary>
public sealed class AuthService
{
    public const string FileName = "accounts.json";


    private readonly string? filePath;
    private readonly CompletionQueue queue;
    private readonly Random ids;
    private readonly Dictionary<string, Account> accounts = new(StringComparer.Ordinal);
    private string? currentId;

    private AuthService(string? dataDirectory, CompletionQueue queue, int seed)
    {
        this.queue = queue;
        ids = new Random(seed);
        filePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        var saved = AuthFile.Load(filePath);
        if (saved?["accounts"] is JsonArray list)
        {
            foreach (var item in list)
            {
                if (item is not JsonObject a || (string?)a["id"] is not { Length: > 0 } id) continue;
                accounts[id] = new Account(id, (string?)a["displayName"] ?? "", (string?)a["gameServicesPlayerId"]);
            }
        }
        var current = (string?)saved?["current"];
        currentId = current is not null && accounts.ContainsKey(current) ? current : null;
    }

    /// <summary>The service of this run, made on first use from the engine's settings.</summary>
    public static AuthService Instance => Engine.Services.GetOrMake(() => new AuthService(Engine.Settings.DataDirectory, Engine.Completions, Engine.Settings.Seed));

    /// <summary>The signed-in user, or none. Known at once, also right after a start.</summary>
    public AuthUser? CurrentUser => currentId is not null && accounts.TryGetValue(currentId, out var a) ? a.ToUser() : null;

    /// <summary>Signs in as a new guest; a guest already signed in (remembered from an earlier run) stays that guest.</summary>
    public AuthTask<AuthUser> SignInAnonymouslyAsync()
    {
        var task = new AuthTask<AuthUser>(queue);
        if (CurrentUser is { IsAnonymous: true } guest)
        {
            task.PostSuccess(guest);
            return task;
        }
        var id = AuthFile.NewId(ids, accounts.ContainsKey);
        var account = new Account(id, "", null);
        accounts[id] = account;
        currentId = id;
        Save();
        task.PostSuccess(account.ToUser());
        return task;
    }

    /// <summary>Signs in to the account of the game-services profile the credential proves, making it on first use.</summary>
    public AuthTask<AuthUser> SignInWithCredentialAsync(AuthCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        var task = new AuthTask<AuthUser>(queue);
        var playerId = GameServicesClient.Redeem(credential.ServerAuthCode);
        if (playerId is null)
        {
            task.PostFault("The game-services credential is not valid or was already used.");
            return task;
        }
        var account = accounts.Values.FirstOrDefault(a => a.GameServicesPlayerId == playerId);
        if (account is null)
        {
            account = new Account(AuthFile.NewId(ids, accounts.ContainsKey), GameServicesClient.Instance.DisplayName, playerId);
            accounts[account.Id] = account;
        }
        currentId = account.Id;
        Save();
        task.PostSuccess(account.ToUser());
        return task;
    }

    /// <summary>Links the profile the credential proves to the signed-in user, who keeps its id and data.</summary>
    public AuthTask<AuthUser> LinkWithCredentialAsync(AuthCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        var task = new AuthTask<AuthUser>(queue);
        var playerId = GameServicesClient.Redeem(credential.ServerAuthCode);
        var current = currentId is null ? null : accounts[currentId];
        if (current is null) task.PostFault("Nobody is signed in to link an account to.");
        else if (playerId is null) task.PostFault("The game-services credential is not valid or was already used.");
        else if (current.GameServicesPlayerId is not null) task.PostFault("This account is already linked.");
        else if (accounts.Values.Any(a => a.GameServicesPlayerId == playerId)) task.PostFault("The game-services profile already belongs to another account.");
        else
        {
            current.GameServicesPlayerId = playerId;
            current.DisplayName = GameServicesClient.Instance.DisplayName;
            Save();
            task.PostSuccess(current.ToUser());
        }
        return task;
    }

    /// <summary>Deletes the signed-in user's account; nobody is signed in afterwards.</summary>
    public AuthTask<bool> DeleteCurrentUserAsync()
    {
        var task = new AuthTask<bool>(queue);
        if (currentId is null)
        {
            task.PostFault("Nobody is signed in.");
            return task;
        }
        accounts.Remove(currentId);
        currentId = null;
        Save();
        task.PostSuccess(true);
        return task;
    }

    public void SignOut()
    {
        if (currentId is null) return;
        currentId = null;
        Save();
    }

    private void Save()
    {
        var list = new JsonArray();
        foreach (var a in accounts.Values.OrderBy(a => a.Id, StringComparer.Ordinal))
            list.Add(new JsonObject { ["id"] = a.Id, ["displayName"] = a.DisplayName, ["gameServicesPlayerId"] = a.GameServicesPlayerId });
        AuthFile.Save(filePath, new JsonObject { ["current"] = currentId, ["accounts"] = list });
    }

    private sealed class Account(string id, string displayName, string? gameServicesPlayerId)
    {
        public string Id { get; } = id;
        public string DisplayName { get; set; } = displayName;
        public string? GameServicesPlayerId { get; set; } = gameServicesPlayerId;
        public AuthUser ToUser() => new(Id, DisplayName, GameServicesPlayerId is null);
    }
}
