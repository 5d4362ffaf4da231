namespace Emberkeep.Game.State;

/// <summary>The read-only checks behind the marks that show an upgrade is possible; they arrive with the upgrade requests.</summary>
public class UpgradeFunction
{
}
