using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

// The game manager's rules over the tables: the skin inventory, daily-mission ids, mission progress and
// the dungeon unlocks a clear earns.
public sealed partial class GameManager
{
    /// <summary>Times a dungeon-open notice scrolls past.</summary>
    public const int DungeonOpenNoticeCount = 2;

    /// <summary>
    /// One entry per hero of the skin table (in table order), each skin not owned. Ownership comes later
    /// from the loaders and grants, which only ever set entries to true.
    /// </summary>
    public void InitSkinInventory()
    {
        var skins = PlayerInfoData.SkinInventory;
        foreach (var skin in DataTableManager.Instance.SkinTable.Values)
        {
            if (!skins.TryGetValue(skin.UseCharacter, out var owned))
            {
                owned = new Dictionary<int, bool>();
                skins.Add(skin.UseCharacter, owned);
            }
            owned[skin.Id] = false;
        }
    }

    /// <summary>The daily-mission id of a field-boss clear; -1 for an unknown dungeon, 0 for a dungeon without field-boss missions.</summary>
    public int GetFieldBossMissionIndex(int dungeonIndex, int dungeonLevel)
    {
        if (!DataTableManager.Instance.DungeonInfoTable.TryGetValue(dungeonIndex, out var dungeon)) return -1;
        var i = Math.Max(0, dungeon.FieldBossLevel.ToList().IndexOf(dungeonLevel));
        return dungeonIndex switch
        {
            300 => 20 + i,
            301 => 23 + i,
            302 => 26 + i,
            _ => 0,
        };
    }

    /// <summary>The daily-mission id of a challenge clear; -1 for an unknown dungeon or one without a mission.</summary>
    public int GetChallengeDungeonClearMissionIndex(int dungeonIndex)
    {
        if (!DataTableManager.Instance.DungeonInfoTable.ContainsKey(dungeonIndex)) return -1;
        return dungeonIndex switch
        {
            1 => 5,
            2 => 8,
            3 => 9,
            _ => -1,
        };
    }

    /// <summary>Whether progress may still be added to a daily mission or score reward.</summary>
    public bool IsMissionArchievePossible(int missionIndex, MissionType missionType)
    {
        var tables = DataTableManager.Instance;
        var (table, progress) = missionType == MissionType.Daily
            ? (tables.DailyMissionTable, PlayerInfoData.DailyMissionData)
            : (tables.DailyScoreMissionTable, PlayerInfoData.DailyScoreData);
        if (!table.TryGetValue(missionIndex, out var row)) return false;
        if (!progress.TryGetValue(missionIndex, out var record)) return true;
        if (record.IsClaim) return false;
        return record.CurrentConditionCount != row.ConditionCount;
    }

    /// <summary>
    /// Opens the dungeons whose condition this clear has just met: each unmet condition of the cleared
    /// dungeon that names it, at a level its row asks or higher, is sent to the database, and each dungeon
    /// it opens that has a row is announced.
    /// </summary>
    public void CheckDungeonOpenCondition(int dungeonIndex, int clearDungeonLevel)
    {
        var tables = DataTableManager.Instance;
        if (!tables.DungeonInfoTable.TryGetValue(dungeonIndex, out var dungeon)) return;
        foreach (var conditionId in dungeon.Dungeon_OpenConditionIndex)
        {
            if (!tables.DungeonOpenTable.TryGetValue(conditionId, out var condition)) continue;
            if (PlayerInfoData.DungeonOpenConditionData.ContainsKey(conditionId)) continue;
            if (condition.ClearDungeonIndex_Condition != dungeonIndex || clearDungeonLevel < condition.ClearDungeonLevel_Condition)
                continue;
            SendDungeonOpen(conditionId);
            foreach (var opened in condition.OpenDungeonIndex)
            {
                if (!tables.DungeonInfoTable.TryGetValue(opened, out var openedRow)) continue;
                var text = GameUtils.FormatText(tables.GetLocalizationText("Msg_DungeonOpen"), tables.GetLocalizationText(openedRow.DungeonNameStringID));
                ShowSystemNotice(text, DungeonOpenNoticeCount);
            }
        }
    }
}
