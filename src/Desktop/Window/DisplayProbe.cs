using System.Runtime.InteropServices;

namespace Emberkeep.Desktop.Window;

/// <summary>
/// Asks whether a window can be opened before the window library tries: on Linux without a reachable X
/// server it prints two warnings and then crashes the process instead of reporting the failure.
/// </summary>
internal static unsafe class DisplayProbe
{
    public const string NoDisplayMessage =
        "Emberkeep could not open its window: no display was found. Run it in a desktop session, under a virtual " +
        "display (xvfb-run -a dotnet run --project src/Desktop), or without a window (--headless).";

    /// <summary>
    /// Why no window can open here, or none when a display answers (always none off Linux). The probe's
    /// connection stays open until <see cref="Release"/>: a virtual display server resets when its last
    /// client leaves and refuses connections meanwhile, so closing it before the window library connects
    /// would make that connection fail now and then.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        // The library stays loaded: the window library loads the same one right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11)) return "the X11 client library (libX11.so.6) is not installed";
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        display = open(0);
        return display == 0 ? $"the display '{name}' does not answer" : null;
    }

    /// <summary>Closes the probe's connection, once the window holds its own.</summary>
    public static void Release()
    {
        if (display == 0) return;
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        close(display);
        display = 0;
    }

    private static nint x11;
    private static nint display;
}
