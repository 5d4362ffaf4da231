/*
 * Builds the account that the economy request tests start from and gives them short helpers to
 * arrange and inspect it. The constructor opens a CloudSession with the table rows, then writes
 * the hero, skills, equipment and money to both the database and the player model, because a
 * request can touch either side. Hold and Money keep the two sides equal, while Set changes only
 * the stored one, which lets a test make them differ on purpose. After sending a request, a test
 * steps Frames before it reads Reports, the stored paths or the model. Disposing the session
 * disposes the CloudSession under it.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.State.Economy;

/// <summary>
/// A signed-in account in the embedded database with hero 1100 owned (stored and in the model), over the
/// fixture rows of the upgrade checks plus items, stones, skins, boxes and shop goods. Records every report
/// and toast.
/// </summary>
public sealed class EconomySession : IDisposable
{
    public const int Hero = 1100;
    public const int Box = 60000;
    public const int Potion = 30000;
    public const int Topaz = 50001;
    public const int BodySkinItem = 70000;
    public const int BodySkin = 900;

    public EconomySession(CommitStates? commits = null)
    {
        Cloud = new CloudSession(rows: AddRows, commits: commits);
        Recorder = Cloud.Record();

        var hero = new CharacterData();
        // The level 5 given here must match the level stored below, or the account starts with a
        // model and a database that disagree.
        hero.Init(Hero, Hero, 5, CharacterIdentify.Player);
        hero.CalculateStat();
        Player.characterDic[Hero] = hero;
        var info = $"Hero/{Hero}/CharacterInfo/";
        Set(info + "Level", 5);
        Set(info + "Tier", 1);
        // Skill levels are copied from the initialised model instead of being written as numbers,
        // so the stored copy follows whatever Init produced.
        foreach (var (skill, level) in hero.SkillLevelInfo[Hero]) Set($"Hero/{Hero}/SkillInfo/{Hero}/{skill}", level);
        foreach (var (type, _) in hero.EquipInfo)
        {
            Set($"Hero/{Hero}/EquipmentInfo/{type}/Level", 0);
            Set($"Hero/{Hero}/EquipmentInfo/{type}/Tier", 1);
        }
        Money(gold: 0, crystal: 0, marks: 0);
        // Drops any report raised during set-up, so that a test can compare the whole list with
        // only its own requests. Toasts are not cleared.
        Reports.Clear();
    }

    public CloudSession Cloud { get; }
    public CloudDatabase Database => Cloud.Database;
    public PlayerData Player => Cloud.Player;
    public CharacterData HeroRecord => Player.characterDic[Hero];
    public ReportRecorder Recorder { get; }
    public List<string> Reports => Recorder.Reports;
    public List<string> Toasts => Recorder.Toasts;

    private static void AddRows(DataTableManager t)
    {
        UpgradeCheckTests.AddRows(t);
        // Property names count slots from 1. The value 1 leaves a slot open for the hero built
        // here; a test locks one by raising its value to 2.
        for (var slot = 1; slot <= EquipData.JewelSlotCount; slot++)
            t.PropertyTable[$"Equipment_Unlock_JewelSlot_{slot}"] = new PropertyDataTable { Id = $"Equipment_Unlock_JewelSlot_{slot}", Value = 1 };
        t.EquipmentTable[5000] = new EquipmentDataTable { Id = 5000, Equip_Type = "Weapon" };
        // Five armour bases with three tiers each make 15 rows, such as 6001 to 6003 for the base
        // 6000.
        foreach (var armour in new[] { 6000, 6100, 6200, 6300, 6400 })
            for (var tier = 1; tier <= 3; tier++) t.EquipmentTable[armour + tier] = new EquipmentDataTable { Id = armour + tier };
        Item(t, Potion, "Exp", 99, value: 50);
        Item(t, 20000, "Piece", 999);
        Item(t, 20001, "Material", 999);
        Item(t, 21000, "Material", 999, cost: 30);
        Item(t, 1, "Money", 0, costType: "Gold");
        Item(t, 2, "Money", 0, costType: "Crystal");
        Item(t, 3, "Money", 0, costType: "KingdomMark");
        // The origin index 1 leads to the jewel row below, which supplies the kind "Topaz". The
        // cost of 500 is also the sum paid back when a stone is refused at the cap.
        Item(t, Topaz, "PowerStone", 1, costType: "Gold", cost: 500, originIndex: 1, grade: 1);
        t.JewelTable[1] = new JewelDataTable { Id = 1, Kind = "Topaz", Stat_Count_Range = [2, 2], STR = [5f, 5f], SubStat_Count = 1, Haste = [1f, 2f] };
        Item(t, BodySkinItem, "Skin", 1, costType: "Crystal", cost: 300, originIndex: BodySkin);
        t.SkinTable[BodySkin] = new SkinDataTable { Id = BodySkin, UseCharacter = Hero, SkinType = "Skin" };
        // This skin belongs to hero 1200, so equipping it on hero 1100 is the refusal case.
        t.SkinTable[901] = new SkinDataTable { Id = 901, UseCharacter = 1200, SkinType = "Wing" };
        // The drop id leads to the row below. Its drop rate is 0, which leaves the fixed entry:
        // two of item 21000.
        Item(t, Box, "Box", 99, useDropId: 500);
        t.ItemDropTable[500] = new ItemDropDataTable { Id = 500, DropRate = 0f, Fixed_DropItem = [21000], Fixed_ItemAmount = [2] };
        t.ShopTable[1] = Goods(1, "Gold", 1000, limit: 1, limitType: "None", items: [Potion], amounts: [30]);
        // Items and amounts pair up by position: 5000 of item 1 (gold) and 50 of item 2 (crystal).
        t.ShopTable[2] = Goods(2, "Crystal", 50, items: [1, 2], amounts: [5000, 50]);
        t.ShopTable[3] = Goods(3, "Cash", 0, items: [Potion], amounts: [1]);
        t.BuffShopTable[10] = new ShopDataTable { Id = 10, GoodsType = "BuffShop", PayType = "Crystal", Cost = 700, DurationTime = 600 };
    }

    private static void Item(DataTableManager t, int id, string type, int stack, string costType = "Gold", int cost = 0, int value = 0,
        int originIndex = 0, int grade = 0, int useDropId = 0) =>
        t.ItemTable[id] = new ItemDataTable
        {
            Id = id,
            ItemType = type,
            MaxStackCount = stack,
            CostType = costType,
            Cost = cost,
            Value = value,
            OriginIndex = originIndex,
            Grade = grade,
            UseDropID = useDropId,
        };

    /// <summary>
    /// Lists left out become empty lists, so a row never carries null items or amounts.
    /// </summary>
    private static ShopDataTable Goods(int id, string pay, int cost, int limit = 0, string limitType = "", List<int>? items = null, List<int>? amounts = null) => new()
    {
        Id = id,
        GoodsType = "MainShop",
        PayType = pay,
        Cost = cost,
        Purchase_Limit = limit,
        Purchase_Limit_Init_Type = limitType,
        ItemIndexes = items ?? [],
        ItemAmounts = amounts ?? [],
    };

    public static string User(string path) => $"users/{CloudSession.UserId}/{path}";

    public void Set(string path, object value) => Cloud.Set(User(path), value);

    public string? Text(string path) => Cloud.Text(User(path));

    /// <summary>
    /// A missing value reads as -999, so an assertion that expects 0 fails when nothing was stored
    /// instead of passing by accident. Text that is not a whole number throws.
    /// </summary>
    public int Int(string path) => int.Parse(Text(path) ?? "-999");

    public bool Has(string path) => Cloud.Read(User(path)).Exists;

    /// <summary>
    /// Sets the held amount in the database and the model; a second call for the same item replaces
    /// the amount and does not add to it.
    /// </summary>
    public void Hold(int item, int amount)
    {
        Set($"Inventory/Item/{item}", amount);
        Player.ItemInventory[item] = new InventoryData(item, amount);
    }

    /// <summary>
    /// Sets all three currencies on both sides. A currency left out becomes 0, so Money(gold: 300)
    /// also empties crystal and marks.
    /// </summary>
    public void Money(int gold, int crystal = 0, int marks = 0)
    {
        Set("Money/Gold", gold);
        Set("Money/Crystal", crystal);
        Set("Money/KingdomMark", marks);
        (Player.Gold, Player.Crystal, Player.KingdomMark) = (gold, crystal, marks);
    }

    public void Frames(int n = 3) => Cloud.Frames(n);

    public void Dispose() => Cloud.Dispose();
}
