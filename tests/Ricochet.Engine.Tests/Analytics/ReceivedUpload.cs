namespace Ricochet.Engine.Tests.Analytics;

/// <summary>One request as the loopback collector saw it.</summary>
public sealed record ReceivedUpload(int Number, string Method, string Path, string? ContentType, string? Authorization, string Body);
