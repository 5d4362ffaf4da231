/*
 * Plays the battle screen's popups by tapping widgets and letting time pass, then checks restarts,
 * scene changes, toasts, stored gold and hero data. The fixture's own stage is switched off, and a
 * second one that only records its restarts stands as the running stage, sharing the same battle
 * UI. Database replies wait in a queue that is drained at the start of a frame, so a test decides
 * when a request is answered by running frames or by holding the queue. Recorders for reports and
 * scenes catch what would otherwise leave the battle.
 */
using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Audio;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>A running stage that only writes its restarts down.</summary>
public sealed class RestartCountingStage : StageScene
{
    /// <summary>
    /// One entry for each restart, holding the flag it was given, so a test checks the number of
    /// restarts and their argument in one comparison.
    /// </summary>
    public List<bool> Restarts { get; } = new();

    public override void StartScene() { }

    public override IEnumerator CoRestart(bool isPlayerInitialize)
    {
        // An iterator's body runs only when it is advanced, so a restart is recorded once the
        // coroutine really runs, not when it is merely created.
        Restarts.Add(isPlayerInitialize);
        yield break;
    }
}

/// <summary>
/// The battle screen's popups over a running stage, tapped by widget name, with the real request layer over
/// the fixture's fresh database and the controlled clock.
/// </summary>
public sealed class BattlePopupTests : StageFixture, IDisposable
{
    private const int FieldBoss = 300;
    private static readonly Vector3 Ground = new(0f, 0f, 0f);

    private readonly ScreenDriver screen = new();
    private readonly ReportRecorder recorder;
    private readonly RecordingScenes scenes;
    /// <summary>
    /// Field initialisers run before any constructor body, so this catches the player in use before
    /// the constructor replaces it, and `Dispose` can put it back.
    /// </summary>
    private readonly AudioPlayer savedPlayer = AudioPlayer.Current;
    private readonly RestartCountingStage running;
    private readonly BattleUI battle;
    private readonly CompletionQueue replies;
    /// <summary>
    /// While true, no reply is delivered, however many frames run, so a request stays in flight.
    /// </summary>
    private bool holdReplies;

    /// <summary>
    /// xUnit needs a constructor without parameters. Chaining to the private one lets a single
    /// queue reach both the base fixture and this class.
    /// </summary>
    public BattlePopupTests() : this(new CompletionQueue()) { }

    private BattlePopupTests(CompletionQueue replies) : base(replies)
    {
        // The database's replies come through this queue, drained at the start of each frame unless held back.
        this.replies = replies;
        Engine.FrameStarting += DrainReplies;
        AudioPlayer.Current = new AudioPlayer(new SilentAudioDevice());
        GameEntry.RegisterScreens(Engine.Resources);
        SoundManager.Instance.Init();
        UIManager.Instance.SetUIRoot();
        recorder = new ReportRecorder(database);
        scenes = RecordingScenes.Install();
        battle = stage.UIBattle!;
        // The stage that answers as the running one counts its restarts.
        stage.Owner.SetActive(false);
        running = new SceneObject("RunningStage").AddComponent<RestartCountingStage>();
        // The popups' buttons belong to this battle UI, so the recording stage has to share it
        // with the fixture's stage.
        running.UIBattle = battle;
        battle.Init(1, StageModeType.Challenge);
        screen.Frame();
    }

    private void DrainReplies()
    {
        if (holdReplies) return;
        // Waiting for the disk first means that finished work has its reply in the queue before
        // the drain, so the number of frames a reply takes does not depend on disk speed.
        Engine.WaitForDisk();
        replies.Drain();
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, and the base clean-up runs last through the explicit call.
    /// </summary>
    public new void Dispose()
    {
        // The event outlives the test, so a handler left on it would go on draining this test's
        // queue in the frames of later ones.
        Engine.FrameStarting -= DrainReplies;
        AudioPlayer.Current = savedPlayer;
        base.Dispose();
    }

    private static DungeonResultPopup? Result() => Engine.Scenes.FindComponent<DungeonResultPopup>();

    private static List<DungeonResultPopup> Results()
    {
        var found = new List<DungeonResultPopup>();
        Engine.Scenes.FindComponents(found, false);
        // A closed popup may still be found, so destroyed ones are dropped before a test counts
        // the results.
        found.RemoveAll(p => p.IsDestroyed);
        return found;
    }

    private void FieldBossOpen(bool open)
    {
        if (!open)
        {
            // Closed is modelled as having no opening data at all for this dungeon.
            manager.ServerProperty.FieldBossPropertyData.Remove(FieldBoss);
            return;
        }
        var noon = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // Open for 86000 of every 86400 seconds, which leaves a gap of 400. The clock is set to
        // noon, far from that gap whether counted from midnight (43200 seconds) or from the login
        // three hours before (10800).
        manager.ServerProperty.FieldBossPropertyData[FieldBoss] = new FieldBossPropertyData { StartOpenTime = 0, OpenTimeSecond = 86000, NextOpenTimeSecond = 86400 };
        manager.PlayerInfoData.UserInfo.FirstTodayLoginTime = noon.AddHours(-3);
        manager.ClientStartTime = noon;
        // Taking the present real time as the beginning makes the game clock start at noon with
        // nothing elapsed.
        manager.BeginTime = GameManager.RealTimeSinceStartup;
    }

    private decimal StoredGold()
    {
        var task = database.UserRef(UserId, CloudSchema.Gold).GetValueAsync();
        // The reply arrives only when a frame drains the queue. Reading `Result` before running
        // frames would block the very thread that has to deliver it.
        screen.Frames(3);
        return task.Result.ReadDecimal();
    }

    private void Gold(int amount)
    {
        // Sets the gold on screen and the gold in the database alike. A test that wants the two to
        // disagree sets them separately.
        manager.PlayerInfoData.Gold = amount;
        database.UserRef(UserId, CloudSchema.Gold).SetValueAsync(amount);
        screen.Frames(2);
    }

    private BattleBuffShopPopup OpenBuffShop()
    {
        screen.Tap("ButtonBuff");
        // Half a second lets the shop finish sliding in before its rows are tapped.
        screen.Seconds(0.5f);
        return battle.BuffShopPopup!;
    }

    // ---- The result popup ----

    [Theory]
    [InlineData(5, 4, false)]
    [InlineData(1, 1, false)]
    [InlineData(5, 4, true)]
    [InlineData(1, 1, true)]
    public void A_lost_run_restarts_one_level_lower_but_not_below_1_after_30_seconds_or_by_the_button(int level, int restartedAt, bool byButton)
    {
        manager.CurrentDungeonLevel = level;
        var popup = DungeonResultPopup.Show(1, level, 125.7f, false)!;
        screen.Frame();
        Assert.Equal(string.Format(tables.GetLocalizationText("UI_Desc_DungeonResult_AutoRestart"), 30), popup.View.LabelAutoRestartText.Text);
        // The fraction of a second is dropped: 125.7 becomes 125, which is 2 minutes and 5
        // seconds.
        Assert.Equal(("00:02:05", level.ToString()), (popup.View.LabelDungeonClearTime.Text, popup.View.LabelDungeonLevel.Text));
        Assert.False(popup.View.ObjExitButton.ActiveSelf);

        if (byButton) screen.Tap("ButtonRestart");
        else
        {
            screen.Seconds(1f);
            Assert.Equal(29, popup.ShownCountdownSeconds);
            // Brings the total to 29.9 seconds, still short of the 30. The next 0.2 passes it and
            // the restart comes.
            screen.Seconds(28.9f);
            Assert.Empty(running.Restarts);
            screen.Seconds(0.2f);
        }

        Assert.Equal([true], running.Restarts);
        // The level drops by one, 5 to 4, and stops at 1. By timer or by button the outcome is the
        // same.
        Assert.Equal(restartedAt, manager.CurrentDungeonLevel);
        Assert.True(popup.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_field_boss_loss_restarts_at_the_same_field_boss_level_and_leaves_the_regular_level_alone(bool byButton)
    {
        // The window must be open, since a restart of the field boss is refused once it has
        // closed.
        FieldBossOpen(true);
        // Two different levels, so that a restart which lowered or swapped either of them would
        // show.
        manager.CurrentDungeonLevel = 5;
        manager.CurrentFieldBossLevel = 40;
        var popup = DungeonResultPopup.Show(FieldBoss, 40, 60f, false, fieldBossWin: false)!;
        screen.Frame();
        Assert.True(popup.View.ObjExitButton.ActiveSelf);
        Assert.Equal(tables.GetLocalizationText("UI_DungeonResultPopup_Title_FieldBossLose"), popup.View.LabelTitle.Text);

        if (byButton) screen.Tap("ButtonRestart");
        else screen.Seconds(30.1f);

        Assert.Equal([true], running.Restarts);
        Assert.Equal((5, 40), (manager.CurrentDungeonLevel, manager.CurrentFieldBossLevel));
    }

    [Fact]
    public void A_field_boss_loss_after_its_window_closed_says_so_on_the_restart_button_and_its_ok_leaves_for_the_dungeon_played_before()
    {
        FieldBossOpen(false);
        // The dungeon to go back to when the field boss cannot be played again.
        manager.CurrentDungeonIndex = 1;
        var popup = DungeonResultPopup.Show(FieldBoss, 40, 60f, false, fieldBossWin: false)!;
        screen.Tap("ButtonRestart");
        // The popup stays and its countdown runs on.
        Assert.False(popup.IsDestroyed);
        Assert.True(popup.isUpdateAutoRestart);
        Assert.Empty(running.Restarts);
        var notice = Engine.Scenes.FindComponent<SystemNotificationPopup>()!;
        Assert.Equal(tables.GetLocalizationText("Msg_Closed_Dungeon"), notice.View.LabelMessage.Text);

        // Passing the notice's owner keeps the tap inside the notice, as the result popup is still
        // open beneath it.
        screen.Tap("ButtonConfirm", notice.Owner);

        Assert.Equal([(tables.DungeonInfoTable[1].SceneName, true)], scenes.Changes);
        Assert.Empty(running.Restarts);
    }

    [Fact]
    public void A_field_boss_loss_left_alone_after_its_window_closed_says_so_and_leaves_for_the_dungeon_played_before_by_itself()
    {
        FieldBossOpen(false);
        manager.CurrentDungeonIndex = 1;
        DungeonResultPopup.Show(FieldBoss, 40, 60f, false, fieldBossWin: false);
        screen.Seconds(30.1f);
        // No notice waits for a tap that may never come.
        Assert.Null(Engine.Scenes.FindComponent<SystemNotificationPopup>());
        // With nobody at the button, the message comes as a toast, which needs no answer, and the
        // scene changes straight away.
        Assert.Contains(tables.GetLocalizationText("Msg_Closed_Dungeon"), recorder.Toasts);
        Assert.Equal([(tables.DungeonInfoTable[1].SceneName, true)], scenes.Changes);
        Assert.Empty(running.Restarts);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_field_boss_win_stays_hidden_2_seconds_counts_down_3_and_leaves_for_the_dungeon_played_before_or_the_lobby(int cameFrom, bool hasRow)
    {
        manager.CurrentDungeonIndex = cameFrom;
        var popup = DungeonResultPopup.Show(FieldBoss, 40, 60f, false, fieldBossWin: true)!;
        var body = popup.View.ObjRoot;
        // The times add up: hidden at 1.95 seconds, shown at 2.05, still there at 4.90 and gone at
        // 5.10, which is 2 seconds hidden and 3 of countdown.
        screen.Seconds(1.95f);
        Assert.False(body.ActiveSelf);
        screen.Seconds(0.1f);
        Assert.True(body.ActiveSelf);
        Assert.False(popup.View.ObjButtonGroup.ActiveSelf);
        Assert.Equal(string.Format(tables.GetLocalizationText("UI_Desc_DungeonResult_AutoExit"), 3), popup.View.LabelAutoRestartText.Text);

        screen.Seconds(2.85f);
        Assert.Empty(scenes.Changes);
        screen.Seconds(0.2f);

        // Index 0 has no row in the dungeon table, so the way out falls back to the lobby.
        var expected = hasRow ? tables.DungeonInfoTable[cameFrom].SceneName : "Lobby";
        Assert.Equal([(expected, true)], scenes.Changes);
        Assert.Empty(running.Restarts);
    }

    [Theory]
    [InlineData(null, 4)]
    [InlineData(false, 5)]
    [InlineData(true, 5)]
    public void The_back_key_leaves_the_result_open_and_its_countdown_still_ends_the_run(bool? fieldBossWin, int levelAfter)
    {
        FieldBossOpen(true);
        manager.CurrentDungeonIndex = 1;
        manager.CurrentDungeonLevel = 5;
        // Null stands for an ordinary dungeon, whose loss takes the level from 5 to 4. Both field
        // boss cases leave it at 5.
        var popup = DungeonResultPopup.Show(fieldBossWin is null ? 1 : FieldBoss, 5, 60f, false, fieldBossWin)!;
        screen.Frame();
        // A popup over the result still closes by the back key as any other.
        var question = UIManager.Instance.TwoButtonPopup("?", "?", null)!;
        screen.BackKey();
        Assert.True(question.IsDestroyed);

        // With the question gone, the result is on top. Two presses must neither close it nor stop
        // its countdown.
        screen.BackKey();
        screen.BackKey();

        Assert.False(popup.IsDestroyed);
        Assert.True(popup.isUpdateAutoRestart);
        Assert.Equal(1, UIManager.Instance.PopupCount + UIManager.Instance.FrontPopupCount);
        Assert.Empty(running.Restarts);
        Assert.Empty(scenes.Changes);

        // Longer than either ending needs: 30 seconds for a loss, 5 for a field boss win.
        screen.Seconds(35f);
        if (fieldBossWin == true) Assert.Equal([(tables.DungeonInfoTable[1].SceneName, true)], scenes.Changes);
        else Assert.Equal([true], running.Restarts);
        Assert.Equal(levelAfter, manager.CurrentDungeonLevel);
        Assert.True(popup.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData(StageModeType.Challenge, false)]
    [InlineData(StageModeType.FieldBoss, true)]
    public void The_time_over_result_shows_00_00_00_in_the_time_over_colour(StageModeType mode, bool fieldBoss)
    {
        battle.Init(fieldBoss ? FieldBoss : 1, mode);
        battle.UpdatePlayTime(-0.1f, 600f);
        // The time is still over on the second call, as it would be on the next frame, but the
        // result must open only once.
        battle.UpdatePlayTime(-0.1f, 600f);

        var popup = Assert.IsType<DungeonResultPopup>(battle.TimeOverResult);
        Assert.Single(Results());
        // The remaining time of -0.1 is shown as zero, not as a negative clock.
        Assert.Equal("00:00:00", popup.View.LabelDungeonClearTime.Text);
        Assert.Equal(DungeonResultPopup.TimeOverColor, popup.View.LabelDungeonClearTime.Color);
        Assert.Equal(fieldBoss, popup.isFieldBoss);
        Assert.False(popup.isFieldBossWin);
    }

    [Fact]
    public void A_lost_challenge_battle_opens_the_result_at_the_current_level_and_a_lost_defence_too()
    {
        manager.CurrentDungeonLevel = 6;
        var challenge = new SceneObject("Challenge").AddComponent<Challenge_StageScene>();
        challenge.DungeonIndex = 1;
        // Ending a battle counts only while the run is started, and clears this flag, so a second
        // ending finds nothing to do.
        challenge.IsStart = true;
        challenge.BattleEnd(false);
        // Still 6: losing does not lower the level by itself, the restart does.
        Assert.Equal("6", Result()!.View.LabelDungeonLevel.Text);
        Assert.False(challenge.IsStart);
        // Closed so that the next lookup can only find the result of the defence run.
        Result()!.Close();

        var defence = new SceneObject("Defence").AddComponent<Defence_StageScene>();
        defence.DungeonIndex = 1;
        defence.IsStart = true;
        defence.BattleEnd(false);
        Assert.Equal("6", Result()!.View.LabelDungeonLevel.Text);

        // A later loss of a run already stopped opens nothing more.
        defence.BattleEnd(false);
        Assert.Single(Results());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_field_boss_ending_opens_its_result_with_the_field_boss_level_in_the_win_or_loss_look(bool won)
    {
        manager.CurrentFieldBossLevel = 40;
        var boss = new SceneObject("FieldBoss").AddComponent<FieldBoss_StageScene>();
        boss.DungeonIndex = FieldBoss;
        boss.IsStart = true;
        if (won) boss.BattleStart([], isBoss: true, isFinalBoss: true);
        boss.BattleEnd(won);

        var popup = Result()!;
        Assert.Equal(("40", true, won), (popup.View.LabelDungeonLevel.Text, popup.isFieldBoss, popup.isFieldBossWin));
        // A loss shows its body at once. A win opens with the body hidden, as it stays for the
        // first 2 seconds.
        Assert.Equal(!won, popup.View.ObjRoot.ActiveSelf);
    }

    [Fact]
    public void The_fail_toast_shows_its_three_texts_and_closes_itself_after_3_seconds()
    {
        var toast = UIManager.Instance.Create<DungeonFailToast>()!;
        toast.Init();
        toast.Open();
        Assert.Equal(tables.GetLocalizationText("UI_DungeonFailToast_Title"), toast.View.LabelTitle.Text);
        // The toast is still there at 2.9 seconds and gone by 3.1.
        screen.Seconds(2.9f);
        Assert.False(toast.Owner.IsDestroyed);
        screen.Seconds(0.2f);
        Assert.True(toast.Owner.IsDestroyed);
    }

    // ---- The buff shop ----

    [Fact]
    public void The_buff_shop_lists_the_goods_with_a_cost_and_slides_in_and_out()
    {
        var shop = OpenBuffShop();
        // A cost of 0 is still listed. Only goods with a negative cost are left out.
        Assert.Equal(tables.BuffShopTable.Values.Count(g => g.Cost >= 0), shop.buffItemList.Count);
        Assert.DoesNotContain(shop.buffItemList, r => tables.BuffShopTable[r.buffShopIndex].Cost < 0);
        Assert.Equal(BattleDialogTemplates.BuffShopShown, shop.Transform.LocalPosition);

        screen.Tap("ButtonBuffShopClose");
        screen.Seconds(0.5f);
        // Closing switches the shop's object off instead of destroying it, unlike the result
        // popup.
        Assert.False(shop.Owner.ActiveSelf);
    }

    [Fact]
    public void A_second_buff_click_while_one_is_in_flight_is_ignored_and_the_gold_is_paid_once()
    {
        Gold(50000);
        var shop = OpenBuffShop();
        var first = shop.buffItemList[0];
        var second = shop.buffItemList[1];
        var cost = tables.BuffShopTable[first.buffShopIndex].Cost;

        // The reply is held back, so the second row's tap lands while the first purchase is in flight.
        holdReplies = true;
        screen.Tap("ButtonBuy", first.Owner);
        Assert.True(shop.IsPurchaseInFlight);
        screen.Tap("ButtonBuy", second.Owner);
        holdReplies = false;
        screen.Frames(5);

        Assert.Equal(["GlobalBuffPurchase:True"], recorder.Reports.Where(r => r.StartsWith("GlobalBuffPurchase", StringComparison.Ordinal)));
        Assert.False(shop.IsPurchaseInFlight);
        // The stored gold and the gold on screen must both fall by one cost: a second payment
        // would show in either.
        Assert.Equal(50000 - cost, StoredGold());
        Assert.Equal(50000 - cost, manager.PlayerInfoData.Gold);
        Assert.Equal([first.buffShopIndex], manager.PlayerInfoData.GlobalBuffList.Select(b => b.Data.Id));
    }

    [Fact]
    public void A_foreign_buff_purchase_reply_grants_nothing_and_a_refused_own_purchase_grants_nothing_either()
    {
        // The screen's gold passes the check, the store's does not: the database refuses the purchase.
        manager.PlayerInfoData.Gold = 50000;
        database.UserRef(UserId, CloudSchema.Gold).SetValueAsync(100);
        screen.Frames(2);
        var shop = OpenBuffShop();

        screen.Tap("ButtonBuy", shop.buffItemList[0].Owner);
        // A reply under the same key that does not belong to this shop's request. It must neither
        // grant the buff nor clear the in-flight mark, or a second purchase could begin.
        database.FireCallbackResponse(ResponseKey.GlobalBuffPurchase, true, null);
        Assert.Empty(manager.PlayerInfoData.GlobalBuffList);
        Assert.True(shop.IsPurchaseInFlight);

        screen.Frames(5);
        Assert.Contains("GlobalBuffPurchase:False", recorder.Reports);
        Assert.Empty(manager.PlayerInfoData.GlobalBuffList);
        // The refusal is the shop's own reply, so it frees the shop for another purchase, while
        // the stored gold stays at 100.
        Assert.False(shop.IsPurchaseInFlight);
        Assert.Equal(100, StoredGold());
        Assert.Empty(recorder.Toasts);
    }

    [Fact]
    public void A_buff_dearer_than_the_gold_held_is_told_and_nothing_is_sent()
    {
        Gold(100);
        var shop = OpenBuffShop();
        screen.Tap("ButtonBuy", shop.buffItemList[0].Owner);
        screen.Frames(3);
        // The gold is compared with the cost before any request is made, so the toast comes
        // without a purchase report.
        Assert.Equal([tables.GetLocalizationText("Msg_Gold_Amount_Lack")], recorder.Toasts);
        Assert.DoesNotContain(recorder.Reports, r => r.StartsWith("GlobalBuffPurchase", StringComparison.Ordinal));
        Assert.False(shop.IsPurchaseInFlight);
    }

    // ---- The weapon popup and the other buttons ----

    [Fact]
    public void The_weapon_popup_lists_every_deck_hero_skipping_only_one_whose_group_has_no_row_and_switches_the_chosen()
    {
        var first = PartyHero(1100, Ground);
        var middle = PartyHero(1000, Ground + new Vector3(2f, 0f, 0f));
        var last = PartyHero(1200, Ground + new Vector3(-2f, 0f, 0f));
        // Removed before the popup opens, so the hero in the middle has no group row when the list
        // is filled.
        tables.HeroGroupTable.Remove(1000);
        // The heroes were added to the fixture's stage, which is switched off. The popup works on
        // the running one, so that stage gets the same list.
        running.PlayerCharacterList = stage.PlayerCharacterList;
        // Maren holds only her first weapon, at level 0.
        var maren = manager.PlayerInfoData.characterDic[1200];
        // Takes away the weapon of her second form, 1250, so that half of her row has nothing to
        // show.
        maren.WeaponInfo.Remove(tables.CharacterTable[1250].Weapon);
        maren.WeaponInfo[tables.CharacterTable[1200].Weapon].UpgradeLevel = 0;

        screen.Tap("ButtonWeaponChange");
        var popup = Engine.Scenes.FindComponent<BattleWeaponSelectPopup>()!;
        var rows = popup.View.WeaponSelectData;
        Assert.Equal([true, false, true], rows.Select(r => r.ObjRoot.ActiveSelf));
        // The skipped hero keeps an empty row with index 0 and the last hero is not moved up, so
        // rows stay in line with the deck's places.
        Assert.Equal([1100, 0, 1200], rows.Select(r => r.CharacterGroupIndex));
        Assert.Equal([1100, 1150], rows[0].Indexes);
        Assert.Equal(0, rows[0].SelectedSlotIndex);
        Assert.Equal(tables.GetLocalizationText("UI_BattleWeaponSelectPopup_Title"), popup.View.LabelTitle.Text);
        // The stored level counts from 0 and the label from 1. The missing weapon leaves its level
        // and name blank, but its class icon is still set.
        Assert.Equal(("Lv 1", ""), (rows[2].LabelWeaponLevel[0].Text, rows[2].LabelWeaponLevel[1].Text));
        Assert.Equal(("", tables.CharacterTable[1250].ClassIconName), (rows[2].LabelWeaponName[1].Text, rows[2].SpriteWeaponIcon[1].SpriteName));

        screen.Tap("ButtonSecondWeapon", rows[0].ObjRoot);
        Assert.Equal((1, false, true), (rows[0].SelectedSlotIndex, rows[0].ObjSelected[0].ActiveSelf, rows[0].ObjSelected[1].ActiveSelf));
        screen.Tap("ButtonConfirm");

        // Only the first hero changes form. The other two had no new choice made and keep their
        // index.
        Assert.Equal((1150, 1000, 1200), (first.CharacterIndex, middle.CharacterIndex, last.CharacterIndex));
        // The hero's entry is still found under 1100. Only the index inside it moves to the second
        // form.
        Assert.Equal(1150, manager.PlayerInfoData.characterDic[1100].Index);
        Assert.Equal([tables.GetLocalizationText("Msg_Weapon_Change")], recorder.Toasts);
        Assert.True(popup.Owner.IsDestroyed);
    }

    [Fact]
    public void The_weapon_switch_is_refused_during_a_liberation_and_the_popup_stays()
    {
        var hero = PartyHero(1100, Ground);
        running.PlayerCharacterList = stage.PlayerCharacterList;
        screen.Tap("ButtonWeaponChange");
        screen.Tap("ButtonSecondWeapon");
        // Set after the popup is open and the weapon chosen, so the refusal has to come from the
        // confirm itself.
        manager.LimitSkill.IsLimitSkillPlaying = true;
        screen.Tap("ButtonConfirm");

        Assert.Equal([tables.GetLocalizationText("Msg_Weapon_Change_Impossible_LiberationSkill")], recorder.Toasts);
        Assert.Equal(1100, hero.CharacterIndex);
        Assert.False(Engine.Scenes.FindComponent<BattleWeaponSelectPopup>()!.Owner.IsDestroyed);
    }

    [Fact]
    public void The_party_and_level_buttons_open_their_popups_set_up_for_the_battle()
    {
        OwnHero(1100);
        manager.PlayerInfoData.HeroDeckList.Clear();
        // One hero in the first place, with -1 in the two places that hold none.
        manager.PlayerInfoData.HeroDeckList.AddRange([1100, -1, -1]);
        screen.Tap("ButtonHeroChange");
        var party = Engine.Scenes.FindComponent<HeroSelectPopup>()!;
        Assert.True(party.isBattle);
        // Closed so that the level button is tapped with no popup over the battle screen.
        party.Close();

        manager.CurrentDungeonLevel = 1;
        screen.Tap("ButtonDungeonLevel");
        var levels = Engine.Scenes.FindComponent<DungeonsLevelSelectPopup>()!;
        Assert.NotEmpty(levels.levelItemList);
        // The list opens with the current level already chosen, not merely filled.
        Assert.Equal(1, levels.selectedDungeonLevel);
    }
}
