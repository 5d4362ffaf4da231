using System.Numerics;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Battle;

/// <summary>
/// What the battle states share: the two side lists of the stage, the tank's pull and the aggro target, the
/// search for a target in sight, and the skill try that leads to Attack, holding or Move.
/// </summary>
public abstract class AIBattleStateBase : AIStateBase
{
    public const float ClipFade = 0.2f;

    protected List<CharacterBase?>? teamCharacterList;
    protected List<CharacterBase?>? otherTeamCharacterList;

    // Reused every frame: the search for foes in sight allocates nothing.
    private readonly List<CharacterBase?> inSight = new();

    /// <summary>Room for every foe of a battle in sight at once.</summary>
    public void ReserveFoes(int foes) => inSight.EnsureCapacity(foes);

    public override void OnStartState()
    {
        base.OnStartState();
        if (stageScene is null) return;
        var isHero = ownerCharacter.Identify == CharacterIdentify.Player;
        teamCharacterList = isHero ? stageScene.PlayerCharacterList : stageScene.EnemyCharacterList;
        otherTeamCharacterList = isHero ? stageScene.EnemyCharacterList : stageScene.PlayerCharacterList;
    }

    // The lists are the stage's own objects, but the enemy list is replaced at every battle start.
    protected bool RefreshLists()
    {
        if (stageScene is null || stageScene.IsDestroyed) return false;
        var isHero = ownerCharacter.Identify == CharacterIdentify.Player;
        teamCharacterList = isHero ? stageScene.PlayerCharacterList : stageScene.EnemyCharacterList;
        otherTeamCharacterList = isHero ? stageScene.EnemyCharacterList : stageScene.PlayerCharacterList;
        return true;
    }

    protected void TankPullAndAggroTarget()
    {
        var owner = ownerCharacter;
        if (owner.IsTanker && otherTeamCharacterList is not null)
        {
            var at = owner.Transform.Position;
            var reach = owner.AggroRange;
            var pull = owner.AggroConstantValue;
            foreach (var foe in otherTeamCharacterList)
            {
                if (!AIUtils.IsAlive(foe)) continue;
                if (Vector3.Distance(at, foe!.Transform.Position) <= reach) foe.UpdateAggroData(owner, pull);
            }
        }
        owner.UpdateAggroTarget();
        if (owner.TargetCharacter is { IsDestroyed: true }) owner.TargetCharacter = null;
    }

    /// <summary>With no target: the nearest foe in sight; true when somebody was in sight.</summary>
    protected bool SearchTargetInSight()
    {
        var owner = ownerCharacter;
        if (owner.TargetCharacter is not null) return true;
        AIUtils.GetInRangeSightCharacter(owner, otherTeamCharacterList, false, inSight);
        if (inSight.Count == 0) return false;
        owner.TargetCharacter = AIUtils.GetNearestTarget(owner.Transform, inSight);
        return owner.TargetCharacter is not null;
    }

    protected void StopAgent()
    {
        if (ownerCharacter.Agent is { Enabled: true } agent) agent.IsStopped = true;
    }

    protected void SwapToObstacle()
    {
        if (ownerCharacter.Obstacle is { Enabled: false }) ownerCharacter.SwitchToObstacle();
    }

    protected SkillUseResultData TryUseSkill() =>
        AIUtils.UseSkill(ownerCharacter, stageScene!.PlayerCharacterList, stageScene.EnemyCharacterList);

    /// <summary>A started skill: stand and go to Attack. Something in reach but nothing ready: hold. Else walk.</summary>
    protected void SkillTry()
    {
        var result = TryUseSkill();
        if (result.IsUsable)
        {
            StopAgent();
            SwapToObstacle();
            ownerCharacter.StateMachine?.ChangeState(AIStateMachine.AIState.Attack, false);
        }
        else if (!result.IsInRange) ownerCharacter.StateMachine?.ChangeState(AIStateMachine.AIState.Move, false);
    }

    protected void Change(AIStateMachine.AIState state) => ownerCharacter.StateMachine?.ChangeState(state, false);

    /// <summary>Cross-fades to a clip; one already playing is left to play on (asked every frame, it is not faded again).</summary>
    protected void PlayClip(string clip)
    {
        var owner = ownerCharacter;
        if (owner.CharacterAnim is { } player && owner.ClipName(clip) is { } name && player.IsPlaying(name)) return;
        owner.PlayAnimation(clip, false, ClipFade);
    }

    protected static NavSurface? Surface => Engine.Systems.Find<NavigationWorld>()?.Surface;
}

/// <summary>Holds still, picks a target and tries the skills; a hero with nobody in sight takes the nearest foe anywhere.</summary>
public class AIStateIdle : AIBattleStateBase
{
    public override void OnStartState()
    {
        base.OnStartState();
        if (ownerCharacter.Agent is { Enabled: true } agent)
        {
            agent.SetDestination(ownerCharacter.Transform.Position);
            agent.IsStopped = true;
        }
    }

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (!owner.IsSkillAction()) PlayClip("Battle_Idle");
        if (!owner.IsBattleState || !RefreshLists()) return;
        TankPullAndAggroTarget();
        if (!SearchTargetInSight() && owner.Identify == CharacterIdentify.Player)
            owner.TargetCharacter = AIUtils.GetNearestTarget(owner.Transform, otherTeamCharacterList);
        if (owner.TargetCharacter is null)
        {
            StopAgent();
            return;
        }
        SkillTry();
    }
}

/// <summary>The defence mode's hero idle: joins the fight when a foe is in sight or another hero has a living target.</summary>
public class AIStateDefenceIdle : AIStateIdle
{
    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (!owner.IsSkillAction()) PlayClip("Battle_Idle");
        if (!RefreshLists()) return;
        TankPullAndAggroTarget();
        if (!SearchTargetInSight())
        {
            owner.IsBattleState = false;
            if (AnotherHeroFights()) owner.TargetCharacter = AIUtils.GetNearestTarget(owner.Transform, otherTeamCharacterList);
        }
        if (owner.TargetCharacter is null)
        {
            StopAgent();
            return;
        }
        owner.IsBattleState = true;
        SkillTry();
    }

    private bool AnotherHeroFights()
    {
        foreach (var hero in teamCharacterList!)
            if (hero is not null && hero != ownerCharacter && AIUtils.IsAlive(hero) && AIUtils.IsAlive(hero.TargetCharacter)) return true;
        return false;
    }
}

/// <summary>A defended object stands as an obstacle and never acts.</summary>
public class AIStateBaseObjectIdle : AIStateBase
{
    public override void OnStartState()
    {
        base.OnStartState();
        if (ownerCharacter.Agent is { Enabled: true }) ownerCharacter.SwitchToObstacle();
    }
}

/// <summary>Walks toward the target until a skill starts or something comes in reach.</summary>
public class AIStateMove : AIBattleStateBase
{
    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (!RefreshLists()) return;
        TankPullAndAggroTarget();
        if (owner.IsSkillAction())
        {
            StopAgent();
            return;
        }
        var target = owner.TargetCharacter;
        if (target is null)
        {
            Change(AIStateMachine.AIState.Idle);
            return;
        }
        if (target.IsDead)
        {
            owner.TargetCharacter = null;
            Change(AIStateMachine.AIState.Idle);
            return;
        }
        var result = TryUseSkill();
        if (result.IsUsable)
        {
            StopAgent();
            SwapToObstacle();
            Change(AIStateMachine.AIState.Attack);
            return;
        }
        if (result.IsInRange)
        {
            Change(AIStateMachine.AIState.Idle);
            return;
        }
        var agent = owner.Agent;
        if (agent is null || !agent.Enabled)
        {
            owner.SwitchToAgent();
            if (agent is null || !agent.Enabled) return;
        }
        agent.IsStopped = false;
        if (Surface is { } surface && surface.NearestWalkablePoint(target.Transform.Position, result.SkillRange, owner.navMeshAreaMask, out var point))
        {
            agent.SetDestination(point);
            PlayClip("Battle_Move");
        }
        else Change(AIStateMachine.AIState.Idle);
    }
}

/// <summary>Faces the target and goes on using skills while it lives and stays in reach.</summary>
public class AIStateAttack : AIBattleStateBase
{
    /// <summary>The turn toward the target: a share of the way per second, at most all of it in a frame.</summary>
    public const float TurnRate = 30f;

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (!RefreshLists()) return;
        TankPullAndAggroTarget();
        if (owner.IsSkillAction()) return;
        var target = owner.TargetCharacter;
        if (target is { IsDead: true })
        {
            owner.TargetCharacter = null;
            Change(AIStateMachine.AIState.Idle);
            return;
        }
        SwapToObstacle();
        if (target is null)
        {
            Change(AIStateMachine.AIState.Idle);
            return;
        }
        var direction = target.Transform.Position - owner.Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-8f)
        {
            var t = MathF.Min(Engine.Clock.DeltaTime * TurnRate, 1f);
            var forward = Vector3.Lerp(owner.Transform.Forward, Vector3.Normalize(direction), t);
            forward.Y = 0f;
            if (forward.LengthSquared() > 1e-8f) owner.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(forward), WorldAxes.Up);
        }
        var result = TryUseSkill();
        if (result.IsUsable) return;
        if (result.IsInRange) PlayClip("Battle_Idle");
        else Change(AIStateMachine.AIState.Move);
    }
}

/// <summary>A defence-mode hero walks back to its post, turns to the post's facing within <see cref="turnTime"/> and fights on the way.</summary>
public class AIStateReturn : AIBattleStateBase
{
    public const float ArrivalDistance = 1f;
    public const float PostSearchRadius = 5f;

    public Vector3 returnPos;
    public bool isReturnComplete;
    public Quaternion characterRotation = new(0f, 0f, 0f, 0f);
    public float turnElapsedTime;
    public float turnTime = 1f;

    public override void OnStartState()
    {
        base.OnStartState();
        var owner = ownerCharacter;
        if (owner.Agent is { Enabled: false }) owner.SwitchToAgent();
        isReturnComplete = false;
        turnElapsedTime = 0f;
        var post = owner.ReturnPoint?.Position ?? owner.Transform.Position;
        returnPos = Surface is { } surface && surface.NearestWalkablePoint(post, PostSearchRadius, owner.navMeshAreaMask, out var hit) ? hit : post;
    }

    public override void OnUpdateState()
    {
        var owner = ownerCharacter;
        if (owner.IsSkillAction()) return;
        if (owner.Agent is not { Enabled: true } agent) return;
        if (Vector3.Distance(owner.Transform.Position, returnPos) > ArrivalDistance)
        {
            agent.IsStopped = false;
            PlayClip("Battle_Move");
            agent.SetDestination(returnPos);
        }
        else
        {
            PlayClip("Battle_Idle");
            agent.Warp(returnPos);
            characterRotation = owner.Transform.Rotation;
            isReturnComplete = true;
        }
        if (isReturnComplete)
        {
            turnElapsedTime += Engine.Clock.DeltaTime;
            if (turnElapsedTime > turnTime)
            {
                Change(AIStateMachine.AIState.Idle);
                return;
            }
            var post = owner.ReturnPoint?.Rotation ?? characterRotation;
            owner.Transform.Rotation = Quaternion.Slerp(characterRotation, post, turnElapsedTime / turnTime);
        }
        if (!RefreshLists()) return;
        TankPullAndAggroTarget();
        if (!SearchTargetInSight() || owner.TargetCharacter is null) return;
        owner.IsBattleState = true;
        SkillTry();
    }
}
