using System.Globalization;

namespace Emberkeep.Platform.Ui.Gallery;

/// <summary>Shows another label's measured width, so the gallery shows the measuring at work.</summary>
public sealed class MeasuredWidthCaption : Component
{
    private float shown = -1f;

    public UiLabel? Source { get; set; }

    protected override void OnLateUpdate()
    {
        if (Source is null) return;
        var width = Source.MeasuredWidth;
        if (width == shown) return;
        shown = width;
        Owner.GetComponent<UiLabel>()!.Text = string.Create(CultureInfo.InvariantCulture, $"the English line measures {width:0} units");
    }
}
