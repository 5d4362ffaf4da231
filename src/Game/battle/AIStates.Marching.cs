using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// Walks the hero along its lane of the parade ring: the destination is always the path point a little
/// further on than the share of the segment already walked, so the hero bends with the curve.
/// </summary>
public class AIStateParade : AIBattleStateBase
{
    /// <summary>How far ahead of the walked share the destination is taken, in path parameter.</summary>
    public const float Lead = 0.1f;

    private float totalMagnitude;
    private Vector3 prevPos, currentPos;
    private int currentWaypointIndex = -1;

    public float TotalMagnitude => totalMagnitude;

    public override void OnStartState()
    {
        base.OnStartState();
        var owner = ownerCharacter;
        owner.SwitchToAgent();
        currentPos = prevPos = owner.Transform.Position;
        totalMagnitude = owner.CurrentWaypoint is { } w ? Vector3.Distance(currentPos, w.Position) : 0f;
        currentWaypointIndex = owner.CurrentWaypoint?.Index ?? -1;
    }

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (GameManager.SafeInstance?.LimitSkill?.IsLimitSkillPlaying ?? false) return;
        if (owner.Agent is not { Enabled: true } agent)
        {
            owner.SwitchToAgent();
            PlayClip("Battle_Idle");
            return;
        }
        if (owner.CurrentWaypoint is not { } waypoint || owner.CurrentWaypointPath is not { } path) return;
        if (waypoint.Index != currentWaypointIndex)
        {
            currentWaypointIndex = waypoint.Index;
            totalMagnitude = 0f;
        }
        PlayClip("Battle_Move");
        currentPos = owner.Transform.Position;
        totalMagnitude += Vector3.Distance(prevPos, currentPos);
        var length = path.GetDistance();
        var t = length > 0f ? MathF.Min(totalMagnitude / length + Lead, 1f) : 1f;
        agent.IsStopped = false;
        agent.SetDestination(path.GetPosition(t));
        prevPos = currentPos;
    }
}

/// <summary>Keeps a follower at its offset beside and ahead of its leader.</summary>
public class AIStateParadeLeaderChase : AIBattleStateBase
{
    public override void OnStartState()
    {
        base.OnStartState();
        ownerCharacter.SwitchToAgent();
    }

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (owner.Agent is not { Enabled: true } agent)
        {
            PlayClip("Battle_Idle");
            return;
        }
        if (owner.ParadeLeaderTarget is not { } leader) return;
        var offset = owner.ParadeLeaderChaseOffset;
        var place = leader.Position + leader.Right * offset.X + leader.Forward * offset.Z;
        PlayClip("Battle_Move");
        if (Vector3.DistanceSquared(owner.Transform.Position, place) > 0.1f)
        {
            agent.IsStopped = false;
            agent.SetDestination(place);
        }
    }
}

/// <summary>A defence enemy marching on its aggro target until the defence's battle trigger puts it in battle.</summary>
public class AIStateMonsterParade : AIBattleStateBase
{
    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (owner.IsBattleState)
        {
            Change(AIStateMachine.AIState.Idle);
            return;
        }
        owner.UpdateAggroTarget();
        if (owner.TargetCharacter is { IsDestroyed: false } target && owner.Agent is { Enabled: true } agent)
        {
            agent.IsStopped = false;
            agent.SetDestination(target.Transform.Position);
            PlayClip("Battle_Move");
        }
    }
}

/// <summary>
/// A spawned enemy wandering slowly around its spawn point; in battle it takes a target and goes to fight at
/// full speed. Its speed comes back whichever way it leaves.
/// </summary>
public class AIStatePatrol : AIBattleStateBase
{
    public const float SpeedShare = 0.25f;
    public const float PointSearch = 5f;
    public const float ReachedDistance = 0.2f;

    private Vector3 originPos, targetPos;
    private bool isSetDestination;
    private float behaviourRadius = 10f;
    private float originSpeed;
    private bool isSlowed;

    public float BehaviourRadius => behaviourRadius;
    public Vector3 TargetPos => targetPos;

    public void SetRadius(float radius) => behaviourRadius = radius;

    public override void OnStartState()
    {
        base.OnStartState();
        var owner = ownerCharacter;
        originPos = owner.Transform.Position;
        isSetDestination = false;
        if (owner.Agent is { } agent)
        {
            originSpeed = agent.Speed;
            agent.Speed = originSpeed * SpeedShare;
            isSlowed = true;
        }
    }

    public override void OnExitState()
    {
        base.OnExitState();
        RestoreSpeed();
    }

    private void RestoreSpeed()
    {
        if (!isSlowed) return;
        isSlowed = false;
        if (ownerCharacter.Agent is { } agent) agent.Speed = originSpeed;
    }

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (!isSetDestination)
        {
            var random = Engine.Random;
            // A uniform point of the disc: the square root keeps the middle from crowding.
            var r = behaviourRadius * MathF.Sqrt(random.Range(0f, 1f));
            var angle = random.Range(0f, MathF.Tau);
            var wish = new Vector3(originPos.X + r * MathF.Cos(angle), originPos.Y, originPos.Z + r * MathF.Sin(angle));
            if (Surface is not { } surface || !surface.NearestWalkablePoint(wish, PointSearch, owner.navMeshAreaMask, out var point)) return;
            targetPos = point;
            if (owner.Agent is { Enabled: true } moving)
            {
                moving.IsStopped = false;
                moving.SetDestination(point);
            }
            isSetDestination = true;
        }
        PlayClip("Walk");
        var at = owner.Transform.Position;
        var dx = at.X - targetPos.X;
        var dz = at.Z - targetPos.Z;
        if (dx * dx + dz * dz <= ReachedDistance * ReachedDistance) isSetDestination = false;
        if (!owner.IsBattleState || !RefreshLists()) return;
        if (owner.TargetCharacter is { IsDead: true } or { IsDestroyed: true }) owner.TargetCharacter = null;
        if (owner.TargetCharacter is null && !SearchTargetInSight() && owner.Identify == CharacterIdentify.Player)
            owner.TargetCharacter = AIUtils.GetNearestTarget(owner.Transform, otherTeamCharacterList);
        if (owner.TargetCharacter is not { } target)
        {
            StopAgent();
            return;
        }
        var slot = AIUtils.GetUsePossibleSkillRangeFirst(owner, stageScene!.PlayerCharacterList, stageScene.EnemyCharacterList);
        RestoreSpeed();
        var range = slot < owner.ActiveSkillList.Count ? owner.ActiveSkillList[slot].SkillData.Att_Range : 0f;
        Change(AIUtils.IsPossibleAttackInRange(owner.Transform, target.Transform, range, false) ? AIStateMachine.AIState.Attack : AIStateMachine.AIState.Move);
    }
}

/// <summary>
/// A spawned enemy hanging above its landing point until the battle brings a foe into its sight; it drops
/// over its fall time, plays its landing clip, and becomes an obstacle and idle.
/// </summary>
public class AIStateFall : AIBattleStateBase
{
    public enum FallStateType
    {
        None = 0,
        Falling = 1,
        Land = 2,
        Idle = 3,
    }

    public const float LandingSearch = 5f;

    private FallStateType fallState = FallStateType.None;
    private float startHeight, fallTime, elapsedFallTime, landTime, elapsedLandTime;
    private Vector3 originPos, startPos;

    // Reused every frame: the look for foes in sight allocates nothing.
    private readonly List<CharacterBase?> seen = new();

    public FallStateType State => fallState;
    public Vector3 LandingPoint => originPos;
    public float FallTime => fallTime;

    public override void OnStartState()
    {
        base.OnStartState();
        var owner = ownerCharacter;
        // Without walkable ground below, the enemy lands where it was put.
        originPos = owner.Transform.Position;
        if (Surface is { } surface && surface.NearestWalkablePoint(owner.Transform.Position, LandingSearch, Emberkeep.Platform.Navigation.NavSurface.AllAreas, out var ground))
            originPos = ground;
        elapsedFallTime = 0f;
        if (owner.Obstacle is { } obstacle) obstacle.Enabled = false;
        if (owner.Agent is { } agent) agent.Enabled = false;
    }

    private bool AnyCompanionOnGround()
    {
        if (teamCharacterList is null) return false;
        foreach (var c in teamCharacterList)
        {
            if (ReferenceEquals(c, ownerCharacter) || !AIUtils.IsAlive(c)) continue;
            if (c!.StateMachine?.CurrentState is AIStateFall { State: FallStateType.None }) continue;
            return true;
        }
        return false;
    }

    private bool AimedAtByAFoe()
    {
        if (otherTeamCharacterList is null) return false;
        foreach (var c in otherTeamCharacterList)
            if (AIUtils.IsAlive(c) && ReferenceEquals(c!.TargetCharacter, ownerCharacter)) return true;
        return false;
    }

    public void SetHeight(float height)
    {
        startHeight = height;
        startPos = originPos + new Vector3(0f, height, 0f);
        ownerCharacter.Transform.Position = startPos;
    }

    public void SetFallTime(float time) => fallTime = time;

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (!owner.IsBattleState) return;
        var dt = Engine.Clock.DeltaTime;
        switch (fallState)
        {
            case FallStateType.None:
                if (!RefreshLists()) return;
                // A target that died is let go, so the enemy looks again and drops instead of hanging on.
                if (owner.TargetCharacter is { IsDead: true } or { IsDestroyed: true }) owner.TargetCharacter = null;
                // Out of every foe's reach in the air it drops once somebody engaged it (it took a target, or a
                // foe took it for one: a foe aiming at it would wait below for good) or no companion of its
                // battle is left on the ground, so the battle is always decided.
                if (owner.TargetCharacter is not null || AimedAtByAFoe() || !AnyCompanionOnGround())
                {
                    fallState = FallStateType.Falling;
                    return;
                }
                AIUtils.GetInRangeSightCharacter(owner, otherTeamCharacterList, true, seen);
                if (seen.Count > 0) fallState = FallStateType.Falling;
                break;
            case FallStateType.Falling:
                elapsedFallTime = MathF.Min(elapsedFallTime + dt, fallTime);
                var share = fallTime > 0f ? elapsedFallTime / fallTime : 1f;
                owner.Transform.Position = Vector3.Lerp(startPos, originPos, share);
                PlayClip("Jump");
                if (share < 1f) return;
                fallState = FallStateType.Land;
                owner.Transform.Position = originPos;
                owner.PlayAnimation("Jump_End", false, ClipFade);
                landTime = owner.ClipName("Jump_End") is { } clip ? owner.GetAnimationLength(clip) : 0f;
                elapsedLandTime = 0f;
                break;
            case FallStateType.Land:
                elapsedLandTime += dt;
                if (elapsedLandTime < landTime) return;
                fallState = FallStateType.Idle;
                owner.PlayAnimation("Battle_Idle", false, ClipFade);
                owner.SwitchToObstacle();
                break;
            case FallStateType.Idle:
                Change(AIStateMachine.AIState.Idle);
                break;
        }
    }
}

/// <summary>
/// The short stop of a weapon switch: in battle the hero stands for its weapon-change clip and then goes
/// idle; outside it the hero goes back to the parade (or, where the mode has no parade, to its idle).
/// </summary>
public class AIStateWeaponChange : AIBattleStateBase
{
    private float animLength, elapsedTime;

    public float AnimLength => animLength;

    public override void OnStartState()
    {
        base.OnStartState();
        elapsedTime = 0f;
        var owner = ownerCharacter;
        if (stageScene?.GetStageState() != StageSceneState.Battle) return;
        if (owner.Agent is { Enabled: true } agent)
        {
            agent.SetDestination(owner.Transform.Position);
            agent.IsStopped = true;
        }
        owner.PlayAnimation("WeaponChange", false, ClipFade);
        animLength = owner.ClipName("WeaponChange") is { } clip ? owner.GetAnimationLength(clip) : 0f;
    }

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        elapsedTime += Engine.Clock.DeltaTime;
        if (elapsedTime <= animLength) return;
        if (stageScene?.GetStageState() == StageSceneState.Battle)
        {
            Change(AIStateMachine.AIState.Idle);
            return;
        }
        if (owner.Agent is { Enabled: true }) PlayClip("Battle_Move");
        else if (owner.Obstacle is { Enabled: true }) PlayClip("Battle_Idle");
        var ai = owner.StateMachine;
        // The defence mode registers no parade: its heroes return to their idle instead of a state they lack.
        Change(ai is not null && ai.States.ContainsKey(AIStateMachine.AIState.Parade) ? AIStateMachine.AIState.Parade : AIStateMachine.AIState.Idle);
    }
}
