using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes.Equipment;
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
        Set(StatTable.EquipmentAt(r, UpgradeLevel));

        foreach (var stone in JewelSlot)
        {
            if (stone is null) continue;
            foreach (var id in StatTable.PowerStoneStats) this[id] += stone[id];
        }

        if (Type == EquipType.Weapon) NeedWeaponExp = ExperienceCurve.WeaponNeedExp(UpgradeLevel);
    }
}
