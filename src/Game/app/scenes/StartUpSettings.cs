namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// The addresses the title opens in the system's browser. Deployment settings: the scene objects take
/// these defaults and a build for another storefront sets its own.
/// </summary>
public static class StartUpSettings
{
    /// <summary>The store's details page of the game's own package; {0} is the package id.</summary>
    public const string StorePageAddress = "https://store.emberkeep.example/details?id={0}";

    public const string TermsOfServiceAddress = "https://emberkeep.example/terms";

    public const string PrivacyPolicyAddress = "https://emberkeep.example/privacy";
}
