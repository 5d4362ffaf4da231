using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State.Checks;

/// <summary>
/// Small upgrade numbers for the checks: level cap 10, tier cap 3, a skill step of 100 gold per level, an
/// armour step of 100 per tier plus 10 per level, and every row asking for two of material 700.
/// </summary>
internal sealed class FixedUpgradeTables : IUpgradeTables
{
    public const int Material = 700;

    public static readonly EquipmentUpgradeDataTable Row = new() { Id = "row", NeedItem = [Material], NeedItemAmount = [2] };

    public int EquipmentLevelMax => 10;
    public int EquipmentTierMax => 3;
    public int SkillPrice => 100;
    public int SkillStepCost(int level) => level * SkillPrice;
    public int EquipmentStepCost(int tier, int level) => 100 * tier + 10 * level;
    public EquipmentUpgradeDataTable? EquipmentUpgradeRow(EquipType slot, int tier, int nextLevel) => nextLevel <= 9 ? Row : null;
    public EquipmentUpgradeDataTable? EquipmentPowerUpRow(int nextTier) => nextTier <= 2 ? Row : null;
}

/// <summary>Tables whose every number is missing: a check that asks one before it should throws.</summary>
internal sealed class MissingUpgradeTables : IUpgradeTables
{
    public int EquipmentLevelMax => throw Missing();
    public int EquipmentTierMax => throw Missing();
    public int SkillPrice => throw Missing();
    public int SkillStepCost(int level) => throw Missing();
    public int EquipmentStepCost(int tier, int level) => throw Missing();
    public EquipmentUpgradeDataTable? EquipmentUpgradeRow(EquipType slot, int tier, int nextLevel) => throw Missing();
    public EquipmentUpgradeDataTable? EquipmentPowerUpRow(int nextTier) => throw Missing();

    private static KeyNotFoundException Missing() => new("A table number was asked before the check got that far.");
}
