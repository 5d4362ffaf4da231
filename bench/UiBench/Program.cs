using System.Globalization;
using System.Numerics;
using Emberkeep.Desktop.Window;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Gallery;

// Prints the frame time of the window without the frame cap: the widget gallery, then 100 primitive
// characters under 500 widgets, then a full battle (three heroes against twenty monsters by their own AI,
// the battle screen). Then it runs the game itself as a player starts it (a new guest signing in,
// then the lobby left alone) and prints the time from launch to the first frame, the peak memory and what
// the idle lobby costs. Run it where a display is, or under Xvfb:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/UiBench [-- frames [only]]
// where only (gallery, crowd, battle or run) measures that part alone, and a third argument names a folder
// that gets a picture of each scene measured.

var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
var only = args.Length > 1 ? args[1] : null;
var pictures = args.Length > 2 ? args[2] : null;
bool Wanted(string part) => only is null || only == "all" || only == part;
var folder = Path.Combine(Path.GetTempPath(), "emberkeep-uibench-" + Guid.NewGuid().ToString("N"));
Log.Open(Path.Combine(folder, "game.log"));
Engine.Reset(new EngineSettings { Seed = 1 });

using var window = new WindowHost();
if (!window.Open("Emberkeep benchmark"))
{
    Console.Error.WriteLine("No window could be opened; run under xvfb-run.");
    return 1;
}

// The floor under the game's memory: the runtime, the window library and the renderer with its shader
// compiler, an empty picture drawn for a second.
window.Run(new WindowRunOptions { Frames = 60 });
var floor = MemoryBreakdown.Now(0);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"an empty window: {floor.Resident:0} MiB resident, of which {floor.SharedLibraries:0} MiB shared libraries and {floor.Assemblies:0} MiB assemblies"));

WidgetGallery.Register();
Engine.Scenes.Register("Crowd", _ => BuildCrowd());
BattleBench.Register();
if (Wanted("gallery")) Measure("gallery", WidgetGallery.SceneName);
if (Wanted("crowd")) Measure("100 primitive characters and 500 widgets", "Crowd");
// The battle warms up for longer: every skill's first cast (its clip, its sound made on first use) comes
// within its first seconds.
if (Wanted("battle")) Measure($"a full battle (3 heroes, {BattleBench.Monsters} monsters, the battle screen)", BattleBench.SceneName, warmUp: 900);
Log.Close();
Directory.Delete(folder, recursive: true);
return Wanted("run") ? MeasureGameRun() : 0;

void Measure(string label, string scene, int warmUp = 120)
{
    Engine.Scenes.Load(scene);
    window.Run(new WindowRunOptions { Frames = warmUp, Uncapped = true }); // warm up: textures, fonts, the JIT
    var times = new List<double>(frames);
    long triangles = 0;
    BattleBench.Keeper?.ResetCounts();
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var cpuBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    var mainBefore = ThreadClock.Seconds();
    var wall = System.Diagnostics.Stopwatch.StartNew();
    window.Run(new WindowRunOptions
    {
        Frames = frames,
        Uncapped = true,
        FrameTimed = t =>
        {
            times.Add(t);
            triangles += window.TrianglesDrawn;
        },
    });
    if (scene == BattleBench.SceneName && BattleBench.Keeper is { } keeper)
    {
        // Only a fight that went on measures a fight: both sides dealt damage and nobody fell.
        var problem = keeper.Problem ?? (keeper.DealtByHeroes == 0 || keeper.DealtByFoes == 0
            ? $"the measured frames dealt {keeper.DealtByHeroes:N0} hit points to the monsters and {keeper.DealtByFoes:N0} to the heroes"
            : null);
        if (problem is not null)
        {
            Console.Error.WriteLine($"{label}: the fight broke the bench's premise: {problem}");
            Environment.Exit(1);
        }
    }
    // Processor time of every thread (the software renderer's too): a figure that a busy machine disturbs less.
    var cpuTotal = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
    var cpu = cpuTotal.TotalMilliseconds / frames;
    var mainCpu = (ThreadClock.Seconds() - mainBefore) * 1000 / frames;
    var busy = cpuTotal.TotalSeconds / wall.Elapsed.TotalSeconds;
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    times.Sort();
    var mean = times.Average() * 1000;
    var p95 = times[(int)(times.Count * 0.95)] * 1000;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{label}: {mean:0.00} ms per frame ({1000 / mean:0} frames/s), 95th percentile {p95:0.00} ms, {cpu:0.00} ms of processor time " +
        $"({busy:0.00} processors busy; {mainCpu:0.00} ms on the drawing thread), {window.ModelsDrawn} models drawn, {triangles / frames} triangles per frame, " +
        $"{(double)allocated / frames:0} bytes allocated per frame, at {Screen.Width}x{Screen.Height}"));
    if (pictures is not null) window.Screenshot(Path.Combine(pictures, scene + ".png"));
}

// The game in a process of its own, as a player launches it: a new guest signs in, then the lobby is left
// alone at the game's own frame rate, focused and then not. The bench samples the game's processor time;
// the game logs its first frame and, on closing, its peak memory and the drawing of its last seconds.
static int MeasureGameRun()
{
    var script = FindUp(Path.Combine("tests", "scripts", "sign-in.txt"));
    if (script is null)
    {
        Console.Error.WriteLine("tests/scripts/sign-in.txt was not found above the benchmark; the game run is not measured.");
        return 1;
    }
    var data = Path.Combine(Path.GetTempPath(), "emberkeep-uibench-run-" + Guid.NewGuid().ToString("N"));
    // The lobby is left alone focused, then with the focus taken away until the run's frames are spent: past
    // the sign-in (7 to 12 s), 12 s for the tutorial to fade in and the code to settle (the load falls from
    // two processors to a fifth over them), 8 s sampled focused, then unfocused to the end (15 s and more).
    var game = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Emberkeep"))
    {
        ArgumentList = { "--frames", "3000", "--seed", "1", "--data-dir", data, "--input-script", script },
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };
    double focused, unfocused;
    string? unfocusedProblem;
    using (var run = System.Diagnostics.Process.Start(game)!)
    {
        run.OutputDataReceived += (_, _) => { };
        run.ErrorDataReceived += (_, _) => { };
        run.BeginOutputReadLine();
        run.BeginErrorReadLine();
        var gameLog = Path.Combine(data, "game.log");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!run.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60) && !LogSays(gameLog, "Scene changed to 'Lobby'")) Thread.Sleep(100);
        Thread.Sleep(12000);
        focused = ProcessorsBusy(run, TimeSpan.FromSeconds(8));
        unfocusedProblem = X11Focus.TakeAway();
        Thread.Sleep(1000);
        unfocused = ProcessorsBusy(run, TimeSpan.FromSeconds(8));
        run.WaitForExit();
        if (run.ExitCode != 0)
        {
            Console.Error.WriteLine($"The game run ended with exit code {run.ExitCode}; its log is in {data}.");
            return 1;
        }
    }
    var log = File.ReadAllText(Path.Combine(data, "game.log"));
    var first = System.Text.RegularExpressions.Regex.Match(log, @"First frame drawn (\d+) ms after launch");
    var closing = System.Text.RegularExpressions.Regex.Match(log,
        @"peak memory (\d+) MiB \((.*?)\),.*; (\d+) of (\d+) frames drawn in part;.*kept ([\d.]+) processors busy and drew ([\d.]+) frames a second");
    var lobby = log.Contains("Scene changed to 'Lobby'", StringComparison.Ordinal);
    if (!first.Success || !closing.Success || !lobby)
    {
        Console.Error.WriteLine($"The game run's log lacks its first frame, its closing figures or the lobby; it is in {data}.");
        return 1;
    }
    var drawnUnfocused = double.Parse(closing.Groups[6].Value, CultureInfo.InvariantCulture);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"game run: first frame {first.Groups[1].Value} ms after launch, peak memory {closing.Groups[1].Value} MiB ({closing.Groups[2].Value})"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"idle lobby, focused: {focused:0.00} processors busy, {focused * 1000 / 60:0.00} ms of processor time per 60 Hz frame " +
        $"({closing.Groups[3].Value} of the run's {closing.Groups[4].Value} frames drawn were drawn in part)"));
    Console.WriteLine(unfocusedProblem is null
        ? string.Create(CultureInfo.InvariantCulture,
            $"idle lobby, unfocused: {unfocused:0.00} processors busy, {unfocused * 1000 / 60:0.00} ms of processor time per 60 Hz frame, {drawnUnfocused:0.0} frames drawn a second")
        : $"idle lobby, unfocused: not measured, {unfocusedProblem}");
    Directory.Delete(data, recursive: true);
    return 0;
}

static bool LogSays(string file, string text)
{
    if (!File.Exists(file)) return false;
    using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
    return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
}

// Processor time of every thread of the process over a span of wall time, per second of it.
static double ProcessorsBusy(System.Diagnostics.Process process, TimeSpan span)
{
    process.Refresh();
    var before = process.TotalProcessorTime;
    var wall = System.Diagnostics.Stopwatch.StartNew();
    Thread.Sleep(span);
    process.Refresh();
    return (process.TotalProcessorTime - before).TotalSeconds / wall.Elapsed.TotalSeconds;
}

static string? FindUp(string relative)
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, relative);
        if (File.Exists(candidate)) return candidate;
    }
    return null;
}

static void BuildCrowd()
{
    var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    camera.Transform.LocalPosition = new Vector3(0, 9, -16);
    camera.Transform.LookAt(new Vector3(0, 0, 2));
    camera.BackgroundColor = Theme.Backdrop;
    new SceneObject("Ground").AddComponent<PrimitiveModel>()
        .Add(PrimitiveShape.Plane, Vector3.Zero, new Vector3(40, 1, 40), Theme.Panel);
    for (var i = 0; i < 100; i++)
    {
        var figure = new SceneObject($"Hero{i:000}");
        figure.Transform.LocalPosition = new Vector3((i % 10 - 4.5f) * 1.6f, 0, (i / 10) * 1.6f - 4f);
        GalleryFigure.Build(figure, i % 2 == 0 ? Theme.Info : Theme.Negative, Theme.Accent);
        figure.AddComponent<Spin>().DegreesPerSecond = 30f + i;
    }

    var root = UiFactory.Root();
    var panel = UiFactory.Panel(root.Owner, "Hud", 1).Owner;
    // 250 overhead-style bars with a label each: 500 widgets.
    for (var i = 0; i < 250; i++)
    {
        var x = -600 + (i % 25) * 50f;
        var y = 330 - (i / 25) * 70f;
        UiFactory.ProgressBar(panel, $"Bar{i:000}", x, y, 44, 10, Theme.Positive, (i % 10) / 10f);
        UiFactory.Label(panel, $"Name{i:000}", $"Lv.{i}", x, y + 16, 14, Emberkeep.Platform.Ui.Text.TextAlignment.Center, UiPivot.Center);
    }
}

/// <summary>The processor time of the calling thread: the drawing thread's own work (the game, the interface walk, the renderer's vertex stage), which other programs' load disturbs least.</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    public static double Seconds()
    {
        if (clock_gettime(ThreadCpuTime, out var t) != 0) return double.NaN;
        return t.Seconds + t.Nanoseconds * 1e-9;
    }

    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}

/// <summary>Takes the input focus from every window of the display (to its root), as clicking another program would.</summary>
internal static partial class X11Focus
{
    private const int RevertToParent = 2;

    /// <summary>Null when done, or why it could not be.</summary>
    public static string? TakeAway()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return "the display could not be opened";
            XSetInputFocus(display, XDefaultRootWindow(display), RevertToParent, 0);
            XSync(display, 0);
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "this is no X11 display";
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
