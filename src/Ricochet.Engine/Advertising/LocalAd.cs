namespace Ricochet.Engine.Advertising;

/// <summary>A video of a local network: what the network's clock needs of it.</summary>
internal abstract class LocalAd
{
    /// <summary>Why a load the network did not fill failed.</summary>
    public const string NoFill = "No fill";
    /// <summary>Real seconds until the load under way answers.</summary>
    internal float LoadRemaining { get; set; }

    /// <summary>Whether the load under way will be filled (drawn when it starts).</summary>
    internal bool WillFill { get; set; }

    internal abstract void FinishLoad(bool filled);

    /// <summary>Tells, at the next frame, how the load under way ended.</summary>
    protected void ReportLoad(LocalAdClock clock, bool filled) =>
        clock.Report(this, filled ? LocalAdReport.Loaded : LocalAdReport.FailedToLoad, filled ? string.Empty : NoFill);

    internal abstract void Deliver(LocalAdReport report, string message);
}
