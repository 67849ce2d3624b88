/*
 * Gathers test device ids through chained calls, then hands them to a request.
 */
namespace Ricochet.Engine.Advertising;

/// <summary>Builds a primary-network request.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = [];

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        testDevices.Add(deviceId);
        return this;
    }

    /// <summary>
    /// Copies the list, so ids added later don't reach requests already built.
    /// </summary>
    public AdRequest Build() => new([.. testDevices]);
}
