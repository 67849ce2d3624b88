namespace Ricochet.Engine.Advertising;

/// <summary>What a watched video of the primary network pays, as the network words it.</summary>
public readonly record struct AdReward(double Amount, string Type);
