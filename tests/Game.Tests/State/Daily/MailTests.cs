/*
 * Follows mails in a player's box from the list load through reading, receiving and deleting to
 * expiry. Mail writes one straight into the save, List loads the box into Player.MailList, and At
 * moves the game's clock. The requests are queued and take effect when Frames runs, after which
 * the tests compare the save, the player's copy in memory and the reported replies.
 */
using Emberkeep.Game.Tests.State.Economy;

namespace Emberkeep.Game.Tests.State.Daily;

public sealed class MailTests : IDisposable
{
    // 2026-03-01 00:00 UTC.
    private const long Sent = 1772323200000L;
    private readonly EconomySession s = new();

    public MailTests() => At(Sent);

    public void Dispose() => s.Dispose();

    /// <summary>
    /// BeginTime is set to the present real time together with the start time, so that the time
    /// already elapsed in the test run does not count on top of the given moment.
    /// </summary>
    private void At(long milliseconds)
    {
        var manager = s.Cloud.Game.Manager;
        manager.ClientStartTime = DateTime.UnixEpoch.AddMilliseconds(milliseconds);
        manager.BeginTime = Emberkeep.Game.App.GameManager.RealTimeSinceStartup;
    }

    /// <summary>
    /// Writes the leaves of one mail, dated Sent whatever the clock says; keepDays may be a
    /// fraction. A reward is a leaf named by its item id with the amount as value.
    /// </summary>
    private void Mail(int n, double keepDays = 30, (int Item, int Amount)[]? rewards = null, bool received = false)
    {
        var at = $"Mail/{n}/";
        s.Set(at + "Type", "System");
        s.Set(at + "Title", $"title {n}");
        s.Set(at + "Message", $"message {n}");
        foreach (var (item, amount) in rewards ?? []) s.Set($"{at}Rewards/{item}", amount);
        s.Set(at + "Date", Sent);
        s.Set(at + "SaveDate", keepDays);
        s.Set(at + "IsRead", 0);
        s.Set(at + "IsReceiveReward", received ? 1 : 0);
    }

    private void List()
    {
        s.Database.RequestMailList();
        s.Frames();
    }

    /// <summary>
    /// The rows lie one second to either side of the limit: 30 days, and half a day, which is
    /// 43,200,000 ms. The second of slack keeps the real time that passes during the test from
    /// tipping the result.
    /// </summary>
    [Theory]
    [InlineData(30, 30 * 86400_000L - 1000, true)]
    [InlineData(30, 30 * 86400_000L + 1000, false)]
    [InlineData(0.5, 43200_000L - 1000, true)]
    [InlineData(0.5, 43200_000L + 1000, false)]
    public void A_mail_is_listed_until_its_keep_period_passes_and_then_removed_everywhere(double keepDays, long later, bool kept)
    {
        Mail(0, keepDays, [(20000, 5)]);
        List();
        Assert.True(s.Player.MailList.ContainsKey(0));

        At(Sent + later);
        // The load itself removes an expired mail, both from the save and from the player's list,
        // and still reports success.
        List();

        Assert.Equal(kept, s.Player.MailList.ContainsKey(0));
        Assert.Equal(kept, s.Has("Mail/0"));
        Assert.Equal("MailList:True", s.Reports[^1]);
    }

    [Fact]
    public void The_list_load_reads_texts_flags_dates_and_rewards_in_key_order()
    {
        // The rewards are written with 20001 first, so finding 20000 first below shows the order
        // comes from the keys. Indexes and amounts are parallel lists and must be sorted together.
        Mail(3, rewards: [(20001, 2), (20000, 7)], received: true);

        List();

        var mail = s.Player.MailList[3];
        Assert.Equal(("title 3", "message 3", "System", true), (mail.Title, mail.Message, mail.Type, mail.IsReceiveReward));
        Assert.Equal([20000, 20001], mail.RewardIndexes);
        Assert.Equal([7, 2], mail.RewardAmounts);
        // The save holds a number of days, while the loaded SaveDate is the moment of expiry: the
        // sent date plus those days.
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(Sent).AddDays(30), mail.SaveDate);
    }

    [Fact]
    public void Receive_all_merges_the_rewards_of_unreceived_mails_into_one_grant()
    {
        Mail(0, rewards: [(20000, 5)]);
        Mail(1, rewards: [(20000, 7)]);
        // This mail is already received, so its 100 must stay out of the sum: 5 + 7 = 12.
        Mail(2, rewards: [(20000, 100)], received: true);
        List();

        s.Database.RequestMailRewardReceive([0, 1, 2]);
        s.Frames();

        Assert.Equal("MailRewardReceive:True", s.Reports[^1]);
        Assert.Equal(12, s.Int("Inventory/Item/20000"));
        Assert.Equal(12, s.Player.ItemInventory[20000].Amount);
        foreach (var n in new[] { 0, 1 })
        {
            Assert.Equal((1, 1), (s.Int($"Mail/{n}/IsReceiveReward"), s.Int($"Mail/{n}/IsRead")));
            Assert.True(s.Player.MailList[n].IsReceiveReward && s.Player.MailList[n].IsRead);
        }
        // Mail 2 was named in the request too, but a skipped mail is not even marked as read.
        Assert.Equal(0, s.Int("Mail/2/IsRead"));
    }

    [Fact]
    public void Two_receives_of_one_mail_sent_in_the_same_frame_grant_once()
    {
        Mail(0, rewards: [(20000, 5), (1, 300)]);

        // No list was loaded before, so the requests must find the mail in the save. The third
        // names it twice within one call, which may not double the grant either. A receive that
        // finds nothing left to grant replies with success.
        s.Database.RequestMailRewardReceive([0]);
        s.Database.RequestMailRewardReceive([0]);
        s.Database.RequestMailRewardReceive([0, 0]);
        s.Frames();

        Assert.Equal(5, s.Int("Inventory/Item/20000"));
        Assert.Equal(300, s.Int("Money/Gold"));
        Assert.Equal(["MailRewardReceive:True", "MailRewardReceive:True", "MailRewardReceive:True"], s.Reports);
    }

    [Fact]
    public void A_mail_of_int_max_power_stones_makes_stones_up_to_the_cap_and_refunds_the_rest_in_one_bounded_sum()
    {
        // The cap leaves room for 4 stones. Creating or refunding the others one by one would take
        // over two billion steps, and 500 gold for each overflows an int, so the refund has to be
        // one sum that is held to the limit.
        s.Cloud.Game.Property(Emberkeep.Game.State.Requests.CloudDatabase.StoneCapKey, 4);
        Mail(0, rewards: [(EconomySession.Topaz, int.MaxValue)]);

        s.Database.RequestMailRewardReceive([0]);
        s.Frames();

        Assert.Equal("MailRewardReceive:True", s.Reports[^1]);
        Assert.Equal(4, s.Cloud.Read(EconomySession.User("Inventory/PowerStone/Topaz")).ChildrenCount);
        Assert.Equal(4, s.Player.JewelInventory["Topaz"].Count);
        // 500 gold for each of the 2,147,483,643 refused stones, held to the largest amount a wallet holds.
        Assert.Equal(int.MaxValue, s.Int("Money/Gold"));
    }

    [Fact]
    public void A_receive_of_nothing_grants_nothing_and_still_succeeds()
    {
        // First no mail at all, then an index with no stored mail; both count as success.
        s.Database.RequestMailRewardReceive([]);
        s.Database.RequestMailRewardReceive([42]);
        s.Frames();

        Assert.Equal(["MailRewardReceive:True", "MailRewardReceive:True"], s.Reports);
        Assert.False(s.Has("Inventory/Item"));
    }

    [Fact]
    public void Read_marks_a_stored_mail_and_writes_nothing_for_a_mail_that_is_gone()
    {
        Mail(0);
        List();

        s.Database.RequestMailRead(0);
        // Marking mail 5 blindly would create a mail with nothing but an IsRead leaf, which a
        // later list load would meet.
        s.Database.RequestMailRead(5);
        s.Frames();

        Assert.Equal(1, s.Int("Mail/0/IsRead"));
        Assert.True(s.Player.MailList[0].IsRead);
        Assert.False(s.Has("Mail/5"));

        s.Database.RequestMailDelete(0);
        s.Frames();
        Assert.False(s.Has("Mail/0"));
        Assert.Empty(s.Player.MailList);
    }
}
