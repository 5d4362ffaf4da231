using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.State.Requests;

// Opening item boxes and selling stacks and single power stones.
public sealed partial class CloudDatabase
{
    /// <summary>
    /// Opens boxes: checks every line first, then spends the boxes and rolls the box's drop row once per box
    /// opened into <paramref name="dropData"/>, and grants the whole list. A line that is short or unknown
    /// fails the request before anything is spent. A <paramref name="token"/> hears this request's outcome only.
    /// </summary>
    public void RequestUseItemBox(List<int> itemIndex, List<int> useAmount, List<ItemDropData> dropData, RequestToken? token = null) =>
        RequestUserData(ResponseKey.BoxItemUse, true, request =>
        {
            var tables = DataTableManager.Instance;
            var user = request.Snapshot;
            if (itemIndex.Count != useAmount.Count)
            {
                request.Fail();
                return;
            }
            var held = new int[itemIndex.Count];
            for (var i = 0; i < itemIndex.Count; i++)
            {
                held[i] = user.Child(CloudSchema.Item(itemIndex[i])).ReadInt();
                var box = tables.ItemTable.GetValueOrDefault(itemIndex[i]);
                if (ItemChecks.BoxLine(useAmount[i], box, box is not null && tables.ItemDropTable.ContainsKey(box.UseDropID), held[i]) is not null)
                {
                    request.Fail();
                    return;
                }
            }
            var roll = GameManager.Instance.ItemDrop;
            for (var i = 0; i < itemIndex.Count; i++)
            {
                GameManager.Instance.Inventory.SetInventoryItem(itemIndex[i], held[i] - useAmount[i]);
                request.Set(CloudSchema.Item(itemIndex[i]), held[i] - useAmount[i]);
                var row = tables.ItemDropTable[tables.ItemTable[itemIndex[i]].UseDropID];
                for (var unit = 0; unit < useAmount[i]; unit++) roll.RollItemDrop(row, dropData);
            }
            GrantRewardItems(user, request.UserId, dropData);
        }, token: token);

    /// <summary>
    /// Sells whole stacks (a unique index of 0 or below) and single power stones for their gold cost. A bad
    /// line fails only itself; the others are sold. Nothing is sold when the gold they bring cannot be added.
    /// </summary>
    public void RequestItemSell(List<int> uniqueIndexLIst, List<int> itemIndexList) =>
        RequestUserData(ResponseKey.ItemSell, true, request =>
        {
            var tables = DataTableManager.Instance;
            var user = request.Snapshot;
            if (uniqueIndexLIst.Count != itemIndexList.Count)
            {
                request.Fail();
                return;
            }
            var gold = 0L;
            var stacks = new List<int>();
            var stones = new List<(string Kind, int Unique)>();
            for (var i = 0; i < itemIndexList.Count; i++)
            {
                var unique = uniqueIndexLIst[i];
                var item = tables.ItemTable.GetValueOrDefault(itemIndexList[i]);
                var isStone = unique > 0;
                // The whole stack held in the database is sold, whatever the screen showed.
                var stack = item is null || isStone ? null : user.Child(CloudSchema.Item(item.Id));
                var record = item is null || !isStone ? null : tables.JewelTable.GetValueOrDefault(item.OriginIndex);
                var line = new SellLineInput(item is not null, isStone, record is not null,
                    isStone ? record is not null && user.HasChild(StonePath(record.Kind, unique)) : stack?.Exists == true,
                    isStone ? record is not null && stones.Contains((record.Kind, unique)) : item is not null && stacks.Contains(item.Id));
                if (ItemChecks.SellLine(line) is not null)
                {
                    request.Fail();
                    continue;
                }
                if (!isStone)
                {
                    gold += (long)stack!.ReadInt() * item!.Cost;
                    stacks.Add(item.Id);
                    continue;
                }
                gold += item!.Cost;
                stones.Add((record!.Kind, unique));
            }

            if (gold > int.MaxValue || !CreditGold((int)gold))
            {
                request.Fail();
                return;
            }
            foreach (var item in stacks)
            {
                GameManager.Instance.Inventory.SetInventoryItem(item, 0);
                request.Set(CloudSchema.Item(item), 0);
            }
            foreach (var (kind, unique) in stones)
            {
                GameManager.Instance.PlayerInfoData.JewelInventory.GetValueOrDefault(kind)?.Remove(unique);
                request.Remove(StonePath(kind, unique));
            }
        });
}
