/*
 * Assembles a character body out of primitive solids. Each call appends to the one PrimitiveModel
 * given at construction and returns the builder, so a recipe can chain a whole frame and then its
 * extras. Humanoid, Beast and Wings hold only unscaled proportions and go through Part, which
 * alone applies the scale. Nothing checks for repeated names, and the portrait code takes the
 * first part that matches.
 */
using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Battle.Models;

/// <summary>Adds named solids to a body at one scale; the names let the window move limbs ("Arm_R", "Leg_L").</summary>
internal sealed class BodyBuilder(PrimitiveModel model, float scale)
{
    public float Scale { get; } = scale;

    public BodyBuilder Part(string name, PrimitiveShape shape, float x, float y, float z, float w, float h, float d, Color color, Quaternion? rotation = null)
    {
        // Offset is the solid's centre and Size its full extent. Both are scaled, so feet at y = 0
        // stay there: at 1.8, a leg centred at 0.38 and 0.76 tall spans 0 to 1.368. Pass unscaled
        // numbers, or the scale counts twice.
        model.Parts.Add(new PrimitivePart
        {
            Name = name,
            Shape = shape,
            Offset = new Vector3(x, y, z) * Scale,
            Size = new Vector3(w, h, d) * Scale,
            Color = color,
            Rotation = rotation ?? Quaternion.Identity,
        });
        return this;
    }

    /// <summary>Two legs, a torso, two arms and a head: the frame every humanoid shares (1.8 m at scale 1).</summary>
    public BodyBuilder Humanoid(Color skin, Color cloth, Color trousers, float bulk = 1f)
    {
        // Bulk spreads the body sideways and deepens the torso, but leaves heights, arm thickness
        // and head alone.
        var w = bulk;
        Part("Leg_L", PrimitiveShape.Box, -0.12f * w, 0.38f, 0, 0.16f * w, 0.76f, 0.18f, trousers);
        Part("Leg_R", PrimitiveShape.Box, 0.12f * w, 0.38f, 0, 0.16f * w, 0.76f, 0.18f, trousers);
        Part("Torso", PrimitiveShape.Box, 0, 1.06f, 0, 0.48f * w, 0.62f, 0.28f * w, cloth);
        Part("Arm_L", PrimitiveShape.Box, -0.32f * w, 1.02f, 0, 0.13f, 0.58f, 0.14f, cloth);
        Part("Arm_R", PrimitiveShape.Box, 0.32f * w, 1.02f, 0, 0.13f, 0.58f, 0.14f, cloth);
        Part("Hand_L", PrimitiveShape.Sphere, -0.32f * w, 0.7f, 0, 0.13f, 0.13f, 0.13f, skin);
        // Portraits read this part's offset to place the held weapon.
        Part("Hand_R", PrimitiveShape.Sphere, 0.32f * w, 0.7f, 0, 0.13f, 0.13f, 0.13f, skin);
        Part("Head", PrimitiveShape.Sphere, 0, 1.56f, 0, 0.34f, 0.36f, 0.34f, skin);
        Part("Eye_L", PrimitiveShape.Box, -0.07f, 1.58f, 0.16f, 0.05f, 0.06f, 0.02f, new Color(0.08f, 0.08f, 0.1f));
        Part("Eye_R", PrimitiveShape.Box, 0.07f, 1.58f, 0.16f, 0.05f, 0.06f, 0.02f, new Color(0.08f, 0.08f, 0.1f));
        return this;
    }

    /// <summary>A four-legged beast (a wolf at scale 1), head toward +z.</summary>
    public BodyBuilder Beast(Color fur, Color belly, float length = 1.1f)
    {
        Part("Torso", PrimitiveShape.Box, 0, 0.62f, 0, 0.46f, 0.42f, length, fur);
        Part("Belly", PrimitiveShape.Box, 0, 0.46f, 0, 0.36f, 0.12f, length * 0.8f, belly);
        Part("Head", PrimitiveShape.Box, 0, 0.86f, length * 0.55f, 0.34f, 0.32f, 0.4f, fur);
        // The fixed 0.26 keeps the snout on the head at any length: the head reaches 0.2 past its
        // centre and the snout starts at 0.16.
        Part("Snout", PrimitiveShape.Box, 0, 0.8f, length * 0.55f + 0.26f, 0.18f, 0.16f, 0.2f, belly);
        Part("Eye_L", PrimitiveShape.Box, -0.09f, 0.92f, length * 0.55f + 0.2f, 0.05f, 0.05f, 0.02f, new Color(1f, 0.8f, 0.2f));
        Part("Eye_R", PrimitiveShape.Box, 0.09f, 0.92f, length * 0.55f + 0.2f, 0.05f, 0.05f, 0.02f, new Color(1f, 0.8f, 0.2f));
        Part("Ear_L", PrimitiveShape.Cone, -0.11f, 1.08f, length * 0.5f, 0.1f, 0.16f, 0.08f, fur);
        Part("Ear_R", PrimitiveShape.Cone, 0.11f, 1.08f, length * 0.5f, 0.1f, 0.16f, 0.08f, fur);
        Part("Leg_FL", PrimitiveShape.Box, -0.16f, 0.22f, length * 0.36f, 0.12f, 0.44f, 0.12f, fur);
        Part("Leg_FR", PrimitiveShape.Box, 0.16f, 0.22f, length * 0.36f, 0.12f, 0.44f, 0.12f, fur);
        Part("Leg_BL", PrimitiveShape.Box, -0.16f, 0.22f, -length * 0.36f, 0.12f, 0.44f, 0.12f, fur);
        Part("Leg_BR", PrimitiveShape.Box, 0.16f, 0.22f, -length * 0.36f, 0.12f, 0.44f, 0.12f, fur);
        // The negative turn about x lowers the tail's far end by about 0.1.
        Part("Tail", PrimitiveShape.Box, 0, 0.74f, -length * 0.6f, 0.1f, 0.1f, 0.42f, fur, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        return this;
    }

    /// <summary>Two flat wings on the back.</summary>
    public BodyBuilder Wings(float y, float span, Color color)
    {
        // Each wing turns about its own centre, so opposite angles raise both outer ends, about
        // 0.15 for a span of 0.9.
        Part("Wing_L", PrimitiveShape.Box, -span * 0.5f, y, -0.2f, span, 0.04f, 0.6f, color, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
        Part("Wing_R", PrimitiveShape.Box, span * 0.5f, y, -0.2f, span, 0.04f, 0.6f, color, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
        return this;
    }
}
