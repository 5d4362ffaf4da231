/*
 * Exercises the requests that write a single value, or remove a node, without first reading the
 * user's data. Each test calls the request on a CloudSession, pumps a frame so the change reaches
 * the store, then reads the store back as text. User builds paths under the session's own user id,
 * so a check on the bare "users" node also covers writes that went to some other id.
 */
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.State.Cloud;

public sealed class DirectWriteTests : IDisposable
{
    private readonly CloudSession cloud = new();

    public void Dispose() => cloud.Dispose();

    private static string User(string path) => $"users/{CloudSession.UserId}/{path}";

    [Fact]
    public void A_tutorial_mark_is_stored_as_1_and_set_in_the_model_also_when_it_was_there()
    {
        cloud.Database.RequestTutorialCheck("Tutorial_Battle");
        cloud.Database.RequestTutorialCheck("Tutorial_Battle");
        cloud.Frame();

        Assert.Equal("1", cloud.Text(User("Records/TutorialData/Tutorial_Battle")));
        Assert.True(cloud.Player.ServerTutorialData["Tutorial_Battle"]);
    }

    [Fact]
    public void A_direct_write_without_a_signed_in_user_is_not_sent()
    {
        // An empty id is what counts as signed out. The assertion looks at the whole users node,
        // so a write from one of the four requests under a malformed or empty id would show up
        // too.
        cloud.Player.UserInfo.UserId = "";
        cloud.Database.RequestTutorialCheck("Tutorial_Lobby");
        cloud.Database.RequestServerTimeStamp();
        cloud.Database.RequestSetNoConnectionStartTime(1, 5);
        cloud.Database.RequestDeleteUser();
        cloud.Frame();

        Assert.False(cloud.Read("users").Exists);
    }

    [Fact]
    public void The_offline_start_is_the_server_time_with_the_dungeon_being_played_also_through_the_game_manager()
    {
        cloud.Set(User("Money/Gold"), 5); // the offline start is stored only on an account
        // Fixing the clock lets the stored start be compared to the millisecond.
        Engine.ServerClock.Set(1_800_000_000_000);
        cloud.Game.Manager.CurrentDungeonIndex = 2;
        cloud.Game.Manager.CurrentDungeonLevel = 17;
        cloud.Game.Manager.SendNoConnectionStartTime(2, 17);
        cloud.Frame();

        var records = cloud.Read(User("Records"));
        Assert.Equal("1800000000000", records.Child("NoConnectionStartTime").ValueText);
        Assert.Equal("2", records.Child("PlayingDungeonIndex").ValueText);
        Assert.Equal("17", records.Child("PlayingDungeonLevel").ValueText);
    }

    [Fact]
    public void Deleting_the_user_removes_the_whole_user_node_and_no_other()
    {
        cloud.Set(User("Money/Gold"), 5);
        // The second account proves the removal stops at the signed-in user's node and does not
        // reach its parent.
        cloud.Set("users/other/Money/Gold", 6);

        cloud.Database.RequestDeleteUser();
        cloud.Frame();

        Assert.False(cloud.Read($"users/{CloudSession.UserId}").Exists);
        Assert.Equal("6", cloud.Text("users/other/Money/Gold"));
    }

    /// <summary>
    /// The exception comes out of the call itself, so no frame is pumped. The model check matters
    /// because the name has to be rejected before the mark is set locally, or model and store would
    /// disagree.
    /// </summary>
    [Theory]
    [InlineData("Tutorial/../Money")]
    [InlineData("a.b")]
    [InlineData("")]
    public void A_tutorial_name_that_is_no_node_name_is_refused_and_changes_nothing(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => cloud.Database.RequestTutorialCheck(name));
        Assert.False(cloud.Read("users").Exists);
        Assert.False(cloud.Player.ServerTutorialData.ContainsKey(name));
    }
}
