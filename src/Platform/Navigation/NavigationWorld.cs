using System.Numerics;
using System.Runtime.CompilerServices;
using Emberkeep.Platform;

namespace Emberkeep.Platform.Navigation;

/// <summary>
/// The stage's walkable surface and everything that moves or stands on it. Each frame, after the updates, it
/// walks every enabled agent along its path, steers it around obstacles and other agents, then pushes apart
/// whatever still overlaps and keeps every agent on the ground it may walk.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    private const float CornerReached = 0.15f;
    private const int SeparationPasses = 3;
    // How far (m) the separation's lists of who might overlap whom reach beyond touching: they stay whole while
    // no agent has been pushed farther than half of it since they were made, and the grid is asked again after.
    private const float Skin = 0.5f;
    // Past this many loose agents a step, every list after looks everyone up again.
    private const int LooseLimit = 16;

    private readonly List<NavAgent> agents = new();
    private readonly List<NavObstacle> obstacles = new();
    private NavAgent[] stepAgents = new NavAgent[16];
    private Vector3[] start = new Vector3[16];
    private Vector3[] position = new Vector3[16];
    private Vector3[] obstacleAt = new Vector3[16];
    private NavObstacle[] stepObstacles = new NavObstacle[16];
    // What the step reads of every agent and obstacle over and over, copied once into arrays side by side
    // (a crowd's agents lie all over the heap): sizes, who stands on the ground, who walks a path and how fast,
    // and whose object each obstacle is. Only an agent's own walk changes its walking, and it is written then.
    private float[] agentRadius = new float[16];
    private bool[] onSurface = new bool[16];
    private bool[] walking = new bool[16];
    private Vector2[] lastVelocity = new Vector2[16];
    private float[] obstacleRadius = new float[16];
    private SceneObject[] obstacleOwner = new SceneObject[16];
    // Who stands near whom this step: the agents as they move, the obstacles where they stand. A pair is looked
    // at in the same order as by comparing every agent with every other, so the grid changes nothing but the time.
    private readonly NeighbourGrid agentGrid = new();
    private readonly NeighbourGrid obstacleGrid = new();
    private int[] near = new int[64];
    // Made once before the separation passes, from where the agents stood then (settled): for each agent, the
    // later agents and the obstacles within its reach plus the skin, in rising order.
    private Vector3[] settled = new Vector3[16];
    private int[] agentListStart = new int[17];
    private int[] agentList = new int[64];
    private int[] obstacleListStart = new int[17];
    private int[] obstacleList = new int[64];
    private bool tracking;
    // How far each agent has been pushed from where it stood (its drift), and those pushed past half the skin
    // (loose), one bit each: a list stays whole between two agents within half the skin each, and the loose are
    // tried beside every list instead.
    private float[] drifts = new float[16];
    private ulong[] looseBits = new ulong[1];
    private int looseCount;
    private int looseWords;
    // In a crowd pressed so hard that more than a handful drift past half the skin every step, the lists would
    // mostly be asked again anyway: they are made only while the step before kept all but a handful within it.
    private bool listed = true;
    private int[] nearAgents = new int[64];
    private float largestAgent;
    private float largestObstacle;
    private bool warnedNoSurface;

    public int Order => 100;

    /// <summary>The ground agents walk on; none leaves every agent standing.</summary>
    public NavSurface? Surface { get; set; }

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>
    /// Walks along a path and pushes out of an overlap made since the world began: what a step costs follows these
    /// (how pressed a crowd is) rather than how many agents stand on the ground.
    /// </summary>
    public long Walks { get; private set; }

    public long Pushes { get; private set; }

    /// <summary>
    /// For tests: every agent looked at with every other and every obstacle, as the step is defined, instead of
    /// only those the neighbour grids and lists find near; the two must move everyone alike to the bit.
    /// </summary>
    internal bool ComparesEveryPair
    {
        get => agentGrid.Everyone;
        set => agentGrid.Everyone = obstacleGrid.Everyone = value;
    }
    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    /// <summary>The walkable point nearest to the position within maxDistance under the mask; false when none.</summary>
    public bool NearestWalkablePoint(Vector3 position, float maxDistance, int areaMask, out Vector3 hit)
    {
        if (Surface is null)
        {
            hit = position;
            return false;
        }
        return Surface.NearestWalkablePoint(position, maxDistance, areaMask, out hit);
    }

    /// <summary>
    /// The height of the ground under a point: the walkable surface's level, which runs on under its holes;
    /// false without a surface. Falling things (projectiles) land on it.
    /// </summary>
    public bool TryGetGroundHeight(Vector3 point, out float height)
    {
        height = Surface?.Height ?? point.Y;
        return Surface is not null;
    }

    /// <summary>The index of the named area of the surface; -1 without a surface or such an area.</summary>
    public int GetAreaIndex(string name) => Surface?.GetAreaIndex(name) ?? -1;

    internal void Add(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    internal void Add(NavObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle)) obstacles.Add(obstacle);
    }

    internal void Remove(NavObstacle obstacle) => obstacles.Remove(obstacle);

    /// <summary>Where a move from one point toward another ends without leaving the walkable ground: it slides along edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 Constrain(Vector3 origin, Vector3 to, int areaMask)
    {
        var surface = Surface;
        if (surface is null) return origin;
        var h = surface.Height;
        to.Y = h;
        if (surface.IsWalkable(to, areaMask)) return to;
        var alongX = new Vector3(to.X, h, origin.Z);
        if (surface.IsWalkable(alongX, areaMask)) return alongX;
        var alongZ = new Vector3(origin.X, h, to.Z);
        if (surface.IsWalkable(alongZ, areaMask)) return alongZ;
        if (surface.IsWalkable(origin, areaMask)) return origin with { Y = h };
        return surface.NearestWalkablePoint(to, 2f, areaMask, out var hit) ? hit : origin;
    }

    public void Step()
    {
        var dt = Engine.Clock.DeltaTime;
        var n = agents.Count;
        if (n == 0 || dt <= 0f) return;
        var surface = Surface;
        if (surface is null)
        {
            if (!warnedNoSurface)
            {
                warnedNoSurface = true;
                Log.Warning("Navigation agents are enabled but the scene has no walkable surface; they stand still.");
            }
            return;
        }
        Grow(ref stepAgents, n);
        Grow(ref start, n);
        Grow(ref position, n);
        Grow(ref agentRadius, n);
        Grow(ref onSurface, n);
        Grow(ref walking, n);
        Grow(ref lastVelocity, n);
        Grow(ref settled, n);
        Grow(ref drifts, n);
        Grow(ref looseBits, (n + 63) / 64);
        Grow(ref agentListStart, n + 1);
        Grow(ref obstacleListStart, n + 1);
        tracking = false;
        agents.CopyTo(stepAgents);
        var m = obstacles.Count;
        Grow(ref stepObstacles, m);
        Grow(ref obstacleAt, m);
        Grow(ref obstacleRadius, m);
        Grow(ref obstacleOwner, m);
        obstacles.CopyTo(stepObstacles);
        for (var k = 0; k < m; k++)
        {
            var o = stepObstacles[k];
            obstacleAt[k] = o.WorldCenter;
            obstacleRadius[k] = o.Radius;
            obstacleOwner[k] = o.Owner;
        }

        for (var i = 0; i < n; i++)
        {
            var a = stepAgents[i];
            start[i] = position[i] = a.Transform.Position;
            if (!a.IsOnSurface)
            {
                if (surface.NearestWalkablePoint(position[i], 2f, a.AreaMask, out var hit))
                {
                    position[i] = hit;
                    a.IsOnSurface = true;
                }
                else if (!a.WarnedOffSurface)
                {
                    a.WarnedOffSurface = true;
                    Log.Warning($"'{a.Owner.Name}' stands off the walkable surface at {position[i]}; its agent cannot move.");
                }
            }
            if (!a.WarnedBothOn && a.Owner.GetComponent<NavObstacle>() is { IsActiveAndEnabled: true })
            {
                a.WarnedBothOn = true;
                Log.Warning($"'{a.Owner.Name}' has its navigation agent and obstacle on at once; the obstacle does not block its own agent.");
            }
            agentRadius[i] = a.Radius;
            onSurface[i] = a.IsOnSurface;
            walking[i] = !a.IsStopped && a.HasPath;
            lastVelocity[i] = Flat(a.Velocity);
        }

        largestAgent = 0f;
        for (var i = 0; i < n; i++) largestAgent = MathF.Max(largestAgent, agentRadius[i]);
        largestObstacle = 0f;
        for (var k = 0; k < m; k++) largestObstacle = MathF.Max(largestObstacle, obstacleRadius[k]);
        agentGrid.Build(position.AsSpan(0, n), 2f * largestAgent);
        obstacleGrid.Build(obstacleAt.AsSpan(0, m), 2f * largestObstacle);

        for (var i = 0; i < n; i++)
        {
            var a = stepAgents[i];
            if (!a.IsOnSurface || a.IsStopped || !a.HasDestination) continue;
            if (a.PathDirty) a.Plan(surface);
            if (a.HasPath)
            {
                Walk(a, i, dt);
                Walks++;
            }
            walking[i] = !a.IsStopped && a.HasPath;
        }

        // Push apart what still overlaps: agents share the push, obstacles never give way.
        ListNeighbours(n, m);
        for (var pass = 0; pass < SeparationPasses; pass++)
        {
            // A pass that moved nobody leaves the next ones nothing to do.
            var pushed = SeparateAgents(n);
            if (m > 0 && SeparateFromObstacles(n)) pushed = true;
            if (!pushed) break;
        }
        tracking = false;
        listed = looseCount <= LooseLimit;

        for (var i = 0; i < n; i++)
        {
            var a = stepAgents[i];
            stepAgents[i] = null!;
            if (a.IsDestroyed) continue;
            var moved = position[i] - start[i];
            a.Velocity = moved / dt;
            if (moved != Vector3.Zero) a.Transform.Position = position[i];
            if (a.UpdateRotation && a.HasPath) Turn(a, Flat(moved), dt);
        }
        for (var k = 0; k < m; k++)
        {
            stepObstacles[k] = null!;
            obstacleOwner[k] = null!;
        }
    }

    // Who might come to overlap whom during the separation, from where everyone stands before it.
    private void ListNeighbours(int n, int m)
    {
        var agentCount = 0;
        var obstacleCount = 0;
        tracking = true;
        looseCount = 0;
        looseWords = (n + 63) / 64;
        Array.Clear(looseBits, 0, looseWords);
        Array.Clear(drifts, 0, n);
        if (!listed)
        {
            for (var i = 0; i < n; i++) settled[i] = position[i];
            return;
        }
        for (var i = 0; i < n; i++)
        {
            settled[i] = position[i];
            agentListStart[i] = agentCount;
            obstacleListStart[i] = obstacleCount;
            if (!onSurface[i]) continue;
            var at = Flat(position[i]);
            var found = agentGrid.Near(at, agentRadius[i] + largestAgent + Skin + 1e-3f, i, ref near);
            Keep(ref agentList, agentCount + found);
            Array.Copy(near, 0, agentList, agentCount, found);
            agentCount += found;
            if (m == 0) continue;
            found = obstacleGrid.Near(at, agentRadius[i] + largestObstacle + Skin + 1e-3f, -1, ref near);
            Keep(ref obstacleList, obstacleCount + found);
            Array.Copy(near, 0, obstacleList, obstacleCount, found);
            obstacleCount += found;
        }
        agentListStart[n] = agentCount;
        obstacleListStart[n] = obstacleCount;
    }

    // One pass of pushing apart every two agents that overlap, each with every later one in order; true when one moved.
    private bool SeparateAgents(int n)
    {
        var pushed = false;
        var margin = MathF.Max(largestAgent, 0.05f);
        for (var i = 0; i < n; i++)
        {
            if (!onSurface[i]) continue;
            var radius = agentRadius[i];
            var tested = i;
            if (listed)
            {
                // Whole while this agent has not drifted by more than half the skin: anyone not on it stood
                // farther than touching plus the skin, and two such drifts cannot close that. The loose, who may
                // have, are tried with the list in order; between two pushes only the two pushed move.
                var whole = true;
                for (int c = agentListStart[i], end = agentListStart[i + 1]; ;)
                {
                    if (2f * drifts[i] > Skin || looseCount > LooseLimit)
                    {
                        whole = false;
                        break;
                    }
                    var listedNext = c < end ? agentList[c] : int.MaxValue;
                    var looseNext = looseCount > 0 ? NextLoose(tested) : int.MaxValue;
                    int j;
                    if (looseNext < listedNext) j = looseNext;
                    else if (c < end) (j, c) = (listedNext, c + 1);
                    else break;
                    tested = j;
                    if (PushApart(i, j, radius)) pushed = true;
                }
                if (whole) continue;
            }

            // Those found around where the agent stood when they were looked up: once pushes have moved it
            // by more than the margin, someone not yet tested who was out of reach may not be, and those are
            // looked up again.
            var reach = radius + largestAgent + margin + 1e-3f;
            var from = position[i];
            var found = agentGrid.Near(Flat(from), reach, tested, ref near);
            for (var c = 0; ;)
            {
                if (Moved(position[i], from) > margin)
                {
                    from = position[i];
                    found = agentGrid.Near(Flat(from), reach, tested, ref near);
                    c = 0;
                }
                if (c == found) break;
                var j = tested = near[c++];
                if (PushApart(i, j, radius)) pushed = true;
            }
        }
        return pushed;
    }

    // This and the other small steps marked so run in the innermost loops of a crowd; the game host compiles
    // without call profiles, which left them calls there (18 % of a 12 against 500 frame in them; inlined, the
    // frame takes about 5 % less).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool PushApart(int i, int j, float radius)
    {
        if (!onSurface[j]) return false;
        var d = Flat(position[i] - position[j]);
        var min = radius + agentRadius[j];
        var d2 = d.LengthSquared();
        if (d2 >= min * min) return false;
        Pushes++;
        var dist = MathF.Sqrt(d2);
        var dir = dist > 1e-5f ? d / dist : SeparationDirection(i, j);
        var push = (min - dist) * 0.5f + 1e-4f;
        MoveAgent(i, Constrain(position[i], position[i] + new Vector3(dir.X, 0, dir.Y) * push, stepAgents[i].AreaMask));
        MoveAgent(j, Constrain(position[j], position[j] - new Vector3(dir.X, 0, dir.Y) * push, stepAgents[j].AreaMask));
        return true;
    }

    // One pass of pushing every agent out of the obstacles it overlaps (they never give way); true when one moved.
    private bool SeparateFromObstacles(int n)
    {
        var pushed = false;
        var margin = MathF.Max(largestObstacle, 0.05f);
        for (var i = 0; i < n; i++)
        {
            if (!onSurface[i]) continue;
            var owner = stepAgents[i].Owner;
            var radius = agentRadius[i];
            var tested = -1;
            if (listed)
            {
                // Obstacles stand still: the list is whole while this agent has not drifted by more than the skin.
                var whole = true;
                for (int c = obstacleListStart[i], end = obstacleListStart[i + 1]; c < end; c++)
                {
                    if (drifts[i] > Skin)
                    {
                        whole = false;
                        break;
                    }
                    var k = tested = obstacleList[c];
                    if (PushOut(i, k, owner, radius)) pushed = true;
                }
                if (whole && drifts[i] <= Skin) continue;
            }

            var reach = radius + largestObstacle + margin + 1e-3f;
            var from = position[i];
            var found = obstacleGrid.Near(Flat(from), reach, tested, ref near);
            for (var c = 0; ;)
            {
                if (Moved(position[i], from) > margin)
                {
                    from = position[i];
                    found = obstacleGrid.Near(Flat(from), reach, tested, ref near);
                    c = 0;
                }
                if (c == found) break;
                var k = tested = near[c++];
                if (PushOut(i, k, owner, radius)) pushed = true;
            }
        }
        return pushed;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool PushOut(int i, int k, SceneObject owner, float radius)
    {
        if (obstacleOwner[k] == owner) return false;
        var d = Flat(position[i] - obstacleAt[k]);
        var min = radius + obstacleRadius[k];
        var d2 = d.LengthSquared();
        if (d2 >= min * min) return false;
        Pushes++;
        var dist = MathF.Sqrt(d2);
        var dir = dist > 1e-5f ? d / dist : SeparationDirection(i, k);
        MoveAgent(i, Constrain(position[i], position[i] + new Vector3(dir.X, 0, dir.Y) * (min - dist + 1e-4f), stepAgents[i].AreaMask));
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MoveAgent(int i, Vector3 to)
    {
        position[i] = to;
        agentGrid.Move(i, to);
        if (!tracking) return;
        var moved = Moved(to, settled[i]);
        if (float.IsNaN(moved)) moved = float.PositiveInfinity; // at no place at all: as far as can be
        if (moved <= drifts[i]) return;
        if (2f * drifts[i] <= Skin && 2f * moved > Skin)
        {
            looseBits[i >> 6] |= 1UL << i;
            looseCount++;
        }
        drifts[i] = moved;
    }

    // The lowest loose agent above the index; int.MaxValue when none.
    private int NextLoose(int after)
    {
        var from = after + 1;
        for (int w = from >> 6, words = looseWords; w < words; w++)
        {
            var word = looseBits[w] & (w == from >> 6 ? ~0UL << from : ~0UL);
            if (word != 0) return (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word);
        }
        return int.MaxValue;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Moved(Vector3 now, Vector3 from) => Flat(now - from).Length();

    private void Walk(NavAgent a, int i, float dt)
    {
        var p = position[i];
        var corner = a.Corners[a.CornerIndex];
        var toCorner = Flat(corner - p);
        var last = a.CornerIndex == a.Corners.Count - 1;
        // Corners are passed once within reach; the last one is the destination itself.
        while (!last && toCorner.Length() < CornerReached)
        {
            a.CornerIndex++;
            corner = a.Corners[a.CornerIndex];
            toCorner = Flat(corner - p);
            last = a.CornerIndex == a.Corners.Count - 1;
        }
        var dist = toCorner.Length();
        if (last && dist <= MathF.Max(a.StoppingDistance, 1e-3f))
        {
            a.CornerIndex = a.Corners.Count; // arrived: the destination stays, the path is done
            return;
        }
        var dir = toCorner / dist;
        var velocity = dir * a.Speed;

        // Steer around what stands ahead: a sideways pull that grows the more squarely it blocks the way. Only
        // what stands in the box ahead (as long as the look ahead, as wide as the widest reach sideways) can
        // pull, and that box lies inside the circle around its middle: the obstacles first, then the agents,
        // each in order, as the sum of the pulls depends on it.
        var look = a.Speed * 0.8f + a.Radius;
        var owner = a.Owner;
        var obstacles = 0;
        if (obstacleGrid.Count > 0)
        {
            var ahead = MathF.Min(look, dist + largestObstacle) * 0.5f;
            obstacles = obstacleGrid.Near(Flat(p) + dir * ahead, Reach(ahead, a.Radius + largestObstacle + 0.1f), -1, ref near);
        }
        var agentsFrom = obstacles;
        var agentsAhead = MathF.Min(look, dist + largestAgent) * 0.5f;
        var agentsNear = agentGrid.Near(Flat(p) + dir * agentsAhead, Reach(agentsAhead, a.Radius + largestAgent + 0.1f), -1, ref nearAgents);
        for (var c = 0; c < obstacles + agentsNear; c++)
        {
            Vector2 other;
            float radius;
            if (c < agentsFrom)
            {
                var k = near[c];
                if (obstacleOwner[k] == owner) continue;
                other = Flat(obstacleAt[k]);
                radius = obstacleRadius[k];
            }
            else
            {
                var j = nearAgents[c - agentsFrom];
                if (j == i || !onSurface[j]) continue;
                // Walkers going the same way do not dodge each other; only standing or slower ones are in the way.
                if (walking[j] && Vector2.Dot(lastVelocity[j], dir) > a.Speed * 0.5f) continue;
                other = Flat(position[j]);
                radius = agentRadius[j];
            }
            var rel = other - Flat(p);
            var along = Vector2.Dot(rel, dir);
            if (along <= 0f || along > look || along > dist + radius) continue;
            var side = NavPolygon.Cross(dir, rel); // > 0: the other is on the left
            var reach = a.Radius + radius + 0.1f;
            if (MathF.Abs(side) >= reach) continue;
            var sideways = side >= 0f ? new Vector2(dir.Y, -dir.X) : new Vector2(-dir.Y, dir.X);
            velocity += sideways * a.Speed * (1f - MathF.Abs(side) / reach) * (1f - along / (look + 1e-3f)) * 2f;
        }
        var speed = velocity.Length();
        if (speed > a.Speed) velocity *= a.Speed / speed;
        var step = velocity * dt;
        if (last && step.Length() > dist) step = toCorner;
        MoveAgent(i, Constrain(p, p + new Vector3(step.X, 0f, step.Y), a.AreaMask));
    }

    // From the middle of a box, farther than its corners (half its length ahead, its reach sideways), with room for rounding.
    private static float Reach(float halfLength, float sideways) => MathF.Sqrt(halfLength * halfLength + sideways * sideways) * 1.001f + 1e-3f;

    private static void Turn(NavAgent a, Vector2 moved, float dt)
    {
        if (moved.LengthSquared() < 1e-8f) return;
        var forward = a.Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var target = MathF.Atan2(moved.X, moved.Y);
        var delta = target - current;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        var maxTurn = a.AngularSpeed * MathF.PI / 180f * dt;
        delta = Math.Clamp(delta, -maxTurn, maxTurn);
        a.Transform.Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, current + delta);
    }

    // Two bodies on the very same spot: part them along a direction fixed by their order, so runs repeat.
    private static Vector2 SeparationDirection(int i, int j)
    {
        var angle = (i * 7919 + j * 104729) % 360 * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Room for n, the old contents dropped.
    private static void Grow<T>(ref T[] array, int n)
    {
        if (array.Length < n) array = new T[Math.Max(n, array.Length * 2)];
    }

    // Room for n, the old contents kept.
    private static void Keep<T>(ref T[] array, int n)
    {
        if (array.Length < n) Array.Resize(ref array, Math.Max(n, array.Length * 2));
    }
}
