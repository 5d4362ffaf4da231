namespace Emberkeep.Game.Battle.Models;

/// <summary>The names that the tables, the models, the clip sets and the stages meet on.</summary>
public static class CharacterNames
{
    public const string HeroFolder = "Prefabs/Character/Hero";
    public const string MonsterFolder = "Prefabs/Character/Monster";
    public const string ObjectFolder = "Prefabs/Character/Object";
    /// <summary>Weapon models live in a folder per weapon kind below this one; the equipment rows name the kind.</summary>
    public const string WeaponFolder = "Prefabs/Character/Weapon/Hero_Weapon";
    public const string PartsFolder = "Prefabs/Character/Parts";

    /// <summary>Right- and left-hand attachment nodes of every body with hands (the equipment table's dummies).</summary>
    public const string DummyWeaponRight = "Hand_R";
    public const string DummyWeaponLeft = "Hand_L";

    /// <summary>Where wing parts hang.</summary>
    public const string DummyBack = "FX_Back";

    public static readonly IReadOnlyList<string> Wings = ["Angel", "Dragon"];

    /// <summary>Hero classes with their job (the clip prefix) and their two weapons.</summary>
    public static readonly IReadOnlyList<(string Class, string Job, string[] Weapons)> Heroes =
    [
        ("Knight", "Tank_Melee", ["Sword", "Hammer"]),
        ("Rogue", "Dealer_Melee", ["Dagger", "Claw"]),
        ("Lancer", "Bruiser_Melee", ["Spear", "Axe"]),
        ("Ranger", "Dealer_Range", ["Bow", "Crossbow"]),
        ("Mage", "Magic_Range", ["Staff", "Orb"]),
        ("Priest", "Healer_Range", ["Mace", "Book"]),
    ];

    public static readonly IReadOnlyList<string> Species = ["Goblin", "Skeleton", "Wolf", "Orc", "Slime", "Golem", "Lich", "Dragon"];

    public static readonly IReadOnlyList<string> Kinds = ["Normal", "Champ", "Boss"];

    public static readonly IReadOnlyList<string> Objects = ["Crystal", "Totem"];

    public static IEnumerable<string> HeroTemplates => Heroes.SelectMany(h => h.Weapons.Select(w => $"Hero_{h.Class}_{w}"));

    public static IEnumerable<string> MonsterTemplates => Species.SelectMany(s => Kinds.Select(k => $"Monster_{s}_{k}"));

    public static IEnumerable<string> ObjectTemplates => Objects.Select(o => $"Object_{o}");

    /// <summary>The folder of an equipment row's weapon model: its path (the weapon kind) below the weapons' folder.</summary>
    public static string WeaponTemplateFolder(string prefabPath) => $"{WeaponFolder}/{prefabPath}";

    public static IEnumerable<string> Weapons => Heroes.SelectMany(h => h.Weapons);

    /// <summary>The clip set of a template: a hero's job, a monster's fighting style, or the defended objects' set.</summary>
    public static string ClipSetOf(string templateName)
    {
        var parts = templateName.Split('_');
        if (parts.Length >= 3 && parts[0] == "Hero")
            foreach (var h in Heroes)
                if (h.Class == parts[1]) return h.Job;
        if (parts.Length == 3 && parts[0] == "Monster")
        {
            if (parts[2] == "Boss") return "Monster_Boss";
            return parts[1] is "Lich" or "Dragon" ? "Monster_Range" : "Monster_Melee";
        }
        if (parts.Length == 2 && parts[0] == "Object") return "Object";
        return "Monster_Melee";
    }
}
