namespace Emberkeep.Platform;

/// <summary>A world-wide pass that runs once per frame after the updates and routines (movement, animation, triggers).</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first: navigation moves the agents, animation fires its events, triggers see where everyone ended.</summary>
    int Order { get; }

    void Step();
}

/// <summary>
/// The frame systems of the running engine, made on first use and thrown away with the engine, so each test
/// and each run starts with empty worlds.
/// </summary>
public sealed class FrameSystems
{
    private readonly List<IFrameSystem> systems = new();

    /// <summary>The system of the type, made and added on first use.</summary>
    public T Get<T>() where T : class, IFrameSystem, new()
    {
        foreach (var s in systems)
            if (s is T match) return match;
        var made = new T();
        var at = systems.Count;
        while (at > 0 && systems[at - 1].Order > made.Order) at--;
        systems.Insert(at, made);
        return made;
    }

    /// <summary>The system of the type when one was made; never makes one.</summary>
    public T? Find<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
            if (s is T match) return match;
        return null;
    }

    internal void StepAll()
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try { systems[i].Step(); }
            catch (Exception e) { Engine.ReportFailure($"Frame system {systems[i].GetType().Name} failed", e); }
        }
    }
}
