namespace Emberkeep.Platform;

/// <summary>
/// The scenes the game can load, each built by code under its name, and the scenes loaded now. Loading
/// replaces every loaded scene except the persistent one that holds the objects kept across loads.
/// </summary>
public sealed class SceneRegistry
{
    // Frames a background load spends below 90 %: long enough for a loading bar to move, short enough
    // that a headless run does not notice.
    internal const int BackgroundLoadFrames = 3;

    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> pending = new();
    private Scene active;

    internal SceneRegistry()
    {
        PersistentScene = new Scene("KeptAcrossLoads", persistent: true) { IsLoaded = true };
        active = new Scene("Untitled", persistent: false) { IsLoaded = true };
        loaded.Add(active);
    }

    public Scene PersistentScene { get; }

    /// <summary>Raised with the scene's name once a scene has been built and its objects woke.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The scene that new top-level objects go into.</summary>
    public Scene ActiveScene => active;

    internal Scene SceneForNewObjects => active;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the loaded scenes with the named one now. False (and a log line) for an unknown name.</summary>
    public bool Load(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered; nothing was loaded.");
            return false;
        }
        Activate(name, build);
        return true;
    }

    /// <summary>Starts a background load; the scene activates once it reaches 90 % and activation is allowed.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!builders.ContainsKey(name))
        {
            op.Error = $"Scene '{name}' is not registered.";
            op.IsDone = true;
            Log.Error(op.Error + " Nothing was loaded.");
            return op;
        }
        pending.Add(op);
        return op;
    }

    /// <summary>Advances background loads; called once per frame before the components update.</summary>
    internal void StepLoads()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / BackgroundLoadFrames);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            pending.RemoveAt(i);
            i--;
            Activate(op.SceneName, builders[op.SceneName]);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    /// <summary>First active object with the name among the loaded scenes; none when there is none.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootObjects)
            {
                if (!root.ActiveInHierarchy) continue;
                if (root.Name == name) return root;
                var found = FindActive(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>First component of the type on an active object among the loaded scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
    }

    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded) yield return s;
        yield return PersistentScene;
    }

    private static SceneObject? FindActive(SceneObject parent, string name)
    {
        foreach (var t in parent.Transform.Children)
        {
            var child = t.Owner;
            if (!child.ActiveInHierarchy) continue;
            if (child.Name == name) return child;
            var deeper = FindActive(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private void Activate(string name, Action<Scene> build)
    {
        foreach (var old in loaded)
        {
            for (var i = old.RootObjects.Count - 1; i >= 0; i--)
                old.RootObjects[i].Destroy();
            old.IsLoaded = false;
        }
        loaded.Clear();

        var scene = new Scene(name, persistent: false) { IsBuilding = true };
        loaded.Add(scene);
        active = scene;
        try
        {
            build(scene);
        }
        finally
        {
            scene.IsBuilding = false;
            scene.IsLoaded = true;
            // Wake the scene's objects in the order they were made.
            foreach (var root in scene.MadeWhileBuilding)
                if (!root.IsDestroyed) root.Release();
            scene.MadeWhileBuilding.Clear();
        }
        SceneLoaded?.Invoke(name);
    }
}
