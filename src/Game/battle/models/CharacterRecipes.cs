/*
 * Turns names into bodies and weapons made of coloured primitive solids. A hero class, monster
 * species or object name selects a case that puts its shapes into the caller's BodyBuilder, and an
 * unmatched name gets the grey Generic figure; weapons go straight into a PrimitiveModel, with a
 * plain blade as their fallback. Monster also returns the BodyPlan that goes with the species.
 * Reskin recolours solids already in a model, so it has to run after they are added, and it
 * chooses them by part name, which makes the names in the recipes part of its input. The class
 * keeps no state beyond one fixed colour.
 */
using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Battle.Models;

/// <summary>What each hero class, monster species and defended object looks like, in primitive solids.</summary>
internal static class CharacterRecipes
{
    /// <summary>
    /// Shared by the named hero recipes as the first Humanoid colour, so a change here alters all
    /// of those heroes together. Monsters pass their own colour in that position.
    /// </summary>
    private static readonly Color Skin = new(0.96f, 0.8f, 0.66f);

    /// <summary>
    /// Adds to the builder and returns nothing, so unlike Monster it reports no body plan. The
    /// match is exact and case-sensitive: "knight" or null falls through to Generic instead of
    /// throwing.
    /// </summary>
    public static void Hero(BodyBuilder b, string heroClass)
    {
        switch (heroClass)
        {
            case "Knight":
                // The numbers after a shape are its centre (x, y, z) and then its full size. The
                // helmet at y 1.66 with height 0.22 spans 1.55 to 1.77, and the plume at 1.84 with
                // height 0.16 starts at 1.76, so the two overlap slightly and show no gap. Left
                // and right parts mirror each other by the sign of x.
                b.Humanoid(Skin, new Color(0.2f, 0.35f, 0.75f), new Color(0.45f, 0.47f, 0.52f), bulk: 1.1f)
                 .Part("Helmet", PrimitiveShape.Box, 0, 1.66f, 0, 0.38f, 0.22f, 0.38f, new Color(0.72f, 0.74f, 0.8f))
                 .Part("Plume", PrimitiveShape.Box, 0, 1.84f, -0.04f, 0.06f, 0.16f, 0.3f, new Color(0.9f, 0.15f, 0.15f))
                 .Part("Pauldron_L", PrimitiveShape.Sphere, -0.34f, 1.34f, 0, 0.24f, 0.16f, 0.24f, new Color(0.72f, 0.74f, 0.8f))
                 .Part("Pauldron_R", PrimitiveShape.Sphere, 0.34f, 1.34f, 0, 0.24f, 0.16f, 0.24f, new Color(0.72f, 0.74f, 0.8f));
                break;
            case "Rogue":
                b.Humanoid(Skin, new Color(0.32f, 0.2f, 0.42f), new Color(0.18f, 0.14f, 0.2f), bulk: 0.9f)
                 .Part("Hood", PrimitiveShape.Cone, 0, 1.78f, -0.02f, 0.4f, 0.36f, 0.4f, new Color(0.24f, 0.14f, 0.32f))
                 .Part("Scarf", PrimitiveShape.Box, 0, 1.38f, 0.04f, 0.36f, 0.1f, 0.32f, new Color(0.75f, 0.12f, 0.2f))
                 .Part("Belt", PrimitiveShape.Box, 0, 0.8f, 0, 0.46f, 0.06f, 0.3f, new Color(0.45f, 0.3f, 0.16f));
                break;
            case "Lancer":
                // The cape's negative z puts it behind the body, since +z is the front: faces,
                // tusks and eyes in the other recipes sit there.
                b.Humanoid(Skin, new Color(0.72f, 0.22f, 0.16f), new Color(0.36f, 0.22f, 0.14f), bulk: 1.05f)
                 .Part("Helmet", PrimitiveShape.Cylinder, 0, 1.68f, 0, 0.36f, 0.16f, 0.36f, new Color(0.85f, 0.65f, 0.2f))
                 .Part("Crest", PrimitiveShape.Cone, 0, 1.86f, 0, 0.12f, 0.22f, 0.12f, new Color(0.85f, 0.65f, 0.2f))
                 .Part("Cape", PrimitiveShape.Box, 0, 1.0f, -0.18f, 0.5f, 0.8f, 0.04f, new Color(0.55f, 0.1f, 0.1f));
                break;
            case "Ranger":
                b.Humanoid(Skin, new Color(0.2f, 0.52f, 0.24f), new Color(0.36f, 0.28f, 0.18f))
                 .Part("Hood", PrimitiveShape.Sphere, 0, 1.64f, -0.03f, 0.38f, 0.3f, 0.38f, new Color(0.14f, 0.4f, 0.18f))
                 .Part("Quiver", PrimitiveShape.Cylinder, 0.12f, 1.1f, -0.2f, 0.12f, 0.5f, 0.12f, new Color(0.5f, 0.34f, 0.18f));
                break;
            case "Mage":
                // The robe is centred at half its height of 1.0, so its hem rests at y 0. The hat
                // spans 1.72 to 2.16 and so begins inside the brim, which is centred at 1.72; move
                // the two together.
                b.Humanoid(Skin, new Color(0.42f, 0.22f, 0.7f), new Color(0.3f, 0.16f, 0.5f))
                 .Part("Robe", PrimitiveShape.Cone, 0, 0.5f, 0, 0.62f, 1.0f, 0.5f, new Color(0.36f, 0.18f, 0.62f))
                 .Part("HatBrim", PrimitiveShape.Cylinder, 0, 1.72f, 0, 0.56f, 0.04f, 0.56f, new Color(0.24f, 0.12f, 0.44f))
                 .Part("Hat", PrimitiveShape.Cone, 0, 1.94f, 0, 0.3f, 0.44f, 0.3f, new Color(0.24f, 0.12f, 0.44f));
                break;
            case "Priest":
                b.Humanoid(Skin, new Color(0.94f, 0.92f, 0.86f), new Color(0.86f, 0.8f, 0.6f))
                 .Part("Robe", PrimitiveShape.Cone, 0, 0.5f, 0, 0.6f, 1.0f, 0.5f, new Color(0.95f, 0.93f, 0.88f))
                 .Part("Stole", PrimitiveShape.Box, 0, 1.1f, 0.15f, 0.12f, 0.6f, 0.02f, new Color(0.9f, 0.72f, 0.2f))
                 .Part("Halo", PrimitiveShape.Cylinder, 0, 1.9f, 0, 0.4f, 0.03f, 0.4f, new Color(1f, 0.88f, 0.35f));
                break;
            default:
                Generic(b);
                break;
        }
    }

    /// <summary>A monster species; champions wear gold trim and bosses a crown.</summary>
    public static BodyPlan Monster(BodyBuilder b, string species, string kind)
    {
        // Holds for a species whose case does not replace it, including an unknown one. The value
        // also decides the height of the trim, crown and wings below, so a new species that is not
        // an upright figure must set it in its case.
        var plan = BodyPlan.Biped;
        switch (species)
        {
            case "Goblin":
                // A positive turn about z tips +y toward -x, so 1.2 radians (about 69 degrees)
                // lays the left ear outward, and the right ear needs the opposite sign. The club's
                // turn of 1.1 radians about x leans its top forward, toward +z.
                b.Humanoid(new Color(0.45f, 0.7f, 0.3f), new Color(0.5f, 0.36f, 0.2f), new Color(0.34f, 0.24f, 0.14f), bulk: 0.9f)
                 .Part("Ear_L", PrimitiveShape.Cone, -0.24f, 1.6f, 0, 0.1f, 0.26f, 0.06f, new Color(0.45f, 0.7f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f))
                 .Part("Ear_R", PrimitiveShape.Cone, 0.24f, 1.6f, 0, 0.1f, 0.26f, 0.06f, new Color(0.45f, 0.7f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.2f))
                 .Part("Club", PrimitiveShape.Cylinder, 0.36f, 0.9f, 0.2f, 0.1f, 0.7f, 0.1f, new Color(0.42f, 0.28f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f));
                break;
            case "Skeleton":
                b.Humanoid(new Color(0.92f, 0.9f, 0.82f), new Color(0.82f, 0.8f, 0.72f), new Color(0.78f, 0.76f, 0.68f), bulk: 0.8f)
                 .Part("Ribs", PrimitiveShape.Box, 0, 1.1f, 0.15f, 0.4f, 0.36f, 0.02f, new Color(0.3f, 0.28f, 0.26f))
                 .Part("Bow", PrimitiveShape.Box, -0.4f, 1.0f, 0.15f, 0.04f, 1.0f, 0.06f, new Color(0.38f, 0.24f, 0.12f));
                break;
            case "Wolf":
                b.Beast(new Color(0.5f, 0.5f, 0.55f), new Color(0.78f, 0.76f, 0.72f));
                plan = BodyPlan.Quadruped;
                break;
            case "Orc":
                b.Humanoid(new Color(0.3f, 0.48f, 0.26f), new Color(0.4f, 0.3f, 0.22f), new Color(0.26f, 0.2f, 0.16f), bulk: 1.35f)
                 .Part("Tusk_L", PrimitiveShape.Cone, -0.08f, 1.46f, 0.16f, 0.05f, 0.1f, 0.05f, new Color(0.95f, 0.92f, 0.8f))
                 .Part("Tusk_R", PrimitiveShape.Cone, 0.08f, 1.46f, 0.16f, 0.05f, 0.1f, 0.05f, new Color(0.95f, 0.92f, 0.8f))
                 .Part("Axe", PrimitiveShape.Box, 0.46f, 0.84f, 0.3f, 0.06f, 0.34f, 0.3f, new Color(0.6f, 0.62f, 0.66f));
                break;
            case "Slime":
                // Built from plain parts with no Humanoid or Beast underneath, so these three
                // solids are the entire body before any trim or crown. The fourth colour
                // component, 0.85, is alpha. The "Eye" prefix in the names keeps the eyes out of
                // Reskin's tint.
                b.Part("Torso", PrimitiveShape.Sphere, 0, 0.4f, 0, 0.95f, 0.8f, 0.95f, new Color(0.3f, 0.8f, 0.75f, 0.85f))
                 .Part("Eye_L", PrimitiveShape.Sphere, -0.16f, 0.55f, 0.4f, 0.12f, 0.16f, 0.06f, new Color(0.05f, 0.1f, 0.1f))
                 .Part("Eye_R", PrimitiveShape.Sphere, 0.16f, 0.55f, 0.4f, 0.12f, 0.16f, 0.06f, new Color(0.05f, 0.1f, 0.1f));
                plan = BodyPlan.Blob;
                break;
            case "Golem":
                b.Humanoid(new Color(0.55f, 0.52f, 0.48f), new Color(0.5f, 0.47f, 0.43f), new Color(0.42f, 0.4f, 0.37f), bulk: 1.6f)
                 .Part("Fist_L", PrimitiveShape.Box, -0.52f, 0.66f, 0, 0.3f, 0.3f, 0.3f, new Color(0.46f, 0.44f, 0.4f))
                 .Part("Fist_R", PrimitiveShape.Box, 0.52f, 0.66f, 0, 0.3f, 0.3f, 0.3f, new Color(0.46f, 0.44f, 0.4f))
                 .Part("Core", PrimitiveShape.Sphere, 0, 1.1f, 0.2f, 0.16f, 0.16f, 0.06f, new Color(1f, 0.55f, 0.15f));
                break;
            case "Lich":
                b.Humanoid(new Color(0.86f, 0.86f, 0.8f), new Color(0.25f, 0.12f, 0.35f), new Color(0.2f, 0.1f, 0.28f))
                 .Part("Robe", PrimitiveShape.Cone, 0, 0.55f, 0, 0.7f, 1.1f, 0.56f, new Color(0.22f, 0.1f, 0.32f))
                 .Part("Staff", PrimitiveShape.Cylinder, 0.42f, 1.0f, 0.1f, 0.06f, 1.7f, 0.06f, new Color(0.3f, 0.22f, 0.16f))
                 .Part("StaffGem", PrimitiveShape.Sphere, 0.42f, 1.9f, 0.1f, 0.2f, 0.2f, 0.2f, new Color(0.4f, 1f, 0.6f));
                plan = BodyPlan.Floater;
                break;
            case "Dragon":
                // Brings its own wings, which is why the boss step further down leaves this
                // species out.
                b.Beast(new Color(0.72f, 0.16f, 0.12f), new Color(0.95f, 0.72f, 0.35f), length: 1.5f)
                 .Wings(1.1f, 1.2f, new Color(0.55f, 0.1f, 0.08f))
                 .Part("Horn_L", PrimitiveShape.Cone, -0.1f, 1.12f, 0.78f, 0.07f, 0.22f, 0.07f, new Color(0.95f, 0.9f, 0.8f))
                 .Part("Horn_R", PrimitiveShape.Cone, 0.1f, 1.12f, 0.78f, 0.07f, 0.22f, 0.07f, new Color(0.95f, 0.9f, 0.8f));
                plan = BodyPlan.Quadruped;
                break;
            default:
                Generic(b);
                break;
        }
        // A nominal body height per plan, not measured from the parts added above. Biped and
        // Floater share 1.8, whatever bulk the recipe used.
        var top = plan switch { BodyPlan.Quadruped => 1.15f, BodyPlan.Blob => 0.85f, _ => 1.8f };
        // Just over half way up the body: 1.8 * 0.55 = 0.99 for a biped, about 0.63 for a
        // quadruped and 0.47 for a blob. A kind other than "Champ" or "Boss" adds nothing.
        if (kind == "Champ")
            b.Part("Trim", PrimitiveShape.Cylinder, 0, top * 0.55f, 0, 0.62f, 0.06f, 0.62f, new Color(0.95f, 0.75f, 0.2f));
        if (kind == "Boss")
        {
            // Sits just above the nominal height, at 1.82 for a biped. A quadruped's crown also
            // moves 0.6 forward, because its head is in front of the body's centre and not above
            // it.
            b.Part("Crown", PrimitiveShape.Cylinder, 0, top + 0.02f, plan == BodyPlan.Quadruped ? 0.6f : 0f, 0.3f, 0.14f, 0.3f, new Color(1f, 0.82f, 0.2f));
            // Attached at three quarters of the nominal height, 1.35 for a biped. The test
            // prevents a second pair on a species that already has wings.
            if (species != "Dragon") b.Wings(top * 0.75f, 0.9f, new Color(0.2f, 0.08f, 0.22f));
        }
        return plan;
    }

    public static void Object(BodyBuilder b, string name)
    {
        switch (name)
        {
            case "Crystal":
                // Stacked from the ground up: the base spans y 0 to 0.4, the main box 0.7 to 2.3,
                // and the tip 2.3 to 2.9, so resizing one means moving its neighbour. The box's
                // turn of 0.785 radians is about 45 degrees, which points an edge to the front.
                b.Part("Base", PrimitiveShape.Cylinder, 0, 0.2f, 0, 1.6f, 0.4f, 1.6f, new Color(0.4f, 0.38f, 0.42f))
                 .Part("Torso", PrimitiveShape.Box, 0, 1.5f, 0, 0.7f, 1.6f, 0.7f, new Color(0.35f, 0.85f, 1f, 0.9f), Quaternion.CreateFromAxisAngle(WorldAxes.Up, 0.785f))
                 .Part("Tip", PrimitiveShape.Cone, 0, 2.6f, 0, 0.7f, 0.6f, 0.7f, new Color(0.55f, 0.95f, 1f, 0.9f))
                 .Part("Shard_L", PrimitiveShape.Cone, -0.7f, 0.7f, 0.2f, 0.25f, 0.7f, 0.25f, new Color(0.35f, 0.85f, 1f, 0.9f))
                 .Part("Shard_R", PrimitiveShape.Cone, 0.6f, 0.65f, -0.3f, 0.22f, 0.6f, 0.22f, new Color(0.35f, 0.85f, 1f, 0.9f));
                break;
            case "Totem":
                // The face's z of 0.34 places it at the surface of the 0.7-wide column, whose
                // radius is 0.35; a wider column would swallow it.
                b.Part("Base", PrimitiveShape.Cylinder, 0, 0.15f, 0, 1.3f, 0.3f, 1.3f, new Color(0.36f, 0.3f, 0.24f))
                 .Part("Torso", PrimitiveShape.Cylinder, 0, 1.0f, 0, 0.7f, 1.4f, 0.7f, new Color(0.6f, 0.38f, 0.2f))
                 .Part("Face", PrimitiveShape.Box, 0, 1.2f, 0.34f, 0.4f, 0.3f, 0.04f, new Color(0.9f, 0.8f, 0.3f))
                 .Part("Head", PrimitiveShape.Cylinder, 0, 2.0f, 0, 0.8f, 0.5f, 0.8f, new Color(0.7f, 0.2f, 0.16f))
                 .Wings(2.1f, 0.9f, new Color(0.95f, 0.7f, 0.2f));
                break;
            default:
                Generic(b);
                break;
        }
    }

    /// <summary>The body of a name that no recipe knows: a grey figure that is plainly a stand-in.</summary>
    public static void Generic(BodyBuilder b) =>
        b.Humanoid(new Color(0.7f, 0.7f, 0.7f), new Color(0.55f, 0.55f, 0.55f), new Color(0.45f, 0.45f, 0.45f))
         .Part("Mark", PrimitiveShape.Box, 0, 1.1f, 0.15f, 0.2f, 0.2f, 0.02f, new Color(1f, 0f, 1f));

    /// <summary>A skin's look laid over a body or a weapon: every solid's colour shifted toward the skin's hue.</summary>
    public static void Reskin(PrimitiveModel model, string skin)
    {
        // Several skin names share one hue. An unknown or null skin is not left alone: it gets the
        // grey in the last arm, so the model still changes colour.
        var hue = skin switch
        {
            "Crimson" or "Flame" or "Ember" => new Color(0.95f, 0.2f, 0.15f),
            "Frost" => new Color(0.55f, 0.85f, 1f),
            "Dawn" => new Color(1f, 0.8f, 0.45f),
            "Night" or "Void" => new Color(0.25f, 0.15f, 0.45f),
            "Storm" => new Color(0.35f, 0.45f, 0.85f),
            "Star" => new Color(0.95f, 0.9f, 0.35f),
            _ => new Color(0.7f, 0.7f, 0.7f),
        };
        // Parts are recoloured in place, moving 45% of the way to the hue: a red of 0.9 under
        // "Frost" becomes 0.9 + (0.55 - 0.9) * 0.45 = 0.7425. A second call blends again from the
        // result, leaving about 30% of the first colour, so call it once per model. Renaming a
        // part can change whether it is tinted.
        foreach (var part in model.Parts)
            if (!part.Name.StartsWith("Eye", StringComparison.Ordinal) && part.Name is not ("Head" or "Hand_L" or "Hand_R"))
                part.Color = Color.Lerp(part.Color, hue, 0.45f);
    }

    /// <summary>A weapon's solids, held along +y from the grip (the hand node), tip up.</summary>
    public static void Weapon(PrimitiveModel m, string weapon)
    {
        var steel = new Color(0.78f, 0.8f, 0.86f);
        var wood = new Color(0.45f, 0.3f, 0.16f);
        var gold = new Color(0.95f, 0.78f, 0.25f);
        switch (weapon)
        {
            // The origin is the grip, so the blade spans y 0.1 to 0.9 with the guard just beneath
            // it.
            case "Sword": m.Add(PrimitiveShape.Box, new(0, 0.5f, 0), new(0.08f, 0.8f, 0.03f), steel, "Blade").Add(PrimitiveShape.Box, new(0, 0.08f, 0), new(0.26f, 0.05f, 0.06f), gold, "Guard"); break;
            case "Hammer": m.Add(PrimitiveShape.Cylinder, new(0, 0.35f, 0), new(0.05f, 0.8f, 0.05f), wood, "Haft").Add(PrimitiveShape.Box, new(0, 0.75f, 0), new(0.36f, 0.2f, 0.2f), steel, "Head"); break;
            case "Dagger": m.Add(PrimitiveShape.Box, new(0, 0.22f, 0), new(0.05f, 0.34f, 0.02f), steel, "Blade"); break;
            case "Claw": m.Add(PrimitiveShape.Cone, new(-0.05f, 0.16f, 0.04f), new(0.03f, 0.26f, 0.03f), steel, "Claw1").Add(PrimitiveShape.Cone, new(0.05f, 0.16f, 0.04f), new(0.03f, 0.26f, 0.03f), steel, "Claw2"); break;
            // The shaft reaches from -0.2, behind the hand, to 1.4, and the tip starts at 1.36 so
            // that the joint is covered.
            case "Spear": m.Add(PrimitiveShape.Cylinder, new(0, 0.6f, 0), new(0.04f, 1.6f, 0.04f), wood, "Shaft").Add(PrimitiveShape.Cone, new(0, 1.48f, 0), new(0.1f, 0.24f, 0.1f), steel, "Tip"); break;
            case "Axe": m.Add(PrimitiveShape.Cylinder, new(0, 0.4f, 0), new(0.05f, 0.9f, 0.05f), wood, "Haft").Add(PrimitiveShape.Box, new(0.12f, 0.78f, 0), new(0.24f, 0.28f, 0.03f), steel, "Blade"); break;
            // Centred on the grip, unlike the other weapons, so the limb reaches 0.55 both above
            // and below the hand.
            case "Bow": m.Add(PrimitiveShape.Box, new(0, 0, 0), new(0.04f, 1.1f, 0.06f), wood, "Limb").Add(PrimitiveShape.Box, new(0, 0, -0.05f), new(0.01f, 1.0f, 0.01f), Color.White, "String"); break;
            // Points along +z instead of +y: the stock's long side is its depth, and the arms
            // cross it near the front end.
            case "Crossbow": m.Add(PrimitiveShape.Box, new(0, 0.1f, 0.1f), new(0.08f, 0.08f, 0.5f), wood, "Stock").Add(PrimitiveShape.Box, new(0, 0.12f, 0.3f), new(0.6f, 0.04f, 0.05f), steel, "Arms"); break;
            case "Staff": m.Add(PrimitiveShape.Cylinder, new(0, 0.5f, 0), new(0.05f, 1.5f, 0.05f), wood, "Shaft").Add(PrimitiveShape.Sphere, new(0, 1.3f, 0), new(0.18f, 0.18f, 0.18f), new Color(0.7f, 0.4f, 1f), "Gem"); break;
            case "Orb": m.Add(PrimitiveShape.Sphere, new(0, 0.2f, 0.1f), new(0.26f, 0.26f, 0.26f), new Color(0.4f, 0.7f, 1f, 0.9f), "Orb"); break;
            case "Mace": m.Add(PrimitiveShape.Cylinder, new(0, 0.3f, 0), new(0.05f, 0.6f, 0.05f), wood, "Haft").Add(PrimitiveShape.Sphere, new(0, 0.62f, 0), new(0.2f, 0.2f, 0.2f), gold, "Head"); break;
            // The clasp's back face lies at z 0.12, exactly on the cover's front (0.08 + 0.04), so
            // a thicker cover would hide it.
            case "Book": m.Add(PrimitiveShape.Box, new(0, 0.1f, 0.08f), new(0.26f, 0.34f, 0.08f), new Color(0.55f, 0.12f, 0.12f), "Cover").Add(PrimitiveShape.Box, new(0, 0.1f, 0.125f), new(0.2f, 0.28f, 0.01f), gold, "Clasp"); break;
            default: m.Add(PrimitiveShape.Box, new(0, 0.4f, 0), new(0.06f, 0.7f, 0.06f), steel, "Blade"); break;
        }
    }
}
