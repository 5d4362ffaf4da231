using System.Collections;
using System.Reflection;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.App;

/// <summary>
/// Every wired screen of the game, found by its type rather than listed: each must come out of a registered
/// template or a start scene wired, with every widget its view declares required present. A new screen whose
/// template is not registered, or whose template forgets to wire it or hands it a missing widget, fails here
/// without anyone adding it to a list.
/// </summary>
public sealed class WiredScreenTests
{
    private static readonly string[] StartScenes = ["Splash", "GameTitle", "Lobby"];

    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>Every concrete type of the game that holds a view its template hands it.</summary>
    private static IEnumerable<Type> WiredTypes() =>
        typeof(IWiredScreen).Assembly.GetTypes()
            .Where(t => typeof(IWiredScreen).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false });

    [Fact]
    public void Every_wired_screen_of_the_game_is_built_wired_by_a_registered_template_or_a_start_scene()
    {
        using var game = new LaunchedGame();
        game.Register();
        var builtBy = new Dictionary<Type, string>();
        var faults = new List<string>();

        foreach (var scene in StartScenes)
        {
            Assert.True(Engine.Scenes.Load(scene));
            var screens = new List<IWiredScreen>();
            Engine.Scenes.FindComponents(screens, includeInactive: true);
            Check(screens, $"scene \"{scene}\"", builtBy, faults);
        }
        // Over the loaded lobby, with the shipped tables, as the game opens them.
        var root = UiFactory.Root("Template Root");
        foreach (var key in Engine.Resources.TemplateKeys)
        {
            var template = Engine.Resources.Load<Template>(key);
            Assert.NotNull(template);
            var built = template.Instantiate(root.Transform);
            var screens = new List<IWiredScreen>();
            built.GetComponentsInChildren(screens, includeInactive: true);
            Check(screens, $"template \"{key}\"", builtBy, faults);
            built.Destroy();
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        var neverBuilt = WiredTypes().Where(t => !builtBy.ContainsKey(t)).Select(t => t.FullName).Order().ToList();
        Assert.True(neverBuilt.Count == 0,
            "No registered template or start scene builds these wired screens: " + string.Join(", ", neverBuilt));
        // And the other way: a built screen the search did not find would mean the search misses some.
        // No wired type is exempt: every one comes out of a template or a start scene.
        Assert.Equal(WiredTypes().Select(t => t.FullName).Order(), builtBy.Keys.Select(t => t.FullName).Order());
    }

    private static void Check(List<IWiredScreen> screens, string source, Dictionary<Type, string> builtBy, List<string> faults)
    {
        foreach (var screen in screens)
        {
            var type = screen.GetType();
            builtBy.TryAdd(type, source);
            if (!screen.IsWired)
            {
                faults.Add($"{type.Name} of {source} was not handed its widgets.");
                continue;
            }
            var view = type.GetProperty("View")?.GetValue(screen);
            if (view is null) faults.Add($"{type.Name} of {source} has no View.");
            else faults.AddRange(MissingWidgets(view, view.GetType().Name, depth: 0).Select(m => $"{type.Name} of {source}: {m} is missing."));
        }
    }

    /// <summary>
    /// The widgets a view declares required (non-nullable) that it holds none for, also inside its arrays,
    /// lists and the small views it holds (a row's parts, a slot's parts).
    /// </summary>
    private static IEnumerable<string> MissingWidgets(object view, string path, int depth)
    {
        foreach (var member in view.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            // A view's widgets are its properties, or its fields in the older records.
            var (type, nullability, value) = member switch
            {
                PropertyInfo p when p.GetIndexParameters().Length == 0 => (p.PropertyType, Nullability.Create(p), p.GetValue(view)),
                FieldInfo f => (f.FieldType, Nullability.Create(f), f.GetValue(view)),
                _ => (typeof(int), null!, null),
            };
            if (type.IsValueType) continue;
            var name = $"{path}.{member.Name}";
            if (value is null)
            {
                if (nullability.ReadState == NullabilityState.NotNull) yield return name;
                continue;
            }
            if (value is string) continue;
            var elementNullability = nullability.ElementType ?? nullability.GenericTypeArguments.FirstOrDefault();
            if (value is IEnumerable items and not Component)
            {
                var i = 0;
                foreach (var item in items)
                {
                    if (item is null && elementNullability?.ReadState == NullabilityState.NotNull) yield return $"{name}[{i}]";
                    else if (item is not null && IsSmallView(item) && depth < 3)
                        foreach (var missing in MissingWidgets(item, $"{name}[{i}]", depth + 1)) yield return missing;
                    i++;
                }
            }
            else if (IsSmallView(value) && depth < 3)
                foreach (var missing in MissingWidgets(value, name, depth + 1)) yield return missing;
        }
    }

    // A view of the game's own that is not itself a component or a scene object (those are widgets).
    private static bool IsSmallView(object value) =>
        value.GetType().Assembly == typeof(IWiredScreen).Assembly && value is not Component && value is not SceneObject
        && !value.GetType().IsEnum && !value.GetType().IsValueType;
}
