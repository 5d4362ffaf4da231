/*
 * Fixes the order in which components are created, enabled, started, updated, disabled and
 * destroyed, and what scene, template and parenting changes do to objects. Small test components
 * write tagged entries to the shared calls list from their hooks, and the tests step a headless
 * session and compare that list with the expected sequence. Many tests clear the list between
 * frames, so that an expected sequence covers one frame alone. The later tests look at the objects
 * themselves instead.
 */
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly List<string> calls = new();

    public void Dispose() => session.Dispose();

    private sealed class Recorder : Component
    {
        public List<string>? Calls;
        public string Tag = "";
        private void Add(string what) => Calls?.Add($"{Tag}:{what}");
        protected override void OnCreated() => Add("created");
        protected override void OnEnabled() => Add("enabled");
        protected override void OnStart() => Add("start");
        protected override void OnUpdate() => Add("update");
        protected override void OnLateUpdate() => Add("late");
        protected override void OnDisabled() => Add("disabled");
        protected override void OnDestroyed() => Add("destroyed");
    }

    private Recorder Attach(SceneObject o, string tag)
    {
        // The list and the tag are set before the component is added, so that the creation hook,
        // the first to be called, is already recorded under its tag.
        var r = new Recorder { Calls = calls, Tag = tag };
        return o.AddComponent(r);
    }

    [Fact]
    public void Components_are_called_in_the_documented_order()
    {
        var o = new SceneObject("A");
        Attach(o, "a");
        session.Frame();
        o.Destroy();
        session.Frame();

        Assert.Equal(new[] { "a:created", "a:enabled", "a:start", "a:update", "a:late", "a:disabled", "a:destroyed" }, calls);
    }

    [Fact]
    public void A_template_wakes_its_components_only_after_the_whole_tree_exists()
    {
        SceneObject? childSeenAtCreation = null;
        Engine.Resources.RegisterTemplate("Prefabs/Test", "Panel", root =>
        {
            // The probe is added before Body exists. If its creation hook ran right here,
            // FindChild would find nothing; the non-null result shows that the hook waits until
            // the builder has finished.
            root.AddComponent(new Probe(() => childSeenAtCreation = root.FindChild("Body")));
            _ = new SceneObject("Body", root);
        });

        var copy = Engine.Resources.Load<Template>("Prefabs/Test/Panel")!.Instantiate();

        Assert.Equal("Panel(Clone)", copy.Name);
        Assert.NotNull(childSeenAtCreation);
    }

    private sealed class Probe(Action onCreated) : Component
    {
        protected override void OnCreated() => onCreated();
    }

    [Fact]
    public void An_inactive_object_wakes_on_first_activation_and_its_children_follow_it()
    {
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent);
        Attach(child, "c");
        session.Frame();
        // Not even the creation hook has run: a component under an inactive parent stays untouched
        // through a whole frame, though its own object was never switched off.
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        session.Frame();
        parent.SetActive(false);

        // No frame follows the last SetActive(false), so the disabled entry comes from that call
        // itself.
        Assert.Equal(new[] { "c:created", "c:enabled", "c:start", "c:update", "c:late", "c:disabled" }, calls);
    }

    private class Step(List<string> calls, string tag, Action? onStart = null) : Component
    {
        protected override void OnStart()
        {
            calls.Add($"{tag}:start");
            onStart?.Invoke();
        }

        protected override void OnUpdate() => calls.Add($"{tag}:update");
    }

    // Inherits its update: it must be updated as its base is.
    private sealed class InheritedStep(List<string> calls, string tag) : Step(calls, tag);

    private sealed class Silent : Component;

    [Fact]
    public void Starts_follow_the_order_components_were_added_in_whatever_order_they_were_switched_on()
    {
        // b's start adds d (it waits for the next frame, after a), and switches on c (added after b: ahead of
        // the walk, it starts this frame) and a (added before b: behind the walk, it starts next frame).
        var objectA = new SceneObject("A");
        objectA.AddComponent(new Step(calls, "a"));
        objectA.SetActive(false);
        var objectB = new SceneObject("B");
        var objectC = new SceneObject("C");
        objectC.SetActive(false);
        objectB.AddComponent(new Step(calls, "b", () =>
        {
            new SceneObject("D").AddComponent(new InheritedStep(calls, "d"));
            objectC.SetActive(true);
            objectA.SetActive(true);
        }));
        objectC.AddComponent(new Step(calls, "c"));
        // Overrides no hook and sits between c and e in the adding order; the expected lists must
        // come out the same with it there.
        objectB.AddComponent(new Silent());
        // Switched on and off again before any frame: never started until it is on at a frame's start.
        var objectE = new SceneObject("E");
        var e = objectE.AddComponent(new Step(calls, "e"));
        e.Enabled = false;

        session.Frame();
        Assert.Equal(["b:start", "c:start", "b:update", "c:update"], calls);
        calls.Clear();
        session.Frame();
        // The starts run as a group before the updates. The update order is that of adding, so a
        // comes first although it was switched on last.
        Assert.Equal(["a:start", "d:start", "a:update", "b:update", "c:update", "d:update"], calls);
        calls.Clear();
        e.Enabled = true;
        session.Frame();
        // The start of e comes two frames after that of d, yet its update runs before d's, because
        // e was added first and d only during b's start.
        Assert.Equal(["e:start", "a:update", "b:update", "c:update", "e:update", "d:update"], calls);
    }

    // Calls its hook for the update or the late pass, with what it does to others there.
    private sealed class Hook(List<string> calls, string tag, bool late) : Component
    {
        /// <summary>
        /// Read at the moment the hook runs, after its entry is recorded, so a test can set or
        /// clear it between frames.
        /// </summary>
        public Action? Then;

        protected override void OnUpdate()
        {
            if (late) return;
            calls.Add($"{tag}:update");
            Then?.Invoke();
        }

        protected override void OnLateUpdate()
        {
            if (!late) return;
            calls.Add($"{tag}:late");
            Then?.Invoke();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hook_that_switches_others_on_and_off_changes_only_what_lies_ahead_of_the_pass(bool late)
    {
        var hooks = new Dictionary<string, Hook>();
        // Adding in this order fixes the order of the pass, which gives "ahead" and "behind" their
        // meaning below.
        foreach (var tag in new[] { "a", "b", "c", "d", "e", "f" })
            hooks[tag] = new SceneObject(tag.ToUpperInvariant()).AddComponent(new Hook(calls, tag, late));
        var pass = late ? "late" : "update";
        session.Frame();
        calls.Clear();

        // After a's hook, b switches off a (behind it: the ones ahead move down a place) and d (ahead: not reached), switches c
        // back on (ahead: reached), destroys e's object (ahead) and adds g (waits for the next frame).
        hooks["c"].Enabled = false;
        // Runs in the middle of the pass, with a already called and c to f still to come, so it
        // changes the very sequence being walked.
        hooks["b"].Then = () =>
        {
            hooks["a"].Owner.SetActive(false);
            hooks["d"].Enabled = false;
            hooks["c"].Enabled = true;
            hooks["e"].Owner.Destroy();
            hooks["g"] = new SceneObject("G").AddComponent(new Hook(calls, "g", late));
        };
        // f switches a back on: behind the pass, it waits for the next frame.
        hooks["f"].Then = () => hooks["a"].Owner.SetActive(true);
        session.Frame();
        // The entry for a was made before b switched it off. Removing it must not make the walk
        // skip a neighbour, so c and f still appear once each.
        Assert.Equal([$"a:{pass}", $"b:{pass}", $"c:{pass}", $"f:{pass}"], calls);

        // Without this, b would repeat its changes in the next frame and add a second g.
        hooks["b"].Then = null;
        hooks["f"].Then = null;
        calls.Clear();
        session.Frame();
        // Back on, a has its old place at the front, not one at the end. Still off is d, e is
        // destroyed, and g follows f because it was added last.
        Assert.Equal([$"a:{pass}", $"b:{pass}", $"c:{pass}", $"f:{pass}", $"g:{pass}"], calls);
    }

    [Fact]
    public void A_destroyed_object_is_reported_gone_and_never_updated_again()
    {
        var o = new SceneObject("Doomed");
        var child = new SceneObject("Child", o);
        var r = Attach(child, "x");
        session.Frame();
        o.Destroy();
        // Drops whatever the hooks recorded during Destroy. As the list then stays empty, no hook
        // is left over for a later frame, neither an update nor the disabled or destroyed call.
        calls.Clear();

        session.Frames(3);
        o.Destroy(); // a second destroy is harmless

        Assert.True(o.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.Empty(calls);
        Assert.Null(Engine.Scenes.FindObject("Doomed"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_scene_change_and_others_do_not()
    {
        Engine.Scenes.Register("One", _ =>
        {
            new SceneObject("Manager").KeepAcrossLoads();
            new SceneObject("Local").Tag = "local";
        });
        Engine.Scenes.Register("Two", _ => { });
        Engine.Scenes.Load("One");
        // Taken before the second load, because afterwards the name can no longer be looked up and
        // the destroyed state could not be checked. The object is there without a frame having
        // run, so Load builds the scene at once.
        var local = Engine.Scenes.FindObject("Local");

        Engine.Scenes.Load("Two");

        Assert.NotNull(Engine.Scenes.FindObject("Manager"));
        Assert.Null(Engine.Scenes.FindObject("Local"));
        Assert.True(local!.IsDestroyed);
    }

    [Fact]
    public void Finding_children_by_name_is_depth_first_and_includes_inactive_ones()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var deep = new SceneObject("Target", a);
        _ = new SceneObject("Target", root);
        a.SetActive(false);

        // Two objects bear the name. A search level by level, or one that skips inactive objects,
        // would return the direct child of the root; depth first goes into the inactive A before
        // it.
        Assert.Same(deep, root.FindChild("Target"));
    }

    [Fact]
    public void Reparenting_resets_the_local_placement_unless_asked_to_keep_the_world_one()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var o = new SceneObject("O");
        o.Transform.Position = new System.Numerics.Vector3(3, 4, 5);

        o.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // The world position is kept, so the local one has to become (-7, 4, 5) under a parent at
        // (10, 0, 0).
        Assert.Equal(new System.Numerics.Vector3(3, 4, 5), o.Transform.Position);

        // The parent is already the same one, yet the call still resets the local placement, which
        // moves the object onto its parent.
        o.Transform.SetParent(parent.Transform);
        Assert.Equal(System.Numerics.Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(10, 0, 0), o.Transform.Position);
    }
}
