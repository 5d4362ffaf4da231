using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Game.Data;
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
    private readonly Dictionary<CharacterBase, int> hits = new();

    public SkillObjectTests()
    {
        var field = new NavPolygon([new(-30, -30), new(30, -30), new(30, 30), new(-30, 30)], isHole: false);
        Engine.Systems.Get<NavigationWorld>().Surface = new NavSurface(["Walkable"], [new NavRegion(0, field)]);
        ranger = Place(Hero(1000), new Vector3(0f, 0f, 0f));
        foe = Place(Monster(3120), new Vector3(0f, 0f, 10f));
        session.Frames(2);
    }

    private CharacterBase Place(CharacterBase character, Vector3 at)
    {
        character.Transform.Position = at;
        character.Agent!.Enabled = false;
        // Every number a hit shows (a dodge too) counts as one hit.
        hits[character] = 0;
        character.DamageTextEvent = (_, _, _, _) => hits[character]++;
        return character;
    }

    private ActiveSkillBase Skill(CharacterBase owner, int skillId)
    {
        var skill = new ActiveSkillBase();
        skill.Init(owner, skillId, 1);
        return skill;
    }

    private static T Take<T>(string template) where T : class
    {
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(template)) pools.CreateObject(EffectTemplates.HitFolder, template, 1, ResourceType.Resource);
        return pools.PopObject(template, null)!.GetComponent<T>()!;
    }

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
        for (var frame = 1; frame <= 30 && shot.IsFlying; frame++)
        {
            session.Frame();
            heights.Add((frame / 60f, shot.Transform.Position));
        }
        var top = heights.MaxBy(h => h.At.Y);
        Assert.Equal(0.25f, top.Time, 3);
        Assert.Equal(1f + shot.parabolaMaxHeight / 2f, top.At.Y, 2);
        Assert.Equal(0.5f, heights[^1].Time, 3);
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
            lowest = shot.Transform.Position.Y;
            session.Frame();
        }
        Assert.False(shot.IsFlying);
        Assert.False(shot.Owner.ActiveSelf);
        Assert.InRange(lowest, 0f, 0.6f);
        session.Seconds(0.3f);
        Assert.Equal(1, hits[foe]);
        Assert.Equal(0, hits[ranger]);
    }

    [Fact]
    public void A_homing_shot_arrives_after_its_distance_over_its_speed_wherever_the_target_has_moved()
    {
        var shot = Shoot("Projectile_Book_1", 12501, foe);
        shot.Speed = 5f;
        session.Seconds(1f);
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
        Assert.True(shot.IsPierce);
        session.Seconds(3f);
        Assert.False(shot.IsFlying);
        Assert.Equal(1, hits[foe]);
        Assert.Contains(shot.Owner, ObjectPoolManager.Instance.GetPool("Projectile_Holy_1")!.IdleObjects);
    }

    [Fact]
    public void A_homing_shot_without_a_target_flies_straight_along_its_owners_facing_and_hits_what_it_meets()
    {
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
        area.totalHitTime = 2f;
        area.invokeSkillEffectTime = 0.1f;
        area.areaTime = 0.2f;
        area.Init(ranger, foe.Transform.Position, false, Skill(ranger, Variant(31002, 91002, 3f)), true);
        area.autoDestroyTime = 5f;

        // Open from 0.1 s to 0.3 s: the volleys fall at about 0.3, 0.97 and 1.63 s.
        session.Seconds(0.35f);
        Assert.Equal(1, hits[foe]);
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
        Assert.Same(area, again);
        again.Init(foe, new Vector3(25f, 0f, 25f), false, Skill(foe, 15002), true);
        Assert.Empty(again.targetList);
        Assert.Empty(again.elapsedTargetHitTimeList);
    }

    [Fact]
    public void Effect_volumes_sit_on_the_layer_shots_ignore_and_their_looks_stay_on_the_effect_layer()
    {
        foreach (var template in new[] { "Area_ArrowRain", "Projectile_Bow_1", "Hit_Staff" })
        {
            var obj = Take<Platform.Component>(template).Owner;
            Assert.Equal(ObjectPoolManager.EffectLayer, obj.Layer);
            Assert.Equal(SkillObjectRules.EffectVolumeLayer, obj.FindChild("HitVolume")!.Layer);
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
