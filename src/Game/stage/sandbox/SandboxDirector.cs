using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Stage.Sandbox;

/// <summary>
/// Drives the sandbox in place of the AI: the party walks the ring lane by lane until monsters are near,
/// then every fighter closes on the nearest living foe and uses its skills as they come ready; monsters
/// answer whoever comes into their sight; the ranger and the mage add volleys of shots and a fire pillar. A
/// fallen hero is revived a little later, and a full liberation gauge is spent by the first hero in the
/// fight. The camera rig follows the party's middle.
/// </summary>
internal sealed class SandboxDirector : Component
{
    private const float EngageRange = 9f;
    private const float MonsterSight = 7f;
    private const float ReviveAfter = 2.5f;
    private const float VolleyEvery = 2.5f;

    /// <summary>The share of hit points the party's second hero comes in with, so the first fight has a fallen hero to revive.</summary>
    public const float WoundedShare = 0.05f;

    /// <summary>The gauge the sandbox starts with, so a liberation comes within the first fight.</summary>
    public const float StartGauge = 76f;

    public BuiltStage Stage { get; set; } = null!;
    public StageScene Battle { get; set; } = null!;

    // The camera watches the party from its left front, so the three walking abreast do not hide each other.
    private const float ViewAngle = -2.1f;

    private readonly List<int> nextWaypoint = new();
    private readonly List<float> deadFor = new();
    private float heading = float.NaN;
    private float volleyClock;

    private List<CharacterBase?> Heroes => Battle.PlayerCharacterList;
    private List<CharacterBase?> Monsters => Battle.EnemyCharacterList;

    protected override void OnStart()
    {
        for (var i = 0; i < Heroes.Count; i++)
        {
            nextWaypoint.Add(SandboxScene.FirstWaypoint);
            deadFor.Add(0f);
        }
        GameManager.Instance.LimitSkill.LimitSkillGauge = StartGauge;
        if (Heroes.Count > 1 && Heroes[1] is { } wounded)
        {
            wounded.Hp = (int)(wounded.GetMaxHp() * WoundedShare);
            wounded.UIHpUpdate();
        }
        foreach (var c in Heroes)
            if (c is not null) c.DeadHandler = Fallen;
        foreach (var c in Monsters)
            if (c is not null) c.DeadHandler = Fallen;
        foreach (var c in Monsters) if (c is not null) c.DeadHandler = Fallen;
        FollowParty(snap: true);
    }

    protected override void OnUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        ReviveFallen(dt);
        var gauge = GameManager.Instance.LimitSkill;
        // The liberation's caster plays on its own; everyone else waits for the freeze to end.
        if (gauge.IsLimitSkillPlaying) return;

        var fighting = false;
        for (var i = 0; i < Heroes.Count; i++)
            if (Heroes[i] is { IsDead: false } hero && Nearest(hero, Monsters, EngageRange) is not null) fighting = true;

        if (fighting && gauge.LimitSkillGauge >= SkillTimeline.FullGauge) UseLiberation(gauge);
        if (fighting) Volley(dt);
        for (var i = 0; i < Heroes.Count; i++)
        {
            if (Heroes[i] is not { IsDead: false } hero || hero.IsLimitSkillActionPlaying) continue;
            if (fighting && Nearest(hero, Monsters, float.MaxValue) is { } foe) Fight(hero, foe);
            else Walk(hero, i);
        }
        for (var i = 0; i < Monsters.Count; i++)
        {
            if (Monsters[i] is not { IsDead: false, IsDestroyed: false } monster) continue;
            if (Nearest(monster, Heroes, MonsterSight) is { } foe) Fight(monster, foe);
            else Stand(monster);
        }
    }

    protected override void OnLateUpdate() => FollowParty(snap: false);

    private void Volley(float dt)
    {
        if ((volleyClock += dt) < VolleyEvery) return;
        if (Heroes.Count <= SandboxScene.MageSlot || Heroes[SandboxScene.RangerSlot] is not { IsDead: false } ranger
            || Heroes[SandboxScene.MageSlot] is not { IsDead: false } mage || Nearest(ranger, Monsters, EngageRange * 1.5f) is not { } target) return;
        volleyClock = 0f;
        SandboxCharacters.Volley(ranger, mage, target);
    }

    private static void Fallen(CharacterBase character) => Log.Info($"Sandbox: '{character.Name}' falls.");

    private void UseLiberation(LimitSkillFunction gauge)
    {
        for (var i = 0; i < Heroes.Count; i++)
        {
            if (Heroes[i] is not { IsDead: false } hero || Nearest(hero, Monsters, EngageRange) is not { } foe) continue;
            hero.TargetCharacter = foe;
            if (!hero.UseLimitSkill()) continue;
            gauge.UpdateLimitGauge(true);
            Log.Info($"Sandbox: '{hero.Name}' unleashes its liberation skill.");
            return;
        }
    }

    // Close on the foe until the basic attack reaches, then stand and use the highest ready skill.
    private static void Fight(CharacterBase fighter, CharacterBase foe)
    {
        var agent = fighter.Agent;
        var reach = SandboxCharacters.Reach(fighter);
        var distance = Vector3.Distance(Flat(fighter.Transform.Position), Flat(foe.Transform.Position));
        fighter.TargetCharacter = foe;
        if (fighter.IsSkillAction()) return;
        if (distance > reach && agent is not null)
        {
            if (!agent.Enabled) agent.Enabled = true;
            agent.IsStopped = false;
            agent.SetDestination(foe.Transform.Position);
            if (fighter.CurrentAnimationName.EndsWith("Battle_Move", StringComparison.Ordinal) is false) fighter.PlayAnimation("Battle_Move", false, 0.2f);
            return;
        }
        if (agent is { Enabled: true })
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
        var toFoe = Flat(foe.Transform.Position) - Flat(fighter.Transform.Position);
        if (toFoe.LengthSquared() > 1e-6f) fighter.Transform.Rotation = Transform.LookRotation(toFoe, WorldAxes.Up);
        for (var slot = fighter.ActiveSkillList.Count - 1; slot >= 0; slot--)
        {
            if (!fighter.ActiveSkillList[slot].IsSkillUsable()) continue;
            fighter.UseActiveSkill(slot, foe);
            return;
        }
        if (!fighter.IsSkillAnimation() && !fighter.CurrentAnimationName.EndsWith("Battle_Idle", StringComparison.Ordinal))
            fighter.PlayAnimation("Battle_Idle", false, 0.2f);
    }

    private static void Stand(CharacterBase monster)
    {
        if (monster.IsSkillAction()) return;
        if (monster.Agent is { Enabled: true } agent) agent.IsStopped = true;
        if (!monster.CurrentAnimationName.EndsWith("Battle_Idle", StringComparison.Ordinal)) monster.PlayAnimation("Battle_Idle", false, 0.2f);
    }

    private void ReviveFallen(float dt)
    {
        for (var i = 0; i < Heroes.Count; i++)
        {
            if (Heroes[i] is not { } hero || hero.IsDestroyed) continue;
            if (!hero.IsDead)
            {
                deadFor[i] = 0f;
                continue;
            }
            deadFor[i] += dt;
            if (deadFor[i] < ReviveAfter) continue;
            hero.Revive(1f, hero.Transform.Position);
            Log.Info($"Sandbox: '{hero.Name}' is revived.");
        }
    }

    private void Walk(CharacterBase hero, int lane)
    {
        var ring = Stage.Waypoints;
        if (ring.Count < 2 || hero.Agent is not { } agent || hero.IsSkillAction()) return;
        if (!agent.Enabled) agent.Enabled = true;
        agent.IsStopped = false;
        var target = Lane(ring, nextWaypoint[lane], lane);
        if (Vector3.Distance(hero.Transform.Position, target) < 1.5f)
        {
            nextWaypoint[lane] = (nextWaypoint[lane] + 1) % ring.Count;
            target = Lane(ring, nextWaypoint[lane], lane);
        }
        agent.SetDestination(target);
        if (!hero.CurrentAnimationName.EndsWith("Battle_Move", StringComparison.Ordinal)) hero.PlayAnimation("Battle_Move", false, 0.2f);
    }

    private static CharacterBase? Nearest(CharacterBase from, List<CharacterBase?> foes, float within)
    {
        CharacterBase? best = null;
        var bestDistance = within * within;
        for (var i = 0; i < foes.Count; i++)
        {
            if (foes[i] is not { IsDead: false, IsDestroyed: false } foe || !foe.Owner.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(from.Transform.Position, foe.Transform.Position);
            if (d > bestDistance) continue;
            bestDistance = d;
            best = foe;
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // Each hero keeps to its own lane of the route, 2 m apart, so the party walks abreast.
    private Vector3 Lane(List<SceneObject> ring, int index, int lane)
    {
        var here = ring[index].Transform.Position;
        var before = ring[(index + ring.Count - 1) % ring.Count].Transform.Position;
        var along = Vector3.Normalize(here - before);
        var right = Vector3.Cross(WorldAxes.Up, along);
        return here + right * ((lane - (Heroes.Count - 1) * 0.5f) * 2f);
    }

    private void FollowParty(bool snap)
    {
        var centre = Vector3.Zero;
        var count = 0;
        CharacterBase? lead = null;
        for (var i = 0; i < Heroes.Count; i++)
        {
            if (Heroes[i] is not { IsDestroyed: false } hero) continue;
            centre += hero.Transform.Position;
            count++;
            lead ??= hero;
        }
        if (count == 0 || lead is null) return;
        centre /= count;
        var pivot = Stage.CameraPivot.Transform;
        var t = snap ? 1f : Math.Clamp(Engine.Clock.DeltaTime * 2f, 0f, 1f);
        pivot.Position = Vector3.Lerp(pivot.Position, centre, t);
        // Along the route (the lead's next waypoint), not the way a fighter happens to face.
        var ahead = Stage.Waypoints.Count > 0 ? Stage.Waypoints[nextWaypoint.Count > 0 ? nextWaypoint[0] : 0].Transform.Position - centre : lead.Transform.Forward;
        var wanted = MathF.Atan2(ahead.X, ahead.Z) + ViewAngle;
        if (float.IsNaN(heading) || snap) heading = wanted;
        var delta = MathF.IEEERemainder(wanted - heading, MathF.Tau);
        heading += delta * Math.Clamp(Engine.Clock.DeltaTime * 0.8f, 0f, 1f);
        pivot.Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, heading);
    }
}
