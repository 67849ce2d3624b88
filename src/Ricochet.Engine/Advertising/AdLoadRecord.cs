namespace Ricochet.Engine.Advertising;

/// <summary>One load a local primary network was asked for: the unit id and the test devices of its request.</summary>
public readonly record struct AdLoadRecord(string AdUnitId, IReadOnlyList<string> TestDevices);
