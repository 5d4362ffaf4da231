using System.Runtime.InteropServices;
using Emberkeep.Platform;
using Raylib_cs;

namespace Emberkeep.Desktop.Window;

/// <summary>
/// Whether the frame about to be drawn starts from the picture drawn last, so that drawing only what changed
/// leaves the whole picture right. OpenGL leaves the back buffer undefined after a swap; where the GLX driver
/// reports the buffer's age, each frame asks it (1: the last picture). Where it does not (the software
/// renderer on a virtual display, which copies its back buffer out and keeps it), a probe decides once per
/// window size: it reads the screen after two whole frames that differ and again before the next, and only a
/// back buffer found holding the later of the two counts as kept.
/// </summary>
internal sealed unsafe partial class KeptPicture
{
    public enum Verdict
    {
        /// <summary>Not known yet: frames are drawn whole.</summary>
        Unknown,

        /// <summary>The next frame starts from the last picture drawn.</summary>
        Kept,

        /// <summary>It does not, or cannot be told: frames are drawn whole.</summary>
        Lost,
    }

    private readonly GlxBufferAge? age = GlxBufferAge.TryOpen();
    private Verdict verdict;
    private int probedWidth;
    private int probedHeight;
    private long? drawnBefore;
    private long? drawnLast;
    private bool awaiting;
    private bool logged;

    /// <summary>
    /// The verdict from the screen reads: kept when the buffer holds the later of two different pictures,
    /// lost when it holds anything else, unknown when the two pictures were the same and tell nothing.
    /// </summary>
    public static Verdict Judge(long before, long last, long found) =>
        last == before ? Verdict.Unknown : found == last ? Verdict.Kept : Verdict.Lost;

    /// <summary>Whether the frame now starting (after BeginDrawing, before any drawing) may draw only what changed.</summary>
    public bool StartFrame(int width, int height)
    {
        if (age is not null) return age.Query() == 1;
        if (width != probedWidth || height != probedHeight)
        {
            probedWidth = width;
            probedHeight = height;
            verdict = Verdict.Unknown;
            drawnBefore = drawnLast = null;
            awaiting = false;
        }
        if (awaiting)
        {
            awaiting = false;
            verdict = Judge(drawnBefore!.Value, drawnLast!.Value, ReadScreen());
            if (verdict == Verdict.Unknown) drawnBefore = drawnLast = null;
            else Report();
            return false;
        }
        return verdict == Verdict.Kept;
    }

    /// <summary>After a whole frame is drawn, before it is presented: a probe still waiting reads it.</summary>
    public void WholeFrameDrawn()
    {
        if (age is not null || verdict != Verdict.Unknown) return;
        drawnBefore = drawnLast;
        drawnLast = ReadScreen();
        awaiting = drawnBefore is not null;
    }

    private void Report()
    {
        if (logged) return;
        logged = true;
        Log.Info(verdict == Verdict.Kept
            ? "The window keeps its picture between frames: a frame redraws only what changed."
            : "The window does not keep its picture between frames: every frame is drawn whole.");
    }

    private static long ReadScreen()
    {
        // Shapes still waiting in the draw batch are not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var hash = new HashCode();
            hash.AddBytes(bytes);
            return ((long)hash.ToHashCode() << 32) ^ bytes.Length;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>GLX_EXT_buffer_age, where the driver offers it.</summary>
    private sealed partial class GlxBufferAge
    {
        private const int BackBufferAge = 0x20F4; // GLX_BACK_BUFFER_AGE_EXT

        private readonly IntPtr display;

        private GlxBufferAge(IntPtr display) => this.display = display;

        public static GlxBufferAge? TryOpen()
        {
            try
            {
                var display = glXGetCurrentDisplay();
                if (display == IntPtr.Zero) return null;
                var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
                return extensions.Split(' ').Contains("GLX_EXT_buffer_age") ? new GlxBufferAge(display) : null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not GLX (another windowing system): the probe decides.
                return null;
            }
        }

        public uint Query()
        {
            var drawable = glXGetCurrentDrawable();
            if (drawable == IntPtr.Zero) return 0;
            glXQueryDrawable(display, drawable, BackBufferAge, out var value);
            return value;
        }

        [LibraryImport("libGL.so.1")]
        private static partial IntPtr glXGetCurrentDisplay();

        [LibraryImport("libGL.so.1")]
        private static partial IntPtr glXGetCurrentDrawable();

        [LibraryImport("libGL.so.1")]
        private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

        [LibraryImport("libGL.so.1")]
        private static partial void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);

        [LibraryImport("libX11.so.6")]
        private static partial int XDefaultScreen(IntPtr display);
    }
}
