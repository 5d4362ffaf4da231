using System.Collections;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Audio;

/// <summary>
/// Plays every sound by sound key: one music track with a fade between tracks, effects on 20 sources,
/// interface sounds on 8 and looping sounds on 4, all made once on the manager's object. A key's row in
/// the sound table names its clip, folder, volume and looping; volumes follow the two volume options.
/// </summary>
public sealed class SoundManager : Manager<SoundManager>
{
    public const int AUDIO_SOURCE_EFFECT_COUNT = 20;
    public const int AUDIO_SOURCE_UI_COUNT = 8;
    public const int AUDIO_SOURCE_LOOP = 4;

    /// <summary>Seconds the old track takes to fade to silence before the new one starts.</summary>
    public const float BgmFadeSeconds = 1f;

    private string bgmSoundKey = "";
    private SoundSource? audioSourceBGM;
    private readonly List<SoundSource> audioSourceEffect = new();
    private readonly List<SoundSource> audioSourceUI = new();
    private readonly List<SoundSource> audioSourceLoop = new();
    private readonly Dictionary<string, int> dicPlayingLoopSoundIndex = new(StringComparer.Ordinal);
    private readonly List<EnvironmentSoundComponent> envComponentList = new();
    private readonly Dictionary<string, AudioResource> dicAudioClip = new(StringComparer.Ordinal);
    private Transform? chaseTarget;
    private bool isEffectSoundMute;
    private bool initialized;

    public string BgmSoundKey => bgmSoundKey;
    public SoundSource? BgmSource => audioSourceBGM;
    public IReadOnlyList<SoundSource> EffectSources => audioSourceEffect;
    public IReadOnlyList<SoundSource> UISources => audioSourceUI;
    public IReadOnlyList<SoundSource> LoopSources => audioSourceLoop;
    public IReadOnlyList<EnvironmentSoundComponent> EnvSounds => envComponentList;
    public bool IsEffectSoundMute => isEffectSoundMute;

    internal static int MusicVolumeOption => GameManager.SafeInstance?.Option?.BGMVolume ?? 100;
    internal static int EffectVolumeOption => GameManager.SafeInstance?.Option?.SoundEffectVolume ?? 100;

    /// <summary>Makes the music source and the 20 + 8 + 4 sources, once per process.</summary>
    public void Init()
    {
        if (initialized) return;
        audioSourceBGM ??= Owner.AddComponent<SoundSource>();
        for (var i = 0; i < AUDIO_SOURCE_EFFECT_COUNT; i++) audioSourceEffect.Add(Owner.AddComponent<SoundSource>());
        for (var i = 0; i < AUDIO_SOURCE_UI_COUNT; i++) audioSourceUI.Add(Owner.AddComponent<SoundSource>());
        for (var i = 0; i < AUDIO_SOURCE_LOOP; i++) audioSourceLoop.Add(Owner.AddComponent<SoundSource>());
        initialized = true;
    }

    // A sound asked for before the first scene start made the sources makes them first instead of being lost.
    private void EnsureSources()
    {
        if (audioSourceBGM is null) Init();
    }

    /// <summary>Nothing calls it; a second Init would then add a second set of sources.</summary>
    public void Reset() => initialized = false;

    public bool LoadSoundClip(string key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        if (!DataTableManager.Instance.SoundTable.TryGetValue(key, out var row))
        {
            Debug.Log($"Sound Table Data Not Exist key ({key})");
            return false;
        }
        if (dicAudioClip.ContainsKey(key)) return true;
        if (ResourceManager.Instance.ResourceLoad($"Sounds/{row.Type}", row.SoundName, ResourceType.Resource) is AudioResource clip)
        {
            dicAudioClip[key] = clip;
            return true;
        }
        Debug.Log($"Sound Load Failed ({row.SoundName})");
        return false;
    }

    public AudioResource? GetAudioClip(string key) => dicAudioClip.GetValueOrDefault(key);

    public void PlaySoundBGM(string key)
    {
        EnsureSources();
        if (audioSourceBGM is null || !LoadSoundClip(key)) return;
        var clip = dicAudioClip[key];
        var row = DataTableManager.Instance.SoundTable[key];
        if (audioSourceBGM.Clip is null)
        {
            bgmSoundKey = key;
            StartTrack(clip, row);
            return;
        }
        // Keyed by the clip's name: another key of the same clip keeps the music as it is.
        if (ClipName(audioSourceBGM.Clip).SequenceEqual(ClipName(clip))) return;
        bgmSoundKey = key;
        StartRoutine(CoPlayFadeOutBGM(key));
    }

    // A second change during a fade runs beside the first; both set the volume, the later clip stays.
    private IEnumerator CoPlayFadeOutBGM(string key)
    {
        var source = audioSourceBGM!;
        var timeLeft = BgmFadeSeconds;
        var startVolume = source.Volume;
        while (timeLeft > 0f)
        {
            timeLeft = MathF.Max(timeLeft - Engine.Clock.DeltaTime, 0f);
            source.Volume = startVolume * timeLeft;
            yield return Wait.Frame;
        }
        StartTrack(dicAudioClip[key], DataTableManager.Instance.SoundTable[key]);
        yield return Wait.Frame;
    }

    private void StartTrack(AudioResource clip, SoundDataTable row)
    {
        var source = audioSourceBGM!;
        source.Clip = clip;
        source.Volume = row.Volume * MusicVolumeOption / 100f;
        source.Loop = row.Loop;
        source.Play();
    }

    public void PlaySoundEffect(string key) => PlayOneShot(key, audioSourceEffect);

    public void PlaySoundUI(string key) => PlayOneShot(key, audioSourceUI);

    private void PlayOneShot(string key, List<SoundSource> family)
    {
        EnsureSources();
        if (!LoadSoundClip(key)) return;
        var row = DataTableManager.Instance.SoundTable[key];
        if (row.Loop)
        {
            PlayLoopSound(key);
            return;
        }
        foreach (var source in family)
        {
            if (source.IsPlaying) continue;
            source.Clip = dicAudioClip[key];
            source.Volume = row.Volume * EffectVolumeOption / 100f;
            source.Loop = false;
            source.Play();
            return;
        }
        // Every source of the family is busy: the sound is dropped.
    }

    public void PlayLoopSound(string key)
    {
        EnsureSources();
        if (!LoadSoundClip(key)) return;
        var row = DataTableManager.Instance.SoundTable[key];
        for (var i = 0; i < audioSourceLoop.Count; i++)
        {
            var source = audioSourceLoop[i];
            if (source.IsPlaying) continue;
            if (dicPlayingLoopSoundIndex.ContainsKey(key)) return;
            source.Clip = dicAudioClip[key];
            source.Volume = row.Volume * EffectVolumeOption / 100f;
            source.Loop = true;
            source.Play();
            dicPlayingLoopSoundIndex[key] = i;
            return;
        }
    }

    public void StopLoopSound(string key)
    {
        if (!dicPlayingLoopSoundIndex.Remove(key, out var index)) return;
        audioSourceLoop[index].Stop();
    }

    public void AllStopLoopSound()
    {
        foreach (var source in audioSourceLoop) source.Stop();
        dicPlayingLoopSoundIndex.Clear();
    }

    /// <summary>Mutes effect and loop sources; interface sounds and music are never muted.</summary>
    public void MuteSoundEffect(bool isMute)
    {
        if (isMute == isEffectSoundMute) return;
        isEffectSoundMute = isMute;
        foreach (var source in audioSourceEffect) source.Mute = isMute;
        foreach (var source in audioSourceLoop) source.Mute = isMute;
    }

    public void BGMVolumeSetting()
    {
        if (audioSourceBGM is null) return;
        if (!DataTableManager.Instance.SoundTable.TryGetValue(bgmSoundKey, out var row)) return;
        audioSourceBGM.Volume = row.Volume * MusicVolumeOption / 100f;
    }

    /// <summary>Re-applies the effect option to the ambient sources; sounds already playing keep their volume.</summary>
    public void SoundEffectVolumeSetting()
    {
        foreach (var env in envComponentList)
            if (!env.IsDestroyed) env.RefreshVolume();
    }

    public void AddEnvSound(EnvironmentSoundComponent env) => envComponentList.Add(env);

    public void ClearEnvSoundList() => envComponentList.Clear();

    /// <summary>The manager's object (and with it every source) follows the target from the next frame.</summary>
    public void ChaseObject(Transform? target) => chaseTarget = target;

    public void StopChaseObject()
    {
        chaseTarget = null;
        Transform.Position = System.Numerics.Vector3.Zero;
    }

    public void PlayDelayedSound(SoundType soundType, string soundKey, float delayTime) =>
        StartRoutine(CoPlayDelayedSound(soundType, soundKey, delayTime));

    private IEnumerator CoPlayDelayedSound(SoundType soundType, string soundKey, float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        switch (soundType)
        {
            case SoundType.UI: PlaySoundUI(soundKey); break;
            case SoundType.Effect: PlaySoundEffect(soundKey); break;
            case SoundType.BGM: PlaySoundBGM(soundKey); break;
        }
    }

    protected override void OnUpdate()
    {
        if (chaseTarget is not null && !chaseTarget.Owner.IsDestroyed) Transform.Position = chaseTarget.Position;
    }

    private static ReadOnlySpan<char> ClipName(AudioResource clip)
    {
        var key = clip.Key.AsSpan();
        var slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }
}
