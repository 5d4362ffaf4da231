using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// The field boss's openings over plain numbers, all in ticks (UTC): a boss opens first at its start time
/// after midnight of the given day and again every step, for as long as an opening starts on that day.
/// </summary>
public static class FieldBossWindows
{
    /// <summary>The start of the day's first opening: midnight of <paramref name="day"/> plus the schedule's start.</summary>
    public static long FirstStart(FieldBossPropertyData schedule, DateTime day) =>
        day.Date.Ticks + TimeSpan.FromSeconds(schedule.StartOpenTime).Ticks;

    /// <summary>The start of the opening of that day open at <paramref name="now"/>; −1 when none is.</summary>
    public static long CurrentStart(FieldBossPropertyData schedule, DateTime day, long now)
    {
        var first = FirstStart(schedule, day);
        var open = TimeSpan.FromSeconds(schedule.OpenTimeSecond).Ticks;
        var step = TimeSpan.FromSeconds(schedule.NextOpenTimeSecond).Ticks;
        var dayOfMonth = new DateTime(first, DateTimeKind.Utc).Day;
        for (var start = first; new DateTime(start, DateTimeKind.Utc).Day == dayOfMonth; start += step)
        {
            if (start <= now && now < start + open) return start;
            if (step <= 0) break;
        }
        return -1;
    }

    /// <summary>
    /// The start of the first opening after <paramref name="now"/>, counted in steps from that day's first
    /// and so possibly on a later day; −1 when the openings never repeat and the first has begun.
    /// </summary>
    public static long NextStart(FieldBossPropertyData schedule, DateTime day, long now)
    {
        var start = FirstStart(schedule, day);
        if (start > now) return start;
        var step = TimeSpan.FromSeconds(schedule.NextOpenTimeSecond).Ticks;
        if (step <= 0) return -1;
        return start + ((now - start) / step + 1) * step;
    }

    /// <summary>Whether the record of the current opening holds every field-boss level (its flags are not read).</summary>
    /// <remarks>The battle screen asks every frame: a list walked by index makes no enumerator.</remarks>
    public static bool AllCleared(IReadOnlyDictionary<int, bool> cleared, IReadOnlyList<int> levels)
    {
        for (var i = 0; i < levels.Count; i++)
            if (!cleared.ContainsKey(levels[i])) return false;
        return true;
    }
}
