/*
 * Feeds MouseTouch one reading per frame, the button's state and the number of presses, passes any
 * touch it returns to the engine's input and runs a headless frame. A real UiButton under the
 * pointer counts the clicks that result. The constructor lays the button out before the first
 * reading, because the session, the mouse and the count are shared by the steps of a test. The
 * last two tests check ElfSymbols, which reads symbol values from a library's bytes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Emberkeep.Desktop.Window;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Raylib_cs;

namespace Emberkeep.Desktop.Tests;

/// <summary>
/// The mouse read once a frame as the window does: the button's state at the read and the presses the
/// window system reported since the last one. A press and its release between two frames is a tap.
/// </summary>
public sealed class QuickTapTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly MouseTouch mouse = new();
    private readonly Vector2 onButton;
    private int clicks;

    public QuickTapTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var root = UiFactory.Root();
        var button = UiFactory.Sprite(root.Owner, "Button", Theme.SpriteWhite, 0, 0, 200, 80, Theme.Accent);
        button.RaycastTarget = true;
        button.Owner.AddComponent<UiButton>().Clicked += () => clicks++;
        onButton = root.UiToScreen(Vector2.Zero);
        session.Frame();
    }

    public void Dispose() => session.Dispose();

    // One frame: the button down or up at the read, and the presses reported since the last read.
    private void Read(bool down, int presses)
    {
        // Next may return null, and then the input is given nothing, but the frame still runs so
        // that an earlier touch can play out.
        if (mouse.Next(onButton, down, presses) is { } touch) Engine.Input.SetTouch(touch);
        session.Frame();
    }

    /// <summary>
    /// In the case with a release and a new press, the button reads as down both times, so only the
    /// second count of 1 tells two taps from one long press. The closing (false, 0) reads leave
    /// frames for the last touch to end before the clicks are counted.
    /// </summary>
    public static TheoryData<string, (bool Down, int Presses)[], int> Cases => new()
    {
        { "a press and release in one instant", [(false, 1), (false, 0), (false, 0)], 1 },
        { "a press held over two frames", [(true, 1), (true, 0), (false, 0), (false, 0)], 1 },
        { "two instant taps a frame apart", [(false, 1), (false, 0), (false, 1), (false, 0), (false, 0)], 2 },
        { "two instant taps in successive frames", [(false, 1), (false, 1), (false, 0), (false, 0)], 2 },
        { "a release and a new press between two frames", [(true, 1), (true, 1), (false, 0), (false, 0)], 2 },
        { "no press", [(false, 0), (false, 0)], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_press_is_one_tap_however_short(string name, (bool Down, int Presses)[] reads, int taps)
    {
        foreach (var (down, presses) in reads) Read(down, presses);

        Assert.True(taps == clicks, $"{name}: {clicks} taps, {taps} expected.");
    }

    [Fact]
    public void The_window_library_names_its_button_callback_setter_where_its_exports_agree_on_its_load_address()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "libraylib.so");
        if (!OperatingSystem.IsLinux() || !File.Exists(file)) return;
        var symbols = ElfSymbols.Read(File.ReadAllBytes(file), ["InitWindow", "CloseWindow", "glfwSetMouseButtonCallback"]);

        Assert.Equal(3, symbols.Count);
        Assert.True(NativeLibrary.TryLoad(file, out var library));
        // A loaded function's address less its value in the file is the load address. Two
        // functions giving the same one show that the values were read rightly; the callback
        // setter is only checked to be found.
        var init = NativeLibrary.GetExport(library, "InitWindow") - (nint)symbols["InitWindow"];
        Assert.Equal(init, NativeLibrary.GetExport(library, "CloseWindow") - (nint)symbols["CloseWindow"]);
        GC.KeepAlive(typeof(Raylib));
    }

    [Fact]
    public void A_file_that_is_not_a_64_bit_library_is_refused_clearly()
    {
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(new byte[100], ["InitWindow"]));
        // These bytes do start with the ELF mark, but the fifth byte, 1, says 32-bit, so the
        // refusal has to come from more than the mark.
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read([0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1, .. new byte[80]], ["InitWindow"]));
    }
}
