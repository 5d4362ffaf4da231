namespace Emberkeep.Platform.Auth;

/// <summary>The signed-in user as the authentication service reports it.</summary>
public sealed record AuthUser(string UserId, string DisplayName, bool IsAnonymous);
