using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App.Cameras;

/// <summary>
/// The scene's cameras, looked up by name at every scene start. Full-screen menus hide the 3D world by
/// pulling the main camera's far plane in to <see cref="HiddenWorldFar"/>; the battle screen puts it back.
/// </summary>
public sealed class CameraManager : Manager<CameraManager>
{
    /// <summary>A far plane this short leaves nothing of the 3D world visible.</summary>
    public const float HiddenWorldFar = 0.02f;

    private QuarterViewFreeCamera? quaterViewFreeCamera;
    private float originMainCameraFar;

    public Camera? MainCamera { get; private set; }
    public Camera? UICamera { get; private set; }
    public Camera? UIFrontCamera { get; private set; }
    public SceneObject? CameraAnchor { get; private set; }
    public float OriginMainCameraFar => originMainCameraFar;

    /// <summary>Takes the scene's cameras; a camera that is not found leaves its field as it was.</summary>
    public void Init()
    {
        var main = FindCamera("Main Camera");
        if (main is not null)
        {
            MainCamera = main;
            originMainCameraFar = main.FarClip;
        }
        UICamera = FindCamera("UICamera") ?? UICamera;
        UIFrontCamera = FindCamera("UIFrontCamera") ?? UIFrontCamera;
        CameraAnchor = Engine.Scenes.FindObject("CameraAnchor");
    }

    public void SetMainCameraClippingFar(float farValue)
    {
        if (IsAlive(MainCamera)) MainCamera!.FarClip = farValue;
    }

    public void ResetMainCameraClippingFar()
    {
        if (IsAlive(MainCamera)) MainCamera!.FarClip = originMainCameraFar;
    }

    public void SetQuarterViewFreeCamera(QuarterViewFreeCamera? camera) => quaterViewFreeCamera = camera;

    public QuarterViewFreeCamera? GetQuarterViewFreeCamera() => quaterViewFreeCamera;

    // The fields may still point at cameras of a scene that has ended until the next start looks again.
    private static bool IsAlive(Camera? camera) => camera is not null && !camera.IsDestroyed;

    private static Camera? FindCamera(string objectName) =>
        Engine.Scenes.FindObject(objectName)?.GetComponent<Camera>();
}
