using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>A progress bar the player sets by tapping or dragging along its widget (the track).</summary>
public sealed class UiSlider : UiProgressBar, IUiPointerHandler, IUiDragHandler
{
    /// <summary>The widget whose width the value spans; the one on the slider's object unless set.</summary>
    public UiWidget? Track { get; set; }

    protected override void OnCreated()
    {
        // The pointer lands on the slider's own widget; the track only gives the span.
        var own = Owner.GetComponent<UiWidget>();
        if (own is null) Log.Warning($"Slider '{Owner.Name}' has no widget to drag; it cannot be moved.");
        else own.RaycastTarget = true;
        Track ??= own;
    }

    void IUiPointerHandler.OnPress(bool pressed)
    {
        if (pressed) MoveTo(UiSystem.Input.PressPoint);
    }

    void IUiPointerHandler.OnClick()
    {
    }

    void IUiDragHandler.OnDragStart(Vector2 point) => MoveTo(point);

    void IUiDragHandler.OnDrag(Vector2 point, Vector2 delta) => MoveTo(point);

    void IUiDragHandler.OnDragEnd()
    {
    }

    private void MoveTo(Vector2 point)
    {
        if (Track is null) return;
        var rect = Track.WorldRect;
        if (rect.Width <= 0f) return;
        Set((point.X - rect.X) / rect.Width);
    }
}
