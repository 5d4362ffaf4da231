using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Desktop.Window;

/// <summary>
/// Holds off the X11 screen saver the two ways a desktop program may ask: the screen-saver extension's
/// suspend call on a connection of our own (the server lifts it if the connection drops, so a crash cannot
/// leave the screen awake for ever), or, where the extension is missing, <c>xdg-screensaver suspend</c>
/// with the game window's id. The libraries are loaded when first asked, so a machine without them only
/// loses this.
/// </summary>
internal sealed unsafe class X11ScreenSaver : IScreenSaverControl, IDisposable
{
    private const string Tool = "xdg-screensaver";
    private const int ToolTimeoutMs = 5000;

    private nint x11;
    private nint xss;
    private nint display;
    private delegate* unmanaged<nint, int, void> suspendCall;
    private delegate* unmanaged<nint, int> flush;
    private string? windowId; // set while the tool holds the screen saver off

    public bool Suspend(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "this is no X11 desktop";
            return false;
        }
        if (display == 0 && !Connect(out reason)) return false;
        if (suspendCall != null)
        {
            suspendCall(display, 1);
            flush(display);
            reason = "";
            return true;
        }
        return SuspendWithTool(out reason);
    }

    public void Resume()
    {
        if (suspendCall != null)
        {
            suspendCall(display, 0);
            flush(display);
            return;
        }
        if (windowId is null) return;
        var id = windowId;
        windowId = null;
        if (!RunTool("resume", id, out var reason)) Log.Info($"The screen saver may stay held off: {reason}.");
    }

    /// <summary>Opens our own connection to the display named by DISPLAY and looks for the extension on it.</summary>
    private bool Connect(out string reason)
    {
        if (x11 == 0 && !NativeLibrary.TryLoad("libX11.so.6", out x11))
        {
            reason = "libX11 is not installed";
            return false;
        }
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        display = open(0);
        if (display == 0)
        {
            reason = "no X display could be opened";
            return false;
        }
        if (NativeLibrary.TryLoad("libXss.so.1", out xss)
            && NativeLibrary.TryGetExport(xss, "XScreenSaverQueryExtension", out var query)
            && NativeLibrary.TryGetExport(xss, "XScreenSaverSuspend", out var suspend))
        {
            int eventBase, errorBase;
            if (((delegate* unmanaged<nint, int*, int*, int>)query)(display, &eventBase, &errorBase) != 0)
                suspendCall = (delegate* unmanaged<nint, int, void>)suspend;
        }
        reason = "";
        return true;
    }

    private bool SuspendWithTool(out string reason)
    {
        if (!ToolOnPath())
        {
            reason = $"the display has no screen-saver extension and {Tool} is not installed";
            return false;
        }
        var window = FindOwnWindow();
        if (window == 0)
        {
            reason = $"the game window was not found on the display for {Tool}";
            return false;
        }
        var id = "0x" + window.ToString("x", CultureInfo.InvariantCulture);
        if (!RunTool("suspend", id, out reason)) return false;
        windowId = id;
        return true;
    }

    private static bool RunTool(string verb, string id, out string reason)
    {
        using var process = Process.Start(new ProcessStartInfo(Tool) { ArgumentList = { verb, id }, UseShellExecute = false })
                            ?? throw new InvalidOperationException($"{Tool} could not be started.");
        if (!process.WaitForExit(ToolTimeoutMs))
        {
            reason = $"{Tool} {verb} did not finish within {ToolTimeoutMs} ms";
            return false;
        }
        reason = process.ExitCode == 0 ? "" : $"{Tool} {verb} {id} exited with {process.ExitCode}";
        return process.ExitCode == 0;
    }

    private static bool ToolOnPath()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(folder, Tool))) return true;
        return false;
    }

    /// <summary>
    /// The window library does not hand out its X window, so the game's window is found by the process id
    /// that it bears (_NET_WM_PID), top-level or one frame down under a window manager that reparents.
    /// </summary>
    private nuint FindOwnWindow()
    {
        var internAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = internAtom(display, name, 1);
        if (pidAtom == 0) return 0;
        // Another client's window may go away during the walk; Xlib's own handler would end the process on
        // the error that follows, so ours lets it pass for as long as the walk lasts.
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)
            NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var previous = setErrorHandler(&IgnoreError);
        try
        {
            return FindWindowOf(rootWindow(display), pidAtom, (nuint)Environment.ProcessId, depth: 3);
        }
        finally
        {
            setErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    private nuint FindWindowOf(nuint parent, nuint pidAtom, nuint pid, int depth)
    {
        var queryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        nuint root, up;
        nuint* children;
        uint count;
        if (queryTree(display, parent, &root, &up, &children, &count) == 0) return 0;
        try
        {
            for (var i = 0u; i < count; i++)
                if (PidOf(children[i], pidAtom) == pid) return children[i];
            if (depth > 1)
                for (var i = 0u; i < count; i++)
                    if (FindWindowOf(children[i], pidAtom, pid, depth - 1) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            if (children != null) free(children);
        }
    }

    private nuint PidOf(nuint window, nuint pidAtom)
    {
        var getProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)
            NativeLibrary.GetExport(x11, "XGetWindowProperty");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        const nuint cardinal = 6; // XA_CARDINAL
        nuint type, items, after;
        int format;
        byte* data;
        if (getProperty(display, window, pidAtom, 0, 1, 0, cardinal, &type, &format, &items, &after, &data) != 0) return 0;
        try
        {
            // Xlib hands 32-bit properties out as C longs.
            return format == 32 && items == 1 && data != null ? *(nuint*)data : 0;
        }
        finally
        {
            if (data != null) free(data);
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            display = 0;
        }
        if (xss != 0) NativeLibrary.Free(xss);
        if (x11 != 0) NativeLibrary.Free(x11);
        (xss, x11) = (0, 0);
        suspendCall = null;
    }
}
