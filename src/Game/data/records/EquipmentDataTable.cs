namespace Emberkeep.Game.Data;

/// <summary>One equipment piece at one tier; keyed by the character's base slot row plus the tier grade.</summary>
public sealed class EquipmentDataTable : DataTableBase
{
    public int Id;
    public string Name = "";
    public string NameStringID = "";
    public string Equip_Type = "";
    public int Grade;
    public string TypeName = "";
    public int STR;
    public int STR_up;
    public int AGI;
    public int AGI_up;
    public int INT;
    public int INT_up;
    public int DEF;
    public int DEF_up;
    public int HP;
    public int HP_up;
    public float Cri_Chance_Rate;
    public float Cri_Chance_Rate_up;
    public float Cri_Increase_Rate;
    public float Cri_Increase_Rate_up;
    public float Dodge_Rate;
    public float Dodge_Rate_up;
    public float Haste;
    public float Haste_up;
    public float HitPerHP;
    public float HitPerHP_up;
    public float MeleeDmg_Reduction;
    public float MeleeDmg_Reduction_up;
    public float MissileDmg_Reduction;
    public float MissileDmg_Reduction_up;
    public float MagicDmg_Reduction;
    public float MagicDmg_Reduction_up;
    public string PrefabPath_R = "";
    public string PrefabName_R = "";
    public string Dummy_R = "";
    public string PrefabPath_L = "";
    public string PrefabName_L = "";
    public string Dummy_L = "";
    public string IconName = "";
    public string DescStringCode = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Name = reader.ReadString();
        NameStringID = reader.ReadString();
        Equip_Type = reader.ReadString();
        Grade = reader.ReadInt32();
        TypeName = reader.ReadString();
        STR = reader.ReadInt32();
        STR_up = reader.ReadInt32();
        AGI = reader.ReadInt32();
        AGI_up = reader.ReadInt32();
        INT = reader.ReadInt32();
        INT_up = reader.ReadInt32();
        DEF = reader.ReadInt32();
        DEF_up = reader.ReadInt32();
        HP = reader.ReadInt32();
        HP_up = reader.ReadInt32();
        Cri_Chance_Rate = reader.ReadSingle();
        Cri_Chance_Rate_up = reader.ReadSingle();
        Cri_Increase_Rate = reader.ReadSingle();
        Cri_Increase_Rate_up = reader.ReadSingle();
        Dodge_Rate = reader.ReadSingle();
        Dodge_Rate_up = reader.ReadSingle();
        Haste = reader.ReadSingle();
        Haste_up = reader.ReadSingle();
        HitPerHP = reader.ReadSingle();
        HitPerHP_up = reader.ReadSingle();
        MeleeDmg_Reduction = reader.ReadSingle();
        MeleeDmg_Reduction_up = reader.ReadSingle();
        MissileDmg_Reduction = reader.ReadSingle();
        MissileDmg_Reduction_up = reader.ReadSingle();
        MagicDmg_Reduction = reader.ReadSingle();
        MagicDmg_Reduction_up = reader.ReadSingle();
        PrefabPath_R = reader.ReadString();
        PrefabName_R = reader.ReadString();
        Dummy_R = reader.ReadString();
        PrefabPath_L = reader.ReadString();
        PrefabName_L = reader.ReadString();
        Dummy_L = reader.ReadString();
        IconName = reader.ReadString();
        DescStringCode = reader.ReadString();
    }
}

/// <summary>The records of the Equipment table in file order.</summary>
public sealed class EquipmentDataTable_List : DataTableListBase
{
    public override string name => "Equipment";
    public override string file => "EquipmentData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<EquipmentDataTable>(reader);
}
