namespace RoadPainters.Platform.Sdk;

/// <summary>What a rewarded ad grants when watched to its end.</summary>
public readonly record struct Reward(string Type, double Amount);
