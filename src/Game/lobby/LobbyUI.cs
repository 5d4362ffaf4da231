using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby view. Over a running battle, while its object is active, the stage background stays hidden,
/// the 3D world is clipped away and effect sounds are muted.
/// </summary>
public class LobbyUI : Component, IWiredScreen
{
    private LobbyView? view;

    public LobbyView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;

    /// <summary>The lobby menu with its video offer.</summary>
    public MenuGroupUI MenuGroup => View.MenuGroup;

    public void Wire(LobbyView widgets) => view = widgets;

    /// <summary>How many times <see cref="Init"/> set the view up.</summary>
    public int InitCount { get; private set; }

    public bool IsShown => Owner.ActiveInHierarchy;

    private readonly ResponseSubscriptions responses = new();

    /// <summary>Sets the view up; safe to call more than once.</summary>
    public virtual void Init()
    {
        // One handler per key however often the view is set up: a refresh per report is enough.
        responses.Listen(ResponseKey.HeroDeckChange, OnHeroDeckChange);
        responses.Listen(ResponseKey.SkinEquip, OnSkinEquip);
        responses.Open();
        var texts = DataTableManager.Instance;
        View.LabelTeam.Text = texts.GetLocalizationText("UI_Team");
        View.LabelArena.Text = texts.GetLocalizationText("UI_Arena");
        View.LabelDungeonMap.Text = texts.GetLocalizationText("UI_DungeonMap");
        View.MenuGroup.Init();
        var game = GameManager.Instance;
        View.BattleDungeonPlayingInfo.Init(game.CurrentDungeonIndex, game.CurrentDungeonLevel);
        View.DungeonSeason.Init();
        InitCount++;
    }

    /// <summary>The world-map button: the dungeon selection over the lobby.</summary>
    public void OnClickDungeonMap() => DungeonsInfoPopup.Show();

    protected override void OnEnabled()
    {
        // Shown again: the record panel counts down afresh from the refreshed weekly end.
        if (IsWired && InitCount > 0) View.DungeonSeason.Init();
        if (StageScene.Current is null) return;
        GameUtils.VisibleBattleBackground(false);
        CameraManager.Instance.SetMainCameraClippingFar(CameraManager.HiddenWorldFar);
        SoundManager.Instance.MuteSoundEffect(true);
    }

    protected override void OnDestroyed() => responses.Close();

    protected virtual void OnHeroDeckChange(bool isSuccess, Exception? error) => Init();

    protected virtual void OnSkinEquip(bool isSuccess, Exception? error) => Init();
}

/// <summary>The lobby view's parts: the three menu plates' captions, the menu and the banner of the dungeon being played.</summary>
public sealed class LobbyView
{
    public required UiLabel LabelTeam { get; init; }
    public required UiLabel LabelArena { get; init; }
    public required UiLabel LabelDungeonMap { get; init; }
    public required MenuGroupUI MenuGroup { get; init; }
    public required DungeonPlayingInfo BattleDungeonPlayingInfo { get; init; }
    public required DungeonSeasonPanel DungeonSeason { get; init; }
}
