using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>
/// Something drawn in the interface: a rectangle of <see cref="Width"/> by <see cref="Height"/> UI units around
/// its object's position (placed by <see cref="Pivot"/>), with a colour and an opacity that multiply down the
/// tree. <see cref="Depth"/> orders widgets inside their panel. An anchored widget is placed (and, when
/// stretched, sized) against its parent's rectangle every frame.
/// </summary>
public class UiWidget : Component
{
    private Color color = Color.White;
    private float width = 100f;
    private float height = 100f;
    private UiPivot pivot = UiPivot.Center;
    private int depth;

    // Each setter of what the layout pass reads tells the object, so the pass walks this subtree again; a
    // write of the value already held tells nothing, as anchored widgets are placed every frame.
    public Color Color
    {
        get => color;
        set
        {
            if (!UiWalkMemo.Same(color.A, value.A)) Owner?.MarkUiChanged();
            color = value;
        }
    }

    public float Alpha
    {
        get => color.A;
        set => Color = color with { A = Math.Clamp(value, 0f, 1f) };
    }

    public virtual float Width { get => width; set => SetSize(ref width, value); }
    public virtual float Height { get => height; set => SetSize(ref height, value); }

    private void SetSize(ref float side, float value)
    {
        value = MathF.Max(0f, value);
        if (!UiWalkMemo.Same(side, value)) Owner?.MarkUiChanged();
        side = value;
    }

    public Vector2 Size
    {
        get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    public UiPivot Pivot
    {
        get => pivot;
        set
        {
            if (pivot != value) Owner?.MarkUiChanged();
            pivot = value;
        }
    }

    public int Depth
    {
        get => depth;
        set
        {
            if (depth != value) Owner?.MarkUiChanged();
            depth = value;
        }
    }

    /// <summary>A multiplier on the colour that a control sets for its state (pressed, hovered, off).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Whether the pointer can land on this widget. Buttons, toggles, sliders and scroll views set it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The anchored point of the parent's rectangle, or none for a freely placed widget.</summary>
    public UiPivot? Anchor { get; private set; }

    public Vector2 AnchorOffset { get; private set; }

    /// <summary>Insets from the parent's edges (left, bottom, right, top) of a stretched widget, or none.</summary>
    public Vector4? StretchInsets { get; private set; }

    /// <summary>Holds the widget's pivot at a point of the parent's rectangle, moved by an offset in UI units.</summary>
    public void SetAnchor(UiPivot point, float offsetX = 0f, float offsetY = 0f)
    {
        Owner?.MarkUiChanged();
        Anchor = point;
        AnchorOffset = new Vector2(offsetX, offsetY);
        StretchInsets = null;
    }

    /// <summary>Makes the widget cover its parent's rectangle, less the given insets in UI units.</summary>
    public void SetStretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Owner?.MarkUiChanged();
        StretchInsets = new Vector4(left, bottom, right, top);
        Anchor = null;
    }

    public void ClearAnchor()
    {
        Owner?.MarkUiChanged();
        Anchor = null;
        StretchInsets = null;
    }

    /// <summary>The widget's rectangle in its own object's space (before its scale).</summary>
    public UiRect LocalRect
    {
        get
        {
            var f = Pivot.Fraction();
            // Read once: a label's size asks whether its text must be laid out again.
            var w = Width;
            var h = Height;
            return new UiRect(-f.X * w, -f.Y * h, w, h);
        }
    }

    private UiRect worldRect;

    /// <summary>This frame's rectangle in UI units (root space), as the last layout pass found it.</summary>
    public UiRect WorldRect
    {
        get
        {
            // A subtree the walk only moved works its rectangles out when one of them is first read.
            if (UiCanvas.PendingRoots > 0 && Owner is { } owner) UiCanvas.PlaceAbove(owner);
            return worldRect;
        }
        internal set => worldRect = value;
    }

    /// <summary>This frame's opacity after the parents' and the panel's.</summary>
    public float FinalAlpha { get; internal set; } = 1f;

    internal UiPanel? DrawPanel { get; set; }

    /// <summary>
    /// What the widget draws from (0 images, 1 text, 2 a model view). Widgets of equal depth in a panel draw
    /// grouped by it, so a list of icons and captions takes a few batches instead of one per widget.
    /// </summary>
    internal virtual int BatchKey => 0;

    /// <summary>Draws the widget. The rectangle is in screen pixels, the colour already carries the final opacity.</summary>
    public virtual void Draw(IUiRenderer renderer, UiRect pixelRect, Color finalColor, float pixelScale)
    {
    }

    /// <summary>Called by the layout pass before the widget is placed; labels size themselves here.</summary>
    internal virtual void PrepareLayout()
    {
    }
}
