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

    /// <summary>Offset of the surface texture in texture units (scrolling water, lava); it cycles by the texture's repeat.</summary>
    public Vector2 TextureOffset { get; set; }

    public PrimitiveModel Add(PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, string name = "")
    {
        Parts.Add(new PrimitivePart { Shape = shape, Offset = offset, Size = size, Color = color, Name = name });
        return this;
    }
}
