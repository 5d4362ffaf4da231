using System.Globalization;
using System.Numerics;
using Emberkeep.Desktop.Window;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Gallery;

// Prints the frame time of the window without the frame cap: the widget gallery, then 100 primitive
// characters under 500 widgets. Then it runs the game itself as a player starts it (a new guest signing in,
// then the lobby left alone) and prints the time from launch to the first frame, the peak memory and what
// the idle lobby costs. Run it where a display is, or under Xvfb:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/UiBench [-- frames]

var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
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
Measure("gallery", WidgetGallery.SceneName);
Measure("100 primitive characters and 500 widgets", "Crowd");
Log.Close();
Directory.Delete(folder, recursive: true);
return MeasureGameRun();

void Measure(string label, string scene)
{
    Engine.Scenes.Load(scene);
    window.Run(new WindowRunOptions { Frames = 120, Uncapped = true }); // warm up: textures, fonts, the JIT
    var times = new List<double>(frames);
    long triangles = 0;
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var cpuBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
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
    // Processor time of every thread (the software renderer's too): a figure that a busy machine disturbs less.
    var cpuTotal = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
    var cpu = cpuTotal.TotalMilliseconds / frames;
    var busy = cpuTotal.TotalSeconds / wall.Elapsed.TotalSeconds;
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    times.Sort();
    var mean = times.Average() * 1000;
    var p95 = times[(int)(times.Count * 0.95)] * 1000;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{label}: {mean:0.00} ms per frame ({1000 / mean:0} frames/s), 95th percentile {p95:0.00} ms, {cpu:0.00} ms of processor time " +
        $"({busy:0.00} processors busy), {window.ModelsDrawn} models drawn, {triangles / frames} triangles per frame, " +
        $"{(double)allocated / frames:0} bytes allocated per frame, at {Screen.Width}x{Screen.Height}"));
}

// The game in a process of its own, as a player launches it: a new guest signs in, then the lobby is left
// alone for ten seconds at the game's own frame rate. The game logs its first frame and, on closing, its
// peak memory and the load of its last seconds.
static int MeasureGameRun()
{
    var script = FindUp(Path.Combine("tests", "scripts", "sign-in.txt"));
    if (script is null)
    {
        Console.Error.WriteLine("tests/scripts/sign-in.txt was not found above the benchmark; the game run is not measured.");
        return 1;
    }
    var data = Path.Combine(Path.GetTempPath(), "emberkeep-uibench-run-" + Guid.NewGuid().ToString("N"));
    var game = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Emberkeep"))
    {
        ArgumentList = { "--frames", "2100", "--seed", "1", "--data-dir", data, "--input-script", script },
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };
    using (var run = System.Diagnostics.Process.Start(game)!)
    {
        run.StandardOutput.ReadToEnd();
        run.StandardError.ReadToEnd();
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
    var busy = double.Parse(closing.Groups[5].Value, CultureInfo.InvariantCulture);
    var drawn = double.Parse(closing.Groups[6].Value, CultureInfo.InvariantCulture);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"game run: first frame {first.Groups[1].Value} ms after launch, peak memory {closing.Groups[1].Value} MiB ({closing.Groups[2].Value})"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"idle lobby: {busy:0.00} processors busy, {busy * 1000 / 60:0.00} ms of processor time per 60 Hz step, " +
        $"{busy * 1000 / Math.Max(drawn, 1):0.00} ms per frame drawn, {drawn:0.0} frames drawn a second " +
        $"({closing.Groups[3].Value} of the run's {closing.Groups[4].Value} drawn in part)"));
    Directory.Delete(data, recursive: true);
    return 0;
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
