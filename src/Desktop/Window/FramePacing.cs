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
/// unchanged one twice a second (so an uncovered window mends). An unfocused window draws once a second
/// unless its 3D picture moves (a battle keeps the game's frame rate), as does a minimised one.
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

    public const double MinimisedInterval = 1.0;

    public static bool NeedsDrawing(in FrameFacts frame)
    {
        if (frame.Minimised) return frame.SecondsSinceDrawn >= MinimisedInterval;
        if (!frame.Focused && !frame.SceneChanged) return frame.SecondsSinceDrawn >= UnfocusedInterval;
        if (frame.PictureChanged || frame.Input) return true;
        return frame.SecondsSinceDrawn >= RestingInterval;
    }
}
