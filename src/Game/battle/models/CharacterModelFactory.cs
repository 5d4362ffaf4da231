using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Physics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Battle.Models;

/// <summary>
/// Builds the battle characters' templates by code from their names: a body of primitive solids, the named
/// nodes the battle looks up, a hit volume, a navigation agent (on) and obstacle (off), the clip set of the
/// character's job and a battle character. A name that no recipe knows still gets a body (a grey stand-in)
/// and a log line, so a table row ahead of its model shows up on screen instead of as an empty spot.
/// </summary>
public static class CharacterModelFactory
{
    public const string CharacterLayer = "Character";

    /// <summary>Registers every hero, monster, defended-object and weapon template with the resources.</summary>
    public static void Register(ResourceStore resources)
    {
        foreach (var (cls, job, weapons) in CharacterNames.Heroes)
            foreach (var weapon in weapons)
            {
                var name = $"Hero_{cls}_{weapon}";
                resources.RegisterTemplate(CharacterNames.HeroFolder, name, root => Build(root, name));
            }
        foreach (var name in CharacterNames.MonsterTemplates)
            resources.RegisterTemplate(CharacterNames.MonsterFolder, name, root => Build(root, name));
        foreach (var name in CharacterNames.ObjectTemplates)
            resources.RegisterTemplate(CharacterNames.ObjectFolder, name, root => Build(root, name));
        foreach (var weapon in CharacterNames.Weapons)
        {
            var folder = CharacterNames.WeaponTemplateFolder(weapon);
            resources.RegisterTemplate(folder, $"Weapon_{weapon}", root => BuildWeapon(root, weapon, skin: null));
            // Weapon skins sit beside their weapon, named after it and their look ("Weapon_Sword_Flame").
            var kind = weapon;
            resources.RegisterFolder(folder, key =>
            {
                var name = key[(key.LastIndexOf('/') + 1)..];
                var parts = name.Split('_');
                if (parts.Length != 3 || parts[0] != "Weapon" || parts[1] != kind) return null;
                return new Template(key, name, root => BuildWeapon(root, parts[1], parts[2]));
            });
        }
        foreach (var wing in CharacterNames.Wings)
            resources.RegisterTemplate(CharacterNames.PartsFolder, $"Wing_{wing}", root => BuildWing(root, wing));
        CharacterPortraits.Register();
        foreach (var folder in new[] { CharacterNames.HeroFolder, CharacterNames.MonsterFolder, CharacterNames.ObjectFolder })
            resources.RegisterFolder(folder, key =>
            {
                var name = key[(key.LastIndexOf('/') + 1)..];
                if (!IsBodySkin(name)) Log.Warning($"No character model named '{name}'; it gets a stand-in body.");
                return new Template(key, name, root => Build(root, name));
            });
    }

    /// <summary>Builds the character named so under the root (the template's copy).</summary>
    public static void Build(SceneObject root, string templateName)
    {
        var parts = templateName.Split('_');
        if (IsBodySkin(templateName)) parts = parts[..3];
        var isHero = parts.Length == 3 && parts[0] == "Hero" && CharacterNames.Heroes.Any(h => h.Class == parts[1] && h.Weapons.Contains(parts[2]));
        var isMonster = parts.Length == 3 && parts[0] == "Monster" && CharacterNames.Species.Contains(parts[1]) && CharacterNames.Kinds.Contains(parts[2]);
        var isObject = parts.Length == 2 && parts[0] == "Object" && CharacterNames.Objects.Contains(parts[1]);

        root.Layer = CharacterLayer;
        root.Tag = parts[0] == "Monster" ? "Enemy" : "Player";
        var kind = parts[0] switch
        {
            "Hero" => CharacterModelKind.Hero,
            "Object" => CharacterModelKind.Object,
            _ => parts.Length == 3 && parts[2] == "Boss" ? CharacterModelKind.Boss : CharacterModelKind.Monster,
        };

        var body = new SceneObject("Body", root) { Layer = CharacterLayer };
        var model = body.AddComponent<PrimitiveModel>();
        model.Material = Material.Character(templateName + "_Body");
        var (plan, scale, _) = BuildBody(model, templateName);

        var height = plan switch
        {
            BodyPlan.Quadruped => 1.15f,
            BodyPlan.Blob => 0.85f,
            BodyPlan.Still => parts.Length == 2 && parts[1] == "Totem" ? 2.4f : 2.9f,
            _ => 1.8f,
        } * scale;
        var width = plan switch { BodyPlan.Quadruped => 0.6f, BodyPlan.Blob => 0.5f, BodyPlan.Still => 0.8f, _ => 0.4f } * scale;

        // Named nodes: where effects, texts and the overhead bar attach.
        Node(root, "Pivot", Vector3.Zero);
        Node(root, "FX_Point", new Vector3(0, height * 0.55f, 0));
        Node(root, "FX_Head", new Vector3(0, height + 0.1f, 0));
        Node(root, "UI_HP", new Vector3(0, height + 0.45f, 0));
        Node(body, CharacterNames.DummyBack, new Vector3(0, height * 0.72f, -0.18f * scale));
        if (plan == BodyPlan.Biped || plan == BodyPlan.Floater)
        {
            Node(body, CharacterNames.DummyWeaponRight, new Vector3(0.32f, 0.7f, 0.05f) * scale);
            Node(body, CharacterNames.DummyWeaponLeft, new Vector3(-0.32f, 0.7f, 0.05f) * scale);
        }

        var hit = root.AddComponent<CapsuleTrigger>();
        hit.Radius = width;
        hit.Height = height;
        hit.Center = new Vector3(0, height * 0.5f, 0);

        if (kind != CharacterModelKind.Object)
        {
            var agent = root.AddComponent<NavAgent>();
            agent.Radius = width;
            agent.Speed = kind == CharacterModelKind.Boss ? 2.5f : 3.5f;
        }
        var obstacle = root.AddComponent<NavObstacle>();
        obstacle.Radius = width;
        obstacle.Enabled = kind == CharacterModelKind.Object; // a mover stands as an obstacle only when told to

        var player = root.AddComponent<AnimationPlayer>();
        var setName = CharacterNames.ClipSetOf(templateName);
        player.ClipSet = ClipLibrary.Find(setName)
            ?? throw new InvalidOperationException($"The clip set '{setName}' of '{templateName}' is missing from content/animation.");
        // Clip events reach the root; this table says what each one does.
        root.AddComponent<CharacterAnimationEvent>().stateData = ClipEventTables.Create(setName);

        var info = root.AddComponent<CharacterModel>();
        info.TemplateName = templateName;
        info.Kind = kind;
        info.Plan = plan;
        info.Height = height;
        info.Body = body;
        info.BodyModel = model;

        var character = root.AddComponent<CharacterBase>();
        if (isHero) character.SkillConditionList = SkillConditionSets.ForHeroes();
        if (isHero) LiberationCameraPaths.Attach(root, character, parts[1], CharacterNames.ClipSetOf(templateName));
        if (!isHero && !isMonster && !isObject) Log.Warning($"'{templateName}' is not among the known character names; it was built as a stand-in.");
    }

    /// <summary>
    /// Lays the body's solids of the character named so into the model, as its template has them: its recipe,
    /// its scale and its skin's look. False for a name that no recipe knows (it gets the grey stand-in).
    /// </summary>
    internal static (BodyPlan Plan, float Scale, bool Known) BuildBody(PrimitiveModel model, string templateName)
    {
        var parts = templateName.Split('_');
        var skin = IsBodySkin(templateName) ? parts[3] : null;
        if (skin is not null) parts = parts[..3];
        var isHero = parts.Length == 3 && parts[0] == "Hero" && CharacterNames.Heroes.Any(h => h.Class == parts[1] && h.Weapons.Contains(parts[2]));
        var isMonster = parts.Length == 3 && parts[0] == "Monster" && CharacterNames.Species.Contains(parts[1]) && CharacterNames.Kinds.Contains(parts[2]);
        var isObject = parts.Length == 2 && parts[0] == "Object" && CharacterNames.Objects.Contains(parts[1]);
        var scale = parts[0] is not ("Hero" or "Object") && parts.Length == 3 ? parts[2] switch { "Boss" => 1.8f, "Champ" => 1.25f, _ => 1f } : 1f;
        if (isMonster) scale *= parts[1] switch { "Goblin" => 0.75f, "Golem" => 1.2f, "Dragon" => 1.3f, _ => 1f };

        var builder = new BodyBuilder(model, scale);
        var plan = BodyPlan.Biped;
        if (isHero) CharacterRecipes.Hero(builder, parts[1]);
        else if (isMonster) plan = CharacterRecipes.Monster(builder, parts[1], parts[2]);
        else if (isObject)
        {
            CharacterRecipes.Object(builder, parts[1]);
            plan = BodyPlan.Still;
        }
        else CharacterRecipes.Generic(builder);
        if (skin is not null) CharacterRecipes.Reskin(model, skin);
        return (plan, scale, isHero || isMonster || isObject);
    }

    /// <summary>Lays a weapon's solids (and its skin's look) into the model, grip at the origin, tip up.</summary>
    internal static void BuildWeaponParts(PrimitiveModel model, string weapon, string? skin)
    {
        CharacterRecipes.Weapon(model, weapon);
        if (skin is not null) CharacterRecipes.Reskin(model, skin);
    }

    /// <summary>A body skin: a known hero's template name with a look appended ("Hero_Knight_Sword_Crimson").</summary>
    public static bool IsBodySkin(string name)
    {
        var parts = name.Split('_');
        return parts.Length == 4 && parts[0] == "Hero" && CharacterNames.Heroes.Any(h => h.Class == parts[1] && h.Weapons.Contains(parts[2]));
    }

    private static void BuildWeapon(SceneObject root, string weapon, string? skin)
    {
        root.Layer = CharacterLayer;
        var model = root.AddComponent<PrimitiveModel>();
        model.Material = Material.Character(root.Name);
        BuildWeaponParts(model, weapon, skin);
        Node(root, "FX_Tip", new Vector3(0, 0.8f, 0));
    }

    private static void BuildWing(SceneObject root, string wing)
    {
        root.Layer = "UICharacter";
        var model = root.AddComponent<PrimitiveModel>();
        model.Material = Material.Character(root.Name);
        BuildWingParts(model, wing);
    }

    /// <summary>Lays a pair of wings' solids into the model, centred on the origin.</summary>
    internal static void BuildWingParts(PrimitiveModel model, string wing)
    {
        var color = wing == "Angel" ? new Color(0.97f, 0.97f, 1f) : new Color(0.5f, 0.08f, 0.1f);
        new BodyBuilder(model, 1f).Wings(0f, 0.9f, color);
    }

    private static void Node(SceneObject parent, string name, Vector3 at)
    {
        var node = new SceneObject(name, parent) { Layer = parent.Layer };
        node.Transform.LocalPosition = at;
    }
}
