using Emberkeep.Desktop.Window;

namespace Emberkeep.Desktop.Tests;

public sealed class FillThreadsTests
{
    [Theory]
    [InlineData(null, 15, 4)] // a large machine fills on the measured count
    [InlineData("", 15, 4)]
    [InlineData("8", 15, null)] // the player's own setting stays
    [InlineData("1", 2, null)]
    [InlineData(null, 4, null)] // no more processors than that: the renderer's default is the same or fewer
    [InlineData(null, 2, null)]
    public void TheRenderersFillThreadsAreSetOnlyWhereThePlayerSetNoneAndTheMachineHasMore(string? setting, int processors, int? expected)
    {
        Assert.Equal(expected, FillThreads.Choose(setting, processors));
    }
}
