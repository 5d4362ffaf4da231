using System.Numerics;

namespace Emberkeep.Platform;

/// <summary>A touch (the mouse stands in for one on the desktop), in screen pixels.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>
/// This frame's input as the host reports it: touches, the pinch (the mouse wheel on the desktop) and the
/// back key. Cleared of one-frame events at the end of each frame.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// <summary>Pinch change this frame: positive spreads (zoom in).</summary>
    public float PinchDelta { get; set; }

    /// <summary>The back key went down this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>The "0" key of the keyboard's main row was released this frame (a developer's test key).</summary>
    public bool KeyZeroReleased { get; set; }

    /// <summary>The pointer, also when no button is held (for hover).</summary>
    public Vector2 PointerPosition { get; set; }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    public void SetTouch(Touch touch)
    {
        touches.Clear();
        touches.Add(touch);
        PointerPosition = touch.Position;
    }

    internal void EndFrame()
    {
        BackPressed = false;
        KeyZeroReleased = false;
        PinchDelta = 0f;
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase == TouchPhase.Ended) touches.RemoveAt(i);
            else if (touches[i].Phase == TouchPhase.Began || touches[i].Phase == TouchPhase.Moved)
                touches[i] = touches[i] with { Phase = TouchPhase.Stationary };
        }
    }
}
