using System.Globalization;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using PlatformColor = Emberkeep.Platform.Color;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// An overlay of the frame time and frames per second for the game's makers, printed in the top right of
/// the screen by a label of its own interface root. It works out its text once per drawing; the text only
/// allocates when it changes, so a steady frame rate costs nothing.
/// </summary>
public sealed class FrameRate : Component
{
    /// <summary>Seconds between two resets of the worst value by <see cref="WorstReset"/>.</summary>
    public const float WorstResetSeconds = 15f;

    /// <summary>The smoothed frame time, seconds of scaled game time.</summary>
    public float deltaTime;

    public OverlayTextStyle style;
    public ScreenRect rect;
    public float msec;
    public float fps;
    public float worstFps = 1000f;
    public string text = "";

    private readonly char[] buffer = new char[96];
    private int length;
    private UiRoot? overlayRoot;
    private UiLabel? label;

    public string Text => text;

    /// <summary>The label that shows the text.</summary>
    public UiLabel? Label => label;

    protected override void OnStart()
    {
        rect = new ScreenRect(0, 0, Screen.Width / 2f, Screen.Height);
        style = new OverlayTextStyle(Screen.Height * 3 / 100, new PlatformColor(0f, 1f, 1f), UiPivot.TopRight);
        BuildLabel();
    }

    protected override void OnEnabled()
    {
        Engine.Drawing += OnDrawing;
        overlayRoot?.Owner.SetActive(true);
    }

    protected override void OnDisabled()
    {
        Engine.Drawing -= OnDrawing;
        if (overlayRoot is { IsDestroyed: false }) overlayRoot.Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (overlayRoot is { IsDestroyed: false }) overlayRoot.Owner.Destroy();
    }

    protected override void OnUpdate() => deltaTime += (Engine.Clock.DeltaTime - deltaTime) * 0.1f;

    /// <summary>Sets the worst value back to 1000 every 15 s of game time while it runs; nothing starts it by itself.</summary>
    public System.Collections.IEnumerator WorstReset()
    {
        while (true)
        {
            yield return Wait.Seconds(WorstResetSeconds);
            worstFps = 1000f;
        }
    }

    private void OnDrawing()
    {
        msec = deltaTime * 1000f;
        fps = 1f / deltaTime;
        worstFps = MathF.Min(worstFps, fps);
        RebuildText();
        if (label is not null)
        {
            label.Text = text;
            // The style's size is in screen pixels; the label's in interface units.
            label.FontSize = style.FontSize / MathF.Max(overlayRoot!.PixelScale, 0.01f);
        }
    }

    // Its own root, made after the scene's, so it draws over the scene's interface; kept across loads like
    // the game manager that carries the overlay.
    private void BuildLabel()
    {
        overlayRoot = UiFactory.Root("FrameRate UI");
        overlayRoot.Owner.KeepAcrossLoads();
        label = UiFactory.Label(overlayRoot.Owner, "Text", "", 0f, 0f, style.FontSize, TextAlignment.Right, UiPivot.TopRight, depth: 1000);
        label.SetAnchor(UiPivot.TopRight, -8f, -4f);
        label.Color = style.TextColor;
    }

    private void RebuildText()
    {
        Span<char> next = stackalloc char[96];
        var n = 0;
        Append(next, ref n, msec);
        Append(next, ref n, "ms, FPS=");
        Append(next, ref n, fps);
        Append(next, ref n, " (worst:");
        Append(next, ref n, worstFps);
        Append(next, ref n, ")");
        if (n == length && next[..n].SequenceEqual(buffer.AsSpan(0, length))) return;
        next[..n].CopyTo(buffer);
        length = n;
        text = new string(buffer, 0, length);
    }

    private static void Append(Span<char> into, ref int at, float value)
    {
        // The overlay is for developers: one decimal, the same on every machine.
        if (value.TryFormat(into[at..], out var written, "0.0", CultureInfo.InvariantCulture)) at += written;
    }

    private static void Append(Span<char> into, ref int at, string value)
    {
        value.AsSpan().CopyTo(into[at..]);
        at += value.Length;
    }
}

/// <summary>A rectangle on the screen in pixels, from the top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>How an overlay text is drawn: size in screen pixels, colour and the corner of its rectangle it sits in.</summary>
public readonly record struct OverlayTextStyle(int FontSize, PlatformColor TextColor, UiPivot Alignment);
