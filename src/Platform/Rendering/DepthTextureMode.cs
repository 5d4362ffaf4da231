namespace Emberkeep.Platform.Rendering;

/// <summary>Extra textures a camera renders besides its image, for effects such as water that read depth.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
