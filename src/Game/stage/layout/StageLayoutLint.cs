using System.Numerics;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Stage.Layout;

/// <summary>
/// Checks a stage layout before anyone plays it: the ring has distinct nodes, the challenge areas link up and
/// hold battle triggers, a defence has at least two waves, every point lies on walkable ground and every
/// spawn names a template that exists. With the tables at hand (groupTemplates: a monster group's templates,
/// none for a group the tables lack) every group must exist, hold only templates that exist, and hold the
/// template its spawn point shows. Every trigger of an area lies across all three lanes of the ring, so a
/// party down to one hero on any lane still walks into it. Returns the problems found, each naming the
/// layout and the place.
/// </summary>
public static class StageLayoutLint
{
    /// <summary>
    /// How deep inside a trigger every lane must pass: a walker strays from its lane (it aims a little ahead,
    /// rounds obstacles, comes back from a fight), and a lane that only grazes the edge is missed.
    /// </summary>
    public const float LaneDepth = 1f;

    public static IReadOnlyList<string> Check(StageLayout layout, Func<string, bool> monsterExists, Func<string, bool> objectExists,
        Func<int, IReadOnlyList<string>?>? groupTemplates = null)
    {
        var problems = new List<string>();
        void Problem(string what) => problems.Add($"{layout.Scene}: {what}");

        NavSurface? surface = null;
        try { surface = StageLayouts.BuildSurface(layout); }
        catch (StageLayoutException e) { problems.Add(e.Message); }

        void OnGround(float[] at, string what, int mask = NavSurface.AllAreas)
        {
            if (at.Length != 2) { Problem($"{what} needs a point [x, z]."); return; }
            if (surface is not null && !surface.IsWalkable(StageLayout.Point(at), mask)) Problem($"{what} at [{at[0]}, {at[1]}] is off the walkable ground.");
        }

        void Spawn(SpawnLayout s, string what)
        {
            OnGround(s.At, what);
            if (s.MonsterGroup <= 0) Problem($"{what} has no monster group.");
            if (!monsterExists(s.Template)) Problem($"{what} names the template '{s.Template}', which does not exist.");
            if (groupTemplates is not null && s.MonsterGroup > 0)
            {
                var held = groupTemplates(s.MonsterGroup);
                if (held is null) Problem($"{what} names the monster group {s.MonsterGroup}, which the tables lack.");
                else
                {
                    foreach (var t in held)
                        if (!monsterExists(t)) Problem($"{what}: monster group {s.MonsterGroup} spawns '{t}', which does not exist.");
                    if (!held.Contains(s.Template)) Problem($"{what} shows '{s.Template}', which monster group {s.MonsterGroup} does not hold.");
                }
            }
            foreach (var p in s.RandomPatterns.Append(s.Pattern))
                if (p is not ("Idle" or "Patrol" or "Fall")) Problem($"{what} has the pattern '{p}', not Idle, Patrol or Fall.");
        }

        // A trigger only a lane's edge grazes, or that lies beside a lane, is never entered by a party walking
        // that lane alone: the run waits for it for good.
        void AcrossLanes(TriggerLayout trigger, string what)
        {
            if (trigger.At.Length != 2 || layout.Waypoints.Count < 2 || layout.Waypoints.Any(w => w.Length != 2)) return;
            var centre = StageLayout.Point(trigger.At);
            foreach (var lane in Enum.GetValues<CharacterParadePosType>())
            {
                var nearest = NearestOnLane(layout.Waypoints, lane, centre);
                if (nearest > trigger.Radius - LaneDepth)
                    Problem($"{what} (radius {trigger.Radius}) lies {nearest:0.0} from the {lane.ToString().ToLowerInvariant()} lane; every lane must pass within {trigger.Radius - LaneDepth:0.0} of its middle.");
            }
        }

        if (layout.Camera.MinZ <= 0f || layout.Camera.MoveSpeed <= 0f) Problem("the camera rig needs a zoom distance and a follow rate above 0.");

        switch (layout.Mode)
        {
            case "Challenge" or "FieldBoss":
                var ring = layout.Waypoints;
                if (ring.Count < 2) Problem($"the waypoint ring has {ring.Count} nodes; it needs at least two.");
                for (var i = 0; i < ring.Count; i++)
                {
                    OnGround(ring[i], $"waypoint {i}");
                    for (var j = 0; j < i; j++)
                        if (ring[i].Length == 2 && ring[j].Length == 2 && Vector3.Distance(StageLayout.Point(ring[i]), StageLayout.Point(ring[j])) < 0.5f)
                            Problem($"waypoints {j} and {i} are at one place.");
                }
                if (layout.Areas.Count == 0) Problem("a challenge stage needs at least one area.");
                var indexes = layout.Areas.Select(a => a.Index).ToHashSet();
                if (indexes.Count != layout.Areas.Count) Problem("two areas share an index.");
                foreach (var area in layout.Areas)
                {
                    var name = $"area {area.Index}";
                    if (area.StartWaypoint < 0 || area.StartWaypoint >= ring.Count) Problem($"{name} starts at waypoint {area.StartWaypoint}, which the ring lacks.");
                    if (area.Prev != -1 && !indexes.Contains(area.Prev)) Problem($"{name} restarts in area {area.Prev}, which does not exist.");
                    if (area.Next != -1 && !indexes.Contains(area.Next)) Problem($"{name} leads to area {area.Next}, which does not exist.");
                    if (area.HeroStarts.Count < 3) Problem($"{name} has {area.HeroStarts.Count} hero start points; a party needs three.");
                    for (var i = 0; i < area.HeroStarts.Count; i++) OnGround(area.HeroStarts[i].At, $"{name} hero start {i}");
                    if (area.StartTrigger is { } st)
                    {
                        OnGround(st.At, $"{name} start trigger");
                        AcrossLanes(st, $"{name} start trigger");
                    }
                    if (area.EndTrigger is { } et)
                    {
                        OnGround(et.At, $"{name} end trigger");
                        AcrossLanes(et, $"{name} end trigger");
                    }
                    if (area.BattleTriggers.Count == 0) Problem($"{name} has no battle trigger.");
                    for (var t = 0; t < area.BattleTriggers.Count; t++)
                    {
                        var trigger = area.BattleTriggers[t];
                        OnGround(trigger.At, $"{name} battle trigger {t}");
                        if (trigger.Radius <= 0f) Problem($"{name} battle trigger {t} has no radius.");
                        else AcrossLanes(trigger, $"{name} battle trigger {t}");
                        if (trigger.Spawns.Count == 0 && trigger.Boss is null) Problem($"{name} battle trigger {t} spawns nobody.");
                        for (var s = 0; s < trigger.Spawns.Count; s++) Spawn(trigger.Spawns[s], $"{name} battle trigger {t} spawn {s}");
                        if (trigger.Boss is { } boss) Spawn(boss, $"{name} battle trigger {t} boss");
                    }
                    if (layout.Mode == "FieldBoss" && area.BattleTriggers.Count > 0 && area.BattleTriggers[^1].Boss is null)
                        Problem($"{name}: the last battle of a field boss needs its boss.");
                }
                break;
            case "Defence":
                if (layout.Defence is not { } d) { Problem("a defence stage needs its defence layout."); break; }
                var yard = surface?.AreaMask("DefenceMode Walkable") ?? 0;
                if (yard == 0) Problem("a defence stage needs the area 'DefenceMode Walkable'.");
                if (d.StandPoints.Count < 3) Problem($"{d.StandPoints.Count} hero stand points; a party needs three.");
                for (var i = 0; i < d.StandPoints.Count; i++) OnGround(d.StandPoints[i].At, $"stand point {i}", yard);
                OnGround(d.ObjectPoint.At, "the defended object's point");
                if (!objectExists(d.ObjectTemplate)) Problem($"the defended object '{d.ObjectTemplate}' does not exist.");
                if (d.Waves.Count < 2) Problem($"{d.Waves.Count} waves; a defence needs at least two.");
                for (var g = 0; g < d.SpawnGroups.Count; g++)
                {
                    if (d.SpawnGroups[g].Count == 0) Problem($"spawn group {g} is empty.");
                    for (var s = 0; s < d.SpawnGroups[g].Count; s++) Spawn(d.SpawnGroups[g][s], $"spawn group {g} point {s}");
                }
                for (var w = 0; w < d.Waves.Count; w++)
                {
                    if (d.Waves[w].SpawnGroup < 0 || d.Waves[w].SpawnGroup >= d.SpawnGroups.Count) Problem($"wave {w} uses spawn group {d.Waves[w].SpawnGroup}, which does not exist.");
                    if (d.Waves[w].Boss is { } boss) Spawn(boss, $"wave {w} boss");
                }
                if (d.RespawnTime <= 0f) Problem("the wave timer needs a period above 0.");
                OnGround(d.BattleTrigger.At, "the monsters' battle trigger");
                break;
            default:
                Problem($"the mode '{layout.Mode}' is not Challenge, Defence or FieldBoss.");
                break;
        }
        return problems;
    }

    /// <summary>The flat distance from a point to the nearest point of one lane, over every segment of the ring.</summary>
    public static float NearestOnLane(IReadOnlyList<float[]> ring, CharacterParadePosType lane, Vector3 at)
    {
        var n = ring.Count;
        var curve = new Platform.CatMullRomCurve();
        Span<Vector3> p = stackalloc Vector3[4];
        var nearest = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            for (var k = 0; k < 4; k++) p[k] = StageLayout.Point(ring[((i - 1 + k) % n + n) % n]);
            StageWaypointGroup.LaneCurve(curve, p, lane);
            for (var step = 0; step <= 50; step++)
            {
                var q = curve.GetPosition(step / 50f);
                nearest = MathF.Min(nearest, MathF.Sqrt((q.X - at.X) * (q.X - at.X) + (q.Z - at.Z) * (q.Z - at.Z)));
            }
        }
        return nearest;
    }
}
