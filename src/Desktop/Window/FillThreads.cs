using System.Runtime.InteropServices;
using Emberkeep.Platform;

namespace Emberkeep.Desktop.Window;

/// <summary>
/// How many fill threads the software renderer starts, set before the window opens (it reads the setting
/// once, when it starts). Its own choice is one per processor; on the 15-processor machine the watched battle
/// kept 10 to 27 % fewer processors busy with 4, quiet or loaded, and drew its 60 frames a second at 1920x1080
/// where the loaded default missed them and 2 drew 40. A player's own setting stays, and other renderers ignore it.
/// </summary>
internal static partial class FillThreads
{
    public const string Setting = "LP_NUM_THREADS";
    public const int Measured = 4;

    /// <summary>The thread count to set, or none: the player set one, or the renderer's default is no more.</summary>
    public static int? Choose(string? playerSetting, int processors) =>
        string.IsNullOrEmpty(playerSetting) && processors > Measured ? Measured : null;

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Choose(Environment.GetEnvironmentVariable(Setting), Environment.ProcessorCount) is not { } threads) return;
        try
        {
            // The runtime's own environment is not the C library's, which the renderer reads.
            if (setenv(Setting, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) != 0)
                Log.Warning($"The renderer's fill threads could not be set to {threads}: it starts its default.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("The C library has no setenv: the renderer's fill threads are left at its default.");
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
