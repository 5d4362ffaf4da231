using System.Collections;

namespace Emberkeep.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the component is added to an active object, or when its object first
/// becomes active (components of a template or scene wake after the whole tree is built);</item>
/// <item><see cref="OnEnabled"/> right after, and again each time it becomes enabled and active;</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame it is active and enabled, before any update;</item>
/// <item><see cref="OnUpdate"/> every frame while active and enabled, then the frame's routines step;</item>
/// <item><see cref="OnLateUpdate"/> every frame after all updates and routines;</item>
/// <item><see cref="OnDisabled"/> when it stops being active and enabled, including just before destruction;</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed (only when it was created).</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool running; // OnEnabled has been called without a matching OnDisabled

    public SceneObject Owner { get; private set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;
    public bool IsCreated { get; private set; }
    internal bool IsStarted { get; set; }

    // The registry of the run that added it (a component of an earlier run never starts in a later one), its
    // place in that registry's order, and whether it waits in its start queue.
    internal ComponentRegistry? Registry { get; set; }
    internal long Sequence { get; set; }
    internal bool QueuedForStart { get; set; }

    // Whether its class has an update, a late update of its own: it then joins those passes while it runs.
    internal bool HasUpdate { get; set; }
    internal bool HasLateUpdate { get; set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this component wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            // A component may be switched before it is added to an object.
            var owner = Owner;
            if (owner is not null) owner.MarkUiChanged();
            enabled = value;
            if (value && Owner.ActiveInHierarchy && IsCreated) BeginRunning();
            else if (!value) EndRunning();
        }
    }

    public bool IsActiveAndEnabled => running;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Starts a frame-stepped routine owned by this component; it runs its first step now.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);


    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAllOf(this);

    /// <summary>Destroys this component alone; its object stays.</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed) return;
        DestroyFromObject(Owner.ActiveInHierarchy);
        Owner.RemoveComponent(this);
    }

    internal void Attach(SceneObject owner) => Owner = owner;

    internal void Wake()
    {
        if (IsCreated || IsDestroyed) return;
        IsCreated = true;
        OnCreated();
        if (!IsDestroyed && enabled && Owner.ActiveInHierarchy) BeginRunning();
    }

    internal void OnHierarchyActivated()
    {
        if (!IsCreated) { Wake(); return; }
        if (enabled) BeginRunning();
    }

    internal void OnHierarchyDeactivated() => EndRunning();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeStart()
    {
        IsStarted = true;
        try { OnStart(); }
        catch (Exception e) { Engine.ReportFailure($"Start of {GetType().Name} on '{Owner.Name}' failed", e); }
    }

    internal void DestroyFromObject(bool wasActive)
    {
        if (IsDestroyed) return;
        Owner.MarkUiChanged();
        if (wasActive) EndRunning();
        IsDestroyed = true;
        running = false;
        Registry?.NoteRunning(this, false);
        Engine.Components.NoteDestroyed();
        Engine.Routines.StopAllOf(this);
        if (IsCreated) OnDestroyed();
    }

    private void BeginRunning()
    {
        if (running || IsDestroyed) return;
        running = true;
        Registry?.NoteRunning(this, true);
        if (!IsStarted) Registry?.NoteReadyToStart(this);
        OnEnabled();
    }

    private void EndRunning()
    {
        if (!running) return;
        running = false;
        Registry?.NoteRunning(this, false);
        OnDisabled();
    }
}
