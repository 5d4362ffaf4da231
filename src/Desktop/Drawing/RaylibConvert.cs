/*
 * Converts the platform's float colours to the window library's byte channels.
 */
using Emberkeep.Platform;

namespace Emberkeep.Desktop.Drawing;

internal static class RaylibConvert
{
    /// <summary>
    /// Adding half makes the truncating cast round (0.5 gives 128); the clamp holds channels above
    /// 1 at 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
