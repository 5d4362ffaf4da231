/*
 * Covers transactions that are opened, edited step by step through open.Data and then committed.
 * BeginTransaction hands out a copy of the node, edits stay in that copy, and Commit returns a
 * task that a later Session.Frame completes. The tests follow the three outcomes: stored, refused
 * because the node changed meanwhile, and nothing to store.
 */
using Emberkeep.Platform.Database;

namespace Emberkeep.Platform.Tests.Database;

public sealed class OpenTransactionTests : DatabaseTestBase
{
    [Fact]
    public void An_open_transaction_stores_every_change_of_its_copy_and_completes_once_the_disk_has_them()
    {
        Root.Child("users/u1/Money/Gold").SetValueAsync(100);
        Root.Child("users/u1/Inventory/Item/7").SetValueAsync(3);
        Root.Child("users/u1/Inventory/Item/8").SetValueAsync(1);
        Session.Frame();

        var open = Root.Child("users/u1").BeginTransaction();
        Assert.Equal("100", open.Data.Child("Money/Gold").ValueText); // the node as it stands
        open.Data.Child("Money/Gold").Value = 60;
        open.Data.Child("Inventory/Item/7").Value = null;
        open.Data.Child("Hero/1100/Level").Value = 1;
        // Item/8 held 1. Giving it a child makes it a branch, so after the reopen Stat reads 5 and
        // Item/8 has no text.
        open.Data.Child("Inventory/Item/8/Stat").Value = 5; // a branch where a leaf stood
        Assert.Equal("60", open.Data.Child("Money/Gold").ValueText);
        var task = open.Commit();
        Assert.False(task.IsCompleted);
        Session.Frame();

        Assert.True(task.IsCompleted);
        Assert.False(task.IsFaulted);
        // A completed commit means the disk has caught up with the changes applied in memory.
        Assert.True(Database.DurableSequence >= Database.AppliedSequence);
        Reopen();
        Assert.Equal("60", ReadNow("users/u1/Money/Gold").ValueText);
        Assert.False(ReadNow("users/u1/Inventory/Item/7").Exists);
        Assert.Equal("1", ReadNow("users/u1/Hero/1100/Level").ValueText);
        Assert.Equal("5", ReadNow("users/u1/Inventory/Item/8/Stat").ValueText);
        Assert.Null(ReadNow("users/u1/Inventory/Item/8").ValueText);
    }

    [Fact]
    public void A_change_made_beside_an_open_transaction_makes_its_commit_store_nothing_and_fault()
    {
        Root.Child("users/u1/Money/Gold").SetValueAsync(100);
        Session.Frame();
        var open = Root.Child("users/u1").BeginTransaction();
        open.Data.Child("Money/Crystal").Value = 5;
        // The conflict goes by the transaction's node, not by the leaves it edits: the copy
        // changes Crystal, this write changes Gold, and the commit still aborts.
        Root.Child("users/u1/Money/Gold").SetValueAsync(90);

        var task = open.Commit();
        Session.Frame();

        Assert.True(task.IsFaulted);
        Assert.Equal(DatabaseErrorKind.Aborted, task.Exception!.Kind);
        Assert.False(ReadNow("users/u1/Money/Crystal").Exists);
        Assert.Equal("90", ReadNow("users/u1/Money/Gold").ValueText);
        // A failed commit uses the transaction up as well, so a retry has to begin a new one.
        Assert.Throws<InvalidOperationException>(() => open.Commit());
    }

    [Fact]
    public void A_transaction_that_changes_nothing_writes_nothing_and_still_completes()
    {
        Root.Child("users/u1/Money/Gold").SetValueAsync(100);
        Session.Frame();
        var applied = Database.AppliedSequence;

        var open = Root.Child("users/u1").BeginTransaction();
        // Writing 100 over 100 is no change, so AppliedSequence must not move.
        open.Data.Child("Money/Gold").Value = 100;
        var task = open.Commit();
        Session.Frame();

        Assert.True(task.IsCompleted);
        Assert.False(task.IsFaulted);
        Assert.Equal(applied, Database.AppliedSequence);
    }
}
