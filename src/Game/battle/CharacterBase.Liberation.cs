using Emberkeep.Game.Stage.Screen;

namespace Emberkeep.Game.Battle;

// The liberation side of a character (its camera rig, what a caster that leaves the battle gives back) and the casting bar its skills fill.
public partial class CharacterBase
{
    /// <summary>The liberation camera rig of the character's job; none for a job without one.</summary>
    public LimitSkillCamera? LiberationCamera() =>
        CharacterTableData is { } row && LimitSkillCamera.TryGetValue(row.Job_Type, out var rig) ? rig : null;

    /// <summary>The casting bar of the overhead bar, when the character has a bar that shows one.</summary>
    public ICastingBar? CastingBar => CharacterHUD is { IsDestroyed: false } and ICastingBar bar ? bar : null;

    /// <summary>Whether this character's liberation skill is under way.</summary>
    public bool IsLimitSkillActionPlaying => LimitSkill?.IsSkillActionPlaying() ?? false;

    // A caster hidden or destroyed mid-liberation takes its routine with it; what the routine held (the
    // freeze above all) must not outlive it.
    protected override void OnDisabled()
    {
        if (LimitSkill is not { } skill) return;
        if (skill.IsSkillActionPlaying()) skill.ForcedStopSkill();
        else skill.ReleaseLiberation();
    }
}
