using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Raylib_cs;
using Camera = Emberkeep.Platform.Rendering.Camera;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// Draws the 3D scene through each camera, lowest depth first: a camera sees the models on its culling
/// layers up to its far plane, and one whose far plane is at or inside its near plane (0.02) sees nothing.
/// Cameras that feed a model view draw into that view's texture instead of the screen.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly PrimitiveDrawer drawer = new();
    private readonly EffectDrawer effects = new();
    private readonly List<PrimitiveModel> models = new();
    private readonly RunningComponents<PrimitiveModel> finder = new();
    private readonly List<int> modelHashes = new();

    public int ModelsDrawn { get; private set; }

    /// <summary>Triangles of the models drawn since <see cref="BeginFrame"/>, into model views and onto the screen.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>Starts a frame's triangle count.</summary>
    public void BeginFrame() => TrianglesDrawn = 0;

    /// <summary>Gathers the visible models of every loaded scene once per frame.</summary>
    public void CollectModels()
    {
        finder.Collect(models, static m => m.Visible && m.Parts.Count > 0);
        effects.Collect();
    }

    /// <summary>
    /// A hash of the 3D picture the screen's cameras make of the collected models: the same hash, the same
    /// picture. A camera only counts what it sees, and a camera that feeds a model view counts only as being
    /// one: what it sees is <see cref="ViewSignature"/>, the view's own, so a model turning in a view over a
    /// still screen spoils that view's rectangle, not the whole frame. Call after <see cref="CollectModels"/>.
    /// </summary>
    public int Signature()
    {
        modelHashes.Clear();
        for (var i = 0; i < models.Count; i++)
        {
            var one = new HashCode();
            one.Add(models[i].Owner.Layer);
            drawer.Hash(models[i], ref one);
            modelHashes.Add(one.ToHashCode());
        }
        var hash = new HashCode();
        var cameras = Camera.AllEnabled;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var feedsView = UiModelView.IsRenderTarget(camera);
            hash.Add(feedsView);
            if (!feedsView) Seen(camera, ref hash);
        }
        return hash.ToHashCode();
    }

    /// <summary>A hash of what one camera sees; only valid after this frame's <see cref="Signature"/>.</summary>
    public int ViewSignature(Camera camera)
    {
        var hash = new HashCode();
        Seen(camera, ref hash);
        return hash.ToHashCode();
    }

    /// <summary>
    /// The world corners of boxes around everything a camera sees of the collected models (see
    /// <see cref="PrimitiveDrawer.Corners"/>); false when it may see more than models (an effect), whose extent is not known.
    /// </summary>
    public bool Corners(Camera camera, List<Vector3> into)
    {
        into.Clear();
        if (effects.Any) return false;
        if (camera.FarClip <= camera.NearClip) return true;
        for (var i = 0; i < models.Count; i++)
            if (camera.Sees(models[i].Owner.Layer)) drawer.Corners(models[i], into);
        return true;
    }

    private void Seen(Camera camera, ref HashCode hash)
    {
        if (!HashEye(camera, ref hash)) return;
        hash.Add(models.Count);
        for (var i = 0; i < models.Count; i++)
            if (camera.Sees(models[i].Owner.Layer)) hash.Add(modelHashes[i]);
        effects.Hash(camera, ref hash);
    }

    /// <summary>
    /// Adds what a camera's own settings put in its picture; false when it sees nothing. A far plane at or inside
    /// the near plane draws nothing but its clear (the lobby over a running battle): where such a camera looks
    /// makes no picture, and the battle moving it must not redraw the lobby every frame.
    /// </summary>
    internal static bool HashEye(Camera camera, ref HashCode hash)
    {
        hash.Add(camera.BackgroundColor);
        hash.Add(camera.ClearsBackground);
        if (camera.FarClip <= camera.NearClip) return false;
        hash.Add(camera.EyePosition);
        hash.Add(camera.EyeRotation);
        hash.Add(camera.FieldOfView);
        hash.Add(camera.Orthographic);
        hash.Add(camera.OrthographicSize);
        hash.Add(camera.NearClip);
        hash.Add(camera.FarClip);
        return true;
    }

    /// <summary>Whether a screen camera has anything 3D to draw this frame (call after <see cref="CollectModels"/>): without, a picture needs no depth buffer.</summary>
    public bool HasScreen3D()
    {
        if (models.Count == 0 && !effects.Any) return false;
        var cameras = Camera.AllEnabled;
        for (var i = 0; i < cameras.Count; i++)
            if (!UiModelView.IsRenderTarget(cameras[i]) && cameras[i].FarClip > cameras[i].NearClip) return true;
        return false;
    }

    public void DrawScreenCameras()
    {
        ModelsDrawn = 0;
        var anyCleared = false;
        var cameras = Camera.AllEnabled;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (UiModelView.IsRenderTarget(camera)) continue;
            if (camera.ClearsBackground || !anyCleared)
            {
                ClearScreen(camera.BackgroundColor.ToRaylib());
                anyCleared = true;
            }
            Draw(camera, onScreen: true);
        }
        if (!anyCleared) ClearScreen(Raylib_cs.Color.Black);
    }

    // The screen's depth shares each pixel's word with a stencil that nothing draws with. Clearing the depth
    // alone makes the software renderer keep every pixel's stencil bits (a read and a masked write each);
    // clearing both is a plain fill, about a quarter of an empty frame's processor time. Where the system's
    // GL library is not libGL.so.1 the window library's own clear (colour and depth) does.
    private static bool stencilClear = OperatingSystem.IsLinux();

    private static void ClearScreen(Raylib_cs.Color color)
    {
        if (stencilClear)
        {
            try
            {
                Rlgl.ClearColor(color.R, color.G, color.B, color.A);
                glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                stencilClear = false;
            }
        }
        Raylib.ClearBackground(color);
    }

    private const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColorBufferBit = 0x4000;

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    /// <summary>Draws one camera's view into the current target (the screen, or a model view's texture: a close-up).</summary>
    public void Draw(Camera camera, bool closeUp = false, bool onScreen = false)
    {
        if (camera.FarClip <= camera.NearClip) return;
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        // The eye is the camera's pose with its shake added.
        var position = camera.EyePosition;
        var eye = camera.EyeRotation;
        var view = new Camera3D
        {
            Position = position,
            Target = position + Vector3.Transform(Vector3.UnitZ, eye),
            Up = Vector3.Transform(WorldAxes.Up, eye),
            FovY = camera.Orthographic
                ? (onScreen ? camera.ScreenOrthographicSize : camera.OrthographicSize) * 2f
                : onScreen ? camera.ScreenFieldOfView : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        drawer.Begin(closeUp);
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (!camera.Sees(model.Owner.Layer)) continue;
            drawer.Add(model);
            ModelsDrawn++;
        }
        drawer.Flush();
        TrianglesDrawn += drawer.TrianglesDrawn;
        effects.Draw(camera);
        Raylib.EndMode3D();
    }

    public void Dispose() => drawer.Dispose();
}
