using System.Globalization;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Requests;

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
    public const string ServerPropertySeason = "server_property/season";
    public const string ServerPropertyWeeklyRecordEnd = "server_property/weekly_record_end";
    public const string ServerPropertyWeeklyRecordNextEndDay = "server_property/weekly_record_next_end_day";
    public const string FieldBossData = "server_property/field_boss_data";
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
    public const string Hero = "Hero";
    public const string Inventory = "Inventory";
    public const string InventoryItem = "Inventory/Item";
    public const string InventorySkin = "Inventory/Skin";
    public const string InventoryPowerStone = "Inventory/PowerStone";
    public const string Records = "Records";
    public const string TutorialData = "Records/TutorialData";
    public const string DungeonOpenCondition = "Records/DungeonOpenCondition";
    public const string DungeonUnlock = "Records/DungeonUnlock";
    public const string PlayingDungeonIndex = "Records/PlayingDungeonIndex";
    public const string PlayingDungeonLevel = "Records/PlayingDungeonLevel";
    public const string NoConnectionStartTime = "Records/NoConnectionStartTime";
    public const string WeeklyBestDungeonLevel = "Records/WeeklyBestDungeonLevel";
    public const string FieldBossRecords = "Records/FieldBoss";
    public const string PurchaseDefault = "Records/PurchaseData/Default";
    public const string PurchaseDaily = "Records/PurchaseData/Daily";
    public const string MissionInfo = "MissionInfo";
    public const string DailyMission = "MissionInfo/DailyMission";
    public const string Mail = "Mail";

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

    /// <summary>The five power-stone kinds, the names under Inventory/PowerStone.</summary>
    public static readonly IReadOnlyList<string> PowerStoneKinds = ["Topaz", "Ruby", "Emerald", "Diamond", "Amethyst"];

    /// <summary>The stat names a power stone may carry (never defence); readers skip any other name.</summary>
    public static readonly IReadOnlyList<string> PowerStoneStats = [.. StatTable.PowerStoneStats.Select(id => id.ToString())];

    /// <summary>users/{uid}.</summary>
    public static string User(string userId) => Users + "/" + userId;

    /// <summary>users/{uid}/{path}.</summary>
    public static string User(string userId, string path) => Users + "/" + userId + "/" + path;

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
