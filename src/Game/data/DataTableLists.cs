using Emberkeep.Game.Data.Records;

namespace Emberkeep.Game.Data;

/// <summary>
/// One list object per table, keyed by table name and inserted in load order (the order the files are read).
/// A fresh one is made for every load; nothing is ever removed, so a visit follows insertion order.
/// </summary>
public sealed class DataTableLists
{
    public readonly Dictionary<string, DataTableListBase> list = new(StringComparer.Ordinal);

    public DataTableLists()
    {
        Add(new AttendanceRewardDataTable_List());
        Add(new BuffDataTable_List());
        Add(new CharDataTable_List());
        Add(new CharGradeDataTable_List());
        Add(new DungeonInfoDataTable_List());
        Add(new DungeonOpenConditionDataTable_List());
        Add(new EquipmentDataTable_List());
        Add(new EquipmentUpgradeDataTable_List());
        Add(new HeroGroupDataTable_List());
        Add(new HeroWeaponTalentDataTable_List());
        Add(new ItemDataTable_List());
        Add(new ItemDropDataTable_List());
        Add(new JewelDataTable_List());
        Add(new LocalizationTextDataTable_List());
        Add(new MissionDataTable_List());
        Add(new MonsterGroupDataTable_List());
        Add(new PowerStoneConvertDataTable_List());
        Add(new PropertyDataTable_List());
        Add(new ShopDataTable_List());
        Add(new SkillDataTable_List());
        Add(new SkinDataTable_List());
        Add(new SoundDataTable_List());
        Add(new TalkingMessageDataTable_List());
    }

    private void Add(DataTableListBase table) => list.Add(table.name, table);
}
