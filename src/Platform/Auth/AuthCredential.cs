namespace Emberkeep.Platform.Auth;

/// <summary>Proof of a game-services sign-in: the one-time server authorization code of the device client.</summary>
public sealed class AuthCredential
{
    private AuthCredential(string serverAuthCode) => ServerAuthCode = serverAuthCode;

    internal string ServerAuthCode { get; }

    /// <summary>A credential made from a server authorization code; the service checks it when it is used.</summary>
    public static AuthCredential FromGameServices(string serverAuthCode)
    {
        ArgumentException.ThrowIfNullOrEmpty(serverAuthCode);
        return new AuthCredential(serverAuthCode);
    }

    // The code is a secret of the sign-in: never in a log line or an error text.
    public override string ToString() => "game-services credential";
}
