using Emberkeep.Game.App.Ui;

namespace Emberkeep.Game.Tests.Support;

/// <summary>The title's consent road, tapped as a new player would.</summary>
public static class TitleTaps
{
    /// <summary>
    /// Opens the consent panel with a tap on <paramref name="opener"/>, ticks both terms and confirms, and waits
    /// until the sign-in choice that opens takes taps.
    /// </summary>
    public static void AcceptBothTerms(this ScreenDriver screen, string opener)
    {
        screen.Tap(opener);
        // A panel just opened ignores taps for a moment, as a player's hand would still be on the screen.
        screen.Seconds(OpenTapGuard.Seconds);
        screen.Tap("ButtonTerm");
        screen.Tap("ButtonPolicy");
        screen.Tap("ButtonConfirm");
        screen.Seconds(OpenTapGuard.Seconds);
    }
}
