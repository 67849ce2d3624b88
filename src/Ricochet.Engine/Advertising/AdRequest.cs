namespace Ricochet.Engine.Advertising;

/// <summary>A load request of the primary network: plain, or marked as coming from test devices.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> testDevices)
    {
        TestDevices = testDevices;
    }

    /// <summary>The devices the request says it comes from for testing; empty for a live request.</summary>
    public IReadOnlyList<string> TestDevices { get; }
}
