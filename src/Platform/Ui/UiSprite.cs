using Emberkeep.Platform.Ui.Images;

namespace Emberkeep.Platform.Ui;

/// <summary>An image by sprite name, tinted by the widget colour, optionally shown only up to a fill amount.</summary>
public sealed class UiSprite : UiWidget
{
    private string spriteName = "";
    private SpriteImage? image;
    private float fillAmount = 1f;

    /// <summary>The sprite's name in the sprite library; an unknown name draws nothing (and is logged once).</summary>
    public string SpriteName
    {
        get => spriteName;
        set
        {
            value ??= "";
            if (value == spriteName && image is not null) return;
            spriteName = value;
            image = value.Length == 0 ? null : UiSystem.Sprites.Find(value);
        }
    }

    /// <summary>The picture drawn: the named sprite's, or one set directly (a texture made at run time).</summary>
    public SpriteImage? Image
    {
        get => image;
        set => image = value;
    }

    public SpriteType Type { get; set; } = SpriteType.Simple;

    public SpriteFill Fill { get; set; } = SpriteFill.None;

    /// <summary>How much of the sprite shows, 0 to 1, when it fills.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool InvertFill { get; set; }

    /// <summary>Sets the size to the image's own size in pixels.</summary>
    public void MakePixelPerfect()
    {
        if (image is null) return;
        Width = image.Width;
        Height = image.Height;
    }

    public override void Draw(IUiRenderer renderer, UiRect pixelRect, Color finalColor, float pixelScale)
    {
        if (image is null) return;
        if (Fill != SpriteFill.None && fillAmount <= 0f) return;
        renderer.DrawSprite(image, pixelRect, finalColor, Type, Fill, fillAmount, InvertFill, pixelScale);
    }
}
