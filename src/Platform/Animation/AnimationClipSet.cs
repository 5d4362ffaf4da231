/*
 * Turns the JSON text of a clip set into a lookup of validated clips by name. The string overload
 * of Parse encodes its text and hands it to the byte overload, which walks the root's members and
 * has ReadClip build each clip. The finished list goes to the constructor, which refuses duplicate
 * names. A set is only returned whole: one bad clip or event fails the entire parse.
 */
using System.Text.Json;

namespace Emberkeep.Platform.Animation;

/// <summary>The clips one kind of character carries, by exact name.</summary>
public sealed class AnimationClipSet
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    /// <summary>
    /// Names compare ordinally, so "Run" and "run" are two different clips. An empty list is
    /// accepted here; only Parse insists on at least one clip.
    /// </summary>
    public AnimationClipSet(string name, IEnumerable<AnimationClip> clipList)
    {
        Name = name;
        foreach (var clip in clipList)
            if (!clips.TryAdd(clip.Name, clip))
                throw new AnimationContentException($"Clip set '{name}' has two clips named '{clip.Name}'.");
    }

    public string Name { get; }
    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    /// <summary>
    /// Null when no clip has exactly this name, case included.
    /// </summary>
    public AnimationClip? Find(string clipName) => clips.GetValueOrDefault(clipName);

    /// <summary>
    /// Reads a clip set from its JSON text: { "name": ..., "clips": [ { "name", "length", "loop", "motion",
    /// "events": [ { "time", "key", "index" } ] } ] }. An event without a key takes the clip's name.
    /// </summary>
    public static AnimationClipSet Parse(string json, string source) => Parse(System.Text.Encoding.UTF8.GetBytes(json), source);

    /// <summary>As <see cref="Parse(string, string)"/>, from the file's UTF-8 bytes.</summary>
    public static AnimationClipSet Parse(ReadOnlyMemory<byte> utf8, string source)
    {
        // The elements read below are only valid until this document is disposed on return, so
        // everything kept is copied into clips first.
        using var document = ClipSetJson.Parse(utf8, source);
        string? name = null;
        var list = new List<AnimationClip>();
        var clipsGiven = false;
        foreach (var member in ClipSetJson.Members(document.RootElement, source, "a clip set"))
        {
            if (ClipSetJson.Is(member, "name")) name = ClipSetJson.Text(member.Value, source, "the set's \"name\"");
            else if (ClipSetJson.Is(member, "clips"))
            {
                clipsGiven = true;
                // If "clips" comes up twice, the later array replaces the earlier one instead of
                // adding to it.
                list.Clear();
                foreach (var clip in ClipSetJson.Items(member.Value, source, "\"clips\"")) list.Add(ReadClip(clip, source));
            }
        }
        if (string.IsNullOrWhiteSpace(name))
            throw new AnimationContentException($"{source}: a clip set needs a name.");
        if (!clipsGiven || list.Count == 0)
            throw new AnimationContentException($"{source}: clip set '{name}' has no clips.");
        return new AnimationClipSet(name, list);
    }

    /// <summary>
    /// Paired by position with Motions: both enum calls order by value, so the index Choice finds
    /// among the names picks the matching motion.
    /// </summary>
    private static readonly string[] MotionNames = Enum.GetNames(typeof(ClipMotion));
    private static readonly ClipMotion[] Motions = (ClipMotion[])Enum.GetValues(typeof(ClipMotion));

    private static AnimationClip ReadClip(JsonElement clip, string source)
    {
        string? name = "";
        float length = 0f;
        var loop = false;
        var motion = default(ClipMotion);
        // Only remembered in the loop and read after it, because a keyless event takes the clip's
        // name, which may follow "events" in the JSON. The default element's kind is Undefined,
        // which marks a clip without events.
        var events = default(JsonElement);
        foreach (var member in ClipSetJson.Members(clip, source, "a clip"))
        {
            if (ClipSetJson.Is(member, "name")) name = ClipSetJson.Text(member.Value, source, "a clip's \"name\"");
            else if (ClipSetJson.Is(member, "length")) length = ClipSetJson.Number(member.Value, source, $"\"length\" of '{name}'");
            else if (ClipSetJson.Is(member, "loop")) loop = ClipSetJson.Flag(member.Value, source, $"\"loop\" of '{name}'");
            else if (ClipSetJson.Is(member, "motion"))
                motion = ClipSetJson.Choice(member.Value, MotionNames, source, $"\"motion\" of '{name}'") is { } m ? Motions[m] : default;
            else if (ClipSetJson.Is(member, "events")) events = member.Value;
        }
        if (string.IsNullOrWhiteSpace(name)) throw new AnimationContentException($"{source}: a clip without a name.");
        var list = new List<ClipEvent>();
        if (events.ValueKind != JsonValueKind.Undefined)
            foreach (var e in ClipSetJson.Items(events, source, $"\"events\" of '{name}'"))
            {
                float time = 0f;
                string? key = null;
                var index = 0;
                foreach (var member in ClipSetJson.Members(e, source, $"an event of '{name}'"))
                {
                    if (ClipSetJson.Is(member, "time")) time = ClipSetJson.Number(member.Value, source, $"an event's \"time\" in '{name}'");
                    else if (ClipSetJson.Is(member, "key")) key = ClipSetJson.Text(member.Value, source, $"an event's \"key\" in '{name}'");
                    else if (ClipSetJson.Is(member, "index")) index = ClipSetJson.Whole(member.Value, source, $"an event's \"index\" in '{name}'");
                }
                // In a clip "Slash", an event with only "time": 0.2 becomes (0.2, "Slash", 0); an
                // empty key falls back the same way.
                list.Add(new ClipEvent(time, string.IsNullOrEmpty(key) ? name : key, index));
            }
        // The clip's constructor checks length and event times. A missing "length" is still 0 here
        // and is refused there; the rethrow puts the source in front of the message.
        try { return new AnimationClip(name, length, loop, motion, list); }
        catch (ArgumentException e) { throw new AnimationContentException($"{source}: {e.Message}"); }
    }
}

public sealed class AnimationContentException(string message) : Exception(message);
