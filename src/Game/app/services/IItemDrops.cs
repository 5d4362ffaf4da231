using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.App.Services;

/// <summary>The interface's answer to items dropped in a battle.</summary>
public interface IItemDrops
{
    /// <summary>Opens the item popup with <paramref name="list"/> and tells the battle screen its boxes may have changed.</summary>
    void ShowItemDrop(List<ItemDropData> list);
}
