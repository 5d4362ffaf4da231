using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// Power stones: one from a stone item, composing several into one, converting one into another kind, and
// socketing one into an armour piece.
public sealed partial class CloudDatabase
{
    /// <summary>One stone of a power-stone item, or at the stone cap its refund and the cap's toast; reports under no key.</summary>
    public void RequestJewelGet(int itemIndex) =>
        RequestUserData("", true, request =>
        {
            if (!DataTableManager.Instance.ItemTable.TryGetValue(itemIndex, out var item) || item.ItemType != "PowerStone") return;
            if (CountPowerStones(request.Snapshot) >= StoneCap)
            {
                if (item.CostType == PayGold) TransactionGold(item.Cost);
                else if (item.CostType == PayCrystal) TransactionCrystal(item.Cost);
                GameUtils.ToastMessage(StoneCapToast, RuleToastSeconds);
                return;
            }
            if (GameManager.Instance.ItemDrop.JewelItemDrop(itemIndex) is { } stone) StoreNewPowerStone(request.UserId, stone);
        });

    /// <summary>
    /// Composes the listed stones of one kind into one stone, of the next grade on the grade's chance, for
    /// the grade's gold. Everything is checked and the gold paid before a stone is consumed.
    /// </summary>
    public void RequestJewelCompose(List<JewelData> jewelList, string kind, List<JewelData> resultJewelData) =>
        RequestUserData(ResponseKey.PowerStoneCompose, true, request =>
        {
            var user = request.Snapshot;
            var tables = DataTableManager.Instance;
            if (jewelList.Count == 0)
            {
                request.Fail();
                return;
            }
            foreach (var stone in jewelList)
            {
                if (stone.Kind != kind || !user.HasChild(StonePath(stone.Kind, stone.UniqueIndex)))
                {
                    request.Fail();
                    return;
                }
            }
            var first = jewelList[0];
            if (!tables.ItemTable.TryGetValue(first.ItemIndex, out var item)
                || !tables.PropertyTable.TryGetValue(Format("PowerStone_Compose_T{0}_Evolution_Rate", item.Grade), out var rate)
                || !tables.PropertyTable.TryGetValue(Format("PowerStone_Compose_T{0}_Gold_Price", item.Grade), out var priceRow))
            {
                request.Fail();
                return;
            }
            var price = (int)priceRow.Value;
            var draw = Engine.Random.Range(0, 99999);
            var result = draw < (int)(rate.Value * 1000f) ? first.ItemIndex + 1 : first.ItemIndex;
            if (user.Child(CloudSchema.Gold).ReadDecimal() < price
                || !tables.ItemTable.TryGetValue(result, out var resultItem) || !tables.JewelTable.ContainsKey(resultItem.OriginIndex)
                || !ChargeGold(price))
            {
                request.Fail();
                return;
            }
            foreach (var stone in jewelList) RemoveStone(request, stone);
            // Never more stones than it removes: the cap is not in question.
            if (GameManager.Instance.ItemDrop.JewelItemDrop(result) is { } made)
            {
                resultJewelData.Add(made);
                StoreNewPowerStone(request.UserId, made);
            }
        });

    /// <summary>
    /// Converts a stone into a stone of the convert item's kind at the same grade, for the convert item, the
    /// grade's fixed item and gold. Everything is checked and the gold paid before anything is consumed.
    /// </summary>
    public void RequestJewelConvert(JewelData jewelData, List<JewelData> resultJewelData, int convertItemIndex) =>
        RequestUserData(ResponseKey.PowerStoneConvert, true, request =>
        {
            var user = request.Snapshot;
            var tables = DataTableManager.Instance;
            if (!user.HasChild(StonePath(jewelData.Kind, jewelData.UniqueIndex))
                || !tables.ItemTable.TryGetValue(jewelData.ItemIndex, out var item)
                || !tables.PowerStoneConvertTable.TryGetValue(Format("PowerStone_T{0}_Convert", item.Grade), out var convert))
            {
                request.Fail();
                return;
            }
            var chosen = user.Child(CloudSchema.Item(convertItemIndex));
            var fixedItem = user.Child(CloudSchema.Item(convert.Fixed_ConvertItem_Index));
            var a = chosen.ReadInt();
            var b = fixedItem.ReadInt();
            if (!chosen.Exists || a < convert.ConvertItem_Require_Count || !fixedItem.Exists || b < convert.Fixed_ConvertItem_Require_Count
                || user.Child(CloudSchema.Gold).ReadDecimal() < convert.Gold_Cost
                || !tables.ItemTable.TryGetValue(convertItemIndex, out var convertItem)
                || !tables.ItemTable.TryGetValue(convertItem.Value + item.Grade, out var resultItem)
                || !tables.JewelTable.ContainsKey(resultItem.OriginIndex)
                || !ChargeGold(convert.Gold_Cost))
            {
                request.Fail();
                return;
            }
            RemoveStone(request, jewelData);
            var inventory = GameManager.Instance.Inventory;
            request.Set(CloudSchema.Item(convert.Fixed_ConvertItem_Index), b - convert.Fixed_ConvertItem_Require_Count);
            inventory.RemoveInventoryItem(convert.Fixed_ConvertItem_Index, convert.Fixed_ConvertItem_Require_Count);
            request.Set(CloudSchema.Item(convertItemIndex), a - convert.ConvertItem_Require_Count);
            inventory.RemoveInventoryItem(convertItemIndex, convert.ConvertItem_Require_Count);
            if (GameManager.Instance.ItemDrop.JewelItemDrop(resultItem.Id) is { } made)
            {
                resultJewelData.Add(made);
                StoreNewPowerStone(request.UserId, made);
            }
        });

    /// <summary>
    /// Sockets an inventory stone into one of the three slots of an armour piece. A stone already in the slot
    /// goes back to the inventory; that is refused with the stone-cap toast when the inventory is full.
    /// </summary>
    public void RequestJewelEquip(int heroGroupIndex, EquipType equipType, int slotIndex, JewelData jewelData) =>
        RequestUserData(ResponseKey.JewelEquip, true, request =>
        {
            var user = request.Snapshot;
            var stonePath = StonePath(jewelData.Kind, jewelData.UniqueIndex);
            var stoneNode = user.Child(stonePath);
            if (equipType == EquipType.Weapon || slotIndex is < 0 or >= EquipData.JewelSlotCount || !stoneNode.Exists
                || OwnedHero(heroGroupIndex) is not { } hero || !hero.EquipInfo.TryGetValue(equipType, out var piece))
            {
                request.Fail();
                return;
            }
            var slotPath = CloudSchema.Path(EquipmentCodec.Path(heroGroupIndex, equipType), EquipmentCodec.Socket(slotIndex));
            var oldNode = user.Child(slotPath);
            if (oldNode.Exists && CountPowerStones(user) >= StoneCap)
            {
                Refuse(request, StoneCapToast);
                return;
            }

            if (oldNode.Exists) ReturnSocketedStone(request, oldNode, piece.JewelSlot[slotIndex]);

            // The socket holds the stone as stored, under the unique index and kind the player chose.
            var stored = new JewelData
            {
                UniqueIndex = jewelData.UniqueIndex,
                ItemIndex = stoneNode.Child(CloudSchema.ItemIndex).ReadInt(jewelData.ItemIndex),
                Kind = jewelData.Kind,
            };
            StoneCodec.ReadStats(stoneNode.Child(CloudSchema.Stat), stored);
            request.Remove(slotPath);
            StoneCodec.Write(stored, request.At(slotPath), socketed: true);
            RemoveStone(request, jewelData);

            piece.JewelSlot[slotIndex] = jewelData;
            piece.CalculateStat();
            hero.CalculateAllEquipmentStat();
            hero.CalculateStat();
        });

    /// <summary>
    /// Writes a socketed stone back under the inventory, from its slot node. Its unique index may meanwhile
    /// belong to a stone made later (socketed stones leave the index free), so it takes a free one then.
    /// </summary>
    private void ReturnSocketedStone(CloudRequest request, DataSnapshot slot, JewelData? local)
    {
        var socketed = StoneCodec.ReadSocketed(slot);
        var kind = socketed.Kind;
        var stone = local ?? socketed;
        stone.Kind = kind;
        stone.ItemIndex = socketed.ItemIndex;
        var unique = socketed.UniqueIndex;
        var held = GameManager.Instance.PlayerInfoData.JewelInventory.GetValueOrDefault(kind);
        var first = Enum.TryParse<JewelUniqueEnumType>(kind, out var kindBase) ? (int)kindBase : 1;
        if (unique <= 0 || request.Snapshot.HasChild(StonePath(kind, unique)) || held?.ContainsKey(unique) == true)
        {
            unique = first;
            while (request.Snapshot.HasChild(StonePath(kind, unique)) || held?.ContainsKey(unique) == true) unique++;
        }
        stone.UniqueIndex = unique;
        StoreNewPowerStone(request.UserId, stone);
    }

    private static void RemoveStone(CloudRequest request, JewelData stone)
    {
        request.Remove(StonePath(stone.Kind, stone.UniqueIndex));
        GameManager.Instance.PlayerInfoData.JewelInventory.GetValueOrDefault(stone.Kind)?.Remove(stone.UniqueIndex);
    }

    private static string Format(string key, int value) => string.Format(CultureInfo.InvariantCulture, key, value);
}
