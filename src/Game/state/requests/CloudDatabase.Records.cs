using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// Dungeon records and rankings (global lists every player reads), the weekly best level, the field-boss
// clears of the current opening and the dungeon unlocks.
public sealed partial class CloudDatabase
{
    public const string WeeklyList = "Weekly";
    public const string SeasonList = "Season";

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
            var records = Player.DungeonRecord;
            foreach (var dungeon in request.Snapshot.Child(WeeklyList).Children)
            {
                var record = RecordOf(records, dungeon.KeyAsInt());
                var mine = dungeon.Child(uid);
                if (uid.Length > 0 && mine.Exists) ReadWeekly(mine, record);
            }
            foreach (var dungeon in request.Snapshot.Child(SeasonList + "/" + CloudSchema.Id(season)).Children)
            {
                var record = RecordOf(records, dungeon.KeyAsInt());
                var mine = dungeon.Child(uid);
                if (uid.Length > 0 && mine.Exists) ReadSeason(mine, record);
            }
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
        foreach (var entry in dungeon.Children) entries.Add((entry, entry.Child("Score").ReadLong()));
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
            e.Nickname = node.Child("NickName").ReadText();
            var level = node.Child("Level").ReadInt();
            var time = node.Child("ClearTime").ReadInt();
            var rank = i > 0 && level == previousLevel && time == previousTime ? previousRank : i + 1;
            if (weekly)
            {
                e.WeeklyBestDungeonLevel = level;
                e.WeeklyBestTime = time;
                e.WeeklyRecordDate = node.Child("DateTime").ReadLong();
                ReadParty(node, e.WeeklyDungeonParty);
                e.WeeklyRank = rank;
            }
            else
            {
                e.SeasonBestDungeonLevel = level;
                e.SeasonBestTime = time;
                e.SeasonRecordDate = node.Child("DateTime").ReadLong();
                ReadParty(node, e.SeasonDungeonParty);
                e.SeasonRank = rank;
            }
            if (uid.Length > 0 && node.Key == uid && Player.DungeonRecord.TryGetValue(dungeonIndex, out var own))
            {
                if (weekly) own.WeeklyRank = rank;
                else own.SeasonRank = rank;
            }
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

            if (row.DungeonType == "Dungeon")
            {
                var path = WeeklyRecordsPath + "/" + dungeonId + "/" + uid;
                if (IsNewRecord(request.Snapshot.Child(WeeklyList + "/" + dungeonId + "/" + uid), currentDungeonLevel, clearSeconds))
                {
                    WriteRecord(path, now, currentDungeonLevel, clearSeconds, recordData);
                    record.WeeklyRecordDate = now;
                    record.WeeklyBestTime = clearSeconds;
                    record.WeeklyBestDungeonLevel = currentDungeonLevel;
                    record.WeeklyDungeonParty = new List<int>(Player.HeroDeckList);
                    isNewRecord = true;
                }
            }
            var seasonPath = SeasonRecordsPath(season) + "/" + dungeonId + "/" + uid;
            if (IsNewRecord(request.Snapshot.Child(SeasonList + "/" + CloudSchema.Id(season) + "/" + dungeonId + "/" + uid), currentDungeonLevel, clearSeconds))
            {
                WriteRecord(seasonPath, now, currentDungeonLevel, clearSeconds, recordData);
                record.SeasonRecordDate = now;
                record.SeasonBestTime = clearSeconds;
                record.SeasonBestDungeonLevel = currentDungeonLevel;
                record.SeasonDungeonParty = new List<int>(Player.HeroDeckList);
                isNewRecord = true;
            }
            request.IsSuccess = isNewRecord;
        });
    }

    /// <summary>Loads the weekly best level (<paramref name="isInit"/>) or raises it to a higher cleared level.</summary>
    public void RequestWeeklyBestDungeonLevel(int newDungeonLevel, bool isInit) =>
        RequestUserData("", true, request =>
        {
            var stored = request.Snapshot.Child("WeeklyBestDungeonLevel").ReadInt();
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
            var bosses = request.Snapshot.Child("FieldBoss");
            if (!bosses.Exists) return;
            var stale = new List<string>();
            foreach (var boss in bosses.Children)
            {
                var dungeon = boss.KeyAsInt();
                var start = GameUtils.GetCurrentOpenFieldBossStartTime(dungeon);
                if (start < 0 || boss.Child("StartTime").ReadLong(-1) != start)
                {
                    stale.Add(boss.Key!);
                    continue;
                }
                var cleared = FieldBossLevels(dungeon);
                cleared.Clear();
                foreach (var level in boss.Child("LevelData").Children) cleared[level.KeyAsInt()] = level.ReadInt() == 1;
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
        UserRef(uid, node + "/StartTime").SetValueAsync(startTimeTicks);
        UserRef(uid, node + "/LevelData/" + CloudSchema.Id(fieldBossLevel)).SetValueAsync(1);
        FieldBossLevels(dungeonIndex)[fieldBossLevel] = true;
    }

    /// <summary>Records an open condition met and the dungeons it unlocks; an unknown condition does nothing.</summary>
    public void RequestDungeonOpen(int dungeonOpenConditionIndex)
    {
        if (!DataTableManager.Instance.DungeonOpenTable.TryGetValue(dungeonOpenConditionIndex, out var row)) return;
        if (!SignedIn(nameof(RequestDungeonOpen), out var uid)) return;
        UserRef(uid, CloudSchema.DungeonOpenCondition + "/" + CloudSchema.Id(row.Id)).SetValueAsync(1);
        Player.DungeonOpenConditionData.TryAdd(row.Id, true);
        foreach (var dungeon in row.OpenDungeonIndex)
        {
            UserRef(uid, CloudSchema.DungeonUnlock + "/" + CloudSchema.Id(dungeon)).SetValueAsync(1);
            Player.UnLockDungeonData.TryAdd(dungeon, true);
        }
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
        var storedLevel = stored.Child("Level").ReadInt();
        if (level > storedLevel) return true;
        if (level < storedLevel) return false;
        var storedTime = stored.Child("ClearTime").ReadInt();
        return clearSeconds < storedTime || storedTime < 0;
    }

    private void WriteRecord(string path, long nowTicks, int level, int clearSeconds, DungeonData recordData)
    {
        var entry = databaseRef.Child(path);
        entry.Child("NickName").SetValueAsync(Player.UserInfo.NickName);
        entry.Child("DateTime").SetValueAsync(nowTicks);
        entry.Child("Level").SetValueAsync(level);
        entry.Child("ClearTime").SetValueAsync(clearSeconds);
        entry.Child("RemainTime").SetValueAsync(recordData.WeeklyClearRemainTime);
        entry.Child("Score").SetValueAsync(RankingScore(recordData.WeeklyBestDungeonLevel, recordData.WeeklyClearRemainTime));
        var deck = Player.HeroDeckList;
        for (var i = 0; i < deck.Count; i++) entry.Child($"Party/Slot_{i + 1}/HeroIndex").SetValueAsync(deck[i]);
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

    private static void ReadWeekly(DataSnapshot entry, DungeonData record)
    {
        record.WeeklyBestDungeonLevel = entry.Child("Level").ReadInt();
        record.WeeklyBestTime = entry.Child("ClearTime").ReadInt();
        record.WeeklyClearRemainTime = entry.Child("RemainTime").ReadInt();
        record.WeeklyRecordDate = entry.Child("DateTime").ReadLong();
        ReadParty(entry, record.WeeklyDungeonParty);
    }

    private static void ReadSeason(DataSnapshot entry, DungeonData record)
    {
        record.SeasonBestDungeonLevel = entry.Child("Level").ReadInt();
        record.SeasonBestTime = entry.Child("ClearTime").ReadInt();
        record.SeasonClearRemainTime = entry.Child("RemainTime").ReadInt();
        record.SeasonRecordDate = entry.Child("DateTime").ReadLong();
        ReadParty(entry, record.SeasonDungeonParty);
    }

    // An entry without a slot shows the slot empty (-1).
    private static void ReadParty(DataSnapshot entry, List<int> party)
    {
        party.Clear();
        for (var slot = 1; slot <= 3; slot++) party.Add(entry.Child($"Party/Slot_{slot}/HeroIndex").ReadInt(-1));
    }
}
