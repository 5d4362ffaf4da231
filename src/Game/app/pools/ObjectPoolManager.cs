using Emberkeep.Platform;

namespace Emberkeep.Game.App.Pools;

/// <summary>
/// Pools of reusable template copies, keyed by the template's name: effects, floating texts and bars that
/// come and go many times a second are lent and given back instead of made and destroyed. Pools live for
/// one scene; the scene start and end call <see cref="Reset"/>.
/// </summary>
public sealed class ObjectPoolManager : Manager<ObjectPoolManager>
{
    public const string EffectLayer = "FX";
    private const string CloneSuffix = "(Clone)";

    private readonly Dictionary<string, ObjectPool> objectPoolDictionary = new(StringComparer.Ordinal);

    /// <summary>Every object made for any pool in this scene, idle or lent out.</summary>
    public List<SceneObject> AllObjectList { get; } = new();

    public bool CheckPool(string prefabName) => objectPoolDictionary.ContainsKey(prefabName);

    public ObjectPool? GetPool(string prefabName) => objectPoolDictionary.GetValueOrDefault(prefabName);

    /// <summary>Makes the pool when missing and parks createCount new copies in it.</summary>
    public void CreateObject(string path, string prefabName, int createCount, ResourceType type) => MakeInto(path, prefabName, createCount, type);

    /// <summary>
    /// Makes the pool when missing and parks new copies in it until it made this many in all, with room for every
    /// one of them idle at once: a battle's start makes what its fighters could hold at once.
    /// </summary>
    public void Reserve(string path, string prefabName, int count, ResourceType type)
    {
        var pool = MakeInto(path, prefabName, 0, type);
        pool.ReserveIdle(count);
        AllObjectList.EnsureCapacity(AllObjectList.Count + count - pool.Made);
        MakeInto(path, prefabName, count - pool.Made, type);
    }

    private ObjectPool MakeInto(string path, string prefabName, int createCount, ResourceType type)
    {
        // Keyed by name alone: a same-named template of another folder shares the first one's pool.
        if (!objectPoolDictionary.TryGetValue(prefabName, out var pool))
        {
            var holder = new SceneObject(prefabName, Owner);
            pool = new ObjectPool(holder.Transform, path, prefabName, AllObjectList);
            objectPoolDictionary.Add(prefabName, pool);
        }
        for (var i = 0; i < createCount; i++)
        {
            var copy = ResourceManager.Instance.CreateObject(path, prefabName, type, Transform);
            if (copy is null) continue;
            copy.Name = WithoutCloneSuffix(copy.Name);
            pool.PushObject(copy);
            AllObjectList.Add(copy);
            pool.Made++;
        }
        return pool;
    }

    public SceneObject? PopObject(string prefabName, Transform? parent) =>
        objectPoolDictionary.TryGetValue(prefabName, out var pool) ? pool.PopObject(parent) : null;

    public bool PushObject(string prefabName, SceneObject obj)
    {
        if (!objectPoolDictionary.TryGetValue(prefabName, out var pool)) return false;
        pool.PushObject(obj);
        return true;
    }

    /// <summary>Gives every lent effect back, so nothing of the last run stays visible when a stage restarts.</summary>
    public void AllFXObjectReturnPool()
    {
        for (var i = 0; i < AllObjectList.Count; i++)
        {
            var obj = AllObjectList[i];
            if (!obj.IsDestroyed && obj.Layer == EffectLayer) PushObject(obj.Name, obj);
        }
    }

    public void RemovePool(string prefabName)
    {
        if (!objectPoolDictionary.Remove(prefabName, out var pool)) return;
        pool.ClearPool();
    }

    public void Reset()
    {
        foreach (var obj in AllObjectList)
            if (!obj.IsDestroyed) obj.Destroy();
        foreach (var pool in objectPoolDictionary.Values) pool.ClearPool();
        objectPoolDictionary.Clear();
        AllObjectList.Clear();
    }

    internal static string WithoutCloneSuffix(string name) => name.Replace(CloneSuffix, "", StringComparison.Ordinal);
}
