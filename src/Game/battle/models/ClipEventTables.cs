using System.Numerics;
using System.Text.Json;
using Emberkeep.Platform.Animation;

namespace Emberkeep.Game.Battle.Models;

/// <summary>
/// The animation-event tables of the clip sets. Each clip event in content/animation says, besides when it
/// fires, what it does ("type" and that type's fields: "slot" for a strike, "effect"/"bundle"/"dummy"/
/// "attach", "sound", "magnitude"/"roughness"/"playTime", "visible", "isBattle"); the events of one key (the
/// clip's name unless the event names another) make up that key's entry, in the order of their index. A
/// character gets a fresh copy of its set's table, so nothing one character does to its table reaches another.
/// </summary>
public static class ClipEventTables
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
            var (name, entries) = Parse(ClipLibrary.ReadBytes(assembly, resource), resource);
            sets[name] = entries;
        }
        return sets;
    }

    /// <summary>Reads the event table of one clip set file; an event without a type, or two events at one position of an entry, or a gap, is a content error.</summary>
    public static (string Name, IReadOnlyDictionary<string, EventFile[]> Entries) Parse(string json, string source) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), source);

    /// <summary>As <see cref="Parse(string, string)"/>, from the file's UTF-8 bytes.</summary>
    public static (string Name, IReadOnlyDictionary<string, EventFile[]> Entries) Parse(ReadOnlyMemory<byte> utf8, string source)
    {
        using var document = ClipSetJson.Parse(utf8, source);
        string? name = null;
        var clips = default(JsonElement);
        foreach (var member in ClipSetJson.Members(document.RootElement, source, "a clip set"))
        {
            if (ClipSetJson.Is(member, "name")) name = ClipSetJson.Text(member.Value, source, "the set's \"name\"");
            else if (ClipSetJson.Is(member, "clips")) clips = member.Value;
        }
        if (name is not { Length: > 0 }) throw new AnimationContentException($"{source}: a clip set needs a name.");
        // Each key's events in the order they were written, the keys in the order they first come.
        var byKey = new Dictionary<string, List<EventFile>>(StringComparer.Ordinal);
        if (clips.ValueKind != JsonValueKind.Undefined)
            foreach (var clip in ClipSetJson.Items(clips, source, "\"clips\""))
            {
                var clipName = "";
                var events = default(JsonElement);
                foreach (var member in ClipSetJson.Members(clip, source, "a clip"))
                {
                    if (ClipSetJson.Is(member, "name")) clipName = ClipSetJson.Text(member.Value, source, "a clip's \"name\"") ?? "";
                    else if (ClipSetJson.Is(member, "events")) events = member.Value;
                }
                if (events.ValueKind == JsonValueKind.Undefined) continue;
                foreach (var item in ClipSetJson.Items(events, source, $"\"events\" of '{clipName}'"))
                {
                    var e = ReadEvent(item, source, clipName);
                    var key = string.IsNullOrEmpty(e.Key) ? clipName : e.Key;
                    if (e.Type is null) throw new AnimationContentException($"{source}: event {e.Index} of '{key}' does not say what it does (\"type\").");
                    if (!byKey.TryGetValue(key, out var entry)) byKey[key] = entry = new List<EventFile>();
                    foreach (var other in entry)
                        if (other.Index == e.Index) throw new AnimationContentException($"{source}: '{key}' has two events at position {e.Index}.");
                    entry.Add(e);
                }
            }
        var entries = new Dictionary<string, EventFile[]>(StringComparer.Ordinal);
        foreach (var (key, entry) in byKey)
        {
            // Positions 0, 1, 2... each once (no two share one, above), so each lands on a place of its own.
            var events = new EventFile[entry.Count];
            foreach (var e in entry)
            {
                if (e.Index < 0 || e.Index >= events.Length)
                    throw new AnimationContentException($"{source}: the events of '{key}' leave a position empty; number them 0, 1, 2...");
                events[e.Index] = e;
            }
            entries[key] = events;
        }
        return (name, entries);
    }

    private static readonly string[] TypeNames = Enum.GetNames(typeof(AnimationEventData.AnimEventType));
    private static readonly AnimationEventData.AnimEventType[] Types =
        (AnimationEventData.AnimEventType[])Enum.GetValues(typeof(AnimationEventData.AnimEventType));

    private static EventFile ReadEvent(JsonElement item, string source, string clipName)
    {
        var e = new EventFile();
        var what = $"an event of '{clipName}'";
        foreach (var member in ClipSetJson.Members(item, source, what))
        {
            var value = member.Value;
            var field = $"\"{member.Name}\" of {what}";
            switch (member.Name.ToLowerInvariant())
            {
                case "time": e.Time = ClipSetJson.Number(value, source, field); break;
                case "key": e.Key = ClipSetJson.Text(value, source, field); break;
                case "index": e.Index = ClipSetJson.Whole(value, source, field); break;
                case "type": e.Type = ClipSetJson.Choice(value, TypeNames, source, field) is { } t ? Types[t] : null; break;
                case "description": e.Description = ClipSetJson.Text(value, source, field); break;
                case "slot": e.Slot = ClipSetJson.Whole(value, source, field); break;
                case "bundle": e.Bundle = ClipSetJson.Text(value, source, field); break;
                case "effect": e.Effect = ClipSetJson.Text(value, source, field); break;
                case "dummy": e.Dummy = ClipSetJson.Text(value, source, field); break;
                case "attach": e.Attach = ClipSetJson.Flag(value, source, field); break;
                case "sound": e.Sound = ClipSetJson.Text(value, source, field); break;
                case "magnitude": e.Magnitude = ClipSetJson.OptionalNumber(value, source, field); break;
                case "roughness": e.Roughness = ClipSetJson.OptionalNumber(value, source, field); break;
                case "playtime": e.PlayTime = ClipSetJson.OptionalNumber(value, source, field); break;
                case "positioninfluence": e.PositionInfluence = ClipSetJson.Numbers(value, source, field); break;
                case "rotationinfluence": e.RotationInfluence = ClipSetJson.Numbers(value, source, field); break;
                case "visible": e.Visible = ClipSetJson.Flag(value, source, field); break;
                case "isbattle": e.IsBattle = ClipSetJson.Flag(value, source, field); break;
            }
        }
        return e;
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
}
