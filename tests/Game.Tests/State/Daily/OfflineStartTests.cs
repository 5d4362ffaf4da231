/*
 * Checks when a quit may move the stored start of the offline period. The constructor saves a quit
 * from dungeon 1 at level 10; Claim and QuitAt then set the server clock and play a claim or a
 * further quit at that moment. Two rules emerge: the start does not move back to an earlier time,
 * and a quit moves it on only after the run has made its claim.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Tests.State.Economy;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.State.Daily;

/// <summary>The stored start of the offline period against a clock that is turned back and a quit that comes early.</summary>
public sealed class OfflineStartTests : IDisposable
{
    private const long Quit = 1772323200000L;
    private const long Day = 86_400_000L;
    private const long Minutes10 = 600_000L;
    private readonly EconomySession s = new();

    public OfflineStartTests()
    {
        s.Cloud.Game.Tables.DungeonInfoTable[1] = new DungeonInfoDataTable { Id = 1, DungeonType = "Dungeon" };
        foreach (var kind in new[] { "Normal", "Champ", "Boss" })
        {
            s.Cloud.Game.Property($"Monster_Get_Gold_{kind}_Type_Min", 1);
            s.Cloud.Game.Property($"Monster_Get_Gold_{kind}_Type_Max", 1);
            // No experience is paid here, so gold is the measure of the time counted.
            s.Cloud.Game.Property($"Monster_Get_Exp_{kind}_Type", 0);
        }
        s.Set("Records/NoConnectionStartTime", Quit);
        s.Set("Records/PlayingDungeonIndex", 1);
        s.Set("Records/PlayingDungeonLevel", 10);
    }

    public void Dispose() => s.Dispose();

    private string StoredStart => s.Text("Records/NoConnectionStartTime")!;

    /// <summary>
    /// The clock and the manager's time stamp are set to the same moment, so the claim and whatever
    /// it stores agree on the time.
    /// </summary>
    private void Claim(long now)
    {
        Engine.ServerClock.Set(now);
        s.Cloud.Game.Manager.ServerTimeStamp = now;
        s.Database.RequestNoConnectionReward();
        s.Frames();
    }

    private void QuitAt(long now)
    {
        Engine.ServerClock.Set(now);
        s.Database.RequestSetNoConnectionStartTime(1, 10);
        s.Frames();
    }

    [Fact]
    public void A_day_back_a_quit_and_the_right_time_again_pay_the_ten_minutes_away_and_not_a_day_more()
    {
        Claim(Quit - Day); // the clock a day behind the last quit: nothing is owed
        // This quit lies before the stored start. Taking it over would make the next claim span
        // exactly one day in place of ten minutes.
        QuitAt(Quit - Day + Minutes10);
        Assert.Equal(Quit.ToString(), StoredStart);

        Claim(Quit + Minutes10);
        Assert.Equal("GetNoConnectionReward:True", s.Reports.Last());
        // 60 normals, 6 champions, 2 bosses at level 10 and 13 for 600 s: (600 + 78 + 26) / 5.
        Assert.Equal(140, s.Cloud.Game.Manager.NoConnectionRewardData.Gold);
    }

    [Fact]
    public void A_quit_in_the_first_seconds_of_a_run_keeps_the_earlier_start_until_the_run_has_settled_its_reward()
    {
        // No claim has run yet, so moving the start here would wipe out the two hours the player
        // is still owed.
        QuitAt(Quit + 2 * 3600_000L);
        Assert.Equal(Quit.ToString(), StoredStart);

        Claim(Quit + 2 * 3600_000L + 5_000);
        Assert.Equal("GetNoConnectionReward:True", s.Reports.Last());
        // The reward is settled now, so this quit opens a new period.
        QuitAt(Quit + 3 * 3600_000L);
        Assert.Equal((Quit + 3 * 3600_000L).ToString(), StoredStart);
    }

    [Fact]
    public void A_run_whose_claim_was_too_short_moves_the_start_on_at_its_quit()
    {
        // Sixty seconds are too short to pay, but the attempt counts as settled: the quit below
        // may move the start.
        Claim(Quit + 60_000);
        Assert.Equal("GetNoConnectionReward:False", s.Reports.Last());
        QuitAt(Quit + 3600_000L);
        Assert.Equal((Quit + 3600_000L).ToString(), StoredStart);
    }
}
