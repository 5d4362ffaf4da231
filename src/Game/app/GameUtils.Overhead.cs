using Emberkeep.Game.App.Ui;

namespace Emberkeep.Game.App;

public static partial class GameUtils
{
    /// <summary>
    /// Shows or hides the panel that holds every overhead bar and floating text. False when the scene has
    /// no such panel, so a caller knows it has nothing to give back.
    /// </summary>
    public static bool SetOverheadPanelVisible(bool isVisible)
    {
        if (UIManager.SafeInstance?.HUD is not { IsDestroyed: false } hud) return false;
        hud.Owner.SetActive(isVisible);
        return true;
    }

    /// <summary>The node overhead bars and floating texts hang under, or none when the scene has no such panel.</summary>
    public static Platform.Transform? GetOverheadLayer() =>
        UIManager.SafeInstance?.HUD is { IsDestroyed: false } hud ? hud.Transform : null;
}
