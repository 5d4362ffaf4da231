using System.Numerics;
using Emberkeep.Platform.Ui.Images;

namespace Emberkeep.Platform.Ui;

public enum SpriteType
{
    /// <summary>The image stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and centre stretched (frames and bars).</summary>
    Sliced,
}

public enum SpriteFill
{
    None,

    /// <summary>Shown from the left edge up to the fill amount of the width (from the right when inverted).</summary>
    Horizontal,

    /// <summary>A pie from the top, clockwise, over the fill amount of the full turn.</summary>
    Radial360,
}

/// <summary>What the window draws an interface with. All coordinates are screen pixels, Y downward.</summary>
public interface IUiRenderer
{
    /// <summary>Limits what follows to a rectangle, or lifts the limit with none.</summary>
    void SetClip(UiRect? pixelRect);

    /// <summary>Draws an image; a sliced image keeps its border at <paramref name="pixelScale"/> pixels per image pixel.</summary>
    void DrawSprite(SpriteImage image, UiRect pixelRect, Color color, SpriteType type, SpriteFill fill, float fillAmount, bool invertFill, float pixelScale);

    /// <summary>Draws one line of text from its top-left corner at a size in pixels, in a face ("" the main one).</summary>
    void DrawText(string face, ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSizePixels, Color color);

    /// <summary>Draws what the view's camera sees into the rectangle.</summary>
    void DrawModelView(UiModelView view, UiRect pixelRect, Color color);
}
