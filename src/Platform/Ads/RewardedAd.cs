namespace Emberkeep.Platform.Ads;

/// <summary>
/// One rewarded video of an ad unit: it loads, reports whether it is loaded and shows once. Each notice is
/// posted to <see cref="Engine.Completions"/>, so handlers run on the main thread between frames, in the order
/// the notices happened.
/// </summary>
public sealed class RewardedAd
{
    private readonly AdService service;

    public RewardedAd(string adUnitId, AdService? service = null)
    {
        if (string.IsNullOrWhiteSpace(adUnitId))
            throw new ArgumentException("A rewarded ad needs its ad unit id.", nameof(adUnitId));
        AdUnitId = adUnitId;
        this.service = service ?? AdService.Instance;
    }

    public string AdUnitId { get; }

    public RewardedAdState State { get; private set; } = RewardedAdState.Idle;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action? Closed;
    public event Action<AdReward>? UserEarnedReward;

    public bool IsLoaded() => State == RewardedAdState.Loaded;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!service.IsInitialized)
            throw new InvalidOperationException("The advertising service is not initialised; initialise it before loading an ad.");
        if (State != RewardedAdState.Idle && State != RewardedAdState.FailedToLoad)
            throw new InvalidOperationException($"The ad is {State}; an ad loads once, make a new one for the next video.");
        State = RewardedAdState.Loading;
        service.CountLoad();
        var failure = service.LoadFailureMessage;
        Engine.Completions.Post(() =>
        {
            if (failure is null)
            {
                State = RewardedAdState.Loaded;
                Loaded?.Invoke();
            }
            else
            {
                State = RewardedAdState.FailedToLoad;
                FailedToLoad?.Invoke(failure);
            }
        });
    }

    /// <summary>Plays the video overlay; an ad that is not loaded, or a set show failure, reports failed to show.</summary>
    public void Show()
    {
        var failure = service.ShowFailureMessage ?? (IsLoaded() ? null : $"The ad is not ready to show ({State}).");
        if (failure is not null)
        {
            Engine.Completions.Post(() => FailedToShow?.Invoke(failure));
            return;
        }
        State = RewardedAdState.Showing;
        service.Overlay = RewardedAdOverlay.Create(this, service.VideoSeconds);
        Engine.Completions.Post(() => Opening?.Invoke());
    }

    /// <summary>The overlay ended: watched to the end (the reward first, then the close) or closed early.</summary>
    internal void Finish(bool watchedToEnd)
    {
        if (State != RewardedAdState.Showing) return;
        State = RewardedAdState.Closed;
        service.Overlay = null;
        if (watchedToEnd)
        {
            var reward = service.Reward;
            Engine.Completions.Post(() => UserEarnedReward?.Invoke(reward));
        }
        Engine.Completions.Post(() => Closed?.Invoke());
    }
}
