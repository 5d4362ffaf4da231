using System.Numerics;

namespace Emberkeep.Platform;

/// <summary>The world's axes: +Y is up, +Z is an object's forward, +X its right.</summary>
public static class WorldAxes
{
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
}
