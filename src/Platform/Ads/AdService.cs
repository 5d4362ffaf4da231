namespace Emberkeep.Platform.Ads;

/// <summary>
/// The stand-in for the rewarded-video network: one per engine run. It is initialised once with the game's
/// application id and the consent flag its partners read, and it serves <see cref="RewardedAd"/>s whose
/// notices arrive through <see cref="Engine.Completions"/> like any other background completion. The
/// failure switches let a test (or a player's setting) reach every branch of the game's handling.
/// </summary>
public sealed class AdService
{
    /// <summary>The service of the current engine run; a new run (the next test) starts with a fresh one.</summary>
    public static AdService Instance => Engine.Services.GetOrMake(() => new AdService());

    public bool IsInitialized { get; private set; }

    /// <summary>How many times <see cref="Initialize"/> ran: the game is meant to do it once per process.</summary>
    public int InitializeCount { get; private set; }

    public string AppId { get; private set; } = "";

    /// <summary>Whether the player's consent to personalised ads was passed on to the ad partners.</summary>
    public bool HasConsent { get; private set; }

    /// <summary>When set, every load fails with this message until it is cleared.</summary>
    public string? LoadFailureMessage { get; set; }

    /// <summary>When set, every show fails with this message until it is cleared.</summary>
    public string? ShowFailureMessage { get; set; }

    /// <summary>Real seconds the video overlay counts down before the reward is earned.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>The reward each finished video reports.</summary>
    public AdReward Reward { get; set; } = new("Reward", 1);

    /// <summary>Loads asked for since the start of the run (failed ones included).</summary>
    public int LoadCount { get; private set; }

    /// <summary>The overlay of the video being shown, or none.</summary>
    public RewardedAdOverlay? Overlay { get; internal set; }

    public void Initialize(string appId)
    {
        if (string.IsNullOrWhiteSpace(appId))
            throw new ArgumentException("The advertising service needs the game's application id.", nameof(appId));
        AppId = appId;
        IsInitialized = true;
        InitializeCount++;
        Log.Info($"Advertising service initialised for application '{appId}'.");
    }

    public void SetConsent(bool consent) => HasConsent = consent;

    internal void CountLoad() => LoadCount++;
}
