namespace Emberkeep.Platform;

/// <summary>Where a run keeps its files and how strict it is with failures.</summary>
public sealed record EngineSettings
{
    /// <summary>Folder of the packaged resources (assets/ next to the executable by default).</summary>
    public string AssetsDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>File of the local preferences; none keeps them in memory.</summary>
    public string? PreferencesFile { get; init; }

    public int Seed { get; init; } = WallClock.TickCount;

    /// <summary>Rethrow a failing update, routine or completion after logging it (tests); the game logs and goes on.</summary>
    public bool RethrowFailures { get; init; }

    public IApplicationServices? Application { get; init; }

    /// <summary>The run's data folder (database, sign-in state); none: the run keeps no such files.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder of the embedded database; by default "db" in the data folder.</summary>
    public string? DatabaseLocation { get; init; }

    /// <summary>The server clock's time at start, milliseconds since 1970 UTC; none takes the wall clock.</summary>
    public long? ServerTimeAtStart { get; init; }

    /// <summary>
    /// Each frame's drain first waits until the open databases have committed every change, so completions
    /// arrive in the same frames at any disk speed: headless runs and tests. The window never waits on the disk.
    /// </summary>
    public bool DrainWaitsForDisk { get; init; } = true;

    public string? ResolvedDatabaseLocation =>
        DatabaseLocation ?? (DataDirectory is null ? null : Path.Combine(DataDirectory, "db"));
}

/// <summary>
/// The engine's process-wide parts: the frame clock, the loaded scenes and their objects, the routines,
/// the packaged resources, the preferences, the random source and the completion queue. The host calls
/// <see cref="RunFrame"/> once per frame.
/// </summary>
public static class Engine
{
    private static EngineSettings settings = new();

    static Engine() => Reset(new EngineSettings { Seed = 1 });

    public static FrameClock Clock { get; private set; } = null!;
    public static ServerClock ServerClock { get; private set; } = null!;
    public static SceneRegistry Scenes { get; private set; } = null!;
    public static ResourceStore Resources { get; private set; } = null!;
    public static Preferences Preferences { get; private set; } = null!;
    public static GameRandom Random { get; private set; } = null!;
    public static CompletionQueue Completions { get; private set; } = null!;
    public static IApplicationServices Application { get; private set; } = null!;
    public static InputState Input { get; private set; } = null!;
    public static RoutineScheduler Routines { get; private set; } = null!;
    public static ComponentRegistry Components { get; private set; } = null!;
    public static FrameSystems Systems { get; private set; } = null!;

    /// <summary>The run's services by type (the sign-in and ad stand-ins, the audio player, what the game registers).</summary>
    public static RunServices Services { get; private set; } = null!;

    public static EngineSettings Settings => settings;

    /// <summary>Counts resets, so process-wide caches can tell an object of an earlier run from a live one.</summary>
    public static int Run { get; private set; }

    /// <summary>Raised after the components' late update and before the end-of-frame routines: the host draws here.</summary>
    public static event Action? Drawing;

    /// <summary>Raised at the start of each frame, after the clock advanced: a scripted player sets its input here.</summary>
    public static event Action? FrameStarting;

    // Work waiting for the frame being made to be drawn; taken each frame, after the drawing.
    private static List<Action> afterDrawing = new();
    private static List<Action> runningAfterDrawing = new();

    /// <summary>
    /// Runs the work in this frame (the next one, when called after its drawing), once the frame is drawn: a
    /// long load behind a picture already on the screen. Unlike a routine's or an update's, a failure in it is
    /// not logged and passed over: it leaves <see cref="RunFrame"/> for the host, as it would have left the
    /// scene load that asked for the work.
    /// </summary>
    public static void AfterDrawing(Action work) => afterDrawing.Add(work);

    /// <summary>
    /// Draws the frame as it stands, from the middle of a frame's work: a long load between its steps shows
    /// how far it got. The host's drawing runs again; a host without a window draws nothing.
    /// </summary>
    public static void DrawNow() => Drawing?.Invoke();

    // Services with files open (the database): they finish their writes and close at a reset or shutdown.
    private static readonly List<IDisposable> OpenServices = new();

    internal static void TrackOpenService(IDisposable service)
    {
        lock (OpenServices) OpenServices.Add(service);
    }

    internal static void ForgetOpenService(IDisposable service)
    {
        lock (OpenServices) OpenServices.Remove(service);
    }

    /// <summary>Blocks until every open service backed by the disk has stored what it was given.</summary>
    public static void WaitForDisk()
    {
        // Under the lock, without a copy: it runs every frame, and the writers it waits for never take it.
        lock (OpenServices)
        {
            foreach (var service in OpenServices)
                if (service is IDiskBackedService disk) disk.Flush();
        }
    }

    /// <summary>Ends the run: open services flush and close. The host calls it once before the process exits.</summary>
    public static void Shutdown()
    {
        IDisposable[] open;
        lock (OpenServices) open = OpenServices.ToArray();
        for (var i = open.Length - 1; i >= 0; i--) open[i].Dispose();
    }

    /// <summary>Throws away everything and starts an empty engine (a new run, or the next test).</summary>
    public static void Reset(EngineSettings newSettings)
    {
        Shutdown();
        settings = newSettings;
        Run++;
        Services = new RunServices();
        Drawing = null;
        FrameStarting = null;
        afterDrawing = new List<Action>();
        Clock = new FrameClock();
        ServerClock = new ServerClock(Clock, newSettings.ServerTimeAtStart ?? WallClock.UnixMilliseconds);
        Routines = new RoutineScheduler(Clock);
        Components = new ComponentRegistry();
        Systems = new FrameSystems();
        Scenes = new SceneRegistry();
        Resources = new ResourceStore(newSettings.AssetsDirectory);
        Preferences = newSettings.PreferencesFile is null ? new Preferences() : new Preferences(newSettings.PreferencesFile);
        Random = new GameRandom(newSettings.Seed);
        Completions = new CompletionQueue();
        Application = newSettings.Application ?? new HeadlessApplicationServices();
        Input = new InputState();
        Rendering.Camera.ResetAll();
        Ui.UiSystem.Reset();
        Hosting.ApplicationPause.Reset();
        Audio.AudioPlayer.Current = new Audio.AudioPlayer(new Audio.SilentAudioDevice());
    }

    /// <summary>
    /// One frame: advance the clock; finish background loads; drain the completion queue; start new
    /// components; update; step routines; frame systems (navigation, animation, triggers); late update; draw;
    /// the work that waited for the drawing; end-of-frame routines.
    /// </summary>
    public static void RunFrame(float realDeltaSeconds)
    {
        Clock.Advance(realDeltaSeconds);
        FrameStarting?.Invoke();
        Scenes.StepLoads();
        Resources.StepLoads();
        if (settings.DrainWaitsForDisk) WaitForDisk();
        Completions.Drain();
        Components.StartPass();
        Components.UpdatePass();
        Routines.StepFrame();
        Systems.StepAll();
        Components.LateUpdatePass();
        Drawing?.Invoke();
        if (afterDrawing.Count > 0) RunAfterDrawing();
        Routines.StepEndOfFrame();
        Input.EndFrame();
        Components.Compact();
    }

    private static void RunAfterDrawing()
    {
        // Swapped first: work asked for by this work waits for the next frame's drawing.
        (runningAfterDrawing, afterDrawing) = (afterDrawing, runningAfterDrawing);
        try
        {
            foreach (var work in runningAfterDrawing) work();
        }
        finally
        {
            runningAfterDrawing.Clear();
        }
    }

    /// <summary>Logs a failure of game code; in strict runs (tests) also rethrows it.</summary>
    public static void ReportFailure(string what, Exception e)
    {
        Log.Error($"{what}: {e}");
        if (settings.RethrowFailures) throw new EngineFailureException(what, e);
    }
}

/// <summary>A service that writes to disk in the background (the database).</summary>
internal interface IDiskBackedService
{
    /// <summary>Blocks until everything handed to the service is on disk, or its disk failed.</summary>
    void Flush();
}

public sealed class EngineFailureException(string message, Exception inner) : Exception(message, inner);
