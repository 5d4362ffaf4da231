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
public class LobbyUI : Component
{
    public UiLabel? LabelTeam;
    public UiLabel? LabelArena;
    public UiLabel? LabelDungeonMap;

    /// <summary>The banner of the dungeon being played, or none.</summary>
    public DungeonPlayingInfo? BattleDungeonPlayingInfo;

    /// <summary>The lobby menu with its video offer, or none.</summary>
    public MenuGroupUI? MenuGroup;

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
        if (LabelTeam is not null) LabelTeam.Text = texts.GetLocalizationText("UI_Team");
        if (LabelArena is not null) LabelArena.Text = texts.GetLocalizationText("UI_Arena");
        if (LabelDungeonMap is not null) LabelDungeonMap.Text = texts.GetLocalizationText("UI_DungeonMap");
        MenuGroup?.Init();
        var game = GameManager.Instance;
        BattleDungeonPlayingInfo?.Init(game.CurrentDungeonIndex, game.CurrentDungeonLevel);
        InitCount++;
    }

    protected override void OnEnabled()
    {
        if (StageScene.Current is null) return;
        GameUtils.VisibleBattleBackground(false);
        CameraManager.Instance.SetMainCameraClippingFar(CameraManager.HiddenWorldFar);
        SoundManager.Instance.MuteSoundEffect(true);
    }

    protected override void OnDestroyed() => responses.Close();

    protected virtual void OnHeroDeckChange(bool isSuccess, Exception? error) => Init();

    protected virtual void OnSkinEquip(bool isSuccess, Exception? error) => Init();
}
