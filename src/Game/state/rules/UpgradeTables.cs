using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// The table numbers the upgrade checks ask for. A check asks only once it gets that far, so a required
/// property that is missing throws at the same step it always did.
/// </summary>
public interface IUpgradeTables
{
    int EquipmentLevelMax { get; }
    int EquipmentTierMax { get; }

    /// <summary>Gold of one skill step from a level.</summary>
    int SkillStepCost(int level);

    /// <summary>The gold price per level of a skill step.</summary>
    int SkillPrice { get; }

    int EquipmentStepCost(int tier, int level);
    EquipmentUpgradeDataTable? EquipmentUpgradeRow(EquipType slot, int tier, int nextLevel);
    EquipmentUpgradeDataTable? EquipmentPowerUpRow(int nextTier);
}

/// <summary>The upgrade numbers of the loaded tables.</summary>
public sealed class LoadedUpgradeTables : IUpgradeTables
{
    public static LoadedUpgradeTables Instance { get; } = new();

    public int EquipmentLevelMax => (int)StatProperties.Required(UpgradeFunction.EquipmentLevelMaxKey);
    public int EquipmentTierMax => (int)StatProperties.Required(UpgradeFunction.EquipmentTierMaxKey);
    public int SkillStepCost(int level) => UpgradeFunction.SkillStepCost(level);
    public int SkillPrice => (int)StatProperties.Required(UpgradeFunction.SkillGoldKey);
    public int EquipmentStepCost(int tier, int level) => UpgradeFunction.EquipmentStepCost(tier, level);

    public EquipmentUpgradeDataTable? EquipmentUpgradeRow(EquipType slot, int tier, int nextLevel) =>
        DataTableManager.Instance.EquipmentUpgradeTable.GetValueOrDefault(UpgradeFunction.EquipmentUpgradeRowId(slot, tier, nextLevel));

    public EquipmentUpgradeDataTable? EquipmentPowerUpRow(int nextTier) =>
        DataTableManager.Instance.EquipmentUpgradeTable.GetValueOrDefault(UpgradeFunction.EquipmentPowerUpRowId(nextTier));
}
