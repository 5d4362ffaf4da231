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
        foreach (var scene in Engine.Scenes.LoadedScenes) Collect(scene);
        Collect(Engine.Scenes.PersistentScene);
    }

    /// <summary>Draws inside the 3D view of a camera that sees the burst's layer.</summary>
    public void Draw(Emberkeep.Platform.Rendering.Camera camera)
    {
        foreach (var burst in bursts)
        {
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
        foreach (var root in scene.RootObjects)
        {
            if (!root.ActiveInHierarchy) continue;
            scratch.Clear();
            root.GetComponentsInChildren(scratch);
            foreach (var b in scratch)
                if (b.IsActiveAndEnabled) bursts.Add(b);
        }
        scratch.Clear();
    }
}
