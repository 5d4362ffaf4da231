using System.Numerics;
using Emberkeep.Platform.Rendering;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// Draws <see cref="PrimitiveModel"/>s: one unit mesh per shape, placed by the part's offset, rotation and
/// size under the object's world matrix, lit by one sun. Parts are gathered per shape and colour and drawn
/// instanced, a few draw calls for a whole crowd. <see cref="Add"/> is the one place that turns a model into
/// placed meshes, so animated poses can be added there later.
/// </summary>
internal sealed unsafe class PrimitiveDrawer : IDisposable
{
    private readonly CharacterPoser poser = new();
    // A sun from the upper front left and a sky-to-ground ambient: enough to read the shapes. Lit at the
    // vertices: the shapes are flat-coloured and have no highlight, so the light between corners is the same
    // picture as lighting each pixel, and the software renderer's per-pixel work (most of a frame's filling)
    // is then only writing the colour.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 shade;
        void main()
        {
            // Scales are near uniform, so the model matrix turns normals well enough.
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            vec3 sun = normalize(vec3(0.45, 0.8, -0.4));
            float diffuse = max(dot(n, sun), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = vec3(0.30) + vec3(0.22, 0.24, 0.30) * sky + vec3(0.62, 0.58, 0.52) * diffuse;
            shade = vec4(colDiffuse.rgb * light, colDiffuse.a);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade;
        }
        """;

    // Round shapes' segments: rings from pole to pole (even, so a capsule's dome ends on the equator) and slices around.
    internal const int LightRings = 6, LightSlices = 10, DetailedRings = 14, DetailedSlices = 22;

    private const int Cube = 0, SphereMesh = 1, CylinderMesh = 2, ConeMesh = 3, PlaneMesh = 4, TubeMesh = 5, DomeMesh = 6, MeshCount = 7;

    private struct Group
    {
        public int Mesh;
        public Raylib_cs.Color Color;
        public Matrix4x4[] Matrices;
        public int Count;
    }

    // Two sets: light meshes for the crowded screen, detailed ones for a close-up preview.
    private readonly Mesh[] light = new Mesh[MeshCount];
    private readonly Mesh[] detailed = new Mesh[MeshCount];
    private Mesh[] meshes;
    private readonly Shader shader;
    private readonly Dictionary<long, int> groupOf = new();
    private Group[] groups = new Group[32];
    private int groupCount;
    private Raylib_cs.Material material;

    public PrimitiveDrawer()
    {
        // A software renderer pays for every triangle: a figure a few dozen pixels tall needs few.
        Generate(light, LightRings, LightSlices);
        Generate(detailed, DetailedRings, DetailedSlices);
        meshes = light;
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0) throw new InvalidOperationException("The model shader did not compile; the graphics driver lacks OpenGL 3.3.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Parts drawn by the last flush.</summary>
    public int PartsDrawn { get; private set; }

    /// <summary>Triangles drawn by the last flush.</summary>
    public long TrianglesDrawn { get; private set; }

    private static void Generate(Mesh[] set, int rings, int slices)
    {
        set[Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        set[SphereMesh] = PrimitiveMeshes.Sphere(rings, slices).Upload();
        set[CylinderMesh] = PrimitiveMeshes.Cylinder(slices).Upload();
        set[ConeMesh] = PrimitiveMeshes.Cone(slices).Upload();
        set[PlaneMesh] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        set[TubeMesh] = PrimitiveMeshes.Cylinder(slices, capped: false).Upload();
        set[DomeMesh] = PrimitiveMeshes.Dome(rings, slices).Upload();
    }

    /// <summary>Starts gathering a camera's models; a close-up (a model view) draws with the detailed meshes.</summary>
    public void Begin(bool closeUp)
    {
        meshes = closeUp ? detailed : light;
        for (var i = 0; i < groupCount; i++) groups[i].Count = 0;
    }

    /// <summary>Gathers every part of the model, in its colour times the model's tint and material.</summary>
    public void Add(PrimitiveModel model)
    {
        var world = poser.WorldOf(model);
        var parts = model.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var local = PartMatrix(model, part, world);
            var color = model.ShadeOf(part).ToRaylib();
            var s = part.Size;
            switch (part.Shape)
            {
                case PrimitiveShape.Box:
                    Put(Cube, color, Matrix4x4.CreateScale(s) * local);
                    break;
                case PrimitiveShape.Sphere:
                    Put(SphereMesh, color, Matrix4x4.CreateScale(s) * local);
                    break;
                case PrimitiveShape.Cylinder:
                    // The unit cylinder stands on its base; centre it on the part's offset.
                    Put(CylinderMesh, color, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s) * local);
                    break;
                case PrimitiveShape.Cone:
                    Put(ConeMesh, color, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s) * local);
                    break;
                case PrimitiveShape.Plane:
                    Put(PlaneMesh, color, Matrix4x4.CreateScale(s.X, 1f, s.Z) * local);
                    break;
                case PrimitiveShape.Capsule:
                    AddCapsule(color, s, local);
                    break;
            }
        }
    }

    // A part's own turn, its place on the model, its pose and the model's world matrix, in that order.
    private Matrix4x4 PartMatrix(PrimitiveModel model, PrimitivePart part, Matrix4x4 world) =>
        Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * poser.PartOf(model, part) * world;

    /// <summary>
    /// Adds to <paramref name="into"/> the world corners of a box around each part as <see cref="Add"/> would
    /// pose and draw it: whatever the model covers on screen lies inside them.
    /// </summary>
    public void Corners(PrimitiveModel model, List<Vector3> into)
    {
        var world = poser.WorldOf(model);
        var parts = model.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var local = PartMatrix(model, part, world);
            var h = part.Size * 0.5f;
            // A capsule's round ends reach its radius past a short body.
            if (part.Shape == PrimitiveShape.Capsule) h.Y = MathF.Max(h.Y, MathF.Max(h.X, h.Z));
            for (var c = 0; c < 8; c++)
                into.Add(Vector3.Transform(new Vector3((c & 1) == 0 ? -h.X : h.X, (c & 2) == 0 ? -h.Y : h.Y, (c & 4) == 0 ? -h.Z : h.Z), local));
        }
    }

    /// <summary>Adds to a hash everything about the model that <see cref="Add"/> would draw: its pose, parts and colours.</summary>
    public void Hash(PrimitiveModel model, ref HashCode hash)
    {
        hash.Add(poser.WorldOf(model));
        var parts = model.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            hash.Add(part.Shape);
            hash.Add(part.Offset);
            hash.Add(part.Rotation);
            hash.Add(part.Size);
            hash.Add(poser.PartOf(model, part));
            hash.Add(model.ShadeOf(part));
        }
    }

    /// <summary>Draws what was gathered: opaque groups first, then the see-through ones over them.</summary>
    public void Flush()
    {
        PartsDrawn = 0;
        TrianglesDrawn = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            // An opaque part replaces what is under it: blending it would read every pixel back for nothing.
            if (pass == 0) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
            for (var i = 0; i < groupCount; i++)
            {
                ref var g = ref groups[i];
                if (g.Count == 0 || (g.Color.A == 255) != (pass == 0)) continue;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Color;
                Raylib.DrawMeshInstanced(meshes[g.Mesh], material, g.Matrices, g.Count);
                PartsDrawn += g.Count;
                TrianglesDrawn += (long)meshes[g.Mesh].TriangleCount * g.Count;
            }
        }
    }

    // The size's Y is the whole height, caps included; the caps are half spheres of the width on an open
    // body: the other halves and the body's ends would lie inside, a third of the shape's triangles unseen.
    private void AddCapsule(Raylib_cs.Color color, Vector3 s, Matrix4x4 local)
    {
        var radius = MathF.Max(s.X, s.Z) * 0.5f;
        var body = MathF.Max(s.Y - 2f * radius, 0f);
        Put(TubeMesh, color, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s.X, body, s.Z) * local);
        var cap = Matrix4x4.CreateScale(s.X, 2f * radius, s.Z);
        Put(DomeMesh, color, cap * Matrix4x4.CreateTranslation(0, body * 0.5f, 0) * local);
        Put(DomeMesh, color, FlipUpsideDown * cap * Matrix4x4.CreateTranslation(0, -body * 0.5f, 0) * local);
    }

    private static readonly Matrix4x4 FlipUpsideDown = Matrix4x4.CreateRotationX(MathF.PI);

    private void Put(int mesh, Raylib_cs.Color color, Matrix4x4 m)
    {
        var key = ((long)mesh << 32) | (uint)(color.R << 24 | color.G << 16 | color.B << 8 | color.A);
        if (!groupOf.TryGetValue(key, out var index))
        {
            if (groupCount == groups.Length) Array.Resize(ref groups, groupCount * 2);
            index = groupCount++;
            groups[index] = new Group { Mesh = mesh, Color = color, Matrices = new Matrix4x4[16] };
            groupOf[key] = index;
        }
        ref var g = ref groups[index];
        if (g.Count == g.Matrices.Length) Array.Resize(ref g.Matrices, g.Count * 2);
        // The window library keeps matrices column by column; System.Numerics row by row.
        g.Matrices[g.Count++] = Matrix4x4.Transpose(m);
    }

    public void Dispose()
    {
        foreach (var mesh in light) Raylib.UnloadMesh(mesh);
        foreach (var mesh in detailed) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
    }
}
