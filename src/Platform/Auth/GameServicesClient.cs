using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberkeep.Platform.Auth;

/// <summary>
/// The device's game-services sign-in, stood in for by one local profile of this desktop: a player id made
/// on first use and kept in the data folder, and a display name. Signing in yields a one-time server
/// authorization code that the authentication service redeems for this profile.
/// </summary>
public sealed class GameServicesClient
{
    public const string FileName = "game-services.json";
    public const string DefaultDisplayName = "Adventurer";


    // Codes issued and not yet redeemed, code to player id; a code works once.
    private static readonly Dictionary<string, string> IssuedCodes = new(StringComparer.Ordinal);

    private readonly string? filePath;
    private readonly CompletionQueue queue;
    private string? lastCode;

    private GameServicesClient(string? dataDirectory, CompletionQueue queue, int seed)
    {
        this.queue = queue;
        filePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        AuthFile.Load(filePath, ReadFile, out var saved);
        PlayerId = saved?.PlayerId ?? AuthFile.NewId(new Random(seed ^ 0x5a17), _ => false);
        DisplayName = saved?.DisplayName ?? DefaultDisplayName;
        if (saved is not null) return;
        try
        {
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The profile still signs in for this run; the next run makes another unless the file is written.
            Log.Error($"The game-services profile could not be saved to '{filePath}': {DiskProblem.Describe(e)}. It holds for this run only.");
        }
    }

    private static (string PlayerId, string DisplayName)? ReadFile(JsonObject file)
    {
        var playerId = AuthFile.Text(file, "playerId", required: true)!;
        if (playerId.Length == 0) throw new JsonException("'playerId' is empty");
        var name = AuthFile.Text(file, "displayName");
        return (playerId, string.IsNullOrWhiteSpace(name) ? DefaultDisplayName : name);
    }

    /// <summary>The client of this run, made on first use from the engine's settings.</summary>
    public static GameServicesClient Instance => Engine.Services.GetOrMake(() => new GameServicesClient(Engine.Settings.DataDirectory, Engine.Completions, Engine.Settings.Seed));

    public string PlayerId { get; }
    public string DisplayName { get; private set; }
    public GameServicesConfiguration? Configuration { get; private set; }
    public bool IsActive { get; private set; }
    public bool IsAuthenticated { get; private set; }

    /// <summary>Times the client was configured; the game configures it once per process.</summary>
    public int ConfigureCount { get; private set; }

    /// <summary>
    /// The player's answer to the sign-in dialog: true signs in, false cancels it. A desktop has no dialog, so
    /// it accepts; tests set it to cancel.
    /// </summary>
    public Func<bool> Dialog { get; set; } = () => true;

    public void Configure(GameServicesConfiguration configuration)
    {
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        ConfigureCount++;
    }

    /// <summary>Makes this client the active game-services platform of the process.</summary>
    public void Activate()
    {
        if (Configuration is null) throw new InvalidOperationException("The game-services client is activated before it is configured.");
        IsActive = true;
    }

    public void SetDisplayName(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        DisplayName = name;
        Save();
    }

    /// <summary>Signs the local player in; the result (true on success, false when cancelled) arrives through the completion queue.</summary>
    public void Authenticate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!IsActive) throw new InvalidOperationException("The game-services client is used before it is activated.");
        var accepted = Dialog();
        if (accepted)
        {
            IsAuthenticated = true;
            if (Configuration!.RequestServerAuthCode) lastCode = Issue(PlayerId);
        }
        queue.Post(() => done(accepted));
    }

    /// <summary>The server authorization code of the last sign-in, or empty; each code is accepted once.</summary>
    public string GetServerAuthCode() => IsAuthenticated ? lastCode ?? "" : "";

    public void SignOut()
    {
        IsAuthenticated = false;
        lastCode = null;
    }

    /// <summary>The player id of a code this client issued, once; null for an unknown or used code.</summary>
    internal static string? Redeem(string code)
    {
        lock (IssuedCodes) return IssuedCodes.Remove(code, out var playerId) ? playerId : null;
    }

    private static string Issue(string playerId)
    {
        var code = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        lock (IssuedCodes) IssuedCodes[code] = playerId;
        return code;
    }

    private void Save() => AuthFile.Save(filePath, new JsonObject { ["playerId"] = PlayerId, ["displayName"] = DisplayName });
}
