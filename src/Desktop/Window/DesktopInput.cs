using System.Numerics;
using Emberkeep.Platform;
using Raylib_cs;

namespace Emberkeep.Desktop.Window;

/// <summary>The mouse as one touch (the left button held), the wheel as a pinch, Escape as the back key.</summary>
internal sealed class DesktopInput
{
    // One wheel notch zooms as much as a short pinch.
    private const float PinchPerNotch = 1f;

    private bool held;
    private Vector2 last;

    public void Poll(InputState input)
    {
        var position = Raylib.GetMousePosition();
        input.PointerPosition = position;
        input.PinchDelta = Raylib.GetMouseWheelMove() * PinchPerNotch;
        input.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        input.KeyZeroReleased = Raylib.IsKeyReleased(KeyboardKey.Zero);

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !held) input.SetTouch(new Touch(0, position, TouchPhase.Began));
        else if (down) input.SetTouch(new Touch(0, position, position != last ? TouchPhase.Moved : TouchPhase.Stationary));
        else if (held) input.SetTouch(new Touch(0, position, TouchPhase.Ended));
        held = down;
        last = position;
    }
}
