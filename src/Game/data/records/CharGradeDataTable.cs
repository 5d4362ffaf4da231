namespace Emberkeep.Game.Data;

/// <summary>The stats and tier-up costs of one character or hero group at one tier; keyed by that id plus the tier.</summary>
public sealed class CharGradeDataTable : DataTableBase
{
    public int Id;
    public string NameDesc = "";
    public string Desc_Type = "";
    public string Desc_Job = "";
    public int LimitLevel;
    public int NeedGold;
    public int NeedItem;
    public int NeedItemAmount;
    public string Desc_MainStat = "";
    public float STR;
    public float STR_up;
    public float AGI;
    public float AGI_up;
    public float INT;
    public float INT_up;
    public float DEF;
    public float DEF_up;
    public float HP;
    public float HP_up;
    public float Crit_Chance_Rate;
    public float Crit_Chance_Rate_up;
    public float Crit_Increase_Rate;
    public float Crit_Increase_Rate_up;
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

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        NameDesc = reader.ReadString();
        Desc_Type = reader.ReadString();
        Desc_Job = reader.ReadString();
        LimitLevel = reader.ReadInt32();
        NeedGold = reader.ReadInt32();
        NeedItem = reader.ReadInt32();
        NeedItemAmount = reader.ReadInt32();
        Desc_MainStat = reader.ReadString();
        STR = reader.ReadSingle();
        STR_up = reader.ReadSingle();
        AGI = reader.ReadSingle();
        AGI_up = reader.ReadSingle();
        INT = reader.ReadSingle();
        INT_up = reader.ReadSingle();
        DEF = reader.ReadSingle();
        DEF_up = reader.ReadSingle();
        HP = reader.ReadSingle();
        HP_up = reader.ReadSingle();
        Crit_Chance_Rate = reader.ReadSingle();
        Crit_Chance_Rate_up = reader.ReadSingle();
        Crit_Increase_Rate = reader.ReadSingle();
        Crit_Increase_Rate_up = reader.ReadSingle();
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
    }
}

/// <summary>The records of the CharGrade table in file order.</summary>
public sealed class CharGradeDataTable_List : DataTableListBase
{
    public override string name => "CharGrade";
    public override string file => "CharGradeData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<CharGradeDataTable>(reader);
}
