/*
 * Exercises the plain operations of the database tree: setting, reading and removing nodes, and
 * what of that is found after a reopen. Calls return tasks whose continuations run in the drain of
 * Session.Frame, in call order. ReadNow gives the snapshot of a node at that point, and Reopen
 * before a read makes the test look at what the disk kept instead of what memory holds. Values are
 * mostly compared through ValueText, the text form of a leaf.
 */
using Emberkeep.Platform.Database;

namespace Emberkeep.Platform.Tests.Database;

public sealed class OperationTests : DatabaseTestBase
{
    [Fact]
    public void Values_of_every_kind_read_back_through_their_text_and_survive_a_reopen()
    {
        var user = Root.Child("users/u1");
        user.Child("Level").SetValueAsync(42);
        user.Child("Ticks").SetValueAsync(638_000_000_000_000_000L);
        user.Child("Stat/Str").SetValueAsync(12.5f);
        user.Child("Stat/Haste").SetValueAsync(0.1f);
        user.Child("NickName").SetValueAsync("용사");
        user.Child("Flag").SetValueAsync(true);

        // The first pass reads the tree as written; the Reopen at its end makes the second pass
        // read the values back from disk.
        for (var pass = 0; pass < 2; pass++)
        {
            var s = ReadNow("users/u1");
            Assert.True(s.Child("Level").TryGetInt32(out var level) && level == 42);
            Assert.True(s.Child("Ticks").TryGetInt64(out var ticks) && ticks == 638_000_000_000_000_000L);
            Assert.Equal("12.5", s.Child("Stat/Str").ValueText);
            // The text has to come from the float itself: 0.1f widened to double would print as
            // 0.10000000149011612.
            Assert.Equal("0.1", s.Child("Stat/Haste").ValueText);
            Assert.True(s.Child("Stat/Haste").TryGetSingle(out var haste) && haste == 0.1f);
            Assert.Equal("용사", s.Child("NickName").Value);
            Assert.Equal(true, s.Child("Flag").Value);
            Assert.False(s.Child("Missing").Exists);
            Reopen();
        }
    }

    [Fact]
    public void A_completion_never_runs_inside_the_call_and_arrives_in_the_next_drain_in_call_order()
    {
        var order = new List<string>();
        Root.Child("a").SetValueAsync(1).ContinueWith(_ => order.Add("set a"));
        // The read is asked for after the set and before any frame, and must already see the 1.
        Root.Child("a").GetValueAsync().ContinueWith(t => order.Add("read a=" + t.Result.ValueText));
        Root.Child("b").RemoveValueAsync().ContinueWith(_ => order.Add("remove b"));
        Assert.Empty(order);

        Session.Frame();

        Assert.Equal(new[] { "set a", "read a=1", "remove b" }, order);
    }

    [Fact]
    public void Two_requests_in_the_same_frame_see_each_others_writes_so_a_reward_is_claimed_once()
    {
        Root.Child("users/u1/Reward/IsClaim").SetValueAsync(0);
        Root.Child("users/u1/Gold").SetValueAsync(100);
        var granted = 0;

        // The check and the writes both sit in the continuation. Both reads are requested before
        // either continuation runs, so the second result has to include what the first
        // continuation wrote. The first finds IsClaim 0 and Gold 100 and writes 1 and 150; the
        // second finds "1" and returns, so Gold does not reach 200.
        void Claim() => Root.Child("users/u1").GetValueAsync().ContinueWith(t =>
        {
            var user = t.Result;
            if (user.Child("Reward/IsClaim").ValueText == "1") return; // the check the second press must fail
            user.Child("Gold").TryGetInt32(out var gold);
            Root.Child("users/u1/Reward/IsClaim").SetValueAsync(1);
            Root.Child("users/u1/Gold").SetValueAsync(gold + 50);
            granted++;
        });

        Claim();
        Claim(); // the second press, before any reply has come
        Session.Frames(2);

        Assert.Equal(1, granted);
        Assert.Equal("150", ReadNow("users/u1/Gold").ValueText);
    }

    [Fact]
    public void A_snapshot_keeps_the_value_it_was_read_with()
    {
        Root.Child("n/x").SetValueAsync(1);
        var first = ReadNow("n");
        Root.Child("n/x").SetValueAsync(2);
        Root.Child("n/y").SetValueAsync(3);

        // The snapshot is detached from the live tree: x stays 1 after the write of 2, and the
        // later y does not appear in it.
        Assert.Equal("1", first.Child("x").ValueText);
        Assert.Equal(1, first.ChildrenCount);
        Assert.Equal(2, ReadNow("n").ChildrenCount);
    }

    [Fact]
    public void Removing_a_node_removes_its_subtree_and_empty_parents_disappear_also_on_disk()
    {
        Root.Child("users/u1/Hero/1100/CharacterInfo/Level").SetValueAsync(3);
        Root.Child("users/u1/Hero/1100/SkillInfo/1/100").SetValueAsync(1);
        // Since "u10" begins with "u1", a removal that matched stored paths by bare prefix would
        // take this node as well.
        Root.Child("users/u10/Money/Gold").SetValueAsync(5); // a sibling whose name starts the same way
        Root.Child("users/u1").RemoveValueAsync();
        Reopen();

        var users = ReadNow("users");
        Assert.False(users.HasChild("u1"));
        Assert.Equal("5", users.Child("u10/Money/Gold").ValueText);
    }

    [Fact]
    public void A_value_written_over_a_branch_or_under_a_leaf_replaces_what_was_in_the_way()
    {
        // Two opposite cases: a leaf written over the branch a/b drops its child c, and a child
        // written under the leaf x drops the 5 that x held.
        Root.Child("a/b/c").SetValueAsync(1);
        Root.Child("a/b").SetValueAsync("leaf");
        Root.Child("x").SetValueAsync(5);
        Root.Child("x/y").SetValueAsync(6);
        Reopen();

        Assert.Equal("leaf", ReadNow("a/b").ValueText);
        Assert.Equal("6", ReadNow("x/y").ValueText);
        Assert.False(ReadNow("x").ValueText is not null);
    }

    [Fact]
    public void The_disk_takes_the_changes_in_the_order_they_were_applied()
    {
        // A model of the stream node, updated beside each write. A key maps to the number's text
        // for a leaf, or to "branch " and the number when the value sits in its deep child.
        var expected = new Dictionary<string, string>();
        for (var i = 0; i < 600; i++)
        {
            var key = "k" + (i % 7);
            // This test comes first because both conditions can hold: i = 549 is 49 modulo 50 and
            // 10 modulo 11, and counts as a removal.
            if (i % 50 == 49)
            {
                Root.Child("stream").RemoveValueAsync(); // a removal between the writes must not lose or revive any
                expected.Clear();
            }
            else if (i % 11 == 10)
            {
                // Seven keys take turns, so shapes change both ways: i = 10 makes k3 a branch, and
                // i = 17 writes k3 as a leaf over it.
                Root.Child("stream/" + key + "/deep").SetValueAsync(i); // a leaf turned into a branch
                expected[key] = "branch " + i;
            }
            else
            {
                Root.Child("stream/" + key).SetValueAsync(i);
                expected[key] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (i % 97 == 0) Session.Frame(); // some changes reach the disk in batches of their own
        }
        Reopen();

        var stream = ReadNow("stream");
        // Brings each stored child into the form the model uses, so a leaf and a branch with the
        // same number do not compare equal.
        var actual = stream.Children.ToDictionary(c => c.Key!, c => c.HasChildren ? "branch " + c.Child("deep").ValueText : c.ValueText!);
        // A Dictionary promises no order, so both sides are sorted by key before they are
        // compared.
        Assert.Equal(expected.OrderBy(p => p.Key), actual.OrderBy(p => p.Key));
    }

    [Fact]
    public void A_whole_subtree_can_be_written_in_one_set()
    {
        Root.Child("users/u1/Deck").SetValueAsync(new Dictionary<string, object> { ["Slot_1"] = -1, ["Slot_2"] = 1100, ["Slot_3"] = -1 });
        Reopen();

        // The comparison is by position and relies on children coming back in key order, which
        // puts the 1100 of Slot_2 in the middle.
        var deck = ReadNow("users/u1/Deck");
        Assert.Equal(new[] { "-1", "1100", "-1" }, deck.Children.Select(c => c.ValueText).ToArray());
    }

    [Fact]
    public void The_server_time_placeholder_takes_the_server_clock_when_the_write_is_applied()
    {
        Engine.ServerClock.Set(86_400_000);
        Root.Child("users/u1/TimeStamp").SetValueAsync(ServerValue.Timestamp);
        // The clock moves on before the first stamp is read. A placeholder resolved at read time
        // would give 86405000 for both nodes.
        Engine.ServerClock.Advance(5_000);
        Root.Child("users/u1/Later").SetValueAsync(ServerValue.Timestamp);

        Assert.Equal("86400000", ReadNow("users/u1/TimeStamp").ValueText);
        Assert.Equal("86405000", ReadNow("users/u1/Later").ValueText);
    }

    [Fact]
    public void Numbers_that_json_cannot_hold_and_unknown_kinds_are_refused()
    {
        // The refusal is thrown by the call itself rather than put in the task, and the read at
        // the end shows that x was not created.
        Assert.Throws<ArgumentException>(() => Root.Child("x").SetValueAsync(float.NaN));
        Assert.Throws<ArgumentException>(() => Root.Child("x").SetValueAsync(double.PositiveInfinity));
        Assert.Throws<ArgumentException>(() => Root.Child("x").SetValueAsync(new object()));
        Assert.False(ReadNow("x").Exists);
    }
}
