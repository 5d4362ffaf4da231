using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberkeep.Platform;

/// <summary>
/// The local key-value preferences (integers and texts). Every change is written to the file at once
/// through a temporary file and an atomic replace, so a crash mid-write keeps the previous contents.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? filePath;

    /// <summary>Preferences kept in memory only (tests that need no file).</summary>
    public Preferences() { }

    public Preferences(string filePath)
    {
        this.filePath = filePath;
        LoadFile();
    }

    public string? FilePath => filePath;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    private void Save()
    {
        if (filePath is null) return;
        var obj = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            obj[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        var text = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var temp = filePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file on disk still holds the previous contents; a half-written temporary one is no use.
            DeleteTemporary(temp);
            throw new PreferencesWriteException(filePath, e);
        }
    }

    private static void DeleteTemporary(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary preferences file '{temp}' could not be removed: {e.Message}");
        }
    }

    private void LoadFile()
    {
        if (filePath is null || !File.Exists(filePath)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(filePath)) as JsonObject
                       ?? throw new JsonException("the file does not hold an object");
            foreach (var (key, value) in node)
            {
                if (value is not JsonValue v) continue;
                if (v.TryGetValue<int>(out var i)) values[key] = i;
                else if (v.TryGetValue<string>(out var s)) values[key] = s;
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // Only a hand-edited or disk-damaged file gets here; keep it aside for a look and start afresh.
            var aside = filePath + ".damaged";
            File.Copy(filePath, aside, overwrite: true);
            Log.Error($"Preferences file '{filePath}' could not be read ({e.Message}); kept as '{aside}', starting with defaults.");
            values.Clear();
        }
    }
}

/// <summary>A change to the preferences that the disk refused; the file keeps its previous contents.</summary>
public sealed class PreferencesWriteException(string filePath, Exception inner)
    : IOException($"The settings could not be saved to '{filePath}': {DiskProblem.Describe(inner)}.", inner);
