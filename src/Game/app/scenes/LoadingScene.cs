using System.Collections;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Scenes;

/// <summary>The scene object of the intermediate loading scene: loads the scene manager's current scene behind the overlay.</summary>
public sealed class LoadingScene : SceneBase
{
    public const string SceneName = "Loading";

    public LoadingScreen? LoadingScreenComp;

    // The common start does not run here: this scene only carries the load.
    public override void StartScene()
    {
        var scenes = SceneManager.Instance;
        LoadingScreenComp = scenes.LoadingScreenComp;
        StartRoutine(CoLoadScene(scenes));
    }

    private static IEnumerator CoLoadScene(SceneManager scenes)
    {
        var load = Engine.Scenes.LoadInBackground(scenes.CurrentSceneName);
        load.AllowSceneActivation = false;
        while (!load.IsDone && load.Progress < 0.9f) yield return Wait.Frame;
        load.AllowSceneActivation = true;
        yield return Wait.Seconds(0.5f);
    }
}
