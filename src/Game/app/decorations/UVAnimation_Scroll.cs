using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App.Decorations;

/// <summary>Scrolls the surface texture of its object's model (running water, flowing lava).</summary>
public sealed class UVAnimation_Scroll : Component
{
    public float scrollSpeed_X = 0.5f;
    public float scrollSpeed_Y = 0.5f;

    protected override void OnUpdate()
    {
        var model = Owner.GetComponent<PrimitiveModel>();
        if (model is null) return;
        // Grows without wrapping; the texture's repeat makes it cycle.
        var t = (float)Engine.Clock.Time;
        model.TextureOffset = new Vector2(t * scrollSpeed_X, t * scrollSpeed_Y);
    }
}
