/*
 * Exercises the whole table load against a temporary folder: manifest check, reading records into
 * lists, then building the keyed tables that lookups use. Tests write or damage files through
 * TableFolder, take a registry from it and call Init, which throws DataTableLoadException and
 * records LoadError when a stage fails. Which lists and dictionaries are filled afterwards shows
 * how far the load got. The lists are filled before a dictionary is built, so a read error leaves
 * the dictionaries empty, while a key error leaves the earlier ones built.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.Data;

public sealed class DataTableRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so files damaged by one case
    /// do not reach the next; Dispose then releases the folder.
    /// </summary>
    private readonly TableFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Header_only_files_named_in_the_manifest_give_empty_tables_without_an_error()
    {
        folder.Write("Property", TableBytes.Header(0));
        var tables = folder.Registry();

        tables.Init();

        Assert.True(tables.IsLoaded);
        Assert.Null(tables.LoadError);
        Assert.Empty(tables.PropertyTable);
        Assert.Empty(tables.SkillTable);
        Assert.Equal(23, tables.dataTableLists!.list.Count);
    }

    /// <summary>
    /// Pairs of table name and damage. The damage text is matched in the test's switch, where an
    /// unknown word falls through to cutting the last byte, so a new kind needs its own arm.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "Equipment", "count 0" },
        { "Skin", "count 0" },
        { "DungeonInfo", "count 0" },
        { "Mission", "count 0" },
        { "Sound", "count 0" },
        { "Skill", "one byte changed" },
        { "LocalizationText", "one byte changed" },
        { "Property", "one byte added" },
        { "Char", "cut" },
        { "Item", "missing" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_shipped_table_that_differs_from_the_manifest_stops_the_load_naming_it_before_a_record_is_read(string table, string damage)
    {
        folder.CopyShipped();
        if (damage == "missing") folder.Remove(table);
        else
            folder.Damage(table, bytes => damage switch
            {
                "count 0" => [.. bytes[..2], 0, 0, .. bytes[4..]],
                "one byte changed" => [.. bytes[..(bytes.Length / 2)], (byte)(bytes[bytes.Length / 2] ^ 1), .. bytes[(bytes.Length / 2 + 1)..]],
                "one byte added" => [.. bytes, 0],
                _ => bytes[..^1],
            });
        var tables = folder.Registry();

        var error = Assert.Throws<DataTableLoadException>(tables.Init);

        Assert.Equal(table, error.TableName);
        Assert.Contains($"{table}Data.bytes", error.Detail);
        Assert.Contains($"\"{table}\"", tables.LoadError);
        Assert.False(tables.IsLoaded);
        // The damaged table's list is empty too, which shows that the check comes before its first
        // record is parsed.
        Assert.Empty(tables.dataTableLists!.list[table].DataList);
        Assert.Empty(tables.ItemTable);
    }

    [Fact]
    public void The_untouched_shipped_tables_pass_the_manifest()
    {
        var tables = folder.CopyShipped().Registry();

        tables.Init();

        Assert.True(tables.IsLoaded);
        Assert.NotEmpty(tables.EquipmentTable);
    }

    [Theory]
    [InlineData("")]
    [InlineData("SkillData.bytes\t12\n")]
    [InlineData("SkillData.bytes\t12\t0123\n")]
    [InlineData("SkillData.bytes\tmany\t0000000000000000000000000000000000000000000000000000000000000000\n")]
    public void A_missing_or_damaged_manifest_stops_the_load_naming_the_manifest(string manifest)
    {
        // The empty case stands for a missing manifest. The others replace it with a line that
        // lacks its third column, has too short a third column, or has a second column that is no
        // number.
        if (manifest.Length == 0) File.Delete(folder.ManifestPath);
        else File.WriteAllText(folder.ManifestPath, manifest);
        var tables = folder.Registry();

        var error = Assert.Throws<DataTableLoadException>(tables.Init);

        Assert.Equal(TableManifest.Name, error.TableName);
        Assert.False(tables.IsLoaded);
        Assert.All(tables.dataTableLists!.list.Values, l => Assert.Empty(l.DataList));
    }

    [Fact]
    public void A_table_the_manifest_does_not_name_stops_the_load()
    {
        // Only the manifest line goes; the table file stays, so the error comes from the missing
        // entry and not from a missing file.
        var lines = File.ReadAllLines(folder.ManifestPath).Where(l => !l.StartsWith("SoundData.bytes", StringComparison.Ordinal));
        File.WriteAllLines(folder.ManifestPath, lines);

        var error = Assert.Throws<DataTableLoadException>(folder.Registry().Init);

        Assert.Equal("Sound", error.TableName);
        Assert.Contains("no line", error.Detail);
    }

    [Fact]
    public void Extra_bytes_after_the_last_record_are_ignored()
    {
        // The header count of 1 decides where reading ends, so the three trailing bytes are never
        // taken for a second record.
        folder.Write("Property", TableBytes.Header(1).Property("Hero_Limit_Tier", 12.9f).Raw(1, 2, 3));
        var tables = folder.Registry();

        tables.Init();

        Assert.Equal(12.9f, tables.PropertyTable["Hero_Limit_Tier"].Value);
    }

    [Fact]
    public void A_file_cut_inside_a_record_keeps_the_earlier_tables_leaves_the_later_ones_empty_and_builds_no_dictionary()
    {
        // Load order: ... LocalizationText (14) ... Property (18) ... Sound (22).
        folder.Write("LocalizationText", TableBytes.Header(1).Text("Title", "제목", "Title", "標題", "标题"));
        // Dropping three bytes leaves record A whole and record B incomplete. A is therefore kept
        // in the list, and reading B raises the EndOfStreamException found as the inner exception.
        var cut = TableBytes.Header(2).Property("A", 1f).Property("B", 2f).ToArray();
        folder.Write("Property", cut[..^3]);
        folder.Write("Sound", TableBytes.Header(1).Str("BGM_Title").Str("Title").Str("BGM").F32(1f).Byte(1).Str(""));
        var tables = folder.Registry();

        var error = Assert.Throws<DataTableLoadException>(tables.Init);

        Assert.Equal("Property", error.TableName);
        Assert.IsType<EndOfStreamException>(error.InnerException);
        Assert.Contains("\"Property\"", tables.LoadError);
        Assert.False(tables.IsLoaded);
        var lists = tables.dataTableLists!.list;
        Assert.Single(lists["LocalizationText"].DataList);
        Assert.Single(lists["Property"].DataList);
        Assert.Empty(lists["Sound"].DataList);
        // The text row was read into its list, yet its dictionary is empty because building starts
        // only once all the lists have been read.
        Assert.Empty(tables.LocalizationTextTable);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 0, 1 })]
    public void A_file_shorter_than_its_header_is_an_end_of_data_error(byte[] bytes)
    {
        // The header takes four bytes. With 1, 0, 1 the first 16-bit value is complete, but only
        // one byte remains for the count.
        folder.Write("Buff", bytes);
        var error = Assert.Throws<DataTableLoadException>(folder.Registry().Init);
        Assert.Equal("Buff", error.TableName);
    }

    [Fact]
    public void Shop_rows_split_by_exact_goods_type_and_one_id_may_be_in_both_shops()
    {
        // Id 5 can appear twice because the two shops are separate dictionaries. "buffshop"
        // differs in case and "Other" matches neither type, so rows 6 and 7 land in neither table.
        folder.Write("Shop", TableBytes.Header(4).Shop(5, "BuffShop").Shop(5, "MainShop").Shop(6, "buffshop").Shop(7, "Other"));
        var tables = folder.Registry();

        tables.Init();

        Assert.Equal([5], tables.BuffShopTable.Keys);
        Assert.Equal([5], tables.ShopTable.Keys);
    }

    [Fact]
    public void Field_boss_dungeons_are_listed_in_file_order_and_building_twice_changes_nothing()
    {
        folder.Write("DungeonInfo", TableBytes.Header(4).Dungeon(9, "FieldBoss").Dungeon(1, "Dungeon").Dungeon(4, "FieldBoss").Dungeon(2, "Defence"));
        var tables = folder.Registry();

        tables.Init();
        // Init has already built the tables once. A second build that kept old contents would meet
        // duplicate keys or list the bosses as 9, 4, 9, 4.
        tables.AllTableDataListToDictionary();

        Assert.Equal([9, 4], tables.FieldBossIndexList);
        Assert.Equal(4, tables.DungeonInfoTable.Count);
    }

    [Fact]
    public void Talent_ids_repeat_across_weapons_but_not_within_one()
    {
        folder.Write("HeroWeaponTalent", TableBytes.Header(2).Talent(1, 1001).Talent(1, 1002));
        var tables = folder.Registry();
        tables.Init();
        Assert.Equal(2, tables.WeaponTalentTable.Count);

        // Talents are grouped by the second number, then keyed by the first. Ids 1 and 2 both fit
        // under 1001; the third row repeats id 1 there and fails, leaving the two already added.
        folder.Write("HeroWeaponTalent", TableBytes.Header(3).Talent(1, 1001).Talent(2, 1001).Talent(1, 1001));
        var error = Assert.Throws<DataTableLoadException>(tables.Init);

        Assert.Equal("HeroWeaponTalent", error.TableName);
        Assert.Equal(2, tables.WeaponTalentTable[1001].Count);
    }

    [Fact]
    public void A_duplicate_key_stops_the_build_at_that_row_and_the_later_tables_stay_empty()
    {
        // The third row repeats "A", so the value from the first row, 1, survives along with "B".
        // Shop is built after Property and is never reached, although its row was read.
        folder.Write("Property", TableBytes.Header(3).Property("A", 1f).Property("B", 2f).Property("A", 3f));
        folder.Write("Shop", TableBytes.Header(1).Shop(1, "MainShop"));
        var tables = folder.Registry();

        var error = Assert.Throws<DataTableLoadException>(tables.Init);

        Assert.Equal("Property", error.TableName);
        Assert.Equal(1f, tables.PropertyTable["A"].Value);
        Assert.Equal(2, tables.PropertyTable.Count);
        Assert.Empty(tables.ShopTable);
    }

    [Theory]
    [InlineData(0, "제목")]
    [InlineData(1, "Title")]
    [InlineData(2, "标题")]
    [InlineData(3, "標題")]
    [InlineData(4, "")]
    [InlineData(-1, "")]
    public void Texts_are_picked_by_language_name_not_column_position(int language, string expected)
    {
        // The row stores the traditional text before the simplified one, while language 2 is
        // simplified and 3 traditional. Picking by position would swap them; 4 and -1 match no
        // language and give the empty text.
        folder.Write("LocalizationText", TableBytes.Header(1).Text("Title", "제목", "Title", "標題", "标题"));
        var tables = folder.Registry();
        tables.Init();

        // The language is set after Init, so the lookup has to consult it at call time rather than
        // when the dictionary is built.
        FixedLanguage.Install(language);

        Assert.Equal(expected, tables.GetLocalizationText("Title"));
    }

    [Fact]
    public void Backslash_n_becomes_a_line_break_and_an_unknown_key_gives_the_empty_text()
    {
        // "Two" holds a backslash followed by n, "Real" an actual line break. Only the backslash-n
        // pair is converted: backslash-t and {0} come through unchanged.
        folder.Write("LocalizationText", TableBytes.Header(2).Text("Two", "", "A\\nB\\t{0}", "", "").Text("Real", "", "A\nB", "", ""));
        var tables = folder.Registry();
        tables.Init();

        Assert.Equal("A\nB\\t{0}", tables.GetLocalizationText("Two"));
        Assert.Equal("A\nB", tables.GetLocalizationText("Real"));
        // Keys are case-sensitive, so "two" does not find "Two".
        Assert.Equal("", tables.GetLocalizationText("two"));
        Assert.Equal("", tables.GetLocalizationText("Nope"));
    }

    [Fact]
    public void Each_table_is_looked_up_without_its_bytes_extension()
    {
        var tables = folder.Registry();
        tables.AllLoadBinaryTableData();
        var lists = tables.dataTableLists!.list;

        Assert.Equal("LocalizationTextData.bytes", lists["LocalizationText"].file);
        // The comparison includes order, so it also pins the load order that decides which tables
        // are already filled when a later one fails.
        Assert.Equal(
            ["AttendanceReward", "Buff", "Char", "CharGrade", "DungeonInfo", "DungeonOpenCondition", "Equipment",
             "EquipmentUpgrade", "HeroGroup", "HeroWeaponTalent", "Item", "ItemDrop", "Jewel", "LocalizationText",
             "Mission", "MonsterGroup", "PowerStoneConvert", "Property", "Shop", "Skill", "Skin", "Sound", "TalkingMessage"],
            lists.Keys);
    }

    [Fact]
    public void A_table_of_65535_records_loads_them_all()
    {
        // 65535 is the largest count the two header bytes can hold. Keys run from K0 to K65534,
        // and a float represents 65534 exactly, so the last value can be compared without a
        // tolerance.
        var file = TableBytes.Header(ushort.MaxValue);
        for (var i = 0; i < ushort.MaxValue; i++) file.Property("K" + i, i);
        folder.Write("Property", file);
        var tables = folder.Registry();

        tables.Init();

        Assert.Equal(ushort.MaxValue, tables.PropertyTable.Count);
        Assert.Equal(65534f, tables.PropertyTable["K65534"].Value);
    }
}
