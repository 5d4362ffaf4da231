/*
 * Separates weekly from season rankings, which PlayerData holds in two maps.
 */
namespace Emberkeep.Game.State.Model;

public enum DungeonRankingType
{
    Weekly = 0,
    Season = 1,
}
