using System.Globalization;

namespace Emberkeep.Desktop.Window;

/// <summary>
/// Where the process's resident memory is, for the closing log line: the shared libraries (the software
/// renderer's compiler alone is over fifty megabytes of them), the runtime's assemblies, the managed heap,
/// our textures, and the rest (the runtime, the renderer's buffers, native allocations).
/// </summary>
internal readonly record struct MemoryBreakdown(double Resident, double SharedLibraries, double Assemblies, double ManagedHeap, double Textures)
{
    /// <summary>Resident memory not in the other parts, in MiB.</summary>
    public double Other => Math.Max(0, Resident - SharedLibraries - Assemblies - ManagedHeap - Textures);

    /// <summary>The figures now; on a system without /proc/self/smaps, the resident parts are unknown (0).</summary>
    public static MemoryBreakdown Now(long textureBytes)
    {
        const double MiB = 1024 * 1024;
        long resident = 0, libraries = 0, assemblies = 0;
        // What the last collection committed; before the first one, what the objects take.
        var heap = Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(false)) / MiB;
        const string smaps = "/proc/self/smaps";
        if (!File.Exists(smaps)) return new MemoryBreakdown(0, 0, 0, heap, textureBytes / MiB);
        var mapping = "";
        foreach (var line in File.ReadLines(smaps))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                // "start-end perms offset dev inode   path"
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                mapping = fields.Length == 6 ? fields[5] : "";
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            var kib = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            resident += kib;
            if (mapping.Contains(".so", StringComparison.Ordinal)) libraries += kib;
            else if (mapping.EndsWith(".dll", StringComparison.Ordinal)) assemblies += kib;
        }
        return new MemoryBreakdown(resident / 1024.0, libraries / 1024.0, assemblies / 1024.0, heap, textureBytes / MiB);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"resident {Resident:0} MiB at closing: {SharedLibraries:0} MiB shared libraries, {Assemblies:0} MiB assemblies, " +
        $"{ManagedHeap:0} MiB managed heap, {Textures:0} MiB our textures, {Other:0} MiB other");
}
