using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>
/// A layer of the interface: the widgets below it (down to the next panel) draw together, and a panel of a
/// higher <see cref="Depth"/> draws over one of a lower depth. A clipping panel shows its widgets only
/// inside its clip rectangle, and only there do they take the pointer. A switched-off panel (Enabled false)
/// shows none of what it holds and lets none of it take the pointer, though the objects stay active.
/// </summary>
public sealed class UiPanel : Component
{
    private float alpha = 1f;
    private int depth;
    private bool clipping;
    private Vector2 clipSize = new(300, 200);
    private Vector2 clipOffset;

    // Each setter tells the object, so the layout pass walks this subtree again (see UiWidget).
    public int Depth
    {
        get => depth;
        set
        {
            if (depth != value) Owner?.MarkUiChanged();
            depth = value;
        }
    }

    /// <summary>Multiplies the opacity of every widget of the panel.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (!UiWalkMemo.Same(alpha, value)) Owner?.MarkUiChanged();
            alpha = value;
        }
    }

    public bool Clipping
    {
        get => clipping;
        set
        {
            if (clipping != value) Owner?.MarkUiChanged();
            clipping = value;
        }
    }

    /// <summary>Size of the clip rectangle in UI units, centred on the panel's position plus <see cref="ClipOffset"/>.</summary>
    public Vector2 ClipSize
    {
        get => clipSize;
        set
        {
            if (!UiWalkMemo.Same(clipSize, value)) Owner?.MarkUiChanged();
            clipSize = value;
        }
    }

    public Vector2 ClipOffset
    {
        get => clipOffset;
        set
        {
            if (!UiWalkMemo.Same(clipOffset, value)) Owner?.MarkUiChanged();
            clipOffset = value;
        }
    }

    /// <summary>The clip rectangle in the panel's own space.</summary>
    public UiRect LocalClipRect => new(ClipOffset.X - ClipSize.X * 0.5f, ClipOffset.Y - ClipSize.Y * 0.5f, ClipSize.X, ClipSize.Y);

    /// <summary>The area the panel shows: its clip rectangle, or the whole interface when it does not clip.</summary>
    public Vector2 ViewSize
    {
        get
        {
            if (Clipping) return ClipSize;
            var root = Owner.GetComponentInParent<UiRoot>();
            return root is null ? new Vector2(1280, 720) : new Vector2(root.ActiveWidth, root.ActiveHeight);
        }
    }

    internal float FinalAlpha { get; set; } = 1f;

    /// <summary>The clip rectangle in UI units (the intersection with any clipping panel above), or null.</summary>
    internal UiRect? WorldClip { get; set; }
}
