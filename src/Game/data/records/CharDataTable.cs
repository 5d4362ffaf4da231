/*
 * Builds the rows of the Char table from its binary file. CharDataTable_List.Load hands
 * CharDataTable.Read to the inherited LoadRecords, and one call of Read takes 26 values in
 * sequence from the reader to make one row. C# runs an object initializer in written order, so the
 * assignments in Read are the file layout, while the order of the property declarations has no
 * effect on it. A read that is moved, added or dropped without the same change in the table file
 * shifts the fields after it.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One character: a hero type (one per weapon), a monster or a defended object.</summary>
public sealed class CharDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string Name_Code { get; init; } = "";
    /// <summary>
    /// Kept as the text from the file, like the other code columns; Read maps none of them to an
    /// enum, so an unknown word is not noticed at this point.
    /// </summary>
    public string Char_Type_Code { get; init; } = "";
    public string Char_Kind_Code { get; init; } = "";
    public string Race_Type_Code { get; init; } = "";
    public string Class_Type_Code { get; init; } = "";
    public string ClassIconName { get; init; } = "";
    public string Job_Type { get; init; } = "";
    public string Job_Type_Code { get; init; } = "";
    public int Weapon { get; init; }
    public int Head { get; init; }
    public int Upper { get; init; }
    public int Lower { get; init; }
    public int Shoes { get; init; }
    public int Accessory { get; init; }
    public string MainStat { get; init; } = "";
    public float Sight_Range { get; init; }
    public float AggroValue { get; init; }
    /// <summary>
    /// One character can name several Skill ids. The empty default is seen only on a row built
    /// without Read, because Read assigns the list itself.
    /// </summary>
    [References("Skill")]
    public IReadOnlyList<int> ActiveSkill_ID { get; init; } = [];
    public string PrefabName { get; init; } = "";
    public string AuraFxPath { get; init; } = "";
    public string AuraFxName { get; init; } = "";
    public string IconName { get; init; } = "";
    public string CardName { get; init; } = "";
    public string DescStringID { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static CharDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Name = reader.ReadString(),
        Name_Code = reader.ReadString(),
        Char_Type_Code = reader.ReadString(),
        Char_Kind_Code = reader.ReadString(),
        Race_Type_Code = reader.ReadString(),
        Class_Type_Code = reader.ReadString(),
        ClassIconName = reader.ReadString(),
        Job_Type = reader.ReadString(),
        Job_Type_Code = reader.ReadString(),
        Weapon = reader.ReadInt32(),
        Head = reader.ReadInt32(),
        Upper = reader.ReadInt32(),
        Lower = reader.ReadInt32(),
        Shoes = reader.ReadInt32(),
        Accessory = reader.ReadInt32(),
        MainStat = reader.ReadString(),
        Sight_Range = reader.ReadSingle(),
        AggroValue = reader.ReadSingle(),
        ActiveSkill_ID = reader.ReadIntList(),
        PrefabName = reader.ReadString(),
        AuraFxPath = reader.ReadString(),
        AuraFxName = reader.ReadString(),
        IconName = reader.ReadString(),
        CardName = reader.ReadString(),
        DescStringID = reader.ReadString(),
    };
}

/// <summary>The records of the Char table in file order.</summary>
public sealed class CharDataTable_List : DataTableListBase
{
    /// <summary>
    /// HeroGroupDataTable.TypeIndex refers to this table by the same text, so the two strings have
    /// to change together.
    /// </summary>
    public override string name => "Char";
    public override string file => "CharData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, CharDataTable.Read);
}
