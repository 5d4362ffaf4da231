/*
 * Distinguishes a mission whose target is unmet, met, or already claimed.
 */
namespace Emberkeep.Game.State.Model;

public enum MissionStateType
{
    Condition_Not = 0,
    Condition_Complete = 1,
    Claimed = 2,
}
