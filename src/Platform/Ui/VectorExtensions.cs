/*
 * Converts between Vector2 and Vector3, dropping Z or setting it to zero.
 */
using System.Numerics;

namespace Emberkeep.Platform.Ui;

internal static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 AsVector3(this Vector2 v) => new(v.X, v.Y, 0f);
}
