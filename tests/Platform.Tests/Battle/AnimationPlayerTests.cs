/*
 * Tests clip playback on a scene object and the reading of clip sets from JSON. Character puts an
 * AnimationPlayer and a Recorder on one object; as session frames run, the player advances its
 * clips and the Recorder notes each event with the clock time at which it came. Playback tests
 * open a session before they build the character, since both rely on the engine's clock and
 * frames. The parsing tests need no session: they give text or bytes and a file name to
 * AnimationClipSet.Parse and check the clips or the error message.
 */
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Battle;

public sealed class AnimationPlayerTests
{
    /// <summary>
    /// Hears events because it sits on the same object as the player. The time it notes is the
    /// engine clock's, which runs at TimeScale, so it must be divided by the scale to get real
    /// seconds.
    /// </summary>
    private sealed class Recorder : Component, IAnimationEventReceiver
    {
        public readonly List<(string Key, int Index, double At)> Heard = new();

        public void OnAnimationEvent(ClipEvent clipEvent) => Heard.Add((clipEvent.Key, clipEvent.Index, Engine.Clock.Time));
    }

    /// <summary>
    /// The other tests count on these times: Idle has one event per 1 s pass, Skill1 has events at
    /// 0.3 and 0.6 s of 1 s, and Cast has a late one at 1.5 s of 2 s.
    /// </summary>
    private static AnimationClipSet Clips() => new("Test", [
        new AnimationClip("Idle", 1f, loop: true, ClipMotion.Idle, [new ClipEvent(0.5f, "Idle", 0)]),
        new AnimationClip("Skill1", 1f, loop: false, ClipMotion.Strike, [new ClipEvent(0.3f, "Skill1", 0), new ClipEvent(0.6f, "Skill1", 1)]),
        new AnimationClip("Cast", 2f, loop: false, ClipMotion.Cast, [new ClipEvent(1.5f, "Cast", 0)]),
    ]);

    private static (AnimationPlayer Player, Recorder Recorder) Character()
    {
        var obj = new SceneObject("Hero");
        var player = obj.AddComponent<AnimationPlayer>();
        player.ClipSet = Clips();
        return (player, obj.AddComponent<Recorder>());
    }

    /// <summary>
    /// The expected times are real seconds: at scale 1.2 the events at 0.3 and 0.6 s come after 0.3
    /// / 1.2 = 0.25 s and 0.6 / 1.2 = 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3, 0.6)]
    [InlineData(1.2f, 0.25, 0.5)]
    public void Events_fire_once_each_at_their_time_under_the_time_scale(float timeScale, double first, double second)
    {
        using var session = new HeadlessSession();
        // An event can only fire on a frame, so it may come up to one step late; the 0.011 s
        // allowance below is this step plus a little for rounding.
        session.Step = 0.01f;
        var (player, recorder) = Character();
        Engine.Clock.TimeScale = timeScale;
        session.Frame();
        var start = Engine.Clock.Time;
        player.Play("Skill1");
        session.Seconds(2f);

        Assert.Equal(["Skill1#0", "Skill1#1"], recorder.Heard.Select(h => $"{h.Key}#{h.Index}"));
        // Real seconds after the start, to within one frame.
        Assert.InRange((recorder.Heard[0].At - start) / timeScale, first - 0.001, first + 0.011);
        Assert.InRange((recorder.Heard[1].At - start) / timeScale, second - 0.001, second + 0.011);
        Assert.False(player.IsPlaying("Skill1"));
        // A finished clip that does not loop stays as Current, held at its full length, although
        // IsPlaying is already false.
        Assert.Equal(1f, player.Current!.Time);
    }

    [Fact]
    public void A_time_scale_of_zero_or_a_speed_of_zero_freezes_the_clip_and_fires_nothing()
    {
        using var session = new HeadlessSession();
        var (player, recorder) = Character();
        player.Play("Skill1");
        Engine.Clock.TimeScale = 0f;
        session.Seconds(3f);
        Assert.Empty(recorder.Heard);
        Assert.Equal(0f, player.Current!.Time);

        Engine.Clock.TimeScale = 1f;
        // Now the clock runs and only the player's speed is zero, so this freeze is tested apart
        // from the one above.
        player.SetSpeed(0f);
        session.Seconds(3f);
        Assert.Empty(recorder.Heard);

        player.SetSpeed(1f);
        // 1.1 s covers the whole clip. Exactly two events show that the frozen spells neither lost
        // nor repeated one.
        session.Seconds(1.1f);
        Assert.Equal(2, recorder.Heard.Count);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_again_on_every_pass()
    {
        using var session = new HeadlessSession();
        var (player, recorder) = Character();
        player.Play("Idle");
        // Events fall at 0.5, 1.5 and 2.5 s and the next would be at 3.5 s, so 3.2 s gives three
        // events and three completed passes.
        session.Seconds(3.2f);
        Assert.Equal(3, recorder.Heard.Count);
        Assert.Equal(3, player.Current!.Loops);
    }

    [Fact]
    public void A_cross_fade_blends_the_weights_and_the_clip_faded_out_fires_no_more()
    {
        using var session = new HeadlessSession();
        session.Step = 0.02f;
        var (player, recorder) = Character();
        player.Play("Cast");
        session.Seconds(1f); // the cast's event waits at 1.5 s
        player.CrossFade("Skill1", 0.2f);
        // Halfway through the 0.2 s fade both weights should be near 0.5. One frame of 0.02 s
        // moves a weight by 0.1, hence the range of 0.4 to 0.6.
        session.Seconds(0.1f);
        var cast = player.GetState("Cast")!;
        var skill = player.GetState("Skill1")!;
        Assert.Equal("Skill1", player.Current!.Name);
        Assert.InRange(skill.Weight, 0.4f, 0.6f);
        Assert.InRange(cast.Weight, 0.4f, 0.6f);
        // Cast was at 1 s when the fade began, so left running it would pass its event at 1.5 s in
        // this time. It stays silent because it is dropped once its weight has faded out.
        session.Seconds(1.5f);

        Assert.DoesNotContain(recorder.Heard, h => h.Key == "Cast");
        Assert.Equal(2, recorder.Heard.Count(h => h.Key == "Skill1"));
        Assert.Single(player.ActiveStates);
        Assert.Equal(1f, skill.Weight);
    }

    [Fact]
    public void Cross_fading_to_the_clip_already_playing_goes_on_and_to_a_finished_one_starts_over()
    {
        using var session = new HeadlessSession();
        var (player, recorder) = Character();
        player.CrossFade("Skill1", 0.2f);
        session.Seconds(0.5f);
        var time = player.Current!.Time;
        // Skill1 is still playing, so the call leaves its time alone. A restart here would fire
        // the event at 0.3 s again and spoil the count of four at the end.
        player.CrossFade("Skill1", 0.2f);
        Assert.Equal(time, player.Current.Time);
        session.Seconds(1f);
        Assert.False(player.IsPlaying("Skill1"));

        // The clip ended at 1 s, so the same call now begins it again from 0, and the second full
        // pass brings the other two events.
        player.CrossFade("Skill1", 0.2f);
        Assert.True(player.IsPlaying("Skill1"));
        Assert.Equal(0f, player.Current.Time);
        session.Seconds(1f);
        Assert.Equal(4, recorder.Heard.Count);
    }

    [Fact]
    public void Play_restarts_the_clip_and_stops_the_others_and_missing_clips_change_nothing()
    {
        using var session = new HeadlessSession();
        var (player, _) = Character();
        player.Play("Idle");
        session.Seconds(0.4f);
        player.CrossFade("Cast", 0.3f);
        session.Seconds(0.1f);
        // Only 0.1 s of the 0.3 s fade has passed, so Idle is still fading out beside Cast.
        Assert.Equal(2, player.ActiveStates.Count);

        // Play does not blend: both earlier states are gone before any frame runs.
        Assert.True(player.Play("Skill1"));
        Assert.Single(player.ActiveStates);
        Assert.Equal(0f, player.Current!.Time);

        // An unknown name is answered with false, or with a length of 0, and leaves the current
        // clip as it was.
        Assert.False(player.Play("Nope"));
        Assert.False(player.CrossFade("Nope", 0.2f));
        Assert.Equal("Skill1", player.Current.Name);
        Assert.Equal(0f, player.GetClipLength("Nope"));
        Assert.Equal(2f, player.GetClipLength("Cast"));

        player.Stop();
        Assert.Null(player.Current);
        Assert.Empty(player.ActiveStates);
    }

    [Fact]
    public void A_clip_set_is_read_from_its_text_and_bad_text_names_the_file()
    {
        const string json = """
            { "name": "Knight", "clips": [
              { "name": "Tank_Melee_Skill1", "length": 0.8, "motion": "Strike", "events": [ { "time": 0.4, "index": 0 } ] },
              { "name": "Tank_Melee_Idle", "length": 2, "loop": true, "motion": "Idle" } ] }
            """;
        var set = AnimationClipSet.Parse(json, "Knight.json");
        var strike = set.Find("Tank_Melee_Skill1")!;
        // The event gives no key in the text, so it takes the name of its clip.
        Assert.Equal("Tank_Melee_Skill1", strike.Events[0].Key);
        // ImpactShare is the event's time as a part of the length: 0.4 / 0.8 = 0.5.
        Assert.Equal(0.5f, strike.ImpactShare, 3);
        Assert.True(set.Find("Tank_Melee_Idle")!.Loop);

        // The event at 2 s lies beyond the 1 s clip, which is refused when the text is read; so is
        // the repeated clip name below.
        var late = Assert.Throws<AnimationContentException>(() => AnimationClipSet.Parse(
            """{ "name": "X", "clips": [ { "name": "A", "length": 1, "events": [ { "time": 2, "key": "A" } ] } ] }""", "X.json"));
        Assert.Contains("X.json", late.Message);
        Assert.Throws<AnimationContentException>(() => AnimationClipSet.Parse(
            """{ "name": "X", "clips": [ { "name": "A", "length": 1 }, { "name": "A", "length": 2 } ] }""", "X.json"));
    }

    [Fact]
    public void A_clip_set_file_may_carry_comments_trailing_commas_any_case_and_a_byte_order_mark()
    {
        const string json = """
            // authored by hand
            { "Name": "Knight", "CLIPS": [
              { "name": "Cast", "Length": 1, "motion": "cast", "unknown": { "skipped": [1, 2] },
                "events": [ { "time": 0.5, "key": "B", "index": 1 }, { "time": 0.25, "index": 0 }, { "time": 0.5, "key": "A", "index": 0 }, ] },
            ] }
            """;
        // GetPreamble gives the UTF-8 byte order mark, so the bytes begin as a file saved by some
        // editors would.
        var bytes = System.Text.Encoding.UTF8.GetPreamble().Concat(System.Text.Encoding.UTF8.GetBytes(json)).ToArray();

        var cast = AnimationClipSet.Parse(bytes, "Knight.json").Find("Cast")!;

        Assert.Equal(ClipMotion.Cast, cast.Motion);
        // In time order; the two at 0.5 s in the order written.
        Assert.Equal(["Cast", "B", "A"], cast.Events.Select(e => e.Key));
        // Taken from the earliest event, at 0.25 s of 1 s, and not from the one written first, at
        // 0.5 s.
        Assert.Equal(0.25f, cast.ImpactShare);
    }

    /// <summary>
    /// Each text has one mistake, paired with the part of the message that should point to it.
    /// Mistakes inside a clip name the clip as well as the field, and text that breaks off is
    /// reported as "not a clip set".
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "X", "clips": [ { "name": "A", "length": "long" } ] }""", "\"length\" of 'A' should be a number")]
    [InlineData("""{ "name": "X", "clips": [ { "name": "A", "length": 1, "loop": 1 } ] }""", "\"loop\" of 'A' should be true or false")]
    [InlineData("""{ "name": "X", "clips": [ { "name": "A", "length": 1, "motion": "Dance" } ] }""", "\"motion\" of 'A' should be one of Idle, Walk")]
    [InlineData("""{ "name": "X", "clips": [ { "name": "A", "length": 1, "events": [ { "time": 0.5, "index": 0.5 } ] } ] }""", "\"index\" in 'A' should be a whole number")]
    [InlineData("""{ "name": "X", "clips": { "name": "A" } }""", "\"clips\" should be a list")]
    [InlineData("""{ "name": "X", "clips": [ { "name": "A", "length": 1 } """, "not a clip set")]
    [InlineData("""{ "name": "X", "clips": [] }""", "clip set 'X' has no clips")]
    [InlineData("""{ "clips": [ { "name": "A", "length": 1 } ] }""", "a clip set needs a name")]
    [InlineData("""[ 1 ]""", "a clip set should be an object")]
    public void A_clip_set_field_of_the_wrong_kind_names_the_file_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<AnimationContentException>(() => AnimationClipSet.Parse(json, "X.json"));

        Assert.StartsWith("X.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
