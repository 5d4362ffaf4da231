using Emberkeep.Platform;
using PlatformColor = Emberkeep.Platform.Color;

namespace Emberkeep.Game.App.Decorations;

/// <summary>A marker that development builds draw as a sphere with lines to other points (spawn points, paths).</summary>
public sealed class GizmoDummyObject : Component
{
    public PlatformColor sphereColor = PlatformColor.White;
    public float sphereRadius = 1f;
    public List<Transform?> lineEnds = new();

    /// <summary>A sphere (centre, radius, colour) a window may draw.</summary>
    public static event Action<System.Numerics.Vector3, float, PlatformColor>? SphereDrawn;

    /// <summary>Draws the sphere, then a line to each end in order, stopping at the first missing one.</summary>
    public void DrawDummyObject()
    {
        var position = Transform.Position;
        SphereDrawn?.Invoke(position, sphereRadius, sphereColor);
        foreach (var end in lineEnds)
        {
            if (end is null || end.Owner.IsDestroyed) break;
            Debug.DrawLine(position, end.Position, sphereColor);
        }
    }
}
