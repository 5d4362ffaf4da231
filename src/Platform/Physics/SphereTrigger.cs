using System.Numerics;

namespace Emberkeep.Platform.Physics;

/// <summary>A ball of <see cref="TriggerVolume.Radius"/> around its middle, grown by the object's largest scale.</summary>
public sealed class SphereTrigger : TriggerVolume
{
    internal override void UpdateWorldShape()
    {
        var m = Transform.WorldMatrix;
        A = B = Vector3.Transform(Center, m);
        var s = Transform.LossyScale;
        WorldRadius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        SetBox();
    }
}
