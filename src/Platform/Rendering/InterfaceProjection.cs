using System.Numerics;

namespace Emberkeep.Platform.Rendering;

/// <summary>
/// Places interface items over the 3D view: a world point seen by the world's camera becomes a screen point,
/// and the interface camera turns that screen point back into its own space (overhead bars, floating texts).
/// </summary>
public static class InterfaceProjection
{
    /// <summary>
    /// The point in the interface camera's space over the world point, with z = 0; false when the point is
    /// behind the world camera (the item should hide).
    /// </summary>
    public static bool WorldToInterface(Camera worldCamera, Camera interfaceCamera, Vector3 world, out Vector3 interfacePoint)
    {
        var screen = worldCamera.WorldToScreenPoint(world);
        if (!(screen.Z > 0f) || float.IsNaN(screen.X))
        {
            interfacePoint = Vector3.Zero;
            return false;
        }
        var onInterface = interfaceCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, interfaceCamera.NearClip));
        interfacePoint = new Vector3(onInterface.X, onInterface.Y, 0f);
        return true;
    }

    /// <summary>
    /// A screen point in pixels (top left origin) as a point of an interface laid out for a reference height:
    /// centred origin, y up, the width scaled to keep the aspect.
    /// </summary>
    public static Vector2 ScreenToInterface(Vector2 screen, float referenceHeight)
    {
        var scale = referenceHeight / Math.Max(Screen.Height, 1);
        return new Vector2((screen.X - Screen.Width * 0.5f) * scale, (Screen.Height * 0.5f - screen.Y) * scale);
    }
}
