using System.Reflection;

namespace Emberkeep.Platform;

/// <summary>Every live component, in the order they were added, for the frame's start, update and late passes.</summary>
/// <remarks>
/// Most components (widgets, colliders, models) have no update of their own, and a battle screen holds
/// thousands: each pass walks only the components that began running and wait for their start, or whose
/// class has the update it calls. Each keeps the order the components were added in, so the ones that run,
/// run in the same order as over the whole list.
/// </remarks>
public sealed class ComponentRegistry
{
    private readonly List<Component> all = new();
    private readonly PriorityQueue<Component, long> readyToStart = new();
    private readonly List<Component> startBehindCursor = new();
    private long registered;
    private long startCursor = -1; // the sequence the running start pass has reached; -1 between passes
    private readonly List<Component> updating = new();
    private readonly List<Component> lateUpdating = new();
    private int destroyedSinceCompact;

    // Per class: whether it overrides OnUpdate, OnLateUpdate. Classes never change, so this is shared by runs.
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    public int Count => all.Count;

    internal void Register(Component component)
    {
        all.Add(component);
        component.Registry = this;
        component.Sequence = registered++;
        var (update, late) = OverridesOf(component.GetType());
        if (update) updating.Add(component);
        if (late) lateUpdating.Add(component);
    }

    internal void NoteDestroyed() => destroyedSinceCompact++;

    private static (bool Update, bool LateUpdate) OverridesOf(Type type)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(type, out var known)) return known;
            var found = (Declares(type, "OnUpdate"), Declares(type, "OnLateUpdate"));
            Overrides[type] = found;
            return found;
        }
    }

    private static bool Declares(Type type, string hook)
    {
        // The most derived override; when in doubt (none found), the component is walked as before.
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is null || method.DeclaringType != typeof(Component);
    }

    internal void StartPass()
    {
        // As a walk over every component in the order they were added, starting each one that is running and
        // not started yet when the walk reaches it, but over only those that began running since they were
        // last looked at. One that begins running behind the walk waits for the next frame's pass, as one
        // added during the pass does.
        var limit = registered;
        try
        {
            while (readyToStart.TryPeek(out var c, out var sequence) && sequence < limit)
            {
                readyToStart.Dequeue();
                c.QueuedForStart = false;
                startCursor = sequence;
                if (!c.IsStarted && c.IsActiveAndEnabled) c.InvokeStart();
            }
        }
        finally
        {
            startCursor = -1;
            foreach (var c in startBehindCursor) readyToStart.Enqueue(c, c.Sequence);
            startBehindCursor.Clear();
        }
    }

    internal void NoteReadyToStart(Component c)
    {
        if (c.QueuedForStart) return;
        c.QueuedForStart = true;
        if (c.Sequence <= startCursor) startBehindCursor.Add(c);
        else readyToStart.Enqueue(c, c.Sequence);
    }

    internal void UpdatePass()
    {
        // Components added during the pass wait for the next frame, after their start.
        var n = updating.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updating[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                try { c.InvokeUpdate(); }
                catch (Exception e) { Engine.ReportFailure($"Update of {c.GetType().Name} on '{c.Owner.Name}' failed", e); }
            }
        }
    }

    internal void LateUpdatePass()
    {
        var n = lateUpdating.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdating[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                try { c.InvokeLateUpdate(); }
                catch (Exception e) { Engine.ReportFailure($"Late update of {c.GetType().Name} on '{c.Owner.Name}' failed", e); }
            }
        }
    }

    internal void Compact()
    {
        if (destroyedSinceCompact == 0) return;
        destroyedSinceCompact = 0;
        all.RemoveAll(static c => c.IsDestroyed);
        updating.RemoveAll(static c => c.IsDestroyed);
        lateUpdating.RemoveAll(static c => c.IsDestroyed);
    }
}
