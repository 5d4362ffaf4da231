using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Emberkeep.Platform;
using Raylib_cs;

namespace Emberkeep.Desktop.Window;

/// <summary>
/// Counts the left button's presses as the window system reports them, between two reads. The window library
/// only keeps whether the button is down at each frame's poll, so a press and its release that both arrive
/// before one poll (a touchpad's tap, a remote desktop's click) leave no trace there; this hooks the library's
/// own button callback in front of it, so each press is seen. Where the hook cannot be placed (no symbol table
/// in the library, another system), <see cref="IsHooked"/> stays false and only the polled state counts.
/// </summary>
internal static unsafe class ButtonPresses
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static int presses;

    public static bool IsHooked { get; private set; }

    /// <summary>Presses of the left button since the last call; none when not hooked.</summary>
    public static int Take()
    {
        var taken = presses;
        presses = 0;
        return taken;
    }

    /// <summary>Places the hook on the open window; once. Logs why when it cannot.</summary>
    public static void Hook()
    {
        if (IsHooked) return;
        if (FindSetter() is not { } setter)
            return;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        previous = set(window, &OnButton);
        IsHooked = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) presses++;
        if (previous != null) previous(window, button, action, mods);
    }

    // The button-callback setter is not exported by the window library, but its symbol table names it: its
    // address is the library's load address plus the symbol's value, the load address being found from an
    // exported function the table names too. Two exports must agree on it, or nothing is called.
    private static nint? FindSetter()
    {
        if (!OperatingSystem.IsLinux())
        {
            Log.Info("Quick taps: the button hook is made for Linux only; presses are read at each frame.");
            return null;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
            var init = NativeLibrary.GetExport(library, "InitWindow");
            var close = NativeLibrary.GetExport(library, "CloseWindow");
            if (MappedFile(init) is not { } file)
            {
                Log.Info("Quick taps: the window library's file was not found among the process's mappings; presses are read at each frame.");
                return null;
            }
            var symbols = ElfSymbols.Read(File.ReadAllBytes(file), ["InitWindow", "CloseWindow", "glfwSetMouseButtonCallback"]);
            if (symbols.Count < 3)
            {
                Log.Info("Quick taps: the window library keeps no symbol for its button callback; presses are read at each frame.");
                return null;
            }
            var loadAddress = init - (nint)symbols["InitWindow"];
            if (close - (nint)symbols["CloseWindow"] != loadAddress)
            {
                Log.Warning("Quick taps: the window library's symbols do not match its exports; presses are read at each frame.");
                return null;
            }
            return loadAddress + (nint)symbols["glfwSetMouseButtonCallback"];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Quick taps: the button hook could not be placed ({e.Message}); presses are read at each frame.");
            return null;
        }
    }

    /// <summary>The file mapped at an address of this process, from its memory map.</summary>
    private static string? MappedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            var start = ulong.Parse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber);
            var end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber);
            if (at < start || at >= end) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}

/// <summary>Function symbols of a 64-bit little-endian ELF file's symbol table, by name.</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int FunctionType = 2;

    /// <summary>The values of the named function symbols found in the file's symbol table (those missing are left out).</summary>
    public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (file[4] != 2 || file[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]), count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var section = Section(file, sectionsAt, entrySize, i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var symbols = Slice(file, section[0x18..], section[0x20..]);
            var symbolSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]));
            var strings = Section(file, sectionsAt, entrySize, (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]));
            var names0 = Slice(file, strings[0x18..], strings[0x20..]);
            for (var at = 0; at + symbolSize <= symbols.Length; at += symbolSize)
            {
                var symbol = symbols.Slice(at, symbolSize);
                if ((symbol[4] & 0xF) != FunctionType) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= names0.Length) continue;
                var rest = names0[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, int sectionsAt, int entrySize, int index) =>
        file.Slice(checked(sectionsAt + index * entrySize), entrySize);

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> offset, ReadOnlySpan<byte> size) =>
        file.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(offset)), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(size)));
}
