/*
 * UiTween's eased factor blends the two local positions linearly: 0.25 between X 0 and 8 gives 2.
 */
using System.Numerics;

namespace Emberkeep.Platform.Ui.Tweens;

/// <summary>Moves its object's local position.</summary>
public sealed class TweenPosition : UiTween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void Apply(float eased) => Transform.LocalPosition = Vector3.Lerp(From, To, eased);
}
