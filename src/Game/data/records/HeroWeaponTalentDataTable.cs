/*
 * Loads the talents of the weapon types, with the stat each one affects, its point cost and its
 * level cap. The list class passes Read to the inherited LoadRecords, and Read takes 15 values in
 * file order for one row. Rows carry only the raw definition; no bonus is computed from Stat_Value
 * here.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One talent of one weapon type; ids are unique within their weapon only.</summary>
public sealed class HeroWeaponTalentDataTable : DataTableBase
{
    /// <summary>
    /// Not enough to find a row by itself: Id 1 of weapon 10 and Id 1 of weapon 20 are two talents,
    /// so a lookup needs WeaponIndex and Id together.
    /// </summary>
    public int Id { get; init; }
    public int WeaponIndex { get; init; }
    public int TalentPriority { get; init; }
    public string TalentName_Desc { get; init; } = "";
    public string TalentName { get; init; } = "";
    public string HeroName_Desc { get; init; } = "";
    public string WeaponType_Desc { get; init; } = "";
    public string Category { get; init; } = "";
    public string Stat { get; init; } = "";
    /// <summary>
    /// Read before Stat_Value and kept as text; it does not alter how the number is read, which is
    /// a float in either case.
    /// </summary>
    public string Stat_ValueType { get; init; } = "";
    public float Stat_Value { get; init; }
    public int NeedPoint { get; init; }
    public int MaxLevel { get; init; }
    public string IconName { get; init; } = "";
    public string TalentDesc { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static HeroWeaponTalentDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        WeaponIndex = reader.ReadInt32(),
        TalentPriority = reader.ReadInt32(),
        TalentName_Desc = reader.ReadString(),
        TalentName = reader.ReadString(),
        HeroName_Desc = reader.ReadString(),
        WeaponType_Desc = reader.ReadString(),
        Category = reader.ReadString(),
        Stat = reader.ReadString(),
        Stat_ValueType = reader.ReadString(),
        Stat_Value = reader.ReadSingle(),
        NeedPoint = reader.ReadInt32(),
        MaxLevel = reader.ReadInt32(),
        IconName = reader.ReadString(),
        TalentDesc = reader.ReadString(),
    };
}

/// <summary>The records of the HeroWeaponTalent table in file order.</summary>
public sealed class HeroWeaponTalentDataTable_List : DataTableListBase
{
    public override string name => "HeroWeaponTalent";
    public override string file => "HeroWeaponTalentData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, HeroWeaponTalentDataTable.Read);
}
