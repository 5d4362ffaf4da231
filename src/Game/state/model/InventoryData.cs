/*
 * Pairs an item id with its count; the player's inventory map keys stacks by that id.
 */
namespace Emberkeep.Game.State.Model;

/// <summary>One item stack.</summary>
public sealed class InventoryData
{
    public int ItemIndex;
    public int Amount;

    public InventoryData() { }

    public InventoryData(int itemIndex, int amount)
    {
        ItemIndex = itemIndex;
        Amount = amount;
    }
}
