using System.Globalization;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;
using G = Emberkeep.Platform.Ui.Images.IconPainter.Glyphs;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// Every icon the tables and the code name, drawn by code on first use from the name alone (and, for the
/// items, from the item's row): a tile in the family's colour, a glyph for the kind and a frame for the grade.
/// A name of no known family draws nothing, which the content lint reports. "{name}_Gray" is the grey card
/// variant of any icon. The pictures of heroes, monsters and skins are cut from their models by the battle's
/// own painter (<c>CharacterPortraits</c>), registered with the character models.
/// </summary>
public static class GameIcons
{
    public const string GreySuffix = "_Gray";

    // Grades 1 to 5 of items and tiers, then the legendary gold: the frame around the icon.
    private static readonly Color[] GradeFrames =
    [
        Color.FromBytes(150, 156, 168),
        Color.FromBytes(98, 196, 120),
        Color.FromBytes(86, 160, 232),
        Color.FromBytes(176, 110, 232),
        Color.FromBytes(255, 186, 92),
        Color.FromBytes(232, 84, 84),
        Color.FromBytes(120, 230, 224),
        Color.FromBytes(255, 240, 160),
    ];

    private static readonly Color Legendary = Color.FromBytes(255, 200, 64);

    public static void Register() => UiSystem.Sprites.AddPainter(Paint);

    /// <summary>The frame colour of an item or tier grade (1 and up); grade 0 has a plain edge.</summary>
    public static Color? GradeFrame(int grade) => grade <= 0 ? null : GradeFrames[Math.Min(grade, GradeFrames.Length) - 1];

    /// <summary>The picture of that name, or none when the name belongs to no family.</summary>
    public static SpriteImage? Paint(string name)
    {
        if (name.EndsWith(GreySuffix, StringComparison.Ordinal))
        {
            var source = UiSystem.Sprites.Contains(name[..^GreySuffix.Length]) ? UiSystem.Sprites.Find(name[..^GreySuffix.Length]) : null;
            return source is null ? null : IconPainter.Grey(name, source);
        }
        return LookOf(name) is { } look ? IconPainter.Paint(name, look) : null;
    }

    private static IconPainter.Look? LookOf(string name)
    {
        var parts = name.Split('_');
        if (parts.Length < 2) return null;
        var rest = parts.Length > 2 ? string.Join('_', parts[2..]) : "";
        return (parts[0], parts[1]) switch
        {
            ("Icon", "Goods") => Goods(rest),
            ("Icon", "Item") when Number(rest) is { } id => Item(id),
            ("Icon", "PowerStone") when parts.Length == 4 && Tier(parts[3]) is { } t => Stone(parts[2], t),
            ("Icon", "Equip") when parts.Length == 4 && Tier(parts[3]) is { } t => Armour(parts[2], t),
            ("Icon", "Weapon") when parts.Length >= 3 => Weapon(parts[2], parts.Length > 3),
            ("Icon", "Class") when parts.Length == 3 => new(Theme.PanelRaised, Theme.Text, WeaponGlyph(parts[2]), Round: true),
            ("Icon", "Hero") when parts.Length == 4 && rest.StartsWith("Tier_", StringComparison.Ordinal) && Tier(parts[3]) is { } t =>
                new(Theme.Panel, GradeFrames[t - 1], G.Pips(t), GradeFrames[t - 1], Round: true),
            ("Icon", "Hero") when parts.Length == 5 && rest.StartsWith("Tier_Frame_", StringComparison.Ordinal) && Tier(parts[4]) is { } t =>
                new(Color.Clear, Color.Clear, (_, _) => 1e6f, GradeFrames[t - 1]),
            ("Icon", "Skill") when Number(rest) is { } skill => Skill(skill),
            ("Icon", "Buff") when rest.Length > 0 => Hued(name, StatGlyph(rest) ?? G.Arrow, round: true),
            ("Icon", "GlobalBuff") when rest.Length > 0 => Hued(name, StatGlyph(rest) ?? G.Star, round: true, frame: Theme.AccentBright),
            ("Icon", "Talent") when rest.Length > 0 => Hued(name, StatGlyph(rest) ?? G.Cross),
            ("Icon", "Dungeon") when Number(rest) is not null => Hued(name, G.Door),
            ("Icon", "Shop") when Number(rest) is { } goods => Shop(goods),
            ("Res", "Mail") when rest.Length == 0 => new(Theme.Accent, Theme.Text, G.Mark, Round: true),
            ("Res", "Mail") when rest == "Open" => new(Theme.PanelRaised, Theme.TextDim, G.Mark, Round: true),
            _ => null,
        };
    }

    private static IconPainter.Look? Goods(string kind) => kind switch
    {
        "Gold" => new(Color.FromBytes(120, 80, 30), Theme.AccentBright, G.Coin, Round: true),
        "Crystal" => new(Color.FromBytes(30, 60, 110), Theme.Info, G.Gem, Round: true),
        "KingdomMark" => new(Color.FromBytes(70, 40, 90), Color.FromBytes(230, 200, 255), G.Mark, Round: true),
        _ => null,
    };

    // Items named by number take their look from their row: the kind gives the glyph, the grade the frame.
    private static IconPainter.Look? Item(int id)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded || !tables.ItemTable.TryGetValue(id, out var item)) return null;
        var frame = item.IsLegendary ? Legendary : GradeFrame(item.Grade);
        var tier = id % 10;
        return item.ItemType switch
        {
            "HeroPiece" => new(Theme.PanelRaised, HueOf("Hero" + id), G.Shard, frame),
            "Exp" when id / 10000 == 3 => new(Color.FromBytes(50, 80, 60), Color.FromBytes(120, 230, 140), G.Potion, frame ?? GradeFrame(tier + 1)),
            "Exp" when item.Name.Contains("Dust", StringComparison.Ordinal) => new(Theme.PanelRaised, Color.FromBytes(220, 200, 255), G.Prism, frame ?? GradeFrame(tier + 1)),
            "Exp" => new(Color.FromBytes(60, 64, 78), Color.FromBytes(190, 200, 220), G.Whetstone, frame ?? GradeFrame(tier + 1)),
            "Box" => new(Color.FromBytes(70, 46, 28), Chest(tier), G.Chest, frame ?? GradeFrame(tier + 1)),
            "Material" when item.Name.Contains("Feather", StringComparison.Ordinal) => new(Color.FromBytes(90, 40, 30), Theme.Accent, G.Feather, frame),
            "Material" when item.Name.Contains("Conversion", StringComparison.Ordinal) =>
                new(Theme.PanelRaised, StoneColour(item.Name.Split(' ')[0]) ?? Theme.Info, G.Spin, frame),
            "Material" when item.Name.Contains("Dust", StringComparison.Ordinal) => new(Theme.PanelRaised, Color.FromBytes(220, 200, 255), G.Star, frame),
            "Material" when item.Name.Contains("Tempering", StringComparison.Ordinal) =>
                new(Color.FromBytes(40, 52, 80), tier > 0 ? Theme.AccentBright : Color.FromBytes(140, 200, 255), G.Core, frame),
            "Material" when item.Name.Contains("Forge", StringComparison.Ordinal) =>
                new(Color.FromBytes(72, 52, 44), tier > 0 ? Theme.AccentBright : Color.FromBytes(200, 190, 180), G.Anvil, frame),
            "Material" => new(Color.FromBytes(56, 60, 72), tier > 0 ? Theme.AccentBright : Theme.TextDim, G.Ingot, frame),
            _ => null,
        };
    }

    private static Color Chest(int tier) => tier switch
    {
        1 => Color.FromBytes(176, 120, 70),
        2 => Color.FromBytes(200, 208, 222),
        _ => Color.FromBytes(255, 200, 64),
    };

    private static IconPainter.Look? Stone(string kind, int tier) =>
        StoneColour(kind) is { } c ? new(Color.FromBytes(28, 32, 44), c, G.Gem, tier >= 5 ? Legendary : GradeFrame(tier)) : null;

    private static Color? StoneColour(string kind) => kind switch
    {
        "Topaz" => Color.FromBytes(255, 196, 72),
        "Ruby" => Color.FromBytes(232, 64, 80),
        "Emerald" => Color.FromBytes(72, 212, 120),
        "Diamond" => Color.FromBytes(210, 236, 255),
        "Amethyst" => Color.FromBytes(180, 110, 240),
        _ => null,
    };

    private static IconPainter.Look? Armour(string slot, int tier)
    {
        Func<float, float, float>? glyph = slot switch
        {
            "Head" => G.Helmet,
            "Upper" => G.Tunic,
            "Lower" => G.Legs,
            "Shoes" => G.Boot,
            "Accessory" => G.Ring,
            _ => null,
        };
        return glyph is null ? null : new(Theme.PanelRaised, Color.FromBytes(200, 208, 222), glyph, GradeFrame(tier));
    }

    private static IconPainter.Look? Weapon(string kind, bool skin)
    {
        var glyph = WeaponGlyph(kind);
        return new(skin ? Color.FromBytes(70, 40, 90) : Theme.PanelRaised, Color.FromBytes(214, 220, 232), glyph, skin ? Legendary : null);
    }

    private static Func<float, float, float> WeaponGlyph(string kind) => kind switch
    {
        "Bow" => G.Bow,
        "Crossbow" => G.Crossbow,
        "Staff" => G.Staff,
        "Orb" => G.Orb,
        "Book" => G.Book,
        "Mace" => G.Mace,
        "Hammer" => G.Hammer,
        "Dagger" => G.Dagger,
        "Claw" => G.Claw,
        "Spear" => G.Spear,
        "Axe" => G.Axe,
        _ => G.Sword,
    };

    // A skill's icon says what it does by its kind's glyph, and what it is made of by its element's colour and
    // the element's mark in the corner; a liberation wears the legendary frame.
    private static IconPainter.Look? Skill(int id)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded || !tables.SkillTable.TryGetValue(id, out var skill)) return null;
        var kind = SkillKindGlyph(skill.SkillClassName);
        var element = SkillElementOf(skill.SkillName, skill.SkillPrefabName, skill.HitFXName);
        var (colour, mark) = ElementLook(element);
        var glyph = mark is null ? kind : Union(G.Placed(kind, 28, 28, 0.82f), G.Placed(mark, 49, 49, 0.34f));
        var frame = skill.SkillType == "Liberation" ? Legendary : (Color?)null;
        return new(Mix(colour, 0.6f), Color.Lerp(colour, Color.White, 0.55f), glyph, frame);
    }

    private static Func<float, float, float> Union(Func<float, float, float> a, Func<float, float, float> b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    /// <summary>The glyph of a skill's kind, by the kind's class name ("ActiveSkillMelee").</summary>
    private static Func<float, float, float> SkillKindGlyph(string className) => className.Replace("ActiveSkill", "", StringComparison.Ordinal) switch
    {
        "Melee" => G.Slash,
        "Range" => G.Shot,
        "Area" => G.Burst,
        "Rush" => G.Dash,
        "Buff" => G.Arrow,
        "Aggro" => G.Shout,
        "RecoveryAndHit" => G.Mend,
        "Illusion" => G.Copies,
        "Teleport" => G.Blink,
        "WheelWind" => G.Spin,
        "Twister" => G.Funnel,
        "FrozenOrb" => G.SpikedOrb,
        _ => G.Bolt,
    };

    public enum SkillElement
    {
        Physical,
        Fire,
        Frost,
        Holy,
        Poison,
        Shadow,
        Earth,
        Wind,
    }

    // Words of a skill's name and effects that give away its element, looked for in the name first: "Frost
    // Gust" is frost although the dragon's effects are fire.
    private static readonly (SkillElement Element, string[] Words)[] ElementWords =
    [
        (SkillElement.Frost, ["Frost", "Frozen", "Ice", "Zero", "Freeze"]),
        (SkillElement.Fire, ["Fire", "Flame", "Meteor", "Breath", "Ember", "Burn"]),
        (SkillElement.Holy, ["Holy", "Dawn", "Light", "Judgement", "Prayer", "Purif", "Smite", "Heal", "Bulwark"]),
        (SkillElement.Poison, ["Poison", "Envenom", "Acid", "Plague", "Slime"]),
        (SkillElement.Shadow, ["Shadow", "Soul", "Death", "Lich", "Void"]),
        (SkillElement.Earth, ["Earth", "Stone", "Rock", "Tremor", "Ground", "Splitter", "Petrif", "Golem"]),
        (SkillElement.Wind, ["Twister", "Whirlwind", "Storm", "Gust", "Frenzy"]),
    ];

    /// <summary>The element a skill's name and effect names tell (the tables name no element); physical when none does.</summary>
    public static SkillElement SkillElementOf(params string[] names)
    {
        foreach (var source in names)
            foreach (var (element, words) in ElementWords)
                foreach (var word in words)
                    if (source.Contains(word, StringComparison.OrdinalIgnoreCase)) return element;
        return SkillElement.Physical;
    }

    private static (Color Colour, Func<float, float, float>? Mark) ElementLook(SkillElement element) => element switch
    {
        SkillElement.Fire => (Color.FromBytes(255, 112, 40), G.Flame),
        SkillElement.Frost => (Color.FromBytes(110, 200, 255), G.Snowflake),
        SkillElement.Holy => (Color.FromBytes(255, 214, 96), G.Sun),
        SkillElement.Poison => (Color.FromBytes(130, 220, 60), G.Bubbles),
        SkillElement.Shadow => (Color.FromBytes(160, 96, 232), G.Moon),
        SkillElement.Earth => (Color.FromBytes(196, 150, 96), G.Rock),
        SkillElement.Wind => (Color.FromBytes(96, 224, 196), G.Gust),
        _ => (Color.FromBytes(176, 184, 200), null),
    };

    // A stat's glyph, for the buffs, the battle's bought buffs and the talents that raise it.
    private static Func<float, float, float>? StatGlyph(string stat) => stat switch
    {
        "BattleSpeed" or "Haste" or "Slow" => G.Hourglass,
        "GoldGain" => G.Coin,
        "AllTypeDmg" or "PercentageDamage" => G.Sword,
        "Def" or "AllDmgReduction" => G.Shield,
        "HP" or "Hp" => G.Heart,
        "MainStat" or "Str" => G.Fist,
        "Agi" or "KnockBack" => G.Dash,
        "Int" => G.Staff,
        "Critical_Rate" or "Crit_Chance_Rate" => G.Crosshair,
        "GetHeal" or "Heal" => G.Cross,
        "HolyWing" => G.Wing,
        "Aggro" => G.Shout,
        "DotDamage" => G.Drop,
        "Freeze" => G.Snowflake,
        "StoneCurse" => G.Rock,
        "Stun" => G.Star,
        "LiberationSkill" => G.Bolt,
        _ => null,
    };

    // A good of the shop shows what it gives: the look of its one item, or a gift for a bundle of several.
    private static IconPainter.Look? Shop(int id)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded || !tables.ShopTable.TryGetValue(id, out var goods)) return null;
        if (goods.ItemIndexes.Count > 1) return new(Color.FromBytes(90, 40, 60), Theme.AccentBright, G.Gift, Legendary);
        if (goods.ItemIndexes.Count == 0) return new(Color.FromBytes(70, 46, 28), Theme.AccentBright, G.Chest);
        var item = goods.ItemIndexes[0];
        if (tables.ItemTable.TryGetValue(item, out var row) && row.ItemType == "Money") return Goods(row.CostType);
        return Item(item);
    }

    private static IconPainter.Look Hued(string name, Func<float, float, float> glyph, bool round = false, Color? frame = null) =>
        new(Mix(HueOf(name), 0.5f), Theme.Text, glyph, frame, round);

    private static int? Number(string s) =>
        s.Length > 0 && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static int? Tier(string s) =>
        s.Length == 2 && s[0] == 'T' && s[1] is >= '1' and <= '8' ? s[1] - '0' : null;

    private static Color Mix(Color c, float dark) => Color.Lerp(c, Color.Black, dark);

    // A steady colour per name, so an icon keeps its look from run to run.
    private static Color HueOf(string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
        var h = (hash & 0xFFFF) / 65535f;
        var r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        var b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(0.35f + 0.6f * r, 0.35f + 0.6f * g, 0.35f + 0.6f * b);
    }
}
