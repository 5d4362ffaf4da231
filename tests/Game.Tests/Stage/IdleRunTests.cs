using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Xunit.Abstractions;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// A new player's party left alone in the first dungeon, as an idle player leaves it: signed in again from
/// the save a summon tutorial left, then nobody touches anything for the whole horizon. The run must keep
/// clearing the dungeon (a lost run restarts by itself), whatever the fights' chances do. Each seed prints
/// its clears, falls and the longest stretch without a clear.
/// </summary>
public sealed class IdleRunTests(ITestOutputHelper output)
{
    private const int FramesPerMinute = 60 * 60;

    /// <summary>
    /// Minutes of play per seed: a quarter of an hour in the suite, longer when the environment asks
    /// (CI's idle step runs an hour).
    /// </summary>
    private static int Minutes =>
        int.TryParse(Environment.GetEnvironmentVariable("EMBERKEEP_IDLE_MINUTES"), NumberStyles.None, CultureInfo.InvariantCulture, out var minutes) && minutes > 0
            ? minutes
            : 15;

    /// <summary>
    /// The longest a run may go without a clear, in minutes of play: a starter party clears the first area in
    /// two to five minutes, and a fall costs the result's half minute and a run more.
    /// </summary>
    private const int LongestWithoutClear = 12;

    /// <summary>
    /// The longest a run may go without a battle beginning, in minutes of play: the walk between two
    /// battles, a boss fight or a fall and its restart all take less.
    /// </summary>
    private const int LongestWithoutBattle = 5;

    /// <summary>
    /// With EMBERKEEP_IDLE_AUTO=1 the party plays with every automatic battle option ticked (revive, liberation,
    /// level), as the idle player of the economy's tuning does; the suite plays without them.
    /// </summary>
    private static bool AllAutomatic => Environment.GetEnvironmentVariable("EMBERKEEP_IDLE_AUTO") == "1";

    // What the tuning of the drops reads after a run: the party, the forge stones and feathers held, the
    // boxes waiting unopened (held in the bag and tallied by the battle screen) and the gold.
    private static readonly (int Item, string Name)[] Watched =
        [(40200, "forge stones"), (40090, "feathers"), (60021, "material chests"), (60001, "hero chests"), (60011, "stone chests"), (20001, "Aldren shards")];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_party_left_alone_in_the_first_dungeon_keeps_clearing_it(int seed)
    {
        using var game = new LaunchedGame(seed);
        StarterParty.Make(game);
        var database = CloudManager.Instance.Database;
        database.RequestTutorialCheck("Tutorial_Battle");
        database.RequestSetNoConnectionStartTime(1, 1);
        game.Screen.Frames(5);
        game.Scenes.Clear();
        game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Stage_Challenge_Meadow"), 1800), "The stage was not reached.");

        var clears = new List<int>();
        var battles = new List<int>();
        var falls = 0;
        var frame = 0;
        Log.Sink = line =>
        {
            if (line.Contains(" cleared at level ", StringComparison.Ordinal)) clears.Add(frame);
            else if (line.Contains("The party fell", StringComparison.Ordinal)) falls++;
            else if (line.Contains(" begins", StringComparison.Ordinal)) battles.Add(frame);
        };
        if (AllAutomatic)
        {
            var option = GameManager.Instance.Option;
            (option.IsAutoRebirth, option.IsAutoLiberationSkill, option.IsAutoDungeonLevel) = (true, true, true);
        }
        var stage = StageScene.Current!;
        // The first minute the holdings would take 1, 2, 3 heroes to tier 2.
        var readyAt = new int?[StarterParty.Groups.Length];
        try
        {
            for (; frame < Minutes * FramesPerMinute; frame++)
            {
                game.Screen.Frame();
                if (frame % FramesPerMinute != 0) continue;
                var ready = HeroesReadyForTierTwo();
                for (var n = 0; n < ready; n++) readyAt[n] ??= frame / FramesPerMinute;
            }
        }
        finally { Log.Sink = null; }

        var withoutClear = LongestGap(clears, frame);
        var withoutBattle = LongestGap(battles, frame);
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}, {Minutes} min: {clears.Count} clears, {falls} falls, {battles.Count} battles; the longest without a clear " +
            $"{withoutClear / (float)FramesPerMinute:F1} min, without a battle {withoutBattle / (float)FramesPerMinute:F1} min; " +
            $"now state {stage.GetStageState()}, run live {stage.IsStart}, game over {stage.IsGameOver}");
        output.WriteLine(summary);
        output.WriteLine(Holdings(seed));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed} could take 1, 2, 3 heroes to tier 2 from minute {string.Join(", ", readyAt.Select(m => m?.ToString(CultureInfo.InvariantCulture) ?? "-"))}"));
        Assert.True(withoutBattle <= LongestWithoutBattle * FramesPerMinute, "The battles stopped: " + summary);
        Assert.True(withoutClear <= LongestWithoutClear * FramesPerMinute, "The clears stopped: " + summary);
    }

    /// <summary>
    /// How many deck heroes the party's holdings would take to tier 2 now, the player tapping the forge and the
    /// tier-up: each at its tier's level cap, and forge stones, gold and shards for its five armour pieces to
    /// the maximum level and its grade row, paid hero after hero.
    /// </summary>
    private static int HeroesReadyForTierTwo()
    {
        var game = GameManager.Instance;
        var model = game.PlayerInfoData;
        var tables = DataTableManager.Instance;
        var max = (int)tables.PropertyTable[UpgradeFunction.EquipmentLevelMaxKey].Value;
        var gold = 0m;
        var ready = 0;
        var items = new Dictionary<int, long>();
        foreach (var group in model.HeroDeckList)
        {
            if (!model.characterDic.TryGetValue(group, out var hero) || hero.Tier != 1) continue;
            if (!tables.CharacterGradeTable.TryGetValue(group + 1, out var grade) || hero.Level < grade.LimitLevel) continue;
            foreach (var (slot, piece) in hero.EquipInfo)
                for (var level = piece.UpgradeLevel; level < max; level++)
                {
                    var row = tables.EquipmentUpgradeTable[UpgradeFunction.EquipmentUpgradeRowId(slot, piece.TierGrade, level + 1)];
                    for (var i = 0; i < Math.Min(row.NeedItem.Count, row.NeedItemAmount.Count); i++)
                        items[row.NeedItem[i]] = items.GetValueOrDefault(row.NeedItem[i]) + row.NeedItemAmount[i];
                    gold += UpgradeFunction.EquipmentStepCost(piece.TierGrade, level);
                }
            items[grade.NeedItem] = items.GetValueOrDefault(grade.NeedItem) + grade.NeedItemAmount;
            gold += grade.NeedGold;
            if (gold > model.Gold || items.Any(need => game.Inventory.GetItemAmount(need.Key) < need.Value)) break;
            ready++;
        }
        return ready;
    }

    private static string Holdings(int seed)
    {
        var game = GameManager.Instance;
        var model = game.PlayerInfoData;
        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"seed {seed} holds: gold {model.Gold}, dungeon level {game.CurrentDungeonLevel}"));
        foreach (var group in model.HeroDeckList)
        {
            if (model.characterDic.TryGetValue(group, out var hero))
                line.Append(CultureInfo.InvariantCulture, $", hero {group} level {hero.Level} tier {hero.Tier}");
        }
        foreach (var (item, name) in Watched)
        {
            var tallied = game.ItemBoxDropData.TryGetValue(item, out var drop) ? drop.Amount : 0;
            line.Append(CultureInfo.InvariantCulture, $", {name} {game.Inventory.GetItemAmount(item)}");
            if (tallied > 0) line.Append(CultureInfo.InvariantCulture, $" ({tallied} of this battle)");
        }
        return line.ToString();
    }

    // The longest stretch of frames from the start over the events to the end.
    private static int LongestGap(List<int> events, int end)
    {
        var longest = 0;
        var previous = 0;
        foreach (var at in events.Append(end))
        {
            longest = Math.Max(longest, at - previous);
            previous = at;
        }
        return longest;
    }
}
