/*
 * Runs buffs on a live hero and monster and checks what they change on their target, when they end
 * and what they leave behind. ApplyBuff puts a buff on, the session's frames advance it, and it
 * ends by its time, by ReleaseBuff, by its target's death or, for aggro, by its owner's death. The
 * Effect helper reduces a kind's influence to one number, so a single theory can cover the lasting
 * kinds. Rows added by a test must be in the table before ApplyBuff looks up their id. The closing
 * theory uses reflection to check that a buff reused from the pool carries nothing over.
 */
using System.Numerics;
using System.Reflection;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>Buffs on battle characters: each kind's application, tick, refresh, expiry and release, headless at 1/60 s frames.</summary>
public sealed class BuffTests : BattleCharacterTests
{
    private readonly CharacterBase hero;
    private readonly CharacterBase monster;

    /// <summary>
    /// xUnit builds a new instance for each case, so the pair starts without buffs. The hero is
    /// usually the source and the monster the target.
    /// </summary>
    public BuffTests()
    {
        hero = Hero(1100);
        monster = Monster(3120);
    }

    // A second row of a kind, so two sources of the same kind can run side by side.
    private void AddRow(int id, string targetStat, float value, float durPerSec = 0f) =>
        tables.BuffTable[id] = new BuffDataTable { Id = id, TargetStat = targetStat, SkillValue = value, DurPerSec = durPerSec, BuffType = "Battle" };

    // What the kind does to its target, as one number that is 0 when nothing of it is on.
    private float Effect(string key, CharacterBase target, float speedBefore) => key switch
    {
        "Def" => target.Data.BuffDef,
        "HolyWing" => target.Data.BuffDef + target.Data.BuffDmg,
        "AllDmgReduction" => target.Data.BuffMeleeDmg_Reduction + target.Data.BuffMissileDmg_Reduction + target.Data.BuffMagicDmg_Reduction,
        "Aggro" => target.AggroCharacter == hero ? 1f : 0f,
        "Freeze" => target.IsFreeze ? 1f : 0f,
        "Stun" => target.IsStun ? 1f : 0f,
        "StoneCurse" => target.IsStoneCurse ? 1f : 0f,
        "Slow" => speedBefore - target.Agent!.Speed,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    /// <summary>
    /// The expected values are totals over the stats Effect adds up. For Slow, a speed of 3.5 loses
    /// 60 %, which is 2.1.
    /// </summary>
    [Theory]
    [InlineData(1001, "Def", 30f)]
    [InlineData(1011, "HolyWing", 60f)]
    [InlineData(1006, "AllDmgReduction", 60f)]
    [InlineData(1002, "Aggro", 1f)]
    [InlineData(1009, "Freeze", 1f)]
    [InlineData(1003, "Stun", 1f)]
    [InlineData(1012, "StoneCurse", 1f)]
    [InlineData(1004, "Slow", 3.5f * 0.6f)]
    public void Each_lasting_kind_applies_refreshes_to_its_first_time_expires_and_undoes_itself_when_released(int id, string key, float expected)
    {
        var speed = monster.Agent!.Speed;
        var buff = monster.ApplyBuff(hero, id, 2f, 0f, true, null)!;
        Assert.Equal(key, buff.BuffTable!.TargetStat);
        Assert.Equal(expected, Effect(key, monster, speed), 3);

        // Leaves 0.5 s of the 2 s, so a refresh can be told apart from a buff that simply runs on.
        session.Seconds(1.5f);
        // A stronger, longer application only sends the running buff back to its first time.
        Assert.Same(buff, monster.ApplyBuff(hero, id, 9f, 50f, true, null));
        Assert.Equal(2f, buff.BuffRemainTime);
        Assert.Equal(expected, Effect(key, monster, speed), 3);
        Assert.Single(monster.BuffList);

        // 1.9 s after the refresh the buff still runs, though its first time would have ended
        // after 0.5 s. The next 0.2 s cross the 2 s mark, with a margin wider than one frame on
        // both sides.
        session.Seconds(1.9f);
        Assert.Equal(expected, Effect(key, monster, speed), 3);
        session.Seconds(0.2f);
        Assert.Empty(monster.BuffList);
        Assert.Equal(0f, Effect(key, monster, speed), 3);

        // A duration of 0 means no time limit, so the buff outlives the 5 s and only the explicit
        // release ends it.
        var again = monster.ApplyBuff(hero, id, 0f, 0f, true, null)!;
        session.Seconds(5f);
        Assert.Same(again, monster.FindBuff(id));
        monster.ReleaseBuff(monster.FindBuff(id));
        Assert.Null(monster.FindBuff(id));
        Assert.Equal(0f, Effect(key, monster, speed), 3);
    }

    [Fact]
    public void A_new_buff_shows_its_text_over_its_target_and_a_refresh_shows_none()
    {
        var texts = new List<(Transform Node, string Text)>();
        monster.BuffTextEvent = (node, text) => texts.Add((node, text));
        // The fourth argument is added to the row's own value: 30 + 10 = 40, which is the number
        // in the text and in the stat below.
        var buff = monster.ApplyBuff(hero, 1001, 5f, 10f, true, null)!;
        // This second application must stay silent; Assert.Single below fails if it adds another
        // text.
        monster.ApplyBuff(hero, 1001, 5f, 10f, true, null);
        var (node, text) = Assert.Single(texts);
        Assert.Same(monster.Transform, node);
        Assert.Equal(Emberkeep.Game.App.GameUtils.GetBuffText("Def", 40f), text);
        Assert.NotEmpty(text);
        Assert.Equal("Icon_Buff_Def", buff.IconName);
        Assert.Equal(40f, monster.Data.BuffDef);
    }

    [Fact]
    public void A_buffs_effect_hangs_at_its_named_node_while_it_runs_and_goes_back_to_its_pool_at_its_end()
    {
        var buff = monster.ApplyBuff(hero, 1003, 1f, 0f, true, null)!;
        // Held in a local so that the same object can be looked for in the pool once the buff is
        // over.
        var fx = buff.objBuffFX!;
        Assert.Same(monster.Dummy("FX_Head"), fx.Transform.Parent);
        Assert.True(fx.ActiveSelf);
        session.Seconds(1.1f);
        Assert.False(fx.ActiveSelf);
        Assert.Contains(fx, Emberkeep.Game.App.Pools.ObjectPoolManager.Instance.GetPool("Buff_Stun")!.IdleObjects);
    }

    [Fact]
    public void A_damage_over_time_deals_its_hit_at_once_and_again_at_every_tick_of_its_period()
    {
        // The row is added under its own id because the test depends on the exact period of 0.25
        // s.
        AddRow(1107, "DotDamage", 15f, durPerSec: 0.25f);
        session.Step = 0.1f;
        var hp = monster.Hp;
        monster.ApplyBuff(hero, 1107, 1f, 0f, true, null);
        // Measured instead of calculated from the row's 15, so the test holds whatever the damage
        // formula makes of that value. Every later tick has to match it.
        var hit = hp - monster.Hp;
        Assert.True(hit > 0);

        // Ticks fall after 0.3 s, 0.6 s and 0.9 s: the rest of each 0.1 s frame past 0.25 s is dropped.
        session.Frames(2);
        Assert.Equal(hp - hit, monster.Hp);
        session.Frames(1);
        Assert.Equal(hp - 2 * hit, monster.Hp);
        // Nine frames in: the hit at application plus three ticks make four.
        session.Frames(6);
        Assert.Equal(hp - 4 * hit, monster.Hp);
        // These two frames pass the 1 s duration. If the rest of each frame were carried over, a
        // fourth tick would be due at 1.0 s and the last comparison would fail.
        session.Frames(2);
        Assert.Empty(monster.BuffList);
        Assert.Equal(hp - 4 * hit, monster.Hp);
    }

    [Fact]
    public void A_heal_and_a_percentage_hit_act_once_at_their_application_and_end_in_their_first_frame()
    {
        var max = (int)monster.GetMaxHp();
        monster.ApplyBuff(hero, 1013, 5f, 0f, true, null);
        // The loss is 5 % of the maximum, cut to a whole number: a maximum of 1250 would lose 62,
        // not 62.5.
        Assert.Equal(max - (int)(max * 0.05f), monster.Hp);

        AddRow(1105, "Heal", 1000f);
        // Starts at 1 so the heal has room; on a full character the cap at the maximum would hide
        // it.
        hero.Hp = 1;
        hero.ApplyBuff(hero, 1105, 5f, 0f, true, null);
        Assert.True(hero.Hp > 1);
        // A second heal of the id in the same frame finds the first still there and heals nothing.
        var healed = hero.Hp;
        hero.ApplyBuff(hero, 1105, 5f, 0f, true, null);
        Assert.Equal(healed, hero.Hp);

        // One frame is enough although both asked for 5 s: these kinds ignore their duration.
        session.Frame();
        Assert.Empty(monster.BuffList);
        Assert.Empty(hero.BuffList);
    }

    [Fact]
    public void No_shipped_heal_or_percentage_hit_row_asks_for_a_tick_since_those_kinds_end_in_their_first_frame()
    {
        // A period on such a row would never be reached. The pattern's "or" binds before "&&", so
        // the period condition applies to both kinds.
        var ticking = tables.BuffTable.Values
            .Where(r => r.TargetStat is "Heal" or "PercentageDamage" && r.DurPerSec > 0f)
            .Select(r => r.Id);
        Assert.Empty(ticking);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_overlapping_slows_multiply_and_each_release_takes_back_only_its_own_in_either_order(bool firstEndsFirst)
    {
        AddRow(1104, "Slow", 50f);
        var speed = monster.Agent!.Speed;
        var a = monster.ApplyBuff(hero, 1004, 0f, 0f, true, null);
        var b = monster.ApplyBuff(hero, 1104, 0f, 0f, true, null);
        // Row 1004 leaves 0.4 of the speed and the added row 0.5, so both together leave 0.2: 3.5
        // becomes 0.7.
        Assert.Equal(speed * 0.4f * 0.5f, monster.Agent.Speed, 4);

        // Releasing one must undo its own factor only. Restoring a speed remembered at application
        // would give full speed back while the second slow still runs, or bring an ended one back
        // in the other order.
        monster.ReleaseBuff(firstEndsFirst ? a : b);
        Assert.Equal(speed * (firstEndsFirst ? 0.5f : 0.4f), monster.Agent.Speed, 4);
        monster.ReleaseBuff(firstEndsFirst ? b : a);
        Assert.Equal(speed, monster.Agent.Speed, 4);
    }

    [Theory]
    [InlineData("Stun")]
    [InlineData("Freeze")]
    [InlineData("StoneCurse")]
    public void A_crowd_control_from_two_sources_lasts_until_the_second_one_ends(string key)
    {
        // Picked from the table by kind, so the theory does not depend on the id of the row.
        var shipped = tables.BuffTable.Values.First(r => r.TargetStat == key && r.BuffType == "Battle").Id;
        AddRow(1199, key, 0f);
        monster.ApplyBuff(hero, shipped, 1f, 0f, true, null);
        // Another id and another source, so this runs as a second buff instead of refreshing the
        // first.
        monster.ApplyBuff(monster, 1199, 3f, 0f, true, null);

        // The 1 s buff is gone and the 3 s one remains. A plain flag cleared by whichever ends
        // first would free the character here.
        session.Seconds(1.5f);
        Assert.Single(monster.BuffList);
        Assert.Equal(1f, Effect(key, monster, 0f));

        session.Seconds(2f);
        Assert.Empty(monster.BuffList);
        Assert.Equal(0f, Effect(key, monster, 0f));
    }

    [Fact]
    public void A_dead_character_takes_no_buff_loses_every_buff_at_its_death_and_a_revive_starts_with_none()
    {
        // Both buffs have no time limit, so nothing but the death can take them off.
        monster.ApplyBuff(hero, 1001, 0f, 0f, true, null);
        monster.ApplyBuff(hero, 1009, 0f, 0f, true, null);
        // One more than the remaining hit points makes the blow lethal.
        monster.FixedDamaged(hero, monster.Hp + 1f);

        Assert.True(monster.IsDead);
        Assert.Empty(monster.BuffList);
        Assert.Equal(0f, monster.Data.BuffDef);
        Assert.False(monster.IsFreeze);
        Assert.Null(monster.ApplyBuff(hero, 1001, 5f, 0f, true, null));
        Assert.Empty(monster.BuffList);

        hero.FixedDamaged(monster, hero.Hp + 1f);
        Assert.Null(hero.ApplyBuff(hero, 1011, 5f, 0f, true, null));
        // The revived hero must not receive the buff that was refused while it was dead.
        hero.Revive(1f, Vector3.Zero);
        Assert.Empty(hero.BuffList);
        Assert.Equal(0f, hero.Data.BuffDef + hero.Data.BuffDmg);
    }

    [Fact]
    public void A_percentage_hit_that_kills_leaves_no_buff_on_the_body()
    {
        // 200 % of the maximum kills within ApplyBuff itself. The death has to win over the
        // application: the call returns null and the buff is not left in the list.
        AddRow(1113, "PercentageDamage", 200f);
        Assert.Null(monster.ApplyBuff(hero, 1113, 1f, 0f, true, null));
        Assert.True(monster.IsDead);
        Assert.Empty(monster.BuffList);
    }

    [Fact]
    public void The_defended_object_and_an_unknown_id_take_no_buff()
    {
        Assert.Null(monster.ApplyBuff(hero, 424242, 5f, 0f, true, null));
        var keep = Spawn(3910);
        // The set-up must succeed first; otherwise the null below could come from an unfinished
        // character instead of from the object's refusal.
        Assert.True(keep.Init(3910, 1010, 3910, 1, CharacterIdentify.Player));
        Assert.Null(keep.ApplyBuff(hero, 1001, 5f, 0f, true, null));
    }

    [Fact]
    public void An_aggro_buff_ends_in_the_frame_its_owner_is_found_dead_and_clears_the_forced_target()
    {
        monster.ApplyBuff(hero, 1002, 0f, 0f, true, null);
        // Duration 0: no time limit while the owner lives.
        session.Seconds(3f);
        Assert.Same(hero, monster.AggroCharacter);
        hero.FixedDamaged(monster, hero.Hp + 1f);
        // The buff notices its owner's death when it is next ticked, so the forced target needs
        // one more frame to go.
        session.Frame();
        Assert.Empty(monster.BuffList);
        Assert.Null(monster.AggroCharacter);
    }

    [Fact]
    public void A_knock_back_pushes_its_distance_in_a_quarter_second_and_stops_at_the_edge_of_the_walkable_ground()
    {
        // A 20 m square around the origin, so its edges lie at 10 on both axes.
        var outline = new NavPolygon([new(-10, -10), new(10, -10), new(10, 10), new(-10, 10)], isHole: false);
        Engine.Systems.Get<NavigationWorld>().Surface = new NavSurface(["Walkable"], [new NavRegion(0, outline)]);
        monster.Transform.Position = new Vector3(0f, 0f, 0f);
        hero.Transform.Position = new Vector3(5f, 0f, 8f);
        session.Frames(2);

        var push = (BuffKnockback)monster.ApplyBuff(hero, 1008, 0f, 0f, false, null)!;
        // A knock back only starts moving once it has a direction, so this call has to follow
        // ApplyBuff. The height part must be dropped before scaling: left in, the push of 3 m
        // would reach only about 2.68 along X.
        push.SetKnockBackDirectionAndApply(new Vector3(1f, 0.5f, 0f));
        // A little longer than the quarter second, so the push has finished and the buff is gone.
        session.Seconds(0.3f);
        Assert.Equal(3f, monster.Transform.Position.X, 2);
        Assert.Equal(0f, monster.Transform.Position.Z, 2);
        Assert.Empty(monster.BuffList);

        // The hero stands 2 m from the edge: a 3 m push away from a point behind it ends on the edge.
        var edge = (BuffKnockback)hero.ApplyBuff(monster, 1008, 0f, 0f, false, null)!;
        // The centre lies straight behind the hero along Z, so the push goes from 8 toward 11 and
        // is cut off at 10.
        edge.SetKnockBackCenterAndApply(new Vector3(5f, 0f, 0f));
        session.Seconds(0.3f);
        Assert.InRange(hero.Transform.Position.Z, 9.5f, 10f);
        Assert.Empty(hero.BuffList);
    }

    [Fact]
    public void Stone_curse_ending_on_a_frozen_character_keeps_its_clip_stopped_until_the_freeze_ends_too()
    {
        var freeze = monster.ApplyBuff(hero, 1009, 0f, 0f, true, null);
        var stone = monster.ApplyBuff(hero, 1012, 0f, 0f, true, null);
        monster.ReleaseBuff(stone);
        // Both kinds stop the clip, so the end of one may restore the speed only when the other no
        // longer holds it.
        Assert.Equal(0f, monster.CharacterAnim!.DefaultSpeed);
        monster.ReleaseBuff(freeze);
        Assert.Equal(1f, monster.CharacterAnim.DefaultSpeed);
    }
    [Theory]
    [InlineData("Def")]
    [InlineData("HolyWing")]
    [InlineData("AllDmgReduction")]
    [InlineData("Aggro")]
    [InlineData("Freeze")]
    [InlineData("Stun")]
    [InlineData("StoneCurse")]
    [InlineData("Slow")]
    [InlineData("KnockBack")]
    [InlineData("Heal")]
    [InlineData("PercentageDamage")]
    [InlineData("DotDamage")]
    [InlineData("SomethingElse")]
    public void A_buff_taken_off_is_put_on_again_only_from_the_next_frame_and_then_as_new_in_every_field(string targetStat)
    {
        // The period is set for every kind, so fields used for ticking are also filled in kinds
        // that do not need one. The unknown name still has to give a buff.
        AddRow(9001, targetStat, 20f, durPerSec: 0.5f);
        monster.Hp = 1_000_000_000; // a hit of the kind never ends it
        var first = monster.ApplyBuff(hero, 9001, 3f, 1f, true, null)!;
        // Started so that the fields describing a running push are in use when the buff is
        // released.
        if (first is BuffKnockback push) push.SetKnockBackDirectionAndApply(Vector3.UnitX);
        monster.ReleaseBuff(first);
        // Whatever still holds it in this frame sees it released, as it was left.
        Assert.True(first.IsReleased);
        Assert.Equal(9001, first.Index);
        // The released buff is still in its release frame, so the pool has to supply a different
        // object here.
        var sameFrame = monster.ApplyBuff(hero, 9001, 3f, 1f, true, null)!;
        Assert.NotSame(first, sameFrame);
        monster.ReleaseBuff(sameFrame);
        // Done after the release but before the frame, so the cleaning must come later than this
        // point. A field it misses keeps a value such as 7 or true and is named in the failure
        // message.
        Scramble(first);

        session.Frame();
        var pool = BuffPool.Current;
        var again = pool.Take(targetStat);
        // Made directly, not taken from the pool, to serve as the model of a new buff.
        var fresh = BuffBase.Create(targetStat);

        // Two buffs of the kind were released, and the one released first is expected back first.
        Assert.Same(first, again);
        Assert.Equal(fresh.GetType(), again.GetType());
        // Walks up through the base types because reflection on a derived type does not return the
        // private fields of its bases.
        for (var type = fresh.GetType(); type != typeof(object); type = type.BaseType!)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)), $"{type.Name}.{field.Name} was not cleared");
    }

    // Sets every field of a buff, of its kind and of its bases, to something a new buff never holds.
    private void Scramble(BuffBase buff)
    {
        for (var type = buff.GetType(); type != typeof(object); type = type.BaseType!)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var t = field.FieldType;
                // The order of the cases matters: simple values come first, then types that a
                // character, scene object or routine can fill. An abstract type cannot be created
                // and gets null; anything else needs a constructor without parameters.
                object? value = t == typeof(int) ? 7 : t == typeof(float) ? 7f : t == typeof(bool) ? true
                    : t == typeof(Vector3) ? new Vector3(7f) : t.IsAssignableFrom(typeof(CharacterBase)) ? hero
                    : t == typeof(SceneObject) ? hero.Owner : t == typeof(Routine) ? hero.StartRoutine(Wait()) : t.IsAbstract ? null : Activator.CreateInstance(t);
                field.SetValue(buff, value);
            }
    }

    /// <summary>
    /// Exists to give Scramble a real Routine to store; it ends after a single yield.
    /// </summary>
    private static System.Collections.IEnumerator Wait()
    {
        yield return null;
    }
}
