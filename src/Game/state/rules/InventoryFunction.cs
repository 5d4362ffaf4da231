using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// Reads and changes the local item stacks and power stones of the player model. Holds no state of its own.
/// Only the local model changes here: the request that calls these has already written the database.
/// </summary>
public sealed class InventoryFunction
{
    private readonly Func<PlayerData> player;

    public InventoryFunction(Func<PlayerData> player) => this.player = player;

    private PlayerData Player => player();

    /// <summary>The held amount; 0 when the item was never held (or is held at 0).</summary>
    public int GetItemAmount(int itemIndex) =>
        Player.ItemInventory.TryGetValue(itemIndex, out var stack) ? stack.Amount : 0;

    /// <summary>Mirrors a count just written to the database. An amount of 0 keeps (or makes) an entry holding 0.</summary>
    public void SetInventoryItem(int itemIndex, int amount)
    {
        var items = Player.ItemInventory;
        if (items.TryGetValue(itemIndex, out var stack)) stack.Amount = amount;
        else items.Add(itemIndex, new InventoryData(itemIndex, amount));
    }

    public void AddInventoryItem(int itemIndex, int amount)
    {
        var items = Player.ItemInventory;
        if (items.TryGetValue(itemIndex, out var stack)) stack.Amount += amount;
        else items.Add(itemIndex, new InventoryData(itemIndex, amount));
    }

    /// <summary>Lowers a held stack; at 0 or below the entry goes, so the local count never turns negative.</summary>
    public void RemoveInventoryItem(int itemIndex, int useAmount)
    {
        var items = Player.ItemInventory;
        if (!items.TryGetValue(itemIndex, out var stack)) return;
        stack.Amount -= useAmount;
        if (stack.Amount <= 0) items.Remove(itemIndex);
    }

    /// <summary>The unsocketed stone of that kind and unique index; none for an unknown kind or index.</summary>
    public JewelData? GetJewel(string kind, int uniqueIndex) =>
        Player.JewelInventory.TryGetValue(kind, out var stones) && stones.TryGetValue(uniqueIndex, out var jewel)
            ? jewel
            : null;
}
