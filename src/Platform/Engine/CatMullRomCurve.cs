using System.Numerics;

namespace Emberkeep.Platform;

/// <summary>One centripetal Catmull-Rom segment from <see cref="p1"/> to <see cref="p2"/>.</summary>
public sealed class CatMullRomCurve
{
    public Vector3 p0, p1, p2, p3;
    public float t0, t1, t2, t3;
    public float alpha = 0.5f;
    public float d12;

    public void Init(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        p0 = a;
        p1 = b;
        p2 = c;
        p3 = d;
        t0 = 0f;
        t1 = GetT(t0, p0, p1);
        t2 = GetT(t1, p1, p2);
        t3 = GetT(t2, p2, p3);
        d12 = Vector3.Distance(p1, p2);
    }

    // A tiny step keeps coincident points (a closed two-node path) from dividing by zero.
    public float GetT(float t, Vector3 a, Vector3 b) => t + MathF.Max(MathF.Pow(Vector3.Distance(a, b), alpha), 1e-4f);

    /// <summary>The point at <paramref name="s"/> (0 gives p1, 1 gives p2), not clamped.</summary>
    public Vector3 GetPosition(float s)
    {
        var t = (1f - s) * t1 + s * t2;
        var a1 = ((t1 - t) * p0 + (t - t0) * p1) / (t1 - t0);
        var a2 = ((t2 - t) * p1 + (t - t1) * p2) / (t2 - t1);
        var a3 = ((t3 - t) * p2 + (t - t2) * p3) / (t3 - t2);
        var b1 = ((t2 - t) * a1 + (t - t0) * a2) / (t2 - t0);
        var b2 = ((t3 - t) * a2 + (t - t1) * a3) / (t3 - t1);
        return ((t2 - t) * b1 + (t - t1) * b2) / (t2 - t1);
    }

    /// <summary>The chord between the segment's ends, not the arc's length.</summary>
    public float GetDistance() => d12;
}
