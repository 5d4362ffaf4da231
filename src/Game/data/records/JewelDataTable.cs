/*
 * Loads the power-stone kinds, whose stats are lists of floats where character and equipment rows
 * hold single numbers. JewelDataTable_List.Load passes Read to the inherited LoadRecords, and Read
 * takes 19 values for a row. The rolling itself happens elsewhere; these rows only supply its
 * bounds.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One power-stone kind with the ranges its stats are rolled from.</summary>
public sealed class JewelDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string Kind { get; init; } = "";
    public int Grade { get; init; }
    /// <summary>
    /// The number of entries comes from the file and is not checked by Read. On a row built without
    /// Read the list is empty, so taking its first entry throws.
    /// </summary>
    public IReadOnlyList<int> Stat_Count_Range { get; init; } = [];
    public IReadOnlyList<float> STR { get; init; } = [];
    public IReadOnlyList<float> AGI { get; init; } = [];
    public IReadOnlyList<float> INT { get; init; } = [];
    public IReadOnlyList<float> HP { get; init; } = [];
    /// <summary>
    /// An integer read between two runs of float lists, after HP and before Crit_Chance_Rate; it
    /// has to keep that place in Read.
    /// </summary>
    public int SubStat_Count { get; init; }
    public IReadOnlyList<float> Crit_Chance_Rate { get; init; } = [];
    public IReadOnlyList<float> Crit_Increase_Rate { get; init; } = [];
    /// <summary>
    /// The order differs from the other stat tables: here Haste, HitPerHP, Dodge_Rate, but
    /// Dodge_Rate, Haste, HitPerHP in CharGradeDataTable and EquipmentDataTable. All three are
    /// float lists, so copying that order would compile and mix up the stats.
    /// </summary>
    public IReadOnlyList<float> Haste { get; init; } = [];
    public IReadOnlyList<float> HitPerHP { get; init; } = [];
    public IReadOnlyList<float> Dodge_Rate { get; init; } = [];
    public IReadOnlyList<float> MeleeDmg_Reduction { get; init; } = [];
    public IReadOnlyList<float> MissileDmg_Reduction { get; init; } = [];
    public IReadOnlyList<float> MagicDmg_Reduction { get; init; } = [];
    public string Desc { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static JewelDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Name = reader.ReadString(),
        Kind = reader.ReadString(),
        Grade = reader.ReadInt32(),
        Stat_Count_Range = reader.ReadIntList(),
        STR = reader.ReadFloatList(),
        AGI = reader.ReadFloatList(),
        INT = reader.ReadFloatList(),
        HP = reader.ReadFloatList(),
        SubStat_Count = reader.ReadInt32(),
        Crit_Chance_Rate = reader.ReadFloatList(),
        Crit_Increase_Rate = reader.ReadFloatList(),
        Haste = reader.ReadFloatList(),
        HitPerHP = reader.ReadFloatList(),
        Dodge_Rate = reader.ReadFloatList(),
        MeleeDmg_Reduction = reader.ReadFloatList(),
        MissileDmg_Reduction = reader.ReadFloatList(),
        MagicDmg_Reduction = reader.ReadFloatList(),
        Desc = reader.ReadString(),
    };
}

/// <summary>The records of the Jewel table in file order.</summary>
public sealed class JewelDataTable_List : DataTableListBase
{
    public override string name => "Jewel";
    public override string file => "JewelData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, JewelDataTable.Read);
}
