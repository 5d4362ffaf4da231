using Emberkeep.Platform.Ui.Images;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>Where a sprite image lives on the graphics card: a texture and the image's top-left corner in it.</summary>
internal readonly record struct SpriteSlot(Texture2D Texture, float X, float Y);

/// <summary>
/// Sprite images on the graphics card. Small images share atlas pages, so an interface of many sprites draws
/// in few batches; each sits in a frame of copies of its own edge pixels, so smooth scaling never blends in
/// a neighbour. Large images get a texture of their own. An image whose pixels change is uploaded again.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // Pages of up to 4 MiB, opened as they fill: a screen's sprites take one, and one texture the size of all
    // the game's would be 16 MiB resident from its first sprite (the software renderer clears what it
    // allocates). A page starts a quarter tall and doubles as its shelves reach its bottom: the lobby's
    // sprites fill 136 rows.
    private const int AtlasSize = 1024;
    private const int FirstRows = 256;
    private const int Padding = 2;
    private const int LargestShared = 256;

    private readonly Dictionary<SpriteImage, (SpriteSlot Slot, int Version, bool Own)> slots = new(ReferenceEqualityComparer.Instance);
    private readonly byte[] staging = new byte[(LargestShared + 2 * Padding) * (LargestShared + 2 * Padding) * 4];
    private readonly List<Texture2D> pages = new();
    private readonly List<SpriteImage> moved = new();
    private Texture2D atlas;
    private Shelves shelves = new(AtlasSize);

    /// <summary>Bytes of the textures on the graphics card: the shared atlas and the large images' own.</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var page in pages) bytes += (long)page.Width * page.Height * 4;
            foreach (var (slot, _, own) in slots.Values)
                if (own) bytes += (long)slot.Texture.Width * slot.Texture.Height * 4;
            return bytes;
        }
    }

    public SpriteSlot Get(SpriteImage image)
    {
        if (slots.TryGetValue(image, out var entry) && entry.Version == image.Version) return entry.Slot;
        SpriteSlot slot;
        bool own;
        if (entry.Slot.Texture.Id != 0 && !entry.Own)
        {
            // Changed pixels of a shared image go back into its own place in the atlas.
            slot = entry.Slot;
            Upload(slot.Texture, image, (int)slot.X - Padding, (int)slot.Y - Padding);
            own = false;
        }
        else
        {
            if (entry.Own) Raylib.UnloadTexture(entry.Slot.Texture);
            own = !TryPlace(image, out slot);
            if (own) slot = new SpriteSlot(LoadOwn(image), 0, 0);
        }
        slots[image] = (slot, image.Version, own);
        return slot;
    }

    private bool TryPlace(SpriteImage image, out SpriteSlot slot)
    {
        slot = default;
        if (image.Width > LargestShared || image.Height > LargestShared) return false;
        var w = image.Width + 2 * Padding;
        var h = image.Height + 2 * Padding;
        var (x, y) = shelves.Fit(w);
        if (atlas.Id == 0 || y + h > AtlasSize)
        {
            atlas = NewPage(RowsFor(h, FirstRows));
            pages.Add(atlas);
            shelves.Clear();
            (x, y) = shelves.Fit(w);
        }
        else if (y + h > atlas.Height)
        {
            Grow(RowsFor(y + h, atlas.Height));
        }
        Upload(atlas, image, x, y);
        slot = new SpriteSlot(atlas, x + Padding, y + Padding);
        shelves.Take(w, h);
        return true;
    }

    private static int RowsFor(int bottom, int rows)
    {
        while (rows < bottom) rows *= 2;
        return Math.Min(rows, AtlasSize);
    }

    // No pixels to start with: a blank image would be megabytes in this process and as much again copied into
    // the driver. Only the places images are put in are ever sampled, frames included.
    private static Texture2D NewPage(int rows)
    {
        var id = Rlgl.LoadTexture(null, AtlasSize, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"A sprite atlas of {AtlasSize}x{rows} could not be put on the graphics card.");
        var page = new Texture2D { Id = id, Width = AtlasSize, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        return page;
    }

    // The open page made taller: its images go into the new texture at the same places (the same texels, as a
    // sprite's corners are whole texels over a height that is a power of two) and the short one is let go.
    private void Grow(int rows)
    {
        var taller = NewPage(rows);
        // Quads already batched may sample the short page: they are drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        moved.Clear();
        foreach (var (image, entry) in slots)
            if (!entry.Own && entry.Slot.Texture.Id == atlas.Id) moved.Add(image);
        foreach (var image in moved)
        {
            var entry = slots[image];
            Upload(taller, image, (int)entry.Slot.X - Padding, (int)entry.Slot.Y - Padding);
            slots[image] = (entry.Slot with { Texture = taller }, image.Version, false);
        }
        moved.Clear();
        Raylib.UnloadTexture(atlas);
        pages[^1] = taller;
        atlas = taller;
    }

    private void Upload(Texture2D texture, SpriteImage image, int x, int y)
    {
        var w = image.Width + 2 * Padding;
        var h = image.Height + 2 * Padding;
        var src = image.Pixels;
        for (var row = 0; row < h; row++)
        {
            var sy = Math.Clamp(row - Padding, 0, image.Height - 1);
            for (var col = 0; col < w; col++)
            {
                var sx = Math.Clamp(col - Padding, 0, image.Width - 1);
                var si = (sy * image.Width + sx) * 4;
                var di = (row * w + col) * 4;
                staging[di] = src[si];
                staging[di + 1] = src[si + 1];
                staging[di + 2] = src[si + 2];
                staging[di + 3] = src[si + 3];
            }
        }
        fixed (byte* pixels = staging)
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, w, h), pixels);
    }

    private static Texture2D LoadOwn(SpriteImage image)
    {
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var picture = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(picture);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (slot, _, own) in slots.Values)
            if (own) Raylib.UnloadTexture(slot.Texture);
        slots.Clear();
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
        atlas = default;
    }
}
