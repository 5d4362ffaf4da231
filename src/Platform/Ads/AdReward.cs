namespace Emberkeep.Platform.Ads;

/// <summary>What the service says a watched video is worth; the game decides the real reward itself.</summary>
public sealed record AdReward(string Type, double Amount);
