namespace Emberkeep.Game.Data;

/// <summary>One power-stone kind with the ranges its stats are rolled from.</summary>
public sealed class JewelDataTable : DataTableBase
{
    public int Id;
    public string Name = "";
    public string Kind = "";
    public int Grade;
    public List<int> Stat_Count_Range = [];
    public List<float> STR = [];
    public List<float> AGI = [];
    public List<float> INT = [];
    public List<float> HP = [];
    public int SubStat_Count;
    public List<float> Crit_Chance_Rate = [];
    public List<float> Crit_Increase_Rate = [];
    public List<float> Haste = [];
    public List<float> HitPerHP = [];
    public List<float> Dodge_Rate = [];
    public List<float> MeleeDmg_Reduction = [];
    public List<float> MissileDmg_Reduction = [];
    public List<float> MagicDmg_Reduction = [];
    public string Desc = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Name = reader.ReadString();
        Kind = reader.ReadString();
        Grade = reader.ReadInt32();
        Stat_Count_Range = reader.ReadIntList();
        STR = reader.ReadFloatList();
        AGI = reader.ReadFloatList();
        INT = reader.ReadFloatList();
        HP = reader.ReadFloatList();
        SubStat_Count = reader.ReadInt32();
        Crit_Chance_Rate = reader.ReadFloatList();
        Crit_Increase_Rate = reader.ReadFloatList();
        Haste = reader.ReadFloatList();
        HitPerHP = reader.ReadFloatList();
        Dodge_Rate = reader.ReadFloatList();
        MeleeDmg_Reduction = reader.ReadFloatList();
        MissileDmg_Reduction = reader.ReadFloatList();
        MagicDmg_Reduction = reader.ReadFloatList();
        Desc = reader.ReadString();
    }
}

/// <summary>The records of the Jewel table in file order.</summary>
public sealed class JewelDataTable_List : DataTableListBase
{
    public override string name => "Jewel";
    public override string file => "JewelData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<JewelDataTable>(reader);
}
