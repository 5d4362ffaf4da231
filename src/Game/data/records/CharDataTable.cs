namespace Emberkeep.Game.Data;

/// <summary>One character: a hero type (one per weapon), a monster or a defended object.</summary>
public sealed class CharDataTable : DataTableBase
{
    public int Id;
    public string Name = "";
    public string Name_Code = "";
    public string Char_Type_Code = "";
    public string Char_Kind_Code = "";
    public string Race_Type_Code = "";
    public string Class_Type_Code = "";
    public string ClassIconName = "";
    public string Job_Type = "";
    public string Job_Type_Code = "";
    public int Weapon;
    public int Head;
    public int Upper;
    public int Lower;
    public int Shoes;
    public int Accessory;
    public string MainStat = "";
    public float Sight_Range;
    public float AggroValue;
    public List<int> ActiveSkill_ID = [];
    public string PrefabName = "";
    public string AuraFxPath = "";
    public string AuraFxName = "";
    public string IconName = "";
    public string CardName = "";
    public string DescStringID = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Name = reader.ReadString();
        Name_Code = reader.ReadString();
        Char_Type_Code = reader.ReadString();
        Char_Kind_Code = reader.ReadString();
        Race_Type_Code = reader.ReadString();
        Class_Type_Code = reader.ReadString();
        ClassIconName = reader.ReadString();
        Job_Type = reader.ReadString();
        Job_Type_Code = reader.ReadString();
        Weapon = reader.ReadInt32();
        Head = reader.ReadInt32();
        Upper = reader.ReadInt32();
        Lower = reader.ReadInt32();
        Shoes = reader.ReadInt32();
        Accessory = reader.ReadInt32();
        MainStat = reader.ReadString();
        Sight_Range = reader.ReadSingle();
        AggroValue = reader.ReadSingle();
        ActiveSkill_ID = reader.ReadIntList();
        PrefabName = reader.ReadString();
        AuraFxPath = reader.ReadString();
        AuraFxName = reader.ReadString();
        IconName = reader.ReadString();
        CardName = reader.ReadString();
        DescStringID = reader.ReadString();
    }
}

/// <summary>The records of the Char table in file order.</summary>
public sealed class CharDataTable_List : DataTableListBase
{
    public override string name => "Char";
    public override string file => "CharData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<CharDataTable>(reader);
}
