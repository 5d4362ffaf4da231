/*
 * Checks the field boss stage, from the rule that decides what a clear stores to the party's walk
 * from the first battle into the boss's. The helpers build on one another: SignIn reaches the
 * lobby, EnterFieldBoss loads the scene directly, and EnterFirstBattle joins the two and waits for
 * the fight. The current dungeon and field boss levels live in the shared GameManager, so the
 * tests set them after signing in and before the scene loads.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

public sealed class FieldBossTests : IDisposable
{
    private readonly LaunchedGame game = new(seed: 5);

    public void Dispose() => game.Dispose();

    /// <summary>Signs in to the lobby with the battle tutorial done, so a stage starts its battles at once.</summary>
    private void SignIn()
    {
        game.Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached.");
        CloudManager.Instance.Database.RequestTutorialCheck("Tutorial_Battle");
        game.Screen.Frames(5);
    }

    /// <summary>
    /// Returns as soon as the scene is current, which may be before its start has finished; callers
    /// wait for IsInit or for a battle themselves.
    /// </summary>
    private FieldBoss_StageScene EnterFieldBoss()
    {
        Engine.Scenes.Load("Stage_FieldBoss_Glacier");
        game.Screen.Frames(2);
        return Assert.IsType<FieldBoss_StageScene>(StageScene.Current);
    }

    /// <summary>Enters the field boss from the meadow and waits for its first battle, the one before the boss's.</summary>
    private FieldBoss_StageScene EnterFirstBattle()
    {
        SignIn();
        GameManager.Instance.CurrentDungeonIndex = 1;
        var stage = EnterFieldBoss();
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 60 * 60), "The first battle did not begin.");
        return stage;
    }

    /// <summary>
    /// A record needs a clear in time and a window start other than the -1 of the closed case. The
    /// mission needs all of that and must also be possible, so the second row stores a record
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(false, 638_000_000_000_000_000L, true, true, true)]
    [InlineData(false, 638_000_000_000_000_000L, false, true, false)]
    [InlineData(false, -1L, true, false, false)]
    [InlineData(true, 638_000_000_000_000_000L, true, false, false)]
    public void A_clear_stores_its_record_and_mission_only_in_time_and_inside_an_open_window(bool failed, long windowStart, bool missionPossible, bool record, bool mission) =>
        Assert.Equal((record, mission), FieldBossRules.Clear(failed, windowStart, missionPossible));

    [Fact]
    public void Entering_the_field_boss_from_the_meadow_leaves_the_meadow_as_the_dungeon_to_return_to()
    {
        SignIn();
        var manager = GameManager.Instance;
        manager.CurrentDungeonIndex = 1;
        manager.CurrentFieldBossLevel = 20;

        var stage = EnterFieldBoss();
        Assert.True(game.Screen.Until(() => stage.IsInit, 300), "The field boss's start did not finish.");

        // The stage carries its own index, 300, while the manager keeps 1, the meadow to which the
        // player returns.
        Assert.Equal(1, manager.CurrentDungeonIndex);
        Assert.Equal(300, stage.DungeonIndex);
        Assert.Equal(manager.GetFieldBossMissionIndex(300, 20), stage.FieldBossClearMissionIndex);
        Assert.InRange(stage.FieldBossClearMissionIndex, 20, 22);
    }

    [Fact]
    public void The_field_boss_and_its_escort_fight_at_the_field_boss_level_whatever_the_dungeon_level_and_an_ad_reward_is_not_heard()
    {
        SignIn();
        var manager = GameManager.Instance;
        manager.CurrentDungeonIndex = 1;
        // Set far from the field boss level, so an enemy built from the dungeon's level would show
        // 150 and not 20.
        manager.CurrentDungeonLevel = 150;
        manager.CurrentFieldBossLevel = 20;

        var stage = EnterFieldBoss();
        Assert.True(game.Screen.Until(() => stage.IsInit, 300), "The field boss's start did not finish.");
        var area = stage.CurrentArea!;
        // The boss's battle is spawned one battle ahead, when the first begins; here it is asked for directly.
        area.BattleTriggers[1].CreateBattleTriggerEnemy();
        // Despite its name the list holds the boss too: the six are the enemies of both battles
        // together, exactly one of them the boss.
        var escort = area.BattleTriggers[0].EnemyCharacterList.Concat(area.BattleTriggers[1].EnemyCharacterList).Select(e => e!).ToList();
        var boss = Assert.Single(escort, e => e.IsBoss);
        Assert.Equal(6, escort.Count);
        Assert.All(escort, e =>
        {
            Assert.Equal(20, e.CurrentLevel);
            Assert.Equal(1, e.Data.StatData.Tier);
        });
        Assert.Equal(20, boss.CurrentLevel);

        // The battle screen's revive count is not refreshed by a video reward during a field boss.
        var count = stage.UIBattle!.View.LabelButtonRebirthItemCount;
        // The text is a marker no refresh would write. If the reward's response reached the battle
        // screen, the count would replace it.
        count.Text = "mark";
        CloudManager.Instance.Database.FireCallbackResponse(ResponseKey.AdvertisementReward, true, null);
        Assert.Equal("mark", count.Text);
    }

    [Fact]
    public void A_lost_field_boss_battle_tells_its_loss_once_while_the_heroes_stay_down()
    {
        var stage = EnterFirstBattle();

        var lines = new List<string>();
        Log.Sink = lines.Add;
        try
        {
            // Brings down everyone through Dead, skipping empty slots, so that the loss is judged
            // by the stage itself.
            foreach (var hero in stage.PlayerCharacterList) hero?.Dead();
            // The battle is judged lost again every second while the heroes stay down.
            game.Screen.Seconds(6f);
        }
        finally { Log.Sink = null; }
        Assert.True(stage.IsGameOver);
        // Six seconds hold several judgements of the same loss, so a line written at each of them
        // would fail the single match.
        Assert.Single(lines, l => l.Contains("The party fell to field boss 300", StringComparison.Ordinal));
    }

    [Fact]
    public void A_won_battle_before_the_boss_parades_the_party_on_into_the_boss_battle()
    {
        var stage = EnterFirstBattle();
        Assert.False(stage.IsFinalBossBattle);

        foreach (var enemy in stage.EnemyCharacterList) enemy?.Dead();
        // The battle state must be seen to end first; without this wait the next one would be met
        // at once by the first battle and prove nothing about the boss's.
        Assert.True(game.Screen.Until(() => stage.GetStageState() != StageSceneState.Battle, 180), "The first battle did not end.");
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 60 * 90),
            $"The party did not go on to the boss; state {stage.GetStageState()}.");
        // False during the first battle and true now, so the flag follows the battle under way and
        // not the kind of stage.
        Assert.True(stage.IsFinalBossBattle);
        Assert.Contains(stage.EnemyCharacterList, e => e is { IsBoss: true });
    }
}
