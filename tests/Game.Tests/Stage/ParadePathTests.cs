/*
 * Checks the geometry that the parade and the battle camera rely on, with small rings built by
 * hand. Ring makes the nodes in the order given, and SetPath turns a segment and a lane into a
 * curve of four points whose middle two are the segment's ends. A hero's arrival is measured
 * against the end of its own lane and reported through the callback given to Init. The camera
 * tests step the rig by hand with chosen times, so each movement can be worked out exactly.
 */
using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>The waypoint ring, its lane curves, the arrival check and the battle camera rig.</summary>
public sealed class ParadePathTests : StageFixture
{
    private const int Knight = 1100;

    /// <summary>
    /// A node's index is its place in the arguments. All nodes are attached before Init runs, and
    /// null means that no arrival is reported.
    /// </summary>
    private static StageWaypointGroup Ring(params Vector3[] points)
    {
        var root = new SceneObject("Ring");
        foreach (var p in points)
        {
            var node = new SceneObject("Node", root);
            node.Transform.Position = p;
            node.AddComponent<StageWaypoint>();
        }
        var ring = root.AddComponent<StageWaypointGroup>();
        ring.Init(null);
        return ring;
    }

    /// <summary>
    /// Four corners with sides of 10, so every neighbour distance is the same.
    /// </summary>
    private static readonly Vector3[] Square = [new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0)];

    [Fact]
    public void The_ring_wraps_around_its_ends_both_ways()
    {
        var ring = Ring(Square);
        Assert.Equal(0, ring.GetWayPoint(3)!.NextIndex);
        Assert.Equal(3, ring.LastIndex);
        Assert.Same(ring.GetWayPoint(0), ring.GetNextWayPoint(3));
        Assert.Same(ring.GetWayPoint(3), ring.GetPrevWayPoint(0));
        Assert.Null(ring.GetWayPoint(4));
    }

    [Theory]
    [InlineData(0, 3, 0, 1, 2)]
    [InlineData(3, 2, 3, 0, 1)]
    [InlineData(1, 0, 1, 2, 3)]
    public void A_centre_path_runs_through_the_node_before_its_segment_its_two_ends_and_the_node_after(int index, int n0, int n1, int n2, int n3)
    {
        // Index 3 shows the wrap: the path takes nodes 2, 3, 0 and 1, and runs from node 3 to node
        // 0.
        var path = Ring(Square).SetPath(index, CharacterParadePosType.Center);
        Assert.Equal([Square[n0], Square[n1], Square[n2], Square[n3]], new[] { path.p0, path.p1, path.p2, path.p3 });
        Assert.Equal(Square[n1], path.GetPosition(0f));
        AssertNear(Square[n2], path.GetPosition(1f));
        // The distance is the straight line between the segment's ends, 10 on this square, and not
        // the length of the curve.
        Assert.Equal(Vector3.Distance(Square[n1], Square[n2]), path.GetDistance());
    }

    [Fact]
    public void A_two_node_ring_takes_its_path_from_the_nodes_alternately()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(0, 0, 10);
        // With two nodes, the one before and the one after node 0 are both node 1, which gives b,
        // a, b, a.
        var path = Ring(a, b).SetPath(0, CharacterParadePosType.Center);
        Assert.Equal([b, a, b, a], new[] { path.p0, path.p1, path.p2, path.p3 });
    }

    [Theory]
    [InlineData(CharacterParadePosType.Right, -3f)]
    [InlineData(CharacterParadePosType.Center, 0f)]
    [InlineData(CharacterParadePosType.Left, 3f)]
    public void Travel_along_plus_z_puts_each_lane_at_its_side_of_the_route(CharacterParadePosType lane, float x)
    {
        // Segment 1 uses nodes 0 to 3, which lie on one line, so the curve is straight and the
        // lane offset of 3 shows up purely in x. The fifth node only closes the ring.
        var path = Ring(new(0, 0, -10), new(0, 0, 0), new(0, 0, 10), new(0, 0, 20), new(20, 0, 5)).SetPath(1, lane);
        AssertNear(new Vector3(x, 0, 0), path.GetPosition(0f));
        AssertNear(new Vector3(x, 0, 10), path.GetPosition(1f));
    }

    [Fact]
    public void The_right_lane_is_on_the_right_of_the_picture_of_a_camera_looking_along_the_travel()
    {
        // Goes through the camera's projection because the sign of x alone does not show which
        // side a player sees: travelling along plus z, the right lane lies at minus x.
        var ring = Ring(new(0, 0, -10), new(0, 0, 0), new(0, 0, 10), new(0, 0, 20), new(20, 0, 5));
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -15);
        camera.Transform.Rotation = Transform.LookRotation(new Vector3(0, -0.3f, 1f), WorldAxes.Up);
        var right = camera.WorldToScreenPoint(ring.SetPath(1, CharacterParadePosType.Right).GetPosition(0.5f));
        var left = camera.WorldToScreenPoint(ring.SetPath(1, CharacterParadePosType.Left).GetPosition(0.5f));
        Assert.True(right.X > left.X, $"The right lane shows at {right.X}, the left at {left.X}.");
    }

    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(0f, 2f, true)]
    [InlineData(2.01f, 0f, false)]
    [InlineData(0f, 0f, true)]
    public void A_hero_arrives_within_two_flat_units_of_its_lane_end_whatever_its_height(float dx, float dz, bool arrives)
    {
        var ring = Ring(Square);
        var reached = new List<int>();
        // A second Init puts the recording callback in place of the null that Ring passed.
        ring.Init(w => reached.Add(w.Index));
        var hero = PartyHero(Knight, Vector3.Zero);
        hero.CurrentWaypointPath = ring.SetPath(0, CharacterParadePosType.Center);
        var end = hero.CurrentWaypointPath.GetPosition(1f);
        // The lane ends at (0, 0, 10) and the hero is lifted 7 units above it, so a distance that
        // included height would fail every case. Exactly 2 still arrives, 2.01 does not.
        hero.Transform.Position = end + new Vector3(dx, 7f, dz);
        Assert.Equal(arrives, ring.GetWayPoint(1)!.CheckArrival(hero));
        Assert.Equal(arrives ? [1] : [], reached);
    }

    /// <summary>
    /// The anchor is a child of the pivot: following moves the pivot, zooming moves the anchor's
    /// local position. minZ is a positive distance, while the anchor sits at negative z.
    /// </summary>
    private (BattleCamera Rig, Transform Anchor) Rig()
    {
        var pivot = new SceneObject("BattleCamera");
        var anchor = new SceneObject("CameraAnchor", pivot);
        anchor.Transform.LocalPosition = new Vector3(0, 9, -4);
        var rig = pivot.AddComponent<BattleCamera>();
        rig.CameraAnchor = anchor.Transform;
        rig.minZ = 10f;
        rig.MoveSpeed = 2f;
        return (rig, anchor.Transform);
    }

    [Fact]
    public void The_rig_does_not_move_in_the_frame_its_start_delay_ends_and_follows_from_the_next()
    {
        var (rig, _) = Rig();
        rig.AddTarget(PartyHero(Knight, new Vector3(20, 0, 0)));
        rig.Init(null);
        // Init has just snapped the pivot to the party at x = 20, so it is moved back to give the
        // rig a way to go.
        rig.Transform.Position = Vector3.Zero;
        rig.Step(0.2f);
        // The two steps add up to 0.3 s and use up the start delay, yet the second one must not
        // move the pivot as well.
        rig.Step(0.1f);
        Assert.True(rig.IsStart);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        rig.Step(0.1f);
        // One step covers speed times time of the remaining way: 20 × 2 × 0.1 = 4.
        AssertNear(new Vector3(4, 0, 0), rig.Transform.Position);
    }

    [Fact]
    public void The_ringless_start_snaps_the_pivot_to_the_party_and_the_anchor_to_the_least_zoom()
    {
        var (rig, anchor) = Rig();
        rig.AddTarget(PartyHero(Knight, new Vector3(2, 0, 0)));
        rig.AddTarget(PartyHero(Knight, new Vector3(4, 0, 0)));
        rig.Init(null);
        // The pivot goes to the middle of the targets, (2 + 4) / 2 = 3, and the anchor's z from -4
        // to -10, the negative of minZ, while its height stays.
        Assert.Equal(new Vector3(3, 0, 0), rig.Transform.Position);
        Assert.Equal(new Vector3(0, 9, -10), anchor.LocalPosition);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_rig_and_a_stopped_rig_stays_until_its_next_start()
    {
        var (rig, _) = Rig();
        rig.AddTarget(PartyHero(Knight, new Vector3(20, 0, 0)));
        rig.Init(Ring(Square));
        // The delay counts elapsed time and not calls, so ten steps of zero length leave it
        // untouched.
        for (var i = 0; i < 10; i++) rig.Step(0f);
        Assert.False(rig.IsStart);
        rig.StopCamera();
        // A full second would be enough to end the delay if the rig were not stopped.
        rig.Step(1f);
        Assert.True(rig.IsPause);
        Assert.False(rig.IsStart);
    }

    [Fact]
    public void Queued_arrivals_carry_the_rig_through_short_segments_one_a_frame_until_the_queue_is_empty()
    {
        var (rig, _) = Rig();
        // A long first leg, then two short ones: the party is already past both.
        var ring = Ring(new(0, 0, 0), new(0, 0, 30), new(0, 0, 31), new(0, 0, 32), new(-20, 0, 10));
        var hero = PartyHero(Knight, new Vector3(0, 0, 31.5f));
        rig.AddTarget(hero);
        rig.Init(ring);
        // Gets the start delay out of the way before the arrivals are queued.
        rig.Step(1f);
        rig.AddWaypointIndex(1);
        rig.AddWaypointIndex(2);
        // Each step takes one arrival from the queue, even one this short, so two queued arrivals
        // need two steps.
        rig.Step(0.01f);
        Assert.Same(ring.GetWayPoint(1), rig.CurrentWayPoint);
        rig.Step(0.01f);
        Assert.Same(ring.GetWayPoint(2), rig.CurrentWayPoint);
        Assert.Equal(0, rig.QueuedArrivals);
        // With the queue empty, a further step must not advance the waypoint, although the hero at
        // z = 31.5 is already beyond node 1.
        rig.Step(0.01f);
        Assert.Same(ring.GetWayPoint(2), rig.CurrentWayPoint);
    }

    /// <summary>
    /// One node, two nodes 0.1 apart, and a ring of four where only the second and third nodes are
    /// too close, at 0.2.
    /// </summary>
    [Theory]
    [InlineData("[[0, 0]]")]
    [InlineData("[[0, 0], [0, 0.1]]")]
    [InlineData("[[0, 0], [10, 0], [10, 0.2], [0, 10]]")]
    public void A_ring_with_fewer_than_two_nodes_or_two_neighbours_at_one_place_is_refused_with_its_layouts_name(string ring)
    {
        // With two dollar signs only the doubled braces are filled in, so the single ones stay as
        // JSON.
        var layout = StageLayouts.Parse($$"""{"scene": "Stage_Bad_Ring", "mode": "Challenge", "waypoints": {{ring}}}""", "test");
        // Parsing has to succeed here: the ring is refused when the stage is built.
        var refused = Assert.Throws<StageLayoutException>(() => StageBuilder.Build(layout));
        Assert.StartsWith("Stage_Bad_Ring: ", refused.Message);
    }

    /// <summary>
    /// Allows a thousandth of a unit, for points that come out of curve arithmetic with rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
