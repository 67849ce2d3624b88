using Ricochet.Engine.Configuration;
using Ricochet.Engine.Randomness;

namespace Ricochet.Engine.Advertising;

/// <summary>
/// The time and chance of a local network: a load answers after the set latency in real time and is filled at
/// the set rate, drawn from the network's own random source; reports wait for the next frame.
/// </summary>
internal sealed class LocalAdClock
{
    private readonly GameRandom random;
    private readonly List<LocalAd> loading = [];
    private List<PendingAdReport> pending = [];
    private List<PendingAdReport> delivering = [];

    public LocalAdClock(AdNetworkSettings settings, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // The settings come from a deployment's file: a latency or rate that makes no sense reads as the nearest sound one.
        LoadSeconds = float.IsFinite(settings.LoadSeconds) ? Math.Max(0f, settings.LoadSeconds) : 0f;
        FillRate = float.IsNaN(settings.FillRate) ? 0f : Math.Clamp(settings.FillRate, 0f, 1f);
        random = new GameRandom(seed);
    }

    public float LoadSeconds { get; }

    public float FillRate { get; }

    public int LoadsUnderWay => loading.Count;

    public int PendingReports => pending.Count;

    public void StartLoad(LocalAd ad)
    {
        loading.Remove(ad);
        // One draw per load, filled or not, so the stream does not depend on the rate.
        float draw = random.Value;
        ad.WillFill = FillRate >= 1f || draw < FillRate;
        ad.LoadRemaining = LoadSeconds;
        loading.Add(ad);
    }

    public void CancelLoad(LocalAd ad) => loading.Remove(ad);

    public void Report(LocalAd ad, LocalAdReport report, string message = "") => pending.Add(new PendingAdReport(ad, report, message));

    public void Advance(float realSeconds)
    {
        if (pending.Count > 0)
        {
            // Reports made while these are delivered wait for the next frame.
            (pending, delivering) = (delivering, pending);
            for (int i = 0; i < delivering.Count; i++)
            {
                PendingAdReport r = delivering[i];
                r.Ad.Deliver(r.Report, r.Message);
            }

            delivering.Clear();
        }

        if (loading.Count == 0 || !(realSeconds > 0f))
        {
            return;
        }

        for (int i = 0; i < loading.Count;)
        {
            LocalAd ad = loading[i];
            ad.LoadRemaining -= realSeconds;
            if (ad.LoadRemaining > 0f)
            {
                i++;
                continue;
            }

            loading.RemoveAt(i);
            ad.FinishLoad(ad.WillFill);
        }
    }
}
