using System.Numerics;

namespace Emberkeep.Platform.Navigation;

/// <summary>
/// Moves its object over the stage's walkable surface toward a destination, along a path that bends around
/// holes and walls, steering around obstacles and other agents and never overlapping them. It moves in the
/// navigation pass of each frame, by scaled time. Disabled, it neither moves nor blocks.
/// </summary>
public sealed class NavAgent : Component
{
    // A destination that moves less than this keeps the planned path and only shifts its last corner.
    private const float ReplanDistance = 0.35f;

    internal readonly List<Vector3> Corners = new(16);
    internal readonly List<Vector2> Scratch = new(16);
    internal int CornerIndex;
    internal bool PathDirty;
    internal bool WarnedOffSurface;
    internal bool WarnedBothOn;
    private Vector3 plannedGoal;

    /// <summary>Metres per second at full stride.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the body turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 720f;

    public float Radius { get; set; } = 0.4f;

    /// <summary>How near the destination counts as arrived, in metres.</summary>
    public float StoppingDistance { get; set; } = 0.1f;

    /// <summary>Areas the agent may walk: bit i is area i of the surface; -1 is all.</summary>
    public int AreaMask { get; set; } = NavSurface.AllAreas;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Held in place: it keeps its destination but does not walk (it can still be pushed aside).</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }
    public bool HasDestination { get; private set; }
    public bool HasPath => HasDestination && CornerIndex < Corners.Count;

    /// <summary>How the agent moved in the last navigation pass, in metres per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Whether the agent stands on the walkable surface (it moves only then).</summary>
    public bool IsOnSurface { get; internal set; }

    /// <summary>The length of what is left of the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var p = Transform.Position;
            var sum = 0f;
            for (var i = CornerIndex; i < Corners.Count; i++)
            {
                sum += Vector2.Distance(NavSurface.Flat(p), NavSurface.Flat(Corners[i]));
                p = Corners[i];
            }
            return sum;
        }
    }

    /// <summary>
    /// Sets where to walk. False (and a warning) when the agent is disabled or off the surface; a destination
    /// off the walkable ground is walked toward as far as the ground goes.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"'{Owner.Name}': a destination was given to a disabled navigation agent.");
            return false;
        }
        if (!IsOnSurface) return false;
        var moved = !HasDestination || Vector2.DistanceSquared(NavSurface.Flat(target), NavSurface.Flat(plannedGoal)) > ReplanDistance * ReplanDistance;
        Destination = target;
        HasDestination = true;
        if (moved || Corners.Count == 0) PathDirty = true;
        else Corners[^1] = SurfaceGoal(target);
        return true;
    }

    /// <summary>Forgets the destination; the agent stands.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        Corners.Clear();
        CornerIndex = 0;
        PathDirty = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at once on the walkable point nearest to the position; false when none is within 2 m.</summary>
    public bool Warp(Vector3 position)
    {
        var surface = Engine.Systems.Get<NavigationWorld>().Surface;
        if (surface is null || !surface.NearestWalkablePoint(position, 2f, AreaMask, out var hit))
        {
            Log.Warning($"'{Owner.Name}': no walkable ground near {position} to warp to.");
            return false;
        }
        Transform.Position = hit;
        IsOnSurface = true;
        if (HasDestination) PathDirty = true;
        return true;
    }

    /// <summary>Moves the agent by an offset at once, sliding along the edge of the walkable ground rather than leaving it.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsActiveAndEnabled) return;
        var world = Engine.Systems.Get<NavigationWorld>();
        var from = Transform.Position;
        Transform.Position = world.Constrain(from, from + offset, AreaMask);
        if (HasDestination) PathDirty = true;
    }

    internal Vector3 SurfaceGoal(Vector3 target)
    {
        var surface = Engine.Systems.Get<NavigationWorld>().Surface;
        if (surface is null) return target;
        if (surface.NearestWalkablePoint(target, 1000f, AreaMask, out var hit)) return hit;
        return target;
    }

    internal void Plan(NavSurface surface)
    {
        PathDirty = false;
        CornerIndex = 0;
        var goal = SurfaceGoal(Destination);
        plannedGoal = Destination;
        if (!surface.FindPath(Transform.Position, goal, AreaMask, Corners, Scratch))
        {
            // No joined path (the goal lies in another region): walk straight and let the edges hold the agent.
            Corners.Clear();
            Corners.Add(goal);
        }
    }

    protected override void OnEnabled()
    {
        var world = Engine.Systems.Get<NavigationWorld>();
        world.Add(this);
        IsOnSurface = false;
        WarnedOffSurface = false;
        if (world.Surface is { } surface && surface.NearestWalkablePoint(Transform.Position, 2f, AreaMask, out var hit))
        {
            Transform.Position = hit;
            IsOnSurface = true;
        }
    }

    protected override void OnDisabled()
    {
        Engine.Systems.Find<NavigationWorld>()?.Remove(this);
        ResetPath(); // a disabled agent forgets its path; whoever turns it back on gives a new destination
    }
}
