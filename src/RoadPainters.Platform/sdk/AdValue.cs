namespace RoadPainters.Platform.Sdk;

/// <summary>What a shown ad earned: an amount in millionths of the currency. Test ads earn nothing.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
