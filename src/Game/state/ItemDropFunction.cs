namespace Emberkeep.Game.State;

/// <summary>Rolls new power stones with random stats; the rolls arrive with the power-stone requests.</summary>
public class ItemDropFunction
{
}
