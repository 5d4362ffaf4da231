/*
 * Checks the dungeon record panel, its weekly countdown, its slide toggle and its reward box on a
 * lobby view built from the template. The constructor seeds two dungeons, one owned hero and the
 * texts, sets the game clock, then builds the lobby and starts recording requests. Most tests put
 * their record or weekly end on the player first and then call Show, because Show initialises the
 * lobby from that state. Results are read from the labels through Panel and from the recorder's
 * reports.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

// The record panel on the lobby view over a signed-in account.
public sealed class DungeonSeasonPanelTests : IDisposable
{
    private readonly LobbyFixture f = new();
    private readonly LobbyUI lobby;
    private readonly ReportRecorder recorder;

    public DungeonSeasonPanelTests()
    {
        var t = f.Cloud.Game.Tables;
        t.DungeonInfoTable[1] = new DungeonInfoDataTable { Id = 1, DungeonType = "Dungeon", DungeonNameStringID = "Dungeon_Name_1" };
        t.DungeonInfoTable[2] = new DungeonInfoDataTable { Id = 2, DungeonType = "Dungeon", DungeonNameStringID = "Dungeon_Name_2" };
        // Hero 1000 is the only one with both a table row and an entry in the player's
        // characterDic, which is what lets a test tell owned party members from others.
        t.CharacterTable[1000] = new CharDataTable { Id = 1000, IconName = "Icon_Hero_1000_0", Name_Code = "Hero_1000" };
        f.Cloud.Game.Text("Dungeon_Name_1", "Meadow");
        f.Cloud.Game.Text("Dungeon_Name_2", "Crypt");
        f.Cloud.Game.Text("UI_DungeonRecord_Rank", "Rank {0}");
        f.Cloud.Game.Text("UI_None", "None");
        f.Cloud.Game.Text("UI_DungeonRecord_NoRank", "Rank --");
        f.Cloud.Game.Text("UI_DungeonRecord_SeasonBest_Title", "Season {0}");
        f.Cloud.Game.Text("UI_Day", "{0}d");
        f.Player.characterDic[1000] = new CharacterData { Level = 3, Tier = 1, NeedLevelupExp = 100 };
        // The game clock follows the server clock's time stamp.
        f.Database.AddTimeStampCallback();
        f.Database.RequestServerTimeStamp();
        // Gives the time stamp reply frames to arrive; the countdown tests compute their weekly
        // end from GetClientTime, so the clock must be set before they run.
        f.Frames(2);
        lobby = LobbyViewTemplate.Build(new SceneObject("MainView", f.Root.Owner));
        recorder = f.Cloud.Record();
    }

    public void Dispose() => f.Dispose();

    private DungeonSeasonView Panel => lobby.View.DungeonSeason.View;

    /// <summary>
    /// Initialises the lobby, then drops whatever was reported on the way, so that later assertions
    /// count only the requests made after this call.
    /// </summary>
    private void Show()
    {
        lobby.Init();
        recorder.Reports.Clear();
    }

    [Fact]
    public void Without_a_record_the_halves_show_their_placeholders()
    {
        Show();

        // Comparing the labels as one tuple makes a failure print all five values together.
        Assert.Equal(("None", "-", "Rank --", "--/--/----", "--:--:--"),
            (Panel.Weekly.LabelDungeonName.Text, Panel.Weekly.LabelDungeonLevel.Text, Panel.Weekly.LabelDungeonRank.Text, Panel.Weekly.LabelDungeonDate.Text, Panel.Weekly.LabelDungeonClearTime.Text));
        Assert.True(Panel.Weekly.LabelEmptyRecord.Owner.ActiveSelf);
        Assert.True(Panel.Season.LabelEmptyRecord.Owner.ActiveSelf);
    }

    [Fact]
    public void A_record_shows_its_dungeon_rank_month_first_date_and_only_the_owned_party()
    {
        // The dates are stored as ticks and shown month first without leading zeros, so 7 March
        // 2026 reads 3/7/2026. The best time is in seconds: 125 is two minutes and five seconds,
        // shown as 00:02:05.
        var record = new DungeonData
        {
            DungeonIndex = 1,
            WeeklyBestDungeonLevel = 12,
            WeeklyRank = 3,
            WeeklyBestTime = 125,
            WeeklyRecordDate = new DateTime(2026, 3, 7).Ticks,
            SeasonBestDungeonLevel = 20,
            SeasonRank = 8,
            SeasonRecordDate = new DateTime(2025, 11, 2).Ticks,
        };
        // The player does not own 4242, so its badge must stay hidden; the third badge has no
        // member at all.
        record.WeeklyDungeonParty.AddRange([1000, 4242]);
        f.Player.DungeonRecord[1] = record;
        // Fills the "Season {0}" title, and has to be set before Show builds the text.
        f.Game.ServerProperty.DungeonSeason = 2;
        Show();

        Assert.Equal(("Meadow", "12", "Rank 3", "3/7/2026", "00:02:05"),
            (Panel.Weekly.LabelDungeonName.Text, Panel.Weekly.LabelDungeonLevel.Text, Panel.Weekly.LabelDungeonRank.Text, Panel.Weekly.LabelDungeonDate.Text, Panel.Weekly.LabelDungeonClearTime.Text));
        Assert.Equal([true, false, false], Panel.Weekly.Party.Select(b => b.Owner.ActiveSelf));
        Assert.False(Panel.Weekly.LabelEmptyRecord.Owner.ActiveSelf);
        Assert.Equal(("Season 2", "20", "11/2/2025"), (Panel.Season.LabelTitle.Text, Panel.Season.LabelDungeonLevel.Text, Panel.Season.LabelDungeonDate.Text));
    }

    [Fact]
    public void A_best_weekly_record_without_its_dungeon_row_leaves_the_season_half_as_it_was()
    {
        Show();
        // Only dungeons 1 and 2 have rows, so index 9 finds none. The record is added after Show,
        // when both halves already read "None", and the explicit update below must leave them so.
        f.Player.DungeonRecord[9] = new DungeonData { DungeonIndex = 9, WeeklyBestDungeonLevel = 5, SeasonBestDungeonLevel = 5 };

        lobby.View.DungeonSeason.UpdateDungeonRecord();

        Assert.Equal("None", Panel.Season.LabelDungeonName.Text);
        Assert.Equal("None", Panel.Weekly.LabelDungeonName.Text);
    }

    [Fact]
    public void A_weekly_end_already_past_shows_zero_then_asks_once_for_the_user_info_and_stands_still()
    {
        // Five seconds in the past by the game's own clock, so the countdown has run out before
        // the panel is first shown.
        f.Player.UserInfo.TargetEndWeeklyDungeonTime = f.Game.GetClientTime().AddSeconds(-5);
        Show();
        Assert.Equal("00:00:00", Panel.LabelWeeklyRewardRemainTime.Text);

        f.Frames(1);
        // Whatever the reply, the panel stands still until it is set up again.
        f.Frames(3);

        // Matches only the start of the report, so the outcome of the request does not matter.
        // Exactly one over four frames shows that the panel does not ask again on each frame.
        Assert.Single(recorder.Reports, r => r.StartsWith("UserInfo", StringComparison.Ordinal));
        Assert.False(lobby.View.DungeonSeason.isInit);
        Assert.Equal("00:00:00", Panel.LabelWeeklyRewardRemainTime.Text);
    }

    [Fact]
    public void More_than_a_day_left_shows_the_days_rounded_up()
    {
        // Three days and five hours is more than three full days, so the label rounds up to 4d.
        // The few frames that pass cannot bring it down to three.
        f.Player.UserInfo.TargetEndWeeklyDungeonTime = f.Game.GetClientTime().AddDays(3).AddHours(5);
        Show();
        f.Frames(1);

        Assert.Equal("4d", Panel.LabelWeeklyRewardRemainTime.Text);
        // While time remains, no user info may be requested.
        Assert.Empty(recorder.Reports);
    }

    [Fact]
    public void The_toggle_slides_the_panel_in_and_pressed_again_back_to_where_it_was()
    {
        Show();
        var panel = lobby.View.DungeonSeason;
        // Taken before the first press, as the closed position is compared with this value and not
        // with a constant.
        var start = panel.Transform.LocalPosition;

        f.Screen.Tap("ButtonDungeonSeasonToggle");
        // Half a second must cover the whole slide, since the position is compared for exact
        // equality with its end point.
        f.Seconds(0.5f);
        Assert.Equal(DungeonSeasonTemplates.OpenPosition, panel.Transform.LocalPosition);
        f.Screen.Tap("ButtonDungeonSeasonToggle");
        f.Seconds(0.5f);

        Assert.Equal(start, panel.Transform.LocalPosition);
        // The arrow must also have turned back to its unrotated state once the panel is closed.
        Assert.Equal(System.Numerics.Quaternion.Identity, panel.Owner.FindChild("ButtonDungeonSeasonToggle")!.FindChild("Arrow")!.Transform.LocalRotation);
    }

    [Fact]
    public void The_reward_box_lists_the_weekly_reward_tiers()
    {
        Show();
        f.Screen.Tap("ButtonDungeonSeasonToggle");
        // The panel slides in fully before the box on it is pressed.
        f.Seconds(0.5f);

        f.Screen.Tap("ButtonWeekRewardBox");

        Assert.Single(f.Shown<KingdomDungeonRewardsPopup>());
    }
}
