using System.Globalization;
using Emberkeep.Platform.Animation;

namespace Emberkeep.Game.Battle;

/// <summary>
/// The event table a character model carries for its clip set: every event of a skill clip ("Skill{n}",
/// its combo variants "Skill{n}-k" and "Skill{n}_End", with or without the job in front) strikes with the
/// skill of slot n − 1, every event of the liberation clip with the liberation skill; the events of other
/// clips (casting, landing, death) do nothing yet.
/// </summary>
public static class ClipEventTables
{
    public static AnimationStateDataRoot For(AnimationClipSet clips)
    {
        var root = new AnimationStateDataRoot();
        foreach (var clip in clips.Clips.Values)
        {
            if (clip.Events.Count == 0) continue;
            var slot = StrikeSlot(clip.Name);
            var entry = new AnimationStateData { animationClipName = clip.Name };
            var count = 0;
            foreach (var e in clip.Events) count = Math.Max(count, e.Index + 1);
            for (var i = 0; i < count; i++)
            {
                entry.animationEventList.Add(slot is { } s
                    ? new AnimationEventData
                    {
                        eventType = AnimationEventData.AnimEventType.InvokeSkillEffect,
                        invokeSkillEffectData = new InvokeSkillEffectData { SkillSlotIndex = s },
                    }
                    : new AnimationEventData());
            }
            root.animationStateDataList.Add(entry);
        }
        return root;
    }

    /// <summary>The slot a clip strikes for; none for a clip that strikes nothing.</summary>
    public static int? StrikeSlot(string clipName)
    {
        var at = clipName.LastIndexOf("LiberationSkill", StringComparison.Ordinal);
        if (at >= 0) return clipName.EndsWith("_Start", StringComparison.Ordinal) ? null : CharacterAnimationEvent.LiberationSlot;
        at = clipName.LastIndexOf("Skill", StringComparison.Ordinal);
        if (at < 0 || (at > 0 && clipName[at - 1] != '_')) return null;
        var rest = clipName[(at + 5)..];
        var digits = 0;
        while (digits < rest.Length && char.IsAsciiDigit(rest[digits])) digits++;
        if (digits == 0) return null;
        var tail = rest[digits..];
        if (tail.Length > 0 && tail != "_End" && !(tail[0] == '-' && tail.Length > 1)) return null;
        return int.Parse(rest[..digits], CultureInfo.InvariantCulture) - 1;
    }
}
