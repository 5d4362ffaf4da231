using System.Collections;
using System.Reflection;
using Emberkeep.Game.Data;
using Emberkeep.Tools.ContentCompiler;

namespace Emberkeep.Game.Tests.Data;

/// <summary>
/// The one walk over every field marked <see cref="ReferencesAttribute"/>: each value, or each item of a
/// list, must be the id of a record of the table the mark names. Rules a mark cannot state (a reference that
/// depends on the row's type, lists that run in parallel) stay as their own checks in the content lint.
/// </summary>
internal static class ReferenceLint
{
    public static List<string> Problems(DataTableLists lists)
    {
        var problems = new List<string>();
        var ids = lists.list.Values.ToDictionary(l => l.name, l => l.DataList.Select(IdOf).ToHashSet());
        foreach (var schema in TableSchema.All)
            foreach (var field in schema.Fields)
            {
                if (field.Member.GetCustomAttribute<ReferencesAttribute>() is not { } reference) continue;
                var where = $"{schema.Name}.{field.Name}";
                if (!ids.TryGetValue(reference.Table, out var targets))
                {
                    problems.Add($"{where} points into {reference.Table}, which is no table");
                    continue;
                }
                var idType = TableSchema.Of(reference.Table).Fields.Single(f => f.Name == "Id").Member.PropertyType;
                var valueType = field.Kind == FieldKind.IntegerList ? typeof(int) : field.Member.PropertyType;
                if (valueType != idType)
                {
                    problems.Add($"{where} holds {valueType.Name} values, but {reference.Table} is keyed by {idType.Name}");
                    continue;
                }
                foreach (var record in lists.list[schema.Name].DataList)
                    foreach (var value in Values(field.Member.GetValue(record)!))
                        if (!(reference.Optional && IsNone(value)) && !targets.Contains(value))
                            problems.Add($"{schema.Name} {IdOf(record)}: {field.Name} names {reference.Table} {value}, which does not exist");
            }
        return problems;
    }

    private static object IdOf(DataTableBase record) => record.GetType().GetProperty("Id")!.GetValue(record)!;

    private static IEnumerable<object> Values(object value) =>
        value is IEnumerable list and not string ? list.Cast<object>() : [value];

    private static bool IsNone(object value) => value is int n ? n <= 0 : value is string { Length: 0 };
}
