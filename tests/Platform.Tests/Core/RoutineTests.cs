/*
 * Runs iterators as routines on a component of a headless session and checks in which frame, and
 * in what order, they resume. Game time moves when a test steps the session, 0.1 s a frame, so a
 * wait in seconds becomes a countable number of frames. Most tests start a routine through the
 * shared host, step some frames and compare recorded frame numbers or marks. The session must
 * exist before the host is made, and the host lives in the scene that the loading tests replace or
 * keep.
 */
using System.Collections;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already up when the
    /// constructor makes the host's SceneObject.
    /// </summary>
    private readonly HeadlessSession session = new() { Step = 0.1f };
    private readonly Host host;

    public RoutineTests() => host = new SceneObject("Host").AddComponent<Host>();

    public void Dispose() => session.Dispose();

    private sealed class Host : Component;

    /// <summary>
    /// Yields the given object once and calls mark on the resume after it. If the routine is
    /// stopped while waiting, mark is never called, which the scene loading test relies on.
    /// </summary>
    private static IEnumerator WaitThenMark(object wait, Action mark)
    {
        yield return wait;
        mark();
    }

    [Theory]
    [InlineData(1f, 10)]   // one second at ten frames a second
    [InlineData(1.2f, 9)]  // a battle's 1.2: 0.12 s a frame, 1 s after nine frames
    [InlineData(0f, -1)]   // frozen: never
    public void A_scaled_wait_follows_the_time_scale(float scale, int expectedFrame)
    {
        Engine.Clock.TimeScale = scale;
        // Stays -1 if the routine never resumes, which is what the frozen case expects. At scale
        // 1.2, eight frames give 0.96 s, still short, and the ninth gives 1.08 s.
        var doneAt = -1L;
        host.StartRoutine(WaitThenMark(Wait.Seconds(1f), () => doneAt = Engine.Clock.FrameCount));

        session.Frames(30);

        Assert.Equal(expectedFrame, doneAt);
    }

    [Fact]
    public void A_real_time_wait_runs_while_the_game_is_frozen()
    {
        Engine.Clock.TimeScale = 0f;
        var done = false;
        host.StartRoutine(WaitThenMark(Wait.RealSeconds(0.5f), () => done = true));

        // Five steps of 0.1 s make up exactly the 0.5 s asked for, so the wait has no frame to
        // spare.
        session.Frames(5);

        Assert.True(done);
    }

    [Fact]
    public void A_routine_advances_one_step_per_frame_and_a_condition_is_tested_once_a_frame()
    {
        var tests = 0;
        var steps = new List<long>();
        IEnumerator Body()
        {
            steps.Add(Engine.Clock.FrameCount);
            yield return null;
            steps.Add(Engine.Clock.FrameCount);
            yield return Wait.Until(() => ++tests >= 3);
            steps.Add(Engine.Clock.FrameCount);
        }

        // StartRoutine runs the body up to its first yield straight away, which is why the first
        // recorded step is frame 0, before any frame was stepped.
        host.StartRoutine(Body());
        session.Frames(10);

        Assert.Equal(new long[] { 0, 1, 4 }, steps); // tested in frames 2, 3 and 4
        // Ten frames were stepped, yet the condition ran three times: once it holds, it is not
        // asked again.
        Assert.Equal(3, tests);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_nested_iterators_run_inline()
    {
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner"); yield return null; order.Add("inner done"); }
        IEnumerator Outer(Routine other)
        {
            yield return other;
            order.Add("after other");
            yield return Inner();
            order.Add("outer done");
        }

        // This wait takes two frames. The outer routine is blocked on its handle meanwhile, then
        // runs Inner as part of itself, without a StartRoutine of its own.
        var first = host.StartRoutine(WaitThenMark(Wait.Seconds(0.2f), () => order.Add("other")));
        host.StartRoutine(Outer(first));
        session.Frames(6);

        Assert.Equal(new[] { "other", "after other", "inner", "inner done", "outer done" }, order);
    }

    [Fact]
    public void Iterators_nested_three_deep_and_one_that_ends_at_once_resume_their_callers_in_order()
    {
        var order = new List<string>();
        // Ends without yielding anything, so the caller has to be resumed although the nested
        // iterator never gave a step to wait for.
        IEnumerator Empty() { yield break; }
        IEnumerator Deepest() { order.Add("deepest"); yield return null; order.Add("deepest done"); }
        IEnumerator Middle() { yield return Empty(); order.Add("middle"); yield return Deepest(); order.Add("middle done"); }
        // Each call to Middle makes a new iterator. One that has run to its end cannot be run
        // again, so the second pass needs its own call.
        IEnumerator Outer() { yield return Middle(); order.Add("outer done"); yield return Middle(); order.Add("again done"); }

        host.StartRoutine(Outer());
        session.Frames(6);

        Assert.Equal(new[] { "middle", "deepest", "deepest done", "middle done", "outer done", "middle", "deepest", "deepest done", "middle done", "again done" }, order);
    }

    [Fact]
    public void A_wait_of_scaled_seconds_and_one_of_real_seconds_of_the_same_length_are_told_apart()
    {
        // Equal lengths give the same shared object, so the kind of time must count as well as the
        // length: 0.5 scaled and 0.5 real seconds may not share one.
        Assert.Same(Wait.Seconds(0.5f), Wait.Seconds(0.5f));
        Assert.False(Wait.Seconds(0.5f).RealTime);
        Assert.True(Wait.RealSeconds(0.5f).RealTime);
        Assert.Equal(0.5f, Wait.RealSeconds(0.5f).Seconds);

        // Frozen scaled time holds the one and not the other.
        long scaledAt = -1, realAt = -1;
        Engine.Clock.TimeScale = 0f;
        host.StartRoutine(WaitThenMark(Wait.Seconds(0.1f), () => scaledAt = Engine.Clock.FrameCount));
        host.StartRoutine(WaitThenMark(Wait.RealSeconds(0.1f), () => realAt = Engine.Clock.FrameCount));
        // Twenty frames are 2 s of steps against a wait of 0.1 s, so the scaled wait is held by
        // the frozen clock and not by too short a run.
        session.Frames(20);
        Assert.Equal(-1, scaledAt);
        Assert.True(realAt > 0);
    }

    [Fact]
    public void Routines_stop_by_handle_all_at_once_and_with_their_object()
    {
        var ticks = new int[3];
        IEnumerator Count(int i) { while (true) { ticks[i]++; yield return null; } }

        var a = host.StartRoutine(Count(0));
        var other = new SceneObject("Other").AddComponent<Host>();
        other.StartRoutine(Count(1));
        other.StartRoutine(Count(2));
        session.Frames(2);

        a.Stop();
        // Switching the owner off must end both routines on it, while the handle above ends just
        // its own.
        other.Owner.SetActive(false);
        // The iterators write into this same array, so a copy is needed; comparing the array with
        // itself would pass whatever they did.
        var before = (int[])ticks.Clone();
        session.Frames(3);

        Assert.Equal(before, ticks);
        Assert.True(a.IsFinished);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        var order = new List<string>();
        Engine.Drawing += () => order.Add("draw");
        IEnumerator Body() { yield return Wait.EndOfFrame; order.Add("end of frame " + Engine.Clock.FrameCount); }

        // Gives one "draw" with no routine waiting. The second comes from frame 2, and the
        // routine's mark must follow it within that same frame.
        session.Frame();
        host.StartRoutine(Body());
        session.Frame();

        // Started between frames, it waits for the end of the next one.
        Assert.Equal(new[] { "draw", "draw", "end of frame 2" }, order);
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        Engine.Scenes.Register("Next", _ => new SceneObject("NextRoot").Tag = "next");
        var op = Engine.Scenes.LoadInBackground("Next");

        // Far more frames than the load needs, with activation not yet allowed: progress stops at
        // 0.9 and the old scene, with Host in it, stays.
        session.Frames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(Engine.Scenes.FindObject("Host"));

        op.AllowSceneActivation = true;
        var done = false;
        // Waits on the very load that destroys its host, so the operation finishes while this
        // routine is ended before its mark.
        host.StartRoutine(WaitThenMark(op, () => done = true));
        session.Frames(2);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(Engine.Scenes.FindObject("NextRoot"));
        Assert.True(host.IsDestroyed);
        Assert.False(done); // its routine ended with its scene
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_visibly_and_keeps_the_current_one()
    {
        var op = Engine.Scenes.LoadInBackground("Nowhere");

        // No frame has been stepped: the failure is known as soon as the call returns, so code
        // waiting on the operation is not left hanging.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.False(Engine.Scenes.Load("Nowhere"));
        Assert.NotNull(Engine.Scenes.FindObject("Host"));
    }
}
