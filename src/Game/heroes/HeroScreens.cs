using Emberkeep.Platform;

namespace Emberkeep.Game.Heroes;

/// <summary>Registers the hero screens' templates: the cards, the hero list with its party and dungeon choices, and the hero screen.</summary>
public static class HeroScreens
{
    public static void Register(ResourceStore resources)
    {
        HeroCardTemplates.Register(resources);
        HeroListTemplates.Register(resources);
        HeroDetailTemplates.Register(resources);
    }
}
