/*
 * Keeps a two-part rig on the heroes in battle: the pivot tracks their centroid and the anchor
 * under it sets the distance. Init chooses the ring or the plain follow and lifts the pause; from
 * then on OnLateUpdate drives Step, which waits out the start delay before it moves anything. On a
 * ring the position update has to run before the rotation update, because it works out distRate,
 * the progress along the segment at which the rotation samples the path. Callers feed it heroes
 * through AddTarget and arrivals through AddWaypointIndex.
 */
using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The battle camera rig on its pivot: the pivot follows the centroid of the followed heroes, the anchor
/// under it zooms out with their spread, and with a ring the pivot turns to look along the route ahead,
/// catching up segment by segment over the arrivals queued while it lagged. It waits its start delay of
/// scaled time first, so a time scale of 0 freezes it.
/// </summary>
public sealed class BattleCamera : Component
{
    /// <summary>How far ahead on the path the look direction is taken, in path parameter.</summary>
    public const float LookAhead = 0.02f;

    /// <summary>The turn toward the look direction, a share of the way per second.</summary>
    public const float TurnRate = 0.5f;

    public Transform? CameraAnchor;
    public float MoveSpeed = 2f;
    /// <summary>
    /// Least distance of the anchor behind the pivot, written negated to local Z: 10 puts the
    /// anchor at -10.
    /// </summary>
    public float minZ = 10f;
    /// <summary>
    /// StopCamera keeps this value and ResetCameraInfo zeroes it, so Init after a mere stop resumes
    /// the wait where it stood.
    /// </summary>
    private float delayElapsedTime;
    public float startDelayTime = 0.3f;
    private bool isStart;
    private bool isPause = true;
    private bool hasOrigin;
    private Vector3 originPivotPos, originAnchorPos;
    private Quaternion originPivotQuat, originAnchorQuat;
    private readonly List<CharacterBase> targets = new();
    private StageWaypointGroup? stageWaypointGroup;
    private StageWaypoint? prevWayPoint, currentWayPoint, nextWayPoint;
    private CatMullRomCurve? currentPath;
    private readonly Queue<int> wayPointIndexQueue = new();
    private float distRate;
    /// <summary>
    /// Distance covered on the segment. A change of segment does not reset it, so with more
    /// arrivals queued the next update counts on from here.
    /// </summary>
    private float dist;
    private float prevDist;
    private Vector3 targetRotationDirection;

    public bool IsStart => isStart;
    public bool IsPause => isPause;
    public IReadOnlyList<CharacterBase> Targets => targets;
    public StageWaypoint? CurrentWayPoint => currentWayPoint;
    public StageWaypoint? NextWayPoint => nextWayPoint;
    public float DistRate => distRate;
    public int QueuedArrivals => wayPointIndexQueue.Count;

    /// <summary>Starts following, along the ring, or without one (defence): then the pivot snaps to the party.</summary>
    public void Init(StageWaypointGroup? waypointGroup)
    {
        RecordOrigin();
        wayPointIndexQueue.Clear();
        distRate = 0f;
        var dt = Engine.Clock.DeltaTime;
        if (waypointGroup is not null && waypointGroup.GetWayPoint(waypointGroup.FirstIndex) is { } first)
        {
            // The ring must be stored before SetSegment, which reads the neighbours and the path
            // from it.
            stageWaypointGroup = waypointGroup;
            SetSegment(first);
            WaypointType_PositionUpdate(dt);
            WaypointType_AnchorPositionUpdate(dt);
            WaypointType_RotationUpdate(dt);
        }
        else if (waypointGroup is null)
        {
            if (targets.Count > 0) Transform.Position = Centroid();
            if (CameraAnchor is { } anchor)
            {
                var local = anchor.LocalPosition;
                anchor.LocalPosition = new Vector3(local.X, local.Y, -minZ);
            }
        }
        isPause = false;
    }

    /// <summary>
    /// A hero added twice weighs twice in the centroid, and RemoveTarget takes out one entry at a
    /// time.
    /// </summary>
    public void AddTarget(CharacterBase character) => targets.Add(character);

    public void RemoveTarget(CharacterBase character) => targets.Remove(character);

    public void ClearTarget() => targets.Clear();

    public void AddWaypointIndex(int index) => wayPointIndexQueue.Enqueue(index);

    /// <summary>Back to the origin pose with the start delay to wait again; a paused rig stays paused.</summary>
    public void ResetCameraInfo()
    {
        RecordOrigin();
        delayElapsedTime = 0f;
        isStart = false;
        Transform.Position = originPivotPos;
        Transform.Rotation = originPivotQuat;
        if (CameraAnchor is { } anchor)
        {
            anchor.LocalPosition = originAnchorPos;
            anchor.LocalRotation = originAnchorQuat;
        }
    }

    public void StopCamera()
    {
        isStart = false;
        isPause = true;
    }

    protected override void OnStart() => RecordOrigin();

    protected override void OnLateUpdate() => Step(Engine.Clock.DeltaTime);

    /// <summary>One frame of the rig over the scaled frame time.</summary>
    public void Step(float deltaTime)
    {
        RecordOrigin();
        if (isPause) return;
        if (!isStart)
        {
            delayElapsedTime += deltaTime;
            // The frame that completes the delay only sets the flag; following begins with the
            // next Step.
            if (delayElapsedTime >= startDelayTime)
            {
                delayElapsedTime = startDelayTime;
                isStart = true;
            }
            return;
        }
        if (stageWaypointGroup is not null && currentWayPoint is not null)
        {
            WaypointType_PositionUpdate(deltaTime);
            WaypointType_AnchorPositionUpdate(deltaTime);
            WaypointType_RotationUpdate(deltaTime);
        }
        else NoneWaypointType_PositionAndRotationUpdate(deltaTime);
    }

    /// <summary>
    /// Whichever entry point runs first records the pose, before anything has moved the rig, and
    /// later calls change nothing. CameraAnchor therefore has to be assigned by then.
    /// </summary>
    private void RecordOrigin()
    {
        if (hasOrigin) return;
        hasOrigin = true;
        originPivotPos = Transform.Position;
        originPivotQuat = Transform.Rotation;
        if (CameraAnchor is { } anchor)
        {
            originAnchorPos = anchor.LocalPosition;
            originAnchorQuat = anchor.LocalRotation;
        }
    }

    private void SetSegment(StageWaypoint node)
    {
        var ring = stageWaypointGroup!;
        currentWayPoint = node;
        prevWayPoint = ring.GetPrevWayPoint(node.Index);
        nextWayPoint = ring.GetNextWayPoint(node.Index);
        currentPath = ring.SetPath(node.Index, CharacterParadePosType.Center);
    }

    /// <summary>
    /// Needs at least one target, as it divides by their count; callers check that first.
    /// </summary>
    private Vector3 Centroid()
    {
        var sum = Vector3.Zero;
        foreach (var t in targets) sum += t.Transform.Position;
        return sum / targets.Count;
    }

    /// <summary>
    /// Takes one arrival off the queue. An index the ring does not know is used up without changing
    /// the segment, and distRate then stays at 1.
    /// </summary>
    private void SetWayPoint()
    {
        if (wayPointIndexQueue.Count == 0 || stageWaypointGroup is null) return;
        var k = wayPointIndexQueue.Dequeue();
        if (stageWaypointGroup.GetWayPoint(k) is not { } node) return;
        SetSegment(node);
        distRate = 0f;
    }

    public void WaypointType_PositionUpdate(float deltaTime)
    {
        if (targets.Count == 0 || currentWayPoint is null || nextWayPoint is null) return;
        var c = Centroid();
        var from = currentWayPoint.Position;
        var a = nextWayPoint.Position - from;
        var v = c - from;
        // Drops the centroid onto the line through the two waypoints by removing the part of v
        // across it. With from at the origin, a = (10, 0, 0) and c = (4, 0, 3), q is (4, 0, 0) and
        // the progress is 0.4.
        var q = c - (v - a * (Vector3.Dot(v, a) / Vector3.Dot(a, a)));
        var segLen = a.Length();
        var raw = Vector3.Distance(from, q);
        prevDist = dist;
        // With arrivals waiting, the distance can no longer shrink, so a lagging camera still
        // finishes its segment: dist 8 and raw 3 give 13, past the end of a segment of length 10.
        var d = wayPointIndexQueue.Count > 0 ? dist + MathF.Abs(dist - raw) : raw;
        dist = d;
        distRate = d / segLen;
        if (distRate >= 1f)
        {
            distRate = 1f;
            SetWayPoint();
        }
        // The pivot heads for the centroid itself, not its projection. The clamp keeps a long
        // frame from overshooting.
        Transform.Position = Vector3.Lerp(Transform.Position, c, Math.Clamp(deltaTime * MoveSpeed, 0f, 1f));
    }

    public void WaypointType_AnchorPositionUpdate(float deltaTime)
    {
        if (targets.Count == 0 || CameraAnchor is not { } anchor) return;
        var c = Centroid();
        var spread = 1f;
        // Sums the distances from the centroid, leaving out the first target. Distances of 4 and 8
        // for the other two give 1 + 4 + 8 = 13, which exceeds a minZ of 10, so the anchor heads
        // for -13.
        for (var i = 1; i < targets.Count; i++) spread += Vector3.Distance(targets[i].Transform.Position, c);
        var local = anchor.LocalPosition;
        var z = -MathF.Max(minZ, spread);
        anchor.LocalPosition = Vector3.Lerp(local, new Vector3(local.X, local.Y, z), Math.Clamp(deltaTime, 0f, 1f));
    }

    public void WaypointType_RotationUpdate(float deltaTime)
    {
        if (currentPath is null) return;
        var a = currentPath.GetPosition(distRate);
        var b = currentPath.GetPosition(MathF.Min(distRate + LookAhead, 1f));
        var flat = b - a;
        flat.Y = 0f;
        targetRotationDirection = StageWaypointGroup.SafeNormalize(flat);
        var forward = Transform.Forward;
        // At distRate 1 both samples are the same point and give no direction, so the rig keeps
        // its heading.
        if (targetRotationDirection == Vector3.Zero) targetRotationDirection = forward;
        var f = SlerpDirection(forward, targetRotationDirection, deltaTime * TurnRate);
        if (f.LengthSquared() > 1e-10f) Transform.Rotation = Transform.LookRotation(f, WorldAxes.Up);
    }

    /// <summary>
    /// Leaves the rotation alone: without a ring there is no route to look along.
    /// </summary>
    public void NoneWaypointType_PositionAndRotationUpdate(float deltaTime)
    {
        if (targets.Count == 0) return;
        WaypointType_AnchorPositionUpdate(deltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Centroid(), Math.Clamp(deltaTime * MoveSpeed, 0f, 1f));
    }

    /// <summary>The spherical interpolation of two directions, by a share clamped to [0, 1].</summary>
    public static Vector3 SlerpDirection(Vector3 from, Vector3 to, float share)
    {
        share = Math.Clamp(share, 0f, 1f);
        var la = from.Length();
        var lb = to.Length();
        // A vector of almost no length has no direction to turn, so the two are blended linearly.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, share);
        var ua = from / la;
        var ub = to / lb;
        var dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        var angle = MathF.Acos(dot) * share;
        var length = la + (lb - la) * share;
        if (angle < 1e-5f) return Vector3.Lerp(ua, ub, share) * length;
        // The part of ub at right angles to ua spans the plane of the turn. From X to Z with share
        // 0.5 the angle is 45 degrees, giving about (0.707, 0, 0.707).
        var ortho = ub - ua * dot;
        if (ortho.LengthSquared() < 1e-10f)
        {
            // Opposite directions: turn about the up axis.
            ortho = Vector3.Cross(WorldAxes.Up, ua);
            // The up axis is no help when the start direction lies along it, so X serves instead.
            if (ortho.LengthSquared() < 1e-10f) ortho = Vector3.UnitX;
        }
        ortho = Vector3.Normalize(ortho);
        return (ua * MathF.Cos(angle) + ortho * MathF.Sin(angle)) * length;
    }
}
