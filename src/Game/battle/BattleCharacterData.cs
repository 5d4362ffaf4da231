using Emberkeep.Game.App;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// What a battle character fights with: its stat record (for a hero the model's own record, not a copy, so a
/// level stored by the database shows at once), its current hit points and the sums its buffs add (percent;
/// added when a buff is applied, taken back when it ends).
/// </summary>
public class BattleCharacterData
{
    public CharacterData StatData = new();
    public int Hp;

    /// <summary>0; no battle rule changes it.</summary>
    public int Exp;

    /// <summary>0; no battle rule changes it.</summary>
    public int Gold;

    public float BuffDmg;
    public float BuffDef;
    public float BuffCriticalChanceRate;
    public float BuffCriticalIncreaseRate;
    public float BuffDodgeRate;
    public float BuffWeaponBlockRate;
    public float BuffShieldBlockRate;
    public float BuffHitPerHpRate;
    public float BuffHealValueIncreaseRate;
    public float BuffMeleeDmg_Reduction;
    public float BuffMissileDmg_Reduction;
    public float BuffMagicDmg_Reduction;

    /// <summary>
    /// Sets the record up. An enemy gets its own record at the given tier; the Player side takes the player's
    /// hero record of the group, or for a defended object without one its own record at tier 1. A Player-side
    /// group that is neither is refused (false, logged): the record is left as it was.
    /// </summary>
    public bool Init(int groupIndex, int characterIndex, int level, int tier, CharacterIdentify identify, bool isObject)
    {
        if (identify == CharacterIdentify.Enemy)
            StatData = NewRecord(groupIndex, characterIndex, level, tier);
        else if (GameManager.SafeInstance?.PlayerInfoData?.characterDic.GetValueOrDefault(groupIndex) is { } hero)
            StatData = hero;
        else if (isObject)
            StatData = NewRecord(groupIndex, characterIndex, level, 1);
        else
        {
            Log.Error($"Hero group {groupIndex} is not among the player's heroes; its battle character has no stats.");
            return false;
        }
        Hp = (int)(StatData[StatId.Hp] + StatData.Bonus(StatId.Hp));
        return true;
    }

    private static CharacterData NewRecord(int groupIndex, int characterIndex, int level, int tier)
    {
        var record = new CharacterData();
        record.Init(groupIndex, characterIndex, level, CharacterIdentify.Enemy);
        record.Tier = tier;
        record.CalculateStat();
        return record;
    }

    /// <summary>The buff sum that adds to the reduction of a stat (melee, missile, magic); 0 for any other.</summary>
    public float ReductionBuff(StatId reduction) => reduction switch
    {
        StatId.MeleeDmg_Reduction => BuffMeleeDmg_Reduction,
        StatId.MissileDmg_Reduction => BuffMissileDmg_Reduction,
        StatId.MagicDmg_Reduction => BuffMagicDmg_Reduction,
        _ => 0f,
    };
}
