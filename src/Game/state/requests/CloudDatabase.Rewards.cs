using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The one grant step every reward ends in, the new-stone write it shares with the power-stone requests, and
// the three small requests that carry battle rewards and costs.
public sealed partial class CloudDatabase
{
    public const string StoneCapKey = "Max_Default_PowerStoneAmount";
    public const int DefaultStoneCap = 50;
    public const string StoneCapToast = "Msg_PowerStone_MaxStack_Alarm";
    public const string DuplicateSkinToast = "Msg_GetSkin_Exist_Alarm";
    public const float RuleToastSeconds = 1.5f;

    /// <summary>The most power stones the inventory holds; socketed stones do not count.</summary>
    public static int StoneCap =>
        DataTableManager.Instance.PropertyTable.TryGetValue(StoneCapKey, out var row) ? (int)row.Value : DefaultStoneCap;

    /// <summary>The stones held in a user's snapshot: every stone node under each kind.</summary>
    public static int CountPowerStones(DataSnapshot user)
    {
        var count = 0;
        foreach (var kind in user.Child(CloudSchema.InventoryPowerStone).Children) count += kind.ChildrenCount;
        return count;
    }

    /// <summary>
    /// Applies reward lines to the user's node and the model, checked against the request's snapshot: stones
    /// up to the stone cap (the rest refunded), currencies, skins (a duplicate refunded), every other item
    /// as a stack clamped to its limit. The currency sums then go through the money transactions; at most one
    /// stone-cap and one duplicate-skin toast tell the player about refunds (the attendance reward refunds
    /// stones without the toast: <paramref name="stoneCapToast"/> false).
    /// </summary>
    public void GrantRewardItems(DataSnapshot user, string userId, List<ItemDropData> rewards, bool stoneCapToast = true)
    {
        var tables = DataTableManager.Instance;
        var player = GameManager.Instance.PlayerInfoData;

        // Lines of one item are summed, in the order of first appearance.
        var merged = new List<ItemDropData>();
        foreach (var line in rewards)
        {
            if (!tables.ItemTable.ContainsKey(line.ItemIndex)) continue;
            var at = merged.FindIndex(m => m.ItemIndex == line.ItemIndex);
            if (at >= 0) merged[at].Amount += line.Amount;
            else merged.Add(new ItemDropData(line.ItemIndex, line.Amount));
        }

        int gold = 0, crystal = 0, kingdomMark = 0;
        bool stoneRefunded = false, skinDuplicate = false;
        // Counted once and kept up to date: the stones of every line of this grant count against the cap.
        var stones = CountPowerStones(user);
        var cap = StoneCap;
        var skinsGranted = new HashSet<(int, int)>();

        foreach (var line in merged)
        {
            var item = tables.ItemTable[line.ItemIndex];
            switch (item.ItemType)
            {
                case "PowerStone":
                    {
                        // The cap bounds the rolls before any is made: a reward line may ask for billions.
                        var room = Math.Clamp(cap - stones, 0, Math.Max(0, line.Amount));
                        var made = 0;
                        for (; made < room; made++)
                        {
                            // A stone that cannot be rolled never can (its rows are missing): the line is skipped
                            // without a refund.
                            if (GameManager.Instance.ItemDrop.JewelItemDrop(item.Id) is not { } stone) break;
                            StoreNewPowerStone(userId, stone);
                        }
                        stones += made;
                        if (made < room) break;
                        var refunded = Math.Max(0, line.Amount) - made;
                        if (refunded == 0) break;
                        Refund(item.CostType, item.Cost, refunded, ref gold, ref crystal);
                        stoneRefunded = true;
                    }
                    break;
                case "Money":
                    Earn(item.CostType, line.Amount, ref gold, ref crystal, ref kingdomMark);
                    break;
                case "Skin":
                    if (!tables.SkinTable.TryGetValue(item.OriginIndex, out var skin)) break;
                    var key = (skin.UseCharacter, skin.Id);
                    if (user.HasChild(SkinPath(skin.UseCharacter, skin.Id)) || skinsGranted.Contains(key))
                    {
                        // Once for the line, whatever its amount.
                        Refund(item.CostType, item.Cost, ref gold, ref crystal);
                        skinDuplicate = true;
                        break;
                    }
                    skinsGranted.Add(key);
                    UserWrites(userId)(SkinPath(skin.UseCharacter, skin.Id), 1);
                    MarkSkinOwned(player, skin.UseCharacter, skin.Id);
                    break;
                default:
                    AddToStack(user, userId, item, line.Amount);
                    break;
            }
        }

        TransactionGold(gold);
        TransactionCrystal(crystal);
        TransactionKingdomMark(kingdomMark);

        if (stoneRefunded && stoneCapToast) GameUtils.ToastMessage(StoneCapToast, RuleToastSeconds);
        if (skinDuplicate) GameUtils.ToastMessage(DuplicateSkinToast, RuleToastSeconds);
    }

    /// <summary>Writes a new stone's node (its stats above 0 only) and adds it to the model's inventory of its kind.</summary>
    public void StoreNewPowerStone(string userId, JewelData stone)
    {
        StoneCodec.Write(stone, UserWrites(userId).Below(StonePath(stone.Kind, stone.UniqueIndex)), socketed: false);
        AddToJewelInventory(stone);
    }

    /// <summary>
    /// Rolls a drop row into <paramref name="dropData"/> and grants the whole list; reports the chance roll's
    /// outcome under <paramref name="callbackName"/> ("ItemDrop" or "AdvertisementReward") and then to
    /// <paramref name="token"/>, the caller's own slot. A missing row grants nothing and reports failure.
    /// </summary>
    public void RequestItemDrop(int itemDropIndex, List<ItemDropData> dropData, string callbackName, RequestToken? token = null) =>
        RequestUserData(callbackName, true, request =>
        {
            if (!DataTableManager.Instance.ItemDropTable.TryGetValue(itemDropIndex, out var row))
            {
                Log.Warning($"Drop row {itemDropIndex} is not in the drop table; nothing is granted.");
                request.Fail();
                return;
            }
            request.IsSuccess = GameManager.Instance.ItemDrop.RollItemDrop(row, dropData);
            GrantRewardItems(request.Snapshot, request.UserId, dropData);
        }, token: token);

    /// <summary>A signed gold change (a kill's gold, a price paid through the purchase check); reports under no key.</summary>
    public void RequestGold(int goldValue) =>
        RequestUserData("", true, _ => TransactionGold(goldValue));

    /// <summary>A signed change of one held stack (a revive item used); nothing is written for an absent stack or below 0.</summary>
    public void RequestItem(int itemIndex, int amount) =>
        RequestUserData("", true, request =>
        {
            var node = request.Snapshot.Child(CloudSchema.Item(itemIndex));
            var next = node.Exists ? (long)node.ReadInt() + amount : 0L;
            if (ItemChecks.StackChange(node.Exists, next) is not null) return;
            request.Set(CloudSchema.Item(itemIndex), (int)next);
            GameManager.Instance.Inventory.SetInventoryItem(itemIndex, (int)next);
        });

    /// <summary>Inventory/Skin/{hero group}/{skin}.</summary>
    internal static string SkinPath(int heroGroup, int skinIndex) =>
        $"{CloudSchema.InventorySkin}/{CloudSchema.Id(heroGroup)}/{CloudSchema.Id(skinIndex)}";

    /// <summary>Inventory/PowerStone/{kind}/{unique index}.</summary>
    internal static string StonePath(string kind, int uniqueIndex) => StoneCodec.HeldPath(kind, uniqueIndex);

    /// <summary>
    /// Adds to an item stack from its stored count, clamped to the item's limit (what passes it is lost), in the
    /// database and the model.
    /// </summary>
    private void AddToStack(DataSnapshot user, string userId, ItemDataTable item, int amount)
    {
        var held = user.Child(CloudSchema.Item(item.Id)).ReadInt();
        var next = (int)Math.Min(item.MaxStackCount, (long)held + amount);
        UserWrites(userId)(CloudSchema.Item(item.Id), next);
        GameManager.Instance.Inventory.SetInventoryItem(item.Id, next);
    }

    internal static void AddToJewelInventory(JewelData stone)
    {
        var inventory = GameManager.Instance.PlayerInfoData.JewelInventory;
        if (!inventory.TryGetValue(stone.Kind, out var kind))
        {
            kind = new Dictionary<int, JewelData>();
            inventory.Add(stone.Kind, kind);
        }
        kind[stone.UniqueIndex] = stone;
    }

    private static void MarkSkinOwned(PlayerData player, int heroGroup, int skinIndex)
    {
        if (!player.SkinInventory.TryGetValue(heroGroup, out var owned))
        {
            owned = new Dictionary<int, bool>();
            player.SkinInventory.Add(heroGroup, owned);
        }
        owned[skinIndex] = true;
    }

    // A money item pays the currency its cost type names; any other cost type pays nothing.
    private static void Earn(string costType, int amount, ref int gold, ref int crystal, ref int kingdomMark)
    {
        switch (costType)
        {
            case PayGold: gold += amount; break;
            case PayCrystal: crystal += amount; break;
            case PayKingdomMark: kingdomMark += amount; break;
        }
    }

    // Refunds come as gold or crystal; any other cost type refunds nothing.
    private static void Refund(string costType, int cost, ref int gold, ref int crystal) => Refund(costType, cost, 1, ref gold, ref crystal);

    // The refund of several units at once, held within the 32-bit range the money transactions take.
    private static void Refund(string costType, int cost, int units, ref int gold, ref int crystal)
    {
        if (costType == PayGold) gold = AddClamped(gold, (long)cost * units);
        else if (costType == PayCrystal) crystal = AddClamped(crystal, (long)cost * units);
    }

    private static int AddClamped(int sum, long amount) => (int)Math.Clamp(sum + amount, int.MinValue, int.MaxValue);
}
