/*
 * Gathers the animation clip sets embedded in the game assembly under "animation/" and keys them
 * by the name each set carries. The first use of All or Find runs Load, which parses the
 * resources; later calls share that dictionary. The two readers also serve the skill object
 * settings, and both throw when the resource is missing.
 */
using System.Reflection;
using Emberkeep.Platform.Animation;

namespace Emberkeep.Game.Battle.Models;

/// <summary>The authored clip sets (content/animation), read once from the game's assembly and shared.</summary>
public static class ClipLibrary
{
    /// <summary>
    /// Lazy keeps a failure too: if Load throws, later reads rethrow the same exception instead of
    /// loading again.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AnimationClipSet>> Sets = new(Load);

    public static IReadOnlyDictionary<string, AnimationClipSet> All => Sets.Value;

    public static AnimationClipSet? Find(string name) => All.GetValueOrDefault(name);

    private static IReadOnlyDictionary<string, AnimationClipSet> Load()
    {
        var assembly = typeof(ClipLibrary).Assembly;
        var sets = new Dictionary<string, AnimationClipSet>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith("animation/", StringComparison.Ordinal)) continue;
            var set = AnimationClipSet.Parse(ReadBytes(assembly, resource), resource);
            // The key comes from the parsed content, not the resource name, so two differently
            // named resources can still clash here.
            if (!sets.TryAdd(set.Name, set)) throw new AnimationContentException($"{resource}: a second clip set named '{set.Name}'.");
        }
        return sets;
    }

    internal static byte[] ReadBytes(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The game carries no resource '{resource}'.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    internal static string ReadText(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The game carries no resource '{resource}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
