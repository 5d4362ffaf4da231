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

    /// <summary>No frame cap: draw every frame as fast as the machine can, even one that looks like the last (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Called once per frame after it is drawn, with its real time in seconds (benchmarks).</summary>
    public Action<double>? FrameTimed { get; init; }
}

/// <summary>
/// The game in a window: 1280x720, resizable, 60 frames a second without vertical sync. Each frame it reads
/// the mouse and keys, steps the engine, and draws the 3D scene and then the interface. Minimising is going
/// to the background, restoring is coming back; closing the window quits.
/// The game steps at its full rate always; the drawing rests when it would change nothing (<see cref="FramePacing"/>),
/// and where the window keeps its last picture (<see cref="KeptPicture"/>) a frame redraws only the rectangle
/// that changed (<see cref="ChangedArea"/>).
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // The smallest window the player can make: a quarter of the design's area.
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    /// <summary>A window size written WIDTHxHEIGHT, at least the minimum on each side and at most 16384.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = (text ?? "").Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= MinimumWidth and <= 16384 && height is >= MinimumHeight and <= 16384;
    }
    private const float LongestFrame = 0.25f; // a stall (a breakpoint, a dragged window) steps at most this

    private readonly DesktopInput input = new();
    private readonly TextureCache textures = new();
    private readonly ModelViewTargets modelViews = new();
    private readonly X11ScreenSaver screenSaver = new();
    private readonly ScreenAwake screenAwake;
    private PictureHasher hasher = null!;
    private readonly LayerCache layers = new();
    private readonly ChangedArea changed = new();
    private KeptPicture keptPicture = null!;
    private long framesDrawnInPart;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int drawnPicture;
    private int drawnScene;
    private double drawnAt = double.NegativeInfinity;
    private bool drawEveryFrame;
    private bool frameSkipped;
    private long framesDrawn;
    // Once a second: the wall time, the processor time and the frames drawn, for the closing log line.
    private readonly Queue<(double Wall, TimeSpan Processor, long Drawn)> load = new();
    private double lastSample = double.NegativeInfinity;
    private FontLibrary fonts = null!;
    private SceneRenderer scene = null!;
    private RaylibUiRenderer ui = null!;
    private RaylibAudioDevice? audio;
    private bool opened;
    private int appliedFrameRate = -1;
    private bool? appliedVSync;
    private static bool firstFrameLogged;

    public WindowHost() => screenAwake = new ScreenAwake(screenSaver);

    /// <summary>Opens the window; false (with one line on the console and one in the log) when there is no display to open it on.</summary>
    public bool Open(string title, int width = DefaultWidth, int height = DefaultHeight)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Log.Warning($"The window could not be opened: {why}.");
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return false;
        }
        NativeHeap.Configure();
        FillThreads.Configure();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Warning("The window could not be opened: the window library reported a failure.");
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return false;
        }
        opened = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        ButtonPresses.Hook();
        fonts = new FontLibrary(Engine.Resources.AssetsRoot);
        UiSystem.TextMeasurer = fonts;
        scene = new SceneRenderer();
        ui = new RaylibUiRenderer(textures, fonts, modelViews);
        hasher = new PictureHasher(fonts, scene, modelViews);
        keptPicture = new KeptPicture();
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
        var previousFrame = clock.Elapsed.TotalSeconds;
        drawEveryFrame = options.Uncapped;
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
                // Measured here, not by the window library: it times only the frames it presents.
                var started = clock.Elapsed.TotalSeconds;
                var dt = frames == 0 ? HeadlessHost.FixedStep : Math.Clamp((float)(started - previousFrame), 0f, LongestFrame);
                previousFrame = started;
                // A frame is clamped and the monotonic clock stops while the machine sleeps; the server's clock
                // must not, or the time away would be lost. What the frame did not count goes to it alone.
                var wall = DateTime.UtcNow;
                var lost = (wall - lastWall).TotalSeconds - dt;
                lastWall = wall;
                if (lost > LongestFrame) Engine.ServerClock.Advance((long)(lost * 1000.0));
                frameSkipped = false;
                Engine.RunFrame(dt);
                if (frameSkipped) RestUntilNextFrame(started);
                else framesDrawn++;
                SampleLoad(started);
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
    public void Screenshot(string file)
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

    private void DrawFrame()
    {
        if (drawEveryFrame)
        {
            scene.CollectModels();
            Render(null, collected: true);
            return;
        }
        var now = clock.Elapsed.TotalSeconds;
        bool minimised = Raylib.IsWindowMinimized(), focused = Raylib.IsWindowFocused();
        // Unseen, the window draws no sooner than this whatever changed: no gathering, no hash.
        if (FramePacing.RestsUnseen(minimised, focused, now - drawnAt))
        {
            frameSkipped = true;
            return;
        }
        scene.CollectModels();
        modelViews.Now = now;
        var sceneHash = scene.Signature();
        var mouse = Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero || Raylib.GetMouseWheelMove() != 0f
            || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right);
        var frame = new FrameFacts(minimised, focused, PictureChanged: true,
            sceneHash != drawnScene, mouse, now - drawnAt);
        // A frame that would rest even with a changed interface (an unfocused window's still 3D picture, a
        // minimised one) rests without the walk: at 60 steps a second the walk is most of what such a window costs.
        if (!FramePacing.NeedsDrawing(frame))
        {
            frameSkipped = true;
            return;
        }
        var picture = hasher.HashInterface(sceneHash);
        frame = frame with { PictureChanged = picture != drawnPicture };
        if (!FramePacing.NeedsDrawing(frame))
        {
            frameSkipped = true;
            return;
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // An unchanged picture drawn for its rest is drawn whole: the window may have been uncovered meanwhile.
        var area = !frame.PictureChanged && frame.SecondsSinceDrawn >= FramePacing.RestingInterval
            ? null
            : changed.Find(hasher.Calls, sceneHash, width, height);
        drawnPicture = picture;
        drawnScene = sceneHash;
        drawnAt = now;
        Render(null, collected: true, cached: true, area);
        changed.Drawn(hasher.Calls, sceneHash, width, height);
    }

    private void SampleLoad(double now)
    {
        if (now - lastSample < 1.0) return;
        lastSample = now;
        load.Enqueue((now, Environment.CpuUsage.TotalTime, framesDrawn));
        if (load.Count > 11) load.Dequeue();
    }

    /// <summary>How hard the last ten seconds or so worked the machine, from the samples: processors busy and frames drawn a second.</summary>
    private string RecentLoad()
    {
        if (load.Count < 2) return "too short a run to tell its load";
        var (wall0, cpu0, drawn0) = load.Peek();
        var (wall1, cpu1, drawn1) = load.ToArray()[^1];
        var span = wall1 - wall0;
        return $"over its last {span:0} s it kept {(cpu1 - cpu0).TotalSeconds / span:0.00} processors busy and drew {(drawn1 - drawn0) / span:0.0} frames a second";
    }

    /// <summary>
    /// An undrawn frame: the window library neither reads the input nor keeps the frame rate (it does both when it
    /// presents), so this frame does, sleeping rather than waiting busily.
    /// </summary>
    private void RestUntilNextFrame(double started)
    {
        Raylib.PollInputEvents();
        if (appliedFrameRate <= 0) return;
        var left = 1.0 / appliedFrameRate - (clock.Elapsed.TotalSeconds - started);
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>
    /// Draws a frame; a cached one (the hasher has just walked it) copies a still bottom from the layer cache,
    /// and one given an area, where the window kept the last picture, redraws that rectangle only: what model
    /// views spoiled and what the other calls spoiled apart (<see cref="ChangedArea"/>).
    /// </summary>
    private void Render(Action? beforePresent, bool collected = false, bool cached = false, UiRect? area = null)
    {
        fonts.StartFrame();
        scene.BeginFrame();
        if (!collected) scene.CollectModels();
        var inPart = keptPicture.StartFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) && area is not null;
        // Drawn in part, the 3D picture is the one drawn last, and a model view's texture is drawn again only
        // when what its camera sees changed (the hash of this frame's walk knows).
        modelViews.Render(scene, onlyChanged: inPart);
        fonts.UploadPrepared();
        // The bottom is cut by the prefixes without the views' pictures, so an idle pose does not drop it; it then
        // holds each view as it was when the bottom was drawn, and the views' rectangles are drawn over it from
        // the first call.
        var (kept, rebuild) = cached ? layers.Plan(hasher.StillPrefixes) : (0, false);
        if (!cached) layers.Invalidate();
        if (rebuild)
        {
            layers.BeginRebuild(depth: scene.HasScreen3D());
            scene.DrawScreenCameras();
            ui.Limit(0, kept);
            UiSystem.Render(ui);
            layers.EndRebuild();
        }
        var stale = kept > hasher.FirstModelViewCall && !rebuild;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var viewBounds = ChangedArea.Pixels(hasher.ViewBounds, width, height);
        Raylib.BeginDrawing();
        if (inPart)
        {
            var others = changed.Others;
            if (!IsEmpty(others)) DrawPart(others, kept);
            var views = changed.Views;
            if (stale)
            {
                var under = others.Intersect(viewBounds);
                views = IsEmpty(views) ? under : IsEmpty(under) ? views : views.Union(under);
            }
            if (!IsEmpty(views)) DrawPart(views, stale ? 0 : kept);
        }
        else
        {
            DrawPart(null, kept);
            if (stale && !IsEmpty(viewBounds)) DrawPart(viewBounds, 0);
        }
        ui.Area = null;
        ui.ClipToArea();
        fonts.FirstFrameDrawn = true;
        if (inPart) framesDrawnInPart++;
        // Not the first frame: the probe's screen read would hold it up.
        else if (framesDrawn > 0) keptPicture.WholeFrameDrawn();
        beforePresent?.Invoke();
        Raylib.EndDrawing();
        // Here, not after the frame's step: the start's load runs in the first frame, after its picture.
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info($"First frame drawn {sinceLaunch.TotalMilliseconds:0} ms after launch.");
        }
    }

    private static bool IsEmpty(UiRect r) => r.Width <= 0 || r.Height <= 0;

    /// <summary>Draws the picture inside one rectangle (null: the whole screen), from the kept bottom when <paramref name="kept"/> calls are in it.</summary>
    private void DrawPart(UiRect? rect, int kept)
    {
        ui.Area = rect;
        ui.ClipToArea();
        if (kept > 0) layers.Draw();
        else
        {
            scene.DrawScreenCameras();
            // Only a 3D picture is worth it: a flush of a bare clear would make the interface's fill read the
            // screen back instead of clearing it.
            if (scene.ModelsDrawn > 0) RaylibUiRenderer.StartFilling();
        }
        ui.Limit(kept, int.MaxValue);
        UiSystem.Render(ui);
    }

    public int ModelsDrawn => scene.ModelsDrawn;

    /// <summary>Triangles of the 3D models in the last frame drawn, model views' included.</summary>
    public long TrianglesDrawn => scene.TrianglesDrawn;

    public void Dispose()
    {
        if (!opened) return;
        var memory = MemoryBreakdown.Now(textures.Bytes + fonts.AtlasBytes + layers.Bytes + modelViews.Bytes);
        Log.Info($"Window closing: peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MiB ({memory}), {fonts.GlyphsBuilt} glyphs in {fonts.AtlasBytes / (1024.0 * 1024.0):0.0} MiB of font atlases (built in {fonts.BuildTime.TotalMilliseconds:0} ms); {framesDrawnInPart} of {framesDrawn} frames drawn in part; {RecentLoad()}.");
        screenAwake.Release();
        screenSaver.Dispose();
        audio?.Dispose();
        modelViews.Dispose();
        layers.Dispose();
        textures.Dispose();
        scene.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        opened = false;
    }
}
