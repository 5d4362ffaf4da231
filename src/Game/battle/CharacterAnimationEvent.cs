/*
 * Turns the events that fire inside a character's animation clips into effects, sounds, camera
 * shakes, skill strikes and changes of what the model shows. CharacterBase.InitAnimation finds the
 * component and calls InitEvent, which must run first: until then the index is empty and events
 * pass without result. Each clip event then goes through OnAnimationEvent to PlayEvent, which
 * looks up the clip's entry, takes the event at the given position and acts by its type. The plain
 * data classes below hold that table, from root to clip entry to single event.
 */
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Pools;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Battle;

/// <summary>
/// What a character's clip events do: a clip event names an entry of the table (the clip's name) and a
/// position in it. Skills strike only through their InvokeSkillEffect events, so a clip whose entry lacks
/// one never hits.
/// </summary>
public class CharacterAnimationEvent : Component, IAnimationEventReceiver
{
    /// <summary>
    /// InvokeSkill tests this slot before the list range, so 99 reaches LimitSkill and is not read
    /// as a position in ActiveSkillList.
    /// </summary>
    public const int LiberationSlot = 99;

    public AnimationStateDataRoot stateData = new();
    /// <summary>
    /// Clip name to position in animationStateDataList, built only by InitEvent; reordering or
    /// replacing that list afterwards leaves these positions stale until InitEvent runs again.
    /// </summary>
    public Dictionary<string, int> dicEventIndexes = new(StringComparer.Ordinal);
    public CharacterBase? character;

    /// <summary>Binds the owner and indexes the table by clip name; the first entry of a name wins.</summary>
    public virtual void InitEvent(CharacterBase owner)
    {
        character = owner;
        // InitAnimation can run again on the same component, and TryAdd would keep positions from
        // the earlier table if they were not dropped here.
        dicEventIndexes.Clear();
        for (var i = 0; i < stateData.animationStateDataList.Count; i++)
            dicEventIndexes.TryAdd(stateData.animationStateDataList[i].animationClipName, i);
    }

    public void OnAnimationEvent(ClipEvent clipEvent) => PlayEvent(clipEvent);

    public void PlayEvent(ClipEvent ev)
    {
        if (!dicEventIndexes.TryGetValue(ev.Key, out var at)) return;
        var events = stateData.animationStateDataList[at].animationEventList;
        // A position outside the clip's list is ignored: with 3 events, 0 to 2 act, while -1 and 3
        // do nothing.
        if (ev.Index < 0 || ev.Index >= events.Count) return;
        var e = events[ev.Index];
        switch (e.eventType)
        {
            case AnimationEventData.AnimEventType.Effect:
                PlayEffect(e.effectData);
                break;
            case AnimationEventData.AnimEventType.Sound:
                SoundManager.SafeInstance?.PlaySoundEffect(e.soundData.key);
                break;
            case AnimationEventData.AnimEventType.CameraShake:
                var shake = e.cameraShakeData;
                // The play time is split evenly over two arguments, so the default 0.6 is passed
                // as 0.3 and 0.3.
                CameraShaker.Current?.ShakeOnce(shake.magnitude, shake.roughness, shake.playTime * 0.5f, shake.playTime * 0.5f,
                    shake.positionInfleunce, shake.rotationInfleunce);
                break;
            case AnimationEventData.AnimEventType.InvokeSkillEffect:
                InvokeSkill(e.invokeSkillEffectData.SkillSlotIndex);
                break;
            case AnimationEventData.AnimEventType.MeshVisible:
                character?.SetVisibleCharacter(e.meshVisibleData.Visible);
                break;
            case AnimationEventData.AnimEventType.BattleStateWeaponChange:
                character?.BattleStateWeaponChange(e.battleStateWeaponChangeData.IsBattle);
                break;
        }
    }

    /// <summary>
    /// Slot 0 is the first active skill; a slot outside the list, or 99 without a limit skill,
    /// strikes nothing. The skill itself may still refuse, as a melee blow does once its action has
    /// stopped.
    /// </summary>
    private void InvokeSkill(int slot)
    {
        if (character is null) return;
        if (slot == LiberationSlot) character.LimitSkill?.InvokeSkillEffect();
        else if (slot >= 0 && slot < character.ActiveSkillList.Count) character.ActiveSkillList[slot].InvokeSkillEffect();
    }

    private void PlayEffect(EffectData data)
    {
        if (character is null) return;
        // An unknown node name gives the character's own node, so the effect still shows.
        var node = character.Dummy(data.dummyName);
        var pools = ObjectPoolManager.Instance;
        // The pool is made with one instance on first use and must exist before the pops below.
        if (!pools.CheckPool(data.effectName)) pools.CreateObject(data.bundleName, data.effectName, 1, ResourceType.Resource);
        if (data.attach)
        {
            // Hung under the node, the effect moves with it, so no position is set here.
            pools.PopObject(data.effectName, node);
            return;
        }
        var fx = pools.PopObject(data.effectName, null);
        if (fx is null)
        {
            Log.Warning($"[{character.Name}] Not exist effect name : {data.effectName}");
            return;
        }
        // A detached effect is placed once, at the node but turned as the character is, and does
        // not follow either afterwards.
        fx.Transform.Position = node.Position;
        fx.Transform.Rotation = character.Transform.Rotation;
    }
}

public sealed class AnimationStateDataRoot
{
    public List<AnimationStateData> animationStateDataList = new();
}

public sealed class AnimationStateData
{
    public string animationClipName = "";
    public List<AnimationEventData> animationEventList = new();
}

/// <summary>
/// One event of a clip: eventType decides which single data block PlayEvent reads, and values in
/// the other blocks have no effect.
/// </summary>
public sealed class AnimationEventData
{
    public enum AnimEventType
    {
        None = 0,
        Effect = 1,
        Sound = 2,
        CameraShake = 3,
        /// <summary>
        /// PlayEvent has no case for this value or for None, so such events do nothing.
        /// </summary>
        CloseRangeSkillReturn = 4,
        InvokeSkillEffect = 5,
        MeshVisible = 6,
        BattleStateWeaponChange = 7,
    }

    public AnimEventType eventType;
    public string description = "";
    public EffectData effectData = new();
    public SoundData soundData = new();
    public CameraShakeData cameraShakeData = new();
    public InvokeSkillEffectData invokeSkillEffectData = new();
    public MeshVisibleData meshVisibleData = new();
    public BattleStateWeaponChangeData battleStateWeaponChangeData = new();
}

public sealed class EffectData
{
    public string bundleName = "";
    public string effectName = "";
    public string dummyName = "";
    public bool attach;
}

public sealed class SoundData
{
    public string key = "";
}

public sealed class CameraShakeData
{
    public Vector3 positionInfleunce = new(0.3f, 0.3f, 0.3f);
    public Vector3 rotationInfleunce = Vector3.One;
    public float magnitude = 1.7f;
    public float roughness = 8f;
    public float playTime = 0.6f;
}

public sealed class InvokeSkillEffectData
{
    public int SkillSlotIndex;
}

public sealed class MeshVisibleData
{
    public bool Visible;
}

public sealed class BattleStateWeaponChangeData
{
    public bool IsBattle;
}
