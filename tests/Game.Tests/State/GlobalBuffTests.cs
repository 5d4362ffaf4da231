/*
 * Checks how global buffs bought as goods start, add up, run out and reach a running stage.
 * ApplyGlobalBuff looks up the goods, adds or extends an entry in the player's GlobalBuffList, and
 * updates the sums in GlobalBuffStat; ReleaseGlobalBuff or the countdown undoes this. Battle speed
 * also drives the engine's time scale, which in turn sets how fast buffs count down. A stage that
 * is the current scene hears the changes and passes them on to its heroes.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.State;

public sealed class GlobalBuffTests : IDisposable
{
    /// <summary>
    /// Goods are given as id, duration in seconds and buff ids. 101 and 107 share one speed buff,
    /// and 106 carries two buffs, one of them the same as that of 104; the overlaps are what the
    /// tests on ending and extending rely on.
    /// </summary>
    private readonly GameSession game = new(t =>
    {
        Buff(t, 1, "BattleSpeed", 1.5f);
        Buff(t, 2, "BattleSpeed", 2f);
        Buff(t, 3, "GoldGain", 20f);
        Buff(t, 4, "MainStat", 10f);
        Buff(t, 5, "GetHeal", 15f);
        Buff(t, 6, "Def", 5f);
        Buff(t, 7, "HP", 10f);
        Goods(t, 101, 600, 1);
        Goods(t, 102, 300, 2);
        Goods(t, 103, 600, 3);
        Goods(t, 104, 600, 4);
        Goods(t, 105, 60, 5);
        Goods(t, 106, 600, 4, 6);
        Goods(t, 107, 900, 1);
        Goods(t, 108, 600, 7);
    });

    public void Dispose() => game.Dispose();

    private GlobalBuffFunction Buffs => game.Manager.GlobalBuff;
    private GlobalBuffData Sums => game.Player.GlobalBuffStat;

    private static void Buff(DataTableManager t, int id, string stat, float value) =>
        t.BuffTable[id] = new BuffDataTable { Id = id, TargetStat = stat, SkillValue = value };

    private static void Goods(DataTableManager t, int id, int seconds, params int[] buffs) =>
        t.BuffShopTable[id] = new ShopDataTable { Id = id, GoodsType = "BuffShop", DurationTime = seconds, BuffId = [.. buffs] };

    private void RunSeconds(float seconds)
    {
        // Counted in game time: step a scaled second at a time.
        var session = game.Session;
        // The scale is read again on each pass, since a buff that ends may change it. At scale 2 a
        // pass advances half a second of unscaled time, which is one second of game time. The
        // lower bound avoids dividing by zero when time stands still.
        for (var t = 0f; t < seconds; t += 1f) session.Seconds(1f / Math.Max(Engine.Clock.TimeScale, 0.001f));
    }

    /// <summary>
    /// Single throws when the goods have no entry or more than one, so each use also checks that
    /// buying again did not add a second entry.
    /// </summary>
    private GlobalBuffBase Running(int goods) => game.Player.GlobalBuffList.Single(b => b.GlobalBuffGoodsIndex == goods);

    [Fact]
    public void The_highest_battle_speed_rules_and_the_default_returns_when_the_last_one_ends()
    {
        Buffs.ApplyGlobalBuff(101);
        Buffs.ApplyGlobalBuff(102);
        // The highest value rules, 2 and not 1.5 + 2, and the clock follows the sum.
        Assert.Equal((2f, 2f), (Sums.BattleSpeed, Engine.Clock.TimeScale));
        Assert.Same(Running(102), Buffs.BattleSpeedBuff);

        Buffs.ReleaseGlobalBuff(102);
        Assert.Equal((1.5f, 1.5f), (Sums.BattleSpeed, Engine.Clock.TimeScale));
        Assert.Same(Running(101), Buffs.BattleSpeedBuff);

        Buffs.ReleaseGlobalBuff(101);
        // The sum falls back to the battle default of 1.2, while the clock goes to 1 because no
        // stage is running.
        Assert.Equal(1.2f, Sums.BattleSpeed);
        Assert.Equal(1f, Engine.Clock.TimeScale); // outside a stage
        Assert.Null(Buffs.BattleSpeedBuff);
    }

    [Fact]
    public void A_running_buff_of_the_same_value_as_one_that_ends_keeps_its_effect()
    {
        Buffs.ApplyGlobalBuff(101);
        // Two different goods with the same speed of 1.5. When 101 ends, the remaining buff must
        // be found by its entry; going by the value alone could take the wrong one for the buff
        // that ended.
        Buffs.ApplyGlobalBuff(107);

        Buffs.ReleaseGlobalBuff(101);

        Assert.Equal((1.5f, 1.5f), (Sums.BattleSpeed, Engine.Clock.TimeScale));
        Assert.Same(Running(107), Buffs.BattleSpeedBuff);
    }

    [Fact]
    public void Buying_running_goods_again_adds_its_duration_once_per_buff_entry()
    {
        Buffs.ApplyGlobalBuff(101);
        Running(101).BuffRemainTime = 100f;
        Buffs.ApplyGlobalBuff(101);
        // 100 left + 600 bought = 700, and the full duration grows from 600 to 1200.
        Assert.Equal((700f, 1200f), (Running(101).BuffRemainTime, Running(101).BuffDurationTime));

        Buffs.ApplyGlobalBuff(106);
        Buffs.ApplyGlobalBuff(106);
        // Goods 106 have two buffs, so the second purchase adds 600 twice: 600 + 2 × 600 = 1800.
        Assert.Equal(1800f, Running(106).BuffRemainTime);
        Assert.Equal((10f, 5f), (Sums.Str, Sums.Def)); // an extension adds no bonus
    }

    [Fact]
    public void A_main_stat_buff_raises_the_three_main_stats_until_it_ends()
    {
        Buffs.ApplyGlobalBuff(104);
        Assert.Equal((10f, 10f, 10f), (Sums.Str, Sums.Agi, Sums.Int));

        // One second beyond the 600 of goods 104, so the countdown itself ends the buff without a
        // call to ReleaseGlobalBuff.
        RunSeconds(601f);

        Assert.Equal((0f, 0f, 0f), (Sums.Str, Sums.Agi, Sums.Int));
        Assert.Empty(game.Player.GlobalBuffList);
    }

    [Fact]
    public void A_healing_buff_ends_like_the_others()
    {
        Buffs.ApplyGlobalBuff(105);
        Assert.Equal(15f, Sums.HealValueIncreaseRate);

        RunSeconds(61f);

        Assert.Equal(0f, Sums.HealValueIncreaseRate);
    }

    [Fact]
    public void A_gold_buff_sets_the_gold_gain_hides_its_icon_and_clears_when_it_ends()
    {
        Buffs.ApplyGlobalBuff(103);
        Assert.Equal(20f, Sums.GoldGain);
        Assert.False(Running(103).IsVisibleIcon);
        Assert.Same(Running(103), Buffs.GoldBuff);

        Buffs.ReleaseGlobalBuff(103);
        Assert.Equal(0f, Sums.GoldGain);
        Assert.Null(Buffs.GoldBuff);
    }

    [Fact]
    public void A_buff_does_not_count_down_while_time_stands_still()
    {
        Engine.Clock.TimeScale = 0f;
        Buffs.ApplyGlobalBuff(105);

        // 120 seconds are twice the duration of goods 105, so a countdown in unscaled time would
        // have ended the buff.
        game.Session.Seconds(120f);

        Assert.Equal(60f, Running(105).BuffRemainTime);
    }

    [Fact]
    public void Every_buff_running_at_the_start_of_a_frame_counts_down_in_it()
    {
        Buffs.ApplyGlobalBuff(104);
        Buffs.ApplyGlobalBuff(106);
        // Goods 104 run out within the next frame and leave the list while it is being worked
        // through. The entry behind them must still get its countdown in that same frame.
        Running(104).BuffRemainTime = 0.001f;
        Running(106).BuffRemainTime = 10f;
        Engine.Clock.TimeScale = 1f;

        game.Session.Frame();

        Assert.DoesNotContain(game.Player.GlobalBuffList, b => b.GlobalBuffGoodsIndex == 104);
        Assert.True(Running(106).BuffRemainTime < 10f);
        // Goods 106 have their own main stat buff, so Str stays at 10 after 104 ends.
        Assert.Equal((10f, 5f), (Sums.Str, Sums.Def));
    }

    [Fact]
    public void Unknown_goods_start_nothing()
    {
        Buffs.ApplyGlobalBuff(999);
        // Releasing goods that never started must pass quietly, just like applying goods without a
        // row.
        Buffs.ReleaseGlobalBuff(999);

        Assert.Empty(game.Player.GlobalBuffList);
    }

    [Fact]
    public void In_a_stage_a_main_stat_buff_recomputes_every_hero_and_shows_its_text_and_speed_falls_back_to_the_battle_default()
    {
        game.Tables.CharacterTable[1100] = new CharDataTable { Id = 1100, MainStat = "STR" };
        game.Tables.CharacterGradeTable[1101] = new CharGradeDataTable { Id = 1101, LimitLevel = 10, STR = 200 };
        game.Property("Hero_NeedExp_Default_Value", 100);
        game.Property("Hero_NeedExp_Constant_Value", 2);
        var stage = new SceneObject("Stage").AddComponent<HoldingStage>();
        var actor = new SceneObject("Hero").AddComponent<CharacterBase>();
        var record = new CharacterData { Index = 1100, GroupIndex = 1100, Tier = 1, Level = 1 };
        record.CalculateStat();
        actor.Data.StatData = record;
        var texts = new List<string>();
        actor.BuffTextEvent += (_, text) => texts.Add(text);
        stage.PlayerCharacterList.Add(actor);
        // An empty party slot: the stage has to step over null when it goes through its heroes.
        stage.PlayerCharacterList.Add(null);
        // A frame passes before the first buff, so that the stage is running when the changes
        // come.
        game.Session.Frame();
        Assert.Equal(200f, record.Dmg);

        Buffs.ApplyGlobalBuff(104);
        Buffs.ApplyGlobalBuff(101);
        Buffs.ReleaseGlobalBuff(101);

        // The 10 counts as a percentage: 200 × 1.10 = 220. The hero's record is recomputed by the
        // change itself, with no further frame.
        Assert.Equal(220f, record.Dmg);
        // One text for each of the two buffs applied; releasing one shows none.
        Assert.Equal(2, texts.Count);
        // Inside a stage the clock falls back to 1.2, where outside one it goes to 1.
        Assert.Equal(1.2f, Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_running_stage_hears_each_change_and_shows_a_hit_point_buff_on_every_hero_until_it_is_destroyed()
    {
        var stage = new SceneObject("Stage").AddComponent<HoldingStage>();
        var actor = new SceneObject("Hero").AddComponent<CharacterBase>();
        actor.Data.StatData = new CharacterData { Index = 1100, GroupIndex = 1100, Hp = 1000f };
        var maxima = new List<float>();
        actor.HpUpdateEvent += (_, max) => maxima.Add(max);
        var texts = new List<string>();
        actor.BuffTextEvent += (_, text) => texts.Add(text);
        stage.PlayerCharacterList.Add(null);
        stage.PlayerCharacterList.Add(actor);
        var told = new List<GlobalBuffChangeKind>();
        Buffs.Changed += change => told.Add(change.Kind);
        game.Session.Frame();

        Buffs.ApplyGlobalBuff(108);

        Assert.Equal([GlobalBuffChangeKind.Stats, GlobalBuffChangeKind.EntryApplied], told); // goods without an effect pop none
        // Goods 108 add 10 percent, so the hero's maximum of 1000 is announced as 1100, and as
        // 1000 again once the buff is released.
        Assert.Equal([1100f], maxima);
        Assert.Single(texts);

        Buffs.ReleaseGlobalBuff(108);
        Assert.Equal([1100f, 1000f], maxima);

        stage.Owner.Destroy();
        // The frame lets the destruction take effect before the next buff. The count of maxima
        // then stays at 2, which shows that the stage no longer listens.
        game.Session.Frame();
        Buffs.ApplyGlobalBuff(108);
        Assert.Equal(2, maxima.Count);
        Assert.Equal(10f, Sums.Hp); // outside a stage the sums still change
    }

    [Fact]
    public void A_stage_that_is_not_the_current_scene_lets_the_changes_pass_and_speed_falls_back_to_1()
    {
        var scenes = RecordingScenes.Install();
        var ending = new SceneObject("Ending stage").AddComponent<HoldingStage>();
        var actor = new SceneObject("Hero").AddComponent<CharacterBase>();
        actor.Data.StatData = new CharacterData { Index = 1100, GroupIndex = 1100, Hp = 1000f };
        var shown = 0;
        actor.HpUpdateEvent += (_, _) => shown++;
        actor.BuffTextEvent += (_, _) => shown++;
        ending.PlayerCharacterList.Add(actor);
        // The stage object still exists and holds a hero, but it is no longer the current scene.
        // It must therefore show nothing, and the speed falls back to 1, not to the battle default
        // of 1.2.
        scenes.CurrentScene = null; // the next scene is loading behind the curtain
        game.Session.Frame();

        Buffs.ApplyGlobalBuff(108);
        Buffs.ApplyGlobalBuff(101);
        Buffs.ReleaseGlobalBuff(101);

        Assert.Equal(0, shown);
        Assert.Equal(1f, Engine.Clock.TimeScale);
    }
}
