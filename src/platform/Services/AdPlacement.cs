namespace Zorv.Platform.Services;

/// <summary>What a rewarded video grants, as the service names it; the game only logs it.</summary>
public readonly record struct AdPlacement(string RewardName, int RewardAmount);
