/*
 * Runs skill projectiles and areas in a headless battle session and checks where they fly, whom
 * they hit, which buffs they leave and whether they return to their pools. The constructor lays
 * the field and places a ranger and a foe; a test then takes an object through Take (Shoot does so
 * for projectiles), calls Init with a skill from Skill, steps the session and reads the result.
 * The rush and illusion objects are built by hand instead. Hits are counted in one shared
 * dictionary that Place fills, so a character has to go through Place before its count can be
 * read. Timings are checked just before and just after the expected moment, with values traced
 * from the numbers a test sets.
 */
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>
/// Projectiles and skill areas set up directly from their pooled templates on a flat 60 m field at height 0,
/// headless at 1/60 s frames: a ranger (the owner) at the origin facing +z, a foe 10 m ahead.
/// </summary>
public sealed class SkillObjectTests : BattleCharacterTests
{
    private readonly CharacterBase ranger;
    private readonly CharacterBase foe;
    /// <summary>
    /// Hits taken, by character. Place puts in the zero entry; reading a character that was not
    /// placed throws KeyNotFoundException instead of giving 0.
    /// </summary>
    private readonly Dictionary<CharacterBase, int> hits = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so both characters and their counts start
    /// afresh every time.
    /// </summary>
    public SkillObjectTests()
    {
        var field = new NavPolygon([new(-30, -30), new(30, -30), new(30, 30), new(-30, 30)], isHole: false);
        Engine.Systems.Get<NavigationWorld>().Surface = new NavSurface(["Walkable"], [new NavRegion(0, field)]);
        ranger = Place(Hero(1000), new Vector3(0f, 0f, 0f));
        foe = Place(Monster(3120), new Vector3(0f, 0f, 10f));
        session.Frames(2);
    }

    /// <summary>
    /// Switches the navigation agent off so that a character stays where a test puts it, even when
    /// a test later writes its position by hand. Tests that need the agent turn it on again after
    /// this call.
    /// </summary>
    private CharacterBase Place(CharacterBase character, Vector3 at)
    {
        character.Transform.Position = at;
        character.Agent!.Enabled = false;
        // Every number a hit shows (a dodge too) counts as one hit.
        hits[character] = 0;
        character.DamageTextEvent = (_, _, _, _) => hits[character]++;
        return character;
    }

    /// <summary>
    /// Builds a new skill on each call instead of using one from the owner's own list, so an object
    /// under test shares no skill state with another one.
    /// </summary>
    private ActiveSkillBase Skill(CharacterBase owner, int skillId)
    {
        var skill = new ActiveSkillBase();
        skill.Init(owner, skillId, 1);
        return skill;
    }

    /// <summary>
    /// Makes a pool of one object the first time a template is asked for and pops from that pool
    /// afterwards. Once the single object has been given back, the next call can therefore return
    /// the same instance. The template must carry a component of type T; if it does not, the result
    /// is null despite the signature.
    /// </summary>
    private static T Take<T>(string template) where T : class
    {
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(template)) pools.CreateObject(EffectTemplates.HitFolder, template, 1, ResourceType.Resource);
        return pools.PopObject(template, null)!.GetComponent<T>()!;
    }

    /// <summary>
    /// Launches from the ranger's position raised by the height, 1 m unless told otherwise. A null
    /// target is allowed and gives a straight flight.
    /// </summary>
    private SkillObject_Projectile Shoot(string template, int skillId, CharacterBase? target, float height = 1f)
    {
        var shot = Take<SkillObject_Projectile>(template);
        shot.Init(ranger, ranger.Transform.Position + new Vector3(0f, height, 0f), target, Skill(ranger, skillId));
        return shot;
    }

    // A skill row of the shipped one with other numbers, under a new id.
    private int Variant(int skillId, int newId, float attackTimes, int useTargetType = 1)
    {
        var row = tables.SkillTable[skillId];
        // Copies just the columns listed here; the others keep their type's default, and
        // ActionTime is fixed at 5 s. The shipped row stays as it was as long as the new id is
        // unused, because the indexer overwrites an existing entry without complaint.
        tables.SkillTable[newId] = new SkillDataTable
        {
            Id = newId,
            SkillType = row.SkillType,
            SkillClassName = row.SkillClassName,
            UseTargetType = useTargetType,
            AttackTimes = attackTimes,
            ActionTime = 5f,
            SkillValue = row.SkillValue,
            HitFXName = row.HitFXName,
            UpgradeType = row.UpgradeType,
            BuffID = row.BuffID,
        };
        return newId;
    }

    [Fact]
    public void An_arc_tops_out_at_half_its_height_term_after_a_quarter_second_and_is_back_at_launch_height_over_its_end_at_half_a_second()
    {
        var shot = Shoot("Projectile_Arrow_1", 10002, foe);
        Assert.Equal(SkillObject_Projectile.ProjectileType.Parabola, shot.Flight);
        foe.Transform.Position = new Vector3(8f, 0f, 20f); // the arc keeps the end it was given

        var heights = new List<(float Time, Vector3 At)>();
        // Sample n is taken at n/60 s, so the top at 0.25 s is frame 15 and the last sample at 0.5
        // s is frame 30. The shot must still be flying after frame 29, or the list would end early
        // and the time check would fail.
        for (var frame = 1; frame <= 30 && shot.IsFlying; frame++)
        {
            session.Frame();
            heights.Add((frame / 60f, shot.Transform.Position));
        }
        var top = heights.MaxBy(h => h.At.Y);
        Assert.Equal(0.25f, top.Time, 3);
        Assert.Equal(1f + shot.parabolaMaxHeight / 2f, top.At.Y, 2);
        Assert.Equal(0.5f, heights[^1].Time, 3);
        // The foe has been at (8, 0, 20) since launch, so an end over (0, 10) shows that the arc
        // was fixed when Init ran.
        Assert.Equal(new Vector3(0f, 1f, 10f), heights[^1].At, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void A_falling_arc_ends_on_the_ground_with_its_ground_hit_whose_splash_hits_the_foe_standing_there()
    {
        // The dragon's fire arcs onto the foe, who steps aside out of its way but stays within the splash.
        var shot = Shoot("Projectile_Dragon_1", 38001, foe);
        Assert.True(shot.isSplash);
        foe.Transform.Position = new Vector3(1.6f, 0f, 10f);
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 60 && shot.IsFlying; frame++)
        {
            // Read before the frame is stepped, so after the loop it holds the last height in
            // flight and not one from after the shot has gone back to its pool. It is the latest
            // value, not a running minimum.
            lowest = shot.Transform.Position.Y;
            session.Frame();
        }
        Assert.False(shot.IsFlying);
        Assert.False(shot.Owner.ActiveSelf);
        Assert.InRange(lowest, 0f, 0.6f);
        // The splash gets a short time to strike after the landing. The foe stands 1.6 m beside
        // the point of impact, so its one hit comes from the splash and not from the projectile
        // itself.
        session.Seconds(0.3f);
        Assert.Equal(1, hits[foe]);
        Assert.Equal(0, hits[ranger]);
    }

    [Fact]
    public void Ground_hits_take_their_effect_from_its_pool_and_give_it_back_so_repeated_falls_make_no_new_ones()
    {
        var fxName = tables.SkillTable[38001].HitFXName;
        var pools = ObjectPoolManager.Instance;
        // One round would only show that an effect appears. Repeating it shows that the effect
        // given back in one round can serve the next.
        for (var round = 0; round < 3; round++)
        {
            foe.Transform.Position = new Vector3(0f, 0f, 10f);
            var shot = Shoot("Projectile_Dragon_1", 38001, foe);
            foe.Transform.Position = new Vector3(6f, 0f, 10f); // out of the splash: only the ground is hit
            for (var frame = 0; frame < 120 && shot.IsFlying; frame++) session.Frame();
            Assert.False(shot.IsFlying);
            var lent = pools.AllObjectList.Where(o => o.Name == fxName && o.ActiveSelf).ToList();
            Assert.Single(lent);
            // Where the arc came down: the foe's place when it was shot.
            Assert.Equal(new Vector3(0f, 0f, 10f), lent[0].Transform.Position with { Y = 0f }, new Vector3Comparer(0.5f));
            // Long enough for the ground effect to play out. It must be idle before the next
            // round, or Assert.Single would find two active ones there.
            session.Seconds(3f);
            Assert.False(lent[0].ActiveSelf);
        }
        var pool = pools.GetPool(fxName)!;
        // After three rounds the idle count still equals the pool's size: a lost effect would make
        // it smaller, and an extra one that was given back would make it larger.
        Assert.Equal(HitEffects.PoolSize, pool.IdleObjects.Count);
        Assert.All(pool.IdleObjects, o => Assert.Contains(o, pools.AllObjectList));
    }

    [Fact]
    public void A_homing_shot_arrives_after_its_distance_over_its_speed_wherever_the_target_has_moved()
    {
        var shot = Shoot("Projectile_Book_1", 12501, foe);
        // Set after Init and still decides the arrival: 10 m at 5 m/s takes 2 s. The checks fall
        // at 1.95 s, still flying, and at 2.02 s, arrived.
        shot.Speed = 5f;
        session.Seconds(1f);
        // The new place is about 6.7 m from the launch point. If the flight time were worked out
        // again from there, the shot would land before the check at 1.95 s.
        foe.Transform.Position = new Vector3(6f, 0f, 3f);
        session.Seconds(0.95f);
        Assert.True(shot.IsFlying);
        Assert.Equal(0, hits[foe]);
        session.Seconds(0.07f);
        Assert.False(shot.IsFlying);
        Assert.Equal(1, hits[foe]);
    }

    [Fact]
    public void A_piercing_homing_shot_hits_its_target_once_and_then_ends()
    {
        var shot = Shoot("Projectile_Holy_1", 12502, foe);
        // Makes sure the template really pierces; without this the single hit and the end of the
        // flight would be what an ordinary shot does too.
        Assert.True(shot.IsPierce);
        session.Seconds(3f);
        Assert.False(shot.IsFlying);
        Assert.Equal(1, hits[foe]);
        Assert.Contains(shot.Owner, ObjectPoolManager.Instance.GetPool("Projectile_Holy_1")!.IdleObjects);
    }

    [Fact]
    public void A_homing_shot_without_a_target_flies_straight_along_its_owners_facing_and_hits_what_it_meets()
    {
        // The same template and skill as in the homing test, so the missing target alone accounts
        // for the straight flight.
        var shot = Shoot("Projectile_Book_1", 12501, null);
        Assert.Equal(SkillObject_Projectile.ProjectileType.None, shot.Flight);
        session.Seconds(0.5f);
        Assert.Equal(0f, shot.Transform.Position.X, 3);
        Assert.True(shot.Transform.Position.Z > 0f);
        Assert.Equal(1f, shot.Transform.Position.Y, 3);
        session.Seconds(2f);
        Assert.False(shot.IsFlying);
        Assert.Equal(1, hits[foe]);
    }

    [Fact]
    public void A_shot_aimed_at_a_foe_passes_through_allies_and_an_area_and_ends_in_the_foe_and_its_own_numbered_pool()
    {
        // The ally at 5 m and the area at 3 m both lie on the line from the ranger to the foe at
        // 10 m, so the shot has to cross them to arrive.
        var ally = Place(Hero(1200), new Vector3(0f, 0f, 5f));
        var area = Take<SkillObject_Area>("Area_ArrowRain");
        area.Init(ally, new Vector3(0f, 0f, 3f), false, Skill(ally, 10005), true);
        var shot = Shoot("Projectile_Bow_2", 10001, foe);
        session.Seconds(1f);

        Assert.False(shot.IsFlying);
        Assert.Equal(0, hits[ally]);
        Assert.Equal(1, hits[foe]);
        Assert.Contains(shot.Owner, ObjectPoolManager.Instance.GetPool("Projectile_Bow_2")!.IdleObjects);
    }

    [Fact]
    public void A_straight_shot_that_misses_flies_until_its_lifetime_and_goes_back_to_its_pool()
    {
        // Moves the foe off the +z line so that nothing is met. At 1 m/s the shot covers about 8 m
        // in its 8 s, well inside the field's 30 m edge, which leaves the lifetime as what ends
        // it.
        foe.Transform.Position = new Vector3(20f, 0f, 0f);
        var shot = Shoot("Projectile_Bow_1", 10001, null);
        shot.AutoDestroyTime = 8f;
        shot.Speed = 1f;
        session.Seconds(7.95f);
        Assert.True(shot.IsFlying);
        session.Seconds(0.1f);
        Assert.False(shot.IsFlying);
        Assert.Contains(shot.Owner, ObjectPoolManager.Instance.GetPool("Projectile_Bow_1")!.IdleObjects);
    }

    [Fact]
    public void A_repeating_area_hits_each_foe_on_entry_and_once_per_interval_and_never_an_ally()
    {
        var second = Place(Monster(3120, distinction: 10001), new Vector3(1f, 0f, 11f));
        var ally = Place(Hero(1200), new Vector3(-1f, 0f, 9f));
        var area = Take<SkillObject_Area>("Area_ArrowRain");
        Assert.Equal(SkillObject_Area.SkillAreaHitType.During, area.HitType);
        // AttackTimes 0.5: a hit on entry, then each time strictly more than 0.5 s passed; the area lives 1.2 s.
        area.Init(ranger, foe.Transform.Position, false, Skill(ranger, Variant(10005, 90005, 0.5f)), true);
        area.autoDestroyTime = 1.2f;
        // The checks fall at 0.1, 0.6 and 1.4 s. The hits come on entry, just after 0.5 s and just
        // after 1.0 s, giving 1, 2 and 3; a fourth would be due after 1.5 s, when the area has
        // already ended at 1.2 s.
        session.Seconds(0.1f);
        Assert.Equal(1, hits[foe]);
        Assert.Equal(1, hits[second]);
        session.Seconds(0.5f);
        Assert.Equal(2, hits[foe]);
        session.Seconds(0.8f);
        Assert.Equal(3, hits[foe]);
        Assert.Equal(3, hits[second]);
        Assert.Equal(0, hits[ally]);
        Assert.False(area.Owner.ActiveSelf);
    }

    [Fact]
    public void A_volley_area_hits_those_it_took_while_open_at_each_volley_even_after_they_left_and_never_a_late_comer()
    {
        var area = Take<SkillObject_Area>("Area_Goblin_Champ");
        Assert.Equal(SkillObject_Area.SkillAreaHitType.FirstDecision, area.HitType);
        // These three times are set before Init, the lifetime after it. With AttackTimes 3 the 2 s
        // are shared by three volleys, which puts them 2 / 3 = 0.67 s apart; here AttackTimes is a
        // number of volleys, not an interval as in a repeating area.
        area.totalHitTime = 2f;
        area.invokeSkillEffectTime = 0.1f;
        area.areaTime = 0.2f;
        area.Init(ranger, foe.Transform.Position, false, Skill(ranger, Variant(31002, 91002, 3f)), true);
        area.autoDestroyTime = 5f;

        // Open from 0.1 s to 0.3 s: the volleys fall at about 0.3, 0.97 and 1.63 s.
        session.Seconds(0.35f);
        Assert.Equal(1, hits[foe]);
        // By now the area has closed, at 0.3 s. The foe leaves and another takes its exact place,
        // so the later hits can follow only the list of those taken and not who stands there. The
        // checks at 1.05 and 1.75 s come just after the second and third volleys.
        foe.Transform.Position = new Vector3(-20f, 0f, -20f);
        var late = Place(Monster(3120, distinction: 10002), new Vector3(0f, 0f, 10f));
        session.Seconds(0.7f);
        Assert.Equal(2, hits[foe]);
        session.Seconds(0.7f);
        Assert.Equal(3, hits[foe]);
        session.Seconds(1f);
        Assert.Equal(3, hits[foe]);
        Assert.Equal(0, hits[late]);
    }

    [Fact]
    public void A_decoy_pulls_every_foe_that_enters_it_onto_its_owner_and_leaves_allies_alone()
    {
        var knight = Place(Hero(1100), new Vector3(0f, 0f, 9f));
        var ally = Place(Hero(1200), new Vector3(1f, 0f, 9f));
        var decoy = Take<SkillObject_Decoy>("Area_Taunt");
        decoy.Init(knight, knight.Transform.Position, false, Skill(knight, 11005), true);
        session.Seconds(0.2f);
        // Both effects of the decoy are checked: the foe's aggro points at the knight who laid it,
        // and the foe carries the decoy buff. The ally stands as close to the centre as the foe
        // does, so distance is not what spares it.
        Assert.Same(knight, foe.AggroCharacter);
        Assert.NotNull(foe.FindBuff(SkillObject_Decoy.DecoyBuffId));
        Assert.Null(ally.FindBuff(SkillObject_Decoy.DecoyBuffId));
    }

    [Fact]
    public void A_pooled_area_taken_again_by_another_skill_starts_with_empty_target_lists()
    {
        var area = Take<SkillObject_Area>("Area_ArrowRain");
        area.Init(ranger, foe.Transform.Position, false, Skill(ranger, 10005), true);
        session.Seconds(0.1f);
        Assert.Single(area.targetList);
        area.CancelSkill();
        var again = Take<SkillObject_Area>("Area_ArrowRain");
        // Without this the empty lists below would prove nothing, since a new object would have
        // them anyway.
        Assert.Same(area, again);
        // Another owner and a far corner, and no frame is run afterwards, so a target in the lists
        // could only be left over from the first use.
        again.Init(foe, new Vector3(25f, 0f, 25f), false, Skill(foe, 15002), true);
        Assert.Empty(again.targetList);
        Assert.Empty(again.elapsedTargetHitTimeList);
    }

    [Fact]
    public void Effect_volumes_sit_on_the_layer_shots_ignore_and_their_looks_stay_on_the_effect_layer()
    {
        foreach (var template in new[] { "Area_ArrowRain", "Projectile_Bow_1", "Hit_Staff" })
        {
            // Asks for the base component type because the three templates carry different kinds
            // of object and only the owner is needed here.
            var obj = Take<Platform.Component>(template).Owner;
            Assert.Equal(ObjectPoolManager.EffectLayer, obj.Layer);
            Assert.Equal(SkillObjectRules.EffectVolumeLayer, obj.FindChild("HitVolume")!.Layer);
        }
    }

    [Fact]
    public void A_frozen_orb_flies_from_its_owner_toward_the_owners_target_through_everything_until_its_lifetime_ends()
    {
        var second = Place(Monster(3120, distinction: 10001), new Vector3(0f, 0f, 14f));
        // Set before Init because the orb takes its heading from the owner's target; no target is
        // passed to the orb itself.
        ranger.TargetCharacter = foe;
        var orb = Take<SkillObject_FrozenOrb>("Area_FrozenOrb");
        orb.Init(ranger, ranger.Transform.Position, false, Skill(ranger, 15502), true);
        orb.autoDestroyTime = 3.5f;
        Assert.True(orb.isTarget);
        session.Seconds(2f);
        // About 10 m in 2 s is 5 m/s, so the orb reaches the second foe at 14 m after about 2.8 s,
        // before its 3.5 s lifetime is over. The last check comes at 3.6 s.
        Assert.InRange(orb.Transform.Position.Z, 9.5f, 10.5f);
        session.Seconds(1.6f);
        Assert.True(hits[foe] >= 1 && hits[second] >= 1);
        Assert.False(orb.IsRunning);
    }

    [Fact]
    public void A_recovery_wave_gives_allies_its_buffs_and_hits_foes_each_once_per_entry()
    {
        var ally = Place(Hero(1200), new Vector3(0f, 0f, 4f));
        var wave = Take<SkillObject_RecoveryAndHit>("Area_Dawn");
        // The wave gets its target before Init, and the ranger is given the same one.
        wave.SetTargetCharacter(foe);
        ranger.TargetCharacter = foe;
        wave.Init(ranger, ranger.Transform.Position, false, Skill(ranger, 12009), true);
        session.Seconds(2.5f);
        Assert.NotNull(ally.FindBuff(1011));
        Assert.Equal(0, hits[ally]);
        Assert.Equal(1, hits[foe]);
        Assert.Null(foe.FindBuff(1011));
    }

    [Fact]
    public void A_twister_visits_its_targets_in_turn_moves_on_past_a_dead_one_and_stays_once_all_are_dead()
    {
        var second = Place(Monster(3120, distinction: 10001), new Vector3(6f, 0f, 10f));
        var twister = Take<SkillObject_Twister>("Area_Twister");
        twister.Init(ranger, new Vector3(0f, 0f, 2f), false, Skill(ranger, 15005), true);
        twister.autoDestroyTime = 30f;
        // Kept in a variable so that the end of the test can show the caller's list unchanged: the
        // twister drops dead targets from a list of its own.
        var route = new List<CharacterBase> { foe, second };
        twister.SetMoveTarget(route);
        session.Seconds(2f);
        Assert.Equal(1, twister.currentTargetIndex);

        // One point more than the remaining health, so a single blow kills and the next frames
        // have to deal with a dead target.
        second.FixedDamaged(ranger, second.Hp + 1f);
        session.Seconds(0.1f);
        Assert.Equal([foe], twister.moveTargets);
        foe.FixedDamaged(ranger, foe.Hp + 1f);
        session.Seconds(0.1f);
        // Taken after the last target has died and the twister has had 0.1 s to notice. It must
        // then stand still, so the comparison a second later is exact and needs no tolerance.
        var at = twister.Transform.Position;
        session.Seconds(1f);
        Assert.Empty(twister.moveTargets);
        Assert.Equal([foe, second], route);
        Assert.Equal(at, twister.Transform.Position);
    }

    [Fact]
    public void An_area_that_pushes_from_its_middle_knocks_each_foe_straight_away_from_it()
    {
        var area = Take<SkillObject_Area>("Area_Orc_Champ");
        Assert.True(area.isKnockBackCenterPos);
        // Place switched the agent off; the push is tested with it on.
        foe.Agent!.Enabled = true;
        area.invokeSkillEffectTime = 0f;
        area.Init(ranger, new Vector3(0f, 0f, 8f), false, Skill(ranger, Variant(34002, 94002, 1f)), true);
        session.Seconds(1f);
        Assert.Equal(1, hits[foe]);
        Assert.Equal(0f, foe.Transform.Position.X, 2);
        // The line from the middle at z = 8 to the foe at z = 10 points along +z, so x stays 0 and
        // a push of 3 m ends at z = 13.
        Assert.Equal(13f, foe.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_buff_an_area_applies_with_its_linked_skill_fires_that_skill_on_its_carrier_when_it_ends()
    {
        var linked = new RecordingSkill();
        linked.Init(ranger, 15002, -1);
        // Has to match the buff this area puts on its targets; the linked skill fires at the end
        // of that buff.
        linked.LinkedSkillTargetBuffId = 1010;
        var area = Take<SkillObject_Area>("Area_FlamePillar");
        area.Init(ranger, foe.Transform.Position, false, Skill(ranger, 15002), true);
        area.SetLinkedSkill(linked);
        session.Seconds(0.1f);
        Assert.NotNull(foe.FindBuff(1010));
        // Killing the carrier ends the buff at once, so the test need not wait for its duration to
        // pass.
        foe.FixedDamaged(ranger, foe.Hp + 1f);
        Assert.Equal([foe], linked.Invoked);
    }

    [Fact]
    public void A_rush_volume_reports_the_first_foe_it_touches_once_and_ignores_allies()
    {
        var ally = Place(Hero(1200), new Vector3(0f, 0f, 9f));
        var holder = new SceneObject("Rush");
        var volume = new SceneObject("HitVolume", holder).AddComponent<Platform.Physics.SphereTrigger>();
        volume.Radius = 1f;
        volume.Owner.AddComponent<SkillObjectVolume>();
        var rush = holder.AddComponent<SkillObject_Rush>();
        var touched = new List<CharacterBase>();
        // From 9.5 m the 1 m sphere covers both the ally at 9 m and the foe at 10 m, so the ally
        // is ignored by side and not by distance.
        holder.Transform.Position = new Vector3(0f, 0f, 9.5f);
        rush.Init(ranger, tables.SkillTable[11002], touched.Add);
        session.Seconds(0.2f);
        // Shifts the volume while the foe is still at its edge; a second report would show up as a
        // second entry in the list.
        holder.Transform.Position = new Vector3(0f, 0f, 9f);
        session.Seconds(0.2f);
        Assert.Equal([foe], touched);
        Assert.DoesNotContain(ally, touched);
    }

    [Fact]
    public void An_illusion_image_darts_past_its_target_and_returns_to_its_pool_when_its_play_time_is_used_up()
    {
        var image = new SceneObject("Illusion_Test").AddComponent<SkillObject_Illusion>();
        image.Init();
        image.PlayTime = 0.5f;
        image.PlayFX(foe.Transform);
        var start = image.startPos;
        session.Seconds(0.45f);
        Assert.True(image.isPlay);
        // At 0.45 s nine tenths of the play time are gone, and less than a tenth of the way may be
        // left.
        Assert.True(Vector3.Distance(image.Transform.Position, image.endPos) < Vector3.Distance(start, image.endPos) * 0.1f);
        session.Seconds(0.1f);
        Assert.False(image.isPlay);
        Assert.True(image.Owner.IsDestroyed); // no pool of its name: it is destroyed instead
    }

    [Fact]
    public void A_fight_with_every_skill_object_and_projectile_ends_with_every_object_back_in_its_pool_and_no_state_left_behind()
    {
        var side = new List<CharacterBase> { ranger, Place(Hero(1200), new Vector3(-3f, 0f, 1f)), Place(Hero(1500), new Vector3(3f, 0f, 1f)) };
        var foes = new List<CharacterBase> { foe, Place(Monster(3120, distinction: 10001), new Vector3(-3f, 0f, 11f)), Place(Monster(3120, distinction: 10002), new Vector3(3f, 0f, 9f)) };
        // Pairs each area and projectile template with the first skill row that uses it. A row
        // matches when the part of its prefab name before the comma equals the template, or, for
        // names with a comma, when the template is that part plus an underscore and more: "Foo,3"
        // would match "Foo_2". First throws if a template has no row, so an unused template fails
        // the test here.
        var laid = SkillObjectSettings.All.Values.Where(v => !v.Template.StartsWith("Hit_", StringComparison.Ordinal) && (v.IsArea || v.IsProjectile))
            .Select(v => (v, tables.SkillTable.Values.First(r => r.SkillPrefabName.Split(',')[0] == v.Template || v.Template.StartsWith(r.SkillPrefabName.Split(',')[0] + "_", StringComparison.Ordinal) && r.SkillPrefabName.Contains(',')).Id))
            .ToList();
        // Noted before the fight so that a slow or haste left on a survivor shows up as a changed
        // speed at the end.
        var speeds = side.Concat(foes).ToDictionary(c => c, c => c.Agent!.Speed);
        foreach (var c in side.Concat(foes)) c.Agent!.Enabled = true;

        for (var round = 0; round < 2 * laid.Count; round++)
        {
            var (settings, skillId) = laid[round % laid.Count];
            var mine = round % 2 == 0 ? side : foes;
            var theirs = round % 2 == 0 ? foes : side;
            // The first living character of the side whose turn it is. The fight stops when that
            // side has none left; a missing target is allowed, and an area is then laid at its
            // owner's feet.
            var owner = mine.FirstOrDefault(c => !c.IsDead && !c.IsDestroyed);
            if (owner is null) break;
            var target = theirs.FirstOrDefault(c => !c.IsDead && !c.IsDestroyed);
            var skill = Skill(owner, skillId);
            if (settings.IsProjectile) Take<SkillObject_Projectile>(settings.Template).Init(owner, owner.Transform.Position + WorldAxes.Up, target, skill);
            else
            {
                var area = Take<SkillObject_Area>(settings.Template);
                // The order differs by kind: a wave is given its target before Init, a twister its
                // route after it.
                if (area is SkillObject_RecoveryAndHit wave) wave.SetTargetCharacter(target);
                area.Init(owner, target?.Transform.Position ?? owner.Transform.Position, false, skill, true);
                if (area is SkillObject_Twister twister && target is not null) twister.SetMoveTarget([target]);
            }
            session.Seconds(0.5f);
        }
        session.Seconds(12f);

        // Guards against a fight in which nothing connects, which would pass the clean-up checks
        // without testing them.
        Assert.True(hits.Values.Sum() > 20, $"only {hits.Values.Sum()} hits");
        var lent = ObjectPoolManager.Instance.AllObjectList
            .Where(o => !o.IsDestroyed && o.ActiveSelf && (o.GetComponent<SkillObject_Area>() is not null || o.GetComponent<SkillObject_Projectile>() is not null))
            .Select(o => o.Name);
        Assert.Empty(lent);
        foreach (var c in side.Concat(foes).Where(c => !c.IsDestroyed && !c.IsDead))
        {
            // Looks at survivors and at buffs with a positive duration; one with a duration of 0
            // or less may stay on.
            Assert.DoesNotContain(c.BuffList, b => b.BuffDurationTime > 0f);
            Assert.False(c.IsFreeze || c.IsStun || c.IsStoneCurse);
            Assert.Equal(speeds[c], c.Agent!.Speed, 4);
        }
    }

    [Fact]
    public void Areas_shots_and_buffs_allocate_nothing_in_their_frames_between_hits()
    {
        var area = Take<SkillObject_Area>("Area_ArrowRain");
        // An interval of 100 s leaves just the hit on entry, which falls into the ten frames run
        // before measuring, so no hit disturbs the count.
        area.Init(ranger, foe.Transform.Position, false, Skill(ranger, Variant(10005, 90006, 100f)), true);
        area.autoDestroyTime = 100f;
        // Fired away from the foe, so it meets nothing.
        var shot = Take<SkillObject_Projectile>("Projectile_Bow_1");
        shot.Init(foe, foe.Transform.Position + WorldAxes.Up, ranger, Skill(foe, 10001));
        shot.direction = -Vector3.UnitZ;
        shot.AutoDestroyTime = 100f;
        foe.ApplyBuff(ranger, 1004, 100f, 0f, true, null);
        session.Frames(10);
        Assert.Single(area.targetList);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the three updates directly instead of running session frames, so that allocations
        // elsewhere in the engine are not counted. 200 steps are about 3.3 s of play.
        for (var i = 0; i < 200; i++)
        {
            area.UpdateArea(1f / 60f);
            shot.Fly(1f / 60f);
            foe.BuffList[0].Update(1f / 60f);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Objects that had stopped would also allocate nothing, so both must still be running for
        // the zero to mean something.
        Assert.True(shot.IsFlying && area.IsRunning);
    }

    /// <summary>
    /// Notes whom the linked effect is fired on and does not call the base method, so the real
    /// effect does not run and cannot change the outcome.
    /// </summary>
    private sealed class RecordingSkill : ActiveSkillBase
    {
        public readonly List<CharacterBase> Invoked = new();

        public override void InvokeLinkedSkillEffect(CharacterBase invokeCharacter) => Invoked.Add(invokeCharacter);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
