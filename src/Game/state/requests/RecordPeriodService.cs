using Emberkeep.Game.App;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// The service side of the ranking periods, which the embedded build runs itself: when the server clock
/// passes the weekly period end, the weekly ranking lists are emptied and the next end is stored (whole
/// periods on from the old one); the season lists are kept per season, and the season named by the server
/// properties is the one in play. Checked by the alarm routine and once at start-up.
/// </summary>
public sealed class RecordPeriodService
{
    private readonly CloudDatabase database;
    private long knownEnd = -1;
    private bool reading;
    private bool watching;

    internal RecordPeriodService(CloudDatabase database) => this.database = database;

    /// <summary>Watches the stored period end (the operators may move it), then rolls once the server clock has passed it.</summary>
    public void Check()
    {
        if (!watching)
        {
            database.databaseRef.Child(CloudSchema.ServerPropertyWeeklyRecordEnd).ValueChanged += (_, e) =>
            {
                if (e.DatabaseError is not null)
                {
                    Log.Error($"The weekly period end cannot be watched: {e.DatabaseError.Message}");
                    return;
                }
                knownEnd = e.Snapshot.Exists && e.Snapshot.TryGetInt64(out var end) ? end : -1;
            };
            // A new season opens when the operators set the next season number: the records go to its list from then on.
            database.databaseRef.Child(CloudSchema.ServerPropertySeason).ValueChanged += (_, e) =>
            {
                if (e.DatabaseError is null && e.Snapshot.TryGetInt32(out var season)) GameManager.Instance.ServerProperty.DungeonSeason = season;
            };
            watching = true;
        }
        var now = Engine.ServerClock.NowMilliseconds;
        if (!reading && knownEnd >= 0 && (now >= knownEnd || FarAhead(knownEnd, now, GameManager.Instance.ServerProperty.WeeklyDungeonNextEndDay))) Roll();
    }

    // An end more than two periods ahead was rolled on by a clock set ahead since put right; left there, no
    // weekly period would end for as long.
    private static bool FarAhead(long end, long now, int days) => days >= 1 && end - now > 2 * days * 86400_000L;

    private void Roll()
    {
        reading = true;
        database.databaseRef.Child(CloudSchema.ServerProperty).GetValueAsync().ContinueWith(task =>
        {
            reading = false;
            if (task.IsFaulted)
            {
                Log.Error($"The weekly period could not be rolled: {task.Exception?.Message}");
                return;
            }
            var node = task.Result;
            var end = node.Child(CloudSchema.WeeklyRecordEnd).ReadLong(-1);
            var days = node.Child(CloudSchema.WeeklyRecordNextEndDay).ReadInt();
            var now = Engine.ServerClock.NowMilliseconds;
            if (end < 0 || days < 1)
            {
                Log.Error($"The weekly period cannot roll: its end '{end}' or length '{days}' days is not usable.");
                knownEnd = long.MaxValue;
                return;
            }
            var step = days * 86400_000L;
            if (FarAhead(end, now, days))
            {
                // Back to the first end after now on the same grid; the lists stay, nothing of them ended.
                var back = end - (end - now - 1) / step * step;
                database.databaseRef.Child(CloudSchema.ServerPropertyWeeklyRecordEnd).SetValueAsync(back);
                knownEnd = back;
                GameManager.Instance.ServerProperty.WeeklyDungeonEndTime = back;
                Log.Warning($"The weekly period end {DateTime.UnixEpoch.AddMilliseconds(end):u} lay more than two periods ahead of the clock; it is brought back to {DateTime.UnixEpoch.AddMilliseconds(back):u}.");
                return;
            }
            if (now < end)
            {
                knownEnd = end;
                return;
            }
            var next = end + ((now - end) / step + 1) * step;
            // The emptied lists and the new end in one write of the root, the node that holds both.
            database.databaseRef.RunTransaction(root =>
            {
                root.Child(CloudDatabase.WeeklyRecordsPath).Value = null;
                root.Child(CloudSchema.ServerPropertyWeeklyRecordEnd).Value = next;
                return TransactionResult.Success(root);
            });
            knownEnd = next;
            var property = GameManager.Instance.ServerProperty;
            property.WeeklyDungeonEndTime = next;
            GameManager.Instance.PlayerInfoData.WeeklyRankingData.Clear();
            Log.Info($"The weekly period ended: the weekly rankings were emptied; the next period ends at {DateTime.UnixEpoch.AddMilliseconds(next):u}.");
        });
    }
}
