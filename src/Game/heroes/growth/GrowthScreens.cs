using Emberkeep.Platform;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>Registers the growth popups' templates: experience, tiers, weapon talents and skills.</summary>
public static class GrowthScreens
{
    public static void Register(ResourceStore resources)
    {
        GrowthTemplates.Register(resources);
    }
}
