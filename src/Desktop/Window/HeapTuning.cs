using System.Runtime.InteropServices;
using Emberkeep.Platform;

namespace Emberkeep.Desktop.Window;

/// <summary>
/// Keeps the C heap's freed memory for the next frame. The software renderer allocates its frame's bins
/// (7 MiB and more in a busy scene) and frees them at the frame's end; by default the C library hands that
/// back to the kernel at once, and the next frame takes it again page by page (a third of the drawing
/// thread's time went to those page faults in the crowd benchmark).
/// </summary>
internal static partial class HeapTuning
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    // Freed memory kept at the heap's top before it goes back; the most the default ever lets it rise to.
    private const int KeptBytes = 64 << 20;
    // Blocks from this size up are mapped on their own (and unmapped at once when freed). Setting either
    // value stops the library raising this one by itself, so it is set to the ceiling it would reach.
    private const int OwnMappingBytes = 32 << 20;

    /// <summary>Applies the settings where the C library has them (glibc); elsewhere logs that it could not.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (mallopt(MmapThreshold, OwnMappingBytes) == 1 && mallopt(TrimThreshold, KeptBytes) == 1) return;
            Log.Warning("The C library refused the heap settings; each frame's renderer memory goes back to the kernel and is taken again.");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Warning($"The C library has no heap settings ({e.GetType().Name}); each frame's renderer memory goes back to the kernel and is taken again.");
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
