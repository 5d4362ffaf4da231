/*
 * Checks when trigger volumes report touching and leaving, in what order, and that two ways of
 * searching for pairs agree. Volume places a sphere or capsule and adds a Journal, which writes
 * each call it receives into one static list. Tests using it clear that list first, move or switch
 * volumes, step a frame and read the lines. The contacts are worked out during the frame, so
 * nothing is reported until one has run.
 */
using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Platform.Tests.Battle;

public sealed class TriggerVolumeTests
{
    private sealed class Journal : Component, ITriggerReceiver
    {
        /// <summary>
        /// Shared by all journals, so the order of calls across different objects is kept, and kept
        /// from one test to the next until cleared.
        /// </summary>
        public static readonly List<string> Lines = new();

        public void OnTriggerEnter(TriggerVolume other) => Lines.Add($"{Name} enter {other.Owner.Name}");

        public void OnTriggerExit(TriggerVolume other) => Lines.Add($"{Name} leave {other.Owner.Name}");
    }

    private static T Volume<T>(string name, Vector3 at, float radius, string tag = "Untagged") where T : TriggerVolume, new()
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = at;
        var v = obj.AddComponent<T>();
        v.Radius = radius;
        obj.AddComponent<Journal>();
        return v;
    }

    [Fact]
    public void Enter_and_leave_are_told_once_after_movement_leaves_before_enters_both_sides_naming_the_other()
    {
        using var session = new HeadlessSession();
        Journal.Lines.Clear();
        var first = Volume<SphereTrigger>("Start", new Vector3(0, 0, 0), 1f);
        var second = Volume<SphereTrigger>("Battle", new Vector3(5, 0, 0), 1f);
        var hero = Volume<CapsuleTrigger>("Hero", new Vector3(0, 0, 0), 0.4f, tag: "Player");
        session.Frame();
        // Both sides are told, the volume made first before the other.
        Assert.Equal(["Start enter Hero", "Hero enter Start"], Journal.Lines);
        Assert.Equal("Player", hero.Tag);

        Journal.Lines.Clear();
        // A lasting touch is reported once, so further frames add no lines.
        session.Frames(3);
        Assert.Empty(Journal.Lines);

        hero.Transform.Position = new Vector3(5, 0, 0);
        session.Frame();
        // The jump ends one contact and starts another in the same frame, and both leave lines
        // come before the enter lines.
        Assert.Equal(["Start leave Hero", "Hero leave Start", "Battle enter Hero", "Hero enter Battle"], Journal.Lines);
        Assert.True(Engine.Systems.Get<TriggerWorld>().AreTouching(hero, second));
        Assert.False(Engine.Systems.Get<TriggerWorld>().AreTouching(hero, first));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crowd_closing_in_grows_nothing_mid_frame_once_its_pairs_are_reserved(bool reserved)
    {
        using var session = new HeadlessSession();
        var world = Engine.Systems.Get<TriggerWorld>();
        var crowd = new List<SphereTrigger>();
        for (var i = 0; i < 30; i++)
        {
            // Made without a Journal, whose strings would count as allocated memory.
            var v = new SceneObject("Fighter " + i).AddComponent<SphereTrigger>();
            v.Radius = 0.5f;
            v.Transform.Position = new Vector3(i * 10f, 0, 0);
            crowd.Add(v);
        }
        // Two touching once, so the pass has run every step of a touch before the crowd is timed.
        crowd[1].Transform.Position = crowd[0].Transform.Position;
        session.Frames(2);
        crowd[1].Transform.Position = new Vector3(10f, 0, 0);
        session.Frames(2);
        // 30 volumes form 30 * 29 / 2 = 435 pairs, the most that can touch at once.
        if (reserved) world.Reserve(30 * 29 / 2);

        foreach (var v in crowd) v.Transform.Position = Vector3.Zero;
        // Read after the volumes are moved, so only what the frame itself allocates is counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        session.Frame();
        var grown = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30 * 29 / 2, world.ContactCount);
        if (reserved) Assert.Equal(0L, grown);
        else Assert.True(grown > 0, "The crowd's pairs fit in lists never grown: the test no longer tells the reserve's effect.");
    }

    [Fact]
    public void A_volume_switched_off_is_left_and_switched_on_again_is_entered_again()
    {
        using var session = new HeadlessSession();
        Journal.Lines.Clear();
        var area = Volume<SphereTrigger>("Area", Vector3.Zero, 2f);
        Volume<SphereTrigger>("Enemy", new Vector3(1, 0, 0), 0.5f, tag: "Enemy");
        session.Frame();
        Journal.Lines.Clear();

        area.Enabled = false;
        session.Frame();
        Assert.Equal(["Area leave Enemy", "Enemy leave Area"], Journal.Lines);

        Journal.Lines.Clear();
        area.Enabled = true;
        session.Frame();
        Assert.Equal(["Area enter Enemy", "Enemy enter Area"], Journal.Lines);
    }

    [Fact]
    public void An_ignored_pair_never_reports_and_a_radius_change_counts_from_the_next_frame()
    {
        using var session = new HeadlessSession();
        Journal.Lines.Clear();
        var arrow = Volume<SphereTrigger>("Arrow", Vector3.Zero, 0.2f);
        var archer = Volume<CapsuleTrigger>("Archer", Vector3.Zero, 0.4f);
        var target = Volume<SphereTrigger>("Target", new Vector3(3, 0, 0), 0.5f);
        // Set before the first frame, because the two already overlap and would otherwise report
        // an enter.
        Engine.Systems.Get<TriggerWorld>().IgnorePair(arrow, archer);
        session.Frame();
        Assert.Empty(Journal.Lines);

        // 2.5 + 0.5 equals the distance of 3 exactly, so touching at the very edge counts. The
        // archer is now deep inside the arrow's sphere and must still stay silent.
        arrow.Radius = 2.5f;
        session.Frame();
        Assert.Equal(["Arrow enter Target", "Target enter Arrow"], Journal.Lines);
        Assert.False(Engine.Systems.Get<TriggerWorld>().AreTouching(arrow, archer));
        _ = target;
    }

    [Theory]
    [InlineData(0f, 1.9f, 0f, true)]   // beside the top of an upright 3 m capsule
    [InlineData(0.95f, 0f, 0f, true)]  // against its side
    [InlineData(0f, 2.2f, 0f, false)]  // above its top
    [InlineData(1.1f, 0f, 0f, false)]  // clear of its side
    public void A_capsule_touches_along_its_whole_length(float x, float y, float z, bool touching)
    {
        using var session = new HeadlessSession();
        Journal.Lines.Clear();
        var capsule = Volume<CapsuleTrigger>("Capsule", Vector3.Zero, 0.5f);
        // The height includes the round ends: 3 less two radii of 0.5 leaves a core line from y =
        // -1 to 1. A ball at y = 1.9 is 0.9 from it, within the radii's sum of 1; at 2.2 it is 1.2
        // away.
        capsule.Height = 3f;
        var ball = Volume<SphereTrigger>("Ball", new Vector3(x, y, z), 0.5f);
        session.Frame();
        Assert.Equal(touching, Engine.Systems.Get<TriggerWorld>().AreTouching(capsule, ball));
    }

    // Past a few dozen volumes the pass walks bands along z instead of one strip along x. A crowd that shoves,
    // steps off, switches off and on, with ties along x, touches exactly at the edge, big areas across many
    // bands, tilted and scaled capsules and ignored pairs must hear the same enters and leaves in the same order
    // either way, and every pair's exact test must take the same volume first (the distance can round otherwise).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Bands_along_z_find_the_same_pairs_in_the_same_order_as_the_strip_along_x(int seed)
    {
        var (stripLines, stripPairs) = Crowd(seed, bands: false);
        var (bandLines, bandPairs) = Crowd(seed, bands: true);
        // Two empty journals would be equal as well, so the crowd must really have met.
        Assert.True(stripLines.Count > 500, $"the crowd met only {stripLines.Count} times");
        Assert.Equal(stripLines, bandLines);
        Assert.Equal(stripPairs.Count, bandPairs.Count);
        // The pairs are ordered, so (a, b) and (b, a) differ, but the order of tests within a
        // frame is free.
        for (var f = 0; f < stripPairs.Count; f++) Assert.True(stripPairs[f].SetEquals(bandPairs[f]), $"frame {f}: the exact tests differ");
    }

    /// <summary>
    /// Plays one seeded crowd for 120 frames and returns the journal and, for each frame, the pairs
    /// given an exact test. Both runs draw the same random numbers in the same order, so only the
    /// search differs.
    /// </summary>
    private static (List<string> Lines, List<HashSet<(string, string)>> Pairs) Crowd(int seed, bool bands)
    {
        using var session = new HeadlessSession();
        Journal.Lines.Clear();
        var world = Engine.Systems.Get<TriggerWorld>();
        // A threshold of 0 uses bands for any number of volumes; int.MaxValue keeps to the strip.
        world.BandsFrom = bands ? 0 : int.MaxValue;
        var frames = new List<HashSet<(string, string)>>();
        // Writes into the newest set, so a set has to be added before each frame runs.
        world.ExactTestAsked = (a, b) => frames[^1].Add((a.Owner.Name, b.Owner.Name));
        var random = new Random(seed);
        // Gives one of nine steps from -4 to 4 times size: Step(2) lies between -8 and 8.
        float Step(float size) => (random.Next(0, 9) - 4) * size; // on a grid, so ties and exact edges come up
        var volumes = new List<TriggerVolume>();
        var holder = new SceneObject("Scaled");
        holder.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1.5f);
        for (var i = 0; i < 160; i++)
        {
            var at = new Vector3(Step(2f), Step(0.25f), Step(2f));
            TriggerVolume v;
            if (i % 16 == 0) v = Volume<SphereTrigger>("Area" + i, at, 3f + i % 3);
            else if (i % 3 == 0) v = Volume<SphereTrigger>("Ball" + i, at, 0.5f);
            else
            {
                var capsule = Volume<CapsuleTrigger>("Body" + i, at, 0.5f);
                capsule.Height = 1f + i % 4 * 0.5f;
                // Gives 1 or 2 here, since multiples of three became balls or areas above.
                capsule.Axis = (CapsuleAxis)(i % 3);
                capsule.IsTrigger = i % 5 != 0;
                if (i % 7 == 0) capsule.Transform.LocalEulerAngles = new Vector3(30f, i * 11f, 0f);
                if (i % 11 == 0) capsule.Transform.SetParent(holder.Transform, worldPositionStays: true);
                v = capsule;
            }
            volumes.Add(v);
        }
        for (var i = 0; i + 1 < volumes.Count; i += 9) world.IgnorePair(volumes[i], volumes[i + 1]);
        for (var f = 0; f < 120; f++)
        {
            foreach (var v in volumes)
            {
                // One roll in 40 switches the volume off or on, one throws it to a new place, and
                // the rest shove it by up to 0.5 along x and z.
                var roll = random.Next(0, 40);
                if (roll == 0) v.Enabled = !v.Enabled;
                else if (roll == 1) v.Transform.Position = new Vector3(Step(2f), Step(0.25f), Step(2f));
                else v.Transform.Position += new Vector3(Step(0.125f), 0f, Step(0.125f));
            }
            frames.Add(new HashSet<(string, string)>());
            session.Frame();
        }
        world.ExactTestAsked = null;
        // The list is copied because the next run clears the shared one; without the copy both
        // results would be the same list and always equal.
        return (new List<string>(Journal.Lines), frames);
    }
}
