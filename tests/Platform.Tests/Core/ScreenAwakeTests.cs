/*
 * Drives ScreenAwake one frame at a time against a recording control and compares the exact
 * sequence of suspend and resume calls. The frames come from short strings that Run turns into
 * Update and Release calls. Log.Sink is static, so the constructor points it at this test's list
 * and Dispose clears it again.
 */
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Platform.Tests.Core;

public sealed class ScreenAwakeTests : IDisposable
{
    private sealed class RecordingScreenSaver(bool available = true) : IScreenSaverControl
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Records the call even when it refuses, so a repeated attempt on an unavailable desktop
        /// would show up in Calls.
        /// </summary>
        public bool Suspend(out string reason)
        {
            Calls.Add("suspend");
            reason = available ? "" : "no way to ask on this test desktop";
            return available;
        }

        public void Resume() => Calls.Add("resume");
    }

    private readonly List<string> log = new();

    public ScreenAwakeTests() => Log.Sink = log.Add;

    public void Dispose() => Log.Sink = null;

    /// <summary>
    /// Runs the host's frames: S a shown window of a game that asks to stay awake, M the same window
    /// minimised, O a shown window of a game that does not ask, X the exit.
    /// </summary>
    private static void Run(ScreenAwake awake, string frames)
    {
        foreach (var frame in frames)
        {
            if (frame == 'X') awake.Release();
            else awake.Update(neverSleep: frame != 'O', minimised: frame == 'M');
        }
    }

    [Theory]
    [InlineData("SSSX", "suspend resume")]
    [InlineData("SMMSX", "suspend resume suspend resume")]
    [InlineData("MMSX", "suspend resume")]
    [InlineData("MMX", "")]
    [InlineData("OOX", "")]
    [InlineData("SOSS", "suspend resume suspend")]
    [InlineData("SXX", "suspend resume")]
    public void The_screen_saver_is_held_off_only_while_the_window_is_shown_and_let_go_when_minimised_or_at_exit(string frames, string calls)
    {
        var control = new RecordingScreenSaver();
        var awake = new ScreenAwake(control);

        Run(awake, frames);

        // Calls are made on changes, not per frame. For "SMMSX" the first S suspends, the first M
        // resumes, the second M does nothing, the next S suspends again and X resumes.
        Assert.Equal(calls, string.Join(' ', control.Calls));
        Assert.Equal(frames[^1] == 'S', awake.IsSuspended);
    }

    [Fact]
    public void A_desktop_that_cannot_be_asked_is_logged_once_and_never_asked_again()
    {
        var control = new RecordingScreenSaver(available: false);
        var awake = new ScreenAwake(control);

        Run(awake, "SSMSSMX");

        // Four of the seven frames want the screen kept awake, yet there is one attempt. No resume
        // follows, because nothing was ever held.
        Assert.Equal(["suspend"], control.Calls);
        Assert.False(awake.IsSuspended);
        var line = Assert.Single(log);
        Assert.Contains("no way to ask on this test desktop", line);
    }
}
