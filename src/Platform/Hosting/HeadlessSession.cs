using Emberkeep.Platform;

namespace Emberkeep.Platform.Hosting;

/// <summary>
/// A fresh engine in a throw-away folder, stepped a fixed time per frame: the harness of the headless tests
/// and benchmarks. Failures in game code are rethrown so a test sees them.
/// </summary>
public sealed class HeadlessSession : IDisposable
{
    /// <summary>Where the server clock of every session starts: 2026-01-05 00:00 UTC, a Monday.</summary>
    public const long DefaultServerTimeAtStart = 1_767_571_200_000;

    /// <param name="drainWaitsForDisk">False runs the database as the window does: completions come when the disk has committed, in whichever frame that is.</param>
    public HeadlessSession(int seed = 12345, string? assetsDirectory = null, bool rethrowFailures = true, bool drainWaitsForDisk = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "emberkeep-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        App = new HeadlessApplicationServices { DeviceLanguage = "en-US" };
        var settings = new EngineSettings
        {
            Seed = seed,
            PreferencesFile = Path.Combine(Folder, "preferences.json"),
            RethrowFailures = rethrowFailures,
            Application = App,
            DataDirectory = Folder,
            ServerTimeAtStart = DefaultServerTimeAtStart,
            DrainWaitsForDisk = drainWaitsForDisk,
        };
        if (assetsDirectory is not null) settings = settings with { AssetsDirectory = assetsDirectory };
        Engine.Reset(settings);
    }

    /// <summary>This session's own folder for files (database, preferences); deleted at the end.</summary>
    public string Folder { get; }

    public HeadlessApplicationServices App { get; }

    public float Step { get; set; } = HeadlessHost.FixedStep;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.RunFrame(Step);
    }

    public void Frame() => Engine.RunFrame(Step);

    /// <summary>Steps frames until the given seconds of real frame time have passed.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        Frames(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false when it did not within maxFrames.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(Step);
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a file still open by a background writer; the temp folder is cleaned by the system */ }
    }
}
