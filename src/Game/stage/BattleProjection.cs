using System.Numerics;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage;

/// <summary>
/// Where a world point of the battle shows on the interface: the battle camera maps it to screen pixels and
/// the interface root maps those to its own units. Overhead bars and floating texts both place themselves
/// through it, so they agree at any window size.
/// </summary>
public static class BattleProjection
{
    /// <summary>The interface point (z = 0) over <paramref name="world"/>; false behind the camera, where the mapping mirrors.</summary>
    public static bool TryWorldToUi(Camera battleCamera, UiRoot root, Vector3 world, out Vector3 ui)
    {
        var screen = battleCamera.WorldToScreenPoint(world);
        if (!(screen.Z > 0f) || float.IsNaN(screen.X))
        {
            ui = default;
            return false;
        }
        var point = root.ScreenToUi(new Vector2(screen.X, screen.Y));
        ui = new Vector3(point.X, point.Y, 0f);
        return true;
    }
}
