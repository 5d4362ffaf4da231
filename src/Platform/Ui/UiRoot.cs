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

    /// <summary>
    /// Whether the design is kept whole and scaled to fit, with bars on the spare sides: the screen is narrower
    /// than the design while the height is the side to fit (or wider while the width is).
    /// </summary>
    public bool HasBars { get; private set; }

    /// <summary>Drawing depth of the bars on the spare sides: over every layer of the interface.</summary>
    public const int BarsDepth = 1_000_000;

    private UiSprite? barBefore, barAfter;

    /// <summary>
    /// Works out the real size and the pixel scale for a screen of the given pixels. The side to fit keeps
    /// its design length and the other follows the screen, never shorter than the design's: where it would
    /// be, the design is scaled to fit whole instead, so nothing is cropped, and bars fill the spare sides.
    /// </summary>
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
        HasBars = FitWidth != FitHeight && (FitHeight ? !screenAtLeastAsWide : (long)sw * h > (long)sh * w);
        if (HasBars)
        {
            ActiveWidth = w;
            ActiveHeight = h;
            WidthIsFixed = FitHeight;
            PixelScale = FitHeight ? sw / (float)w : sh / (float)h;
        }
        else if (WidthIsFixed)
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

    protected override void OnLateUpdate()
    {
        Fit(Screen.Width, Screen.Height);
        PlaceBars();
    }

    // The bars are made the first time a screen needs them and hidden while it does not. They take taps, so
    // nothing of the world under them does.
    private void PlaceBars()
    {
        if (!HasBars)
        {
            if (barBefore is not null && barBefore.Owner.ActiveSelf) barBefore.Owner.Parent!.SetActive(false);
            return;
        }
        if (barBefore is null || barBefore.IsDestroyed || barAfter is null || barAfter.IsDestroyed)
        {
            var bars = new SceneObject("Bars", Owner) { Layer = Owner.Layer };
            bars.AddComponent<UiPanel>().Depth = BarsDepth;
            barBefore = Bar(bars, "BarBefore");
            barAfter = Bar(bars, "BarAfter");
        }
        barBefore.Owner.Parent!.SetActive(true);
        barBefore.Owner.SetActive(true);
        // The spare length in UI units on each side, a unit longer so no line of the world shows at the screen's edge.
        float spareX = Screen.Width / PixelScale - ActiveWidth, spareY = Screen.Height / PixelScale - ActiveHeight;
        if (WidthIsFixed) Place(spareY * 0.5f + 1f, vertical: true);
        else Place(spareX * 0.5f + 1f, vertical: false);
    }

    private void Place(float spare, bool vertical)
    {
        var long_ = (vertical ? Screen.Width : Screen.Height) / PixelScale + 2f;
        foreach (var (bar, sign) in new[] { (barBefore!, 1f), (barAfter!, -1f) })
        {
            bar.Width = vertical ? long_ : spare;
            bar.Height = vertical ? spare : long_;
            var offset = sign * ((vertical ? ActiveHeight : ActiveWidth) * 0.5f + spare * 0.5f);
            bar.Transform.LocalPosition = vertical ? new Vector3(0f, offset, 0f) : new Vector3(offset, 0f, 0f);
        }
    }

    private static UiSprite Bar(SceneObject parent, string name)
    {
        var bar = new SceneObject(name, parent) { Layer = parent.Layer }.AddComponent<UiSprite>();
        bar.SpriteName = Theme.SpriteWhite;
        bar.Color = new Color(0f, 0f, 0f, 1f);
        bar.RaycastTarget = true;
        return bar;
    }
}
