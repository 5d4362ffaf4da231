/*
 * Checks how MailDelivery stores a drafted mail for named users or for the whole user store, and
 * what it reports back. Send passes the draft on, runs the session's frames and returns the user
 * ids reached or the reason for a refusal. The tests then read the mailboxes back from the same
 * session, and one redeems the mail through the player's own request.
 */
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.State.Economy;

namespace Emberkeep.Game.Tests.State.Daily;

public sealed class MailDeliveryTests : IDisposable
{
    private readonly EconomySession s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The outcome starts as "not finished", so a callback that has not run by the end of Frames
    /// shows up as a problem and cannot pass for a success.
    /// </summary>
    private (IReadOnlyList<string>? To, string? Problem) Send(bool all, string[] users, int[] items, int[] amounts)
    {
        (IReadOnlyList<string>?, string?) outcome = (null, "not finished");
        new MailDelivery(s.Cloud.Root).RequestSendMail(0, all, users, "Gift", "For you", items, amounts, (to, problem) => outcome = (to, problem));
        s.Frames();
        return outcome;
    }

    [Fact]
    public void A_mail_goes_to_the_lowest_free_index_and_the_player_can_receive_it_once()
    {
        // Indexes 0, 2 and 3 are taken, so the lowest free one is the gap at 1, not 4 at the end.
        foreach (var n in new[] { 0, 2, 3 }) s.Set($"Mail/{n}/Title", "old");

        var (to, problem) = Send(false, [CloudSession.UserId], [20000], [4]);

        Assert.Null(problem);
        Assert.Equal([CloudSession.UserId], to);
        // The draft names no keep period, yet the mail is stored with 30 days.
        Assert.Equal(("System", "Gift", "30", "0", "4"), (s.Text("Mail/1/Type"), s.Text("Mail/1/Title"), s.Text("Mail/1/SaveDate"), s.Text("Mail/1/IsReceiveReward"), s.Text("Mail/1/Rewards/20000")));
        Assert.NotNull(s.Text("Mail/1/Date"));

        // Both requests are queued before a frame runs; a double grant would leave 8 of the item.
        s.Database.RequestMailRewardReceive([1]);
        s.Database.RequestMailRewardReceive([1]);
        s.Frames();
        Assert.Equal(4, s.Int("Inventory/Item/20000"));
    }

    [Theory]
    [InlineData("nobody", 20000, 1, "No user 'nobody'")]
    [InlineData("a/b", 20000, 1, "is no user id")]
    [InlineData(CloudSession.UserId, 4242, 1, "not in the item table")]
    [InlineData(CloudSession.UserId, 20000, 0, "must be above 0")]
    public void A_bad_draft_is_refused_and_writes_nothing(string user, int item, int amount, string reason)
    {
        var (to, problem) = Send(false, [user], [item], [amount]);

        Assert.Null(to);
        Assert.Contains(reason, problem);
        Assert.False(s.Has("Mail"));
        // A refusal must not create the user it failed to find, as a write below that path would.
        Assert.False(s.Cloud.Read("users/nobody").Exists);
    }

    [Fact]
    public void A_draft_naming_an_item_twice_is_refused_instead_of_keeping_the_last_amount()
    {
        // Rewards are stored under their item id, so the 5 and the 7 for item 20000 would compete
        // for one leaf.
        var (to, problem) = Send(false, [CloudSession.UserId], [20000, 20001, 20000], [5, 1, 7]);

        Assert.Null(to);
        Assert.Contains("Item 20000 is named twice", problem);
        Assert.False(s.Has("Mail"));
    }

    [Fact]
    public void Sending_to_all_users_reaches_every_stored_user()
    {
        s.Cloud.Set("users/second/UserInfo/NickName", "Ash");

        var (to, _) = Send(true, [], [], []);

        Assert.Equal(2, to!.Count);
        Assert.Equal("Gift", s.Cloud.Text("users/second/Mail/0/Title"));
        Assert.Equal("Gift", s.Text("Mail/0/Title"));
    }
}
