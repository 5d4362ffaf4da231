using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The four direct writes: set or remove through the root without waiting, report under no key, and send
// nothing while nobody is signed in.
public sealed partial class CloudDatabase
{
    /// <summary>Marks a tutorial done: stored as 1 under the user's tutorial records, and in the model.</summary>
    public void RequestTutorialCheck(string tutorialName)
    {
        if (!SignedIn(nameof(RequestTutorialCheck), out var uid)) return;
        UserWrites(uid)(CloudSchema.Tutorial(tutorialName), 1);
        Player.ServerTutorialData[tutorialName] = true;
    }

    /// <summary>Writes the server-time placeholder to the user's time stamp; the time-stamp listener then resets the game clock.</summary>
    public void RequestServerTimeStamp()
    {
        if (!SignedIn(nameof(RequestServerTimeStamp), out var uid)) return;
        UserWrites(uid)(CloudSchema.TimeStamp, ServerValue.Timestamp);
    }

    /// <summary>
    /// Removes the user's node with everything under it (a guest given up for an account change), and the
    /// user's entries in every ranking list, so nothing of the account stays behind: one transaction on the
    /// root, the smallest node that holds both, so a kill leaves the account whole or wholly gone.
    /// </summary>
    public void RequestDeleteUser()
    {
        if (!SignedIn(nameof(RequestDeleteUser), out var uid)) return;
        databaseRef.RunTransaction(root =>
        {
            root.Child(CloudSchema.User(uid)).Value = null;
            // dungeon_records/Weekly/{dungeon}/{uid} and dungeon_records/Season/{season}/{dungeon}/{uid}.
            var records = root.Child(CloudSchema.DungeonRecords);
            foreach (var dungeon in records.Child(CloudSchema.WeeklyList).Children) dungeon.Child(uid).Value = null;
            foreach (var season in records.Child(CloudSchema.SeasonList).Children)
                foreach (var dungeon in season.Children) dungeon.Child(uid).Value = null;
            return TransactionResult.Success(root);
        }).ContinueWith(task =>
        {
            if (task.IsFaulted) Log.Error($"The account '{uid}' and its ranking entries were not deleted: {task.Exception?.Message}");
        });
    }

    /// <summary>
    /// Marks the start of the offline period and the dungeon to resume at the next sign-in, on an account that
    /// exists. A quit before the first sign-in made the account (during its checks) writes nothing: these
    /// marks alone would make a node that the next start takes for an account. The stored start never moves
    /// back (a clock turned back would count the same hours again), and a start stored by an earlier run stays
    /// until this run has settled its reward: a quit in the first seconds would otherwise throw the time away.
    /// </summary>
    public void RequestSetNoConnectionStartTime(int dungeonIndex, int dungeonLevel)
    {
        if (!SignedIn(nameof(RequestSetNoConnectionStartTime), out var uid)) return;
        var written = false;
        var settled = string.Equals(offlineSettledUser, uid, StringComparison.Ordinal);
        var now = Engine.ServerClock.NowMilliseconds;
        string? kept = null;
        databaseRef.Child(CloudSchema.User(uid)).RunTransaction(user =>
        {
            written = user.HasChildren;
            if (!written) return TransactionResult.Success(user);
            var write = NodeWriters.Into(user);
            var stored = user.Child(CloudSchema.NoConnectionStartTime).ValueText;
            var hasStart = long.TryParse(stored, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var start);
            kept = !hasStart ? null
                : !settled ? $"the reward for the stored start ({start}) has not been settled in this run"
                : now < start ? $"the clock ({now}) is behind the stored start ({start}), which stays"
                : null;
            if (kept is null) write(CloudSchema.NoConnectionStartTime, ServerValue.Timestamp);
            write(CloudSchema.PlayingDungeonIndex, dungeonIndex);
            write(CloudSchema.PlayingDungeonLevel, dungeonLevel);
            return TransactionResult.Success(user);
        }).ContinueWith(task =>
        {
            if (task.IsFaulted) Log.Error($"The offline start was not stored: {task.Exception?.Message}");
        });
        if (!written) Log.Info($"The offline start was not stored: user '{uid}' has no account yet.");
        else if (kept is not null) Log.Info($"The offline start was kept: {kept}.");
    }

    // The user whose stored offline start this run has settled (the reward granted, or refused for the time
    // away); until then a quit keeps the start an earlier run stored.
    private string? offlineSettledUser;

    /// <summary>A node under users/{uid}.</summary>
    public DatabaseReference UserRef(string userId, string path) => databaseRef.Child(CloudSchema.User(userId, path));

    private static bool SignedIn(string what, out string userId)
    {
        userId = CurrentUserId;
        if (userId.Length > 0) return true;
        Log.Info($"{what} not sent: nobody is signed in.");
        return false;
    }
}
