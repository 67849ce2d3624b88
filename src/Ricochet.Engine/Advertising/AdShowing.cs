namespace Ricochet.Engine.Advertising;

/// <summary>
/// A video being shown. The presenter reports what the viewer did; the network turns that into its reports.
/// Watched counts only before the close, and each report is made once.
/// </summary>
public sealed class AdShowing(string network, Action watched, Action clicked, Action closed)
{
    /// <summary>Which network shows the video ("primary" or "fallback" for the local ones).</summary>
    public string Network { get; } = network;

    public bool IsWatched { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The viewer saw the video through: the reward is due.</summary>
    public void Watched()
    {
        if (IsWatched || IsClosed)
        {
            return;
        }

        IsWatched = true;
        watched();
    }

    /// <summary>The viewer tapped the advert itself.</summary>
    public void Click()
    {
        if (!IsClosed)
        {
            clicked();
        }
    }

    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        closed();
    }
}
