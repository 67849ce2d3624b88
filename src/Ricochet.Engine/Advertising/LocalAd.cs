namespace Ricochet.Engine.Advertising;

/// <summary>A video of a local network: what the network's clock needs of it.</summary>
internal abstract class LocalAd
{
    /// <summary>Real seconds until the load under way answers.</summary>
    internal float LoadRemaining { get; set; }

    /// <summary>Whether the load under way will be filled (drawn when it starts).</summary>
    internal bool WillFill { get; set; }

    internal abstract void FinishLoad(bool filled);

    internal abstract void Deliver(LocalAdReport report, string message);
}
