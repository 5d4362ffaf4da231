/*
 * Builds characters, weapons, skins and effects from their templates and checks for the nodes,
 * components, clips and material properties that battle code looks up by name. Tests that build
 * objects open a HeadlessSession first, because registering and loading both go through the static
 * Engine.Resources; Make then turns a folder and a name into a live object. One theory runs over
 * the name lists and another test over the data tables, so a new entry in either is checked
 * without a new test. The others cover clip sets, unknown names, shading and effect pooling.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Effects;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Physics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Tests.Battle;

public sealed class CharacterModelTests
{
    /// <summary>
    /// Rows pair a folder with a template name and come from static lists alone, so they can be
    /// produced before any session exists.
    /// </summary>
    public static TheoryData<string, string> Templates()
    {
        var data = new TheoryData<string, string>();
        foreach (var n in CharacterNames.HeroTemplates) data.Add(CharacterNames.HeroFolder, n);
        foreach (var n in CharacterNames.MonsterTemplates) data.Add(CharacterNames.MonsterFolder, n);
        foreach (var n in CharacterNames.ObjectTemplates) data.Add(CharacterNames.ObjectFolder, n);
        return data;
    }

    /// <summary>
    /// Needs an open session. It registers the factory on each call, so Register has to tolerate
    /// being repeated within one session. The null check makes an unknown key fail here instead of
    /// inside Instantiate.
    /// </summary>
    private static SceneObject Make(string folder, string name)
    {
        CharacterModelFactory.Register(Engine.Resources);
        var template = Engine.Resources.Load<Template>(ResourceStore.KeyOf(folder, name));
        Assert.NotNull(template);
        return template.Instantiate();
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_named_template_builds_a_body_with_the_nodes_volume_agent_and_clips_the_battle_looks_up(string folder, string name)
    {
        using var session = new HeadlessSession();
        var root = Make(folder, name);
        session.Frame();

        foreach (var node in new[] { "Body", "Pivot", "FX_Head", "FX_Point", "UI_HP" }) Assert.NotNull(root.FindChild(node));
        var model = root.GetComponent<CharacterModel>()!;
        Assert.True(model.BodyModel.Parts.Count >= 3);
        Assert.DoesNotContain(model.BodyModel.Parts, p => p.Name == "Mark"); // the stand-in's mark: a known name gets its own body
        // Assert.Single fails on none as well as on two, so the torso has to be unique among the
        // parts.
        Assert.Single(model.BodyModel.Parts, p => p.Name == "Torso");
        foreach (var property in new[] { "_Color", "_SpecColor", "_SColor", "_RimColor", "_Shininess" }) Assert.True(model.BodyMaterial.HasProperty(property));
        Assert.Equal("Character", root.Layer);
        // Only names starting with "Monster" count as enemies; heroes and objects alike are
        // expected under the "Player" tag.
        Assert.Equal(name.StartsWith("Monster", StringComparison.Ordinal) ? "Enemy" : "Player", root.Tag);
        Assert.NotNull(root.GetComponent<CapsuleTrigger>());
        Assert.NotNull(root.GetComponent<CharacterBase>());

        var agent = root.GetComponent<NavAgent>();
        var obstacle = root.GetComponent<NavObstacle>()!;
        // An object must have its obstacle switched on, and its agent is not looked at. Heroes and
        // monsters may have either one active or neither, but not both together.
        if (name.StartsWith("Object", StringComparison.Ordinal)) Assert.True(obstacle.IsActiveAndEnabled);
        else Assert.False(agent!.IsActiveAndEnabled && obstacle.IsActiveAndEnabled);

        var player = root.GetComponent<AnimationPlayer>()!;
        // Hero clips carry their set's name, so a set called Knight would give "Knight_Idle",
        // while monsters and objects use the bare "Idle".
        var prefix = name.StartsWith("Hero", StringComparison.Ordinal) ? CharacterNames.ClipSetOf(name) + "_" : "";
        foreach (var clip in new[] { "Idle", "Battle_Idle", "Death", "Skill1" }) Assert.True(player.HasClip(prefix + clip), $"{name} lacks {prefix + clip}");
        if (name.StartsWith("Hero", StringComparison.Ordinal))
        {
            Assert.NotNull(root.FindChild(CharacterNames.DummyWeaponRight));
            Assert.NotNull(root.FindChild(CharacterNames.DummyWeaponLeft));
        }
    }

    [Fact]
    public void Every_hero_job_carries_the_clips_the_battle_plays_with_its_prefix()
    {
        string[] clips = ["Idle", "Battle_Idle", "Battle_Move", "Walk", "Stun", "Jump", "Jump_End", "WeaponChange", "Stance",
            "LiberationSkill_Start", "LiberationSkill_End", "Skill1", "Skill1_End", "Death"];
        // The job serves twice: as the key of the clip set and as the prefix of each clip inside
        // it.
        foreach (var (_, job, _) in CharacterNames.Heroes)
        {
            var set = ClipLibrary.Find(job);
            Assert.NotNull(set);
            foreach (var clip in clips) Assert.True(set.Find($"{job}_{clip}") is not null, $"{job} lacks {job}_{clip}");
            // A Skill1 clip that exists but has no events still fails.
            Assert.NotEmpty(set.Find($"{job}_Skill1")!.Events);
        }
    }

    [Fact]
    public void A_name_outside_the_list_gets_a_stand_in_body_and_a_log_line()
    {
        using var session = new HeadlessSession();
        var lines = new List<string>();
        // The sink is static and outlives the test, so the finally block clears it even when an
        // assertion throws; otherwise later log lines would still land in this list.
        Log.Sink = lines.Add;
        try
        {
            var root = Make(CharacterNames.MonsterFolder, "Monster_Bat_Normal");
            Assert.NotNull(root.FindChild("FX_Head"));
            Assert.Contains(lines, l => l.Contains("Monster_Bat_Normal", StringComparison.Ordinal) && l.Contains("WARN", StringComparison.Ordinal));
            Assert.False(Engine.Resources.Exists(ResourceStore.KeyOf(CharacterNames.MonsterFolder, "Monster_Bat_Normal")));
        }
        finally { Log.Sink = null; }
    }

    [Fact]
    public void Every_weapon_skin_part_and_effect_the_tables_name_loads_and_weapons_find_their_hand()
    {
        using var session = new HeadlessSession(assetsDirectory: Emberkeep.Game.Tests.Data.RepositoryPaths.Assets);
        var tables = Emberkeep.Game.Data.DataTableManager.Instance;
        // The tables have to be filled before the loops below read them, and the session above
        // points at the repository's assets for that.
        tables.Init();
        CharacterModelFactory.Register(Engine.Resources);
        EffectTemplates.Register(Engine.Resources);
        var keys = new List<string>();
        foreach (var e in tables.EquipmentTable.Values)
        {
            // Each hand has its own path and name, and an empty name means there is nothing to
            // load for that hand. Weapon paths pass through WeaponTemplateFolder first, whereas
            // skin, skill and aura paths are used as they stand.
            if (e.PrefabName_R.Length > 0) keys.Add(ResourceStore.KeyOf(CharacterNames.WeaponTemplateFolder(e.PrefabPath_R), e.PrefabName_R));
            if (e.PrefabName_L.Length > 0) keys.Add(ResourceStore.KeyOf(CharacterNames.WeaponTemplateFolder(e.PrefabPath_L), e.PrefabName_L));
        }
        foreach (var skin in tables.SkinTable.Values) keys.Add(ResourceStore.KeyOf(skin.PrefabPath, skin.PrefabName));
        foreach (var skill in tables.SkillTable.Values)
        {
            if (skill.SkillPrefabName.Length > 0)
            {
                // A plain name gives one key. A name with a count gives numbered keys starting at
                // 1: "Slash,3" becomes Slash_1, Slash_2 and Slash_3.
                var comma = skill.SkillPrefabName.Split(',');
                if (comma.Length == 1) keys.Add(ResourceStore.KeyOf(skill.SkillPrefabPath, comma[0]));
                else for (var j = 1; j <= int.Parse(comma[1], System.Globalization.CultureInfo.InvariantCulture); j++) keys.Add(ResourceStore.KeyOf(skill.SkillPrefabPath, $"{comma[0]}_{j}"));
            }
            if (skill.HitFXName.Length > 0) keys.Add(ResourceStore.KeyOf(EffectTemplates.HitFolder, skill.HitFXName));
        }
        foreach (var buff in tables.BuffTable.Values)
            if (buff.FXPrefab.Length > 0) keys.Add(ResourceStore.KeyOf(EffectTemplates.BuffFolder, buff.FXPrefab));
        foreach (var row in tables.CharacterTable.Values)
            if (row.AuraFxName.Length > 0) keys.Add(ResourceStore.KeyOf(row.AuraFxPath, row.AuraFxName));
        // Without this, empty tables would let the loop below pass with nothing checked.
        Assert.NotEmpty(keys);
        // Rows may share a template, so each key is loaded once, and the message names the key
        // that failed.
        foreach (var key in keys.Distinct()) Assert.True(Engine.Resources.Load<Template>(key) is not null, $"nothing builds '{key}'");

        // One hero body stands in for all: each attachment node named by equipment or skins must
        // be found on this rogue.
        var rogue = Make(CharacterNames.HeroFolder, "Hero_Rogue_Dagger");
        foreach (var e in tables.EquipmentTable.Values.Where(e => e.Dummy_R.Length > 0 || e.Dummy_L.Length > 0))
        {
            if (e.Dummy_R.Length > 0) Assert.NotNull(rogue.FindChild(e.Dummy_R));
            if (e.Dummy_L.Length > 0) Assert.NotNull(rogue.FindChild(e.Dummy_L));
        }
        foreach (var skin in tables.SkinTable.Values.Where(s => s.DummyName.Length > 0)) Assert.NotNull(rogue.FindChild(skin.DummyName));
    }

    [Fact]
    public void Stone_colours_read_as_grey_and_the_captured_defaults_put_the_look_back()
    {
        using var session = new HeadlessSession();
        var model = Make(CharacterNames.HeroFolder, "Hero_Knight_Sword").GetComponent<CharacterModel>()!;
        var part = model.BodyModel.Parts[0];
        var before = model.BodyModel.ShadeOf(part);
        var m = model.BodyMaterial;
        // Both colours are read before either is changed, since the last steps restore them from
        // here.
        var defaults = (m.GetColor("_Color"), m.GetColor("_SpecColor"));
        m.SetColor("_SpecColor", new Color(50 / 255f, 50 / 255f, 50 / 255f));
        m.SetColor("_Color", Color.Black);
        var stone = model.BodyModel.ShadeOf(part);
        // Equal channels to three decimals make the shade grey; the range below also keeps it from
        // being near black or near white.
        Assert.Equal(stone.R, stone.G, 3);
        Assert.Equal(stone.G, stone.B, 3);
        Assert.InRange(stone.R, 0.3f, 0.5f);
        m.SetColor("_Color", defaults.Item1);
        m.SetColor("_SpecColor", defaults.Item2);
        // Exact equality, with no tolerance: restoring the two colours must bring back the very
        // same shade.
        Assert.Equal(before, model.BodyModel.ShadeOf(part));
        // SetColor reports a property the material lacks by returning false, not by throwing.
        Assert.False(m.SetColor("_Missing", Color.Red));
    }

    [Fact]
    public void Effects_are_pooled_on_the_fx_layer_and_go_back_to_their_pool_after_their_time()
    {
        using var session = new HeadlessSession();
        EffectTemplates.Register(Engine.Resources);
        var pools = ObjectPoolManager.Instance;
        // The pool starts with a single spark, which is what makes the identity check after its
        // return meaningful.
        pools.CreateObject(EffectTemplates.HitFolder, "Hit_Spark", 1, ResourceType.Resource);
        var spark = pools.PopObject("Hit_Spark", null)!;
        Assert.Equal("FX", spark.Layer);
        // Particle 0 must be readable straight after the pop, before any frame has run.
        Assert.True(spark.GetComponent<ParticleBurst>()!.TryGetParticle(0, out _, out _, out _));
        // The two waits bracket the lifetime: still active after 0.3 s, inactive after about 0.6
        // s.
        session.Seconds(0.3f);
        Assert.True(spark.ActiveSelf);
        session.Seconds(0.3f);
        Assert.False(spark.ActiveSelf);
        // Getting the same instance again shows that the spark was handed back to the pool, not
        // merely hidden or destroyed.
        Assert.Same(spark, pools.PopObject("Hit_Spark", null));

        foreach (var key in EffectTemplates.Keys) Assert.NotNull(Engine.Resources.Load<Template>(key));
    }
}
