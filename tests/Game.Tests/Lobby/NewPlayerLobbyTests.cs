/*
 * Launches the whole game with a scripted sign-in and checks the state in which a new guest
 * reaches the lobby. Both tests go through SignInToTheLobby, which waits for the lobby scene to
 * finish its start and returns the tutorial popup found there. They then try the back key and a
 * tap on that popup.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>A new player's first launch, driven by the sign-in input script, up to the lobby's first tutorial.</summary>
public sealed class NewPlayerLobbyTests : IDisposable
{
    private readonly LaunchedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_new_guest_lands_in_the_lobby_with_the_lobby_tutorial_over_it_and_the_back_key_leaves_it_there()
    {
        var tutorial = SignInToTheLobby();
        Assert.Equal("Welcome to Emberkeep, commander!", tutorial.TutorialDataList[0].LabelTutorialMessage!.Text);
        Assert.True(GameManager.Instance.IsGetNoConnectionReward);

        GameManager.Instance.BackButtonProcess();
        game.Screen.Frame();
        Assert.False(tutorial.IsDestroyed);
    }

    [Fact]
    public void The_first_tutorial_takes_a_tap_while_the_loading_curtain_is_still_fading_away_and_the_curtain_shows_only_its_backdrop()
    {
        var tutorial = SignInToTheLobby();
        var overlay = SceneManager.Instance.LoadingScreenComp!;
        // The curtain is still drawn here but takes no input, which is what lets the tap below
        // reach the tutorial.
        Assert.True(overlay.IsShown);
        Assert.False(overlay.TakesInput);
        Assert.False(overlay.IsContentShown);

        game.Screen.Tap("ButtonServerSkip");
        Assert.True(tutorial.IsDestroyed);
        // Guards the premise of the test: had the curtain already gone, the tap would prove
        // nothing.
        Assert.True(overlay.IsShown, "The tap should have come while the curtain was still fading.");
    }

    private TutorialPopup SignInToTheLobby()
    {
        var player = game.Launch("sign-in.txt");
        var started = game.Screen.Until(() => Engine.Scenes.FindComponent<LobbyScene>() is { IsStarted: true }, 3000);

        // The script's own failure is checked first, since it would also keep the lobby from
        // starting and says more about the cause.
        Assert.Null(player.Failure);
        Assert.True(started, "The lobby did not finish its start.");
        var tutorial = Engine.Scenes.FindComponent<TutorialPopup>();
        Assert.NotNull(tutorial);
        Assert.Equal(TutorialManager.Lobby, tutorial.targetTutorialName);
        return tutorial;
    }
}
