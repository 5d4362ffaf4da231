namespace Emberkeep.Game.State.Model;

/// <summary>
/// The summed effect of the running global buffs, in percent (gold gain: percent added to monster gold;
/// battle speed: the time scale). The stat and battle rules read it.
/// </summary>
public sealed class GlobalBuffData
{
    public float Str;
    public float Agi;
    public float Int;
    public float Def;
    public float Hp;
    public float Crit_Chance_Rate;
    public float Crit_Increase_Rate;
    public float Dodge_Rate;
    public float HitPerHp;
    public float MeleeDmg_Reduction;
    public float MissileDmg_Reduction;
    public float MagicDmg_Reduction;
    public float Block_Chance_WPN;
    public float Block_Chance_SHD;
    public float Aggro_Range;
    public float HealValueIncreaseRate;
    public float Dmg;
    public float BattleSpeed;
    public float GoldGain;

    internal void Clear()
    {
        Str = Agi = Int = Def = Hp = 0f;
        Crit_Chance_Rate = Crit_Increase_Rate = Dodge_Rate = HitPerHp = 0f;
        MeleeDmg_Reduction = MissileDmg_Reduction = MagicDmg_Reduction = 0f;
        Block_Chance_WPN = Block_Chance_SHD = Aggro_Range = HealValueIncreaseRate = 0f;
        Dmg = BattleSpeed = GoldGain = 0f;
    }
}
