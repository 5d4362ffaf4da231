/*
 * Holds the shipped buff, skill, skill-object and monster rows to rules of the battle that go
 * beyond one id pointing at another. The constructor opens a headless session on the shipped
 * assets and fills the shared table manager, from which the tests read their rows. The row tests
 * gather a sentence per offender and fail once at the end, so a single run lists the offenders
 * together. The skill-object tests go from a skill row's class name to the component it expects
 * and from its prefab name to the templates it lays. The buff test works out the side a row's
 * buffs land on and compares it with what the buff does.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Game.Battle.Skills;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Data;

/// <summary>The battle's rules about the shipped buff and skill rows that no reference mark states.</summary>
public sealed class BattleContentLintTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the session on the shipped assets
    /// stands before the tables are loaded.
    /// </summary>
    private readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);
    private readonly DataTableManager tables;

    public BattleContentLintTests()
    {
        tables = DataTableManager.Instance;
        tables.Init();
    }

    public void Dispose() => session.Dispose();

    // The monster a spawn group puts out at a dungeon level, at the tier that level spawns it in.
    private static (float Hp, float Dmg) SpawnAt(MonsterGroupDataTable group, int level)
    {
        var monster = BattleRules.ArrangeByLevel(group.MonsterID, group.Monster_DungeonLevelCondition, level);
        var stats = new CharacterData();
        stats.Init(monster, monster, level, CharacterIdentify.Enemy);
        // The tier has to be set between Init and CalculateStat, so that the totals read below
        // belong to it. Level 69 gives tier 1 and level 70 gives tier 2.
        stats.Tier = level >= 70 ? 2 : 1;
        stats.CalculateStat();
        return (stats.Hp + stats.HpAdd, stats.Dmg);
    }

    [Fact]
    public void Every_spawn_group_puts_out_stronger_monsters_at_every_higher_dungeon_level()
    {
        var weaker = new List<string>();
        foreach (var group in tables.MonsterGroupTable.Values)
        {
            var before = SpawnAt(group, 1);
            // Each level is compared with the one just below it, from 2 against 1 up to 200
            // against 199. Hit points and damage must both rise, and an equal value counts as a
            // failure.
            for (var level = 2; level <= 200; level++)
            {
                var now = SpawnAt(group, level);
                if (now.Hp <= before.Hp || now.Dmg <= before.Dmg)
                    weaker.Add($"Group {group.Id} at level {level}: {now.Hp:F0} hit points and {now.Dmg:F1} damage after {before.Hp:F0} and {before.Dmg:F1}");
                // The comparison moves on even after a failure, so a single dip is reported once.
                // If level 70 falls below 69 and 71 rises above 70, only level 70 is listed.
                before = now;
            }
        }
        Assert.Empty(weaker);
    }

    [Fact]
    public void Buffs_that_add_to_a_stat_or_a_speed_carry_no_tick()
    {
        // A stat buff with a tick is one whose TargetStat is in BuffRules.StatKinds and whose
        // DurPerSec is above 0; a DurPerSec of exactly 0 means no tick and passes.
        var ticking = tables.BuffTable.Values
            .Where(b => BuffRules.StatKinds.Contains(b.TargetStat) && b.DurPerSec > 0f)
            .Select(b => $"Buff {b.Id} ({b.TargetStat}) ticks every {b.DurPerSec} s: each tick would add its value again");
        Assert.Empty(ticking);
    }

    [Fact]
    public void Areas_that_deal_damage_aim_at_foes_only()
    {
        // A damaging area is recognised by a prefab name that starts with "Area_" and a SkillValue
        // above 0, so an area with a value of 0 may aim at any side.
        var wrong = tables.SkillTable.Values
            .Where(s => s.SkillPrefabName.StartsWith("Area_", StringComparison.Ordinal) && s.SkillValue > 0f && s.UseTargetType != 1)
            .Select(s => $"Skill {s.Id} lays the damaging area {s.SkillPrefabName} with UseTargetType {s.UseTargetType}, not 1 (foes)");
        Assert.Empty(wrong);
    }

    // The skill kinds that lay an object, and the component that object must carry.
    private static readonly Dictionary<string, string> ComponentOfKind = new(StringComparer.Ordinal)
    {
        ["ActiveSkillArea"] = nameof(SkillObject_Area),
        ["ActiveSkillWheelWind"] = nameof(SkillObject_Area),
        ["ActiveSkillAggro"] = nameof(SkillObject_Decoy),
        ["ActiveSkillFrozenOrb"] = nameof(SkillObject_FrozenOrb),
        ["ActiveSkillRecoveryAndHit"] = nameof(SkillObject_RecoveryAndHit),
        ["ActiveSkillTwister"] = nameof(SkillObject_Twister),
        ["ActiveSkillRange"] = nameof(SkillObject_Projectile),
        ["ActiveSkillRush"] = nameof(SkillObject_Rush),
        ["ActiveSkillIllusion"] = nameof(SkillObject_Illusion),
    };

    /// <summary>The templates a skill row lays (a name with a count after a comma is that many numbered templates).</summary>
    private static IEnumerable<string> TemplatesOf(SkillDataTable row)
    {
        // The name is read in one of two forms: "Area_X" yields itself, while "Area_X, 3" yields
        // Area_X_1, Area_X_2 and Area_X_3. An empty name yields nothing. A count that is not a
        // whole number makes int.Parse throw, and since this is an iterator that happens when the
        // caller enumerates it.
        var name = row.SkillPrefabName;
        var comma = name.IndexOf(',');
        if (comma < 0)
        {
            if (name.Length > 0) yield return name;
            yield break;
        }
        var count = int.Parse(name[(comma + 1)..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 1; i <= count; i++) yield return $"{name[..comma]}_{i}";
    }

    [Fact]
    public void Every_skill_row_names_a_registered_kind()
    {
        var unknown = tables.SkillTable.Values.Where(s => !SkillRegistry.IsRegistered(s.SkillClassName))
            .Select(s => $"Skill {s.Id} names the class '{s.SkillClassName}', which no kind answers to: it would do nothing");
        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_hero_type_uses_several_kinds_and_every_kind_is_used_by_some_character()
    {
        var problems = new List<string>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var character in tables.CharacterTable.Values)
        {
            // Ids without a skill row are dropped first, so the lookup cannot fail on them. The
            // set keeps distinct kinds: a hero with four skills of two kinds counts as 2 and is
            // reported.
            var kinds = character.ActiveSkill_ID.Where(tables.SkillTable.ContainsKey).Select(id => tables.SkillTable[id].SkillClassName).ToHashSet();
            // Kinds are gathered from every character row, not just heroes, so a kind that only a
            // monster uses still counts as used.
            used.UnionWith(kinds);
            if (character.Char_Type_Code == "Hero" && kinds.Count < 3)
                problems.Add($"Hero type {character.Id} uses only the kinds {string.Join(", ", kinds)}");
        }
        foreach (var kind in SkillKinds.Shipped.Keys)
            if (!used.Contains(kind)) problems.Add($"No character uses the kind {kind}");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_template_a_skill_lays_has_one_settings_row_of_its_kinds_component_and_every_row_is_laid_by_some_skill()
    {
        var problems = new List<string>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in tables.SkillTable.Values)
        {
            // A kind missing from ComponentOfKind lays no object and is skipped, so a new
            // object-laying kind has to be added to that map before its templates are checked.
            if (!ComponentOfKind.TryGetValue(row.SkillClassName, out var component)) continue;
            foreach (var template in TemplatesOf(row))
            {
                named.Add(template);
                // The branches go from the missing settings row to the wrong component to the
                // splash rule, so a template gets at most one problem per skill row.
                if (SkillObjectSettings.Find(template) is not { } settings) problems.Add($"Skill {row.Id} lays {template}, which has no settings row");
                else if (settings.Component != component) problems.Add($"Skill {row.Id} ({row.SkillClassName}) lays {template}, a {settings.Component}, not a {component}");
                else if (settings.IsProjectile && settings.Cells["isSplash"] == "true")
                {
                    // A splashing projectile lays a second object where it hits. Its name is
                    // recorded as laid too; otherwise the reverse check below would report that
                    // settings row as laid by no skill.
                    named.Add(row.HitFXName);
                    if (SkillObjectSettings.Find(row.HitFXName)?.Component != nameof(SkillObject_Area))
                        problems.Add($"Skill {row.Id}: the splashing {template} hits with {row.HitFXName}, which carries no area");
                }
            }
        }
        // This is the reverse direction: it finds settings rows that no skill row names, and it
        // needs the names gathered over the whole skill table first.
        foreach (var template in SkillObjectSettings.All.Keys)
            if (!named.Contains(template)) problems.Add($"The settings row {template} is laid by no skill");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Areas_that_hit_on_their_own_have_an_interval_or_volleys_to_hit_with()
    {
        var problems = new List<string>();
        foreach (var row in tables.SkillTable.Values)
        {
            // The hit effect is looked up beside the laid templates, because a splash area is
            // named there. Names without a settings row come back as null and fall out at the
            // pattern, which is why area! below cannot be null. Decoys and recovery waves are
            // exempt from the rule.
            var areas = TemplatesOf(row).Append(row.HitFXName).Select(SkillObjectSettings.Find)
                .Where(s => s is { IsArea: true } && s.Component is not (nameof(SkillObject_Decoy) or nameof(SkillObject_RecoveryAndHit)));
            foreach (var area in areas)
            {
                // The HitType decides how AttackTimes is read: 0.5 passes for a "During" area, as
                // an interval of half a second, but fails for a volley area, as it truncates to no
                // volley.
                var during = area!.Cells["HitType"] == "During";
                // A repeating area hits again each time more than AttackTimes seconds passed (0 would be every
                // frame); a volley area makes AttackTimes volleys, truncated (below 1 it never hits).
                if (during ? row.AttackTimes <= 0f : row.AttackTimes < 1f)
                    problems.Add($"Skill {row.Id}: the {area.Cells["HitType"]} area {area.Template} has AttackTimes {row.AttackTimes}");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void A_settings_file_with_an_unknown_component_or_a_cell_its_component_does_not_use_is_refused()
    {
        var header = string.Join('\t', SkillObjectSettings.Columns);
        // Builds one row in the order of the header's columns, blank except for the cells the
        // component needs and the one cell under test. The four fixed columns win over the column
        // argument, so passing "HitType" or "Type" there has no effect.
        string Row(string component, string column, string value) =>
            string.Join('\t', SkillObjectSettings.Columns.Select(c => c switch
            {
                "Template" => "Area_Test",
                "Component" => component,
                "HitType" => component == nameof(SkillObject_Projectile) ? "" : "During",
                "Type" => component == nameof(SkillObject_Projectile) ? "None" : "",
                _ => c == column ? value : "",
            }));
        // The accepted row comes first as a control: it shows that the header and the fixed cells
        // are valid, so the refusals below come from the one thing each row changes.
        Assert.Single(SkillObjectSettings.Parse(header + "\n" + Row(nameof(SkillObject_Area), "areaTime", "0.5"), "test"));
        Assert.Throws<SkillObjectContentException>(() => SkillObjectSettings.Parse(header + "\n" + Row("SkillObject_Bogus", "", ""), "test"));
        Assert.Throws<SkillObjectContentException>(() => SkillObjectSettings.Parse(header + "\n" + Row(nameof(SkillObject_Area), "IsPierce", "true"), "test"));
        Assert.Throws<SkillObjectContentException>(() => SkillObjectSettings.Parse(header + "\n" + Row(nameof(SkillObject_Projectile), "Speed", "fast"), "test"));
    }

    // Where a kind puts its row's buffs: on foes, on its own side, on both, or nowhere (a melee strike only hits).
    [Flags]
    private enum BuffSide { None = 0, Own = 1, Foe = 2, Both = Own | Foe }

    /// <summary>
    /// Here 2 counts as the own side, unlike for area objects, where 2 means both.
    /// </summary>
    private static BuffSide SideOf(int useTargetType) => useTargetType switch { 0 or 2 => BuffSide.Own, 1 => BuffSide.Foe, _ => BuffSide.Both };

    /// <summary>
    /// Null and None differ: None says the kind applies no buffs, while null says its side is not
    /// known here, which the test reports as soon as such a row carries buffs.
    /// </summary>
    private static BuffSide? BuffSideOf(SkillDataTable row) => row.SkillClassName switch
    {
        "ActiveSkillMelee" => BuffSide.None,
        "ActiveSkillRange" or "ActiveSkillRush" => BuffSide.Foe,
        "ActiveSkillBuff" or "ActiveSkillAggro" => SideOf(row.UseTargetType),
        // An area object filters by the row's side: 0 own, 1 foes, anything else (2 too) both.
        "ActiveSkillArea" or "ActiveSkillWheelWind" or "ActiveSkillFrozenOrb" or "ActiveSkillTwister" =>
            row.UseTargetType switch { 0 => BuffSide.Own, 1 => BuffSide.Foe, _ => BuffSide.Both },
        // The wave hits foes and gives its buffs only to the allies it rolls through.
        "ActiveSkillRecoveryAndHit" => BuffSide.Own,
        _ => null,
    };

    /// <summary>
    /// A stat listed neither here nor among the harming ones may land on either side; only a kind
    /// that applies no buffs is then refused.
    /// </summary>
    private static readonly HashSet<string> HelpingBuffs = new(StringComparer.Ordinal) { "Def", "AllDmgReduction", "Heal", "HolyWing" };

    private static readonly HashSet<string> HarmingBuffs = new(StringComparer.Ordinal)
    {
        "Stun", "Freeze", "Slow", "StoneCurse", "DotDamage", "PercentageDamage", "KnockBack",
    };

    [Fact]
    public void Every_skill_buff_lands_on_a_side_it_is_meant_for_and_a_kind_that_applies_no_buffs_carries_none()
    {
        var problems = new List<string>();
        foreach (var row in tables.SkillTable.Values)
        {
            // Ids without a buff row are left out, and a row with none remaining is skipped before
            // its kind is looked up, so a kind without a known side is fine while it carries no
            // buffs.
            var ids = row.BuffID.Where(tables.BuffTable.ContainsKey).ToList();
            if (ids.Count == 0) continue;
            if (BuffSideOf(row) is not { } side)
            {
                problems.Add($"Skill {row.Id} carries buffs, but where a {row.SkillClassName} puts them is not known here");
                continue;
            }
            foreach (var id in ids)
            {
                var stat = tables.BuffTable[id].TargetStat;
                // Both contains each single flag, so a buff that reaches both sides is held to the
                // stricter answer. A "Stun" on an area with UseTargetType 2 gives Both, which has
                // Own, and is reported as harming its own side.
                if (side == BuffSide.None) problems.Add($"Skill {row.Id} ({row.SkillClassName}) carries buff {id} ({stat}), which its kind never applies");
                else if (HelpingBuffs.Contains(stat) && side.HasFlag(BuffSide.Foe)) problems.Add($"Skill {row.Id} puts the helping buff {id} ({stat}) on foes");
                else if (HarmingBuffs.Contains(stat) && side.HasFlag(BuffSide.Own)) problems.Add($"Skill {row.Id} puts the harming buff {id} ({stat}) on its own side");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
