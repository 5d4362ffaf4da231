using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>
/// Routes the first touch (the mouse on the desktop) to the topmost widget under it: press and release to
/// the pointer handlers on that widget's object, a click when it is released over the same widget without
/// a drag, drags to the nearest drag handler at or above it, the wheel to the nearest scroll handler.
/// </summary>
public sealed class UiInput
{
    // A press that moves further than this many pixels becomes a drag and no longer clicks.
    public const float DragThresholdPixels = 8f;

    private readonly List<IUiPointerHandler> handlers = new();
    private UiRoot? pressRoot;
    private Vector2 pressPixel;
    private Vector2 lastUi;
    private IUiDragHandler? dragTarget;
    private bool dragging;

    /// <summary>The widget the pointer went down on, while it is held.</summary>
    public UiWidget? Pressed { get; private set; }

    /// <summary>Where the pointer went down, in UI units.</summary>
    public Vector2 PressPoint { get; private set; }

    /// <summary>The topmost pointer-taking widget under the pointer, also while no button is held.</summary>
    public UiWidget? Hovered { get; private set; }

    /// <summary>True while the pointer is over a widget that takes it, so the game's view can ignore the touch.</summary>
    public bool IsPointerOverUi => Hovered is not null;

    internal void Route(UiRoot root)
    {
        var input = Engine.Input;
        var pointerUi = root.ScreenToUi(input.PointerPosition);
        var hovered = root.Canvas.HitTest(pointerUi);
        // Several roots: a root with nothing under the pointer clears only its own hover.
        if (hovered is not null) Hovered = hovered;
        else if (Hovered is null || Hovered.IsDestroyed || Hovered.Owner.GetComponentInParent<UiRoot>() == root) Hovered = null;

        if (input.PinchDelta != 0f && hovered is not null)
        {
            var scroll = FindUp<IUiScrollHandler>(hovered.Owner);
            scroll?.OnScroll(input.PinchDelta);
        }

        if (input.TouchCount == 0)
        {
            if (pressRoot == root) Release(root, pointerUi, clickAllowed: false);
            return;
        }
        var touch = input.Touches[0];
        var ui = root.ScreenToUi(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (pressRoot is not null && pressRoot != root) return;
                if (Pressed is not null) Release(root, ui, clickAllowed: false);
                var hit = root.Canvas.HitTest(ui);
                if (hit is null || IsCoveredByLaterRoot(root, touch.Position)) return;
                Pressed = hit;
                pressRoot = root;
                pressPixel = touch.Position;
                lastUi = ui;
                PressPoint = ui;
                dragging = false;
                dragTarget = FindUp<IUiDragHandler>(hit.Owner);
                Send(hit, static (h, _) => h.OnPress(true));
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (pressRoot != root || Pressed is null) return;
                if (!dragging && Vector2.Distance(touch.Position, pressPixel) > DragThresholdPixels)
                {
                    dragging = true;
                    dragTarget?.OnDragStart(lastUi);
                }
                if (dragging && ui != lastUi) dragTarget?.OnDrag(ui, ui - lastUi);
                lastUi = ui;
                break;
            case TouchPhase.Ended:
                if (pressRoot != root) return;
                if (dragging && ui != lastUi) dragTarget?.OnDrag(ui, ui - lastUi);
                Release(root, ui, clickAllowed: true);
                break;
        }
    }

    // Roots draw in the order they appeared, so a later root's widget lies over this one's: the press is
    // its, whichever root happens to route first this frame.
    private static bool IsCoveredByLaterRoot(UiRoot root, Vector2 pixel)
    {
        var roots = UiSystem.Roots;
        for (var i = roots.IndexOf(root) + 1; i > 0 && i < roots.Count; i++)
            if (roots[i].Canvas.HitTest(roots[i].ScreenToUi(pixel)) is not null) return true;
        return false;
    }

    private void Release(UiRoot root, Vector2 ui, bool clickAllowed)
    {
        var pressed = Pressed;
        var wasDragging = dragging;
        Pressed = null;
        pressRoot = null;
        dragging = false;
        var drag = dragTarget;
        dragTarget = null;
        if (pressed is null || pressed.IsDestroyed) return;
        if (wasDragging) drag?.OnDragEnd();
        Send(pressed, static (h, _) => h.OnPress(false));
        // A drag that moves a scroll view is not a tap; a drag that stays on the widget (a slider) is not either.
        if (clickAllowed && !wasDragging && root.Canvas.HitTest(ui) == pressed && pressed.IsActiveAndEnabled)
            Send(pressed, static (h, _) => h.OnClick());
    }

    private void Send(UiWidget widget, Action<IUiPointerHandler, int> call)
    {
        handlers.Clear();
        widget.Owner.GetComponents(handlers);
        foreach (var h in handlers)
            if (h is Component { IsActiveAndEnabled: true }) call(h, 0);
        handlers.Clear();
    }

    private static T? FindUp<T>(SceneObject from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is Component { IsActiveAndEnabled: true }) return c;
        }
        return null;
    }
}
