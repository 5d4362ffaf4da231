using System.Collections;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

// What several skill kinds share of the skill's course.
public partial class ActiveSkillBase
{
    /// <summary>Ends the casting's bar and loop sound, for a kind with a course of its own.</summary>
    protected void StopSkillCasting() => StopCasting();

    /// <summary>The end of a use: both flags down and the slot's gauge credit.</summary>
    protected void EndSkillAction()
    {
        isSkillActionPlaying = false;
        isSkillAnimationPlaying = false;
        GameManager.SafeInstance?.LimitSkill.AddLimitGauge(OwnerCharacter, SkillSlotIndex);
    }

    /// <summary>Waits for the length of one of the owner's clips (its job name in front for a hero), one frame at a time.</summary>
    protected static IEnumerator CoWaitClip(CharacterBase owner, string clip)
    {
        var length = owner.ClipName(clip) is { } full ? owner.GetAnimationLength(full) : 0f;
        for (var elapsed = 0f; elapsed < length;)
        {
            elapsed += Engine.Clock.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Whether an effect fired now belongs to a use: one of a stopped skill's clip running into its strike
    /// does not. A liberation's effects fire from the liberation's clip, whenever that plays.
    /// </summary>
    protected bool CanStrike => isSkillActionPlaying || SkillData.SkillType == "Liberation";

    /// <summary>The target the last start was given.</summary>
    public CharacterBase? SkillTarget => targetCharacter;
}
