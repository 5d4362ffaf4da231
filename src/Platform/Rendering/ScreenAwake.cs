namespace Emberkeep.Platform.Rendering;

/// <summary>The desktop's screen saver, as far as a program may hold it off.</summary>
public interface IScreenSaverControl
{
    /// <summary>
    /// Asks the desktop not to blank or lock the screen until <see cref="Resume"/>. False, with the reason,
    /// when this desktop offers no way to ask.
    /// </summary>
    bool Suspend(out string reason);

    /// <summary>Lets the screen saver run again; only called after a <see cref="Suspend"/> that returned true.</summary>
    void Resume();
}

/// <summary>
/// Keeps the screen awake while the game asks for it (<see cref="DisplaySettings.NeverSleep"/>) and its window
/// is shown: an idle game is still meant to be watched. A minimised window lets the screen saver run again,
/// and so does <see cref="Release"/> at exit. A desktop that cannot be asked is logged once and left alone.
/// </summary>
public sealed class ScreenAwake
{
    private readonly IScreenSaverControl control;
    private bool suspended;
    private bool unavailable;

    public ScreenAwake(IScreenSaverControl control) => this.control = control;

    /// <summary>Whether the screen saver is held off now.</summary>
    public bool IsSuspended => suspended;

    /// <summary>Once a frame, with what the game asks and whether the window is minimised.</summary>
    public void Update(bool neverSleep, bool minimised)
    {
        var wanted = neverSleep && !minimised;
        if (wanted == suspended) return;
        if (!wanted)
        {
            Release();
            return;
        }
        if (unavailable) return;
        if (control.Suspend(out var reason))
        {
            suspended = true;
            return;
        }
        unavailable = true;
        Log.Info($"The screen saver cannot be held off ({reason}); the screen may blank while the game is left to run.");
    }

    /// <summary>Lets the screen saver run again if it was held off; at exit, and when the window is minimised.</summary>
    public void Release()
    {
        if (!suspended) return;
        suspended = false;
        control.Resume();
    }
}
