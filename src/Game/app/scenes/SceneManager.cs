using System.Collections;
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// The owner of the scene flow: the current scene and its object, the scene changes, and the loading
/// overlay and the world map, which outlive every scene. At every scene start it finds the scene's UI root
/// and works out the UI's real size on this screen.
/// </summary>
public sealed class SceneManager : Manager<SceneManager>
{
    /// <summary>Game seconds between a scene's end and the start of the next one's load.</summary>
    public const float ChangeDelaySeconds = 1f;

    /// <summary>The world map of the dungeon selection; made once when its template exists.</summary>
    public WorldMap? WorldMapComponent;

    public string CurrentSceneName = "";
    public string PrevSceneName = "";
    public SceneBase? CurrentScene;
    public string changeSceneName = "";
    public LoadingScreen? LoadingScreenComp;

    /// <summary>Set when the title enters a dungeon's stage: the stage then lays the lobby view over the battle.</summary>
    public bool IsStartBattleScene;

    public int screenWidth, screenHeight;
    public int defaultUIWidth, defaultUIHeight;
    public int realUIWidth, realUIHeight;

    /// <summary>Per scene start: the overlay and the world map once, the UI root and its real size, the overhead-bar panel.</summary>
    public void Init()
    {
        if (LoadingScreenComp is null || LoadingScreenComp.IsDestroyed)
        {
            var overlay = ResourceManager.Instance.CreateObject(UIManager.CommonFolder, LoadingOverlayTemplate.Name, ResourceType.Resource, null);
            if (overlay is not null)
            {
                overlay.Transform.LocalPosition = new Vector3(0f, 1000f, 0f);
                LoadingScreenComp = overlay.GetComponent<LoadingScreen>();
            }
        }
        if ((WorldMapComponent is null || WorldMapComponent.IsDestroyed) && Engine.Resources.Exists(DungeonMapTemplates.WorldFolder + "/" + DungeonMapTemplates.WorldName))
        {
            var map = ResourceManager.Instance.CreateObject(DungeonMapTemplates.WorldFolder, DungeonMapTemplates.WorldName, ResourceType.Resource, null);
            if (map is not null)
            {
                map.Transform.LocalPosition = new Vector3(0f, 10000f, 0f);
                map.KeepAcrossLoads();
                WorldMapComponent = map.GetComponent<WorldMap>();
            }
        }
        WorldMapComponent?.Owner.SetActive(false);
        var ui = UIManager.Instance;
        if (ui.SetUIRoot()) InitResolution();
        ui.SetHUD();
    }

    /// <summary>The UI's real size in UI units on this screen, from the design size and the root's fit flags.</summary>
    public void InitResolution()
    {
        var root = UIManager.Instance.UIRoot;
        if (root is null) return;
        screenWidth = Screen.Width;
        screenHeight = Screen.Height;
        defaultUIWidth = root.DesignWidth;
        defaultUIHeight = root.DesignHeight;
        (realUIWidth, realUIHeight) = RealUiSize(screenWidth, screenHeight, defaultUIWidth, defaultUIHeight, root.FitWidth, root.FitHeight);
        LoadingScreenComp?.Init(realUIWidth, realUIHeight);
    }

    /// <summary>
    /// The UI size on a W × H screen for a w × h design: one side stays the design's, the other follows the
    /// screen but is never shorter than the design's (the design is then kept whole, with bars on the spare sides).
    /// </summary>
    public static (int Width, int Height) RealUiSize(int screenW, int screenH, int designW, int designH, bool fitWidth, bool fitHeight)
    {
        // 64-bit products: a 4K screen times a large design overflows 32 bits.
        long wide = (long)screenW * designH, tall = (long)screenH * designW;
        var widthFixed = (fitWidth, fitHeight) switch
        {
            (false, false) => wide >= tall,
            (false, true) => false,
            (true, false) => true,
            _ => wide < tall,
        };
        if (fitWidth != fitHeight && (fitHeight ? wide < tall : wide > tall)) return (designW, designH);
        return widthFixed
            ? (designW, (int)MathF.Round((float)designW * screenH / screenW, MidpointRounding.AwayFromZero))
            : ((int)MathF.Round((float)screenW * designH / screenH, MidpointRounding.AwayFromZero), designH);
    }

    /// <summary>A blocking change without the overlay: ends the current scene and loads the next one now.</summary>
    public void ChangeScene(string sceneName)
    {
        PrevSceneName = CurrentSceneName;
        CurrentSceneName = sceneName;
        EndCurrentScene();
        Engine.Scenes.Load(sceneName);
    }

    /// <summary>Ends the current scene, waits a second and loads the next one in the background, behind the overlay when asked.</summary>
    public void ChangeSceneAsync(string sceneName, bool isVisibleLoading)
    {
        if (isVisibleLoading) LoadingScreenComp?.StartLoading();
        StartRoutine(CoChangeSceneAsync(sceneName));
    }

    private IEnumerator CoChangeSceneAsync(string sceneName)
    {
        changeSceneName = sceneName;
        PrevSceneName = CurrentSceneName;
        CurrentSceneName = sceneName;
        EndCurrentScene();
        Engine.Clock.TimeScale = 1f;
        yield return Wait.Seconds(ChangeDelaySeconds);
        Log.Info($"Changing scene to '{sceneName}'.");
        var load = Engine.Scenes.LoadInBackground(sceneName);
        load.AllowSceneActivation = false;
        while (!load.IsDone && load.Progress < 0.9f) yield return Wait.EndOfFrame;
        load.AllowSceneActivation = true;
    }

    /// <summary>Loads the current scene's name in the background and then waits half a second.</summary>
    public IEnumerator CoLoadScene()
    {
        var load = Engine.Scenes.LoadInBackground(CurrentSceneName);
        load.AllowSceneActivation = false;
        while (!load.IsDone && load.Progress < 0.9f) yield return Wait.EndOfFrame;
        load.AllowSceneActivation = true;
        yield return Wait.Seconds(0.5f);
    }

    private void EndCurrentScene()
    {
        if (CurrentScene is null) return;
        var ending = CurrentScene;
        CurrentScene = null;
        ending.EndScene();
    }
}
