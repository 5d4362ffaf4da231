using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.App.Ui;

// The two reward summaries: the items received and the offline reward.
public sealed partial class UIManager
{
    public ItemGetPopup? ItemGetPopup(List<ItemDropData> list)
    {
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
