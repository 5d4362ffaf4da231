using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby;

/// <summary>Registers the lobby's own templates (its menu); the lobby view is built with its scene.</summary>
public static class LobbyScreens
{
    public static void Register(ResourceStore resources)
    {
        MenuTemplates.Register(resources);
    }
}
