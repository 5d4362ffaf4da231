using Emberkeep.Platform;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// Gathers the running components of one kind from every loaded scene, the persistent one last. Walks the
/// trees by index: the engine's child lists are read-only interfaces whose foreach allocates.
/// </summary>
internal sealed class RunningComponents<T> where T : Component
{
    private readonly List<T> scratch = new();

    /// <summary>Empties results and fills it with every running component the filter accepts (none: all).</summary>
    public void Collect(List<T> results, Func<T, bool>? accept = null)
    {
        results.Clear();
        var loaded = Engine.Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++) Collect(loaded[i], results, accept);
        Collect(Engine.Scenes.PersistentScene, results, accept);
    }

    private void Collect(Scene scene, List<T> results, Func<T, bool>? accept)
    {
        var roots = scene.RootObjects;
        for (var r = 0; r < roots.Count; r++) Collect(roots[r], results, accept);
    }

    private void Collect(SceneObject o, List<T> results, Func<T, bool>? accept)
    {
        if (!o.ActiveInHierarchy) return;
        scratch.Clear();
        o.GetComponents(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.IsActiveAndEnabled && (accept is null || accept(c))) results.Add(c);
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner, results, accept);
    }
}
