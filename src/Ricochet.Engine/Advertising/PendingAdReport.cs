namespace Ricochet.Engine.Advertising;

/// <summary>A report waiting for the next frame.</summary>
internal readonly record struct PendingAdReport(LocalAd Ad, LocalAdReport Report, string Message);
