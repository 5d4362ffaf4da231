/*
 * Exercises the walkable surface, the agents and obstacles that move on it, and the neighbour grid
 * that finds who stands close to whom. Field, World and Agent build the shared scene; the agent
 * tests open a HeadlessSession, set destinations, step frames and measure positions. Two tests
 * work on bare data instead, comparing the grid and the walkability lookup with a plain search
 * over all points or regions. Random crowds use fixed seeds, so a failure repeats.
 */
using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Platform.Tests.Battle;

public sealed class NavigationTests
{
    // A 20 x 20 field with a 4 x 4 pillar in the middle, and a fenced 6 x 6 yard in one corner as its own area.
    private static NavSurface Field()
    {
        // The outline also covers the yard, so a point in the yard is walkable under area 0's bit
        // as well as area 1's. Only a mask without bit 0 confines an agent to the yard.
        var outline = new NavPolygon([new(-10, -10), new(10, -10), new(10, 10), new(-10, 10)], isHole: false);
        var pillar = new NavPolygon([new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)], isHole: true);
        var yard = new NavPolygon([new(4, 4), new(10, 4), new(10, 10), new(4, 10)], isHole: false);
        return new NavSurface(["Walkable", "DefenceMode Walkable"], [new NavRegion(0, outline, [pillar]), new NavRegion(1, yard)]);
    }

    private static NavigationWorld World()
    {
        // Engine.Systems hands out the running session's navigation world, so the callers open
        // their session before this.
        var world = Engine.Systems.Get<NavigationWorld>();
        world.Surface = Field();
        return world;
    }

    private static NavAgent Agent(string name, Vector3 at, float radius = 0.4f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Radius = radius;
        return agent;
    }

    [Theory]
    [InlineData(5f, 5f, 1f, -1, true, 5f, 5f)]      // on the ground: the point itself
    [InlineData(11f, 0f, 2f, -1, true, 10f, 0f)]    // beyond the edge: onto the edge
    [InlineData(11f, 0f, 0.5f, -1, false, 0f, 0f)]  // beyond the edge, farther than the radius
    [InlineData(1.5f, 0f, 1f, -1, true, 2f, 0f)]    // inside the pillar: out to its nearest side
    [InlineData(0f, 0f, 1f, -1, false, 0f, 0f)]     // the pillar's middle is 2 m from any ground
    [InlineData(2f, 6f, 3f, 2, true, 4f, 6f)]       // under the yard's mask only the yard counts
    public void The_nearest_walkable_point_lies_within_the_radius_under_the_mask(float x, float z, float radius, int mask, bool found, float hx, float hz)
    {
        var surface = Field();
        Assert.Equal(found, surface.NearestWalkablePoint(new Vector3(x, 0, z), radius, mask, out var hit));
        // On a miss the expected coordinates in the data are only fillers, so the returned point
        // is not looked at.
        if (!found) return;
        Assert.Equal(hx, hit.X, 2);
        Assert.Equal(hz, hit.Z, 2);
        Assert.True(surface.IsWalkable(hit, mask));
    }

    [Fact]
    public void The_ground_height_under_a_point_is_the_surfaces_level_and_there_is_none_without_a_surface()
    {
        using var session = new HeadlessSession();
        var world = Engine.Systems.Get<NavigationWorld>();
        // The world has no surface yet, so the lookup must answer false rather than fail.
        Assert.False(world.TryGetGroundHeight(new Vector3(1f, 5f, 1f), out _));
        world.Surface = new NavSurface(["Walkable"], [new NavRegion(0, new NavPolygon([new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)], isHole: false))], height: 0.5f);
        // The query point is 5 m up, yet the answer is the surface's own 0.5: only X and Z choose
        // the ground.
        Assert.True(world.TryGetGroundHeight(new Vector3(0f, 5f, 0f), out var height));
        Assert.Equal(0.5f, height);
    }

    [Fact]
    public void Area_names_give_mask_bits_and_an_unknown_name_gives_none()
    {
        var surface = Field();
        Assert.Equal(1, surface.GetAreaIndex("DefenceMode Walkable"));
        // A mask has the bit of the area's index set: index 1 gives 1 << 1 = 2. An unknown name
        // gives index -1 but mask 0, which matches no area.
        Assert.Equal(2, surface.AreaMask("DefenceMode Walkable"));
        Assert.Equal(-1, surface.GetAreaIndex("Lava"));
        Assert.Equal(0, surface.AreaMask("Lava"));
    }

    [Fact]
    public void An_agent_walks_around_a_hole_to_its_destination_and_never_enters_it()
    {
        using var session = new HeadlessSession();
        World();
        var agent = Agent("Walker", new Vector3(-6, 0, 0));
        session.Frame();
        // The straight line from (-6, 0) to (6, 0) runs through the pillar, so the agent has to
        // take a detour.
        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        var entered = false;
        var arrived = session.Until(() =>
        {
            var p = agent.Transform.Position;
            // The centre must stay half a radius clear of the pillar: 2 + 0.4 * 0.5 = 2.2 m from
            // the middle on at least one axis. Both axes below that count as having entered.
            if (MathF.Abs(p.X) < 2f + agent.Radius * 0.5f && MathF.Abs(p.Z) < 2f + agent.Radius * 0.5f) entered = true;
            return Vector3.Distance(p, new Vector3(6, 0, 0)) < 0.2f;
        }, 1200);
        Assert.True(arrived);
        Assert.False(entered);
        // Until stops 0.2 m short of the goal. These frames let the agent finish, so that its path
        // is cleared and the remaining distance is exactly zero.
        session.Frames(30);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void An_agent_steers_around_a_standing_obstacle_without_overlapping_it()
    {
        using var session = new HeadlessSession();
        World();
        var rock = new SceneObject("Rock");
        // At z = -6 the lane passes well clear of the pillar, so only the rock, right on the
        // straight line, can force a detour.
        rock.Transform.Position = new Vector3(0, 0, -6);
        rock.AddComponent<NavObstacle>().Radius = 0.8f;
        var agent = Agent("Walker", new Vector3(-6, 0, -6));
        session.Frame();
        agent.SetDestination(new Vector3(6, 0, -6));
        var closest = float.MaxValue;
        var arrived = session.Until(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(agent.Transform.Position, rock.Transform.Position));
            return Vector3.Distance(agent.Transform.Position, new Vector3(6, 0, -6)) < 0.2f;
        }, 1200);
        Assert.True(arrived);
        // Centres may come no closer than both radii together, 0.8 + 0.4 = 1.2 m, less 1 cm of
        // tolerance.
        Assert.True(closest >= 0.8f + agent.Radius - 0.01f, $"came within {closest} m of the obstacle");
    }

    [Fact]
    public void Agents_walking_into_each_other_never_overlap()
    {
        using var session = new HeadlessSession();
        World();
        var a = Agent("A", new Vector3(-6, 0, 6));
        var b = Agent("B", new Vector3(6, 0, 6));
        var c = Agent("C", new Vector3(0, 0, 8));
        session.Frame();
        a.SetDestination(new Vector3(6, 0, 6));
        b.SetDestination(new Vector3(-6, 0, 6));
        c.SetDestination(new Vector3(0, 0, 6)); // stands in the middle of their way
        var tightest = float.MaxValue;
        // A fixed number of frames rather than a stop on arrival, so the spacing is also checked
        // while the agents settle.
        for (var i = 0; i < 600; i++)
        {
            session.Frame();
            tightest = MathF.Min(tightest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            tightest = MathF.Min(tightest, Vector3.Distance(a.Transform.Position, c.Transform.Position));
            tightest = MathF.Min(tightest, Vector3.Distance(b.Transform.Position, c.Transform.Position));
        }
        // Two radii of 0.4 m make 0.8 m, with 2 cm allowed.
        Assert.True(tightest >= 0.8f - 0.02f, $"two agents came within {tightest} m");
        // The goal is missed by up to a metre without failing, since the point here is that both
        // get past each other and past C.
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(6, 0, 6)) < 1f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(-6, 0, 6)) < 1f);
    }

    [Fact]
    public void A_crowd_dropped_in_a_heap_with_obstacles_among_it_spreads_out_until_nothing_overlaps()
    {
        using var session = new HeadlessSession();
        World();
        var random = new Random(5);
        var agents = new List<NavAgent>();
        // Two hundred agents of three sizes in a 6 x 6 m heap, some on the very same spot, three posts among them.
        for (var i = 0; i < 200; i++)
        {
            // Every 25th agent, eight in all, lands on exactly (-6, 0, -6), where no direction
            // between two centres exists to push along.
            var at = i % 25 == 0 ? new Vector3(-6f, 0f, -6f) : new Vector3(-9f + random.NextSingle() * 6f, 0f, -9f + random.NextSingle() * 6f);
            // The radii are 0.25, 0.35 and 0.45 m. Together the bodies cover about 81 square
            // metres, more than twice the 36 of the heap, so they must spread beyond it.
            agents.Add(Agent("A" + i, at, radius: 0.25f + (i % 3) * 0.1f));
        }
        var posts = new List<NavObstacle>();
        for (var k = 0; k < 3; k++)
        {
            var post = new SceneObject("Post" + k);
            // The posts stand at x = -7.5, -6 and -4.5; the middle one is on the very spot the
            // eight stacked agents share.
            post.Transform.Position = new Vector3(-7.5f + k * 1.5f, 0f, -6f);
            var obstacle = post.AddComponent<NavObstacle>();
            obstacle.Radius = 0.5f;
            posts.Add(obstacle);
        }
        for (var i = 0; i < 10; i++) agents[i].SetDestination(new Vector3(8f, 0f, -8f));
        for (var f = 0; f < 480; f++) session.Frame();

        var worst = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.True(Engine.Systems.Get<NavigationWorld>().Surface!.IsWalkable(agents[i].Transform.Position), $"A{i} left the ground");
            // The gap between two bodies is the distance of their centres less both radii, so it
            // turns negative when they overlap.
            for (var j = i + 1; j < agents.Count; j++)
                worst = MathF.Min(worst, Flat(agents[i], agents[j].Transform.Position) - agents[i].Radius - agents[j].Radius);
            foreach (var post in posts) worst = MathF.Min(worst, Flat(agents[i], post.WorldCenter) - agents[i].Radius - post.Radius);
        }
        // The most crowded pair may still overlap by 5 cm.
        Assert.True(worst >= -0.05f, $"two bodies still overlap by {-worst} m");
        // Walking through the heap and round the posts: most of the ten walkers have crossed half the field.
        Assert.True(agents.Take(10).Count(a => a.Transform.Position.X > 0f) >= 7, "the walkers stayed in the heap");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_step_moves_a_pressed_crowd_to_the_bit_as_comparing_every_pair_does(bool thrown)
    {
        // Plays the same scene from scratch in its own session and returns where the agents end.
        // Apart from the everyPair switch both runs are alike, seed included, so a differing
        // position comes from how neighbours were found.
        Vector3[] Run(bool everyPair)
        {
            using var session = new HeadlessSession();
            var world = World();
            world.ComparesEveryPair = everyPair;
            var agents = new List<NavAgent>();
            void Post(Vector3 at, float radius)
            {
                var post = new SceneObject("Post");
                post.Transform.Position = at;
                post.AddComponent<NavObstacle>().Radius = radius;
            }
            if (thrown)
            {
                // A post thrown down over the second agent pushes it 1.5 m, onto the first, which stood too far
                // to have it on its list.
                agents.Add(Agent("First", new Vector3(0f, 0f, 6f)));
                agents.Add(Agent("Second", new Vector3(2f, 0f, 6f)));
                // The second agent must end at 2.5 - 1.6 - 0.4 = 0.5, only 0.5 m from the first,
                // where the two radii need 0.8.
                Post(new Vector3(2.5f, 0f, 6f), 1.6f);
                // One frame only: a missed neighbour must show in the step of the push itself,
                // before a later step could make up for it.
                session.Frame();
                return agents.Select(a => a.Transform.Position).ToArray();
            }
            // Heaps of agents on one spot each are pushed apart far in one step, beside walkers crossing them
            // and posts they must keep out of.
            var random = new Random(4);
            for (var i = 0; i < 90; i++)
            {
                // Even agents belong to the heap at x = -6, odd ones to the heap at x = 3.
                var heap = new Vector3(-6f + i % 2 * 9f, 0f, -6f);
                // The last twelve agents stand exactly on the two centres, six on each; the others
                // are scattered up to 2.5 m around them.
                var at = i >= 78 ? heap : heap + new Vector3(random.NextSingle() * 5f - 2.5f, 0f, random.NextSingle() * 5f - 2.5f);
                agents.Add(Agent("A" + i, at, radius: 0.25f + (i % 4) * 0.1f));
            }
            for (var k = 0; k < 4; k++) Post(new Vector3(-7f + k * 4f, 0f, -4f), 0.3f + k * 0.2f);
            for (var i = 0; i < 90; i += 3) agents[i].SetDestination(new Vector3(-8f + i % 17, 0f, 8f));
            for (var f = 0; f < 300; f++)
            {
                // Halfway through, every fourth agent gets a new goal across the field, so some
                // walkers turn around and some standing agents set off.
                if (f == 150) for (var i = 1; i < 90; i += 4) agents[i].SetDestination(new Vector3(8f, 0f, -8f + i % 5));
                session.Frame();
            }
            return agents.Select(a => a.Transform.Position).ToArray();
        }

        var grid = Run(everyPair: false);
        var everyone = Run(everyPair: true);
        for (var i = 0; i < grid.Length; i++)
            Assert.True(grid[i].Equals(everyone[i]), $"agent {i} stands at {grid[i]:R} with the grid, at {everyone[i]:R} comparing every pair");
        // Agents left stacked would share one position, which Distinct would count once.
        Assert.True(grid.Distinct().Count() == grid.Length, "some heap was never pushed apart");
    }

    /// <summary>
    /// Distance on the ground alone, so a difference in height cannot hide an overlap.
    /// </summary>
    private static float Flat(NavAgent agent, Vector3 other) =>
        new Vector2(agent.Transform.Position.X - other.X, agent.Transform.Position.Z - other.Z).Length();

    [Fact]
    public void The_neighbour_grid_finds_exactly_what_stands_within_reach_after_index_in_order()
    {
        var random = new Random(9);
        var points = new Vector3[300];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(random.NextSingle() * 40f - 20f, 0f, random.NextSingle() * 30f - 15f);
        var grid = new NeighbourGrid();
        grid.Build(points, 0.8f);
        // Deliberately small: Near gets the array by reference and has to replace it when more
        // than four points are found.
        var found = new int[4];
        // Compares the grid with a plain scan over points. The scan keeps indexes above after, in
        // rising order, and counts a point exactly at reach. With after = -1 it covers all points,
        // with 299 none.
        void Check(Vector2 centre, float reach, int after)
        {
            var n = grid.Near(centre, reach, after, ref found);
            var expected = Enumerable.Range(after + 1, points.Length - after - 1)
                .Where(i => Vector2.DistanceSquared(new Vector2(points[i].X, points[i].Z), centre) <= reach * reach).ToArray();
            Assert.Equal(expected, found[..n]);
        }
        // Half the queries about a point, half anywhere.
        Vector2 Somewhere(int q) => q % 2 == 0
            ? new Vector2(points[q % points.Length].X, points[q % points.Length].Z) + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)
            : new Vector2(random.NextSingle() * 120f - 60f, random.NextSingle() * 120f - 60f);
        void CheckMany(int queries)
        {
            // Every tenth query reaches 150 m. Centres lie within 60 m on each axis and the points
            // start within 20 and 15, at most about 110 m away, so such a query finds the whole
            // starting set.
            for (var q = 0; q < queries; q++) Check(Somewhere(q), q % 10 == 0 ? 150f : random.NextSingle() * 5f, random.Next(-1, 300));
        }
        // Small steps between queries, as a step's walk and pushes make them: some within the cells the points
        // were put in, some farther, until the cells have to be filled again.
        for (var round = 0; round < 40; round++)
        {
            // The start shifts by one each round, so three rounds in a row move all the points
            // once.
            for (var i = round % 3; i < points.Length; i += 3)
            {
                var from = points[i];
                // A step is at most 0.35 m on each axis, but 1 m in every fourth round.
                points[i] += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * (round % 4 == 3 ? 2f : 0.7f);
                // The expected list is read from points and the found one from the grid, so each
                // change to points is passed on before the next query.
                grid.Move(i, points[i]);
                // Seen from the far side, the moved point only just within reach: where it stood is not.
                var away = Vector2.Normalize(new Vector2(points[i].X - from.X, points[i].Z - from.Z));
                var reach = 0.2f + random.NextSingle();
                // With reach 1 and a step of 0.5, the new place is 0.99 from the centre and the
                // old one 1.49. A grid still holding the old place would miss the point.
                Check(new Vector2(points[i].X, points[i].Z) + away * reach * 0.99f, reach, -1);
            }
            for (var q = 0; q < 20; q++) Check(Somewhere(q), q % 10 == 0 ? 150f : random.NextSingle() * 5f, random.Next(-1, 300));
        }
        // Some wander far outside the bounds the grid was built for, one to no place at all and one without end.
        for (var i = 0; i < 60; i++)
        {
            points[i * 5] = new Vector3(random.NextSingle() * 200f - 100f, 0f, random.NextSingle() * 200f - 100f);
            grid.Move(i * 5, points[i * 5]);
        }
        // A NaN distance fails every comparison and an infinite one exceeds every reach, so
        // neither point may turn up in an answer. Their indexes are not multiples of five, so the
        // loop above left them alone.
        points[7] = new Vector3(float.NaN, 0f, 3f);
        grid.Move(7, points[7]);
        points[11] = new Vector3(float.PositiveInfinity, 0f, 3f);
        grid.Move(11, points[11]);
        CheckMany(400);
        // Built again where they all stand, the one at no place included, then moved on.
        grid.Build(points, 0.8f);
        CheckMany(100);
        // The point without a place gets a real one again and must be found from now on. Point 11
        // stays at infinity.
        points[7] = new Vector3(1f, 0f, 2f);
        grid.Move(7, points[7]);
        CheckMany(100);
    }

    [Fact]
    public void Whether_a_point_is_walkable_is_the_regions_answer_everywhere_near_edges_and_under_every_mask()
    {
        // Slanted edges, a slanted hole, and a region of the last of 32 areas beside the square field.
        var slanted = new NavPolygon([new(12, -9), new(30, -3), new(26, 14), new(13.5f, 8)], isHole: false);
        var shard = new NavPolygon([new(18, 0), new(23.3f, 2.1f), new(19.7f, 5.9f)], isHole: true);
        var areas = Enumerable.Range(0, 32).Select(a => "Area " + a).ToArray();
        var field = Field();
        var surfaces = new[]
        {
            field,
            new NavSurface(areas, [.. field.Regions, new NavRegion(31, slanted, [shard])]),
        };
        var random = new Random(5);
        // Covers all areas, none, single areas, and combinations. 1 << 31 is a negative number and
        // ~1 is everything but area 0, so code testing a mask with > 0 would fail here.
        int[] masks = [NavSurface.AllAreas, 0, 1, 2, 3, 1 << 31, ~1];
        foreach (var surface in surfaces)
        {
            var points = new List<Vector2>();
            // The range, -14 to 34 by -14 to 18, reaches past both surfaces on all sides, so
            // points off the ground are tested too.
            for (var i = 0; i < 20_000; i++) points.Add(new Vector2(random.NextSingle() * 48f - 14f, random.NextSingle() * 32f - 14f));
            // On and about every corner and along every edge, a hair to either side.
            foreach (var poly in surface.Regions.SelectMany(r => r.Polygons))
            {
                // j trails i by one and starts at the last corner, so the closing edge is walked
                // as well.
                for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
                {
                    // t = 0 lands exactly on corner j. Each corner is therefore tested even if the
                    // summed steps of 0.05 stop just short of 1.
                    for (var t = 0f; t <= 1f; t += 0.05f)
                    {
                        var on = Vector2.Lerp(poly[j], poly[i], t);
                        foreach (var hair in new[] { 0f, 1e-4f, 2e-3f, 0.02f, 0.3f })
                            points.Add(on + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * hair);
                    }
                }
            }
            // Coordinates that are not finite must get the same answer as the regions give, not an
            // exception.
            points.Add(new Vector2(float.NaN, 0f));
            points.Add(new Vector2(float.PositiveInfinity, 1f));
            foreach (var p in points)
                foreach (var mask in masks)
                {
                    // The slow but plain answer: some region whose area bit is in the mask
                    // contains the point.
                    var expected = surface.Regions.Any(r => (mask & (1 << r.Area)) != 0 && r.Contains(p));
                    Assert.True(expected == surface.IsWalkable(p, mask), $"({p.X:R}, {p.Y:R}) under mask {mask}");
                }
        }
    }

    [Fact]
    public void A_relative_move_and_a_mask_keep_the_agent_on_the_ground_it_may_walk()
    {
        using var session = new HeadlessSession();
        var world = World();
        var agent = Agent("Guard", new Vector3(7, 0, 7));
        agent.AreaMask = world.Surface!.AreaMask("DefenceMode Walkable");
        session.Frame();
        // Unhindered, the move would end at x = -3, which is walkable ground but outside the yard.
        // The mask must hold the agent at the yard's edge, x = 4.
        agent.Move(new Vector3(-10, 0, 0));
        Assert.True(world.Surface.IsWalkable(agent.Transform.Position, agent.AreaMask));
        Assert.True(agent.Transform.Position.X >= 4f);

        // The goal lies outside the agent's mask. What counts is where the agent stands after six
        // seconds, not whether the call accepts it.
        agent.SetDestination(new Vector3(-8, 0, -8));
        session.Seconds(6f);
        Assert.True(world.Surface.IsWalkable(agent.Transform.Position, agent.AreaMask));
    }

    [Fact]
    public void A_stopped_or_disabled_agent_stays_and_a_warp_lands_on_the_ground()
    {
        using var session = new HeadlessSession();
        World();
        var agent = Agent("Walker", new Vector3(-6, 0, -6));
        session.Frame();
        agent.SetDestination(new Vector3(6, 0, -6));
        // Set after the destination, so the agent has somewhere to go and stays only because it is
        // stopped.
        agent.IsStopped = true;
        session.Seconds(1f);
        Assert.Equal(-6f, agent.Transform.Position.X, 3);

        agent.IsStopped = false;
        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(6, 0, -6)));
        session.Seconds(1f);
        Assert.Equal(-6f, agent.Transform.Position.X, 3);

        agent.Enabled = true;
        // Half a metre past the edge is pulled back to x = 10; 20 m past it there is no ground
        // near enough and the warp is refused.
        Assert.True(agent.Warp(new Vector3(10.5f, 0, 0)));
        Assert.Equal(10f, agent.Transform.Position.X, 2);
        Assert.False(agent.Warp(new Vector3(30f, 0, 0)));
    }

    [Fact]
    public void An_agent_with_its_own_obstacle_still_on_is_warned_about_once_and_not_pushed_by_it()
    {
        using var session = new HeadlessSession();
        World();
        var agent = Agent("Hero", new Vector3(-6, 0, -6));
        // The obstacle shares the agent's centre, so if it counted as a neighbour the agent would
        // be pushed by its own body.
        agent.Owner.AddComponent<NavObstacle>().Radius = 0.5f;
        var lines = new List<string>();
        // The sink is static, so the finally block clears it even when a step throws; otherwise
        // later log lines would still go into this list.
        Log.Sink = lines.Add;
        try
        {
            session.Frame();
            agent.SetDestination(new Vector3(-2, 0, -6));
            session.Seconds(2f);
        }
        finally { Log.Sink = null; }
        Assert.Single(lines, l => l.Contains("agent and obstacle on at once", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-2, 0, -6)) < 0.2f);
    }
}
