using System.Numerics;
using Emberkeep.Game.App.Decorations;

namespace Emberkeep.Game.Stage.Layout;

/// <summary>
/// A stage scene's authored layout (content/stages): ground, walkable surface, waypoint ring, challenge
/// areas or defence waves, camera rig values and background. Points on the ground are [x, z].
/// </summary>
public sealed class StageLayout
{
    public string Scene { get; set; } = "";
    public string Mode { get; set; } = "";
    public GroundLayout Ground { get; set; } = new();
    public NavigationLayout Navigation { get; set; } = new();
    public List<float[]> Waypoints { get; set; } = new();
    public List<AreaLayout> Areas { get; set; } = new();
    public DefenceLayout? Defence { get; set; }
    public CameraLayout Camera { get; set; } = new();
    public BackgroundLayout Background { get; set; } = new();

    /// <summary>The scene's furniture: walkers, rails, automatic shakes and followers.</summary>
    public DecorationsLayout Decorations { get; set; } = new();

    public static Vector3 Point(float[] p, float height = 0f) => p.Length >= 2 ? new Vector3(p[0], height, p[1]) : new Vector3(float.NaN);
}

public sealed class GroundLayout
{
    public float[] Size { get; set; } = [60f, 60f];
    public string Color { get; set; } = "808080";
    public float Height { get; set; }
}

public sealed class NavigationLayout
{
    public List<string> Areas { get; set; } = new();
    public List<RegionLayout> Regions { get; set; } = new();
}

public sealed class RegionLayout
{
    public string Area { get; set; } = "";
    public List<float[]> Outline { get; set; } = new();
    public List<List<float[]>> Holes { get; set; } = new();
}

/// <summary>A placement on the ground: a point and a facing in degrees (0 looks along +z).</summary>
public sealed class PlaceLayout
{
    public float[] At { get; set; } = [];
    public float Yaw { get; set; }
}

public sealed class TriggerLayout
{
    public float[] At { get; set; } = [];
    public float Radius { get; set; } = 3f;
    public List<SpawnLayout> Spawns { get; set; } = new();
    public SpawnLayout? Boss { get; set; }
}

/// <summary>
/// One enemy spawn point: its monster group (which the tables fill by dungeon level) and the template the
/// group is meant to show, which the lint checks and the sandbox spawns.
/// </summary>
public sealed class SpawnLayout
{
    public float[] At { get; set; } = [];
    public float Yaw { get; set; }
    public int MonsterGroup { get; set; }
    public string Template { get; set; } = "";
    public string Pattern { get; set; } = "Idle";
    public List<string> RandomPatterns { get; set; } = new();
    public float PatrolRadius { get; set; }
    public float FallHeight { get; set; }
    public float FallTime { get; set; }
}

public sealed class AreaLayout
{
    public int Index { get; set; }
    public int Prev { get; set; } = -1;
    public int Next { get; set; } = -1;
    public int StartWaypoint { get; set; }
    public List<PlaceLayout> HeroStarts { get; set; } = new();
    public TriggerLayout? StartTrigger { get; set; }
    public List<TriggerLayout> BattleTriggers { get; set; } = new();
    public TriggerLayout? EndTrigger { get; set; }
}

public sealed class WaveLayout
{
    public int SpawnGroup { get; set; }
    public SpawnLayout? Boss { get; set; }
}

public sealed class DefenceLayout
{
    public List<PlaceLayout> StandPoints { get; set; } = new();
    public PlaceLayout ObjectPoint { get; set; } = new();
    public string ObjectTemplate { get; set; } = "";
    public List<List<SpawnLayout>> SpawnGroups { get; set; } = new();
    public List<WaveLayout> Waves { get; set; } = new();
    public float RespawnTime { get; set; } = 20f;
    public float WaveWaitingTime { get; set; } = 3f;
    public TriggerLayout BattleTrigger { get; set; } = new();
}

/// <summary>The battle camera rig: follow rate, least zoom distance, start delay, and the anchor's height and pitch.</summary>
public sealed class CameraLayout
{
    public float MoveSpeed { get; set; } = 2f;
    public float MinZ { get; set; } = 10f;
    public float StartDelay { get; set; } = 0.3f;
    public float AnchorHeight { get; set; } = 9f;
    public float Pitch { get; set; } = 38f;
    public float FieldOfView { get; set; } = 45f;
}

public sealed class BackgroundLayout
{
    public string Model { get; set; } = "";
    public List<PropLayout> Props { get; set; } = new();
}

public sealed class PropLayout
{
    public string Shape { get; set; } = "Box";
    public float[] At { get; set; } = [0, 0, 0];
    public float[] Size { get; set; } = [1, 1, 1];
    public string Color { get; set; } = "808080";
    public float Yaw { get; set; }
}
