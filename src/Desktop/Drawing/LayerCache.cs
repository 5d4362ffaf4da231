using System.Numerics;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// The bottom of the picture kept in a texture while it stands still: the 3D view and the interface's first
/// calls, up to the first one that changes from frame to frame (a pulsing marker over a still screen). Such a
/// frame copies the texture, unblended, and draws only the calls above it; each blended full-screen layer
/// under it would otherwise cost a software renderer a screenful of blending every frame.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    // Fewer still calls than this are cheaper to draw than to copy a screen for.
    private const int FewestCalls = 8;

    private readonly List<int> previous = new();
    private int previousStill = -1;
    private RenderTexture2D target;
    private int cachedCalls;
    private int cachedHash;

    /// <summary>Bytes of the kept texture with its depth buffer.</summary>
    public long Bytes => target.Id == 0 ? 0 : (long)target.Texture.Width * target.Texture.Height * 8;

    /// <summary>
    /// Calls the texture holds for this frame (0: draw them all), and whether it must be drawn again first. The
    /// bottom never reaches <paramref name="ceiling"/> calls: a model view there changes its picture now and
    /// then (an idle pose a few times a second), and a bottom over it would be dropped and drawn again whole
    /// each time, where one under it stays.
    /// </summary>
    public (int Calls, bool Rebuild) Plan(IReadOnlyList<int> prefixes, int ceiling = int.MaxValue)
    {
        var limit = Math.Min(prefixes.Count, ceiling);
        var still = 0;
        while (still < limit && still < previous.Count && prefixes[still] == previous[still]) still++;
        var stable = still == previousStill;
        previousStill = still;
        previous.Clear();
        previous.AddRange(prefixes);

        // A kept bottom still valid stays, unless more has come to stand still above it (a layer done fading in).
        if (cachedCalls > 0 && prefixes.Count >= cachedCalls && prefixes[cachedCalls - 1] == cachedHash
            && target.Texture.Width == Raylib.GetScreenWidth() && target.Texture.Height == Raylib.GetScreenHeight()
            && !(stable && still > cachedCalls))
            return (cachedCalls, false);
        cachedCalls = 0;
        // Only a bottom that stood still two frames running is worth keeping: one that moves each frame would
        // be drawn twice for nothing.
        if (!stable || still < FewestCalls) return (0, false);
        cachedCalls = still;
        cachedHash = prefixes[still - 1];
        return (still, true);
    }

    /// <summary>Starts drawing the bottom into the texture, made to the screen's size.</summary>
    public void BeginRebuild()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
        }
        Raylib.BeginTextureMode(target);
    }

    public void EndRebuild()
    {
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the kept bottom onto the screen; it covers it, so nothing under it needs blending.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets are stored upside down.
        var t = target.Texture;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, t.Width, t.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets the kept bottom (the next frames draw everything until it stands still again).</summary>
    public void Invalidate()
    {
        cachedCalls = 0;
        previous.Clear();
        previousStill = -1;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
