using System.Globalization;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

// The two reward summaries: the items received and the offline reward.
public sealed partial class UIManager
{
    public ItemGetPopup? ItemGetPopup(List<ItemDropData> list)
    {
        // What the player is told was received, with the stack it makes: a check after a crash compares it with the save.
        var inventory = GameManager.Instance.Inventory;
        Log.Info("Items received shown: " + string.Join(", ", list.Select(d => string.Create(CultureInfo.InvariantCulture,
            $"item {d.ItemIndex} x{d.Amount} (held {inventory.GetItemAmount(d.ItemIndex)})"))) + ".");
        var popup = CreateUI<ItemGetPopup>(CommonFolder, "ItemGetPopup", ResourceType.Resource, null, true);
        if (popup is null) return null;
        popup.Init(list);
        popup.Open();
        return popup;
    }

    public DungeonRewardPopup? NoConnectionDungeonRewardPopup(DungeonNoConnectionRewardData data)
    {
        var popup = CreateUI<DungeonRewardPopup>(CommonFolder, "DungeonRewardPopup", ResourceType.Resource, null, true);
        if (popup is null) return null;
        popup.Init(data);
        popup.Open();
        return popup;
    }
}
