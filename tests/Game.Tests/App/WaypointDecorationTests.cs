/*
 * Checks decorations that move by themselves, stepped frame by frame in a headless session.
 * Walkers follow a waypoint manager, which gives them their agent, counts them and drops those
 * that arrive; a spawner can feed it from a template. The camera tests cover an actor riding a
 * rail of three nodes, the rail's curve, timed shakes and following a target. Expected positions
 * follow from distance and speed, and many of those speeds and intervals are component defaults,
 * so changing a default moves the numbers here.
 */
using System.Numerics;
using Emberkeep.Game.App.Decorations;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.App;

public sealed class WaypointDecorationTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Builds a manager whose nodes are children of its own object and are listed in riding order.
    /// The nodes exist before the first frame runs.
    /// </summary>
    private static WaypointManager Path(bool looping, params Vector3[] nodes)
    {
        var owner = new SceneObject("Path");
        var manager = owner.AddComponent<WaypointManager>();
        manager.looping = looping;
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = new SceneObject($"Node{i}", owner);
            node.Transform.Position = nodes[i];
            manager.waypointNodes.Add(new WaypointNode(node.Transform));
        }
        return manager;
    }

    /// <summary>
    /// The two legs are 10 units each, 20 in all; the closing leg of a loop adds about 14.1.
    /// </summary>
    private static readonly Vector3[] Three = { new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f) };

    [Fact]
    public void On_an_open_path_of_three_nodes_a_walker_rides_two_curves_then_calls_back_leaves_the_list_and_is_gone()
    {
        var manager = Path(false, Three);
        var arrived = 0;
        var walker = new SceneObject("Walker");
        manager.AddEntity(walker);
        // The walker was made without an agent, so AddEntity has put this one on it.
        var agent = walker.GetComponent<WaypointAgent>()!;
        agent.agentArrivalCallback = () => arrived++;

        session.Frame();
        Assert.Equal(5f, agent.Speed); // the default range is 5 to 5
        Assert.Equal(2, agent.curveCount);
        session.Seconds(3.9f); // 20 units of chord at 5 a second
        Assert.Equal(0, arrived);
        // With the first frame this makes about 4.2 seconds, past the 20 / 5 = 4 that the ride
        // takes.
        session.Seconds(0.3f);

        Assert.Equal(1, arrived);
        Assert.True(walker.IsDestroyed);
        Assert.Equal(0, manager.AgentQuantity);
    }

    [Fact]
    public void On_a_loop_a_walker_rides_three_curves_and_goes_round_again()
    {
        var manager = Path(true, Three);
        var walker = new SceneObject("Walker");
        manager.AddEntity(walker);
        var agent = walker.GetComponent<WaypointAgent>()!;

        // A lap is about 34.1 units of chord, nearly 7 seconds at speed 5, so this covers more
        // than four laps.
        session.Seconds(30f);

        Assert.False(walker.IsDestroyed);
        // Three curves where the open path has two, since the last node is joined to the first.
        Assert.Equal(3, agent.curveCount);
        Assert.Equal(1, manager.AgentQuantity);
    }

    /// <summary>
    /// Whole-number division: 1 / 20 and 1 / 2 both give 0, and −1 stays −1. A rate of 0 gives 0
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(20, 0f)]
    [InlineData(1, 1f)]
    [InlineData(-1, -1f)]
    [InlineData(0, 0f)]
    [InlineData(2, 0f)]
    public void The_system_check_interval_is_the_whole_number_quotient_of_one_by_the_rate(int perSecond, float interval) =>
        Assert.Equal(interval, WaypointManager.IntervalRate(perSecond));

    [Fact]
    public void A_rate_of_twenty_checks_every_frame_and_a_rate_of_one_once_a_second()
    {
        var fast = Path(false, Three);
        var slow = Path(false, Three);
        slow.updateIntervalPerSecond = 1;

        session.Seconds(2f);

        // An interval of 0 means a check on each frame, about 120 in two seconds; one frame either
        // way is allowed.
        Assert.InRange(fast.SystemChecks, 119, 121);
        Assert.InRange(slow.SystemChecks, 1, 2);
    }

    [Fact]
    public void A_finite_spawner_of_three_makes_walkers_at_each_interval_then_stops_and_a_later_start_makes_three_more()
    {
        // On a loop no walker arrives and leaves, so the manager's count equals the number
        // spawned.
        var manager = Path(true, Three);
        var template = new Template("Decor/Walker", "Walker", root => root.AddComponent<WaypointAgent>());
        var spawner = manager.Owner.AddComponent<AgentSpawner>();
        spawner.m_agentPrefab = template;
        spawner.m_amountToSpawn = 3;

        var counts = new List<int>();
        // The times stand in pairs just before and just after each spawn, at about 1.25, 2.5 and
        // 3.75 seconds. The last, at 10, shows that no fourth walker comes.
        foreach (var t in new[] { 1.2f, 1.3f, 2.45f, 2.55f, 3.7f, 3.8f, 10f })
        {
            session.Until(() => Engine.Clock.Time >= t);
            counts.Add(manager.AgentQuantity);
        }
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3, 3 }, counts);
        // The spawner's own count returns to zero at the end of a run, which lets the next start
        // make a full three: 3 + 3 = 6.
        Assert.Equal(0, spawner.m_spawned);

        spawner.StartSpawn();
        session.Seconds(5f);
        Assert.Equal(6, manager.AgentQuantity);
    }

    [Fact]
    public void A_walker_with_a_target_heads_straight_for_it_at_its_speed()
    {
        var manager = Path(false, Three);
        var walker = new SceneObject("Walker");
        manager.AddEntity(walker);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 100f);
        walker.GetComponent<WaypointAgent>()!.SwitchTarget(target);

        session.Seconds(2f);

        // Two seconds at speed 5 give 10 units along z. The path would have led along x first, so
        // the target overrides it.
        Assert.Equal(10f, walker.Transform.Position.Z, 0);
        Assert.Equal(Vector3.UnitZ, walker.GetComponent<WaypointAgent>()!.DirectionVector);
    }
}

public sealed class CameraDecorationTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    // A at the origin (the rail object itself), B 5 units along x, C 5 further along z.
    private static CameraRail Rail()
    {
        var a = new SceneObject("Rail");
        var b = new SceneObject("B", a);
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        var c = new SceneObject("C", a);
        c.Transform.Position = new Vector3(5f, 0f, 5f);
        return a.AddComponent<CameraRail>();
    }

    [Fact]
    public void A_linear_rail_actor_goes_a_to_b_to_c_at_its_speed_and_completes()
    {
        var rail = Rail();
        var actor = new SceneObject("Camera").AddComponent<CameraRailActor>();
        actor.CameraRail = rail;

        // The actor covers 2.5 units a second: 2.5 along x after one second, and 7.5 after three,
        // which is the whole first segment and half of the second.
        session.Seconds(1f);
        Assert.Equal(2.5f, actor.Transform.Position.X, 1);
        session.Seconds(2f);
        Assert.Equal(1, actor.CurrentSegment);
        Assert.Equal(2.5f, actor.Transform.Position.Z, 1);
        // Five seconds are enough for 12.5 units on a rail of 10, so the actor has stopped at C.
        session.Seconds(2f);

        Assert.True(actor.IsCompleted);
        Assert.Equal(new Vector3(5f, 0f, 5f), actor.Transform.Position, new Vector3Tolerance(0.1f));
    }

    [Fact]
    public void A_looping_ping_pong_actor_travels_back_from_c_to_a_and_forth_again()
    {
        var rail = Rail();
        var actor = new SceneObject("Camera").AddComponent<CameraRailActor>();
        actor.CameraRail = rail;
        actor.IsLoopAutoPlay = actor.IsPingpongAutoPlay = true;

        // The 10 units take 4 seconds, so the actor has just turned at C.
        session.Seconds(4.1f);
        Assert.True(actor.IsReversedAutoPlay);
        session.Seconds(3f); // back on the first segment, heading for A
        // At 7.1 seconds it has come back 7.75 units: 5 from C to B, then 2.75 towards A.
        Assert.Equal(0, actor.CurrentSegment);
        Assert.True(actor.Transform.Position.X < 5f);
        // At 8.3 seconds it has passed the second turn, at 8, and moves forward again without ever
        // completing.
        session.Seconds(1.2f);

        Assert.False(actor.IsReversedAutoPlay);
        Assert.False(actor.IsCompleted);
    }

    [Fact]
    public void A_catmull_rail_uses_its_own_ends_as_the_missing_neighbours_and_keeps_each_coordinate_apart()
    {
        var rail = Rail();
        session.Frame();
        var a = rail.RailNodes[0].Position;
        var b = rail.RailNodes[1].Position;
        var c = rail.RailNodes[2].Position;

        // Each segment needs a neighbour on either side; the first repeats A before itself and the
        // last repeats C after itself.
        Assert.Equal(CameraRail.Catmull(a, a, b, c, 0.5f), rail.CatmullPosition(0, 0.5f));
        Assert.Equal(CameraRail.Catmull(a, b, c, c, 0.5f), rail.CatmullPosition(1, 0.5f));
        Assert.Equal(0f, rail.CatmullPosition(0, 0.5f).Y); // the nodes all stand at height 0
        // The curve meets its nodes exactly at the ends of a segment, so no tolerance is given.
        Assert.Equal(a, rail.CatmullPosition(0, 0f));
        Assert.Equal(c, rail.CatmullPosition(1, 1f));
    }

    /// <summary>
    /// Shakes come 3 seconds apart after the delay: 1 and 4 for a count of two. A count of 0 sets
    /// no limit, so they go on at 0, 3, 6 and 9 until the watch ends at 10, and the shake is not
    /// reported as ended.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, new[] { 1f, 4f }, 10f)]
    [InlineData(0, 0f, new[] { 0f, 3f, 6f, 9f }, 10f)]
    public void An_automatic_shake_plays_after_its_delay_at_each_interval_and_stops_after_its_count(int count, float delay, float[] shakeTimes, float watch)
    {
        var shake = new SceneObject("Shake").AddComponent<CameraShakeAutoPlay>();
        shake.shakeCount = count;
        shake.startDelayTime = delay;
        var seen = new List<float>();
        var last = 0;
        // The condition doubles as a sampler: it is asked repeatedly as the session runs, notes
        // the time whenever the shake count has changed, and stops the run at the watch time.
        session.Until(() =>
        {
            if (shake.CurrentShakeCount != last)
            {
                last = shake.CurrentShakeCount;
                seen.Add((float)Engine.Clock.Time);
            }
            return Engine.Clock.Time >= watch;
        });

        Assert.Equal(shakeTimes.Length, seen.Count);
        // Each interval restarts from 0 and drops its overshoot, so the shakes drift by up to a frame each.
        for (var i = 0; i < seen.Count; i++) Assert.Equal(shakeTimes[i], seen[i], 0.1f);
        Assert.Equal(count > 0, shake.IsShakeEnd);
    }

    [Fact]
    public void A_target_chase_copies_the_target_position_but_not_its_rotation()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3f, 1f, 2f);
        target.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var chaser = new SceneObject("Chaser").AddComponent<CameraTargetChase>();
        chaser.target = target.Transform;

        session.Frame();

        Assert.Equal(target.Transform.Position, chaser.Transform.Position);
        // The target is turned by 90 degrees, so a copied rotation would not be the identity.
        Assert.Equal(Quaternion.Identity, chaser.Transform.Rotation);
    }
}

/// <summary>
/// Lets Assert.Equal accept a position within a distance of the expected one, measured in a
/// straight line and not per coordinate.
/// </summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that are equal within the tolerance can have different hashes of their own, so one
    /// constant keeps equal values at equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
