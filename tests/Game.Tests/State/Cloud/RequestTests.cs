/*
 * Tests the read, check and write cycle of RequestUserData with a weekly reward as the example.
 * ClaimWeeklyReward sends a request whose body runs later, during a frame, on a snapshot of the
 * user's data, and either fails or sets new values. The handler added in the constructor records
 * each outcome in fired, and the tests compare that list with what is left in the store.
 */
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.Tests.State.Cloud;

public sealed class RequestTests : IDisposable
{
    private readonly CloudSession cloud = new();
    /// <summary>
    /// Holds one entry per reported outcome: "True", "False", or "False with error" when an
    /// exception came along. That suffix separates a refusal by the request body from a technical
    /// failure.
    /// </summary>
    private readonly List<string> fired = new();

    public RequestTests() => cloud.Database.AddCallbackResponse(ResponseKey.WeeklyDungeonReward, (ok, error) => fired.Add(ok + (error is null ? "" : " with error")));

    public void Dispose() => cloud.Dispose();

    private static string User(string path) => $"users/{CloudSession.UserId}/{path}";

    // A reward request as its Part would write one: check the flag in what was read, grant, clear the flag.
    private void ClaimWeeklyReward() => cloud.Database.RequestUserData(ResponseKey.WeeklyDungeonReward, true, request =>
    {
        var user = request.Snapshot;
        if (!user.Child("UserInfo/WeeklyDungeonReward").ReadFlag())
        {
            // An explicit Fail reports false without an error, and returning here leaves the
            // crystals unwritten.
            request.Fail();
            return;
        }
        var crystal = user.Child(CloudSchema.Crystal).ReadInt();
        request.Set("UserInfo/WeeklyDungeonReward", 0);
        request.Set(CloudSchema.Crystal, crystal + 100);
    });

    [Fact]
    public void Two_presses_in_quick_succession_claim_a_reward_once()
    {
        cloud.Set(User("UserInfo/WeeklyDungeonReward"), 1);
        cloud.Set(User(CloudSchema.Crystal), 500);

        // Both requests are sent before a frame runs. The first turns 500 into 600 and clears the
        // flag; the second must see that cleared flag in its snapshot, or the result would be 700.
        ClaimWeeklyReward();
        ClaimWeeklyReward();
        cloud.Frames(2);

        Assert.Equal(new[] { "True", "False" }, fired);
        Assert.Equal("600", cloud.Text(User(CloudSchema.Crystal)));
    }

    [Fact]
    public void A_request_sent_while_nobody_is_signed_in_fails_and_writes_nothing()
    {
        cloud.Player.UserInfo.UserId = "";
        ClaimWeeklyReward();
        cloud.Frame();

        Assert.Equal(new[] { "False with error" }, fired);
        Assert.False(cloud.Read("users").Exists);
    }

    [Fact]
    public void A_stored_value_of_the_wrong_type_fails_the_request_with_false()
    {
        cloud.Set(User("UserInfo/WeeklyDungeonReward"), 1);
        // The flag is valid, so the body gets as far as reading the crystals. That read fails
        // before the first Set, which is why nothing is written.
        cloud.Set(User(CloudSchema.Crystal), "lots");

        ClaimWeeklyReward();
        cloud.Frame();

        Assert.Equal(new[] { "False with error" }, fired);
        Assert.Equal("lots", cloud.Text(User(CloudSchema.Crystal)));
    }

    [Fact]
    public void A_request_keeps_the_user_it_was_sent_for()
    {
        cloud.Set(User("UserInfo/WeeklyDungeonReward"), 1);
        // The user's path is fixed when the request is sent, not when the reply arrives. No
        // crystals are stored here, so they read as 0 and the reward makes 100.
        ClaimWeeklyReward();
        cloud.Player.UserInfo.UserId = "someoneElse"; // the account changes before the reply
        cloud.Frame();

        Assert.Equal("100", cloud.Text(User(CloudSchema.Crystal)));
        Assert.False(cloud.Read("users/someoneElse").Exists);
    }

    [Fact]
    public void A_failed_read_fires_false_with_its_error_and_changes_nothing()
    {
        cloud.Set(User("UserInfo/WeeklyDungeonReward"), 1);
        cloud.Database.Store.Dispose(); // the database is gone: every read fails

        ClaimWeeklyReward();
        cloud.Frame();

        Assert.Equal(new[] { "False with error" }, fired);
        Assert.False(cloud.Database.Store.IsConnected);
    }
}
