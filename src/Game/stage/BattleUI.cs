using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.Battle;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The battle screen's entry points that the stage scene calls. Until the screen's widgets are built it
/// keeps what it was told, so the stage's loop runs the same with or without the screen.
/// </summary>
public class BattleUI : Component
{
    public int DungeonIndex { get; private set; }
    public StageModeType ModeType { get; private set; }
    public float RemainingTime { get; private set; }
    public float ClearTime { get; private set; }
    public int RebirthItemCountUpdates { get; private set; }
    public DungeonData? BestRecord { get; private set; }
    public bool IsTimeOverShown { get; private set; }
    public IReadOnlyList<CharacterBase?> PlayerSlots { get; private set; } = [];

    /// <summary>
    /// Shown again (a popup or the lobby view closed over it): the battle background, the 3D view's far
    /// plane and the effect sounds come back, and the revive item count is refreshed.
    /// </summary>
    protected override void OnEnabled()
    {
        if (StageScene.Current is null) return;
        GameUtils.VisibleBattleBackground(true);
        CameraManager.Instance.ResetMainCameraClippingFar();
        SoundManager.Instance.MuteSoundEffect(false);
        UpdateRebirthItemCount();
    }

    public virtual void Init(int dungeonIndex, StageModeType modeType)
    {
        DungeonIndex = dungeonIndex;
        ModeType = modeType;
        IsTimeOverShown = false;
    }

    /// <summary>Shows the remaining time; at 0 the time-over result opens once.</summary>
    public virtual void UpdatePlayTime(float remaining, float clearTime)
    {
        RemainingTime = remaining;
        ClearTime = clearTime;
        if (remaining > 0f || IsTimeOverShown) return;
        IsTimeOverShown = true;
        Log.Info("The play time ran out: the run is over.");
    }

    public virtual void UpdateRebirthItemCount() => RebirthItemCountUpdates++;

    public virtual void ReviveUseDeActive() { }

    public virtual void UpdateBestRecord(DungeonData record, bool isNew) => BestRecord = record;

    public virtual void HideBossSlot() { }

    public virtual void SetPlayerSlot(IReadOnlyList<CharacterBase?> players) => PlayerSlots = players;
}
