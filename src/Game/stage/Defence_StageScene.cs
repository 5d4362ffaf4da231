namespace Emberkeep.Game.Stage;

/// <summary>The defence mode's stage scene.</summary>
public class Defence_StageScene : StageScene
{
    public Defence_StageScene() => modeType = StageModeType.Defence;
}
