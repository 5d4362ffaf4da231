/*
 * Init fills the three labels from the localization table and plays the failure sound, then
 * OnUpdate adds up frame time until exposureTime is reached and calls Close.
 */
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>A notice of a lost run, three lines, that closes itself after a few seconds of scaled time.</summary>
public class DungeonFailToast : UIPopupBase<DungeonFailToastView>
{
    public const string TemplateName = "DungeonFailToast";
    public const float DefaultExposureTime = 3f;

    /// <summary>
    /// Init does not reset this; it returns to zero here only when OnUpdate reaches the limit.
    /// </summary>
    public float elapsedTime;
    public float exposureTime = DefaultExposureTime;

    public override void Init()
    {
        base.Init();
        var texts = DataTableManager.Instance;
        var v = View;
        v.LabelTitle.Text = texts.GetLocalizationText("UI_DungeonFailToast_Title");
        v.LabelDesc.Text = texts.GetLocalizationText("UI_DungeonFailToast_Desc");
        v.LabelSubDesc.Text = texts.GetLocalizationText("UI_DungeonFailToast_Sub_Desc");
        SoundManager.Instance.PlaySoundUI("UI_Battle_Fail");
    }

    protected override void OnUpdate()
    {
        elapsedTime += Engine.Clock.DeltaTime;
        // Reaching the limit exactly also closes: with 3, a sum of 2.9 waits and 3.0 goes on.
        if (elapsedTime < exposureTime) return;
        // Zeroed before Close, so a later update of this instance counts from the start.
        elapsedTime = 0f;
        Close();
    }
}

/// <summary>The fail toast's widgets.</summary>
public sealed class DungeonFailToastView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDesc { get; init; }
    public required UiLabel LabelSubDesc { get; init; }
}
