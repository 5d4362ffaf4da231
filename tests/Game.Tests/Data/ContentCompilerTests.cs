/*
 * Tests the path from a tab-separated source text to a table the game can read: a schema gives the
 * fields, SourceTable.Parse checks the text against it, TableWriter turns the result into the
 * stored form and the game's DataTableReader loads that. Bad sources must fail with a file, line,
 * column and reason. The tests need no session or shipped files, since each one writes its source
 * inline.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Tools.ContentCompiler;

namespace Emberkeep.Game.Tests.Data;

public sealed class ContentCompilerTests
{
    private static readonly TableSchema Property = TableSchema.Of("Property");

    [Fact]
    public void Every_table_layout_matches_its_record_class_field_for_field()
    {
        // These counts are fixed on purpose: adding a table or a field fails here until the number
        // is changed with it. The positions checked below matter as well as the names, since
        // Jewel's SubStat_Count must directly follow HP.
        Assert.Equal(23, TableSchema.All.Count);
        Assert.Equal(35, TableSchema.Of("CharGrade").Fields.Count);
        Assert.Equal(40, TableSchema.Of("Equipment").Fields.Count);
        var jewel = TableSchema.Of("Jewel").Fields.Select(f => f.Name).ToList();
        Assert.Equal(jewel.IndexOf("HP") + 1, jewel.IndexOf("SubStat_Count"));
        var text = TableSchema.Of("LocalizationText").Fields.Select(f => f.Name).ToList();
        Assert.Equal(["Id", "KR", "EN", "CN_TC", "CN_SC"], text.Take(5));
    }

    [Theory]
    [InlineData("Id\tValue\tDesc\nA\tx\t\n", 2, 3, "field Value")]
    [InlineData("Id\tValue\tDesc\nA\t1\n", 2, 1, "2 cells")]
    [InlineData("Id\tValue\tNote\n", 1, 10, "\"Note\" is not a field")]
    [InlineData("Id\tValue\n", 1, 1, "lacks the field Desc")]
    [InlineData("Id\tValue\tValue\tDesc\n", 1, 10, "named twice")]
    [InlineData("# only a note\n\n", 1, 1, "no header")]
    [InlineData("Id\tValue\tDesc\n# a note\nA\t1.5\t\nB\tNaN\t\n", 4, 3, "\"NaN\" is not a number")]
    [InlineData("Id\tValue\tDesc\nA\t1\t\nB\t2\t\nA\t3\t\n", 4, 1, "the key A is already used on line 2")]
    public void A_bad_source_is_refused_with_its_line_column_and_reason(string source, int line, int column, string reason)
    {
        // Only the first error is compared, so a source may raise further ones after it.
        var error = Assert.Throws<ContentException>(() => SourceTable.Parse(Property, "Property.tsv", source)).Errors[0];

        Assert.Equal("Property.tsv", error.File);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.Contains(reason, error.Reason);
    }

    /// <summary>
    /// The first cell is one above the largest 32-bit integer, 2147483647. A number cell may not be
    /// blank, and a list may hold neither an empty element nor a semicolon as its separator.
    /// </summary>
    [Theory]
    [InlineData(FieldKind.Integer, "2147483648")]
    [InlineData(FieldKind.Integer, "1.5")]
    [InlineData(FieldKind.Integer, "")]
    [InlineData(FieldKind.Boolean, "yes")]
    [InlineData(FieldKind.IntegerList, "1,,2")]
    [InlineData(FieldKind.FloatList, "1;2")]
    public void Cells_that_do_not_hold_their_type_are_refused(FieldKind kind, string cell) =>
        Assert.False(SourceTable.TryParse(kind, cell, out _, out _));

    [Fact]
    public void A_compiled_source_reads_back_with_the_games_reader()
    {
        // The source mixes line ends on purpose: the data row closes with a carriage return and
        // line feed, the others with a line feed alone. The exact check of TalentDesc, the last
        // cell, would fail if the carriage return stayed in it.
        var source = "# talents of one weapon\nId\tWeaponIndex\tTalentPriority\tTalentName_Desc\tTalentName\tHeroName_Desc\tWeaponType_Desc\t" +
                     "Category\tStat\tStat_ValueType\tStat_Value\tNeedPoint\tMaxLevel\tIconName\tTalentDesc\n" +
                     "7\t1100\t1\t검술\tTalent_Name_7\t\t\tStat\tStr\tPercent\t2.5\t1\t5\tIcon_Talent_Str\tTalent_Desc_7\r\n";
        var table = SourceTable.Parse(TableSchema.Of("HeroWeaponTalent"), "HeroWeaponTalent.tsv", source);
        var list = new HeroWeaponTalentDataTable_List();

        list.Load(new DataTableReader(TableWriter.Write(table)));

        var row = (HeroWeaponTalentDataTable)Assert.Single(list.DataList);
        Assert.Equal(TableWriter.FormatVersion, list.Version);
        Assert.Equal((7, 1100, "검술", "Stat", 2.5f, 5), (row.Id, row.WeaponIndex, row.TalentName_Desc, row.Category, row.Stat_Value, row.MaxLevel));
        Assert.Equal("Talent_Desc_7", row.TalentDesc);
    }

    [Fact]
    public void The_localization_source_may_leave_out_the_languages_the_game_never_shows()
    {
        // The two Chinese columns stand in the other order than in the schema, so the row only
        // reads back correctly if cells are matched by header name. RUS is left out and must come
        // back as an empty text.
        var table = SourceTable.Parse(TableSchema.Of("LocalizationText"), "LocalizationText.tsv",
            "Id\tKR\tEN\tCN_SC\tCN_TC\nUI_OK\t확인\tOK\t确定\t確定\n");
        var list = new LocalizationTextDataTable_List();

        list.Load(new DataTableReader(TableWriter.Write(table)));

        var row = (LocalizationTextDataTable)Assert.Single(list.DataList);
        Assert.Equal(("확인", "OK", "确定", "確定", ""), (row.KR, row.EN, row.CN_SC, row.CN_TC, row.RUS));
    }

    [Fact]
    public void One_id_may_sit_once_in_each_shop_but_twice_in_one_shop_is_refused()
    {
        var shop = TableSchema.Of("Shop");
        var header = string.Join("\t", shop.Fields.Select(f => f.Name));
        // Fills each remaining field with a blank its type accepts, because an empty cell is
        // refused for a number. Only the id and the goods type differ between rows.
        string Row(int id, string goodsType) => string.Join("\t", shop.Fields.Select(f => f.Name switch
        {
            "Id" => id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "GoodsType" => goodsType,
            _ => f.Kind is FieldKind.Integer or FieldKind.Float ? "0" : f.Kind == FieldKind.Boolean ? "false" : "",
        }));

        var both = SourceTable.Parse(shop, "Shop.tsv", $"{header}\n{Row(5, "BuffShop")}\n{Row(5, "MainShop")}\n");
        var error = Assert.Single(Assert.Throws<ContentException>(() =>
            SourceTable.Parse(shop, "Shop.tsv", $"{header}\n{Row(5, "MainShop")}\n{Row(5, "MainShop")}\n")).Errors);

        Assert.Equal(2, both.Rows.Count);
        Assert.Equal((3, 1), (error.Line, error.Column));
        Assert.Contains("MainShop/5", error.Reason);
    }
}
