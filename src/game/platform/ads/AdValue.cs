namespace Kovra.Game.Platform.Ads;

/// <summary>What an ad earned, in millionths of the currency (house ads earn nothing).</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
