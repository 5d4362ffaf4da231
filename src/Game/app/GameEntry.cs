using Emberkeep.Platform;

namespace Emberkeep.Game.App;

/// <summary>What the host needs of the game: register its scenes and templates, then load the first scene.</summary>
public static class GameEntry
{
    public const string FirstScene = "Splash";

    /// <summary>Registers every scene and template of the game with the engine.</summary>
    public static void Register()
    {
        // The start-up scenes arrive with the title sequence; until then the splash is an empty scene.
        Engine.Scenes.Register(FirstScene, scene => _ = new SceneObject("SplashScene"));
    }

    public static void Start()
    {
        Register();
        Engine.Scenes.Load(FirstScene);
    }
}
