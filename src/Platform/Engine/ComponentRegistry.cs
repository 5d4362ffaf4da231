namespace Emberkeep.Platform;

/// <summary>Every live component, in the order they were added, for the frame's start, update and late passes.</summary>
public sealed class ComponentRegistry
{
    private readonly List<Component> all = new();
    private int destroyedSinceCompact;

    public int Count => all.Count;

    internal void Register(Component component) => all.Add(component);

    internal void NoteDestroyed() => destroyedSinceCompact++;

    internal void StartPass()
    {
        var n = all.Count;
        for (var i = 0; i < n; i++)
        {
            var c = all[i];
            if (!c.IsStarted && c.IsActiveAndEnabled) c.InvokeStart();
        }
    }

    internal void UpdatePass()
    {
        // Components added during the pass wait for the next frame, after their start.
        var n = all.Count;
        for (var i = 0; i < n; i++)
        {
            var c = all[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                try { c.InvokeUpdate(); }
                catch (Exception e) { Engine.ReportFailure($"Update of {c.GetType().Name} on '{c.Owner.Name}' failed", e); }
            }
        }
    }

    internal void LateUpdatePass()
    {
        var n = all.Count;
        for (var i = 0; i < n; i++)
        {
            var c = all[i];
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
    }
}
