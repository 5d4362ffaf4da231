using Emberkeep.Game.App;

namespace Emberkeep.Game.State.Model;

/// <summary>
/// The summed effect of the running global buffs, in percent (gold gain: percent added to monster gold;
/// battle speed: the time scale). The stat and battle rules read it.
/// </summary>
public sealed class GlobalBuffData : StatFields
{
    /// <summary>
    /// The sums of the buffs running now: the one door through which the global buffs enter a hero's attack
    /// power, a hit, the maximum hit points, healing and kill gold. All 0 before there is a player model.
    /// </summary>
    public static GlobalBuffData Running => GameManager.SafeInstance?.PlayerInfoData?.GlobalBuffStat ?? None;

    // Never written: read in place of the sums while no model exists.
    private static readonly GlobalBuffData None = new();

    public float Block_Chance_WPN;
    public float Block_Chance_SHD;
    public float Aggro_Range;
    public float HealValueIncreaseRate;
    public float Dmg;
    public float BattleSpeed;
    public float GoldGain;

    internal void Clear()
    {
        Set(default);
        Block_Chance_WPN = Block_Chance_SHD = Aggro_Range = HealValueIncreaseRate = 0f;
        Dmg = BattleSpeed = GoldGain = 0f;
    }
}
