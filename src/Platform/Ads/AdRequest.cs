namespace Emberkeep.Platform.Ads;

/// <summary>How an ad is asked for. The stand-in serves every ad alike, so a request carries no targeting.</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();
}
