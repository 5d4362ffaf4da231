/*
 * Checks the nodes shared by all users: what a fresh database is given, that seeding again leaves
 * present values alone, and how the required client version is raised. Creating the CloudSession
 * already seeds its database, so the first test only reads. The others store a value first, call
 * GlobalNodeSeed directly and pump a frame before comparing.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.Tests.State.Cloud;

public sealed class GlobalNodeSeedTests : IDisposable
{
    /// <summary>
    /// Field boss 300 goes into the tables before seeding, which is what makes the
    /// field_boss_data/300 node appear in the first test.
    /// </summary>
    private readonly CloudSession cloud = new(rows: tables => tables.FieldBossIndexList.Add(300));

    public void Dispose() => cloud.Dispose();

    [Fact]
    public void A_new_database_gets_the_global_nodes_that_let_sign_in_pass()
    {
        Assert.Equal(cloud.Game.Manager.BundleVersion.ToString(), cloud.Text(CloudSchema.BundleVersionCode));
        Assert.Equal("0", cloud.Text(CloudSchema.Maintenance));
        Assert.Equal("0", cloud.Text(CloudSchema.MaintenanceAlarmTime));
        Assert.Equal("", cloud.Text(CloudSchema.MaintenanceAlarmMessage));
        var property = cloud.Read(CloudSchema.ServerProperty);
        Assert.Equal("1", property.Child("season").ValueText);
        Assert.Equal("7", property.Child("weekly_record_next_end_day").ValueText);
        var end = DateTime.UnixEpoch.AddMilliseconds(property.Child("weekly_record_end").ReadLong());
        Assert.Equal(DayOfWeek.Monday, end.DayOfWeek);
        // The weekly end is stored as milliseconds since 1970 and must lie ahead of the server
        // clock, by a week at most. An end equal to now would fail, since the range starts at one
        // second.
        Assert.InRange(end - Engine.ServerClock.UtcNow, TimeSpan.FromSeconds(1), TimeSpan.FromDays(7));
        Assert.Equal("3600", property.Child("field_boss_data/300/open_time_second").ValueText);
    }

    [Fact]
    public void Global_nodes_already_present_are_never_overwritten()
    {
        cloud.Set(CloudSchema.Maintenance, 1);
        cloud.Set(CloudSchema.BundleVersionCode, 99);

        GlobalNodeSeed.SeedMissing(cloud.Root);
        cloud.Frame();

        Assert.Equal("1", cloud.Text(CloudSchema.Maintenance));
        Assert.Equal("99", cloud.Text(CloudSchema.BundleVersionCode));
    }

    /// <summary>
    /// The pair "9" and 10 shows that versions compare as numbers, because as text "10" sorts
    /// before "9". A stored value that is no number, such as "next", is left as it is.
    /// </summary>
    [Theory]
    [InlineData("13", 14, "14")]
    [InlineData("14", 13, "14")]
    [InlineData("13", 13, "13")]
    [InlineData("9", 10, "10")]
    [InlineData("next", 14, "next")]
    public void The_required_client_version_is_raised_to_a_newer_game_and_never_lowered(string stored, int running, string expected)
    {
        // Numeric cases are stored as numbers and the rest as text, so the method meets both kinds
        // of node value.
        cloud.Set(CloudSchema.BundleVersionCode, int.TryParse(stored, out var number) ? number : stored);

        GlobalNodeSeed.RaiseBundleVersion(cloud.Root.Child(CloudSchema.BundleVersionCode), running);
        cloud.Frame();

        Assert.Equal(expected, cloud.Text(CloudSchema.BundleVersionCode));
    }
}
