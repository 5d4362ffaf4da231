using System.Runtime.InteropServices;
using Emberkeep.Platform;

namespace Emberkeep.Desktop.Window;

/// <summary>
/// The C allocator's settings for the window's run. The software renderer allocates and frees megabytes of
/// vertex and bin memory every frame; with the C library's defaults the top of the heap is handed back to
/// the kernel after each frame and faulted in again, zeroed page by page, in the next (about 1,500 page
/// faults a frame in the crowd scene, a third of the drawing thread's time). A higher trim threshold keeps
/// that memory in the process between frames.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD

    // Free memory at the heap's top up to this much stays with the process: more than a frame's churn, and
    // nothing beside the window's ~140 MiB floor (a higher mapping threshold as well cost 7 MiB of it).
    private const int KeptFreeBytes = 16 << 20;

    /// <summary>Applies the settings; a C library without them (not glibc) is logged and left alone.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (mallopt(TrimThreshold, KeptFreeBytes) == 1) return;
            Log.Warning("The C allocator refused its trim threshold: the renderer's memory churn is left as it is.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("The C library has no mallopt: the renderer's memory churn is left as it is.");
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
