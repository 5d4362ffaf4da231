/*
 * Builds a scene for tests of the UI frame and supplies popups that count their Close calls.
 * Construction runs in order: the game session comes first, templates and texts are registered,
 * the root, main view and camera are created, and then the UI and camera managers are pointed at
 * them. Tests call Open to create a popup from a template, initialise it and open it. Disposing
 * the fixture disposes the game session.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.App;

/// <summary>A game session with the frame's templates, a scene UI root, a main camera and a main view.</summary>
public sealed class FrameFixture : IDisposable
{
    public FrameFixture()
    {
        Game = new GameSession();
        FrameTemplates.Register(Engine.Resources);
        Game.Text("UI_Confirm", "OK");
        Game.Text("UI_Cancel", "Cancel");
        Game.Text("Title_Notification", "Notice");
        Game.Text("Msg_MoveTitle", "Back to the title.");
        Root = UiFactory.Root();
        MainView = new SceneObject("MainView", Root.Owner);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        MainCamera = camera.AddComponent<Camera>();
        MainCamera.FarClip = 500f;
        UI = UIManager.Instance;
        // Comes after the root is made; in the same way CameraManager.Init runs once the main
        // camera exists, because it takes its cameras from the scene.
        UI.SetUIRoot();
        UI.ObjMainUI = MainView;
        CameraManager.Instance.Init();
        Engine.Resources.RegisterTemplate(UIManager.CommonFolder, "TestPopup", root => Popup<TestPopup>(root, UIManager.PopupLayer));
        Engine.Resources.RegisterTemplate(UIManager.CommonFolder, "FrontPopup", root => Popup<TestPopup>(root, UIManager.FrontLayer));
        Engine.Resources.RegisterTemplate(UIManager.CommonFolder, "StubbornPopup", root => Popup<StubbornPopup>(root, UIManager.FrontLayer));
        Engine.Resources.RegisterTemplate(UIManager.CommonFolder, "OtherLayerPopup", root => Popup<TestPopup>(root, "Default"));
    }

    public GameSession Game { get; }
    public UiRoot Root { get; }
    public SceneObject MainView { get; }
    public Camera MainCamera { get; }
    public UIManager UI { get; }
    public ScreenDriver Screen => Game.Screen;

    public T Open<T>(string name) where T : UIPopupBase
    {
        var popup = UI.CreateUI<T>(UIManager.CommonFolder, name, ResourceType.Resource, null, true)!;
        popup.Init();
        popup.Open();
        return popup;
    }

    public TestPopup Open(string name = "TestPopup") => Open<TestPopup>(name);

    public void Dispose() => Game.Dispose();

    private static void Popup<T>(SceneObject root, string layer) where T : UIPopupBase, new()
    {
        // The layer and the panel are in place before the popup component arrives, so code that
        // runs while it is being added can find both.
        root.Layer = layer;
        root.AddComponent<UiPanel>();
        root.AddComponent<T>();
    }
}

public sealed class TestPopup : UIPopupBase
{
    public int Closes;

    public override void Close()
    {
        // The count goes up before the base class runs, so a repeated call is counted whatever the
        // base class does with it.
        Closes++;
        base.Close();
    }
}

/// <summary>A popup whose Close keeps it open, as the tutorial's does.</summary>
public sealed class StubbornPopup : UIPopupBase
{
    public int Closes;

    public override void Close() => Closes++;
}
