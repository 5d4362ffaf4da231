using Emberkeep.Platform;

namespace Emberkeep.Game.App.Services;

/// <summary>The scene flow as the rest of the game sees it.</summary>
public interface ISceneChanges
{
    /// <summary>The running stage, else the current scene's object (the splash, the lobby...); none between scenes.</summary>
    Component? CurrentScene { get; }

    /// <summary>Ends the current scene and loads <paramref name="sceneName"/>, behind the loading overlay when asked.</summary>
    void ChangeScene(string sceneName, bool withLoading);

    /// <summary>Shows the loading overlay's fake loading for some seconds and gives back its fade time (0 without an overlay).</summary>
    float StartFakeLoading(float seconds);
}
