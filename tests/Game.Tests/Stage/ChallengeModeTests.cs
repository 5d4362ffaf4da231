/*
 * Drives a challenge run step by step: party and enemy spawning, battle ends, losses, restarts and
 * party changes. Start sets the dungeon level, lets ModeInit build the area and then raises the
 * running flags; Enter begins a battle by calling the area's trigger callback directly. Time
 * passes only as a test steps the session, and outcomes are read from the stage's state, its
 * character lists and the battle screen. Tests that open a result popup call WithResults before
 * Start, so that its templates and the interface root are there.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Battle;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>The challenge scene over the Meadow's built layout, its start routine left out (the tests call its steps).</summary>
public sealed class ChallengeModeTests : BattleCharacterTests
{
    /// <summary>
    /// Leaves StartScene empty so that nothing runs on its own, and opens up the inherited flags
    /// that the tests have to set by hand.
    /// </summary>
    private sealed class MeadowStage : Challenge_StageScene
    {
        public override void StartScene() { }

        /// <summary>
        /// Raises the two flags that mark the stage as set up and running; Start calls it after
        /// ModeInit, when the area and the party exist.
        /// </summary>
        public void Begin()
        {
            isInit = true;
            IsStart = true;
        }

        public void FailRun() => isDungeonFailed = true;
    }

    private const int Knight = 1100;
    private readonly MeadowStage stage;
    private readonly List<string> reports;

    public ChallengeModeTests()
    {
        var cloud = CloudManager.Instance;
        // The cloud and its database are initialised before the player's data is filled in and
        // before the recorder is attached to the database.
        cloud.Init();
        cloud.Database.Init();
        manager.PlayerInfoData.UserInfo.UserId = "challengeUser1";
        OwnHero(Knight, 30);
        manager.PlayerInfoData.HeroDeckList.Clear();
        // The deck has three places and -1 marks an empty one, so the knight is the whole party
        // and its death alone is a defeat.
        manager.PlayerInfoData.HeroDeckList.AddRange([Knight, -1, -1]);
        reports = new ReportRecorder(cloud.Database).Reports;
        // The tests wait in seconds, so the clock is put at normal speed.
        Engine.Clock.TimeScale = 1f;
        var built = StageBuilder.Build(StageLayouts.Find("Stage_Challenge_Meadow")!);
        // The initialiser fills the properties before AddComponent receives the object, so the
        // stage already has its layout and battle screen when it is attached.
        stage = new SceneObject("Meadow").AddComponent(new MeadowStage
        {
            Stage = built,
            DungeonIndex = 1,
            BattleCamera = built.CameraPivot,
            StageAreaRoot = [built.AreaRoot!],
            StageWaypointGroup = built.WaypointGroup,
            UIBattle = BattleTemplates.Build(new SceneObject(BattleUI.TemplateName, UiFactory.Root().Owner)),
        });
    }

    private Challenge_Area Area => stage.CurrentArea!;

    /// <summary>
    /// The level has to be set before ModeInit, because the enemies of the first battle are spawned
    /// there at that level.
    /// </summary>
    private void Start(int level = 1)
    {
        manager.CurrentDungeonLevel = level;
        stage.ModeInit();
        stage.Begin();
    }

    /// <summary>
    /// Nobody walks into the trigger: the callback gets the trigger's own collider, so a test can
    /// begin a later battle without playing those before it.
    /// </summary>
    private void Enter(int trigger) => Area.BattleTriggerCallback(Area.BattleTriggers[trigger].TriggerCollider!, trigger);

    [Fact]
    public void The_first_area_start_makes_the_party_from_the_deck_on_its_lanes_and_spawns_only_the_first_battles_enemies()
    {
        Start();
        Assert.Equal(3, stage.PlayerCharacterList.Count);
        var knight = stage.PlayerCharacterList[0]!;
        // The list keeps the deck's places, with null for each -1, so a hero's index is its slot.
        Assert.Equal([false, true, true], stage.PlayerCharacterList.Select(h => h is null));
        Assert.Equal(1000, knight.DistinctionIndex);
        Assert.Same(stage.StageWaypointGroup!.GetWayPoint(0), knight.CurrentWaypoint);
        Assert.Same(stage.StageWaypointGroup.GetWayPoint(1), knight.NextWaypoint);
        // Three enemies wait at trigger 0 and the others are empty; each is filled only when the
        // battle before it begins.
        Assert.Equal([3, 0, 0, 0], Area.BattleTriggers.Select(t => t.EnemyCharacterList.Count));
        Assert.All(Area.BattleTriggers, t => Assert.True(t.TriggerCollider!.Enabled && t.Owner.ActiveSelf));
        Assert.False(Area.EndTrigger!.Owner.ActiveSelf);
        Assert.Equal(1, stage.UIBattle!.AreaBossCount);
    }

    [Fact]
    public void Each_battle_spawns_the_next_ones_enemies_and_the_last_battle_announces_its_boss_spawned_a_battle_ahead()
    {
        Start();
        Enter(0);
        Assert.Equal(StageSceneState.Battle, stage.GetStageState());
        // The stage takes over the trigger's own list rather than a copy, so changes to either are
        // seen through both.
        Assert.Same(Area.BattleTriggers[0].EnemyCharacterList, stage.EnemyCharacterList);
        Assert.Equal(4, Area.BattleTriggers[1].EnemyCharacterList.Count);
        Assert.All(Area.BattleTriggers, t => Assert.False(t.Owner.ActiveSelf));
        // Battle 1 is skipped. Entering battle 2 is enough to fill trigger 3, whose boss is then
        // bound to the bar while the bar stays hidden and no boss battle is on.
        Enter(2);
        var boss = Assert.Single(Area.BattleTriggers[3].EnemyCharacterList, e => e!.IsBoss)!;
        Assert.Same(boss, stage.UIBattle!.BossSlot);
        Assert.False(stage.UIBattle.IsBossSlotShown);
        Assert.False(stage.IsBossBattle);
        Enter(3);
        Assert.True(stage.UIBattle.IsBossSlotShown);
        Assert.True(stage.IsBossBattle && stage.IsFinalBossBattle);
        Assert.True(Area.EndTrigger!.TriggerCollider!.Enabled);
        // Every living enemy has its own number.
        var numbers = Area.BattleTriggers.SelectMany(t => t.EnemyCharacterList).Select(e => e!.DistinctionIndex).ToList();
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
    }

    [Fact]
    public void A_boss_spawned_a_battle_ahead_takes_its_bar_when_its_battle_begins_though_the_battle_before_it_was_won()
    {
        Start();
        Enter(2);
        var boss = Assert.Single(Area.BattleTriggers[3].EnemyCharacterList, e => e!.IsBoss)!;
        // Winning battle 2 hides the bar; the boss it is bound to waits for its own battle.
        stage.BattleEnd(true);
        Assert.False(stage.UIBattle!.IsBossSlotShown);

        Enter(3);

        Assert.True(stage.UIBattle.IsBossSlotShown);
        Assert.Same(boss, stage.UIBattle.BossSlot);
        // The slot's object is checked as well as the flag and the binding, since those two alone
        // don't prove that the bar is switched on.
        Assert.True(stage.UIBattle.SlotsView.EnemyBossSlot.Owner.ActiveSelf);
    }

    /// <summary>
    /// The tier follows the dungeon's level and not the enemy's own: at 69 the boss stands at 69 +
    /// 3 = 72, past the limit of 70, and still comes in tier 1. At 70 the whole group moves to tier
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(69, 1, 72)]
    [InlineData(70, 2, 73)]
    public void Enemies_come_in_their_second_tier_from_level_70_and_the_boss_three_levels_up_at_the_tier_of_the_dungeon_level(int level, int tier, int bossLevel)
    {
        Start(level);
        // Spawns the boss's group straight from its trigger, with no battle begun.
        Area.BattleTriggers[3].CreateBattleTriggerEnemy();
        foreach (var enemy in Area.BattleTriggers[3].EnemyCharacterList)
        {
            Assert.Equal(tier, enemy!.Data.StatData.Tier);
            Assert.Equal(enemy.IsBoss ? bossLevel : level, enemy.Data.StatData.Level);
        }
    }

    /// <summary>
    /// Sets only the flag and doesn't call Dead, so the stage has to notice the deaths by itself. A
    /// null entry would throw, so callers filter out the party's empty slots.
    /// </summary>
    private void KillAll(List<CharacterBase?> side)
    {
        foreach (var c in side) c!.IsDead = true;
    }

    [Fact]
    public void A_battle_ends_a_second_after_its_last_enemy_falls_and_waits_while_a_liberation_plays()
    {
        Start();
        Enter(0);
        KillAll(stage.EnemyCharacterList);
        // At 0.9 seconds the one-second delay still has a tenth to go, so the battle must not have
        // ended.
        session.Seconds(0.9f);
        Assert.Equal(StageSceneState.Battle, stage.GetStageState());
        manager.LimitSkill.IsLimitSkillPlaying = true;
        session.Seconds(2f);
        Assert.Equal(StageSceneState.Battle, stage.GetStageState());
        manager.LimitSkill.IsLimitSkillPlaying = false;
        // The delay ran out during the two seconds of the liberation and isn't counted again: two
        // frames after the flag drops the battle is over.
        session.Frames(2);
        Assert.NotEqual(StageSceneState.Battle, stage.GetStageState());
        Assert.False(stage.IsGameOver);
        Assert.True(Area.BattleTriggers[1].Owner.ActiveSelf);
    }

    [Fact]
    public void Heroes_falling_in_the_second_after_the_last_enemy_turn_the_battle_into_a_loss()
    {
        Start();
        Enter(0);
        KillAll(stage.EnemyCharacterList);
        // The heroes fall halfway through the delay. By its end, 1.5 seconds in all, both sides
        // are dead, and the loss outweighs the win.
        session.Seconds(0.5f);
        KillAll(stage.PlayerCharacterList.Where(h => h is not null).ToList());
        session.Seconds(1f);
        Assert.True(stage.IsGameOver);
        Assert.False(stage.IsStart);
        Assert.Equal(StageSceneState.Battle, stage.GetStageState());
    }

    [Fact]
    public void The_last_battle_won_on_a_failed_run_stores_no_record_and_reports_no_mission_or_weekly_best()
    {
        Start();
        Enter(3);
        // The run is marked as failed before BattleEnd, so the win is handled with the flag
        // already up.
        stage.FailRun();
        stage.BattleEnd(true);
        // A few frames give any report time to arrive before its absence is checked.
        session.Frames(5);
        Assert.DoesNotContain(reports, r => r.StartsWith("DungeonRecordUpdate", StringComparison.Ordinal) || r.StartsWith("MissionArchieve", StringComparison.Ordinal));
        Assert.Null(stage.DungeonClearRecord);
        Assert.False(stage.IsStart);
        // The party parades on.
        Assert.Equal(StageSceneState.Waiting, stage.GetStageState());
        Assert.Equal(AIStateMachine.AIState.Parade, stage.PlayerCharacterList[0]!.StateMachine!.CurrentStateType);
    }

    [Fact]
    public void A_lost_battle_keeps_the_scene_in_battle_and_the_restart_brings_the_party_back_whole_before_fresh_first_enemies()
    {
        Start();
        Enter(0);
        // Copied, because the trigger's own list changes when it spawns again and the old enemies
        // are still needed for the check after the restart.
        var first = Area.BattleTriggers[0].EnemyCharacterList.ToList();
        var knight = stage.PlayerCharacterList[0]!;
        knight.Dead();
        // Just over the one-second delay, so the loss has been decided.
        session.Seconds(1.1f);
        Assert.True(stage.IsGameOver);
        Assert.False(stage.IsStart);
        Assert.True(stage.Rig!.IsPause);
        Assert.False(stage.UIBattle!.Effects.ColliderReviveButton.Enabled);

        stage.Restart(true);
        session.Seconds(1.2f);
        Assert.Equal(StageSceneState.Entrance, stage.GetStageState());
        Assert.False(stage.IsGameOver);
        Assert.True(stage.IsStart);
        // The restart revives the same knight instead of making a new one, so the reference taken
        // before the loss is still good and the camera's targets hold that very object.
        Assert.False(knight.IsDead);
        Assert.Equal((int)knight.GetMaxHp(), knight.Hp);
        Assert.All(first, e => Assert.True(e!.IsDestroyed));
        Assert.Equal(3, Area.BattleTriggers[0].EnemyCharacterList.Count(e => AIUtils.IsAlive(e)));
        Assert.Equal([knight], stage.Rig.Targets);
        Assert.True(Area.BattleTriggers[0].TriggerCollider!.Enabled);
        Assert.True(stage.UIBattle.Effects.ColliderReviveButton.Enabled);
    }

    [Fact]
    public void A_trigger_spawning_again_lets_go_of_the_destroyed_enemies_of_its_earlier_laps_and_keeps_the_dying()
    {
        Start();
        var trigger = Area.BattleTriggers[0];
        var first = trigger.EnemyCharacterList.ToList();
        first[0]!.DestroyCharacter();
        first[1]!.DestroyCharacter();
        first[2]!.Dead();
        trigger.CreateBattleTriggerEnemy();
        // Two destroyed enemies leave the list, the dying one stays in front and three new ones
        // follow: 1 + 3 = 4, of which three are alive.
        Assert.Equal(4, trigger.EnemyCharacterList.Count);
        Assert.Same(first[2], trigger.EnemyCharacterList[0]);
        Assert.Equal(3, trigger.EnemyCharacterList.Count(e => AIUtils.IsAlive(e)));
    }

    [Fact]
    public void A_time_over_restarted_by_its_result_takes_its_banner_and_record_mark_down_and_the_next_time_over_opens_a_result_again()
    {
        WithResults();
        Start();
        // The limit is shortened before ResetPlayTime so that the countdown starts from three
        // seconds; the wait of 3.5 then runs past it.
        stage.ClearTime = 3f;
        stage.ResetPlayTime();
        var battle = stage.UIBattle!;
        session.Seconds(3.5f);
        var first = Assert.IsType<DungeonResultPopup>(battle.TimeOverResult);
        Assert.True(stage.IsGameOver);
        Assert.True(battle.View.ObjStageFailed.ActiveSelf);
        // Switched on by hand so that the restart has a mark to take down; otherwise the later
        // check would hold without it doing anything.
        battle.View.ObjBestRecordMark.SetActive(true);

        // Nobody taps: the result's countdown restarts the run.
        session.Seconds(DungeonResultPopup.DefaultAutoRestartTime + 1.5f);
        Assert.True(first.IsDestroyed);
        Assert.False(stage.IsGameOver);
        Assert.True(stage.IsStart);
        Assert.False(battle.IsTimeOverShown);
        Assert.False(battle.View.ObjStageFailed.ActiveSelf);
        Assert.False(battle.View.ObjBestRecordMark.ActiveSelf);

        // The restarted run still has the three-second limit, so the same wait brings the next
        // time over, which must open a popup of its own.
        session.Seconds(3.5f);
        var second = Assert.IsType<DungeonResultPopup>(battle.TimeOverResult);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        Assert.True(battle.View.ObjStageFailed.ActiveSelf);
    }

    [Fact]
    public void A_party_finished_off_on_its_way_after_the_areas_last_battle_loses_the_run_and_its_result_restarts_it()
    {
        WithResults();
        Start();
        Enter(3);
        // Winning the last battle puts the stage in Waiting with IsStart off, so the defeat below
        // has to be noticed outside a running battle.
        stage.BattleEnd(true);
        session.Frames(3);
        Assert.Equal(StageSceneState.Waiting, stage.GetStageState());
        Assert.False(stage.IsStart);
        var knight = stage.PlayerCharacterList[0]!;

        // A burn that outlasted the battle: nobody is left to walk to the next trigger.
        knight.Dead();
        session.Frames(2);
        Assert.True(stage.IsGameOver);
        var result = Engine.Scenes.FindComponent<DungeonResultPopup>();
        Assert.NotNull(result);
        Assert.False(stage.UIBattle!.Effects.ColliderReviveButton.Enabled);
        // The party stays dead for another second, and the defeat must not open a second popup in
        // that time.
        session.Seconds(1f);
        Assert.Single(ResultPopups());

        session.Seconds(DungeonResultPopup.DefaultAutoRestartTime + 1.5f);
        Assert.True(result.IsDestroyed);
        Assert.False(stage.IsGameOver);
        Assert.False(knight.IsDead);
        Assert.True(stage.IsStart);
    }

    // The result popup's templates and the interface root, and the battle screen set up for the Meadow, as
    // the stage's start leaves them.
    private void WithResults()
    {
        GameEntry.RegisterScreens(Engine.Resources);
        SoundManager.Instance.Init();
        UIManager.Instance.SetUIRoot();
        stage.UIBattle!.Init(1, StageModeType.Challenge);
    }

    /// <summary>
    /// Collects the popups in all scenes, so that a duplicate shows; FindComponent hands back one
    /// and would hide it.
    /// </summary>
    private static List<DungeonResultPopup> ResultPopups()
    {
        var found = new List<DungeonResultPopup>();
        Engine.Scenes.FindComponents(found);
        return found;
    }

    /// <summary>
    /// From level 5 only the first row climbs to 6; with the option off, or on a failed run, the
    /// level stays.
    /// </summary>
    [Theory]
    [InlineData(true, false, 6)]
    [InlineData(false, false, 5)]
    [InlineData(true, true, 5)]
    public void The_start_trigger_raises_the_level_only_with_the_option_on_and_the_run_not_failed(bool option, bool failed, int level)
    {
        Start(5);
        manager.Option.IsAutoDungeonLevel = option;
        if (failed) stage.FailRun();
        // Set away from 1 so that the reset made by the callback can be seen.
        manager.CurrentBossSequenceCount = 3;
        Area.StartTriggerCallback(Area.StartTrigger!.TriggerCollider!, 0);
        Assert.Equal(level, manager.CurrentDungeonLevel);
        Assert.Equal(1, manager.CurrentBossSequenceCount);
        Assert.Equal(StageSceneState.Parade, stage.GetStageState());
        Assert.False(Area.StartTrigger.Owner.ActiveSelf);
    }

    [Fact]
    public void A_refused_party_change_rebuilds_nothing_and_one_with_nobody_alive_starts_the_party_at_the_areas_start_points()
    {
        Start();
        // Holds the list itself, not a copy. An accepted change puts a new list in the stage, so
        // old[0] goes on pointing at the replaced knight.
        var old = stage.PlayerCharacterList;
        stage.CallbackDeckChange(false, null);
        Assert.Same(old, stage.PlayerCharacterList);

        // The knight dies far from the start points, so the position checked below can't be
        // mistaken for the place where it fell.
        old[0]!.Transform.Position = new System.Numerics.Vector3(20f, 0f, 20f);
        old[0]!.Dead();
        stage.CallbackDeckChange(true, null);
        var knight = stage.PlayerCharacterList[0]!;
        Assert.NotSame(old[0], knight);
        Assert.True(old[0]!.IsDestroyed);
        Assert.Equal(Area.PlayerRespawnPoints[0].Position, knight.Transform.Position);
        Assert.Same(stage.StageWaypointGroup!.GetWayPoint(Area.StartWayPointIndex), knight.CurrentWaypoint);
    }
}
