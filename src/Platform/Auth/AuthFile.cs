using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberkeep.Platform.Auth;

/// <summary>What reading a sign-in file found.</summary>
internal enum AuthFileState
{
    Missing,
    Read,
    /// <summary>The file is there but not ours to read (torn, hand-edited, wrong types); it was moved aside.</summary>
    Damaged,
}

/// <summary>A small JSON file of the sign-in stand-ins, replaced atomically on every save.</summary>
internal static class AuthFile
{
    /// <summary>
    /// Reads the file through <paramref name="read"/>, which throws <see cref="JsonException"/> on anything
    /// that is not the file's shape. A file that cannot be read is moved aside under a new timestamped name
    /// (never over an earlier copy) and logged, so the next save does not replace the only evidence.
    /// </summary>
    public static AuthFileState Load<T>(string? path, Func<JsonObject, T> read, out T? content)
    {
        content = default;
        if (path is not null && Directory.Exists(path))
        {
            // A folder where the file belongs: every save would fail on it. It is moved aside like a damaged
            // file (nothing in it is touched), so the sign-in can write its file again.
            var folderAside = KeepAside(path);
            Log.Error($"Sign-in file '{path}' is a folder, not a file; {(folderAside == path ? "it could not be moved" : $"it was moved to '{folderAside}'")}, signed out.");
            return AuthFileState.Damaged;
        }
        if (path is null || !File.Exists(path)) return AuthFileState.Missing;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("the file does not hold an object");
            content = read(root);
            return AuthFileState.Read;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            var aside = KeepAside(path);
            Log.Error($"Sign-in file '{path}' could not be read ({e.Message}); kept as '{aside}', signed out.");
            return AuthFileState.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable rather than damaged: there is nothing to copy, and the next save replaces it.
            Log.Error($"Sign-in file '{path}' could not be read ({e.Message}); signed out.");
            return AuthFileState.Damaged;
        }
    }

    /// <summary>A member that must be a text (null when absent and allowed); any other type is a damaged file.</summary>
    public static string? Text(JsonObject owner, string name, bool required = false)
    {
        var node = owner[name];
        if (node is null)
            return required ? throw new JsonException($"'{name}' is missing") : null;
        return node is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : throw new JsonException($"'{name}' is a {node.GetValueKind()}, not a text");
    }

    public static void Save(string? path, JsonObject content)
    {
        if (path is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, content, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file keeps its previous contents; a half-written temporary one is no use to the next run.
            if (File.Exists(temp)) File.Delete(temp);
            throw;
        }
    }

    /// <summary>A new id of 28 letters and digits from the run's own seeded source (ids stay the same for the same seed).</summary>
    public static string NewId(Random random, Func<string, bool> taken)
    {
        const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        while (true)
        {
            var id = string.Create(28, random, (span, r) =>
            {
                for (var i = 0; i < span.Length; i++) span[i] = Alphabet[r.Next(Alphabet.Length)];
            });
            if (!taken(id)) return id;
        }
    }

    private static string KeepAside(string path)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; Path.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sign-in file '{path}' could not be kept aside as '{aside}': {e.Message}");
            return path;
        }
    }
}
