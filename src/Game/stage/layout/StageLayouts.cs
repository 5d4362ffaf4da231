using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Stage.Layout;

/// <summary>The authored stage layouts, read once from the game's assembly, and the walkable surface of each.</summary>
public static class StageLayouts
{
    private static readonly Lazy<IReadOnlyDictionary<string, StageLayout>> Loaded = new(Load);

    public static IReadOnlyDictionary<string, StageLayout> All => Loaded.Value;

    public static StageLayout? Find(string scene) => All.GetValueOrDefault(scene);

    /// <summary>
    /// Starts reading the layouts on another thread (the first read costs over 100 ms, most of it the JSON
    /// reader's own start), so the game's registration finds them read. A failure is not lost: the next use
    /// of <see cref="All"/> meets it again, on its own thread (the lazy read keeps what it threw).
    /// </summary>
    public static void ReadInBackground() => _ = Task.Run(() => Loaded.Value);

    public static StageLayout Parse(string json, string source)
    {
        StageLayout? layout;
        try { layout = JsonSerializer.Deserialize(json, StageLayoutJson.Default.StageLayout); }
        catch (JsonException e) { throw new StageLayoutException($"{source}: not a stage layout ({e.Message})."); }
        if (layout is null || string.IsNullOrWhiteSpace(layout.Scene)) throw new StageLayoutException($"{source}: a layout needs its scene name.");
        return layout;
    }

    /// <summary>The walkable surface of a layout; a polygon that cannot be made is an error naming the layout.</summary>
    public static NavSurface BuildSurface(StageLayout layout)
    {
        var areas = layout.Navigation.Areas;
        var regions = new List<NavRegion>();
        foreach (var r in layout.Navigation.Regions)
        {
            var area = areas.IndexOf(r.Area);
            if (area < 0) throw new StageLayoutException($"{layout.Scene}: a region names the area '{r.Area}', which the layout does not list.");
            try
            {
                var outline = new NavPolygon(r.Outline.Select(ToVector2).ToList(), isHole: false);
                var holes = r.Holes.Select(h => new NavPolygon(h.Select(ToVector2).ToList(), isHole: true)).ToList();
                regions.Add(new NavRegion(area, outline, holes));
            }
            catch (ArgumentException e) { throw new StageLayoutException($"{layout.Scene}: a region of '{r.Area}' is not a polygon ({e.Message})."); }
        }
        try { return new NavSurface(areas, regions, layout.Ground.Height); }
        catch (ArgumentException e) { throw new StageLayoutException($"{layout.Scene}: {e.Message}"); }
    }

    private static Vector2 ToVector2(float[] p) =>
        p.Length == 2 ? new Vector2(p[0], p[1]) : throw new ArgumentException($"a point has {p.Length} numbers, not 2");

    private static IReadOnlyDictionary<string, StageLayout> Load()
    {
        var assembly = typeof(StageLayouts).Assembly;
        var layouts = new Dictionary<string, StageLayout>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith("stages/", StringComparison.Ordinal)) continue;
            var layout = Parse(ClipLibrary.ReadText(assembly, resource), resource);
            if (!layouts.TryAdd(layout.Scene, layout)) throw new StageLayoutException($"{resource}: a second layout for '{layout.Scene}'.");
        }
        return layouts;
    }
}

public sealed class StageLayoutException(string message) : Exception(message);

// The reader is generated at build time: the start builds none by reflection.
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(StageLayout))]
internal sealed partial class StageLayoutJson : JsonSerializerContext;
