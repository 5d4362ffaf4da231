/*
 * Drives the battle screen by taps and the back key, and asks the canvas's draw list whether the
 * overhead bars of a hero and a goblin are in it. The constructor builds camera, HUD, lobby view,
 * battle view and the two fighters; each test then changes what lies over the fight and calls
 * BarsDrawn between steps. The open map, the lobby and a playing liberation can each hide the
 * bars, and where two of them overlap, the end of one must not uncover the bars while the other
 * lasts. Screen changes take frames, so time is run after an input before the result is read.
 */
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// The world map opened from the battle screen over a fight with its overhead bars: what the interface
/// would draw of the bars while the map is open, after each way out, and beside a liberation.
/// </summary>
public sealed class WorldMapOverBarsTests : StageFixture
{
    private readonly ScreenDriver screen = new();
    private readonly UiRoot root;
    private readonly CharacterBase hero;
    private readonly CharacterBase goblin;

    /// <summary>
    /// The root is read only after SetUIRoot has made it, and the fighters come last, once camera,
    /// HUD and battle view stand. The closing frame runs them once before a test looks at their
    /// bars.
    /// </summary>
    public WorldMapOverBarsTests()
    {
        GameEntry.RegisterScreens(Engine.Resources);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var ui = UIManager.Instance;
        ui.SetUIRoot();
        root = ui.UIRoot!;
        UiFactory.Panel(root.Owner, "HUD", 0);
        ui.SetHUD();
        CameraManager.Instance.Init();
        SceneManager.Instance.Init();
        stage.DungeonIndex = 1;
        stage.UILobby = LobbyViewTemplate.Build(UiFactory.Child(root.Owner, "LobbyView"));
        stage.UILobby.Init();
        stage.UILobby.Owner.SetActive(false);
        var battle = stage.UIBattle!;
        battle.Init(1, StageModeType.Challenge);
        ui.ObjMainUI = battle.Owner;
        manager.CurrentDungeonIndex = 1;
        hero = PartyHero(1100, new Vector3(0f, 0f, 1f));
        goblin = Foe(3110, new Vector3(1f, 0f, 2f));
        screen.Frame();
    }

    /// <summary>
    /// Rebuilds the canvas first, so that the draw list matches the present state. Both fighters
    /// must have a HUD and their bars must agree, which lets one bool answer for both; a single bar
    /// left over fails here.
    /// </summary>
    private bool BarsDrawn()
    {
        root.Canvas.Rebuild();
        var drawn = root.Canvas.Ordered;
        var heroBar = Assert.IsType<CharacterHUD>(hero.CharacterHUD).View.SpriteHpBar;
        var goblinBar = Assert.IsType<CharacterHUD>(goblin.CharacterHUD).View.SpriteHpBar;
        Assert.Equal(drawn.Contains(heroBar), drawn.Contains(goblinBar));
        return drawn.Contains(heroBar);
    }

    /// <summary>
    /// The name label in the draw list proves that the map itself is drawn, so a later "bars not
    /// drawn" cannot come from a canvas that shows nothing.
    /// </summary>
    private DungeonsInfoPopup OpenMap(float seconds = 1.2f)
    {
        screen.Tap("ButtonDungeonMap");
        var map = Engine.Scenes.FindComponent<DungeonsInfoPopup>()!;
        // The clouds take taps until they have parted.
        screen.Seconds(seconds);
        root.Canvas.Rebuild();
        Assert.Contains(map.View.LabelDungeonName, root.Canvas.Ordered);
        return map;
    }

    /// <summary>
    /// Two ways return to the fight and must bring the bars back; the lobby covers the battle, so
    /// there they stay hidden although the map is gone.
    /// </summary>
    [Theory]
    [InlineData("back key", true)]
    [InlineData("the dungeon played", true)]
    [InlineData("to the lobby", false)]
    public void The_bars_do_not_draw_over_the_map_and_after_it_show_as_the_way_out_leaves_the_battle(string way, bool shownAfter)
    {
        Assert.True(BarsDrawn());
        var map = OpenMap();
        Assert.False(BarsDrawn());

        switch (way)
        {
            case "back key": screen.BackKey(); break;
            case "the dungeon played": screen.Tap("ButtonEnterDungeon"); break;
            case "to the lobby": screen.Tap("ButtonLobby"); break;
        }
        screen.Seconds(0.3f);

        Assert.True(map.IsDestroyed);
        Assert.Equal(shownAfter, BarsDrawn());
    }

    [Fact]
    public void The_map_opened_from_the_lobby_over_the_battle_leaves_the_bars_hidden_and_its_way_back_to_the_battle_shows_them()
    {
        stage.ShowLobbyOverBattle();
        Assert.False(BarsDrawn());
        screen.Tap("ButtonDungeonMap");
        screen.Seconds(1.2f);
        var map = Engine.Scenes.FindComponent<DungeonsInfoPopup>()!;
        // Back closes the map onto the lobby it was opened from, so the bars have no battle screen
        // to return to yet.
        screen.BackKey();
        screen.Seconds(0.3f);
        Assert.True(map.IsDestroyed);
        Assert.False(BarsDrawn());

        screen.Tap("ButtonDungeonMap");
        screen.Seconds(1.2f);
        screen.Tap("ButtonEnterDungeon");
        screen.Seconds(0.3f);

        Assert.True(stage.UIBattle!.Owner.ActiveSelf);
        Assert.True(BarsDrawn());
    }

    [Fact]
    public void A_liberation_over_the_open_map_leaves_the_bars_hidden_and_the_map_closed_gives_them_back()
    {
        var map = OpenMap();
        manager.LimitSkill.LimitSkillGauge = 100f;
        Assert.True(hero.UseLimitSkill());
        hero.ForcedStopLimitSkillAction();
        // The liberation ends here while the map is still open: its end must not give the bars
        // back.
        screen.Frame();
        Assert.False(BarsDrawn());

        screen.BackKey();
        screen.Seconds(0.3f);

        Assert.True(map.IsDestroyed);
        Assert.True(BarsDrawn());
    }

    [Fact]
    public void The_map_opened_and_closed_during_a_liberation_leaves_the_bars_to_the_liberation()
    {
        manager.LimitSkill.LimitSkillGauge = 100f;
        Assert.True(hero.UseLimitSkill());
        Assert.False(BarsDrawn());
        // In and out within the casting, which the map's clouds alone would outlast.
        var map = OpenMap(0.2f);
        screen.BackKey();
        screen.Frame();
        // Map gone and liberation still playing: both must hold, or the hidden bars below would
        // not show that the liberation alone keeps them hidden.
        Assert.True(map.IsDestroyed && hero.IsLimitSkillActionPlaying);
        Assert.False(BarsDrawn());

        hero.ForcedStopLimitSkillAction();
        screen.Frame();

        Assert.True(BarsDrawn());
    }
}
