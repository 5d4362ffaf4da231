using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Platform.Ui;

/// <summary>A sprite for <see cref="UiFactory.Sprite(SceneObject, SpriteSpec)"/>: named values in place of a long list of numbers.</summary>
public sealed class SpriteSpec
{
    public required string Name { get; init; }
    public string Sprite { get; init; } = Theme.SpriteWhite;
    public float X { get; init; }
    public float Y { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public Color Color { get; init; } = Color.White;

    /// <summary>Depth over the nearest widget above it in the tree.</summary>
    public int Above { get; init; }

    /// <summary>Whether it catches the pointer (a window's back, so taps do not fall through it).</summary>
    public bool TakesTaps { get; init; }
}

/// <summary>A label for <see cref="UiFactory.Label(SceneObject, LabelSpec)"/>, in the theme's text colour unless told.</summary>
public sealed class LabelSpec
{
    public required string Name { get; init; }
    public string Text { get; init; } = "";
    public float X { get; init; }
    public float Y { get; init; }
    public float FontSize { get; init; } = Theme.FontBody;
    public TextAlignment Alignment { get; init; } = TextAlignment.Left;
    public UiPivot Pivot { get; init; } = UiPivot.Left;
    public Color Color { get; init; } = Theme.Text;

    /// <summary>Depth over the nearest widget above it in the tree: a caption lies over its button.</summary>
    public int Above { get; init; } = 1;
}
