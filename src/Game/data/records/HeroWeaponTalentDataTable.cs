namespace Emberkeep.Game.Data;

/// <summary>One talent of one weapon type; ids are unique within their weapon only.</summary>
public sealed class HeroWeaponTalentDataTable : DataTableBase
{
    public int Id;
    public int WeaponIndex;
    public int TalentPriority;
    public string TalentName_Desc = "";
    public string TalentName = "";
    public string HeroName_Desc = "";
    public string WeaponType_Desc = "";
    public string Category = "";
    public string Stat = "";
    public string Stat_ValueType = "";
    public float Stat_Value;
    public int NeedPoint;
    public int MaxLevel;
    public string IconName = "";
    public string TalentDesc = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        WeaponIndex = reader.ReadInt32();
        TalentPriority = reader.ReadInt32();
        TalentName_Desc = reader.ReadString();
        TalentName = reader.ReadString();
        HeroName_Desc = reader.ReadString();
        WeaponType_Desc = reader.ReadString();
        Category = reader.ReadString();
        Stat = reader.ReadString();
        Stat_ValueType = reader.ReadString();
        Stat_Value = reader.ReadSingle();
        NeedPoint = reader.ReadInt32();
        MaxLevel = reader.ReadInt32();
        IconName = reader.ReadString();
        TalentDesc = reader.ReadString();
    }
}

/// <summary>The records of the HeroWeaponTalent table in file order.</summary>
public sealed class HeroWeaponTalentDataTable_List : DataTableListBase
{
    public override string name => "HeroWeaponTalent";
    public override string file => "HeroWeaponTalentData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<HeroWeaponTalentDataTable>(reader);
}
