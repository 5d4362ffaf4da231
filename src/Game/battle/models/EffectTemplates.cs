using Emberkeep.Game.App;
using Emberkeep.Platform;
using Emberkeep.Platform.Effects;

namespace Emberkeep.Game.Battle;

/// <summary>
/// The battle's effect templates: short particle bursts on the layer "FX" that give themselves back to their
/// pool after their time (auras loop until taken back).
/// </summary>
public static class EffectTemplates
{
    public const string HitFolder = "Prefabs/Effect/Hit";
    public const string CommonFolder = "Prefabs/Effect/Common";
    public const string BuffFolder = "Prefabs/Effect/Buff";

    private sealed record Recipe(string Folder, string Name, BurstShape Shape, int Count, Color Start, Color End, float Life, float Speed, float Size, float Gravity, float Duration, bool Loop = false);

    private static readonly Recipe[] Recipes =
    [
        new(HitFolder, "Hit_Spark", BurstShape.Sphere, 14, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.4f, 0.1f, 0f), 0.35f, 4f, 0.12f, 6f, 0.5f),
        new(HitFolder, "Hit_Slash", BurstShape.Sphere, 10, new Color(1f, 1f, 1f), new Color(0.6f, 0.8f, 1f, 0f), 0.25f, 5f, 0.1f, 0f, 0.4f),
        new(HitFolder, "Hit_Magic", BurstShape.Sphere, 16, new Color(0.8f, 0.5f, 1f), new Color(0.3f, 0.2f, 1f, 0f), 0.45f, 2.5f, 0.16f, 0f, 0.6f),
        new(HitFolder, "Hit_Heal", BurstShape.Rise, 12, new Color(0.5f, 1f, 0.5f), new Color(0.9f, 1f, 0.6f, 0f), 0.8f, 1.5f, 0.12f, 0f, 1f),
        new(CommonFolder, "Cast_Circle", BurstShape.Ring, 24, new Color(0.4f, 0.8f, 1f), new Color(0.4f, 0.8f, 1f, 0f), 0.8f, 1.2f, 0.1f, 0f, 1f),
        new(CommonFolder, "Cast_Circle_Fire", BurstShape.Ring, 24, new Color(1f, 0.55f, 0.15f), new Color(1f, 0.2f, 0.05f, 0f), 0.8f, 1.2f, 0.1f, 0f, 1f),
        new(CommonFolder, "LevelUp", BurstShape.Rise, 24, new Color(1f, 0.9f, 0.3f), new Color(1f, 1f, 0.8f, 0f), 1.2f, 1.8f, 0.14f, 0f, 1.6f),
        new(CommonFolder, "Revive", BurstShape.Rise, 30, new Color(0.6f, 0.95f, 1f), new Color(1f, 1f, 1f, 0f), 1.0f, 2.4f, 0.16f, 0f, 1.4f),
        new(CommonFolder, "Shock_Ring", BurstShape.Ring, 28, new Color(1f, 0.85f, 0.5f), new Color(1f, 0.5f, 0.2f, 0f), 0.5f, 5f, 0.14f, 0f, 0.6f),
        new(CommonFolder, "Projectile_Arrow", BurstShape.Trail, 8, new Color(0.9f, 0.85f, 0.7f), new Color(0.9f, 0.85f, 0.7f, 0f), 0.2f, 3f, 0.06f, 0f, 0f, Loop: true),
        new(CommonFolder, "Projectile_Fireball", BurstShape.Trail, 14, new Color(1f, 0.7f, 0.2f), new Color(1f, 0.2f, 0.05f, 0f), 0.3f, 2.5f, 0.2f, 0f, 0f, Loop: true),
        new(CommonFolder, "Aura_Champ", BurstShape.Orbit, 10, new Color(1f, 0.8f, 0.3f, 0.8f), new Color(1f, 0.6f, 0.1f, 0f), 1.5f, 1.5f, 0.12f, 0f, 0f, Loop: true),
        new(CommonFolder, "Aura_Boss", BurstShape.Orbit, 16, new Color(0.8f, 0.2f, 1f, 0.8f), new Color(0.4f, 0f, 0.6f, 0f), 1.8f, 1.2f, 0.16f, 0f, 0f, Loop: true),
        new(BuffFolder, "Buff_Stun", BurstShape.Orbit, 5, new Color(1f, 1f, 0.4f), new Color(1f, 1f, 0.4f, 0.3f), 1f, 4f, 0.1f, 0f, 0f, Loop: true),
        new(BuffFolder, "Buff_Guard", BurstShape.Ring, 18, new Color(0.5f, 0.7f, 1f), new Color(0.5f, 0.7f, 1f, 0f), 1f, 0.6f, 0.08f, 0f, 0f, Loop: true),
    ];

    public static IEnumerable<string> Keys => Recipes.Select(r => ResourceStore.KeyOf(r.Folder, r.Name));

    public static void Register(ResourceStore resources)
    {
        foreach (var r in Recipes)
            resources.RegisterTemplate(r.Folder, r.Name, root => Build(root, r));
    }

    private static void Build(SceneObject root, Recipe r)
    {
        root.Layer = ObjectPoolManager.EffectLayer;
        var burst = root.AddComponent<ParticleBurst>();
        burst.Shape = r.Shape;
        burst.Count = r.Count;
        burst.StartColor = r.Start;
        burst.EndColor = r.End;
        burst.ParticleLife = r.Life;
        burst.Speed = r.Speed;
        burst.Size = r.Size;
        burst.Gravity = r.Gravity;
        burst.Loop = r.Loop;
        burst.Seed = r.Name.Length * 31 + r.Count;
        if (r.Duration > 0f) root.AddComponent<GameObjectTimeDestroy>().destroyTime = r.Duration;
    }
}
