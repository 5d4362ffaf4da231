/*
 * Drives a launched game through the settings popup to switch its language to Korean, and judges
 * the result by the text of the title's start prompt. The prompt is read before the change, after
 * the restart that the confirmation triggers, and after a second Start on the same LaunchedGame,
 * so the choice has to outlive both. The screen driver's taps and waits move the game from one
 * step to the next.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Settings;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The whole game over the shipped content: a language chosen in the settings is the one the game shows after its restart.</summary>
public sealed class LanguageRestartTests : IDisposable
{
    private readonly LaunchedGame game = new();

    public void Dispose() => game.Dispose();

    private string TitlePrompt()
    {
        // The wait comes first because the lookup below assumes the object exists; too early it
        // would throw instead of failing with this message.
        Assert.True(game.Screen.Until(() => ScreenDriver.IsShown("ObjGameStart"), 1500), "The title did not show its prompt.");
        return Engine.Scenes.FindObject("ObjGameStart")!.GetComponent<UiLabel>()!.Text;
    }

    [Fact]
    public void Korean_chosen_in_the_settings_shows_on_the_title_after_the_restart_and_after_the_next_launch()
    {
        game.Start();
        Assert.Equal("Tap to start", TitlePrompt());
        var settings = UIManager.Instance.Create<GameSettingsPopup>()!;
        settings.Init();
        settings.Open();
        game.Screen.Frame();

        game.Screen.Tap("ButtonLanguageSelect");
        game.Screen.Tap("ToggleKorean");
        game.Screen.Tap("ButtonOK");
        game.Screen.Frames(30);
        // Counted before the confirming tap, so only later scene loads matter: from a count of 2
        // the wait ends at 4, splash and then title. Waiting for the prompt alone could be met by
        // the old title.
        var loads = game.Scenes.Count;
        game.Screen.Tap("ButtonConfirm");
        Assert.True(game.Screen.Until(() => game.Scenes.Count >= loads + 2, 1500), "The game did not go back through the splash to the title.");

        Assert.Equal("화면을 터치해 시작하세요", TitlePrompt());
        Assert.Equal(1f, Engine.Clock.TimeScale);

        game.Start();
        Assert.Equal("화면을 터치해 시작하세요", TitlePrompt());
    }
}
