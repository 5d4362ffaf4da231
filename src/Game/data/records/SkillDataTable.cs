namespace Emberkeep.Game.Data;

/// <summary>One active or liberation skill.</summary>
public sealed class SkillDataTable : DataTableBase
{
    public int Id;
    public string UseCharacter = "";
    public string SkillName = "";
    public string SkillNameStringID = "";
    public string SkillClassName = "";
    public int Priority;
    public int CancelBySkill;
    public bool CancelSkillFX;
    public float CastingTime;
    public float CoolTime;
    public string SkillType = "";
    public bool ActionStance;
    public float ActionTime;
    public int TotalDurTime;
    public int UseTargetType;
    public float MultiRangeValue;
    public int MaxRange;
    public float AttackTimes;
    public float Att_Range;
    public float SkillValue;
    public string UpgradeType = "";
    public float Upgrade_Value;
    public List<int> BuffID = [];
    public int LinkedSkill;
    public int LinkedSkill_TargetBuffID;
    public string SkillPrefabPath = "";
    public string SkillPrefabName = "";
    public string SkillPrefabDummyName = "";
    public string HitFXName = "";
    public string HitFXDummyName = "";
    public string CastingFXPath = "";
    public string CastingFXName = "";
    public string CastingFXDummyName = "";
    public string CastingSound = "";
    public string HitSound = "";
    public string IconName = "";
    public string DescStringID = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        UseCharacter = reader.ReadString();
        SkillName = reader.ReadString();
        SkillNameStringID = reader.ReadString();
        SkillClassName = reader.ReadString();
        Priority = reader.ReadInt32();
        CancelBySkill = reader.ReadInt32();
        CancelSkillFX = reader.ReadBoolean();
        CastingTime = reader.ReadSingle();
        CoolTime = reader.ReadSingle();
        SkillType = reader.ReadString();
        ActionStance = reader.ReadBoolean();
        ActionTime = reader.ReadSingle();
        TotalDurTime = reader.ReadInt32();
        UseTargetType = reader.ReadInt32();
        MultiRangeValue = reader.ReadSingle();
        MaxRange = reader.ReadInt32();
        AttackTimes = reader.ReadSingle();
        Att_Range = reader.ReadSingle();
        SkillValue = reader.ReadSingle();
        UpgradeType = reader.ReadString();
        Upgrade_Value = reader.ReadSingle();
        BuffID = reader.ReadIntList();
        LinkedSkill = reader.ReadInt32();
        LinkedSkill_TargetBuffID = reader.ReadInt32();
        SkillPrefabPath = reader.ReadString();
        SkillPrefabName = reader.ReadString();
        SkillPrefabDummyName = reader.ReadString();
        HitFXName = reader.ReadString();
        HitFXDummyName = reader.ReadString();
        CastingFXPath = reader.ReadString();
        CastingFXName = reader.ReadString();
        CastingFXDummyName = reader.ReadString();
        CastingSound = reader.ReadString();
        HitSound = reader.ReadString();
        IconName = reader.ReadString();
        DescStringID = reader.ReadString();
    }
}

/// <summary>The records of the Skill table in file order.</summary>
public sealed class SkillDataTable_List : DataTableListBase
{
    public override string name => "Skill";
    public override string file => "SkillData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<SkillDataTable>(reader);
}
