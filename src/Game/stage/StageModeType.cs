/*
 * Lets shared stage code, such as RebuildHero, branch on the running mode.
 */
namespace Emberkeep.Game.Stage;

public enum StageModeType
{
    Challenge = 0,
    Defence = 1,
    FieldBoss = 2,
}
