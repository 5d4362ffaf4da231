/*
 * Plays whole runs of the Meadow stage through the launched game, from sign-in to the stored
 * result. EnterMeadow prepares the account and the interrupted dungeon in the database, launches
 * with a sign-in script and returns the stage it lands in; the third test loads the scene directly
 * with nobody signed in. The tests then advance frames until a condition holds or a frame limit
 * runs out, and compare the stage, the player model and the reported database requests. The game's
 * managers are reached through static instances, so the order of setup, launch and checks matters.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// A player who left the game in a challenge dungeon signs in again, as the input scripts play it, and the
/// title sends them into that dungeon's stage, where the party and the monster group fight by themselves.
/// </summary>
public sealed class StageEndToEndTests : IDisposable
{
    private const string Meadow = "Stage_Challenge_Meadow";
    private readonly LaunchedGame game = new(seed: 5);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Expects a registered game without a running stage. With battleTutorialDone false, the
    /// tutorial mark is not stored and the stage is returned before its start has finished, because
    /// that start waits for the tutorial.
    /// </summary>
    private StageScene EnterMeadow(bool battleTutorialDone = true)
    {
        // A new player's starter party at its starting levels, as the summon tutorial leaves it.
        StarterParty.Make(game);
        var database = CloudManager.Instance.Database;
        // What leaving the game in the Meadow stores: the dungeon being played and when; its battle tutorial is long done.
        if (battleTutorialDone) database.RequestTutorialCheck("Tutorial_Battle");
        // This has to be stored before the launch, since the title reads it to choose the
        // dungeon's stage as the next scene.
        database.RequestSetNoConnectionStartTime(1, 1);
        game.Screen.Frames(5);

        // The scene list is emptied before the launch, so the exact comparison below covers just
        // the scenes of this sign-in.
        game.Scenes.Clear();
        game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains(Meadow), 1800), "The stage was not reached; scenes: " + string.Join(", ", game.Scenes));
        Assert.Equal(["Splash", "GameTitle", Meadow], game.Scenes);
        var stage = StageScene.Current!;
        if (battleTutorialDone) Assert.True(game.Screen.Until(() => stage.IsInit, 120), "The stage's start did not finish.");
        return stage;
    }

    [Fact]
    public void The_party_parades_through_the_four_battles_of_the_first_area_and_the_clear_sends_its_record_mission_and_weekly_best()
    {
        var stage = EnterMeadow();
        var model = GameManager.Instance.PlayerInfoData;
        var goldBefore = model.Gold;
        // The recorder is created before the run's first battle, so that the drops of that battle
        // are counted too.
        var reports = new ReportRecorder(CloudManager.Instance.Database).Reports;

        // Resumed by the title: no start logo, the flag consumed, the run's time scale and the dungeon's time limit.
        Assert.False(stage.IsPlayStartLogo);
        Assert.False(Emberkeep.Game.App.Scenes.SceneManager.Instance.IsStartBattleScene);
        Assert.Equal(GameManager.Instance.DefaultBattleSpeed, Engine.Clock.TimeScale);
        Assert.Equal(600f, stage.ClearTime);
        Assert.Equal(1, GameManager.Instance.CurrentDungeonIndex);
        Assert.Equal(StageSceneState.Entrance, stage.GetStageState());
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Battle, 60 * 60), "The battle did not start.");
        // A copy is taken because each battle start gives the stage another enemy list. The group
        // keeps the first battle's monsters for the check after the clear.
        var group = stage.EnemyCharacterList.ToList();
        Assert.Equal(3, group.Count);
        Assert.All(group, m => Assert.Equal(CharacterIdentify.Enemy, m!.Identify));
        var party = stage.PlayerCharacterList.Select(c => c!).ToList();
        Assert.Equal(StarterParty.Groups, party.Select(h => h.GroupIndex));
        Assert.Equal([1000, 1001, 1002], party.Select(h => h.DistinctionIndex));

        var battles = 0;
        // Starts as true because the first battle is already running. A battle is counted when the
        // state changes from something else to Battle, so four battles give a count of 3.
        var wasBattle = true;
        Assert.True(game.Screen.Until(() =>
        {
            var now = stage.GetStageState() == StageSceneState.Battle;
            if (now && !wasBattle) battles++;
            wasBattle = now;
            // A lost run ends the wait as well, so a defeat shows up in the checks below without
            // using up all 36,000 frames.
            return reports.Contains("DungeonRecordUpdate:True") || stage.IsGameOver;
        }, 60 * 600), $"The area was not cleared; {battles} more battles began, state {stage.GetStageState()}.");
        Assert.Equal(3, battles);
        game.Screen.Frames(120);

        Assert.False(stage.IsGameOver);
        Assert.False(stage.IsStart);
        Assert.Contains(party, h => !h.IsDead);
        // Monsters of the first battle may already be destroyed by now, so either being destroyed
        // or being dead counts as beaten.
        Assert.All(group, m => Assert.True(m!.IsDestroyed || m.IsDead));
        // Every enemy of the area's four battles drops its share: 3 + 4 + 3 + 2 and the boss.
        Assert.Equal(13, reports.Count(r => r.StartsWith("ItemDrop:", StringComparison.Ordinal)));
        Assert.Contains("DungeonRecordUpdate:True", reports);
        Assert.Contains("MissionArchieve:True", reports);
        Assert.Equal(StageSceneState.Waiting, stage.GetStageState());
        Assert.True(model.Gold > goldBefore, $"No kill gold arrived: {model.Gold} after {goldBefore}.");
        var record = model.DungeonRecord[1];
        Assert.Equal(1, record.WeeklyBestDungeonLevel);
        Assert.Equal(stage.DungeonClearRecord!.WeeklyBestTime, record.WeeklyBestTime);
        // The used and the remaining seconds add up to the limit of 600: a clear in 200 seconds
        // would leave 400.
        Assert.Equal(600 - record.WeeklyBestTime, stage.DungeonClearRecord.WeeklyClearRemainTime);
        Assert.Equal(model.HeroDeckList, stage.DungeonClearRecord.WeeklyDungeonParty);
    }

    [Fact]
    public void Without_the_battle_tutorials_mark_the_battle_waits_for_the_tutorial_shown_with_the_party_in_view_and_its_skip_marks_it_and_starts_the_run()
    {
        var stage = EnterMeadow(battleTutorialDone: false);
        var model = GameManager.Instance.PlayerInfoData;
        // The lobby over the battle first: the tutorial, about the battle screen, waits for it.
        Assert.True(game.Screen.Until(() => ScreenDriver.IsShown("ButtonDungeonEntrance"), 600), "The lobby did not show over the battle.");
        // Gives the tutorial 300 frames in which it could wrongly open, since checking at once
        // would prove little.
        game.Screen.Frames(300);
        Assert.False(ScreenDriver.IsShown("ButtonSkip"), "The battle tutorial opened over the lobby.");

        game.Screen.Tap("ButtonDungeonEntrance");
        Assert.True(game.Screen.Until(() => ScreenDriver.IsShown("ButtonSkip"), 300), "The battle tutorial did not open.");
        Assert.True(stage.IsPartyInView(), "The battle tutorial opened before the party was in view.");
        // Another 300 frames show that the start is really held: it stays unfinished and no
        // enemies appear until the skip.
        game.Screen.Frames(300);
        Assert.False(stage.IsInit);
        Assert.Empty(stage.EnemyCharacterList);

        game.Screen.Tap("ButtonSkip");
        Assert.True(game.Screen.Until(() => stage.GetStageState() == StageSceneState.Waiting, 180), "The run did not start after the tutorial.");
        Assert.True(model.ServerTutorialData.ContainsKey("Tutorial_Battle"));
        Assert.True(stage.IsStart);
    }

    [Fact]
    public void A_stage_loaded_with_nobody_signed_in_signs_in_as_a_guest_before_its_start_goes_on()
    {
        // Registers the game without playing a sign-in script, then loads the stage directly, so
        // the stage's own start has to do the sign-in.
        game.Register();
        Engine.Scenes.Load(Meadow);
        var stage = StageScene.Current!;
        Assert.True(game.Screen.Until(() => GameManager.Instance.PlayerInfoData.UserInfo.UserId.Length > 0, 600), "Nobody was signed in.");
        // Either outcome shows that the start went on after the sign-in: it has finished, or it
        // has stopped at the tutorial popup.
        Assert.True(game.Screen.Until(() => stage.IsInit || Emberkeep.Platform.Engine.Scenes.FindComponent<Emberkeep.Game.App.Tutorial.TutorialPopup>() is not null, 900),
            "The start did not reach its tutorial gate after the sign-in.");
        Assert.Equal(1, GameManager.Instance.CurrentDungeonIndex);
    }
}
