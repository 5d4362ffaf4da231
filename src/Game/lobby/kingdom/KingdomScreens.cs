using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>Registers the kingdom screens' templates: kingdom rewards, the ranking and the achievements.</summary>
public static class KingdomScreens
{
    public static void Register(ResourceStore resources)
    {
        KingdomRewardTemplates.Register(resources);
        RankingTemplates.Register(resources);
        AchievementTemplates.Register(resources);
    }
}
