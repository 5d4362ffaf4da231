using System.Globalization;
using System.Numerics;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;

namespace Emberkeep.Game.Battle.Models;

/// <summary>
/// The pictures of who someone is, cut from their own model: a hero's or a monster's head and shoulders
/// ("Icon_Hero_Knight_Sword", "Icon_Monster_Goblin_Boss"), a hero's card down to the waist with the weapon
/// in hand ("Card_Hero_Knight_Sword"), a skin's own look ("Icon_Skin_1"). Each is cast once, the first time
/// a screen names it, and kept in the sprite library, so a list of cards or a row of slots costs what a row
/// of plain icons does. A name that is no known model draws nothing, which the icon lint reports.
/// </summary>
public static class CharacterPortraits
{
    public const int IconSize = 96;
    public const int CardWidth = 128, CardHeight = 144;

    private static readonly Color Legendary = Color.FromBytes(255, 200, 64);

    public static void Register() => UiSystem.Sprites.AddPainter(Paint);

    /// <summary>The picture of that name, or none when the name is no portrait of a known model.</summary>
    public static SpriteImage? Paint(string name)
    {
        var parts = name.Split('_');
        if (parts.Length < 3) return null;
        var template = string.Join('_', parts[1..]);
        return (parts[0], parts[1]) switch
        {
            ("Icon", "Hero") or ("Icon", "Monster") or ("Icon", "Object") when IsCharacter(template) => Character(name, template, card: false, round: true, frame: RankFrame(template)),
            ("Card", "Hero") when IsCharacter(template) => Character(name, template, card: true, round: false, frame: null),
            ("Icon", "Skin") when parts.Length == 3 && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var index) => Skin(name, index),
            _ => null,
        };
    }

    private static bool IsCharacter(string template)
    {
        var parts = template.Split('_');
        // A body skin is a model only when a skin row wears it: "Hero_Knight_Sword_Gray" is the grey card of
        // the plain knight, which the icons' own painter makes, not a look of its own.
        if (CharacterModelFactory.IsBodySkin(template)) return IsWornSkin(template);
        return parts[0] switch
        {
            "Hero" => parts.Length == 3 && CharacterNames.HeroTemplates.Contains(template),
            "Monster" => CharacterNames.MonsterTemplates.Contains(template),
            "Object" => CharacterNames.ObjectTemplates.Contains(template),
            _ => false,
        };
    }

    private static bool IsWornSkin(string template)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) return false;
        foreach (var skin in tables.SkinTable.Values)
            if (skin.PrefabName == template) return true;
        return false;
    }

    private static Color? RankFrame(string template) =>
        template.EndsWith("_Boss", StringComparison.Ordinal) ? Theme.Negative
        : template.EndsWith("_Champ", StringComparison.Ordinal) ? Theme.AccentBright
        : null;

    // Rendered when the picture is first read: a battle names every hero's and foe's portrait, and a run
    // without a window shows none of them.
    private static SpriteImage Character(string name, string template, bool card, bool round, Color? frame)
    {
        var (w, h) = card ? (CardWidth, CardHeight) : (IconSize, IconSize);
        return new SpriteImage(name, w, h, () =>
        {
            var model = new PrimitiveModel();
            var (plan, scale, _) = CharacterModelFactory.BuildBody(model, template);
            var parts = new List<PrimitivePart>(model.Parts);
            if (template.StartsWith("Hero_", StringComparison.Ordinal)) HoldWeapon(parts, template.Split('_'), scale);
            var view = Framing(parts, plan, card);
            var figure = PartPortrait.Render(parts, view, w, h);
            var (top, bottom) = Backdrop(model.Parts, template);
            return IconPainter.PortraitPixels(name, w, h, figure, top, bottom, frame, round);
        });
    }

    // The hero's weapon, raised beside the shoulder so the portrait shows it: the two types of a hero
    // differ by their weapon alone.
    private static void HoldWeapon(List<PrimitivePart> parts, string[] name, float scale)
    {
        var weapon = new PrimitiveModel();
        CharacterModelFactory.BuildWeaponParts(weapon, name[2], name.Length > 3 ? name[3] : null);
        var hand = parts.Find(p => p.Name == CharacterNames.DummyWeaponRight)?.Offset ?? new Vector3(0.32f, 0.7f, 0f) * scale;
        var grip = new Vector3(hand.X + 0.08f * scale, 1.0f * scale, 0.16f * scale);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        foreach (var p in weapon.Parts)
            parts.Add(new PrimitivePart
            {
                Name = "Weapon_" + p.Name,
                Shape = p.Shape,
                Offset = grip + Vector3.Transform(p.Offset, tilt),
                Rotation = Quaternion.Concatenate(p.Rotation, tilt),
                Size = p.Size,
                Color = p.Color,
            });
    }

    // A face fills an icon; a card shows down to the chest. A body without a head (a slime, a crystal) is
    // framed whole.
    private static PartPortrait.View Framing(List<PrimitivePart> parts, BodyPlan plan, bool card)
    {
        var yaw = plan == BodyPlan.Quadruped ? 0.7f : 0.35f;
        var head = plan is BodyPlan.Still or BodyPlan.Blob ? null : parts.Find(p => p.Name == "Head");
        if (head is not null)
        {
            var size = head.Size.Y;
            var centre = head.Offset + new Vector3(0, card ? -0.75f * size : -0.05f * size, 0);
            return new PartPortrait.View(centre, (card ? 2.1f : 1.6f) * size, yaw, 0.12f);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            min = Vector3.Min(min, p.Offset - p.Size * 0.5f);
            max = Vector3.Max(max, p.Offset + p.Size * 0.5f);
        }
        var half = MathF.Max(max.Y - min.Y, max.X - min.X) * 0.56f;
        return new PartPortrait.View((min + max) * 0.5f, half, yaw, 0.12f);
    }

    // The tile takes the body's own main colour, lightened above and darkened below, so each hero's card
    // reads by colour from across the screen.
    private static (Color Top, Color Bottom) Backdrop(List<PrimitivePart> parts, string template)
    {
        var main = parts.Find(p => p.Name == "Torso")?.Color ?? Color.Gray;
        main = main with { A = 1f };
        var top = Color.Lerp(Color.Lerp(main, Color.White, 0.25f), new Color(0.16f, 0.18f, 0.24f), 0.45f);
        var bottom = Color.Lerp(main, new Color(0.05f, 0.05f, 0.08f), 0.75f);
        if (template.EndsWith("_Boss", StringComparison.Ordinal)) bottom = Color.Lerp(bottom, new Color(0.45f, 0.05f, 0.05f), 0.5f);
        return (top, bottom);
    }

    // A skin shows its own model: a body skin the hero in it, a weapon skin the weapon, wings the wings.
    private static SpriteImage? Skin(string name, int index)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded || !tables.SkinTable.TryGetValue(index, out var skin)) return null;
        var prefab = skin.PrefabName.Split('_');
        switch (skin.SkinType)
        {
            case "Skin" when CharacterModelFactory.IsBodySkin(skin.PrefabName):
                return Character(name, skin.PrefabName, card: false, round: false, frame: Legendary);
            case "Weapon" when prefab.Length == 3 && prefab[0] == "Weapon" && CharacterNames.Weapons.Contains(prefab[1]):
                {
                    var model = new PrimitiveModel();
                    CharacterModelFactory.BuildWeaponParts(model, prefab[1], prefab[2]);
                    // Laid across the tile corner to corner, the longest weapon still fits.
                    var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.78f);
                    var parts = model.Parts.Select(p => new PrimitivePart
                    {
                        Name = p.Name,
                        Shape = p.Shape,
                        Offset = Vector3.Transform(p.Offset, tilt),
                        Rotation = Quaternion.Concatenate(p.Rotation, tilt),
                        Size = p.Size,
                        Color = p.Color,
                    }).ToList();
                    return Framed(name, parts, 0.5f, 0.3f, 0.62f, model.Parts[0].Color);
                }
            case "Wing" when prefab.Length == 2 && prefab[0] == "Wing" && CharacterNames.Wings.Contains(prefab[1]):
                {
                    var model = new PrimitiveModel();
                    CharacterModelFactory.BuildWingParts(model, prefab[1]);
                    return Framed(name, model.Parts, 0.5f, 0.6f, 0.5f, model.Parts[0].Color);
                }
            default:
                return null;
        }
    }

    private static SpriteImage Framed(string name, List<PrimitivePart> parts, float yaw, float pitch, float margin, Color main) =>
        new(name, IconSize, IconSize, () => FramedPixels(name, parts, yaw, pitch, margin, main));

    private static byte[] FramedPixels(string name, List<PrimitivePart> parts, float yaw, float pitch, float margin, Color main)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            var reach = Vector3.Abs(Vector3.Transform(p.Size * 0.5f, p.Rotation));
            min = Vector3.Min(min, p.Offset - reach);
            max = Vector3.Max(max, p.Offset + reach);
        }
        var half = MathF.Max(max.Y - min.Y, max.X - min.X) * margin;
        var figure = PartPortrait.Render(parts, new PartPortrait.View((min + max) * 0.5f, half, yaw, pitch), IconSize, IconSize);
        var top = Color.Lerp(Color.Lerp(main with { A = 1f }, Color.White, 0.2f), new Color(0.2f, 0.14f, 0.28f), 0.6f);
        var bottom = new Color(0.08f, 0.05f, 0.12f);
        return IconPainter.PortraitPixels(name, IconSize, IconSize, figure, top, bottom, Legendary, round: false);
    }
}
