using System.Numerics;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Platform.Ui;

/// <summary>
/// Text in the interface. Without <see cref="MultiLine"/> the label takes the size of its text; with it the
/// width is fixed and lines wrap inside it, the height following the lines. Colour markup and line breaks
/// are described on <see cref="TextLayout"/>.
/// </summary>
public sealed class UiLabel : UiWidget
{
    private readonly TextLayout layout = new();
    private string text = "";
    private float fontSize = Theme.FontBody;
    private bool multiLine;
    private bool markup = true;
    private bool dirty = true;
    private float laidOutWidth = -1f;
    private int measurerVersion = -1;

    public UiLabel() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            Owner?.MarkUiChanged();
            text = value;
            dirty = true;
        }
    }

    /// <summary>Height of the letters in UI units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (value == fontSize) return;
            Owner?.MarkUiChanged();
            fontSize = MathF.Max(1f, value);
            dirty = true;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>
    /// The face: "Bold" for titles and figures, "SC" and "TC" for the Chinese forms of shared characters, ""
    /// for the interface's default (<see cref="UiSystem.DefaultFace"/>).
    /// </summary>
    public string Face { get; set; } = "";

    public bool MultiLine
    {
        get => multiLine;
        set { Owner?.MarkUiChanged(); multiLine = value; dirty = true; }
    }

    public bool SupportMarkup
    {
        get => markup;
        set { Owner?.MarkUiChanged(); markup = value; dirty = true; }
    }

    /// <summary>A soft dark copy behind the letters, one pixel down and right per 24 units of font size.</summary>
    public bool Shadow { get; set; } = true;

    public Color ShadowColor { get; set; } = Theme.TextShadow;

    /// <summary>
    /// The dark copy drawn all round the letters instead of under them, for text that lies over the world
    /// and so may have snow or sky behind it; in <see cref="ShadowColor"/>, one shadow step out.
    /// </summary>
    public bool Outline { get; set; }

    // The eight steps round a letter, in units of the shadow's offset.
    private static readonly Vector2[] OutlineSteps =
        [new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f)];

    public override float Width
    {
        get
        {
            if (!multiLine) Relayout();
            return multiLine ? base.Width : layout.Width;
        }
        set => base.Width = value;
    }

    public override float Height
    {
        get
        {
            Relayout();
            return layout.Height;
        }
        set { }
    }

    /// <summary>The printed width of the widest line in UI units (the label's width without wrapping).</summary>
    public float MeasuredWidth
    {
        get
        {
            Relayout();
            return layout.Width;
        }
    }

    public int LineCount
    {
        get
        {
            Relayout();
            return layout.LineCount;
        }
    }

    public TextLayout Layout
    {
        get
        {
            Relayout();
            return layout;
        }
    }

    internal override void PrepareLayout() => Relayout();

    internal override int BatchKey => 1;

    public override void Draw(IUiRenderer renderer, UiRect pixelRect, Color finalColor, float pixelScale)
    {
        Relayout();
        var boxWidth = pixelRect.Width / pixelScale;
        var lineHeight = layout.LineHeight * pixelScale;
        var size = fontSize * pixelScale;
        var codepoints = layout.Codepoints;
        var shadowOffset = MathF.Max(1f, size / 24f);
        var face = Face.Length == 0 ? UiSystem.DefaultFace : Face;
        for (var pass = Shadow || Outline ? 0 : 1; pass < 2; pass++)
        {
            var runs = layout.Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var x = pixelRect.X + (layout.LineOffset(run.Line, boxWidth, Alignment) + run.X) * pixelScale;
                var y = pixelRect.Y + run.Line * lineHeight + (lineHeight - size) * 0.5f;
                var color = finalColor * run.Color;
                if (pass == 0)
                {
                    var shadow = ShadowColor with { A = ShadowColor.A * color.A };
                    var letters = codepoints.Slice(run.Start, run.Length);
                    if (!Outline) renderer.DrawText(face, letters, new Vector2(x + shadowOffset, y + shadowOffset), size, shadow);
                    else
                        foreach (var step in OutlineSteps)
                            renderer.DrawText(face, letters, new Vector2(x, y) + step * shadowOffset, size, shadow);
                }
                else
                {
                    renderer.DrawText(face, codepoints.Slice(run.Start, run.Length), new Vector2(x, y), size, color);
                }
            }
        }
    }

    private void Relayout()
    {
        var wrap = multiLine ? base.Width : 0f;
        if (!dirty && wrap == laidOutWidth && measurerVersion == UiSystem.MeasurerVersion) return;
        layout.Build(text, fontSize, wrap, markup, UiSystem.TextMeasurer);
        dirty = false;
        laidOutWidth = wrap;
        measurerVersion = UiSystem.MeasurerVersion;
    }
}
