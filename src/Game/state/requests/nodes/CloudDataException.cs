namespace Emberkeep.Game.State.Requests.Nodes;

/// <summary>A stored value that is not of the type its reader needs: data edited outside the game.</summary>
public sealed class CloudDataException(string message) : Exception(message);
