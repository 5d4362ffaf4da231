using System.Runtime.InteropServices;
using Emberkeep.Platform;

namespace Emberkeep.Desktop;

/// <summary>
/// Every way out of the game ends the same way: Ctrl+C (SIGINT) and a system shutdown (SIGTERM) ask the game
/// to quit after the frame it is in, as the quit dialog and the window's close button do, and once the loop
/// has ended the open services write what they hold and close (the log then says "Database closed"). A
/// second signal is not held back, so a game that no longer runs its frames can still be stopped.
/// </summary>
internal sealed class GameExit : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int signals;

    private GameExit()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>From now until disposed, SIGINT and SIGTERM quit the game at the end of its frame.</summary>
    public static GameExit Listen() => new();

    /// <summary>Flushes and closes the open services (the database). Called once, after the frame loop.</summary>
    public static void CloseServices()
    {
        try
        {
            Engine.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error($"Closing the game's files failed: {e}");
            Console.Error.WriteLine($"Emberkeep could not close its files: {e.Message}");
        }
    }

    // On a thread of the runtime's: only the quit request is made here, the frame loop does the rest.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref signals) > 1) return; // the default: the process ends now
        context.Cancel = true;
        Log.Info($"{context.Signal} received: the game quits after this frame.");
        Engine.Application.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
