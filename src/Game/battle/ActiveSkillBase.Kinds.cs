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

    /// <summary>The length of one of the owner's clips (its job name in front for a hero); 0 without it.</summary>
    protected static float ClipLength(CharacterBase owner, string clip) =>
        owner.ClipName(clip) is { } full ? owner.GetAnimationLength(full) : 0f;

    /// <summary>
    /// The slot's clip "Skill{n}" (part 0) or one of the clips after it, "Skill{n}-{part}": joined once per slot,
    /// as a course asks for them at every use.
    /// </summary>
    protected string SlotClip(int part)
    {
        var n = SkillSlotIndex + 1;
        if (slotClipsSlot != n)
        {
            Array.Clear(slotClips);
            slotClipsSlot = n;
        }
        return slotClips[part] ??= part == 0 ? $"Skill{n}" : $"Skill{n}-{part}";
    }

    private readonly string?[] slotClips = new string?[3];
    private int slotClipsSlot = int.MinValue;

    /// <summary>
    /// Whether an effect fired now belongs to a use: one of a stopped skill's clip running into its strike
    /// does not. A liberation's effects fire from the liberation's clip, whenever that plays.
    /// </summary>
    protected bool CanStrike => isSkillActionPlaying || SkillData.SkillType == "Liberation";

    /// <summary>The target the last start was given.</summary>
    public CharacterBase? SkillTarget => targetCharacter;
}
