namespace Emberkeep.Game.State.Model;

/// <summary>One reward line: an item id and an amount.</summary>
public sealed class ItemDropData
{
    public int ItemIndex;
    public int Amount;

    public ItemDropData() { }

    public ItemDropData(int itemIndex, int amount)
    {
        ItemIndex = itemIndex;
        Amount = amount;
    }
}
