using System.Diagnostics;
using Emberkeep.Desktop.Audio;
using Emberkeep.Desktop.Drawing;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Raylib_cs;

namespace Emberkeep.Desktop.Window;

/// <summary>What a window run was asked for.</summary>
internal sealed record WindowRunOptions
{
    public long? Frames { get; init; }
    public string? ScreenshotFile { get; init; }

    /// <summary>No frame cap: draw as fast as the machine can (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Called once per frame after it is drawn, with its real time in seconds (benchmarks).</summary>
    public Action<double>? FrameTimed { get; init; }
}

/// <summary>
/// The game in a window: 1280x720, resizable, 60 frames a second without vertical sync. Each frame it reads
/// the mouse and keys, steps the engine, and draws the 3D scene and then the interface. Minimising is going
/// to the background, restoring is coming back; closing the window quits.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const float LongestFrame = 0.25f; // a stall (a breakpoint, a dragged window) steps at most this

    private readonly DesktopInput input = new();
    private readonly TextureCache textures = new();
    private readonly ModelViewTargets modelViews = new();
    private readonly X11ScreenSaver screenSaver = new();
    private readonly ScreenAwake screenAwake;
    private FontLibrary fonts = null!;
    private SceneRenderer scene = null!;
    private RaylibUiRenderer ui = null!;
    private RaylibAudioDevice? audio;
    private bool opened;
    private int appliedFrameRate = -1;
    private bool? appliedVSync;

    public WindowHost() => screenAwake = new ScreenAwake(screenSaver);

    /// <summary>Opens the window; false (with one line on the console and one in the log) when there is no display to open it on.</summary>
    public bool Open(string title)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Log.Warning($"The window could not be opened: {why}.");
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Warning("The window could not be opened: the window library reported a failure.");
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return false;
        }
        opened = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetWindowMinSize(640, 360);
        fonts = new FontLibrary(Engine.Resources.AssetsRoot);
        UiSystem.TextMeasurer = fonts;
        scene = new SceneRenderer();
        ui = new RaylibUiRenderer(textures, fonts, modelViews);
        audio = RaylibAudioDevice.TryOpen();
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {fonts.CodepointCount} characters in the main face.");
        return true;
    }

    /// <summary>Runs frames until the game quits, the window closes or the frame limit is reached; returns the frames run.</summary>
    public long Run(WindowRunOptions options)
    {
        Engine.Drawing += DrawFrame;
        long frames = 0;
        var watch = new Stopwatch();
        var lastWall = DateTime.UtcNow;
        try
        {
            while (!Raylib.WindowShouldClose() && !Engine.Application.IsQuitRequested && (options.Frames is null || frames < options.Frames))
            {
                watch.Restart();
                ApplyDisplaySettings(options.Uncapped);
                Screen.Width = Raylib.GetScreenWidth();
                Screen.Height = Raylib.GetScreenHeight();
                ApplicationPause.Set(Raylib.IsWindowMinimized());
                screenAwake.Update(DisplaySettings.NeverSleep, Raylib.IsWindowMinimized());
                input.Poll(Engine.Input);
                var dt = frames == 0 ? HeadlessHost.FixedStep : Math.Clamp(Raylib.GetFrameTime(), 0f, LongestFrame);
                // A frame is clamped and the monotonic clock stops while the machine sleeps; the server's clock
                // must not, or the time away would be lost. What the frame did not count goes to it alone.
                var wall = DateTime.UtcNow;
                var lost = (wall - lastWall).TotalSeconds - dt;
                lastWall = wall;
                if (lost > LongestFrame) Engine.ServerClock.Advance((long)(lost * 1000.0));
                Engine.RunFrame(dt);
                frames++;
                options.FrameTimed?.Invoke(watch.Elapsed.TotalSeconds);
            }
        }
        finally
        {
            Engine.Drawing -= DrawFrame;
            screenAwake.Release();
        }
        if (options.ScreenshotFile is not null) Screenshot(options.ScreenshotFile);
        return frames;
    }

    /// <summary>Follows what the game asks of the display: the frame-rate target (60 when it asks none) and vertical sync.</summary>
    private void ApplyDisplaySettings(bool uncapped)
    {
        var rate = uncapped ? 0 : DisplaySettings.TargetFrameRate > 0 ? DisplaySettings.TargetFrameRate : 60;
        if (rate != appliedFrameRate)
        {
            Raylib.SetTargetFPS(rate);
            appliedFrameRate = rate;
        }
        var vsync = !uncapped && DisplaySettings.VSync;
        if (vsync != appliedVSync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
    }

    /// <summary>Draws the state once more and saves it: the frame the player last saw.</summary>
    private void Screenshot(string file)
    {
        Render(() =>
        {
            // Shapes still waiting in the draw batch are not on the screen yet: flush them before reading it.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var full = Path.GetFullPath(file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (!Raylib.ExportImage(image, full) || !File.Exists(full) || new FileInfo(full).Length == 0)
                    throw new IOException($"The screenshot could not be written to '{full}'.");
                Log.Info($"Screenshot saved to '{full}' ({image.Width}x{image.Height}).");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
    }

    private void DrawFrame() => Render(null);

    private void Render(Action? beforePresent)
    {
        scene.CollectModels();
        modelViews.Render(scene);
        Raylib.BeginDrawing();
        scene.DrawScreenCameras();
        UiSystem.Render(ui);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    public int ModelsDrawn => scene.ModelsDrawn;

    public void Dispose()
    {
        if (!opened) return;
        screenAwake.Release();
        screenSaver.Dispose();
        audio?.Dispose();
        modelViews.Dispose();
        textures.Dispose();
        scene.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        opened = false;
    }
}
