using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby.Settings;

/// <summary>Registers the settings screens' templates: the settings, the language choice and the credits.</summary>
public static class SettingsScreens
{
    public static void Register(ResourceStore resources)
    {
        SettingsTemplates.Register(resources);
    }
}
