namespace Emberkeep.Platform;

/// <summary>
/// Packaged resources by path. Templates are registered by code under their folder and name; files come
/// from the assets folder ("Data/SkillData" is assets/Data/SkillData.bytes). A missing resource gives none.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] AudioExtensions = [".wav", ".ogg", ".mp3"];

    private readonly Dictionary<string, Func<string, Resource?>> factories = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, Resource?> Make)> folderFactories = new();
    private readonly List<ResourceLoadOperation> pending = new();
    private readonly string assetsRoot;

    internal ResourceStore(string assetsRoot) => this.assetsRoot = assetsRoot;

    public string AssetsRoot => assetsRoot;

    /// <summary>How many times a resource was read from the package (files opened, templates made ready).</summary>
    public int PackageReads { get; private set; }

    public static string KeyOf(string folder, string name) => $"{folder}/{name}";

    private readonly SortedSet<string> templateKeys = new(StringComparer.Ordinal);

    public void RegisterTemplate(string folder, string name, Action<SceneObject> build)
    {
        var key = KeyOf(folder, name);
        factories[key] = k => new Template(k, name, build);
        templateKeys.Add(key);
    }

    private readonly Dictionary<Type, (string Folder, string Name)> templatesByType = new();

    /// <summary>
    /// Registers a template whose root holds a <typeparamref name="T"/> and ties the type to it, so the
    /// component is made by its type (<see cref="TryGetTemplateOf"/>). A type has one template: tying it to a
    /// second folder or name throws, naming both.
    /// </summary>
    public void RegisterTemplate<T>(string folder, string name, Action<SceneObject> build) where T : Component
    {
        if (templatesByType.TryGetValue(typeof(T), out var tied) && (tied.Folder != folder || tied.Name != name))
            throw new InvalidOperationException(
                $"{typeof(T).Name} is made from the template {KeyOf(tied.Folder, tied.Name)}; it cannot also be made from {KeyOf(folder, name)}.");
        RegisterTemplate(folder, name, build);
        templatesByType[typeof(T)] = (folder, name);
    }

    /// <summary>Every type tied to a template, so a test can build each and find its type on the root.</summary>
    public IReadOnlyCollection<Type> TemplateTypes => templatesByType.Keys;

    /// <summary>The folder and name of the template tied to the type; false when none is.</summary>
    public bool TryGetTemplateOf(Type type, out string folder, out string name)
    {
        var found = templatesByType.TryGetValue(type, out var tied);
        (folder, name) = found ? tied : ("", "");
        return found;
    }

    /// <summary>The keys of every template registered, in order, so a test can build each one.</summary>
    public IReadOnlyCollection<string> TemplateKeys => templateKeys;

    /// <summary>Registers a resource made by code (a generated sound or texture) under a path.</summary>
    public void Register(string key, Func<string, Resource?> make) => factories[key] = make;

    /// <summary>
    /// Makes by code every resource under a folder that has neither its own registration nor a packaged file
    /// (sounds synthesized from their names, say). The function gets the whole key and may give none.
    /// </summary>
    public void RegisterFolder(string folder, Func<string, Resource?> make) => folderFactories.Add((folder + "/", make));

    public bool Exists(string key) => factories.ContainsKey(key) || FindFile(key) is not null;

    /// <summary>Reads the resource from the package; none when there is no such resource.</summary>
    public Resource? Load(string key)
    {
        if (factories.TryGetValue(key, out var make))
        {
            PackageReads++;
            return make(key);
        }
        var file = FindFile(key);
        if (file is null) return LoadFromFolderFactory(key);
        PackageReads++;
        if (file.EndsWith(".bytes", StringComparison.Ordinal))
            return new BinaryResource(key, File.ReadAllBytes(file));
        return new AudioResource(key, file);
    }

    public T? Load<T>(string key) where T : Resource => Load(key) as T;

    /// <summary>Starts a background load; it completes in a later frame.</summary>
    public ResourceLoadOperation LoadInBackground(string key)
    {
        var op = new ResourceLoadOperation(key);
        pending.Add(op);
        return op;
    }

    internal void StepLoads()
    {
        if (pending.Count == 0) return;
        foreach (var op in pending)
        {
            op.Result = Load(op.Key);
            op.IsDone = true;
        }
        pending.Clear();
    }

    private Resource? LoadFromFolderFactory(string key)
    {
        foreach (var (prefix, make) in folderFactories)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal) || key.Length == prefix.Length) continue;
            var made = make(key);
            if (made is null) continue;
            PackageReads++;
            return made;
        }
        return null;
    }

    private string? FindFile(string key)
    {
        if (!IsSafeRelativeKey(key)) return null;
        var basePath = Path.Combine(assetsRoot, key);
        if (File.Exists(basePath + ".bytes")) return basePath + ".bytes";
        foreach (var ext in AudioExtensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    // Resource keys come from tables and code; a key that climbs out of the assets folder finds nothing.
    private static bool IsSafeRelativeKey(string key)
    {
        if (key.Length == 0 || Path.IsPathRooted(key) || key.Contains('\\')) return false;
        foreach (var part in key.Split('/'))
            if (part is ".." or "." || part.Length == 0) return false;
        return true;
    }
}
