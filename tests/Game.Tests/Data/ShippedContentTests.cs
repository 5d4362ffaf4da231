/*
 * Ties the shipped table files to the content sources. One test compiles the sources in memory and
 * compares the bytes with the files in the data folder; the other writes each source table, loads
 * it through the game's DataTableReader and compares the records with the parsed rows, so writer
 * and reader must agree on the layout.
 */
using System.Collections;
using System.Text;
using Emberkeep.Game.Data;
using Emberkeep.Tools.ContentCompiler;

namespace Emberkeep.Game.Tests.Data;

public sealed class ShippedContentTests
{
    [Fact]
    public void Every_shipped_table_and_the_manifest_are_exactly_what_the_sources_compile_to()
    {
        var compiled = ContentBuild.CompileAll(RepositoryPaths.Content);

        // A missing file counts as stale; checking that first keeps ReadAllBytes from throwing,
        // and the assertion lists the stale tables together.
        var stale = TableSchema.All
            .Where(t => !File.Exists(ContentBuild.OutputPath(RepositoryPaths.Data, t))
                        || !File.ReadAllBytes(ContentBuild.OutputPath(RepositoryPaths.Data, t)).AsSpan().SequenceEqual(compiled[t.Name]))
            .Select(t => t.FileName)
            .ToList();

        // Rebuild with: dotnet run --project tools/ContentCompiler
        Assert.Empty(stale);
        Assert.Equal(Encoding.UTF8.GetString(ContentBuild.Manifest(compiled)), File.ReadAllText(ContentBuild.ManifestPath(RepositoryPaths.Data)));
    }

    public static TheoryData<string> Tables => new(TableSchema.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_record_read_back_by_the_game_equals_its_source_row(string tableName)
    {
        var schema = TableSchema.Of(tableName);
        var source = ContentBuild.ParseSource(RepositoryPaths.Content, schema);
        var list = (DataTableListBase)Activator.CreateInstance(schema.ListType)!;

        list.Load(new DataTableReader(TableWriter.Write(source)));

        // Without rows the loops below would compare nothing and pass.
        Assert.NotEmpty(source.Rows);
        Assert.Equal(source.Rows.Count, list.DataList.Count);
        for (var r = 0; r < source.Rows.Count; r++)
            for (var f = 0; f < schema.Fields.Count; f++)
            {
                var expected = source.Rows[r].Values[f];
                var actual = schema.Fields[f].Member.GetValue(list.DataList[r]);
                // Lists are compared item by item, since Equals would only compare references. A
                // string is also enumerable but goes to Equals, which for boxed numbers requires
                // the same type too.
                var same = expected is IEnumerable e && expected is not string
                    ? e.Cast<object>().SequenceEqual(((IEnumerable)actual!).Cast<object>())
                    : Equals(expected, actual);
                Assert.True(same, $"{tableName}.{schema.Fields[f].Name} of line {source.Rows[r].Line}: {expected} became {actual}");
            }
    }
}
