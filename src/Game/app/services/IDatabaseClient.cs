namespace Emberkeep.Game.App.Services;

/// <summary>What the game manager asks of the database client.</summary>
public interface IDatabaseClient
{
    /// <summary>Stores a met dungeon-open condition (and the dungeons it opens).</summary>
    void RecordDungeonOpen(int conditionId);

    /// <summary>Records the start of the offline period with the dungeon being played; nothing while nobody is signed in.</summary>
    void RecordNoConnectionStart(int dungeonIndex, int dungeonLevel);

    /// <summary>Empties the response keys a scene's end clears.</summary>
    void ResetResponses();
}
