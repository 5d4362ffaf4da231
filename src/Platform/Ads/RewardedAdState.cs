namespace Emberkeep.Platform.Ads;

public enum RewardedAdState
{
    /// <summary>Made, not asked to load yet.</summary>
    Idle,
    Loading,
    Loaded,
    FailedToLoad,

    /// <summary>The video overlay is up.</summary>
    Showing,

    /// <summary>Shown and closed; an ad plays once, the next offer needs a new one.</summary>
    Closed,
}
