namespace Emberkeep.Platform.Hosting;

/// <summary>
/// Whether the application is in the background. The window reports a minimise as going to the background
/// and a restore as coming back; game code subscribes to <see cref="Changed"/>.
/// </summary>
public static class ApplicationPause
{
    public static bool IsPaused { get; private set; }

    /// <summary>Raised with true when the application goes to the background, false when it comes back.</summary>
    public static event Action<bool>? Changed;

    public static void Set(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Log.Info(paused ? "The application went to the background." : "The application came back to the foreground.");
        Changed?.Invoke(paused);
    }

    internal static void Reset()
    {
        IsPaused = false;
        Changed = null;
    }
}
