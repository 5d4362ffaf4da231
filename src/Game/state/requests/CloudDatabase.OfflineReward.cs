using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The reward for time away while a dungeon was being played: the party fights on at fixed kill intervals,
// earning gold, experience and now and then a drop.
public sealed partial class CloudDatabase
{
    /// <summary>Shorter absences earn nothing (seconds).</summary>
    public const double OfflineMinimumSeconds = 300;

    /// <summary>Absences count at most five days (seconds).</summary>
    public const double OfflineCapSeconds = 432000;

    // Seconds per kill of each monster kind in the offline fight.
    private const int NormalKillSeconds = 10;
    private const int ChampionKillSeconds = 100;
    private const int BossKillSeconds = 240;

    // Champions and bosses fight three levels above the dungeon level.
    private const int EliteLevelBonus = 3;

    // A drop try succeeds on a draw of 0 to 1000 out of 0 to 99999.
    private const int OfflineDropChance = 1000;

    /// <summary>
    /// Settles the time away since the stored start of the offline period, by the server's clock: gold, the
    /// party's experience and drops, filled into <see cref="GameManager.NoConnectionRewardData"/>. Fails with
    /// nothing written when no dungeon was being played or less than 300 s have passed.
    /// </summary>
    public void RequestNoConnectionReward() =>
        RequestUserData(ResponseKey.GetNoConnectionReward, true, request =>
        {
            var manager = GameManager.Instance;
            var records = request.Snapshot.Child(CloudSchema.Records);
            var start = records.Child(CloudSchema.NoConnectionStartTimeName);
            if (start.Exists) manager.NoConnectionStartTime = start.ReadLong();
            var dungeonIndex = records.Child(CloudSchema.PlayingDungeonIndexName);
            if (dungeonIndex.Exists) manager.CurrentDungeonIndex = dungeonIndex.ReadInt();
            var dungeonLevel = records.Child(CloudSchema.PlayingDungeonLevelName);
            if (dungeonLevel.Exists) manager.CurrentDungeonLevel = dungeonLevel.ReadInt();

            // Read: from here on this run's quits may move the start on. A clock behind the start is told at
            // the info level: headless runs step their clock faster than the wall clock the next run starts at.
            offlineSettledUser = request.UserId;
            var seconds = (manager.ServerTimeStamp - manager.NoConnectionStartTime) / 1000.0;
            if (seconds < 0) Log.Info($"The clock ({manager.ServerTimeStamp}) is behind the stored offline start ({manager.NoConnectionStartTime}); the time away counts from that start and earns nothing yet.");
            var dungeon = DataTableManager.Instance.DungeonInfoTable.GetValueOrDefault(manager.CurrentDungeonIndex);
            if (RewardChecks.NoConnectionReward(manager.CurrentDungeonIndex, dungeon is not null, seconds, OfflineMinimumSeconds) is not null) request.Fail();
            // The stored start stays, so the time keeps counting towards a later claim.
            if (!request.IsSuccess || dungeon is null) return;

            ApplyNoConnectionReward(request.Snapshot, request.UserId, Math.Min(seconds, OfflineCapSeconds), manager.CurrentDungeonLevel, dungeon, manager.NoConnectionRewardData);
            request.Set(CloudSchema.NoConnectionStartTime, ServerValue.Timestamp);
        });

    /// <summary>The reward of <paramref name="seconds"/> away (already capped) in one dungeon at one level, granted and recorded.</summary>
    internal void ApplyNoConnectionReward(DataSnapshot user, string userId, double seconds, int level, DungeonInfoDataTable dungeon, DungeonNoConnectionRewardData result)
    {
        var tables = DataTableManager.Instance;
        var random = Engine.Random;
        result.Reset();

        var normals = (int)(seconds / NormalKillSeconds);
        var champions = (int)(seconds / ChampionKillSeconds);
        var bosses = (int)(seconds / BossKillSeconds);

        // Products in 64 bits: a high level over five days would wrap 32 bits and pay a negative amount.
        var g1 = Draw(random, (long)level * normals, "Monster_Get_Gold_Normal_Type");
        var g2 = Draw(random, (long)(level + EliteLevelBonus) * champions, "Monster_Get_Gold_Champ_Type");
        var g3 = Draw(random, (long)(level + EliteLevelBonus) * bosses, "Monster_Get_Gold_Boss_Type");
        result.Gold = ClampToInt((g1 + g2 + g3) / 5);

        var xn = Property("Monster_Get_Exp_Normal_Type");
        var xc = Property("Monster_Get_Exp_Champ_Type");
        var xb = Property("Monster_Get_Exp_Boss_Type");
        var k = dungeon.DungeonType == "Defence" ? 0.25f : 1f;
        foreach (var group in Player.HeroDeckList)
        {
            result.HeroGroupIndexes.Add(group);
            if (!Player.characterDic.TryGetValue(group, out var hero))
            {
                result.AddExp.Add(0);
                result.AddLevel.Add(0);
                result.ExpLostAtCap.Add(false);
                continue;
            }
            var before = hero.Level;
            long en = GameUtils.GetExp(Truncate(level * (normals * xn) * k), before, level, false);
            long ec = GameUtils.GetExp(Truncate(level * (champions * xc) * k), before, level + EliteLevelBonus, true);
            long eb = GameUtils.GetExp(Truncate(level * (bosses * xb) * k), before, level + EliteLevelBonus, true);
            var e = ClampToInt((en + ec + eb) / 5);
            var percent = OfflineGapPercent(level - before);
            if (percent != 100f) e = Truncate(e / 100f * percent);
            hero.AddExp(e);
            // A hero that ends at its cap keeps no experience: what it earned past the cap is gone.
            var cap = DataTableManager.Instance.CharacterGradeTable.TryGetValue(group + hero.Tier, out var grade) ? grade.LimitLevel : 0;
            result.ExpLostAtCap.Add(e > 0 && grade is not null && hero.Level >= cap);
            HeroCodec.WriteExp(hero.Level, hero.CurrentExp, hero.NeedLevelupExp, UserWrites(userId).Below(CloudSchema.HeroCharacterInfo(group)));
            result.AddExp.Add(e);
            result.AddLevel.Add(hero.Level - before);
        }

        var drops = RollOfflineDrops(random, dungeon, level, champions + bosses);
        foreach (var line in drops)
        {
            if (!tables.ItemTable.ContainsKey(line.ItemIndex)) continue;
            result.GetItemIndexes.Add(line.ItemIndex);
            result.GetItemAmounts.Add(line.Amount);
        }
        // The grant pays its own currency lines and refunds; the fight's gold follows in its own transaction.
        if (drops.Count > 0) GrantRewardItems(user, userId, drops);
        TransactionGold(result.Gold);
    }

    /// <summary>The offline factor on a hero's experience by dungeon level minus hero level, in percent.</summary>
    public static float OfflineGapPercent(int gap) => gap switch
    {
        0 => 100f,
        >= 1 and <= 9 or >= -9 and <= -1 => 30f,
        >= 10 and <= 19 => 20f,
        >= -14 and <= -10 => 10f,
        >= 20 and <= 29 or >= -29 and <= -15 => 1f,
        _ => 0.1f,
    };

    // Drop ids grouped by their level; the group of the highest level not above the dungeon level drops.
    private static List<ItemDropData> RollOfflineDrops(GameRandom random, DungeonInfoDataTable dungeon, int level, int tries)
    {
        var drops = new List<ItemDropData>();
        var chosenLevel = 0;
        var count = Math.Min(dungeon.NoConnectionDropItemID.Count, dungeon.NoConnectionDropLevel.Count);
        for (var i = 0; i < count; i++)
        {
            var at = dungeon.NoConnectionDropLevel[i];
            if (at > 0 && at <= level && at > chosenLevel) chosenLevel = at;
        }
        var group = new List<int>();
        for (var i = 0; i < count; i++)
            if (dungeon.NoConnectionDropLevel[i] == chosenLevel) group.Add(dungeon.NoConnectionDropItemID[i]);

        var dropTable = DataTableManager.Instance.ItemDropTable;
        var picks = new List<ItemDropData>();
        for (var t = 0; t < tries; t++)
        {
            if (random.Range(0, 99999) > OfflineDropChance) continue;
            if (group.Count == 0) continue;
            var id = group[random.Range(0, group.Count - 1)];
            if (!dropTable.TryGetValue(id, out var row)) continue;
            picks.Clear();
            GameManager.Instance.ItemDrop.RollPicks(row, picks);
            foreach (var pick in picks)
            {
                var existing = drops.Find(d => d.ItemIndex == pick.ItemIndex);
                if (existing is not null) existing.Amount = ClampToInt((long)existing.Amount + pick.Amount);
                else drops.Add(new ItemDropData(pick.ItemIndex, pick.Amount));
            }
        }
        return drops;
    }

    // A gold draw from kills x min to kills x max of a monster kind's per-level gold.
    private static long Draw(GameRandom random, long kills, string keyPrefix)
    {
        var min = ClampToInt(kills * (int)Property(keyPrefix + "_Min"));
        var max = ClampToInt(kills * (int)Property(keyPrefix + "_Max"));
        return random.Range(min, max);
    }

    // Required data: the offline fight has no sensible default for these.
    private static float Property(string key) =>
        DataTableManager.Instance.PropertyTable.TryGetValue(key, out var row)
            ? row.Value
            : throw new CloudDataException($"The property '{key}' that the offline reward needs is missing from the property table.");

    private static int Truncate(float value) =>
        value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
