namespace Emberkeep.Platform.Rendering;

/// <summary>The size of the game's window in pixels, as the host reports it (1280x720 when headless).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
}
