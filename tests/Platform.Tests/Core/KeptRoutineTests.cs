/*
 * Checks how KeptRoutines reuses a routine and its iterator body, so that a repeated run need not
 * make new ones. The bodies loop and mark the end of a run by yielding Routine.Rerun or
 * Routine.RerunAfterFrame; a later Start may then resume the same body. The tests step a headless
 * session frame by frame and compare three things: which Routine object Start returns, how many
 * bodies began (made), and the log of names, run numbers and frame numbers.
 */
using System.Collections;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Core;

public sealed class KeptRoutineTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the session exists by the time the
    /// constructor makes the host's scene object.
    /// </summary>
    private readonly HeadlessSession session = new() { Step = 0.1f };
    private readonly Host host;
    private readonly List<string> log = new();
    /// <summary>
    /// Counts bodies that began, not runs. An iterator executes nothing until its first step, so a
    /// body that is made but not yet stepped does not count, and a rerun inside the loop adds
    /// nothing.
    /// </summary>
    private int made;

    public KeptRoutineTests() => host = new SceneObject("Host").AddComponent<Host>();

    public void Dispose() => session.Dispose();

    private sealed class Host : Component;

    // A two-frame run that loops: its start, one frame later its end, then Rerun.
    private IEnumerator Looping(string name)
    {
        made++;
        // Lives as long as the body, so the number in the log tells the two cases apart: "a2" is
        // the old body going round its loop, while "a1" again is a fresh one.
        var run = 0;
        while (true)
        {
            run++;
            log.Add($"{name}{run} start {Engine.Clock.FrameCount}");
            yield return null;
            log.Add($"{name}{run} end {Engine.Clock.FrameCount}");
            yield return Routine.Rerun;
        }
    }

    [Fact]
    public void A_run_that_ended_at_rerun_runs_again_on_the_same_routine_and_body_with_the_steps_of_a_new_one()
    {
        var kept = new KeptRoutines(1);
        var first = kept.Start(host, () => Looping("a"));
        session.Frames(3);
        Assert.True(first.IsFinished);

        var second = kept.Start(host, () => Looping("a"));
        session.Frames(3);

        Assert.Same(first, second);
        Assert.Equal(1, made);
        // Start takes the first step at once, in frame 0, and the run ends in frame 1. The second
        // Start comes at frame 3 and resumes the same body, so run becomes 2 and its end falls in
        // frame 4.
        Assert.Equal(["a1 start 0", "a1 end 1", "a2 start 3", "a2 end 4"], log);
        Assert.True(second.IsFinished);
    }

    [Fact]
    public void A_run_started_while_the_kept_one_still_runs_is_a_new_routine_and_both_step_in_start_order()
    {
        var kept = new KeptRoutines(2);
        var first = kept.Start(host, () => Looping("a"));
        var second = kept.Start(host, () => Looping("b"));
        session.Frames(2);
        var third = kept.Start(host, () => Looping("c"));
        session.Frames(2);

        Assert.NotSame(first, second);
        Assert.Same(first, third); // the oldest had ended: its body runs again, from its own loop
        Assert.Equal(2, made);
        // The third run was asked for with the name "c" but logs "a2": a reused routine goes on
        // with the body it already has, not with the one the new call describes.
        Assert.Equal(["a1 start 0", "b1 start 0", "a1 end 1", "b1 end 1", "a2 start 2", "a2 end 3"], log);
    }

    [Fact]
    public void A_new_run_takes_the_place_of_a_stopped_one_before_that_of_a_running_one_which_is_kept_to_run_again()
    {
        var kept = new KeptRoutines(2);
        var first = kept.Start(host, () => Looping("a"));
        var second = kept.Start(host, () => Looping("b"));
        second.Stop();
        var third = kept.Start(host, () => Looping("c")); // in the stopped one's place: the first, still running, stays kept
        session.Frames(2);
        var fourth = kept.Start(host, () => Looping("d"));
        session.Frames(2);

        Assert.NotSame(first, third);
        Assert.Same(first, fourth);
        Assert.Equal(3, made);
        // The stopped b leaves no end line. Both a and c end in frame 1, and the start in frame 2
        // picks a, the older of the two, so "d" appears nowhere and three bodies have begun.
        Assert.Equal(["a1 start 0", "b1 start 0", "c1 start 0", "a1 end 1", "c1 end 1", "a2 start 2", "a2 end 3"], log);
    }

    [Fact]
    public void Prepared_routines_take_the_first_runs_with_the_steps_of_new_ones_and_preparing_again_keeps_them()
    {
        var kept = new KeptRoutines(3);
        kept.Prepare(host, () => Looping("p"), 2);
        kept.Prepare(host, () => Looping("q"), 2); // two wait already: nothing more is made
        Assert.Equal(0, made); // made, not started
        Assert.Equal(0, Engine.Routines.Count);

        var first = kept.Start(host, () => Looping("x"));
        var second = kept.Start(host, () => Looping("x"));
        var third = kept.Start(host, () => Looping("x")); // both prepared ones run: a new one
        session.Frames(2);

        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        Assert.Equal(3, made);
        // The two "p1" starts are two separate bodies, each at its own first run. They step inside
        // Start in frame 0, just as the newly made x does.
        Assert.Equal(["p1 start 0", "p1 start 0", "x1 start 0", "p1 end 1", "p1 end 1", "x1 end 1"], log);
        Assert.All([first, second, third], r => Assert.True(r.IsFinished));
    }

    [Fact]
    public void A_stopped_run_or_one_whose_body_simply_ended_is_never_run_again_and_a_new_one_starts_from_the_top()
    {
        var kept = new KeptRoutines(1);
        var stopped = kept.Start(host, () => Looping("a"));
        // The body is left paused at its mid-run yield, not at Rerun. Resuming it would log "a1
        // end" instead of a start, which is why it cannot serve another run.
        stopped.Stop();
        session.Frames(2);
        var fresh = kept.Start(host, () => Looping("b"));
        session.Frames(2);

        IEnumerator Ends() { made++; yield return null; }
        var plain = new KeptRoutines(1);
        var ended = plain.Start(host, Ends);
        session.Frames(2);
        var afterEnd = plain.Start(host, Ends);

        Assert.NotSame(stopped, fresh);
        Assert.NotSame(ended, afterEnd);
        // Two looping bodies, a and b, and two of Ends, which counts itself but logs nothing.
        Assert.Equal(4, made);
        Assert.Equal(["a1 start 0", "b1 start 2", "b1 end 3"], log);
    }

    [Fact]
    public void A_run_that_ends_at_rerun_is_done_for_its_waiter_in_the_frame_a_plain_end_would_be()
    {
        var kept = new KeptRoutines();
        // Minus one means not seen yet. The last assertion needs it, since two waiters that were
        // both never resumed would otherwise compare as equal.
        long rerunSeen = -1, plainSeen = -1;
        IEnumerator Plain() { yield return null; }
        IEnumerator Waiter(Routine awaited, Action<long> seen)
        {
            yield return awaited;
            seen(Engine.Clock.FrameCount);
        }

        // The awaited routine is an argument, so it starts before its waiter does. The plain pair
        // below is built in the same order, which keeps the two frame numbers comparable.
        host.StartRoutine(Waiter(kept.Start(host, () => Looping("a")), f => rerunSeen = f));
        host.StartRoutine(Waiter(host.StartRoutine(Plain()), f => plainSeen = f));
        session.Frames(4);

        Assert.Equal(plainSeen, rerunSeen);
        Assert.NotEqual(-1, rerunSeen);
    }

    [Fact]
    public void Rerun_yielded_by_a_nested_body_ends_only_that_body_and_its_caller_goes_on_in_the_same_step()
    {
        IEnumerator Outer()
        {
            yield return Looping("n");
            log.Add($"outer on {Engine.Clock.FrameCount}");
        }

        var outer = host.StartRoutine(Outer());
        session.Frames(3);

        // The nested end and the caller's next line both fall in frame 1: finishing through Rerun
        // costs the caller no extra frame.
        Assert.Equal(["n1 start 0", "n1 end 1", "outer on 1"], log);
        Assert.True(outer.IsFinished);
    }

    [Fact]
    public void A_kept_run_on_an_inactive_owner_does_not_start_and_is_not_run_again()
    {
        var kept = new KeptRoutines(1);
        var first = kept.Start(host, () => Looping("a"));
        session.Frames(2);
        host.Owner.SetActive(false);
        // The kept routine is handed back already finished, and its body takes no step: the log
        // has no line for this call.
        var refused = kept.Start(host, () => Looping("a"));
        host.Owner.SetActive(true);
        var later = kept.Start(host, () => Looping("a"));
        session.Frames(2);

        Assert.Same(first, refused);
        Assert.True(refused.IsFinished);
        Assert.NotSame(refused, later);
        // The last start reads "a1", not "a2", so a new body ran. The refused start cost the kept
        // one its place.
        Assert.Equal(["a1 start 0", "a1 end 1", "a1 start 2", "a1 end 3"], log);
    }
    // A run that waits a frame, then ends through RerunAfterFrame; it stops its own routine first when told.
    private IEnumerator EndsAfterFrame(Func<Routine?> self, Func<bool> stopItself)
    {
        made++;
        while (true)
        {
            log.Add($"start {Engine.Clock.FrameCount}");
            yield return null;
            // Reached a frame after the start, when the caller's variable already holds the
            // routine, so self() is not null here. After stopping itself the body still runs on to
            // its RerunAfterFrame yield, and so stands at the end of its loop.
            if (stopItself()) self()!.Stop();
            log.Add($"last {Engine.Clock.FrameCount}");
            yield return Routine.RerunAfterFrame;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_ending_after_a_frame_ends_when_a_plain_wait_and_end_would_and_one_that_stopped_itself_on_the_way_is_run_again(bool stopItself)
    {
        var kept = new KeptRoutines(1);
        Routine? current = null;
        long plainEnd = -1, keptEnd = -1;
        IEnumerator Plain()
        {
            yield return null;
            yield return null;
        }
        var plain = host.StartRoutine(Plain());
        current = kept.Start(host, () => EndsAfterFrame(() => current, () => stopItself));
        for (var f = 0; f < 4; f++)
        {
            session.Frame();
            if (plain.IsFinished && plainEnd < 0) plainEnd = Engine.Clock.FrameCount;
            if (current.IsFinished && keptEnd < 0) keptEnd = Engine.Clock.FrameCount;
        }
        var again = kept.Start(host, () => EndsAfterFrame(() => current, () => stopItself));

        // Plain takes steps in frames 0, 1 and 2 and ends in frame 2. The kept run logs its last
        // line in frame 1 and waits one frame, so it also ends in frame 2; when it stops itself it
        // counts as finished in frame 1 already, one frame sooner.
        Assert.Equal(stopItself ? plainEnd - 1 : plainEnd, keptEnd);
        Assert.Same(current, again);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_run_stopped_from_outside_while_it_waits_its_last_frame_is_not_run_again()
    {
        var kept = new KeptRoutines(1);
        Routine? current = null;
        current = kept.Start(host, () => EndsAfterFrame(() => current, () => false));
        session.Frames(1);
        // After one frame the body waits at RerunAfterFrame, the same yield a self-stopped run
        // reaches. Here the stop comes from outside during that wait, and the next Start makes a
        // new routine, hence two bodies.
        current.Stop();
        session.Frames(2);
        var again = kept.Start(host, () => EndsAfterFrame(() => current, () => false));

        Assert.NotSame(current, again);
        Assert.Equal(2, made);
    }
}
