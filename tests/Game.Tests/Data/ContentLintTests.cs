/*
 * Checks the shipped tables against each other, against the ids and keys the code uses by name,
 * and against the source text of the game itself. The constructor loads the tables through a
 * headless session. Tests call Check, which adds a sentence to a shared list and goes on, and
 * close with AssertNoProblems, which fails with the whole list; plain asserts are used where going
 * on would make no sense. Composite keys, built as an owner's id plus a tier or as a formatted
 * string, are rebuilt here by the same arithmetic and looked up, so gaps and overlaps show before
 * a player meets them.
 */
using System.Globalization;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Data;

/// <summary>
/// The shipped tables checked as a whole: every reference resolves, composite keys stay apart, every text
/// exists in every language and every property some reader needs without a fallback is there.
/// </summary>
public sealed class ContentLintTests : IDisposable
{
    /// <summary>
    /// The kinds a jewel row may have when a power stone item points at it; a new kind must be
    /// added here or its stones are reported.
    /// </summary>
    private static readonly string[] Kinds = ["Topaz", "Ruby", "Emerald", "Diamond", "Amethyst"];
    /// <summary>
    /// The order matters: the equipment test pairs these names by index with the five armour bases
    /// of a hero.
    /// </summary>
    private static readonly string[] ArmourSlots = ["Head", "Upper", "Lower", "Shoes", "Accessory"];
    /// <summary>
    /// The scene names a dungeon row may use; any other one is reported as having no stage layout.
    /// </summary>
    private static readonly string[] StageScenes =
        ["Stage_Challenge_Meadow", "Stage_Challenge_Crypt", "Stage_Challenge_Volcano", "Stage_Defence_Fort", "Stage_FieldBoss_Glacier"];

    // Sound keys the program plays by name.
    private static readonly string[] CodeSounds =
    [
        "Effect_Common_FullCharge_Liberation_Gauge", "Effect_Common_LevelUp_01", "Effect_Common_Revive_01", "UI_Appear", "UI_BTN_SELECTION_001",
        "UI_Battle_End", "UI_Battle_Fail", "UI_Battle_Start", "UI_Cloud_Screen", "UI_Common_Drop_Item_Legend", "UI_Jewel_Equip",
        "UI_Lightning_Casting_01", "UI_Lightning_Explosion_01", "UI_Ranked", "UI_Respawn_Sparks01", "UI_Summon_Lightning_Explosion_01",
    ];

    private readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);
    private readonly DataTableManager tables;
    /// <summary>
    /// The test framework builds a new instance for each test case, so this list starts empty and
    /// problems of one test cannot show up in another.
    /// </summary>
    private readonly List<string> problems = new();

    public ContentLintTests()
    {
        tables = DataTableManager.Instance;
        tables.Init();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The property must exist, and the cast cuts any fraction off: 2.9 would read as 2.
    /// </summary>
    private int Property(string key) => (int)tables.PropertyTable[key].Value;

    /// <summary>
    /// Records a failure without stopping the test. The problem text is built before the call, even
    /// when ok is true, so its placeholders must not reach into a row that may be null.
    /// </summary>
    private void Check(bool ok, string problem)
    {
        if (!ok) problems.Add(problem);
    }

    /// <summary>
    /// A test that uses Check has to call this afterwards; without it the gathered problems would
    /// be lost and the test would pass.
    /// </summary>
    private void AssertNoProblems() => Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

    /// <summary>
    /// Heroes are found through the type lists of the hero groups, not by their type code. Type ids
    /// without a character row are skipped, and a type named by two groups comes up twice.
    /// </summary>
    private IEnumerable<CharDataTable> Heroes =>
        tables.HeroGroupTable.Values.SelectMany(g => g.TypeIndex).Where(tables.CharacterTable.ContainsKey).Select(i => tables.CharacterTable[i]);

    private IEnumerable<CharDataTable> Monsters => tables.CharacterTable.Values.Where(c => c.Char_Type_Code == "Monster");

    [Fact]
    public void The_shipped_tables_load_and_key_without_an_error()
    {
        Assert.True(tables.IsLoaded);
        // An empty table would load without complaint, and the tests that loop over its rows would
        // then pass with nothing to look at.
        foreach (var list in tables.dataTableLists!.list.Values)
            Assert.True(list.DataList.Count > 0, $"the {list.name} table is empty");
    }

    [Fact]
    public void Every_id_a_reference_field_names_exists_in_its_table() =>
        Assert.True(ReferenceLint.Problems(tables.dataTableLists!) is [], string.Join(Environment.NewLine, ReferenceLint.Problems(tables.dataTableLists!)));

    [Fact]
    public void Rows_keep_the_rules_about_what_they_name_that_a_reference_mark_cannot_state()
    {
        var items = tables.ItemTable;
        foreach (var g in tables.HeroGroupTable.Values)
            Check(g.TypeIndex.Count == 2 && g.TypeIndex[0] == g.Id, $"HeroGroup {g.Id}: two types, the first keyed by the group");
        // The outer key is a weapon id, so talents whose weapon no hero type carries could never
        // be reached through a hero.
        foreach (var (weapon, talents) in tables.WeaponTalentTable)
            Check(Heroes.Any(h => h.Weapon == weapon), $"HeroWeaponTalent: weapon {weapon} belongs to no hero type");
        foreach (var i in items.Values)
        {
            if (i.ItemType == "Box")
            {
                // When the drop row is missing, d is null: the first check reports that, and the
                // second passes instead of failing on the null, so the item is listed once.
                Check(tables.ItemDropTable.TryGetValue(i.UseDropID, out var d), $"Item {i.Id}: box drop {i.UseDropID}");
                Check(d is null || !d.DropItem.Contains(i.Id) && !d.Fixed_DropItem.Contains(i.Id), $"Item {i.Id}: a box that drops itself");
            }
            // OriginIndex points into the jewel table for a power stone and into the skin table
            // for a skin. Which table it must resolve in depends on ItemType, so the check has to
            // branch on it.
            if (i.ItemType == "PowerStone") Check(tables.JewelTable.ContainsKey(i.OriginIndex), $"Item {i.Id}: power stone row {i.OriginIndex}");
            if (i.ItemType == "Skin") Check(tables.SkinTable.ContainsKey(i.OriginIndex), $"Item {i.Id}: skin {i.OriginIndex}");
            if (i.ItemType == "Money") Check(i.CostType is "Gold" or "Crystal" or "KingdomMark", $"Item {i.Id}: currency {i.CostType}");
        }
        foreach (var d in tables.ItemDropTable.Values)
        {
            // The candidate lists are parallel: one index picks the item, its rate and its
            // smallest and largest amount, so a shorter list would leave an item without its
            // partner.
            Check(d.DropItem.Count == d.ItemPickRate.Count && d.DropItem.Count == d.Min_ItemAmount.Count && d.DropItem.Count == d.Max_ItemAmount.Count,
                $"ItemDrop {d.Id}: candidate lists differ in length");
            Check(d.Fixed_DropItem.Count == d.Fixed_ItemAmount.Count, $"ItemDrop {d.Id}: fixed lists differ in length");
            // A drop count is one number or a smallest and largest pair. With a single [3] the
            // first and last element are the same and pass; [1, 3] passes and [3, 1] is reported.
            // The length is tested first, so an empty list is reported without being indexed.
            Check(d.DropCount.Count is 1 or 2 && d.DropCount[0] <= d.DropCount[^1], $"ItemDrop {d.Id}: drop count");
            // Zip stops at the end of the shorter list, so a difference in length is left to the
            // check above.
            Check(d.Min_ItemAmount.Zip(d.Max_ItemAmount).All(p => p.First <= p.Second), $"ItemDrop {d.Id}: amount range");
        }
        foreach (var g in tables.MonsterGroupTable.Values)
            Check(g.MonsterID.Count == g.Monster_DungeonLevelCondition.Count && g.ItemDropID.Count == g.Drop_DungeonLevelCondition.Count,
                $"MonsterGroup {g.Id}: parallel lists differ in length");
        foreach (var d in tables.DungeonInfoTable.Values)
        {
            Check(d.NoConnectionDropItemID.Count == d.NoConnectionDropLevel.Count, $"DungeonInfo {d.Id}: offline lists differ in length");
            Check(StageScenes.Contains(d.SceneName), $"DungeonInfo {d.Id}: scene {d.SceneName} has no stage layout");
            Check(d.DungeonType is "Dungeon" or "Defence" or "FieldBoss", $"DungeonInfo {d.Id}: type {d.DungeonType}");
        }
        foreach (var m in tables.DailyMissionTable.Values.Concat(tables.DailyScoreMissionTable.Values))
        {
            Check(m.RewardItem.Count == m.RewardAmount.Count, $"Mission {m.Id}: reward lists differ in length");
            // A reward id without an item row passes here; only a row that exists and is a skin is
            // reported.
            foreach (var i in m.RewardItem)
                Check(!items.TryGetValue(i, out var row) || row.ItemType != "Skin", $"Mission {m.Id}: reward item {i} is a skin");
        }
        // Missions and score rewards are kept in two tables, but their ids must not overlap.
        Check(!tables.DailyMissionTable.Keys.Intersect(tables.DailyScoreMissionTable.Keys).Any(), "Mission: an id is both a mission and a score reward");
        foreach (var s in tables.ShopTable.Values.Concat(tables.BuffShopTable.Values))
            Check(s.ItemIndexes.Count == s.ItemAmounts.Count, $"Shop {s.Id}: item lists differ in length");
        foreach (var category in new[] { "Special", "Crystal", "Resource", "Skin" })
            Check(tables.ShopTable.Values.Any(s => s.Category == category), $"Shop: no goods on the {category} tab");
        // The rule binds weapon skins only: other skin types pass at the first half, before the
        // hero group is looked up.
        foreach (var s in tables.SkinTable.Values)
            Check(s.SkinType != "Weapon" || tables.HeroGroupTable[s.UseCharacter].TypeIndex.Contains(s.UseTypeIndex), $"Skin {s.Id}: weapon type {s.UseTypeIndex}");
        // The sorted keys must equal 1 up to the number of rows, which rules out gaps and a wrong
        // start. Keys 1, 2 and 4 are three rows, get compared with 1, 2, 3 and fail.
        Check(tables.AttendanceRewardTable.Keys.Order().SequenceEqual(Enumerable.Range(1, tables.AttendanceRewardTable.Count)), "AttendanceReward: days run 1, 2, 3, ...");
        foreach (var key in CodeSounds) Check(tables.SoundTable.ContainsKey(key), $"Sound {key} is played by the game");
        AssertNoProblems();
    }

    [Fact]
    public void Composite_keys_of_grades_equipment_and_upgrades_resolve_and_never_collide()
    {
        // The limits come from the property table, so raising one of them there makes this test
        // ask for the rows of the new tier or level.
        var heroTiers = Property("Hero_Limit_Tier");
        var equipTiers = Property("Equipment_Tier_Max");
        var maxLevel = Property("Equipment_Upgrade_Level_Max");

        // Maps each grade key to the character that took it. A key is the character's id plus the
        // tier, so ids too close together overlap: with three tiers, 1100 takes 1101 to 1103, and
        // a character 1102 would claim 1103 at its tier 1.
        var gradeOwner = new Dictionary<int, int>();
        void Claim(int owner, int tiers)
        {
            for (var t = 1; t <= tiers; t++)
            {
                Check(tables.CharacterGradeTable.ContainsKey(owner + t), $"CharGrade {owner + t} ({owner} at tier {t}) is missing");
                // The same owner may claim a key again, since Heroes can list a type twice; only a
                // different owner is a collision.
                Check(!gradeOwner.TryGetValue(owner + t, out var other) || other == owner, $"CharGrade {owner + t} is claimed by {other} and {owner}");
                gradeOwner[owner + t] = owner;
            }
        }
        foreach (var hero in Heroes) Claim(hero.Id, heroTiers);
        foreach (var monster in Monsters) Claim(monster.Id, 2); // monster tier 1 below dungeon level 70, else 2
        foreach (var o in tables.CharacterTable.Values.Where(c => c.Char_Type_Code == "Object")) Claim(o.Id, 1);
        // The row at tier t carries the price of rising from t to t + 1, so the last tier is left
        // out: it has nothing to rise to. A missing row is passed over, as Claim has looked for it
        // under the hero types.
        foreach (var g in tables.HeroGroupTable.Values)
            for (var t = 1; t < heroTiers; t++)
                if (tables.CharacterGradeTable.TryGetValue(g.Id + t, out var grade))
                    Check(tables.ItemTable.ContainsKey(grade.NeedItem) && grade.NeedItemAmount > 0, $"CharGrade {g.Id + t}: tier-up item {grade.NeedItem}");

        var equipOwner = new Dictionary<int, string>();
        // The owner is a text, and an equal text may claim a key again. Armour owners are named by
        // slot and base, so two heroes can share a base, while bases that overlap are caught: 5000
        // and 5002 with three tiers both want 5003. Weapon owners are named by hero id, so a
        // weapon shared by two different heroes is reported.
        void ClaimEquip(int key, string owner, string slot)
        {
            Check(tables.EquipmentTable.TryGetValue(key, out var row) && row.Equip_Type == slot, $"Equipment {key} ({owner}) is not a {slot} row");
            Check(!equipOwner.TryGetValue(key, out var other) || other == owner, $"Equipment {key} is claimed by {other} and {owner}");
            equipOwner[key] = owner;
        }
        foreach (var hero in Heroes)
        {
            ClaimEquip(hero.Weapon, $"weapon of {hero.Id}", "Weapon");
            // The bases must stand in the order of ArmourSlots, because the loop uses one index
            // for both; a swap would look for head rows under another slot's base.
            var bases = new[] { hero.Head, hero.Upper, hero.Lower, hero.Shoes, hero.Accessory };
            for (var s = 0; s < ArmourSlots.Length; s++)
                for (var t = 1; t <= equipTiers; t++)
                    ClaimEquip(bases[s] + t, $"{ArmourSlots[s]} base {bases[s]}", ArmourSlots[s]);
        }
        // Asks for a row for each slot, tier and level, with levels running from 1 to the maximum
        // inclusive, for example Equipment_Upgrade_Head_T1_1.
        foreach (var slot in ArmourSlots)
            for (var t = 1; t <= equipTiers; t++)
                for (var level = 1; level <= maxLevel; level++)
                    Check(tables.EquipmentUpgradeTable.ContainsKey($"Equipment_Upgrade_{slot}_T{t}_{level}"), $"EquipmentUpgrade {slot} T{t} level {level}");
        // A power-up row is keyed by the tier it leads to, so the first one is for tier 2.
        for (var t = 2; t <= equipTiers; t++) Check(tables.EquipmentUpgradeTable.ContainsKey($"Equipment_PowerUp_{t}"), $"EquipmentUpgrade power-up to {t}");
        foreach (var u in tables.EquipmentUpgradeTable.Values)
            Check(u.NeedItem.Count == u.NeedItemAmount.Count, $"EquipmentUpgrade {u.Id}: lists differ in length");
        AssertNoProblems();
    }

    [Fact]
    public void An_armour_tier_up_never_lowers_a_stat_below_the_last_tier_at_its_maximum_level()
    {
        var maxLevel = Property("Equipment_Upgrade_Level_Max");
        var rowType = typeof(EquipmentDataTable);
        // Pairs each property ending in "_up" with the one of the same name without those three
        // characters, which holds the starting value. The pairs are found by reflection, so a new
        // stat with its growth is covered without a change here, but an "_up" property without its
        // partner would break the test when its value is read.
        var pairs = rowType.GetProperties().Where(p => p.Name.EndsWith("_up", StringComparison.Ordinal))
            .Select(up => (Stat: rowType.GetProperty(up.Name[..^3])!, Up: up)).ToList();
        static double Number(object? value) => Convert.ToDouble(value, CultureInfo.InvariantCulture);
        foreach (var row in tables.EquipmentTable.Values.Where(e => e.Equip_Type != "Weapon" && e.Grade > 1))
        {
            // Armour ids are a base plus the tier, so the previous tier is one id lower. A row
            // without that neighbour is skipped here.
            if (!tables.EquipmentTable.TryGetValue(row.Id - 1, out var last)) continue;
            foreach (var (stat, up) in pairs)
            {
                // The value at the maximum level is the start plus the growth for each level. A
                // stat starting at 10 with a growth of 2 and a maximum level of 20 ends at 50, so
                // the next tier must start at 50 or more.
                var lastAtMaximum = Number(stat.GetValue(last)) + maxLevel * Number(up.GetValue(last));
                Check(Number(stat.GetValue(row)) >= lastAtMaximum, $"Equipment {row.Id}: {stat.Name} starts below {lastAtMaximum}");
            }
        }
        AssertNoProblems();
    }

    [Fact]
    public void Power_stones_compose_into_the_next_grade_of_their_kind_and_convert_items_reach_every_grade()
    {
        var stones = tables.ItemTable.Values.Where(i => i.ItemType == "PowerStone").ToList();
        // The highest grade found among the items ends the chain: its stones need no successor,
        // and the conversions below are tried up to it.
        var topGrade = stones.Max(s => s.Grade);
        foreach (var s in stones)
        {
            var kind = tables.JewelTable[s.OriginIndex].Kind;
            Check(Kinds.Contains(kind), $"Jewel {s.OriginIndex}: kind {kind}");
            // The composed stone is expected at the next item id: a stone with id 101 and grade 2
            // needs an item 102 that is a power stone of grade 3 and of the same kind. Leaving a
            // gap in the ids or mixing kinds within a run breaks the chain.
            if (s.Grade < topGrade)
                Check(tables.ItemTable.TryGetValue(s.Id + 1, out var next) && next.ItemType == "PowerStone" && next.Grade == s.Grade + 1
                      && tables.JewelTable[next.OriginIndex].Kind == kind, $"Item {s.Id}: composes into {s.Id + 1}");
            Check(tables.PowerStoneConvertTable.ContainsKey($"PowerStone_T{s.Grade}_Convert"), $"PowerStoneConvert grade {s.Grade}");
        }
        // Value on a convert item is not an amount but the id just below its grade 1 stone. With a
        // Value of 500, grade 1 must be item 501 and grade 2 item 502.
        foreach (var convert in new[] { 40701, 40702, 40703, 40704, 40705 })
            for (var g = 1; g <= topGrade; g++)
                Check(tables.ItemTable.TryGetValue(tables.ItemTable[convert].Value + g, out var made) && made.ItemType == "PowerStone" && made.Grade == g,
                    $"Item {convert}: converting grade {g}");
        foreach (var j in tables.JewelTable.Values)
        {
            var subs = new[] { j.Crit_Chance_Rate, j.Crit_Increase_Rate, j.Haste, j.HitPerHP, j.Dodge_Rate, j.MeleeDmg_Reduction, j.MissileDmg_Reduction, j.MagicDmg_Reduction };
            // Each filled list is one possible sub-stat, so their number may not exceed
            // SubStat_Count; filling fewer lists is allowed.
            Check(subs.Count(l => l.Count > 0) <= j.SubStat_Count, $"Jewel {j.Id}: more sub-stats than SubStat_Count");
            // The range is a smallest and a largest count. The length is tested first, so a list
            // of another size is reported rather than indexed.
            Check(j.Stat_Count_Range.Count == 2 && j.Stat_Count_Range[0] <= j.Stat_Count_Range[1], $"Jewel {j.Id}: stat count range");
        }
        AssertNoProblems();
    }

    [Fact]
    public void Every_text_key_of_a_row_or_of_the_code_has_a_text_in_all_four_languages()
    {
        // Keys are gathered from the rows and the code first and looked up together below. Each
        // keeps the place that named it, so a key missing from two rows is reported for both.
        var keys = new List<(string Key, string Where)>();
        // An empty field means the row has no such text and is dropped here, so it never counts as
        // a missing key.
        void Add(string where, params string[] named) => keys.AddRange(named.Where(k => k.Length > 0).Select(k => (k, where)));
        foreach (var c in tables.CharacterTable.Values) Add($"Char {c.Id}", c.Name_Code, c.Race_Type_Code, c.Job_Type_Code, c.DescStringID);
        foreach (var s in tables.SkillTable.Values) Add($"Skill {s.Id}", s.SkillNameStringID, s.DescStringID);
        foreach (var talents in tables.WeaponTalentTable.Values)
            foreach (var t in talents.Values) Add($"HeroWeaponTalent {t.WeaponIndex}/{t.Id}", t.TalentName, t.TalentDesc);
        foreach (var d in tables.DungeonInfoTable.Values)
            Add($"DungeonInfo {d.Id}", d.DungeonNameStringID, d.DungeonNodeNameStringID, d.DungeonDescStringID, d.DungeonOpenConditionDescID);
        foreach (var e in tables.EquipmentTable.Values) Add($"Equipment {e.Id}", e.NameStringID, e.TypeName);
        foreach (var i in tables.ItemTable.Values) Add($"Item {i.Id}", i.NameStringID, i.DescStringID);
        foreach (var m in tables.DailyMissionTable.Values.Concat(tables.DailyScoreMissionTable.Values)) Add($"Mission {m.Id}", m.MissionName_ID, m.Desc_ID);
        foreach (var s in tables.ShopTable.Values.Concat(tables.BuffShopTable.Values)) Add($"Shop {s.Id}", s.GoodsNameStringID, s.HeroNameStringID, s.Desc);
        foreach (var s in tables.SkinTable.Values) Add($"Skin {s.Id}", s.NameStringID, s.SkinDescStringID);
        foreach (var t in tables.TalkingMessageTable.Values) Add($"TalkingMessage {t.Id}", t.NPC_Name, t.Message);
        // A buff row holds no text key of its own; the key is built from its stat, so "Heal" needs
        // the text Buff_TargetStat_Heal.
        foreach (var b in tables.BuffTable.Values) Add($"Buff {b.Id}", $"Buff_TargetStat_{b.TargetStat}");
        // Blank lines and those starting with '#' carry no key. A line of spaces alone is trimmed
        // to an empty key, which Add drops.
        foreach (var line in File.ReadLines(Path.Combine(RepositoryPaths.Content, "TextKeysNamedByCode.txt")))
            if (line.Length > 0 && line[0] != '#') Add("code", line.Trim());
        // Sound keys and model nodes share the "UI_" prefix with texts, as "UI_Appear" does, so
        // literals known as either are taken out before they are asked for a text.
        foreach (var (key, file) in TextKeysInSource())
            if (!tables.SoundTable.ContainsKey(key) && !AttachmentNodes.Contains(key)) Add(file, key);

        foreach (var (key, where) in keys)
        {
            if (!tables.LocalizationTextTable.TryGetValue(key, out var text))
            {
                problems.Add($"{where}: no text for {key} (add a row to content/LocalizationText.tsv and rebuild the tables)");
                continue;
            }
            // A text of blanks only counts as empty, since the player would see nothing.
            foreach (var (language, value) in new[] { ("KR", text.KR), ("EN", text.EN), ("CN_SC", text.CN_SC), ("CN_TC", text.CN_TC) })
                Check(value.Trim().Length > 0, $"{where}: {key} is empty in {language}");
        }
        // A translation that drops or invents a placeholder breaks the format call that fills it.
        foreach (var text in tables.LocalizationTextTable.Values)
        {
            // English sets the standard. Sets are compared, so a translation may reorder or repeat
            // placeholders: "{1} of {0}" matches "{0}: {1}", but leaving out {1} fails. This runs
            // over the whole text table, including texts that no key above asked for.
            var expected = Placeholders(text.EN);
            foreach (var (language, value) in new[] { ("KR", text.KR), ("CN_SC", text.CN_SC), ("CN_TC", text.CN_TC) })
                Check(Placeholders(value).SetEquals(expected), $"{text.Id}: the {language} text has other placeholders than the English one");
        }
        AssertNoProblems();
    }

    /// <summary>
    /// The video offer says its drop gives every fixed item and "one of" the picks: so the drop is certain
    /// and draws exactly once, and its buff goods has a description to show.
    /// </summary>
    [Fact]
    public void The_video_reward_s_drop_is_certain_and_draws_exactly_one_item_as_its_offer_says()
    {
        // This is a plain assert because the checks below read the row and could not go on without
        // it.
        Assert.True(tables.ItemDropTable.TryGetValue(Emberkeep.Game.App.Ads.AdManager.RewardItemDropIndex, out var drop), "the video reward has no drop row");
        Check(drop!.DropRate >= 100f, $"ItemDrop {drop.Id}: a drop rate of {drop.DropRate} may give nothing, while the offer promises an item");
        // The row must hold the single number 1; a pair such as [1, 1] is refused, although it
        // would draw the same.
        Check(drop.DropCount.SequenceEqual([1]), $"ItemDrop {drop.Id}: the offer promises one drawn item, the row draws {string.Join("-", drop.DropCount)}");
        Check(tables.BuffShopTable.TryGetValue(Emberkeep.Game.App.Ads.AdManager.RewardBuffGoodsIndex, out var buff) && buff.Desc.Length > 0,
            "the video reward's buff goods has no description for the offer");
        AssertNoProblems();
    }

    /// <summary>
    /// An idle player's chests pile up by the dozen: the bag's use opens a whole stack of any box at once, so
    /// the most one use may open is at least every box's stack cap (a power-stone box stays held to the
    /// stone room by its popup).
    /// </summary>
    [Fact]
    public void One_use_of_the_bag_may_open_a_whole_stack_of_any_box()
    {
        // The limit and the caps live in different tables, so raising a box's MaxStackCount above
        // the property fails here until both are changed. Equal values pass.
        var limit = Property("Max_UseAmount_Box");
        foreach (var box in tables.ItemTable.Values.Where(i => i.ItemType == "Box"))
            Check(box.MaxStackCount <= limit, $"Item {box.Id}: a stack of {box.MaxStackCount} takes more than one use of at most {limit} boxes");
        AssertNoProblems();
    }

    // Named nodes of a character model that share the text keys' prefix.
    private static readonly HashSet<string> AttachmentNodes = new(StringComparer.Ordinal) { "UI_HP" };

    /// <summary>
    /// Every whole string literal in the game's code that has the form of a text key ("Msg_...", "Title_...",
    /// "UI_..."); a literal ending in "_" is a prefix the code completes and is left out.
    /// </summary>
    private static IEnumerable<(string Key, string File)> TextKeysInSource()
    {
        // The quotes on both sides make the match a whole literal, and the last character may not
        // be an underscore. "UI_Confirm" is taken, while "UI_" and a literal with a space in it
        // are not.
        var literal = new System.Text.RegularExpressions.Regex("\"((?:Msg|Title|UI)_[A-Za-z0-9_]*[A-Za-z0-9])\"");
        foreach (var path in Directory.EnumerateFiles(Path.Combine(RepositoryPaths.Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // The obj folders hold files made by the build, which are not the game's own source.
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (System.Text.RegularExpressions.Match m in literal.Matches(File.ReadAllText(path)))
                yield return (m.Groups[1].Value, Path.GetRelativePath(RepositoryPaths.Root, path));
        }
    }

    /// <summary>
    /// A text the player reads is a text key's, in every language: a literal with a word in it, put on a label
    /// (<c>Text = "..."</c>), used as a format (<c>string.Format(culture, "...")</c>, <c>FormatText("...")</c>)
    /// or kept as a caption (<c>const string ...Text = "..."</c>), shows in English in the Korean and Chinese
    /// games. Placeholders, colour markup and the game's marks that read alike in every language ("Lv", single
    /// letters such as the tier's "T") are no words; a literal of key form (words joined by "_") names a key.
    /// </summary>
    [Fact]
    public void No_literal_text_with_a_word_is_shown_to_the_player_without_a_text_key()
    {
        // Matches a plain or interpolated string on one line. An escaped quote does not end it,
        // and group 1 holds the content without the quotes.
        const string literal = "\\$?\"((?:[^\"\\\\]|\\\\.)*)\"";
        var shown = new[]
        {
            new System.Text.RegularExpressions.Regex(@"\bText\s*=\s*" + literal),
            new System.Text.RegularExpressions.Regex(@"string\.Format\([^,()]*,\s*" + literal),
            new System.Text.RegularExpressions.Regex(@"FormatText\(\s*" + literal),
            new System.Text.RegularExpressions.Regex(@"const string \w*Text\s*=\s*" + literal),
        };
        var neutral = new HashSet<string>(StringComparer.Ordinal) { "Lv" };
        foreach (var path in Directory.EnumerateFiles(Path.Combine(RepositoryPaths.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            // The file is read by lines so that a problem can name the line, counted from 1.
            var lines = File.ReadAllLines(path);
            for (var n = 0; n < lines.Length; n++)
                foreach (var pattern in shown)
                    foreach (System.Text.RegularExpressions.Match m in pattern.Matches(lines[n]))
                    {
                        var text = m.Groups[1].Value;
                        // Skips literals in key form, that is, parts joined by underscores with no
                        // space. Braces are allowed in a part, so an interpolated key such as
                        // "Buff_TargetStat_{stat}" is skipped too.
                        if (System.Text.RegularExpressions.Regex.IsMatch(text, @"^[A-Za-z0-9{}:]+(_[A-Za-z0-9{}:]+)+$")) continue;
                        // Placeholders, colour marks and character escapes contain letters that
                        // nobody reads, so they are removed before words are sought. A space takes
                        // their place to keep the letters around them apart: "a{0}b" becomes two
                        // single letters, not the word "ab".
                        var bare = System.Text.RegularExpressions.Regex.Replace(text, @"\{[^}]*\}|\[[0-9A-Fa-f]{8}\]|\[-\]|\\u[0-9A-Fa-f]{4}", " ");
                        // A word is two or more Latin letters in a row. "[FF0000FF]Lv {0}[-]"
                        // leaves only the neutral "Lv" and passes, while "Level {0}" leaves
                        // "Level" and is reported.
                        var words = System.Text.RegularExpressions.Regex.Matches(bare, "[A-Za-z]{2,}").Select(w => w.Value).Where(w => !neutral.Contains(w)).ToList();
                        Check(words.Count == 0,
                            $"{Path.GetRelativePath(RepositoryPaths.Root, path)}:{n + 1}: \"{text}\" is shown to the player without a text key (add one in all four languages)");
                    }
        }
        AssertNoProblems();
    }

    /// <summary>
    /// Keeps the number alone and ignores the format, so "{0:N0}" and "{0}" count as the same
    /// placeholder.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{(\d+)(:[^}]*)?\}").Select(m => m.Groups[1].Value).ToHashSet();

    [Fact]
    public void Every_property_read_without_a_fallback_is_present_for_each_tier_slot_and_monster_kind()
    {
        var required = new List<string>
        {
            "Hero_NeedExp_Default_Value", "Hero_NeedExp_Constant_Value", "Weapon_Upgrade_NeedExp_Default_Value", "Weapon_Upgrade_NeedExp_Constant_Value",
            "Revive_Value", "Revive_Increase_Dungeon_Level_Section", "Revive_Increase_Value", "Revive_Sale_Value", "Hero_Limit_Tier",
            "Equipment_Upgrade_Level_Max", "Equipment_Tier_Max", "SkillUpgrade_Need_Gold", "WeaponTalent_Reset_Cost",
            // read with fallbacks, but the game is balanced around them
            "Max_Default_PowerStoneAmount", "Max_UseAmount_Box", "Critical_Increase_Rate_Default", "Monster_DamageReduction_Limit",
            "Aggro_Range_Tank_Melee", "Aggro_Range_DefenceMode_Player_Object",
        };
        for (var slot = 1; slot <= 3; slot++) required.Add($"Equipment_Unlock_JewelSlot_{slot}");
        for (var t = 1; t <= 5; t++) required.Add($"Weekly_Dungeon_Reward_{t}");
        // Asserted at once because the next line reads the property for its loop bound, before the
        // gathered list is checked.
        Assert.True(tables.PropertyTable.ContainsKey("Equipment_Tier_Max"), "Equipment_Tier_Max is missing");
        for (var t = 1; t <= Property("Equipment_Tier_Max"); t++)
            required.AddRange([$"Equipment_Upgrade_T{t}_Default_Upgrade_Cost", $"Equipment_Upgrade_T{t}_Upgrade_Cost"]);
        // A kill of a kind without these pays nothing and says nothing, so the gap must be found here: the kinds
        // of the monster rows and of every character a monster group puts into a level.
        var spawned = tables.MonsterGroupTable.Values.SelectMany(g => g.MonsterID)
            .Select(id => tables.CharacterTable.GetValueOrDefault(id)).OfType<CharDataTable>();
        // Spawned ids without a character row come back as null and are dropped by OfType. The
        // three common kinds are added by hand, so their prices are required even if no row uses
        // them. Each kind asks for three keys, such as Monster_Get_Gold_Boss_Type_Min.
        foreach (var kind in Monsters.Concat(spawned).Select(m => m.Char_Kind_Code).Append("Normal").Append("Champ").Append("Boss").Distinct())
            required.AddRange([$"Monster_Get_Gold_{kind}_Type_Min", $"Monster_Get_Gold_{kind}_Type_Max", $"Monster_Get_Exp_{kind}_Type"]);
        var stoneGrades = tables.ItemTable.Values.Where(i => i.ItemType == "PowerStone").Select(i => i.Grade).Distinct().Order().ToList();
        // The highest grade has nothing to compose into, so it needs no price or rate: grades 1 to
        // 5 ask for the rows of 1 to 4.
        foreach (var g in stoneGrades.SkipLast(1))
            required.AddRange([$"PowerStone_Compose_T{g}_Gold_Price", $"PowerStone_Compose_T{g}_Evolution_Rate"]);
        // The slots come from the longest active skill list among the characters that are not
        // objects, counted from 0 and capped at three: a list of four asks for the keys ending in
        // 0, 1 and 2.
        var slots = tables.CharacterTable.Values.Where(c => c.Char_Type_Code != "Object").Max(c => c.ActiveSkill_ID.Count);
        for (var s = 0; s < Math.Min(slots, 3); s++) required.Add($"Liberation_Get_Point_Skill_Use_{s}");
        foreach (var cls in tables.CharacterTable.Values.Where(c => c.Char_Type_Code != "Object").Select(c => c.Class_Type_Code).Distinct())
            required.Add($"CHARACTER_ATTACKTYPE_VARIABLE_{cls}");

        foreach (var key in required) Check(tables.PropertyTable.ContainsKey(key), $"property {key}");
        // The gathered problems are raised before the weekly rewards are read, so a missing reward
        // is named in the list instead of failing in the lookup below.
        AssertNoProblems();
        var weekly = Enumerable.Range(1, 5).Select(t => tables.PropertyTable[$"Weekly_Dungeon_Reward_{t}"].Value).ToList();
        // Comparing the list with its sorted self demands that the rewards never fall from one
        // step to the next; equal neighbours pass.
        Assert.Equal(weekly.Order(), weekly);
    }

    [Fact]
    public void The_rows_the_game_names_by_id_exist()
    {
        // These ids are written out here rather than taken from a table, so deleting or
        // renumbering one of the rows shows up in this test.
        foreach (var i in new[] { 1, 2, 20000, 20001, 20002, 30000, 30001, 30002, 40000, 40001, 40002, 40003, 40090, 40100, 40200,
                                  40701, 40702, 40703, 40704, 40705, 50001, 50101, 50201, 50301, 50401 })
            Check(tables.ItemTable.ContainsKey(i), $"item {i}");
        // 40003 is also the stone conversion's material; the weapon screen offers it as its richest experience item.
        foreach (var i in new[] { 30000, 30001, 30002, 40000, 40001, 40002, 40003 })
        {
            Check(tables.ItemTable[i].ItemType == "Exp", $"item {i} is an experience item");
            Check(tables.ItemTable[i].Value > 0, $"item {i} gives experience");
        }
        // The inventory and the hero cards route an experience item to the hero's or the weapon's popup by its group.
        foreach (var i in new[] { 30000, 30001, 30002 }) Check(tables.ItemTable[i].GroupType == "Hero", $"item {i} is of group Hero");
        foreach (var i in new[] { 40000, 40001, 40002, 40003 }) Check(tables.ItemTable[i].GroupType == "Weapon", $"item {i} is of group Weapon");
        foreach (var g in new[] { 1000, 1100, 1200 }) Check(tables.HeroGroupTable.ContainsKey(g), $"hero group {g}");
        Check(tables.CharacterTable.ContainsKey(1100), "character 1100");
        Check(tables.HeroGroupTable.Count >= 6, "at least six hero groups");
        foreach (var d in new[] { 100000, 100100, 100101, 100102, 100103, 100104 }) Check(tables.ItemDropTable.ContainsKey(d), $"drop row {d}");
        Check(tables.BuffShopTable.ContainsKey(2), "buff goods 2");
        Check(tables.BuffTable.ContainsKey(20000), "buff 20000");
        // The second argument of Range is a count, not an end: the missions asked for are 1 to 9
        // and 20 to 28.
        foreach (var m in Enumerable.Range(1, 9).Concat(Enumerable.Range(20, 9))) Check(tables.DailyMissionTable.ContainsKey(m), $"daily mission {m}");
        Check(tables.DailyScoreMissionTable.Count > 0, "score rewards");
        foreach (var d in new[] { 1, 2, 3, 300, 301, 302 }) Check(tables.DungeonInfoTable.ContainsKey(d), $"dungeon {d}");
        Check(tables.DungeonInfoTable.Values.Any(d => d.DungeonType == "Defence"), "a defence dungeon");
        // The list is compared in order and in full, so another field boss, or the same three in a
        // different order, fails here.
        Assert.Equal([300, 301, 302], tables.FieldBossIndexList);
        foreach (var d in tables.DungeonInfoTable.Values)
        {
            // The talk keys are built from the dungeon's type and id. A "Dungeon" row 1 needs
            // Challenge_Mode_1_Talk_Start, a "Defence" row needs a start and two warnings about
            // its object, and other types need none.
            var talks = d.DungeonType switch
            {
                "Dungeon" => new[] { $"Challenge_Mode_{d.Id}_Talk_Start" },
                "Defence" => [$"Defence_Mode_{d.Id}_Talk_Start", $"Defence_Mode_{d.Id}_Talk_Object_Warning_1", $"Defence_Mode_{d.Id}_Talk_Object_Warning_2"],
                _ => [],
            };
            foreach (var t in talks) Check(tables.TalkingMessageTable.ContainsKey(t), $"talking message {t}");
            if (d.DungeonType == "FieldBoss") Check(d.FieldBossLevel.Count == 3, $"dungeon {d.Id}: three field-boss levels");
        }
        foreach (var kind in new[] { "Normal", "Champ", "Boss" }) Check(Monsters.Any(m => m.Char_Kind_Code == kind), $"a {kind} monster");
        foreach (var type in new[] { "Skin", "Weapon", "Wing" }) Check(tables.SkinTable.Values.Any(s => s.SkinType == type), $"a {type} skin");
        Check(tables.PowerStoneConvertTable.ContainsKey("PowerStone_T1_Convert"), "PowerStone_T1_Convert");
        AssertNoProblems();
    }

    /// <summary>
    /// The language index runs Korean, English, simplified Chinese, traditional Chinese. The two
    /// Chinese cases share the word for the dwarf, so the confirm text is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData(0, "확인", "드워프")]
    [InlineData(1, "Confirm", "Dwarf")]
    [InlineData(2, "确认", "矮人")]
    [InlineData(3, "確認", "矮人")]
    public void A_fresh_load_shows_the_shipped_texts_in_each_language(int language, string confirm, string dwarf)
    {
        // The language is fixed before the first lookup, so the result does not depend on the
        // machine's own setting.
        FixedLanguage.Install(language);

        Assert.Equal(confirm, tables.GetLocalizationText("UI_Confirm"));
        Assert.Equal(dwarf, tables.GetLocalizationText(tables.CharacterTable[1400].Race_Type_Code));
        // The table stores a line break as a backslash and the letter n, and the lookup hands out
        // a real line break. Code that reads the row directly gets the raw form.
        Assert.Contains("\\n", tables.LocalizationTextTable["Msg_AccountChange_Notification"].EN);
        Assert.Contains('\n', tables.GetLocalizationText("Msg_AccountChange_Notification"));
    }

    [Fact]
    public void The_hero_tutorial_names_the_party_plate_as_it_is_labelled_in_every_language()
    {
        // The installed object stays in use, so changing its Language inside the loop switches the
        // later lookups without loading the tables again.
        var shown = FixedLanguage.Install(0);
        for (var language = 0; language < 4; language++)
        {
            shown.Language = language;
            // The tutorial text must contain the label word for word, so renaming UI_Team in one
            // language means changing Tutorial_HeroGet_2 in that language too.
            Assert.Contains(tables.GetLocalizationText("UI_Team"), tables.GetLocalizationText("Tutorial_HeroGet_2"));
        }
    }
}
