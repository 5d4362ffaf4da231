using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>A new player's first launch, driven by the sign-in input script, up to the lobby's first tutorial.</summary>
public sealed class NewPlayerLobbyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberkeep-lobby-" + Guid.NewGuid().ToString("N"));

    public NewPlayerLobbyTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { /* a writer still closing; the temp folder is cleaned by the system */ }
    }

    [Fact]
    public void A_new_guest_lands_in_the_lobby_with_the_lobby_tutorial_over_it_and_the_back_key_leaves_it_there()
    {
        var (lobby, tutorial) = SignInToTheLobby();
        Assert.Equal("Welcome to Emberkeep, commander!", tutorial.TutorialDataList[0].LabelTutorialMessage!.Text);
        Assert.True(GameManager.Instance.IsGetNoConnectionReward);

        GameManager.Instance.BackButtonProcess();
        Engine.RunFrame(HeadlessHost.FixedStep);
        Assert.False(tutorial.IsDestroyed);
    }

    [Fact]
    public void The_first_tutorial_takes_a_tap_while_the_loading_curtain_is_still_fading_away_and_the_curtain_shows_only_its_backdrop()
    {
        var (_, tutorial) = SignInToTheLobby();
        var overlay = SceneManager.Instance.LoadingScreenComp!;
        Assert.True(overlay.IsShown);
        Assert.False(overlay.TakesInput);
        Assert.False(overlay.IsContentShown);

        Taps.Widget("ButtonServerSkip");
        Assert.True(tutorial.IsDestroyed);
        Assert.True(overlay.IsShown, "The tap should have come while the curtain was still fading.");
    }

    private (LobbyScene Lobby, TutorialPopup Tutorial) SignInToTheLobby()
    {
        Engine.Reset(new EngineSettings
        {
            Seed = 7,
            AssetsDirectory = RepositoryPaths.Assets,
            DataDirectory = folder,
            PreferencesFile = Path.Combine(folder, "preferences.json"),
            Application = new HeadlessApplicationServices { DeviceLanguage = "en-US" },
            ServerTimeAtStart = HeadlessSession.DefaultServerTimeAtStart,
        });
        GameEntry.Start();
        var player = new InputScriptPlayer(InputScript.Load(Path.Combine(RepositoryPaths.Root, "tests", "scripts", "sign-in.txt")));
        player.Attach();

        LobbyScene? lobby = null;
        for (var i = 0; i < 3000 && lobby is not { IsStarted: true }; i++)
        {
            Engine.RunFrame(HeadlessHost.FixedStep);
            lobby = Engine.Scenes.FindComponent<LobbyScene>();
        }

        Assert.Null(player.Failure);
        Assert.True(lobby is { IsStarted: true }, "The lobby did not finish its start.");
        var tutorial = Engine.Scenes.FindComponent<TutorialPopup>();
        Assert.NotNull(tutorial);
        Assert.Equal(TutorialManager.Lobby, tutorial.targetTutorialName);
        return (lobby!, tutorial);
    }
}
