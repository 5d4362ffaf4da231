using Emberkeep.Game.App.Scenes;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby scene, built in code over the start scenes' backdrop: its UI root and the lobby view first, its
/// scene object last, so the scene starts over a finished layout.
/// </summary>
public static class LobbyScenes
{
    public const string LobbyMusic = "BGM_Lobby";

    public static void Register() => Engine.Scenes.Register(LobbyScene.SceneName, _ => BuildLobby());

    private static void BuildLobby()
    {
        var root = UiFactory.Root();
        var view = StartScenes.Backdrop(root.Owner);
        view.Owner.Name = "MainView";
        var lobby = LobbyViewTemplate.Build(view.Owner);
        // Fields set before the component joins its object: the scene starts as it is added.
        new SceneObject(nameof(LobbyScene)).AddComponent(new LobbyScene { BGMSoundKey = LobbyMusic, UILobby = lobby });
    }
}
