/*
 * Checks the camera shaker, the mapping between world and screen points, and the placing of world
 * points on an orthographic interface camera. A test opens a HeadlessSession, builds the anchored
 * camera through Rig, then steps frames or projects points. The shake tests compare the camera's
 * transform, which must stay put, with the eye position and shake offset that carry the movement.
 */
using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Platform.Tests.Battle;

public sealed class CameraShakeTests
{
    /// <summary>
    /// The camera has no local position set, so it sits at its anchor's (0, 8, -10), pitched 30
    /// degrees towards the points the tests project.
    /// </summary>
    private static (SceneObject Anchor, Camera Camera, CameraShaker Shaker) Rig()
    {
        var anchor = new SceneObject("CameraAnchor");
        anchor.Transform.Position = new Vector3(0, 8, -10);
        var cameraObject = new SceneObject("Main Camera", anchor) { Tag = "MainCamera" };
        cameraObject.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        return (anchor, cameraObject.AddComponent<Camera>(), cameraObject.AddComponent<CameraShaker>());
    }

    [Fact]
    public void A_shake_moves_the_view_for_its_fade_in_and_out_and_never_the_camera_or_its_anchor()
    {
        using var session = new HeadlessSession();
        var (anchor, camera, shaker) = Rig();
        session.Frame();
        Assert.Same(shaker, CameraShaker.Current);
        var pose = camera.Transform.Position;

        Assert.True(shaker.ShakeOnce(1.7f, 8f, 0.3f, 0.3f, new Vector3(0.3f), Vector3.One));
        var biggest = 0f;
        for (var i = 0; i < 30; i++)
        {
            session.Frame();
            biggest = MathF.Max(biggest, Vector3.Distance(camera.EyePosition, pose));
            Assert.Equal(pose, camera.Transform.Position);
            Assert.Equal(new Vector3(0, 8, -10), anchor.Transform.Position);
        }
        // The upper bound is strength 1.7 times the position influence 0.3 times 1.74, just over
        // the square root of 3 for three axes at their peak together: about 0.89. The lower bound
        // fails a shake that never moved the view.
        Assert.InRange(biggest, 0.01f, 1.7f * 0.3f * 1.74f);

        session.Seconds(0.2f);
        Assert.Equal(0, shaker.ActiveCount);
        Assert.Equal(pose, camera.EyePosition);
        Assert.Equal(Quaternion.Identity, camera.ShakeRotation);
    }

    [Fact]
    public void A_frozen_game_holds_the_shake_and_a_scene_without_a_shaker_has_none()
    {
        using var session = new HeadlessSession();
        Assert.Null(CameraShaker.Current);
        var (_, camera, shaker) = Rig();
        shaker.ShakeOnce(2f, 8f, 0.1f, 0.1f, Vector3.One, Vector3.One);
        session.Frames(3);
        var held = camera.ShakePosition;
        Engine.Clock.TimeScale = 0f;
        // One second is five times the shake's 0.1 s in and 0.1 s out, so a shake running on
        // unscaled time would be over by now.
        session.Seconds(1f);
        Assert.Equal(held, camera.ShakePosition);
        Assert.Equal(1, shaker.ActiveCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 1f, 4f)]
    [InlineData(-5f, 0.5f, 12f)]
    public void A_world_point_mapped_to_the_screen_maps_back_to_itself(float x, float y, float z)
    {
        using var session = new HeadlessSession();
        var (_, camera, _) = Rig();
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        // Z carries the depth that ScreenToWorldPoint needs to undo the projection, and it is
        // positive only in front of the camera.
        Assert.True(screen.Z > 0f);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void A_world_point_lands_on_the_interface_under_the_same_pixel_and_behind_the_camera_it_does_not()
    {
        using var session = new HeadlessSession();
        var (_, camera, _) = Rig();
        var ui = new SceneObject("UICamera").AddComponent<Camera>();
        ui.Orthographic = true;
        ui.OrthographicSize = 1f;
        ui.Transform.Position = new Vector3(0, 0, -10);

        Assert.True(InterfaceProjection.WorldToInterface(camera, ui, new Vector3(0, 0, 2), out var onUi));
        Assert.Equal(0f, onUi.Z);
        var pixel = camera.WorldToScreenPoint(new Vector3(0, 0, 2));
        // WorldToInterface returns Z = 0, so the point is put one unit ahead of the interface
        // camera before projecting. An orthographic view gives the same pixel at whatever depth.
        var uiPixel = ui.WorldToScreenPoint(onUi with { Z = ui.Transform.Position.Z + 1f });
        Assert.Equal(pixel.X, uiPixel.X, 1);
        Assert.Equal(pixel.Y, uiPixel.Y, 1);

        Assert.False(InterfaceProjection.WorldToInterface(camera, ui, new Vector3(0, 8, -30), out _));
        Assert.Equal(new Vector2(0, 0), InterfaceProjection.ScreenToInterface(new Vector2(640, 360), 720));
        // Pixels count from the top left with Y down, interface units from the centre with Y up,
        // so pixel (0, 0) becomes (-640, 360).
        Assert.Equal(new Vector2(-640, 360), InterfaceProjection.ScreenToInterface(new Vector2(0, 0), 720));
    }
}
