using System.Numerics;

namespace Emberkeep.Platform;

/// <summary>The world's up axis (+Y); an object's forward is +Z and its right +X.</summary>
public static class WorldAxes
{
    public static readonly Vector3 Up = new(0f, 1f, 0f);
}
