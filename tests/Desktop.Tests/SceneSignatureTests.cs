/*
 * Checks what SceneRenderer.HashEye takes from a camera. With the session's default clips a move
 * changes the hash; once the far clip equals the near one, position and rotation stop counting,
 * while the background colour still does. One camera goes through all the steps, so their order
 * matters.
 */
using System.Numerics;
using Emberkeep.Desktop.Drawing;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Desktop.Tests;

public sealed class SceneSignatureTests
{
    private static int Eye(Camera camera)
    {
        var hash = new HashCode();
        SceneRenderer.HashEye(camera, ref hash);
        return hash.ToHashCode();
    }

    [Fact]
    public void AHiddenWorldsCameraFollowingTheBattleKeepsThePictureWhileASeeingOneSpoilsIt()
    {
        using var session = new HeadlessSession();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var seeing = Eye(camera);
        camera.Transform.Position = new Vector3(3f, 0f, 1f);
        Assert.NotEqual(seeing, Eye(camera));

        // The lobby over a running battle: the battle's camera keeps following the fight behind it.
        camera.FarClip = camera.NearClip;
        // Hashed after the clip change, so the next comparison sees only the move and the turn.
        var hidden = Eye(camera);
        camera.Transform.Position = new Vector3(-4f, 2f, 8f);
        camera.Transform.Rotation = Transform.LookRotation(new Vector3(1f, 0f, 1f), WorldAxes.Up);
        Assert.Equal(hidden, Eye(camera));
        // What it still draws, its clear, counts.
        camera.BackgroundColor = new Color(0.2f, 0.1f, 0.3f, 1f);
        Assert.NotEqual(hidden, Eye(camera));
    }
}
