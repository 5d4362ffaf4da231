namespace Emberkeep.Platform;

/// <summary>
/// An object in a loaded scene: a name, a layer and tag, an active flag, a placement in the tree and the
/// components that give it behaviour. Objects are made in the scene being built or shown; destroying one is
/// explicit, and code that still holds it can ask <see cref="IsDestroyed"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();

    // What FindWidgetAndPanel found, while uiPartsKnown.
    private bool uiPartsKnown;
    private Ui.UiWidget? uiWidget;
    private Ui.UiPanel? uiPanel;
    // Whether this object, or something under it, changed in a way the interface walk reads (placement, size,
    // anchors, activity, components, children, a widget's or panel's settings) since a walk last saw it. When
    // set, every parent's is set too, so a walk may skip a whole subtree whose flag is clear; a mark stops at
    // the first parent already marked. Objects no walk visits (the 3D world) simply stay marked, and so may
    // objects in a subtree hidden from the walk, which is walked whole when it shows again.
    private bool uiStale;
    private bool uiMoved;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    // True while a template or scene is still being put together: its components wake only once the whole
    // tree exists, so a component may look up its siblings and children when it is created.
    private bool suspended;

    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent?.Transform, suspended: false)
    {
    }

    internal SceneObject(string name, Transform? parent, bool suspended)
    {
        Name = name;
        Transform = new Transform(this);
        this.suspended = suspended;
        if (parent is not null)
        {
            Scene = parent.Owner.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Scene = Engine.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            if (Scene.IsBuilding)
            {
                this.suspended = true;
                Scene.MadeWhileBuilding.Add(this);
            }
            RefreshHierarchyActive();
        }
    }

    public string Name { get; set; }
    public string Layer { get; set; } = "Default";
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public SceneObject? Parent => Transform.Parent?.Owner;
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active: only then do its components run.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    /// <summary>What the interface walk last found for this subtree, to reuse while nothing in it changed.</summary>
    internal Ui.UiWalkMemo UiMemo;

    internal bool UiStale => uiStale;

    /// <summary>Whether its own position is all that changed in its subtree since the walk last saw it.</summary>
    internal bool UiMovedOnly => uiMoved && !uiStale;

    /// <summary>
    /// Notes a change the interface walk must see: this object's subtree is walked again. Called before the
    /// change is made: a moved subtree whose rectangles are still to be worked out (<see cref="Ui.UiWalkMemo.Pending"/>)
    /// gets them now, from what the walk was handed, as the walk would have.
    /// </summary>
    internal void MarkUiChanged()
    {
        if (uiStale) return;
        uiStale = true;
        MarkAbove(UiMemo.Pending);
    }

    /// <summary>
    /// Notes that this object's own position is about to change: the walk may then take its subtree over as
    /// one handed another position (see <see cref="Ui.UiCanvas"/>), as its parent's moving would.
    /// </summary>
    internal void MarkUiMoved()
    {
        if (uiStale) return;
        uiMoved = true;
        // Its own rectangles still to work out are worked out from where it was (Ui.UiWalkMemo.OwnPos).
        MarkAbove(false);
    }

    // The parents are walked again to reach it; rectangles still to work out from where it was are worked out.
    private void MarkAbove(bool pendingItself)
    {
        var pending = pendingItself ? this : null;
        for (var p = Transform.Parent; p is not null && !p.Owner.uiStale; p = p.Parent)
        {
            p.Owner.uiStale = true;
            if (p.Owner.UiMemo.Pending) pending = p.Owner;
        }
        if (pending is not null) Ui.UiCanvas.PlaceAbove(this);
    }

    /// <summary>The walk has seen this object and everything under it as they are now.</summary>
    internal void ClearUiStale()
    {
        uiStale = false;
        uiMoved = false;
    }

    /// <summary>
    /// The first live widget and the first live panel, as GetComponent finds them: the interface's layout asks
    /// for both of every object each frame. Kept from the last walk while it still holds: components are only
    /// ever appended or removed (either forgets it), and a destroyed one is never live again.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void FindWidgetAndPanel(out Ui.UiWidget? widget, out Ui.UiPanel? panel)
    {
        if (!uiPartsKnown || uiWidget is { IsDestroyed: true } || uiPanel is { IsDestroyed: true }) FindUiParts();
        widget = uiWidget;
        panel = uiPanel;
    }

    private void FindUiParts()
    {
        uiWidget = null;
        uiPanel = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (uiWidget is null && c is Ui.UiWidget w) uiWidget = w;
            else if (uiPanel is null && c is Ui.UiPanel p) uiPanel = p;
        }
        uiPartsKnown = true;
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added to it.");
        if (component.Owner is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.Attach(this);
        MarkUiChanged();
        components.Add(component);
        uiPartsKnown = false;
        Engine.Components.Register(component);
        if (activeInHierarchy) component.Wake();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    /// <summary>The first component of the type on this object or below it, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy) GetComponents(results);
        foreach (var child in Transform.Children)
            child.Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First descendant with the name, depth-first, inactive ones included.</summary>
    public SceneObject? FindChild(string name) => Transform.FindChild(name)?.Owner;

    /// <summary>Keeps this (top-level) object loaded when the scenes around it are replaced.</summary>
    public void KeepAcrossLoads()
    {
        if (IsDestroyed) return;
        if (Parent is not null) Transform.SetParent(null, worldPositionStays: true);
        MoveToScene(Engine.Scenes.PersistentScene);
    }

    /// <summary>Destroys the object, its children and their components now. Safe to call twice.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Children first, so no component outlives the object it hangs under.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).Owner.DestroyAsChild();
        DestroySelf();
        if (Transform.Parent is not null) Transform.DetachFromParentForDestroy();
        else Scene?.RemoveRoot(this);
    }

    private void DestroyAsChild()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).Owner.DestroyAsChild();
        DestroySelf();
    }

    private void DestroySelf()
    {
        var wasActive = activeInHierarchy;
        MarkUiChanged();
        IsDestroyed = true;
        activeInHierarchy = false;
        for (var i = components.Count - 1; i >= 0; i--)
            components[i].DestroyFromObject(wasActive);
        Engine.Routines.StopAllOf(this);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    internal void RemoveComponent(Component component)
    {
        MarkUiChanged();
        components.Remove(component);
        uiPartsKnown = false;
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        var wasRoot = Parent is null;
        if (wasRoot) Scene?.RemoveRoot(this);
        Scene = scene;
        if (wasRoot) scene?.AddRoot(this);
        foreach (var child in Transform.Children) child.Owner.MoveToScene(scene);
    }

    /// <summary>Lifts the building hold of a finished template or scene tree, waking its components.</summary>
    internal void Release()
    {
        suspended = false;
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        if (IsDestroyed) return;
        var parentActive = Transform.Parent?.Owner.activeInHierarchy ?? true;
        var now = activeSelf && parentActive && !suspended && !(Transform.Parent?.Owner.IsDestroyed ?? false);
        if (Transform.Parent is not null && Transform.Parent.Owner.suspended) now = false;
        if (now == activeInHierarchy)
        {
            // A parent's change may still reach a suspended child's subtree; nothing else to do.
            return;
        }
        MarkUiChanged();
        activeInHierarchy = now;
        if (now)
        {
            // Components wake in the order they were added, then the children in sibling order.
            for (var i = 0; i < components.Count; i++) components[i].OnHierarchyActivated();
        }
        else
        {
            for (var i = 0; i < components.Count; i++) components[i].OnHierarchyDeactivated();
            Engine.Routines.StopAllOf(this);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.RefreshHierarchyActive();
    }

    internal bool IsSuspendedTree
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (o.suspended) return true;
            return false;
        }
    }
}
