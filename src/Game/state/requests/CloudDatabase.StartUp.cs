using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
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

    /// <summary>
    /// Set to 1 when the starter package is granted. The package sets money and stacks to fixed amounts, so
    /// a second grant would take from the player what they earned since: the mark makes it once per account.
    /// </summary>
    public const string StarterPackageMark = "Records/StarterPackage";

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
    /// Makes sure the account exists: a new user gets the starter package, and an account without heroes
    /// the starter hero. An account that has heroes is left alone.
    /// </summary>
    public void RequestCheckNewUser() =>
        RequestUserData(ResponseKey.NewUser, true, request =>
        {
            var user = request.Snapshot;
            if (!user.Exists) RequestFirstReward(request.UserId);
            if (!user.HasChild(CloudSchema.Hero)) CreateStarterHero(request);
        });

    /// <summary>
    /// Makes sure the player holds the starter package before the first summon tutorial goes on. Reports
    /// whether it had been received. An account that bears the grant mark, holds the tutorial's hero, or
    /// (from before the mark) holds the package's witness item is never granted it again.
    /// </summary>
    public void RequestCheckFirstRewardGet() =>
        RequestUserData(ResponseKey.CheckFirstRewardGet, true, request =>
        {
            var user = request.Snapshot;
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
        // Plain sets: the money load brings the amounts into the model.
        UserRef(userId, CloudSchema.Gold).SetValueAsync(StarterGold);
        UserRef(userId, CloudSchema.Crystal).SetValueAsync(StarterCrystal);
        foreach (var (item, amount) in StarterItems)
        {
            UserRef(userId, CloudSchema.Item(item)).SetValueAsync(amount);
            GameManager.Instance.Inventory.SetInventoryItem(item, amount);
        }
        UserRef(userId, StarterPackageMark).SetValueAsync(1);
        var stones = Player.JewelInventory;
        foreach (var kind in CloudSchema.PowerStoneKinds) stones.TryAdd(kind, new Dictionary<int, JewelData>());
        foreach (var stone in StarterPowerStones) RequestJewelGet(stone);
        Log.Info("The starter package was granted.");
    }

    private void CreateStarterHero(CloudRequest request)
    {
        var hero = new CharacterData();
        hero.Init(StarterHeroGroup, StarterHeroCharacter, 1, CharacterIdentify.Player);
        hero.CalculateStat();
        Player.characterDic[StarterHeroGroup] = hero;

        var node = CloudSchema.HeroNode(StarterHeroGroup);
        var info = CloudSchema.HeroCharacterInfo(StarterHeroGroup) + "/";
        request.Set(info + CloudSchema.Level, hero.Level);
        request.Set(info + CloudSchema.CurrentExp, hero.CurrentExp);
        request.Set(info + CloudSchema.NeedExp, hero.NeedLevelupExp);
        request.Set(info + CloudSchema.Tier, hero.Tier);
        request.Set(info + CloudSchema.CharacterIndex, hero.Index);
        if (DataTableManager.Instance.HeroGroupTable.TryGetValue(StarterHeroGroup, out var group))
        {
            foreach (var type in group.TypeIndex)
            {
                if (!hero.SkillLevelInfo.TryGetValue(type, out var skills)) continue;
                foreach (var (skill, level) in skills)
                    request.Set($"{node}/SkillInfo/{CloudSchema.Id(type)}/{CloudSchema.Id(skill)}", level);
            }
        }
        else Log.Error($"The starter hero's group {StarterHeroGroup} is not in the hero-group table; its skills are not stored.");
        foreach (var (weaponId, weapon) in hero.WeaponInfo)
        {
            var at = $"{node}/WeaponInfo/{CloudSchema.Id(weaponId)}/";
            request.Set(at + "Level", weapon.UpgradeLevel);
            request.Set(at + "CurrentExp", weapon.CurrentWeaponExp);
            request.Set(at + "NeedExp", weapon.NeedWeaponExp);
            request.Set(at + "UseTalentPoint", 0);
        }
        foreach (var (slot, piece) in hero.EquipInfo)
        {
            var at = $"{node}/EquipmentInfo/{slot}/";
            request.Set(at + "Index", piece.EquipIndex);
            request.Set(at + "Level", piece.UpgradeLevel);
            request.Set(at + "Tier", piece.TierGrade);
        }
        request.Set(CloudSchema.TimeStamp, ServerValue.Timestamp);
        Log.Info($"The starter hero {StarterHeroGroup} was created.");
    }

    /// <summary>Loads the season, the weekly period and the field-boss schedules (a known dungeon's schedule is kept).</summary>
    public void RequestServerProperty() =>
        RequestGlobalData(ResponseKey.ServerProperty, CloudSchema.ServerProperty, false, request =>
        {
            var node = request.Snapshot;
            var property = GameManager.Instance.ServerProperty;
            var season = Required(node, "season");
            var end = Required(node, "weekly_record_end");
            var days = Required(node, "weekly_record_next_end_day");
            if (days.ReadInt() < 1)
                throw new CloudDataException($"The weekly period length '{days.ValueText}' is not a whole number of days of at least 1.");
            property.DungeonSeason = season.ReadInt();
            property.WeeklyDungeonEndTime = end.ReadLong();
            property.WeeklyDungeonNextEndDay = days.ReadInt();
            foreach (var boss in node.Child("field_boss_data").Children)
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
