namespace Emberkeep.Game.State.Rules;

/// <summary>What a use of experience items would leave: the level, the experience into it and that level's need.</summary>
public readonly record struct ExperienceOutcome(int Level, int Exp, int Need, bool Raised, bool ReachesCap);

/// <summary>
/// The outcome the experience popups show before a use. The requests apply the same gain to the model; these
/// only predict it for the screen.
/// </summary>
public static class ExperiencePreview
{
    /// <summary>
    /// A hero of <paramref name="level"/> holding <paramref name="exp"/> gains <paramref name="gain"/>: levels
    /// while the experience covers each need; reaching the cap stops there with nothing left over, as the
    /// hero model drops what lies beyond it.
    /// </summary>
    public static ExperienceOutcome Hero(int level, int exp, int gain, int cap, Func<int, int> need)
    {
        var x = exp + gain;
        var n = need(level);
        var raised = false;
        var over = false;
        while (x >= n)
        {
            level++;
            x -= n;
            raised = true;
            n = need(level);
            if (level < cap) continue;
            (level, x, over) = (cap, 0, true);
            break;
        }
        return new ExperienceOutcome(level, x, n, raised, over);
    }

    /// <summary>A weapon has no level cap: it levels while the experience covers each need.</summary>
    public static ExperienceOutcome Weapon(int level, int exp, int gain, Func<int, int> need)
    {
        var x = exp + gain;
        var raised = false;
        // A need of 0 or less would level forever; the request levels no such weapon either.
        while (need(level) > 0 && x >= need(level))
        {
            x -= need(level);
            level++;
            raised = true;
        }
        return new ExperienceOutcome(level, x, need(level), raised, false);
    }
}
