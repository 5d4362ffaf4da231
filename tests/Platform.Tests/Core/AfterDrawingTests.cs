/*
 * Pins down when work given to Engine.AfterDrawing runs and where its failure goes. A headless
 * session steps frames by hand: the first test records drawings and work in one list to compare
 * their order, and the second sets a throwing routine beside throwing work.
 */
using System.Collections;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Core;

/// <summary>Work that waits for the frame's picture: the start's load behind a splash already on the screen.</summary>
public sealed class AfterDrawingTests
{
    private sealed class Host : Component;

    [Fact]
    public void The_work_runs_once_after_its_frames_drawing_can_draw_again_and_what_it_asks_for_waits_a_frame()
    {
        using var session = new HeadlessSession();
        var order = new List<string>();
        Engine.Drawing += () => order.Add("draw " + Engine.Clock.FrameCount);
        Engine.AfterDrawing(() =>
        {
            order.Add("work");
            Engine.DrawNow();
            Engine.AfterDrawing(() => order.Add("more work"));
        });

        session.Frames(3);

        // DrawNow draws again within frame 1, so that number repeats. Work queued from inside the
        // work runs after frame 2's drawing, not in the same round.
        Assert.Equal(new[] { "draw 1", "work", "draw 1", "draw 2", "more work", "draw 3" }, order);
    }

    [Fact]
    public void A_failure_in_the_work_leaves_the_frame_where_a_routines_failure_is_only_logged()
    {
        using var session = new HeadlessSession(rethrowFailures: false);
        var host = new SceneObject("Host").AddComponent<Host>();
        IEnumerator Failing()
        {
            yield return Wait.Frame;
            throw new IOException("no space left on the disk");
        }
        host.StartRoutine(Failing());
        // These frames pass although the routine throws after its wait, because the session was
        // told not to rethrow.
        session.Frames(2);

        Engine.AfterDrawing(() => throw new IOException("no space left on the disk"));
        var failure = Assert.Throws<IOException>(session.Frame);

        Assert.Equal("no space left on the disk", failure.Message);
        // Gone with the frame it failed in: the next frame runs without it.
        session.Frame();
    }
}
