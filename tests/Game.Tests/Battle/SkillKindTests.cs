/*
 * Runs the skill kinds against placed characters and checks what they lay, hit, buff or move; a
 * few tests call the pure rules directly. The constructor puts up the walkable field and the
 * stage, and Place enters a character in its side's list and in the shared hit counter that the
 * assertions read. Skills come from the owner through SlotOf or are built from a row through Make,
 * often a row altered by Variant. A test normally starts the skill, calls InvokeSkillEffect in
 * place of the clip's event, lets the session run and then looks up the laid object in the pool's
 * list.
 */
using System.Numerics;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Game.Battle.Skills;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>
/// The skill kinds on a flat 60 m field at height 0 inside a running stage, headless at 1/60 s frames. A
/// skill's effect is fired here the way its clip's strike event fires it, after its start.
/// </summary>
public sealed class SkillKindTests : BattleCharacterTests
{
    /// <summary>
    /// Holds the player and enemy lists that Place fills.
    /// </summary>
    private readonly StageScene stage;
    /// <summary>
    /// Only characters that went through Place have an entry; reading another one throws.
    /// </summary>
    private readonly Dictionary<CharacterBase, int> hits = new();

    public SkillKindTests()
    {
        var field = new NavPolygon([new(-30, -30), new(30, -30), new(30, 30), new(-30, 30)], isHole: false);
        // The surface is set before any character is placed, so that agents find ground to stand
        // and move on.
        Engine.Systems.Get<NavigationWorld>().Surface = new NavSurface(["Walkable"], [new NavRegion(0, field)]);
        stage = new SceneObject("Stage").AddComponent<HoldingStage>();
    }

    private CharacterBase Place(CharacterBase character, Vector3 at)
    {
        character.Transform.Position = at;
        // The entry must exist before the first hit, because the increment in the callback reads
        // it first.
        hits[character] = 0;
        // Every number a hit shows (a dodge too) counts as one hit.
        character.DamageTextEvent = (_, _, _, _) => hits[character]++;
        (character.Identify == CharacterIdentify.Player ? stage.PlayerCharacterList : stage.EnemyCharacterList).Add(character);
        return character;
    }

    private CharacterBase HeroAt(int group, Vector3 at) => Place(Hero(group), at);

    /// <summary>
    /// A test that places several foes gives each its own distinction number.
    /// </summary>
    private CharacterBase FoeAt(Vector3 at, int distinction = 10000) => Place(Monster(3120, distinction), at);

    /// <summary>
    /// The liberation is compared first because it is held outside the active list; without one the
    /// comparison with null is simply false. Single then throws when the id is missing or held
    /// twice, so a wrong id fails at once.
    /// </summary>
    private ActiveSkillBase SlotOf(CharacterBase owner, int skillId) =>
        skillId == owner.LimitSkill?.SkillDataIndex ? owner.LimitSkill : owner.ActiveSkillList.Single(s => s.SkillDataIndex == skillId);

    // A skill row of the shipped one with other numbers, under a new id.
    private int Variant(int skillId, int newId, string field, object value)
    {
        // Copying the writable properties by reflection leaves the shipped row untouched. The id
        // and the changed field are set after the copy, which would otherwise overwrite them. For
        // example, Variant(15002, 990001, "UseTargetType", 1) gives a row equal to 15002 but for
        // those two values.
        var row = tables.SkillTable[skillId];
        var copy = new SkillDataTable();
        foreach (var p in typeof(SkillDataTable).GetProperties().Where(p => p.CanWrite)) p.SetValue(copy, p.GetValue(row));
        typeof(SkillDataTable).GetProperty(nameof(SkillDataTable.Id))!.SetValue(copy, newId);
        typeof(SkillDataTable).GetProperty(field)!.SetValue(copy, value);
        // The row must be in the table before Make is called, since Make looks it up by the new
        // id.
        tables.SkillTable[newId] = copy;
        return newId;
    }

    /// <summary>
    /// Builds a skill of its own for the owner, separate from the one in the owner's slot. The cast
    /// throws when the row's class name leads to a kind other than T; with ActiveSkillBase as T it
    /// accepts whichever kind the row names.
    /// </summary>
    private T Make<T>(CharacterBase owner, int skillId, int slot = 1) where T : ActiveSkillBase
    {
        var skill = (T)SkillRegistry.Create(tables.SkillTable[skillId].SkillClassName);
        skill.Init(owner, skillId, slot);
        return skill;
    }

    /// <summary>
    /// The exact type is compared, so a subclass would not pass. The last case shows that an
    /// unknown name falls back to the base kind and does not fail.
    /// </summary>
    [Theory]
    [InlineData("ActiveSkillMelee", typeof(ActiveSkillMelee))]
    [InlineData("ActiveSkillRange", typeof(ActiveSkillRange))]
    [InlineData("ActiveSkillBuff", typeof(ActiveSkillBuff))]
    [InlineData("ActiveSkillAggro", typeof(ActiveSkillAggro))]
    [InlineData("ActiveSkillArea", typeof(ActiveSkillArea))]
    [InlineData("ActiveSkillFrozenOrb", typeof(ActiveSkillFrozenOrb))]
    [InlineData("ActiveSkillRecoveryAndHit", typeof(ActiveSkillRecoveryAndHit))]
    [InlineData("ActiveSkillTwister", typeof(ActiveSkillTwister))]
    [InlineData("ActiveSkillRush", typeof(ActiveSkillRush))]
    [InlineData("ActiveSkillTeleport", typeof(ActiveSkillTeleport))]
    [InlineData("ActiveSkillWheelWind", typeof(ActiveSkillWheelWind))]
    [InlineData("ActiveSkillIllusion", typeof(ActiveSkillIllusion))]
    [InlineData("ActiveSkillNoSuchKind", typeof(ActiveSkillBase))]
    public void A_row_gets_the_kind_its_class_name_names(string className, Type kind) =>
        Assert.Equal(kind, SkillRegistry.Create(className).GetType());

    /// <summary>
    /// The bonus is the value times the levels above one: level 3 with 2 gives 2 * (3 - 1) = 4,
    /// level 4 with 0.5 gives 1.5. Level 0 is treated as 1 and so gives nothing, where the bare
    /// formula would go negative. The type picks which of the three bonuses is filled, and an
    /// unknown type fills none.
    /// </summary>
    [Theory]
    [InlineData(0, "Duration", 2f, 0f, 0f, 0f)] // no level held: counts as level 1
    [InlineData(1, "Duration", 2f, 0f, 0f, 0f)]
    [InlineData(3, "Duration", 2f, 0f, 4f, 0f)]
    [InlineData(3, "Value", 10f, 20f, 0f, 0f)]
    [InlineData(0, "Value", 10f, 0f, 0f, 0f)]
    [InlineData(4, "BuffValue", 0.5f, 0f, 0f, 1.5f)]
    [InlineData(4, "Other", 5f, 0f, 0f, 0f)]
    public void The_level_bonus_counts_a_skill_without_a_level_as_level_one(int level, string type, float value, float skill, float duration, float buff) =>
        Assert.Equal(new SkillBonus(skill, duration, buff), SkillObjectRules.Upgrade(level, type, value, 0f, talentToBuffValue: false));

    // The owner at the origin, the main target straight ahead on +z; right is +x.
    [Theory]
    [InlineData("1,0,5|-1,0,5", "M,0,1")] // right of the line comes before the left
    [InlineData("2,0,4|2,0,-4|-2,0,-4|-2,0,4", "M,0,1,2,3")] // clockwise from the target
    [InlineData("0,0,-5|0,0,8", "M,0,1")] // straight behind and straight ahead are on the left, most behind first
    [InlineData("3,0,3|3,0,3", "M,1,0")] // of equal values the later comes first
    [InlineData("", "M")]
    public void The_sweep_runs_once_clockwise_around_the_owner_from_the_target(string candidates, string expected)
    {
        // Splitting an empty string yields one empty entry, which would fail to parse, so the case
        // without candidates is handled apart.
        var points = candidates.Length == 0 ? [] : candidates.Split('|').Select(Parse).ToArray();
        // Candidates are named by their position, so the expected text reads as indices into the
        // input.
        var names = Enumerable.Range(0, points.Length).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var at = names.Zip(points).ToDictionary(p => p.First, p => p.Second);
        // The main target gets a position too, so the lookup can answer for each name in the
        // sweep.
        at["M"] = new Vector3(0f, 0f, 10f);
        var result = new List<string>();
        SkillKindRules.SweepOrder(Vector3.Zero, "M", at["M"], names, n => at[n], result);
        Assert.Equal(expected, string.Join(',', result));

        static Vector3 Parse(string s)
        {
            var c = s.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return new Vector3(c[0], c[1], c[2]);
        }
    }

    [Fact]
    public void A_shot_with_three_variants_fired_four_times_takes_one_two_three_one_and_the_next_use_starts_at_one()
    {
        var ranger = HeroAt(1000, Vector3.Zero);
        var foe = FoeAt(new Vector3(0f, 0f, 8f));
        var skill = (ActiveSkillRange)SlotOf(ranger, 10002);
        Assert.True(skill.StartSkillAction(foe));
        var taken = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // The name is read before the shot because firing moves on to the next variant.
            taken.Add(skill.NextProjectileName);
            skill.InvokeSkillEffect();
        }
        Assert.Equal(["Projectile_Arrow_1", "Projectile_Arrow_2", "Projectile_Arrow_3", "Projectile_Arrow_1"], taken);
        skill.ForcedStopSkill();
        // The forced stop ends the first use and the cleared cooldown lets the second begin.
        // Without a reset at the start, the fifth shot would be the second arrow.
        skill.CurrentCoolTime = 0f;
        skill.StartSkillAction(foe);
        Assert.Equal("Projectile_Arrow_1", skill.NextProjectileName);
        // The arrows need time to cross the 8 m before a hit can be counted.
        session.Seconds(3f);
        Assert.True(hits[foe] > 0);
    }

    [Fact]
    public void A_blessing_puts_its_buff_and_a_look_that_lasts_the_rows_time_on_the_target()
    {
        var priest = HeroAt(1200, Vector3.Zero);
        var ally = HeroAt(1300, new Vector3(2f, 0f, 0f));
        var skill = SlotOf(priest, 12005);
        skill.StartSkillAction(ally);
        skill.InvokeSkillEffect();
        Assert.NotNull(ally.FindBuff(1005));
        // The buff shows a look of its own too; the skill's lasts the row's time and follows its caster.
        Assert.Contains(ObjectPoolManager.Instance.AllObjectList, o => o.Name == "Buff_Heal" && o.ActiveSelf && IsUnder(o.Transform, ally.Transform)
            && o.GetComponent<GameObjectTimeDestroy>() is { } timer && timer.destroyTime == tables.SkillTable[12005].TotalDurTime && timer.targetCharacter == priest);
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        // The walk begins at the parent, so a transform does not count as being under itself.
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    [Fact]
    public void A_taunt_hangs_its_decoy_on_the_owner_and_puts_the_rows_buffs_on_the_target()
    {
        var knight = HeroAt(1100, Vector3.Zero);
        FoeAt(new Vector3(0f, 0f, 3f));
        var skill = SlotOf(knight, 11005);
        skill.StartSkillAction(knight);
        skill.InvokeSkillEffect();
        // Single also proves that only one decoy was laid.
        var decoy = ObjectPoolManager.Instance.AllObjectList.Single(o => o.Name == "Area_Taunt" && o.ActiveSelf);
        Assert.True(IsUnder(decoy.Transform, knight.Transform));
        Assert.True(decoy.GetComponent<SkillObject_Decoy>()!.IsRunning);
        // The knight was passed as his own target, so the buff is looked for on him and not on the
        // foe.
        Assert.NotNull(knight.FindBuff(1001));
    }

    // UseTargetType, whether there is a target, where the area is laid: on the owner, at the target or at the owner.
    [Theory]
    [InlineData(0, true, "attached")]
    [InlineData(2, true, "attached")]
    [InlineData(1, true, "target")]
    [InlineData(1, false, "owner")]
    public void An_area_is_attached_for_its_own_side_and_laid_at_the_target_or_the_owner_otherwise(int useTargetType, bool withTarget, string where)
    {
        // The mage stands off the origin, so an area left at the default position cannot pass for
        // one laid at the owner.
        var mage = HeroAt(1500, new Vector3(1f, 0f, 1f));
        var foe = FoeAt(new Vector3(4f, 0f, 6f));
        var id = Variant(15002, 990001, nameof(SkillDataTable.UseTargetType), useTargetType);
        var skill = Make<ActiveSkillArea>(mage, id);
        // With no target, the value 1 has nowhere else to go and falls back to the owner.
        skill.StartSkillAction(withTarget ? foe : null);
        skill.InvokeSkillEffect();
        var area = ObjectPoolManager.Instance.AllObjectList.Single(o => o.Name == "Area_FlamePillar" && o.ActiveSelf);
        switch (where)
        {
            case "attached": Assert.True(IsUnder(area.Transform, mage.Transform)); break;
            case "target": Assert.Equal(foe.Transform.Position, area.Transform.Position); break;
            default: Assert.Equal(mage.Transform.Position, area.Transform.Position); break;
        }
    }

    [Fact]
    public void A_kept_area_is_taken_back_by_a_forced_stop_and_an_unkept_one_runs_on()
    {
        var mage = HeroAt(1500, Vector3.Zero);
        var foe = FoeAt(new Vector3(0f, 0f, 5f));
        // Only CancelSkillFX differs from the shipped row, so it alone decides whether the area is
        // kept.
        var kept = Make<ActiveSkillArea>(mage, Variant(15002, 990002, nameof(SkillDataTable.CancelSkillFX), true));
        kept.StartSkillAction(foe);
        kept.InvokeSkillEffect();
        // The area is fetched before the stop, so the check does not depend on what the stop
        // leaves in TrackedArea.
        var area = kept.TrackedArea!;
        kept.ForcedStopSkill();
        Assert.False(area.IsRunning);

        var loose = Make<ActiveSkillArea>(mage, 15002);
        loose.StartSkillAction(foe);
        loose.InvokeSkillEffect();
        // The skill holds no reference to this area, so the stop has nothing to take back.
        Assert.Null(loose.TrackedArea);
        loose.ForcedStopSkill();
        Assert.Contains(ObjectPoolManager.Instance.AllObjectList, o => o.Name == "Area_FlamePillar" && o.ActiveSelf);
    }

    // The kinds that lay one object of their own, and the component it carries.
    [Theory]
    [InlineData(1550, 15502, "Area_FrozenOrb", typeof(SkillObject_FrozenOrb))]
    [InlineData(1200, 12009, "Area_Dawn", typeof(SkillObject_RecoveryAndHit))]
    [InlineData(1500, 15005, "Area_Twister", typeof(SkillObject_Twister))]
    public void An_orb_a_wave_and_a_twister_each_lay_their_object_and_it_hits_the_foe(int hero, int skillId, string template, Type component)
    {
        var owner = HeroAt(hero, Vector3.Zero);
        var foe = FoeAt(new Vector3(0f, 0f, 4f));
        owner.TargetCharacter = foe;
        var skill = SlotOf(owner, skillId);
        // A liberation is started here like an active skill: only its effect is under test.
        var active = Make<ActiveSkillBase>(owner, skillId);
        // Makes sure that the separately built skill is of the same kind as the one the hero
        // carries.
        Assert.Equal(skill.GetType(), active.GetType());
        active.StartSkillAction(foe);
        active.InvokeSkillEffect();
        var laid = ObjectPoolManager.Instance.AllObjectList.Single(o => o.Name == template && o.ActiveSelf);
        Assert.Contains(laid.Components, c => c.GetType() == component);
        // The objects strike over time, not at the moment they are laid, so the count is read
        // after 3 s.
        session.Seconds(3f);
        Assert.True(hits[foe] > 0, $"{template} never hit the foe");
    }

    // Shipped skills whose buff helps one side: the caster's ally 1.5 m beside it, the foe 3 m ahead.
    [Theory]
    [InlineData(1100, 11009, 1006, true)]
    [InlineData(3220, 32002, 1014, true)]
    [InlineData(3230, 32003, 1014, true)]
    [InlineData(1200, 12002, 1003, false)]
    [InlineData(1300, 13005, 1007, false)]
    public void A_shipped_skill_hits_the_foe_and_puts_its_buff_on_the_side_it_is_meant_for(int caster, int skillId, int buffId, bool helpsOwnSide)
    {
        // In these cases ids below 3000 are heroes and the rest monsters; the ally and the foe are
        // chosen to match the caster's side.
        var isHero = caster < 3000;
        var owner = Place(isHero ? Hero(caster) : Monster(caster), Vector3.Zero);
        var ally = Place(isHero ? Hero(1000) : Monster(3120, 10001), new Vector3(1.5f, 0f, 0f));
        var foe = Place(isHero ? Monster(3120) : Hero(1000), new Vector3(0f, 0f, 3f));
        owner.TargetCharacter = foe;
        // Shows that the caster really carries the skill; the effect is then run on a separate
        // copy, which starts the same way for a slot skill and a liberation.
        Assert.NotNull(SlotOf(owner, skillId));
        var skill = Make<ActiveSkillBase>(owner, skillId);
        skill.StartSkillAction(foe);
        skill.InvokeSkillEffect();
        session.Seconds(0.5f);
        Assert.True(hits[foe] > 0, $"skill {skillId} never hit the foe");
        // The ally stands closer to the caster than the foe does, so a zero here shows that sides
        // and not distance decide who is hit.
        Assert.Equal(0, hits[ally]);
        if (helpsOwnSide)
        {
            Assert.NotNull(owner.FindBuff(buffId));
            Assert.NotNull(ally.FindBuff(buffId));
            Assert.Null(foe.FindBuff(buffId));
        }
        else
        {
            Assert.NotNull(foe.FindBuff(buffId));
            Assert.Null(ally.FindBuff(buffId));
        }
    }

    [Fact]
    public void Two_twisters_of_one_skill_keep_their_own_paths()
    {
        var mage = HeroAt(1500, Vector3.Zero);
        var first = FoeAt(new Vector3(0f, 0f, 6f));
        var second = FoeAt(new Vector3(8f, 0f, 6f), 10001);
        var skill = Make<ActiveSkillTwister>(mage, 15005);
        skill.StartSkillAction(first);
        skill.InvokeSkillEffect();
        var firstTwister = Assert.Single(RunningTwisters());
        // Ends the first use so that the skill can start again; the twister it laid keeps its own
        // target list.
        skill.ForcedStopSkill();
        skill.CurrentCoolTime = 0f;
        skill.StartSkillAction(second);
        skill.InvokeSkillEffect();
        var secondTwister = Assert.Single(RunningTwisters(), t => t != firstTwister);
        // If the twisters shared the skill's list, the second start would have replaced the first
        // one's target as well.
        Assert.Equal([first], firstTwister.moveTargets);
        Assert.Equal([second], secondTwister.moveTargets);
        Assert.Equal([second], skill.moveTarget);
    }

    private static List<SkillObject_Twister> RunningTwisters()
    {
        var found = new List<SkillObject_Twister>();
        Engine.Scenes.FindComponents(found);
        // The search can also return twisters that have finished, so those are dropped.
        found.RemoveAll(t => !t.IsRunning);
        return found;
    }

    [Fact]
    public void A_rush_dashes_along_the_ground_strikes_the_first_foe_it_touches_and_gives_its_volume_back()
    {
        var knight = HeroAt(1100, Vector3.Zero);
        var foe = FoeAt(new Vector3(0f, 0f, 6f));
        var skill = (ActiveSkillRush)SlotOf(knight, 11002);
        skill.StartSkillAction(foe);
        // Goes frame by frame to stop at the first touch; 240 frames, or 4 s, keep a rush that
        // never touches from looping on.
        for (var i = 0; i < 240 && !skill.isHit; i++) session.Frames(1);
        Assert.True(skill.isHit);
        Assert.Equal(foe, skill.hitTarget);
        // The dash has covered more than half the way but stops short of the foe's own position.
        Assert.True(knight.Transform.Position.Z > 3f && knight.Transform.Position.Z < 6f);
        Assert.Equal(0f, knight.Transform.Position.Y);
        skill.InvokeSkillEffect();
        Assert.Equal(1, hits[foe]);
        // The strike uses up the stored target, so it is empty again after the single hit.
        Assert.Null(skill.hitTarget);
        session.Seconds(3f);
        Assert.False(skill.IsSkillActionPlaying());
        Assert.DoesNotContain(ObjectPoolManager.Instance.AllObjectList, o => o.Name == "Rush_Shield" && o.ActiveSelf);
    }

    [Fact]
    public void A_rush_that_touches_nothing_ends_after_its_dash_without_a_hit()
    {
        var knight = HeroAt(1100, Vector3.Zero);
        // The foe stands 3 m off: with its 0.5 m obstacle the dash ends short of 2.5 m, out of the volume's reach of a body across.
        var foe = FoeAt(new Vector3(0f, 0f, 3f));
        // Without its collider the foe cannot be touched by the volume, though it is still the
        // target the dash runs towards.
        foe.HitCollider!.Enabled = false;
        var skill = (ActiveSkillRush)SlotOf(knight, 11002);
        skill.StartSkillAction(foe);
        session.Seconds(4f);
        Assert.False(skill.isHit);
        Assert.False(skill.IsSkillActionPlaying());
        Assert.True(knight.Transform.Position.Z < 2.5f);
        // With no stored hit target, the strike event must pass without effect.
        skill.InvokeSkillEffect();
        Assert.Equal(0, hits[foe]);
    }

    // Owner, target, reach, the two draws: the jump lands past the target and never farther than the reach.
    [Theory]
    [InlineData(0f, 0f, 4f, 8f, 0.2f, 0.3f)]
    [InlineData(0f, 0f, 20f, 8f, 0f, 0f)]
    [InlineData(0f, 0f, 4f, 8f, 0f, -0.3f)]
    public void A_teleport_lands_beyond_its_target_and_never_farther_than_its_reach(float ox, float oz, float tz, float range, float a, float b)
    {
        var owner = new Vector3(ox, 0f, oz);
        var target = new Vector3(0f, 0f, tz);
        var p = ActiveSkillTeleport.Destination(owner, target, range, a, b);
        // With the target at 4, a reach of 8 and draws of 0.2 and 0.3, the point is z = 4 + 1.6 =
        // 5.6 and x = 2.4.
        Assert.Equal(tz + range * a, p.Z, 3);
        Assert.Equal(range * b, p.X, 3); // the quarter turn of +z is +x
        // In the second case the point lies 20 m away, so the move has to be cut to the reach of
        // 8. The small margin in the check allows for float rounding.
        var m = ActiveSkillTeleport.Move(owner, p, range);
        Assert.True(m.Length() <= range + 1e-3f);
    }

    [Fact]
    public void A_teleport_warps_its_owner_next_to_the_target_on_the_ground_and_turns_it_to_the_target()
    {
        var rogue = HeroAt(1300, Vector3.Zero);
        var foe = FoeAt(new Vector3(0f, 0f, 5f));
        var skill = SlotOf(rogue, 13002);
        skill.StartSkillAction(foe);
        session.Frames(3);
        // The warp goes through the agent, so it has to be on by the time the effect fires.
        Assert.True(rogue.Agent!.Enabled);
        var target = skill.SkillTarget!;
        skill.InvokeSkillEffect();
        Assert.True(Vector3.Distance(rogue.Transform.Position, Vector3.Zero) <= tables.SkillTable[13002].MaxRange + 1e-3f);
        Assert.Equal(0f, rogue.Transform.Position.Y);
        // A dot product above 0.99 means that the facing is within about 8 degrees of the target.
        Assert.True(Vector3.Dot(rogue.Transform.Forward, Vector3.Normalize(target.Transform.Position - rogue.Transform.Position)) > 0.99f);
    }

    [Fact]
    public void A_teleport_whose_agent_is_still_off_stays_but_still_turns_to_the_target()
    {
        var rogue = HeroAt(1300, Vector3.Zero);
        var foe = FoeAt(new Vector3(3f, 0f, 0f));
        var skill = SlotOf(rogue, 13002);
        skill.StartSkillAction(foe);
        // Switched off between the start and the effect, so the warp is skipped while the turn
        // still happens.
        rogue.Agent!.Enabled = false;
        skill.InvokeSkillEffect();
        Assert.Equal(Vector3.Zero, rogue.Transform.Position);
        // The rogue is still at the origin, so the target's position is also the direction to it.
        Assert.True(Vector3.Dot(rogue.Transform.Forward, Vector3.Normalize(skill.SkillTarget!.Transform.Position)) > 0.99f);
    }

    [Fact]
    public void A_whirlwind_spins_its_owner_through_the_foes_on_the_ground_while_its_area_hits()
    {
        var rogue = HeroAt(1350, Vector3.Zero);
        var near = FoeAt(new Vector3(0f, 0f, 2f));
        var other = FoeAt(new Vector3(2f, 0f, 0f), 10001);
        rogue.TargetCharacter = near;
        var skill = (ActiveSkillWheelWind)SlotOf(rogue, 13502);
        skill.StartSkillAction(near);
        session.Frames(2);
        // The main target comes first and then the foe on the right, the same clockwise order that
        // the sweep rule gives.
        Assert.Equal([near, other], skill.resultTarget);
        session.Seconds(4f);
        Assert.False(skill.IsSkillActionPlaying());
        Assert.NotEqual(Vector3.Zero, rogue.Transform.Position);
        Assert.Equal(0f, rogue.Transform.Position.Y);
        // The hits are summed because the test does not fix which of the two foes the spinning
        // area catches.
        Assert.True(hits[near] + hits[other] > 0);
    }

    [Fact]
    public void A_whirlwind_without_a_target_lays_its_area_stands_and_ends()
    {
        var rogue = HeroAt(1350, Vector3.Zero);
        // A foe stands well within reach, so the empty list below comes from the missing target
        // and not from an empty field.
        FoeAt(new Vector3(0f, 0f, 2f));
        rogue.TargetCharacter = null;
        var skill = (ActiveSkillWheelWind)SlotOf(rogue, 13502);
        skill.StartSkillAction(null);
        session.Seconds(3f);
        Assert.Empty(skill.resultTarget);
        Assert.False(skill.IsSkillActionPlaying());
        Assert.Equal(Vector3.Zero, rogue.Transform.Position);
    }

    // Foes in reach, the targets the four afterimages visit (by position in the list).
    [Theory]
    [InlineData(2, "0,1,0,1")]
    [InlineData(6, "0,1,2,3")]
    [InlineData(1, "0,0,0,0")]
    public void An_illusion_shows_four_afterimages_among_the_foes_in_reach_and_then_hits_every_one(int foes, string visits)
    {
        var rogue = HeroAt(1300, Vector3.Zero);
        // The foes stand in a row 3 m ahead, one metre apart; six of them run from x = -3 to x =
        // 2.
        var list = Enumerable.Range(0, foes).Select(i => FoeAt(new Vector3(i - foes / 2f, 0f, 3f), 10000 + i)).ToList();
        FoeAt(new Vector3(0f, 0f, 25f), 10099); // out of reach
        var skill = (ActiveSkillIllusion)rogue.LimitSkill!;
        // The targets are gathered by hand because the liberation is not started here, and the
        // effect works on the list this fills.
        skill.SetTarget();
        Assert.Equal(list, skill.targetList);
        var seen = new List<int>();
        // Subscribed before the effect fires, so the first afterimage is not missed.
        skill.AfterimageShown += t => seen.Add(list.IndexOf(t));
        skill.InvokeSkillEffect();
        session.Seconds(4f);
        // The four afterimages go through the list in order and start over when it runs out: two
        // foes give 0,1,0,1, and six give only the first four.
        Assert.Equal(visits, string.Join(',', seen));
        // The closing strike covers the whole list, so with six foes even the two that no
        // afterimage visited are hit once, and a foe visited four times is not hit more often.
        Assert.All(list, f => Assert.Equal(1, hits[f]));
    }

    [Fact]
    public void An_illusion_with_no_foe_in_reach_shows_nothing_and_hits_nothing()
    {
        var rogue = HeroAt(1300, Vector3.Zero);
        var far = FoeAt(new Vector3(0f, 0f, 25f));
        var skill = (ActiveSkillIllusion)rogue.LimitSkill!;
        skill.SetTarget();
        var seen = 0;
        skill.AfterimageShown += _ => seen++;
        skill.InvokeSkillEffect();
        session.Seconds(3f);
        Assert.Equal(0, seen);
        Assert.Equal(0, hits[far]);
    }

    [Fact]
    public void A_stop_the_row_does_not_allow_leaves_the_kept_area_running()
    {
        var mage = HeroAt(1500, Vector3.Zero);
        var foe = FoeAt(new Vector3(0f, 0f, 5f));
        var skill = Make<ActiveSkillArea>(mage, Variant(15002, 990003, nameof(SkillDataTable.CancelSkillFX), true));
        // The test depends on this row refusing the stop; should the shipped value change, it
        // fails here and not further down.
        Assert.NotEqual(1, skill.SkillData.CancelBySkill);
        skill.StartSkillAction(foe);
        skill.InvokeSkillEffect();
        // Unlike the forced stop, this one asks the row first and returns false when it is
        // refused, leaving the area alone.
        Assert.False(skill.StopSkillAction());
        Assert.True(skill.TrackedArea!.IsRunning);
    }

    [Fact]
    public void A_linked_area_is_laid_where_the_buff_ended_and_belongs_to_the_buffs_carrier()
    {
        var mage = HeroAt(1500, Vector3.Zero);
        var carrier = FoeAt(new Vector3(2f, 0f, 5f));
        var linked = Make<ActiveSkillArea>(mage, 15002, slot: -1);
        // A linked effect needs no start before it. It also sets TrackedArea, although the same
        // row leaves it null when the skill is used normally.
        linked.InvokeLinkedSkillEffect(carrier);
        var area = linked.TrackedArea!;
        Assert.Equal(carrier, area.ownerCharacter);
        Assert.Equal(carrier.Transform.Position, area.Transform.Position);
    }

    [Fact]
    public void A_rush_strike_of_a_row_without_damage_only_pushes_its_foe_along_the_owners_facing()
    {
        var brann = HeroAt(1400, Vector3.Zero);
        var foe = FoeAt(new Vector3(0f, 0f, 1.5f));
        // A skill value of 0 takes the damage away but leaves the row's buffs in place.
        var skill = Make<ActiveSkillRush>(brann, Variant(14002, 990004, nameof(SkillDataTable.SkillValue), 0f));
        skill.StartSkillAction(foe);
        // Reports the touch by hand, so the strike has a target without waiting for the dash.
        skill.CallbackHit(foe);
        skill.InvokeSkillEffect();
        Assert.Equal(0, hits[foe]);
        // The push must come from the knockback buff itself, which holds the direction checked
        // next.
        var push = Assert.IsType<Emberkeep.Game.Battle.Buffs.BuffKnockback>(foe.FindBuff(1008));
        Assert.True(Vector3.Dot(push.knockBackDirection, brann.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void A_whirlwind_without_action_time_lays_its_area_and_ends_where_it_stands()
    {
        var rogue = HeroAt(1350, Vector3.Zero);
        var foe = FoeAt(new Vector3(0f, 0f, 2f));
        rogue.TargetCharacter = foe;
        // A target is present here, so the zero action time alone keeps the rogue from moving.
        var skill = Make<ActiveSkillWheelWind>(rogue, Variant(13502, 990005, nameof(SkillDataTable.ActionTime), 0f));
        skill.StartSkillAction(foe);
        session.Frames(3);
        Assert.False(skill.IsSkillActionPlaying());
        Assert.Equal(Vector3.Zero, rogue.Transform.Position);
        // The area outlives the skill's action, so it is still active after the skill has ended.
        Assert.Contains(ObjectPoolManager.Instance.AllObjectList, o => o.Name == "Area_Frenzy" && o.ActiveSelf);
    }
}
