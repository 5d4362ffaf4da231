using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Effects;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>Draws the particle bursts of the effects on screen as small glowing cubes, unlit so they read as light.</summary>
internal sealed class EffectDrawer
{
    private readonly List<ParticleBurst> bursts = new();
    private readonly RunningComponents<ParticleBurst> finder = new();

    public void Collect() => finder.Collect(bursts);

    /// <summary>Adds every particle the camera would draw to a hash.</summary>
    public void Hash(Emberkeep.Platform.Rendering.Camera camera, ref HashCode hash)
    {
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (!camera.Sees(burst.Owner.Layer)) continue;
            hash.Add(burst.Owner.Layer);
            hash.Add(burst.Transform.WorldMatrix);
            for (var i = 0; i < burst.Count; i++)
            {
                if (!burst.TryGetParticle(i, out var offset, out var size, out var color)) continue;
                hash.Add(offset);
                hash.Add(size);
                hash.Add(color);
            }
        }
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
}
