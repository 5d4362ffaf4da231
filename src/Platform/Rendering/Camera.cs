using System.Numerics;
using System.Runtime.InteropServices;
using Emberkeep.Platform;

namespace Emberkeep.Platform.Rendering;

/// <summary>
/// A view into the 3D scene. Cameras draw in order of <see cref="Depth"/>; a camera sees the objects whose
/// layer is in <see cref="CullingLayers"/> (all layers when empty) and nothing beyond <see cref="FarClip"/>,
/// so a far clipping plane of 0.02 hides the 3D view entirely.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> ActiveCameras = new();

    public float FieldOfView { get; set; } = 60f; // vertical, degrees
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f; // half the view's height in world units
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the camera clears the screen to its background first (the lowest camera usually does).</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Depth textures this camera must render; the window draws none yet, so it is only recorded.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    public HashSet<string> CullingLayers { get; } = new(StringComparer.Ordinal);

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in ActiveCameras)
                if (c.Owner.Tag == "MainCamera") return c;
            return null;
        }
    }

    /// <summary>Enabled cameras, lowest depth first.</summary>
    public static IReadOnlyList<Camera> AllEnabled
    {
        get
        {
            ActiveCameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            return ActiveCameras;
        }
    }

    public bool Sees(string layer) => CullingLayers.Count == 0 || CullingLayers.Contains(layer);

    public float Aspect => Screen.Height == 0 ? 1f : Screen.Width / (float)Screen.Height;

    /// <summary>
    /// A shake's offset from the camera's own pose, in the camera's space: it moves the view, never the
    /// camera's object, so whatever carries the camera (a rig's anchor) keeps its place.
    /// </summary>
    public Vector3 ShakePosition { get; set; }

    public Quaternion ShakeRotation { get; set; } = Quaternion.Identity;

    /// <summary>Where the view is seen from: the camera's position with the shake added.</summary>
    public Vector3 EyePosition => EyePositionAt(Transform.Position, Transform.Rotation);

    public Quaternion EyeRotation => EyeRotationAt(Transform.Rotation);

    // The eye from the camera's world placement, which walks its parents: worked out once where a call needs
    // the eye more than once (a projected point, each bar over each fighter every frame).
    private Vector3 EyePositionAt(Vector3 position, Quaternion rotation) => position + Vector3.Transform(ShakePosition, rotation);

    private Quaternion EyeRotationAt(Quaternion rotation)
    {
        var eye = rotation * ShakeRotation;
        var tilt = BarTilt();
        // Turned up about its own right-hand axis, so the picture's content moves down under the bar.
        return Quaternion.Normalize(tilt == 0f ? eye : eye * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt));
    }

    /// <summary>
    /// The share of the composed picture's height that a bar along its top covers (the battle's top bar), or
    /// 0. The view is then composed for the part below the bar: a little wider and turned up a little, so
    /// what it would show without the bar lies whole below it. Perspective views only.
    /// </summary>
    public float TopBarShare { get; set; }

    // The last framing worked out, by its inputs: field of view, the window's extra height, the share.
    private (float Fov, float Taller, float Share, float HalfAngle, float Tilt) barFraming;

    // The half angle of the screen's view and the upward turn that frame the bar-less picture below the bar.
    private (float HalfAngle, float Tilt) BarFraming()
    {
        var taller = Screen.Taller;
        var composed = FieldOfView * MathF.PI / 360f;
        if (TopBarShare <= 0f || Orthographic) return (MathF.Atan(MathF.Tan(composed) * taller), 0f);
        var f = barFraming;
        if (f.Fov == FieldOfView && f.Taller == taller && f.Share == TopBarShare) return (f.HalfAngle, f.Tilt);
        // The composed picture's top edge (its half angle above the axis) must meet the bar's lower edge and
        // its bottom edge the picture's: with the axis turned up by tilt,
        // tan(composed - tilt) = (1 - 2·share) · tan(composed + tilt). Halved until it holds; the screen's
        // half angle then takes the picture's bottom edge to its place, the window's extra height included.
        var k = 1f - 2f * Math.Clamp(TopBarShare, 0f, 0.45f);
        float lo = 0f, hi = MathF.Min(composed, MathF.PI / 4f - composed * 0.5f);
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (MathF.Tan(composed - mid) - k * MathF.Tan(composed + mid) > 0f) lo = mid;
            else hi = mid;
        }
        var tilt = (lo + hi) * 0.5f;
        var half = MathF.Atan(MathF.Tan(composed + tilt) * taller);
        barFraming = (FieldOfView, taller, TopBarShare, half, tilt);
        return (half, tilt);
    }

    private float BarTilt() => TopBarShare > 0f && !Orthographic ? BarFraming().Tilt : 0f;

    public Matrix4x4 ViewMatrix => ViewFrom(EyePosition, EyeRotation);

    // The camera looks along its forward (+Z); the view matrix wants a right-handed look-at.
    private static Matrix4x4 ViewFrom(Vector3 p, Quaternion r) =>
        Matrix4x4.CreateLookAt(p, p + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(WorldAxes.Up, r));

    public Matrix4x4 ProjectionMatrix => Projection(Aspect, ScreenFieldOfView, ScreenOrthographicSize);

    /// <summary>The projection onto a picture of another shape than the screen's (a model view's texture).</summary>
    public Matrix4x4 ProjectionFor(float aspect) => Projection(aspect, FieldOfView, OrthographicSize);

    /// <summary>
    /// The vertical field of view on the screen, in degrees: <see cref="FieldOfView"/>, or wider in a window
    /// narrower than the pictures are composed for, so the view keeps its width and the bars cover the rest,
    /// and wider again under a bar along the top (<see cref="TopBarShare"/>).
    /// </summary>
    public float ScreenFieldOfView
    {
        get
        {
            if (Screen.Taller <= 1f && TopBarShare <= 0f) return FieldOfView;
            return BarFraming().HalfAngle * 360f / MathF.PI;
        }
    }

    /// <summary>Half the view's height on the screen in world units when orthographic, grown as the field of view is.</summary>
    public float ScreenOrthographicSize => OrthographicSize * Screen.Taller;

    private Matrix4x4 Projection(float aspect, float fieldOfView, float orthographicSize) => Orthographic
        ? Matrix4x4.CreateOrthographic(orthographicSize * 2f * aspect, orthographicSize * 2f, NearClip, MathF.Max(FarClip, NearClip + 1e-4f))
        : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, NearClip, MathF.Max(FarClip, NearClip + 1e-4f));

    /// <summary>
    /// The screen point of a world position: x and y in pixels from the top left, z the distance in front
    /// of the camera (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var placement = PlacementNow();
        if (!hasProjected || !placement.SameBits(projected.Placement))
        {
            var at = EyePositionAt(placement.Position, placement.Rotation);
            var eyeRotation = EyeRotationAt(placement.Rotation);
            projected = (placement, at, Vector3.Transform(Vector3.UnitZ, eyeRotation), ViewFrom(at, eyeRotation) * ProjectionMatrix);
            hasProjected = true;
        }
        var (_, eye, forward, viewProjection) = projected;
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var depth = Vector3.Dot(world - eye, forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, depth);
    }

    // The last projection worked out, by everything it is made from: the bars over the fighters and the
    // floating numbers project a dozen points a frame from one camera pose, and each made the eye, the view
    // and the projection again. Compared bit for bit, so a reused projection is the one a fresh call makes.
    private (Placement Placement, Vector3 Eye, Vector3 Forward, Matrix4x4 ViewProjection) projected;
    private bool hasProjected;

    private Placement PlacementNow() => new(Transform.Position, Transform.Rotation, ShakePosition, ShakeRotation,
        FieldOfView, TopBarShare, OrthographicSize, NearClip, FarClip, Screen.Width, Screen.Height, Orthographic ? 1 : 0);

    /// <summary>Every input of a projected point but the point: the camera's world pose, its shake, its settings and the screen's size.</summary>
    internal readonly record struct Placement(
        Vector3 Position, Quaternion Rotation, Vector3 ShakePosition, Quaternion ShakeRotation,
        float FieldOfView, float TopBarShare, float OrthographicSize, float NearClip, float FarClip,
        int ScreenWidth, int ScreenHeight, int Orthographic)
    {
        // Equal as bits, not as numbers: 0 and -0 are equal numbers but can round a projection differently.
        public bool SameBits(in Placement other) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<Placement>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Placement>(in other)));
    }

    /// <summary>
    /// The world position of a screen point: x and y in pixels from the top left, z the distance in front of
    /// the camera. The inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndcX = screen.X / Math.Max(Screen.Width, 1) * 2f - 1f;
        var ndcY = 1f - screen.Y / Math.Max(Screen.Height, 1) * 2f;
        var viewProjection = ViewMatrix * ProjectionMatrix;
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return EyePosition;
        var near = Unproject(new Vector4(ndcX, ndcY, 0f, 1f), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        var forward = Vector3.Transform(Vector3.UnitZ, EyeRotation);
        var along = Vector3.Dot(far - near, forward);
        if (MathF.Abs(along) < 1e-9f) return near;
        // Walk the ray through the pixel until it is screen.z in front of the eye.
        var t = (screen.Z - Vector3.Dot(near - EyePosition, forward)) / along;
        return near + (far - near) * t;
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(ndc, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    protected override void OnEnabled() => ActiveCameras.Add(this);
    protected override void OnDisabled() => ActiveCameras.Remove(this);

    internal static void ResetAll() => ActiveCameras.Clear();
}
