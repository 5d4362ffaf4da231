using System.IO.MemoryMappedFiles;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// A face's file mapped into memory, read-only, for as long as the face is open. The rasteriser reads the
/// font's tables and the outlines of the characters asked for, so only those pages become resident, not the
/// whole file (almost two megabytes a face, read whole before). A game update replaces a face by a new file,
/// which leaves this mapping on the old one.
/// </summary>
internal sealed unsafe class FontFile : IDisposable
{
    private readonly MemoryMappedFile? file;
    private readonly MemoryMappedViewAccessor? view;

    private FontFile(MemoryMappedFile? file, MemoryMappedViewAccessor? view, byte* bytes, int length)
    {
        this.file = file;
        this.view = view;
        Bytes = bytes;
        Length = length;
    }

    /// <summary>The file's first byte; null for an empty file, which no rasteriser reads.</summary>
    public byte* Bytes { get; private set; }

    public int Length { get; }

    /// <summary>Maps the file; throws as reading it would when it cannot be opened.</summary>
    public static FontFile Open(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > int.MaxValue) throw new IOException($"Font '{path}' is larger than 2 GB.");
        // A mapping of nothing is refused; an empty face is no font either way.
        if (length == 0) return new FontFile(null, null, null, 0);
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            return new FontFile(file, view, start + view.PointerOffset, (int)length);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (view is not null && Bytes != null)
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            Bytes = null;
        }
        view?.Dispose();
        file?.Dispose();
    }
}
