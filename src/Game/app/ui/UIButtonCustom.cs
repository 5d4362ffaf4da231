using Emberkeep.Game.App.Audio;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>A button that plays its click sound after its ordinary click handling.</summary>
public class UIButtonCustom : UiButton
{
    public const string DefaultClickSoundKey = "UI_BTN_SELECTION_001";

    public string clickSoundKey = DefaultClickSoundKey;

    protected override void OnClick()
    {
        base.OnClick();
        SoundManager.Instance.PlaySoundUI(clickSoundKey);
    }
}
