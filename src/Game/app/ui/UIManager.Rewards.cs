using System.Globalization;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

// The two reward summaries: the items received and the offline reward.
public sealed partial class UIManager
{
    public ItemGetPopup? ItemGetPopup(List<ItemDropData> list)
    {
        // What the player is told was received, with the stack or the money it makes: a check after a crash
        // compares it with the save.
        Log.Info("Items received shown: " + string.Join(", ", list.Select(d => string.Create(CultureInfo.InvariantCulture,
            $"item {d.ItemIndex} x{d.Amount} ({HeldText(d.ItemIndex)})"))) + ".");
        var popup = Create<ItemGetPopup>();
        if (popup is null) return null;
        popup.Init(list);
        popup.Open();
        return popup;
    }

    // "held N" for a stack, "money Crystal N" for a currency, which is held as money, not as a stack.
    private static string HeldText(int itemIndex)
    {
        var game = GameManager.Instance;
        var row = Data.DataTableManager.Instance.ItemTable.GetValueOrDefault(itemIndex);
        if (row?.ItemType != "Money") return string.Create(CultureInfo.InvariantCulture, $"held {game.Inventory.GetItemAmount(itemIndex)}");
        var player = game.PlayerInfoData;
        var amount = row.CostType switch
        {
            "Gold" => player.Gold,
            "Crystal" => player.Crystal,
            "KingdomMark" => player.KingdomMark,
            _ => 0m,
        };
        return string.Create(CultureInfo.InvariantCulture, $"money {row.CostType} {amount}");
    }

    public DungeonRewardPopup? NoConnectionDungeonRewardPopup(DungeonNoConnectionRewardData data)
    {
        var popup = Create<DungeonRewardPopup>();
        if (popup is null) return null;
        popup.Init(data);
        popup.Open();
        return popup;
    }
}
