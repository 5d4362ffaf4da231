using System.Numerics;

namespace Emberkeep.Platform.Ui.Tweens;

/// <summary>Scales its object (and so everything under it).</summary>
public sealed class TweenScale : UiTween
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float eased) => Transform.LocalScale = Vector3.Lerp(From, To, eased);
}
