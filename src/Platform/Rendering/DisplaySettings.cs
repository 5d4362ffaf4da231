namespace Emberkeep.Platform.Rendering;

/// <summary>What the game asks of the display; the window honours them.</summary>
public static class DisplaySettings
{
    /// <summary>Frames per second the window aims for; 0 or less leaves it to the window.</summary>
    public static int TargetFrameRate { get; set; }

    public static bool VSync { get; set; } = true;

    /// <summary>Keep the screen from dimming or sleeping while the game runs.</summary>
    public static bool NeverSleep { get; set; }
}
