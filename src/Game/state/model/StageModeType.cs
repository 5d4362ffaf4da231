/*
 * Names the stage modes; field bosses also follow a daily opening schedule.
 */
namespace Emberkeep.Game.State.Model;

public enum StageModeType
{
    Challenge = 0,
    Defence = 1,
    FieldBoss = 2,
}
