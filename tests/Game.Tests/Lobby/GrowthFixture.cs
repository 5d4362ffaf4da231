/*
 * Sets up one account in two places at once: the model that screens read and the embedded database
 * that requests act on. The constructor passes AddRows and a private reply queue to the cloud
 * session, prepares the UI, then puts the hero and a gold amount of zero into both places. Tests
 * change that state through Hold, Money and Armour, which write both sides, while Set touches only
 * the database. Frames moves the game on, and DrainReplies delivers the queued replies at the
 * start of each frame unless HoldReplies is set. Dispose must run, because the fixture hooks a
 * frame event of the engine.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// A signed-in account in the embedded database owning hero 1000 (a bow type and a staff type, stored and in
/// the model, at level 5 of tier 1), with the screens' templates, a UI root and the rows the growth screens
/// read: experience items, the hero's grade rows, skills, weapons, talents and daily missions 1 and 2. Hero
/// 1200 is in the tables but not owned. Records every report and toast.
/// </summary>
public sealed class GrowthFixture : IDisposable
{
    /// <summary>
    /// A hero group has the id of its first type, and its second type lies 50 above: 1000 and 1050
    /// here, 1200 and 1250 for the hero not owned. AddRows and the tests rely on this spacing when
    /// they write NotOwned + 50.
    /// </summary>
    public const int Hero = 1000, StaffType = 1050, NotOwned = 1200;
    /// <summary>
    /// Weapon ids, one for each type of the owned hero: the type row of 1000 names 5000 and that of
    /// 1050 names 5050, so a change of type also changes the weapon in use.
    /// </summary>
    public const int Bow = 5000, Staff = 5050;
    /// <summary>
    /// Piece serves both the summon and the tier rows of hero 1000, and OtherPiece does the same
    /// for hero 1200, so holding one never counts towards the other hero.
    /// </summary>
    public const int Piece = 20000, OtherPiece = 20002;
    public const int SmallPotion = 30000, MidPotion = 30001, BigPotion = 30002;
    public const int SmallStone = 40000, MidStone = 40001, BigStone = 40002, Dust = 40003;
    /// <summary>
    /// Basic and Liberation belong to both types of hero 1000. Volley and Trap come only with the
    /// bow type, Bolt and Nova only with the staff type.
    /// </summary>
    public const int Basic = 101, Volley = 102, Trap = 103, Liberation = 109, Bolt = 152, Nova = 153;
    public const int Sharpen = 1, Focus = 2;
    public const int TalentResetCost = 1500;

    // The database's replies come through this queue, drained at the start of each frame once the disk has
    // caught up (as the engine drains its own) unless a test holds them back.
    private readonly CompletionQueue replies = new();

    /// <summary>
    /// The first tier's row limits the level to 10, so keep a passed level within that range or
    /// raise the tier as well.
    /// </summary>
    public GrowthFixture(int level = 5)
    {
        // The session gets the fixture's own queue instead of delivering replies by itself, which
        // is what lets a test hold them back.
        Cloud = new CloudSession(rows: AddRows, replies: replies);
        // Hooked before anything is written, so the writes further down already get their replies
        // through the frames this constructor runs.
        Engine.FrameStarting += DrainReplies;
        Recorder = Cloud.Record();
        GameEntry.RegisterScreens(Engine.Resources);
        // The root and a camera tagged MainCamera are made before SetUIRoot and the camera
        // manager's Init run, so both have their objects in the scene by then.
        Root = UiFactory.Root();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FarClip = 500f;
        UI = UIManager.Instance;
        UI.SetUIRoot();
        CameraManager.Instance.Init();
        foreach (var key in Texts) Cloud.Game.Text(key.Key, key.Value);

        // The hero is built by hand and not loaded: Init sets its ids and level, and CalculateStat
        // then fills the totals that the stat table shows.
        var hero = new CharacterData();
        hero.Init(Hero, Hero, level, CharacterIdentify.Player);
        hero.CalculateStat();
        Player.characterDic[Hero] = hero;
        // The codec yields path and value pairs, and each is written under Hero/1000 of the user's
        // node, so the stored hero comes from the same object as the one in the model and the two
        // agree from the start.
        HeroCodec.WriteNew(hero, (path, value) => Cloud.Root.Child(User($"Hero/{Hero}/{path}")).SetValueAsync(value), storeTalentPoints: true);
        // With no gold, not even a level 1 skill step at 100 is affordable, so the red dot stays
        // off until a test supplies gold or items.
        Money(0);
        Frames();
        // Cleared after the frames have run, so that reports caused by the setup writes don't show
        // up in a test's own expectations.
        Reports.Clear();
    }

    public CloudSession Cloud { get; }
    public CloudDatabase Database => Cloud.Database;
    public PlayerData Player => Cloud.Player;
    /// <summary>
    /// Looked up on each use, so a record that replaces the old one in the dictionary is seen at
    /// once.
    /// </summary>
    public CharacterData HeroRecord => Player.characterDic[Hero];
    public ReportRecorder Recorder { get; }
    public List<string> Reports => Recorder.Reports;
    public List<string> Toasts => Recorder.Toasts;
    public UiRoot Root { get; }
    public UIManager UI { get; }
    public ScreenDriver Screen => Cloud.Game.Screen;

    // English stand-ins for the keys the tests read back, so a failure names what the player would see.
    private static readonly Dictionary<string, string> Texts = new()
    {
        ["Hero_Name_1000"] = "Lyra",
        ["Hero_Name_1050"] = "Lyra the Sage",
        ["Hero_Name_1200"] = "Brann",
        ["Hero_Name_1250"] = "Brann the Wall",
        ["UI_SummonPossible"] = "Ready",
        ["Msg_Item_Amount_Lack"] = "Not enough items",
        ["Msg_Gold_Amount_Lack"] = "Not enough gold",
        ["Msg_Character_Level_Not_Enough"] = "Level too low",
        ["Msg_Equipment_UpgradeLevel_Not_Enough"] = "Equipment not ready",
        ["Msg_HeroGet_Piece_Amount_Lack"] = "Not enough pieces",
        ["Msg_MaxPower_Upgrade"] = "Highest tier",
        ["UI_HeroTierUpgradePopup_HeroLevel_Condition"] = "Level {0} ({1}/{2})",
        ["UI_HeroTierUpgradePopup_Equipment_Condition"] = "Armour {0}/{1}",
        ["Weapon_Bow"] = "Bow",
        ["Skill_Name_101"] = "Shot",
        ["Skill_Name_102"] = "Volley",
        ["Skill_Name_103"] = "Trap",
        ["Skill_Name_152"] = "Bolt",
        ["Skill_Desc_102"] = "Deals {0}%",
        ["Msg_Skill_Upgrade_Success"] = "{0} +{1}",
        ["Msg_MaxPower_Impossible_Upgrade"] = "All at maximum",
        ["UI_TalentPoint"] = "Points {0}",
        ["UI_HeroWeaponTalentItem_RequirePoint"] = "Needs {0}",
        ["Talent_Sharpen"] = "Sharpen",
        ["Talent_Sharpen_Desc"] = "Damage +{0}%",
        ["Msg_WeaponTalentPoint_Use"] = "Talent raised",
        ["Msg_HeroWeaponTalentPopup_Lack_Point"] = "Not enough points",
        ["Msg_HeroWeaponTalentPopup_Talent_MaxLevel"] = "Talent at maximum",
        ["Msg_HeroWeaponTalent_Not_ResetPoint"] = "No points to reset",
        ["Msg_HeroWeaponTalentPopup_Reset_Complete"] = "Talents reset",
        ["Weapon_Staff"] = "Staff",
        ["UI_CHARACTER_STAT_STR"] = "STR",
        ["UI_CHARACTER_STAT_HP"] = "HP",
        ["UI_CHARACTER_STAT_Cri_Chance_Rate"] = "Crit",
    };

    private static void AddRows(DataTableManager t)
    {
        // Type order matters: the first entry is the type the hero starts with, and the last one
        // gives the card its name, and for a hero not owned its picture too. RequireItemAmount is
        // the summon price, 40 pieces, separate from the 3 that a tier costs.
        t.HeroGroupTable[Hero] = new HeroGroupDataTable { Id = Hero, TypeIndex = [Hero, StaffType], RequireItemIndex = Piece, RequireItemAmount = 40 };
        t.HeroGroupTable[NotOwned] = new HeroGroupDataTable { Id = NotOwned, TypeIndex = [NotOwned, NotOwned + 50], RequireItemIndex = OtherPiece, RequireItemAmount = 40 };
        t.CharacterTable[Hero] = Type(Hero, Bow, "Icon_Class_Bow", "Card_Hero_Ranger_Bow", [Basic, Volley, Trap, Liberation]);
        t.CharacterTable[StaffType] = Type(StaffType, Staff, "Icon_Class_Staff", "Card_Hero_Ranger_Staff", [Basic, Bolt, Nova, Liberation]);
        // The types of hero 1200 name weapons 5200 and 5250, for which no equipment or talent row
        // is added here. A test that opens weapon screens for this hero has to add them first.
        t.CharacterTable[NotOwned] = Type(NotOwned, 5200, "Icon_Class_Axe", "Card_Hero_Warrior_Axe", [Basic]);
        t.CharacterTable[NotOwned + 50] = Type(NotOwned + 50, 5250, "Icon_Class_Mace", "Card_Hero_Warrior_Mace", [Basic]);
        // Liberation is the one skill with a different SkillType, and the all-skill upgrade tests
        // leave it out when they compare levels.
        foreach (var (id, type) in new[] { (Basic, "Active"), (Volley, "Active"), (Trap, "Active"), (Bolt, "Active"), (Nova, "Active"), (Liberation, "Liberation") })
            t.SkillTable[id] = new SkillDataTable { Id = id, SkillType = type, SkillNameStringID = "Skill_Name_" + id, IconName = "Icon_Skill_" + id, DescStringID = "Skill_Desc_" + id, UpgradeType = "Value", SkillValue = 100, Upgrade_Value = 10, CoolTime = 8 };
        // Grade rows are keyed by type id plus tier, so the hero's rows are 1001 to 1003, with
        // level limits of 10, 20 and 30.
        for (var tier = 1; tier <= 3; tier++)
        {
            // Every tier asks for the same 3 pieces, while stats grow with the tier, so a test can
            // tell the rows apart by their stats or level limit but not by their price.
            t.CharacterGradeTable[Hero + tier] = new CharGradeDataTable
            {
                Id = Hero + tier,
                LimitLevel = 10 * tier,
                NeedGold = 5000,
                NeedItem = Piece,
                NeedItemAmount = 3,
                STR = 100 * tier,
                STR_up = 10,
                HP = 1000 * tier,
                HP_up = 100,
                Crit_Chance_Rate = 5,
                Crit_Chance_Rate_up = 0.25f * tier,
            };
            // Both types share one row object: a test that edits row 1001 changes 1051 too, but
            // removing one key leaves the other in place.
            t.CharacterGradeTable[StaffType + tier] = t.CharacterGradeTable[Hero + tier];
        }
        t.CharacterGradeTable[NotOwned + 1] = new CharGradeDataTable { Id = NotOwned + 1, LimitLevel = 10, NeedItem = OtherPiece, NeedItemAmount = 3 };
        t.EquipmentTable[Bow] = new EquipmentDataTable { Id = Bow, Equip_Type = "Weapon", NameStringID = "Weapon_Bow", IconName = "Icon_Weapon_Bow", STR = 10, STR_up = 2, Cri_Chance_Rate = 1, Cri_Chance_Rate_up = 0.5f };
        t.EquipmentTable[Staff] = new EquipmentDataTable { Id = Staff, Equip_Type = "Weapon", NameStringID = "Weapon_Staff", IconName = "Icon_Weapon_Staff", INT = 12, INT_up = 3 };
        // Armour rows are keyed by the base id from the type row plus the tier, for example 6201
        // for the 6200 piece at tier 1. Rows stop at tier 3, although the tier limit property
        // below is 5.
        foreach (var armour in new[] { 6000, 6100, 6200, 6300, 6400 })
            for (var tier = 1; tier <= 3; tier++) t.EquipmentTable[armour + tier] = new EquipmentDataTable { Id = armour + tier };
        // Talents are grouped by weapon id, and only the bow gets any here. Sharpen costs 1 point
        // a step up to level 5, while Focus costs 3 points and ends at level 1, which gives both a
        // cheap long talent and a dear one that is full after a single step.
        t.WeaponTalentTable[Bow] = new Dictionary<int, HeroWeaponTalentDataTable>
        {
            [Sharpen] = new() { Id = Sharpen, IconName = "Icon_Talent_Sharpen", TalentName = "Talent_Sharpen", TalentDesc = "Talent_Sharpen_Desc", Stat_Value = 2.5f, NeedPoint = 1, MaxLevel = 5 },
            [Focus] = new() { Id = Focus, IconName = "Icon_Talent_Focus", TalentName = "Talent_Focus", TalentDesc = "Talent_Focus_Desc", Stat_Value = 4f, NeedPoint = 3, MaxLevel = 1 },
        };
        Item(t, Piece, "HeroPiece", "Icon_Item_20000");
        Item(t, OtherPiece, "HeroPiece", "Icon_Item_20002");
        // The Exp items differ only in their group: Hero for potions and Weapon for stones, with
        // the same three values of 100, 500 and 2500.
        foreach (var (id, value) in new[] { (SmallPotion, 100), (MidPotion, 500), (BigPotion, 2500) }) Item(t, id, "Exp", "Icon_Item_" + id, value, "Hero");
        foreach (var (id, value) in new[] { (SmallStone, 100), (MidStone, 500), (BigStone, 2500) }) Item(t, id, "Exp", "Icon_Item_" + id, value, "Weapon");
        Item(t, Dust, "Material", "Icon_Item_40003");
        // Gold is item 1, which is the item the mission rows below name as their reward.
        Item(t, 1, "Money", "Icon_Goods_Gold");
        foreach (var mission in new[] { 1, 2 })
            t.DailyMissionTable[mission] = new MissionDataTable { Id = mission, MissionType = "Daily", ConditionCount = 3, RewardItem = [1], RewardAmount = [100] };
        UpgradeCheckTestsRows(t);
    }

    // The properties of the upgrade checks and the experience curves: D = 100, C = 2 for heroes; 50 and 2 for weapons.
    private static void UpgradeCheckTestsRows(DataTableManager t)
    {
        Prop(t, ExperienceCurve.HeroDefaultKey, 100);
        Prop(t, ExperienceCurve.HeroConstantKey, 2);
        Prop(t, ExperienceCurve.WeaponDefaultKey, 50);
        Prop(t, ExperienceCurve.WeaponConstantKey, 2);
        Prop(t, UpgradeFunction.EquipmentLevelMaxKey, 10);
        Prop(t, UpgradeFunction.EquipmentTierMaxKey, 5);
        // A skill step costs its current level times this value: 100 from level 1, 200 from level
        // 2.
        Prop(t, UpgradeFunction.SkillGoldKey, 100);
        Prop(t, "Hero_Limit_Tier", 5);
        // Stored as 1500.7 while the constant is 1500, so code that rounds the price up to 1501
        // would differ from what the tests expect.
        Prop(t, CloudDatabase.TalentResetCostKey, TalentResetCost + 0.7f);
        // Costs cover tiers 1 to 5 to match the tier limit set above, each with its own pair of
        // keys.
        for (var tier = 1; tier <= 5; tier++)
        {
            Prop(t, $"Equipment_Upgrade_T{tier}_Default_Upgrade_Cost", 1000);
            Prop(t, $"Equipment_Upgrade_T{tier}_Upgrade_Cost", 200);
        }
    }

    /// <summary>
    /// The five armour ids are tier-less bases and the same for every type, so changing type swaps
    /// the weapon and skills but not the armour. The icon name is derived from the card:
    /// Card_Hero_Ranger_Bow becomes Icon_Hero_Ranger_Bow.
    /// </summary>
    private static CharDataTable Type(int id, int weapon, string classIcon, string card, List<int> skills) => new()
    {
        Id = id,
        Name_Code = "Hero_Name_" + id,
        ClassIconName = classIcon,
        CardName = card,
        IconName = card.Replace("Card_", "Icon_", StringComparison.Ordinal),
        Weapon = weapon,
        Head = 6000,
        Upper = 6100,
        Lower = 6200,
        Shoes = 6300,
        Accessory = 6400,
        MainStat = "STR",
        ActiveSkill_ID = skills,
    };

    private static void Item(DataTableManager t, int id, string type, string icon, int value = 0, string group = "") =>
        t.ItemTable[id] = new ItemDataTable { Id = id, ItemType = type, GroupType = group, IconName = icon, Value = value, MaxStackCount = 9999, NameStringID = "Item_Name_" + id };

    private static void Prop(DataTableManager t, string key, float value) => t.PropertyTable[key] = new PropertyDataTable { Id = key, Value = value };

    /// <summary>The row again with a 3D model to pose, for screens that show the hero standing.</summary>
    public static CharDataTable WithModel(CharDataTable row, string model) => new()
    {
        Id = row.Id,
        Name_Code = row.Name_Code,
        ClassIconName = row.ClassIconName,
        CardName = row.CardName,
        IconName = row.IconName,
        Weapon = row.Weapon,
        Head = row.Head,
        Upper = row.Upper,
        Lower = row.Lower,
        Shoes = row.Shoes,
        Accessory = row.Accessory,
        MainStat = row.MainStat,
        ActiveSkill_ID = row.ActiveSkill_ID.ToList(),
        PrefabName = model,
        Job_Type = "Ranged",
    };

    /// <summary>
    /// Paths given to Set, Text and Int are relative to the user's node: Money/Gold becomes users/,
    /// then the session's user id, then /Money/Gold.
    /// </summary>
    public static string User(string path) => $"users/{CloudSession.UserId}/{path}";

    /// <summary>
    /// Changes the database only. A test that also needs the model to agree must set it there too,
    /// or use Hold, Money or Armour.
    /// </summary>
    public void Set(string path, object value) => Cloud.Set(User(path), value);

    public string? Text(string path) => Cloud.Text(User(path));

    /// <summary>
    /// A missing node reads as -999, so an assertion fails with a visible number instead of a null
    /// error. Text that isn't a whole number still throws.
    /// </summary>
    public int Int(string path) => int.Parse(Text(path) ?? "-999", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Holds the amount in the model and the database.</summary>
    public void Hold(int item, int amount)
    {
        // The amount replaces what was held and isn't added to it: Hold(item, 3) after Hold(item,
        // 1) leaves 3.
        Set($"Inventory/Item/{item}", amount);
        Player.ItemInventory[item] = new InventoryData(item, amount);
    }

    public void Money(int gold)
    {
        // Also an absolute amount. Both sides are set because screens check the gold in the model,
        // while the stored amount has to agree with it.
        Set("Money/Gold", gold);
        Player.Gold = gold;
    }

    /// <summary>Puts every armour piece at that level and tier, in the model and the database.</summary>
    public void Armour(int level, int tier)
    {
        // The pieces are changed in place and the stats are not recalculated, so a test that reads
        // totals afterwards must call CalculateStat itself.
        foreach (var (slot, piece) in HeroRecord.EquipInfo)
        {
            (piece.UpgradeLevel, piece.TierGrade) = (level, tier);
            Set($"Hero/{Hero}/EquipmentInfo/{CloudSchema.EquipmentSlot(slot)}/Level", level);
            Set($"Hero/{Hero}/EquipmentInfo/{CloudSchema.EquipmentSlot(slot)}/Tier", tier);
        }
    }

    /// <summary>Makes a popup from its template, as the hero screen does.</summary>
    public T Create<T>(string name) where T : class =>
        UI.CreateUI<T>(UIManager.CommonFolder, name, ResourceType.Resource, null, true) ?? throw new InvalidOperationException($"No template {name}.");

    public void Frames(int n = 3) => Cloud.Frames(n);

    public void Seconds(float seconds) => Cloud.Game.Session.Seconds(seconds);

    /// <summary>While set, no reply of the database reaches the game: the player can press again before it comes.</summary>
    public bool HoldReplies { get; set; }

    /// <summary>
    /// Runs at the start of each frame, so a reply is handled within the frame loop and not at the
    /// moment a request is made.
    /// </summary>
    private void DrainReplies()
    {
        // Held replies stay in the queue, and the first frame after HoldReplies is cleared
        // delivers them.
        if (HoldReplies) return;
        // Waiting for the disk first makes the number of frames a reply needs repeatable; without
        // it, a slow write could slip its reply into a later frame.
        Engine.WaitForDisk();
        replies.Drain();
    }

    public void Dispose()
    {
        // The event belongs to the engine and not to this fixture, so a handler left behind would
        // go on draining this queue during later tests. It is removed before the session is
        // disposed.
        Engine.FrameStarting -= DrainReplies;
        Cloud.Dispose();
    }
}
