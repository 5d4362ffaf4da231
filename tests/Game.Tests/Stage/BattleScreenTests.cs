/*
 * Drives a real battle screen headlessly and checks what its widgets show. The constructor swaps
 * in a silent audio player, records toasts and request reports, and opens the screen on dungeon 1
 * in challenge mode. A test then changes state through the manager, the stage or the battle
 * screen, or taps a widget by name, and reads the view back. Requests and tweens advance only as
 * the screen driver runs frames, so a check placed right after a tap sees the state before the
 * reply. The current audio player is static, so it is saved first and put back on disposal.
 */
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Audio;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// The battle screen over a stage that holds its lists, tapped by widget name as a player would, with the
/// real request layer over the fixture's fresh database.
/// </summary>
public sealed class BattleScreenTests : StageFixture, IDisposable
{
    /// <summary>
    /// The first chest relies on the row already in the item table. The second gets its row from
    /// the tests, which choose its group.
    /// </summary>
    private const int WoodenHeroChest = 60001;
    private const int SecondHeroChest = 60101;

    private readonly ScreenDriver screen = new();
    private readonly ReportRecorder recorder;
    private readonly SilentAudioDevice audio = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the player that was
    /// current before the silent one replaced it.
    /// </summary>
    private readonly AudioPlayer savedPlayer = AudioPlayer.Current;
    private readonly BattleUI battle;

    public BattleScreenTests()
    {
        // The silent player is put in place before the sound manager is initialised, so the sounds
        // a test causes are counted on the audio field.
        AudioPlayer.Current = new AudioPlayer(audio);
        SoundSynthesizer.Register(Engine.Resources);
        SoundManager.Instance.Init();
        // Built here and not in an initialiser, because a field initialiser cannot refer to the
        // inherited database.
        recorder = new ReportRecorder(database);
        battle = stage.UIBattle!;
        battle.Init(1, StageModeType.Challenge);
        screen.Frame();
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through that
    /// interface lands here; without this, the silent player would stay current for whatever runs
    /// next. The fixture's own cleanup still follows.
    /// </summary>
    public new void Dispose()
    {
        AudioPlayer.Current = savedPlayer;
        base.Dispose();
    }

    /// <summary>
    /// Sets the gauge and pushes it to the screen with no drain animation, so the view can be read
    /// at once without running a frame.
    /// </summary>
    private void Gauge(int value)
    {
        manager.LimitSkill.LimitSkillGauge = value;
        manager.LimitSkill.UpdateLimitGauge(false);
    }

    /// <summary>
    /// The effect belongs to exactly 100: 99 leaves it off and silent, 100 turns it on, and falling
    /// back to 99 turns it off again.
    /// </summary>
    [Fact]
    public void The_gauge_view_shows_its_value_and_at_exactly_100_the_full_effect_and_its_sound_once()
    {
        var view = battle.View;
        var before = audio.PlayedCount;
        Gauge(99);
        Assert.Equal(("99%", false), (view.LabelLimitGaugeValue.Text, view.ObjLimitGaugeFullFX.ActiveSelf));
        Assert.Equal(0.99f, view.SpriteLimitGauge.Value, 3);
        Assert.Equal(before, audio.PlayedCount);

        // Pushed twice on purpose: a sound tied to the value and not to the change would appear
        // twice in the list of sounds played since the start.
        Gauge(100);
        Gauge(100);
        Assert.Equal(("100%", true), (view.LabelLimitGaugeValue.Text, view.ObjLimitGaugeFullFX.ActiveSelf));
        Assert.Equal(["Sounds/Effect/fx_gauge_full"], audio.PlayedSince(before));

        Gauge(99);
        Assert.False(view.ObjLimitGaugeFullFX.ActiveSelf);
    }

    /// <summary>
    /// Passing true asks for the drain. After 0.25 of its 0.5 seconds the label should read near
    /// 50%, and the 40 to 60 range leaves room for frame steps. A further 0.4 seconds passes the
    /// end, where the update flag drops.
    /// </summary>
    [Fact]
    public void A_liberation_used_drains_the_gauge_from_100_over_half_a_second_and_a_hidden_screen_jumps_at_once()
    {
        var view = battle.View;
        Gauge(100);
        manager.LimitSkill.LimitSkillGauge = 0f;
        manager.LimitSkill.UpdateLimitGauge(true);
        Assert.True(battle.IsUseUpdate);
        Assert.False(view.ObjLimitGaugeFullFX.ActiveSelf);
        screen.Seconds(0.25f);
        Assert.InRange(int.Parse(view.LabelLimitGaugeValue.Text.TrimEnd('%')), 40, 60);
        screen.Seconds(0.4f);
        Assert.Equal(("0%", false), (view.LabelLimitGaugeValue.Text, battle.IsUseUpdate));

        // With the screen's object inactive, the same call must land on 0% directly. No frames run
        // before the check, so a started drain would still show a higher value.
        Gauge(100);
        battle.Owner.SetActive(false);
        manager.LimitSkill.LimitSkillGauge = 0f;
        manager.LimitSkill.UpdateLimitGauge(true);
        Assert.Equal(("0%", false), (view.LabelLimitGaugeValue.Text, battle.IsUseUpdate));
    }

    /// <summary>
    /// Fractions are dropped, so 75.9 seconds read as 1 minute 15, and a time below zero reads as 0
    /// and raises the failed banner. Reset clears both the flag and the banner.
    /// </summary>
    [Fact]
    public void The_countdown_shows_whole_seconds_and_at_0_shows_the_failed_banner_once_until_a_reset()
    {
        var view = battle.View;
        battle.UpdatePlayTime(75.9f, 600f);
        Assert.Equal("00:01:15", view.LabelPlayTime.Text);
        Assert.False(view.ObjStageFailed.ActiveSelf);

        battle.UpdatePlayTime(-0.2f, 600f);
        Assert.Equal("00:00:00", view.LabelPlayTime.Text);
        Assert.True(battle.IsTimeOverShown);
        Assert.True(view.ObjStageFailed.ActiveSelf);

        battle.Reset();
        Assert.False(battle.IsTimeOverShown);
        Assert.False(view.ObjStageFailed.ActiveSelf);
    }

    [Fact]
    public void Next_level_is_refused_with_a_toast_during_a_liberation_does_nothing_after_game_over_and_otherwise_goes_one_level_up()
    {
        // A best level of 5 keeps the button offered, so the taps below reach it and only the
        // liberation and game-over states decide the outcome.
        battle.CheckNextDungeon(5);
        manager.CurrentDungeonLevel = 3;
        manager.LimitSkill.IsLimitSkillPlaying = true;
        screen.Tap("ButtonNextDungeon");
        Assert.Equal([tables.GetLocalizationText("Msg_Action_Impossible_LiberationSkill")], recorder.Toasts);
        Assert.Equal(1.5f, recorder.Notices.Toasts[0].Seconds);

        manager.LimitSkill.IsLimitSkillPlaying = false;
        stage.IsGameOver = true;
        screen.Tap("ButtonNextDungeon");
        // The one toast is still that of the first tap, so the refusal after game over is silent
        // and leaves the level at 3.
        Assert.Single(recorder.Toasts);
        Assert.Equal(3, manager.CurrentDungeonLevel);

        // Neither: one level up and the run restarts there.
        stage.IsGameOver = false;
        screen.Tap("ButtonNextDungeon");
        Assert.Equal(4, manager.CurrentDungeonLevel);
        Assert.Single(recorder.Toasts);
    }

    /// <summary>
    /// The button shows while the current level is not above the best one. Standing on the best
    /// level, 3 of 3, still offers it, which lets the player try level 4; at 3 with a best of 2 it
    /// is hidden.
    /// </summary>
    [Theory]
    [InlineData(5, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    public void The_next_level_button_is_offered_only_up_to_the_best_level_reached(int best, int current, bool shown)
    {
        manager.CurrentDungeonLevel = current;
        battle.CheckNextDungeon(best);
        Assert.Equal(shown, battle.View.ObjNextDungeonButton.ActiveSelf);
    }

    [Fact]
    public void The_level_choice_is_locked_in_the_field_boss_mode()
    {
        // Initialises the open screen a second time to change its mode; the tap then gives only
        // the locked toast, shown for 0.75 seconds.
        battle.Init(1, StageModeType.FieldBoss);
        screen.Tap("ButtonDungeonLevel");
        Assert.Equal([tables.GetLocalizationText("Msg_Dungeon_Menu_Locked")], recorder.Toasts);
        Assert.Equal(0.75f, recorder.Notices.Toasts[0].Seconds);
    }

    [Fact]
    public void The_screen_carries_the_lobby_menu_and_the_mission_captions_and_the_menus_hero_button_opens_the_hero_list()
    {
        // The hero list's templates have to be registered before the tap that opens the list.
        HeroListTemplates.Register(Engine.Resources);
        var view = battle.View;
        Assert.Equal(tables.GetLocalizationText("UI_MissionTitle"), view.LabelMissionTitle.Text);
        Assert.Equal(tables.GetLocalizationText("UI_MissionDesc"), view.LabelMissionDesc.Text);
        var menu = view.MenuGroup.View;
        Assert.True(view.MenuGroup.isInit);
        Assert.Equal(tables.GetLocalizationText("UI_MenuIcon_Hero"), menu.LabelButtonHero.Text);
        Assert.Equal(tables.GetLocalizationText("UI_MenuIcon_KingdomReward"), menu.LabelButtonKingdomReward.Text);

        screen.Tap("ButtonMenuHero");
        // Gives the popup a few frames to open and the pending mail request time to report. A
        // report reads as the request's name, a colon and whether it succeeded.
        screen.Frames(3);

        var list = Engine.Scenes.FindComponent<HeroPopup>();
        Assert.True(list is { Owner.ActiveInHierarchy: true }, "The hero list did not open over the battle.");
        Assert.Contains("MailList:True", recorder.Reports);
    }

    /// <summary>
    /// The potion goes straight into the inventory after the mark was seen off, so the mark has to
    /// be lit by what follows the tap. The five frames carry the box request through to its reply.
    /// </summary>
    [Fact]
    public void A_box_reply_lights_the_menus_hero_mark_when_what_it_gave_lets_a_hero_grow()
    {
        PickUp(WoodenHeroChest, 1, 1);
        battle.UpdateItemBox();
        var mark = battle.View.MenuGroup.View.ObjIndicatorMenuHero;
        Assert.False(mark.ActiveSelf);
        // An experience potion arrives while the box is opened: the menu learns it from the box's reply.
        manager.Inventory.SetInventoryItem(30000, 1);

        screen.Tap("ButtonItemBox0");
        screen.Frames(5);

        Assert.Contains("BoxItemUse:True", recorder.Reports);
        Assert.True(mark.ActiveSelf);
    }

    [Fact]
    public void The_field_boss_panel_drops_the_record_and_separators_to_165_high_and_takes_the_gauge_to_its_anchor()
    {
        // The normal layout is captured first, because the end of the test compares parent,
        // position and height with these values after the mode is switched back.
        var view = battle.View;
        var liberation = view.ObjLiberation.Transform;
        var home = liberation.Parent;
        var homeAt = liberation.LocalPosition;
        var height = view.SpriteInfoBackground.Height;
        Assert.True(view.ObjInfoSeperatorGroup.ActiveSelf);
        Assert.True(height > BattleUI.FieldBossInfoHeight);

        battle.Init(300, StageModeType.FieldBoss);
        screen.Frame();

        Assert.False(view.ObjInfoSeperatorGroup.ActiveSelf);
        Assert.False(view.ObjDungeonRecord.ActiveSelf);
        Assert.Equal(BattleUI.FieldBossInfoHeight, view.SpriteInfoBackground.Height);
        Assert.Same(view.ObjFieldBossLiberationAnchor.Transform, liberation.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, liberation.LocalPosition);
        // The shorter panel still holds everything it shows.
        var panel = view.SpriteInfoBackground.WorldRect;
        // Checks the top and the bottom edge of each label against the shortened panel and names
        // the label that sticks out.
        foreach (var label in new[] { view.LabelDungeonLevelWithName, view.LabelPlayTime, view.LabelDeadCount, view.LabelMissionTitle, view.LabelMissionDesc })
            Assert.True(label.WorldRect.Y >= panel.Y && label.WorldRect.Y + label.WorldRect.Height <= panel.Y + panel.Height, label.Owner.Name);

        // Switching back must undo everything: the gauge returns to its old parent and offset, not
        // just to a visible place.
        battle.Init(1, StageModeType.Challenge);
        Assert.True(view.ObjInfoSeperatorGroup.ActiveSelf);
        Assert.Equal(height, view.SpriteInfoBackground.Height);
        Assert.Same(home, liberation.Parent);
        Assert.Equal(homeAt, liberation.LocalPosition);
    }

    /// <summary>
    /// Sets the two counts of a box separately: the amount the battle picked up, which the button
    /// shows, and the amount in the database, which the request spends. Unequal numbers make a
    /// request that fails.
    /// </summary>
    private void PickUp(int box, int amount, int stored)
    {
        manager.ItemBoxDropData[box] = new ItemDropData { ItemIndex = box, Amount = amount };
        database.UserRef(UserId, CloudSchema.Item(box)).SetValueAsync(stored);
    }

    /// <summary>
    /// Gives the second chest the group that shares a button with the wooden one.
    /// </summary>
    private void SecondChestRow() => tables.ItemTable[SecondHeroChest] = Chest("HeroesTier1");

    /// <summary>
    /// The row carries the second chest's id whatever the group, so it belongs under that key in
    /// the item table.
    /// </summary>
    private static ItemDataTable Chest(string group) =>
        new() { Id = SecondHeroChest, ItemType = "Box", GroupType = group, MaxStackCount = 9999, UseDropID = 300001 };

    /// <summary>
    /// The amounts of one group add up, 2 and 3 giving "X 5" on the first button, while the other
    /// buttons stay hidden.
    /// </summary>
    [Fact]
    public void Two_boxes_of_one_group_make_one_button_and_one_request_and_a_second_click_in_flight_is_ignored()
    {
        SecondChestRow();
        PickUp(WoodenHeroChest, 2, 2);
        PickUp(SecondHeroChest, 3, 3);
        battle.UpdateItemBox();
        var view = battle.View;
        Assert.True(view.ButtonItemBox[0].Owner.ActiveSelf);
        Assert.Equal("X 5", view.LabelItemBoxAmount[0].Text);
        Assert.All(view.ButtonItemBox.Skip(1), b => Assert.False(b.Owner.ActiveSelf));

        screen.Tap("ButtonItemBox0");
        Assert.True(battle.IsBoxRequestPending);
        // No frame runs between the two taps, so the first request is still unanswered when the
        // second tap arrives. The pending flag is what stops it.
        screen.Tap("ButtonItemBox0", evenIfCovered: true);
        screen.Frames(5);

        // Filtered by request name so that reports of other requests do not matter; one entry
        // means that the second tap sent nothing.
        Assert.Equal(["BoxItemUse:True"], recorder.Reports.Where(r => r.StartsWith("BoxItemUse", StringComparison.Ordinal)));
        Assert.False(battle.IsBoxRequestPending);
        Assert.Empty(manager.ItemBoxDropData);
        Assert.False(view.ButtonItemBox[0].Owner.ActiveSelf);
    }

    [Fact]
    public void A_failed_box_use_leaves_the_counts()
    {
        // The battle counted three boxes but the store holds one: the request fails before spending.
        PickUp(WoodenHeroChest, 3, 1);
        battle.UpdateItemBox();

        screen.Tap("ButtonItemBox0");
        screen.Frames(5);

        // After the failed reply the picked-up count and the label keep their 3, and the pending
        // flag is cleared so the button can be used again.
        Assert.Contains("BoxItemUse:False", recorder.Reports);
        Assert.Equal(3, manager.ItemBoxDropData[WoodenHeroChest].Amount);
        Assert.Equal("X 3", battle.View.LabelItemBoxAmount[0].Text);
        Assert.False(battle.IsBoxRequestPending);
    }

    /// <summary>
    /// The chest is picked up and stored, so only its unknown group keeps all the buttons hidden.
    /// </summary>
    [Fact]
    public void A_box_whose_group_is_none_of_the_nine_gets_no_button()
    {
        tables.ItemTable[SecondHeroChest] = Chest("Other");
        PickUp(SecondHeroChest, 2, 2);
        battle.UpdateItemBox();
        Assert.All(battle.View.ButtonItemBox, b => Assert.False(b.Owner.ActiveSelf));
    }

    /// <summary>
    /// Areas before the current one are marked as cleared: sequence 3 marks two and puts the cursor
    /// on index 2. Sequence 4 lies past the last of three areas, so all are marked and the cursor
    /// stays on index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new bool[] { false, false, false })]
    [InlineData(2, 1, new bool[] { true, false, false })]
    [InlineData(3, 2, new bool[] { true, true, false })]
    [InlineData(4, 2, new bool[] { true, true, true })]
    public void The_area_marks_show_the_cleared_areas_and_the_cursor_on_the_current_one(int sequence, int cursorMark, bool[] cleared)
    {
        var view = battle.View;
        // Shows three of the five marks. The two updates before the tested one leave old clear
        // marks behind if a new run fails to remove them.
        battle.InitArea(3);
        // A fully cleared run, then a new one from its first area.
        battle.UpdateAreaMark(4);
        battle.UpdateAreaMark(1);
        battle.UpdateAreaMark(sequence);
        Assert.Equal(cleared, view.ObjAreaClearMark.Take(3).Select(m => m.ActiveSelf));
        Assert.Equal([true, true, true, false, false], view.ObjAreaMark.Select(m => m.ActiveSelf));
        Assert.Equal(view.ObjAreaMark[cursorMark].Transform.LocalPosition.X, view.ObjCurrentAreaCursor.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The two bests differ in level and time, so a mix-up shows: 125 seconds read as 00:02:05 for
    /// the weekly one and 30 as 00:00:30 for the season one.
    /// </summary>
    [Theory]
    [InlineData(StageModeType.Challenge, "LEVEL 4", "00:02:05")]
    [InlineData(StageModeType.Defence, "LEVEL 9", "00:00:30")]
    public void The_best_record_line_shows_the_weekly_best_in_the_challenge_and_the_season_best_otherwise(StageModeType mode, string level, string time)
    {
        battle.Init(1, mode);
        battle.UpdateBestRecord(new DungeonData { WeeklyBestDungeonLevel = 4, WeeklyBestTime = 125, SeasonBestDungeonLevel = 9, SeasonBestTime = 30 }, true);
        var view = battle.View;
        Assert.Equal((level, time, true), (view.LabelBestRecordDungeonLevel.Text, view.LabelBestRecordTime.Text, view.ObjBestRecordMark.ActiveSelf));

        // A record with nothing in it gives dashes instead of level 0 and a zero time, and false
        // hides the best-record mark.
        battle.UpdateBestRecord(new DungeonData(), false);
        Assert.Equal(("LEVEL --", "--:--:--", false), (view.LabelBestRecordDungeonLevel.Text, view.LabelBestRecordTime.Text, view.ObjBestRecordMark.ActiveSelf));
    }

    [Fact]
    public void The_level_line_names_the_mode_level_and_the_dungeon()
    {
        manager.CurrentDungeonLevel = 7;
        battle.UpdateDungeonLevel();
        // Row 1 is the dungeon the constructor opened; the 7 comes from the manager's current
        // level.
        var name = tables.GetLocalizationText(tables.DungeonInfoTable[1].DungeonNameStringID);
        Assert.Equal("LEVEL 7 " + name, battle.View.LabelDungeonLevelWithName.Text);
    }

    [Fact]
    public void The_option_menu_opens_the_popup_on_the_current_options_and_a_confirmed_change_refreshes_the_revive_effect()
    {
        // The popup's templates and the UI root must exist before the option button is tapped.
        BattleScreens.Register(Engine.Resources);
        Emberkeep.Game.App.Ui.UIManager.Instance.SetUIRoot();
        manager.Option.IsAutoRebirth = true;
        // Switched on by hand, so finding it off at the end shows that confirming the popup
        // refreshed the battle view.
        battle.View.ObjFXAutoRevive.SetActive(true);

        screen.Tap("ButtonBattleOption");
        var popup = Engine.Scenes.FindComponent<BattleOptionPopup>()!;
        Assert.True(popup.View.ObjRebirthCheck.ActiveSelf);
        screen.Tap("ButtonRebirthOption");
        screen.Tap("ButtonConfirm");

        Assert.False(manager.Option.IsAutoRebirth);
        Assert.False(battle.View.ObjFXAutoRevive.ActiveSelf);
    }
}
