/*
 * Gives interface tests a headless session, a 1280x720 screen and a UI root, and turns gestures
 * into touch input. Tap and Drag are sequences of Touch calls, each of which sets one touch and
 * runs a frame, so a gesture is spread over several frames.
 */
using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Platform.Tests.Ui;

/// <summary>A 1280x720 interface in a fresh engine, with taps and drags in UI units.</summary>
public abstract class UiTestKit : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the session exists when the
    /// screen and root are set up.
    /// </summary>
    protected readonly HeadlessSession Session = new();
    protected readonly UiRoot Root;

    protected UiTestKit()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Root = UiFactory.Root();
    }

    public void Dispose() => Session.Dispose();

    protected SceneObject Ui => Root.Owner;

    /// <summary>The pointer at a point in UI units, as screen pixels.</summary>
    protected Vector2 Pixel(float x, float y) => Root.UiToScreen(new Vector2(x, y));

    protected void Touch(float x, float y, TouchPhase phase)
    {
        Engine.Input.SetTouch(new Touch(0, Pixel(x, y), phase));
        Session.Frame();
    }

    protected void Tap(float x, float y)
    {
        Touch(x, y, TouchPhase.Began);
        Touch(x, y, TouchPhase.Ended);
        Session.Frame();
    }

    protected void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Touch(from.X, from.Y, TouchPhase.Began);
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division. With 5 steps from x 0 to 100 the moves land on 20,
            // 40, 60, 80 and 100.
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Touch(p.X, p.Y, TouchPhase.Moved);
        }
        Touch(to.X, to.Y, TouchPhase.Ended);
        Session.Frame();
    }
}
