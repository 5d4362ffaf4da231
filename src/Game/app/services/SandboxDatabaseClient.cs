using Emberkeep.Platform;

namespace Emberkeep.Game.App.Services;

/// <summary>The sandbox signs nobody in and stores nothing: what the game would record is only noted in the log.</summary>
public sealed class SandboxDatabaseClient : IDatabaseClient
{
    public void RecordDungeonOpen(int conditionId) => Log.Info($"Sandbox: the open condition {conditionId} is not stored.");

    public void RecordNoConnectionStart(int dungeonIndex, int dungeonLevel) => Log.Info("Sandbox: no offline start is stored.");

    public void ResetResponses() { }
}
