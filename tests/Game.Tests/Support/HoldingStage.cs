using Emberkeep.Game.Stage;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// A stage scene that only holds its side lists and answers as the running stage: its start (sign-in,
/// managers, the mode) does not run, for tests about what other code does in a stage.
/// </summary>
public sealed class HoldingStage : StageScene
{
    public override void StartScene() { }
}
