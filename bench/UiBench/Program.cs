using System.Globalization;
using System.Numerics;
using Emberkeep.Desktop.Window;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Gallery;

// Prints the frame time of the window without the frame cap: the widget gallery, then 100 primitive
// characters under 500 widgets. Run it where a display is, or under Xvfb:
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

WidgetGallery.Register();
Engine.Scenes.Register("Crowd", _ => BuildCrowd());
Measure("gallery", WidgetGallery.SceneName);
Measure("100 primitive characters and 500 widgets", "Crowd");
Log.Close();
Directory.Delete(folder, recursive: true);
return 0;

void Measure(string label, string scene)
{
    Engine.Scenes.Load(scene);
    window.Run(new WindowRunOptions { Frames = 120, Uncapped = true }); // warm up: textures, fonts, the JIT
    var times = new List<double>(frames);
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var cpuBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    window.Run(new WindowRunOptions { Frames = frames, Uncapped = true, FrameTimed = times.Add });
    // Processor time of every thread (the software renderer's too): a figure that a busy machine disturbs less.
    var cpu = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    times.Sort();
    var mean = times.Average() * 1000;
    var p95 = times[(int)(times.Count * 0.95)] * 1000;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{label}: {mean:0.00} ms per frame ({1000 / mean:0} frames/s), 95th percentile {p95:0.00} ms, {cpu:0.00} ms of processor time, " +
        $"{window.ModelsDrawn} models drawn, {(double)allocated / frames:0} bytes allocated per frame, at {Screen.Width}x{Screen.Height}"));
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
