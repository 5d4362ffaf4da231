using System.Text.Json;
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
        FileState = AuthFile.Load(filePath, ReadFile, out var saved);
        if (saved is null) return;
        foreach (var account in saved.Value.Accounts) accounts[account.Id] = account;
        if (saved.Value.Current is not { } current) return;
        if (accounts.ContainsKey(current)) currentId = current;
        else
        {
            // The file says who was signed in but lost that account's entry (a hand edit, a file of another
            // device): the account's progress is still in the database, so it is offered back, not orphaned.
            UnlistedCurrentId = current;
            Log.Warning($"The accounts file names '{current}' as signed in but lists no such account; the title offers it back.");
        }
    }

    /// <summary>How this run found the accounts file.</summary>
    internal AuthFileState FileState { get; }

    /// <summary>
    /// The accounts file was damaged or is gone, so accounts of this device may be stored in the database with
    /// no sign-in that leads to them. The title offers such a guest account back before it makes a new one.
    /// </summary>
    public bool AccountsMayBeLost => (FileState != AuthFileState.Read && accounts.Count == 0) || UnlistedCurrentId is not null;

    /// <summary>The id the accounts file names as signed in without listing it, until a save writes the file again.</summary>
    public string? UnlistedCurrentId { get; private set; }

    /// <summary>Whether a sign-in of this service leads to the account.</summary>
    public bool Knows(string userId) => accounts.ContainsKey(userId);

    private static (string? Current, List<Account> Accounts)? ReadFile(JsonObject file)
    {
        var list = file["accounts"] as JsonArray ?? throw new JsonException("'accounts' is not a list");
        var read = new List<Account>(list.Count);
        foreach (var item in list)
        {
            var a = item as JsonObject ?? throw new JsonException("an account is not an object");
            var id = AuthFile.Text(a, "id", required: true)!;
            if (id.Length == 0) throw new JsonException("an account has an empty id");
            read.Add(new Account(id, AuthFile.Text(a, "displayName") ?? "", AuthFile.Text(a, "gameServicesPlayerId")));
        }
        return (AuthFile.Text(file, "current"), read);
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
        var before = Snapshot();
        var id = AuthFile.NewId(ids, accounts.ContainsKey);
        var account = new Account(id, "", null);
        accounts[id] = account;
        currentId = id;
        if (SaveOrUndo(before) is { } problem) task.PostFault(problem);
        else task.PostSuccess(account.ToUser());
        return task;
    }

    /// <summary>
    /// Signs in to a guest account that the database holds but no sign-in leads to any more (its record was
    /// lost with a damaged accounts file). Only while <see cref="AccountsMayBeLost"/>: an account this
    /// service knows is signed in the ordinary way.
    /// </summary>
    public AuthTask<AuthUser> RestoreGuestAsync(string userId)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        var task = new AuthTask<AuthUser>(queue);
        if (!AccountsMayBeLost || accounts.ContainsKey(userId))
        {
            task.PostFault("Only a guest account lost with the accounts file can be restored.");
            return task;
        }
        var before = Snapshot();
        var account = new Account(userId, "", null);
        accounts[userId] = account;
        currentId = userId;
        if (SaveOrUndo(before) is { } problem)
        {
            task.PostFault(problem);
            return task;
        }
        Log.Info($"The guest account '{userId}' found in the database was restored to this device's sign-in.");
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
        var before = Snapshot();
        var account = accounts.Values.FirstOrDefault(a => a.GameServicesPlayerId == playerId);
        if (account is null)
        {
            account = new Account(AuthFile.NewId(ids, accounts.ContainsKey), GameServicesClient.Instance.DisplayName, playerId);
            accounts[account.Id] = account;
        }
        currentId = account.Id;
        if (SaveOrUndo(before) is { } problem) task.PostFault(problem);
        else task.PostSuccess(account.ToUser());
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
            var before = Snapshot();
            current.GameServicesPlayerId = playerId;
            current.DisplayName = GameServicesClient.Instance.DisplayName;
            if (SaveOrUndo(before) is { } problem) task.PostFault(problem);
            else task.PostSuccess(accounts[current.Id].ToUser());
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
        var before = Snapshot();
        accounts.Remove(currentId);
        currentId = null;
        if (SaveOrUndo(before) is { } problem) task.PostFault(problem);
        else task.PostSuccess(true);
        return task;
    }

    /// <summary>Signs out. A sign-out the disk refuses still holds for this run; the next run remembers the user.</summary>
    public void SignOut()
    {
        if (currentId is null) return;
        var before = Snapshot();
        currentId = null;
        // The player asked to leave: this run stays signed out even when the file keeps the old user.
        if (SaveOrUndo(before) is not null) currentId = null;
    }

    private (Account[] Accounts, string? Current) Snapshot() =>
        ([.. accounts.Values.Select(a => new Account(a.Id, a.DisplayName, a.GameServicesPlayerId))], currentId);

    // A change the disk refuses is undone, so this run never claims a sign-in that the next one would not find.
    private AuthException? SaveOrUndo((Account[] Accounts, string? Current) before)
    {
        try
        {
            Save();
            UnlistedCurrentId = null; // the file now says what this run holds
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            accounts.Clear();
            foreach (var a in before.Accounts) accounts[a.Id] = a;
            currentId = before.Current;
            var problem = $"The sign-in could not be saved to '{filePath}': {DiskProblem.Describe(e)}.";
            Log.Error(problem);
            return new AuthException(problem, e);
        }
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
