namespace Emberkeep.Game.App;

public static partial class GameUtils
{
    /// <summary>The running battle's hit points of a hero, when the run knows the hero (a hero summoned during it is unknown).</summary>
    public static bool TryGetRunHeroHp(int heroGroupIndex, out int hp)
    {
        hp = 0;
        return GameManager.SafeInstance?.Battle is { } battle && battle.HeroHpInfo.TryGetValue(heroGroupIndex, out hp);
    }

    /// <summary>Whether a liberation skill plays now; party and level changes wait for its end.</summary>
    public static bool IsLimitSkillPlaying => GameManager.SafeInstance?.LimitSkill is { IsLimitSkillPlaying: true };
}
