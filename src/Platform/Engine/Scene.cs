namespace Emberkeep.Platform;

/// <summary>A loaded scene: its name and its top-level objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene of the objects kept across loads; it is never unloaded.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene's builder runs: objects made then wake once the whole scene exists.</summary>
    internal bool IsBuilding { get; set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Top-level objects made by the builder, woken together once it is done (also those it moved away).</summary>
    internal List<SceneObject> MadeWhileBuilding { get; } = new();

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    public override string ToString() => Name;
}

/// <summary>A scene being loaded in the background. Activation waits at 90 % until it is allowed.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, held at 0.9 until activation is allowed, 1 once active.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the old scenes stay.</summary>
    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed (an unknown scene name), or none.</summary>
    public string? Error { get; internal set; }
}
