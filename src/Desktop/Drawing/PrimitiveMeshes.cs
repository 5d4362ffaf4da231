using System.Numerics;
using Emberkeep.Platform;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// The unit meshes of the primitive shapes, built once at load. A software renderer pays for every vertex and
/// triangle, so each shape has only the segments its silhouette needs: a straight side is one band from base to
/// top (the window library's own cylinders and cones cut it into eight that lie in one plane), and vertices are
/// shared through an index list instead of repeated for every triangle. The corners sit where the library's
/// meshes put them, so the outline and the shading are the same.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>A cylinder of radius 0.5 standing on its base from y = 0 to y = 1; with both caps, or open (a capsule's body, whose ends its round caps hide).</summary>
    public static Shape Cylinder(int slices, bool capped = true)
    {
        var b = new Shape();
        var bottom = new int[slices + 1];
        var top = new int[slices + 1];
        for (var i = 0; i < slices; i++)
        {
            var (x, z) = Rim(i, slices);
            var n = new Vector3(x, 0, z) * 2f;
            bottom[i] = b.Vertex(new Vector3(x, 0, z), n);
            top[i] = b.Vertex(new Vector3(x, 1, z), n);
        }
        bottom[slices] = bottom[0];
        top[slices] = top[0];
        for (var i = 0; i < slices; i++)
        {
            b.Face(bottom[i], bottom[i + 1], top[i + 1]);
            b.Face(bottom[i], top[i + 1], top[i]);
        }
        if (capped)
        {
            Cap(b, slices, 1f, WorldAxes.Up);
            Cap(b, slices, 0f, -WorldAxes.Up);
        }
        return b;
    }

    /// <summary>A cone of base radius 0.5 on y = 0 with its tip at y = 1, base closed.</summary>
    public static Shape Cone(int slices)
    {
        var b = new Shape();
        // Every side triangle has a tip vertex of its own, facing the way its slice faces: one shared tip
        // would bend all the slices' light to straight up. The rim's corners are shared by the slices beside them.
        var rim = new int[slices + 1];
        for (var i = 0; i < slices; i++)
        {
            var (x, z) = Rim(i, slices);
            rim[i] = b.Vertex(new Vector3(x, 0, z), SideNormal(x, z));
        }
        rim[slices] = rim[0];
        for (var i = 0; i < slices; i++)
        {
            var (xm, zm) = Rim(i + 0.5f, slices);
            var tip = b.Vertex(new Vector3(0, 1, 0), SideNormal(xm, zm));
            b.Face(rim[i], rim[i + 1], tip);
        }
        Cap(b, slices, 0f, -WorldAxes.Up);
        return b;
    }

    /// <summary>
    /// A sphere of radius 0.5 with its poles on the z axis, as the window library builds it: rings from pole to
    /// pole, slices around, one triangle (not a squashed pair) at each pole. Each pole is one vertex and the
    /// seam shares the first slice's, where the library repeats them: every vertex is shaded once per
    /// instance, and a third of them were copies.
    /// </summary>
    public static Shape Sphere(int rings, int slices) => Round(rings, slices, rings, new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 1, 0));

    /// <summary>
    /// The half of a sphere of radius 0.5 above y = 0 with its pole on +y, open at its rim: a capsule's cap,
    /// whose other half lies inside the body. Rings count the whole sphere's, so a dome has half of them.
    /// </summary>
    public static Shape Dome(int rings, int slices)
    {
        if (rings % 2 != 0) throw new ArgumentException($"A dome's sphere needs an even number of rings for its rim to be the equator, not {rings}.", nameof(rings));
        return Round(rings, slices, rings / 2, WorldAxes.Up, new Vector3(0, 0, -1), new Vector3(1, 0, 0));
    }

    // Rings from the pole along `pole` down to ring `last` (of `rings` from pole to pole); the slices turn
    // from `start` towards `towards`.
    private static Shape Round(int rings, int slices, int last, Vector3 pole, Vector3 start, Vector3 towards)
    {
        var b = new Shape();
        var grid = new int[last + 1, slices + 1];
        for (var r = 0; r <= last; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                if (s == slices) grid[r, s] = grid[r, 0];
                else if ((r == 0 || r == rings) && s > 0) grid[r, s] = grid[r, 0];
                else
                {
                    var theta = MathF.Tau * s / slices;
                    var n = (start * MathF.Cos(theta) + towards * MathF.Sin(theta)) * MathF.Sin(phi) + pole * MathF.Cos(phi);
                    grid[r, s] = b.Vertex(n * 0.5f, n);
                }
            }
        }
        for (var r = 0; r < last; r++)
            for (var s = 0; s < slices; s++)
            {
                if (r > 0) b.Face(grid[r, s], grid[r + 1, s], grid[r, s + 1]);
                if (r < rings - 1) b.Face(grid[r, s + 1], grid[r + 1, s], grid[r + 1, s + 1]);
            }
        return b;
    }

    // The library's round shapes start at -z and go round towards +x.
    private static (float X, float Z) Rim(float i, int slices)
    {
        var theta = MathF.Tau * i / slices;
        return (MathF.Sin(theta) * 0.5f, -MathF.Cos(theta) * 0.5f);
    }

    // For radius 0.5 and height 1 the side leans back by atan(0.5): its normal rises by half the outward part.
    private static Vector3 SideNormal(float x, float z) => Vector3.Normalize(new Vector3(x * 2f, 0.5f, z * 2f));

    private static void Cap(Shape b, int slices, float y, Vector3 normal)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), normal);
        var first = -1;
        var previous = -1;
        for (var i = 0; i <= slices; i++)
        {
            var (x, z) = Rim(i, slices);
            var v = i == slices ? first : b.Vertex(new Vector3(x, y, z), normal);
            if (i == 0) first = v;
            else b.Face(centre, previous, v);
            previous = v;
        }
    }

    /// <summary>A shape's corners and triangles, built on the processor; <see cref="Upload"/> hands them to the renderer.</summary>
    internal sealed class Shape
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<ushort> indices = new();

        public IReadOnlyList<Vector3> Positions => positions;
        public IReadOnlyList<Vector3> Normals => normals;

        /// <summary>Three corner indices a triangle, counter-clockwise seen from outside.</summary>
        public IReadOnlyList<ushort> Indices => indices;

        public int TriangleCount => indices.Count / 3;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(Vector3.Normalize(normal));
            return positions.Count - 1;
        }

        /// <summary>One triangle, turned to face the way its vertices' normals point (the library culls back faces).</summary>
        public void Face(int a, int b, int c)
        {
            var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(facing, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public Mesh Upload()
        {
            var mesh = new Mesh(positions.Count, indices.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocIndices();
            var p = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            for (var i = 0; i < positions.Count; i++)
            {
                p[i] = positions[i];
                n[i] = normals[i];
            }
            indices.CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
