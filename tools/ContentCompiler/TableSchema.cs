using System.Reflection;
using Emberkeep.Game.Data;

namespace Emberkeep.Tools.ContentCompiler;

public enum FieldKind { Integer, Float, Boolean, Text, IntegerList, FloatList }

/// <summary>One field of a record layout: its name and how it is written.</summary>
public sealed record SchemaField(string Name, FieldKind Kind, PropertyInfo Member);

/// <summary>
/// The layout of one table, taken from its record class: the properties in declaration order are the file's
/// byte order, so the compiler and the game's reader cannot drift apart.
/// </summary>
public sealed class TableSchema
{
    // Languages the game never shows: a source may leave their columns out, and they are written empty.
    private static readonly HashSet<string> UnshownLanguages = new(StringComparer.Ordinal) { "JPN", "ESP", "PRT", "FRE", "GER", "RUS" };

    private TableSchema(string name, string fileName, Type recordType, Type listType, IReadOnlyList<SchemaField> fields)
    {
        Name = name;
        FileName = fileName;
        RecordType = recordType;
        ListType = listType;
        Fields = fields;
    }

    public string Name { get; }

    /// <summary>"SkillData.bytes".</summary>
    public string FileName { get; }

    public Type RecordType { get; }
    public Type ListType { get; }
    public IReadOnlyList<SchemaField> Fields { get; }

    /// <summary>
    /// The fields that together key a record in the game's dictionaries: the Id, and for the tables the game
    /// splits or nests also the field that picks the dictionary.
    /// </summary>
    public IReadOnlyList<string> KeyFields => Name switch
    {
        "Shop" => ["GoodsType", "Id"],
        "Mission" => ["MissionType", "Id"],
        "HeroWeaponTalent" => ["WeaponIndex", "Id"],
        _ => ["Id"],
    };

    public bool MayOmit(string field) => Name == "LocalizationText" && UnshownLanguages.Contains(field);

    /// <summary>Every table, in the game's load order.</summary>
    public static IReadOnlyList<TableSchema> All { get; } = Build();

    public static TableSchema Of(string tableName) =>
        All.FirstOrDefault(t => t.Name == tableName) ?? throw new ArgumentException($"No table named \"{tableName}\".", nameof(tableName));

    private static List<TableSchema> Build()
    {
        var result = new List<TableSchema>();
        foreach (var list in new DataTableLists().list.Values)
        {
            var listType = list.GetType();
            var recordType = listType.Assembly.GetType(listType.FullName![..^"_List".Length])
                ?? throw new InvalidOperationException($"No record class for {listType.Name}.");
            var fields = recordType.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken) // declaration order
                .Select(f => new SchemaField(f.Name, KindOf(f), f))
                .ToList();
            result.Add(new TableSchema(list.name, list.file, recordType, listType, fields));
        }
        return result;
    }

    private static FieldKind KindOf(PropertyInfo f) => f.PropertyType switch
    {
        var t when t == typeof(int) => FieldKind.Integer,
        var t when t == typeof(float) => FieldKind.Float,
        var t when t == typeof(bool) => FieldKind.Boolean,
        var t when t == typeof(string) => FieldKind.Text,
        var t when t == typeof(IReadOnlyList<int>) => FieldKind.IntegerList,
        var t when t == typeof(IReadOnlyList<float>) => FieldKind.FloatList,
        _ => throw new InvalidOperationException($"{f.DeclaringType!.Name}.{f.Name} has a type no table file can hold."),
    };
}
