/*
 * Checks where the game's requests for notices, scene changes and storage end up when their
 * receivers exist, are missing or are replaced by recording fakes. Each test runs in a new
 * headless session and collects log lines through the static Log.Sink, which Dispose clears so
 * that later logging does not reach a finished test's list.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.App;

public sealed class GameServicesTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly List<string> log = new();

    public GameServicesTests() => Log.Sink = log.Add;

    public void Dispose()
    {
        Log.Sink = null;
        session.Dispose();
    }

    [Fact]
    public void A_system_notice_reaches_an_interface_manager_that_was_made_before_the_game_manager()
    {
        // The order is the point of the test: templates, root and interface manager are ready
        // before GameManager.Instance is asked for, and the notice must still find that manager.
        FrameTemplates.Register(Engine.Resources);
        UiFactory.Root();
        UIManager.Instance.SetUIRoot();
        var game = GameManager.Instance;
        game.Init();

        game.ShowSystemNotice("The crypt is open", 2);

        Assert.NotNull(Engine.Scenes.FindComponent<SystemToastPopup>());
        Assert.DoesNotContain(log, line => line.Contains("not shown", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_scene_manager_or_a_database_client_the_step_is_logged_as_not_made()
    {
        // Nothing here creates a scene manager or database client, so each call must return
        // normally and leave a log line naming its arguments.
        var game = GameManager.Instance;
        game.Init();

        game.ChangeSceneWithLoading("Lobby");
        game.SendDungeonOpen(10);
        game.SendNoConnectionStartTime(2, 7);

        Assert.Contains(log, line => line.Contains("the change to 'Lobby' was not made", StringComparison.Ordinal));
        Assert.Contains(log, line => line.Contains("condition 10 was not stored", StringComparison.Ordinal));
        Assert.Contains(log, line => line.Contains("(dungeon 2, level 7) was not recorded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fake_lasts_for_its_run_only_and_the_next_run_starts_with_the_games_own_services()
    {
        var toasts = RecordingNotices.Install();
        var scenes = RecordingScenes.Install();
        GameUtils.ShowToast("saved", 1f);
        Assert.Equal([("saved", 1f)], toasts.Toasts);

        // Making a second session while the first is still alive is what puts the default services
        // back.
        using var next = new HeadlessSession();

        Assert.NotSame(toasts, GameServices.Notices);
        Assert.NotSame(scenes, GameServices.Scenes);
        Assert.Same(GameServiceDefaults.Notices, GameServices.Notices);
    }
}
