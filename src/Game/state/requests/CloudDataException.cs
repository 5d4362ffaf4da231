namespace Emberkeep.Game.State.Requests;

/// <summary>A stored value that is not of the type its reader needs: data edited outside the game.</summary>
public sealed class CloudDataException(string message) : Exception(message);
