/*
 * Checks the game manager's rules against a small set of table rows: start-up, pausing and
 * quitting, the game clock, run reset, change of account, mission numbers and dungeon unlocking.
 * GameManagerTests installs a recording database client after the session is built and reads from
 * its lists what the manager sent. Time is simulated: the session's step sets the seconds per
 * frame, and running frames moves the clock. The last three classes need other set-ups: a platform
 * that cannot restart, a simulated cloud store, and buff tables.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Tests.App;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameSession game;
    private readonly RecordingDatabaseClient database;

    public GameManagerTests()
    {
        game = new GameSession(AddRows);
        database = RecordingDatabaseClient.Install();
    }

    private List<(int Dungeon, int Level)> offlineStarts => database.NoConnectionStarts;

    public void Dispose() => game.Dispose();

    private GameManager Manager => game.Manager;

    private static void AddRows(DataTableManager t)
    {
        t.SkinTable[1] = new SkinDataTable { Id = 1, UseCharacter = 1000 };
        t.SkinTable[2] = new SkinDataTable { Id = 2, UseCharacter = 1000 };
        t.SkinTable[3] = new SkinDataTable { Id = 3, UseCharacter = 0 };
        // Condition 99 has no row in the open table, just as dungeon 77 below has none here;
        // unlocking has to pass over both.
        t.DungeonInfoTable[1] = new DungeonInfoDataTable { Id = 1, Dungeon_OpenConditionIndex = [10, 11, 99], DungeonNameStringID = "Name_1" };
        t.DungeonInfoTable[2] = new DungeonInfoDataTable { Id = 2, DungeonNameStringID = "Name_2" };
        t.DungeonInfoTable[3] = new DungeonInfoDataTable { Id = 3, DungeonNameStringID = "Name_3" };
        t.DungeonInfoTable[4] = new DungeonInfoDataTable { Id = 4 };
        t.DungeonInfoTable[300] = new DungeonInfoDataTable { Id = 300, FieldBossLevel = [20, 40, 60] };
        t.DungeonInfoTable[301] = new DungeonInfoDataTable { Id = 301, FieldBossLevel = [20, 40, 60] };
        t.DungeonInfoTable[302] = new DungeonInfoDataTable { Id = 302, FieldBossLevel = [20, 40, 60] };
        // Has a row but lies outside 300 to 302, so its mission number is 0 instead of the -1 that
        // a missing row gives.
        t.DungeonInfoTable[305] = new DungeonInfoDataTable { Id = 305, FieldBossLevel = [20] };
        // Conditions 10 and 11 hang on the same dungeon at levels 5 and 3, so one clear at level 5
        // meets both.
        t.DungeonOpenTable[10] = new DungeonOpenConditionDataTable { Id = 10, ClearDungeonIndex_Condition = 1, ClearDungeonLevel_Condition = 5, OpenDungeonIndex = [2, 3, 77] };
        t.DungeonOpenTable[11] = new DungeonOpenConditionDataTable { Id = 11, ClearDungeonIndex_Condition = 1, ClearDungeonLevel_Condition = 3, OpenDungeonIndex = [4] };
        t.DailyMissionTable[1] = new MissionDataTable { Id = 1, MissionType = "Daily", ConditionCount = 3 };
        t.DailyScoreMissionTable[1] = new MissionDataTable { Id = 1, MissionType = "DailyScore", ConditionCount = 50 };
        t.LocalizationTextTable["Msg_DungeonOpen"] = new LocalizationTextDataTable { Id = "Msg_DungeonOpen", EN = "{0} is open", KR = "{0} 열림" };
        t.LocalizationTextTable["Name_2"] = new LocalizationTextDataTable { Id = "Name_2", EN = "Crypt", KR = "지하 묘지" };
        t.LocalizationTextTable["Name_3"] = new LocalizationTextDataTable { Id = "Name_3", EN = "Volcano", KR = "화산" };
        t.LocalizationTextTable["Title_Application_Quit"] = new LocalizationTextDataTable { Id = "Title_Application_Quit", EN = "Quit" };
        t.LocalizationTextTable["Msg_Application_Quit"] = new LocalizationTextDataTable { Id = "Msg_Application_Quit", EN = "Leave the game?" };
        t.LocalizationTextTable["Title_DungeonExit"] = new LocalizationTextDataTable { Id = "Title_DungeonExit", EN = "Leave" };
        t.LocalizationTextTable["Msg_Dungeon_Exit"] = new LocalizationTextDataTable { Id = "Msg_Dungeon_Exit", EN = "Leave the dungeon?" };
    }

    /// <summary>
    /// Pausing writes no offline start without a signed-in user, so the pause tests that expect one
    /// call this first.
    /// </summary>
    private void SignIn() => game.Player.UserInfo.UserId = "user-1";

    [Fact]
    public void Init_sets_up_the_display_the_model_the_rule_objects_and_the_text_language()
    {
        Assert.False(DisplaySettings.VSync);
        Assert.Equal(60, DisplaySettings.TargetFrameRate);
        Assert.True(DisplaySettings.NeverSleep);
        Assert.NotNull(Manager.PlayerInfoData);
        Assert.NotNull(Manager.ServerProperty);
        Assert.NotNull(Manager.Inventory);
        Assert.Null(Manager.frameRate);
        Assert.Equal(LanguageType.EN, Manager.Option.Language);

        // The language is read when a text is looked up, so the change shows without reloading the
        // tables.
        Manager.Option.Language = LanguageType.KR;
        Assert.Equal("{0} 열림", game.Tables.GetLocalizationText("Msg_DungeonOpen"));
    }

    [Fact]
    public void Two_skins_of_one_hero_make_one_entry_holding_both_not_owned()
    {
        var skins = game.Player.SkinInventory;

        Assert.Equal([1000, 0], skins.Keys);
        Assert.Equal(new Dictionary<int, bool> { [1] = false, [2] = false }, skins[1000]);
        Assert.False(skins[0][3]);
    }

    [Fact]
    public void A_return_after_exactly_300_seconds_restarts_the_game_and_the_quit_then_keeps_the_offline_start()
    {
        SignIn();
        game.Session.Step = 1f;
        game.Session.Frames(5);
        // The clock reads 5 s here and 305 s after the 300 frames; the limit is inclusive, so
        // exactly 300 s away already restarts.
        Manager.OnApplicationPause(true);
        game.Session.Frames(300);

        Manager.OnApplicationPause(false);
        Manager.OnApplicationQuit();

        Assert.Equal(1, game.Session.App.RestartRequests);
        Assert.True(game.Session.App.IsQuitRequested);
        // The one entry comes from the pause. After a requested restart the quit adds none, so the
        // entry made on leaving stays the latest.
        Assert.Single(offlineStarts);
    }

    [Fact]
    public void A_return_after_299_9_seconds_records_a_new_offline_start_instead()
    {
        SignIn();
        Manager.CurrentDungeonIndex = 2;
        Manager.CurrentDungeonLevel = 7;
        game.Session.Step = 0.1f;
        Manager.OnApplicationPause(true);
        game.Session.Frames(2999);

        Manager.OnApplicationPause(false);

        Assert.Equal(0, game.Session.App.RestartRequests);
        // One entry from leaving and one from returning, both with the dungeon and level set
        // above.
        Assert.Equal([(2, 7), (2, 7)], offlineStarts);
    }

    [Fact]
    public void Going_to_the_background_before_anyone_signed_in_writes_nothing_and_still_notes_the_time()
    {
        game.Session.Step = 1f;
        game.Session.Frames(12);

        Manager.OnApplicationPause(true);

        Assert.Empty(offlineStarts);
        // The time is noted even without a user, since the return is still measured against it.
        Assert.Equal(12f, Manager.pauseStartTime);
    }

    [Fact]
    public void Quitting_stops_the_alarm_and_records_the_offline_start()
    {
        Manager.Alarm.Init();

        // No user is signed in: unlike a pause, a quit records regardless.
        Manager.OnApplicationQuit();

        Assert.False(Manager.Alarm.IsRunning);
        Assert.Single(offlineStarts);
    }

    [Fact]
    public void The_game_clock_is_the_last_server_time_plus_the_real_seconds_since_it_came()
    {
        game.Session.Step = 0.5f;
        game.Session.Frames(4);
        Manager.ClientStartTime = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // Real time already stands at 2 s, so it is stored together with the server time;
        // otherwise those seconds would be counted too.
        Manager.BeginTime = GameManager.RealTimeSinceStartup;
        // Stopping game time shows that the clock runs on real time: 20 frames of 0.5 s still add
        // 10 s.
        Engine.Clock.TimeScale = 0f;

        game.Session.Frames(20);

        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 10, DateTimeKind.Utc), Manager.GetClientTime());
    }

    [Fact]
    public void Reset_clears_the_run_state_and_keeps_the_dungeon_being_played()
    {
        Manager.CurrentDungeonIndex = 3;
        Manager.IncreaseDungeonLevel = 4;
        Manager.LimitSkill.LimitSkillGauge = 80f;
        Manager.LimitSkill.IsLimitSkillPlaying = true;
        Manager.Battle.SaveExp(1000, 50);
        Manager.Battle.DeadCount = 2;
        Manager.ItemBoxDropData[5] = new ItemDropData(5, 1);

        Manager.Reset();

        Assert.Equal(1, Manager.IncreaseDungeonLevel);
        Assert.Equal(0f, Manager.LimitSkill.LimitSkillGauge);
        Assert.False(Manager.LimitSkill.IsLimitSkillPlaying);
        Assert.Empty(Manager.Battle.GainedExpInfo);
        Assert.Equal(0, Manager.Battle.DeadCount);
        Assert.Empty(Manager.ItemBoxDropData);
        Assert.Equal(3, Manager.CurrentDungeonIndex);
    }

    [Fact]
    public void Another_account_signing_in_finds_an_empty_model_and_the_same_account_keeps_its_entries()
    {
        var heroes = game.Player.characterDic;
        game.Player.UserInfo.UserId = "first";
        game.Player.characterDic[1000] = new CharacterData();
        game.Player.SkinInventory[1000][1] = true;
        game.Player.ServerTutorialData["Tutorial_Lobby"] = true;

        // The id is cleared in between as on a sign-out; coming back under the same id must not
        // wipe the entries.
        game.Player.UserInfo.UserId = "";
        game.Player.UserInfo.UserId = "first";
        Assert.Single(game.Player.characterDic);

        Manager.AllDataReset();
        game.Player.UserInfo.UserId = "second";

        // The dictionary is emptied in place, so code that holds a reference to it goes on seeing
        // the current data.
        Assert.Same(heroes, game.Player.characterDic);
        Assert.Empty(game.Player.characterDic);
        Assert.Empty(game.Player.ServerTutorialData);
        // Skins are refilled from the table as not owned rather than left empty, so skin 1 loses
        // the ownership set above.
        Assert.Equal(new Dictionary<int, bool> { [1] = false, [2] = false }, game.Player.SkinInventory[1000]);
        Assert.Equal("second", game.Player.UserInfo.UserId);
    }

    [Fact]
    public void Another_account_signing_in_is_not_sent_into_the_old_accounts_dungeon()
    {
        game.Player.UserInfo.UserId = "first";
        Manager.CurrentDungeonIndex = 3;
        Manager.CurrentDungeonLevel = 12;

        game.Player.UserInfo.UserId = "second";

        // The change of id is enough, without AllDataReset; the place returns to dungeon 0, level
        // 1.
        Assert.Equal((0, 1), (Manager.CurrentDungeonIndex, Manager.CurrentDungeonLevel));
    }

    /// <summary>
    /// For dungeons 300 to 302 the number is 20 + 3 * (dungeon - 300) + the level's position in the
    /// row: 302 at level 60 gives 20 + 6 + 2 = 28. Level 33 is not listed and counts as position 0,
    /// giving 23 for dungeon 301. A dungeon without a row gives -1.
    /// </summary>
    [Theory]
    [InlineData(300, 20, 20)]
    [InlineData(300, 60, 22)]
    [InlineData(301, 40, 24)]
    [InlineData(301, 33, 23)]
    [InlineData(302, 60, 28)]
    [InlineData(305, 20, 0)]
    [InlineData(999, 20, -1)]
    public void The_field_boss_mission_follows_the_dungeon_and_the_level_position(int dungeon, int level, int mission)
    {
        Assert.Equal(mission, Manager.GetFieldBossMissionIndex(dungeon, level));
    }

    /// <summary>
    /// Dungeon 4 has a row and 999 has none, yet both give -1, so a row makes no difference outside
    /// 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 8)]
    [InlineData(3, 9)]
    [InlineData(4, -1)]
    [InlineData(999, -1)]
    public void The_challenge_clear_mission_is_fixed_for_dungeons_1_to_3(int dungeon, int mission)
    {
        Assert.Equal(mission, Manager.GetChallengeDungeonClearMissionIndex(dungeon));
    }

    /// <summary>
    /// A progress of -1 means that no record is stored, which counts as nothing done yet. The
    /// targets are 3 and 50. Reaching the target, a claim even at 1 of 3, or a mission without a
    /// row (number 2) rules out more progress.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Daily, 1, -1, false, true)]
    [InlineData(MissionType.Daily, 1, 2, false, true)]
    [InlineData(MissionType.Daily, 1, 3, false, false)]
    [InlineData(MissionType.Daily, 1, 3, true, false)]
    [InlineData(MissionType.Daily, 1, 1, true, false)]
    [InlineData(MissionType.Daily, 2, -1, false, false)]
    [InlineData(MissionType.DailyScore, 1, 50, false, false)]
    [InlineData(MissionType.DailyScore, 1, -1, false, true)]
    public void Mission_progress_may_be_added_until_it_meets_its_target_or_is_claimed(
        MissionType type, int mission, int progress, bool claimed, bool possible)
    {
        var records = type == MissionType.Daily ? game.Player.DailyMissionData : game.Player.DailyScoreData;
        if (progress >= 0) records[mission] = new MissionData { CurrentConditionCount = progress, IsClaim = claimed };

        Assert.Equal(possible, Manager.IsMissionArchievePossible(mission, type));
    }

    [Fact]
    public void A_clear_one_level_below_the_condition_opens_nothing()
    {
        var sent = database.DungeonOpens;

        // Level 2 is one short of condition 11, the lower of the two, which asks for level 3.
        Manager.CheckDungeonOpenCondition(1, 2);

        Assert.Empty(sent);
    }

    [Fact]
    public void A_clear_at_the_condition_level_sends_each_unmet_condition_and_announces_each_opened_dungeon_with_a_row()
    {
        var sent = database.DungeonOpens;
        var notices = RecordingNotices.Install().SystemNotices;
        // Condition 11 already counts as met, so the clear at level 5 must not send it again or
        // announce dungeon 4.
        game.Player.DungeonOpenConditionData[11] = true;

        Manager.CheckDungeonOpenCondition(1, 5);

        Assert.Equal([10], sent);
        // Condition 10 opens 2, 3 and 77; 77 has no row and so goes unannounced. The names are
        // filled into the message in the current language.
        Assert.Equal([("Crypt is open", 2), ("Volcano is open", 2)], notices);
    }

    [Fact]
    public void An_unknown_dungeon_opens_nothing()
    {
        var sent = database.DungeonOpens;

        Manager.CheckDungeonOpenCondition(42, 100);

        Assert.Empty(sent);
    }
}

public sealed class FailedRestartTests : IDisposable
{
    private readonly Emberkeep.Platform.Hosting.HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    private sealed class NoRestart : HeadlessApplicationServices
    {
        public override void Restart() => Log.Warning("This machine cannot start the game again.");
    }

    [Fact]
    public void A_restart_the_platform_cannot_make_leaves_the_game_running_and_the_later_quit_still_records()
    {
        // The engine is reset before the manager is fetched and the recorder installed, so both
        // work with the replaced services.
        Engine.Reset(Engine.Settings with { Application = new NoRestart(), PreferencesFile = null });
        var manager = GameManager.Instance;
        manager.Init();
        var database = RecordingDatabaseClient.Install();
        manager.OnApplicationPause(true);
        // A single frame of 400 s passes the 300 s limit, so the return tries to restart.
        Engine.RunFrame(400f);

        manager.OnApplicationPause(false);
        manager.OnApplicationQuit();

        Assert.False(Engine.Application.IsQuitRequested);
        // Nobody is signed in, so the pause wrote nothing and this entry is the quit's; a restart
        // that failed must not suppress it.
        Assert.Single(database.NoConnectionStarts);
    }
}

public sealed class DungeonOpenStoreTests : IDisposable
{
    /// <summary>
    /// Clearing dungeon 1 at level 5 meets condition 10 and opens dungeon 2; here the unlock goes
    /// through a simulated store instead of a recorder.
    /// </summary>
    private readonly Emberkeep.Game.Tests.State.Cloud.CloudSession cloud = new(rows: t =>
    {
        t.DungeonInfoTable[1] = new DungeonInfoDataTable { Id = 1, Dungeon_OpenConditionIndex = [10] };
        t.DungeonInfoTable[2] = new DungeonInfoDataTable { Id = 2 };
        t.DungeonOpenTable[10] = new DungeonOpenConditionDataTable { Id = 10, ClearDungeonIndex_Condition = 1, ClearDungeonLevel_Condition = 5, OpenDungeonIndex = [2] };
    });

    public void Dispose() => cloud.Dispose();

    [Fact]
    public void A_clear_that_meets_a_condition_stores_the_unlock_in_the_database_and_the_model()
    {
        cloud.Game.Manager.CheckDungeonOpenCondition(1, 5);
        cloud.Frames(3);

        const string user = "users/" + Emberkeep.Game.Tests.State.Cloud.CloudSession.UserId;
        // The met condition and the opened dungeon are stored under separate paths, both with the
        // value 1.
        Assert.Equal(("1", "1"), (cloud.Text(user + "/Records/DungeonOpenCondition/10"), cloud.Text(user + "/Records/DungeonUnlock/2")));
        Assert.True(cloud.Player.UnLockDungeonData[2]);
    }
}

public sealed class AccountChangeBuffTests : IDisposable
{
    private readonly GameSession game = new(t =>
    {
        t.BuffTable[1] = new BuffDataTable { Id = 1, TargetStat = "GoldGain", SkillValue = 20f };
        t.BuffTable[2] = new BuffDataTable { Id = 2, TargetStat = "BattleSpeed", SkillValue = 2f };
        t.BuffShopTable[101] = new ShopDataTable { Id = 101, GoodsType = "BuffShop", DurationTime = 600, BuffId = [1] };
        t.BuffShopTable[102] = new ShopDataTable { Id = 102, GoodsType = "BuffShop", DurationTime = 600, BuffId = [2] };
    });

    public void Dispose() => game.Dispose();

    [Fact]
    public void Another_account_signing_in_inherits_no_running_gold_or_speed_buff()
    {
        game.Player.UserInfo.UserId = "first";
        game.Manager.GlobalBuff.ApplyGlobalBuff(101);
        game.Manager.GlobalBuff.ApplyGlobalBuff(102);

        // No frame runs between applying the buffs and switching, so their duration of 600 cannot
        // have run out; the change of id itself ends them.
        game.Player.UserInfo.UserId = "second";

        Assert.Null(game.Manager.GlobalBuff.GoldBuff);
        Assert.Null(game.Manager.GlobalBuff.BattleSpeedBuff);
        Assert.Empty(game.Player.GlobalBuffList);
        // The time scale belongs to the engine and not to the player's data, so emptying the buff
        // list would not by itself prove that it is back at 1.
        Assert.Equal(1f, Engine.Clock.TimeScale);
    }
}
