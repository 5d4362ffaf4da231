namespace Emberkeep.Game.State.Requests;

/// <summary>
/// A handler on a response key: whether the request succeeded, and the failure of the database operation it
/// waited for (none when that operation went well, even if a rule check failed).
/// </summary>
public delegate void DelegateDatabaseResponse(bool isSuccess, Exception? error);
