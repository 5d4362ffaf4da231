/*
 * Draws icons and portraits from distance shapes, where a value below zero means the point lies
 * inside. MathF.Min joins two shapes, and MathF.Max with a negated shape cuts one out of the
 * other. Register puts the fixed icons into UiSystem.Sprites, while EnsurePortrait adds a portrait
 * there the first time its name is asked for. That library is the only shared state and is also
 * the cache, so widgets find a picture by name only after it has been added.
 */
using System.Numerics;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The frame's own pictures, drawn by code since the game has no art: a few white icons that widgets tint,
/// and speaker portraits made from the portrait's name, so each speaker keeps one face.
/// </summary>
public static class FrameSprites
{
    public const string Home = "icon_home";
    public const string Door = "icon_door";
    public const string Plus = "icon_plus";
    public const string Back = "icon_back";
    public const string Bell = "icon_bell";
    public const string Play = "icon_play";
    private const int PortraitSize = 128;

    public static void Register()
    {
        var sprites = UiSystem.Sprites;
        // Picture coordinates run downward: the roof's tip is at y 9 and its base at y 32. The
        // walls begin at y 30, so the two shapes overlap without a gap.
        sprites.Add(SpriteFactory.Icon(Home, (x, y) => MathF.Min(
            SpriteFactory.Polygon(x, y, [new(8, 32), new(32, 9), new(56, 32)]),
            SpriteFactory.Polygon(x, y, [new(16, 30), new(48, 30), new(48, 56), new(36, 56), new(36, 42), new(28, 42), new(28, 56), new(16, 56)])), null));
        // Negating the inner box makes its inside positive, so Max keeps only the frame around it.
        sprites.Add(SpriteFactory.Icon(Door, (x, y) => MathF.Max(
            SpriteFactory.RoundedBox(x, y, 30, 34, 16, 24, 3),
            -SpriteFactory.RoundedBox(x, y, 30, 36, 10, 18, 2)), null));
        sprites.Add(SpriteFactory.Icon(Plus, (x, y) => MathF.Min(
            SpriteFactory.Segment(x, y, new(32, 14), new(32, 50), 5.5f),
            SpriteFactory.Segment(x, y, new(14, 32), new(50, 32), 5.5f)), null));
        sprites.Add(SpriteFactory.Icon(Back, (x, y) => MathF.Min(
            SpriteFactory.Segment(x, y, new(40, 12), new(20, 32), 5.5f),
            SpriteFactory.Segment(x, y, new(20, 32), new(40, 52), 5.5f)), null));
        sprites.Add(SpriteFactory.Icon(Bell, (x, y) => MathF.Min(MathF.Min(
            SpriteFactory.Polygon(x, y, [new(18, 44), new(20, 24), new(32, 12), new(44, 24), new(46, 44)]),
            SpriteFactory.RoundedBox(x, y, 32, 46, 20, 4, 3)),
            SpriteFactory.Circle(x, y, 32, 54, 5)), null));
        sprites.Add(SpriteFactory.Icon(Play, (x, y) => SpriteFactory.Polygon(x, y, [new(20, 12), new(52, 32), new(20, 52)]), null));
    }

    /// <summary>Makes the portrait of that name when the sprite library has none yet.</summary>
    public static void EnsurePortrait(string name)
    {
        // An empty name adds nothing, and a sprite already stored under the name is kept, whatever
        // drew it.
        if (string.IsNullOrEmpty(name) || UiSystem.Sprites.Contains(name)) return;
        UiSystem.Sprites.Add(Portrait(name));
    }

    private static SpriteImage Portrait(string name)
    {
        var hash = 2166136261u;
        // FNV-1a over the characters, relying on uint overflow to wrap. Unlike string.GetHashCode,
        // it gives the same colours in every run. The lowest byte picks the background hue and the
        // next byte the hair's.
        foreach (var c in name) hash = (hash ^ c) * 16777619u;
        var background = Hue((hash & 0xFF) / 255f, 0.45f, 0.55f);
        var hair = Hue(((hash >> 8) & 0xFF) / 255f, 0.55f, 0.35f);
        var skin = new Vector3(0.96f, 0.82f, 0.68f);
        var eyes = new Vector3(0.12f, 0.1f, 0.16f);
        var s = PortraitSize;
        var pixels = new byte[s * s * 4];
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var disc = SpriteFactory.Circle(px, py, 64, 64, 62);
                // Skipped pixels stay zero, which is fully transparent.
                if (disc > 0.5f) continue;
                var color = background * (0.8f + 0.2f * (1f - py / s));
                var shoulders = SpriteFactory.RoundedBox(px, py, 64, 128, 46, 28, 24);
                if (shoulders < 0) color = hair * 0.8f;
                var face = SpriteFactory.RoundedBox(px, py, 64, 62, 28, 33, 26);
                var hairCap = MathF.Min(SpriteFactory.Circle(px, py, 64, 50, 34), SpriteFactory.RoundedBox(px, py, 64, 54, 36, 16, 12));
                // Later shapes paint over earlier ones, so the order matters: skin covers the hair
                // from y 44 down, leaving a fringe above it, and the eyes and mouth come last.
                if (hairCap < 0 && py < 52) color = hair;
                if (face < 0 && py >= 44) color = skin;
                if (SpriteFactory.Circle(px, py, 53, 64, 4) < 0 || SpriteFactory.Circle(px, py, 75, 64, 4) < 0) color = eyes;
                if (SpriteFactory.Segment(px, py, new(57, 80), new(71, 80), 1.6f) < 0) color = skin * 0.7f;
                var i = (y * s + x) * 4;
                pixels[i] = (byte)(Math.Clamp(color.X, 0f, 1f) * 255f);
                pixels[i + 1] = (byte)(Math.Clamp(color.Y, 0f, 1f) * 255f);
                pixels[i + 2] = (byte)(Math.Clamp(color.Z, 0f, 1f) * 255f);
                // Fades the rim over one pixel: a distance of -0.5 gives 255, 0 gives 127 and 0.5
                // gives 0.
                pixels[i + 3] = (byte)(Math.Clamp(0.5f - disc, 0f, 1f) * 255f);
            }
        return new SpriteImage(name, s, s, pixels);
    }

    private static Vector3 Hue(float h, float saturation, float value)
    {
        // Each channel is a clamped ramp around the colour circle: h 0 gives red, 1/3 green, and 1
        // red again.
        var r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        var b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        var grey = new Vector3(1f);
        return value * (grey + saturation * (new Vector3(r, g, b) - grey));
    }
}
