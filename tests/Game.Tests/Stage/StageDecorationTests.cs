/*
 * Tests that stage decorations are built from layout data and then run on their own in a headless
 * session. Most tests take a layout through StageLayouts.Find, hand it to StageBuilder.Build and
 * step the session's time, then read the positions and counts of walkers, riders and chasing
 * effects. The refusal test skips the stage and passes small JSON layouts straight to
 * SceneDecorations.Build. xUnit creates a new instance for each test, so the session is fresh each
 * time and is disposed afterwards.
 */
using System.Numerics;
using Emberkeep.Game.App.Decorations;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>The decorations the shipped stage layouts place: each kind in some stage, built with its authored settings and running by itself.</summary>
public sealed class StageDecorationTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    private static StageLayout Layout(string scene) => StageLayouts.Find(scene)!;

    [Fact]
    public void Every_kind_of_decoration_stands_in_at_least_one_shipped_stage()
    {
        var all = StageLayouts.All.Values.Select(l => l.Decorations).ToList();
        Assert.Contains(all, d => d.Walkers.Any(w => w.Looping));
        // Excluding looping walkers keeps this check apart from the one before it, so a looping
        // walker that is also infinite cannot satisfy both.
        Assert.Contains(all, d => d.Walkers.Any(w => w.Infinite && !w.Looping));
        Assert.Contains(all, d => d.Rails.Count > 0);
        Assert.Contains(all, d => d.Shakes.Count > 0);
        Assert.Contains(all, d => d.Chases.Count > 0);
    }

    [Fact]
    public void The_forts_sentries_come_one_an_interval_apart_and_keep_walking_their_round_while_the_hawk_glides_between_the_towers()
    {
        var built = StageBuilder.Build(Layout("Stage_Defence_Fort")).Decorations!;
        var path = Assert.Single(built.Paths);
        var hawk = Assert.Single(built.Riders);
        Assert.True(path.looping);
        Assert.Equal(CameraRail.CameraMoveType.Catmull, hawk.MoveType);

        // Walkers are added over time, not all at once: one is on the path after 2.6 seconds,
        // three after 12.6.
        session.Seconds(2.6f);
        Assert.Equal(1, path.AgentQuantity);
        session.Seconds(10f);
        Assert.Equal(3, path.AgentQuantity);
        var sentry = path.objectToMove[0]!;
        var before = sentry.Transform.Position;
        session.Seconds(1f);
        Assert.NotEqual(before, sentry.Transform.Position);
        // The round stays on the ground between the back wall's nodes.
        Assert.InRange(sentry.Transform.Position.Z, 10f, 14f);

        // The rail's nodes stay where the layout puts them.
        var rail = hawk.CameraRail!;
        // Checked after 13.6 seconds of play, so a rail whose nodes moved along with its rider
        // would fail here.
        Assert.Equal(new Vector3(14f, 3.2f, 12f), rail.RailNodes[^1].Position);
        var start = hawk.Transform.Position;
        session.Seconds(1f);
        Assert.False(hawk.IsCompleted);
        Assert.NotEqual(start, hawk.Transform.Position);
        Assert.InRange(hawk.Transform.Position.Y, 2.5f, 5f);
    }

    [Fact]
    public void The_glaciers_penguins_cross_and_leave_at_the_far_end_so_the_endless_stream_stays_small_and_the_snow_follows_the_camera()
    {
        var built = StageBuilder.Build(Layout("Stage_FieldBoss_Glacier"));
        var path = Assert.Single(built.Decorations!.Paths);
        // At one walker every three seconds, 90 seconds bring about 30. With a crossing of about
        // 30 seconds, roughly 10 should be present at once, well inside the range of 5 to 20.
        session.Seconds(90f);
        // A walker crosses the path in about half a minute and one comes every three seconds.
        Assert.InRange(path.AgentQuantity, 5, 20);
        Assert.True(path.AgentQuantity < 30, "the walkers that reached the end were not removed");

        var snow = Assert.Single(built.Decorations.Chases);
        built.CameraPivot.Transform.Position = new Vector3(12f, 0f, -20f);
        // A single frame is run after the pivot moves, so the snow must reach the new place within
        // that frame, without trailing behind.
        session.Frame();
        Assert.Equal(built.CameraPivot.Transform.Position, snow.Transform.Position);
        Assert.NotEmpty(snow.Owner.GetComponent<PrimitiveModel>()!.Parts);
    }

    [Theory]
    [InlineData("""{ "walkers": [ { "name": "Flock", "nodes": [[0,0,0],[5,0,0]], "looping": true, "infinite": true } ] }""", "never stop")]
    [InlineData("""{ "rails": [ { "name": "Glide", "nodes": [[0,0,0],[5,0,0]], "moveType": "Catmull" } ] }""", "needs 3")]
    [InlineData("""{ "chases": [ { "name": "Dust", "target": "Nobody" } ] }""", "does not hold")]
    public void A_decoration_that_cannot_run_is_refused_when_the_stage_is_built(string json, string reason)
    {
        // The inline JSON uses camelCase names, and System.Text.Json matches names by exact case
        // unless told otherwise. Without this option the lists would not be filled and nothing
        // would be refused.
        var layout = System.Text.Json.JsonSerializer.Deserialize<DecorationsLayout>(json, new System.Text.Json.JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
        var e = Assert.Throws<DecorationLayoutException>(() => SceneDecorations.Build(new SceneObject("Stage"), new SceneObject("Scene"), layout, "test"));
        Assert.Contains(reason, e.Message);
    }
}
