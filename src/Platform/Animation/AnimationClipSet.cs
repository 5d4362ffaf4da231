using System.Text.Json;
using System.Text.Json.Serialization;

namespace Emberkeep.Platform.Animation;

/// <summary>The clips one kind of character carries, by exact name.</summary>
public sealed partial class AnimationClipSet
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public AnimationClipSet(string name, IEnumerable<AnimationClip> clipList)
    {
        Name = name;
        foreach (var clip in clipList)
            if (!clips.TryAdd(clip.Name, clip))
                throw new AnimationContentException($"Clip set '{name}' has two clips named '{clip.Name}'.");
    }

    public string Name { get; }
    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    public AnimationClip? Find(string clipName) => clips.GetValueOrDefault(clipName);

    /// <summary>
    /// Reads a clip set from its JSON text: { "name": ..., "clips": [ { "name", "length", "loop", "motion",
    /// "events": [ { "time", "key", "index" } ] } ] }. An event without a key takes the clip's name.
    /// </summary>
    public static AnimationClipSet Parse(string json, string source)
    {
        ClipSetFile? file;
        try { file = JsonSerializer.Deserialize(json, ClipSetJson.Default.ClipSetFile); }
        catch (JsonException e) { throw new AnimationContentException($"{source}: not a clip set ({e.Message})."); }
        if (file is null || string.IsNullOrWhiteSpace(file.Name))
            throw new AnimationContentException($"{source}: a clip set needs a name.");
        if (file.Clips is null || file.Clips.Count == 0)
            throw new AnimationContentException($"{source}: clip set '{file.Name}' has no clips.");
        var list = new List<AnimationClip>();
        foreach (var c in file.Clips)
        {
            if (string.IsNullOrWhiteSpace(c.Name)) throw new AnimationContentException($"{source}: a clip without a name.");
            var events = new List<ClipEvent>();
            foreach (var e in c.Events ?? [])
                events.Add(new ClipEvent(e.Time, string.IsNullOrEmpty(e.Key) ? c.Name : e.Key, e.Index));
            try { list.Add(new AnimationClip(c.Name, c.Length, c.Loop, c.Motion, events)); }
            catch (ArgumentException e) { throw new AnimationContentException($"{source}: {e.Message}"); }
        }
        return new AnimationClipSet(file.Name, list);
    }

    private sealed class ClipSetFile
    {
        public string? Name { get; set; }
        public List<ClipFile>? Clips { get; set; }
    }

    private sealed class ClipFile
    {
        public string Name { get; set; } = "";
        public float Length { get; set; }
        public bool Loop { get; set; }
        public ClipMotion Motion { get; set; }
        public List<EventFile>? Events { get; set; }
    }

    private sealed class EventFile
    {
        public float Time { get; set; }
        public string? Key { get; set; }
        public int Index { get; set; }
    }

    // The reader is generated at build time: the first character made reads its clips without a reader built
    // by reflection first (a tenth of a second of a cold start).
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
        UseStringEnumConverter = true)]
    [JsonSerializable(typeof(ClipSetFile))]
    private sealed partial class ClipSetJson : JsonSerializerContext;
}

public sealed class AnimationContentException(string message) : Exception(message);
