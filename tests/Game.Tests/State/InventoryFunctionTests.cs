/*
 * Checks the bag rules of InventoryFunction, which works on a PlayerData fetched through a
 * delegate. The tests change stacks through its methods and then also look at the player's map
 * directly, because an amount of zero can mean an entry of zero or no entry at all.
 */
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State;

public class InventoryFunctionTests
{
    private readonly PlayerData player = new();
    private readonly InventoryFunction inventory;

    public InventoryFunctionTests() => inventory = new InventoryFunction(() => player);

    [Fact]
    public void Setting_a_stack_to_zero_keeps_an_entry_that_reads_as_not_held()
    {
        inventory.SetInventoryItem(30000, 4);
        inventory.SetInventoryItem(30000, 0);

        Assert.True(player.ItemInventory.ContainsKey(30000));
        Assert.Equal(0, inventory.GetItemAmount(30000));
        Assert.Equal(0, inventory.GetItemAmount(12345));
    }

    /// <summary>
    /// Unlike setting a stack to zero, removal deletes the entry once nothing is left. Using 9 of 5
    /// neither fails nor leaves -4; the entry goes and the amount reads 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, true)]
    [InlineData(5, 5, 0, false)]
    [InlineData(5, 9, 0, false)]
    public void Removing_from_a_stack_lowers_it_and_drops_the_entry_at_zero_or_beyond(int held, int used, int left, bool entryStays)
    {
        inventory.SetInventoryItem(7, held);

        inventory.RemoveInventoryItem(7, used);

        Assert.Equal(left, inventory.GetItemAmount(7));
        Assert.Equal(entryStays, player.ItemInventory.ContainsKey(7));
    }

    [Fact]
    public void Removing_an_item_never_held_changes_nothing()
    {
        inventory.RemoveInventoryItem(7, 1);

        Assert.Empty(player.ItemInventory);
    }

    [Fact]
    public void Adding_to_a_stack_adds_or_makes_the_entry()
    {
        inventory.AddInventoryItem(7, 2);
        inventory.AddInventoryItem(7, 3);

        Assert.Equal(5, inventory.GetItemAmount(7));
    }

    /// <summary>
    /// The lookup goes by kind and then by index, and a miss at either step gives null instead of
    /// an exception.
    /// </summary>
    [Fact]
    public void A_stone_is_found_by_kind_and_unique_index_and_an_unknown_kind_gives_none()
    {
        var stone = new JewelData { Kind = "Ruby", UniqueIndex = 10001 };
        player.JewelInventory["Ruby"] = new Dictionary<int, JewelData> { [10001] = stone };

        Assert.Same(stone, inventory.GetJewel("Ruby", 10001));
        Assert.Null(inventory.GetJewel("Ruby", 10002));
        Assert.Null(inventory.GetJewel("Opal", 10001));
    }
}
