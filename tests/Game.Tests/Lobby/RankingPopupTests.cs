/*
 * Checks the season ranking popup against a player model filled by hand. The constructor registers
 * the templates, dungeon rows, a hero row and the texts the popup reads. A test then puts ranking
 * lists or the player's own records into the model, calls Open, and reads the widgets or taps tabs
 * by name. The model has to be filled before Open, because the assertions read the rows as they
 * stand after the frame that Open steps.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.App;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

// The season ranking over a model as the sign-in loads it: it sends nothing and reads only the model.
public sealed class RankingPopupTests : IDisposable
{
    private readonly FrameFixture frame = new();
    /// <summary>
    /// Collects the database reports, so the reward list test can assert that opening and closing
    /// the list produced none.
    /// </summary>
    private readonly ReportRecorder recorder = new();

    public RankingPopupTests()
    {
        RankingTemplates.Register(Engine.Resources);
        var t = frame.Game.Tables;
        // Three dungeons of one type and a single defence dungeon: the first three share the
        // default mode, while 100 appears only after the mode tab is tapped.
        foreach (var (id, type) in new[] { (1, "Dungeon"), (2, "Dungeon"), (3, "Dungeon"), (100, "Defence") })
            t.DungeonInfoTable[id] = new DungeonInfoDataTable { Id = id, DungeonType = type, DungeonNameStringID = "Dungeon_Name_" + id, DungeonNodeNameStringID = "Dungeon_Name_" + id };
        // The only hero row the tests add. The party in the medal test also names 4242, which has
        // no row here, to reach the case without an icon.
        t.CharacterTable[1000] = new CharDataTable { Id = 1000, IconName = "Icon_Hero_1000_0" };
        frame.Game.Text("Dungeon_Name_1", "Meadow");
        frame.Game.Text(DungeonsInfoPopup.LevelKey, "LEVEL {0}");
        frame.Game.Text("Dungeon_Name_2", "Crypt");
        frame.Game.Text("Dungeon_Name_100", "Fort");
        frame.Game.Text("UI_DungeonRecord_Rank", "Rank {0}");
        frame.Game.Text("UI_DungeonRecord_EmptyRecord", "No record");
        frame.Game.Text("Msg_Open_Addition", "Later");
        Player.UserInfo.NickName = "Me";
    }

    public void Dispose() => frame.Dispose();

    private PlayerData Player => frame.Game.Player;

    /// <summary>
    /// Builds entries already in ranking order: as the rank number grows the level falls and the
    /// time rises. Entry 1 has rank 1, level 199 and 61 seconds; entry 3 has rank 3, level 197 and
    /// 63 seconds.
    /// </summary>
    private static List<DungeonData> Entries(int n) =>
        Enumerable.Range(1, n).Select(i => new DungeonData { Nickname = "P" + i, SeasonRank = i, SeasonBestDungeonLevel = 200 - i, SeasonBestTime = 60 + i }).ToList();

    private RankingPopup Open()
    {
        var popup = frame.Open<RankingPopup>(RankingPopup.TemplateName);
        frame.Screen.Frame();
        return popup;
    }

    /// <summary>
    /// The popup keeps surplus rows in rankingList and deactivates them, so the list's Count is not
    /// the number of visible rows.
    /// </summary>
    private static int ShownRows(RankingPopup popup) => popup.rankingList.Count(r => r.Owner.ActiveSelf);

    [Fact]
    public void A_long_list_shows_fifty_rows_and_a_short_one_hides_the_pooled_rows_beyond_it()
    {
        Player.SeasonRankingData[1] = Entries(120);
        Player.SeasonRankingData[2] = Entries(3);
        var popup = Open();
        // 120 entries are cut to 50 rows, and dungeon 1 is selected without a tap.
        Assert.Equal(50, ShownRows(popup));
        Assert.Equal(1, popup.selectedDungeonIndex);

        frame.Screen.Tap("DungeonTab1");

        Assert.Equal(3, ShownRows(popup));
        // The three entries reuse pooled rows; the other 47 stay in the list, hidden.
        Assert.Equal(50, popup.rankingList.Count);
        Assert.False(popup.View.LabelEmptyMessage.Owner.ActiveSelf);
    }

    [Fact]
    public void The_top_three_wear_their_medals_a_rank_of_zero_shows_dashes_and_dates_have_no_leading_zeros()
    {
        var list = Entries(5);
        // Puts the unranked entry in fifth place, so the test covers a row with neither a medal
        // nor a number; the fourth row has a number but no medal.
        list[4].SeasonRank = 0;
        list[0].SeasonRecordDate = new DateTime(2019, 3, 7, 0, 0, 0, DateTimeKind.Utc).Ticks;
        list[0].SeasonDungeonParty.AddRange([1000, 4242]);
        Player.SeasonRankingData[1] = list;
        var popup = Open();

        var medals = popup.rankingList.Take(5).Select(r => (r.View.ObjRankGold.ActiveSelf, r.View.ObjRankSilver.ActiveSelf, r.View.ObjRankBronze.ActiveSelf)).ToList();
        Assert.Equal([(true, false, false), (false, true, false), (false, false, true), (false, false, false), (false, false, false)], medals);
        Assert.Equal("--", popup.rankingList[4].View.LabelRank.Text);
        Assert.Equal("3/7/2019", popup.rankingList[0].View.LabelDate.Text);
        // A party member without a character row shows no icon.
        Assert.Equal([true, false, false], popup.rankingList[0].View.SpriteHeroIcon.Select(i => i.Owner.ActiveSelf));
    }

    [Fact]
    public void The_summary_takes_the_highest_level_then_the_shortest_time_whatever_the_order()
    {
        Player.DungeonRecord[1] = new DungeonData { DungeonIndex = 1, SeasonBestDungeonLevel = 7, SeasonBestTime = 200, SeasonRank = 9 };
        Player.DungeonRecord[2] = new DungeonData { DungeonIndex = 2, SeasonBestDungeonLevel = 5, SeasonBestTime = 100, SeasonRank = 1 };
        // Dungeons 1 and 100 tie at level 7, so time decides: 150 seconds beats 200, and 150
        // seconds reads 00:02:30. Dungeon 2 has the best rank, 1, but loses on level 5, which
        // shows that rank takes no part in the choice.
        Player.DungeonRecord[100] = new DungeonData { DungeonIndex = 100, SeasonBestDungeonLevel = 7, SeasonBestTime = 150, SeasonRank = 4 };
        var popup = Open();

        Assert.Equal(("Rank 4", "LEVEL 7", "Fort", "00:02:30", ""),
            (popup.View.LabelSeasonBestRank.Text, popup.View.LabelSeasonBestLevel.Text, popup.View.LabelSeasonBestDungeonName.Text, popup.View.LabelSeasonBestTime.Text, popup.View.LabelEmptySeasonBest.Text));
        // The own row of the chosen dungeon carries the player's name; a dungeon without a list shows the empty message.
        Assert.Equal("Me", popup.View.MyRankingInfo.View.LabelNickName.Text);
        Assert.True(popup.View.LabelEmptyMessage.Owner.ActiveSelf);
    }

    [Fact]
    public void The_defence_mode_lists_the_defence_dungeon_and_the_chosen_tab_again_rebuilds_nothing()
    {
        Player.SeasonRankingData[100] = Entries(2);
        var popup = Open();
        Assert.Equal("No record", popup.View.MyRankingInfo.View.LabelEmptyRanking.Text);
        // Taken after opening, so the comparison below measures the tap alone.
        var builds = popup.RefreshCount;

        frame.Screen.Tap("DungeonTab0");
        Assert.Equal(builds, popup.RefreshCount);

        frame.Screen.Tap("TabDefenceMode");
        Assert.Equal(100, popup.selectedDungeonIndex);
        // The defence dungeon uses the fourth tab widget, after the three of the normal dungeons,
        // which are hidden in this mode.
        Assert.Equal("Fort", popup.View.DungeonTab[3].LabelDungeonTabName.Text);
        Assert.False(ScreenDriver.IsShown("DungeonTab0"));
        Assert.Equal(2, ShownRows(popup));
    }

    [Fact]
    public void The_arena_mode_only_says_it_opens_later()
    {
        var popup = Open();

        frame.Screen.Tap("TabArena");

        // Both indexes keep their opening values, so the tap changed neither the mode nor the
        // dungeon.
        Assert.Equal(0, popup.modeTabIndex);
        Assert.Equal(1, popup.selectedDungeonIndex);
        Assert.Equal("Later", Engine.Scenes.FindComponent<ToastPopup>()?.View.LabelMessage.Text);
    }

    [Fact]
    public void The_reward_list_opens_and_its_button_closes_it()
    {
        Open();
        frame.Screen.Tap("ButtonRewardList");
        Assert.NotNull(Engine.Scenes.FindComponent<RankingRewardListPopup>());

        frame.Screen.Tap("ButtonConfirm");
        // The closed popup is looked for only after another frame has run.
        frame.Screen.Frame();

        Assert.Null(Engine.Scenes.FindComponent<RankingRewardListPopup>());
        Assert.Empty(recorder.Reports);
    }
}
