/*
 * Keeps a rail of scene placements and moves an object along it. The rail collects its nodes once
 * at start and answers position and orientation queries for a segment and a ratio; segment i joins
 * node i to node i + 1, so valid segments run from 0 to the node count minus 2. The actor keeps
 * its segment and the ratio within it, advances them every frame, and asks the rail where to
 * stand. Until the rail has collected at least two nodes, the actor stays where it is.
 */
using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Decorations;

/// <summary>An ordered chain of placements (the rail object first) with a position and orientation on each segment.</summary>
public sealed class CameraRail : Component
{
    /// <summary>
    /// A rail layout's MoveType text is parsed against these names, so renaming one changes which
    /// layouts load.
    /// </summary>
    public enum CameraMoveType
    {
        Linear = 0,
        Catmull = 1,
    }

    /// <summary>
    /// Holds live transforms: a moved node is followed at once, but one added, removed or switched
    /// on or off counts only after CollectNodes runs again.
    /// </summary>
    public Transform[] RailNodes = Array.Empty<Transform>();

    protected override void OnStart() => CollectNodes();

    /// <summary>The rail object itself, then its active descendants in hierarchy order.</summary>
    public void CollectNodes()
    {
        var nodes = new List<Transform>();
        Collect(Transform, nodes);
        RailNodes = nodes.ToArray();
    }

    private static void Collect(Transform node, List<Transform> into)
    {
        // Parent before children gives the rail its order; an inactive child is left out together
        // with everything under it.
        into.Add(node);
        foreach (var child in node.Children)
            if (child.Owner.ActiveInHierarchy) Collect(child, into);
    }

    public Vector3 PositionByPlayMode(int segment, float ratio, CameraMoveType playMode) =>
        playMode == CameraMoveType.Catmull ? CatmullPosition(segment, ratio) : LinearPosition(segment, ratio);

    public Vector3 LinearPosition(int segment, float ratio) =>
        Vector3.Lerp(RailNodes[segment].Position, RailNodes[segment + 1].Position, Math.Clamp(ratio, 0f, 1f));

    /// <summary>Uniform Catmull-Rom; the first segment is its own predecessor's end, the last its own successor's.</summary>
    public Vector3 CatmullPosition(int segment, float ratio)
    {
        // The ratio is not clamped here, unlike in LinearPosition; the actor keeps it within 0 to
        // 1 itself.
        var p1 = RailNodes[segment].Position;
        var p2 = RailNodes[segment + 1].Position;
        var p0 = segment > 0 ? RailNodes[segment - 1].Position : p1;
        var p3 = segment + 2 < RailNodes.Length ? RailNodes[segment + 2].Position : p2;
        return Catmull(p0, p1, p2, p3, ratio);
    }

    public static Vector3 Catmull(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        // The curve passes through its middle points: t = 0 leaves p1, and at t = 1 the terms sum
        // to p2. The outer points only shape the bend.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    public Quaternion Orientation(int segment, float ratio) =>
        Quaternion.Lerp(RailNodes[segment].Rotation, RailNodes[segment + 1].Rotation, Math.Clamp(ratio, 0f, 1f));
}

/// <summary>Moves its own object along a camera rail at a constant speed, once, looping or back and forth.</summary>
public sealed class CameraRailActor : Component
{
    public CameraRail? CameraRail;
    public CameraRail.CameraMoveType MoveType = Decorations.CameraRail.CameraMoveType.Linear;
    public float AutoPlaySpeed = 2.5f;
    public bool IsReversedAutoPlay;
    public bool IsLoopAutoPlay;
    public bool IsPingpongAutoPlay;
    public bool isCompleted;
    public int CurrentSegment;
    public float transition;

    public bool IsCompleted => isCompleted;

    protected override void OnUpdate()
    {
        if (CameraRail is { IsDestroyed: false }) AutoPlayUpdateActor(!IsReversedAutoPlay);
    }

    public void AutoPlayUpdateActor(bool isForward)
    {
        if (isCompleted || CameraRail is null) return;
        var nodes = CameraRail.RailNodes;
        var count = nodes.Length;
        if (count < 2) return;
        // Speed along the straight segment, in Catmull mode too.
        var length = Vector3.Distance(nodes[CurrentSegment + 1].Position, nodes[CurrentSegment].Position);
        // Turns distance into a share of the segment: at speed 2.5, a frame of 0.02 s on a segment
        // of length 5 adds 0.01.
        var step = Engine.Clock.DeltaTime / length * AutoPlaySpeed;
        transition += isForward ? step : -step;
        if (transition > 1f)
        {
            // The overshoot is dropped, so each segment begins exactly at its node.
            CurrentSegment++;
            transition = 0f;
            // With 4 nodes the segments are 0 to 2, so reaching 3 means the end of the rail.
            if (CurrentSegment == count - 1)
            {
                if (!IsLoopAutoPlay)
                {
                    // Returns before the placement below, so the object rests where the previous
                    // frame put it.
                    isCompleted = true;
                    return;
                }
                // Back-and-forth travel is looked at only when looping is on too. The rider stays
                // on the last segment at ratio 1 and flips its direction.
                if (IsPingpongAutoPlay)
                {
                    transition = 1f;
                    CurrentSegment = count - 2;
                    IsReversedAutoPlay = !IsReversedAutoPlay;
                }
                else CurrentSegment = 0;
            }
        }
        else if (transition < 0f)
        {
            transition = 1f;
            // Noted before the decrement, which would otherwise leave -1 as an index.
            var wasFirst = CurrentSegment == 0;
            CurrentSegment--;
            if (wasFirst)
            {
                if (!IsLoopAutoPlay)
                {
                    CurrentSegment = 0;
                    isCompleted = true;
                    return;
                }
                if (IsPingpongAutoPlay)
                {
                    CurrentSegment = 0;
                    transition = 0f;
                    IsReversedAutoPlay = !IsReversedAutoPlay;
                }
                else CurrentSegment = count - 2;
            }
        }
        Transform.Position = CameraRail.PositionByPlayMode(CurrentSegment, transition, MoveType);
        Transform.Rotation = CameraRail.Orientation(CurrentSegment, transition);
    }

    public void Reset()
    {
        CurrentSegment = 0;
        transition = 0f;
        isCompleted = false;
    }
}
