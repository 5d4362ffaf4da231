using System.Numerics;
using Emberkeep.Platform;
using Raylib_cs;

namespace Emberkeep.Desktop.Window;

/// <summary>The mouse as one touch (the left button held), the wheel as a pinch, Escape as the back key.</summary>
internal sealed class DesktopInput
{
    // One wheel notch zooms as much as a short pinch.
    private const float PinchPerNotch = 1f;

    private readonly MouseTouch touch = new();

    public void Poll(InputState input)
    {
        var position = Raylib.GetMousePosition();
        input.PointerPosition = position;
        input.PinchDelta = Raylib.GetMouseWheelMove() * PinchPerNotch;
        input.BackPressed = EscapePressed();
        input.KeyZeroReleased = Raylib.IsKeyReleased(KeyboardKey.Zero);
        if (touch.Next(position, Raylib.IsMouseButtonDown(MouseButton.Left), ButtonPresses.Take()) is { } t) input.SetTouch(t);
    }

    // The key queue keeps a press whose release came before the poll too, which the key's state does not show.
    private static bool EscapePressed()
    {
        var pressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key == (int)KeyboardKey.Escape) pressed = true;
        return pressed;
    }
}

/// <summary>
/// The left button as one touch, read once a frame: whether it is down now and how many presses came since
/// the last read. A press released before the read still begins a touch, which ends at the next read, so a
/// press and a release between two frames are one tap; a release and a new press between two frames end the
/// touch, and the next read begins the new one.
/// </summary>
internal sealed class MouseTouch
{
    private bool held;
    private bool endAtNextRead;
    private int pressesNotBegun;
    private Vector2 last;

    public Touch? Next(Vector2 position, bool down, int pressesSinceLastRead)
    {
        pressesNotBegun += pressesSinceLastRead;
        Touch? touch = null;
        if (endAtNextRead)
        {
            endAtNextRead = false;
            held = false;
            touch = new Touch(0, position, TouchPhase.Ended);
        }
        else if (!held && (down || pressesNotBegun > 0))
        {
            pressesNotBegun = Math.Max(pressesNotBegun - 1, 0);
            held = true;
            // Released already, or another press waits: this touch ends at the next read.
            endAtNextRead = !down || pressesNotBegun > 0;
            touch = new Touch(0, position, TouchPhase.Began);
        }
        else if (held && (!down || pressesNotBegun > 0))
        {
            held = false;
            touch = new Touch(0, position, TouchPhase.Ended);
        }
        else if (held)
        {
            touch = new Touch(0, position, position != last ? TouchPhase.Moved : TouchPhase.Stationary);
        }
        last = position;
        return touch;
    }
}
