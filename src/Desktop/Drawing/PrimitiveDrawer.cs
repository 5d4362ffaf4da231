using System.Numerics;
using Emberkeep.Platform.Rendering;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// Draws a <see cref="PrimitiveModel"/>: one unit mesh per shape, placed by the part's offset, rotation and
/// size under the object's world matrix, lit by one sun. The one place that turns a model into triangles,
/// so animated poses can be added here later.
/// </summary>
internal sealed unsafe class PrimitiveDrawer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main()
        {
            normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A sun from the upper front left and a sky-to-ground ambient: enough to read the shapes.
    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(normal);
            vec3 sun = normalize(vec3(0.45, 0.8, -0.4));
            float diffuse = max(dot(n, sun), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = vec3(0.30) + vec3(0.22, 0.24, 0.30) * sky + vec3(0.62, 0.58, 0.52) * diffuse;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private readonly Mesh cube;
    private readonly Mesh sphere;
    private readonly Mesh cylinder;
    private readonly Mesh cone;
    private readonly Mesh plane;
    private readonly Shader shader;
    private Raylib_cs.Material material;
    private readonly CharacterPoser poser = new();

    public PrimitiveDrawer()
    {
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Raylib.GenMeshSphere(0.5f, 14, 20);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        cone = Raylib.GenMeshCone(0.5f, 1f, 20);
        plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0) throw new InvalidOperationException("The model shader did not compile; the graphics driver lacks OpenGL 3.3.");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws every part of the model, its colours times the model's tint.</summary>
    public void Draw(PrimitiveModel model)
    {
        var world = poser.WorldOf(model);
        foreach (var part in model.Parts)
        {
            var local = Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * poser.PartOf(model, part) * world;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = model.ShadeOf(part).ToRaylib();
            var s = part.Size;
            switch (part.Shape)
            {
                case PrimitiveShape.Box:
                    DrawMesh(cube, Matrix4x4.CreateScale(s) * local);
                    break;
                case PrimitiveShape.Sphere:
                    DrawMesh(sphere, Matrix4x4.CreateScale(s) * local);
                    break;
                case PrimitiveShape.Cylinder:
                    // The unit cylinder stands on its base; centre it on the part's offset.
                    DrawMesh(cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s) * local);
                    break;
                case PrimitiveShape.Cone:
                    DrawMesh(cone, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s) * local);
                    break;
                case PrimitiveShape.Plane:
                    DrawMesh(plane, Matrix4x4.CreateScale(s.X, 1f, s.Z) * local);
                    break;
                case PrimitiveShape.Capsule:
                    DrawCapsule(s, local);
                    break;
            }
        }
    }

    // The size's Y is the whole height, caps included; the caps are spheres of the width.
    private void DrawCapsule(Vector3 s, Matrix4x4 local)
    {
        var radius = MathF.Max(s.X, s.Z) * 0.5f;
        var body = MathF.Max(s.Y - 2f * radius, 0f);
        DrawMesh(cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(s.X, body, s.Z) * local);
        var cap = Matrix4x4.CreateScale(s.X, 2f * radius, s.Z);
        DrawMesh(sphere, cap * Matrix4x4.CreateTranslation(0, body * 0.5f, 0) * local);
        DrawMesh(sphere, cap * Matrix4x4.CreateTranslation(0, -body * 0.5f, 0) * local);
    }

    // The window library keeps matrices column by column; System.Numerics row by row.
    private void DrawMesh(Mesh mesh, Matrix4x4 m) => Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(m));

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadShader(shader);
    }
}
