using System.Numerics;

namespace Emberkeep.Platform.Rendering;

/// <summary>
/// A still picture of a model's solids, cast by rays from an orthographic camera: the picture a portrait or
/// an icon is cut from. It is made on the processor once per name (tens of milliseconds for a card of thirty
/// solids) and kept as a sprite, so a screen full of portraits costs no more a frame than one of icons.
/// </summary>
public static class PartPortrait
{
    /// <summary>
    /// Where the camera looks: the point at the picture's centre, the half height of what it sees in metres,
    /// and its turn from straight ahead (radians, left of the model's face for a positive yaw; down for a positive pitch).
    /// </summary>
    public readonly record struct View(Vector3 Centre, float HalfHeight, float Yaw, float Pitch);

    // The light comes from the upper left, in front of the model, in camera space (x right, y up, z to the eye).
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, 0.7f, 0.6f));

    /// <summary>
    /// The straight RGBA picture, rows from the top, four floats a pixel in 0..1; alpha is how much of the pixel
    /// the model covers (two by two rays a pixel smooth the edges).
    /// </summary>
    public static float[] Render(IReadOnlyList<PrimitivePart> parts, View view, int width, int height)
    {
        var pixels = new float[width * height * 4];
        var yaw = Matrix4x4.CreateRotationX(-view.Pitch) * Matrix4x4.CreateRotationY(view.Yaw);
        var back = Vector3.Transform(Vector3.UnitZ, yaw);
        var right = Vector3.Transform(Vector3.UnitX, yaw);
        var up = Vector3.Transform(WorldAxes.Up, yaw);
        var halfW = view.HalfHeight * width / height;
        var light = LightDir.X * right + LightDir.Y * up + LightDir.Z * back;
        var dir = -back;
        var locals = new Local[parts.Count];
        for (var i = 0; i < parts.Count; i++) locals[i] = new Local(parts[i], dir, view.Centre, right, up);
        // The parts a row of rays passes near, in the parts' order: most parts lie wide of most rows, and a ray
        // then looks only at its row's few (each still by its exact test, so the picture is what testing every
        // part gives).
        var nearRow = new int[parts.Count];
        for (var y = 0; y < height; y++)
            for (var half = 0; half < 2; half++)
            {
                var v = (1f - (y + 0.25f + 0.5f * half) / height * 2f) * view.HalfHeight;
                var near = 0;
                for (var i = 0; i < locals.Length; i++)
                    if (MathF.Abs(v - locals[i].Up) <= locals[i].Reach) nearRow[near++] = i;
                if (near == 0) continue;
                var row = nearRow.AsSpan(0, near);
                for (var x = 0; x < width; x++)
                    for (var across = 0; across < 2; across++)
                    {
                        var u = ((x + 0.25f + 0.5f * across) / width * 2f - 1f) * halfW;
                        var origin = view.Centre + right * u + up * v + back * 20f;
                        if (!Cast(locals, row, u, origin, dir, out var colour, out var normal)) continue;
                        var lit = 0.5f + 0.6f * MathF.Max(0f, Vector3.Dot(normal, light));
                        // A cool rim where the surface turns away from the eye draws the outline of each solid.
                        var rim = MathF.Pow(1f - MathF.Abs(Vector3.Dot(normal, back)), 3f) * 0.25f;
                        var i = (y * width + x) * 4;
                        // The four rays of a pixel are summed in the order s = across + 2 * half, as they land.
                        var sample = new Vector3(colour.R, colour.G, colour.B) * lit - new Vector3(rim);
                        Accumulate(pixels, i, sample);
                    }
            }
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var cover = pixels[i + 3];
            if (cover == 0f) continue;
            var c = new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]) / cover;
            pixels[i] = Math.Clamp(c.X, 0f, 1f);
            pixels[i + 1] = Math.Clamp(c.Y, 0f, 1f);
            pixels[i + 2] = Math.Clamp(c.Z, 0f, 1f);
            pixels[i + 3] = cover / 4f;
        }
        return pixels;
    }

    private static void Accumulate(float[] pixels, int i, Vector3 sample)
    {
        var sum = new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]) + sample;
        pixels[i] = sum.X;
        pixels[i + 1] = sum.Y;
        pixels[i + 2] = sum.Z;
        pixels[i + 3] += 1f;
    }

    // Compiled optimised at its first call rather than precompiled: the runtime's quaternion turn cannot be
    // precompiled into this assembly, so its calls here would run unoptimised code for the whole of a
    // portrait (half its time); compiled here, it is inlined, the same arithmetic to the bit.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static bool Cast(Local[] parts, ReadOnlySpan<int> near, float u, Vector3 origin, Vector3 dir, out Color colour, out Vector3 normal)
    {
        var best = float.MaxValue;
        colour = default;
        normal = default;
        foreach (var index in near)
        {
            ref readonly var p = ref parts[index];
            if (MathF.Abs(u - p.Right) > p.Reach) continue;
            // A ray that passes wide of the part's bounding sphere misses it: most rays miss most parts.
            var along = Vector3.Dot(p.Offset - origin, dir);
            if ((origin + dir * along - p.Offset).LengthSquared() > p.ReachSquared) continue;
            // Into the part's unit solid: undo its place, its turn and its size.
            var o = Vector3.Transform(origin - p.Offset, p.Inverse) / p.Size;
            if (!Hit(p.Shape, o, p.Direction, out var t, out var n) || t >= best) continue;
            best = t;
            colour = p.Colour;
            // A normal goes back through the inverse transpose of the scale, then the turn.
            normal = Vector3.Normalize(Vector3.Transform(n / p.Size, p.Rotation));
        }
        return best < float.MaxValue;
    }

    // The unit solids are centred on the origin, 1 across: a box, a sphere, and a cylinder and a cone standing
    // on y (the cone's tip at +0.5), as the window draws them.
    private static bool Hit(PrimitiveShape shape, Vector3 o, Vector3 d, out float t, out Vector3 n) => shape switch
    {
        PrimitiveShape.Sphere or PrimitiveShape.Capsule => HitSphere(o, d, out t, out n),
        PrimitiveShape.Cylinder => HitCylinder(o, d, out t, out n),
        PrimitiveShape.Cone => HitCone(o, d, out t, out n),
        _ => HitBox(o, d, out t, out n),
    };

    private static bool HitBox(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        var near = float.MinValue;
        var far = float.MaxValue;
        n = default;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > 0.5f) { t = 0; return false; }
                continue;
            }
            var t0 = (-0.5f - oa) / da;
            var t1 = (0.5f - oa) / da;
            var sign = -1f;
            if (t0 > t1) (t0, t1, sign) = (t1, t0, 1f);
            if (t0 > near)
            {
                near = t0;
                n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            far = MathF.Min(far, t1);
        }
        t = near;
        return near <= far && near > 0f;
    }

    private static bool HitSphere(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(o, d);
        var c = Vector3.Dot(o, o) - 0.25f;
        var disc = b * b - a * c;
        n = default;
        t = 0;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        n = o + d * t;
        return t > 0f;
    }

    private static bool HitCylinder(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = float.MaxValue;
        n = default;
        var a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var c = o.X * o.X + o.Z * o.Z - 0.25f;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var ts = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + d.Y * ts;
                if (ts > 0f && MathF.Abs(y) <= 0.5f)
                {
                    t = ts;
                    n = new Vector3(o.X + d.X * ts, 0, o.Z + d.Z * ts);
                }
            }
        }
        Cap(o, d, 0.5f, 0.5f, ref t, ref n);
        Cap(o, d, -0.5f, 0.5f, ref t, ref n);
        return t < float.MaxValue;
    }

    private static bool HitCone(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = float.MaxValue;
        n = default;
        // The side: x^2 + z^2 = ((0.5 - y) / 2)^2 for y in [-0.5, 0.5].
        var ky = 0.5f - o.Y;
        var a = d.X * d.X + d.Z * d.Z - d.Y * d.Y * 0.25f;
        var b = o.X * d.X + o.Z * d.Z + ky * d.Y * 0.25f;
        var c = o.X * o.X + o.Z * o.Z - ky * ky * 0.25f;
        if (MathF.Abs(a) > 1e-12f)
        {
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var root = MathF.Sqrt(disc);
                ConeSide(o, d, (-b - root) / a, ref t, ref n);
                ConeSide(o, d, (-b + root) / a, ref t, ref n);
            }
        }
        Cap(o, d, -0.5f, 0.5f, ref t, ref n);
        return t < float.MaxValue;
    }

    private static void ConeSide(Vector3 o, Vector3 d, float ts, ref float t, ref Vector3 n)
    {
        var y = o.Y + d.Y * ts;
        if (!(ts > 0f && ts < t && y >= -0.5f && y <= 0.5f)) return;
        t = ts;
        var p = o + d * ts;
        n = new Vector3(p.X, (0.5f - p.Y) * 0.25f, p.Z);
    }

    private static void Cap(Vector3 o, Vector3 d, float y, float radius, ref float t, ref Vector3 n)
    {
        if (MathF.Abs(d.Y) < 1e-9f) return;
        var tc = (y - o.Y) / d.Y;
        if (tc <= 0f || tc >= t) return;
        var px = o.X + d.X * tc;
        var pz = o.Z + d.Z * tc;
        if (px * px + pz * pz > radius * radius) return;
        t = tc;
        n = new Vector3(0, MathF.Sign(y), 0);
    }

    private readonly struct Local
    {
        public Local(PrimitivePart part, Vector3 dir, Vector3 centre, Vector3 right, Vector3 up)
        {
            Shape = part.Shape;
            Offset = part.Offset;
            Rotation = part.Rotation;
            Inverse = Quaternion.Inverse(part.Rotation);
            // A flat plane gets a sliver of thickness, and no size is zero, so the division stays finite.
            var s = part.Size;
            Size = new Vector3(MathF.Max(s.X, 1e-3f), MathF.Max(part.Shape == PrimitiveShape.Plane ? 0.01f : s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
            Colour = part.Color;
            ReachSquared = (Size * 0.5f).LengthSquared() * 1.0001f;
            // The same for every ray of a picture: they are parallel.
            Direction = Vector3.Transform(dir, Inverse) / Size;
            // Where the part's centre lies across the picture, and how far from it along either axis a ray
            // can pass and still come within its reach; a millimetre wider than the exact test, which decides.
            Right = Vector3.Dot(Offset - centre, right);
            Up = Vector3.Dot(Offset - centre, up);
            Reach = MathF.Sqrt(ReachSquared) + 1e-3f;
        }

        public Vector3 Direction { get; }
        public float Right { get; }
        public float Up { get; }
        public float Reach { get; }

        public float ReachSquared { get; }

        public PrimitiveShape Shape { get; }
        public Vector3 Offset { get; }
        public Quaternion Rotation { get; }
        public Quaternion Inverse { get; }
        public Vector3 Size { get; }
        public Color Colour { get; }
    }
}
