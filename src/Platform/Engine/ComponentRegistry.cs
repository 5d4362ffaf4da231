using System.Reflection;

namespace Emberkeep.Platform;

/// <summary>Every live component, in the order they were added, for the frame's start, update and late passes.</summary>
/// <remarks>
/// Most components (widgets, colliders, models) have no update of their own, and a battle screen holds
/// thousands: each pass walks only the components that began running and wait for their start, or whose
/// class has the update it calls and that are running now (a battle's pools keep hundreds of tweens,
/// particles and floating numbers inactive, and reading each of them to skip it was most of the walk). Each
/// keeps the order the components were added in, so the ones that run, run in the same order as over the
/// whole list, and one that begins running during a pass is reached by it when it lies ahead of the walk.
/// </remarks>
public sealed class ComponentRegistry
{
    private readonly List<Component> all = new();
    private readonly PriorityQueue<Component, long> readyToStart = new();
    private readonly List<Component> startBehindCursor = new();
    private long registered;
    private long startCursor = -1; // the sequence the running start pass has reached; -1 between passes
    // The running components whose class has the update (the late update), in the order they were added,
    // and a count of the changes to each, by which a pass sees that it must find its place again.
    private readonly List<Component> updating = new();
    private readonly List<Component> lateUpdating = new();
    private int updatingChanges;
    private int lateUpdatingChanges;
    private int destroyedSinceCompact;

    // Per class: whether it overrides OnUpdate, OnLateUpdate. Classes never change, so this is shared by runs.
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    public int Count => all.Count;

    internal void Register(Component component)
    {
        all.Add(component);
        component.Registry = this;
        component.Sequence = registered++;
        (component.HasUpdate, component.HasLateUpdate) = OverridesOf(component.GetType());
    }

    /// <summary>A component began or stopped running: it joins or leaves the update passes it has hooks for.</summary>
    internal void NoteRunning(Component component, bool running)
    {
        if (component.HasUpdate) Place(updating, component, running, ref updatingChanges);
        if (component.HasLateUpdate) Place(lateUpdating, component, running, ref lateUpdatingChanges);
    }

    private static void Place(List<Component> list, Component component, bool running, ref int changes)
    {
        var at = FirstFrom(list, component.Sequence);
        var present = at < list.Count && ReferenceEquals(list[at], component);
        if (running == present) return;
        if (running) list.Insert(at, component);
        else list.RemoveAt(at);
        changes++;
    }

    // The place of the first component added at or after the given sequence.
    private static int FirstFrom(List<Component> list, long sequence)
    {
        int low = 0, high = list.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (list[mid].Sequence < sequence) low = mid + 1;
            else high = mid;
        }
        return low;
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

    internal void UpdatePass() => Pass(updating, ref updatingChanges, late: false);

    internal void LateUpdatePass() => Pass(lateUpdating, ref lateUpdatingChanges, late: true);

    private void Pass(List<Component> list, ref int changes, bool late)
    {
        // Components added during the pass wait for the next frame, after their start.
        var limit = registered;
        var i = 0;
        while (i < list.Count)
        {
            var c = list[i];
            if (c.Sequence >= limit) break;
            var seen = changes;
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                try
                {
                    if (late) c.InvokeLateUpdate();
                    else c.InvokeUpdate();
                }
                catch (Exception e) { Engine.ReportFailure($"{(late ? "Late update" : "Update")} of {c.GetType().Name} on '{c.Owner.Name}' failed", e); }
            }
            // A hook that started or stopped others moved the ones ahead: the walk goes on after this one.
            i = changes == seen ? i + 1 : FirstFrom(list, c.Sequence + 1);
        }
    }

    internal void Compact()
    {
        if (destroyedSinceCompact == 0) return;
        destroyedSinceCompact = 0;
        all.RemoveAll(static c => c.IsDestroyed);
    }
}
