namespace Emberkeep.Platform;

/// <summary>
/// The services of one engine run, one per type: the stand-ins made on first use, the objects that are the
/// current one of their kind, and what the game registers at start-up. <see cref="Engine.Reset"/> starts
/// an empty set, so nothing of an earlier run (the previous test) is ever handed out.
/// </summary>
public sealed class RunServices
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Makes <paramref name="service"/> the <typeparamref name="T"/> of this run, in place of any before it.</summary>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The <typeparamref name="T"/> registered in this run, none when there is none.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The <typeparamref name="T"/> of this run, made by <paramref name="make"/> and registered when there is none yet.</summary>
    public T GetOrMake<T>(Func<T> make) where T : class
    {
        if (Find<T>() is { } existing) return existing;
        var made = make();
        Register(made);
        return made;
    }

    /// <summary>Takes <paramref name="service"/> off when it is still the registered <typeparamref name="T"/>; another one stays.</summary>
    public void Unregister<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var registered) && ReferenceEquals(registered, service)) services.Remove(typeof(T));
    }
}
