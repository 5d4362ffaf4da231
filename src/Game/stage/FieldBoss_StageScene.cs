namespace Emberkeep.Game.Stage;

/// <summary>The field-boss mode's stage scene.</summary>
public class FieldBoss_StageScene : StageScene
{
}
