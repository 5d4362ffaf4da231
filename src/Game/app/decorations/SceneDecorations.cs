using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App.Decorations;

/// <summary>
/// A scene's furniture as its layout authors it: walker paths with their spawners, rails with their riders,
/// automatic camera shakes and followers. Points are world [x, y, z]; a model is a few solids.
/// </summary>
public sealed class DecorationsLayout
{
    public List<WalkerPathLayout> Walkers { get; set; } = new();
    public List<RailLayout> Rails { get; set; } = new();
    public List<ShakeLayout> Shakes { get; set; } = new();
    public List<ChaseLayout> Chases { get; set; } = new();

    public bool IsEmpty => Walkers.Count == 0 && Rails.Count == 0 && Shakes.Count == 0 && Chases.Count == 0;
}

/// <summary>One solid of a decoration's model, placed relative to the decoration.</summary>
public sealed class DecorPartLayout
{
    public string Shape { get; set; } = "Box";
    public float[] At { get; set; } = [0, 0, 0];
    public float[] Size { get; set; } = [1, 1, 1];
    public string Color { get; set; } = "808080";
}

/// <summary>A walker path: its nodes, whether it closes, and the spawner that feeds it walkers of one model.</summary>
public sealed class WalkerPathLayout
{
    public string Name { get; set; } = "";
    public List<float[]> Nodes { get; set; } = new();
    public bool Looping { get; set; }
    public int Amount { get; set; } = 1;
    public bool Infinite { get; set; }
    public float Interval { get; set; } = 1.25f;
    public float[] Speed { get; set; } = [5f, 5f];
    public float TurnSpeed { get; set; } = 1f;
    public List<DecorPartLayout> Model { get; set; } = new();
}

/// <summary>A rail of nodes and the model that rides it.</summary>
public sealed class RailLayout
{
    public string Name { get; set; } = "";
    public List<float[]> Nodes { get; set; } = new();
    public string MoveType { get; set; } = "Linear";
    public float Speed { get; set; } = 2.5f;
    public bool Loop { get; set; }
    public bool PingPong { get; set; }
    public List<DecorPartLayout> Model { get; set; } = new();
}

/// <summary>A camera shake that plays by itself after a delay, a number of times at an interval (0 or less: for ever).</summary>
public sealed class ShakeLayout
{
    public string Name { get; set; } = "";
    public float StartDelay { get; set; }
    public float Interval { get; set; } = 3f;
    public int Count { get; set; } = 1;
    public float Magnitude { get; set; } = 1.7f;
    public float Roughness { get; set; } = 8f;
    public float PlayTime { get; set; } = 0.6f;
}

/// <summary>A model that follows a named object of the scene ("BattleCamera", a rail's name...).</summary>
public sealed class ChaseLayout
{
    public string Name { get; set; } = "";
    public string Target { get; set; } = "";
    public List<DecorPartLayout> Model { get; set; } = new();
}

/// <summary>Something in a layout's decorations that cannot be built.</summary>
public sealed class DecorationLayoutException(string message) : Exception(message);

/// <summary>What <see cref="SceneDecorations.Build"/> put into the scene.</summary>
public sealed class BuiltDecorations
{
    public List<AgentSpawner> Spawners { get; } = new();
    public List<WaypointManager> Paths { get; } = new();
    public List<CameraRailActor> Riders { get; } = new();
    public List<CameraShakeAutoPlay> Shakes { get; } = new();
    public List<CameraTargetChase> Chases { get; } = new();
}

/// <summary>Lays a scene's decorations out under one object; no battle code refers to what it makes.</summary>
public static class SceneDecorations
{
    public const string RootName = "Decorations";

    /// <summary>
    /// Builds every decoration under a new child of <paramref name="parent"/>. A chase's target is looked up
    /// by name among the objects under <paramref name="scene"/> (the decorations themselves included).
    /// </summary>
    public static BuiltDecorations Build(SceneObject parent, SceneObject scene, DecorationsLayout layout, string source)
    {
        var built = new BuiltDecorations();
        var root = new SceneObject(RootName, parent);
        foreach (var walker in layout.Walkers) built.Spawners.Add(Walkers(root, walker, source, built));
        foreach (var rail in layout.Rails) built.Riders.Add(Rail(root, rail, source));
        foreach (var shake in layout.Shakes)
        {
            var s = new SceneObject(Named(shake.Name, "CameraShake"), root).AddComponent<CameraShakeAutoPlay>();
            s.startDelayTime = shake.StartDelay;
            s.invokeShakeTime = shake.Interval;
            s.shakeCount = shake.Count;
            s.magnitude = shake.Magnitude;
            s.roughness = shake.Roughness;
            s.playTime = shake.PlayTime;
            built.Shakes.Add(s);
        }
        foreach (var chase in layout.Chases)
        {
            var target = FindByName(scene.Transform, chase.Target)
                         ?? throw new DecorationLayoutException($"{source}: the follower '{chase.Name}' follows '{chase.Target}', which the scene does not hold.");
            var follower = new SceneObject(Named(chase.Name, "Follower"), root);
            follower.Transform.Position = target.Position;
            Model(follower, chase.Model, source);
            var c = follower.AddComponent<CameraTargetChase>();
            c.target = target;
            built.Chases.Add(c);
        }
        return built;
    }

    private static AgentSpawner Walkers(SceneObject root, WalkerPathLayout layout, string source, BuiltDecorations built)
    {
        if (layout.Nodes.Count < 2) throw new DecorationLayoutException($"{source}: the walker path '{layout.Name}' has {layout.Nodes.Count} nodes; it needs two.");
        if (layout.Infinite && layout.Looping)
            throw new DecorationLayoutException($"{source}: the walker path '{layout.Name}' loops and spawns for ever, so its walkers would never stop piling up.");
        var owner = new SceneObject(Named(layout.Name, "WalkerPath"), root);
        var manager = owner.AddComponent<WaypointManager>();
        manager.looping = layout.Looping;
        manager.rotationMode = WaypointRotationMode.Slerp;
        manager.slerpRotationSpeed = layout.TurnSpeed;
        for (var i = 0; i < layout.Nodes.Count; i++)
        {
            var node = new SceneObject($"Node_{i}", owner);
            node.Transform.Position = Point(layout.Nodes[i], source);
            manager.waypointNodes.Add(new WaypointNode(node.Transform));
        }
        var (min, max) = layout.Speed.Length >= 2 ? (layout.Speed[0], layout.Speed[1]) : (5f, 5f);
        var parts = layout.Model;
        CheckModel(parts, source);
        var template = new Template($"Decorations/{owner.Name}", owner.Name + "_Walker", walker =>
        {
            Model(walker, parts, source);
            var agent = walker.AddComponent<WaypointAgent>();
            agent.minAgentSpeed = min;
            agent.maxAgentSpeed = max;
        });
        var spawner = owner.AddComponent<AgentSpawner>();
        spawner.m_agentPrefab = template;
        spawner.m_amountToSpawn = layout.Amount;
        spawner.m_infinite = layout.Infinite;
        spawner.spawnInterval = layout.Interval;
        spawner.m_spawnPoint = manager.waypointNodes[0].Placement;
        built.Paths.Add(manager);
        return spawner;
    }

    private static CameraRailActor Rail(SceneObject root, RailLayout layout, string source)
    {
        var kind = Enum.TryParse<CameraRail.CameraMoveType>(layout.MoveType, out var k) ? k : throw new DecorationLayoutException($"{source}: the rail '{layout.Name}' moves '{layout.MoveType}'.");
        var needed = kind == CameraRail.CameraMoveType.Catmull ? 3 : 2;
        if (layout.Nodes.Count < needed) throw new DecorationLayoutException($"{source}: the rail '{layout.Name}' has {layout.Nodes.Count} nodes; a {kind} rail needs {needed}.");
        // The rail object is its own first node and the others hang under it, so the rider stands beside it.
        var rail = new SceneObject(Named(layout.Name, "Rail"), root);
        rail.Transform.Position = Point(layout.Nodes[0], source);
        // Turned before its nodes hang under it: turning it later would swing them round it.
        rail.Transform.Rotation = Facing(Point(layout.Nodes[1], source) - rail.Transform.Position);
        for (var i = 1; i < layout.Nodes.Count; i++)
        {
            var node = new SceneObject($"RailNode_{i}", rail);
            node.Transform.Position = Point(layout.Nodes[i], source);
            // Each node faces the next, so the rider turns along the rail.
            var next = i + 1 < layout.Nodes.Count ? Point(layout.Nodes[i + 1], source) : node.Transform.Position + (node.Transform.Position - Point(layout.Nodes[i - 1], source));
            node.Transform.Rotation = Facing(next - node.Transform.Position);
        }
        var rider = new SceneObject(rail.Name + "_Rider", root);
        rider.Transform.Position = rail.Transform.Position;
        CheckModel(layout.Model, source);
        Model(rider, layout.Model, source);
        var actor = rider.AddComponent<CameraRailActor>();
        actor.CameraRail = rail.AddComponent<CameraRail>();
        actor.MoveType = kind;
        actor.AutoPlaySpeed = layout.Speed;
        actor.IsLoopAutoPlay = layout.Loop || layout.PingPong;
        actor.IsPingpongAutoPlay = layout.PingPong;
        return actor;
    }

    private static Quaternion Facing(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.Atan2(flat.X, flat.Z));
    }

    private static void CheckModel(List<DecorPartLayout> parts, string source)
    {
        foreach (var p in parts)
            if (!Enum.TryParse<PrimitiveShape>(p.Shape, out _)) throw new DecorationLayoutException($"{source}: a decoration has the shape '{p.Shape}'.");
    }

    private static void Model(SceneObject owner, List<DecorPartLayout> parts, string source)
    {
        var model = owner.AddComponent<PrimitiveModel>();
        foreach (var p in parts)
        {
            var shape = Enum.TryParse<PrimitiveShape>(p.Shape, out var s) ? s : throw new DecorationLayoutException($"{source}: a decoration has the shape '{p.Shape}'.");
            model.Add(shape, Point(p.At, source), Point(p.Size, source), Color.FromHex(p.Color));
        }
    }

    private static Vector3 Point(float[] p, string source) =>
        p.Length == 3 ? new Vector3(p[0], p[1], p[2]) : throw new DecorationLayoutException($"{source}: a decoration point has {p.Length} numbers; it needs [x, y, z].");

    private static string Named(string name, string kind) => name.Length > 0 ? name : kind;

    private static Transform? FindByName(Transform node, string name)
    {
        if (node.Owner.Name == name) return node;
        foreach (var child in node.Children)
            if (FindByName(child, name) is { } found) return found;
        return null;
    }
}
