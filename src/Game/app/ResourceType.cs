namespace Emberkeep.Game.App;

/// <summary>Where a resource comes from. Downloadable bundles are not supported: asking for one gives nothing.</summary>
public enum ResourceType
{
    Resource = 0,
    Bundle = 1,
}
