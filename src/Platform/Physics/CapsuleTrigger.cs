using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Platform.Physics;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule: <see cref="Height"/> is its full length end to end, along <see cref="Axis"/> of the object
/// (upright by default); a height under twice the radius makes it a ball.
/// </summary>
public sealed class CapsuleTrigger : TriggerVolume
{
    public float Height { get; set; } = 2f;

    public CapsuleAxis Axis { get; set; } = CapsuleAxis.Y;

    internal override void UpdateWorldShape()
    {
        var m = Transform.WorldMatrix;
        var s = Transform.LossyScale;
        var local = Axis switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => WorldAxes.Up };
        var (along, across1, across2) = Axis switch
        {
            CapsuleAxis.X => (MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)),
            CapsuleAxis.Z => (MathF.Abs(s.Z), MathF.Abs(s.X), MathF.Abs(s.Y)),
            _ => (MathF.Abs(s.Y), MathF.Abs(s.X), MathF.Abs(s.Z)),
        };
        WorldRadius = Radius * MathF.Max(across1, across2);
        var half = MathF.Max(0f, Height * along * 0.5f - WorldRadius);
        var middle = Vector3.Transform(Center, m);
        var axis = Vector3.Normalize(Vector3.TransformNormal(local, m));
        if (float.IsNaN(axis.X)) axis = Vector3.Zero;
        A = middle - axis * half;
        B = middle + axis * half;
        SetBox();
    }
}
