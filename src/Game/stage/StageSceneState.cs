/*
 * Names a stage scene's states; an unset field reads as Entrance, the zero value.
 */
namespace Emberkeep.Game.Stage;

public enum StageSceneState
{
    Entrance = 0,
    Parade = 1,
    Battle = 2,
    Waiting = 3,
    NextWaveWaiting = 4,
}
