/*
 * Assembles a small standing figure from seven coloured primitives on one PrimitiveModel; the
 * widget gallery spins it in front of its preview camera.
 */
using System.Numerics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Platform.Ui.Gallery;

/// <summary>A little hero made of primitives: the stand-in character of the gallery and the benchmarks.</summary>
public static class GalleryFigure
{
    /// <summary>
    /// Adds a new PrimitiveModel to the given object and returns it. The body colour goes to the
    /// capsule alone and the accent to hat and shield, while head, legs and blade keep fixed
    /// colours whatever the caller passes.
    /// </summary>
    public static PrimitiveModel Build(SceneObject o, Color body, Color accent)
    {
        var skin = Color.FromBytes(240, 200, 170);
        return o.AddComponent<PrimitiveModel>()
            .Add(PrimitiveShape.Capsule, new Vector3(0, 0.75f, 0), new Vector3(0.55f, 0.9f, 0.4f), body, "Body")
            .Add(PrimitiveShape.Sphere, new Vector3(0, 1.45f, 0), new Vector3(0.42f, 0.42f, 0.42f), skin, "Head")
            .Add(PrimitiveShape.Cone, new Vector3(0, 1.78f, 0), new Vector3(0.46f, 0.34f, 0.46f), accent, "Hat")
            .Add(PrimitiveShape.Cylinder, new Vector3(-0.16f, 0.2f, 0), new Vector3(0.16f, 0.4f, 0.16f), Theme.Track, "LegLeft")
            .Add(PrimitiveShape.Cylinder, new Vector3(0.16f, 0.2f, 0), new Vector3(0.16f, 0.4f, 0.16f), Theme.Track, "LegRight")
            .Add(PrimitiveShape.Box, new Vector3(0.42f, 0.85f, 0.1f), new Vector3(0.08f, 0.9f, 0.08f), Color.FromBytes(200, 200, 215), "Blade")
            .Add(PrimitiveShape.Box, new Vector3(-0.38f, 0.8f, 0.12f), new Vector3(0.12f, 0.5f, 0.42f), accent, "Shield");
    }
}
