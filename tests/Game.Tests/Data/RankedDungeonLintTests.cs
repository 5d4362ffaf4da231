/*
 * Holds RankingPopup.dungeonIndexList equal to the ids of the Dungeon and Defence rows in the
 * shipped dungeon table, loaded by Init while a headless session over the assets folder is open.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Data;

/// <summary>The ranking's dungeon tabs and the shipped dungeon table name the same ranked dungeons.</summary>
public sealed class RankedDungeonLintTests : IDisposable
{
    private readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);

    public void Dispose() => session.Dispose();

    [Fact]
    public void Every_ranking_tab_names_a_challenge_or_defence_dungeon_and_every_such_dungeon_has_a_tab()
    {
        var tables = DataTableManager.Instance;
        tables.Init();
        var ranked = tables.DungeonInfoTable.Values.Where(r => r.DungeonType is "Dungeon" or "Defence").Select(r => r.Id).Order().ToList();

        // Both sides are sorted, so tab order is free, but a missing, extra or repeated id fails.
        Assert.Equal(ranked, RankingPopup.dungeonIndexList.Order().ToList());
        Assert.True(RankingPopup.dungeonIndexList.Length <= RankingTemplates.DungeonTabs);
    }
}
