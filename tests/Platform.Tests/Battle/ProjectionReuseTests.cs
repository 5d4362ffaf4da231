/*
 * Guards a camera's stored projection against going stale. A camera projects a point, has one
 * thing changed and projects again; a second camera, given the same change before its first
 * projection, has nothing stored and so supplies the expected result. Make builds both alike and
 * Change applies the named change to either. Results are compared bit for bit, and Dispose
 * restores the static Screen size one case alters.
 */
using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Platform.Tests.Battle;

/// <summary>A camera projecting many points a frame reuses its projection only while nothing it is made from changed.</summary>
public sealed class ProjectionReuseTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        session.Dispose();
    }

    /// <summary>
    /// Off to the side of the view, because a point at its very centre would stay put when only the
    /// field of view or the size changes.
    /// </summary>
    private static readonly Vector3 World = new(6f, 1f, 3f);

    public static TheoryData<string> Changes() =>
        ["parent moved", "own position", "own turn", "shake offset", "shake turn", "field of view", "top bar", "orthographic",
         "orthographic size", "near clip", "far clip", "screen size", "negative zero"];

    /// <summary>
    /// Applies one named change, the same way for the used and the fresh camera. A name in Changes
    /// without a case here throws instead of testing nothing.
    /// </summary>
    private static void Change(string change, Camera camera, SceneObject rig)
    {
        switch (change)
        {
            case "parent moved": rig.Transform.Position += new Vector3(0.5f, 0f, 0f); break;
            case "own position": camera.Transform.LocalPosition += new Vector3(0f, 0.25f, 0f); break;
            case "own turn": camera.Transform.LocalEulerAngles += new Vector3(2f, 0f, 0f); break;
            case "shake offset": camera.ShakePosition = new Vector3(0.1f, 0f, 0f); break;
            case "shake turn": camera.ShakeRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f); break;
            case "field of view": camera.FieldOfView = 45f; break;
            case "top bar": camera.TopBarShare = 0.1f; break;
            case "orthographic": camera.Orthographic = true; break;
            // The size has no effect on a perspective view, so the camera is made orthographic as
            // well.
            case "orthographic size": camera.Orthographic = true; camera.OrthographicSize = 7f; break;
            case "near clip": camera.NearClip = 1f; break;
            case "far clip": camera.FarClip = 40f; break;
            case "screen size": Screen.Width = 960; break;
            // The rig already stands at zero, and -0 equals 0 in a comparison although the bits
            // differ.
            case "negative zero": rig.Transform.Position = new Vector3(-0f, 0f, 0f); break;
            default: throw new ArgumentException(change);
        }
    }

    private static (Camera Camera, SceneObject Rig) Make()
    {
        var rig = new SceneObject("Rig");
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Parented so that moving the rig changes where the camera stands while its local values
        // stay the same.
        camera.Transform.SetParent(rig.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 8, -10);
        camera.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        camera.OrthographicSize = 5f;
        return (camera, rig);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_point_projected_after_a_change_lands_where_a_fresh_camera_puts_it(string change)
    {
        var (camera, rig) = Make();
        var before = camera.WorldToScreenPoint(World);
        // The second call, with nothing changed, must give what the first gave.
        Assert.Equal(before, camera.WorldToScreenPoint(World));
        Change(change, camera, rig);
        var after = camera.WorldToScreenPoint(World);

        var (fresh, freshRig) = Make();
        // Must come before the fresh camera's first projection, or it would hold a stored one too.
        Change(change, fresh, freshRig);
        var expected = fresh.WorldToScreenPoint(World);
        Assert.Equal(BitsOf(expected), BitsOf(after));
        // The clipping planes and a zero's sign do not move the point; every other change does.
        if (change is not ("near clip" or "far clip" or "negative zero")) Assert.NotEqual(BitsOf(before), BitsOf(after));
    }

    /// <summary>
    /// Raw bits tell 0 from -0 and the smallest rounding difference, which a comparison of floats
    /// or a tolerance would let through.
    /// </summary>
    private static (int, int, int) BitsOf(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
