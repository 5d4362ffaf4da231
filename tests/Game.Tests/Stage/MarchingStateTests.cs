/*
 * Checks the fall, patrol, weapon change and parade states of the AI by running a simulated
 * session frame by frame on flat ground at height zero. The tests register or enter a state by
 * hand on a character's state machine, let a counted number of frames pass, then read the state
 * object, the agent or the position. State parameters are set on the object that the machine
 * returns after the change, so the change has to come first. Timed checks look just before and
 * just after the expected moment, because time advances only in whole steps.
 */
using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>The spawn patterns' patrol and fall, the weapon change and the parade, on the Meadow's ground.</summary>
public sealed class MarchingStateTests : StageFixture
{
    private static readonly Vector3 Ground = new(-31f, 0f, -21f);
    private const int Goblin = 3110;
    private const int Knight = 1100;

    /// <summary>
    /// Rounds up to whole frames: a time that is not a multiple of the step runs one frame past it,
    /// and zero or a negative time runs none. The 1e-4 margin keeps rounding in the summed float
    /// from adding a frame when the sum ends a hair below the target.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += session.Step) session.Frame();
    }

    /// <summary>
    /// Puts a goblin into the fall state and hands back that state object, with the goblin
    /// reachable through its Owner. Two frames run before the state machine is touched. Height and
    /// time go in after the change, since they belong to the current state object, and before the
    /// battle starts.
    /// </summary>
    private AIStateFall Faller(Vector3 at, float height, float time)
    {
        var enemy = Foe(Goblin, at);
        session.Frames(2);
        var ai = enemy.StateMachine!;
        ai.AddState(AIStateMachine.AIState.Fall);
        ai.ChangeState(AIStateMachine.AIState.Fall, false);
        var fall = (AIStateFall)ai.GetCurrentState()!;
        fall.SetHeight(height);
        fall.SetFallTime(time);
        enemy.StartBattle();
        return fall;
    }

    [Fact]
    public void A_fall_of_two_seconds_reaches_the_ground_after_two_seconds_then_lands_for_its_clip_and_turns_idle()
    {
        // Three units away is within sight, which is what makes the goblin let go and fall.
        PartyHero(Knight, Ground + new Vector3(3f, 0f, 0f)).StartBattle();
        var fall = Faller(Ground, 6f, 2f);
        var enemy = fall.Owner;
        // No frame has run since the height was set, so the goblin is lifted by the calls in
        // Faller and not by an update.
        Assert.Equal(6f, enemy.Transform.Position.Y, 3);
        RunSeconds(1.9f);
        Assert.Equal(AIStateFall.FallStateType.Falling, fall.State);
        Assert.True(enemy.Transform.Position.Y > 0.05f, $"Down already at {enemy.Transform.Position}.");
        // Counts the frames between 1.9 s and touchdown. The state is tested before the counter is
        // raised, so the frame that lands is counted and nothing after it; the limit of 60 ends
        // the loop if the goblin never lands. At a step of 1/60 s, six frames would give 1.9 + 0.1
        // = 2.0 s.
        var frames = 0;
        while (fall.State == AIStateFall.FallStateType.Falling && frames++ < 60) session.Frame();
        Assert.Equal(AIStateFall.FallStateType.Land, fall.State);
        Assert.InRange(1.9f + frames * session.Step, 1.95f, 2.05f);
        // Compared without a tolerance: the landing has to put the enemy exactly on its landing
        // point.
        Assert.Equal(fall.LandingPoint, enemy.Transform.Position);
        // The length is read from the enemy's own clip, so the checks on either side of its end
        // follow the content if the clip changes.
        var land = enemy.GetAnimationLength(enemy.ClipName("Jump_End")!);
        Assert.True(land > 0f);
        RunSeconds(land - 0.05f);
        Assert.Equal(AIStateFall.FallStateType.Land, fall.State);
        RunSeconds(0.1f);
        // The state object is still held here, so its last phase can be read although the machine
        // has already moved on.
        Assert.Equal(AIStateFall.FallStateType.Idle, fall.State);
        // Idle, which at once takes the hero beside it on.
        Assert.NotEqual(AIStateMachine.AIState.Fall, enemy.StateMachine!.CurrentStateType);
    }

    /// <summary>
    /// With no target and no hero in sight the companion decides: while one fights on the ground
    /// the enemy keeps hanging (first row), and without one it drops (third row).
    /// </summary>
    public static readonly TheoryData<string, bool, bool, bool> Hangs = new()
    {
        // target, hero in sight, a companion fights on the ground, drops
        { "none", false, true, false },
        { "none", true, true, true },
        { "none", false, false, true },
        { "dead", false, true, false },
        { "alive", false, true, true },
        // A foe out of reach below that has taken it for its target would wait for it for good.
        { "aimed at", false, true, true },
    };

    [Theory]
    [MemberData(nameof(Hangs))]
    public void A_falling_enemy_drops_when_a_foe_comes_in_sight_when_engaged_or_left_alone_in_the_air_and_lets_a_dead_target_go(
        string target, bool inSight, bool companion, bool drops)
    {
        // 3 units puts the hero in sight and 30 units out of it.
        var hero = PartyHero(Knight, Ground + new Vector3(inSight ? 3f : 30f, 0f, 0f));
        hero.StartBattle();
        if (companion) Foe(Goblin, Ground + new Vector3(0f, 0f, 20f)).StartBattle();
        var fall = Faller(Ground, 6f, 1f);
        // The two kinds of engagement point in opposite directions: for "aimed at" the hero
        // targets the hanging enemy, for "dead" and "alive" the enemy targets the hero.
        if (target == "aimed at") hero.TargetCharacter = fall.Owner;
        else if (target != "none") fall.Owner.TargetCharacter = hero;
        // The hero dies only after it has become the target, so the enemy has to drop a target it
        // already holds.
        if (target == "dead") hero.IsDead = true;
        session.Frames(3);
        // None means still hanging; falling, landing or being done all count as dropped.
        Assert.Equal(drops, fall.State != AIStateFall.FallStateType.None);
        if (target == "dead") Assert.Null(fall.Owner.TargetCharacter);
    }

    [Fact]
    public void A_patrolling_enemy_walks_at_a_quarter_of_its_speed_and_gets_it_back_whichever_way_it_leaves()
    {
        var enemy = Foe(Goblin, Ground);
        session.Frames(2);
        var agent = enemy.Agent!;
        // Read before the patrol starts, because the patrol lowers the agent's speed itself.
        var full = agent.Speed;
        var ai = enemy.StateMachine!;
        ai.AddState(AIStateMachine.AIState.Patrol);
        ai.ChangeState(AIStateMachine.AIState.Patrol, false);
        ((AIStatePatrol)ai.GetCurrentState()!).SetRadius(3f);
        session.Frames(5);
        Assert.Equal(full * 0.25f, agent.Speed, 4);
        var patrol = (AIStatePatrol)ai.GetCurrentState()!;
        // The goblin was placed on Ground, so its patrol point lies within the radius of 3 plus
        // the distance the search for a walkable point may add; 0.01 covers rounding.
        Assert.True(Vector3.Distance(patrol.TargetPos, Ground) <= 3.01f + AIStatePatrol.PointSearch);
        ai.ChangeState(AIStateMachine.AIState.Idle, false);
        // No frame runs after the change, so leaving the state must restore the speed at once.
        Assert.Equal(full, agent.Speed, 4);
    }

    [Fact]
    public void A_weapon_change_outside_a_battle_returns_to_the_parade_or_where_the_mode_has_none_to_a_registered_idle()
    {
        var parading = PartyHero(Knight, Ground);
        var defending = PartyHero(Knight, Ground + new Vector3(3f, 0f, 0f));
        session.Frames(2);
        var defence = defending.StateMachine!;
        // Leaves this hero with an idle and a weapon change but no parade, as in a mode without
        // one. The name given with Idle selects the class that the last assertion expects.
        defence.ClearStates();
        defence.AddState(AIStateMachine.AIState.Idle, "DefenceIdle");
        defence.AddState(AIStateMachine.AIState.WeaponChange);
        stage.ChangeSceneState(StageSceneState.Waiting);
        parading.StateMachine!.ChangeState(AIStateMachine.AIState.WeaponChange, true);
        defence.ChangeState(AIStateMachine.AIState.WeaponChange, true);
        session.Frames(3);
        Assert.Equal(AIStateMachine.AIState.Parade, parading.StateMachine.CurrentStateType);
        Assert.Equal(AIStateMachine.AIState.Idle, defence.CurrentStateType);
        Assert.IsType<AIStateDefenceIdle>(defence.GetCurrentState());
    }

    [Fact]
    public void A_weapon_change_in_battle_stops_the_hero_for_its_clip_and_then_makes_it_idle()
    {
        var hero = PartyHero(Knight, Ground);
        session.Frames(2);
        stage.ChangeSceneState(StageSceneState.Battle);
        hero.StartBattle();
        hero.StateMachine!.ChangeState(AIStateMachine.AIState.WeaponChange, true);
        var change = (AIStateWeaponChange)hero.StateMachine.GetCurrentState()!;
        // Guards the timing below: with a length of zero, RunSeconds would get a negative time and
        // run no frame at all.
        Assert.True(change.AnimLength > 0f);
        RunSeconds(change.AnimLength - 0.05f);
        Assert.Equal(AIStateMachine.AIState.WeaponChange, hero.StateMachine.CurrentStateType);
        RunSeconds(0.1f);
        Assert.Equal(AIStateMachine.AIState.Idle, hero.StateMachine.CurrentStateType);
    }

    [Fact]
    public void A_hero_on_a_new_segment_starts_with_nothing_walked_and_heads_for_the_path_point_at_a_tenth()
    {
        var root = new SceneObject("Ring");
        foreach (var p in new[] { new Vector3(-37, 0, 0), new Vector3(-31, 0, -21), new Vector3(0, 0, -25), new Vector3(30, 0, -20) })
        {
            var node = new SceneObject("Node", root);
            node.Transform.Position = p;
            node.AddComponent<StageWaypoint>();
        }
        var ring = root.AddComponent<StageWaypointGroup>();
        ring.Init(null);
        var hero = PartyHero(Knight, Ground);
        session.Frames(3);
        // The hero first walks segment 0 for three frames, so that there is progress for the
        // switch to segment 1 to reset.
        hero.CurrentWaypoint = ring.GetWayPoint(0);
        hero.CurrentWaypointPath = ring.SetPath(0, CharacterParadePosType.Center);
        hero.StateMachine!.ChangeState(AIStateMachine.AIState.Parade, true);
        session.Frames(3);
        hero.CurrentWaypoint = ring.GetWayPoint(1);
        hero.CurrentWaypointPath = ring.SetPath(1, CharacterParadePosType.Center);
        var at = hero.Transform.Position;
        // Updates only the state machine instead of running a frame, so the destination is read
        // straight after the parade has noticed the new path.
        hero.StateMachine.UpdateState();
        var parade = (AIStateParade)hero.StateMachine.GetCurrentState()!;
        Assert.Equal(0f, parade.TotalMagnitude, 3);
        var expected = hero.CurrentWaypointPath.GetPosition(AIStateParade.Lead);
        Assert.True(Vector3.Distance(Flat(expected), Flat(hero.Agent!.Destination)) < 0.5f, $"Heading for {hero.Agent.Destination}, not {expected}, from {at}.");
    }

    /// <summary>
    /// Drops the height, so that a path point at height zero can be compared with a destination on
    /// the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
