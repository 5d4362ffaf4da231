using System.Collections;
using System.Diagnostics;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

// Prints how many frames per second the headless host steps, and what it allocates per frame.
// Usage: dotnet run -c Release --project bench/EngineBench [-- frames]

var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 200_000;

Measure("empty scene", frames, () => { });
Measure("1,000 objects, each with an updating component and a running routine", Math.Max(frames / 20, 1000), () =>
{
    for (var i = 0; i < 1000; i++)
        new SceneObject("Spinner " + i).AddComponent<Spinner>();
});

static void Measure(string label, int frames, Action build)
{
    using var session = new HeadlessSession(rethrowFailures: false);
    Engine.Scenes.Register("Bench", _ => build());
    Engine.Scenes.Load("Bench");
    session.Frames(1000); // warm up: start every component, settle the lists, let the JIT finish

    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    session.Frames(frames);
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

    Console.WriteLine($"{label}: {frames / watch.Elapsed.TotalSeconds,12:N0} frames/s over {frames:N0} frames, " +
                      $"{(double)allocated / frames:N2} bytes allocated per frame");
}

sealed class Spinner : Component
{
    private float angle;
    public int Ticks;

    protected override void OnStart() => StartRoutine(Tick());

    protected override void OnUpdate() => angle += Engine.Clock.DeltaTime * 90f;

    private IEnumerator Tick()
    {
        while (true)
        {
            Ticks++;
            yield return null;
        }
    }
}
