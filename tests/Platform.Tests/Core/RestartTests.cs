namespace Emberkeep.Platform.Tests.Core;

public sealed class RestartTests
{
    [Fact]
    public void A_restarted_run_waits_for_the_run_it_replaces_and_only_once()
    {
        // The test process itself plays the run being replaced: it is still going, so the wait runs out.
        Environment.SetEnvironmentVariable(DesktopApplicationServices.RestartAfterVariable, Environment.ProcessId.ToString());

        Assert.False(DesktopApplicationServices.WaitForReplacedRun(TimeSpan.Zero));
        Assert.Null(Environment.GetEnvironmentVariable(DesktopApplicationServices.RestartAfterVariable));
        Assert.True(DesktopApplicationServices.WaitForReplacedRun(TimeSpan.Zero));
    }

    [Theory]
    [InlineData("not a number")]
    [InlineData("2147483646")] // no such process
    public void A_missing_or_unreadable_previous_run_does_not_hold_the_start(string value)
    {
        Environment.SetEnvironmentVariable(DesktopApplicationServices.RestartAfterVariable, value);

        Assert.True(DesktopApplicationServices.WaitForReplacedRun(TimeSpan.Zero));
    }
}
