namespace Ricochet.Engine.Configuration;

/// <summary>Where remote settings and push messages are fetched from; nothing is fetched unless <see cref="Url"/> is set.</summary>
public sealed record RemoteConfigSettings(Uri? Url, float TimeoutSeconds)
{
    public static RemoteConfigSettings Default { get; } = new(null, 10f);
}
