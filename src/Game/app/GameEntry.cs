using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.Lobby.Settings;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.Stage.Sandbox;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

/// <summary>What the host needs of the game: register its scenes and templates, load the first scene, and pass on the application's lifecycle.</summary>
public static class GameEntry
{
    public const string FirstScene = SplashScene.SceneName;

    /// <summary>Registers every scene and template of the game with the engine.</summary>
    public static void Register()
    {
        GameServices.Register();
        RegisterScreens(Engine.Resources);
        StartScenes.Register(Engine.Resources);
        LobbyScenes.Register();
        CharacterModelFactory.Register(Engine.Resources);
        EffectTemplates.Register(Engine.Resources);
        SandboxScene.Register();
        StageScenes.Register();
    }

    /// <summary>Registers the frame's templates, the tutorials' and every feature's screens, each by its own registration.</summary>
    public static void RegisterScreens(ResourceStore resources)
    {
        FrameRegistration.Register(resources);
        TutorialTemplates.Register(resources);
        HeroScreens.Register(resources);
        GrowthScreens.Register(resources);
        EquipmentScreens.Register(resources);
        LobbyScreens.Register(resources);
        StoreScreens.Register(resources);
        KingdomScreens.Register(resources);
        WorldMapScreens.Register(resources);
        SettingsScreens.Register(resources);
        BattleScreens.Register(resources);
    }

    /// <summary>Starts reading, on another thread, what <see cref="Register"/> needs, while the host opens its window.</summary>
    public static void PrepareInBackground() => StageLayouts.ReadInBackground();

    /// <summary>Starts in the battle engine's sandbox scene instead of the splash.</summary>
    public static void StartSandbox()
    {
        Register();
        GameServices.Use<IDatabaseClient>(new SandboxDatabaseClient());
        Engine.Scenes.Load(SandboxScene.Name);
    }

    public static void Start()
    {
        Register();
        Engine.Scenes.Load(FirstScene);
    }

    /// <summary>The window was minimized (true) or restored (false). Call between frames.</summary>
    public static void OnApplicationPause(bool paused) => GameManager.SafeInstance?.OnApplicationPause(paused);

    /// <summary>The game is closing (the window closed, or the quit dialog's OK). Call once, after the last frame.</summary>
    public static void OnApplicationQuit() => GameManager.SafeInstance?.OnApplicationQuit();
}
