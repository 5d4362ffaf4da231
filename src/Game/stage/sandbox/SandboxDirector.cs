using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Stage;

/// <summary>
/// Drives the sandbox: the party walks the ring lane by lane and every few seconds stops to fight; the
/// monsters stand ready and cast now and then; while they fight the ranger and the mage shoot at the
/// nearest monster ahead and a fire pillar rises under it; the camera rig follows the party's middle.
/// </summary>
internal sealed class SandboxDirector : Component
{
    private const float FightEvery = 4f;
    private const float FightFor = 1.6f;
    private const float VolleyEvery = 0.6f;

    public BuiltStage Stage { get; set; } = null!;
    public List<SceneObject> Heroes { get; } = new();
    public List<SceneObject> Monsters { get; } = new();

    // The camera watches the party from its left front, so the three walking abreast do not hide each other.
    private const float ViewAngle = -2.1f;

    private readonly List<int> nextWaypoint = new();
    private float heading = float.NaN;
    private float clock;
    private bool fighting;
    private float volleyClock;

    protected override void OnStart()
    {
        for (var i = 0; i < Heroes.Count; i++)
        {
            nextWaypoint.Add(SandboxScene.FirstWaypoint);
            Play(Heroes[i], "Battle_Move", 0.2f);
        }
        for (var i = 0; i < Monsters.Count; i++) Play(Monsters[i], "Battle_Idle", 0.2f);
        FollowParty(snap: true);
    }

    protected override void OnUpdate()
    {
        clock += Engine.Clock.DeltaTime;
        var phase = clock % FightEvery;
        var fightNow = phase > FightEvery - FightFor;
        if (fightNow != fighting)
        {
            fighting = fightNow;
            for (var i = 0; i < Heroes.Count; i++)
            {
                var agent = Heroes[i].GetComponent<NavAgent>()!;
                agent.IsStopped = fighting;
                Play(Heroes[i], fighting ? (i == 1 ? "Skill2" : "Skill1-2") : "Battle_Move", 0.15f);
            }
            for (var i = 0; i < Monsters.Count; i++)
                Play(Monsters[i], fighting && i % 2 == 0 ? "Skill1" : "Battle_Idle", 0.2f);
            volleyClock = VolleyEvery;
        }
        if (fighting && (volleyClock += Engine.Clock.DeltaTime) >= VolleyEvery && Heroes.Count >= 3 && Nearest() is { } target)
        {
            volleyClock = 0f;
            SandboxCharacters.Volley(Heroes[2].GetComponent<CharacterBase>()!, Heroes[1].GetComponent<CharacterBase>()!, target);
        }
        if (!fighting) Walk();
    }

    protected override void OnLateUpdate() => FollowParty(snap: false);

    // The monster nearest to the party's first hero among those ahead of it.
    private CharacterBase? Nearest()
    {
        CharacterBase? best = null;
        var bestDistance = float.MaxValue;
        var from = Heroes[0].Transform.Position;
        var ahead = Heroes[0].Transform.Forward;
        foreach (var monster in Monsters)
        {
            if (monster.IsDestroyed || monster.GetComponent<CharacterBase>() is not { IsDead: false } character) continue;
            var to = monster.Transform.Position - from;
            if (Vector3.Dot(to, ahead) <= 0f) continue;
            var d = to.LengthSquared();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = character;
        }
        return best;
    }

    private void Walk()
    {
        var ring = Stage.Waypoints;
        if (ring.Count < 2) return;
        for (var i = 0; i < Heroes.Count; i++)
        {
            var agent = Heroes[i].GetComponent<NavAgent>()!;
            var target = Lane(ring, nextWaypoint[i], i);
            if (Vector3.Distance(Heroes[i].Transform.Position, target) < 1.5f)
            {
                nextWaypoint[i] = (nextWaypoint[i] + 1) % ring.Count;
                target = Lane(ring, nextWaypoint[i], i);
            }
            agent.SetDestination(target);
        }
    }

    // Each hero keeps to its own side of the route, 2 m apart, so the three walk abreast.
    private static Vector3 Lane(List<SceneObject> ring, int index, int lane)
    {
        var here = ring[index].Transform.Position;
        var before = ring[(index + ring.Count - 1) % ring.Count].Transform.Position;
        var along = Vector3.Normalize(here - before);
        var right = Vector3.Cross(WorldAxes.Up, along);
        return here + right * ((lane - 1) * 2f);
    }

    private void FollowParty(bool snap)
    {
        if (Heroes.Count == 0) return;
        var centre = Vector3.Zero;
        foreach (var h in Heroes) centre += h.Transform.Position;
        centre /= Heroes.Count;
        var pivot = Stage.CameraPivot.Transform;
        var t = snap ? 1f : Math.Clamp(Engine.Clock.DeltaTime * 2f, 0f, 1f);
        pivot.Position = Vector3.Lerp(pivot.Position, centre, t);
        var forward = Heroes[0].Transform.Forward;
        var wanted = MathF.Atan2(forward.X, forward.Z) + ViewAngle;
        if (float.IsNaN(heading) || snap) heading = wanted;
        var delta = MathF.IEEERemainder(wanted - heading, MathF.Tau);
        heading += delta * Math.Clamp(Engine.Clock.DeltaTime * 0.8f, 0f, 1f);
        pivot.Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, heading);
    }

    private static void Play(SceneObject character, string clip, float fade)
    {
        var player = character.GetComponent<AnimationPlayer>()!;
        var model = character.GetComponent<CharacterModel>()!;
        var job = CharacterNames.ClipSetOf(model.TemplateName);
        var name = model.Kind == CharacterModelKind.Hero ? $"{job}_{clip}" : clip;
        if (!player.CrossFade(name, fade)) player.CrossFade(clip, fade);
    }
}
