/*
 * Checks the registry that maps response keys to lists of handlers, and how requests fire it.
 * Handler makes callbacks that log their name and result into calls, so one list shows who ran, in
 * what order and with what outcome. Most tests fire a key directly; the last two send real
 * requests and pump a frame first.
 */
using Emberkeep.Game.State.Requests;

namespace Emberkeep.Game.Tests.State.Cloud;

public sealed class ResponseKeyTests : IDisposable
{
    private readonly CloudSession cloud = new();
    private readonly List<string> calls = new();

    public void Dispose() => cloud.Dispose();

    private CloudDatabase Db => cloud.Database;

    /// <summary>
    /// Each call returns a distinct delegate, because the name is captured in a new closure. Two
    /// handlers made with the same name are therefore not equal, and a test that wants to add or
    /// remove the same one again must keep it in a variable.
    /// </summary>
    private DelegateDatabaseResponse Handler(string name) => (ok, _) => calls.Add($"{name}:{ok}");

    [Fact]
    public void The_registry_holds_the_46_keys_in_order_and_a_reset_empties_all_but_the_9_kept_ones()
    {
        Assert.Equal(46, Db.callbackResponse.Count);
        Assert.Equal(ResponseKey.All, Db.callbackResponse.Keys);
        // One handler on each key makes the reset visible: a key with an empty list afterwards was
        // cleared, the others were kept.
        foreach (var key in ResponseKey.All) Db.AddCallbackResponse(key, Handler(key));

        Db.ResetCallbackResponse();

        var kept = Db.callbackResponse.Where(p => p.Value.Count > 0).Select(p => p.Key).ToArray();
        Assert.Equal(new[]
        {
            "WeaponUpgrade", "WeaponTalentUpgrade", "WeaponTalentReset", "AdvertisementReward", "SetNoConnectionStartTime",
            "GetNoConnectionReward", "Attendance", "MissionArchieve", "GlobalBuffPurchase",
        }, kept);
        // The reset empties lists but leaves the keys in the registry, so handlers can be added to
        // them again.
        Assert.Equal(46, Db.callbackResponse.Count);
    }

    [Fact]
    public void Handlers_run_in_the_order_they_were_added_and_a_handler_added_twice_runs_twice()
    {
        var a = Handler("a");
        Db.AddCallbackResponse(ResponseKey.ItemDrop, a);
        Db.AddCallbackResponse(ResponseKey.ItemDrop, Handler("b"));
        Db.AddCallbackResponse(ResponseKey.ItemDrop, a);

        Db.FireCallbackResponse(ResponseKey.ItemDrop, true, null);

        Assert.Equal(new[] { "a:True", "b:True", "a:True" }, calls);
    }

    [Fact]
    public void Removing_takes_the_last_occurrence_and_unknown_handlers_or_keys_change_nothing()
    {
        var a = Handler("a");
        var b = Handler("b");
        Db.AddCallbackResponse(ResponseKey.Mission, a);
        Db.AddCallbackResponse(ResponseKey.Mission, b);
        Db.AddCallbackResponse(ResponseKey.Mission, a);
        // The list a, b, a becomes a, b. Taking the first occurrence instead would leave b, a and
        // change the order of the calls.
        Db.RemoveCallbackResponse(ResponseKey.Mission, a);
        Db.RemoveCallbackResponse(ResponseKey.Mission, Handler("never added"));
        // Adding under an unknown key is ignored without an exception and does not create the key,
        // as the last assertion confirms.
        Db.AddCallbackResponse("NoSuchKey", a);
        Db.RemoveCallbackResponse("NoSuchKey", a);

        Db.FireCallbackResponse(ResponseKey.Mission, false, null);
        Db.FireCallbackResponse("NoSuchKey", true, null);

        Assert.Equal(new[] { "a:False", "b:False" }, calls);
        Assert.False(Db.callbackResponse.ContainsKey("NoSuchKey"));
    }

    [Fact]
    public void A_handler_that_removes_itself_is_still_called_for_that_firing_and_not_for_the_next()
    {
        // Declared before the lambda is assigned, because the lambda has to name itself in order
        // to remove itself.
        DelegateDatabaseResponse? self = null;
        self = (ok, _) =>
        {
            calls.Add("self");
            Db.RemoveCallbackResponse(ResponseKey.HeroUpgrade, self!);
            Db.AddCallbackResponse(ResponseKey.HeroUpgrade, Handler("added during the firing"));
        };
        Db.AddCallbackResponse(ResponseKey.HeroUpgrade, self);
        Db.AddCallbackResponse(ResponseKey.HeroUpgrade, Handler("after"));

        // A firing works through the handlers present when it began. Although self changes the
        // list while running, "after" is neither skipped nor run twice, and the handler just added
        // waits for the next firing.
        Db.FireCallbackResponse(ResponseKey.HeroUpgrade, true, null);
        Assert.Equal(new[] { "self", "after:True" }, calls);

        calls.Clear();
        Db.FireCallbackResponse(ResponseKey.HeroUpgrade, true, null);
        // The added handler went to the end of the list, so it runs behind "after".
        Assert.Equal(new[] { "after:True", "added during the firing:True" }, calls);
    }

    [Fact]
    public void Every_handler_on_a_key_hears_every_request_of_that_kind()
    {
        Db.AddCallbackResponse(ResponseKey.ItemDrop, Handler("monster 1"));
        Db.AddCallbackResponse(ResponseKey.ItemDrop, Handler("monster 2"));

        // A body that sets nothing and does not call Fail still counts as success, so both
        // handlers hear True from one request.
        Db.RequestUserData(ResponseKey.ItemDrop, true, _ => { });
        cloud.Frame();

        Assert.Equal(new[] { "monster 1:True", "monster 2:True" }, calls);
    }

    [Fact]
    public void A_request_whose_key_has_no_handlers_still_writes_and_mirrors()
    {
        // The body does its work whether or not someone listens: it sets the stored value and
        // updates the local model in the same run.
        Db.RequestUserData(ResponseKey.Attendance, true, request =>
        {
            request.Set("UserInfo/TodayAttendance", 1);
            cloud.Player.UserInfo.IsTodayAttendance = true;
        });
        cloud.Frame();

        Assert.Equal("1", cloud.Text($"users/{CloudSession.UserId}/UserInfo/TodayAttendance"));
        Assert.True(cloud.Player.UserInfo.IsTodayAttendance);
    }
}
