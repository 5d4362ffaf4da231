namespace Emberkeep.Platform.Auth;

/// <summary>How the game asks the device's game-services sign-in to work.</summary>
public sealed record GameServicesConfiguration
{
    /// <summary>Ask for a server authorization code with each sign-in, for the cloud service's credential.</summary>
    public bool RequestServerAuthCode { get; init; }

    /// <summary>Force a new refresh token with each code.</summary>
    public bool ForceRefresh { get; init; }

    /// <summary>The web client the code is meant for; a setting of the game.</summary>
    public string WebClientId { get; init; } = "";
}
