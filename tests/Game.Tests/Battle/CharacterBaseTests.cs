/*
 * Builds heroes, monsters and a defended object from table rows and checks their set-up,
 * animation, target choice, damage, progress and outfit. Most tests create a character ready for
 * battle, change it through its public members or drive it with Tick, and read back its state or
 * what its event handlers received. The aggro tests centre on two tables keyed by the character's
 * index: one holds the attacker, the other its highest single contribution, and the current target
 * follows from both. Skill and AI state classes are found by name in registries, so a replacement
 * has to be registered before the character is made.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>Battle characters made from the shipped rows and their procedural models, headless.</summary>
public sealed class CharacterBaseTests : BattleCharacterTests
{
    [Fact]
    public void A_hero_is_made_from_its_rows_with_the_players_own_record_its_skills_in_list_order_and_its_weapon_in_hand()
    {
        // The player must own the hero before Init, which looks for this record and fails without
        // it.
        var record = OwnHero(1100);
        var hero = Spawn(1100);

        Assert.True(hero.Init(1100, 1000, 1100, 1, CharacterIdentify.Player));

        // The same object, not a copy, so a change to the player's record is seen by the character
        // in battle.
        Assert.Same(record, hero.Data.StatData);
        Assert.Equal((int)(record.Hp + record.HpAdd), hero.Hp);
        Assert.False(hero.IsObject);
        Assert.True(hero.IsTanker);
        Assert.Equal(tables.PropertyTable["Aggro_Range_Tank_Melee"].Value, hero.AggroRange);
        Assert.Equal(50f, hero.CriticalIncreaseDefault);
        // The liberation skill is kept apart in LimitSkill, so the active list holds three entries
        // and the slot index equals the position.
        Assert.Equal([0, 1, 2], hero.ActiveSkillList.Select(s => s.SkillSlotIndex));
        Assert.Equal([11001, 11002, 11005], hero.ActiveSkillList.Select(s => s.SkillDataIndex));
        Assert.Equal(11009, hero.LimitSkill!.SkillDataIndex);
        // Priorities 9, 2, 3: the AI tries the second skill first and the basic attack last.
        Assert.Equal([1, 2, 0], hero.ActiveSkillPriority);
        Assert.Equal("Tank_Melee_Battle_Idle", hero.CurrentAnimationName);
        var weapon = Assert.Single(hero.Weapons);
        Assert.Equal("Weapon_Sword", weapon.Name);
        Assert.Equal(CharacterBase.CharacterLayer, weapon.Layer);
        Assert.Same(hero.DummyTransformDic[CharacterNames.DummyWeaponRight], weapon.Transform.Parent);
        // Nodes inside the weapon are added to the character's own table, so effects can look up a
        // weapon node by name like a body node.
        Assert.Same(weapon.FindChild("FX_Tip")!.Transform, hero.DummyTransformDic["FX_Tip"]);
        Assert.NotEmpty(hero.CharacterMaterials);
        Assert.NotEmpty(hero.WeaponMaterials);
        Assert.True(hero.IsInit);
    }

    [Fact]
    public void An_enemy_gets_a_record_of_its_own_at_its_tier_and_the_reduction_limit_and_a_defended_object_gets_one_at_tier_1()
    {
        var monster = Spawn(3130);
        // The fourth argument comes back as the level, 7, and the last one as the tier, 3, with
        // the side set to Enemy.
        Assert.True(monster.Init(3130, 100000, 3130, 7, 3));
        Assert.Equal(CharacterIdentify.Enemy, monster.Identify);
        Assert.Equal(3, monster.Data.StatData.Tier);
        Assert.Equal(7, monster.Data.StatData.Level);
        Assert.Equal(tables.PropertyTable["Monster_DamageReduction_Limit"].Value, monster.DamageReductionLimit);
        Assert.Equal("Battle_Idle", monster.CurrentAnimationName);
        Assert.NotNull(monster.Aura);

        var crystal = Spawn(3910);
        // Stands on the player's side, yet gets a record of its own at tier 1. That record must
        // not end up among the player's characters.
        Assert.True(crystal.Init(3910, 1010, 3910, 5, CharacterIdentify.Player));
        Assert.True(crystal.IsObject);
        Assert.Equal(1, crystal.Data.StatData.Tier);
        Assert.DoesNotContain(crystal.Data.StatData, manager.PlayerInfoData.characterDic.Values);
    }

    [Fact]
    public void A_hero_group_the_player_does_not_own_is_refused_and_its_character_stays_idle()
    {
        // No OwnHero call for group 1500, so Init has no record to use.
        var stranger = Spawn(1500);

        Assert.False(stranger.Init(1500, 1001, 1500, 1, CharacterIdentify.Player));
        // Ticking a character whose Init failed must do nothing and must not throw.
        stranger.Tick(1f);

        Assert.False(stranger.IsInit);
        Assert.Empty(stranger.ActiveSkillList);
    }

    /// <summary>
    /// The same request becomes the job's prefix plus the name for a hero and stays unchanged for a
    /// monster.
    /// </summary>
    [Theory]
    [InlineData("Idle", "Tank_Melee_Idle", "Idle")]
    [InlineData("Battle_Move", "Tank_Melee_Battle_Move", "Battle_Move")]
    public void A_hero_plays_its_jobs_clip_and_a_monster_the_bare_name(string asked, string heroClip, string monsterClip)
    {
        var hero = Hero(1100);
        var monster = Monster(3110);

        hero.PlayAnimation(asked, true, 0.2f);
        monster.PlayAnimation(asked, true, 0.2f);

        Assert.Equal(heroClip, hero.CurrentAnimationName);
        Assert.Equal(monsterClip, monster.CurrentAnimationName);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_keeps_the_last_name()
    {
        var hero = Hero(1100);
        // The name must change only after the clip is found; otherwise CurrentAnimationName would
        // report a clip that never played.
        hero.PlayAnimation("No_Such_Clip", true, 0f);
        Assert.Equal("Tank_Melee_Battle_Idle", hero.CurrentAnimationName);
        Assert.Equal(0f, hero.GetAnimationLength("Battle_Idle")); // lengths take the exact name
        Assert.True(hero.GetAnimationLength("Tank_Melee_Battle_Idle") > 0f);
    }

    [Fact]
    public void Basic_attacks_within_four_seconds_cycle_the_combo_clips_and_a_pause_starts_it_again()
    {
        var hero = Hero(1400);
        var clips = new List<string>();
        // Counts the base clip and its numbered followers. The start and end clips share the
        // prefix but are not steps of the combo.
        var steps = hero.CharacterAnim!.ClipSet!.Clips.Keys.Count(k => k.StartsWith("Bruiser_Melee_Skill1", StringComparison.Ordinal) && !k.Contains("_Start") && !k.Contains("_End"));
        // Runs one attack more than there are clips, so the last entry shows the return to the
        // base clip.
        for (var i = 0; i <= steps; i++)
        {
            hero.PlayComboAttackAnimation(0.1f);
            clips.Add(hero.CurrentAnimationName);
            // One second between attacks stays inside the four-second window, so the combo carries
            // on.
            hero.Tick(1f);
        }
        Assert.Equal("Bruiser_Melee_Skill1", clips[0]);
        Assert.Equal("Bruiser_Melee_Skill1-1", clips[1]);
        Assert.Equal("Bruiser_Melee_Skill1", clips[steps]); // past the last numbered clip: base again

        hero.PlayComboAttackAnimation(0.1f);
        Assert.Equal("Bruiser_Melee_Skill1-1", hero.CurrentAnimationName);
        // Just past the window: the count falls back to 0 and the next attack plays the base clip
        // instead of the next number.
        hero.Tick(4.01f);
        Assert.Equal(0, hero.ComboCount);
        hero.PlayComboAttackAnimation(0.1f);
        Assert.Equal("Bruiser_Melee_Skill1", hero.CurrentAnimationName);
    }

    [Fact]
    public void A_row_of_basic_attacks_through_every_combo_clip_makes_nothing_after_set_up()
    {
        var hero = Hero(1400);
        var steps = hero.CharacterAnim!.ClipSet!.Clips.Keys.Count(k => k.StartsWith("Bruiser_Melee_Skill1", StringComparison.Ordinal) && !k.Contains("_Start") && !k.Contains("_End"));
        // Guards the test itself: with fewer clips the row would hardly pass through any numbered
        // names.
        Assert.True(steps > 2);
        long made = 0;
        for (var i = 0; i <= steps; i++)
        {
            // Read right around the play call and for this thread only, so allocations made by
            // Tick or by other threads are left out. A clip name put together on each attack would
            // show up here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            hero.PlayComboAttackAnimation(0.1f);
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            hero.Tick(1f);
        }
        Assert.Equal("Bruiser_Melee_Skill1", hero.CurrentAnimationName); // the row went past its last clip
        Assert.Equal(0L, made);
    }

    [Fact]
    public void Aggro_keeps_each_attackers_highest_hit_lets_the_later_of_equals_win_and_purges_the_dead()
    {
        var hero = Hero(1100);
        var first = Monster(3110, 10000);
        var second = Monster(3110, 10001);

        hero.UpdateAggroData(first, 100f);
        // Ten hits of 10 leave the value at 100: the table keeps the maximum, while a running sum
        // would reach 200.
        for (var i = 0; i < 10; i++) hero.UpdateAggroData(first, 10f);
        Assert.Equal(100f, hero.AggroValueData[10000]);
        Assert.Same(first, hero.TargetCharacter);

        // An equal value from a later attacker is enough to take the target over.
        hero.UpdateAggroData(second, 100f);
        Assert.Same(second, hero.TargetCharacter);

        // A contribution of 0 does not make the first attacker the later one again, so the tie
        // stays decided.
        hero.UpdateAggroData(first, 0f);
        Assert.Same(second, hero.TargetCharacter);

        // Set directly, without the steps of a real death, so the entry is still in the table
        // until UpdateAggroTarget purges it.
        second.IsDead = true;
        hero.UpdateAggroTarget();
        Assert.Same(first, hero.TargetCharacter);
        Assert.False(hero.AggroValueData.ContainsKey(10001));

        first.IsDead = true;
        hero.UpdateAggroTarget();
        Assert.Empty(hero.AggroValueData);
        Assert.Same(first, hero.TargetCharacter); // with nobody left the target stays as it was
    }

    [Fact]
    public void A_kept_aggro_choice_gives_way_when_its_source_is_destroyed_without_falling_or_the_table_changes()
    {
        var hero = Hero(1100);
        var first = Monster(3110, 10000);
        var second = Monster(3110, 10001);
        hero.UpdateAggroData(first, 50f);
        hero.UpdateAggroData(second, 100f);
        hero.UpdateAggroTarget();
        Assert.Same(second, hero.TargetCharacter);

        // Destroyed without IsDead being set, so checking for death alone would keep pointing at a
        // character that is gone.
        second.Owner.Destroy();
        hero.UpdateAggroTarget();
        Assert.Same(first, hero.TargetCharacter);
        Assert.False(hero.AggroValueData.ContainsKey(10001));

        // A lower hit changes nothing; a higher one from a later source takes the choice, and a cleared table keeps the target.
        var third = Monster(3110, 10002);
        hero.UpdateAggroData(third, 20f);
        hero.UpdateAggroData(third, 10f);
        Assert.Same(first, hero.TargetCharacter);
        // 50 only ties with the first attacker's 50, and the later source wins a tie.
        hero.UpdateAggroData(third, 50f);
        Assert.Same(third, hero.TargetCharacter);
        hero.ClearAggro();
        // Even a value of 1 takes the target now, because the cleared table holds no other entry
        // to compete with it.
        hero.UpdateAggroData(first, 1f);
        Assert.Same(first, hero.TargetCharacter);
    }

    // A tank records the same pull on every foe in reach every frame; a recording that changed nothing is
    // remembered, so whatever changes the table under it must make the next one count again.
    [Theory]
    [InlineData("cleared")]
    [InlineData("forgotten")]
    [InlineData("index taken by a new enemy")]
    [InlineData("fell, purged and rose")]
    [InlineData("more sources than remembered")]
    [InlineData("target dropped by the AI")]
    public void A_pull_recorded_every_frame_counts_again_after_the_table_changes_under_it(string change)
    {
        var monster = Monster(3110, 10000);
        var tank = Hero(1100);
        var other = Monster(3120, 10001);
        // The first call sets the entry; the repeats change nothing and so lead into the
        // remembered state that the cases then disturb.
        for (var i = 0; i < 3; i++) monster.UpdateAggroData(tank, 30f);
        Assert.Same(tank, monster.TargetCharacter);

        switch (change)
        {
            case "cleared":
                monster.ClearAggro();
                break;
            case "forgotten":
                monster.ForgetAggro(tank);
                break;
            case "index taken by a new enemy":
                // Shares the tank's index, so its 500 replaces the tank's entry. When the tank
                // pulls again its own 30 must stand there, not the 500 of the other character.
                var usurper = Monster(3130, tank.DistinctionIndex);
                monster.UpdateAggroData(usurper, 500f);
                Assert.Same(usurper, monster.TargetCharacter);
                break;
            case "fell, purged and rose":
                // The purge empties the table while the tank is down. After it rises, the same
                // pull of 30 has to create the entry afresh.
                tank.IsDead = true;
                monster.UpdateAggroTarget();
                Assert.Empty(monster.AggroValueData);
                tank.IsDead = false;
                break;
            case "more sources than remembered":
                var others = Enumerable.Range(0, 6).Select(i => Monster(3110, 20000 + i)).ToList();
                // The first round adds six entries and the second changes none of them, so more
                // unchanged recordings pile up than are remembered. The 40 afterwards must still
                // count.
                foreach (var o in others) monster.UpdateAggroData(o, 10f);
                foreach (var o in others) monster.UpdateAggroData(o, 10f);
                monster.UpdateAggroData(others[0], 40f);
                Assert.Same(others[0], monster.TargetCharacter);
                break;
            case "target dropped by the AI":
                // The table is untouched here and only the choice is gone, so a pull that adds
                // nothing new must still set the target again.
                monster.TargetCharacter = null;
                break;
        }
        // A lower rival goes in first, so the tank has to win by its 30 and not by being alone in
        // the table.
        monster.UpdateAggroData(other, 20f);
        monster.UpdateAggroData(tank, 30f);

        Assert.Same(tank, monster.AggroTargetData[tank.DistinctionIndex]);
        Assert.Equal(30f, monster.AggroValueData[tank.DistinctionIndex]);
        // The highest single contribution leads: the tank's 30, or the 40 one of the many sources dealt.
        if (change == "more sources than remembered") Assert.Equal(20000, monster.TargetCharacter!.DistinctionIndex);
        else Assert.Same(tank, monster.TargetCharacter);
    }

    [Fact]
    public void A_forced_target_wins_over_the_table_and_an_index_a_new_enemy_carries_points_at_that_enemy()
    {
        var hero = Hero(1100);
        var oldWave = Monster(3110, 10000);
        // Carries the same index as the character before it but is a different object, as when a
        // new wave reuses indexes.
        var newWave = Monster(3120, 10000);
        var taunter = Monster(3130, 100000);

        hero.UpdateAggroData(oldWave, 500f);
        // The 500 belonged to the former holder of the index, so the entry starts over at 50.
        // Keeping the higher value would credit the new enemy with hits it never dealt.
        hero.UpdateAggroData(newWave, 50f);
        Assert.Same(newWave, hero.TargetCharacter);
        Assert.Same(newWave, hero.AggroTargetData[10000]);
        Assert.Equal(50f, hero.AggroValueData[10000]);

        hero.AggroCharacter = taunter;
        // Even 900 in the table cannot displace the forced target.
        hero.UpdateAggroData(newWave, 900f);
        Assert.Same(taunter, hero.TargetCharacter);
    }

    [Fact]
    public void A_hit_takes_hit_points_raises_aggro_and_tells_the_slots_and_a_killing_blow_clears_the_attackers_target()
    {
        var hero = Hero(1100);
        var monster = Monster(3110, 10000, level: 1);
        // Gives the attacker a target, so the killing blow below has something to clear.
        monster.TargetCharacter = hero;
        var texts = new List<(DamageType Type, int Damage, bool IsMy)>();
        var hp = new List<float>();
        var damaged = 0;
        hero.DamageTextEvent = (type, _, damage, isMy) => texts.Add((type, damage, isMy));
        hero.HpUpdateEvent = (current, _) => hp.Add(current);
        hero.CallbackDamage = () => damaged++;
        // Hit points are carried only for heroes already in this table, so without the call the
        // HeroHpInfo check below would find no entry.
        manager.Battle.InitHeroHpInfo();
        var before = hero.Hp;

        // The fraction is dropped: 30.7 takes 30 hit points and the text shows 30 as well.
        hero.FixedDamaged(monster, 30.7f);

        Assert.Equal(before - 30, hero.Hp);
        Assert.Equal((DamageType.Normal, 30, true), Assert.Single(texts));
        Assert.Equal(hero.Hp, hp[^1]);
        Assert.Equal(1, damaged);
        Assert.True(hero.IsBattleState);
        Assert.Equal(hero.Hp, manager.Battle.HeroHpInfo[1100]);
        Assert.Same(monster, hero.TargetCharacter);

        var dead = new List<CharacterBase>();
        hero.DeadHandler = dead.Add;
        // More than what is left, so the hero is certain to fall whatever the first hit took.
        hero.FixedDamaged(monster, hero.Hp + 5);
        Assert.True(hero.IsDead);
        Assert.Null(monster.TargetCharacter);
        Assert.Equal([hero], dead);
        Assert.Empty(hero.AggroValueData);
    }

    [Fact]
    public void A_heal_on_a_full_character_shows_the_whole_amount_and_stays_at_the_maximum()
    {
        var hero = Hero(1100);
        var shown = 0;
        hero.DamageTextEvent = (type, _, amount, _) => { if (type == DamageType.Heal) shown = amount; };
        var max = (int)hero.GetMaxHp();

        // The hero is already full, so nothing is gained; the text still shows 250, since the
        // amount is not reduced by the cap before it is shown.
        hero.Heal(250f);

        Assert.Equal(250, shown);
        Assert.Equal(max, hero.Hp);
    }

    [Fact]
    public void The_global_hit_point_buff_raises_the_maximum_of_every_side_but_not_the_starting_hit_points()
    {
        // Set before the monster is made, so that a buff applied to the starting hit points would
        // be noticed.
        manager.PlayerInfoData.GlobalBuffStat.Hp = 10f;
        var monster = Monster(3110);
        var stat = monster.Data.StatData;
        var b = stat.Hp + stat.HpAdd;
        Assert.Equal((int)b, monster.Hp);
        // With a sum of 1000 a character would start at 1000 of 1100, so it begins a fight below
        // its maximum.
        Assert.Equal(b * 1.1f, monster.GetMaxHp(), 2);
    }

    [Fact]
    public void No_damage_lands_on_the_party_while_a_liberation_plays()
    {
        var hero = Hero(1100);
        var monster = Monster(3110);
        var texts = 0;
        hero.DamageTextEvent = (_, _, _, _) => texts++;
        // Both ways of taking damage are tried under this flag. They have to stop before showing a
        // text or entering the battle state.
        manager.LimitSkill.IsLimitSkillPlaying = true;
        var before = hero.Hp;

        hero.Damaged(monster, tables.SkillTable[31001], 0f);
        hero.FixedDamaged(monster, 50f);

        Assert.Equal(before, hero.Hp);
        Assert.Equal(0, texts);
        Assert.False(hero.IsBattleState);
    }

    [Fact]
    public void A_kill_gives_experience_scaled_by_the_level_gap_and_nothing_at_the_grades_limit()
    {
        var hero = Hero(1100, level: 5);
        hero.AddExp(100, 6, otherIsBoss: false);
        // An opponent one level above gives 90 of 100, while one of the same level gives the full
        // 100, which brings the sum to 190.
        Assert.Equal(90, manager.Battle.GainedExpInfo[1100]);
        hero.AddExp(100, 5, otherIsBoss: true);
        Assert.Equal(190, manager.Battle.GainedExpInfo[1100]);

        // Grade rows are keyed by group plus tier.
        var limit = tables.CharacterGradeTable[1100 + hero.Data.StatData.Tier].LimitLevel;
        hero.Data.StatData.Level = limit;
        // The opponent is given the same level, so a level gap cannot be the reason that nothing
        // is added.
        hero.AddExp(100, limit, otherIsBoss: false);
        Assert.Equal(190, manager.Battle.GainedExpInfo[1100]);
    }

    [Fact]
    public void A_level_up_of_a_dead_hero_updates_its_labels_without_the_effect_and_keeps_its_hit_points()
    {
        var hero = Hero(1100);
        var levels = 0;
        hero.LevelUpdateEvent = () => levels++;
        hero.LevelUpdateHUDEvent = () => levels++;
        // LevelUp does not count upward itself: the record is raised first, and the call then
        // takes its level over.
        hero.Data.StatData.Level = 3;
        hero.IsDead = true;
        var hp = hero.Hp;

        hero.LevelUp();

        Assert.Equal(3, hero.CurrentLevel);
        Assert.Equal(2, levels);
        Assert.Equal(hp, hero.Hp);
        // The effect's pool does not exist until the effect is first shown, so its absence proves
        // that nothing was played.
        Assert.False(Emberkeep.Game.App.Pools.ObjectPoolManager.Instance.CheckPool(CharacterBase.LevelUpEffect));

        hero.IsDead = false;
        // The same call on a living hero does create the pool, which shows that the check above
        // can fail.
        hero.LevelUp();
        Assert.True(Emberkeep.Game.App.Pools.ObjectPoolManager.Instance.CheckPool(CharacterBase.LevelUpEffect));
    }

    [Fact]
    public void A_weapon_skin_replaces_the_weapon_and_a_skin_index_without_a_row_falls_back_to_the_types_own()
    {
        var hero = Hero(1100);
        hero.WeaponSkinIndex = 11;
        hero.SetWeapon();
        Assert.Equal("Weapon_Sword_Flame", Assert.Single(hero.Weapons).Name);

        hero.WeaponSkinIndex = 4242;
        hero.SetWeapon();
        // A single weapon also shows that the flame sword was removed, not just joined by the
        // default one.
        Assert.Equal("Weapon_Sword", Assert.Single(hero.Weapons).Name);
    }

    [Fact]
    public void Skin_parts_attach_once_replace_within_their_type_and_detach_at_an_id_below_one()
    {
        var hero = Hero(1100);
        // Taken from the table instead of fixed ids; two different ones are needed to test the
        // replacement.
        var wings = tables.SkinTable.Values.Where(s => s.SkinType == CharacterData.WingPart).Select(s => s.Id).ToArray();
        Assert.True(wings.Length >= 2);

        hero.AttachPartsSkin(wings[0]);
        var first = hero.SkinPartsObj[CharacterData.WingPart];
        // Attaching the same id again must keep the existing object and not build a second one.
        hero.AttachPartsSkin(wings[0]);
        Assert.Same(first, hero.SkinPartsObj[CharacterData.WingPart]);
        Assert.Equal(CharacterBase.UICharacterLayer, first.Layer);
        Assert.Same(hero.DummyTransformDic[CharacterNames.DummyBack], first.Transform.Parent);

        hero.AttachPartsSkin(wings[1]);
        Assert.True(first.IsDestroyed);
        Assert.Equal(wings[1], hero.SkinPartsIndex[CharacterData.WingPart]);

        // An id of 0 takes the part off: the stored index becomes -1 and the object's entry
        // disappears.
        hero.RefreshSkinParts(new Dictionary<string, int> { [CharacterData.WingPart] = 0 });
        Assert.Equal(-1, hero.SkinPartsIndex[CharacterData.WingPart]);
        Assert.False(hero.SkinPartsObj.ContainsKey(CharacterData.WingPart));
    }

    [Fact]
    public void The_stone_grey_and_its_end_leave_the_materials_as_they_were_captured()
    {
        var hero = Hero(1100);
        var material = hero.CharacterMaterials[0];
        var lit = material.GetColor(Platform.Rendering.Material.LitColor);

        hero.SetMaterialColor(new Color(50 / 255f, 50 / 255f, 50 / 255f), Color.Black, Color.Black, Color.Black, 0.01f, false);
        Assert.Equal(Color.Black, material.GetColor(Platform.Rendering.Material.LitColor));
        // With the last argument true the colours passed in do not count: black is given, yet the
        // captured colour comes back.
        hero.SetMaterialColor(Color.Black, Color.Black, Color.Black, Color.Black, 0f, true);

        Assert.Equal(lit, material.GetColor(Platform.Rendering.Material.LitColor));
    }

    [Fact]
    public void A_display_model_is_dressed_and_animated_on_the_interface_layer_without_stats_or_skills()
    {
        // The player does not own this hero, which a battle Init would refuse; a display model
        // needs no record.
        var model = Spawn(1500);
        model.UIInit(1500, 1500, -1, 13, null);

        Assert.Equal("Magic_Range_Idle", model.CurrentAnimationName);
        Assert.Equal("Weapon_Staff_Void", Assert.Single(model.Weapons).Name);
        Assert.Equal(CharacterBase.UICharacterLayer, model.Weapons[0].Layer);
        Assert.Empty(model.ActiveSkillList);
        Assert.Null(model.StateMachine);
    }

    [Fact]
    public void An_unknown_skill_class_gives_the_plain_skill_and_an_unknown_state_is_skipped()
    {
        var hero = Hero(1100);
        Assert.All(hero.ActiveSkillList, s => Assert.Equal(s.SkillData.SkillClassName, s.GetType().Name));
        // Create falls back to the base skill class for a name it does not know, instead of
        // throwing or returning null.
        Assert.IsType<ActiveSkillBase>(SkillRegistry.Create("ActiveSkillNoSuchKind"));
        Assert.Equal([AIStateMachine.AIState.Parade, AIStateMachine.AIState.ParadeLeaderChase, AIStateMachine.AIState.Idle, AIStateMachine.AIState.Move,
            AIStateMachine.AIState.Attack, AIStateMachine.AIState.WeaponChange], hero.StateMachine!.States.Keys);

        Assert.True(AIStateRegistry.Unregister("AIStateMove"));
        var monster = Monster(3110);
        // States are looked up while the character is made, so this monster simply lacks Move and
        // the rest of its machine still works.
        Assert.Equal([AIStateMachine.AIState.Idle, AIStateMachine.AIState.Attack], monster.StateMachine!.States.Keys);
    }

    [Fact]
    public void Every_hero_type_carries_every_clip_its_job_plays_and_every_row_lists_its_actives_before_its_liberation()
    {
        string[] played = ["Idle", "Battle_Idle", "Battle_Move", "Walk", "Stun", "Jump", "Jump_End", "WeaponChange", "Stance", "LiberationSkill_Start", "LiberationSkill_End", "Skill1"];
        foreach (var row in tables.CharacterTable.Values)
        {
            // Skill ids without a row are left out before the order is checked.
            var types = row.ActiveSkill_ID.Where(tables.SkillTable.ContainsKey).Select(id => tables.SkillTable[id].SkillType).ToList();
            var firstLiberation = types.IndexOf("Liberation");
            if (firstLiberation >= 0) Assert.True(types.Skip(firstLiberation).All(t => t == "Liberation"), $"{row.Id} lists an active skill after its liberation skill");
            // The skill order applies to all rows, the job clips below only to heroes.
            if (row.Char_Type_Code != "Hero") continue;
            var clips = ClipLibrary.Find(row.Job_Type)!;
            foreach (var clip in played) Assert.True(clips.Find($"{row.Job_Type}_{clip}") is not null, $"{row.Id} ({row.Job_Type}) lacks {clip}");
            // Starts at 2 because Skill1 is in the list above. A hero with three active skills
            // needs Skill2 and Skill3.
            for (var slot = 2; slot <= types.Count(t => t == "Active"); slot++)
                Assert.True(clips.Find($"{row.Job_Type}_Skill{slot}") is not null, $"{row.Id} ({row.Job_Type}) lacks Skill{slot}");
        }
    }

    /// <summary>
    /// Stands in for the idle state and counts how often the machine lets it decide.
    /// </summary>
    private sealed class CountingState : AIStateBase
    {
        public int Updates;
        public override void OnUpdateState() => Updates++;
    }

    [Theory]
    [InlineData("freeze", false)]
    [InlineData("stun", false)]
    [InlineData("stone", false)]
    [InlineData("liberation", false)]
    [InlineData("none", true)]
    public void A_held_character_keeps_its_cool_times_and_buff_events_but_its_AI_decides_nothing(string hold, bool decides)
    {
        var state = new CountingState();
        // Registered before the monster is made, because its machine takes its states from the
        // registry at that moment. One instance is handed out, so the test can read its counter.
        AIStateRegistry.Register("AIStateIdle", () => state);
        try
        {
            var monster = Monster(3120);
            monster.StateMachine!.ChangeState(AIStateMachine.AIState.Idle, false);
            var buffTicks = 0;
            monster.BuffTimeUpdateEvent = () => buffTicks++;
            var skill = monster.ActiveSkillList[1];
            skill.CurrentCoolTime = 2f;
            monster.IsFreeze = hold == "freeze";
            monster.IsStun = hold == "stun";
            monster.IsStoneCurse = hold == "stone";
            // The only hold that is not set on the character: it comes from the manager and
            // applies to the whole battle.
            manager.LimitSkill.IsLimitSkillPlaying = hold == "liberation";

            monster.Tick(0.5f);

            // 2 - 0.5 = 1.5 in every case, held or not; only the state's update count differs.
            Assert.Equal(1.5f, skill.CurrentCoolTime, 3);
            Assert.Equal(1, buffTicks);
            Assert.Equal(decides ? 1 : 0, state.Updates);
        }
        finally
        {
            // The registry is static and outlives the test, so the counting state is removed even
            // when an assertion fails.
            AIStateRegistry.Unregister("AIStateIdle");
        }
    }

    [Fact]
    public void A_dead_character_stands_still_and_skips_its_cool_times()
    {
        var monster = Monster(3120);
        var skill = monster.ActiveSkillList[1];
        skill.CurrentCoolTime = 2f;
        monster.IsDead = true;

        monster.Tick(0.5f);

        // Unlike a held character, a dead one returns before its cool times are advanced.
        Assert.Equal(2f, skill.CurrentCoolTime);
        Assert.False(monster.Agent!.Enabled);
        Assert.False(monster.Obstacle!.Enabled);
    }

    [Fact]
    public void A_skill_position_past_the_list_is_ignored_and_a_cool_time_reset_spares_the_basic_attack()
    {
        var hero = Hero(1100);
        hero.UseActiveSkill(1, null);
        // Count is the first position past the end; the order given just before has to survive it.
        hero.UseActiveSkill(hero.ActiveSkillList.Count, null);
        Assert.Equal(1, hero.OrderSkillSlotIndex);

        var slots = new List<(int Slot, float Current, float Cool)>();
        CharacterBase? rebuilt = null;
        hero.SkillCoolTimeUpdateEvent = (slot, current, cool) => slots.Add((slot, current, cool));
        hero.CharacterSlotInitEvent = c => rebuilt = c;
        hero.ResetSkillCoolTIme();
        hero.CharacterSlotEventInit();

        Assert.Same(hero, rebuilt);
        Assert.Equal(0f, slots[0].Current);
        // A reset starts the whole wait over, so current equals the full cool time. The basic
        // attack in slot 0 stays at 0 and can be used at once.
        Assert.All(slots.Skip(1), s => Assert.Equal(s.Cool, s.Current));
        Assert.Equal([0, 1, 2], slots.Select(s => s.Slot));
    }

    [Fact]
    public void A_seeded_fight_replays_its_hits_and_dodges_show_only_over_the_party()
    {
        List<(DamageType, int)> Fight()
        {
            // Reseeding alone is not enough for a replay: the characters are also made anew, so
            // hit points and buffs start equal.
            Engine.Random.Reseed(99);
            var hero = Hero(1300, level: 10);
            hero.Data.BuffDodgeRate = 40f;
            var monster = Monster(3110, 10000, level: 10);
            monster.Data.BuffDodgeRate = 40f;
            var shown = new List<(DamageType, int)>();
            hero.DamageTextEvent = (type, _, damage, isMy) => { Assert.True(isMy); shown.Add((type, damage)); };
            // The monster can dodge as well, but its dodges must not reach the handler.
            monster.DamageTextEvent = (type, _, damage, isMy) => { Assert.False(isMy); Assert.NotEqual(DamageType.Dodge, type); shown.Add((type, damage)); };
            for (var i = 0; i < 20; i++)
            {
                hero.Damaged(monster, tables.SkillTable[31001], 0f);
                monster.Damaged(hero, tables.SkillTable[13001], 0f);
            }
            return shown;
        }

        var first = Fight();
        Assert.Equal(first, Fight());
        // Dodges and landed hits must both occur; otherwise two equal lists would prove little.
        Assert.Contains(first, t => t.Item1 == DamageType.Dodge);
        Assert.Contains(first, t => t.Item1 == DamageType.Normal && t.Item2 > 0);
    }

    [Fact]
    public void A_hit_effect_sits_at_the_named_node_or_the_characters_own_and_moves_toward_the_camera()
    {
        var monster = Monster(3110);
        monster.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f); // in front of a camera looking along +z
        var at = monster.Dummy("FX_Point").Position;

        var plain = HitEffects.PlayCharacterHitFX(monster, "Hit_Sword", "FX_Point", false, System.Numerics.Vector3.UnitZ)!;
        Assert.Equal(at, plain.Transform.Position);
        // A node name that does not exist places the effect at the character's own position
        // instead of failing.
        var fallback = HitEffects.PlayCharacterHitFX(monster, "Hit_Sword", "No_Node", false, System.Numerics.Vector3.UnitZ)!;
        Assert.Equal(monster.Transform.Position, fallback.Transform.Position);

        var toward = HitEffects.PlayCharacterHitFX(monster, "Hit_Sword", "FX_Point", true, System.Numerics.Vector3.UnitZ)!;
        // Back along the flat view by the capsule's radius: between the body and the camera.
        Assert.Equal(at.Z - monster.HitCollider!.Radius, toward.Transform.Position.Z, 3);
        // A missing target is accepted and gives no effect.
        Assert.Null(HitEffects.PlayCharacterHitFX(null, "Hit_Sword", "FX_Point", true, System.Numerics.Vector3.UnitZ));
    }
}
