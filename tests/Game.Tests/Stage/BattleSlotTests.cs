/*
 * Checks the parts of the battle screen that follow single characters: hero and boss slots,
 * floating texts and field-boss icons. The constructor registers the slot templates and sets the
 * UI root before it opens the screen in challenge mode. Tests place heroes and foes on the stage,
 * bind them to the screen, then raise the characters' events or tap widgets and read the view. A
 * raised event reaches the view at once, while requests, database writes and tweens need frames
 * from the screen driver. Item amounts exist both in the client's inventory and in the database,
 * and revive tests check both.
 */
using System.Numerics;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// The battle screen's hero and boss slots, its ring of floating texts and its field-boss icons, over a
/// stage that holds its lists, tapped by widget name as a player would.
/// </summary>
public sealed class BattleSlotTests : StageFixture
{
    private const int Knight = 1100;
    /// <summary>
    /// Taken from the screen's own constant, so the tests stock the very item that the revive
    /// button spends.
    /// </summary>
    private const int ReviveItem = BattleUI.RebirthItemIndex;
    private const int FieldBoss = 300;

    private readonly ScreenDriver screen = new();
    private readonly ReportRecorder recorder;
    private readonly BattleUI battle;

    /// <summary>
    /// The recorder waits for the constructor body because it needs the inherited database.
    /// </summary>
    public BattleSlotTests()
    {
        recorder = new ReportRecorder(database);
        BattleSlotTemplates.Register(Engine.Resources);
        UIManager.Instance.SetUIRoot();
        battle = stage.UIBattle!;
        battle.Init(1, StageModeType.Challenge);
        screen.Frame();
    }

    private BattleCharacterSlotUI FirstSlot => battle.SlotsView.PlayerSlots[0];

    /// <summary>
    /// Adds a knight to the party and binds the whole party list to the slots. Called first in a
    /// test, it puts the knight in slot 0, and from then on the hero's events reach that slot.
    /// </summary>
    private CharacterBase SlottedKnight(int level = 1)
    {
        var hero = PartyHero(Knight, new Vector3(0f, 0f, 2f), level);
        battle.SetPlayerSlot(stage.PlayerCharacterList);
        return hero;
    }

    /// <summary>
    /// Seconds are rounded up, so 0.01 still reads 1 and the label empties only at 0; exactly 2
    /// stays 2.
    /// </summary>
    [Theory]
    [InlineData(2.1f, "3")]
    [InlineData(2f, "2")]
    [InlineData(0.01f, "1")]
    [InlineData(0f, "")]
    public void A_skill_cool_time_shows_its_seconds_rounded_up_and_nothing_once_over(float left, string shown)
    {
        var hero = SlottedKnight();
        var skill = hero.ActiveSkillList[1];
        skill.CurrentCoolTime = left;
        // Pushes the changed cool time to the slot without a frame, which would let the timer run
        // on.
        hero.CharacterSlotEventInit();

        var icon = FirstSlot.View.SkillSlots[1];
        Assert.Equal(shown, icon.LabelCoolTime.Text);
        // The cover is the share of the cool time still left, capped at 1 for a time longer than
        // the skill's own.
        Assert.Equal(left > 0f ? Math.Min(left / skill.CoolTime, 1f) : 0f, icon.SpriteCoolTime.FillAmount, 3);
    }

    /// <summary>
    /// Percentages are cut, not rounded, but a living hero never reads below 1%: 2 of 1000 gives 1%
    /// and 509 of 1000 gives 50%. Below zero the text and bar stop at 0 and the dead mark appears.
    /// </summary>
    [Fact]
    public void A_hero_slot_shows_the_hero_and_its_hit_points_as_a_percentage_with_the_dead_mark_at_0()
    {
        var hero = SlottedKnight();
        var view = FirstSlot.View;
        Assert.True(FirstSlot.Owner.ActiveSelf);
        Assert.Equal(tables.GetLocalizationText(tables.CharacterTable[Knight].Name_Code), view.LabelCharacterName.Text);
        Assert.Equal("Lv.1", view.LabelLevel!.Text);
        Assert.Equal("T1", view.LabelTier!.Text);
        // One icon shows for each active skill of the hero, and the second slot stays hidden
        // because the party has one member.
        Assert.Equal(hero.ActiveSkillList.Count, view.SkillSlots.Count(s => s.Root.ActiveSelf));
        Assert.False(battle.SlotsView.PlayerSlots[1].Owner.ActiveSelf);

        // Raises the event with made-up numbers; the hero's own hit points do not change. The
        // event is non-null because binding the slot subscribed to it.
        hero.HpUpdateEvent!(2f, 1000f);
        Assert.Equal(("1%", false), (view.LabelHpRate.Text, view.ObjDead!.ActiveSelf));
        hero.HpUpdateEvent!(509f, 1000f);
        Assert.Equal("50%", view.LabelHpRate.Text);
        // Whole hit points at the truncated maximum are full health.
        hero.HpUpdateEvent!(1234f, 1234.6f);
        Assert.Equal("100%", view.LabelHpRate.Text);
        hero.HpUpdateEvent!(-30f, 1000f);
        Assert.Equal(("0%", true, 0f), (view.LabelHpRate.Text, view.ObjDead.ActiveSelf, view.SpriteHpBar.FillAmount));
    }

    /// <summary>
    /// Binding the boss fills the slot but leaves it hidden until the battle is announced, and a
    /// reset hides it again. Fractions are cut, so 1234.7 shows as 1234 before grouping.
    /// </summary>
    [Fact]
    public void The_boss_slot_shows_both_hit_point_numbers_with_digit_grouping_and_shows_when_its_battle_is_announced()
    {
        var boss = Foe(3130, new Vector3(0f, 0f, 6f));
        battle.SetEnemyBossSlot(boss);
        var slot = battle.SlotsView.EnemyBossSlot;
        Assert.False(slot.Owner.ActiveSelf);

        battle.ShowBossSlot();
        boss.HpUpdateEvent!(1234.7f, 5000f);
        Assert.True(slot.Owner.ActiveSelf);
        Assert.Equal(GameUtilsNumbers(1234) + " / " + GameUtilsNumbers(5000), slot.View.LabelHpRate.Text);

        battle.Reset();
        Assert.False(slot.Owner.ActiveSelf);
    }

    /// <summary>
    /// Uses the game's own formatter, so the expected text follows whatever grouping it applies.
    /// </summary>
    private static string GameUtilsNumbers(int n) => Emberkeep.Game.App.GameUtils.GetNumberCommaString(n);

    [Fact]
    public void The_ring_takes_its_oldest_text_over_when_full_and_the_new_text_drops_the_earlier_look()
    {
        var hero = SlottedKnight();
        var foe = Foe(3110, new Vector3(0f, 0f, 6f));
        // Both characters are bound to the same ring, so a text of the hero can take over an entry
        // the foe used.
        battle.BindFloatingTexts(foe);
        battle.BindFloatingTexts(hero);
        var pool = battle.DamageTextPool;
        Assert.Equal(BattleSlotTemplates.DamageTextCount, pool.Count);

        foe.DamageTextEvent!(DamageType.Critical, foe.Transform, 999, false);
        // Starts at 1 because the critical hit already used entry 0. The last pass fills the last
        // entry and the index wraps back to 0.
        for (var i = 1; i < pool.Count; i++) foe.DamageTextEvent!(DamageType.Normal, foe.Transform, i, false);
        Assert.Equal(0, battle.DamageTextIndex);
        var oldest = pool[0];
        Assert.Equal(("999", true), (oldest.criticalDamageText.LabelDamage.Text, oldest.criticalDamageText.LabelDamage.Owner.ActiveSelf));

        // The ring is full: the next text takes the oldest over while it still shows.
        hero.DamageTextEvent!(DamageType.Heal, hero.Transform, 7, true);
        Assert.Equal(1, battle.DamageTextIndex);
        // The reused entry must follow the new target, switch to the default look and hide the
        // critical label, or the old 999 would show beside the +7.
        Assert.Same(hero.Transform, oldest.TargetTrans);
        Assert.Same(oldest.defaultDamageText, oldest.Current);
        Assert.Equal("+7", oldest.defaultDamageText.LabelDamage.Text);
        Assert.Equal(oldest.myDamageColorData.HealColor, oldest.defaultDamageText.LabelDamage.Color);
        Assert.False(oldest.criticalDamageText.LabelDamage.Owner.ActiveSelf);

        // A buff text takes the next entry, index 1. It is shown as normal damage, and only its
        // own colour sets it apart.
        hero.RaiseBuffText(hero, "ATK +10%");
        Assert.Equal(("ATK +10%", DamageType.Normal), (pool[1].defaultDamageText.LabelDamage.Text, pool[1].Type));
        Assert.Equal(pool[1].buffTextColor, pool[1].defaultDamageText.LabelDamage.Color);

        // Each look's finishing tween ends its text.
        screen.Seconds(2f);
        // Two seconds outlast the tweens. Each entry then hides and lets go of its target, so none
        // holds on to a character.
        Assert.All(pool, t => Assert.False(t.Owner.ActiveSelf));
        Assert.All(pool, t => Assert.Null(t.TargetTrans));
    }

    /// <summary>
    /// The cover grows as a buff runs out: a fresh one has fill 0 and a spent one fill 1.
    /// </summary>
    [Fact]
    public void The_slot_shows_the_buffs_in_list_order_with_the_spent_share_covered_and_no_more_than_its_icons()
    {
        var hero = SlottedKnight();
        var foe = Foe(3110, new Vector3(0f, 0f, 6f));
        int[] buffs = [1001, 1006, 1011, 1005, 1007, 1010];
        foreach (var id in buffs) hero.ApplyBuff(foe, id, 4f, 0f, true, null);
        var spent = hero.BuffList[1];
        // Spends the second buff by hand and raises the event directly, so it is drawn as spent
        // before any frame can update the list.
        spent.BuffRemainTime = 0f;
        hero.BuffTimeUpdateEvent!();

        var icons = FirstSlot.View.BuffSlots;
        // Guards the test itself: without more buffs than icons, the overflow case would not be
        // exercised.
        Assert.True(hero.BuffList.Count > icons.Length, "More buffs than icons.");
        Assert.All(icons, i => Assert.True(i.Owner.ActiveSelf));
        Assert.Equal(hero.BuffList[0].IconName, icons[0].SpriteBuffIcon.SpriteName);
        Assert.Equal(0f, icons[0].SpriteCoolTime.FillAmount, 3);
        Assert.Equal(1f, icons[1].SpriteCoolTime.FillAmount, 3);
    }

    /// <summary>
    /// Both types use the immune look and the dodge colour and differ only in the word; the amount
    /// of 0 is not shown.
    /// </summary>
    [Theory]
    [InlineData(DamageType.Dodge, "UI_BATTLE_DODGE")]
    [InlineData(DamageType.Defence, "UI_BATTLE_DEFENCE")]
    public void A_dodge_or_a_defence_shows_its_word_in_the_immune_look(DamageType type, string key)
    {
        var foe = Foe(3110, new Vector3(0f, 0f, 6f));
        battle.BindFloatingTexts(foe);
        foe.DamageTextEvent!(type, foe.Transform, 0, false);
        var text = battle.DamageTextPool[0];
        Assert.Same(text.immuneText, text.Current);
        Assert.Equal(tables.GetLocalizationText(key), text.immuneText.LabelDamage.Text);
        Assert.Equal(text.otherDamageColorData.DodgeColor, text.immuneText.LabelDamage.Color);
    }

    // The knight's node as the summon stored it, so the database can grow it.
    private void StoreKnight(CharacterBase hero)
    {
        // Writes each field of the hero's record under the user's node for this hero, then runs
        // two frames so the writes are done before a test adds experience.
        HeroCodec.WriteNew(hero.Data.StatData, (path, value) => database.UserRef(UserId, $"{CloudSchema.Hero}/{Knight}/{path}").SetValueAsync(value), storeTalentPoints: true);
        screen.Frames(2);
    }

    [Fact]
    public void Stored_battle_experience_moves_the_slots_experience_bar_though_no_level_was_gained()
    {
        var hero = SlottedKnight();
        StoreKnight(hero);
        var bar = FirstSlot.View.SpriteExpBar!;
        var record = hero.Data.StatData;
        Assert.Equal(0f, bar.FillAmount);

        // A quarter of the need cannot raise the level. The experience is saved first and then
        // paid out, and the bar must follow the stored result.
        manager.Battle.SaveExp(Knight, record.NeedLevelupExp / 4);
        manager.Battle.GetExp();
        screen.Frames(3);

        Assert.Equal(1, record.Level);
        Assert.Equal((float)record.CurrentExp / record.NeedLevelupExp, bar.FillAmount, 3);
        // Makes sure the bar really moved, since the comparison above would also hold if both
        // sides were 0.
        Assert.True(bar.FillAmount > 0.2f);
        // No pool for the level-up effect means that it was not played.
        Assert.False(ObjectPoolManager.Instance.CheckPool(CharacterBase.LevelUpEffect));
    }

    [Fact]
    public void Experience_items_raise_the_battle_heros_level_without_the_battles_level_up_effect_and_refresh_a_bar_that_gained_no_level()
    {
        const int potion = 30000;
        // Level 4 needs more than one potion's worth.
        var hero = SlottedKnight(level: 4);
        StoreKnight(hero);
        // A stock of 50 in the database covers both upgrade requests; the frames let it arrive
        // before the first.
        database.UserRef(UserId, CloudSchema.Item(potion)).SetValueAsync(50);
        screen.Frames(2);
        var record = hero.Data.StatData;
        var worth = (int)tables.ItemTable[potion].Value;
        var view = FirstSlot.View;

        database.RequestHeroUpgrade(Knight, potion, 1);
        screen.Frames(3);
        Assert.Equal((4, worth), (record.Level, record.CurrentExp));
        Assert.Equal((float)worth / record.NeedLevelupExp, view.SpriteExpBar!.FillAmount, 3);

        // Whole division plus one covers a full level on its own: a need of 1000 at 300 a potion
        // gives 3 + 1 = 4 potions, worth 1200. The potion already used only adds to that.
        database.RequestHeroUpgrade(Knight, potion, record.NeedLevelupExp / worth + 1);
        screen.Frames(3);
        Assert.True(record.Level > 4);
        // The record and the hero in the battle must agree on the new level, since the slot's
        // label is checked against the record.
        Assert.Equal(record.Level, hero.CurrentLevel);
        Assert.Equal("Lv." + record.Level, view.LabelLevel!.Text);
        Assert.False(ObjectPoolManager.Instance.CheckPool(CharacterBase.LevelUpEffect));
    }

    /// <summary>
    /// Sets the amount in the inventory and in the database alike, so the client's check and the
    /// request start from the same number. The frames let the write finish.
    /// </summary>
    private void HoldReviveItems(int amount)
    {
        manager.Inventory.SetInventoryItem(ReviveItem, amount);
        database.UserRef(UserId, CloudSchema.Item(ReviveItem)).SetValueAsync(amount);
        screen.Frames(2);
    }

    /// <summary>
    /// Puts the hero in the dead state directly and pushes the hit points to the slot, without
    /// going through a fight.
    /// </summary>
    private static void Fall(CharacterBase hero)
    {
        hero.Hp = 0;
        hero.IsDead = true;
        hero.UIHpUpdate();
    }

    [Fact]
    public void The_revive_button_shows_only_over_a_dead_hero_and_revives_it_for_one_revive_item()
    {
        HoldReviveItems(2);
        var hero = SlottedKnight();
        var slot = FirstSlot;

        // Tapping the rebirth button only starts a selection. The slot's own button waits until
        // the hero in it is dead, and one frame is needed for it to appear.
        screen.Tap("ButtonRebirth");
        screen.Frame();
        Assert.True(slot.IsUseReviveSelect);
        Assert.False(slot.View.ObjReviveButton.ActiveSelf);

        Fall(hero);
        screen.Frame();
        Assert.True(slot.View.ObjReviveButton.ActiveSelf);

        // The search is limited to this slot's object, so the tap cannot hit a widget of the same
        // name elsewhere.
        screen.Tap("ObjReviveButton", slot.Owner);
        screen.Frames(5);
        Assert.False(hero.IsDead);
        Assert.Equal(hero.GetMaxHp(), hero.Hp);
        // The price is one item, taken from the inventory, the database and the count on the
        // rebirth button; the selection ends with the revive.
        Assert.Equal(1, manager.Inventory.GetItemAmount(ReviveItem));
        Assert.Equal(1, Stored(ReviveItem));
        Assert.False(slot.IsUseReviveSelect);
        Assert.False(slot.View.ObjReviveButton.ActiveSelf);
        Assert.Equal("x1", battle.View.LabelButtonRebirthItemCount.Text);
    }

    [Fact]
    public void A_revive_button_left_over_a_hero_that_came_back_meanwhile_charges_nothing()
    {
        HoldReviveItems(2);
        var hero = SlottedKnight();
        var slot = FirstSlot;
        screen.Tap("ButtonRebirth");
        Fall(hero);
        screen.Frame();
        // Toggled off: the selection ends but the button already shown stays.
        screen.Tap("ButtonRebirth");
        hero.Revive(1f, hero.Transform.Position);
        screen.Frame();
        Assert.True(slot.View.ObjReviveButton.ActiveSelf);

        // The tap finds a living hero, so it only removes the button. Both amounts are read after
        // five frames, long enough for a request to have charged them.
        screen.Tap("ObjReviveButton", slot.Owner);
        screen.Frames(5);
        Assert.Equal(2, manager.Inventory.GetItemAmount(ReviveItem));
        Assert.Equal(2, Stored(ReviveItem));
        Assert.False(slot.View.ObjReviveButton.ActiveSelf);
    }

    /// <summary>
    /// With an amount of 0 the toast comes straight from the tap, with no frame in between, and the
    /// hero stays dead.
    /// </summary>
    [Fact]
    public void A_revive_without_the_item_is_refused_with_a_toast_and_nobody_comes_back()
    {
        HoldReviveItems(0);
        var hero = SlottedKnight();
        screen.Tap("ButtonRebirth");
        Fall(hero);
        screen.Frame();

        screen.Tap("ObjReviveButton", FirstSlot.Owner);
        Assert.True(hero.IsDead);
        Assert.Equal([tables.GetLocalizationText("Msg_Item_Amount_Lack")], recorder.Toasts);
        Assert.Equal(0.75f, recorder.Notices.Toasts[0].Seconds);
    }

    /// <summary>
    /// Reads an item's amount from the database and runs frames until the answer is in. It starts
    /// at -1, so a read that did not finish cannot pass for an amount of 0.
    /// </summary>
    private int Stored(int item)
    {
        var value = -1;
        database.UserRef(UserId, CloudSchema.Item(item)).GetValueAsync().ContinueWith(t => value = t.Result.ReadInt());
        screen.Frames(2);
        return value;
    }

    [Fact]
    public void The_liberation_button_shows_at_a_full_gauge_only_for_a_living_hero()
    {
        var hero = SlottedKnight();
        var button = FirstSlot.View.ObjLimitSkillSlot;
        manager.LimitSkill.LimitSkillGauge = 100f;
        manager.LimitSkill.UpdateLimitGauge(false);
        Assert.True(button.ActiveSelf);

        // The gauge stays at 100 and only the hero's state changes; the second update makes the
        // slot decide again.
        Fall(hero);
        manager.LimitSkill.UpdateLimitGauge(false);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_portrait_opens_the_hero_screen_of_the_slots_hero()
    {
        // The hero screen's templates must be registered before the portrait is tapped.
        HeroDetailTemplates.Register(Engine.Resources);
        SlottedKnight();

        screen.Tap("SpritePortrait", FirstSlot.Owner);

        var popup = Engine.Scenes.FindComponent<HeroDetailPopup>();
        Assert.NotNull(popup);
        Assert.Equal(Knight, popup.characterGroupIndex);
    }

    // ---- Field-boss icons ----

    private static readonly DateTime Day = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Moves the client's start time by the gap between the wanted and the current time, so the
    /// client clock reads the wanted time and keeps running from there.
    /// </summary>
    private void ClockAt(DateTime at) => manager.ClientStartTime += at - manager.GetClientTime();

    /// <summary>
    /// Sets the login day, the unlock, the schedule and the clock first, because the new screen
    /// reads them when it is initialised. A null schedule leaves the server's table as it is.
    /// Single also requires exactly one icon for this dungeon.
    /// </summary>
    private BattleFieldBossIconUI FieldBossIcon(FieldBossPropertyData? schedule, DateTime now)
    {
        manager.PlayerInfoData.UserInfo.FirstTodayLoginTime = Day;
        manager.PlayerInfoData.UnLockDungeonData[FieldBoss] = true;
        if (schedule is not null) manager.ServerProperty.FieldBossPropertyData[FieldBoss] = schedule;
        ClockAt(now);
        // Builds a new screen in place of the fixture's, which was already initialised before this
        // schedule and clock were set.
        var fresh = BattleTemplates.Build(new SceneObject(BattleUI.TemplateName, UiFactoryRoot()));
        stage.UIBattle = fresh;
        fresh.Init(1, StageModeType.Challenge);
        return fresh.FieldBossIcons.Single(i => i.TargetDungeonIndex == FieldBoss);
    }

    private static SceneObject UiFactoryRoot() => Emberkeep.Platform.Ui.UiFactory.Root("Field-boss root").Owner;

    /// <summary>
    /// Schedule times are seconds. Opening 3600 after midnight for 1800 gives 01:00 to 01:30, so 20
    /// minutes are left at 01:10. The next opening comes 7200 after the first, at 03:00.
    /// </summary>
    [Fact]
    public void An_open_window_shows_its_icon_counting_to_its_end_and_at_the_end_the_icon_hides_and_counts_to_the_next_opening()
    {
        var schedule = new FieldBossPropertyData { StartOpenTime = 3600, OpenTimeSecond = 1800, NextOpenTimeSecond = 7200 };
        var icon = FieldBossIcon(schedule, Day.AddHours(1).AddMinutes(10));
        screen.Frame();
        Assert.True(icon.Owner.ActiveSelf);
        Assert.False(icon.isLock);
        // The clock runs on during the test, so a second may already have passed.
        Assert.Contains(icon.View.LabelTime.Text, new[] { "00:20:00", "00:19:59" });

        // One second past the end. The label then starts near 01:29:59, and the check leaves the
        // last digit open for the running clock.
        ClockAt(Day.AddHours(1).AddMinutes(30).AddSeconds(1));
        screen.Frames(2);
        Assert.False(icon.Owner.ActiveSelf);
        Assert.True(icon.isLock);
        // The next opening is at 03:00.
        Assert.StartsWith("01:29:5", icon.View.LabelTime.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Whole days drop out: 90000 seconds are 86400 + 3600, so one hour is shown, while 86399 is
    /// the highest reading.
    /// </summary>
    [Theory]
    [InlineData(90000, "01:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(86399, "23:59:59")]
    [InlineData(0, "00:00:00")]
    public void A_countdown_reads_as_a_time_of_day_so_25_hours_show_1_in_the_hours(int seconds, string shown) =>
        Assert.Equal(shown, BattleFieldBossIconUI.TimeOfDayText(seconds));

    [Fact]
    public void A_field_boss_opening_25_hours_ahead_is_hidden_and_counts_01_00_00()
    {
        // The clock stands at the start of the login day, so the full 25 hours remain and the day
        // drops out of the text. The label is read with no frame in between.
        var icon = FieldBossIcon(new FieldBossPropertyData { StartOpenTime = 25 * 3600, OpenTimeSecond = 1800, NextOpenTimeSecond = 0 }, Day);
        Assert.True(icon.isLock);
        Assert.False(icon.Owner.ActiveSelf);
        Assert.Equal("01:00:00", icon.View.LabelTime.Text);
    }

    [Fact]
    public void A_field_boss_without_a_schedule_stays_closed()
    {
        // Removes any schedule the fixture's data may hold, since passing null below does not
        // clear one.
        manager.ServerProperty.FieldBossPropertyData.Remove(FieldBoss);
        var icon = FieldBossIcon(null, Day.AddHours(5));
        screen.Frames(3);
        Assert.True(icon.isLock);
        Assert.False(icon.Owner.ActiveSelf);
    }
}
