using System.Numerics;

namespace Emberkeep.Platform.Navigation;

/// <summary>A standing body that moving agents steer around and never overlap: a vertical cylinder of a radius.</summary>
public sealed class NavObstacle : Component
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Offset of the obstacle's middle from its object, in the object's space.</summary>
    public Vector3 Center { get; set; }

    public Vector3 WorldCenter => Transform.Position + Vector3.Transform(Center, Transform.Rotation);

    protected override void OnEnabled() => Engine.Systems.Get<NavigationWorld>().Add(this);

    protected override void OnDisabled() => Engine.Systems.Find<NavigationWorld>()?.Remove(this);
}
