using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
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
            var item = DataTableManager.Instance.ItemTable.GetValueOrDefault(itemIndex);
            var refusal = PowerStoneChecks.JewelGet(new(item, CountPowerStones(request.Snapshot), StoneCap));
            if (refusal?.Reason == RefusalReason.StoneCapReached)
            {
                if (item!.CostType == PayGold) TransactionGold(item.Cost);
                else if (item.CostType == PayCrystal) TransactionCrystal(item.Cost);
                GameUtils.ToastMessage(refusal.Toast!, RuleToastSeconds);
            }
            if (refusal is not null) return;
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
            var item = jewelList.Count > 0 ? tables.ItemTable.GetValueOrDefault(jewelList[0].ItemIndex) : null;
            var rate = item is null ? null : tables.PropertyTable.GetValueOrDefault(Format("PowerStone_Compose_T{0}_Evolution_Rate", item.Grade));
            var priceRow = item is null ? null : tables.PropertyTable.GetValueOrDefault(Format("PowerStone_Compose_T{0}_Gold_Price", item.Grade));
            // The stores are looked up only for stones of the kind: another kind's name may be no node name.
            var allOfKind = jewelList.TrueForAll(s => s.Kind == kind);
            var allStored = allOfKind && jewelList.TrueForAll(s => user.HasChild(StonePath(s.Kind, s.UniqueIndex)));
            var input = new ComposeInput(jewelList.Count, allOfKind, allStored, item, rate?.Value, priceRow?.Value);
            if (PowerStoneChecks.ComposeBeforeRoll(input) is not null)
            {
                request.Fail();
                return;
            }
            var price = (int)priceRow!.Value;
            var result = PowerStoneChecks.ComposeResult(jewelList[0].ItemIndex, rate!.Value, Engine.Random.Range(0, 99999));
            var resultKnown = GameManager.Instance.ItemDrop.CanMakeStone(result);
            var refusal = PowerStoneChecks.ComposeAfterRoll(user.Child(CloudSchema.Gold).ReadDecimal(), price, resultKnown);
            if (refusal?.Reason == RefusalReason.ResultUnknown)
                Log.Warning($"Composing {kind} stones was refused: no power stone can be made of item {result}.");
            if (refusal is not null || !ChargeGold(price))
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
            var held = HeldIn(user);
            var item = tables.ItemTable.GetValueOrDefault(jewelData.ItemIndex);
            var convert = item is null ? null : tables.PowerStoneConvertTable.GetValueOrDefault(Format("PowerStone_T{0}_Convert", item.Grade));
            var convertItem = tables.ItemTable.GetValueOrDefault(convertItemIndex);
            var resultItem = convertItem is null || item is null ? null : tables.ItemTable.GetValueOrDefault(convertItem.Value + item.Grade);
            var input = new ConvertInput(user.HasChild(StonePath(jewelData.Kind, jewelData.UniqueIndex)), item, convert,
                held(convertItemIndex), convert is null ? null : held(convert.Fixed_ConvertItem_Index), user.Child(CloudSchema.Gold).ReadDecimal(),
                convertItem, resultItem, resultItem is not null && GameManager.Instance.ItemDrop.CanMakeStone(resultItem.Id));
            var refusal = PowerStoneChecks.Convert(input);
            if (refusal?.Reason == RefusalReason.ResultUnknown)
                Log.Warning($"Converting stone {jewelData.UniqueIndex} with item {convertItemIndex} was refused: no power stone can be made of item {convertItem!.Value + item!.Grade}.");
            if (refusal is not null || !ChargeGold(convert!.Gold_Cost))
            {
                request.Fail();
                return;
            }
            var a = input.ChosenHeld!.Value;
            var b = input.FixedHeld!.Value;
            RemoveStone(request, jewelData);
            var inventory = GameManager.Instance.Inventory;
            request.Set(CloudSchema.Item(convert.Fixed_ConvertItem_Index), b - convert.Fixed_ConvertItem_Require_Count);
            inventory.RemoveInventoryItem(convert.Fixed_ConvertItem_Index, convert.Fixed_ConvertItem_Require_Count);
            request.Set(CloudSchema.Item(convertItemIndex), a - convert.ConvertItem_Require_Count);
            inventory.RemoveInventoryItem(convertItemIndex, convert.ConvertItem_Require_Count);
            if (GameManager.Instance.ItemDrop.JewelItemDrop(resultItem!.Id) is { } made)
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
            var hero = OwnedHero(heroGroupIndex);
            EquipData? piece = null;
            var armour = equipType != EquipType.Weapon;
            var owned = armour && hero is not null && hero.EquipInfo.TryGetValue(equipType, out piece);
            var slotPath = armour ? CloudSchema.Path(EquipmentCodec.Path(heroGroupIndex, equipType), EquipmentCodec.Socket(slotIndex)) : "";
            var oldNode = armour ? user.Child(slotPath) : null;
            var inRange = slotIndex is >= 0 and < EquipData.JewelSlotCount;
            var pieceTier = owned ? user.Child(EquipmentCodec.Path(heroGroupIndex, equipType) + "/" + CloudSchema.Tier).ReadInt() : 0;
            var input = new JewelEquipInput(equipType, slotIndex, stoneNode.Exists, hero is not null, owned, oldNode?.Exists == true,
                CountPowerStones(user), StoneCap, pieceTier, owned && inRange ? UpgradeFunction.JewelSlotUnlockTier(slotIndex) : 0);
            if (PowerStoneChecks.JewelEquip(input) is { } refusal)
            {
                Refuse(request, refusal);
                return;
            }

            if (oldNode!.Exists) ReturnSocketedStone(request, oldNode, piece!.JewelSlot[slotIndex]);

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

            piece!.JewelSlot[slotIndex] = jewelData;
            piece.CalculateStat();
            hero!.RecalculateStats();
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
