/*
 * Checks three scene decorations by attaching each to a scene object, letting simulated time pass
 * and reading the result: a self-rotating object, a component that sets a camera's depth texture
 * mode, and a scrolling texture offset.
 */
using System.Numerics;
using Emberkeep.Game.App.Decorations;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Tests.App;

public sealed class DecorationTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void An_auto_rotary_turns_a_quarter_turn_a_second_about_its_own_up_axis()
    {
        var windmill = new SceneObject("Windmill");
        windmill.Transform.LocalEulerAngles = new Vector3(30f, 0f, 20f); // tilted
        var up = windmill.Transform.Up;
        var right = windmill.Transform.Right;
        windmill.AddComponent<AutoRotary>().vector = new Vector3(0f, 90f, 0f);

        session.Seconds(1f);

        Assert.Equal(1f, Vector3.Dot(up, windmill.Transform.Up), 3);
        // After 90 degrees about its up axis the old right direction lies along the new forward
        // axis; the absolute value accepts either direction of turn.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(right, windmill.Transform.Forward)), 3);
    }

    [Fact]
    public void The_water_depth_mode_sets_its_own_camera_and_does_nothing_without_one()
    {
        // No camera sits on this object, so the frame below must pass without an exception and
        // leave TargetCamera null.
        var bare = new SceneObject("NoCamera").AddComponent<WaterCameraDepthTextureMode>();
        bare.depthTextureMode = DepthTextureMode.Depth;
        var cameraObject = new SceneObject("WaterCamera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<WaterCameraDepthTextureMode>().depthTextureMode = DepthTextureMode.Depth | DepthTextureMode.DepthNormals;

        session.Frame();

        Assert.Null(bare.TargetCamera);
        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, camera.DepthTextureMode);
    }

    [Fact]
    public void A_uv_scroll_at_its_defaults_is_offset_by_five_after_ten_seconds()
    {
        var water = new SceneObject("Water");
        var model = water.AddComponent<PrimitiveModel>();
        water.AddComponent<UVAnimation_Scroll>();

        session.Seconds(10f);

        // Half a unit per second over 10 seconds gives 5; the offset is not wrapped back into 0 to
        // 1.
        Assert.Equal(5f, model.TextureOffset.X, 3);
        Assert.Equal(5f, model.TextureOffset.Y, 3);
    }
}
