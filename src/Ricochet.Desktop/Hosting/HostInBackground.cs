using Ricochet.Game;

namespace Ricochet.Desktop.Hosting;

/// <summary>
/// Builds the game's host on a pool thread while the main thread opens the window: the scene and the map files
/// take about as long as raylib's start, and neither needs the other. Nothing touches the scene until
/// <see cref="Take"/> hands it over, so only one thread ever works on it at a time. Disposing without taking waits
/// for the build and disposes what it made, so an early way out (no display) leaves nothing running.
/// </summary>
public sealed class HostInBackground : IDisposable
{
    private readonly Task<GameHost> building;
    private bool taken;

    /// <param name="options">Made on the pool thread too: they read the saved progress, which may still be opening.</param>
    public HostInBackground(Func<GameHostOptions> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        building = Task.Run(() => GameHost.CreateHeadless(options()));
    }

    /// <summary>Waits for the host and hands it over; the caller disposes it. A fault in the build (a bad map file) is thrown here as it was thrown there.</summary>
    public GameHost Take()
    {
        if (taken)
        {
            throw new InvalidOperationException("the host was handed over already");
        }

        taken = true;
        return building.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (taken)
        {
            return;
        }

        taken = true;
        try
        {
            building.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // Another fault is on its way out already (the window did not open): that one is the player's to see.
        }
    }
}
