namespace Emberkeep.Game.State.Model;

/// <summary>
/// The thirteen stat fields of a hero's base stats, an equipment piece, a power stone and the global-buff
/// sums, declared once; <see cref="this[StatId]"/> reaches them by id.
/// </summary>
public abstract class StatFields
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
    public float Haste;

    public ref float this[StatId id] => ref StatTable.Of(id).Field(this);

    /// <summary>The thirteen fields as one value.</summary>
    public StatSet ToSet()
    {
        var set = default(StatSet);
        foreach (var id in StatSet.All) set[(int)id] = this[id];
        return set;
    }

    /// <summary>Sets the thirteen fields from one value.</summary>
    public void Set(in StatSet values)
    {
        foreach (var id in StatSet.All) this[id] = values[(int)id];
    }
}
