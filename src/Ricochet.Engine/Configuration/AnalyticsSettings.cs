namespace Ricochet.Engine.Configuration;

/// <summary>
/// The event store and its upload: nothing leaves the machine unless <see cref="UploadUrl"/> is set.
/// </summary>
public sealed record AnalyticsSettings(Uri? UploadUrl, int MaxEvents, float UploadTimeoutSeconds)
{
    public static AnalyticsSettings Default { get; } = new(null, 100_000, 10f);
}
