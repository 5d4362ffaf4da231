using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Emberkeep.Platform.Animation;

namespace Emberkeep.Game.Battle.Models;

/// <summary>
/// The animation-event tables of the clip sets. Each clip event in content/animation says, besides when it
/// fires, what it does ("type" and that type's fields: "slot" for a strike, "effect"/"bundle"/"dummy"/
/// "attach", "sound", "magnitude"/"roughness"/"playTime", "visible", "isBattle"); the events of one key (the
/// clip's name unless the event names another) make up that key's entry, in the order of their index. A
/// character gets a fresh copy of its set's table, so nothing one character does to its table reaches another.
/// </summary>
public static partial class ClipEventTables
{
    private static readonly Lazy<IReadOnlyDictionary<string, IReadOnlyDictionary<string, EventFile[]>>> Sets = new(Load);

    /// <summary>The entries of a clip set by key, each with its events in index order; none for an unknown set.</summary>
    public static IReadOnlyDictionary<string, EventFile[]>? Entries(string setName) => Sets.Value.GetValueOrDefault(setName);

    /// <summary>A new event table of the clip set; an empty one for a set without events.</summary>
    public static AnimationStateDataRoot Create(string setName)
    {
        var root = new AnimationStateDataRoot();
        if (Entries(setName) is not { } entries) return root;
        foreach (var (key, events) in entries)
        {
            var state = new AnimationStateData { animationClipName = key };
            foreach (var e in events) state.animationEventList.Add(ToData(e));
            root.animationStateDataList.Add(state);
        }
        return root;
    }

    private static AnimationEventData ToData(EventFile e)
    {
        var data = new AnimationEventData { eventType = e.Type ?? AnimationEventData.AnimEventType.None, description = e.Description ?? "" };
        data.effectData.bundleName = e.Bundle ?? "";
        data.effectData.effectName = e.Effect ?? "";
        data.effectData.dummyName = e.Dummy ?? "";
        data.effectData.attach = e.Attach;
        data.soundData.key = e.Sound ?? "";
        var shake = data.cameraShakeData;
        if (e.Magnitude is { } magnitude) shake.magnitude = magnitude;
        if (e.Roughness is { } roughness) shake.roughness = roughness;
        if (e.PlayTime is { } playTime) shake.playTime = playTime;
        if (e.PositionInfluence is { Length: 3 } p) shake.positionInfleunce = new Vector3(p[0], p[1], p[2]);
        if (e.RotationInfluence is { Length: 3 } r) shake.rotationInfleunce = new Vector3(r[0], r[1], r[2]);
        data.invokeSkillEffectData.SkillSlotIndex = e.Slot;
        data.meshVisibleData.Visible = e.Visible;
        data.battleStateWeaponChangeData.IsBattle = e.IsBattle;
        return data;
    }

    private static IReadOnlyDictionary<string, IReadOnlyDictionary<string, EventFile[]>> Load()
    {
        var assembly = typeof(ClipEventTables).Assembly;
        var sets = new Dictionary<string, IReadOnlyDictionary<string, EventFile[]>>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith("animation/", StringComparison.Ordinal)) continue;
            var (name, entries) = Parse(ClipLibrary.ReadText(assembly, resource), resource);
            sets[name] = entries;
        }
        return sets;
    }

    /// <summary>Reads the event table of one clip set file; an event without a type, or two events at one position of an entry, or a gap, is a content error.</summary>
    public static (string Name, IReadOnlyDictionary<string, EventFile[]> Entries) Parse(string json, string source)
    {
        SetFile? file;
        try { file = JsonSerializer.Deserialize(json, EventJson.Default.SetFile); }
        catch (JsonException e) { throw new AnimationContentException($"{source}: not a clip set ({e.Message})."); }
        if (file?.Name is not { Length: > 0 } name) throw new AnimationContentException($"{source}: a clip set needs a name.");
        var byKey = new Dictionary<string, SortedDictionary<int, EventFile>>(StringComparer.Ordinal);
        foreach (var clip in file.Clips ?? [])
            foreach (var e in clip.Events ?? [])
            {
                var key = string.IsNullOrEmpty(e.Key) ? clip.Name : e.Key;
                if (e.Type is null) throw new AnimationContentException($"{source}: event {e.Index} of '{key}' does not say what it does (\"type\").");
                if (!byKey.TryGetValue(key, out var entry)) byKey[key] = entry = new SortedDictionary<int, EventFile>();
                if (!entry.TryAdd(e.Index, e)) throw new AnimationContentException($"{source}: '{key}' has two events at position {e.Index}.");
            }
        var entries = new Dictionary<string, EventFile[]>(StringComparer.Ordinal);
        foreach (var (key, entry) in byKey)
        {
            var events = entry.Values.ToArray();
            if (entry.Keys.Last() != events.Length - 1)
                throw new AnimationContentException($"{source}: the events of '{key}' leave a position empty; number them 0, 1, 2...");
            entries[key] = events;
        }
        return (name, entries);
    }

    private sealed class SetFile
    {
        public string? Name { get; set; }
        public List<ClipFile>? Clips { get; set; }
    }

    private sealed class ClipFile
    {
        public string Name { get; set; } = "";
        public List<EventFile>? Events { get; set; }
    }

    /// <summary>One authored clip event with what it does.</summary>
    public sealed class EventFile
    {
        public float Time { get; set; }
        public string? Key { get; set; }
        public int Index { get; set; }
        public AnimationEventData.AnimEventType? Type { get; set; }
        public string? Description { get; set; }
        public int Slot { get; set; }
        public string? Bundle { get; set; }
        public string? Effect { get; set; }
        public string? Dummy { get; set; }
        public bool Attach { get; set; }
        public string? Sound { get; set; }
        public float? Magnitude { get; set; }
        public float? Roughness { get; set; }
        public float? PlayTime { get; set; }
        public float[]? PositionInfluence { get; set; }
        public float[]? RotationInfluence { get; set; }
        public bool Visible { get; set; }
        public bool IsBattle { get; set; }
    }

    // Generated at build time, as the clip sets' reader is.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
        UseStringEnumConverter = true)]
    [JsonSerializable(typeof(SetFile))]
    private sealed partial class EventJson : JsonSerializerContext;
}
