using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Pools;

/// <summary>
/// Reusable copies of one template. An object the pool made is either lent out (active, not idle) or idle
/// (inactive, parked far away under the holder, in <see cref="objectList"/> exactly once).
/// </summary>
public sealed class ObjectPool
{
    // Far outside every view, so a parked object can never show even if something activates it.
    private static readonly Vector3 DefaultPos = new(10000f, -10000f, 0f);

    private readonly Transform parent;
    private readonly string path;
    private readonly string prefabName;
    private readonly List<SceneObject> objectList = new();
    private readonly List<SceneObject> allObjectList;

    internal ObjectPool(Transform holder, string path, string prefabName, List<SceneObject> allObjectList)
    {
        parent = holder;
        this.path = path;
        this.prefabName = prefabName;
        this.allObjectList = allObjectList;
    }

    public string Path => path;
    public string PrefabName => prefabName;
    public Transform Holder => parent;
    public IReadOnlyList<SceneObject> IdleObjects => objectList;

    /// <summary>Copies this pool made, idle or lent out.</summary>
    public int Made { get; internal set; }

    /// <summary>Room for this many idle copies at once, in the idle list and under the holder.</summary>
    internal void ReserveIdle(int count)
    {
        objectList.EnsureCapacity(count);
        parent.ReserveChildren(count);
    }

    public void PushObject(SceneObject obj)
    {
        if (obj.IsDestroyed || objectList.Contains(obj)) return;
        obj.Transform.SetParent(parent, worldPositionStays: true);
        obj.Transform.Position = DefaultPos;
        obj.Transform.Rotation = Quaternion.Identity;
        obj.SetActive(false);
        objectList.Add(obj);
    }

    public SceneObject? PopObject(Transform? newParent)
    {
        if (objectList.Count > 0 && objectList[0].IsDestroyed)
        {
            // Given back while the object it hung under was being destroyed: drop every such entry.
            objectList.RemoveAll(static o => o.IsDestroyed);
            return PopObject(newParent);
        }
        if (objectList.Count > 0)
        {
            var obj = objectList[0];
            objectList.RemoveAt(0);
            if (newParent is not null) obj.Transform.SetParent(newParent, worldPositionStays: false);
            else obj.Transform.SetParent(null, worldPositionStays: true);
            obj.SetActive(true);
            return obj;
        }
        var made = ResourceManager.Instance.CreateObject(path, prefabName, ResourceType.Resource, newParent);
        if (made is null) return null;
        made.Name = ObjectPoolManager.WithoutCloneSuffix(made.Name);
        allObjectList.Add(made);
        Made++;
        return made;
    }

    public void ClearPool()
    {
        if (!parent.Owner.IsDestroyed) parent.Owner.Destroy();
        objectList.Clear();
    }
}
