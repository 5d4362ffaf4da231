namespace Emberkeep.Game.Stage;

/// <summary>The defence mode's stage scene.</summary>
public class Defence_StageScene : StageScene
{
}
