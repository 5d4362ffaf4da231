namespace Emberkeep.Game.State.Model;

/// <summary>
/// The thirteen stats that heroes, equipment, power stones, weapon talents and global buffs speak of. A
/// member's name is the model field's name and the name a stored power-stone stat goes by.
/// </summary>
public enum StatId
{
    Str,
    Agi,
    Int,
    Def,
    Hp,
    Crit_Chance_Rate,
    Crit_Increase_Rate,
    Dodge_Rate,
    HitPerHp,
    MeleeDmg_Reduction,
    MissileDmg_Reduction,
    MagicDmg_Reduction,
    Haste,
}
