namespace Emberkeep.Platform.Ui;

/// <summary>
/// The interface's one look: font sizes (UI units at a 1280x720 design), colours and the names of the
/// built-in sprites. Screens take their values from here so the game keeps one style.
/// </summary>
public static class Theme
{
    // Font sizes.
    public const float FontTitle = 34f;
    public const float FontHeading = 26f;
    public const float FontBody = 22f;
    public const float FontSmall = 18f;

    /// <summary>The face of titles and figures.</summary>
    public const string FaceBold = "Bold";

    // Spacing.
    public const float Padding = 16f;
    public const float Gap = 10f;
    public const float ButtonHeight = 52f;
    public const float RowHeight = 56f;

    // Colours: deep slate backgrounds, warm ember accents, parchment text.
    public static readonly Color Backdrop = Color.FromBytes(18, 22, 32);
    public static readonly Color Panel = Color.FromBytes(34, 41, 58);
    public static readonly Color PanelRaised = Color.FromBytes(48, 57, 80);
    public static readonly Color PanelBorder = Color.FromBytes(92, 104, 136);
    public static readonly Color Accent = Color.FromBytes(236, 128, 52);
    public static readonly Color AccentBright = Color.FromBytes(255, 186, 92);
    public static readonly Color Positive = Color.FromBytes(98, 196, 120);
    public static readonly Color Negative = Color.FromBytes(226, 84, 84);
    public static readonly Color Info = Color.FromBytes(86, 160, 232);
    public static readonly Color Text = Color.FromBytes(240, 232, 214);
    public static readonly Color TextDim = Color.FromBytes(160, 166, 184);
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Track = Color.FromBytes(22, 26, 38);

    /// <summary>Multiplies a button's colour while it is held down.</summary>
    public static readonly Color PressTint = new(0.72f, 0.72f, 0.72f);

    /// <summary>Multiplies a button's colour while the pointer is over it.</summary>
    public static readonly Color HoverTint = new(1.12f, 1.12f, 1.12f);

    /// <summary>Multiplies a button's colour while it is switched off.</summary>
    public static readonly Color DisabledTint = new(0.5f, 0.5f, 0.5f, 0.8f);

    // Built-in sprites.
    public const string SpriteWhite = "white";
    public const string SpriteRounded = "rounded";
    public const string SpriteRoundedFlat = "rounded_flat";
    public const string SpriteOutline = "outline";
    public const string SpritePill = "pill";
    public const string SpriteCircle = "circle";
    public const string SpriteRing = "ring";
    public const string SpriteGlow = "glow";
}
