using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby;

/// <summary>The settings popup's volumes: each change is stored at once and heard at once.</summary>
public class GameSettingsPopup : UIPopupBase
{
    public const int MinVolume = 0;
    public const int MaxVolume = 100;

    /// <summary>A new music volume (the slider's step, or minus and plus), clamped to 0 to 100.</summary>
    public void OnChangeBGMVolume(int volume)
    {
        volume = Math.Clamp(volume, MinVolume, MaxVolume);
        Engine.Preferences.SetInt(PreferenceKeys.BGMVolume, volume);
        GameManager.Instance.Option.BGMVolume = volume;
        SoundManager.Instance.BGMVolumeSetting();
    }

    /// <summary>A new effect volume, clamped to 0 to 100.</summary>
    public void OnChangeSoundEffectVolume(int volume)
    {
        volume = Math.Clamp(volume, MinVolume, MaxVolume);
        Engine.Preferences.SetInt(PreferenceKeys.SoundEffectVolume, volume);
        GameManager.Instance.Option.SoundEffectVolume = volume;
        SoundManager.Instance.SoundEffectVolumeSetting();
    }
}
