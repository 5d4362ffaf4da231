using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;

namespace Emberkeep.Game.Battle;

/// <summary>
/// The drop of one enemy's death: its own list, filled by its own request and answered through that
/// request's token, so enemies dying in one frame each get their own items. The reply may come after the
/// enemy's scene object is gone; it touches only the list and the shared services.
/// </summary>
public sealed class EnemyDrop
{
    public const string BoxItemType = "Box";

    public List<ItemDropData> dropList { get; } = new();

    /// <summary>Set once the reply has been handled (success or not).</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>Sends the drop request of the row; the key "ItemDrop" still fires for the screens that listen to it.</summary>
    public static EnemyDrop Send(CloudDatabase database, int itemDropIndex)
    {
        var drop = new EnemyDrop();
        database.RequestItemDrop(itemDropIndex, drop.dropList, ResponseKey.ItemDrop, new RequestToken(drop.CallbackItemDrop));
        return drop;
    }

    /// <summary>
    /// Adds the box items of <paramref name="drops"/> to the stage's box tally, a new entry per new index;
    /// items without a row are skipped. Returns whether any box was added.
    /// </summary>
    public static bool AddBoxes(IReadOnlyList<ItemDropData> drops, IReadOnlyDictionary<int, ItemDataTable> items, Dictionary<int, ItemDropData> tally)
    {
        var added = false;
        foreach (var drop in drops)
        {
            if (!items.TryGetValue(drop.ItemIndex, out var row) || row.ItemType != BoxItemType) continue;
            if (tally.TryGetValue(drop.ItemIndex, out var held)) held.Amount += drop.Amount;
            else tally[drop.ItemIndex] = new ItemDropData(drop.ItemIndex, drop.Amount);
            added = true;
        }
        return added;
    }

    // The list holds what was granted whatever the flag says (a missed chance roll still grants the fixed
    // items; a failed read grants nothing), and an empty list opens no popup.
    private void CallbackItemDrop(RequestToken token, bool isSuccess, Exception? error)
    {
        IsAnswered = true;
        var manager = GameManager.Instance;
        if (dropList.Count > 0)
        {
            AddBoxes(dropList, DataTableManager.Instance.ItemTable, manager.ItemBoxDropData);
            manager.ShowItemDrop(dropList);
        }
    }
}
