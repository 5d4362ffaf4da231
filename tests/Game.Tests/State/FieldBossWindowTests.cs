/*
 * Checks when a field boss is open, when it opens next, and when its levels count as cleared.
 * CurrentStart and NextStart take a schedule, a day and the present moment in ticks, and return a
 * start in ticks or -1 for none. At turns the clock texts of the test rows into those ticks.
 */
using System.Globalization;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State;

public sealed class FieldBossWindowTests
{
    private static readonly DateTime Day = new(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc);

    // Noon, then every two hours, half an hour each.
    private static readonly FieldBossPropertyData Schedule = new() { StartOpenTime = 43200, OpenTimeSecond = 1800, NextOpenTimeSecond = 7200 };

    /// <summary>
    /// A step of 0 means the opening does not repeat.
    /// </summary>
    private static readonly FieldBossPropertyData Once = new() { StartOpenTime = 43200, OpenTimeSecond = 1800, NextOpenTimeSecond = 0 };

    /// <summary>
    /// An opening includes its start but not its end: 12:29 is inside, 12:30 is not. The last three
    /// rows cover midnight: 00:00 is still named as the next start, but at 00:10 nothing is open,
    /// because that start falls outside the given day.
    /// </summary>
    [Theory]
    [InlineData("11:59", null, "12:00")]
    [InlineData("12:00", "12:00", "14:00")]
    [InlineData("12:29", "12:00", "14:00")]
    [InlineData("12:30", null, "14:00")]
    [InlineData("22:15", "22:00", "+1 00:00")]
    [InlineData("23:00", null, "+1 00:00")]
    [InlineData("+1 00:10", null, "+1 02:00")]
    public void Openings_repeat_by_the_step_while_they_start_on_the_day(string now, string? current, string next)
    {
        // The day is passed as 07:00, yet starts are expected as counted from midnight; its time
        // of day must not shift the schedule.
        Assert.Equal(current is null ? -1 : At(current), FieldBossWindows.CurrentStart(Schedule, Day.AddHours(7), At(now)));
        Assert.Equal(At(next), FieldBossWindows.NextStart(Schedule, Day.AddHours(7), At(now)));
    }

    [Theory]
    [InlineData("11:00", null, "12:00")]
    [InlineData("12:10", "12:00", null)]
    [InlineData("13:00", null, null)]
    public void A_schedule_without_a_step_opens_once(string now, string? current, string? next)
    {
        Assert.Equal(current is null ? -1 : At(current), FieldBossWindows.CurrentStart(Once, Day, At(now)));
        Assert.Equal(next is null ? -1 : At(next), FieldBossWindows.NextStart(Once, Day, At(now)));
    }

    [Theory]
    [InlineData(new[] { 20, 40 }, new[] { 20, 40 }, true)]
    [InlineData(new[] { 20, 40, 60 }, new[] { 20, 40 }, true)]
    [InlineData(new[] { 20 }, new[] { 20, 40 }, false)]
    [InlineData(new int[0], new int[0], true)]
    public void Every_level_must_be_in_the_record_whatever_its_flag(int[] recorded, int[] levels, bool expected)
    {
        // Each flag is false on purpose: being a key in the record is what counts. Extra levels do
        // no harm, and an empty list of levels counts as cleared.
        var cleared = recorded.ToDictionary(l => l, _ => false);
        Assert.Equal(expected, FieldBossWindows.AllCleared(cleared, levels));
    }

    /// <summary>
    /// Reads "HH:mm" as a time on Day, and a leading "+1 " as the day after, so "+1 00:10" is ten
    /// minutes past the next midnight.
    /// </summary>
    private static long At(string clock)
    {
        var day = clock.StartsWith("+1 ", StringComparison.Ordinal) ? Day.AddDays(1) : Day;
        return (day + TimeSpan.Parse(clock.Replace("+1 ", "", StringComparison.Ordinal), CultureInfo.InvariantCulture)).Ticks;
    }
}
