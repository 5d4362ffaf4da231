using System.Numerics;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Platform;
using Emberkeep.Platform.Effects;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Battle.Models;

/// <summary>
/// The battle's effect templates, short particle bursts on the layer "FX", built from their names so every
/// effect the tables name exists: "Hit_*" sparks that give themselves back to their pool, "Area_*" rings and
/// "Projectile_*" trails carrying their skill object and its trigger volume (content/skillobjects), "Rush_*"
/// charge volumes and "Illusion_*" afterimages with theirs, "Buff_*" and
/// "Aura_*" loops that last until taken back, and the common casting circles, level-up and revive bursts.
/// </summary>
public static class EffectTemplates
{
    public const string HitFolder = "Prefabs/Effect/Hit";
    public const string CommonFolder = "Prefabs/Effect/Common";
    public const string BuffFolder = "Prefabs/Effect/Buff";

    private readonly record struct Look(BurstShape Shape, int Count, Color Start, Color End, float Life, float Speed, float Size, float Gravity, float Duration, bool Loop);

    private static readonly string[] Common = ["Cast_Circle", "Cast_Circle_Fire", "Hero_LevelUp", "Hero_Revive", "Shock_Ring", "Aura_Champ", "Aura_Boss"];

    /// <summary>The common effects; the hit, area, projectile and buff effects are made for any name of their kind.</summary>
    public static IEnumerable<string> Keys => Common.Select(n => ResourceStore.KeyOf(CommonFolder, n));

    public static void Register(ResourceStore resources)
    {
        foreach (var name in Common) resources.RegisterTemplate(CommonFolder, name, root => Build(root, name));
        foreach (var folder in new[] { HitFolder, BuffFolder, CommonFolder })
            resources.RegisterFolder(folder, key =>
            {
                var name = key[(key.LastIndexOf('/') + 1)..];
                if (!IsEffectName(name)) return null;
                return new Template(key, name, root => Build(root, name));
            });
    }

    public static bool IsEffectName(string name) =>
        name.StartsWith("Hit_", StringComparison.Ordinal) || name.StartsWith("Area_", StringComparison.Ordinal)
        || name.StartsWith("Projectile_", StringComparison.Ordinal) || name.StartsWith("Buff_", StringComparison.Ordinal)
        || name.StartsWith("Aura_", StringComparison.Ordinal) || name.StartsWith("Rush_", StringComparison.Ordinal)
        || name.StartsWith("Illusion_", StringComparison.Ordinal) || Common.Contains(name);

    private static void Build(SceneObject root, string name)
    {
        root.Layer = ObjectPoolManager.EffectLayer;
        var look = LookOf(name);
        var burst = root.AddComponent<ParticleBurst>();
        burst.Shape = look.Shape;
        burst.Count = look.Count;
        burst.StartColor = look.Start;
        burst.EndColor = look.End;
        burst.ParticleLife = look.Life;
        burst.Speed = look.Speed;
        burst.Size = look.Size;
        burst.Gravity = look.Gravity;
        burst.Loop = look.Loop;
        burst.Seed = StableHash(name);
        if (look.Duration > 0f) root.AddComponent<GameObjectTimeDestroy>().destroyTime = look.Duration;
        // A template the skill objects' settings name gets its volume and component from its row; any other
        // area or projectile look keeps a plain volume so it still shows where it would hit.
        if (SkillObjectSettings.Find(name) is { } settings) settings.Dress(root);
        else if (name.StartsWith("Area_", StringComparison.Ordinal) || name.StartsWith("Projectile_", StringComparison.Ordinal))
        {
            var volume = new SceneObject("HitVolume", root) { Layer = SkillObjectRules.EffectVolumeLayer }.AddComponent<SphereTrigger>();
            volume.Radius = name.StartsWith("Area_", StringComparison.Ordinal) ? SkillObjectSettings.AreaRadius : SkillObjectSettings.ProjectileRadius;
            volume.Center = name.StartsWith("Area_", StringComparison.Ordinal) ? new Vector3(0, 0.5f, 0) : Vector3.Zero;
            volume.Enabled = false; // the skill object switches it on when it is set up
        }
    }

    private static Look LookOf(string name)
    {
        var tint = TintOf(name);
        var fade = tint.WithAlpha(0f);
        if (name.StartsWith("Hit_", StringComparison.Ordinal))
            return name is "Hit_Holy" or "Hit_Heal"
                ? new Look(BurstShape.Rise, 12, tint, fade, 0.8f, 1.5f, 0.12f, 0f, 1f, false)
                : new Look(BurstShape.Sphere, 18, Color.Lerp(tint, Color.White, 0.5f), fade, 0.4f, 4f, 0.16f, 6f, 0.5f, false);
        if (name.StartsWith("Area_", StringComparison.Ordinal)) return new Look(BurstShape.Ring, 28, tint, fade, 0.9f, 2.5f, 0.14f, 0f, 0f, true);
        if (name.StartsWith("Rush_", StringComparison.Ordinal) || name.StartsWith("Illusion_", StringComparison.Ordinal))
            return new Look(BurstShape.Trail, 16, tint, fade, 0.35f, 2f, 0.16f, 0f, 0f, true);
        if (name.StartsWith("Projectile_", StringComparison.Ordinal)) return new Look(BurstShape.Trail, 10, tint, fade, 0.25f, 3f, 0.12f, 0f, 0f, true);
        if (name.StartsWith("Buff_", StringComparison.Ordinal))
            return name.Contains("Global", StringComparison.Ordinal) || name is "Buff_Heal" or "Buff_HolyWing" or "Buff_Sanctuary"
                ? new Look(BurstShape.Rise, 14, tint, fade, 1.2f, 1.2f, 0.1f, 0f, 0f, true)
                : new Look(BurstShape.Orbit, 6, tint, tint.WithAlpha(0.3f), 1f, 3.5f, 0.1f, 0f, 0f, true);
        return name switch
        {
            "Cast_Circle" or "Cast_Circle_Fire" => new Look(BurstShape.Ring, 24, tint, fade, 0.8f, 1.2f, 0.1f, 0f, 1f, false),
            "Hero_LevelUp" => new Look(BurstShape.Rise, 24, tint, fade, 1.2f, 1.8f, 0.14f, 0f, 1.6f, false),
            "Hero_Revive" => new Look(BurstShape.Rise, 30, tint, fade, 1f, 2.4f, 0.16f, 0f, 1.4f, false),
            "Shock_Ring" => new Look(BurstShape.Ring, 28, tint, fade, 0.5f, 5f, 0.14f, 0f, 0.6f, false),
            _ => new Look(BurstShape.Orbit, 12, tint.WithAlpha(0.8f), fade, 1.6f, 1.3f, 0.14f, 0f, 0f, true),
        };
    }

    // A pool that grows builds effects mid-battle: the table is made once.
    private static readonly (string Word, Color Color)[] TintWords =
    [
        ("Fire", new(1f, 0.5f, 0.12f)), ("Flame", new(1f, 0.45f, 0.1f)), ("Burn", new(1f, 0.45f, 0.1f)), ("Meteor", new(1f, 0.4f, 0.1f)), ("Dragon", new(1f, 0.35f, 0.1f)),
        ("Frost", new(0.6f, 0.9f, 1f)), ("Freeze", new(0.6f, 0.9f, 1f)), ("Frozen", new(0.6f, 0.9f, 1f)), ("Slow", new(0.5f, 0.7f, 1f)),
        ("Holy", new(1f, 0.95f, 0.55f)), ("Dawn", new(1f, 0.85f, 0.5f)), ("Heal", new(0.5f, 1f, 0.5f)), ("Sanctuary", new(1f, 0.95f, 0.6f)),
        ("Poison", new(0.5f, 0.9f, 0.2f)), ("Slime", new(0.3f, 0.9f, 0.75f)), ("Shadow", new(0.55f, 0.3f, 0.8f)), ("Lich", new(0.45f, 1f, 0.6f)),
        ("Bleed", new(0.85f, 0.1f, 0.1f)), ("Stun", new(1f, 1f, 0.4f)), ("Stone", new(0.6f, 0.6f, 0.6f)), ("Golem", new(0.75f, 0.7f, 0.6f)),
        ("Shield", new(0.5f, 0.7f, 1f)), ("Taunt", new(1f, 0.3f, 0.2f)), ("Orb", new(0.5f, 0.75f, 1f)), ("Staff", new(0.75f, 0.45f, 1f)),
        ("Book", new(1f, 0.85f, 0.45f)), ("Boss", new(0.8f, 0.25f, 1f)), ("Champ", new(1f, 0.8f, 0.3f)), ("Cast", new(0.4f, 0.8f, 1f)),
        ("Revive", new(0.6f, 0.95f, 1f)), ("LevelUp", new(1f, 0.9f, 0.3f)), ("Global", new(1f, 0.85f, 0.35f)),
    ];

    // The colour a name suggests: its element, its weapon or its monster.
    private static Color TintOf(string name)
    {
        foreach (var (word, color) in TintWords)
            if (name.Contains(word, StringComparison.Ordinal)) return color;
        return new Color(1f, 0.95f, 0.75f);
    }

    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var c in s) h = h * 31 + c;
        return h;
    }
}
