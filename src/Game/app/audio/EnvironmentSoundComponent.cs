using Emberkeep.Platform;

namespace Emberkeep.Game.App.Audio;

/// <summary>An ambient sound of a scene (a waterfall, a campfire) brought under the effect-volume option.</summary>
public sealed class EnvironmentSoundComponent : Component
{
    public SoundSource? Source;
    private float originalVolume;

    public float OriginalVolume => originalVolume;

    protected override void OnStart()
    {
        Source ??= Owner.GetComponent<SoundSource>();
        if (Source is null) return;
        originalVolume = Source.Volume;
        RefreshVolume();
        SoundManager.Instance.AddEnvSound(this);
    }

    public void RefreshVolume()
    {
        if (Source is null) return;
        Source.Volume = originalVolume * SoundManager.EffectVolumeOption / 100f;
    }
}
