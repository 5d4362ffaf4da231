using System.Numerics;

namespace Emberkeep.Platform.Effects;

public enum BurstShape
{
    /// <summary>Sparks flung out in every direction.</summary>
    Sphere,

    /// <summary>A flat circle on the ground that widens (casting circles, shock rings).</summary>
    Ring,

    /// <summary>Motes rising in a column (level-up, revive).</summary>
    Rise,

    /// <summary>Motes circling the object (auras).</summary>
    Orbit,

    /// <summary>A short tail behind a moving object (projectiles).</summary>
    Trail,
}

/// <summary>
/// A short burst of coloured particles drawn as small solids. Particles are not simulated: each one's place
/// follows from its index, the burst's seed and its age, so the burst costs nothing per frame but its clock.
/// A looping burst (an aura) emits again as its particles die.
/// </summary>
public sealed class ParticleBurst : Component
{
    public BurstShape Shape { get; set; } = BurstShape.Sphere;
    public int Count { get; set; } = 12;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Seconds each particle lives.</summary>
    public float ParticleLife { get; set; } = 0.5f;

    /// <summary>Metres per second outward (rings: how fast the circle widens).</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Particle size in metres at birth; they shrink to half.</summary>
    public float Size { get; set; } = 0.15f;

    /// <summary>Metres per second squared pulling down (sparks fall, motes do not).</summary>
    public float Gravity { get; set; }

    public bool Loop { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>Scaled seconds since the burst began.</summary>
    public float Elapsed { get; private set; }

    public void Restart() => Elapsed = 0f;

    /// <summary>Where particle i is now, relative to the burst's object, its size and colour; false when it is not alive.</summary>
    public bool TryGetParticle(int i, out Vector3 offset, out float size, out Color color)
    {
        offset = Vector3.Zero;
        size = 0f;
        color = StartColor;
        if (i < 0 || i >= Count || ParticleLife <= 0f) return false;
        var age = Elapsed;
        if (Loop) age = (Elapsed + Hash(i, 7) * ParticleLife) % ParticleLife;
        if (age > ParticleLife) return false;
        var k = age / ParticleLife;
        var dir = Direction(i);
        switch (Shape)
        {
            case BurstShape.Sphere:
                offset = dir * (Speed * age * (0.6f + 0.4f * Hash(i, 3))) + new Vector3(0f, -0.5f * Gravity * age * age, 0f);
                break;
            case BurstShape.Ring:
                var a = i * MathF.Tau / Count;
                var r = 0.2f + Speed * age;
                offset = new Vector3(MathF.Cos(a) * r, 0.05f, MathF.Sin(a) * r);
                break;
            case BurstShape.Rise:
                var ra = Hash(i, 5) * MathF.Tau;
                var rr = 0.3f + 0.4f * Hash(i, 6);
                offset = new Vector3(MathF.Cos(ra) * rr, Speed * age, MathF.Sin(ra) * rr);
                break;
            case BurstShape.Orbit:
                var oa = i * MathF.Tau / Count + Elapsed * Speed;
                offset = new Vector3(MathF.Cos(oa) * 0.7f, 0.2f + 1.4f * k, MathF.Sin(oa) * 0.7f);
                break;
            case BurstShape.Trail:
                offset = new Vector3(0f, 0f, -Speed * age) + dir * 0.08f;
                break;
        }
        size = Size * (1f - 0.5f * k);
        color = Color.Lerp(StartColor, EndColor, k);
        return true;
    }

    protected override void OnEnabled() => Elapsed = 0f;

    protected override void OnUpdate() => Elapsed += Engine.Clock.DeltaTime;

    private Vector3 Direction(int i)
    {
        var u = Hash(i, 1) * 2f - 1f;
        var theta = Hash(i, 2) * MathF.Tau;
        var s = MathF.Sqrt(1f - u * u);
        return new Vector3(s * MathF.Cos(theta), MathF.Abs(u) * 0.8f + 0.2f, s * MathF.Sin(theta));
    }

    private float Hash(int i, int salt)
    {
        var h = (uint)(i * 73856093) ^ (uint)(Seed * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
