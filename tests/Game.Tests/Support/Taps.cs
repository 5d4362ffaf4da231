using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// A player's taps through the input path, as the input scripts' tap-widget makes them: a press at the
/// middle of the shown widget with that object name in one frame, the release in the next.
/// </summary>
public static class Taps
{
    /// <summary>Taps the widget; fails the test when no such widget is shown.</summary>
    public static void Widget(string name)
    {
        // A widget made in this frame has no place on the screen until the next layout: a player sees it a frame later.
        Engine.RunFrame(HeadlessHost.FixedStep);
        var center = InputScriptPlayer.FindWidgetCenter(name);
        Assert.True(center is not null, $"No shown widget named '{name}' to tap.");
        Engine.Input.PointerPosition = center!.Value;
        Engine.Input.SetTouch(new Touch(0, center.Value, TouchPhase.Began));
        Engine.RunFrame(HeadlessHost.FixedStep);
        Engine.Input.SetTouch(new Touch(0, center.Value, TouchPhase.Ended));
        Engine.RunFrame(HeadlessHost.FixedStep);
    }

    /// <summary>The back key (Escape on the desktop), for one frame.</summary>
    public static void BackKey()
    {
        Engine.Input.BackPressed = true;
        Engine.RunFrame(HeadlessHost.FixedStep);
    }

    /// <summary>Runs frames of the fixed step for about that many seconds.</summary>
    public static void Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += HeadlessHost.FixedStep) Engine.RunFrame(HeadlessHost.FixedStep);
    }
}
