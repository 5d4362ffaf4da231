/*
 * Plays the Meadow's first area from launch to its end with the starter party and measures the
 * fight, so that content changes that make it too easy or too hard fail a test. Fight prepares the
 * saved state, launches again into the stage, then steps frame by frame and derives damage from
 * the change in each character's hit points. It returns a Run, which the tests compare with wide
 * ranges, and prints a log for tuning.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Xunit.Abstractions;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// The Meadow's first area over the shipped content, fought by a new player's starter party at its starting
/// levels: what a new player meets, measured headless with a seeded random. Each run prints its battles, who
/// fell when and both sides' damage per second of battle.
/// </summary>
public sealed class MeadowBalanceTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The fixed seed keeps the random draws the same from run to run, so the measured figures can
    /// be compared after a content change.
    /// </summary>
    private readonly LaunchedGame game = new(seed: 1);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// HitPointsLost sums every drop over the run and is not reduced by healing, so it can exceed
    /// the party's total hit points. Cleared and Fell are both false if the frame limit ends the
    /// run first.
    /// </summary>
    private sealed record Run(bool Cleared, bool Fell, float BossFightSeconds, int HitPointsLost, int HeroesStanding);

    private Run Fight(int dungeonLevel)
    {
        StarterParty.Make(game);
        var database = CloudManager.Instance.Database;
        database.RequestTutorialCheck("Tutorial_Battle");
        database.RequestSetNoConnectionStartTime(1, dungeonLevel);
        game.Screen.Frames(5);
        // Forgets the scenes seen so far, so the wait below can only be met by a stage reached
        // after the new launch.
        game.Scenes.Clear();
        game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Stage_Challenge_Meadow"), 1800), "The stage was not reached.");
        var stage = StageScene.Current!;
        var reports = new ReportRecorder(CloudManager.Instance.Database).Reports;

        // Hit points at the end of the previous frame. A character seen for the first time is only
        // recorded, so its starting value never counts as damage.
        var lastHp = new Dictionary<CharacterBase, int>();
        long heroDealt = 0, enemyDealt = 0, lost = 0;
        float battleSeconds = 0f, bossFight = 0f;
        var battle = -1;
        var wasBattle = false;
        var log = new List<string>();
        bool Over() => reports.Contains("DungeonRecordUpdate:True") || stage.IsGameOver;
        // Stops at 36,000 frames, ten minutes at 60 frames a second, so a stalled fight cannot
        // hang the test.
        for (var frame = 0; frame < 60 * 600 && !Over(); frame++)
        {
            game.Screen.Frame();
            var inBattle = stage.GetStageState() == StageSceneState.Battle;
            // True only on the first frame of a battle, so each battle is numbered and its enemies
            // listed once; numbering starts at 0.
            if (inBattle && !wasBattle)
            {
                battle++;
                log.Add(string.Create(CultureInfo.InvariantCulture, $"{Engine.Clock.Time,6:F1} s battle {battle}: ") +
                        string.Join(", ", stage.EnemyCharacterList.Select(e => Describe(e!))));
            }
            wasBattle = inBattle;
            if (inBattle)
            {
                battleSeconds += Engine.Clock.DeltaTime;
                // Adds the frame once while any boss lives, however many there are.
                if (stage.EnemyCharacterList.Any(e => e is { IsBoss: true, IsDead: false })) bossFight += Engine.Clock.DeltaTime;
            }
            foreach (var c in stage.PlayerCharacterList.Concat(stage.EnemyCharacterList))
            {
                if (c is null) continue;
                // A dead character counts as zero whatever its Hp still says, and overkill is cut
                // off: from 30 hit points a blow of 100 adds 30.
                var hp = c.IsDead ? 0 : Math.Max(c.Hp, 0);
                if (lastHp.TryGetValue(c, out var before))
                {
                    // A rise through healing counts as zero. Damage and healing within one frame
                    // are seen only as their net change.
                    var loss = Math.Max(before - hp, 0);
                    if (c.Identify == CharacterIdentify.Player) { enemyDealt += loss; lost += loss; }
                    else heroDealt += loss;
                    // The previous value must be above zero, so a fall is logged in the one frame
                    // where it happens.
                    if (before > 0 && c.IsDead) log.Add(string.Create(CultureInfo.InvariantCulture, $"{Engine.Clock.Time,6:F1} s   {c.CharacterIndex} falls"));
                }
                lastHp[c] = hp;
            }
        }
        var standing = stage.PlayerCharacterList.Count(h => h is { IsDead: false });
        // Both rates divide by at least one second, which avoids a division by zero when no battle
        // took place.
        log.Add(string.Create(CultureInfo.InvariantCulture,
            $"level {dungeonLevel}: {(stage.IsGameOver ? "lost" : "cleared")} after {battleSeconds:F0} s of battle, the boss fight {bossFight:F0} s; " +
            $"the party {heroDealt / Math.Max(battleSeconds, 1f):F1} damage per second, the enemies {enemyDealt / Math.Max(battleSeconds, 1f):F1}; {standing} heroes standing"));
        output.WriteLine(string.Join(Environment.NewLine, log));
        return new Run(reports.Contains("DungeonRecordUpdate:True"), stage.IsGameOver, bossFight, (int)lost, standing);
    }

    private static string Describe(CharacterBase c) => string.Create(CultureInfo.InvariantCulture,
        $"{c.CharacterIndex} level {c.Data.StatData.Level} hp {c.Hp} damage {c.Data.StatData.Dmg:F0}");

    [Fact]
    public void The_starter_party_at_its_starting_levels_clears_the_first_area_at_level_1_after_a_real_fight_with_the_boss()
    {
        var run = Fight(1);
        Assert.True(run.Cleared, "The first area was not cleared.");
        Assert.False(run.Fell);
        Assert.True(run.HeroesStanding >= 1);
        // Hits were taken on the way, and the boss is neither swept away nor unbeatable.
        Assert.True(run.HitPointsLost > 500, $"The party lost only {run.HitPointsLost} hit points.");
        // The time counts only battle frames with a living boss, not the way there or earlier
        // battles.
        Assert.InRange(run.BossFightSeconds, 15f, 120f);
    }

    [Fact]
    public void The_same_party_falls_in_the_first_area_at_level_10()
    {
        var run = Fight(10);
        // The counterpart to the level 1 run: it fails if enemy growth by level becomes too weak
        // to beat an unimproved party.
        Assert.True(run.Fell, "The party at its starting levels held the first area at level 10.");
        Assert.False(run.Cleared);
    }
}
