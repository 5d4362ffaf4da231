namespace Emberkeep.Game.Data;

/// <summary>One skin: a whole model, a weapon or a part worn by a hero.</summary>
public sealed class SkinDataTable : DataTableBase
{
    public int Id;
    public string Name = "";
    public string NameStringID = "";
    public int UseCharacter;
    public int UseTypeIndex;
    public int Tier;
    public bool IsVisibleList;
    public string SkinType = "";
    public string PrefabPath = "";
    public string PrefabName = "";
    public string DummyName = "";
    public string PrefabPath2 = "";
    public string PrefabName2 = "";
    public string DummyName2 = "";
    public string IconName = "";
    public string Hero_IconName = "";
    public string Hero_CardName = "";
    public string Equip_Head_IconName = "";
    public string Equip_Upper_IconName = "";
    public string Equip_Lower_IconName = "";
    public string Equip_Shoes_IconName = "";
    public string Equip_Accessory_IconName = "";
    public string Weapon_IconName = "";
    public string SkinDescStringID = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Name = reader.ReadString();
        NameStringID = reader.ReadString();
        UseCharacter = reader.ReadInt32();
        UseTypeIndex = reader.ReadInt32();
        Tier = reader.ReadInt32();
        IsVisibleList = reader.ReadBoolean();
        SkinType = reader.ReadString();
        PrefabPath = reader.ReadString();
        PrefabName = reader.ReadString();
        DummyName = reader.ReadString();
        PrefabPath2 = reader.ReadString();
        PrefabName2 = reader.ReadString();
        DummyName2 = reader.ReadString();
        IconName = reader.ReadString();
        Hero_IconName = reader.ReadString();
        Hero_CardName = reader.ReadString();
        Equip_Head_IconName = reader.ReadString();
        Equip_Upper_IconName = reader.ReadString();
        Equip_Lower_IconName = reader.ReadString();
        Equip_Shoes_IconName = reader.ReadString();
        Equip_Accessory_IconName = reader.ReadString();
        Weapon_IconName = reader.ReadString();
        SkinDescStringID = reader.ReadString();
    }
}

/// <summary>The records of the Skin table in file order.</summary>
public sealed class SkinDataTable_List : DataTableListBase
{
    public override string name => "Skin";
    public override string file => "SkinData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<SkinDataTable>(reader);
}
