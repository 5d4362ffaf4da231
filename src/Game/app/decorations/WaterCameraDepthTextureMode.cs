using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App.Decorations;

/// <summary>Makes a camera render the depth textures that the water's surface reads.</summary>
public sealed class WaterCameraDepthTextureMode : Component
{
    public DepthTextureMode depthTextureMode = DepthTextureMode.None;
    public Camera? TargetCamera;

    protected override void OnStart() => Apply();

    /// <summary>Applies the mode again after a change of the settings.</summary>
    public void Apply()
    {
        TargetCamera ??= Owner.GetComponent<Camera>();
        if (TargetCamera is not null) TargetCamera.DepthTextureMode = depthTextureMode;
    }
}
