using System.Collections;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

/// <summary>
/// Loads packaged resources (templates, sounds, data files) by folder and name and keeps each one for the
/// whole process, so a resource is read from the package once.
/// </summary>
public sealed class ResourceManager : Manager<ResourceManager>
{
    /// <summary>Loaded resources by "Folder/Name".</summary>
    public Dictionary<string, Resource> CachedResources { get; } = new(StringComparer.Ordinal);

    public Resource? ResourceLoad(string path, string name, ResourceType type)
    {
        if (type != ResourceType.Resource) return null;
        var key = ResourceStore.KeyOf(path, name);
        if (CachedResources.TryGetValue(key, out var cached) && !cached.IsUnloaded) return cached;
        var loaded = Engine.Resources.Load(key);
        if (loaded is null) return null;
        CachedResources[key] = loaded;
        return loaded;
    }

    /// <summary>A routine that loads and caches the resource in the background; wait on it with yield return.</summary>
    public IEnumerator ResourceLoadAsync(string path, string name, ResourceType type)
    {
        var key = ResourceStore.KeyOf(path, name);
        if (type != ResourceType.Resource || CachedResources.ContainsKey(key))
        {
            yield return Wait.Frame;
            yield break;
        }
        var load = Engine.Resources.LoadInBackground(key);
        yield return load;
        if (load.Result is not null && !CachedResources.ContainsKey(key)) CachedResources[key] = load.Result;
        yield return Wait.Frame;
    }

    /// <summary>A copy of the template under the parent (none: the scene's top level), placed at the parent's origin.</summary>
    public SceneObject? CreateObject(string path, string name, ResourceType type, Transform? parent)
    {
        if (type != ResourceType.Resource) return null;
        if (ResourceLoad(path, name, type) is not Template template) return null;
        var copy = template.Instantiate(parent);
        copy.Transform.ResetLocal();
        return copy;
    }

    /// <summary>Unloads one cached resource from memory; its cache entry stays, and the next load reads it again.</summary>
    public bool ResourceUnload(string path, string name, ResourceType type)
    {
        if (type != ResourceType.Resource) return false;
        if (!CachedResources.TryGetValue(ResourceStore.KeyOf(path, name), out var cached)) return false;
        cached.Unload();
        return true;
    }

    public void Reset()
    {
        foreach (var resource in CachedResources.Values) resource.Unload();
        CachedResources.Clear();
    }
}
