using System.Numerics;

namespace Emberkeep.Platform.Rendering;

public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
}

/// <summary>One solid of a model, placed relative to its object; Size is the solid's full extent per axis.</summary>
public sealed class PrimitivePart
{
    public string Name { get; set; } = "";
    public PrimitiveShape Shape { get; set; }
    public Vector3 Offset { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Size { get; set; } = Vector3.One;
    public Color Color { get; set; } = Color.White;
}

/// <summary>
/// What the window draws for an object: a few coloured solids. <see cref="Tint"/> multiplies every part's
/// colour, per instance (a hit flash, a ghostly alpha), without touching the shared part list.
/// </summary>
public sealed class PrimitiveModel : Component
{
    public List<PrimitivePart> Parts { get; } = new();

    public Color Tint { get; set; } = Color.White;

    public bool Visible { get; set; } = true;

    /// <summary>The model's own material instance, when it has one (characters and weapons do).</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// The colour a part is drawn in: its colour times the tint and the material's lit colour, plus twice the
    /// specular and half the rim colour, so a black lit colour over a grey specular reads as stone.
    /// </summary>
    public Color ShadeOf(PrimitivePart part)
    {
        var c = part.Color * Tint;
        if (Material is null) return c;
        var lit = Material.GetColor(Material.LitColor);
        var spec = Material.HasProperty(Material.SpecularColor) ? Material.GetColor(Material.SpecularColor) : Color.Black;
        var rim = Material.HasProperty(Material.RimColor) ? Material.GetColor(Material.RimColor) : Color.Black;
        return new Color(
            Math.Clamp(c.R * lit.R + spec.R * 2f + rim.R * 0.5f, 0f, 1f),
            Math.Clamp(c.G * lit.G + spec.G * 2f + rim.G * 0.5f, 0f, 1f),
            Math.Clamp(c.B * lit.B + spec.B * 2f + rim.B * 0.5f, 0f, 1f),
            c.A);
    }

    /// <summary>Offset of the surface texture in texture units (scrolling water, lava); it cycles by the texture's repeat.</summary>
    public Vector2 TextureOffset { get; set; }

    public PrimitiveModel Add(PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, string name = "")
    {
        Parts.Add(new PrimitivePart { Shape = shape, Offset = offset, Size = size, Color = color, Name = name });
        return this;
    }
}
