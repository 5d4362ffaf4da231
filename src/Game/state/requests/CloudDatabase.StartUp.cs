using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The first requests of every sign-in: may the game go on (version, maintenance), does the account exist
// (the starter hero and the starter package), and the server-given settings.
public sealed partial class CloudDatabase
{
    public const int StarterHeroGroup = 1100;
    public const int StarterHeroCharacter = 1100;

    /// <summary>The hero the first summon tutorial gives: holding it means that summon was made.</summary>
    public const int FirstSummonHeroGroup = 1000;

    public const int StarterGold = 100000;
    public const int StarterCrystal = 500;

    /// <summary>The starter items and their amounts, in the order they are written.</summary>
    public static readonly IReadOnlyList<(int Item, int Amount)> StarterItems =
        [(20000, 95), (20001, 95), (20002, 45), (40200, 200), (40090, 100), (40100, 50)];

    /// <summary>One power stone of each kind.</summary>
    public static readonly IReadOnlyList<int> StarterPowerStones = [50001, 50101, 50201, 50301, 50401];

    /// <summary>The item whose stack tells an account from before the grant mark that it had the package.</summary>
    public const int StarterPackageWitnessItem = 20001;

    /// <summary>Set to 1 with the starter package, in the same update: an account that bears it had the whole package.</summary>
    public const string StarterPackageMark = CloudSchema.StarterPackageMark;

    /// <summary>Compares the required client version with this client's; false means an out-of-date client.</summary>
    public void RequestVersionCheck() =>
        RequestGlobalData(ResponseKey.VersionCheck, CloudSchema.BundleVersionCode, false, request =>
        {
            if (!RequiredNumber(request, "required client version")) return;
            request.IsSuccess = request.Snapshot.ReadInt() == GameManager.Instance.BundleVersion;
        });

    /// <summary>Reads the maintenance flag; only the value 1 closes the service (false).</summary>
    public void RequestMaintenanceCheck() =>
        RequestGlobalData(ResponseKey.Maintenance, CloudSchema.Maintenance, true, request =>
        {
            if (!RequiredNumber(request, "maintenance flag")) return;
            request.IsSuccess = request.Snapshot.ReadInt() != 1;
        });

    /// <summary>
    /// Makes sure the account exists: a node that is no account yet gets the starter package, and an account
    /// without heroes the starter hero, both in one update. An account that has heroes is left alone.
    /// </summary>
    public void RequestCheckNewUser() =>
        RequestUserData(ResponseKey.NewUser, true, request =>
        {
            var user = request.Snapshot;
            var parts = IsAccount(user) ? StarterParts.None : StarterParts.Package;
            if (!user.HasChild(CloudSchema.Hero)) parts |= StarterParts.Hero;
            if (parts != StarterParts.None) CreateAccount(request.UserId, parts);
        });

    /// <summary>
    /// Whether a user node is an account. Writes from before the account existed (the offline marks of a quit
    /// during the first sign-in's checks) leave a node of Records alone: that is no account, and it gets the
    /// starter package like an absent one.
    /// </summary>
    public static bool IsAccount(DataSnapshot user)
    {
        if (user.HasChild(StarterPackageMark)) return true;
        foreach (var part in user.Children)
            if (part.Key != CloudSchema.Records) return true;
        return false;
    }

    /// <summary>
    /// Makes sure the player holds the starter package; the sign-in sends it after the account check, so a
    /// package left partial by an older save is completed, and the summon tutorial sends it too. Reports
    /// whether it had been received. An account that bears the grant mark, holds the tutorial's hero, or
    /// (from before the mark) holds the package's witness item is never granted it again; an account whose
    /// mark came without the stones gets the five stones once, unless it holds a stone anywhere.
    /// </summary>
    public void RequestCheckFirstRewardGet() =>
        RequestUserData(ResponseKey.CheckFirstRewardGet, true, request =>
        {
            var user = request.Snapshot;
            if (user.HasChild(StarterPackageMark) && !user.HasChild(CloudSchema.StarterStonesMark))
                CreateAccount(request.UserId, StarterParts.Stones);
            if (user.HasChild(CloudSchema.HeroNode(FirstSummonHeroGroup)) || user.HasChild(StarterPackageMark)) return;
            request.IsSuccess = user.HasChild(CloudSchema.Item(StarterPackageWitnessItem));
            if (!request.IsSuccess) RequestFirstReward(request.UserId);
        });

    /// <summary>The starter package for the signed-in user; no read, no report.</summary>
    public void RequestFirstReward() => RequestFirstReward(CurrentUserId);

    private void RequestFirstReward(string userId)
    {
        if (userId.Length == 0)
        {
            Log.Warning("The starter package was not granted: nobody is signed in.");
            return;
        }
        CreateAccount(userId, StarterParts.Package);
    }

    /// <summary>What of a new account an update writes; the package includes its stones.</summary>
    [Flags]
    private enum StarterParts
    {
        None = 0,
        Package = 1,
        Stones = 2,
        Hero = 4,
    }

    /// <summary>
    /// Writes parts of a new account as one update of the user's node, so a quit or a kill leaves all of it
    /// or none. The package: gold, crystal, the items, the five stones and both marks (plain sets that replace
    /// what the node holds; the money load brings the money into the model), never on a node that bears the
    /// package mark by the time the update runs. The stones alone: for a package mark that came without
    /// them, unless the node holds a stone anywhere. The hero, with its time stamp, on a node without heroes.
    /// </summary>
    private void CreateAccount(string userId, StarterParts parts)
    {
        // Rolled and built before the update, which may run more than once and must roll nothing itself.
        var stones = new List<JewelData>();
        if ((parts & (StarterParts.Package | StarterParts.Stones)) != 0)
            foreach (var item in StarterPowerStones)
                if (GameManager.Instance.ItemDrop.JewelItemDrop(item) is { } stone) stones.Add(stone);
        var starter = (parts & StarterParts.Hero) != 0 ? NewStarterHero() : null;

        bool packageWritten = false, stonesWritten = false, heroWritten = false;
        var kept = new List<JewelData>();
        int refundGold = 0, refundCrystal = 0;
        databaseRef.Child(CloudSchema.User(userId)).RunTransaction(data =>
        {
            var write = NodeWriters.Into(data);
            var marked = Holds(data, StarterPackageMark);
            packageWritten = (parts & StarterParts.Package) != 0 && !marked;
            kept.Clear();
            (refundGold, refundCrystal) = (0, 0);
            if (packageWritten)
            {
                write(CloudSchema.Gold, StarterGold);
                write(CloudSchema.Crystal, StarterCrystal);
                foreach (var (item, amount) in StarterItems) write(CloudSchema.Item(item), amount);
                write(StarterPackageMark, 1);
            }
            stonesWritten = false;
            var stonesOwed = packageWritten
                || (parts & StarterParts.Stones) != 0 && marked && !Holds(data, CloudSchema.StarterStonesMark);
            if (stonesOwed)
            {
                stonesWritten = packageWritten || !HoldsAnyStone(data);
                if (stonesWritten)
                {
                    (refundGold, refundCrystal) = WriteStarterStones(data, stones, kept);
                    // The refund of stones past the cap is paid in the same update; a sum past the range is lost.
                    AddMoney(data.Child(CloudSchema.Gold), refundGold);
                    AddMoney(data.Child(CloudSchema.Crystal), refundCrystal);
                }
                write(CloudSchema.StarterStonesMark, 1);
            }
            heroWritten = starter is not null && !Holds(data, CloudSchema.Hero);
            if (heroWritten)
            {
                HeroCodec.WriteNew(starter!, write.Below(CloudSchema.HeroNode(StarterHeroGroup)), storeTalentPoints: true);
                write(CloudSchema.TimeStamp, ServerValue.Timestamp);
            }
            return TransactionResult.Success(data);
        }).ContinueWith(task =>
        {
            if (task.IsFaulted)
            {
                Log.Error($"The new account of user '{userId}' was not stored: {task.Exception?.Message}");
                return;
            }
            if (refundGold != 0) MirrorMoney(Currency.Gold, task.Result.Child(CloudSchema.Gold).ValueText);
            if (refundCrystal != 0) MirrorMoney(Currency.Crystal, task.Result.Child(CloudSchema.Crystal).ValueText);
        });

        if (packageWritten)
        {
            foreach (var (item, amount) in StarterItems) GameManager.Instance.Inventory.SetInventoryItem(item, amount);
            Log.Info("The starter package was granted.");
        }
        if (stonesWritten)
        {
            foreach (var kind in CloudSchema.PowerStoneKinds) Player.JewelInventory.TryAdd(kind, new Dictionary<int, JewelData>());
            foreach (var stone in kept) AddToJewelInventory(stone);
            if (kept.Count < stones.Count) GameUtils.ToastMessage(StoneCapToast, RuleToastSeconds);
            if (!packageWritten) Log.Info($"The starter package's {kept.Count} power stones, missing from an older save, were granted.");
        }
        if (heroWritten)
        {
            Player.characterDic[StarterHeroGroup] = starter!;
            Log.Info($"The starter hero {StarterHeroGroup} was created.");
        }
    }

    // The five stones into the user's working copy. Stones past the stone cap are refunded as a stone item
    // is; a stone whose unique index is taken in the node takes the next free one.
    private static (int Gold, int Crystal) WriteStarterStones(MutableData user, List<JewelData> stones, List<JewelData> kept)
    {
        var write = NodeWriters.Into(user);
        int gold = 0, crystal = 0;
        var held = 0;
        foreach (var kind in user.Child(CloudSchema.InventoryPowerStone).Children) held += kind.ChildrenCount;
        var cap = StoneCap;
        foreach (var stone in stones)
        {
            if (held >= cap)
            {
                if (DataTableManager.Instance.ItemTable.TryGetValue(stone.ItemIndex, out var item)) Refund(item.CostType, item.Cost, ref gold, ref crystal);
                continue;
            }
            while (Holds(user, StoneCodec.HeldPath(stone.Kind, stone.UniqueIndex))) stone.UniqueIndex++;
            StoneCodec.Write(stone, write.Below(StoneCodec.HeldPath(stone.Kind, stone.UniqueIndex)), socketed: false);
            kept.Add(stone);
            held++;
        }
        return (gold, crystal);
    }

    // A stone held in the inventory or socketed in any hero's armour.
    private static bool HoldsAnyStone(MutableData user)
    {
        foreach (var kind in user.Child(CloudSchema.InventoryPowerStone).Children)
            if (kind.ChildrenCount > 0) return true;
        foreach (var hero in user.Child(CloudSchema.Hero).Children)
            foreach (var piece in hero.Child(CloudSchema.EquipmentInfo).Children)
                for (var s = 0; s < EquipData.JewelSlotCount; s++)
                    if (Holds(piece, EquipmentCodec.Socket(s))) return true;
        return false;
    }

    private static bool Holds(MutableData data, string path)
    {
        var node = data.Child(path);
        return node.HasChildren || node.ValueText is not null;
    }

    private static CharacterData NewStarterHero()
    {
        var hero = new CharacterData();
        hero.Init(StarterHeroGroup, StarterHeroCharacter, 1, CharacterIdentify.Player);
        hero.CalculateStat();
        return hero;
    }

    /// <summary>Loads the season, the weekly period and the field-boss schedules (a known dungeon's schedule is kept).</summary>
    public void RequestServerProperty() =>
        RequestGlobalData(ResponseKey.ServerProperty, CloudSchema.ServerProperty, false, request =>
        {
            var node = request.Snapshot;
            var property = GameManager.Instance.ServerProperty;
            var season = Required(node, CloudSchema.Season);
            var end = Required(node, CloudSchema.WeeklyRecordEnd);
            var days = Required(node, CloudSchema.WeeklyRecordNextEndDay);
            if (days.ReadInt() < 1)
                throw new CloudDataException($"The weekly period length '{days.ValueText}' is not a whole number of days of at least 1.");
            property.DungeonSeason = season.ReadInt();
            property.WeeklyDungeonEndTime = end.ReadLong();
            property.WeeklyDungeonNextEndDay = days.ReadInt();
            foreach (var boss in node.Child(CloudSchema.FieldBossDataName).Children)
            {
                var dungeon = boss.KeyAsInt();
                if (property.FieldBossPropertyData.ContainsKey(dungeon)) continue;
                property.FieldBossPropertyData[dungeon] = new FieldBossPropertyData
                {
                    NextOpenTimeSecond = Required(boss, CloudSchema.NextOpenTimeSecond).ReadInt(),
                    OpenTimeSecond = Required(boss, CloudSchema.OpenTimeSecond).ReadInt(),
                    StartOpenTime = Required(boss, CloudSchema.StartOpenTime).ReadInt(),
                };
            }
            request.IsSuccess = true;
        });

    private static DataSnapshot Required(DataSnapshot parent, string child)
    {
        var node = parent.Child(child);
        return node.Exists ? node : throw new CloudDataException($"The server setting '{node.Path}' is missing.");
    }

    // A check on a missing or unreadable global value answers nothing rather than a wrong verdict (an
    // update notice to a current client): the title's wait then ends at its time limit.
    private static bool RequiredNumber(CloudRequest request, string what)
    {
        var node = request.Snapshot;
        if (node.Exists && node.TryGetInt32(out _)) return true;
        Log.Error($"The {what} at '{node.Path}' is {(node.Exists ? $"not a whole number ('{node.ValueText ?? "a subtree"}')" : "missing")}; the check gives no answer.");
        request.FireKey = false;
        return false;
    }
}
