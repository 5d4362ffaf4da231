/*
 * Tells daily missions from daily score entries, which PlayerData maps separately.
 */
namespace Emberkeep.Game.State.Model;

public enum MissionType
{
    Daily = 0,
    DailyScore = 1,
}
