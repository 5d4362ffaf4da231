namespace Emberkeep.Platform.Rendering;

/// <summary>The size of the game's window in pixels, as the host reports it (1280x720 when headless).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;

    /// <summary>
    /// The narrowest shape (width over height) the game's pictures are composed for. A narrower window shows
    /// the picture whole at this shape, scaled to the window's width, with bars above and below; the world's
    /// cameras see as much sideways as at this shape and more above and below, which the bars cover.
    /// </summary>
    public const float ComposedAspect = 16f / 9f;

    public static float Aspect => Height == 0 ? 1f : Width / (float)Height;

    /// <summary>How much taller than the composed picture the window is, at its width: 1 for the composed shape or a wider one.</summary>
    public static float Taller => Aspect < ComposedAspect ? ComposedAspect / Aspect : 1f;
}
