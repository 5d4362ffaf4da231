using System.Numerics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Platform.Ui;

/// <summary>
/// The top of an interface: its design size and how it fits the screen. Its children are placed in UI units
/// with the origin at the screen's centre and Y upward. Each frame it lays out, orders and hit-tests its
/// widgets and routes the pointer to the topmost one.
/// </summary>
public sealed class UiRoot : Component
{
    private readonly UiCanvas canvas;

    public UiRoot() => canvas = new UiCanvas(this);

    public int DesignWidth { get; set; } = 1280;
    public int DesignHeight { get; set; } = 720;
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; } = true;

    /// <summary>The interface's real size in UI units on this screen: the fixed side keeps its design length.</summary>
    public int ActiveWidth { get; private set; } = 1280;
    public int ActiveHeight { get; private set; } = 720;

    /// <summary>Screen pixels per UI unit.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Whether the width is the side kept at its design length (else the height is).</summary>
    public bool WidthIsFixed { get; private set; }

    public UiCanvas Canvas => canvas;

    /// <summary>The whole interface area in UI units, centred on the origin.</summary>
    public UiRect Area => new(-ActiveWidth * 0.5f, -ActiveHeight * 0.5f, ActiveWidth, ActiveHeight);

    /// <summary>Works out the real size and the pixel scale for a screen of the given pixels.</summary>
    public void Fit(int screenWidth, int screenHeight)
    {
        var w = Math.Max(DesignWidth, 1);
        var h = Math.Max(DesignHeight, 1);
        var sw = Math.Max(screenWidth, 1);
        var sh = Math.Max(screenHeight, 1);
        // long: a 4K screen times a large design size overflows 32 bits.
        var screenAtLeastAsWide = (long)sw * h >= (long)sh * w;
        WidthIsFixed = (FitWidth, FitHeight) switch
        {
            (false, false) => screenAtLeastAsWide,
            (false, true) => false,
            (true, false) => true,
            _ => !screenAtLeastAsWide,
        };
        if (WidthIsFixed)
        {
            ActiveWidth = w;
            ActiveHeight = (int)MathF.Round(w * (float)sh / sw, MidpointRounding.AwayFromZero);
            PixelScale = sw / (float)w;
        }
        else
        {
            ActiveHeight = h;
            ActiveWidth = (int)MathF.Round(sw * (float)h / sh, MidpointRounding.AwayFromZero);
            PixelScale = sh / (float)h;
        }
    }

    public Vector2 ScreenToUi(Vector2 pixel) =>
        new((pixel.X - Screen.Width * 0.5f) / PixelScale, (Screen.Height * 0.5f - pixel.Y) / PixelScale);

    public Vector2 UiToScreen(Vector2 ui) =>
        new(Screen.Width * 0.5f + ui.X * PixelScale, Screen.Height * 0.5f - ui.Y * PixelScale);

    /// <summary>A rectangle in UI units as screen pixels (Y downward).</summary>
    public UiRect ToScreen(UiRect ui) =>
        new(Screen.Width * 0.5f + ui.X * PixelScale, Screen.Height * 0.5f - ui.Top * PixelScale, ui.Width * PixelScale, ui.Height * PixelScale);

    protected override void OnEnabled() => UiSystem.Roots.Add(this);
    protected override void OnDisabled() => UiSystem.Roots.Remove(this);

    protected override void OnUpdate()
    {
        Fit(Screen.Width, Screen.Height);
        canvas.Rebuild();
        UiSystem.Input.Route(this);
    }

    protected override void OnLateUpdate() => Fit(Screen.Width, Screen.Height);
}
