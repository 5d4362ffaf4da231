/*
 * Checks what the back key does, first as a bare decision and then through a running game.
 * DecideBackKey is given popup and window counts and a scene, and returns a step; the other tests
 * set the same state on a fake popup service and recording scenes, then send the key through a
 * frame or call BackButtonProcess directly. Questions are only recorded by the fake, so a test
 * answers one by calling its OK callback itself.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.App;

/// <summary>Stands for the title sequence's splash scene object.</summary>
public sealed class SplashScene : Component
{
}

/// <summary>Any scene that is neither a stage nor the splash.</summary>
public sealed class LobbyScene : Component
{
}

public sealed class BackKeyTests : IDisposable
{
    private readonly GameSession game = new();
    private readonly FakePopups popups = new();

    private readonly RecordingScenes scenes;

    /// <summary>
    /// The field initializers have run by now, so the game session exists before the fake popups
    /// and the recording scenes are put in place.
    /// </summary>
    public BackKeyTests()
    {
        GameServices.Use<IBackKeyPopups>(popups);
        scenes = RecordingScenes.Install();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The columns are front popups, normal popups, shown windows, scene and step. Rows with
    /// several counts above zero prove the order: 1, 2, 1 closes the front popup although the
    /// others are waiting. With all counts at zero the scene decides: StageScene alone asks about
    /// leaving the dungeon, and no scene at all does nothing, like the splash.
    /// </summary>
    public static TheoryData<int, int, int, Type?, BackKeyStep> Cases => new()
    {
        { 1, 2, 1, typeof(LobbyScene), BackKeyStep.CloseFrontPopup },
        { 0, 2, 1, typeof(StageScene), BackKeyStep.ClosePopup },
        { 0, 0, 1, typeof(Challenge_StageScene), BackKeyStep.CloseWindow },
        { 0, 0, 0, typeof(StageScene), BackKeyStep.AskDungeonExit },
        { 0, 0, 0, typeof(Challenge_StageScene), BackKeyStep.AskQuit },
        { 0, 0, 0, typeof(Defence_StageScene), BackKeyStep.AskQuit },
        { 0, 0, 0, typeof(FieldBoss_StageScene), BackKeyStep.AskQuit },
        { 0, 0, 0, typeof(SplashScene), BackKeyStep.Nothing },
        { 0, 0, 0, typeof(LobbyScene), BackKeyStep.AskQuit },
        { 0, 0, 0, null, BackKeyStep.Nothing },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_back_key_closes_the_front_popup_first_then_a_normal_one_then_a_shown_window_then_asks_by_the_scenes_exact_class(
        int front, int normal, int windows, Type? sceneType, BackKeyStep expected)
    {
        // Created without a scene object, so the decision can rest only on the counts and the
        // scene's class.
        Component? scene = sceneType is null ? null : (Component)Activator.CreateInstance(sceneType)!;

        Assert.Equal(expected, GameManager.DecideBackKey(front, normal, windows, scene));
    }

    [Fact]
    public void Pressing_escape_closes_the_front_popup_even_with_normal_popups_beneath()
    {
        popups.FrontPopupCount = 1;
        popups.PopupCount = 3;

        Engine.Input.BackPressed = true;
        game.Session.Frame();

        // A single true means one close, aimed at the front popups; the three normal ones beneath
        // got no call from the same press.
        Assert.Equal([true], popups.Closed);
    }

    [Fact]
    public void In_a_challenge_stage_without_popups_the_back_key_asks_to_quit_and_ok_quits()
    {
        var stage = new SceneObject("Stage").AddComponent<Challenge_StageScene>();
        scenes.CurrentScene = stage;
        game.Text("Title_Application_Quit", "Quit");
        game.Text("Msg_Application_Quit", "Leave the game?");

        game.Manager.BackButtonProcess();

        var (title, message, onOk) = Assert.Single(popups.Asked);
        Assert.Equal(("Quit", "Leave the game?"), (title, message));
        // Stands for the player pressing OK. Quitting is requested in the callback, so the
        // question has to be answered before the flag is checked.
        onOk();
        Assert.True(game.Session.App.IsQuitRequested);
    }

    [Fact]
    public void Leaving_a_dungeon_marks_every_character_dead_and_goes_to_the_lobby_keeping_the_dungeon()
    {
        var stage = new SceneObject("Stage").AddComponent<StageScene>();
        var hero = new SceneObject("Hero").AddComponent<CharacterBase>();
        var monster = new SceneObject("Monster").AddComponent<CharacterBase>();
        // The null is an empty place in the player list, which leaving the dungeon has to step
        // over without failing.
        stage.PlayerCharacterList.AddRange([hero, null]);
        stage.EnemyCharacterList.Add(monster);
        scenes.CurrentScene = stage;
        // Set to a value other than zero so that a reset on the way to the lobby would show in the
        // last check.
        game.Manager.CurrentDungeonIndex = 2;

        game.Manager.BackButtonProcess();
        Assert.Single(popups.Asked).OnOk();

        Assert.True(hero.IsDead);
        Assert.True(monster.IsDead);
        Assert.Equal([("Lobby", true)], scenes.Changes);
        Assert.Equal(2, game.Manager.CurrentDungeonIndex);
    }

    /// <summary>
    /// The counts are set by hand and do not fall when something is closed; the calls are only
    /// recorded for the tests to read.
    /// </summary>
    private sealed class FakePopups : IBackKeyPopups
    {
        public int FrontPopupCount { get; set; }
        public int PopupCount { get; set; }
        public int WindowCount { get; set; }
        public int WindowsClosed { get; private set; }
        public List<bool> Closed { get; } = new();
        public List<(string Title, string Message, DelegateVoid OnOk)> Asked { get; } = new();

        public void CloseTopPopup(bool front) => Closed.Add(front);

        public void CloseTopWindow() => WindowsClosed++;

        public void TwoButtonPopup(string title, string message, DelegateVoid onOk) => Asked.Add((title, message, onOk));
    }
}
