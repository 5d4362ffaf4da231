namespace Emberkeep.Desktop.Window;

/// <summary>What the window knows of a frame when it decides whether to draw it.</summary>
internal readonly record struct FrameFacts(
    bool Minimised,
    bool Focused,
    bool PictureChanged,
    bool SceneChanged,
    bool Input,
    double SecondsSinceDrawn);

/// <summary>
/// When the window draws. The game steps every frame at its own rate whatever this says; only the drawing
/// rests. A changed picture in a focused window is drawn at once, as is any frame with mouse input; an
/// unchanged one twice a second (so an uncovered window mends). A window the player is not looking at, an
/// unfocused or minimised one, draws at most twice a second whatever runs: once a second when still, twice
/// while its 3D picture moves (a battle left running behind another program).
/// </summary>
internal static class FramePacing
{
    /// <summary>Seconds between draws of an unchanged picture in a focused window.</summary>
    public const double RestingInterval = 0.5;

    /// <summary>
    /// Seconds between draws of an unfocused window's still 3D picture: a pulsing marker drawn twice a second
    /// there kept a software renderer at a tenth of a processor.
    /// </summary>
    public const double UnfocusedInterval = 1.0;

    /// <summary>
    /// Seconds between draws of an unfocused window whose 3D picture moves: a battle drawn at the game's rate
    /// behind another program kept a software renderer at one and a half processors.
    /// </summary>
    public const double UnfocusedMovingInterval = 0.5;

    public const double MinimisedInterval = 1.0;

    /// <summary>The shortest wait between two draws of a window the player is not looking at: no frame sooner needs any look at its picture.</summary>
    public static bool RestsUnseen(bool minimised, bool focused, double secondsSinceDrawn) =>
        (minimised || !focused) && secondsSinceDrawn < UnfocusedMovingInterval;

    public static bool NeedsDrawing(in FrameFacts frame)
    {
        if (frame.Minimised) return frame.SecondsSinceDrawn >= MinimisedInterval;
        if (!frame.Focused)
            return frame.SecondsSinceDrawn >= (frame.SceneChanged ? UnfocusedMovingInterval : UnfocusedInterval);
        if (frame.PictureChanged || frame.Input) return true;
        return frame.SecondsSinceDrawn >= RestingInterval;
    }
}
