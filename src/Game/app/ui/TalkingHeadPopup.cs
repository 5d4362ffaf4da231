using Emberkeep.Game.App.Audio;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The talking head: a portrait with a name and a line, shown after the row's start delay for its exposure
/// time, then faded out. A new message replaces the one showing; there is no queue.
/// </summary>
public sealed class TalkingHeadPopup : Component
{
    public const string AppearSoundKey = "UI_Respawn_Sparks01";

    public UiWidget? WidgetPopup;
    public UiLabel? LabelTitle;
    public UiLabel? LabelMessage;
    public UiSprite? SpriteIcon;
    public float AlphaFadeTime = 0.5f;
    private bool isInit;
    private bool isExposureEnd;
    private bool isEndStartDelay;
    private float elapsedExposureTime;
    private float elapsedFadeTime;
    private float popupExposureTime;
    private float elapsedStartDelayTime;
    private float startDelayTime;

    public bool IsInit => isInit;

    public void Init(string id)
    {
        if (!DataTableManager.Instance.TalkingMessageTable.TryGetValue(id, out var row)) return;
        Owner.SetActive(true);
        WidgetPopup?.Owner.SetActive(false);
        elapsedExposureTime = elapsedFadeTime = elapsedStartDelayTime = 0f;
        popupExposureTime = row.ExposureTime;
        startDelayTime = row.StartDelay;
        if (WidgetPopup is not null) WidgetPopup.Alpha = 1f;
        isExposureEnd = false;
        isEndStartDelay = false;
        // An empty image name keeps the previous portrait.
        if (SpriteIcon is not null && !string.IsNullOrEmpty(row.NPC_ImageName))
        {
            FrameSprites.EnsurePortrait(row.NPC_ImageName);
            SpriteIcon.SpriteName = row.NPC_ImageName;
        }
        if (LabelTitle is not null) LabelTitle.Text = UIManager.Text(row.NPC_Name);
        if (LabelMessage is not null) LabelMessage.Text = UIManager.Text(row.Message);
        isInit = true;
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
            WidgetPopup?.Owner.SetActive(true);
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
            if (WidgetPopup is not null) WidgetPopup.Alpha = 1f - elapsedFadeTime / AlphaFadeTime;
            return;
        }
        Owner.SetActive(false);
        isInit = false;
    }
}
