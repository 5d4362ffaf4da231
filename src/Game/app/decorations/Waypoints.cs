/*
 * Runs decorative walkers along a path of nodes. A spawner waits, instantiates a template and
 * hands the copy to the manager on its own object, which parents it, copies its settings onto it
 * and lists it. From then on the walker moves itself, by distance along curves built from the
 * manager's nodes, and at the end of an open path it leaves the list and destroys itself. The
 * manager's periodic check handles active walkers whose index has reached the node count. The
 * nodes must be in place before a walker's first update, because its curves are built once.
 */
using System.Collections;
using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Decorations;

/// <summary>How a walker turns toward its heading; the walker turns smoothly whatever it holds.</summary>
public enum WaypointRotationMode
{
    None = 0,
    Snap = 1,
    Slerp = 2,
}

/// <summary>A callback without arguments: a walker reached the end of its open path.</summary>
public delegate void DelegateNone();

/// <summary>One node of a walker path: the scene placement it stands for.</summary>
public sealed class WaypointNode
{
    public WaypointNode() { }

    public WaypointNode(Transform placement) => Placement = placement;

    /// <summary>
    /// May be null or destroyed; GetNodePosition then turns to the following node.
    /// </summary>
    public Transform? Placement;
}

/// <summary>
/// Holds a path of nodes and the decorative walkers on it: adopts new walkers, sends them round on a loop
/// and removes those that ran off the end of an open path.
/// </summary>
public sealed class WaypointManager : Component
{
    public const float CleanDelay = 2.5f;

    /// <summary>
    /// Takes effect through UpdateIntervalTime, which runs at start; call it again after a later
    /// change.
    /// </summary>
    public int updateIntervalPerSecond = 20;
    public List<WaypointNode> waypointNodes = new();
    /// <summary>
    /// Slots can be null or hold destroyed walkers, so test an entry before using it; AgentQuantity
    /// counts those slots too.
    /// </summary>
    public List<WaypointAgent?> objectToMove = new();
    public float nodeProximityDistance = 0.1f;
    public WaypointRotationMode rotationMode = WaypointRotationMode.None;
    public float slerpRotationSpeed = 1f;
    public bool looping;
    public bool shouldClean;
    public bool inRoutine;
    public float intervalRate;
    public float timeSinceLastUpdate;

    public int NodeQuantity => waypointNodes.Count;
    public int AgentQuantity => objectToMove.Count;

    protected override void OnStart() => UpdateIntervalTime();

    /// <summary>
    /// Whole-number seconds between checks: 1 for one check a second, and 0 (every frame) for any faster
    /// rate, the default 20 included, since the quotient is taken in integers.
    /// </summary>
    public void UpdateIntervalTime() => intervalRate = IntervalRate(updateIntervalPerSecond);

    /// <summary>
    /// Zero gives 0 instead of a division by zero, and -1 gives -1, which the elapsed time always
    /// reaches, so both check every frame.
    /// </summary>
    public static float IntervalRate(int updatesPerSecond) => updatesPerSecond is 1 or -1 ? 1 / updatesPerSecond : 0;

    protected override void OnUpdate()
    {
        timeSinceLastUpdate += Engine.Clock.DeltaTime;
        if (timeSinceLastUpdate >= intervalRate) UpdateSystem();
    }

    /// <summary>The number of system checks run so far (a walker's arrival shows in its own frame, not here).</summary>
    public int SystemChecks { get; private set; }

    public void UpdateSystem()
    {
        SystemChecks++;
        // Backwards, so a removal does not skip the next walker.
        for (var i = objectToMove.Count - 1; i >= 0; i--)
        {
            var agent = objectToMove[i];
            if (agent is null || agent.IsDestroyed) continue;
            if (!agent.Owner.ActiveInHierarchy || agent.CurrentIndex < waypointNodes.Count) continue;
            if (looping) agent.CurrentIndex = 0;
            else
            {
                RemoveEntity(agent.Owner);
                agent.Owner.Destroy();
            }
        }
        // The flag keeps a single clean-up pending, however many walkers leave during its wait.
        if (shouldClean && !inRoutine) StartRoutine(CleanRoutine());
        timeSinceLastUpdate = 0f;
    }

    private IEnumerator CleanRoutine()
    {
        inRoutine = true;
        yield return Wait.Seconds(CleanDelay);
        // Releases spare list capacity; it removes no entries.
        objectToMove.TrimExcess();
        inRoutine = false;
        shouldClean = false;
    }

    public Vector3 GetNodePosition(int nodeIndex)
    {
        var node = waypointNodes[nodeIndex].Placement;
        if (node is not null && !node.Owner.IsDestroyed) return node.Position;
        // Wraps round, so with 4 nodes a missing node 3 is replaced by node 0. If that placement
        // is null too, the result is the world origin.
        var next = waypointNodes[(nodeIndex + 1) % waypointNodes.Count].Placement;
        return next?.Position ?? Vector3.Zero;
    }

    public void AddEntity(SceneObject entity)
    {
        if (SpawnEntity(entity).GetComponent<WaypointAgent>() is { } agent) objectToMove.Add(agent);
    }

    public void AddEntity(SceneObject entity, int index)
    {
        // The index must lie between 0 and the current count; the count itself appends.
        if (SpawnEntity(entity).GetComponent<WaypointAgent>() is { } agent) objectToMove.Insert(index, agent);
    }

    /// <summary>Adopts an object as a walker: under this manager, heading for a point scattered round its node.</summary>
    public SceneObject SpawnEntity(SceneObject objectToSpawn)
    {
        // Keeping the world position preserves the spawn point the walker was already placed at.
        objectToSpawn.Transform.SetParent(Transform, worldPositionStays: true);
        var agent = objectToSpawn.GetComponent<WaypointAgent>() ?? objectToSpawn.AddComponent<WaypointAgent>();
        var r = nodeProximityDistance;
        var a = RandomInsideUnitSphere().X;
        var b = RandomInsideUnitSphere().Z;
        // The remainder keeps the index within the nodes, and a path without nodes uses the
        // origin.
        var node = waypointNodes.Count > 0 ? GetNodePosition(agent.CurrentIndex % waypointNodes.Count) : Vector3.Zero;
        // With a proximity of 0.1, x and z each shift by at most 0.2, and the height stays the
        // node's. ObjectIsOnNode compares against this point, while the walker's own movement
        // follows the curves.
        agent.currentNodeTarget = node + new Vector3(2f * r * a, 0f, 2f * r * b);
        agent.WaypointSystem = this;
        // These settings are copied once, so later changes on the manager do not reach walkers
        // already adopted.
        agent.WaypointRotation = rotationMode;
        agent.NodeProximityDistance = nodeProximityDistance;
        agent.SlerpSpeed = slerpRotationSpeed;
        return objectToSpawn;
    }

    /// <summary>
    /// Only takes the walker off the list; destroying the object is left to the caller.
    /// </summary>
    public void RemoveEntity(SceneObject entity)
    {
        var agent = entity.GetComponent<WaypointAgent>();
        if (agent is not null && objectToMove.Remove(agent)) shouldClean = true;
    }

    public void EnableEntityAtIndex(int index)
    {
        if (objectToMove[index] is { IsDestroyed: false } agent) agent.Owner.SetActive(true);
    }

    /// <summary>
    /// Wakes the first switched-off walker in list order, then stops; with none switched off it
    /// does nothing.
    /// </summary>
    public void EnableInactiveEntity()
    {
        foreach (var agent in objectToMove)
        {
            if (agent is null || agent.IsDestroyed || agent.Owner.ActiveSelf) continue;
            agent.Owner.SetActive(true);
            return;
        }
    }

    public bool ObjectIsOnNode(WaypointAgent agent) =>
        Vector3.Distance(agent.Transform.Position, agent.currentNodeTarget) < nodeProximityDistance;

    public bool ObjectIsOnNode(int nodeIndex, int index) => objectToMove[index] is { IsDestroyed: false } agent && ObjectIsOnNode(agent);

    /// <summary>
    /// Destroys the listed walkers and empties the list, but keeps the nodes and settings.
    /// </summary>
    public void ResetSystem()
    {
        foreach (var agent in objectToMove)
            if (agent is { IsDestroyed: false }) agent.Owner.Destroy();
        objectToMove.Clear();
    }

    public static Vector3 RandomInsideUnitSphere() => Engine.Random.InsideUnitSphere();
}

/// <summary>One decorative walker: rides curves through its manager's nodes, or heads straight for a target object.</summary>
public sealed class WaypointAgent : Component
{
    public const float DieDelay = 2.5f;

    public float minAgentSpeed = 5f;
    public float maxAgentSpeed = 5f;
    public WaypointManager? m_waypointManager;
    public int currentIndex;
    public SceneObject? currentTarget;
    public Vector3 currentNodeTarget;
    public float speed = 10f;
    public Vector3 directionVector = new(0f, 1f, 0f);
    public float m_nodeProximityDistance = 0.1f;
    public float m_slerpRotationSpeed = 0.1f;
    public WaypointRotationMode m_waypointRotationMode;
    public List<CatMullRomCurve> curves = new();
    /// <summary>
    /// Distance travelled along the current curve, in world units rather than as a ratio.
    /// </summary>
    public float d;
    /// <summary>
    /// Curves actually ridden, which on an open path is one fewer than the list holds.
    /// </summary>
    public int curveCount;
    public DelegateNone? agentArrivalCallback;

    public WaypointManager? WaypointSystem { get => m_waypointManager; set => m_waypointManager = value; }
    public WaypointRotationMode WaypointRotation { get => m_waypointRotationMode; set => m_waypointRotationMode = value; }
    public float SlerpSpeed { get => m_slerpRotationSpeed; set => m_slerpRotationSpeed = value; }
    public float NodeProximityDistance { set => m_nodeProximityDistance = value; }
    public float Speed { get => speed; set => speed = value; }
    public int CurrentIndex { get => currentIndex; set => currentIndex = value; }
    public Vector3 DirectionVector { get => directionVector; set => directionVector = value; }

    /// <summary>
    /// Replaces the initial speed, so the minimum and maximum must be set before the walker starts.
    /// </summary>
    protected override void OnStart() => speed = Engine.Random.Range(minAgentSpeed, maxAgentSpeed);

    public void SwitchTarget(SceneObject? newTarget) => currentTarget = newTarget;

    protected override void OnUpdate()
    {
        var manager = m_waypointManager;
        if (manager is null || manager.IsDestroyed) return;
        var dt = Engine.Clock.DeltaTime;
        var old = Transform.Position;
        Vector3 heading;
        // A live target takes precedence over the path. Distance and index stand still meanwhile,
        // so once the target is gone the walker is put back on the curve where it left.
        if (currentTarget is null || currentTarget.IsDestroyed)
        {
            if (curves.Count == 0) BuildCurves(manager);
            // Without nodes there are no curves; the walker waits and tries to build them again
            // next frame.
            if (curves.Count == 0) return;
            d += dt * speed;
            var curve = curves[currentIndex];
            if (d > curve.GetDistance())
            {
                // The overshoot carries over to keep the speed even: on a curve of length 4, a
                // distance of 4.15 becomes 0.15 on the next.
                d -= curve.GetDistance();
                currentIndex++;
                if (currentIndex >= curveCount)
                {
                    if (!manager.looping)
                    {
                        // Called before removal and destruction, so the callback runs while the
                        // walker is still listed.
                        agentArrivalCallback?.Invoke();
                        manager.RemoveEntity(Owner);
                        Owner.Destroy();
                        return;
                    }
                    currentIndex = 0;
                }
                curve = curves[currentIndex];
            }
            var distance = curve.GetDistance();
            // A curve of no length uses 0 to avoid dividing by zero.
            var next = curve.GetPosition(distance > 0f ? d / distance : 0f);
            heading = next - old;
            Transform.Position = next;
        }
        else
        {
            var toTarget = currentTarget.Transform.Position - old;
            // Normalising a zero vector would yield NaN, so a walker exactly on its target gets no
            // direction.
            directionVector = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
            Transform.Position = old + directionVector * dt * speed;
            heading = currentTarget.Transform.Position - Transform.Position;
        }
        // Below about 0.00001 units of heading there is no usable direction, and the walker keeps
        // its rotation.
        if (heading.LengthSquared() > 1e-10f)
        {
            var look = Transform.LookRotation(Vector3.Normalize(heading), WorldAxes.Up);
            // Covers a share of the remaining turn: 0.02 s at turn speed 1 gives 2 percent. The
            // clamp stops a long frame from turning past the heading.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * m_slerpRotationSpeed, 0f, 1f));
        }
    }

    // Built once from the nodes as they stand: curve i runs from node i to node i + 1, the last one closing the loop.
    private void BuildCurves(WaypointManager manager)
    {
        var n = manager.NodeQuantity;
        for (var i = 0; i < n; i++)
        {
            var curve = new CatMullRomCurve();
            // Neighbours wrap on open paths too: with 4 nodes, curve 0 takes nodes 3, 0, 1, 2 and
            // curve 3 takes 2, 3, 0, 1.
            curve.Init(manager.GetNodePosition((i - 1 + n) % n), manager.GetNodePosition(i), manager.GetNodePosition((i + 1) % n), manager.GetNodePosition((i + 2) % n));
            curves.Add(curve);
        }
        // An open path leaves out the closing curve, so 4 nodes give 3 curves to ride, or 4 on a
        // loop.
        curveCount = manager.looping ? n : n - 1;
    }

    public IEnumerator DieAnimDelay() => DieWithDelay(DieDelay);

    /// <summary>
    /// Does nothing until it is run as a routine. It destroys the walker without removing it from
    /// the manager's list, where checks then pass over the entry.
    /// </summary>
    public IEnumerator DieWithDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        Owner.Destroy();
    }
}

/// <summary>Sends a stream of walkers, copies of a template, into the walker manager on its own object.</summary>
public sealed class AgentSpawner : Component
{
    public Template? m_agentPrefab;
    public int m_amountToSpawn;
    public WaypointManager? m_waypointManager;
    public float spawnInterval = 1.25f;
    public int m_spawned;
    public Transform? m_spawnPoint;
    public bool m_infinite;
    public bool isStartAutoSpawn = true;
    public DelegateNone? agentArrivalCallback;

    protected override void OnStart()
    {
        // Overwrites any manager assigned earlier with the one on this object.
        m_waypointManager = Owner.GetComponent<WaypointManager>();
        if (isStartAutoSpawn) StartSpawn();
    }

    public void StartSpawn() => StartRoutine(SpawnRoutine());

    public void SetAgentArrivalCallback(DelegateNone callback) => agentArrivalCallback = callback;

    /// <summary>
    /// Makes one walker per run and starts itself again for the next, so the interval also precedes
    /// the first walker.
    /// </summary>
    private IEnumerator SpawnRoutine()
    {
        yield return Wait.Seconds(spawnInterval);
        if (m_agentPrefab is null || m_waypointManager is null)
        {
            Log.Warning($"'{Owner.Name}': a walker spawner needs a template and a walker manager on its object; it spawns nothing.");
            yield break;
        }
        var walker = m_agentPrefab.Instantiate();
        if (m_spawnPoint is not null)
        {
            // Placed before adoption, which keeps the world position.
            walker.Transform.Position = m_spawnPoint.Position;
            walker.Transform.Rotation = m_spawnPoint.Rotation;
        }
        m_waypointManager.AddEntity(walker);
        // The count does not include this walker yet, hence the minus one: for an amount of 3,
        // counts 0 and 1 start another run and 2 ends the chain.
        if (m_infinite || m_spawned < m_amountToSpawn - 1) StartRoutine(SpawnRoutine());
        // Copied at spawn time, so a callback set later reaches only walkers made after it;
        // endless streams pass none on.
        if (!m_infinite && walker.GetComponent<WaypointAgent>() is { } agent) agent.agentArrivalCallback = agentArrivalCallback;
        m_spawned++;
        // A finite run always makes one walker, and then counts from 0 again for the next StartSpawn.
        if (!m_infinite && m_spawned >= Math.Max(1, m_amountToSpawn)) m_spawned = 0;
    }
}
