/*
 * Turns a parsed StageLayout into a tree of scene objects under one root and hands back a
 * BuiltStage holding the handles needed later. Build checks the waypoint ring and makes the
 * walkable surface first, so errors from those two steps come before any object is created. The
 * surface then goes to the engine's NavigationWorld, and its height sets the ground level for
 * waypoints, start points, spawn points and triggers. Small private helpers each make or place one
 * node; Trigger also records its volume in the BuiltStage, which therefore has to exist before
 * areas are laid out.
 */
using System.Numerics;
using Emberkeep.Game.App.Decorations;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Physics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Stage.Layout;

/// <summary>What <see cref="StageBuilder"/> put into the scene, for the code that runs the stage.</summary>
public sealed class BuiltStage
{
    public required StageLayout Layout { get; init; }
    public required NavSurface Surface { get; init; }
    public required SceneObject Root { get; init; }
    public required SceneObject Background { get; init; }
    public required SceneObject CameraPivot { get; init; }
    public required SceneObject CameraAnchor { get; init; }
    public required Camera Camera { get; init; }
    /// <summary>
    /// Kept in layout order, so an area's StartWaypoint can index this list; empty when the layout
    /// has no waypoints.
    /// </summary>
    public List<SceneObject> Waypoints { get; } = new();
    public StageWaypointGroup? WaypointGroup { get; set; }
    public SceneObject? AreaRoot { get; set; }
    /// <summary>
    /// Stays null when the layout's decorations are empty.
    /// </summary>
    public BuiltDecorations? Decorations { get; set; }

    /// <summary>Every trigger volume of the layout by its object's name ("Area0_Battle1", "MonsterBattleTrigger").</summary>
    public Dictionary<string, SphereTrigger> Triggers { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// Lays a stage out in the scene being built: the ground and the background model, the walkable surface,
/// the waypoint ring, the areas' trigger volumes (switched off until the stage arms them), the hero start
/// points, the spawn points and the camera rig (pivot, anchor, main camera with a shaker).
/// </summary>
public static class StageBuilder
{
    public static BuiltStage Build(StageLayout layout)
    {
        CheckRing(layout);
        var surface = StageLayouts.BuildSurface(layout);
        Engine.Systems.Get<NavigationWorld>().Surface = surface;

        var root = new SceneObject(layout.Scene);
        var ground = new SceneObject("Ground", root);
        var size = layout.Ground.Size;
        // Each missing size entry falls back to 60, so a size of [40] gives a plane 40 wide and 60
        // deep.
        ground.AddComponent<PrimitiveModel>().Add(PrimitiveShape.Plane, new Vector3(0, layout.Ground.Height, 0),
            new Vector3(size.Length > 0 ? size[0] : 60f, 0.01f, size.Length > 1 ? size[1] : 60f), Color.FromHex(layout.Ground.Color), "Ground");

        var background = new SceneObject("BackgroundModel_" + layout.Background.Model, root);
        var props = background.AddComponent<PrimitiveModel>();
        foreach (var p in layout.Background.Props)
        {
            // The name must match a shape in exact case; an unknown one stops the build with the
            // scene's name in the message.
            var shape = Enum.TryParse<PrimitiveShape>(p.Shape, out var s) ? s : throw new StageLayoutException($"{layout.Scene}: a prop has the shape '{p.Shape}'.");
            // Yaw is authored in degrees but the quaternion takes radians: 90 becomes about 1.571.
            props.Parts.Add(new PrimitivePart
            {
                Shape = shape,
                Offset = new Vector3(p.At[0], p.At[1], p.At[2]),
                Size = new Vector3(p.Size[0], p.Size[1], p.Size[2]),
                Color = Color.FromHex(p.Color),
                Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, p.Yaw * MathF.PI / 180f),
            });
        }

        var pivot = new SceneObject("BattleCamera", root);
        var anchor = new SceneObject("CameraAnchor", pivot);
        // The anchor sits behind and above the pivot. With the defaults, MinZ 10 and AnchorHeight
        // 9 give a local position of (0, 9, -10), and the camera below it tilts down by Pitch.
        anchor.Transform.LocalPosition = new Vector3(0, layout.Camera.AnchorHeight, -layout.Camera.MinZ);
        var cameraObject = new SceneObject("Main Camera", anchor) { Tag = "MainCamera" };
        cameraObject.Transform.LocalEulerAngles = new Vector3(layout.Camera.Pitch, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = layout.Camera.FieldOfView;
        // The battle is seen below the top bar: the foes ahead and their bars are framed under it, not behind it.
        camera.TopBarShare = App.Ui.HeaderTemplate.BarHeight / 720f;
        cameraObject.AddComponent<CameraShaker>();
        var rig = pivot.AddComponent<BattleCamera>();
        rig.CameraAnchor = anchor.Transform;
        rig.MoveSpeed = layout.Camera.MoveSpeed;
        // The same MinZ that set the anchor's starting offset, so the rig's limit and the built
        // position agree.
        rig.minZ = layout.Camera.MinZ;
        rig.startDelayTime = layout.Camera.StartDelay;

        var built = new BuiltStage
        {
            Layout = layout,
            Surface = surface,
            Root = root,
            Background = background,
            CameraPivot = pivot,
            CameraAnchor = anchor,
            Camera = camera,
        };

        var ring = new SceneObject("WaypointGroup", root);
        for (var i = 0; i < layout.Waypoints.Count; i++)
        {
            var node = new SceneObject($"Waypoint_{i}", ring);
            node.Transform.Position = StageLayout.Point(layout.Waypoints[i], surface.Height);
            node.AddComponent<StageWaypoint>();
            built.Waypoints.Add(node);
        }
        // Added once the nodes hang under the ring. A defence layout may have no waypoints; the
        // group is then still created, with no nodes under it.
        built.WaypointGroup = ring.AddComponent<StageWaypointGroup>();
        var areaRoot = new SceneObject("StageAreaRoot", root);
        built.AreaRoot = areaRoot;

        foreach (var area in layout.Areas)
        {
            var a = new SceneObject($"Area_{area.Index}", areaRoot);
            var starts = new SceneObject("PlayerRespawnAnchor", a);
            for (var i = 0; i < area.HeroStarts.Count; i++) Place(new SceneObject($"PlayerRespawnPoint_{i}", starts), area.HeroStarts[i], surface.Height);
            var component = a.AddComponent<Challenge_Area>();
            component.AreaIndex = area.Index;
            // Prev and Next refer to another area's Index, not to its place in the list; -1, the
            // default, means there is none.
            component.PrevAreaIndex = area.Prev;
            component.NextAreaIndex = area.Next;
            component.StartWayPointIndex = area.StartWaypoint;
            component.PlayerRespawnAnchor = starts.Transform;
            if (area.StartTrigger is { } st) component.StartTrigger = AreaTrigger(Trigger(built, a, $"Area{area.Index}_Start", st, surface.Height));
            var battles = new SceneObject("BattleTriggerRoot", a);
            component.BattleTriggerRoot = battles.Transform;
            for (var t = 0; t < area.BattleTriggers.Count; t++)
            {
                // The area index and battle number form the key in Triggers: the second battle of
                // area 0 is "Area0_Battle1".
                var trigger = AreaTrigger(Trigger(built, battles, $"Area{area.Index}_Battle{t}", area.BattleTriggers[t], surface.Height));
                // Spawn points hang under the trigger's own object, so they belong to that battle
                // alone and move with it.
                var spawns = new SceneObject("EnemyRespawnAnchor", trigger.Owner);
                trigger.EnemyRespawnAnchor = spawns.Transform;
                for (var s = 0; s < area.BattleTriggers[t].Spawns.Count; s++) SpawnPoint(spawns, $"EnemyRespawnPoint_{s}", area.BattleTriggers[t].Spawns[s], surface.Height);
                if (area.BattleTriggers[t].Boss is { } boss) trigger.EnemyBossRespawnPoint = SpawnPoint(trigger.Owner, "EnemyBossRespawnPoint", boss, surface.Height);
            }
            if (area.EndTrigger is { } et) component.EndTrigger = AreaTrigger(Trigger(built, a, $"Area{area.Index}_End", et, surface.Height));
        }

        // Decided by the presence of defence data, not by Mode.
        if (layout.Defence is { } d)
        {
            var defence = new SceneObject("DefenceArea", root);
            var stands = new SceneObject("PlayerRespawnGroup", defence);
            for (var i = 0; i < d.StandPoints.Count; i++) Place(new SceneObject($"PlayerRespawnPoint_{i}", stands), d.StandPoints[i], surface.Height);
            Place(new SceneObject("PlayerObjectRespawnPoint", defence), d.ObjectPoint, surface.Height);
            for (var g = 0; g < d.SpawnGroups.Count; g++)
            {
                var group = new SceneObject($"EnemyRespawnGroup_{g}", defence);
                for (var s = 0; s < d.SpawnGroups[g].Count; s++) SpawnPoint(group, $"EnemyRespawnPoint_{s}", d.SpawnGroups[g][s], surface.Height);
            }
            // The wave number goes into the name and waves without a boss are skipped, so if only
            // wave 1 of two has one, the single node is "Wave1_BossRespawnPoint".
            for (var w = 0; w < d.Waves.Count; w++)
                if (d.Waves[w].Boss is { } boss) SpawnPoint(defence, $"Wave{w}_BossRespawnPoint", boss, surface.Height);
            // A bare volume with no Challenge_AreaTrigger on it; it is reached through Triggers by
            // this name.
            Trigger(built, defence, "MonsterBattleTrigger", d.BattleTrigger, surface.Height);
        }
        if (!layout.Decorations.IsEmpty)
        {
            // A decoration error is rethrown as a StageLayoutException, so callers handle one
            // exception type for a bad layout; only the message is carried over.
            try { built.Decorations = SceneDecorations.Build(root, root, layout.Decorations, layout.Scene); }
            catch (DecorationLayoutException e) { throw new StageLayoutException(e.Message); }
        }
        return built;
    }

    private static void Place(SceneObject node, PlaceLayout place, float height)
    {
        node.Transform.Position = StageLayout.Point(place.At, height);
        node.Transform.EulerAngles = new Vector3(0, place.Yaw, 0);
    }

    private static StageEnemyRespawnPoint SpawnPoint(SceneObject parent, string name, SpawnLayout spawn, float height)
    {
        var node = new SceneObject(name, parent);
        node.Transform.Position = StageLayout.Point(spawn.At, height);
        node.Transform.EulerAngles = new Vector3(0, spawn.Yaw, 0);
        var point = node.AddComponent<StageEnemyRespawnPoint>();
        point.MonsterGroupId = spawn.MonsterGroup;
        // Pattern names are parsed here, so an unknown one fails while the stage is built rather
        // than during a battle.
        point.DefaultEnemyPattern = Pattern(spawn.Pattern);
        point.RandomEnemyPatterns = spawn.RandomPatterns.Select(Pattern).ToArray();
        point.PatrolRadius = spawn.PatrolRadius;
        point.FallHeight = spawn.FallHeight;
        point.FallTime = spawn.FallTime;
        return point;
    }

    private static EnemyBehaviourPatternType Pattern(string name) =>
        Enum.TryParse<EnemyBehaviourPatternType>(name, out var p) ? p : throw new StageLayoutException($"a spawn point has the pattern '{name}'.");

    private static Challenge_AreaTrigger AreaTrigger(SphereTrigger volume)
    {
        // Goes on the object that already carries the sphere, pairing the area logic with its
        // collider.
        var trigger = volume.Owner.AddComponent<Challenge_AreaTrigger>();
        trigger.TriggerCollider = volume;
        return trigger;
    }

    /// <summary>A ring walked by a parade needs two nodes and no two neighbours at one place: the curves divide by their distance.</summary>
    public static void CheckRing(StageLayout layout)
    {
        // Other modes, such as Defence, may have no ring and pass unchecked.
        if (layout.Mode is not ("Challenge" or "FieldBoss")) return;
        var ring = layout.Waypoints;
        if (ring.Count < 2) throw new StageLayoutException($"{layout.Scene}: the waypoint ring has {ring.Count} nodes; it needs at least two.");
        for (var i = 0; i < ring.Count; i++)
        {
            var a = StageLayout.Point(ring[i]);
            // The modulo closes the ring: with four nodes, the last pair compared is 3 and 0.
            var b = StageLayout.Point(ring[(i + 1) % ring.Count]);
            // Written as a negated >= so that NaN fails too. Point returns NaN for a waypoint with
            // fewer than two numbers, and a plain "< 0.5f" would let that through.
            if (!(Vector3.Distance(a, b) >= 0.5f)) throw new StageLayoutException($"{layout.Scene}: waypoints {i} and {(i + 1) % ring.Count} are at one place.");
        }
    }

    private static SphereTrigger Trigger(BuiltStage built, SceneObject parent, string name, TriggerLayout layout, float height)
    {
        var obj = new SceneObject(name, parent) { Layer = "Ignore Raycast" };
        obj.Transform.Position = StageLayout.Point(layout.At, height);
        var volume = obj.AddComponent<SphereTrigger>();
        volume.Radius = layout.Radius;
        // The sphere's middle is raised 1 above the ground, so its reach at ground level is a
        // little less than Radius: for radius 3 it is √(9 − 1), about 2.83.
        volume.Center = new Vector3(0, 1f, 0);
        volume.Enabled = false; // the stage arms its triggers when an area starts
        // Names are the keys, and a repeated name replaces the earlier entry, so area indexes need
        // to be distinct for each volume to stay reachable here.
        built.Triggers[name] = volume;
        return volume;
    }
}
