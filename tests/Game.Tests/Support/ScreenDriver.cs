using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// Drives the screens as a player would: a tap goes through the engine's input at the middle of the widget
/// named, the way an input script's <c>tap-widget</c> does, so a button wired to nothing fails the test.
/// Frames are stepped a fixed time each.
/// </summary>
public sealed class ScreenDriver
{
    public float Step { get; set; } = HeadlessHost.FixedStep;

    public void Frame() => Engine.RunFrame(Step);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Steps frames until the given seconds of frame time have passed.</summary>
    public void Seconds(float seconds) => Frames(Math.Max((int)MathF.Ceiling(seconds / Step - 1e-4f), 0));

    /// <summary>Steps until the condition holds; false when it did not within maxFrames.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>The back key (Escape on the desktop), for one frame.</summary>
    public void BackKey()
    {
        Engine.Input.BackPressed = true;
        Frame();
    }

    /// <summary>
    /// Taps the shown widget with the object name (the first found, or the first under <paramref name="within"/>):
    /// a press in one frame and the release in the next, at the widget's middle. Throws when no such widget is
    /// shown or another widget covers it, since a player could not tap it either; with
    /// <paramref name="evenIfCovered"/> the tap lands on whatever lies on top there, as a player's second tap
    /// on the same spot would.
    /// </summary>
    public void Tap(string name, SceneObject? within = null, bool evenIfCovered = false)
    {
        var widget = FindShown(name, within)
            ?? throw new InvalidOperationException($"No shown widget named '{name}' to tap.");
        var root = widget.Owner.GetComponentInParent<UiRoot>()
            ?? throw new InvalidOperationException($"Widget '{name}' is under no UI root.");
        // Lay out now, so a screen opened in this frame is tapped where it will be drawn.
        root.Fit(Screen.Width, Screen.Height);
        root.Canvas.Rebuild();
        if (!Shown(widget)) throw new InvalidOperationException($"Widget '{name}' is faded out.");
        var center = widget.WorldRect.Center;
        var hit = root.Canvas.HitTest(center)
            ?? throw new InvalidOperationException($"Nothing at widget '{name}' takes taps.");
        // A widget that takes no taps itself (a caption) lets the tap through to what lies under it, as on screen.
        if (hit != widget && !evenIfCovered && (widget.RaycastTarget || DrawnAbove(root, hit, widget)))
            throw new InvalidOperationException($"Widget '{name}' is covered by '{hit.Owner.Name}'.");
        var pixel = root.UiToScreen(center);
        Engine.Input.SetTouch(new Touch(0, pixel, TouchPhase.Began));
        Frame();
        Engine.Input.SetTouch(new Touch(0, pixel, TouchPhase.Ended));
        Frame();
    }

    /// <summary>Presses on a shown widget and drags the pointer sideways by the pixels given, in a few steps, then lets go.</summary>
    public void DragSideways(string name, float pixels, SceneObject? within = null)
    {
        var widget = FindShown(name, within)
            ?? throw new InvalidOperationException($"No shown widget named '{name}' to drag.");
        var root = widget.Owner.GetComponentInParent<UiRoot>()
            ?? throw new InvalidOperationException($"Widget '{name}' is under no UI root.");
        root.Fit(Screen.Width, Screen.Height);
        root.Canvas.Rebuild();
        var start = root.UiToScreen(widget.WorldRect.Center);
        Engine.Input.SetTouch(new Touch(0, start, TouchPhase.Began));
        Frame();
        const int steps = 4;
        for (var i = 1; i <= steps; i++)
        {
            Engine.Input.SetTouch(new Touch(0, start + new System.Numerics.Vector2(pixels * i / steps, 0), TouchPhase.Moved));
            Frame();
        }
        Engine.Input.SetTouch(new Touch(0, start + new System.Numerics.Vector2(pixels, 0), TouchPhase.Ended));
        Frame();
    }

    private static bool DrawnAbove(UiRoot root, UiWidget a, UiWidget b)
    {
        var ordered = root.Canvas.Ordered;
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i] == a) return true;
            if (ordered[i] == b) return false;
        }
        return false;
    }

    /// <summary>Whether a widget with the object name is shown (active, enabled and not faded out).</summary>
    public static bool IsShown(string name, SceneObject? within = null) => FindShown(name, within) is not null;

    private static UiWidget? FindShown(string name, SceneObject? within)
    {
        var widgets = new List<UiWidget>();
        if (within is null) Engine.Scenes.FindComponents(widgets);
        else within.GetComponentsInChildren(widgets);
        foreach (var w in widgets)
            if (w.Owner.Name == name && w.IsActiveAndEnabled && !w.IsDestroyed && Shown(w)) return w;
        return null;
    }

    // The alpha of the last layout; a widget never laid out counts as shown.
    private static bool Shown(UiWidget w) => w.FinalAlpha > 0.01f;
}
