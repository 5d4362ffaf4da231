/*
 * Reads equipment pieces with their stats, model names and icon, one row for each piece and tier.
 * EquipmentDataTable_List.Load passes EquipmentDataTable.Read to LoadRecords, and Read takes 40
 * values: identity first, then 13 stat pairs, then the strings for display. The first five pairs
 * are read as integers and the other eight as floats, so the type of reader call matters as much
 * as its place. Any change to this sequence needs the table file written again to match.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One equipment piece at one tier; keyed by the character's base slot row plus the tier grade.</summary>
public sealed class EquipmentDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string NameStringID { get; init; } = "";
    public string Equip_Type { get; init; } = "";
    /// <summary>
    /// The tier is also part of the key, so Id and Grade have to agree in the data; Read stores
    /// both as they come and does not compare them.
    /// </summary>
    public int Grade { get; init; }
    public string TypeName { get; init; } = "";
    /// <summary>
    /// STR to HP_up are whole numbers here, while CharGradeDataTable reads the same names as
    /// floats. Changing only the property to float would compile, since C# converts an int
    /// silently, but the file would still be read with ReadInt32; the reader call is what fixes the
    /// format.
    /// </summary>
    public int STR { get; init; }
    public int STR_up { get; init; }
    public int AGI { get; init; }
    public int AGI_up { get; init; }
    public int INT { get; init; }
    public int INT_up { get; init; }
    public int DEF { get; init; }
    public int DEF_up { get; init; }
    public int HP { get; init; }
    public int HP_up { get; init; }
    /// <summary>
    /// Spelled Cri_ here but Crit_ in CharGradeDataTable and JewelDataTable, so code that matches
    /// stats by property name would not pair them up.
    /// </summary>
    public float Cri_Chance_Rate { get; init; }
    public float Cri_Chance_Rate_up { get; init; }
    public float Cri_Increase_Rate { get; init; }
    public float Cri_Increase_Rate_up { get; init; }
    public float Dodge_Rate { get; init; }
    public float Dodge_Rate_up { get; init; }
    public float Haste { get; init; }
    public float Haste_up { get; init; }
    public float HitPerHP { get; init; }
    public float HitPerHP_up { get; init; }
    public float MeleeDmg_Reduction { get; init; }
    public float MeleeDmg_Reduction_up { get; init; }
    public float MissileDmg_Reduction { get; init; }
    public float MissileDmg_Reduction_up { get; init; }
    public float MagicDmg_Reduction { get; init; }
    public float MagicDmg_Reduction_up { get; init; }
    /// <summary>
    /// The three _R strings are read as a group before the three _L strings. All six share one
    /// type, so a mix-up between the groups compiles and shows only in the loaded values.
    /// </summary>
    public string PrefabPath_R { get; init; } = "";
    public string PrefabName_R { get; init; } = "";
    public string Dummy_R { get; init; } = "";
    public string PrefabPath_L { get; init; } = "";
    public string PrefabName_L { get; init; } = "";
    public string Dummy_L { get; init; } = "";
    public string IconName { get; init; } = "";
    public string DescStringCode { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static EquipmentDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Name = reader.ReadString(),
        NameStringID = reader.ReadString(),
        Equip_Type = reader.ReadString(),
        Grade = reader.ReadInt32(),
        TypeName = reader.ReadString(),
        STR = reader.ReadInt32(),
        STR_up = reader.ReadInt32(),
        AGI = reader.ReadInt32(),
        AGI_up = reader.ReadInt32(),
        INT = reader.ReadInt32(),
        INT_up = reader.ReadInt32(),
        DEF = reader.ReadInt32(),
        DEF_up = reader.ReadInt32(),
        HP = reader.ReadInt32(),
        HP_up = reader.ReadInt32(),
        Cri_Chance_Rate = reader.ReadSingle(),
        Cri_Chance_Rate_up = reader.ReadSingle(),
        Cri_Increase_Rate = reader.ReadSingle(),
        Cri_Increase_Rate_up = reader.ReadSingle(),
        Dodge_Rate = reader.ReadSingle(),
        Dodge_Rate_up = reader.ReadSingle(),
        Haste = reader.ReadSingle(),
        Haste_up = reader.ReadSingle(),
        HitPerHP = reader.ReadSingle(),
        HitPerHP_up = reader.ReadSingle(),
        MeleeDmg_Reduction = reader.ReadSingle(),
        MeleeDmg_Reduction_up = reader.ReadSingle(),
        MissileDmg_Reduction = reader.ReadSingle(),
        MissileDmg_Reduction_up = reader.ReadSingle(),
        MagicDmg_Reduction = reader.ReadSingle(),
        MagicDmg_Reduction_up = reader.ReadSingle(),
        PrefabPath_R = reader.ReadString(),
        PrefabName_R = reader.ReadString(),
        Dummy_R = reader.ReadString(),
        PrefabPath_L = reader.ReadString(),
        PrefabName_L = reader.ReadString(),
        Dummy_L = reader.ReadString(),
        IconName = reader.ReadString(),
        DescStringCode = reader.ReadString(),
    };
}

/// <summary>The records of the Equipment table in file order.</summary>
public sealed class EquipmentDataTable_List : DataTableListBase
{
    public override string name => "Equipment";
    /// <summary>
    /// TableManifest keys its entries with ordinal comparison, so case counts: a manifest line for
    /// "equipmentdata.bytes" would not be found under this name, and Mismatch would report that the
    /// file has no line.
    /// </summary>
    public override string file => "EquipmentData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, EquipmentDataTable.Read);
}
