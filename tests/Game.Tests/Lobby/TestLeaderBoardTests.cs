using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Kingdom;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class TestLeaderBoardTests : IDisposable
{
#if DEBUG
    private readonly LobbyFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void In_a_development_build_the_zero_key_lists_the_ranking_branches_by_their_order()
    {
        f.Cloud.Set("dungeon_records/Weekly/Order", 2);
        f.Cloud.Set("dungeon_records/Weekly/1/someone/Level", 3);
        f.Cloud.Set("dungeon_records/Season/Order", 1);
        var lobby = LobbyViewTemplate.Build(new Emberkeep.Platform.SceneObject("MainView", f.Root.Owner));
        var board = lobby.Owner.GetComponent<TestLeaderBoard>()!;

        Emberkeep.Platform.Engine.Input.KeyZeroReleased = true;
        f.Frames(3);

        Assert.Equal(["Season", "Weekly"], board.LabelRanking.Select(l => l.Text));
    }
#else
    public void Dispose()
    {
    }

    [Fact]
    public void The_shipped_game_carries_no_test_leaderboard() =>
        Assert.Null(typeof(LobbyUI).Assembly.GetType("Emberkeep.Game.Lobby.Kingdom.TestLeaderBoard"));
#endif
}
