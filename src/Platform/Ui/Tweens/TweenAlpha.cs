/*
 * UiTween passes Apply an eased factor, which becomes an opacity between From and To, written
 * through Value to whichever target Find has cached.
 */
namespace Emberkeep.Platform.Ui.Tweens;

/// <summary>Fades the widget on its object, or the panel when there is no widget.</summary>
public sealed class TweenAlpha : UiTween
{
    private UiWidget? widget;
    private UiPanel? panel;

    public float From { get; set; } = 1f;
    public float To { get; set; }

    public float Value
    {
        get => widget?.Alpha ?? panel?.Alpha ?? 0f;
        set
        {
            Find();
            if (widget is not null) widget.Alpha = value;
            else if (panel is not null) panel.Alpha = value;
        }
    }

    protected override void Apply(float eased) => Value = From + (To - From) * eased;

    /// <summary>
    /// A found target is kept for later writes; while neither component exists, each write searches
    /// again and changes nothing.
    /// </summary>
    private void Find()
    {
        if (widget is not null || panel is not null) return;
        widget = Owner.GetComponent<UiWidget>();
        if (widget is null) panel = Owner.GetComponent<UiPanel>();
    }
}
