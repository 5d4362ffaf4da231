using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// Dungeon records and rankings (global lists every player reads), the weekly best level, the field-boss
// clears of the current opening and the dungeon unlocks.
public sealed partial class CloudDatabase
{
    public const string WeeklyList = CloudSchema.WeeklyList;
    public const string SeasonList = CloudSchema.SeasonList;

    // The ranking sort key packs the level above the seconds left.
    public const long ScoreLevelFactor = 100000;

    private RecordPeriodService? recordPeriods;

    /// <summary>The weekly period's service side: empties the weekly lists when a period ends.</summary>
    public RecordPeriodService RecordPeriods => recordPeriods ??= new RecordPeriodService(this);

    /// <summary>dungeon_records/Weekly.</summary>
    public static string WeeklyRecordsPath => CloudSchema.DungeonRecords + "/" + WeeklyList;

    /// <summary>dungeon_records/Season/{season}.</summary>
    public static string SeasonRecordsPath(int season) => CloudSchema.DungeonRecords + "/" + SeasonList + "/" + CloudSchema.Id(season);

    /// <summary>
    /// The ranking score of a clear. Kept in 64 bits: a level of 21,475 or more would wrap a 32-bit score
    /// negative and drop the best player to the bottom of the list.
    /// </summary>
    public static long RankingScore(int level, int remainSeconds) => level * ScoreLevelFactor + remainSeconds;

    /// <summary>Loads the weekly best, then the player's own weekly and season records; ranks are left alone.</summary>
    public void RequestDungeonRecord()
    {
        RequestWeeklyBestDungeonLevel(0, true);
        var uid = CurrentUserId;
        var season = GameManager.Instance.ServerProperty.DungeonSeason;
        RequestGlobalData(ResponseKey.DungeonRecord, CloudSchema.DungeonRecords, false, request =>
        {
            ReadOwnRecords(request.Snapshot.Child(WeeklyList), uid, weekly: true);
            ReadOwnRecords(request.Snapshot.Child(CloudSchema.Path(SeasonList, CloudSchema.Id(season))), uid, weekly: false);
            request.IsSuccess = true;
        });
    }

    /// <summary>Loads a whole ranking list (weekly, or the current season's) into the model, in rank order.</summary>
    public void RequestDungeonRanking(int rankingType)
    {
        var weekly = rankingType == (int)DungeonRankingType.Weekly;
        var uid = CurrentUserId;
        var path = weekly ? WeeklyRecordsPath : SeasonRecordsPath(GameManager.Instance.ServerProperty.DungeonSeason);
        RequestGlobalData(ResponseKey.DungeonRanking, path, false, request =>
        {
            var target = weekly ? Player.WeeklyRankingData : Player.SeasonRankingData;
            foreach (var dungeon in request.Snapshot.Children)
                ReadRankingList(dungeon, target, weekly, uid);
            request.IsSuccess = true;
        });
    }

    public void RequestDungeonRanking(DungeonRankingType rankingType) => RequestDungeonRanking((int)rankingType);

    private static void ReadRankingList(DataSnapshot dungeon, Dictionary<int, List<DungeonData>> target, bool weekly, string uid)
    {
        var dungeonIndex = dungeon.KeyAsInt();
        if (!target.TryGetValue(dungeonIndex, out var list))
        {
            list = new List<DungeonData>();
            target.Add(dungeonIndex, list);
        }
        var entries = new List<(DataSnapshot Node, long Score)>(dungeon.ChildrenCount);
        foreach (var entry in dungeon.Children) entries.Add((entry, entry.Child(CloudSchema.RecordScore).ReadLong()));
        // Stable: equal scores keep the read's order (OrderBy is stable, List.Sort is not).
        var sorted = entries.OrderByDescending(e => e.Score).ToList();

        int previousLevel = 0, previousTime = 0, previousRank = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            var node = sorted[i].Node;
            DungeonData e;
            if (i < list.Count) e = list[i];
            else
            {
                e = new DungeonData();
                list.Add(e);
            }
            e.DungeonIndex = dungeonIndex;
            var read = RecordEntry.Read(node);
            e.Nickname = read.NickName;
            var (level, time) = (read.Level, read.ClearTime);
            var rank = i > 0 && level == previousLevel && time == previousTime ? previousRank : i + 1;
            read.ApplyTo(e, weekly, withRemainTime: false);
            SetRank(e, weekly, rank);
            if (uid.Length > 0 && node.Key == uid && Player.DungeonRecord.TryGetValue(dungeonIndex, out var own)) SetRank(own, weekly, rank);
            (previousLevel, previousTime, previousRank) = (level, time, rank);
        }
        if (list.Count > sorted.Count) list.RemoveRange(sorted.Count, list.Count - sorted.Count);
    }

    /// <summary>
    /// Uploads a clear to the weekly list (challenge dungeons only) and the season list when it beats the
    /// stored entry: a higher level, or the same level in fewer whole seconds. Reports whether either was new.
    /// </summary>
    public void RequestUpdateDungeonRecord(DungeonData recordData, int currentDungeonLevel, float dungeonClearTime)
    {
        var uid = CurrentUserId;
        var season = GameManager.Instance.ServerProperty.DungeonSeason;
        RequestGlobalData(ResponseKey.DungeonRecordUpdate, CloudSchema.DungeonRecords, false, request =>
        {
            if (uid.Length == 0)
            {
                Log.Warning("A dungeon record was sent while nobody is signed in; nothing is uploaded.");
                return;
            }
            if (!DataTableManager.Instance.DungeonInfoTable.TryGetValue(recordData.DungeonIndex, out var row))
            {
                Log.Warning($"Dungeon {recordData.DungeonIndex} is not in the dungeon table; its record is not uploaded.");
                request.FireKey = false;
                return;
            }
            var record = RecordOf(Player.DungeonRecord, recordData.DungeonIndex);
            var clearSeconds = (int)dungeonClearTime;
            var dungeonId = CloudSchema.Id(recordData.DungeonIndex);
            var isNewRecord = false;
            var now = DeviceClock.UtcNowTicks;

            // The score ranks by the clear result's own level and time left, as the stage reported them.
            var entry = new RecordEntry(Player.UserInfo.NickName, now, currentDungeonLevel, clearSeconds, recordData.WeeklyClearRemainTime,
                RankingScore(recordData.WeeklyBestDungeonLevel, recordData.WeeklyClearRemainTime), Player.HeroDeckList.ToArray());
            var lists = row.DungeonType == "Dungeon" ? new[] { (WeeklyList, true), (CloudSchema.Path(SeasonList, CloudSchema.Id(season)), false) } : [(CloudSchema.Path(SeasonList, CloudSchema.Id(season)), false)];
            foreach (var (list, weekly) in lists)
            {
                var path = $"{list}/{dungeonId}/{uid}";
                if (!IsNewRecord(request.Snapshot.Child(path), currentDungeonLevel, clearSeconds)) continue;
                // Both lists' entries go in the request's one transaction on the records node.
                entry.Write(request.At(path));
                entry.ApplyTo(record, weekly, withRemainTime: false);
                isNewRecord = true;
            }
            request.IsSuccess = isNewRecord;
        });
    }

    /// <summary>Loads the weekly best level (<paramref name="isInit"/>) or raises it to a higher cleared level.</summary>
    public void RequestWeeklyBestDungeonLevel(int newDungeonLevel, bool isInit) =>
        RequestUserData("", true, request =>
        {
            var stored = request.Snapshot.Child(CloudSchema.WeeklyBestDungeonLevelName).ReadInt();
            if (isInit)
            {
                Player.UserInfo.WeeklyBestDungeonLevel = stored;
                return;
            }
            if (stored >= newDungeonLevel) return;
            request.Set(CloudSchema.WeeklyBestDungeonLevel, newDungeonLevel);
            Player.UserInfo.WeeklyBestDungeonLevel = newDungeonLevel;
        }, CloudSchema.Records);

    /// <summary>Loads the field-boss clears of each boss's running opening and drops the clears of closed openings.</summary>
    public void RequestFieldBossRecord() =>
        RequestUserData("", true, request =>
        {
            var bosses = request.Snapshot.Child(CloudSchema.FieldBossName);
            if (!bosses.Exists) return;
            var stale = new List<string>();
            foreach (var boss in bosses.Children)
            {
                var dungeon = boss.KeyAsInt();
                var start = GameUtils.GetCurrentOpenFieldBossStartTime(dungeon);
                if (start < 0 || boss.Child(CloudSchema.StartTime).ReadLong(-1) != start)
                {
                    stale.Add(boss.Key!);
                    continue;
                }
                var cleared = FieldBossLevels(dungeon);
                cleared.Clear();
                foreach (var level in boss.Child(CloudSchema.LevelData).Children) cleared[level.KeyAsInt()] = level.ReadInt() == 1;
            }
            foreach (var key in stale)
            {
                request.Remove(CloudSchema.FieldBossRecords + "/" + key);
                Player.FieldBossRecord.Remove(int.Parse(key, System.Globalization.CultureInfo.InvariantCulture));
            }
        }, CloudSchema.Records);

    /// <summary>Marks a field-boss level cleared in the opening that started at <paramref name="startTimeTicks"/>.</summary>
    public void RequestSaveFieldBossRecord(int dungeonIndex, int fieldBossLevel, long startTimeTicks)
    {
        if (!SignedIn(nameof(RequestSaveFieldBossRecord), out var uid)) return;
        var node = CloudSchema.FieldBossRecords + "/" + CloudSchema.Id(dungeonIndex);
        // The opening's start and the clear in one write: a clear under an older opening's start is dropped at the next load.
        WriteUserOnce(uid, $"the field-boss clear of dungeon {dungeonIndex}", write =>
        {
            write(CloudSchema.Path(node, CloudSchema.StartTime), startTimeTicks);
            write($"{node}/{CloudSchema.LevelData}/{CloudSchema.Id(fieldBossLevel)}", 1);
        });
        FieldBossLevels(dungeonIndex)[fieldBossLevel] = true;
    }

    /// <summary>Records an open condition met and the dungeons it unlocks; an unknown condition does nothing.</summary>
    public void RequestDungeonOpen(int dungeonOpenConditionIndex)
    {
        if (!DataTableManager.Instance.DungeonOpenTable.TryGetValue(dungeonOpenConditionIndex, out var row)) return;
        if (!SignedIn(nameof(RequestDungeonOpen), out var uid)) return;
        // The condition and its unlocks in one write of the user's node.
        WriteUserOnce(uid, $"the dungeon open condition {row.Id}", write =>
        {
            write(CloudSchema.DungeonOpenCondition + "/" + CloudSchema.Id(row.Id), 1);
            foreach (var dungeon in row.OpenDungeonIndex) write(CloudSchema.DungeonUnlock + "/" + CloudSchema.Id(dungeon), 1);
        });
        Player.DungeonOpenConditionData.TryAdd(row.Id, true);
        foreach (var dungeon in row.OpenDungeonIndex) Player.UnLockDungeonData.TryAdd(dungeon, true);
    }

    private static Dictionary<int, bool> FieldBossLevels(int dungeonIndex)
    {
        if (!Player.FieldBossRecord.TryGetValue(dungeonIndex, out var cleared))
        {
            cleared = new Dictionary<int, bool>();
            Player.FieldBossRecord.Add(dungeonIndex, cleared);
        }
        return cleared;
    }

    // Absent: the first clear. Same level: only a faster whole-second time (or a stored time below 0).
    private static bool IsNewRecord(DataSnapshot stored, int level, int clearSeconds)
    {
        if (!stored.Exists) return true;
        var storedLevel = stored.Child(CloudSchema.Level).ReadInt();
        if (level > storedLevel) return true;
        if (level < storedLevel) return false;
        var storedTime = stored.Child(CloudSchema.RecordClearTime).ReadInt();
        return clearSeconds < storedTime || storedTime < 0;
    }

    private static DungeonData RecordOf(Dictionary<int, DungeonData> records, int dungeonIndex)
    {
        if (!records.TryGetValue(dungeonIndex, out var record))
        {
            record = new DungeonData { DungeonIndex = dungeonIndex };
            records.Add(dungeonIndex, record);
        }
        return record;
    }

    // The signed-in player's own entry of each dungeon of one list into the records.
    private static void ReadOwnRecords(DataSnapshot list, string uid, bool weekly)
    {
        foreach (var dungeon in list.Children)
        {
            var record = RecordOf(Player.DungeonRecord, dungeon.KeyAsInt());
            var mine = dungeon.Child(uid);
            if (uid.Length > 0 && mine.Exists) RecordEntry.Read(mine).ApplyTo(record, weekly, withRemainTime: true);
        }
    }

    private static void SetRank(DungeonData record, bool weekly, int rank)
    {
        if (weekly) record.WeeklyRank = rank;
        else record.SeasonRank = rank;
    }
}
