/*
 * Turns the CharGrade file into rows that give a character's or hero group's stats and tier-up
 * price. The list class supplies the table's names and passes CharGradeDataTable.Read to
 * LoadRecords, which is inherited; Read then consumes 35 values from the reader's current position
 * and returns a finished row. It neither seeks nor skips, so a row starts in the right place only
 * if the read before it took exactly its own fields. The properties are init-only, which means a
 * row cannot be given new values once Read has returned.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>The stats and tier-up costs of one character or hero group at one tier; keyed by that id plus the tier.</summary>
public sealed class CharGradeDataTable : DataTableBase
{
    /// <summary>
    /// The record has no separate tier field, unlike EquipmentDataTable with its Grade, so the tier
    /// has to be worked out from this key and the id it was built on.
    /// </summary>
    public int Id { get; init; }
    public string NameDesc { get; init; } = "";
    public string Desc_Type { get; init; } = "";
    public string Desc_Job { get; init; } = "";
    public int LimitLevel { get; init; }
    public int NeedGold { get; init; }
    /// <summary>
    /// Marked Optional, unlike HeroGroupDataTable.RequireItemIndex, which also holds a single Item
    /// id. The flag belongs to the reference only: Read takes the number in the same way with or
    /// without it, so the four bytes of layout order around it must stay.
    /// </summary>
    [References("Item", Optional = true)]
    public int NeedItem { get; init; }
    public int NeedItemAmount { get; init; }
    public string Desc_MainStat { get; init; } = "";
    /// <summary>
    /// Here begin 13 pairs of a value and its _up partner, 26 floats in a row. Both halves have one
    /// type, so swapping them in Read still compiles: 10 and 2 in the file would arrive as STR 2
    /// and STR_up 10, and the reader would still end at the right position, leaving later fields
    /// correct.
    /// </summary>
    public float STR { get; init; }
    public float STR_up { get; init; }
    public float AGI { get; init; }
    public float AGI_up { get; init; }
    public float INT { get; init; }
    public float INT_up { get; init; }
    public float DEF { get; init; }
    public float DEF_up { get; init; }
    public float HP { get; init; }
    public float HP_up { get; init; }
    public float Crit_Chance_Rate { get; init; }
    public float Crit_Chance_Rate_up { get; init; }
    public float Crit_Increase_Rate { get; init; }
    public float Crit_Increase_Rate_up { get; init; }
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

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static CharGradeDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        NameDesc = reader.ReadString(),
        Desc_Type = reader.ReadString(),
        Desc_Job = reader.ReadString(),
        LimitLevel = reader.ReadInt32(),
        NeedGold = reader.ReadInt32(),
        NeedItem = reader.ReadInt32(),
        NeedItemAmount = reader.ReadInt32(),
        Desc_MainStat = reader.ReadString(),
        STR = reader.ReadSingle(),
        STR_up = reader.ReadSingle(),
        AGI = reader.ReadSingle(),
        AGI_up = reader.ReadSingle(),
        INT = reader.ReadSingle(),
        INT_up = reader.ReadSingle(),
        DEF = reader.ReadSingle(),
        DEF_up = reader.ReadSingle(),
        HP = reader.ReadSingle(),
        HP_up = reader.ReadSingle(),
        Crit_Chance_Rate = reader.ReadSingle(),
        Crit_Chance_Rate_up = reader.ReadSingle(),
        Crit_Increase_Rate = reader.ReadSingle(),
        Crit_Increase_Rate_up = reader.ReadSingle(),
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
    };
}

/// <summary>The records of the CharGrade table in file order.</summary>
public sealed class CharGradeDataTable_List : DataTableListBase
{
    public override string name => "CharGrade";
    public override string file => "CharGradeData.bytes";

    /// <summary>
    /// Read is passed as a delegate and not called here; LoadRecords of the base class runs it.
    /// </summary>
    public override void Load(DataTableReader reader) => LoadRecords(reader, CharGradeDataTable.Read);
}
