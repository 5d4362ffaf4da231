/*
 * Checks that a pause is measured by the server's clock: the game is paused, a couple of frames
 * run, the server clock alone moves on, and the resume must request exactly one restart.
 */
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.State.Daily;

public sealed class AbsenceClockTests : IDisposable
{
    private readonly GameSession game;
    private readonly RecordingDatabaseClient database;

    public AbsenceClockTests()
    {
        game = new GameSession();
        database = RecordingDatabaseClient.Install();
        game.Player.UserInfo.UserId = "user-1";
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_absence_the_frames_did_not_count_such_as_a_sleeping_machine_still_restarts_the_game()
    {
        game.Manager.OnApplicationPause(true);
        game.Session.Frames(2);
        // The machine slept ten minutes: the server's clock moved, the frame clock barely did.
        Engine.ServerClock.Advance(600_000);

        // The pause, the clock jump and the resume must stay in this order, because the absence is
        // judged on resume.
        game.Manager.OnApplicationPause(false);

        Assert.Equal(1, game.Session.App.RestartRequests);
        Assert.Single(database.NoConnectionStarts);
    }
}
