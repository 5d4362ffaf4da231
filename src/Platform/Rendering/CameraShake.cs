using System.Numerics;

namespace Emberkeep.Platform.Rendering;

/// <summary>
/// One shake: it fades in over <see cref="FadeIn"/> seconds and out over <see cref="FadeOut"/>, moving the view
/// by smooth noise scaled by <see cref="Magnitude"/>: metres times the position influence per axis, degrees
/// times the rotation influence per axis. <see cref="Roughness"/> is how fast the noise wanders.
/// </summary>
public struct CameraShake
{
    public float Magnitude;
    public float Roughness;
    public float FadeIn;
    public float FadeOut;
    public Vector3 PositionInfluence;
    public Vector3 RotationInfluence;

    internal float Fade;
    internal bool FadingOut;
    internal float Tick;
    internal Vector3 Seed;
    internal bool Live;

    /// <summary>The shake at this moment: the noise times the magnitude and the fade, before influences.</summary>
    internal Vector3 Sample()
    {
        var t = Tick;
        return new Vector3(SmoothNoise.Sample(t + Seed.X), SmoothNoise.Sample(t + Seed.Y), SmoothNoise.Sample(t + Seed.Z)) * (Magnitude * Fade);
    }

    internal void Advance(float dt)
    {
        if (!FadingOut)
        {
            Fade = FadeIn > 0f ? Fade + dt / FadeIn : 1f;
            if (Fade >= 1f)
            {
                Fade = 1f;
                FadingOut = true;
            }
        }
        else
        {
            Fade = FadeOut > 0f ? Fade - dt / FadeOut : 0f;
            if (Fade <= 0f)
            {
                Fade = 0f;
                Live = false;
            }
        }
        // The noise slows as the shake dies away, so the end settles instead of jittering to a stop.
        Tick += dt * Roughness * MathF.Max(Fade, 0.2f);
    }
}

/// <summary>Smooth noise in [-1, 1] along one axis: gradients at whole numbers, eased between them.</summary>
internal static class SmoothNoise
{
    public static float Sample(float x)
    {
        var i = (int)MathF.Floor(x);
        var f = x - i;
        var g0 = Gradient(i);
        var g1 = Gradient(i + 1);
        var u = f * f * (3f - 2f * f);
        // Each gradient's ramp reaches at most 0.5 at the midpoint; doubling spans [-1, 1].
        return Math.Clamp((g0 * f * (1f - u) + g1 * (f - 1f) * u) * 2f, -1f, 1f);
    }

    private static float Gradient(int i)
    {
        var h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
