/*
 * Tests the world map popup in two settings: opened from the lobby, and opened over a running
 * battle. Both classes fill the dungeon tables and the player's unlocks first, open the map, wait
 * for its opening to finish, and then follow taps or the back key to the entry popup, the lobby or
 * the battle. Scene changes and fake loadings are caught by a recorder, so tests can compare what
 * was asked for. The field boss cases depend on the game clock, which runs on while the tests let
 * seconds pass, so their start times allow for the wait in Open.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The world map over fixture dungeons (two dungeons, a defence and a field boss) on the shipped map model:
/// the nodes' locks, the field boss's window, the way into a dungeon and the ways back.
/// </summary>
public sealed class WorldMapTests : IDisposable
{
    /// <summary>
    /// These serve as table keys, as unlock keys and as keys of the popup's nodes. The name of a
    /// node's object carries the number too, as in "DungeonNode2" for the crypt.
    /// </summary>
    private const int Meadow = 1, Crypt = 2, Fort = 100, Boss = 300;
    /// <summary>
    /// Midnight of a fixed day, to which the tests add hours, so that the results don't depend on
    /// the real date.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);

    private readonly GrowthFixture f = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the recorder is installed after the fixture
    /// has been built and before the constructor's body starts.
    /// </summary>
    private readonly RecordingScenes scenes = RecordingScenes.Install();
    private readonly HeaderUI header;

    public WorldMapTests()
    {
        var tables = f.Cloud.Game.Tables;
        tables.DungeonInfoTable[Meadow] = new DungeonInfoDataTable { Id = Meadow, DungeonType = "Dungeon", DungeonNameStringID = "Name_1", DungeonNodeNameStringID = "Name_1", SceneName = "Stage_Challenge_Meadow" };
        tables.DungeonInfoTable[Crypt] = new DungeonInfoDataTable { Id = Crypt, DungeonType = "Dungeon", DungeonNameStringID = "Name_2", DungeonNodeNameStringID = "Name_2", DungeonOpenConditionDescID = "Open_2", SceneName = "Stage_Challenge_Crypt" };
        tables.DungeonInfoTable[Fort] = new DungeonInfoDataTable { Id = Fort, DungeonType = "Defence", DungeonNodeNameStringID = "Name_100", SceneName = "Stage_Defence_Fort" };
        tables.DungeonInfoTable[Boss] = new DungeonInfoDataTable { Id = Boss, DungeonType = "FieldBoss", DungeonNodeNameStringID = "Name_300", SceneName = "Stage_FieldBoss_Glacier", FieldBossLevel = [10] };
        foreach (var (key, text) in new[]
                 {
                     ("Name_1", "Meadow"), ("Name_2", "Crypt"), ("Open_2", "Clear the meadow"), ("Msg_Locked_Duongeon", "Locked"),
                     ("UI_OpenRemainTime", "Opens in {0}"), ("UI_CloseRemainTime", "Closes in {0}"), (DungeonNodeUI.ClosedKey, "Closed"),
                     ("UI_Title_DungeonsInfoPopup", "World Map"),
                 })
            f.Cloud.Game.Text(key, text);
        // The fixture's own unlocks are removed, so the meadow is the one open dungeon and a test
        // adds the boss when it needs it.
        f.Player.UnLockDungeonData.Clear();
        f.Player.UnLockDungeonData[Meadow] = true;
        f.Player.UserInfo.FirstTodayLoginTime = Day.AddHours(8);
        f.Player.HeroDeckList.Clear();
        f.Player.HeroDeckList.AddRange([GrowthFixture.Hero, -1, -1]);
        // The header has to be registered with the UI before the map opens, because the map's
        // title and back button are checked through it.
        header = f.UI.Create<HeaderUI>()!;
        f.UI.Header = header;
        header.Init(false, true, true);
        SceneManager.Instance.Init();
        // Noon is the start of the boss window. Tests that need another hour set the clock again
        // before they open the map.
        Now(Day.AddHours(12));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Both values are set together: the start takes the wanted moment and BeginTime the present
    /// real time, so the time already run is not added on top.
    /// </summary>
    private static void Now(DateTime time)
    {
        var game = GameManager.Instance;
        game.ClientStartTime = time;
        game.BeginTime = GameManager.RealTimeSinceStartup;
    }

    // A window of an hour from noon, then every six hours.
    private static void ScheduleBoss() =>
        GameManager.Instance.ServerProperty.FieldBossPropertyData[Boss] = new FieldBossPropertyData { StartOpenTime = 12 * 3600, OpenTimeSecond = 3600, NextOpenTimeSecond = 6 * 3600 };

    /// <summary>
    /// Needs the lobby on screen, since it taps the lobby's map button. It moves the clock on by
    /// 1.2 seconds, which the countdown tests have to allow for.
    /// </summary>
    private DungeonsInfoPopup Open()
    {
        f.Screen.Tap("ButtonDungeonMap");
        var popup = Engine.Scenes.FindComponent<DungeonsInfoPopup>()!;
        // The clouds take taps until they have parted.
        f.Screen.Seconds(1.2f);
        return popup;
    }

    /// <summary>
    /// Looked up anew at every use, so the active state that is read belongs to the map model the
    /// scene manager holds at that moment.
    /// </summary>
    private SceneObject MapObject => SceneManager.Instance.WorldMapComponent!.Owner;

    private LobbyUI Lobby()
    {
        var lobby = LobbyViewTemplate.Build(UiFactory.Child(f.Root.Owner, "LobbyView"));
        // The lobby is registered as the main screen before its Init, so that closing the map has
        // a screen to return to.
        f.UI.ObjMainUI = lobby.Owner;
        lobby.Init();
        f.Frames();
        return lobby;
    }

    [Fact]
    public void A_dungeon_played_but_never_cleared_reads_as_no_record_on_its_node_and_in_the_details()
    {
        // What the record load leaves for a dungeon without a clear: levels and times of 0.
        f.Player.DungeonRecord[Meadow] = new DungeonData { DungeonIndex = Meadow };
        Lobby();

        var popup = Open();

        var node = popup.DungeonNodes[Meadow].View;
        // The stored zeros must not appear as they are: the level reads as level 1 and the time as
        // the text for no time.
        string[] none = [DungeonsInfoPopup.LevelText(1), DungeonsInfoPopup.NoTime];
        Assert.Equal(none, new[] { node.LabelDungeonLevel.Text, node.LabelDungeonTime.Text });
        Assert.Equal(none, new[] { popup.View.LabelDungeonLevel.Text, popup.View.LabelDungeonTime.Text });
    }

    [Fact]
    public void The_lobby_button_asks_for_the_mail_list_as_it_opens_the_map()
    {
        Lobby();
        // The lobby may have sent requests of its own while starting, so the list is emptied to
        // leave just those made by opening the map.
        f.Reports.Clear();

        Open();

        Assert.Contains("MailList:True", f.Reports);
    }

    [Fact]
    public void The_lobby_button_opens_the_map_over_the_model_with_dungeon_1_chosen_and_a_node_locked_until_the_player_opens_it()
    {
        Lobby();
        var popup = Open();

        Assert.True(MapObject.ActiveSelf);
        Assert.Equal([Meadow, Crypt, Fort, Boss], popup.DungeonNodes.Keys.Order());
        Assert.Equal(1, popup.selectedDungeonIndex);
        Assert.Equal("Meadow", popup.View.LabelDungeonName.Text);
        var (meadow, crypt) = (popup.DungeonNodes[Meadow], popup.DungeonNodes[Crypt]);
        // The "or" under False demands that both the flag and the lock picture are off, and the
        // "and" in the next line demands that both are on, so flag and picture can't drift apart.
        Assert.False(meadow.IsLock || meadow.View.ObjLock.ActiveSelf);
        Assert.True(crypt.IsLock && crypt.View.ObjLock.ActiveSelf);
        Assert.Equal(DungeonNodeUI.LockedAlpha, crypt.View.LabelDungeonName.Alpha);

        // A locked node can still be selected, which shows its opening condition. It is the enter
        // button that refuses, with a toast and without the entry popup.
        f.Screen.Tap("DungeonNode2");
        Assert.Equal("Clear the meadow", popup.View.LabelDungeonOpenCondition.Text);
        f.Screen.Tap("ButtonEnterDungeon");

        Assert.Contains("Locked", f.Toasts);
        Assert.Null(Engine.Scenes.FindComponent<DungeonsSelectPopup>());
    }

    [Fact]
    public void The_open_record_panel_is_opaque_and_drawn_over_every_node_it_covers()
    {
        Lobby();
        var popup = Open();
        f.Screen.Tap("ButtonDungeonSeasonToggle");
        // The panel needs time to finish opening, or its place and alpha would be read halfway.
        f.Screen.Seconds(1f);

        var plate = popup.DungeonRecordPanel.Owner.GetComponent<UiSprite>()!;
        var root = plate.Owner.GetComponentInParent<UiRoot>()!;
        // The draw order is read from the canvas, so it is rebuilt first to take in the panel's
        // present state.
        root.Canvas.Rebuild();
        Assert.Equal(1f, plate.FinalAlpha);
        var ordered = root.Canvas.Ordered.ToList();
        // Keeps the visible, active parts of nodes whose rectangles overlap the plate. A later
        // place in the list means drawn on top.
        var under = ordered.Where(w => w.Owner.GetComponentInParent<DungeonNodeUI>() is not null && w.FinalAlpha > 0f
                                       && w.Owner.ActiveInHierarchy && w.WorldRect.Intersect(plate.WorldRect).Width > 0f).ToList();
        // Assert.All passes on an empty list, so without this line the test would prove nothing if
        // no node lay under the panel.
        Assert.NotEmpty(under);
        Assert.All(under, w => Assert.True(ordered.IndexOf(w) < ordered.IndexOf(plate), $"node part '{w.Owner.Name}' draws over the record panel"));
    }

    /// <summary>
    /// The window runs from 12:00 to 13:00. At 12:30 it closes in 30 minutes, which is 00:29:58 or
    /// so after the wait in Open, and at 11:00 it opens in an hour, read as 00:59:58. The expected
    /// texts leave out the last digit because the frames run make it vary. Without a schedule the
    /// node is locked even at 12:30.
    /// </summary>
    [Theory]
    [InlineData(true, 12.5, false, "Closes in 00:29:5")]
    [InlineData(true, 11, true, "Opens in 00:59:5")]
    [InlineData(false, 12.5, true, "Closed")]
    public void A_field_boss_node_is_open_inside_its_window_counts_to_the_next_outside_and_shows_closed_without_a_schedule(
        bool scheduled, double hour, bool locked, string shown)
    {
        if (scheduled) ScheduleBoss();
        // The boss is opened for the player in all three cases, so the lock can come from the time
        // window alone.
        f.Player.UnLockDungeonData[Boss] = true;
        Now(Day.AddHours(hour));
        Lobby();
        var node = Open().DungeonNodes[Boss];

        Assert.Equal(locked, node.IsLock);
        Assert.Equal(locked, node.View.ObjLock.ActiveSelf);
        Assert.StartsWith(shown, node.View.LabelFieldBossTime.Text);
    }

    [Fact]
    public void A_field_boss_node_locks_when_its_window_ends_and_counts_at_once_to_the_next_one_and_one_not_opened_stays_locked()
    {
        ScheduleBoss();
        f.Player.UnLockDungeonData[Boss] = true;
        // The clock starts at 12:59:58. Opening the map takes it to about 12:59:59, still inside
        // the window, and the next second carries it past 13:00. The following window starts at
        // 18:00, so the count begins just under five hours.
        Now(Day.AddHours(13).AddSeconds(-2));
        Lobby();
        var node = Open().DungeonNodes[Boss];
        Assert.False(node.IsLock);
        f.Screen.Seconds(1f);
        Assert.True(node.IsLock);
        Assert.StartsWith("Opens in 04:59:5", node.View.LabelFieldBossTime.Text);

        // The map is closed and opened again so that its nodes are built from the changed unlocks
        // and the new time.
        f.UI.AllClosePopup(true);
        f.Player.UnLockDungeonData.Remove(Boss);
        // From 17:59:59 the wait in Open crosses 18:00, so the window is open while the node is
        // checked. The missing unlock keeps it locked, and its label counts to the window after
        // this one, at midnight, just under six hours away.
        Now(Day.AddHours(18).AddSeconds(-1));
        node = Open().DungeonNodes[Boss];
        Assert.True(node.IsLock);
        f.Screen.Seconds(2f);

        Assert.True(node.IsLock);
        Assert.StartsWith("Opens in 05:59:5", node.View.LabelFieldBossTime.Text);
    }

    [Fact]
    public void A_node_tap_and_the_enter_button_open_the_entry_over_the_map_and_its_start_enters_dungeon_1()
    {
        Lobby();
        Open();
        f.Screen.Tap("DungeonNode1");
        f.Screen.Tap("ButtonEnterDungeon");
        f.Frames();

        // The entry must carry over the dungeon chosen on the map, because its start button takes
        // the scene from that choice.
        var entry = Engine.Scenes.FindComponent<DungeonsSelectPopup>();
        Assert.NotNull(entry);
        Assert.Equal(Meadow, entry.selectedDungeonIndex);
        // The map hides while the entry covers it.
        Assert.False(MapObject.ActiveSelf);
        f.Screen.Tap("ButtonStart");

        // Comparing the whole list shows that one scene change was asked for, with the scene name
        // from the meadow's table row.
        Assert.Equal([("Stage_Challenge_Meadow", true)], scenes.Changes);
        Assert.Equal(1, GameManager.Instance.CurrentDungeonLevel);
    }

    [Fact]
    public void The_back_key_leaves_the_entry_for_the_map_and_the_map_for_the_lobby_behind_the_fake_loading()
    {
        var lobby = Lobby();
        var popup = Open();
        // No node is tapped first, since the map opens with dungeon 1 already chosen.
        f.Screen.Tap("ButtonEnterDungeon");
        f.Frames();

        f.Screen.BackKey();
        f.Frames();
        Assert.Null(Engine.Scenes.FindComponent<DungeonsSelectPopup>());
        // The map and its model were hidden under the entry, so both must come back, and the
        // header must show the map's title again.
        Assert.True(popup.Owner.ActiveSelf && MapObject.ActiveSelf);
        Assert.Equal("World Map", header.View.LabelTitle.Text);

        f.Screen.BackKey();
        // The loading is recorded at the key press itself, before any time passes, whereas the
        // popup's end is checked after the wait.
        Assert.Equal([1f], scenes.FakeLoadings);
        f.Screen.Seconds(0.3f);

        Assert.True(popup.IsDestroyed);
        Assert.False(MapObject.ActiveSelf);
        Assert.True(lobby.IsShown);
        // The header's flag must be down again once the lobby shows, so that it doesn't stay
        // marked as busy with a fake loading.
        Assert.False(header.GetHomeButtonFakeLoadingProccess());
    }

    [Fact]
    public void The_top_bars_back_button_closes_the_map_to_the_lobby()
    {
        var lobby = Lobby();
        var popup = Open();

        // Takes the header's way out of the map, which must end in the same state as the back key:
        // popup gone, lobby shown, model hidden.
        f.Screen.Tap("ButtonBack");
        f.Screen.Seconds(0.3f);

        Assert.True(popup.IsDestroyed);
        Assert.True(lobby.IsShown);
        Assert.False(MapObject.ActiveSelf);
    }
}

/// <summary>The world map over a running battle: the in-battle mark, back to the battle, the warning before leaving it, the lobby button.</summary>
public sealed class WorldMapOverBattleTests : IDisposable
{
    private readonly GrowthFixture f = new();
    private readonly RecordingScenes scenes = RecordingScenes.Install();
    /// <summary>
    /// Holds the battle and lobby views, and a test changes its mode or dungeon before opening the
    /// map.
    /// </summary>
    private readonly HoldingStage stage;

    public WorldMapOverBattleTests()
    {
        var tables = f.Cloud.Game.Tables;
        foreach (var id in new[] { 1, 2 })
            tables.DungeonInfoTable[id] = new DungeonInfoDataTable { Id = id, DungeonType = "Dungeon", SceneName = "Stage_" + id };
        tables.DungeonInfoTable[300] = new DungeonInfoDataTable { Id = 300, DungeonType = "FieldBoss", SceneName = "Stage_FieldBoss_Glacier", FieldBossLevel = [10] };
        f.Cloud.Game.Text("Msg_DungeonEntrance_Warning", "Leave the battle?");
        // Dungeon 2 must be open to the player, or its enter button would answer with the lock and
        // never reach the warning.
        f.Player.UnLockDungeonData[2] = true;
        SceneManager.Instance.Init();
        stage = new SceneObject("Stage").AddComponent<HoldingStage>();
        stage.DungeonIndex = 1;
        stage.UIBattle = new SceneObject("Battle", f.Root.Owner).AddComponent<BattleUI>();
        stage.UILobby = LobbyViewTemplate.Build(new SceneObject("Lobby", f.Root.Owner));
        // The lobby is set up while active and then hidden, and the battle view is registered as
        // the main screen. Every test thus starts with the battle showing and a lobby ready to be
        // switched on.
        stage.UILobby.Init();
        stage.UILobby.Owner.SetActive(false);
        f.UI.ObjMainUI = stage.UIBattle.Owner;
        GameManager.Instance.CurrentDungeonIndex = 1;
        f.Frames();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The lobby and its map button are hidden during a battle, so the map is opened directly. The
    /// wait lets its opening finish before the first tap.
    /// </summary>
    private DungeonsInfoPopup Open()
    {
        var popup = DungeonsInfoPopup.Show()!;
        f.Screen.Seconds(1.2f);
        return popup;
    }

    [Fact]
    public void The_dungeon_being_played_carries_the_mark_and_entering_it_closes_the_map_onto_the_battle_screen()
    {
        var popup = Open();
        Assert.True(popup.DungeonNodes[1].View.ObjInBattle.ActiveSelf);
        Assert.False(popup.DungeonNodes[2].View.ObjInBattle.ActiveSelf);
        Assert.True(ScreenDriver.IsShown("ButtonLobby"));

        // Dungeon 1 is already selected and is the one being played, so entering it just returns
        // to the battle.
        f.Screen.Tap("ButtonEnterDungeon");
        f.Screen.Seconds(0.3f);

        Assert.True(popup.IsDestroyed);
        Assert.Same(stage.UIBattle!.Owner, f.UI.ObjMainUI);
        Assert.True(stage.UIBattle.Owner.ActiveSelf);
        Assert.False(stage.UILobby!.IsShown);
        // An empty list proves that the running battle was kept and no scene was loaded again.
        Assert.Empty(scenes.Changes);
    }

    [Fact]
    public void Another_dungeon_asks_before_leaving_the_battle_and_its_ok_opens_the_entry_over_the_map()
    {
        Open();
        f.Screen.Tap("DungeonNode2");
        f.Screen.Tap("ButtonEnterDungeon");
        f.Frames();
        // The entry must not exist yet, since the question about leaving the battle comes first.
        Assert.Null(Engine.Scenes.FindComponent<DungeonsSelectPopup>());

        f.Screen.Tap("ButtonConfirm");
        f.Frames();

        // If the entry is missing, the conditional access yields null and the comparison fails
        // with a clear message in place of a null reference error.
        Assert.Equal(2, Engine.Scenes.FindComponent<DungeonsSelectPopup>()?.selectedDungeonIndex);
    }

    [Fact]
    public void The_lobby_button_closes_the_map_onto_the_lobby_view_over_the_battle()
    {
        var popup = Open();

        f.Screen.Tap("ButtonLobby");
        f.Screen.Seconds(0.3f);

        Assert.True(popup.IsDestroyed);
        // The two views swap: the lobby shows and the battle view is switched off, while the stage
        // object itself stays.
        Assert.True(stage.UILobby!.IsShown);
        Assert.False(stage.UIBattle!.Owner.ActiveSelf);
    }

    [Fact]
    public void In_a_field_boss_the_lobby_button_is_hidden_and_the_map_preselects_the_dungeon_played_before()
    {
        // The stage now says field boss 300, while the game manager still holds the constructor's
        // dungeon 1. The in-battle mark follows the stage, and the selection lands on 1. Both
        // fields have to be set before the map opens.
        stage.modeType = StageModeType.FieldBoss;
        stage.DungeonIndex = 300;
        var popup = Open();

        Assert.False(ScreenDriver.IsShown("ButtonLobby"));
        Assert.Equal(1, popup.selectedDungeonIndex);
        Assert.True(popup.DungeonNodes[300].View.ObjInBattle.ActiveSelf);
    }
}
