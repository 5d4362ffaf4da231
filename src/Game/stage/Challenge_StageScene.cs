namespace Emberkeep.Game.Stage;

/// <summary>The challenge mode's stage scene.</summary>
public class Challenge_StageScene : StageScene
{
}
