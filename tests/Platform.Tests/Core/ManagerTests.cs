/*
 * Checks how a Manager type finds, makes and forgets its single instance: Instance creates one
 * when there is none, while SafeInstance answers null. The tests share a headless session and
 * change the scene, the object or the engine between two lookups.
 */
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Core;

public sealed class ManagerTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    private sealed class SoundBoard : Manager<SoundBoard>;

    [Fact]
    public void A_manager_is_made_once_named_after_its_type_and_survives_scene_loads()
    {
        Assert.Null(SoundBoard.SafeInstance);
        var first = SoundBoard.Instance;
        Engine.Scenes.Register("Next", _ => { });
        Engine.Scenes.Load("Next");

        Assert.Same(first, SoundBoard.Instance);
        Assert.Equal("SoundBoard", first.Owner.Name);
        // Living in the persistent scene is what carries the manager through the load.
        Assert.Same(first.Owner.Scene, Engine.Scenes.PersistentScene);
    }

    [Fact]
    public void A_manager_placed_in_a_scene_is_found_and_a_destroyed_one_is_made_anew()
    {
        var placed = new SceneObject("Placed").AddComponent<SoundBoard>();
        Assert.Same(placed, SoundBoard.Instance);

        placed.Owner.Destroy();
        Assert.Null(SoundBoard.SafeInstance);
        Assert.NotSame(placed, SoundBoard.Instance);
    }

    [Fact]
    public void An_engine_reset_forgets_the_manager_of_the_earlier_run()
    {
        var old = SoundBoard.Instance;
        // Starting a second session resets the engine while the first is still open, so the old
        // manager must no longer be found.
        using var next = new HeadlessSession();

        Assert.Null(SoundBoard.SafeInstance);
        Assert.NotSame(old, SoundBoard.Instance);
    }
}
