/*
 * Follows one pooled effect through its life: a template is registered, taken by its joined path,
 * left to run out, and taken again under a parent. The same object must come back with its clock
 * at zero, and a path without a template must give null.
 */
using Emberkeep.Platform.Effects;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Battle;

public sealed class EffectPoolTests
{
    [Fact]
    public void An_effect_returns_to_its_pool_after_its_time_and_is_taken_again_instead_of_a_new_one()
    {
        using var session = new HeadlessSession();
        Engine.Resources.RegisterTemplate("Prefabs/Effect/Hit", "Hit_Spark", root =>
        {
            root.Layer = "FX";
            root.AddComponent<ParticleBurst>();
            root.AddComponent<EffectLifetime>().Duration = 0.5f;
        });
        var pool = new EffectPool();
        var first = pool.Take("Prefabs/Effect/Hit/Hit_Spark")!;
        session.Seconds(0.3f);
        Assert.True(first.ActiveSelf);
        Assert.True(first.GetComponent<ParticleBurst>()!.TryGetParticle(0, out _, out var size, out _));
        Assert.True(size > 0f);

        // The two waits add up to 0.6 s, past the 0.5 s duration, while the first alone left the
        // effect still showing.
        session.Seconds(0.3f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.IdleCount("Prefabs/Effect/Hit/Hit_Spark"));

        var parent = new SceneObject("FX_Head");
        var again = pool.Take("Prefabs/Effect/Hit/Hit_Spark", parent.Transform);
        Assert.Same(first, again);
        Assert.Same(parent, again!.Parent);
        Assert.Equal(0f, again.GetComponent<EffectLifetime>()!.Elapsed);
        // Two takes but one object built: the second was served from the idle list.
        Assert.Equal(1, pool.Made);
        Assert.Null(pool.Take("Prefabs/Effect/Hit/Nothing"));
    }
}
