using Emberkeep.Game.App.Audio;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The talking head: a portrait with a name and a line, shown after the row's start delay for its exposure
/// time, then faded out. A new message replaces the one showing; there is no queue.
/// </summary>
public sealed class TalkingHeadPopup : WiredComponent<TalkingHeadView>
{
    public const string AppearSoundKey = "UI_Respawn_Sparks01";

    public float AlphaFadeTime = 0.5f;
    private bool isInit;
    private bool isHeld;
    private bool isExposureEnd;
    private bool isEndStartDelay;
    private float elapsedExposureTime;
    private float elapsedFadeTime;
    private float popupExposureTime;
    private float elapsedStartDelayTime;
    private float startDelayTime;

    public bool IsInit => isInit;

    /// <summary>Whether the line is kept off the screen, its clock stopped, until it is let go.</summary>
    public bool IsHeld => isHeld;

    public void Init(string id)
    {
        if (!DataTableManager.Instance.TalkingMessageTable.TryGetValue(id, out var row)) return;
        Owner.SetActive(!isHeld);
        View.WidgetPopup.Owner.SetActive(false);
        elapsedExposureTime = elapsedFadeTime = elapsedStartDelayTime = 0f;
        popupExposureTime = row.ExposureTime;
        startDelayTime = row.StartDelay;
        View.WidgetPopup.Alpha = 1f;
        isExposureEnd = false;
        isEndStartDelay = false;
        // An empty image name keeps the previous portrait.
        if (!string.IsNullOrEmpty(row.NPC_ImageName))
        {
            FrameSprites.EnsurePortrait(row.NPC_ImageName);
            View.SpriteIcon.SpriteName = row.NPC_ImageName;
        }
        View.LabelTitle.Text = Text(row.NPC_Name);
        View.LabelMessage.Text = Text(row.Message);
        isInit = true;
    }

    /// <summary>Held, the head is inactive and so its delay, exposure and fade wait; let go, a line under way goes on.</summary>
    public void SetHeld(bool held)
    {
        isHeld = held;
        Owner.SetActive(!held && isInit);
    }

    public void OnClickClose()
    {
        isInit = false;
        Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!isInit) return;
        var dt = Engine.Clock.DeltaTime;
        if (!isEndStartDelay)
        {
            elapsedStartDelayTime += dt;
            if (elapsedStartDelayTime < startDelayTime) return;
            View.WidgetPopup.Owner.SetActive(true);
            isEndStartDelay = true;
            SoundManager.Instance.PlaySoundUI(AppearSoundKey);
            return;
        }
        if (!isExposureEnd)
        {
            elapsedExposureTime += dt;
            if (elapsedExposureTime >= popupExposureTime) isExposureEnd = true;
            return;
        }
        elapsedFadeTime += dt;
        if (elapsedFadeTime < AlphaFadeTime)
        {
            View.WidgetPopup.Alpha = 1f - elapsedFadeTime / AlphaFadeTime;
            return;
        }
        Owner.SetActive(false);
        isInit = false;
    }
}

/// <summary>The talking head's widgets: the bubble that fades, the portrait, the name and the line.</summary>
public sealed class TalkingHeadView
{
    public required UiWidget WidgetPopup { get; init; }
    public required UiSprite SpriteIcon { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelMessage { get; init; }
}
