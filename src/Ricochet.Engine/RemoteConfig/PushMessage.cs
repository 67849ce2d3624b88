namespace Ricochet.Engine.RemoteConfig;

/// <summary>A push message: who sent it, and its data as text pairs.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
