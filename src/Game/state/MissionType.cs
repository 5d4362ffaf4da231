/*
 * Two mission kinds whose explicit values survive reordering the members.
 */
namespace Emberkeep.Game.State;

public enum MissionType
{
    Daily = 0,
    DailyScore = 1,
}
