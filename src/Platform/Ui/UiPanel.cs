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

    public int Depth { get; set; }

    /// <summary>Multiplies the opacity of every widget of the panel.</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    public bool Clipping { get; set; }

    /// <summary>Size of the clip rectangle in UI units, centred on the panel's position plus <see cref="ClipOffset"/>.</summary>
    public Vector2 ClipSize { get; set; } = new(300, 200);

    public Vector2 ClipOffset { get; set; }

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

    /// <summary>Order in which panels of equal depth draw: the one seen first in the tree draws first.</summary>
    internal int TreeOrder { get; set; }

    internal float FinalAlpha { get; set; } = 1f;

    /// <summary>The clip rectangle in UI units (the intersection with any clipping panel above), or null.</summary>
    internal UiRect? WorldClip { get; set; }
}
