using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.Lobby.Settings;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

/// <summary>Registers the frame's templates, pictures and synthesized sounds with the engine.</summary>
public static class FrameRegistration
{
    public static void Register(ResourceStore resources)
    {
        FrameTemplates.Register(resources);
        SoundSynthesizer.Register(resources);
        TutorialTemplates.Register(resources);
        RewardTemplates.Register(resources);
        HeroCardTemplates.Register(resources);
        HeroListTemplates.Register(resources);
        GrowthTemplates.Register(resources);
        StoreTemplates.Register(resources);
        EquipTemplates.Register(resources);
        KingdomRewardTemplates.Register(resources);
        SettingsTemplates.Register(resources);
        RankingTemplates.Register(resources);
        AchievementTemplates.Register(resources);
        MenuTemplates.Register(resources);
        HeroDetailTemplates.Register(resources);
        DungeonMapTemplates.Register(resources);
    }
}
