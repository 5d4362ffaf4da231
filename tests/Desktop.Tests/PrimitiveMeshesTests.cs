using System.Numerics;
using Emberkeep.Desktop.Drawing;

namespace Emberkeep.Desktop.Tests;

public sealed class PrimitiveMeshesTests
{
    private const float Near = 1e-4f;

    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var shape in new[] { "sphere", "dome", "cylinder", "tube", "cone" })
        {
            data.Add(shape, PrimitiveDrawer.LightRings, PrimitiveDrawer.LightSlices);
            data.Add(shape, PrimitiveDrawer.DetailedRings, PrimitiveDrawer.DetailedSlices);
        }
        return data;
    }

    private static PrimitiveMeshes.Shape Build(string shape, int rings, int slices) => shape switch
    {
        "sphere" => PrimitiveMeshes.Sphere(rings, slices),
        "dome" => PrimitiveMeshes.Dome(rings, slices),
        "cylinder" => PrimitiveMeshes.Cylinder(slices),
        "tube" => PrimitiveMeshes.Cylinder(slices, capped: false),
        _ => PrimitiveMeshes.Cone(slices),
    };

    // The renderer culls back faces: a triangle wound the wrong way is a hole, and a squashed one is work for nothing.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwardAndHasArea(string shape, int rings, int slices)
    {
        var mesh = Build(shape, rings, slices);
        var inside = shape is "sphere" or "dome" ? Vector3.Zero : new Vector3(0, 0.5f, 0);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[3 * t]], mesh.Positions[mesh.Indices[3 * t + 1]], mesh.Positions[mesh.Indices[3 * t + 2]]);
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(facing.Length() > Near, $"{shape} triangle {t} has no area");
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3 - inside) > 0, $"{shape} triangle {t} faces inward");
        }
    }

    // Each vertex is shaded once per drawn part: a copy of one (same place, same normal) is work for nothing.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void NoVertexIsACopyOfAnother(string shape, int rings, int slices)
    {
        var mesh = Build(shape, rings, slices);
        for (var i = 0; i < mesh.Positions.Count; i++)
            for (var j = i + 1; j < mesh.Positions.Count; j++)
                Assert.False(Vector3.Distance(mesh.Positions[i], mesh.Positions[j]) < Near && Vector3.Distance(mesh.Normals[i], mesh.Normals[j]) < Near,
                    $"{shape} vertices {i} and {j} are the same");
    }

    // A capsule is an open tube closed by two domes: a dome's rim must be the tube's end, edge for edge, or light shows through.
    [Theory]
    [InlineData(PrimitiveDrawer.LightRings, PrimitiveDrawer.LightSlices)]
    [InlineData(PrimitiveDrawer.DetailedRings, PrimitiveDrawer.DetailedSlices)]
    public void ADomesRimIsTheOpenTubesEnd(int rings, int slices)
    {
        static List<Vector3> RimOf(PrimitiveMeshes.Shape mesh) => mesh.Positions.Where(p => MathF.Abs(p.Y) < Near).OrderBy(p => MathF.Atan2(p.X, -p.Z)).ToList();
        var dome = RimOf(PrimitiveMeshes.Dome(rings, slices));
        var tube = RimOf(PrimitiveMeshes.Cylinder(slices, capped: false));
        Assert.Equal(slices, dome.Count);
        Assert.Equal(slices, tube.Count);
        for (var i = 0; i < slices; i++) Assert.True(Vector3.Distance(dome[i], tube[i]) < Near, $"rim corner {i}: dome {dome[i]}, tube {tube[i]}");
        Assert.Throws<ArgumentException>(() => PrimitiveMeshes.Dome(rings + 1, slices));
    }
}
