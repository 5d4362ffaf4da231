namespace Emberkeep.Game.State.Model;

/// <summary>
/// The summed effect of the running global buffs, in percent (gold gain: percent added to monster gold;
/// battle speed: the time scale). The stat and battle rules read it.
/// </summary>
public sealed class GlobalBuffData : StatFields
{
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
