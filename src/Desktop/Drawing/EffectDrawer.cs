using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Effects;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>Draws the particle bursts of the effects on screen as small glowing cubes, unlit so they read as light.</summary>
internal sealed class EffectDrawer
{
    private readonly List<ParticleBurst> bursts = new();
    private readonly List<ParticleBurst> scratch = new();

    public void Collect()
    {
        bursts.Clear();
        var loaded = Engine.Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++) Collect(loaded[i]);
        Collect(Engine.Scenes.PersistentScene);
    }

    /// <summary>Draws inside the 3D view of a camera that sees the burst's layer.</summary>
    public void Draw(Emberkeep.Platform.Rendering.Camera camera)
    {
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (!camera.Sees(burst.Owner.Layer)) continue;
            var world = burst.Transform.WorldMatrix;
            for (var i = 0; i < burst.Count; i++)
            {
                if (!burst.TryGetParticle(i, out var offset, out var size, out var color)) continue;
                var at = Vector3.Transform(offset, world);
                Raylib.DrawCube(at, size, size, size, color.ToRaylib());
            }
        }
    }

    private void Collect(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var r = 0; r < roots.Count; r++) Collect(roots[r]);
    }

    // Walks the tree by index: the engine's child lists are read-only interfaces whose foreach allocates.
    private void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        scratch.Clear();
        o.GetComponents(scratch);
        for (var i = 0; i < scratch.Count; i++)
            if (scratch[i].IsActiveAndEnabled) bursts.Add(scratch[i]);
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner);
    }
}
