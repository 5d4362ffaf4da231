using System.Globalization;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>
/// The names and paths of the database tree. Requests name nodes only through these, so a path is spelled
/// once. Paths under a user are relative to users/{uid}; every name is checked by the database.
/// </summary>
public static class CloudSchema
{
    // Global nodes, set by the operators (and seeded in a new embedded database).
    public const string BundleVersionCode = "bundle_version_code";
    public const string Maintenance = "maintenance";
    public const string MaintenanceAlarmTime = "maintenance_alarm_time";
    public const string MaintenanceAlarmMessage = "maintenance_alarm_message";
    public const string ServerProperty = "server_property";
    public const string Season = "season";
    public const string WeeklyRecordEnd = "weekly_record_end";
    public const string WeeklyRecordNextEndDay = "weekly_record_next_end_day";
    public const string FieldBossDataName = "field_boss_data";
    public const string ServerPropertySeason = ServerProperty + "/" + Season;
    public const string ServerPropertyWeeklyRecordEnd = ServerProperty + "/" + WeeklyRecordEnd;
    public const string ServerPropertyWeeklyRecordNextEndDay = ServerProperty + "/" + WeeklyRecordNextEndDay;
    public const string FieldBossData = ServerProperty + "/" + FieldBossDataName;
    public const string StartOpenTime = "start_open_time";
    public const string OpenTimeSecond = "open_time_second";
    public const string NextOpenTimeSecond = "next_open_time_second";
    public const string DungeonRecords = "dungeon_records";
    public const string Users = "users";

    // Under users/{uid}.
    public const string TimeStamp = "TimeStamp";
    public const string UserInfo = "UserInfo";
    public const string Money = "Money";
    public const string Gold = "Money/Gold";
    public const string Crystal = "Money/Crystal";
    public const string KingdomMark = "Money/KingdomMark";
    public const string Deck = "Deck";

    /// <summary>RepairedValues/{ms}/{path}: the value a load found out of range at {path}, kept when it was repaired.</summary>
    public const string RepairedValues = "RepairedValues";
    public const string Hero = "Hero";
    public const string Inventory = "Inventory";
    public const string InventoryItem = "Inventory/Item";
    public const string InventorySkin = "Inventory/Skin";
    public const string InventoryPowerStone = "Inventory/PowerStone";
    public const string Records = "Records";
    public const string TutorialData = "Records/TutorialData";
    public const string DungeonOpenCondition = "Records/DungeonOpenCondition";
    public const string DungeonUnlock = "Records/DungeonUnlock";
    public const string PlayingDungeonIndex = Records + "/" + PlayingDungeonIndexName;
    public const string PlayingDungeonLevel = Records + "/" + PlayingDungeonLevelName;
    public const string NoConnectionStartTime = Records + "/" + NoConnectionStartTimeName;
    public const string WeeklyBestDungeonLevel = Records + "/" + WeeklyBestDungeonLevelName;
    public const string FieldBossRecords = Records + "/" + FieldBossName;
    public const string PurchaseDefault = "Records/PurchaseData/Default";
    public const string PurchaseDaily = "Records/PurchaseData/Daily";

    /// <summary>
    /// Set to 1 when the starter package is granted. The package sets money and stacks to fixed amounts, so
    /// a second grant would take from the player what they earned since: the mark makes it once per account.
    /// </summary>
    public const string StarterPackageMark = "Records/StarterPackage";

    /// <summary>
    /// Set to 1 when the starter package's five power stones are stored. Written with the package in one
    /// update; an older save wrote the package mark first and the stones later, so the mark alone does not
    /// say the stones arrived.
    /// </summary>
    public const string StarterStonesMark = "Records/StarterStones";
    public const string MissionInfo = "MissionInfo";
    public const string DailyMission = MissionInfo + "/" + DailyMissionName;
    public const string Mail = "Mail";

    // Leaves of Records, for reads of the Records node itself.
    public const string PlayingDungeonIndexName = "PlayingDungeonIndex";
    public const string PlayingDungeonLevelName = "PlayingDungeonLevel";
    public const string NoConnectionStartTimeName = "NoConnectionStartTime";
    public const string WeeklyBestDungeonLevelName = "WeeklyBestDungeonLevel";
    public const string FieldBossName = "FieldBoss";

    // Under Records/FieldBoss/{dungeon}.
    public const string StartTime = "StartTime";
    public const string LevelData = "LevelData";

    // Under Inventory, for reads of the Inventory node itself.
    public const string ItemName = "Item";
    public const string SkinName = "Skin";
    public const string PowerStoneName = "PowerStone";

    // Under MissionInfo.
    public const string DailyMissionName = "DailyMission";
    public const string MissionList = "MissionList";
    public const string ScoreRewardList = "ScoreRewardList";
    public const string TotalScore = "TotalScore";
    public const string IsClaim = "IsClaim";
    public const string ConditionCount = "ConditionCount";

    // Under Mail/{n}.
    public const string MailType = "Type";
    public const string MailTitle = "Title";
    public const string MailMessage = "Message";
    public const string MailRewards = "Rewards";
    public const string MailDate = "Date";
    public const string MailSaveDate = "SaveDate";
    public const string MailIsRead = "IsRead";
    public const string MailIsReceiveReward = "IsReceiveReward";

    // Leaves of UserInfo.
    public const string NickName = "NickName";
    public const string TodayAttendance = "TodayAttendance";
    public const string AttendanceDay = "AttendanceDay";
    public const string TodayFirstLoginTime = "TodayFirstLoginTime";
    public const string WeeklyDungeonReward = "WeeklyDungeonReward";
    public const string WeeklyDungeonRewardLevel = "WeeklyDungeonRewardLevel";
    public const string TargetEndWeeklyDungeonTimeTicks = "TargetEndWeeklyDungeonTimeTicks";

    // Leaves of a hero's CharacterInfo.
    public const string CharacterInfo = "CharacterInfo";
    public const string Level = "Level";
    public const string CurrentExp = "CurrentExp";
    public const string NeedExp = "NeedExp";
    public const string Tier = "Tier";
    public const string CharacterIndex = "CharacterIndex";

    // The parts of a hero node, Hero/{group}.
    public const string SkillInfo = "SkillInfo";
    public const string WeaponInfo = "WeaponInfo";
    public const string EquipmentInfo = "EquipmentInfo";
    public const string SkinInfo = "SkinInfo";

    // Leaves of a weapon (with Level, CurrentExp, NeedExp) and of an armour piece (with Level, Tier).
    public const string UseTalentPoint = "UseTalentPoint";
    public const string TalentInfo = "TalentInfo";
    public const string EquipIndex = "Index";

    // Leaves of SkinInfo: the body skin, the wing under its part name, and a weapon skin per type.
    public const string BodySkin = "Skin";
    public const string WeaponSkinPrefix = "Weapon_";

    // Leaves of a power stone, held (Inventory/PowerStone/{kind}/{unique}) or socketed (JewelSlot_{n}).
    public const string UniqueIndex = "UniqueIndex";
    public const string ItemIndex = "ItemIndex";
    public const string Kind = "Kind";
    public const string Stat = "Stat";
    public const string JewelSlotPrefix = "JewelSlot_";

    // Leaves of a ranking entry, dungeon_records/{list}/{dungeon}/{uid}.
    public const string WeeklyList = "Weekly";
    public const string SeasonList = "Season";
    public const string RecordNickName = "NickName";
    public const string RecordDateTime = "DateTime";
    public const string RecordClearTime = "ClearTime";
    public const string RecordRemainTime = "RemainTime";
    public const string RecordScore = "Score";
    public const string Party = "Party";
    public const string PartyHeroIndex = "HeroIndex";

    /// <summary>The party slots of Deck and of a ranking entry's Party are Slot_1 to Slot_3.</summary>
    public static string PartySlot(int slot) => "Slot_" + Id(slot);

    /// <summary>The five power-stone kinds, the names under Inventory/PowerStone.</summary>
    public static readonly IReadOnlyList<string> PowerStoneKinds = ["Topaz", "Ruby", "Emerald", "Diamond", "Amethyst"];

    /// <summary>The stat names a power stone may carry (never defence); readers skip any other name.</summary>
    public static readonly IReadOnlyList<string> PowerStoneStats = [.. StatTable.PowerStoneStats.Select(id => id.ToString())];

    /// <summary>users/{uid}.</summary>
    public static string User(string userId) => Users + "/" + userId;

    /// <summary>users/{uid}/{path}.</summary>
    public static string User(string userId, string path) => Users + "/" + userId + "/" + path;

    /// <summary>{a}/{b}: one more name below a path.</summary>
    public static string Path(string parent, string child) => parent + "/" + child;

    /// <summary>Hero/{group}/CharacterInfo.</summary>
    public static string HeroCharacterInfo(int heroGroupIndex) => $"{Hero}/{Id(heroGroupIndex)}/{CharacterInfo}";

    /// <summary>Hero/{group}.</summary>
    public static string HeroNode(int heroGroupIndex) => Hero + "/" + Id(heroGroupIndex);

    /// <summary>Inventory/Item/{item}.</summary>
    public static string Item(int itemIndex) => InventoryItem + "/" + Id(itemIndex);

    /// <summary>Records/TutorialData/{name}.</summary>
    public static string Tutorial(string tutorialName) => TutorialData + "/" + tutorialName;

    /// <summary>Mail/{n}.</summary>
    public static string MailEntry(int mailIndex) => Mail + "/" + Id(mailIndex);

    /// <summary>server_property/field_boss_data/{dungeon}.</summary>
    public static string FieldBoss(int dungeonIndex) => FieldBossData + "/" + Id(dungeonIndex);

    /// <summary>Equipment slot names are the <see cref="EquipType"/> names of the five armour pieces.</summary>
    public static string EquipmentSlot(EquipType type) => type switch
    {
        EquipType.Weapon => throw new ArgumentException("The weapon is no equipment slot: it lives under WeaponInfo."),
        _ => type.ToString(),
    };

    /// <summary>A number as the name of a node: decimal, without group separators whatever the culture.</summary>
    public static string Id(int value) => value.ToString(CultureInfo.InvariantCulture);
}
