/*
 * Checks the in-place list shuffle: a pass count of zero or less changes nothing, lists too short
 * to reorder stay as they are, and a real shuffle loses and doubles no element.
 */
using Emberkeep.Game.App;

namespace Emberkeep.Game.Tests.App;

public class ListShufflerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_passes_leave_the_list_as_it_was(int passes)
    {
        var list = new List<int> { 1, 2, 3, 4 };

        list.Shuffle(passes, new Random(1));

        Assert.Equal([1, 2, 3, 4], list);
    }

    [Fact]
    public void An_empty_list_and_a_list_of_one_stay_the_same()
    {
        var empty = new List<int>();
        var one = new List<int> { 9 };

        empty.Shuffle(5);
        one.Shuffle(5);

        Assert.Empty(empty);
        Assert.Equal([9], one);
    }

    [Fact]
    public void A_shuffle_keeps_every_element_exactly_once_and_does_reorder()
    {
        var list = Enumerable.Range(0, 50).ToList();

        list.Shuffle(5, new Random(7));

        // Sorting first catches lost or doubled elements, and the fixed seed keeps the inequality
        // below from failing by chance.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }
}
