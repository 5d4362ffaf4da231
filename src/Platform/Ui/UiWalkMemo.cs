using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>
/// What a canvas's layout walk was handed for one object and what that object's subtree added, so that a
/// later walk may take the subtree's entries over unchanged while nothing in it changed and it is handed the
/// same, bit for bit.
/// </summary>
internal struct UiWalkMemo
{
    public UiCanvas? Canvas;
    public int Generation; // the canvas's walk that last added this subtree's entries
    public Vector2 ParentPos;
    public Vector2 ParentScale;
    public Vector2 OwnPos; // its own local position when taken over moved, which Place works from
    public float ParentAlpha;
    public UiRect ParentArea;
    public UiRect Clip;
    public bool Clipped;
    public UiPanel? DrawPanel;
    public int EntryStart;
    public int EntryCount;
    public int PanelStart;
    public int PanelCount;
    public int HandedPanel; // the index of the panel it was handed, which its entries drawn there name
    // Whether a widget of the subtree is anchored to the area it is handed (or to one worked out from it): a
    // subtree that is not gives the same whatever that area.
    public bool UsesArea;
    // Whether the subtree was taken over moved (handed another position) and its rectangles are still to be
    // worked out from ParentPos and ParentScale (UiCanvas.Place), which the first read of one of them, or a
    // change in it, does.
    public bool Pending;
    public bool Listed; // in the canvas's list of pending subtrees

    /// <summary>Whether what the subtree is handed, but for its position, is what it was handed.</summary>
    public readonly bool HoldsBesidesPosition(Vector2 parentScale, float parentAlpha, UiRect parentArea, UiPanel? drawPanel, UiRect? clip) =>
        Same(ParentScale, parentScale) && Same(ParentAlpha, parentAlpha)
        && (!UsesArea || Same(ParentArea, parentArea)) && DrawPanel == drawPanel
        && (clip is { } c ? Clipped && Same(Clip, c) : !Clipped);

    public void Remember(Vector2 parentPos, Vector2 parentScale, float parentAlpha, UiRect parentArea, UiPanel? drawPanel, UiRect? clip)
    {
        ParentPos = parentPos;
        ParentScale = parentScale;
        ParentAlpha = parentAlpha;
        ParentArea = parentArea;
        DrawPanel = drawPanel;
        Clipped = clip.HasValue;
        Clip = clip ?? default;
    }

    // Bit for bit: a rectangle worked out from -0 instead of 0 is another rectangle to a caller that prints it.
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    public static bool Same(UiRect a, UiRect b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Width, b.Width) && Same(a.Height, b.Height);
}
