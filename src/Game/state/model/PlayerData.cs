using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.State.Model;

/// <summary>
/// The whole local player model: the in-memory copy of the user's node plus a few server-wide values. One
/// instance for the process, owned by the game manager and never replaced, so screens and battle actors may
/// keep references to it and to its maps.
/// </summary>
public sealed class PlayerData
{
    public const string DefaultNickname = "Tarnwick Studio";

    // Shown until the money load replaces them; a failed load leaves them showing.
    public const decimal PlaceholderGold = 99999999999m;
    public const int PlaceholderCrystal = 1000;

    public UserInfoData UserInfo = new();

    /// <summary>Owned heroes by hero group id, in the order they were added.</summary>
    public Dictionary<int, CharacterData> characterDic = new();

    /// <summary>Hero group ids of the three party slots in slot order; -1 for an empty slot.</summary>
    public List<int> HeroDeckList = new();

    public List<GlobalBuffBase> GlobalBuffList = new();
    public GlobalBuffData GlobalBuffStat = new();

    /// <summary>Stackable items by item id; power stones and skins are kept apart. An entry may hold 0.</summary>
    public Dictionary<int, InventoryData> ItemInventory = new();

    /// <summary>Power stones not socketed: kind name ("Topaz", ...), then unique index.</summary>
    public Dictionary<string, Dictionary<int, JewelData>> JewelInventory = new(StringComparer.Ordinal);

    /// <summary>Skins: hero group id (0 for skins every hero wears), then skin id, then owned.</summary>
    public Dictionary<int, Dictionary<int, bool>> SkinInventory = new();

    public Dictionary<int, DungeonData> DungeonRecord = new();

    /// <summary>Per dungeon id, the field-boss levels cleared during the boss's current opening.</summary>
    public Dictionary<int, Dictionary<int, bool>> FieldBossRecord = new();

    public Dictionary<int, List<DungeonData>> WeeklyRankingData = new();
    public Dictionary<int, List<DungeonData>> SeasonRankingData = new();

    public int DailyMissionScore;
    public Dictionary<int, MissionData> DailyMissionData = new();
    public Dictionary<int, MissionData> DailyScoreData = new();

    public Dictionary<int, bool> DungeonOpenConditionData = new();
    public Dictionary<int, bool> UnLockDungeonData = new();

    public Dictionary<int, MailData> MailList = new();

    public Dictionary<int, int> DailyPurchaseCountList = new();
    public Dictionary<int, int> PurchaseCountList = new();

    public Dictionary<string, bool> ServerTutorialData = new(StringComparer.Ordinal);

    /// <summary>Read by no flow; the name shown is <see cref="UserInfoData.NickName"/>.</summary>
    public string Nickname = DefaultNickname;

    private decimal gold = PlaceholderGold;
    private int crystal = PlaceholderCrystal;

    /// <summary>
    /// The gold or the crystal changed (a load, a stored transaction, a local payment): the screens that show
    /// money bind to it once instead of being refreshed by whoever changed it. Raised after the new value is
    /// in, only for a real change; a handler reads <see cref="Gold"/> and <see cref="Crystal"/>.
    /// </summary>
    public event Action? MoneyChanged;

    public decimal Gold
    {
        get => gold;
        set
        {
            if (gold == value) return;
            gold = value;
            MoneyChanged?.Invoke();
        }
    }

    public int Crystal
    {
        get => crystal;
        set
        {
            if (crystal == value) return;
            crystal = value;
            MoneyChanged?.Invoke();
        }
    }

    /// <summary>Tells the money's screens to show it again, for a caller that cannot say whether it changed.</summary>
    public void NotifyMoneyChanged() => MoneyChanged?.Invoke();

    public int KingdomMark;

    /// <summary>The gold as the money load found it: the offline-reward popup's "before" amount.</summary>
    public decimal OriginGold;

    public PlayerData()
    {
        UnLockDungeonData.TryAdd(1, true);
    }

    /// <summary>
    /// Empties the model back to a new one's state before another account loads into it. The loaders only
    /// overwrite and add, so without this a second account in the same process would inherit the first
    /// one's heroes, items, skins, marks, unlocks, purchase counts and buffs. The instance and its maps stay
    /// the same objects, so references held elsewhere see the new account. The skin inventory returns to
    /// its table-made state (every skin of the table, not owned) through <paramref name="refillSkins"/>.
    /// </summary>
    public void ClearForAccountChange(Action<PlayerData>? refillSkins = null)
    {
        UserInfo.Clear();
        characterDic.Clear();
        HeroDeckList.Clear();
        GlobalBuffList.Clear();
        GlobalBuffStat.Clear();
        ItemInventory.Clear();
        JewelInventory.Clear();
        SkinInventory.Clear();
        DungeonRecord.Clear();
        FieldBossRecord.Clear();
        WeeklyRankingData.Clear();
        SeasonRankingData.Clear();
        DailyMissionScore = 0;
        DailyMissionData.Clear();
        DailyScoreData.Clear();
        DungeonOpenConditionData.Clear();
        UnLockDungeonData.Clear();
        UnLockDungeonData[1] = true;
        MailList.Clear();
        DailyPurchaseCountList.Clear();
        PurchaseCountList.Clear();
        ServerTutorialData.Clear();
        Nickname = DefaultNickname;
        Gold = PlaceholderGold;
        Crystal = PlaceholderCrystal;
        KingdomMark = 0;
        OriginGold = 0m;
        refillSkins?.Invoke(this);
    }
}
