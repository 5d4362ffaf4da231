using System.Text;
using System.Text.Json;

namespace Emberkeep.Platform.Animation;

/// <summary>
/// Reads the JSON of a clip set file by walking its document: the clips' reader here and the game's event
/// tables each take the fields they know. A serializer with generated readers did the same, but its first use
/// built readers for every field type at run time (over 60 ms of the first character made, most of it code
/// compiled then, which the precompiled assemblies cannot carry); the document and its elements come
/// precompiled with the runtime. Field names match in any case, comments and trailing commas are allowed,
/// unknown fields are skipped, and a field of the wrong kind is a content error naming the file and the field.
/// </summary>
public static class ClipSetJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's document; text that is not JSON is a content error.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8, string source)
    {
        // A byte-order mark is not JSON; an editor may still write one.
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        try { return JsonDocument.Parse(utf8, Options); }
        catch (JsonException e) { throw new AnimationContentException($"{source}: not a clip set ({e.Message})."); }
    }

    public static JsonDocument Parse(string json, string source) => Parse(Encoding.UTF8.GetBytes(json), source);

    /// <summary>The members of an object; anything else where an object belongs is a content error.</summary>
    public static JsonElement.ObjectEnumerator Members(JsonElement element, string source, string what) =>
        element.ValueKind == JsonValueKind.Object
            ? element.EnumerateObject()
            : throw Wrong(source, what, "an object", element);

    /// <summary>The items of an array, none for null; anything else is a content error.</summary>
    public static JsonElement.ArrayEnumerator Items(JsonElement element, string source, string what) => element.ValueKind switch
    {
        JsonValueKind.Array => element.EnumerateArray(),
        JsonValueKind.Null => default,
        _ => throw Wrong(source, what, "a list", element),
    };

    public static bool Is(JsonProperty member, string name) => member.Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>A text, or null for null.</summary>
    public static string? Text(JsonElement element, string source, string what) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Null => null,
        _ => throw Wrong(source, what, "a text", element),
    };

    /// <summary>A number read as a single, exactly as a serializer reads it.</summary>
    public static float Number(JsonElement element, string source, string what) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var value)
            ? value
            : throw Wrong(source, what, "a number", element);

    /// <summary>A number, or null for null.</summary>
    public static float? OptionalNumber(JsonElement element, string source, string what) =>
        element.ValueKind == JsonValueKind.Null ? null : Number(element, source, what);

    public static int Whole(JsonElement element, string source, string what) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)
            ? value
            : throw Wrong(source, what, "a whole number", element);

    public static bool Flag(JsonElement element, string source, string what) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(source, what, "true or false", element),
    };

    /// <summary>A list of numbers, or null for null.</summary>
    public static float[]? Numbers(JsonElement element, string source, string what)
    {
        if (element.ValueKind == JsonValueKind.Null) return null;
        if (element.ValueKind != JsonValueKind.Array) throw Wrong(source, what, "a list of numbers", element);
        var numbers = new float[element.GetArrayLength()];
        var i = 0;
        foreach (var item in element.EnumerateArray()) numbers[i++] = Number(item, source, what);
        return numbers;
    }

    /// <summary>
    /// One of the names in <paramref name="names"/> (its position there), in any case, or its position written
    /// as a number; null for null.
    /// </summary>
    public static int? Choice(JsonElement element, IReadOnlyList<string> names, string source, string what)
    {
        if (element.ValueKind == JsonValueKind.Null) return null;
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number) && number >= 0 && number < names.Count) return number;
        if (element.ValueKind == JsonValueKind.String)
        {
            var text = element.GetString();
            for (var i = 0; i < names.Count; i++)
                if (string.Equals(names[i], text, StringComparison.OrdinalIgnoreCase)) return i;
        }
        throw Wrong(source, what, "one of " + string.Join(", ", names), element);
    }

    private static AnimationContentException Wrong(string source, string what, string expected, JsonElement element) =>
        new($"{source}: {what} should be {expected}, not {element.GetRawText()}.");
}
