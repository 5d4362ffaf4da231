using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>A hero's lane on a ring segment: its index in the party list (slot 0 walks on the right).</summary>
public enum CharacterParadePosType
{
    Right = 0,
    Center = 1,
    Left = 2,
}

/// <summary>Told the waypoint a hero has just reached.</summary>
public delegate void WaypointArrivalCallback(StageWaypoint waypoint);

/// <summary>One node of the waypoint ring; the ring's <see cref="StageWaypointGroup.Init"/> numbers it.</summary>
public sealed class StageWaypoint : Component
{
    /// <summary>How close (flat) a hero must come to its lane's end point to have arrived.</summary>
    public const float ArrivalDistance = 2f;

    public int Index;
    public int NextIndex;
    public Transform? Waypoint;
    public WaypointArrivalCallback? arrivalCallback;

    public Vector3 Position => (Waypoint ?? Transform).Position;

    /// <summary>
    /// Whether a hero stands within 2 flat units of the end of its lane segment; an arrival tells the ring's
    /// owner, which moves the whole party on.
    /// </summary>
    public bool CheckArrival(CharacterBase character)
    {
        if (character.CurrentWaypointPath is not { } path) return false;
        var end = path.GetPosition(1f);
        var at = character.Transform.Position;
        var dx = at.X - end.X;
        var dz = at.Z - end.Z;
        if (dx * dx + dz * dz > ArrivalDistance * ArrivalDistance) return false;
        arrivalCallback?.Invoke(this);
        return true;
    }
}

/// <summary>
/// The closed ring of waypoints the party parades along: the nodes below the group's object, numbered in
/// hierarchy order, the last one leading back to the first.
/// </summary>
public sealed class StageWaypointGroup : Component
{
    /// <summary>How far the outer lanes run beside the route.</summary>
    public const float LaneOffset = 3f;

    private readonly Dictionary<int, StageWaypoint> wayPointDic = new();
    private readonly List<StageWaypoint> found = new();
    public int FirstIndex;
    public int LastIndex;

    public int Count => wayPointDic.Count;

    public void Init(WaypointArrivalCallback? callback)
    {
        wayPointDic.Clear();
        found.Clear();
        Owner.GetComponentsInChildren(found);
        if (found.Count == 0) return;
        for (var i = 0; i < found.Count; i++)
        {
            var node = found[i];
            node.Index = i;
            node.NextIndex = i + 1 < found.Count ? i + 1 : 0;
            if (i == 0) FirstIndex = 0;
            else if (i == found.Count - 1) LastIndex = found.Count - 1;
            wayPointDic[i] = node;
        }
        foreach (var node in found)
        {
            node.Waypoint = node.Transform;
            node.arrivalCallback = callback;
        }
    }

    public StageWaypoint? GetWayPoint(int index) => wayPointDic.GetValueOrDefault(index);

    public StageWaypoint? GetPrevWayPoint(int index) => GetWayPoint(index == FirstIndex ? LastIndex : index - 1);

    public StageWaypoint? GetNextWayPoint(int index) => GetWayPoint(index == LastIndex ? FirstIndex : index + 1);

    /// <summary>The curve of one lane over the segment that starts at waypoint <paramref name="index"/>.</summary>
    public CatMullRomCurve SetPath(int index, CharacterParadePosType posType)
    {
        var s = index == FirstIndex ? (wayPointDic.ContainsKey(LastIndex) ? LastIndex : 0) : index - 1;
        Span<Vector3> p = stackalloc Vector3[4];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            if (!wayPointDic.TryGetValue(s, out var node)) continue;
            p[count++] = node.Position;
            s = node.NextIndex;
        }
        var curve = new CatMullRomCurve();
        if (count < 4) return curve;
        LaneCurve(curve, p, posType);
        return curve;
    }

    /// <summary>
    /// Sets <paramref name="curve"/> to one lane of the segment from p[1] to p[2] (p[0] and p[3] are the
    /// nodes before and after): the route moved sideways by the lane's offset at each node.
    /// </summary>
    public static void LaneCurve(CatMullRomCurve curve, ReadOnlySpan<Vector3> p, CharacterParadePosType posType)
    {
        Span<Vector3> lane = stackalloc Vector3[4];
        for (var i = 0; i < 3; i++) lane[i] = GetPathRightVector(p[i + 1], p[i]);
        lane[3] = GetPathRightVector(p[3], p[2]);
        var side = posType switch
        {
            CharacterParadePosType.Right => LaneOffset,
            CharacterParadePosType.Center => 0f,
            CharacterParadePosType.Left => -LaneOffset,
            _ => float.NaN,
        };
        if (float.IsNaN(side))
        {
            curve.Init(Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            return;
        }
        curve.Init(p[0] + side * lane[0], p[1] + side * lane[1], p[2] + side * lane[2], p[3] + side * lane[3]);
    }

    /// <summary>The unit lane vector of travel from <paramref name="p2"/> to <paramref name="p1"/>: travel along +z gives -x.</summary>
    public static Vector3 GetPathRightVector(Vector3 p1, Vector3 p2) =>
        SafeNormalize(Vector3.Cross(SafeNormalize(p1 - p2), WorldAxes.Up));

    /// <summary>A random point inside the ball around the centre, at the centre's height.</summary>
    public static Vector3 RandomPointCircle(Vector3 centerPos, float radius)
    {
        var p = centerPos + RandomInsideUnitSphere() * radius;
        p.Y = centerPos.Y;
        return p;
    }

    /// <summary>A uniform point of the unit ball, by rejection from the cube.</summary>
    public static Vector3 RandomInsideUnitSphere() => Engine.Random.InsideUnitSphere();

    public static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
