using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby;

/// <summary>The lobby view. Over a running battle, while its object is active, the stage background stays hidden.</summary>
public class LobbyUI : Component
{
    public bool IsShown => Owner.ActiveInHierarchy;

    /// <summary>Sets the view up; safe to call more than once.</summary>
    public virtual void Init()
    {
    }
}
