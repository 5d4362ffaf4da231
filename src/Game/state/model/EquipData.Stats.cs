using Emberkeep.Game.Data;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.State.Model;

public sealed partial class EquipData
{
    /// <summary>
    /// The piece's stats from its equipment row (<c>EquipIndex + TierGrade</c>) at its upgrade level, plus
    /// its stones; a weapon also gets the experience its level needs. Without the row nothing changes.
    /// </summary>
    public void CalculateStat()
    {
        if (!DataTableManager.Instance.EquipmentTable.TryGetValue(EquipIndex + TierGrade, out var r)) return;
        var u = UpgradeLevel;
        // The table holds the five main stats as integers: the growth is integer arithmetic.
        Str = r.STR + r.STR_up * u;
        Agi = r.AGI + r.AGI_up * u;
        Int = r.INT + r.INT_up * u;
        Def = r.DEF + r.DEF_up * u;
        Hp = r.HP + r.HP_up * u;
        Crit_Chance_Rate = r.Cri_Chance_Rate + r.Cri_Chance_Rate_up * u;
        Crit_Increase_Rate = r.Cri_Increase_Rate + r.Cri_Increase_Rate_up * u;
        Dodge_Rate = r.Dodge_Rate + r.Dodge_Rate_up * u;
        HitPerHp = r.HitPerHP + r.HitPerHP_up * u;
        MeleeDmg_Reduction = r.MeleeDmg_Reduction + r.MeleeDmg_Reduction_up * u;
        MissileDmg_Reduction = r.MissileDmg_Reduction + r.MissileDmg_Reduction_up * u;
        MagicDmg_Reduction = r.MagicDmg_Reduction + r.MagicDmg_Reduction_up * u;
        Haste = r.Haste + r.Haste_up * u;

        foreach (var stone in JewelSlot)
        {
            if (stone is null) continue;
            // A power stone has no defence stat.
            Str += stone.Str;
            Agi += stone.Agi;
            Int += stone.Int;
            Hp += stone.Hp;
            Crit_Chance_Rate += stone.Crit_Chance_Rate;
            Crit_Increase_Rate += stone.Crit_Increase_Rate;
            Dodge_Rate += stone.Dodge_Rate;
            HitPerHp += stone.HitPerHp;
            MeleeDmg_Reduction += stone.MeleeDmg_Reduction;
            MissileDmg_Reduction += stone.MissileDmg_Reduction;
            MagicDmg_Reduction += stone.MagicDmg_Reduction;
            Haste += stone.Haste;
        }

        if (Type == EquipType.Weapon) NeedWeaponExp = ExperienceCurve.WeaponNeedExp(UpgradeLevel);
    }
}
