using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Emberkeep.Desktop.Audio;

/// <summary>
/// The Linux sound system's own error printer (ALSA's, to stderr). The window library's audio backend probes
/// every configured card while it opens a device; on a machine without one each probe prints a line.
/// </summary>
internal static unsafe class SoundSystemErrors
{
    private const string Library = "libasound.so.2";
    private static nint handle;

    /// <summary>Sends the sound system's errors nowhere; false when there is no such library (nothing to silence).</summary>
    public static bool Silence() => SetHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);

    /// <summary>Gives the sound system its own printer back (once a device is open its errors are worth reading).</summary>
    public static void Restore() => SetHandler(0);

    private static bool SetHandler(nint handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        // Kept loaded: it is the same library the audio backend loads by this name.
        if (handle == 0 && !NativeLibrary.TryLoad(Library, out handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var set)) return false;
        return ((delegate* unmanaged[Cdecl]<nint, int>)set)(handler) == 0;
    }

    // The printer is variadic in C; the trailing arguments are never read, which the calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
