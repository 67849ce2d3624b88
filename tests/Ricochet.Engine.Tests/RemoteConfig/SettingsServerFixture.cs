/*
 * Starts one server before the first test of a class and disposes it after the last, through
 * xUnit's IAsyncLifetime.
 */
namespace Ricochet.Engine.Tests.RemoteConfig;

/// <summary>One <see cref="SettingsServer"/> for a test class.</summary>
public sealed class SettingsServerFixture : IAsyncLifetime
{
    public SettingsServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await SettingsServer.StartAsync();

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
