using System.Numerics;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Platform.Hosting;

/// <summary>
/// Plays an input script into the engine's input, one step at a time at the start of each frame. A tap is
/// a press in one frame and a release in the next. A step that cannot be done (a widget that never shows)
/// stops the script and the game with a clear log line.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript script;
    private int index;
    private int waited;
    private Vector2? releaseAt;
    private InputStep? dragging;
    private int dragFrame;
    private int frame;
    private bool finishReported;

    public InputScriptPlayer(InputScript script) => this.script = script;

    public bool IsFinished => index >= script.Steps.Count && releaseAt is null && dragging is null;

    /// <summary>Set when a step failed: the reason, with the script's line.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Saves the picture last drawn to the file a screenshot step names; the window sets it. Without it a
    /// screenshot step fails the script, since a run with no window has no picture.
    /// </summary>
    public Action<string>? SaveScreenshot { get; set; }

    public void Attach() => Engine.FrameStarting += OnFrameStarting;

    public void Detach() => Engine.FrameStarting -= OnFrameStarting;

    private void OnFrameStarting()
    {
        frame++;
        Step();
        // A run of fixed length may end before its script does; this line tells a finished script from a cut one.
        if (IsFinished && Failure is null && !finishReported)
        {
            finishReported = true;
            Log.Info($"Input script {script.Source} finished at frame {frame}.");
        }
    }

    private void Step()
    {
        if (releaseAt is { } release)
        {
            Engine.Input.SetTouch(new Touch(0, release, TouchPhase.Ended));
            releaseAt = null;
            return;
        }
        if (dragging is { } drag)
        {
            // Frame n of the drag's FRAMES moves n/FRAMES of the way; the last frame lets go at the end point.
            dragFrame++;
            var at = Vector2.Lerp(drag.Position, drag.To, Math.Min(1f, dragFrame / (float)drag.Frames));
            Engine.Input.SetTouch(new Touch(0, at, dragFrame >= drag.Frames ? TouchPhase.Ended : TouchPhase.Moved));
            if (dragFrame >= drag.Frames) dragging = null;
            return;
        }
        while (index < script.Steps.Count && Failure is null)
        {
            var step = script.Steps[index];
            switch (step.Kind)
            {
                case InputStepKind.Wait:
                    if (waited < step.Frames) { waited++; return; }
                    Next();
                    continue;
                case InputStepKind.WaitFor:
                    if (FindWidgetCenter(step.Name) is not null) { Next(); continue; }
                    if (++waited > step.Frames) Fail(step, $"widget '{step.Name}' did not show within {step.Frames} frames");
                    return;
                case InputStepKind.Tap:
                    Press(step.Position);
                    Next();
                    return;
                case InputStepKind.TapWidget:
                    var center = FindWidgetCenter(step.Name);
                    if (center is null) { Fail(step, $"no active widget named '{step.Name}' to tap; the widgets that could be tapped now: {TappableList()}"); return; }
                    Press(center.Value);
                    Next();
                    return;
                case InputStepKind.Drag:
                    Engine.Input.PointerPosition = step.Position;
                    Engine.Input.SetTouch(new Touch(0, step.Position, TouchPhase.Began));
                    dragging = step;
                    dragFrame = 0;
                    Next();
                    return;
                case InputStepKind.Wheel:
                    Engine.Input.PointerPosition = step.Position;
                    Engine.Input.PinchDelta = step.Frames;
                    Next();
                    return;
                case InputStepKind.BackKey:
                    Engine.Input.BackPressed = true;
                    Next();
                    return;
                case InputStepKind.Screenshot:
                    if (SaveScreenshot is null) { Fail(step, $"no window to take the screenshot '{step.Name}' from"); return; }
                    SaveScreenshot(step.Name);
                    Next();
                    continue;
            }
        }
    }

    private void Press(Vector2 position)
    {
        Engine.Input.PointerPosition = position;
        Engine.Input.SetTouch(new Touch(0, position, TouchPhase.Began));
        releaseAt = position;
    }

    private void Next()
    {
        index++;
        waited = 0;
    }

    private void Fail(InputStep step, string reason)
    {
        Failure = $"{script.Source}:{step.Line}: {reason}";
        Log.Error("Input script stopped: " + Failure);
        index = script.Steps.Count;
        Engine.Application.Quit();
    }

    private static string TappableList()
    {
        var names = TappableWidgetNames();
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>
    /// The object names of the shown widgets a tap at their middle would reach now (a button or toggle that
    /// nothing covers there), in name order without repeats: what a failed tap-widget offers instead.
    /// </summary>
    public static IReadOnlyList<string> TappableWidgetNames()
    {
        var widgets = new List<UiWidget>();
        Engine.Scenes.FindComponents(widgets);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var w in widgets)
        {
            if (w.IsDestroyed || !w.IsActiveAndEnabled || w.FinalAlpha <= 0.01f || w.Owner.GetComponent<IUiPointerHandler>() is null) continue;
            var root = w.Owner.GetComponentInParent<UiRoot>();
            var hit = root?.Canvas.HitTest(w.WorldRect.Center);
            if (hit is not null && (hit == w || hit.Owner.Transform.IsChildOf(w.Owner.Transform))) names.Add(w.Owner.Name);
        }
        return [.. names];
    }

    /// <summary>The screen position of the middle of the first active, shown widget with the object name.</summary>
    public static Vector2? FindWidgetCenter(string name)
    {
        var found = Engine.Scenes.FindObject(name);
        var widget = found?.GetComponent<UiWidget>();
        if (widget is null || !widget.IsActiveAndEnabled || widget.FinalAlpha <= 0.01f) return null;
        var root = widget.Owner.GetComponentInParent<UiRoot>();
        if (root is null) return null;
        return root.UiToScreen(widget.WorldRect.Center);
    }
}
