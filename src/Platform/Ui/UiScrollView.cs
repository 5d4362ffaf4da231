using System.Numerics;

namespace Emberkeep.Platform.Ui;

public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}

/// <summary>
/// A clipped window over content that the player drags or wheels. It sits on an object with a clipping
/// panel and moves <see cref="Content"/> (its first child unless set); released, the content springs back
/// inside the window and glides to a stop.
/// </summary>
public sealed class UiScrollView : Component, IUiDragHandler, IUiScrollHandler
{
    // How fast the content returns inside the window, and how fast a throw slows (per second).
    private const float SpringStrength = 12f;
    private const float Friction = 6f;

    private Vector2 velocity;
    private bool dragging;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    private Transform? content;

    /// <summary>What moves: the scroll view's first child unless set.</summary>
    public Transform? Content
    {
        get => content ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null);
        set => content = value;
    }

    /// <summary>UI units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public UiPanel? Panel { get; private set; }

    protected override void OnCreated()
    {
        Panel = Owner.GetComponent<UiPanel>();
        if (Panel is null || !Panel.Clipping) Log.Warning($"Scroll view '{Owner.Name}' has no clipping panel; its content is not cut at the edges.");
        // The whole window takes the pointer, so a drag that starts between items still scrolls.
        var catcher = Owner.GetComponent<UiWidget>();
        if (catcher is not null) catcher.RaycastTarget = true;
    }

    /// <summary>The content's bounds in the scroll view's space, from the widgets under it; none when empty.</summary>
    public UiRect? ContentBounds()
    {
        var moved = Content;
        if (moved is null) return null;
        UiRect? bounds = null;
        Accumulate(moved, moved.LocalPosition.AsVector2(), ref bounds);
        return bounds;
    }

    /// <summary>Puts the content's start (top for vertical, left for horizontal) at the window's start.</summary>
    public void ResetPosition()
    {
        velocity = Vector2.Zero;
        if (Content is null || Panel is null) return;
        var bounds = ContentBounds();
        if (bounds is null) return;
        var view = Panel.LocalClipRect;
        var b = bounds.Value;
        var move = Vector2.Zero;
        if (Movement != ScrollMovement.Horizontal) move.Y = view.Top - b.Top;
        if (Movement != ScrollMovement.Vertical) move.X = view.X - b.X;
        Content.LocalPosition += new Vector3(move, 0);
    }

    /// <summary>Moves the content by an offset in UI units (it still springs back inside the window).</summary>
    public void MoveRelative(Vector3 offset)
    {
        if (Content is null) return;
        Content.LocalPosition += Constrain(new Vector2(offset.X, offset.Y)).AsVector3();
    }

    void IUiDragHandler.OnDragStart(Vector2 point)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    void IUiDragHandler.OnDrag(Vector2 point, Vector2 delta)
    {
        var move = Constrain(delta);
        MoveRelative(move.AsVector3());
        var dt = Engine.Clock.UnscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, move / dt, 0.5f);
    }

    void IUiDragHandler.OnDragEnd() => dragging = false;

    void IUiScrollHandler.OnScroll(float delta)
    {
        // Wheel up shows what is above: the content moves down.
        MoveRelative(new Vector3(Movement == ScrollMovement.Horizontal ? delta * WheelStep : 0f, Movement != ScrollMovement.Horizontal ? -delta * WheelStep : 0f, 0f));
    }

    protected override void OnLateUpdate()
    {
        if (dragging || Content is null || Panel is null) return;
        var dt = Engine.Clock.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var overshoot = Overshoot();
        if (overshoot != Vector2.Zero)
        {
            velocity = Vector2.Zero;
            var k = 1f - MathF.Exp(-SpringStrength * dt);
            var step = overshoot * k;
            if (step.LengthSquared() < 0.0025f) step = overshoot;
            Content.LocalPosition += step.AsVector3();
            return;
        }
        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vector2.Zero;
            return;
        }
        Content.LocalPosition += Constrain(velocity * dt).AsVector3();
        velocity *= MathF.Exp(-Friction * dt);
    }

    /// <summary>The move that brings the content back inside the window (zero when it is inside).</summary>
    public Vector2 Overshoot()
    {
        var bounds = ContentBounds();
        if (bounds is null || Panel is null) return Vector2.Zero;
        var view = Panel.LocalClipRect;
        var b = bounds.Value;
        var fix = Vector2.Zero;
        if (Movement != ScrollMovement.Horizontal) fix.Y = Axis(b.Y, b.Top, view.Y, view.Top, startAtHigh: true);
        if (Movement != ScrollMovement.Vertical) fix.X = Axis(b.X, b.Right, view.X, view.Right, startAtHigh: false);
        return fix;
    }

    // Content shorter than the window keeps its start at the window's start; longer content must cover it.
    private static float Axis(float low, float high, float viewLow, float viewHigh, bool startAtHigh)
    {
        if (high - low <= viewHigh - viewLow) return startAtHigh ? viewHigh - high : viewLow - low;
        if (low > viewLow) return viewLow - low;
        if (high < viewHigh) return viewHigh - high;
        return 0f;
    }

    private Vector2 Constrain(Vector2 move) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(move.X, 0f),
        ScrollMovement.Vertical => new Vector2(0f, move.Y),
        _ => move,
    };

    private static void Accumulate(Transform t, Vector2 offset, ref UiRect? bounds)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.Owner.ActiveSelf) continue;
            var p = offset + child.LocalPosition.AsVector2();
            var w = child.Owner.GetComponent<UiWidget>();
            if (w is not null)
            {
                var r = w.LocalRect;
                var rect = new UiRect(p.X + r.X, p.Y + r.Y, r.Width, r.Height);
                bounds = bounds is null ? rect : bounds.Value.Union(rect);
            }
            Accumulate(child, p, ref bounds);
        }
    }
}
