using System.Collections;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// The half-second alarm routine: refreshes the user info once the day has rolled over, announces each
/// field-boss opening (and forgets the levels cleared in the previous one), shows a due maintenance notice
/// and the season message every two hours. Runs on scaled game time, so it stops while time stands still.
/// </summary>
public class AlarmFunction
{
    public const string FieldBossOpenText = "Msg_Alarm_Open_FieldBoss";
    public const string SeasonMessageText = "UI_RankingRewardListPopup_SeasonMsg";
    public const int ExposureCount = 2;

    /// <summary>Hours between season messages.</summary>
    public const int SeasonMessageHours = 2;

    public GameManager? manager;

    /// <summary>Period of the routine, seconds of scaled game time.</summary>
    public float updateTime = 0.5f;

    public Routine? coUpdate;
    public bool isInit;
    public int fieldBossListCount;
    public readonly List<int> fieldBossIndexList = new();

    /// <summary>Start of each watched boss's next opening in ticks, or -1 without a schedule.</summary>
    public readonly List<long> fieldBossNextOpenTimeList = new();

    /// <summary>The next day-rollover mark (UTC).</summary>
    public DateTime initializeTime;

    /// <summary>A refresh was sent for the current rollover and the new day is awaited.</summary>
    public bool isRefreshUserInfo;

    public DateTime nextSeasonEndAlarmTime;

    private SecondsWait? period;

    public bool IsRunning => isInit && coUpdate is { IsFinished: false };

    /// <summary>
    /// Starts the routine unless it runs already. After a stop (an account or language change) it starts
    /// again from scratch, with the field-boss lists rebuilt rather than appended to.
    /// </summary>
    public virtual void Init()
    {
        if (isInit) return;
        manager = GameManager.Instance;
        initializeTime = NextMidnight(manager.PlayerInfoData.UserInfo.FirstTodayLoginTime);
        isRefreshUserInfo = false;

        fieldBossIndexList.Clear();
        fieldBossNextOpenTimeList.Clear();
        var tables = DataTableManager.Instance;
        foreach (var index in tables.FieldBossIndexList)
        {
            if (!tables.DungeonInfoTable.TryGetValue(index, out var dungeon) || dungeon.IsLock) continue;
            fieldBossIndexList.Add(index);
            fieldBossNextOpenTimeList.Add(GameUtils.GetNextOpenFieldBossStartTime(index));
        }
        fieldBossListCount = fieldBossIndexList.Count;
        nextSeasonEndAlarmTime = manager.GetClientTime();

        period ??= Wait.Seconds(updateTime);
        coUpdate = manager.StartRoutine(CoUpdate());
        isInit = true;
    }

    /// <summary>Stops the routine; the next <see cref="Init"/> starts it again.</summary>
    public virtual void Stop()
    {
        if (manager is not null) manager.StopRoutine(coUpdate);
        coUpdate = null;
        isInit = false;
    }

    public IEnumerator CoUpdate()
    {
        while (true)
        {
            yield return period;
            Step();
        }
    }

    /// <summary>One step of the routine; every comparison with now is strict.</summary>
    public void Step()
    {
        var game = manager ?? GameManager.Instance;
        var now = game.GetClientTime();
        var tables = DataTableManager.Instance;

        if (!isRefreshUserInfo && initializeTime < now)
        {
            // The day is judged by the last server time stamp: refresh it first, or the load would compare
            // the first login with a stamp from before midnight and reset nothing.
            CloudManager.Instance.Database.RequestServerTimeStamp();
            CloudManager.Instance.Database.RequestUserInfo();
            isRefreshUserInfo = true;
        }
        else if (isRefreshUserInfo)
        {
            // The refreshed user info moves the first login into the new day; until then the mark stays behind.
            initializeTime = NextMidnight(game.PlayerInfoData.UserInfo.FirstTodayLoginTime);
            if (initializeTime > now) isRefreshUserInfo = false;
        }

        for (var i = 0; i < fieldBossListCount; i++)
        {
            var next = fieldBossNextOpenTimeList[i];
            if (next < 0 || next >= now.Ticks) continue;
            var index = fieldBossIndexList[i];
            var name = tables.DungeonInfoTable.TryGetValue(index, out var dungeon) ? tables.GetLocalizationText(dungeon.DungeonNameStringID) : "";
            game.ShowSystemNotice(GameUtils.FormatText(tables.GetLocalizationText(FieldBossOpenText), name), ExposureCount);
            fieldBossNextOpenTimeList[i] = GameUtils.GetNextOpenFieldBossStartTime(index);
            // The levels cleared in the previous opening no longer count; the stored node is cleaned at the next load.
            if (game.PlayerInfoData.FieldBossRecord.TryGetValue(index, out var cleared)) cleared.Clear();
        }

        var cloud = CloudManager.Instance;
        if (cloud.MaintenanceNotificationTime > 0 && GameUtils.GetDateTimeFromTimeStamp(cloud.MaintenanceNotificationTime) < now)
        {
            game.ShowSystemNotice(tables.GetLocalizationText(cloud.MaintenanceNotificationMessage), ExposureCount);
            cloud.MaintenanceNotificationTime = 0;
        }

        if (nextSeasonEndAlarmTime < now)
        {
            game.ShowSystemNotice(tables.GetLocalizationText(SeasonMessageText), ExposureCount);
            nextSeasonEndAlarmTime = nextSeasonEndAlarmTime.AddHours(SeasonMessageHours);
        }

        cloud.Database.RecordPeriods.Check();
    }

    // 00:00 UTC after the day of the given moment.
    private static DateTime NextMidnight(DateTime moment) =>
        new DateTime(moment.Year, moment.Month, moment.Day, 0, 0, 0, DateTimeKind.Utc).AddDays(1);
}
