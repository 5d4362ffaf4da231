/*
 * Builds skin records, with their prefabs and icon names, from the Skin table's binary data. Load
 * passes Read to the inherited LoadRecords, and Read creates one record from the values that come
 * next in the reader. Much of the record is a long run of strings, so two swapped lines in Read
 * still compile and load, but leave the names in each other's fields.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One skin: a whole model, a weapon or a part worn by a hero.</summary>
public sealed class SkinDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string NameStringID { get; init; } = "";
    /// <summary>
    /// An int that refers to a hero group, unlike the property of the same name in SkillDataTable,
    /// which is a string without a reference.
    /// </summary>
    [References("HeroGroup", Optional = true)]
    public int UseCharacter { get; init; }
    public int UseTypeIndex { get; init; }
    public int Tier { get; init; }
    /// <summary>
    /// One flag, not a list, in spite of its name; Read takes it with ReadBoolean.
    /// </summary>
    public bool IsVisibleList { get; init; }
    public string SkinType { get; init; } = "";
    public string PrefabPath { get; init; } = "";
    public string PrefabName { get; init; } = "";
    public string DummyName { get; init; } = "";
    /// <summary>
    /// Starts a second path, name and dummy trio, read straight after the first, so the two trios
    /// must stay whole and in this order.
    /// </summary>
    public string PrefabPath2 { get; init; } = "";
    public string PrefabName2 { get; init; } = "";
    public string DummyName2 { get; init; } = "";
    public string IconName { get; init; } = "";
    public string Hero_IconName { get; init; } = "";
    public string Hero_CardName { get; init; } = "";
    public string Equip_Head_IconName { get; init; } = "";
    public string Equip_Upper_IconName { get; init; } = "";
    public string Equip_Lower_IconName { get; init; } = "";
    public string Equip_Shoes_IconName { get; init; } = "";
    public string Equip_Accessory_IconName { get; init; } = "";
    public string Weapon_IconName { get; init; } = "";
    public string SkinDescStringID { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static SkinDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Name = reader.ReadString(),
        NameStringID = reader.ReadString(),
        UseCharacter = reader.ReadInt32(),
        UseTypeIndex = reader.ReadInt32(),
        Tier = reader.ReadInt32(),
        IsVisibleList = reader.ReadBoolean(),
        SkinType = reader.ReadString(),
        PrefabPath = reader.ReadString(),
        PrefabName = reader.ReadString(),
        DummyName = reader.ReadString(),
        PrefabPath2 = reader.ReadString(),
        PrefabName2 = reader.ReadString(),
        DummyName2 = reader.ReadString(),
        IconName = reader.ReadString(),
        Hero_IconName = reader.ReadString(),
        Hero_CardName = reader.ReadString(),
        Equip_Head_IconName = reader.ReadString(),
        Equip_Upper_IconName = reader.ReadString(),
        Equip_Lower_IconName = reader.ReadString(),
        Equip_Shoes_IconName = reader.ReadString(),
        Equip_Accessory_IconName = reader.ReadString(),
        Weapon_IconName = reader.ReadString(),
        SkinDescStringID = reader.ReadString(),
    };
}

/// <summary>The records of the Skin table in file order.</summary>
public sealed class SkinDataTable_List : DataTableListBase
{
    /// <summary>
    /// ShopDataTable.SkinIndex names this table by the same text, so a rename has to change both.
    /// </summary>
    public override string name => "Skin";
    public override string file => "SkinData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, SkinDataTable.Read);
}
