/*
 * Tells weekly rankings from season ones by explicit values.
 */
namespace Emberkeep.Game.State;

public enum DungeonRankingType
{
    Weekly = 0,
    Season = 1,
}
