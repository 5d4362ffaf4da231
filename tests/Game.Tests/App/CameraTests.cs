/*
 * Drives a quarter-view camera rig with simulated touches, wheel steps and frames, then checks
 * zoom, pan, glide, focus and chase, plus how the camera manager picks up scene cameras. The
 * constructor builds a fresh rig for each test: ground, anchor below it, camera below the anchor.
 * Touch helpers set the engine's input and then run one frame, so a gesture is a series of calls
 * that starts with a Began phase. Panning is read from the anchor's local position, zooming from
 * the zoom value.
 */
using System.Numerics;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Tests.App;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly SceneObject anchor;
    private readonly QuarterViewFreeCamera free;

    public CameraTests()
    {
        // Ground stays unrotated at the origin, so the anchor's local position is also its world
        // position; the focus and chase tests rely on that.
        var ground = new SceneObject("Ground");
        anchor = new SceneObject("Anchor", ground);
        var cameraObject = new SceneObject("FreeCamera", anchor);
        cameraObject.AddComponent<Camera>();
        free = cameraObject.AddComponent<QuarterViewFreeCamera>();
        free.trAnchor = anchor.Transform;
        // Both zoom ends get the same limits, so the bounds do not shift with zoom. At 100 either
        // way they leave room for the drag test, which ends near -28.
        free.anchorPositionMinXForMinZoom = free.anchorPositionMinXForMaxZoom = -100f;
        free.anchorPositionMaxXForMinZoom = free.anchorPositionMaxXForMaxZoom = 100f;
        free.anchorPositionMinZForMinZoom = free.anchorPositionMinZForMaxZoom = -100f;
        free.anchorPositionMaxZForMinZoom = free.anchorPositionMaxZForMaxZoom = 100f;
        session.Frame();
    }

    public void Dispose() => session.Dispose();

    private void Press(float x, float y, TouchPhase phase)
    {
        Engine.Input.SetTouch(new Touch(0, new Vector2(x, y), phase));
        session.Frame();
    }

    private void Release()
    {
        Engine.Input.SetTouches([]);
        session.Frame();
    }

    private void Pinch(float distance, TouchPhase phase)
    {
        Engine.Input.SetTouches([
            new Touch(0, new Vector2(640 - distance / 2, 360), phase),
            new Touch(1, new Vector2(640 + distance / 2, 360), phase),
        ]);
        session.Frame();
    }

    [Fact]
    public void The_free_camera_registers_itself_with_the_camera_manager()
    {
        Assert.Same(free, CameraManager.Instance.GetQuarterViewFreeCamera());
    }

    [Fact]
    public void A_pinch_beyond_the_range_stops_exactly_at_its_end()
    {
        Pinch(100, TouchPhase.Began);
        Pinch(100 + 1280, TouchPhase.Moved); // 80 units of travel asked, 5 allowed
        Assert.Equal(5f, free.GetZoomValue());
        Release();
        // This gesture asks for 80 units back. Ending at -5 shows that the excess of the first
        // pinch was dropped: had it been stored, the two would cancel out at 0.
        Pinch(1380, TouchPhase.Began);
        Pinch(100, TouchPhase.Moved);
        Assert.Equal(-5f, free.GetZoomValue());
    }

    [Fact]
    public void The_mouse_wheel_zooms_within_the_range()
    {
        Engine.Input.PinchDelta = 1f;
        session.Frame();
        Assert.Equal(0.6f, free.GetZoomValue(), 4);
        // From 0.6, with 0.6 per step, 40 steps back would reach -23.4, far past the end at -5.
        for (var i = 0; i < 40; i++)
        {
            Engine.Input.PinchDelta = -1f;
            session.Frame();
        }
        Assert.Equal(-5f, free.GetZoomValue());
    }

    [Fact]
    public void In_map_mode_with_map_zoom_neither_drag_nor_pinch_nor_wheel_moves_the_camera()
    {
        free.SetMapMode(true, true, false);
        Press(600, 300, TouchPhase.Began);
        Press(100, 100, TouchPhase.Moved);
        Release();
        Pinch(100, TouchPhase.Began);
        Pinch(600, TouchPhase.Moved);
        Engine.Input.PinchDelta = 3f;
        session.Frame();

        Assert.Equal(Vector3.Zero, anchor.Transform.LocalPosition);
        Assert.Equal(0f, free.GetZoomValue());
    }

    [Fact]
    public void A_drag_of_one_screen_height_pans_by_the_sensitivity_times_height_over_width()
    {
        // Touch y grows downwards, so 720 to 0 is a full height upwards; -50 * 720 / 1280 puts the
        // anchor at Z = -28.125.
        Press(640, 720, TouchPhase.Began);
        Press(640, 0, TouchPhase.Moved); // upwards by one screen height

        Assert.Equal(-50f * 720f / 1280f, anchor.Transform.LocalPosition.Z, 3);
        Assert.Equal(0f, anchor.Transform.LocalPosition.X, 3);
        Assert.True(free.Dragged);
    }

    [Fact]
    public void After_the_finger_lifts_the_anchor_glides_at_full_speed_for_a_moment_then_slows()
    {
        Press(640, 360, TouchPhase.Began);
        for (var i = 1; i <= 30; i++) Press(640 - i * 4, 360, TouchPhase.Moved);
        var momentum = free.DragMomentum;
        Assert.True(momentum.X > 0f);

        Release();
        Release(); // 1/30 s after the lift: still full speed
        Assert.Equal(momentum.X, free.DragMomentum.X, 4);

        Release();
        Release();
        var slowed = free.DragMomentum.X;
        Assert.True(slowed < momentum.X);
        // Two slowing frames may take at most 15% each, which leaves no less than 0.7225 of the
        // lift speed; the small slack absorbs float rounding.
        Assert.True(slowed >= momentum.X * 0.85f * 0.85f - 1e-4f);
    }

    [Fact]
    public void A_glide_to_a_target_beyond_the_bounds_ends_once_the_free_axis_arrives()
    {
        free.anchorPositionMaxXForMinZoom = free.anchorPositionMaxXForMaxZoom = 10f;
        // X = 50 cannot be reached with the bound at 10, so a glide that waited for both axes
        // would not end; arrival on Z has to finish it.
        free.FocusAtCenterLocal(new Vector3(50f, 0f, 20f), 1f);
        Assert.True(session.Until(() => !free.IsFocusing(), 600));
        session.Frame(); // the glide's last step may overshoot the bound until the next frame's clamp

        Assert.Equal(10f, anchor.Transform.LocalPosition.X);
        Assert.True(MathF.Abs(anchor.Transform.LocalPosition.Z - 20f) < free.focusStoppingThreshold);
    }

    [Fact]
    public void Focusing_on_a_world_point_puts_it_on_the_anchors_forward_axis()
    {
        anchor.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        anchor.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f); // looking forward and down

        var target = free.CalcFocusingWorldTargetPos(new Vector3(3f, 0f, 7f));

        // The height is kept and the rest follows from the pitch: at 45 degrees a height of 10
        // needs 10 units of ground, so the expected position is (3, 10, -3).
        Assert.Equal(10f, target.Y);
        var ray = Vector3.Normalize(new Vector3(3f, 0f, 7f) - target);
        Assert.Equal(1f, Vector3.Dot(ray, anchor.Transform.Forward), 3);
    }

    [Fact]
    public void A_chase_follows_its_target_until_the_target_is_gone()
    {
        var target = new SceneObject("Runner");
        target.Transform.Position = new Vector3(5f, 0f, 5f);
        free.SetChaseTarget(target.Transform);
        session.Seconds(2f);
        Assert.True(free.IsChaseMode());
        Assert.Equal(5f, anchor.Transform.LocalPosition.X, 2);

        target.Destroy();
        // The test does not cancel the chase; the camera has to notice the destroyed target in its
        // next frame.
        session.Frame();
        Assert.False(free.IsChaseMode());
    }

    [Fact]
    public void Camera_manager_takes_the_scenes_cameras_and_sets_the_far_plane_only_with_a_main_camera()
    {
        var manager = CameraManager.Instance;
        // The rig's own camera is not taken as the main one, so both far-plane calls have to get
        // by without a camera here.
        manager.Init();
        manager.SetMainCameraClippingFar(CameraManager.HiddenWorldFar);
        manager.ResetMainCameraClippingFar();
        Assert.Null(manager.MainCamera);

        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        main.FarClip = 300f;
        _ = new SceneObject("CameraAnchor");
        manager.Init();
        manager.SetMainCameraClippingFar(CameraManager.HiddenWorldFar);
        // Hiding the world overwrites the far plane with 0.02, so the manager has to remember the
        // camera's own 300 for the reset to bring it back.
        Assert.Equal(0.02f, main.FarClip);
        manager.ResetMainCameraClippingFar();
        Assert.Equal(300f, main.FarClip);
        Assert.NotNull(manager.CameraAnchor);
    }
}
