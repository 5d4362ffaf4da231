using System.Collections.Concurrent;
using Emberkeep.Game.Data;
using PlatformColor = Emberkeep.Platform.Color;

namespace Emberkeep.Game.App;

public static partial class GameUtils
{
    private const int MaxGrade = 8;

    // Grade 1 to 8: the text colour of the grade and of its frame effect.
    private static readonly PlatformColor[] GradeColors =
    [
        PlatformColor.FromBytes(143, 157, 171),
        PlatformColor.FromBytes(178, 188, 211),
        PlatformColor.FromBytes(207, 214, 230),
        PlatformColor.FromBytes(194, 232, 207),
        PlatformColor.FromBytes(166, 230, 175),
        PlatformColor.FromBytes(138, 227, 169),
        PlatformColor.FromBytes(157, 228, 224),
        PlatformColor.FromBytes(118, 226, 220),
    ];

    private static readonly string[] GradeIconNames = MakeNames("Icon_Hero_Tier_T");
    private static readonly string[] GradeFrameIconNames = MakeNames("Icon_Hero_Tier_Frame_T");

    // The buff stats whose text is a format filled with the skill value.
    private static readonly HashSet<string> FormattedBuffStats = new(StringComparer.Ordinal)
    {
        "BattleSpeed", "GoldGain", "HP", "MainStat", "AllTypeDmg", "Def", "Haste", "GetHeal", "Critical_Rate", "AllDmgReduction", "Slow",
    };

    public static string GetMoneyIconName(string typeName) => typeName switch
    {
        "Gold" => "Icon_Goods_Gold",
        "Crystal" => "Icon_Goods_Crystal",
        _ => "",
    };

    public static string GetGradeIconName(int grade) => IsGrade(grade) ? GradeIconNames[grade - 1] : "";

    public static string GetGradeFrameIconName(int grade) => IsGrade(grade) ? GradeFrameIconNames[grade - 1] : "";

    public static PlatformColor GetGradeTextColor(int grade) => IsGrade(grade) ? GradeColors[grade - 1] : PlatformColor.White;

    public static PlatformColor GetGradeFrameFXColor(int grade) => GetGradeTextColor(grade);

    /// <summary>The worn skin's portrait when the skin exists (even an empty name), else the hero's own; empty for an unknown hero.</summary>
    public static string GetHeroIconName(int heroGroupIndex, int skinIndex)
    {
        var tables = DataTableManager.Instance;
        if (!tables.CharacterTable.TryGetValue(heroGroupIndex, out var character)) return "";
        return tables.SkinTable.TryGetValue(skinIndex, out var skin) ? skin.Hero_IconName : character.IconName;
    }

    /// <summary>The worn skin's card when the skin exists, else the hero's own; empty for an unknown hero.</summary>
    public static string GetHeroCardName(int heroGroupIndex, int skinIndex)
    {
        var tables = DataTableManager.Instance;
        if (!tables.CharacterTable.TryGetValue(heroGroupIndex, out var character)) return "";
        return tables.SkinTable.TryGetValue(skinIndex, out var skin) ? skin.Hero_CardName : character.CardName;
    }

    /// <summary>The piece's icon, or the worn skin's icon for the piece's slot.</summary>
    public static string GetHeroEquipmentIconName(int equipmentIndex, int skinIndex)
    {
        var tables = DataTableManager.Instance;
        if (!tables.EquipmentTable.TryGetValue(equipmentIndex, out var equipment)) return "";
        if (!tables.SkinTable.TryGetValue(skinIndex, out var skin)) return equipment.IconName;
        return equipment.Equip_Type switch
        {
            "Weapon" => skin.Weapon_IconName,
            "Head" => skin.Equip_Head_IconName,
            "Upper" => skin.Equip_Upper_IconName,
            "Lower" => skin.Equip_Lower_IconName,
            "Shoes" => skin.Equip_Shoes_IconName,
            "Accessory" => skin.Equip_Accessory_IconName,
            _ => "",
        };
    }

    /// <summary>The localized name of the weapon's skin when the skin exists, else of the weapon.</summary>
    public static string GetWeaponName(int weaponIndex, int skinIndex)
    {
        var tables = DataTableManager.Instance;
        if (!tables.EquipmentTable.TryGetValue(weaponIndex, out var weapon)) return "";
        var key = tables.SkinTable.TryGetValue(skinIndex, out var skin) ? skin.NameStringID : weapon.NameStringID;
        return tables.GetLocalizationText(key);
    }

    /// <summary>The text of "Buff_TargetStat_{stat}", filled with the value for the stats whose text is a format.</summary>
    public static string GetBuffText(string targetStat, float skillValue)
    {
        var key = BuffTextKeys.GetOrAdd(targetStat, static stat => "Buff_TargetStat_" + stat);
        var text = DataTableManager.Instance.GetLocalizationText(key);
        if (!FormattedBuffStats.Contains(targetStat)) return text;
        // Each buff put on in a battle floats its text: the filled texts are kept, by the text (a new language
        // gives new ones), the value and the culture, so a hit that puts one on makes no new string.
        if (FormattedBuffTexts.Count > 1024) FormattedBuffTexts.Clear();
        return FormattedBuffTexts.GetOrAdd((text, BitConverter.SingleToInt32Bits(skillValue), System.Globalization.CultureInfo.CurrentCulture),
            static k => FormatText(k.Text, BitConverter.Int32BitsToSingle(k.ValueBits)));
    }

    // Concurrent: the tests run on several threads at once.
    private static readonly ConcurrentDictionary<string, string> BuffTextKeys = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(string Text, int ValueBits, System.Globalization.CultureInfo Culture), string> FormattedBuffTexts = new();

    private static bool IsGrade(int grade) => grade >= 1 && grade <= MaxGrade;

    private static string[] MakeNames(string prefix)
    {
        var names = new string[MaxGrade];
        for (var i = 0; i < MaxGrade; i++) names[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
