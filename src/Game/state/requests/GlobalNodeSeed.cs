using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// The global nodes that the operators of an online database would set. The embedded database has no
/// operators, so a new one gets them here, or sign-in would stop at the version check. A node that is
/// present is never touched: whoever edits the database keeps the last word. The one exception is the
/// required client version, which operators raise when they publish a release: a newer game raises it too.
/// </summary>
public static class GlobalNodeSeed
{
    public const int Season = 1;
    public const int WeeklyPeriodDays = 7;

    // Each field boss opens at midnight UTC for an hour, then every three hours through the day.
    public const int FieldBossStartOpenTime = 0;
    public const int FieldBossOpenSeconds = 3600;
    public const int FieldBossNextOpenSeconds = 3 * 3600;

    public static void SeedMissing(DatabaseReference root)
    {
        RaiseBundleVersion(root.Child(CloudSchema.BundleVersionCode), GameManager.Instance.BundleVersion);
        SeedIfAbsent(root.Child(CloudSchema.Maintenance), 0);
        SeedIfAbsent(root.Child(CloudSchema.MaintenanceAlarmTime), 0L);
        SeedIfAbsent(root.Child(CloudSchema.MaintenanceAlarmMessage), "");
        SeedIfAbsent(root.Child(CloudSchema.ServerProperty), ServerProperty());
    }

    /// <summary>The season, the weekly period (ending next Monday 00:00 UTC, then every 7 days) and a schedule per field-boss dungeon.</summary>
    public static Dictionary<string, object> ServerProperty()
    {
        var now = Engine.ServerClock.UtcNow;
        var daysToMonday = ((int)DayOfWeek.Monday - (int)now.DayOfWeek + 7) % 7;
        var end = now.Date.AddDays(daysToMonday == 0 ? 7 : daysToMonday);
        var fieldBosses = new Dictionary<string, object>();
        foreach (var dungeon in DataTableManager.Instance.FieldBossIndexList)
        {
            fieldBosses[CloudSchema.Id(dungeon)] = new Dictionary<string, object>
            {
                [CloudSchema.StartOpenTime] = FieldBossStartOpenTime,
                [CloudSchema.OpenTimeSecond] = FieldBossOpenSeconds,
                [CloudSchema.NextOpenTimeSecond] = FieldBossNextOpenSeconds,
            };
        }
        var property = new Dictionary<string, object>
        {
            [CloudSchema.Season] = Season,
            [CloudSchema.WeeklyRecordEnd] = new DateTimeOffset(end, TimeSpan.Zero).ToUnixTimeMilliseconds(),
            [CloudSchema.WeeklyRecordNextEndDay] = WeeklyPeriodDays,
        };
        if (fieldBosses.Count > 0) property[CloudSchema.FieldBossDataName] = fieldBosses;
        return property;
    }

    /// <summary>
    /// Seeds the required client version, or raises it to the running game's when that is newer, so the first
    /// launch of an update passes the version check. It is never lowered: an older game on a save that a
    /// newer one opened is still told to update. A value that is no whole number is left for the check to
    /// report.
    /// </summary>
    public static void RaiseBundleVersion(DatabaseReference node, int running)
    {
        string? raisedFrom = null;
        var seeded = false;
        node.RunTransaction(data =>
        {
            (raisedFrom, seeded) = (null, false);
            if (data.Value is null)
            {
                seeded = true;
                data.Value = running;
            }
            else if (int.TryParse(data.ValueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stored) && stored < running)
            {
                raisedFrom = data.ValueText;
                data.Value = running;
            }
            return TransactionResult.Success(data);
        });
        if (seeded) Log.Info($"Seeded the global node '{node}' of a new database.");
        if (raisedFrom is not null) Log.Info($"Raised the required client version '{node}' from {raisedFrom} to {running}, the running game's.");
    }

    private static void SeedIfAbsent(DatabaseReference node, object value)
    {
        var seeded = false;
        node.RunTransaction(data =>
        {
            seeded = data.Value is null;
            if (seeded) data.Value = value;
            return TransactionResult.Success(data);
        });
        if (seeded) Log.Info($"Seeded the global node '{node}' of a new database.");
    }
}
