using Emberkeep.Game.App;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby's scene object. For now the bare scene start: the lobby's own screens arrive with its work.
/// A lobby reached with nobody signed in signs in as a guest and loads the player's data itself.
/// </summary>
public sealed class LobbyScene : SceneBase
{
    public const string SceneName = "Lobby";

    public override void StartScene()
    {
        base.StartScene();
        if (IsStartFailed) return;
        GameManager.Instance.Reset();
        if (string.IsNullOrEmpty(GameManager.Instance.PlayerInfoData.UserInfo.UserId)) StartRoutine(CoAutoLogin());
        StartRoutine(CoResourceLoading());
    }
}
