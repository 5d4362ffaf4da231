/*
 * Checks the shipped stage layouts as data and as built scenes. The lint tests run StageLayoutLint
 * over the layouts, over the scenes and monster groups named by the game's tables, and over copies
 * damaged on purpose to see that each fault is named. The later tests build stages in a headless
 * session and let the sandbox fight run for 30 seconds, judging it by its log lines. The damaged
 * copies are parsed from the JSON files in the repository, so those tests need the repository
 * folder above the test's output folder.
 */
using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.Stage.Sandbox;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Tests.Stage;

public sealed class StageLayoutTests
{
    public static readonly TheoryData<string> Scenes = new()
    {
        "Stage_Challenge_Meadow", "Stage_Challenge_Crypt", "Stage_Challenge_Volcano", "Stage_Defence_Fort", "Stage_FieldBoss_Glacier",
    };

    /// <summary>
    /// Checks a layout against the template names the game knows, without a lookup for monster
    /// groups. The dungeon table test calls the lint itself because it has such a lookup to pass.
    /// </summary>
    private static IReadOnlyList<string> Lint(StageLayout layout)
    {
        var monsters = CharacterNames.MonsterTemplates.ToHashSet();
        var objects = CharacterNames.ObjectTemplates.ToHashSet();
        return StageLayoutLint.Check(layout, monsters.Contains, objects.Contains);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_stage_scene_has_a_layout_that_passes_its_lint(string scene)
    {
        var layout = StageLayouts.Find(scene);
        Assert.NotNull(layout);
        Assert.Empty(Lint(layout));
    }

    [Fact]
    public void Every_scene_the_dungeon_table_names_has_a_layout_whose_groups_spawn_existing_templates()
    {
        // The tables are read from the repository's assets, so the session needs that directory
        // before the tables are initialized.
        using var session = new HeadlessSession(assetsDirectory: Emberkeep.Game.Tests.Data.RepositoryPaths.Assets);
        var tables = Emberkeep.Game.Data.DataTableManager.Instance;
        tables.Init();
        var monsters = CharacterNames.MonsterTemplates.ToHashSet();
        var objects = CharacterNames.ObjectTemplates.ToHashSet();
        // Turns a monster group id into template names for the lint. An unknown group gives null,
        // while an unknown character gives a text such as "(no character 42)", which matches no
        // template and carries the missing id into the lint's message.
        IReadOnlyList<string>? Group(int id) => tables.MonsterGroupTable.TryGetValue(id, out var g)
            ? g.MonsterID.Select(m => tables.CharacterTable.TryGetValue(m, out var row) ? row.PrefabName : $"(no character {m})").ToList()
            : null;

        var scenes = tables.DungeonInfoTable.Values.Select(d => d.SceneName).Distinct().ToList();
        Assert.NotEmpty(scenes);
        foreach (var scene in scenes)
        {
            var layout = StageLayouts.Find(scene);
            Assert.True(layout is not null, $"the dungeon table names '{scene}', which has no layout");
            Assert.Empty(StageLayoutLint.Check(layout, monsters.Contains, objects.Contains, Group));
        }
        // Covers characters that no stage places as well: each row's prefab has to be a monster,
        // an object or a hero template.
        foreach (var row in tables.CharacterTable.Values)
            Assert.True(monsters.Contains(row.PrefabName) || objects.Contains(row.PrefabName) || CharacterNames.HeroTemplates.Contains(row.PrefabName),
                $"character {row.Id} names the template '{row.PrefabName}', which the model factory does not build");
    }

    [Fact]
    public void The_lint_names_coinciding_ring_nodes_a_trigger_beside_a_lane_a_single_wave_and_a_missing_template()
    {
        // Parsed from the file text, so the damage below is done to this test's own object and not
        // to one handed out by StageLayouts.Find.
        var ring = StageLayouts.Parse(ClipText("Stage_Challenge_Meadow"), "copy");
        ring.Waypoints[1] = ring.Waypoints[0];
        ring.Areas[0].BattleTriggers[0].Spawns[0].Template = "Monster_Bat_Normal";
        // Beside the route, where a party down to its right-lane hero walks past it.
        ring.Areas[0].EndTrigger = new TriggerLayout { At = [-37f, -8f], Radius = 3f };
        // One lint run has to report all the damage done above, so the lint may not stop at its
        // first problem. The trigger covers the left lane but misses the right one, hence a
        // message for one lane and none for the other.
        var problems = Lint(ring);
        Assert.Contains(problems, p => p.Contains("area 0 end trigger", StringComparison.Ordinal) && p.Contains("right lane", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("left lane", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("waypoints 0 and 1", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Monster_Bat_Normal", StringComparison.Ordinal));

        var fort = StageLayouts.Parse(ClipText("Stage_Defence_Fort"), "copy");
        // Keeps the first wave and removes the rest: with four waves this removes three, starting
        // at index 1.
        fort.Defence!.Waves.RemoveRange(1, fort.Defence.Waves.Count - 1);
        fort.Defence.StandPoints[0].At = [25f, 25f];
        problems = Lint(fort);
        Assert.Contains(problems, p => p.Contains("1 waves", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("stand point 0", StringComparison.Ordinal));

        var lonely = StageLayouts.Parse(ClipText("Stage_Challenge_Crypt"), "copy");
        // Leaves a single waypoint, one fewer than the lint accepts.
        lonely.Waypoints.RemoveRange(1, lonely.Waypoints.Count - 1);
        Assert.Contains(Lint(lonely), p => p.Contains("at least two", StringComparison.Ordinal));
    }

    [Fact]
    public void A_built_stage_gives_the_surface_ring_triggers_and_camera_rig_and_keeps_yard_heroes_in_the_yard()
    {
        using var session = new HeadlessSession();
        var stage = StageBuilder.Build(StageLayouts.Find("Stage_Defence_Fort")!);
        // Building a stage also installs its surface in the navigation world, where the
        // characters' agents look for ground.
        Assert.Same(stage.Surface, Engine.Systems.Get<NavigationWorld>().Surface);
        Assert.Equal(2, stage.Surface.AreaMask("DefenceMode Walkable"));
        Assert.False(stage.Triggers["MonsterBattleTrigger"].Enabled);
        Assert.Equal("MainCamera", stage.Camera.Owner.Tag);
        Assert.NotNull(stage.Root.FindChild("PlayerObjectRespawnPoint"));

        var yard = stage.Surface.AreaMask("DefenceMode Walkable");
        // Asks from z = 26, outside the yard, with a search distance of 40 and only the yard's
        // area allowed. The answer must be the yard's edge at z = 10, even if other walkable
        // ground lies nearer.
        Assert.True(stage.Surface.NearestWalkablePoint(new Vector3(0, 0, 26), 40f, yard, out var edge));
        Assert.Equal(10f, edge.Z, 1);

        var meadow = StageBuilder.Build(StageLayouts.Find("Stage_Challenge_Meadow")!);
        Assert.Equal(8, meadow.Waypoints.Count);
        Assert.Equal(6, meadow.Triggers.Count);
    }

    [Fact]
    public void The_sandbox_walks_its_party_into_a_fight_of_striking_clips_deaths_a_revive_and_a_liberation_that_freezes_and_resumes()
    {
        using var session = new HeadlessSession();
        var lines = new List<string>();
        // The sink is static and would go on filling this list during later tests, so the finally
        // block clears it even when a frame throws.
        Log.Sink = lines.Add;
        var frozenFrames = 0;
        try
        {
            Emberkeep.Game.App.GameEntry.StartSandbox();
            // 60 × 30 = 1800 frames, which is 30 seconds at 60 frames a second.
            for (var frame = 0; frame < 60 * 30; frame++)
            {
                session.Frame();
                if (Emberkeep.Game.App.GameManager.Instance.LimitSkill.IsLimitSkillPlaying) frozenFrames++;
            }
        }
        finally { Log.Sink = null; }
        Assert.Contains(lines, l => l.Contains("entered 'Area0_Battle0'", StringComparison.Ordinal));
        // Which of the knight's skills it picks in 30 s is the fight's chance; one of them strikes.
        Assert.Contains(lines, l => l.Contains("clip event 'Tank_Melee_Skill", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'Monster_Goblin_Normal(Clone)' falls", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'Hero_Rogue_Dagger(Clone)' falls", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'Hero_Rogue_Dagger(Clone)' is revived", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("unleashes its liberation skill", StringComparison.Ordinal));
        // The liberation has to freeze the fight for at least 60 frames, one second, and may take
        // up at most 1500 of the 1800, which leaves time for the fight to resume.
        Assert.InRange(frozenFrames, 60, 60 * 25);
        Assert.False(Emberkeep.Game.App.GameManager.Instance.LimitSkill.IsLimitSkillPlaying && frozenFrames == 60 * 30);
        // The sandbox signs nobody in: a kill's gold has no database to go to, and says so.
        Assert.DoesNotContain(lines, l => l.Contains(" ERROR ", StringComparison.Ordinal)
            || (l.Contains(" WARN ", StringComparison.Ordinal) && !l.Contains("No database client: the kill's", StringComparison.Ordinal)));
        var knight = Engine.Scenes.FindObject("Hero_Knight_Sword(Clone)")!;
        // A knight still within 5 units of the start would mean that the party never walked to its
        // fight.
        Assert.True(Vector3.Distance(knight.Transform.Position, SandboxScene.PartyStart) > 5f);
        Assert.True(Engine.Systems.Get<TriggerWorld>().Count > 10);
        Assert.True(Engine.Systems.Get<AnimationSystem>().Count >= 3);
    }

    private static string ClipText(string scene) =>
        File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "stages", scene + ".json"));

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the depth of
    /// the build output does not matter. Reaching the top of the drive without finding it throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Emberkeep.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above the test's folder.");
    }
}
