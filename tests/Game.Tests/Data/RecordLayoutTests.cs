/*
 * Pins the table schemas to a hand-written copy of the file layouts. Layouts maps each table to
 * one line of name:code pairs; the theory rebuilds that line from TableSchema through Code and
 * compares the two as text, and another test compares the keys with the order of TableSchema.All.
 * A last test checks that records cannot be changed once loaded: setters must be init-only and
 * lists from DataTableReader read-only. A deliberate change to a record class therefore needs the
 * same change in Layouts.
 */
using Emberkeep.Tools.ContentCompiler;

namespace Emberkeep.Game.Tests.Data;

/// <summary>
/// The byte layout of every table, written out field by field (i integer, f float, b boolean, s text, [] a
/// list): the record classes must read exactly this, since the files are shared with the content tools.
/// </summary>
public sealed class RecordLayoutTests
{
    /// <summary>
    /// Entry order matters as well as content: the keys are compared in sequence with
    /// TableSchema.All, so a new table goes at the place it holds there. Fields are parted by
    /// exactly one space, so a piece of a line that continues must end with one. Names count too:
    /// swapping STR and AGI in Equipment, both i, would leave the byte offsets alone yet load each
    /// value into the wrong field, and only the names show it.
    /// </summary>
    private static readonly Dictionary<string, string> Layouts = new()
    {
        ["AttendanceReward"] =
            "Id:i RewardItemID:i RewardAmount:i RewardGrade:i",
        ["Buff"] =
            "Id:i Name:s BuffNameStringID:s BuffType:s TargetStat:s DurPerSec:f Desc_ValueType:s SkillValue:f "
            + "FXPrefab:s FXDummyName:s IconName:s BuffDescStringID:s Desc:s",
        ["Char"] =
            "Id:i Name:s Name_Code:s Char_Type_Code:s Char_Kind_Code:s Race_Type_Code:s Class_Type_Code:s "
            + "ClassIconName:s Job_Type:s Job_Type_Code:s Weapon:i Head:i Upper:i Lower:i Shoes:i Accessory:i "
            + "MainStat:s Sight_Range:f AggroValue:f ActiveSkill_ID:i[] PrefabName:s AuraFxPath:s AuraFxName:s "
            + "IconName:s CardName:s DescStringID:s",
        ["CharGrade"] =
            "Id:i NameDesc:s Desc_Type:s Desc_Job:s LimitLevel:i NeedGold:i NeedItem:i NeedItemAmount:i "
            + "Desc_MainStat:s STR:f STR_up:f AGI:f AGI_up:f INT:f INT_up:f DEF:f DEF_up:f HP:f HP_up:f "
            + "Crit_Chance_Rate:f Crit_Chance_Rate_up:f Crit_Increase_Rate:f Crit_Increase_Rate_up:f Dodge_Rate:f "
            + "Dodge_Rate_up:f Haste:f Haste_up:f HitPerHP:f HitPerHP_up:f MeleeDmg_Reduction:f "
            + "MeleeDmg_Reduction_up:f MissileDmg_Reduction:f MissileDmg_Reduction_up:f MagicDmg_Reduction:f "
            + "MagicDmg_Reduction_up:f",
        ["DungeonInfo"] =
            "Id:i DungeonName:s DungeonType:s IsLock:b DungeonNameStringID:s DungeonNodeNameStringID:s "
            + "DungeonClearTime:f RewardItemID:i[] NoConnectionDropItemID:i[] NoConnectionDropLevel:i[] "
            + "FieldBossLevel:i[] Dungeon_OpenConditionIndex:i[] SceneName:s DungeonIconName:s DungeonDesc:s "
            + "DungeonDescStringID:s DungeonOpenConditionDescID:s",
        ["DungeonOpenCondition"] =
            "Id:i Desc:s ClearDungeonIndex_Condition:i ClearDungeonLevel_Condition:i OpenDungeonIndex:i[]",
        ["Equipment"] =
            "Id:i Name:s NameStringID:s Equip_Type:s Grade:i TypeName:s STR:i STR_up:i AGI:i AGI_up:i INT:i "
            + "INT_up:i DEF:i DEF_up:i HP:i HP_up:i Cri_Chance_Rate:f Cri_Chance_Rate_up:f Cri_Increase_Rate:f "
            + "Cri_Increase_Rate_up:f Dodge_Rate:f Dodge_Rate_up:f Haste:f Haste_up:f HitPerHP:f HitPerHP_up:f "
            + "MeleeDmg_Reduction:f MeleeDmg_Reduction_up:f MissileDmg_Reduction:f MissileDmg_Reduction_up:f "
            + "MagicDmg_Reduction:f MagicDmg_Reduction_up:f PrefabPath_R:s PrefabName_R:s Dummy_R:s PrefabPath_L:s "
            + "PrefabName_L:s Dummy_L:s IconName:s DescStringCode:s",
        ["EquipmentUpgrade"] =
            "Id:s NeedItem:i[] NeedItemAmount:i[] Desc:s",
        ["HeroGroup"] =
            "Id:i TypeIndex:i[] Desc_Name:s RequireItemIndex:i RequireItemAmount:i",
        ["HeroWeaponTalent"] =
            "Id:i WeaponIndex:i TalentPriority:i TalentName_Desc:s TalentName:s HeroName_Desc:s WeaponType_Desc:s "
            + "Category:s Stat:s Stat_ValueType:s Stat_Value:f NeedPoint:i MaxLevel:i IconName:s TalentDesc:s",
        ["Item"] =
            "Id:i Name:s NameStringID:s ItemType:s GroupType:s MaxStackCount:i IsLegendary:b Grade:i CostType:s "
            + "Cost:i Value:i UseDropID:i OriginIndex:i IconName:s Desc:s DescStringID:s",
        ["ItemDrop"] =
            "Id:i GroupType:s DropRate:f DropCount:i[] DropItem:i[] ItemPickRate:f[] Min_ItemAmount:i[] "
            + "Max_ItemAmount:i[] Fixed_DropItem:i[] Fixed_ItemAmount:i[] Desc:s Desc_ItemList:s "
            + "Desc_FixedItemList:s",
        ["Jewel"] =
            "Id:i Name:s Kind:s Grade:i Stat_Count_Range:i[] STR:f[] AGI:f[] INT:f[] HP:f[] SubStat_Count:i "
            + "Crit_Chance_Rate:f[] Crit_Increase_Rate:f[] Haste:f[] HitPerHP:f[] Dodge_Rate:f[] "
            + "MeleeDmg_Reduction:f[] MissileDmg_Reduction:f[] MagicDmg_Reduction:f[] Desc:s",
        ["LocalizationText"] =
            "Id:s KR:s EN:s CN_TC:s CN_SC:s JPN:s ESP:s PRT:s FRE:s GER:s RUS:s",
        ["Mission"] =
            "Id:i MissionType:s MissionName:s MissionName_ID:s ConditionType:s ConditionCount:i RewardItem:i[] "
            + "RewardAmount:i[] Score:i Desc:s Desc_ID:s",
        ["MonsterGroup"] =
            "Id:i Desc_Theme:s Desc_Type:s Desc_Monster:s MonsterID:i[] Monster_DungeonLevelCondition:i[] "
            + "ItemDropID:i[] Drop_DungeonLevelCondition:i[]",
        ["PowerStoneConvert"] =
            "Id:s ConvertItem_Require_Count:i Fixed_ConvertItem_Index:i Fixed_ConvertItem_Require_Count:i "
            + "Gold_Cost:i",
        ["Property"] =
            "Id:s Value:f Desc:s",
        ["Shop"] =
            "Id:i Name:s GoodsNameStringID:s HeroNameStringID:s GoodsType:s Category:s Purchase_Limit_Init_Type:s "
            + "Purchase_Limit:i PayType:s Cost:i Cash_Cost_KR:s Cash_Cost_EN:s SkinIndex:i ItemIndexes:i[] "
            + "ItemAmounts:i[] BuffId:i[] DurationTime:i FXPrefabPath:s FXPrefabName:s FXDummyName:s BuffSound:s "
            + "IconName:s Desc:s",
        ["Skill"] =
            "Id:i UseCharacter:s SkillName:s SkillNameStringID:s SkillClassName:s Priority:i CancelBySkill:i "
            + "CancelSkillFX:b CastingTime:f CoolTime:f SkillType:s ActionStance:b ActionTime:f TotalDurTime:i "
            + "UseTargetType:i MultiRangeValue:f MaxRange:i AttackTimes:f Att_Range:f SkillValue:f UpgradeType:s "
            + "Upgrade_Value:f BuffID:i[] LinkedSkill:i LinkedSkill_TargetBuffID:i SkillPrefabPath:s "
            + "SkillPrefabName:s SkillPrefabDummyName:s HitFXName:s HitFXDummyName:s CastingFXPath:s "
            + "CastingFXName:s CastingFXDummyName:s CastingSound:s HitSound:s IconName:s DescStringID:s",
        ["Skin"] =
            "Id:i Name:s NameStringID:s UseCharacter:i UseTypeIndex:i Tier:i IsVisibleList:b SkinType:s "
            + "PrefabPath:s PrefabName:s DummyName:s PrefabPath2:s PrefabName2:s DummyName2:s IconName:s "
            + "Hero_IconName:s Hero_CardName:s Equip_Head_IconName:s Equip_Upper_IconName:s Equip_Lower_IconName:s "
            + "Equip_Shoes_IconName:s Equip_Accessory_IconName:s Weapon_IconName:s SkinDescStringID:s",
        ["Sound"] =
            "Id:s SoundName:s Type:s Volume:f Loop:b Description:s",
        ["TalkingMessage"] =
            "Id:s NPC_Name:s NPC_ImageName:s Message:s StartDelay:f ExposureTime:f Desc:s",
    };

    /// <summary>
    /// One case per table, so a mismatch is reported under its own table's name.
    /// </summary>
    public static TheoryData<string> Tables => new(Layouts.Keys);

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_record_class_holds_its_fields_in_file_order_with_their_types(string table)
    {
        // Field order comes straight from the schema. Char's ActiveSkill_ID, an IntegerList,
        // becomes ActiveSkill_ID:i[], and the pairs are joined by one space as in Layouts.
        var actual = string.Join(" ", TableSchema.Of(table).Fields.Select(f => $"{f.Name}:{Code(f.Kind)}"));

        // The cases come from the keys of Layouts, so a table known only to TableSchema gets no
        // case here; the order test below reports it.
        Assert.Equal(Layouts[table], actual);
    }

    [Fact]
    public void The_tables_load_in_their_fixed_order()
    {
        // Compared as sequences, so a missing, extra or moved table fails. The keys come out in
        // the order written because a dictionary that is only added to enumerates that way.
        Assert.Equal(Layouts.Keys, TableSchema.All.Select(t => t.Name));
        // Buff must be stored as BuffData.bytes, for example.
        Assert.All(TableSchema.All, t => Assert.Equal(t.Name + "Data.bytes", t.FileName));
    }

    [Fact]
    public void Every_record_field_is_init_only_and_every_list_read_from_a_file_is_read_only()
    {
        // The compiler marks an init accessor by putting IsExternalInit as a required modifier on
        // the setter's return type, which is the trace reflection can look for; a plain set
        // accessor has none. A property with no setter at all would stop the test with a null
        // reference instead of the message.
        foreach (var table in TableSchema.All)
            foreach (var field in table.Fields)
                Assert.True(field.Member.SetMethod!.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(System.Runtime.CompilerServices.IsExternalInit)),
                    $"{table.Name}.{field.Name} can be set after loading");

        // The bytes hold three lists, each a count followed by its items: 2, 1, 2, then a bare 0,
        // then 1 and 0.5. The reads below must take them in that same order, as nothing in the
        // bytes marks where a list starts or what it holds.
        var reader = new Emberkeep.Game.Data.DataTableReader(new TableBytes().Ints(1, 2).Ints().I32(1).F32(0.5f).ToArray());
        var lists = new System.Collections.IList[] { (System.Collections.IList)reader.ReadIntList(), (System.Collections.IList)reader.ReadIntList(), (System.Collections.IList)reader.ReadFloatList() };
        // Asked through the non-generic IList, where a plain array answers false, so handing back
        // a bare array would fail. The empty list is held to the same rule.
        Assert.All(lists, list => Assert.True(list.IsReadOnly));
    }

    /// <summary>
    /// Gives the codes used in Layouts. The last arm stands for float lists and would take in any
    /// kind added later, so a new FieldKind needs an arm of its own above it.
    /// </summary>
    private static string Code(FieldKind kind) => kind switch
    {
        FieldKind.Integer => "i",
        FieldKind.Float => "f",
        FieldKind.Boolean => "b",
        FieldKind.Text => "s",
        FieldKind.IntegerList => "i[]",
        _ => "f[]",
    };
}
