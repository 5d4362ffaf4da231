namespace Emberkeep.Platform;

/// <summary>
/// A process-wide manager on a scene object: <see cref="Instance"/> returns the stored one, else one found in
/// the loaded scenes, else makes a new object named after the type. A manager keeps itself across scene loads.
/// </summary>
public abstract class Manager<T> : Component where T : Manager<T>, new()
{
    private static T? instance;
    private static int instanceRun = -1;

    public static T Instance
    {
        get
        {
            var existing = SafeInstance;
            if (existing is not null) return existing;
            var found = Engine.Scenes.FindComponent<T>(includeInactive: true);
            if (found is not null && !found.IsDestroyed)
            {
                Store(found);
                return found;
            }
            var made = new SceneObject(typeof(T).Name).AddComponent<T>();
            Store(made);
            return made;
        }
    }

    /// <summary>The manager when one exists; never makes one (for code that runs while objects are torn down).</summary>
    public static T? SafeInstance =>
        instance is not null && !instance.IsDestroyed && instanceRun == Engine.Run ? instance : null;

    public static bool Exists => SafeInstance is not null;

    protected override void OnCreated()
    {
        if (SafeInstance is null) Store((T)this);
        if (Owner.Parent is null) Owner.KeepAcrossLoads();
    }

    private static void Store(T value)
    {
        instance = value;
        instanceRun = Engine.Run;
    }
}
