using Emberkeep.Game.App;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The field-boss mode's stage scene: a challenge stage against a field boss at the chosen field-boss
/// level. It leaves the regular dungeon as the one to return to, reports its own daily mission, and a clear
/// stores the level as cleared in the window open now. The battles before the boss's are won as in a
/// challenge, the party parading on to the next.
/// </summary>
public class FieldBoss_StageScene : Challenge_StageScene
{
    protected int fieldBossClearMissionIndex;

    public FieldBoss_StageScene() => modeType = StageModeType.FieldBoss;

    public int FieldBossClearMissionIndex => fieldBossClearMissionIndex;

    // A field boss keeps the dungeon the player came from, where its result and its exit send them back.
    protected override bool BecomesCurrentDungeon => false;

    protected override bool ListensToAdvertisementReward => false;

    protected override void OnStageStarting()
    {
        var game = Game;
        fieldBossClearMissionIndex = game.GetFieldBossMissionIndex(DungeonIndex, game.CurrentFieldBossLevel);
    }

    protected override void ShowLossResult() =>
        DungeonResultPopup.Show(DungeonIndex, Game.CurrentFieldBossLevel, elapsedTime, isDungeonFailed, fieldBossWin: false);

    public override void BattleEnd(bool isWin)
    {
        EndBattleShared();
        var game = Game;
        if (!isWin)
        {
            // A lost battle is judged again every second while the heroes stay down: the loss is told once.
            if (IsStart)
            {
                Log.Info($"The party fell to field boss {DungeonIndex} at level {game.CurrentFieldBossLevel}.");
                Rig?.StopCamera();
                ShowLossResult();
            }
            IsStart = false;
            return;
        }
        game.Battle.GetExp();
        if (isFinalBossBattle)
        {
            IsStart = false;
            var windowStart = GameUtils.GetCurrentOpenFieldBossStartTime(DungeonIndex);
            var clear = FieldBossRules.Clear(isDungeonFailed, windowStart, game.IsMissionArchievePossible(fieldBossClearMissionIndex, MissionType.Daily));
            if (clear.SaveRecord) Database.RequestSaveFieldBossRecord(DungeonIndex, game.CurrentFieldBossLevel, windowStart);
            else if (!isDungeonFailed) Log.Warning($"Field boss {DungeonIndex} was cleared at level {game.CurrentFieldBossLevel} with no window open; no record is stored.");
            if (clear.SendMission) Database.RequestDailyMissionArchieve(fieldBossClearMissionIndex, 1);
            Log.Info($"Field boss {DungeonIndex} cleared at level {game.CurrentFieldBossLevel}.");
            DungeonResultPopup.Show(DungeonIndex, game.CurrentFieldBossLevel, elapsedTime, isDungeonFailed, fieldBossWin: true);
            isFinalBossBattle = false;
            isBossBattle = false;
            ChangeSceneState(StageSceneState.Waiting);
            return;
        }
        // A battle before the boss's: the party goes on to it as in a challenge. Left standing where it
        // fought, with the area's triggers still off, it would never reach the boss.
        if (isBossBattle)
        {
            game.CurrentBossSequenceCount += 1;
            UIBattle?.UpdateAreaMark(game.CurrentBossSequenceCount);
        }
        isBossBattle = false;
        CurrentArea?.AllToggleActiveTrigger(true);
        ChangeSceneState(StageSceneState.Parade);
    }
}

/// <summary>What a won field-boss battle stores.</summary>
public static class FieldBossRules
{
    /// <summary>
    /// A clear in time inside an open window (start 0 or later) stores the level and advances the mission
    /// while it can; one after the countdown ran out, or with no window open (−1), stores nothing.
    /// </summary>
    public static (bool SaveRecord, bool SendMission) Clear(bool isFailed, long windowStart, bool missionPossible)
    {
        var counts = !isFailed && windowStart >= 0;
        return (counts, counts && missionPossible);
    }
}
