/*
 * Builds skill records from the Skill table's binary data, covering timing, range, buffs, links,
 * effects and sounds. Load passes Read to the inherited LoadRecords, and Read fills a new record
 * by pulling one value after another from the shared reader. The data position moves with each
 * pull, so the initializer order in Read, not the order of the properties, decides which value
 * lands where. Read keeps ids as plain numbers or strings and looks up no other table.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One active or liberation skill.</summary>
public sealed class SkillDataTable : DataTableBase
{
    public int Id { get; init; }
    public string UseCharacter { get; init; } = "";
    public string SkillName { get; init; } = "";
    public string SkillNameStringID { get; init; } = "";
    public string SkillClassName { get; init; } = "";
    public int Priority { get; init; }
    public int CancelBySkill { get; init; }
    public bool CancelSkillFX { get; init; }
    public float CastingTime { get; init; }
    public float CoolTime { get; init; }
    public string SkillType { get; init; } = "";
    public bool ActionStance { get; init; }
    public float ActionTime { get; init; }
    /// <summary>
    /// A whole number, while CastingTime, CoolTime and ActionTime are floats. A change of type here
    /// needs the matching reader call in Read and the same change in the data.
    /// </summary>
    public int TotalDurTime { get; init; }
    public int UseTargetType { get; init; }
    public float MultiRangeValue { get; init; }
    public int MaxRange { get; init; }
    /// <summary>
    /// A float in spite of a name that suggests a count, so a loop over it has to decide how to
    /// treat a fraction.
    /// </summary>
    public float AttackTimes { get; init; }
    public float Att_Range { get; init; }
    public float SkillValue { get; init; }
    public string UpgradeType { get; init; } = "";
    public float Upgrade_Value { get; init; }
    /// <summary>
    /// Starts as an empty list, so a record made without Read can still be looped over without a
    /// null check.
    /// </summary>
    [References("Buff")]
    public IReadOnlyList<int> BuffID { get; init; } = [];
    /// <summary>
    /// Points into this same table. Read only stores the number, so a link to a row further down
    /// the file loads just like a link to an earlier one.
    /// </summary>
    [References("Skill", Optional = true)]
    public int LinkedSkill { get; init; }
    [References("Buff", Optional = true)]
    public int LinkedSkill_TargetBuffID { get; init; }
    public string SkillPrefabPath { get; init; } = "";
    public string SkillPrefabName { get; init; } = "";
    public string SkillPrefabDummyName { get; init; } = "";
    public string HitFXName { get; init; } = "";
    public string HitFXDummyName { get; init; } = "";
    public string CastingFXPath { get; init; } = "";
    public string CastingFXName { get; init; } = "";
    public string CastingFXDummyName { get; init; } = "";
    /// <summary>
    /// Holds a string because the Sound table is keyed by text, whereas the skill and buff links
    /// above are ints.
    /// </summary>
    [References("Sound", Optional = true)]
    public string CastingSound { get; init; } = "";
    [References("Sound", Optional = true)]
    public string HitSound { get; init; } = "";
    public string IconName { get; init; } = "";
    public string DescStringID { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static SkillDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        UseCharacter = reader.ReadString(),
        SkillName = reader.ReadString(),
        SkillNameStringID = reader.ReadString(),
        SkillClassName = reader.ReadString(),
        Priority = reader.ReadInt32(),
        CancelBySkill = reader.ReadInt32(),
        CancelSkillFX = reader.ReadBoolean(),
        CastingTime = reader.ReadSingle(),
        CoolTime = reader.ReadSingle(),
        SkillType = reader.ReadString(),
        ActionStance = reader.ReadBoolean(),
        ActionTime = reader.ReadSingle(),
        TotalDurTime = reader.ReadInt32(),
        UseTargetType = reader.ReadInt32(),
        MultiRangeValue = reader.ReadSingle(),
        MaxRange = reader.ReadInt32(),
        AttackTimes = reader.ReadSingle(),
        Att_Range = reader.ReadSingle(),
        SkillValue = reader.ReadSingle(),
        UpgradeType = reader.ReadString(),
        Upgrade_Value = reader.ReadSingle(),
        BuffID = reader.ReadIntList(),
        LinkedSkill = reader.ReadInt32(),
        LinkedSkill_TargetBuffID = reader.ReadInt32(),
        SkillPrefabPath = reader.ReadString(),
        SkillPrefabName = reader.ReadString(),
        SkillPrefabDummyName = reader.ReadString(),
        HitFXName = reader.ReadString(),
        HitFXDummyName = reader.ReadString(),
        CastingFXPath = reader.ReadString(),
        CastingFXName = reader.ReadString(),
        CastingFXDummyName = reader.ReadString(),
        CastingSound = reader.ReadString(),
        HitSound = reader.ReadString(),
        IconName = reader.ReadString(),
        DescStringID = reader.ReadString(),
    };
}

/// <summary>The records of the Skill table in file order.</summary>
public sealed class SkillDataTable_List : DataTableListBase
{
    /// <summary>
    /// The same text as in the References attribute on LinkedSkill, so a rename has to change both.
    /// </summary>
    public override string name => "Skill";
    public override string file => "SkillData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, SkillDataTable.Read);
}
