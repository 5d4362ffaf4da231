using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Decorations;

/// <summary>Turns its object steadily about its own axes (a windmill, a floating crystal).</summary>
public sealed class AutoRotary : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 vector;

    protected override void OnUpdate()
    {
        var step = vector * Engine.Clock.DeltaTime * (MathF.PI / 180f);
        // Multiplying on the right turns about the object's own axes, whatever its orientation.
        Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z);
    }
}
