namespace Emberkeep.Game.State.Model;

/// <summary>
/// One weapon talent: its level (0 = not learned) and the bonus per level. A talent row sets exactly one of
/// the per-level values; the five main-stat values are percentages of the hero's base stat, the rest flat.
/// </summary>
public sealed class WeaponTalentData
{
    public int Index;
    public int Level;

    public float StrConst;
    public float AgiConst;
    public float IntConst;
    public float DefConst;
    public float HpConst;
    public float Crit_Chance_Rate_Const;
    public float Crit_Increase_Rate_Const;
    public float Dodge_Rate_Const;
    public float HitPerHp_Const;
    public float MeleeDmg_Reduction_Const;
    public float MissileDmg_Reduction_Const;
    public float MagicDmg_Reduction_Const;
    public float Haste_Const;

    /// <summary>Added, times <see cref="Level"/>, to the value of the liberation skill it belongs to.</summary>
    public float SkillValueConst;

    /// <summary>The per-level value of a stat (<c>StrConst</c> for <see cref="StatId.Str"/>).</summary>
    public ref float PerLevel(StatId id) => ref StatTable.Of(id).PerLevel(this);

    /// <summary>A copy with the same id, level and values.</summary>
    public WeaponTalentData Copy() => (WeaponTalentData)MemberwiseClone();
}
