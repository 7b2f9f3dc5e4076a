namespace Engine;

/// <summary>What a rewarded advert pays once it has been watched to the end.</summary>
public readonly record struct AdReward(string Type, int Amount);
