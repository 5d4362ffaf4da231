/*
 * Covers daily missions in two classes: MissionTests counts progress and loads the stored state,
 * MissionClaimTests pays out rewards and scores. Their constructors fill the mission tables with
 * the same targets and rewards, while progress, claim flags and the total score live in the save
 * and in the player's memory. Requests are queued on the session's database and take effect in
 * Frames, so several queued before it meet in the same frame. Missions and score rewards are
 * claimed through one request and told apart by id.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Economy;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Daily;

public sealed class MissionTests : IDisposable
{
    private const int UseItems = 1;
    private const int ClearDungeon = 5;
    private const int Stones = 7;
    private const int ScoreReward = 100;
    private readonly EconomySession s = new();
    private readonly Dictionary<int, ItemDropData> rewards = new();

    /// <summary>
    /// Rewards are parallel lists of item ids and amounts: [1, 20000] with [100, 5] means 100 of
    /// item 1, which is gold, and 5 of item 20000. Item 2 is crystals. For a score reward the
    /// target is a total score, here 50.
    /// </summary>
    public MissionTests()
    {
        var t = s.Cloud.Game.Tables;
        t.DailyMissionTable[UseItems] = Row(UseItems, "Daily", 3, [1, 20000], [100, 5], score: 20);
        t.DailyMissionTable[ClearDungeon] = Row(ClearDungeon, "Daily", 1, [1, 20000], [100, 5], score: 30);
        t.DailyMissionTable[Stones] = Row(Stones, "Daily", 1, [Topaz], [3], score: 10);
        t.DailyScoreMissionTable[ScoreReward] = Row(ScoreReward, "DailyScore", 50, [2], [15]);
        s.Cloud.Game.Property(CloudDatabase.StoneCapKey, 50);
        s.Cloud.Game.Text(CloudDatabase.StoneCapToast, "stone cap");
    }

    public void Dispose() => s.Dispose();

    private static MissionDataTable Row(int id, string type, int target, List<int> items, List<int> amounts, int score = 0) =>
        new() { Id = id, MissionType = type, ConditionCount = target, RewardItem = items, RewardAmount = amounts, Score = score };

    private static string Mission(int id) => $"MissionInfo/DailyMission/MissionList/{id}";

    /// <summary>
    /// Sends single steps of 1 that are queued together, so each has to build on the one before it
    /// and not on the value at the start of the frame.
    /// </summary>
    private void Progress(int mission, int times = 1)
    {
        for (var i = 0; i < times; i++) s.Database.RequestDailyMissionArchieve(mission, 1);
        s.Frames();
    }

    private void Claim(params int[] missions)
    {
        s.Database.RequestMissionRewardClaim([.. missions], rewards);
        s.Frames();
    }

    [Fact]
    public void Progress_starts_from_zero_and_stays_capped_at_the_target()
    {
        Progress(UseItems);
        Assert.Equal(1, s.Int(Mission(UseItems) + "/ConditionCount"));

        // One step is stored already, so four more would make 5 against a target of 3. The steps
        // beyond the target are dropped but still reply with success.
        Progress(UseItems, times: 4);

        Assert.Equal(3, s.Int(Mission(UseItems) + "/ConditionCount"));
        Assert.Equal((3, 3, false), (s.Player.DailyMissionData[UseItems].CurrentConditionCount, s.Player.DailyMissionData[UseItems].ConditionCount, s.Player.DailyMissionData[UseItems].IsClaim));
        Assert.All(s.Reports, r => Assert.Equal("MissionArchieve:True", r));
    }

    [Fact]
    public void Progress_for_an_unknown_mission_is_ignored_and_still_succeeds()
    {
        Progress(999);

        Assert.Equal("MissionArchieve:True", s.Reports.Single());
        // Progress for an id without a table row must not leave a mission node in the save.
        Assert.False(s.Has(Mission(999)));
    }

    [Fact]
    public void The_mission_load_reads_progress_claims_score_and_score_rewards()
    {
        // The save holds progress and claim flags but no targets; the target of 3 expected below
        // comes from the table. ClearDungeon has its flag stored, while UseItems has none and must
        // load as unclaimed.
        s.Set(Mission(UseItems) + "/ConditionCount", 2);
        s.Set(Mission(ClearDungeon) + "/ConditionCount", 1);
        s.Set(Mission(ClearDungeon) + "/IsClaim", 1);
        s.Set("MissionInfo/DailyMission/TotalScore", 30);
        // Score reward 7 has no row among those set up here, so its claim flag can be known from
        // the save alone.
        s.Set("MissionInfo/DailyMission/ScoreRewardList/7/IsClaim", 1);

        s.Database.RequestMission();
        s.Frames();

        Assert.Equal("Mission:True", s.Reports.Single());
        Assert.Equal(30, s.Player.DailyMissionScore);
        Assert.Equal((2, 3, false), (s.Player.DailyMissionData[UseItems].CurrentConditionCount, s.Player.DailyMissionData[UseItems].ConditionCount, s.Player.DailyMissionData[UseItems].IsClaim));
        Assert.True(s.Player.DailyMissionData[ClearDungeon].IsClaim);
        Assert.True(s.Player.DailyScoreData[7].IsClaim);
    }
}

/// <summary>
/// Claims against missions whose progress is written directly, without going through the progress
/// request. A claim grants what is complete and unclaimed, adds the scores, and replies with
/// failure when nothing could be granted.
/// </summary>
public sealed class MissionClaimTests : IDisposable
{
    private const int UseItems = 1;
    private const int ClearDungeon = 5;
    private const int Stones = 7;
    private const int ScoreReward = 100;
    private readonly EconomySession s = new();
    /// <summary>
    /// The claim request fills this dictionary, keyed by item id, with what was won; it keeps its
    /// content across several claims in one test.
    /// </summary>
    private readonly Dictionary<int, ItemDropData> rewards = new();

    public MissionClaimTests()
    {
        var t = s.Cloud.Game.Tables;
        t.DailyMissionTable[UseItems] = Row(UseItems, 3, [1, 20000], [100, 5], score: 20);
        t.DailyMissionTable[ClearDungeon] = Row(ClearDungeon, 1, [1, 20000], [100, 5], score: 30);
        t.DailyMissionTable[Stones] = Row(Stones, 1, [Topaz], [3], score: 10);
        t.DailyScoreMissionTable[ScoreReward] = Row(ScoreReward, 50, [2], [15]);
        s.Cloud.Game.Property(CloudDatabase.StoneCapKey, 50);
        s.Cloud.Game.Text(CloudDatabase.StoneCapToast, "stone cap");
    }

    public void Dispose() => s.Dispose();

    private static MissionDataTable Row(int id, int target, List<int> items, List<int> amounts, int score = 0) =>
        new() { Id = id, ConditionCount = target, RewardItem = items, RewardAmount = amounts, Score = score };

    private static string Mission(int id) => $"MissionInfo/DailyMission/MissionList/{id}";

    /// <summary>
    /// Sets the same progress in the save and in memory. The copy in memory takes the progress as
    /// its target too, so it looks complete at any value, and a refusal has to come from the target
    /// in the table.
    /// </summary>
    private void Complete(int mission, int progress)
    {
        s.Set(Mission(mission) + "/ConditionCount", progress);
        s.Player.DailyMissionData[mission] = new MissionData { CurrentConditionCount = progress, ConditionCount = progress };
    }

    private void Claim(params int[] missions)
    {
        s.Database.RequestMissionRewardClaim([.. missions], rewards);
        s.Frames();
    }

    [Fact]
    public void Claim_all_of_two_complete_missions_grants_both_and_adds_both_scores()
    {
        Complete(UseItems, 3);
        Complete(ClearDungeon, 1);

        // Both missions pay the same items, so the amounts add up per item id: 100 + 100 gold and
        // 5 + 5 of item 20000. The scores 20 and 30 make 50.
        Claim(UseItems, ClearDungeon);

        Assert.Equal("MissionRewardClaim:True", s.Reports.Single());
        Assert.Equal((1, 1), (s.Int(Mission(UseItems) + "/IsClaim"), s.Int(Mission(ClearDungeon) + "/IsClaim")));
        Assert.Equal((50, 50), (s.Int("MissionInfo/DailyMission/TotalScore"), s.Player.DailyMissionScore));
        Assert.Equal((200, 10), (s.Int("Money/Gold"), s.Int("Inventory/Item/20000")));
        Assert.Equal((200, 10), (rewards[1].Amount, rewards[20000].Amount));
        Assert.True(s.Player.DailyMissionData[UseItems].IsClaim);
    }

    [Fact]
    public void An_incomplete_or_already_claimed_mission_grants_nothing_and_the_rest_still_succeeds()
    {
        // Memory says 2 of 2, but the table asks for 3, so the claim is refused and, with nothing
        // else in it, fails as a whole.
        Complete(UseItems, 2);
        Claim(UseItems);
        Assert.Equal("MissionRewardClaim:False", s.Reports.Single());
        Assert.Empty(rewards);

        Complete(ClearDungeon, 1);
        Complete(Stones, 1);
        // The claim flag is set in the save alone; the player's copy still says unclaimed. The
        // stored flag must win.
        s.Set(Mission(Stones) + "/IsClaim", 1);
        Claim(ClearDungeon, Stones);

        // One grantable mission is enough for success: ClearDungeon adds its 30, and the claimed
        // stone mission adds neither its 10 nor its stones.
        Assert.Equal("MissionRewardClaim:True", s.Reports[^1]);
        Assert.Equal(30, s.Int("MissionInfo/DailyMission/TotalScore"));
        Assert.False(s.Has("Inventory/PowerStone"));
    }

    [Fact]
    public void Two_mission_claims_sent_in_the_same_frame_grant_once()
    {
        Complete(ClearDungeon, 1);

        s.Database.RequestMissionRewardClaim([ClearDungeon], rewards);
        s.Database.RequestMissionRewardClaim([ClearDungeon], rewards);
        s.Frames();

        // The second claim must see the flag written by the first. Unlike a repeated mail receive,
        // it replies with failure, because it granted nothing.
        Assert.Equal(["MissionRewardClaim:True", "MissionRewardClaim:False"], s.Reports);
        Assert.Equal((100, 5, 30), (s.Int("Money/Gold"), s.Int("Inventory/Item/20000"), s.Int("MissionInfo/DailyMission/TotalScore")));
    }

    /// <summary>
    /// The reward needs 50. With 49 stored, the mission claimed in the same call lifts the total to
    /// 79, yet the reward is refused: the score won in a call does not count towards the score
    /// rewards of that call.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void A_score_reward_counts_only_the_stored_total(int stored, bool claimable)
    {
        s.Set("MissionInfo/DailyMission/TotalScore", stored);
        Complete(ClearDungeon, 1);

        Claim(ClearDungeon, ScoreReward);

        // The crystal leaf may be missing when nothing was paid, so absence is read as 0.
        Assert.Equal(claimable ? 15 : 0, s.Has("Money/Crystal") ? s.Int("Money/Crystal") : 0);
        Assert.Equal(claimable, s.Player.DailyScoreData.TryGetValue(ScoreReward, out var e) && e.IsClaim);
        Assert.Equal(stored + 30, s.Int("MissionInfo/DailyMission/TotalScore"));
    }

    [Fact]
    public void Stones_of_a_mission_reward_beyond_the_cap_are_refunded_with_one_toast()
    {
        // Replaces the cap of 50 from the constructor. Of the 3 stones one fits, and the other two
        // are refunded at 500 gold each, which makes 1000.
        s.Cloud.Game.Property(CloudDatabase.StoneCapKey, 1);
        Complete(Stones, 1);

        Claim(Stones);

        Assert.Equal(1, s.Cloud.Read(User("Inventory/PowerStone/Topaz")).ChildrenCount);
        Assert.Equal(1000, s.Int("Money/Gold"));
        Assert.Equal(["stone cap"], s.Toasts);
        // The reward list shows the full 3 stones, not the single one that was kept.
        Assert.Equal(3, rewards[Topaz].Amount);
    }

    [Fact]
    public void A_mission_reward_of_int_max_stones_stops_at_the_cap_and_refunds_the_rest_at_once()
    {
        s.Cloud.Game.Property(CloudDatabase.StoneCapKey, 2);
        // The row is replaced before the claim, which reads its reward from the table. 500 gold
        // for each of the 2,147,483,645 refused stones exceeds an int, so the wallet ends at its
        // maximum, still with a single toast.
        s.Cloud.Game.Tables.DailyMissionTable[Stones] = Row(Stones, 1, [Topaz], [int.MaxValue], score: 10);
        Complete(Stones, 1);

        Claim(Stones);

        Assert.Equal(2, s.Cloud.Read(User("Inventory/PowerStone/Topaz")).ChildrenCount);
        Assert.Equal(int.MaxValue, s.Int("Money/Gold"));
        Assert.Equal(["stone cap"], s.Toasts);
    }
}
