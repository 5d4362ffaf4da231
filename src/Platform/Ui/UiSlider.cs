using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>A progress bar the player sets by tapping or dragging along its widget (the track).</summary>
public sealed class UiSlider : UiProgressBar, IUiPointerHandler, IUiDragHandler
{
    /// <summary>The widget the pointer acts on; the one on the slider's object unless set.</summary>
    public UiWidget? Track { get; set; }

    protected override void OnCreated()
    {
        Track ??= Owner.GetComponent<UiWidget>();
        if (Track is null) Log.Warning($"Slider '{Owner.Name}' has no widget to drag; it cannot be moved.");
        else Track.RaycastTarget = true;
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
