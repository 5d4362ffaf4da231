namespace Emberkeep.Game.Stage;

/// <summary>The field-boss mode's stage scene: a challenge stage against a field boss.</summary>
public class FieldBoss_StageScene : Challenge_StageScene
{
    public FieldBoss_StageScene() => modeType = StageModeType.FieldBoss;
}
