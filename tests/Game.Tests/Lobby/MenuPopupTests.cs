/*
 * Checks the menu popup opened from the top bar, in the lobby and inside a stage, and what its
 * exit button does in each place. The constructor registers the templates and texts and hands a
 * header to the UI; OpenFromTopBar then puts that header in lobby or stage mode and taps its
 * button. Tests that need a running stage build one with Stage before opening the menu. Results
 * are read from the live scene and from the recorders of database calls and scene changes.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Settings;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.App;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class MenuPopupTests : IDisposable
{
    private readonly FrameFixture frame = new();
    /// <summary>
    /// The recorders are installed while the fields are initialised, after the frame and before the
    /// constructor body, so calls made from there on are caught.
    /// </summary>
    private readonly RecordingDatabaseClient database = RecordingDatabaseClient.Install();
    private readonly RecordingScenes scenes = RecordingScenes.Install();
    private readonly HeaderUI header;

    public MenuPopupTests()
    {
        SettingsTemplates.Register(Engine.Resources);
        MenuTemplates.Register(Engine.Resources);
        Emberkeep.Game.State.Requests.CloudManager.Instance.Init();
        // Each key is registered as its own text, which lets the tests compare labels with keys.
        foreach (var key in new[] { "Title_Application_Quit", "UI_DungeonResultPopup_MyHome", "UI_Exit", "UI_BattleMenuPopup_Title", "UI_SettingsPopup_Title", "Msg_Application_Quit" })
            frame.Game.Text(key, key);
        header = frame.UI.Create<HeaderUI>()!;
        frame.UI.Header = header;
    }

    public void Dispose() => frame.Dispose();

    private ScreenDriver Screen => frame.Screen;

    /// <summary>
    /// Searches the scene anew at each use, so it turns null once the popup is gone. A test that
    /// must look at the popup after a tap keeps its own reference.
    /// </summary>
    private static MenuPopup? Menu => Engine.Scenes.FindComponent<MenuPopup>();

    // A stage that only answers as the running one, with a lobby view that may be laid over it.
    private HoldingStage Stage(StageModeType mode, bool lobbyShown = false)
    {
        var stage = new SceneObject("Stage").AddComponent<HoldingStage>();
        stage.modeType = mode;
        // The battle and lobby views hang under the frame's root, where taps can reach them. The
        // lobby view stays inactive unless asked for, and that state is what changes the exit
        // label in a Challenge stage.
        stage.UIBattle = new SceneObject("Battle", frame.Root.Owner).AddComponent<BattleUI>();
        var lobby = new SceneObject("Lobby", frame.Root.Owner);
        stage.UILobby = lobby.AddComponent<LobbyUI>();
        lobby.SetActive(lobbyShown);
        return stage;
    }

    /// <summary>
    /// The header must know whether it is in a stage before Init, since the mode decides which of
    /// the two buttons is there to tap. One frame passes before the tap and one after it.
    /// </summary>
    private void OpenFromTopBar(bool inStage)
    {
        header.IsBattleScene = inStage;
        header.Init(false, true, true);
        Screen.Frame();
        Screen.Tap(inStage ? "ObjDungeonExitButton" : "ObjSettingButton");
        Screen.Frame();
    }

    [Fact]
    public void The_gear_opens_the_menu_the_menu_opens_the_settings_and_the_back_key_closes_each_in_turn()
    {
        OpenFromTopBar(inStage: false);
        var menu = Assert.IsType<MenuPopup>(Menu);
        Assert.Equal(("UI_BattleMenuPopup_Title", "UI_SettingsPopup_Title", "Title_Application_Quit"),
            (menu.View.LabelTitle.Text, menu.View.LabelSetting.Text, menu.View.LabelExit.Text));

        Screen.Tap("ButtonGameSettings");
        Assert.NotNull(Engine.Scenes.FindComponent<GameSettingsPopup>());

        // The back key acts on the topmost popup: the first press removes the settings and leaves
        // the menu, the second removes the menu.
        Screen.BackKey();
        Screen.Frame();
        Assert.Null(Engine.Scenes.FindComponent<GameSettingsPopup>());
        Assert.NotNull(Menu);
        Screen.BackKey();
        Screen.Frame();
        Assert.Null(Menu);
    }

    [Fact]
    public void The_close_button_closes_the_menu()
    {
        OpenFromTopBar(inStage: false);
        Screen.Tap("ButtonClose", Menu!.Owner);
        Screen.Frame();
        Assert.Null(Menu);
    }

    [Fact]
    public void Quitting_from_the_lobby_asks_first_and_the_menu_stays_under_the_question()
    {
        OpenFromTopBar(inStage: false);
        var menu = Menu!;
        Screen.Tap("ButtonDungeonExit");
        // The first tap must only ask. The quit request may appear after the confirm tap and no
        // sooner.
        Assert.False(Engine.Application.IsQuitRequested);
        Assert.False(menu.IsDestroyed);
        Screen.Tap("ButtonConfirm");
        Assert.True(Engine.Application.IsQuitRequested);
    }

    /// <summary>
    /// In a Challenge stage the label depends on the lobby view: hidden, the exit leads home;
    /// shown, the player is already home and the exit quits the game. In a field boss stage the
    /// lobby view makes no difference.
    /// </summary>
    [Theory]
    [InlineData(StageModeType.Challenge, false, "UI_DungeonResultPopup_MyHome")]
    [InlineData(StageModeType.Challenge, true, "Title_Application_Quit")]
    [InlineData(StageModeType.FieldBoss, false, "UI_Exit")]
    [InlineData(StageModeType.FieldBoss, true, "UI_Exit")]
    public void The_exit_in_a_stage_is_named_by_where_the_player_is(StageModeType mode, bool lobbyShown, string label)
    {
        Stage(mode, lobbyShown);
        OpenFromTopBar(inStage: true);
        Assert.Equal(label, Menu!.View.LabelExit.Text);
    }

    [Fact]
    public void Going_home_from_a_battle_lays_the_lobby_view_over_it_at_once_and_the_battle_runs_on()
    {
        var stage = Stage(StageModeType.Challenge);
        OpenFromTopBar(inStage: true);
        Screen.Tap("ButtonDungeonExit");
        Screen.Frame();

        // Going home swaps views within the same scene: the lobby view becomes the main UI, the
        // battle view is switched off and the camera's far clip hides the world. A short fake
        // loading is recorded, but no scene change, and the stage object lives on.
        Assert.Null(Menu);
        Assert.True(stage.UILobby!.IsShown);
        Assert.False(stage.UIBattle!.Owner.ActiveSelf);
        Assert.Same(stage.UILobby.Owner, frame.UI.ObjMainUI);
        Assert.Equal(CameraManager.HiddenWorldFar, frame.MainCamera.FarClip);
        Assert.Equal([MenuPopup.HomeFakeLoadingSeconds], scenes.FakeLoadings);
        Assert.Empty(scenes.Changes);
        Assert.False(stage.IsDestroyed);
    }

    [Fact]
    public void Leaving_a_field_boss_loads_the_dungeon_played_before_it()
    {
        // The exit finds its target through the current dungeon index: index 3 leads to this row
        // and so to its scene name.
        DataTableManager.Instance.DungeonInfoTable[3] = new DungeonInfoDataTable { Id = 3, SceneName = "Defence_Stage" };
        GameManager.Instance.CurrentDungeonIndex = 3;
        Stage(StageModeType.FieldBoss);
        OpenFromTopBar(inStage: true);
        Screen.Tap("ButtonDungeonExit");
        Assert.Equal([("Defence_Stage", true)], scenes.Changes);
        Assert.Empty(database.NoConnectionStarts);
    }

    [Fact]
    public void Leaving_a_field_boss_with_no_dungeon_before_it_ends_the_fight_and_goes_to_the_lobby_scene()
    {
        // Index 0 means that there is no dungeon to return to. The level starts at 7 so that its
        // reset to 1 can be seen.
        GameManager.Instance.CurrentDungeonIndex = 0;
        GameManager.Instance.CurrentDungeonLevel = 7;
        var stage = Stage(StageModeType.FieldBoss);
        var hero = new SceneObject("Hero").AddComponent<CharacterBase>();
        var enemy = new SceneObject("Enemy").AddComponent<CharacterBase>();
        // The empty entry checks that ending the fight passes over a party slot without a
        // character.
        stage.PlayerCharacterList.AddRange([hero, null]);
        stage.EnemyCharacterList.Add(enemy);
        OpenFromTopBar(inStage: true);
        Screen.Tap("ButtonDungeonExit");

        Assert.True(hero.IsDead && enemy.IsDead);
        // The offline start is recorded with the values after the reset, dungeon 0 and level 1,
        // not with the old level 7.
        Assert.Equal([(0, 1)], database.NoConnectionStarts);
        Assert.Equal((0, 1), (GameManager.Instance.CurrentDungeonIndex, GameManager.Instance.CurrentDungeonLevel));
        Assert.Equal([("Lobby", true)], scenes.Changes);
    }
}
