using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberkeep.Platform.Auth;

/// <summary>A small JSON file of the sign-in stand-ins, replaced atomically on every save.</summary>
internal static class AuthFile
{
    public static JsonObject? Load(string? path)
    {
        if (path is null || !File.Exists(path)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("the file does not hold an object");
        }
        catch (JsonException e)
        {
            var aside = path + ".damaged";
            File.Copy(path, aside, overwrite: true);
            Log.Error($"Sign-in file '{path}' could not be read ({e.Message}); kept as '{aside}', signed out.");
            return null;
        }
    }

    public static void Save(string? path, JsonObject content)
    {
        if (path is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, content, new JsonSerializerOptions { WriteIndented = true });
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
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
}
