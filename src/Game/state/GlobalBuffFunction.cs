namespace Emberkeep.Game.State;

/// <summary>
/// The timed global buffs bought in the buff shop or granted by the rewarded video. The running buffs are
/// the player model's <see cref="PlayerData.GlobalBuffList"/>, their sums its <see cref="PlayerData.GlobalBuffStat"/>.
/// The buff rules arrive with the buff shop's requests; until then no buff runs.
/// </summary>
public class GlobalBuffFunction
{
    /// <summary>The running buff that last set the battle speed (its value is the time scale), or none.</summary>
    public GlobalBuffBase? BattleSpeedBuff;

    /// <summary>The running buff that last set the gold gain, or none.</summary>
    public GlobalBuffBase? GoldBuff;

    /// <summary>The per-frame countdown of the running buffs, in game time.</summary>
    public virtual void UpdateGlobalBuffTime()
    {
    }
}
