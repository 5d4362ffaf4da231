using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Platform.Ui.Gallery;

/// <summary>Turns its object about the vertical axis, in degrees per second of game time.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate()
    {
        var turn = Quaternion.CreateFromAxisAngle(WorldAxes.Up, DegreesPerSecond * Engine.Clock.DeltaTime * MathF.PI / 180f);
        Transform.LocalRotation = turn * Transform.LocalRotation;
    }
}
