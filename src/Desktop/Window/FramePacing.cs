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
/// unchanged one twice a second (so an uncovered window mends). An unfocused window draws twice a second
/// unless its 3D picture moves (a battle keeps the game's frame rate), a minimised one once a second.
/// </summary>
internal static class FramePacing
{
    /// <summary>Seconds between draws of an unchanged picture, or of an unfocused window's still 3D picture.</summary>
    public const double RestingInterval = 0.5;

    public const double MinimisedInterval = 1.0;

    public static bool NeedsDrawing(in FrameFacts frame)
    {
        if (frame.Minimised) return frame.SecondsSinceDrawn >= MinimisedInterval;
        if (!frame.Focused && !frame.SceneChanged) return frame.SecondsSinceDrawn >= RestingInterval;
        if (frame.PictureChanged || frame.Input) return true;
        return frame.SecondsSinceDrawn >= RestingInterval;
    }
}
