namespace Emberkeep.Platform.Effects;

/// <summary>
/// Ready copies of effect templates by resource key ("Prefabs/Effect/Hit/Hit_Spark"). A copy taken out is
/// switched on where it is wanted; when its lifetime ends it comes back switched off, to be taken again, so
/// a battle that strikes every frame makes no new objects once the pool has grown to its busiest moment.
/// </summary>
public sealed class EffectPool
{
    private readonly Dictionary<string, Stack<SceneObject>> idle = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, string> keyOf = new();
    private readonly Action<EffectLifetime> onExpired;

    public EffectPool() => onExpired = life => Return(life.Owner);

    /// <summary>Copies made since the pool was made (a pool that keeps growing has a leak).</summary>
    public int Made { get; private set; }

    public int IdleCount(string key) => idle.TryGetValue(key, out var s) ? s.Count : 0;

    /// <summary>Makes copies ahead of use, so the first strike of a battle does not build one.</summary>
    public void Prewarm(string key, int count)
    {
        for (var i = IdleCount(key); i < count; i++)
        {
            var made = Make(key);
            if (made is null) return;
            made.SetActive(false);
            idle[key].Push(made);
        }
    }

    /// <summary>
    /// A copy of the effect, switched on, under the parent (at its origin) or at the top level; none (and a
    /// warning) when no template has that key.
    /// </summary>
    public SceneObject? Take(string key, Transform? parent = null)
    {
        SceneObject? obj = null;
        if (idle.TryGetValue(key, out var stack))
        {
            while (stack.Count > 0 && obj is null)
            {
                var candidate = stack.Pop();
                if (!candidate.IsDestroyed) obj = candidate;
            }
        }
        obj ??= Make(key);
        if (obj is null) return null;
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Takes a copy back, switched off and at the top level; a copy this pool did not make is left alone.</summary>
    public void Return(SceneObject obj)
    {
        if (obj.IsDestroyed || !keyOf.TryGetValue(obj, out var key)) return;
        obj.SetActive(false);
        if (obj.Parent is not null) obj.Transform.SetParent(null, worldPositionStays: true);
        var stack = idle[key];
        if (!stack.Contains(obj)) stack.Push(obj);
    }

    private SceneObject? Make(string key)
    {
        if (Engine.Resources.Load(key) is not Template template)
        {
            Log.Warning($"No effect template '{key}'.");
            return null;
        }
        var obj = template.Instantiate();
        Made++;
        keyOf[obj] = key;
        if (!idle.ContainsKey(key)) idle[key] = new Stack<SceneObject>();
        var life = obj.GetComponent<EffectLifetime>();
        if (life is not null) life.Expired += onExpired;
        return obj;
    }
}
