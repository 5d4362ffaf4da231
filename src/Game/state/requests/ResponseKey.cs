/*
 * Gives each kind of request a constant string, so that the code that adds a handler and the code
 * that fires it name the same key. Two collections are built from these constants: one lists the
 * keys in registration order, the other holds those whose handlers outlast a scene. Neither fills
 * itself, so a new constant also needs its entry in the list, and one in the set if its handlers
 * must survive a scene's end. The set compares ordinally, so a key matches only with its exact
 * spelling and case.
 */
namespace Emberkeep.Game.State.Requests;

/// <summary>
/// The 46 response keys, one per kind of request, in the order the client registers them. A key is the
/// request's name without "Request" unless the name says otherwise.
/// </summary>
public static class ResponseKey
{
    /// <summary>
    /// The constants stand in the same order as the entries of All, so a new key takes the same
    /// place in both. Being const, a value is copied into the assemblies that use it, and these
    /// must be rebuilt when it changes.
    /// </summary>
    public const string VersionCheck = "VersionCheck";
    public const string Maintenance = "Maintenance";
    public const string NewUser = "NewUser";
    public const string ServerProperty = "ServerProperty";
    public const string UserInfo = "UserInfo";
    public const string HeroInfo = "HeroInfo";
    public const string Money = "Money";
    public const string Inventory = "Inventory";
    public const string DungeonRecord = "DungeonRecord";
    public const string DungeonRanking = "DungeonRanking";
    public const string HeroDeck = "HeroDeck";
    public const string CheckFirstRewardGet = "CheckFirstRewardGet";
    public const string HeroTierUp = "HeroTierUp";
    public const string HeroUpgrade = "HeroUpgrade";
    /// <summary>
    /// In KeptByReset, unlike HeroUpgrade and EquipmentUpgrade beside it: a handler added here
    /// stays after the scene ends until its owner removes it.
    /// </summary>
    public const string WeaponUpgrade = "WeaponUpgrade";
    public const string EquipmentUpgrade = "EquipmentUpgrade";
    public const string EquipmentTierUp = "EquipmentTierUp";
    public const string SkillUpgrade = "SkillUpgrade";
    public const string SkillMaxUpgrade = "SkillMaxUpgrade";
    public const string HeroGet = "HeroGet";
    public const string HeroDeckChange = "HeroDeckChange";
    public const string JewelEquip = "JewelEquip";
    public const string WeaponTalentUpgrade = "WeaponTalentUpgrade";
    public const string WeaponTalentReset = "WeaponTalentReset";
    public const string SkinEquip = "SkinEquip";
    public const string SkinAllUnEquip = "SkinAllUnEquip";
    public const string ItemDrop = "ItemDrop";
    public const string AdvertisementReward = "AdvertisementReward";
    public const string BoxItemUse = "BoxItemUse";
    /// <summary>
    /// A whole key that is also the start of ItemDrop, ItemSell and ItemPurchase, so keys must be
    /// compared for equality, not by prefix.
    /// </summary>
    public const string Item = "Item";
    public const string ItemSell = "ItemSell";
    public const string ItemPurchase = "ItemPurchase";
    public const string PowerStoneCompose = "PowerStoneCompose";
    public const string PowerStoneConvert = "PowerStoneConvert";
    public const string DungeonRecordUpdate = "DungeonRecordUpdate";
    public const string SetNoConnectionStartTime = "SetNoConnectionStartTime";
    public const string GetNoConnectionReward = "GetNoConnectionReward";
    public const string HeroAddExp = "HeroAddExp";
    public const string Attendance = "Attendance";
    public const string Mission = "Mission";
    /// <summary>
    /// The spelling is part of the key, and text spelled otherwise would not be found in
    /// KeptByReset. Of the three mission keys, only this one is in that set.
    /// </summary>
    public const string MissionArchieve = "MissionArchieve";
    public const string MissionRewardClaim = "MissionRewardClaim";
    public const string WeeklyDungeonReward = "WeeklyDungeonReward";
    public const string MailList = "MailList";
    public const string MailRewardReceive = "MailRewardReceive";
    public const string GlobalBuffPurchase = "GlobalBuffPurchase";

    /// <summary>Every key in registration order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        VersionCheck, Maintenance, NewUser, ServerProperty, UserInfo, HeroInfo, Money, Inventory, DungeonRecord,
        DungeonRanking, HeroDeck, CheckFirstRewardGet, HeroTierUp, HeroUpgrade, WeaponUpgrade, EquipmentUpgrade,
        EquipmentTierUp, SkillUpgrade, SkillMaxUpgrade, HeroGet, HeroDeckChange, JewelEquip, WeaponTalentUpgrade,
        WeaponTalentReset, SkinEquip, SkinAllUnEquip, ItemDrop, AdvertisementReward, BoxItemUse, Item, ItemSell,
        ItemPurchase, PowerStoneCompose, PowerStoneConvert, DungeonRecordUpdate, SetNoConnectionStartTime,
        GetNoConnectionReward, HeroAddExp, Attendance, Mission, MissionArchieve, MissionRewardClaim,
        WeeklyDungeonReward, MailList, MailRewardReceive, GlobalBuffPurchase,
    ];

    /// <summary>
    /// The 9 keys whose chains a scene's end leaves alone; whoever adds a handler to one of them removes it
    /// again (the advertisement manager's stays for the process).
    /// </summary>
    public static readonly IReadOnlySet<string> KeptByReset = new HashSet<string>(StringComparer.Ordinal)
    {
        WeaponUpgrade, WeaponTalentUpgrade, WeaponTalentReset, AdvertisementReward, SetNoConnectionStartTime,
        GetNoConnectionReward, Attendance, MissionArchieve, GlobalBuffPurchase,
    };
}
