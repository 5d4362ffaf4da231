/*
 * Covers RunTransaction, where the caller passes an update function that edits the node's data and
 * returns Success or Abort. The function runs in the drain of Session.Frame, and its outcome
 * arrives in the returned task. The tests check that each run builds on the latest stored value
 * and that an abort or an exception stores nothing. A second class repeats the idea with update
 * functions that are run more than once.
 */
using System.Globalization;
using Emberkeep.Platform.Database;

namespace Emberkeep.Platform.Tests.Database;

public sealed class TransactionTests : DatabaseTestBase
{
    /// <summary>
    /// Adds to Gold within 0 to int.MaxValue. The sum is taken in long so it can pass the int range
    /// and be refused instead of wrapping: 100 - 150 gives -50 and aborts.
    /// </summary>
    private DatabaseTask<DataSnapshot> AddGold(long amount) => Root.Child("users/u1/Money/Gold").RunTransaction(data =>
    {
        // A node without a value is committed as it is, not created with the amount; the test of
        // the absent node relies on this.
        if (data.ValueText is null) return TransactionResult.Success(data);
        var sum = long.Parse(data.ValueText, CultureInfo.InvariantCulture) + amount;
        if (sum < 0 || sum > int.MaxValue) return TransactionResult.Abort();
        data.Value = (int)sum;
        return TransactionResult.Success(data);
    });

    [Fact]
    public void Two_transactions_started_in_the_same_frame_both_count()
    {
        Root.Child("users/u1/Money/Gold").SetValueAsync(100);

        var first = AddGold(10);
        var second = AddGold(10);
        Session.Frame();

        // The second update starts from the first one's result: 100 to 110, then 110 to 120.
        Assert.Equal("110", first.Result.ValueText);
        Assert.Equal("120", second.Result.ValueText);
        Reopen();
        Assert.Equal("120", ReadNow("users/u1/Money/Gold").ValueText);
    }

    [Fact]
    public void An_aborted_transaction_leaves_the_node_and_the_disk_untouched_and_faults_its_task()
    {
        Root.Child("users/u1/Money/Gold").SetValueAsync(100);
        var reports = 0;
        Root.Child("users/u1/Money").ValueChanged += (_, _) => reports++;
        Session.Frame();
        var durableBefore = Database.AppliedSequence;

        var task = AddGold(-150);
        Session.Frame();

        Assert.True(task.IsFaulted);
        Assert.Equal(DatabaseErrorKind.Aborted, task.Exception!.Kind);
        // An abort must not use up a sequence number, which would mean that a change was applied.
        Assert.Equal(durableBefore, Database.AppliedSequence);
        Assert.Equal(1, reports); // the report on attach only
        Reopen();
        Assert.Equal("100", ReadNow("users/u1/Money/Gold").ValueText);
    }

    [Fact]
    public void An_update_function_that_throws_changes_nothing_and_its_failure_is_visible()
    {
        Root.Child("n").SetValueAsync(1);
        var task = Root.Child("n").RunTransaction(data =>
        {
            // Written before the throw, to show that edits to data are dropped when the function
            // fails.
            data.Value = 2;
            throw new InvalidOperationException("broken rule");
        });
        Session.Frame();

        Assert.Equal(DatabaseErrorKind.UpdateFailed, task.Exception!.Kind);
        Assert.Equal("1", ReadNow("n").ValueText);
    }

    [Fact]
    public void An_absent_node_committed_unchanged_stays_absent_and_reports_success()
    {
        var task = AddGold(10);
        Session.Frame();

        Assert.False(task.IsFaulted);
        Assert.False(task.Result.Exists);
        // Not even the parents of the absent Gold node may have been created.
        Assert.False(ReadNow("users/u1").Exists);
    }

    [Fact]
    public void A_transaction_can_change_several_children_of_its_node_at_once()
    {
        Root.Child("hero/CharacterInfo").SetValueAsync(new Dictionary<string, object> { ["Level"] = 1, ["CurrentExp"] = 0, ["Tier"] = 1 });
        var task = Root.Child("hero/CharacterInfo").RunTransaction(data =>
        {
            data.Child("Level").Value = 2;
            data.Child("CurrentExp").Value = 15;
            data.Child("NeedExp").Value = 200;
            return TransactionResult.Success(data);
        });
        Session.Frame();
        Reopen();

        var info = ReadNow("hero/CharacterInfo");
        // Tier is not touched by the update and has to survive it; the names come back in ordinal
        // order.
        Assert.Equal(new[] { "CurrentExp=15", "Level=2", "NeedExp=200", "Tier=1" },
            info.Children.Select(c => c.Key + "=" + c.ValueText).ToArray());
        Assert.Equal(4, task.Result.ChildrenCount);
    }
}

/// <summary>
/// Runs with a database that calls each update function twice, which exposes functions that depend
/// on being run once.
/// </summary>
public sealed class RepeatedTransactionTests : DatabaseTestBase
{
    protected override bool RepeatUpdates => true;

    [Fact]
    public void With_repeated_updates_each_run_starts_from_the_stored_value_so_the_result_counts_once()
    {
        Root.Child("n").SetValueAsync(5);
        var runs = 0;
        Root.Child("n").RunTransaction(data =>
        {
            runs++;
            data.Value = long.Parse(data.ValueText!, CultureInfo.InvariantCulture) + 1;
            return TransactionResult.Success(data);
        });
        Session.Frame();

        Assert.Equal(2, runs);
        // The second run is given 5 again, not the 6 of the first run, so the stored value is 6
        // and not 7.
        Assert.Equal("6", ReadNow("n").ValueText);
    }
}
