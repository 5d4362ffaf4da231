using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// Keeps the taps of a player still tapping at what was there before a panel opened off that panel: for
/// <see cref="Seconds"/> of real time after it opens, its buttons ignore taps.
/// </summary>
public sealed class OpenTapGuard
{
    /// <summary>Real seconds a freshly opened panel ignores taps; shorter than a deliberate tap after reading.</summary>
    public const float Seconds = 0.4f;

    private double openedAt = double.NegativeInfinity;

    /// <summary>The panel has just opened.</summary>
    public void Opened() => openedAt = Engine.Clock.RealTimeSinceStart;

    public bool IgnoresTaps => Engine.Clock.RealTimeSinceStart - openedAt < Seconds;

    /// <summary>A button handler that does nothing while the guard ignores taps.</summary>
    public Action Guard(Action onClick) => () =>
    {
        if (!IgnoresTaps) onClick();
    };
}
