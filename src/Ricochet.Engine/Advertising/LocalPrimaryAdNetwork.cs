using Ricochet.Engine.Configuration;

namespace Ricochet.Engine.Advertising;

/// <summary>
/// The primary network of this build, in process: a load answers after <see cref="AdNetworkSettings.LoadSeconds"/>
/// of real time and is filled at <see cref="AdNetworkSettings.FillRate"/>, from a random source of its own seeded
/// from the game's seed (the game's own random stream is untouched). A shown video plays in the presenter.
/// </summary>
public sealed class LocalPrimaryAdNetwork : IPrimaryAdNetwork, ILocalAdNetwork
{
    /// <summary>Mixed into the game's seed, so the network's draws differ from the game's.</summary>
    public const int SeedSalt = 0x0AD5_0001;

    private readonly List<AdLoadRecord> loads = [];
    private Action? initComplete;

    public LocalPrimaryAdNetwork(AdNetworkSettings settings, int gameSeed)
    {
        Clock = new LocalAdClock(settings, gameSeed ^ SeedSalt);
    }

    public IAdPresenter? Presenter { get; set; }

    /// <summary>Times <see cref="Initialize"/> was called.</summary>
    public int Initializations { get; private set; }

    /// <summary>Every load asked for, in order.</summary>
    public IReadOnlyList<AdLoadRecord> Loads => loads;

    /// <summary>Rewarded videos made so far.</summary>
    public int Created { get; private set; }

    /// <summary>Loads not answered yet.</summary>
    public int LoadsUnderWay => Clock.LoadsUnderWay;

    internal LocalAdClock Clock { get; }

    public void Initialize(Action initComplete)
    {
        ArgumentNullException.ThrowIfNull(initComplete);
        Initializations++;
        this.initComplete = initComplete;
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        Created++;
        return new LocalRewardedAd(this, adUnitId);
    }

    public void Advance(float realSeconds)
    {
        if (initComplete is { } done)
        {
            initComplete = null;
            done();
        }

        Clock.Advance(realSeconds);
    }

    internal void RecordLoad(string adUnitId, AdRequest request) => loads.Add(new AdLoadRecord(adUnitId, request.TestDevices));
}
