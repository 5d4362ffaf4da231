namespace Emberkeep.Game.State.Rules;

/// <summary>
/// Where the experience bar stands while a use of items rolls it up: the level shown, the experience into it,
/// that level's need, the gain still to come and the seconds gone.
/// </summary>
public readonly record struct ExperienceRoll(int Level, int Exp, int Need, int Remaining, float Elapsed);

/// <summary>
/// The bar's roll after a use of experience items, a frame at a time. The model already holds the exact
/// result; the roll only shows the way there.
/// </summary>
public static class ExperienceRollUp
{
    /// <summary>No level cap, for a weapon.</summary>
    public const int NoCap = int.MaxValue;

    /// <summary>The roll before its first frame: at the level and experience before the use, all the gain to come.</summary>
    public static ExperienceRoll Start(int level, int exp, int gain, Func<int, int> need) => new(level, exp, need(level), gain, 0f);

    /// <summary>
    /// One frame of <paramref name="deltaTime"/> seconds of a roll lasting <paramref name="duration"/>: the shown
    /// experience climbs by what is still to come, which shrinks with the square of the time left (fast at
    /// first, slow at the end), and it takes at most one level a frame. At <paramref name="cap"/> it takes no
    /// more and stays there with nothing, as the hero model drops what lies beyond it; a need of 0 or less
    /// never levels (it would level forever). <c>Levelled</c> tells that this frame raised the level.
    /// </summary>
    public static (ExperienceRoll Roll, bool Levelled) Step(ExperienceRoll roll, float deltaTime, float duration, int gain, int cap, Func<int, int> need)
    {
        var elapsed = Math.Min(roll.Elapsed + deltaTime, duration);
        var left = 1f - elapsed / duration;
        var rest = (int)(left * left * gain);
        var (level, exp, levelNeed) = (roll.Level, roll.Exp, roll.Need);
        if (level < cap) exp += roll.Remaining - rest;
        var levelled = level < cap && levelNeed > 0 && exp >= levelNeed;
        if (levelled)
        {
            exp -= levelNeed;
            level++;
            levelNeed = need(level);
            if (level >= cap) (level, exp) = (cap, 0);
        }
        return (new ExperienceRoll(level, exp, levelNeed, rest, elapsed), levelled);
    }
}
