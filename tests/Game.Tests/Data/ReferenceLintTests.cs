/*
 * Runs ReferenceLint over a small set of tables written for the test, with three broken references
 * among sound ones. Row gives the cells that matter, Table fills in the rest and compiles the rows
 * into the folder, and the registry made from that folder must load them with Init before the lint
 * walks its lists.
 */
using System.Globalization;
using Emberkeep.Tools.ContentCompiler;

namespace Emberkeep.Game.Tests.Data;

public sealed class ReferenceLintTests : IDisposable
{
    private readonly TableFolder folder = new();

    public void Dispose() => folder.Dispose();

    // One compiled table whose rows give only the cells named; every other cell is its kind's empty value.
    private void Table(string table, params Dictionary<string, string>[] rows)
    {
        var schema = TableSchema.Of(table);
        var lines = new List<string> { string.Join("\t", schema.Fields.Select(f => f.Name)) };
        // Lookup goes by schema field name, so a cell under a name the schema lacks is dropped.
        foreach (var row in rows)
            lines.Add(string.Join("\t", schema.Fields.Select(f => row.TryGetValue(f.Name, out var cell) ? cell
                : f.Kind is FieldKind.Integer or FieldKind.Float ? "0" : f.Kind == FieldKind.Boolean ? "false" : "")));
        folder.Write(table, TableWriter.Write(SourceTable.Parse(schema, table + ".tsv", string.Join("\n", lines))));
    }

    private static Dictionary<string, string> Row(int id, params (string Field, string Cell)[] cells)
    {
        var row = cells.ToDictionary(c => c.Field, c => c.Cell);
        row["Id"] = id.ToString(CultureInfo.InvariantCulture);
        return row;
    }

    [Fact]
    public void The_walk_reports_each_id_missing_from_the_table_its_field_points_into_and_passes_optional_blanks()
    {
        Table("Buff", Row(1));
        Table("Sound", new Dictionary<string, string> { ["Id"] = "UI_Appear" });
        Table("Skill", Row(10, ("BuffID", "1,2"), ("LinkedSkill", "0"), ("CastingSound", "UI_Appear")), Row(11, ("LinkedSkill", "10"), ("HitSound", "UI_Gone")));
        Table("MonsterGroup", Row(3, ("MonsterID", "5"), ("Monster_DungeonLevelCondition", "1")));
        Table("Shop", Row(4, ("GoodsType", "MainShop"), ("SkinIndex", "0"), ("BuffId", "1")));
        var tables = folder.Registry();
        tables.Init();

        // Problems come in schema order, then field, then record. Skill 10's BuffID 1 exists and 2
        // does not; its LinkedSkill 0 counts as blank and passes, and so does Shop 4's SkinIndex
        // 0.
        Assert.Equal(
            [
                "MonsterGroup 3: MonsterID names Char 5, which does not exist",
                "Skill 10: BuffID names Buff 2, which does not exist",
                "Skill 11: HitSound names Sound UI_Gone, which does not exist",
            ],
            ReferenceLint.Problems(tables.dataTableLists!));
    }
}
