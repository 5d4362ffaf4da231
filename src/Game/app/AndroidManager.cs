using Emberkeep.Platform;

namespace Emberkeep.Game.App;

/// <summary>
/// Restarts the application after a long absence. On the desktop the platform starts the executable again
/// with the same command line and this process quits, so the new run begins from the splash scene with no
/// state left behind.
/// </summary>
public sealed class AndroidManager : Manager<AndroidManager>
{
    /// <summary>Seconds ahead of now that the new launch is scheduled.</summary>
    public const float RestartDelaySeconds = 1f;

    public void RestartApplication()
    {
        Log.Info($"Restarting the game after a long absence (a new launch {RestartDelaySeconds} s ahead).");
        Engine.Application.Restart();
    }
}
