/*
 * Plays the fort's defence through a whole launched game: signing in, entering the stage, its
 * waves, a win, a loss, a restart and leaving for another scene. EnterFort prepares the save in a
 * first session and signs in again, and each scenario then steps frames and writes hit points,
 * death flags or wave data by hand to force the moment it wants to see. The stage, the managers
 * and Log.Sink are reached through static members, so a scenario that sets the sink must set it
 * back to null. The rule tests at the end check DefenceRules with plain numbers and need no
 * running game.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>A player who left the game in the fort's defence signs in again and the title sends them back into it.</summary>
public sealed class DefenceEndToEndTests : IDisposable
{
    private const string Fort = "Stage_Defence_Fort";
    private const int FortDungeon = 100;
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so every scenario starts its own
    /// game with the same seed and Dispose ends it.
    /// </summary>
    private readonly LaunchedGame game = new(seed: 5);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the fort's scene once its start has finished. It takes two launches: the first
    /// reaches the lobby and so gives a user id to write the save under, the second finds that save
    /// and goes to the fort. A null heroType leaves the starter hero's type as it is.
    /// </summary>
    private Defence_StageScene EnterFort(int heroLevel, int? heroType = null)
    {
        game.Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached.");
        var uid = GameManager.Instance.PlayerInfoData.UserInfo.UserId;
        var database = CloudManager.Instance.Database;
        database.RequestTutorialCheck("Tutorial_Battle");
        // Names the fort as the dungeon the player was in; with this stored, the second launch is
        // expected to load the fort instead of staying in the lobby.
        database.RequestSetNoConnectionStartTime(FortDungeon, 1);
        database.UserRef(uid, $"{CloudSchema.Hero}/{CloudDatabase.StarterHeroGroup}/{CloudSchema.CharacterInfo}/{CloudSchema.Level}").SetValueAsync(heroLevel);
        if (heroType is { } type)
            database.UserRef(uid, $"{CloudSchema.Hero}/{CloudDatabase.StarterHeroGroup}/{CloudSchema.CharacterInfo}/{CloudSchema.CharacterIndex}").SetValueAsync(type);
        // Lets a few frames pass after the requests and writes before the game is launched again
        // over them.
        game.Screen.Frames(5);

        // Drops the scene names of the first launch, so the wait below and its failure message
        // speak only of the second.
        game.Scenes.Clear();
        game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains(Fort), 1800), "The fort was not reached; scenes: " + string.Join(", ", game.Scenes));
        var stage = Assert.IsType<Defence_StageScene>(StageScene.Current);
        // The scene is current before its start is done, so a scenario that skipped this wait
        // could read a stage still being set up.
        Assert.True(game.Screen.Until(() => stage.IsInit, 120), "The fort's start did not finish.");
        return stage;
    }

    [Fact]
    public void A_hero_switched_to_its_second_weapon_keeps_its_groups_body_in_the_fort_and_fights_with_the_second_weapon()
    {
        // The type lies 50 above its group, so CharacterIndex and GroupIndex differ and the
        // assertions can tell which of the two chose the body and which the weapon.
        const int hammer = CloudDatabase.StarterHeroGroup + 50;
        var stage = EnterFort(heroLevel: 5, heroType: hammer);
        var tables = Emberkeep.Game.Data.DataTableManager.Instance;

        // The list also holds the defended object and may hold empty slots; the pattern passes
        // over both, as null does not match it.
        var knight = stage.PlayerCharacterList.First(c => c is { IsObject: false })!;
        Assert.Equal(hammer, knight.CharacterIndex);
        Assert.Equal(CloudDatabase.StarterHeroGroup, knight.GroupIndex);
        // The body is the template of the group's own row, as the challenge builds it; the weapon is the type's.
        Assert.StartsWith(tables.CharacterTable[CloudDatabase.StarterHeroGroup].PrefabName, knight.Owner.Name);
        Assert.DoesNotContain(tables.CharacterTable[hammer].PrefabName, knight.Owner.Name);
        Assert.Equal("Weapon_Hammer", Assert.Single(knight.Weapons).Name);
    }

    /// <summary>
    /// Runs the sequence to its win with real spawns and fights, then checks the stored record and
    /// mission, and that the stage begins again at wave one.
    /// </summary>
    [Fact]
    public void A_party_that_never_falls_holds_the_fort_through_all_five_waves_and_the_won_sequence_is_recorded_and_counted()
    {
        var stage = EnterFort(heroLevel: 60);
        var reports = new ReportRecorder(CloudManager.Instance.Database).Reports;
        var area = stage.DefenceArea!;
        var defended = stage.PlayerDefenceObject!;
        Assert.Equal(CharacterIdentify.Player, defended.Identify);
        Assert.Equal(DefenceRules.ObjectDistinction, defended.DistinctionIndex);
        // The defended object stands last in the player's own list, behind the heroes. Whoever
        // wants heroes only has to leave it out, as the knight's lookup below does.
        Assert.Same(defended, stage.PlayerCharacterList[^1]);
        Assert.True(defended.Hp > 0 && !defended.IsDead, $"object hp {defended.Hp}/{defended.GetMaxHp()} dead {defended.IsDead}; heroes {string.Join(",", stage.PlayerCharacterList.Select(c => c is null ? "-" : $"{c.Hp}/{c.IsDead}"))}");
        Assert.NotEmpty(stage.EnemyCharacterList); // the first wave spawns at the start
        Assert.All(stage.EnemyCharacterList, e => Assert.Same(defended, e!.TargetCharacter));

        var knight = stage.PlayerCharacterList.First(c => c is not null && c != defended)!;
        // The knight is healed to full every frame: this run is about the waves, not the balance of one hero against a boss.
        Assert.True(game.Screen.Until(() =>
            {
                // The healing sits inside the condition because Until evaluates it as the frames
                // go by. The condition also ends on a game over, so a loss is told by the
                // assertion below with its details and not by running out the 24,000 frames, 400
                // seconds at 60 a second.
                knight.Hp = (int)knight.GetMaxHp();
                return stage.GetStageState() == StageSceneState.NextWaveWaiting || stage.IsGameOver;
            }, 60 * 400),
            $"The sequence did not end; wave {area.WaveNumber}, state {stage.GetStageState()}.");
        // Half a second more, so that what the win reports and stores is there to be read.
        game.Screen.Frames(30);

        Assert.False(stage.IsGameOver, $"lost in wave {area.WaveNumber} at {Engine.Clock.Time:0.0} s; object {defended.Hp}/{defended.GetMaxHp()}; heroes {string.Join(",", stage.PlayerCharacterList.Select(c => c is null ? "-" : $"{c.Name}:{c.Hp}/{c.IsDead}"))}");
        Assert.Equal(5, area.WaveNumber);
        Assert.Contains("DungeonRecordUpdate:True", reports);
        Assert.Contains("MissionArchieve:True", reports);
        // Exactly one: a win that was counted twice would fail here as well as one not counted.
        Assert.Equal(1, GameManager.Instance.PlayerInfoData.DailyMissionData[Defence_StageScene.DefenceClearMission].CurrentConditionCount);
        // A defence ranks in the season list only.
        Assert.Equal(1, GameManager.Instance.PlayerInfoData.DungeonRecord[FortDungeon].SeasonBestDungeonLevel);
        Assert.Equal(1, stage.DungeonClearRecord!.WeeklyBestDungeonLevel);

        // After the pause the sequence starts over at its first wave.
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 60 * 5));
        // The wave number counts from one and goes back from five to one, and the last-battle mark
        // of the fifth wave has to go with it.
        Assert.Equal(1, area.WaveNumber);
        Assert.False(stage.IsLastBattle);
    }

    [Fact]
    public void When_the_crystal_falls_the_run_is_lost_with_the_party_alive_and_nothing_is_recorded()
    {
        var stage = EnterFort(heroLevel: 30);
        var reports = new ReportRecorder(CloudManager.Instance.Database).Reports;
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 120));
        var defended = stage.PlayerDefenceObject!;
        // A tenth of the hit points is low enough to raise both warnings and the danger effect
        // together, and the single frame after it gives the stage its chance to notice.
        defended.Hp = (int)(defended.GetMaxHp() * 0.1f);
        game.Screen.Frame();
        Assert.True(stage.IsWarningTalkingFirst && stage.IsWarningTalkingSecond && stage.IsScreenEffectVisible);
        // The fall is written straight into the object, so it depends neither on the enemies'
        // damage nor on how long they need to arrive.
        defended.Hp = 0;
        defended.IsDead = true;

        var lines = new List<string>();
        // The sink is static and outlives this test, so the finally below clears it even when the
        // wait fails; otherwise later log lines would still go into this list.
        Log.Sink = lines.Add;
        try { Assert.True(game.Screen.Until(() => !stage.IsStart, 120), "The fall of the crystal did not stop the run."); }
        finally { Log.Sink = null; }
        Assert.True(stage.IsGameOver);
        Assert.Contains(lines, l => l.Contains($"The defence of dungeon {FortDungeon} fell", StringComparison.Ordinal));
        Assert.NotNull(Engine.Scenes.FindComponent<DungeonResultPopup>());
        // At least one hero is still alive, which shows that the run was lost through the object
        // and not through the party.
        Assert.Contains(stage.PlayerCharacterList, c => c is { IsDead: false } && c != defended);
        Assert.DoesNotContain("DungeonRecordUpdate:True", reports);
    }

    [Fact]
    public void Leaving_the_fort_for_the_field_boss_mid_battle_reports_no_fall_shows_no_result_and_stores_nothing()
    {
        var stage = EnterFort(heroLevel: 30);
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 120));
        var manager = GameManager.Instance;
        // A mission without an entry counts as zero, so before and after can be compared whether
        // or not the entry exists yet. The record below is read the same way: with none before, a
        // stored level 1 would show as 0 against 1.
        int MissionCount() => manager.PlayerInfoData.DailyMissionData.TryGetValue(Defence_StageScene.DefenceClearMission, out var m) ? m.CurrentConditionCount : 0;
        var missionCount = MissionCount();
        manager.PlayerInfoData.DungeonRecord.TryGetValue(FortDungeon, out var recordBefore);
        var bestBefore = recordBefore?.SeasonBestDungeonLevel ?? 0;
        var lines = new List<string>();
        // Set before the scene change, so lines written while the fort is being left are caught
        // too.
        Log.Sink = lines.Add;
        try
        {
            manager.CurrentFieldBossLevel = 1;
            UIManager.Instance.ChangeSceneAsync("Stage_FieldBoss_Glacier", true);
            Assert.True(game.Screen.Until(() => StageScene.Current is FieldBoss_StageScene { IsInit: true }, 600), "The field boss was not reached.");
            // One more second in the new scene, in case the fort's end is reported late. Keep it
            // short: the search for " fell" below would also match the field boss's own line about
            // a fallen party.
            game.Screen.Frames(60);
        }
        finally { Log.Sink = null; }

        // The variable still points to the fort's scene after the change: it must have ended, yet
        // without counting as lost.
        Assert.True(stage.HasEnded);
        Assert.False(stage.IsGameOver);
        Assert.DoesNotContain(lines, l => l.Contains(" fell", StringComparison.Ordinal) || l.Contains("won at level", StringComparison.Ordinal));
        Assert.Null(Engine.Scenes.FindComponent<DungeonResultPopup>());
        Assert.Equal(missionCount, MissionCount());
        manager.PlayerInfoData.DungeonRecord.TryGetValue(FortDungeon, out var recordAfter);
        Assert.Equal(bestBefore, recordAfter?.SeasonBestDungeonLevel ?? 0);
    }

    /// <summary>
    /// Follows three lines of the talking head: the start line, held from the beginning, the first
    /// warning, interrupted while it shows, and the second, raised while the lobby view hides the
    /// battle.
    /// </summary>
    [Fact]
    public void The_talking_head_waits_under_the_lobby_view_laid_over_the_fort_and_speaks_on_when_the_battle_comes_back()
    {
        // Sent back by the title, the player finds the lobby view laid over the running fort.
        var stage = EnterFort(heroLevel: 30);
        var ui = UIManager.Instance;
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 120));
        Assert.True(stage.UILobby!.Owner.ActiveInHierarchy && !stage.UIBattle!.Owner.ActiveInHierarchy, "The title did not lay the lobby view over the fort.");
        game.Screen.Seconds(5f);
        var head = ui.TalkingHead!;
        // Held and hidden are checked with IsInit, because a line that had simply run out during
        // the five seconds would have to fail here.
        Assert.True(head.IsInit && head.IsHeld && !head.Owner.ActiveInHierarchy, "The start line showed over the lobby view.");

        // Goes back through the lobby's banner and expects the waiting line to be released and
        // spoken. It is called once for the start line and once for the second warning, so it must
        // not depend on which text is waiting.
        void BackToBattle()
        {
            Assert.True(game.Screen.Until(() => ScreenDriver.IsShown("ButtonDungeonEntrance"), 300), "The playing-dungeon banner did not show.");
            game.Screen.Tap("ButtonDungeonEntrance");
            Assert.True(game.Screen.Until(() => stage.UIBattle!.Owner.ActiveInHierarchy, 300), "The battle did not come back.");
            Assert.True(head.Owner.ActiveInHierarchy && !head.IsHeld);
            Assert.True(game.Screen.Until(() => head.View.WidgetPopup.Owner.ActiveInHierarchy, 120), "The waiting line was not spoken.");
        }

        BackToBattle();
        // The top bar takes taps again once the return's curtain has lifted.
        Assert.True(game.Screen.Until(() => SceneManager.Instance.LoadingScreenComp is not { IsShown: true }, 300), "The curtain stayed down.");
        var defended = stage.PlayerDefenceObject!;
        // Two fifths of the hit points raise the first warning; the second is left for the drop to
        // a tenth further down.
        defended.Hp = (int)(defended.GetMaxHp() * 0.4f);
        game.Screen.Frame();
        Assert.True(stage.IsWarningTalkingFirst && head.Owner.ActiveInHierarchy);
        game.Screen.Tap("ObjDungeonExitButton");
        Assert.True(game.Screen.Until(() => ScreenDriver.IsShown("ButtonDungeonExit"), 120), "The menu did not open.");
        game.Screen.Tap("ButtonDungeonExit");
        Assert.True(game.Screen.Until(() => stage.UILobby.Owner.ActiveInHierarchy && !stage.UIBattle.Owner.ActiveInHierarchy, 120), "The lobby view was not laid over the battle.");
        Assert.True(head.IsInit && !head.Owner.ActiveInHierarchy, "The line under way stayed over the lobby view.");
        // Longer than the line's exposure: it waits instead of running out unseen, and the battle runs on.
        game.Screen.Seconds(5f);
        Assert.True(head.IsInit && head.IsHeld && !head.Owner.ActiveInHierarchy);
        Assert.Equal(StageSceneState.Battle, stage.GetStageState());

        // A line the battle raises meanwhile waits as well.
        var line = head.View.LabelMessage.Text;
        defended.Hp = (int)(defended.GetMaxHp() * 0.1f);
        game.Screen.Frame();
        Assert.True(stage.IsWarningTalkingSecond);
        Assert.False(head.Owner.ActiveInHierarchy);
        Assert.NotEqual(line, head.View.LabelMessage.Text);

        BackToBattle();
        // Once the battle is back the line runs out within ten seconds, so holding it delays its
        // time and does not leave it standing for good.
        Assert.True(game.Screen.Until(() => !head.Owner.ActiveInHierarchy, 60 * 10), "The line did not run out once seen.");
    }

    [Fact]
    public void With_a_ten_second_timer_and_three_waves_the_waves_come_at_the_start_and_strictly_after_ten_and_twenty_seconds()
    {
        var stage = EnterFort(heroLevel: 30);
        var area = stage.DefenceArea!;
        area.Enabled = false; // the timer is stepped by hand below
        // Clears the time that went by while the fort was entered; otherwise the first step of ten
        // seconds could already pass the limit.
        area.elapsedRespawnTime = 0f;
        area.RespawnTime = 10f;
        // The step data and its count are separate members of the area and are shortened together,
        // so that they agree on three waves.
        area.EnemyRespawnStepData = area.EnemyRespawnStepData[..3];
        area.respawnStepCount = 3;
        var first = stage.EnemyCharacterList.Count;
        Assert.Equal((1, 1), (area.WaveNumber, stage.SpawnedWaves));

        // With a limit of 10, a total of exactly 10 spawns nothing and the next 0.01 brings wave
        // two. The timer then starts from zero: had the extra 0.01 been carried over, the third
        // step would reach 10.01 and spawn wave three too early. After the last wave even 30
        // seconds add nothing.
        var steps = new (float Seconds, int Wave, bool Last)[] { (10f, 1, false), (0.01f, 2, false), (10f, 2, false), (0.01f, 3, true), (30f, 3, true) };
        foreach (var (seconds, wave, last) in steps)
        {
            area.UpdateWaveTimer(seconds);
            Assert.Equal((wave, wave, last), (area.WaveNumber, stage.SpawnedWaves, stage.IsLastBattle));
        }
        // Only the last wave's boss takes the boss slot, which shows at once.
        Assert.Equal(stage.BossInSlot is not null, stage.UIBattle!.IsBossSlotShown);
        Assert.Same(stage.BossInSlot, stage.UIBattle.BossSlot);
        // The earlier waves stay on the field, each enemy with its own index.
        Assert.True(stage.EnemyCharacterList.Count > first);
        var indices = stage.EnemyCharacterList.Select(e => e!.DistinctionIndex).ToList();
        Assert.Equal(indices.Count, indices.Distinct().Count());
    }

    [Fact]
    public void A_restart_after_a_defeat_in_the_first_wave_spawns_that_wave_once_and_allows_the_warnings_again()
    {
        var stage = EnterFort(heroLevel: 30);
        var area = stage.DefenceArea!;
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 120));
        var defended = stage.PlayerDefenceObject!;
        defended.Hp = 0;
        defended.IsDead = true;
        Assert.True(game.Screen.Until(() => !stage.IsStart, 120));
        // SpawnedWaves keeps counting across restarts while WaveNumber begins again at one, so the
        // total is taken here and must grow by exactly one; a wave spawned twice would make it
        // two.
        var spawned = stage.SpawnedWaves;

        stage.Restart(true);
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Entrance, 120), "The restart did not reach the entrance.");

        Assert.Equal(spawned + 1, stage.SpawnedWaves);
        Assert.Equal(1, area.WaveNumber);
        Assert.False(stage.IsGameOver);
        Assert.False(stage.IsWarningTalkingFirst || stage.IsWarningTalkingSecond || stage.IsScreenEffectVisible);
        // This reference was taken before the fall, so the check shows that the same object was
        // brought back to life.
        Assert.False(defended.IsDead);
        Assert.All(stage.EnemyCharacterList, e => Assert.False(e!.IsDead));
    }

    [Fact]
    public void The_camera_follows_the_heroes_the_object_flashes_at_a_hit_the_screen_reddens_in_danger_and_a_loss_locks_the_revive_button_until_the_restart()
    {
        var stage = EnterFort(heroLevel: 30);
        var rig = stage.BattleCamera!.GetComponent<BattleCamera>()!;
        var screen = stage.UIBattle!;
        var defended = stage.PlayerDefenceObject!;
        // The object is left out because the camera follows heroes only. The order is kept as
        // well, since the comparison with the rig's targets goes element by element.
        var heroes = stage.PlayerCharacterList.Where(c => c is not null && c != defended).Select(c => c!).ToList();
        Assert.True(game.Screen.Until(() => rig.IsStart, 60), "The rig did not start following.");
        Assert.Equal(heroes, rig.Targets);
        // The pivot is expected near the mean of the heroes' positions: for two heroes at x 0 and
        // 4 that is x 2. Two units of distance are allowed, as an exact match is not required of a
        // moving camera.
        var centroid = heroes.Aggregate(System.Numerics.Vector3.Zero, (sum, h) => sum + h.Transform.Position) / heroes.Count;
        Assert.True(System.Numerics.Vector3.Distance(centroid, rig.Transform.Position) < 2f, $"pivot {rig.Transform.Position}, heroes at {centroid}");

        var flash = screen.Effects.TweenAlphaDamagedDefenceObject;
        Assert.False(flash.Enabled);
        // Calls the damage callback without a blow. No frame runs before the checks below, which
        // is why the factor can be compared with exactly zero.
        defended.CallbackDamage!();
        // Rewound to full and playing out; the marching enemies' own hits replay it from here on.
        Assert.True(flash.Enabled);
        Assert.Equal(0f, flash.Factor);

        Assert.False(screen.IsScreenEffectVisible);
        defended.Hp = (int)(defended.GetMaxHp() * 0.1f);
        game.Screen.Frame();
        Assert.True(screen.IsScreenEffectVisible);

        defended.Hp = 0;
        defended.IsDead = true;
        Assert.True(game.Screen.Until(() => !stage.IsStart, 120), "The fall of the object did not stop the run.");
        // With its collider off the revive button takes no taps; the restart has to turn it on
        // again.
        Assert.False(screen.Effects.ColliderReviveButton.Enabled);
        Assert.True(rig.IsPause);

        stage.Restart(true);
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Entrance, 120), "The restart did not reach the entrance.");
        Assert.True(screen.Effects.ColliderReviveButton.Enabled);
        Assert.False(screen.IsScreenEffectVisible);
        Assert.False(rig.IsPause);
        // Compares the number of targets only, not which heroes they are.
        Assert.Equal(heroes.Count, rig.Targets.Count);
    }

    [Fact]
    public void A_sequence_of_one_wave_is_won_when_that_wave_falls()
    {
        var stage = EnterFort(heroLevel: 30);
        var area = stage.DefenceArea!;
        // Data and count are cut to one wave, and the restart then begins the sequence anew with
        // them, as the wave already on the field was spawned under the longer one.
        area.EnemyRespawnStepData = area.EnemyRespawnStepData[..1];
        area.respawnStepCount = 1;
        stage.Restart(true);
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 240));
        // The first wave is now also the last: index 0 in a count of 1.
        Assert.True(stage.IsLastBattle);

        // All enemies fall at once, so the win can only come from the empty field and not from the
        // wave timer.
        foreach (var enemy in stage.EnemyCharacterList)
        {
            enemy!.Hp = 0;
            enemy.IsDead = true;
        }
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.NextWaveWaiting, 120), "The one-wave sequence was not won.");
    }
}

public sealed class DefenceRuleTests
{
    /// <summary>
    /// The rows sit on both sides of the boundary: 69 is still tier one, 70 is already tier two.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(69, 1)]
    [InlineData(70, 2)]
    [InlineData(120, 2)]
    public void An_enemy_of_the_defence_is_of_tier_two_from_dungeon_level_seventy(int level, int tier) =>
        Assert.Equal(tier, DefenceRules.Tier(level));

    /// <summary>
    /// The bonus is 3, so 67 becomes 70. Tier is asked with the dungeon's level, 67; asked with the
    /// boss's own 70 it would answer two.
    /// </summary>
    [Fact]
    public void A_boss_at_dungeon_level_sixty_seven_fights_at_seventy_but_keeps_tier_one() =>
        Assert.Equal((70, 1), (67 + DefenceRules.BossLevelBonus, DefenceRules.Tier(67)));

    /// <summary>
    /// The rows fit 10000 + 100 × wave + place, with both counted from zero: wave 4, place 3 gives
    /// 10403. By that sum a place of 100 would meet the next wave's first index, so places have to
    /// stay below 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10000)]
    [InlineData(1, 0, 10100)]
    [InlineData(4, 3, 10403)]
    public void Enemies_at_the_same_point_of_different_waves_have_their_own_indices(int wave, int place, int index) =>
        Assert.Equal(index, DefenceRules.EnemyDistinction(wave, place));

    /// <summary>
    /// The index counts from zero, so the last wave is the one where index + 1 equals the count: 2
    /// of 3 is last, 0 of 3 is not.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 3, false)]
    [InlineData(2, 3, true)]
    public void The_last_wave_is_the_one_at_the_end_of_the_sequence_also_when_there_is_only_one(int index, int count, bool last) =>
        Assert.Equal(last, DefenceRules.IsLastWave(index, count));
}
