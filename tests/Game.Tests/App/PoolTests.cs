/*
 * Checks resource loading with its cache, and the object pools that lend out copies. The
 * constructor registers two templates: Spark, on the effect layer with a lifetime timer, and
 * Marker, which is empty and stays out until it is given back. CreateObject on the pool manager
 * fills a pool, PopObject lends from it, and PushObject, the timer or a return of all effects
 * gives objects back. IdleObjects holds what can be lent, while AllObjectList also counts what is
 * lent out.
 */
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.App;

public sealed class PoolTests : IDisposable
{
    private const string HitFolder = "Prefabs/Effect/Hit";
    private readonly HeadlessSession session = new();

    public PoolTests()
    {
        Engine.Resources.RegisterTemplate(HitFolder, "Spark", root =>
        {
            root.Layer = ObjectPoolManager.EffectLayer;
            // The timing tests rely on this half second: they wait 0.5 for a pooled spark to
            // return, 0.6 for a loose one to be destroyed, and 2 with time stopped.
            root.AddComponent<GameObjectTimeDestroy>().destroyTime = 0.5f;
        });
        Engine.Resources.RegisterTemplate(HitFolder, "Marker", _ => { });
    }

    public void Dispose() => session.Dispose();

    private static ObjectPoolManager Pools => ObjectPoolManager.Instance;

    [Fact]
    public void A_resource_is_read_from_the_package_once_and_a_bundle_gives_nothing()
    {
        Engine.Resources.RegisterTemplate("Prefabs/UI/System", "ToastPopup", _ => { });
        var resources = ResourceManager.Instance;
        // Taken as a starting count, so that only the reads made by the two loads below are
        // compared.
        var reads = Engine.Resources.PackageReads;

        var first = resources.ResourceLoad("Prefabs/UI/System", "ToastPopup", ResourceType.Resource);
        var second = resources.ResourceLoad("Prefabs/UI/System", "ToastPopup", ResourceType.Resource);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(reads + 1, Engine.Resources.PackageReads);
        // The bundle type gives null even though the same folder and name are already cached as a
        // resource, and it adds no entry of its own.
        Assert.Null(resources.ResourceLoad("Prefabs/UI/System", "ToastPopup", ResourceType.Bundle));
        Assert.Null(resources.CreateObject("Prefabs/UI/System", "ToastPopup", ResourceType.Bundle, null));
        Assert.Single(resources.CachedResources);
        Assert.True(resources.CachedResources.ContainsKey("Prefabs/UI/System/ToastPopup"));
    }

    [Fact]
    public void A_missing_template_makes_nothing_and_caches_nothing()
    {
        var resources = ResourceManager.Instance;
        Assert.Null(resources.CreateObject("Prefabs/UI/Nowhere", "Nothing", ResourceType.Resource, null));
        // A failed load must leave no null entry behind under the missing name.
        Assert.Empty(resources.CachedResources);
    }

    [Fact]
    public void An_unloaded_resource_keeps_its_entry_and_is_read_again_on_the_next_load()
    {
        var resources = ResourceManager.Instance;
        var first = resources.ResourceLoad(HitFolder, "Marker", ResourceType.Resource);
        // Unloading reports true for a loaded resource and false for a name that was never loaded.
        // The key stays in the cache, so its presence alone does not show that the resource is
        // loaded; the next load reads a new object, hence the NotSame below.
        Assert.True(resources.ResourceUnload(HitFolder, "Marker", ResourceType.Resource));
        Assert.False(resources.ResourceUnload(HitFolder, "Unknown", ResourceType.Resource));
        Assert.True(resources.CachedResources.ContainsKey("Prefabs/Effect/Hit/Marker"));

        var again = resources.ResourceLoad(HitFolder, "Marker", ResourceType.Resource);
        Assert.NotSame(first, again);
    }

    [Fact]
    public void A_background_load_caches_the_resource_for_later_loads()
    {
        // A routine needs a component to run on, and Probe serves only as that host. Until keeps
        // the session running until the routine ends or the limit of 10 is reached.
        var host = new SceneObject("Host").AddComponent<Probe>();
        var routine = host.StartRoutine(ResourceManager.Instance.ResourceLoadAsync(HitFolder, "Marker", ResourceType.Resource));
        Assert.True(session.Until(() => routine.IsFinished, 10));
        Assert.True(ResourceManager.Instance.CachedResources.ContainsKey("Prefabs/Effect/Hit/Marker"));
    }

    [Fact]
    public void A_copy_is_placed_at_its_parents_origin()
    {
        var parent = new SceneObject("Parent");
        // The parent stands away from the world origin, so a zero local position shows that the
        // copy was placed relative to it.
        parent.Transform.LocalPosition = new Vector3(3, 4, 5);
        var copy = ResourceManager.Instance.CreateObject(HitFolder, "Marker", ResourceType.Resource, parent.Transform)!;

        // A copy made directly keeps the "(Clone)" ending, whereas pooled objects carry the bare
        // template name.
        Assert.Equal("Marker(Clone)", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }

    [Fact]
    public void A_pool_lends_its_copies_and_grows_only_when_all_are_in_use()
    {
        // The pool is filled at once with ten inactive objects, so the first ten pops need to
        // create nothing.
        Pools.CreateObject(HitFolder, "Marker", 10, ResourceType.Resource);
        Assert.True(Pools.CheckPool("Marker"));
        Assert.Equal(10, Pools.AllObjectList.Count);
        Assert.All(Pools.AllObjectList, o => Assert.Equal("Marker", o.Name));
        Assert.All(Pools.AllObjectList, o => Assert.False(o.ActiveSelf));

        var lent = new List<SceneObject>();
        for (var i = 0; i < 10; i++) lent.Add(Pools.PopObject("Marker", null)!);
        Assert.Equal(10, Pools.AllObjectList.Count);
        Assert.All(lent, o => Assert.True(o.ActiveSelf));

        // With no idle object left, this pop makes a new one. It gets the pool's name and joins
        // AllObjectList, which raises the total from 10 to 11.
        var eleventh = Pools.PopObject("Marker", null);
        Assert.NotNull(eleventh);
        Assert.Equal("Marker", eleventh.Name);
        Assert.Equal(11, Pools.AllObjectList.Count);
        Assert.Contains(eleventh, Pools.AllObjectList);
        // An unknown pool name gives null or false; it neither throws nor creates a pool.
        Assert.Null(Pools.PopObject("NoSuchPool", null));
        Assert.False(Pools.PushObject("NoSuchPool", eleventh));
    }

    [Fact]
    public void Giving_back_twice_or_returning_every_effect_leaves_each_object_idle_once()
    {
        Pools.CreateObject(HitFolder, "Spark", 3, ResourceType.Resource);
        var a = Pools.PopObject("Spark", null)!;
        var b = Pools.PopObject("Spark", null)!;
        // One spark is given back twice, one is still lent and one was never lent. If the double
        // return put the same object into the idle list twice, two later pops would share it, so
        // both the count and the distinct count must be 3.
        Pools.PushObject("Spark", a);
        Pools.PushObject("Spark", a);
        Pools.AllFXObjectReturnPool();

        var idle = Pools.GetPool("Spark")!.IdleObjects;
        Assert.Equal(3, idle.Count);
        Assert.Equal(3, idle.Distinct().Count());
        Assert.Contains(b, idle);
        // A returned object is moved to this far position as well as switched off.
        Assert.Equal(new Vector3(10000, -10000, 0), a.Transform.Position);
        Assert.False(a.ActiveSelf);
    }

    [Fact]
    public void Popping_skips_idle_objects_that_were_destroyed_behind_the_pools_back()
    {
        Pools.CreateObject(HitFolder, "Marker", 3, ResourceType.Resource);
        // This is the pool's live list, not a copy, so the pop below shrinks it. It drops the two
        // destroyed objects, hands out the third and leaves the list empty.
        var idle = Pools.GetPool("Marker")!.IdleObjects;
        var third = idle[2];
        idle[0].Destroy();
        idle[1].Destroy();

        Assert.Same(third, Pools.PopObject("Marker", null));
        Assert.Empty(idle);
    }

    [Fact]
    public void A_lent_object_hung_under_a_parent_sits_at_its_origin()
    {
        Pools.CreateObject(HitFolder, "Marker", 1, ResourceType.Resource);
        var parent = new SceneObject("Hero");
        parent.Transform.Position = new Vector3(7, 0, 2);
        var obj = Pools.PopObject("Marker", parent.Transform)!;

        Assert.Same(parent, obj.Parent);
        // The world position equals the parent's because the lent object's local position is zero.
        Assert.Equal(new Vector3(7, 0, 2), obj.Transform.Position);
    }

    [Fact]
    public void An_effect_goes_back_in_the_frame_its_character_dies_and_otherwise_after_its_time()
    {
        Pools.CreateObject(HitFolder, "Spark", 2, ResourceType.Resource);
        var hero = new SceneObject("Hero").AddComponent<CharacterBase>();
        var followed = Pools.PopObject("Spark", hero.Transform)!;
        // Ties this spark to the hero. The other one has no target, which shows that the death
        // returns only the effect that follows the character.
        followed.GetComponent<GameObjectTimeDestroy>()!.SetTargetCharacter(hero);
        var timed = Pools.PopObject("Spark", null)!;
        session.Frame();

        hero.IsDead = true;
        session.Frame();
        Assert.False(followed.ActiveSelf);
        Assert.True(timed.ActiveSelf);

        // Two frames have already run, so another half second takes the second spark past its
        // lifetime. Both are then idle again.
        session.Seconds(0.5f);
        Assert.False(timed.ActiveSelf);
        Assert.Equal(2, Pools.GetPool("Spark")!.IdleObjects.Count);
    }

    [Fact]
    public void An_effect_without_a_pool_destroys_itself_when_its_time_is_up()
    {
        // Made directly from the template, this spark belongs to no pool, so its timer has nowhere
        // to return it and destroys it.
        var loose = ResourceManager.Instance.CreateObject(HitFolder, "Spark", ResourceType.Resource, null)!;
        session.Seconds(0.6f);
        Assert.True(loose.IsDestroyed);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_an_effects_lifetime()
    {
        Pools.CreateObject(HitFolder, "Spark", 1, ResourceType.Resource);
        var spark = Pools.PopObject("Spark", null)!;
        Engine.Clock.TimeScale = 0f;
        // Two seconds is four times the spark's lifetime, yet at time scale zero none of it
        // counts.
        session.Seconds(2f);
        Assert.True(spark.ActiveSelf);
    }

    [Fact]
    public void After_a_reset_every_pool_and_its_objects_are_gone()
    {
        Pools.CreateObject(HitFolder, "Spark", 2, ResourceType.Resource);
        Pools.CreateObject(HitFolder, "Marker", 1, ResourceType.Resource);
        // One spark is lent and the other idle, so the reset has to reach objects outside the idle
        // list too.
        var lent = Pools.PopObject("Spark", null)!;
        // Fetched before the reset, because the pool can no longer be looked up afterwards.
        var holder = Pools.GetPool("Marker")!.Holder.Owner;

        Pools.Reset();

        Assert.False(Pools.CheckPool("Spark"));
        Assert.False(Pools.CheckPool("Marker"));
        Assert.Empty(Pools.AllObjectList);
        Assert.True(lent.IsDestroyed);
        Assert.True(holder.IsDestroyed);
    }

    /// <summary>
    /// Carries no behaviour; it exists so that a test can start a routine on a scene object.
    /// </summary>
    private sealed class Probe : Component;
}
