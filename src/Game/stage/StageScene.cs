using Emberkeep.Game.Battle;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The battle scene's root while a dungeon runs. The challenge, defence and field-boss stages derive from
/// it, so no running stage is of this exact class.
/// </summary>
public class StageScene : Component
{
    public StageModeType StageMode;
    public StageSceneState StageState;

    /// <summary>The party in slot order (the defended object too); an entry may be empty.</summary>
    public List<CharacterBase?> PlayerCharacterList = new();

    public List<CharacterBase?> EnemyCharacterList = new();

    public SceneObject? ObjBackgroundModel;

    /// <summary>The lobby view laid over the battle, when there is one.</summary>
    public LobbyUI? UILobby;

    /// <summary>The running stage, or none outside a stage.</summary>
    public static StageScene? Current =>
        Engine.Services.Find<StageScene>() is { IsDestroyed: false, IsActiveAndEnabled: true } current ? current : null;

    protected override void OnEnabled() => Engine.Services.Register(this);

    protected override void OnDisabled() => Engine.Services.Unregister(this);
}
